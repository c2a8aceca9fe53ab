/*
 * Covers the cross promotion panel, the store links it opens and the checks on the build settings
 * behind those links. The panel tests reload a scene or call the managers directly, and the links
 * are read from the world's record of opened addresses. The settings test needs no world: it
 * writes a temporary file and inspects the exception that loading it throws.
 */
using Fistline.Engine.Core;
using Fistline.Game.Hosting;
using Fistline.Game.Services;
using Fistline.TestKit;

namespace Fistline.Game.Tests.Services;

public sealed class CrossPromotionTests
{
    private const string Store = "https://store.fistline.example/details?id=";

    /// <summary>
    /// With showOnce the first start opens the panel and the next two leave it closed. Without it,
    /// all three starts open the panel.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { true, false, false })]
    [InlineData(false, new[] { true, true, true })]
    public void ThePanelOpensOncePerRunOnlyWhenAskedTo(bool showOnce, bool[] openedAtEachStart)
    {
        // Each scene load builds a new panel and appends it, so the last entry belongs to the load
        // just made.
        var panels = new List<GameObject>();
        var scene = new TestScene(1, _ =>
        {
            var panel = new GameObject("CrossPromotionPanel");
            var manager = new GameObject("UTM").AddComponent<UTMManager>();
            manager.isShowOnce = showOnce;
            manager.CrossPromotionPanel = panel;
            panels.Add(panel);
        });
        using var world = new ServiceWorld(scenes: scene);

        var opened = new List<bool>();
        for (var i = 0; i < 3; i++)
        {
            world.World.Scenes.LoadNow(1);
            world.Frames(1);
            opened.Add(panels[^1].activeSelf);
        }

        Assert.Equal(openedAtEachStart, opened);
        // The flag is static, so it outlives the manager of each load. It is set only in the
        // showOnce case.
        Assert.Equal(showOnce, UTMManager.hasShown);
    }

    /// <summary>
    /// The package name follows the store address directly, and the referrer's inner equals sign is
    /// escaped as %3D. An empty package still gives a link, with nothing after id=.
    /// </summary>
    [Theory]
    [InlineData("com.publisher.racer", Store + "com.publisher.racer&referrer=utm_source%3Dcom.fistline.game")]
    [InlineData("", Store + "&referrer=utm_source%3Dcom.fistline.game")]
    public void BothOperationsOpenTheStorePageWithTheReferrer(string package, string link)
    {
        using var world = new ServiceWorld();
        var panel = new GameObject("CrossPromotionPanel");
        var manager = world.Add<UTMManager>();
        manager.CrossPromotionPanel = panel;
        world.Frames(1);

        manager.UTM(package);
        world.Add<UTMCrossPromotionManager>();
        UTMCrossPromotionManager.instance!.OpenLinkUTM(package);

        // The same link appears twice, once from each manager, in call order.
        Assert.Equal(new[] { link, link }, world.Urls.Opened.Select(u => u.OriginalString));
        // Opening a link leaves the panel open; just the close call hides it.
        Assert.True(panel.activeSelf);
        manager.CloseUTMCrossPromotion();
        Assert.False(panel.activeSelf);
    }

    /// <summary>
    /// The cases are an address with a javascript scheme, one not ending in ?id=, a missing unitIds
    /// object, a blank unit id, and a unit id that is absent. In the last one maxInter1 is filled,
    /// so the error names maxInter2.
    /// </summary>
    [Theory]
    [InlineData("""{"storeDetailsAddress":"javascript:alert(1)//id=","unitIds":{}}""", "storeDetailsAddress")]
    [InlineData("""{"storeDetailsAddress":"https://store.example/details","unitIds":{}}""", "storeDetailsAddress")]
    [InlineData("""{"storeDetailsAddress":"https://store.example/details?id="}""", "unitIds")]
    [InlineData("""{"storeDetailsAddress":"https://store.example/details?id=","unitIds":{"maxInter1":" "}}""", "unitIds.maxInter1")]
    [InlineData("""{"storeDetailsAddress":"https://store.example/details?id=","unitIds":{"maxInter1":"a"}}""", "unitIds.maxInter2")]
    public void UnusableBuildSettingsNameTheField(string json, string field)
    {
        var file = Path.Combine(Path.GetTempPath(), $"build-settings-{Guid.NewGuid():N}.json");
        File.WriteAllText(file, json);
        try
        {
            var error = Assert.Throws<ContentException>(() => BuildSettings.Load(file));
            // The exception carries the bare file name, not the full path, together with the
            // dotted path of the field.
            Assert.Equal((Path.GetFileName(file), field), (error.File, error.Field));
        }
        finally
        {
            // Runs even when an assertion fails, so no temporary file is left behind.
            File.Delete(file);
        }
    }
}
