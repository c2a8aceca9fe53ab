using System.Numerics;
using Fistline.Platform.Ads;

namespace Fistline.Platform.Ads.Presentation;

/// <summary>
/// Where the parts of the ad screens sit in a window of a given size: the drawing and the mouse
/// use the same rectangles, so what the player sees is what a click hits.
/// </summary>
public readonly struct AdOverlayLayout
{
    public AdOverlayLayout(int width, int height)
    {
        Width = width;
        Height = height;
        Scale = Math.Clamp(MathF.Min(width / 1280f, height / 720f), 0.5f, 3f);
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Window pixels per layout unit (1 in a 1280×720 window).</summary>
    public float Scale { get; }

    /// <summary>The close control of a full-screen ad, top right: a round button, or a wider "continue" pill for an app-open ad.</summary>
    public ScreenRect CloseButton(AdFormat format)
    {
        var s = Scale;
        var width = format == AdFormat.AppOpen ? 250 * s : 48 * s;
        return new ScreenRect(Width - (24 * s) - width, 24 * s, width, 48 * s);
    }

    /// <summary>The call to action under the creative of a full-screen ad.</summary>
    public ScreenRect ActionButton
    {
        get
        {
            var s = Scale;
            var width = 340 * s;
            return new ScreenRect((Width - width) * 0.5f, (Height * 0.5f) + (150 * s), width, 64 * s);
        }
    }

    public ScreenRect ConsentDialog
    {
        get
        {
            var s = Scale;
            var width = MathF.Min(660 * s, Width - (32 * s));
            var height = MathF.Min(330 * s, Height - (32 * s));
            return new ScreenRect((Width - width) * 0.5f, (Height - height) * 0.5f, width, height);
        }
    }

    public ScreenRect ConsentDecline => ConsentButton(0);

    public ScreenRect ConsentAgree => ConsentButton(1);

    public ScreenRect DebuggerPanel
    {
        get
        {
            var inset = 32 * Scale;
            return new ScreenRect(inset, inset, Width - (2 * inset), Height - (2 * inset));
        }
    }

    public ScreenRect DebuggerClose
    {
        get
        {
            var s = Scale;
            var panel = DebuggerPanel;
            return new ScreenRect(panel.X + panel.Width - (136 * s), panel.Y + (16 * s), 120 * s, 44 * s);
        }
    }

    public static bool Contains(ScreenRect r, Vector2 p) => p.X >= r.X && p.X < r.X + r.Width && p.Y >= r.Y && p.Y < r.Y + r.Height;

    /// <summary>
    /// What a click at <paramref name="p"/> lands on, topmost first: the consent form, the
    /// debugger, the full-screen ad, then a banner. The first three take the whole window.
    /// </summary>
    public AdTarget HitTest(AdScreen screen, Vector2 p, float pixelsPerDp)
    {
        if (screen.ConsentForm is not null)
        {
            return Contains(ConsentAgree, p) ? AdTarget.Agree : Contains(ConsentDecline, p) ? AdTarget.Decline : AdTarget.Blocked;
        }

        if (screen.Debugger is not null)
        {
            return Contains(DebuggerClose, p) ? AdTarget.DebuggerClose : AdTarget.Blocked;
        }

        if (screen.FullScreen is { } ad)
        {
            return Contains(CloseButton(ad.Format), p) ? AdTarget.Close : AdTarget.Ad;
        }

        var banners = screen.Banners;
        for (var i = banners.Count - 1; i >= 0; i--)
        {
            if (banners[i].IsOnScreen && Contains(banners[i].Place(Width, Height, pixelsPerDp), p))
            {
                return AdTarget.Blocked;
            }
        }

        return AdTarget.None;
    }

    /// <summary>Whether the ad screens take every click now (a full-screen ad, the consent form or the debugger is up).</summary>
    public static bool IsModal(AdScreen screen) => screen.ConsentForm is not null || screen.Debugger is not null || screen.FullScreen is not null;

    private ScreenRect ConsentButton(int column)
    {
        var s = Scale;
        var dialog = ConsentDialog;
        var gap = 24 * s;
        var width = (dialog.Width - (3 * gap)) * 0.5f;
        var height = 56 * s;
        return new ScreenRect(dialog.X + gap + (column * (width + gap)), dialog.Y + dialog.Height - gap - height, width, height);
    }
}
