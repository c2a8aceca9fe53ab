/*
 * Checks that both menu layouts, after three seconds to finish opening and fill their caches, run
 * 120 frames without a single managed allocation on the game's thread.
 */
using Fistline.Game.Menus;

namespace Fistline.Game.Tests.Menus;

public class MenuFrameCostTests
{
    [Theory]
    [InlineData(MenuLayout.Full)]
    [InlineData(MenuLayout.Simple)]
    public void A_steady_main_menu_allocates_nothing_from_frame_to_frame(MenuLayout layout)
    {
        using var menu = new MenuWorld(layout: layout);
        menu.Seconds(3);

        var before = GC.GetAllocatedBytesForCurrentThread();
        menu.Frames(120);
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 120.0;

        Assert.True(perFrame == 0, $"{perFrame:0.#} bytes a frame");
    }
}
