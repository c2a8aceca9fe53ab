/*
 * Paints the current ad state in immediate mode: each Draw reads the AdScreen afresh, and later
 * layers cover earlier ones. Draw picks the layers, one method paints each, and small helpers at
 * the end place text, shift rectangles and mix colours. Positions come from AdOverlayLayout or the
 * banner's own placement, and nearly all sizes are multiplied by the layout's scale or derived
 * from the banner's rectangle. The mouse is read only to change how controls look; clicks are not
 * handled here. The instance's fields are caches of text kept between frames, so it should be
 * reused, and Draw must run inside a raylib drawing frame.
 */
using System.Globalization;
using System.Numerics;
using Fistline.Platform.Ads;
using Fistline.Platform.Ads.Presentation;
using Raylib_cs;

namespace Fistline.Desktop.Rendering;

/// <summary>
/// Draws what the ad networks put on screen, above the UI: the banners at their corners and sizes,
/// the full-screen ad with its creative, countdown and close control, the mediation debugger and
/// the consent form, topmost. Texts that change (the countdown) come from small caches, so a
/// frame with an ad up allocates nothing.
/// </summary>
public sealed class AdOverlayRenderer
{
    /// <summary>
    /// Slots 0 to 60, one for each whole second shown; longer waits display as 60.
    /// </summary>
    private const int CachedSeconds = 61;
    /// <summary>
    /// The count is tested with "greater than" before an entry is added, so a cache can reach 257
    /// entries before it is emptied whole.
    /// </summary>
    private const int CacheLimit = 256;
    /// <summary>
    /// Compared with the banner's placed height in pixels, not in dp.
    /// </summary>
    private const float TwoLineBannerHeight = 44;
    private const float SmallestText = 9;

    private static readonly Color Ink = new(33, 33, 38, 255);
    private static readonly Color Muted = new(96, 100, 110, 255);
    private static readonly Color Badge = new(250, 204, 21, 255);
    private static readonly Color Action = new(26, 115, 232, 255);
    private static readonly Color Scrim = new(0, 0, 0, 170);
    private static readonly Color Star = new(255, 193, 7, 255);

    private readonly OverlayText _text;
    private readonly string[] _seconds = new string[CachedSeconds];
    private readonly string[] _rewardIn = new string[CachedSeconds];
    /// <summary>
    /// Keyed by instance, not by content: initials are worked out once for a creative object and
    /// kept, whatever happens to its advertiser later.
    /// </summary>
    private readonly Dictionary<AdCreative, string> _initials = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Keyed by instance too, so the cell texts are those of the moment a row object was first
    /// drawn; another row object gets texts of its own.
    /// </summary>
    private readonly Dictionary<MediationUnitRow, string[]> _rows = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, string> _sponsors = new(StringComparer.Ordinal);
    /// <summary>
    /// The one list Wrap fills and returns. It is refilled in place, so a caller must finish with
    /// it before wrapping another text.
    /// </summary>
    private readonly List<string> _lines = new();
    private string _wrappedBody = "";
    /// <summary>
    /// Starts at a width no real dialog has, so the first call to Wrap does the work.
    /// </summary>
    private float _wrappedWidth = -1;
    private float _wrappedSize = -1;

    public AdOverlayRenderer(OverlayText text)
    {
        _text = text;
    }

    /// <summary>Draws the ad screens over whatever the frame holds so far.</summary>
    public void Draw(AdScreen screen, int width, int height, float pixelsPerDp)
    {
        // Built anew from the window size on each call, so a resize takes effect in the next frame
        // without any state to refresh.
        var layout = new AdOverlayLayout(width, height);
        var banners = screen.Banners;
        for (var i = 0; i < banners.Count; i++)
        {
            if (banners[i].IsOnScreen)
            {
                DrawBanner(banners[i], banners[i].Place(width, height, pixelsPerDp));
            }
        }

        // The pattern also covers null, so an ad that is absent or no longer open is skipped.
        if (screen.FullScreen is { IsOpen: true } ad)
        {
            DrawFullScreen(ad, layout);
        }

        if (screen.Debugger is { } debugger)
        {
            DrawDebugger(debugger, layout);
        }

        if (screen.ConsentForm is { } form)
        {
            DrawConsent(form, layout);
        }
    }

