using System.Numerics;
using Fistline.Engine;
using Fistline.Engine.Core;
using Fistline.Engine.Rendering;
using Fistline.Engine.Scenes;
using Fistline.Game.Fight.Rig;
using Fistline.Game.Hosting;

namespace Fistline.Game.Scenes;

/// <summary>Builds scene 2 (Fight level): the street stage, its camera and light, a fighter on guard and a way back to the menu.</summary>
public sealed class FightSceneBuilder : ISceneBuilder
{
    private const int StageSeed = 7;

    private static readonly HumanoidPalette FighterColours = new(
        skin: new Color(0.88f, 0.66f, 0.5f),
        hair: new Color(0.1f, 0.07f, 0.06f),
        top: new Color(0.8f, 0.17f, 0.14f),
        bottom: new Color(0.14f, 0.17f, 0.32f),
        shoes: new Color(0.93f, 0.93f, 0.9f),
        gloves: new Color(0.95f, 0.95f, 0.92f),
        accent: new Color(0.98f, 0.76f, 0.16f));

    public FightSceneBuilder(GameContent content)
    {
    }

    public int BuildIndex => 2;

    public string Name => "Fight level";

    public void Build(World world)
    {
        StreetStageBuilder.Build(StageSeed);
        BuildCamera();
        BuildLight();
        BuildFighter(new Vector3(0, 0, 0.6f));
        BuildHud();
    }

    /// <summary>A way back to the title screen.</summary>
    private static void BuildHud()
    {
        var canvas = UiBuilder.Canvas("FightHUD", sortingOrder: 2);
        UiBuilder.Button(canvas.transform, "MenuButton", "MENU", UiBuilder.Top, new Vector2(0, -40), new Vector2(140, 50), static () => SceneLoader.LoadScene(GameScenes.MainMenu), fontSize: 24);
    }

    private static void BuildCamera()
    {
        var go = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        go.transform.position = new Vector3(0, 2.2f, 7.6f);
        go.transform.rotation = MathUtil.FromEulerDegrees(new Vector3(3f, 180f, 0));
        var camera = go.AddComponent<Camera>();
        camera.fieldOfView = 40f;
        camera.nearClipPlane = 0.3f;
        camera.farClipPlane = 200f;
        camera.backgroundColor = new Color(0.95f, 0.58f, 0.45f);
        camera.skyColor = new Color(0.2f, 0.18f, 0.42f);
        camera.fogStart = 10f;
        camera.fogEnd = 48f;
    }

    private static void BuildLight()
    {
        var go = new GameObject("Sun");
        go.transform.rotation = MathUtil.FromEulerDegrees(new Vector3(38f, 150f, 0));
        var light = go.AddComponent<Light>();
        light.color = new Color(1f, 0.82f, 0.62f);
        light.intensity = 1.05f;
        light.ambientColor = new Color(0.36f, 0.34f, 0.52f);
    }

    private static void BuildFighter(Vector3 position)
    {
        var go = new GameObject("Fighter");
        go.transform.position = position;
        go.transform.rotation = MathUtil.FromEulerDegrees(new Vector3(0, -62f, 0));
        var figure = go.AddComponent<FigureRenderer>();
        Humanoid.Build(figure, HumanoidBuild.Standard, FighterColours);
        figure.castShadows = true;
        var stance = go.AddComponent<IdleStance>();
        stance.figure = figure;
        Humanoid.Apply(figure, IdleStance.Guard);
    }
}
