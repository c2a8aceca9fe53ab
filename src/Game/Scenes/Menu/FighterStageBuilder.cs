using System.Numerics;
using Fistline.Engine.Core;
using Fistline.Engine.Rendering;
using Fistline.Game.Fight;
using Fistline.Game.Fight.Rig;
using Fistline.Game.Menus;

namespace Fistline.Game.Scenes.Menu;

/// <summary>
/// The 3D stage behind the character screen: a camera, a warm key light, a lit turntable and one
/// model per fighter in its own build and colours, breathing in its guard and turning slowly.
/// Only the fighter on show is active, and the camera films only while the menu body is hidden.
/// </summary>
public static class FighterStageBuilder
{
    /// <summary>Where the fighters stand: right of centre on screen (the camera looks down -z), clear of the text on the left.</summary>
    public static readonly Vector3 Spot = new(-0.75f, 0, 0);

    public static List<GameObject> Build(FighterRoster roster, GameObject menuBody)
    {
        var filming = BuildCamera().AddComponent<StageCamera>();
        filming.stageCamera = filming.GetComponent<Camera>()!;
        filming.menuBody = menuBody;
        BuildLight();
        var stage = new GameObject("FighterStage");
        var table = GameObject.CreateChild(stage.transform, "Turntable");
        table.transform.position = Spot + new Vector3(0, -0.06f, 0);
        var disc = table.AddComponent<ShapeRenderer>();
        disc.shape = ShapeKind.Cylinder;
        disc.size = new Vector3(1.9f, 0.12f, 1.9f);
        disc.color = new Color(0.2f, 0.16f, 0.3f);
        var rim = GameObject.CreateChild(table.transform, "Rim").AddComponent<ShapeRenderer>();
        rim.shape = ShapeKind.Cylinder;
        rim.size = new Vector3(2.05f, 0.06f, 2.05f);
        rim.center = new Vector3(0, -0.04f, 0);
        rim.color = new Color(1f, 0.7f, 0.25f);
        rim.unlit = true;

        var models = new List<GameObject>();
        foreach (var fighter in roster.Fighters)
        {
            var go = GameObject.CreateChild(stage.transform, "Fighter" + fighter.Index);
            go.transform.position = Spot;
            go.transform.localEulerAngles = new Vector3(0, -30f, 0);
            var figure = go.AddComponent<FigureRenderer>();
            Humanoid.Build(figure, fighter.Build, fighter.Palette);
            figure.castShadows = true;
            var stance = go.AddComponent<IdleStance>();
            stance.figure = figure;
            Humanoid.Apply(figure, IdleStance.Guard);
            go.AddComponent<Rotate>();
            go.SetActive(fighter.Index == 0);
            models.Add(go);
        }

        return models;
    }

    private static GameObject BuildCamera()
    {
        var go = new GameObject("Main Camera");
        go.tag = Camera.MainCameraTag;
        go.transform.position = new Vector3(0, 1.25f, 4.4f);
        go.transform.localRotation = MathUtil.FromEulerDegrees(new Vector3(6f, 180f, 0));
        var camera = go.AddComponent<Camera>();
        camera.fieldOfView = 40f;
        camera.backgroundColor = new Color(0.16f, 0.1f, 0.26f);
        camera.skyColor = new Color(0.06f, 0.05f, 0.14f);
        go.AddComponent<Engine.Audio.AudioListener>();
        return go;
    }

    private static void BuildLight()
    {
        var go = new GameObject("Sun");
        go.transform.rotation = MathUtil.FromEulerDegrees(new Vector3(40f, 150f, 0));
        var light = go.AddComponent<Light>();
        light.color = new Color(1f, 0.86f, 0.7f);
        light.intensity = 1.15f;
        light.ambientColor = new Color(0.42f, 0.36f, 0.55f);
    }
}