    private void DrawFullScreen(AdOverlay ad, in AdOverlayLayout layout)
    {
        var s = layout.Scale;
        var w = layout.Width;
        var h = layout.Height;
        var creative = ad.Creative;
        var tint = ToRl(creative.Tint);
        // Used twice: as the bottom of the background gradient and as the label colour on the
        // white action button, which ties the button to the creative.
        var deep = Shade(tint, 0.45f);
        Raylib.DrawRectangleGradientV(0, 0, w, h, Lighten(tint, 0.15f), deep);
        // A few soft shapes behind the card, the way store creatives are drawn.
        Raylib.DrawCircleV(new Vector2(w * 0.12f, h * 0.82f), 220 * s, WithAlpha(Color.White, 18));
        Raylib.DrawCircleV(new Vector2(w * 0.9f, h * 0.2f), 160 * s, WithAlpha(Color.White, 22));
        Raylib.DrawCircleV(new Vector2(w * 0.78f, h * 0.95f), 120 * s, WithAlpha(Color.Black, 30));

        var centre = w * 0.5f;
        var iconSize = 150 * s;
        // The column hangs from the middle of the screen. At scale 1 and height 720 the icon spans
        // y 130 to 280, the name starts at 302, the stars centre on 368 and the headline starts at
        // 390.
        var icon = new Rectangle(centre - (iconSize * 0.5f), (h * 0.5f) - (230 * s), iconSize, iconSize);
        Raylib.DrawRectangleRounded(Offset(icon, 0, 6 * s), 0.3f, 12, WithAlpha(Color.Black, 60));
        Raylib.DrawRectangleRounded(icon, 0.3f, 12, Color.White);
        // The tinted square sits 12 scaled units inside the white one, leaving a white frame
        // around it.
        var inner = Inset(icon, 12 * s);
        Raylib.DrawRectangleRounded(inner, 0.3f, 12, tint);
        var initials = Initials(creative);
        var initialsSize = 64 * s;
        // Text is placed by its top left corner, so half the measured width and half the spare
        // height are taken off to centre it. The same sum recurs for the button labels below.
        _text.Draw(initials, new Vector2(centre - (_text.Measure(initials, initialsSize, bold: true) * 0.5f), inner.Y + ((inner.Height - initialsSize) * 0.5f)), initialsSize, Color.White, bold: true);

        var nameSize = 44 * s;
        var nameY = icon.Y + icon.Height + (22 * s);
        Centred(creative.Advertiser, centre, nameY, nameSize, Color.White, bold: true);
        DrawStars(new Vector2(centre, nameY + nameSize + (22 * s)), 12 * s);
        var headlineSize = 24 * s;
        Centred(creative.Headline, centre, nameY + nameSize + (44 * s), headlineSize, WithAlpha(Color.White, 230), bold: false);

        var action = ToRect(layout.ActionButton);
        Raylib.DrawRectangleRounded(Offset(action, 0, 4 * s), 1f, 16, WithAlpha(Color.Black, 60));
        Raylib.DrawRectangleRounded(action, 1f, 16, Color.White);
        var actionLabel = ad.Format == AdFormat.AppOpen ? "OPEN" : "INSTALL";
        var actionSize = 26 * s;
        Centred(actionLabel, centre, action.Y + ((action.Height - actionSize) * 0.5f), actionSize, deep, bold: true);

        DrawAdBadge(new Vector2(24 * s, 32 * s), s, Sponsor(ad.Network));
        var footSize = 15 * s;
        Centred(ad.UnitId, centre, h - (36 * s), footSize, WithAlpha(Color.White, 150), bold: false);

        if (ad.Format == AdFormat.Rewarded)
        {
            DrawRewardStrip(ad, layout);
        }

        // Comes last so that no other part of the ad can cover the way out.
        DrawCloseControl(ad, layout);
    }

    private void DrawRewardStrip(AdOverlay ad, in AdOverlayLayout layout)
    {
        var s = layout.Scale;
        // The watched state wins over the timer: once it is set, the seconds are no longer looked
        // at.
        var text = ad.IsWatched ? "Reward granted" : RewardIn(ad.SecondsUntilClosable);
        var size = 22 * s;
        // The 36 units are 18 of padding at either end, matching the 18 the text is moved in
        // below. Measuring first lets the pill fit either text.
        var width = _text.Measure(text, size, bold: true) + (36 * s);
        var pill = new Rectangle((layout.Width - width) * 0.5f, 28 * s, width, 40 * s);
        Raylib.DrawRectangleRounded(pill, 1f, 16, WithAlpha(Color.Black, 120));
        _text.Draw(text, new Vector2(pill.X + (18 * s), pill.Y + ((pill.Height - size) * 0.5f)), size, ad.IsWatched ? Badge : Color.White, bold: true);
    }

