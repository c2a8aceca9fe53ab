using System.Collections;
using Fistline.Engine;
using Fistline.Engine.Animation;
using Fistline.Engine.Core;
using Fistline.Engine.Routines;

namespace Fistline.Game.Menus;

/// <summary>
/// A loading indicator that closes itself 1.5 s of real time after every enable, stepping its
/// child's "loading" animation by hand so it keeps moving while the game is paused.
/// </summary>
public sealed class OnEnableKillThis : Component
{
    public const float Delay = 1.5f;
    public const string LoadingState = "loading";

    private Animator? childAnimator;
    private float animationTime;

    protected override void OnEnable()
    {
        childAnimator = GetComponentInChildren<Animator>();
        if (childAnimator is not null)
        {
            childAnimator.speed = 0;
        }

        StartCoroutine(Run(Delay));
    }

    private IEnumerator Run(float delay)
    {
        var elapsed = 0f;
        animationTime = 0;
        childAnimator?.Play(LoadingState, 0);
        while (elapsed < delay)
        {
            if (childAnimator is not null)
            {
                animationTime += Time.unscaledDeltaTime / FirstClipLength(childAnimator);
                childAnimator.Play(LoadingState, animationTime);
            }

            elapsed += Time.unscaledDeltaTime;
            yield return Wait.NextFrame;
        }

        gameObject.SetActive(false);
    }

    private static float FirstClipLength(Animator animator)
    {
        var states = animator.controller?.States;
        var length = states is { Count: > 0 } ? states[0].Length : 1f;
        return length > 0 ? length : 1f;
    }
}
