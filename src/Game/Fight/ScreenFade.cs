using Fistline.Engine;
using Fistline.Engine.Core;
using Fistline.Engine.UI;

namespace Fistline.Game.Fight;

/// <summary>A full-screen colour that fades from one opacity to another each time it is shown (the arcade rounds' fades).</summary>
public sealed class ScreenFade : Component
{
    public Image? image;
    public float from = 1f;
    public float to;
    public float duration = 1f;

    /// <summary>Hide the object once the fade has run (a fade-in that uncovers the fight).</summary>
    public bool hideWhenDone;

    private float _t;

    protected override void OnEnable()
    {
        _t = 0;
        Apply();
    }

    protected override void Update()
    {
        if (_t >= 1f)
        {
            return;
        }

        _t = duration > 0 ? Math.Min(1f, _t + (Time.deltaTime / duration)) : 1f;
        Apply();
        if (_t >= 1f && hideWhenDone)
        {
            gameObject.SetActive(false);
        }
    }

    private void Apply()
    {
        if (image is not null)
        {
            image.color = image.color.WithAlpha(from + ((to - from) * _t));
        }
    }
}