    private void DrawCloseControl(AdOverlay ad, in AdOverlayLayout layout)
    {
        var s = layout.Scale;
        var r = ToRect(layout.CloseButton(ad.Format));
        // Tested against the same layout rectangle that is drawn, so the highlight and the visible
        // button cannot drift apart.
        var hover = AdOverlayLayout.Contains(layout.CloseButton(ad.Format), Raylib.GetMousePosition());
        if (ad.Format == AdFormat.AppOpen)
        {
            // Hover darkens the pill only once the ad can be closed, so a control that is still
            // waiting does not look ready.
            Raylib.DrawRectangleRounded(r, 1f, 16, WithAlpha(Color.Black, (byte)(hover && ad.IsClosable ? 170 : 120)));
            var size = 20 * s;
            var label = ad.IsClosable ? "Continue to app  >" : "Continue in " + Seconds(ad.SecondsUntilClosable) + " s";
            _text.Draw(label, new Vector2(r.X + ((r.Width - _text.Measure(label, size, bold: true)) * 0.5f), r.Y + ((r.Height - size) * 0.5f)), size, WithAlpha(Color.White, (byte)(ad.IsClosable ? 255 : 170)), bold: true);
            // App-open ads have a wide labelled pill instead of the round control, so the ring and
            // cross below must not be drawn for them.
            return;
        }

        var centre = new Vector2(r.X + (r.Width * 0.5f), r.Y + (r.Height * 0.5f));
        var radius = r.Width * 0.5f;
        if (!ad.IsClosable)
        {
            // The countdown: a ring that empties as the close button comes near, with the seconds left.
            var total = Math.Max(0.001, ad.ClosableAt - ad.OpenedAt);
            // The share of the wait still to go. An ad closable 5 s after opening with 2 s left
            // gives 0.4. The floor of 0.001 above keeps an ad with no wait from dividing by zero.
            var left = (float)(ad.SecondsUntilClosable / total);
            Raylib.DrawCircleV(centre, radius, WithAlpha(Color.Black, 120));
            // -90 degrees is the top of the circle and angles grow clockwise on screen. With 0.4
            // left the arc runs from -90 to 54 degrees, and its end moves back to the top as time
            // passes.
            Raylib.DrawRing(centre, radius - (4 * s), radius - (1 * s), -90f, -90f + (360f * left), 48, Color.White);
            var digits = Seconds(ad.SecondsUntilClosable);
            var size = 22 * s;
            _text.Draw(digits, new Vector2(centre.X - (_text.Measure(digits, size, bold: true) * 0.5f), centre.Y - (size * 0.5f)), size, Color.White, bold: true);
            return;
        }

        Raylib.DrawCircleV(centre, radius, hover ? Color.White : WithAlpha(Color.White, 225));
        // Each stroke reaches this far in both x and y from the centre, about 0.54 of the radius
        // along the diagonal, so the cross stays well inside the disc.
        var arm = radius * 0.38f;
        var thick = 4 * s;
        Raylib.DrawLineEx(centre - new Vector2(arm, arm), centre + new Vector2(arm, arm), thick, Ink);
        Raylib.DrawLineEx(centre + new Vector2(-arm, arm), centre + new Vector2(arm, -arm), thick, Ink);
    }

    private void DrawAdBadge(Vector2 at, float s, string sponsor)
    {
        var badge = new Rectangle(at.X, at.Y, 40 * s, 26 * s);
        Raylib.DrawRectangleRounded(badge, 0.35f, 8, Badge);
        var size = 17 * s;
        _text.Draw("Ad", new Vector2(badge.X + ((badge.Width - _text.Measure("Ad", size, bold: true)) * 0.5f), badge.Y + ((badge.Height - size) * 0.5f)), size, Ink, bold: true);
        _text.Draw(sponsor, new Vector2(badge.X + badge.Width + (10 * s), badge.Y + ((badge.Height - size) * 0.5f)), size, WithAlpha(Color.White, 220), bold: false);
    }

