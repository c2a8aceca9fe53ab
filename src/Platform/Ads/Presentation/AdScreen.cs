using System.Numerics;
using Fistline.Engine.Core;
using Fistline.Platform.Ads;

namespace Fistline.Platform.Ads.Presentation;

/// <summary>
/// What the ad networks put on the screen, for the window to draw and for scripts and the player
/// to act on: the full-screen ad, the consent form, the mediation debugger and the banners. It
/// also keeps the game's focus: while a full-screen ad is up the game has lost focus, as on a
/// phone, and it regains it when the ad closes, unless the window itself is in the background.
/// </summary>
public sealed class AdScreen
{
    private readonly World _world;
    private readonly List<BannerOverlay> _banners = new();
    private bool _applyingFocus;

    internal AdScreen(World world)
    {
        _world = world;
        WindowFocused = world.App.HasFocus;
        world.FocusChanged += OnWorldFocus;
        world.UI.CoverAt = CoverAt;
        world.UI.ModalInput = input => AdKeys.Read(this, input);
    }

    /// <summary>Real time, in seconds since the world started.</summary>
    public double Now => _world.Time.RealTime;

    public AdOverlay? FullScreen { get; private set; }

    public ConsentFormOverlay? ConsentForm { get; private set; }

    public MediationDebuggerOverlay? Debugger { get; private set; }

    /// <summary>Every live banner view, in creation order (draw the ones that are on screen).</summary>
    public IReadOnlyList<BannerOverlay> Banners => _banners;

    /// <summary>Whether the window itself has focus (a switch to another program clears it).</summary>
    public bool WindowFocused { get; private set; }

    /// <summary>The window went to the background (false) or came back (true).</summary>
    public event Action<bool>? WindowFocusChanged;

    /// <summary>A control of the ad screens was clicked (recordings write it down).</summary>
    public event Action<AdTarget>? ControlClicked;

    /// <summary>The word scripts compare with: interstitial, rewarded, appopen or none.</summary>
    public string FullScreenName => FullScreen?.ScriptName ?? "none";

    /// <summary>
    /// The host reports the window's own focus here. The game hears it unless a full-screen ad
    /// holds its focus already; the first network's foreground notifier always does.
    /// </summary>
    public void SetWindowFocus(bool focused)
    {
        if (WindowFocused == focused)
        {
            return;
        }

        WindowFocused = focused;
        WindowFocusChanged?.Invoke(focused);
        ApplyFocus();
    }

    /// <summary>What of the ad screens a click at the window point would land on, or null for the game's own UI.</summary>
    private string? CoverAt(Vector2 point)
    {
        var app = _world.App;
        var hit = new AdOverlayLayout(app.screenWidth, app.screenHeight).HitTest(this, point, app.dpi / 160f);
        if (hit == AdTarget.None)
        {
            return null;
        }

        return ConsentForm is not null ? "the consent form"
            : Debugger is not null ? "the mediation debugger"
            : FullScreen?.Format switch
            {
                null or AdFormat.Banner => "a banner",
                AdFormat.AppOpen => "the app-open ad",
                AdFormat.Rewarded => "the rewarded video",
                _ => "the interstitial",
            };
    }

    internal void ReportClick(AdTarget target) => ControlClicked?.Invoke(target);

    public CloseResult CloseFullScreen() => FullScreen?.Close() ?? CloseResult.NothingOpen;

    /// <summary>Answers the consent form; false when none is up.</summary>
    public bool AnswerConsent(bool agree) => ConsentForm?.Answer(agree) ?? false;

    internal bool TryOpen(AdOverlay overlay)
    {
        if (FullScreen is not null)
        {
            return false;
        }

        FullScreen = overlay;
        ApplyFocus();
        return true;
    }

    internal void Remove(AdOverlay overlay)
    {
        if (FullScreen != overlay)
        {
            return;
        }

        FullScreen = null;
        ApplyFocus();
    }

    internal void Show(ConsentFormOverlay form) => ConsentForm = form;

    internal void Remove(ConsentFormOverlay form)
    {
        if (ConsentForm == form)
        {
            ConsentForm = null;
        }
    }

    internal void Show(MediationDebuggerOverlay debugger) => Debugger = debugger;

    internal void Remove(MediationDebuggerOverlay debugger)
    {
        if (Debugger == debugger)
        {
            Debugger = null;
        }
    }

    internal void Add(BannerOverlay banner) => _banners.Add(banner);

    internal void Remove(BannerOverlay banner) => _banners.Remove(banner);

    internal void Tick() => FullScreen?.Tick();

    internal void Detach() => _world.FocusChanged -= OnWorldFocus;

    private void ApplyFocus()
    {
        _applyingFocus = true;
        try
        {
            _world.SetFocus(WindowFocused && FullScreen is null);
        }
        finally
        {
            _applyingFocus = false;
        }
    }

    // A focus change made by someone else (a host or script that sets the world's focus directly)
    // is taken as the window's own.
    private void OnWorldFocus(bool focused)
    {
        if (_applyingFocus || WindowFocused == focused)
        {
            return;
        }

        WindowFocused = focused;
        WindowFocusChanged?.Invoke(focused);
    }
}
