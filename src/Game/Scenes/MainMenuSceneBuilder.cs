using System.Numerics;
using Fistline.Engine;
using Fistline.Engine.Core;
using Fistline.Engine.Scenes;
using Fistline.Engine.UI;
using Fistline.Game.Hosting;
using Fistline.Game.Menus;

namespace Fistline.Game.Scenes;

/// <summary>Builds scene 1 (Main menu): for now the title screen, whose PLAY button opens the fight level.</summary>
public sealed class MainMenuSceneBuilder : ISceneBuilder
{
    private static readonly Color SkyTop = new(0.13f, 0.1f, 0.3f);
    private static readonly Color SkyBottom = new(0.93f, 0.42f, 0.3f);
    private static readonly Color Sun = new(1f, 0.78f, 0.42f, 0.9f);
    private static readonly Color FarBlock = new(0.27f, 0.14f, 0.32f);
    private static readonly Color NearBlock = new(0.1f, 0.06f, 0.16f);
    private static readonly Color Window = new(1f, 0.82f, 0.4f, 0.85f);

    public MainMenuSceneBuilder(GameContent content)
    {
    }

    public int BuildIndex => 1;

    public string Name => "Main menu";

    public void Build(World world)
    {
        var canvas = UiBuilder.Canvas("MainMenu");
        var root = canvas.transform;
        UiBuilder.Backdrop(root, "Background", SkyTop, SkyBottom, catchPointer: false);
        UiBuilder.Picture(root, "Sun", UiSprites.Circle, UiBuilder.Bottom, new Vector2(0, 110), new Vector2(420, 420), Sun);
        Skyline(root);

        var title = UiBuilder.Rect(root, "Title", UiBuilder.Top, new Vector2(0, -70), new Vector2(1000, 240));
        var fist = UiBuilder.Picture(title.transform, "Fist", UiSprites.IconFist, UiBuilder.Top, new Vector2(0, 10), new Vector2(84, 84), UiBuilder.Gold);
        fist.gameObject.AddComponent<Shadow>().effectDistance = new Vector2(0, -4);
        var name = UiBuilder.Label(title.transform, "Name", "FISTLINE", UiBuilder.Top, new Vector2(0, -60), new Vector2(1000, 150), 132, UiBuilder.TextColor, TextAnchor.MiddleCenter, bold: true);
        var nameShadow = name.gameObject.AddComponent<Shadow>();
        nameShadow.effectColor = new Color(0.45f, 0.08f, 0.12f, 0.9f);
        nameShadow.effectDistance = new Vector2(0, -8);
        var tagline = UiBuilder.Label(title.transform, "Tagline", "Clear the streets, one wave at a time", UiBuilder.Bottom, new Vector2(0, -20), new Vector2(1000, 40), 26, new Color(1f, 0.95f, 0.9f), TextAnchor.MiddleCenter);
        var taglineShadow = tagline.gameObject.AddComponent<Shadow>();
        taglineShadow.effectColor = new Color(0.3f, 0.08f, 0.15f, 0.8f);

        UiBuilder.Button(root, "PlayButton", "PLAY", UiBuilder.Bottom, new Vector2(0, 150), new Vector2(300, 92), static () => SceneLoader.LoadScene(GameScenes.Fight), fontSize: 44);
        UiBuilder.Button(root, "TrainingButton", "TRAINING", UiBuilder.Bottom, new Vector2(0, 60), new Vector2(240, 64), static () => SceneLoader.LoadScene(GameScenes.Arena), fontSize: 28);
        SaveWarningLine(root);
    }

    /// <summary>The title screen's note that progress will not be saved; it shows only when that is so.</summary>
    private static void SaveWarningLine(Transform root)
    {
        var label = UiBuilder.Label(root, SaveWarning.ObjectName, "", UiBuilder.Top, new Vector2(0, -12), new Vector2(1100, 34), 24, new Color(1f, 0.86f, 0.5f), TextAnchor.MiddleCenter, bold: true);
        label.gameObject.AddComponent<Shadow>().effectColor = new Color(0.2f, 0.04f, 0.08f, 0.9f);
        label.gameObject.AddComponent<SaveWarning>().label = label;
    }

    /// <summary>Two rows of blocks along the bottom edge, the far row lit with a few windows.</summary>
    private static void Skyline(Transform root)
    {
        var street = UiBuilder.Stretch(root, "Skyline");
        var seed = 7u;
        float Next()
        {
            seed = (seed * 1664525u) + 1013904223u;
            return (seed >> 8) / 16777216f;
        }

        for (var row = 0; row < 2; row++)
        {
            var color = row == 0 ? FarBlock : NearBlock;
            var x = -0.02f;
            var index = 0;
            while (x < 1.02f)
            {
                var width = 0.05f + (Next() * 0.07f);
                var height = row == 0 ? 150 + (Next() * 170) : 70 + (Next() * 110);
                var block = UiBuilder.Picture(street.transform, $"Block{row}.{index++}", null, UiBuilder.BottomLeft, Vector2.Zero, Vector2.Zero, color).rectTransform!;
                block.anchorMin = new Vector2(x, 0);
                block.anchorMax = new Vector2(x + width, 0);
                block.sizeDelta = new Vector2(0, height);
                if (row == 0)
                {
                    Windows(block.transform, height, Next);
                }

                x += width + (row == 0 ? 0.004f : 0.02f + (Next() * 0.03f));
            }
        }

        UiBuilder.Picture(street.transform, "Street", null, UiBuilder.Bottom, Vector2.Zero, new Vector2(4000, 26), new Color(0.05f, 0.03f, 0.08f));
    }

    private static void Windows(Transform block, float height, Func<float> next)
    {
        for (var y = 24f; y < height - 30; y += 34)
        {
            for (var column = 0; column < 3; column++)
            {
                if (next() < 0.3f)
                {
                    var light = UiBuilder.Picture(block, "Window", null, BottomLeftOf(column), new Vector2(0, y), new Vector2(14, 18), Window).rectTransform!;
                    light.pivot = new Vector2(0.5f, 0);
                }
            }
        }
    }

    private static Vector2 BottomLeftOf(int column) => new(0.25f + (column * 0.25f), 0);
}