    private void DrawStars(Vector2 centre, float radius)
    {
        var step = radius * 2.4f;
        // Five stars have two steps on either side of the middle one. With a radius of 12 the step
        // is 28.8 and the first star sits 57.6 left of the centre.
        var x = centre.X - (2 * step);
        for (var i = 0; i < 5; i++)
        {
            // The rating is fixed: four full stars and a faint fifth, for any creative.
            StarShape(new Vector2(x + (i * step), centre.Y), radius, i < 4 ? Star : WithAlpha(Star, 120));
        }
    }

    private void DrawBanner(BannerOverlay banner, ScreenRect place)
    {
        var r = ToRect(place);
        // Draw passes only banners that are on screen, and this relies on such a banner having a
        // creative; a null here would throw on the next line.
        var creative = banner.Creative!;
        var tint = ToRl(creative.Tint);
        Raylib.DrawRectangleRec(r, Color.White);
        Raylib.DrawRectangleLinesEx(r, 1, new Color(210, 212, 218, 255));
        if (banner.Shape == BannerShape.Standard)
        {
            // Everything in this shape follows from the banner's height. At 320 by 50 the padding
            // is 6, the icon 38 square and the button 75 by 28.
            var pad = r.Height * 0.12f;
            var icon = new Rectangle(r.X + pad, r.Y + pad, r.Height - (2 * pad), r.Height - (2 * pad));
            Raylib.DrawRectangleRounded(icon, 0.25f, 8, tint);
            var initials = Initials(creative);
            var initialsSize = icon.Height * 0.5f;
            _text.Draw(initials, new Vector2(icon.X + ((icon.Width - _text.Measure(initials, initialsSize, true)) * 0.5f), icon.Y + ((icon.Height - initialsSize) * 0.5f)), initialsSize, Color.White, bold: true);
            var buttonWidth = r.Height * 1.5f;
            var button = new Rectangle(r.X + r.Width - pad - buttonWidth, r.Y + (r.Height * 0.22f), buttonWidth, r.Height * 0.56f);
            Raylib.DrawRectangleRounded(button, 1f, 12, Action);
            var buttonSize = button.Height * 0.55f;
            _text.Draw("OPEN", new Vector2(button.X + ((button.Width - _text.Measure("OPEN", buttonSize, true)) * 0.5f), button.Y + ((button.Height - buttonSize) * 0.5f)), buttonSize, Color.White, bold: true);
            var textX = icon.X + icon.Width + pad;
            // What is left between the icon and the button, less a gap on each side. In the 320 by
            // 50 case the text starts at 50 and the button at 239, which leaves 183. A very narrow
            // banner can make this negative, which Clipped turns into a zero-width cut.
            var room = button.X - pad - textX;
            if (r.Height < TwoLineBannerHeight)
            {
                // Too short for a legible second line: the advertiser alone.
                var size = r.Height * 0.42f;
                Clipped(creative.Advertiser, new Vector2(textX, r.Y + ((r.Height - size) * 0.5f)), size, room, Ink, bold: true);
            }
            else
            {
                var nameSize = r.Height * 0.3f;
                Clipped(creative.Advertiser, new Vector2(textX, r.Y + (r.Height * 0.14f)), nameSize, room, Ink, bold: true);
                Clipped(creative.Headline, new Vector2(textX, r.Y + (r.Height * 0.54f)), nameSize * 0.82f, room, Muted, bold: false);
            }
            // Drawn after the icon because it overlaps the same corner and has to stay readable.
            SmallBadge(new Vector2(r.X, r.Y), r.Height * 0.28f);
            return;
        }

        // Medium rectangle: a picture in the advertiser's colour, the texts and a wide button.
        var picture = new Rectangle(r.X, r.Y, r.Width, r.Height * 0.52f);
        // This call takes whole pixels: the position is cut down and the size rounded up, so a
        // fractional height does not lose its last row.
        Raylib.DrawRectangleGradientV((int)picture.X, (int)picture.Y, (int)MathF.Ceiling(picture.Width), (int)MathF.Ceiling(picture.Height), Lighten(tint, 0.2f), Shade(tint, 0.6f));
        var mark = Initials(creative);
        var markSize = picture.Height * 0.45f;
        _text.Draw(mark, new Vector2(picture.X + ((picture.Width - _text.Measure(mark, markSize, true)) * 0.5f), picture.Y + ((picture.Height - markSize) * 0.5f)), markSize, WithAlpha(Color.White, 235), bold: true);
        // One unit is a 300th of the width. At 300 by 250 the picture is 130 high, the name starts
        // at 138, the headline at 162 and the button fills 204 to 240.
        var u = r.Width / 300f;
        var left = r.X + (10 * u);
        var width = r.Width - (20 * u);
        // The floors keep small banners legible. At 150 wide the unit is 0.5, so the name is drawn
        // at 11 instead of 9 and the headline at 9 instead of 7.
        Clipped(creative.Advertiser, new Vector2(left, picture.Y + picture.Height + (8 * u)), MathF.Max(SmallestText + 2, 18 * u), width, Ink, bold: true);
        Clipped(creative.Headline, new Vector2(left, picture.Y + picture.Height + (32 * u)), MathF.Max(SmallestText, 14 * u), width, Muted, bold: false);
        var cta = new Rectangle(left, r.Y + r.Height - (46 * u), width, 36 * u);
        Raylib.DrawRectangleRounded(cta, 1f, 12, Action);
        var ctaSize = 16 * u;
        _text.Draw("INSTALL", new Vector2(cta.X + ((cta.Width - _text.Measure("INSTALL", ctaSize, true)) * 0.5f), cta.Y + ((cta.Height - ctaSize) * 0.5f)), ctaSize, Color.White, bold: true);
        SmallBadge(new Vector2(r.X, r.Y), 14 * u);
    }

