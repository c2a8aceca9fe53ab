/*
 * Paints the menu's backdrop from plain UI pictures, back to front: sky, sun, far blocks, near
 * blocks, street. Order of creation is order of drawing, so moving a step changes what covers
 * what. The blocks come from a small number generator started with the caller's seed, so the same
 * seed gives the same skyline each time.
 */
using System.Numerics;
using Fistline.Engine.Core;
using Fistline.Engine.UI;

namespace Fistline.Game.Scenes.Menu;

/// <summary>The menu's dusk skyline: a gradient sky, a low sun and two rows of blocks with lit windows.</summary>
public static class MenuBackdrop
{
    public static readonly Color SkyTop = new(0.13f, 0.1f, 0.3f);
    public static readonly Color SkyBottom = new(0.93f, 0.42f, 0.3f);
    private static readonly Color Sun = new(1f, 0.78f, 0.42f, 0.9f);
    private static readonly Color FarBlock = new(0.27f, 0.14f, 0.32f);
    private static readonly Color NearBlock = new(0.1f, 0.06f, 0.16f);
    private static readonly Color Window = new(1f, 0.82f, 0.4f, 0.85f);

    /// <summary>The whole backdrop under one object, in the given sky colours.</summary>
    public static GameObject Build(Transform parent, string name, Color top, Color bottom, uint seed = 7)
    {
        var root = UiBuilder.Stretch(parent, name).gameObject;
        UiBuilder.Backdrop(root.transform, "Sky", top, bottom);
        UiBuilder.Picture(root.transform, "Sun", UiSprites.Circle, UiBuilder.Bottom, new Vector2(0, 110), new Vector2(420, 420), Sun);
        Skyline(root.transform, seed);
        return root;
    }

    /// <summary>Two rows of blocks along the bottom edge, the far row lit with a few windows.</summary>
    private static void Skyline(Transform root, uint seed)
    {
        var street = UiBuilder.Stretch(root, "Skyline");
        // A linear congruential generator that relies on `uint` arithmetic wrapping round.
        // Dropping the low 8 bits leaves 24, which a float holds exactly, so the result is at
        // least 0 and below 1. Seed 7 becomes 1025555898 and yields about 0.2388, making the first
        // block about 0.0667 of the screen wide.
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
            // Starting at -0.02 and running to 1.02 lets blocks overhang both edges, leaving no
            // bare strip there.
            while (x < 1.02f)
            {
                var width = 0.05f + (Next() * 0.07f);
                var height = row == 0 ? 150 + (Next() * 170) : 70 + (Next() * 110);
                var block = UiBuilder.Picture(street.transform, $"Block{row}.{index++}", null, UiBuilder.BottomLeft, Vector2.Zero, Vector2.Zero, color).rectTransform!;
                // Horizontal anchors are fractions of the parent, so widths follow the screen
                // while heights stay in fixed units.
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

    /// <summary>
    /// Draws one number per cell, lit or not, from the sequence the blocks use, so changing the
    /// grid also reshapes the blocks that follow. A height of 150 gives rows at 24, 58 and 92,
    /// hence nine draws.
    /// </summary>
    private static void Windows(Transform block, float height, Func<float> next)
    {
        for (var y = 24f; y < height - 30; y += 34)
        {
            for (var column = 0; column < 3; column++)
            {
                if (next() < 0.3f)
                {
                    var light = UiBuilder.Picture(block, "Window", null, new Vector2(0.25f + (column * 0.25f), 0), new Vector2(0, y), new Vector2(14, 18), Window).rectTransform!;
                    light.pivot = new Vector2(0.5f, 0);
                }
            }
        }
    }
}
