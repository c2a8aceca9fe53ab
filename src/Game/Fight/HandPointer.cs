using Fistline.Engine;
using Fistline.Engine.Core;

namespace Fistline.Game.Fight;

/// <summary>
/// The animated hint pointing onward once an area is cleared: it shows while <see cref="HandActive"/>
/// is set and its start time has passed, and bobs towards the way on.
/// </summary>
public sealed class HandPointer : Component
{
    public bool HandActive;

    /// <summary>Seconds after an area opens before the hint shows.</summary>
    public float delayBeforeStart = 1.5f;

    /// <summary>Game time at which the hint may show.</summary>
    public float startTime;

    /// <summary>What is shown and bobbed (a child, so this component keeps running while it is hidden).</summary>
    public GameObject? pointer;

    /// <summary>How far the hint bobs, in canvas units.</summary>
    public float bob = 18f;

    private System.Numerics.Vector2 _rest;
    private bool _restKnown;

    /// <summary>The hint is on screen.</summary>
    public bool Showing => pointer is not null && pointer.activeSelf;

    /// <summary>Shows the hint after its delay.</summary>
    public void Activate()
    {
        HandActive = true;
        startTime = Time.time + delayBeforeStart;
    }

    protected override void Start() => pointer?.SetActive(false);

    protected override void Update()
    {
        if (pointer is null)
        {
            return;
        }

        var show = HandActive && Time.time >= startTime;
        if (pointer.activeSelf != show)
        {
            pointer.SetActive(show);
        }

        if (show && pointer.GetComponent<Engine.UI.RectTransform>() is { } rect)
        {
            if (!_restKnown)
            {
                _rest = rect.anchoredPosition;
                _restKnown = true;
            }

            rect.anchoredPosition = _rest + new System.Numerics.Vector2(MathF.Abs(MathF.Sin((Time.time - startTime) * 4f)) * bob, 0);
        }
    }
}