    private void SmallBadge(Vector2 at, float height)
    {
        // The least height is 12, and three quarters of that is 9, so the text below never falls
        // under SmallestText.
        height = MathF.Max(SmallestText + 3, height);
        var size = height * 0.75f;
        var badge = new Rectangle(at.X, at.Y, _text.Measure("Ad", size, true) + (height * 0.5f), height);
        Raylib.DrawRectangleRec(badge, Badge);
        _text.Draw("Ad", new Vector2(badge.X + (height * 0.25f), badge.Y + ((height - size) * 0.5f)), size, Ink, bold: true);
    }

    private void DrawDebugger(MediationDebuggerOverlay debugger, in AdOverlayLayout layout)
    {
        var s = layout.Scale;
        Raylib.DrawRectangle(0, 0, layout.Width, layout.Height, Scrim);
        var panel = ToRect(layout.DebuggerPanel);
        Raylib.DrawRectangleRounded(panel, 0.03f, 8, new Color(24, 26, 32, 250));
        var x = panel.X + (24 * s);
        // A running cursor: each block adds its own height to y, so changing one step moves
        // everything beneath it.
        var y = panel.Y + (20 * s);
        _text.Draw(debugger.Title, new Vector2(x, y), 30 * s, Color.White, bold: true);
        var close = ToRect(layout.DebuggerClose);
        Raylib.DrawRectangleRounded(close, 0.4f, 8, new Color(60, 64, 76, 255));
        var closeSize = 20 * s;
        _text.Draw("Close", new Vector2(close.X + ((close.Width - _text.Measure("Close", closeSize, true)) * 0.5f), close.Y + ((close.Height - closeSize) * 0.5f)), closeSize, Color.White, bold: true);

        y += 52 * s;
        var size = 19 * s;
        // Field returns where the next one starts, so the three sit side by side whatever their
        // texts measure.
        x = Field(x, y, size, "Profile", debugger.Profile, Color.White);
        x = Field(x, y, size, "SDK", debugger.SdkReady ? "started" : "not started", debugger.SdkReady ? Good : Warn);
        Field(x, y, size, "User consent", debugger.UserConsent ? "yes" : "no", debugger.UserConsent ? Good : Warn);

        y += 44 * s;
        var left = panel.X + (24 * s);
        // Left edges as shares of the table's width, one for each entry of Header and each cell
        // from Cells. The three must keep the same length and order; a heading or cell without an
        // edge here would index out of range.
        Span<float> columns = stackalloc float[] { 0f, 0.34f, 0.48f, 0.6f, 0.69f, 0.76f, 0.84f };
        var tableWidth = panel.Width - (48 * s);
        var header = Header;
        for (var c = 0; c < header.Length; c++)
        {
            _text.Draw(header[c], new Vector2(left + (columns[c] * tableWidth), y), 16 * s, Muted, bold: true);
        }

        y += 28 * s;
        Raylib.DrawRectangleRec(new Rectangle(left, y - (6 * s), tableWidth, 1 * s), new Color(60, 64, 76, 255));
        var units = debugger.Units;
        if (units.Count == 0)
        {
            _text.Draw("No ad unit has been requested yet.", new Vector2(left, y + (6 * s)), size, Muted, bold: false);
        }

        var rowHeight = 32 * s;
        // Stops before a row that would reach the panel's bottom edge. Rows beyond that are not
        // drawn, and there is no scrolling.
        for (var i = 0; i < units.Count && y + rowHeight < panel.Y + panel.Height; i++)
        {
            var cells = Cells(units[i]);
            for (var c = 0; c < cells.Length; c++)
            {
                // The indexes follow the order in Cells: 2 is the state, 6 the last error.
                var colour = c == 2 ? StateColour(units[i].State) : c == 6 ? Warn : Color.White;
                // The distance to the next column, or to the table's edge for the last one, less a
                // gap of 8. In a table 1000 wide at scale 1 the first column has 332 and the last
                // 152.
                var room = (c + 1 < columns.Length ? columns[c + 1] - columns[c] : 1 - columns[c]) * tableWidth - (8 * s);
                Clipped(cells[c], new Vector2(left + (columns[c] * tableWidth), y), 17 * s, room, colour, bold: c == 0);
            }

            y += rowHeight;
        }
    }

