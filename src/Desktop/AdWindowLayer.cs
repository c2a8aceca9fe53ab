using Fistline.Desktop.Input;
using Fistline.Desktop.Rendering;
using Fistline.Engine.Core;
using Fistline.Engine.Logging;
using Fistline.Platform.Ads;
using Fistline.Platform.Ads.Presentation;
using Raylib_cs;

namespace Fistline.Desktop;

/// <summary>
/// The ad networks' share of the window: their screens drawn above the UI, the mouse on their
/// controls before the game sees it, and the window's focus, which the networks pass on to the
/// game (a full-screen ad keeps the game unfocused) and to their foreground notifier.
/// </summary>
internal sealed class AdWindowLayer
{
    private readonly AdOverlayRenderer _renderer;
    private readonly AdPointerReader _pointer = new();
    private bool _failed;

    public AdWindowLayer(OverlayText text)
    {
        _renderer = new AdOverlayRenderer(text);
    }

    /// <summary>Draws the ad screens; call after the UI pass.</summary>
    public void Draw(World world)
    {
        if (Screen(world) is not { } screen)
        {
            return;
        }

        try
        {
            _renderer.Draw(screen, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), PixelsPerDp(world));
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            if (!_failed)
            {
                _failed = true;
                world.Log.Engine(LogLevel.Error, $"{ex.GetType().Name} while drawing the ads: {ex.Message}\n{ex.StackTrace}");
            }
        }
    }

    /// <summary>Reads the mouse for the ad controls; true when the game must not read it this frame.</summary>
    public bool ReadPointer(World world) =>
        _pointer.Read(Screen(world), new AdOverlayLayout(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), PixelsPerDp(world));

    /// <summary>The window gained or lost focus.</summary>
    public void SetFocus(World world, bool focused)
    {
        if (!focused)
        {
            _pointer.Forget();
        }

        AdNetworks.SetWindowFocus(world, focused);
    }

    // Density-independent pixels to window pixels, as on a phone: dots per inch over 160.
    private static float PixelsPerDp(World world) => world.App.dpi / 160f;

    private static AdScreen? Screen(World world) => AdNetworks.Current is { } networks && networks.World == world ? networks.Screen : null;
}
