using System.Collections;
using Fistline.Engine;
using Fistline.Engine.Core;
using Fistline.Engine.Routines;
using Fistline.Engine.UI;

namespace Fistline.Game.Fight.Combat;

/// <summary>A full-screen image whose alpha runs over a duration after a delay.</summary>
public sealed class UIFader : Component
{
    public Image? img;

    private Routine? _running;

    public void Fade(FADE fadeDir, float fadeDuration, float StartDelay)
    {
        if (img is null || (fadeDir != FADE.FadeIn && fadeDir != FADE.FadeOut))
        {
            return;
        }

        // Both directions run from 0 to 0: the image stays clear, and after a fade-out it stays
        // enabled over the screen so it catches touches while the next screen comes up.
        StopCoroutine(_running);
        _running = StartCoroutine(FadeCoroutine(0f, 0f, fadeDuration, StartDelay, fadeDir == FADE.FadeIn));
    }

    private IEnumerator FadeCoroutine(float from, float to, float duration, float delay, bool disableOnFinish)
    {
        yield return Wait.Seconds(delay);
        var image = img!;
        image.enabled = true;
        image.color = image.color.WithAlpha(from);
        var t = 0f;
        while (t < 1f)
        {
            image.color = image.color.WithAlpha(from + ((to - from) * MathUtil.Clamp01(t)));
            t += duration > 0 ? Time.deltaTime / duration : 1f;
            yield return null;
        }

        image.color = image.color.WithAlpha(to);
        image.enabled = !disableOnFinish;
    }
}