    private float Field(float x, float y, float size, string label, string value, Color colour)
    {
        _text.Draw(label, new Vector2(x, y), size, Muted, bold: false);
        // The gaps are given for a text size of 19 and scaled with it, so this needs no layout
        // scale: at size 38 the 8 becomes 16.
        x += _text.Measure(label, size, false) + (8 * size / 19f);
        _text.Draw(value, new Vector2(x, y), size, colour, bold: true);
        return x + _text.Measure(value, size, true) + (36 * size / 19f);
    }

    private void DrawConsent(ConsentFormOverlay form, in AdOverlayLayout layout)
    {
        var s = layout.Scale;
        Raylib.DrawRectangle(0, 0, layout.Width, layout.Height, Scrim);
        var dialog = ToRect(layout.ConsentDialog);
        Raylib.DrawRectangleRounded(Offset(dialog, 0, 8 * s), 0.06f, 12, WithAlpha(Color.Black, 70));
        Raylib.DrawRectangleRounded(dialog, 0.06f, 12, Color.White);
        var x = dialog.X + (28 * s);
        var y = dialog.Y + (28 * s);
        Raylib.DrawCircleV(new Vector2(x + (18 * s), y + (18 * s)), 18 * s, Action);
        _text.Draw("i", new Vector2(x + (18 * s) - (_text.Measure("i", 24 * s, true) * 0.5f), y + (6 * s)), 24 * s, Color.White, bold: true);
        _text.Draw(form.Title, new Vector2(x + (48 * s), y + (2 * s)), 30 * s, Ink, bold: true);
        y += 62 * s;
        var bodySize = 20 * s;
        // The 56 units are the 28 of margin at the left, which x already has, and the same at the
        // right. The size must be the one the lines are drawn at, or they would break in the wrong
        // places.
        var lines = Wrap(form.Body, dialog.Width - (56 * s), bodySize);
        for (var i = 0; i < lines.Count; i++)
        {
            _text.Draw(lines[i], new Vector2(x, y), bodySize, Muted, bold: false);
            y += bodySize * 1.45f;
        }

        var mouse = Raylib.GetMousePosition();
        var decline = ToRect(layout.ConsentDecline);
        var agree = ToRect(layout.ConsentAgree);
        // Only the mouse decides the hover colours; the ring below follows the form's own focus,
        // so both can show on different buttons at once.
        var declineHover = AdOverlayLayout.Contains(layout.ConsentDecline, mouse);
        var agreeHover = AdOverlayLayout.Contains(layout.ConsentAgree, mouse);
        Raylib.DrawRectangleRounded(decline, 0.4f, 12, declineHover ? new Color(228, 231, 236, 255) : new Color(241, 243, 246, 255));
        Raylib.DrawRectangleRounded(agree, 0.4f, 12, agreeHover ? Shade(Action, 0.85f) : Action);
        // The keyboard's and the pad's choice, ringed as the game's own focus is.
        var focused = form.AgreeFocused ? agree : decline;
        // A negative inset grows the rectangle, which puts the ring 5 units outside the button
        // instead of over its edge.
        Raylib.DrawRectangleRoundedLinesEx(Inset(focused, -5 * s), 0.45f, 12, 3 * s, Action);
        var labelSize = 22 * s;
        _text.Draw(form.DeclineLabel, new Vector2(decline.X + ((decline.Width - _text.Measure(form.DeclineLabel, labelSize, true)) * 0.5f), decline.Y + ((decline.Height - labelSize) * 0.5f)), labelSize, Ink, bold: true);
        _text.Draw(form.AgreeLabel, new Vector2(agree.X + ((agree.Width - _text.Measure(form.AgreeLabel, labelSize, true)) * 0.5f), agree.Y + ((agree.Height - labelSize) * 0.5f)), labelSize, Color.White, bold: true);
    }

