/*
 * Prepares the free-fighter offer in three separate pieces, the showroom, its camera and the
 * canvas, and returns them in an EnemyWaveSystemSettings. FightSceneBuilder passes that one object
 * to its layouts, and FightLayoutBuilder applies it to each wave system it creates. All three
 * pieces start inactive, and the buttons report to GameController.
 */
using System.Numerics;
using Fistline.Engine;
using Fistline.Engine.Core;
using Fistline.Engine.Rendering;
using Fistline.Engine.UI;
using Fistline.Game.Fight;
using Fistline.Game.Fight.Rig;
using Fistline.Game.Menus;

namespace Fistline.Game.Scenes;

/// <summary>
/// The free-fighter offer: each fighter's model on a lit plinth far off the stage with its own
/// camera, and a canvas around the view that names the fighter and offers the video or the decline.
/// </summary>
public static class FreeFighterOfferBuilder
{
    /// <summary>
    /// Sits above the ordinary fight panels at 30, level with the remove-ads offer at 35 and below
    /// the loading panel at 60.
    /// </summary>
    public const int OfferOrder = 35;

    /// <summary>Far from every stage, so the preview camera sees the fighter alone.</summary>
    public static readonly Vector3 ShowroomPosition = new(600f, 0f, 0f);

    public static EnemyWaveSystemSettings Build(FighterRoster roster, GameController controller)
    {
        var settings = new EnemyWaveSystemSettings();

        var parent = new GameObject("CarRewardParent");
        parent.transform.position = ShowroomPosition;
        var plinth = parent.AddComponent<ShapeRenderer>();
        plinth.shape = ShapeKind.Cylinder;
        plinth.color = new Color(0.2f, 0.22f, 0.32f);
        plinth.size = new Vector3(1.6f, 0.1f, 1.6f);
        // Lowered by half the plinth's 0.1 height, so its top is level with the parent's origin,
        // where the models stand.
        plinth.center = new Vector3(0, -0.05f, 0);
        var names = new string[roster.Fighters.Count];
        // Stops at the shorter of the two lists. With 3 fighters and 2 reward places, two models
        // are made and the third name stays null; with fewer fighters, the remaining places get no
        // model here.
        for (var i = 0; i < roster.Fighters.Count && i < settings.CarReward.Length; i++)
        {
            var fighter = roster.Fighters[i];
            names[i] = fighter.Name.ToUpperInvariant();
            var model = GameObject.CreateChild(parent.transform, "Fighter" + i);
            model.transform.localRotation = MathUtil.FromEulerDegrees(new Vector3(0, 24f, 0));
            var figure = model.AddComponent<FigureRenderer>();
            Humanoid.Build(figure, fighter.Build, fighter.Palette);
            model.AddComponent<IdleStance>().figure = figure;
            model.AddComponent<Rotate>();
            // Each model is off in its own right, so showing one takes both this switch and the
            // parent's.
            model.SetActive(false);
            settings.CarReward[i] = model;
        }

        parent.SetActive(false);

        var cameraObject = new GameObject("CarRewardPanelCamera") { tag = Camera.MainCameraTag };
        // Ends up at (600, 0.9, 5.8); the half turn below points it back along Z at the plinth.
        cameraObject.transform.position = ShowroomPosition + new Vector3(0, 0.9f, 5.8f);
        cameraObject.transform.rotation = MathUtil.FromEulerDegrees(new Vector3(0f, 180f, 0));
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 34f;
        // Far less than the 600 units to the showroom's offset, so the distant stage stays out of
        // the picture.
        camera.farClipPlane = 30f;
        camera.backgroundColor = new Color(0.16f, 0.12f, 0.3f);
        camera.skyColor = new Color(0.05f, 0.04f, 0.12f);
        cameraObject.SetActive(false);

        var canvas = UiBuilder.Canvas("CarRewardPanelCanvas", OfferOrder);
        var root = canvas.transform;
        UiBuilder.Label(root, "Title", "FREE FIGHTER!", UiBuilder.Top, new Vector2(0, -30), new Vector2(900, 90), 72, UiBuilder.Gold, bold: true).gameObject.AddComponent<Shadow>().effectDistance = new Vector2(0, -6);
        var name = UiBuilder.Label(root, "FighterName", "", UiBuilder.Top, new Vector2(0, -118), new Vector2(700, 50), 40, UiBuilder.TextColor, bold: true);
        var label = canvas.gameObject.AddComponent<OfferedFighterLabel>();
        // Models and names are matched by index, so both arrays must keep the roster's order. The
        // text starts empty and is left to this component.
        label.fighters = settings.CarReward;
        label.names = names;
        label.label = name;
        var watch = UiBuilder.Button(root, "WatchButton", "WATCH VIDEO TO UNLOCK", UiBuilder.Bottom, new Vector2(-240, 50), new Vector2(460, 76), controller.GiveCarReward, UiBuilder.Green, fontSize: 28);
        UiBuilder.Picture(watch.transform, "Icon", UiSprites.IconPlay, new Vector2(0f, 0.5f), new Vector2(14, 0), new Vector2(24, 24), UiBuilder.TextColor);
        UiBuilder.Button(root, "NoThanksButton", "NO THANKS", UiBuilder.Bottom, new Vector2(240, 50), new Vector2(420, 76), controller.GiveCarRewardNO, UiBuilder.PanelEdge, fontSize: 28);
        var scope = canvas.gameObject.AddComponent<FocusScope>();
        scope.firstSelected = watch;
        // Going back counts as declining, through the same handler as NO THANKS, so the offer
        // cannot be left without an answer reaching the controller.
        scope.onBack.AddListener(controller.GiveCarRewardNO);
        canvas.gameObject.SetActive(false);

        settings.CarRewardParent = parent;
        // The panel and the canvas settings refer to one object, so switching either switches
        // both; the showroom and camera are separate and need their own switches.
        settings.CarRewardPanel = canvas.gameObject;
        settings.CarRewardPanelCamera = cameraObject;
        settings.CarRewardPanelCanvas = canvas.gameObject;
        return settings;
    }
}
