/*
 * Builds two shipped stages in one scene, hides the second and then swaps which one is active.
 * After each step the main camera and the main light must carry the colours of the stage being
 * shown. The stages are only activated and deactivated, so the look has to follow the active
 * state, not the build.
 */
using Fistline.Engine.Core;
using Fistline.Engine.Physics;
using Fistline.Engine.Rendering;
using Fistline.Game.Fight.Combat;
using Fistline.Game.Scenes.Stages;
using Fistline.TestKit;

namespace Fistline.Game.Tests.Scenes;

/// <summary>The one stage builder: a stage brings its own floor, light and sky, so showing the other one switches the whole look.</summary>
public sealed class StageBuilderTests
{
    [Fact]
    public void Switching_the_shown_stage_switches_the_sky_and_the_light()
    {
        GameObject street = null!, harbour = null!;
        using var test = new TestWorld(new TestScene(0, _ =>
        {
            // The layers are defined before the stages are built, because the ground is expected
            // on the Environment layer.
            FightLayers.Define();
            new GameObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
            street = StageBuilder.Build(GameRun.Shipped.Environments[0]);
            harbour = StageBuilder.Build(GameRun.Shipped.Environments[1]);
            // Both stages exist from the start. Leaving this one active would let two skies and
            // two lights compete for the same camera.
            harbour.SetActive(false);
        }));
        test.World.Scenes.LoadNow(0);
        test.Frames(2);
        var camera = Camera.main!;
        var (streetStage, harbourStage) = (GameRun.Shipped.Environments[0], GameRun.Shipped.Environments[1]);

        Assert.Equal(streetStage.Sky.Horizon, camera.backgroundColor);
        Assert.Equal(streetStage.Light.Colour, Light.main!.color);

        street.SetActive(false);
        harbour.SetActive(true);
        // One frame is enough for the newly shown stage to take over the camera and the light.
        test.Frames(1);

        Assert.Equal(harbourStage.Sky.Horizon, camera.backgroundColor);
        Assert.Equal(harbourStage.Sky.FogEnd, camera.fogEnd);
        Assert.Equal(harbourStage.Light.Colour, Light.main!.color);
        var ground = harbour.GetComponentsInChildren<BoxCollider>().Single(c => c.gameObject.name == "Ground");
        Assert.Equal(FightLayers.Environment, ground.gameObject.layer);
    }
}