    /// <summary>
    /// Same order as the texts in Cells and the column edges in DrawDebugger.
    /// </summary>
    private static readonly string[] Header = { "Unit", "Format", "State", "Requests", "Fills", "Failures", "Last error" };

    private static readonly Color Good = new(120, 220, 140, 255);

    private static readonly Color Warn = new(255, 180, 90, 255);

    /// <summary>
    /// The last arm takes any state not named here, so a new one gets the neutral grey instead of
    /// throwing.
    /// </summary>
    private static Color StateColour(AdUnitState state) => state switch
    {
        AdUnitState.Ready => Good,
        AdUnitState.Loading => new Color(130, 180, 255, 255),
        AdUnitState.Showing => Badge,
        _ => new Color(190, 194, 204, 255),
    };

    private string[] Cells(MediationUnitRow row)
    {
        if (!_rows.TryGetValue(row, out var cells))
        {
            if (_rows.Count > CacheLimit)
            {
                _rows.Clear();
            }

            // The order is a contract with Header and with the colour choice by index in
            // DrawDebugger. Numbers use the invariant culture so they look the same under any
            // locale.
            cells = new[]
            {
                row.UnitId,
                row.Format.ToString(),
                row.State.ToString(),
                row.Requests.ToString(CultureInfo.InvariantCulture),
                row.Fills.ToString(CultureInfo.InvariantCulture),
                row.Failures.ToString(CultureInfo.InvariantCulture),
                row.LastError,
            };
            _rows[row] = cells;
        }

        return cells;
    }

    private string Initials(AdCreative creative)
    {
        if (!_initials.TryGetValue(creative, out var initials))
        {
            if (_initials.Count > CacheLimit)
            {
                _initials.Clear();
            }

            // Dropping empty entries matters: a double space would otherwise give an empty word,
            // and w[0] below would throw.
            var words = creative.Advertiser.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // Takes the first letters of the first two words that begin with a letter: "red 7 fox
            // hill" gives "RF", since 7 is passed over.
            initials = string.Concat(words.Where(w => char.IsLetter(w[0])).Take(2).Select(w => char.ToUpperInvariant(w[0])));
            // A name with no word that begins with a letter, such as "42", still needs something
            // on its icon.
            if (initials.Length == 0)
            {
                initials = "?";
            }

            _initials[creative] = initials;
        }

        return initials;
    }

    private string Sponsor(string network)
    {
        // One joined string is kept for each network name, so drawing the badge does not build it
        // again.
        if (!_sponsors.TryGetValue(network, out var text))
        {
            text = "Sponsored · " + network;
            _sponsors[network] = text;
        }

        return text;
    }

    private string Seconds(double seconds)
    {
        // Rounds up, so 4.2 s shows as 5 and 0 appears only when no time is left. The clamp also
        // keeps the index within the array: -1 becomes 0 and 75 becomes 60.
        var whole = Math.Clamp((int)Math.Ceiling(seconds), 0, CachedSeconds - 1);
        // Formatted the first time a number is needed, then taken from its slot.
        return _seconds[whole] ??= whole.ToString(CultureInfo.InvariantCulture);
    }

    private string RewardIn(double seconds)
    {
        // Rounded just as in Seconds, so the strip and the close control show the same number for
        // the same time.
        var whole = Math.Clamp((int)Math.Ceiling(seconds), 0, CachedSeconds - 1);
        return _rewardIn[whole] ??= $"Reward in {whole} s";
    }

    private List<string> Wrap(string body, float width, float size)
    {
        // Exact float comparison is enough, because an unchanged window yields the same width and
        // size in each frame. Any difference, such as a resize, wraps the text again.
        if (body == _wrappedBody && width == _wrappedWidth && size == _wrappedSize)
        {
            return _lines;
        }

        _lines.Clear();
        var line = "";
        foreach (var word in body.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            // The length test lets a word wider than the room stand on a line of its own; without
            // it an empty line would be added ahead of such a word.
            if (line.Length > 0 && _text.Measure(candidate, size, false) > width)
            {
                _lines.Add(line);
                line = word;
            }
            else
            {
                line = candidate;
            }
        }

        // The loop stores a line only when the next word overflows it, so the last one is still
        // pending here. An empty body leaves the list empty.
        if (line.Length > 0)
        {
            _lines.Add(line);
        }

        _wrappedBody = body;
        _wrappedWidth = width;
        _wrappedSize = size;
        return _lines;
    }

    private void Centred(string text, float centreX, float y, float size, Color colour, bool bold) =>
        _text.Draw(text, new Vector2(centreX - (_text.Measure(text, size, bold) * 0.5f), y), size, colour, bold);

    /// <summary>Draws the text, cut short with a scissor where it would run past the room it has.</summary>
    private void Clipped(string text, Vector2 at, float size, float room, Color colour, bool bold)
    {
        if (_text.Measure(text, size, bold) <= room)
        {
            _text.Draw(text, at, size, colour, bold);
            return;
        }

        // Starting and ending the scissor flush the batch, so only this text is cut.
        Raylib.BeginScissorMode((int)at.X, (int)at.Y, Math.Max(0, (int)room), (int)MathF.Ceiling(size * 1.3f));
        // The whole string is drawn and the scissor hides the overflow, with no ellipsis. If room
        // was negative the box is 0 wide and nothing shows.
        _text.Draw(text, at, size, colour, bold);
        // The scissor is global to the library, so leaving it on would cut everything drawn
        // afterwards.
        Raylib.EndScissorMode();
    }

    private static void StarShape(Vector2 c, float radius, Color colour)
    {
        Span<Vector2> points = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Starts at the top (-90 degrees) and goes round in steps of 36, so five tips
            // alternate with five notches.
            var angle = (-MathF.PI / 2) + (i * MathF.PI / 5);
            var r = i % 2 == 0 ? radius : radius * 0.45f;
            points[i] = new Vector2(c.X + (MathF.Cos(angle) * r), c.Y + (MathF.Sin(angle) * r));
        }

        // A fan of ten triangles around the centre. The modulo joins the last point to the first;
        // without it the index would run past the end.
        for (var i = 0; i < 10; i++)
        {
            // Counter-clockwise on screen (y down), so the batch does not cull them.
            Raylib.DrawTriangle(c, points[(i + 1) % 10], points[i], colour);
        }
    }

    private static Rectangle ToRect(ScreenRect r) => new(r.X, r.Y, r.Width, r.Height);

    private static Rectangle Offset(Rectangle r, float dx, float dy) => new(r.X + dx, r.Y + dy, r.Width, r.Height);

    /// <summary>
    /// Takes the amount off all four sides: a 150 square inset by 12 becomes 126. A negative amount
    /// enlarges it.
    /// </summary>
    private static Rectangle Inset(Rectangle r, float by) => new(r.X + by, r.Y + by, r.Width - (2 * by), r.Height - (2 * by));

    private static Color ToRl(Fistline.Engine.Core.Color c) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));

    /// <summary>
    /// Replaces the alpha instead of scaling it, so a transparency already in the colour is lost.
    /// </summary>
    private static Color WithAlpha(Color c, byte alpha) => new(c.R, c.G, c.B, alpha);

    /// <summary>
    /// Expects a factor from 0 to 1: 200 at 0.45 becomes 90. The alpha is left alone.
    /// </summary>
    private static Color Shade(Color c, float by) => new((byte)(c.R * by), (byte)(c.G * by), (byte)(c.B * by), c.A);

    /// <summary>
    /// Moves each channel the given share of its way to 255, so 100 at 0.2 becomes 131; 0 changes
    /// nothing and 1 gives white.
    /// </summary>
    private static Color Lighten(Color c, float by) => new((byte)(c.R + ((255 - c.R) * by)), (byte)(c.G + ((255 - c.G) * by)), (byte)(c.B + ((255 - c.B) * by)), c.A);

    /// <summary>
    /// Maps 0..1 to 0..255 and clamps before the cast, since a value such as 1.2 would give 306 and
    /// wrap round to a dark channel.
    /// </summary>
    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
