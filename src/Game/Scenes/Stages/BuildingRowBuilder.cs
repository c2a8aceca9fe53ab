/*
 * Fills a stretch of the stage with buildings made of simple shapes. Build walks from the row's
 * start to its end, choosing width, floors and facade by index, and Building puts up the block, a
 * shop front or loading door, the windows, and perhaps a sign and roof clutter. Group, Shape and
 * Shade come from StageBuilder through the static using. One Random, seeded from the row, is
 * passed down through all of these, so adding, removing or reordering a draw changes every later
 * choice in the row.
 */
using System.Numerics;
using Fistline.Engine.Core;
using Fistline.Engine.Rendering;
using static Fistline.Game.Scenes.Stages.StageBuilder;

namespace Fistline.Game.Scenes.Stages;

/// <summary>
/// Builds a row of buildings: roof lines rising and falling in the row's rhythm, windows lit by
/// chance, shop fronts with striped awnings and neon signs, or plain warehouse doors, and clutter on
/// the roofs. The row's seed fixes every chance, so a stage looks the same every time.
/// </summary>
internal static class BuildingRowBuilder
{
    private static readonly Color Metal = new(0.28f, 0.3f, 0.33f);
    private static readonly Color Canvas = new(0.94f, 0.92f, 0.86f);

    public static void Build(Transform parent, BuildingRow row)
    {
        var random = new Random(row.Seed);
        var x = row.From;
        var index = 0;
        // The test looks at where a building starts, so the last one may pass the end. From 0 to
        // 10 with widths 4 and 3 and no alleys, buildings start at 0, 4 and 7, and the third ends
        // at 11. Widths must be positive for the loop to finish, and the width, floor and facade
        // lists must not be empty.
        while (x < row.To)
        {
            var width = row.Widths[index % row.Widths.Count];
            // With AlleyEvery at 3, the gap comes before buildings 2, 5, 8 and so on; zero or less
            // gives no alleys.
            if (row.AlleyEvery > 0 && index % row.AlleyEvery == row.AlleyEvery - 1)
            {
                // A narrow alley shows what lies behind and gives the row some depth.
                x += 1.6f;
            }

            // Stepping by five varies the order of the colours: three facades come as 0, 2, 1,
            // four as 0, 1, 2, 3. Every colour is reached as long as the count is not a multiple
            // of five.
            var facade = row.Facades[index * 5 % row.Facades.Count];
            Building(parent, row, index, x + (width / 2), width, row.Floors[index % row.Floors.Count], facade, random);
            x += width;
            index++;
        }
    }

    private static void Building(Transform parent, BuildingRow row, int index, float centreX, float width, int floors, Color facade, Random random)
    {
        var ground = row.GroundHeight;
        // The extra 0.3 matches the 0.3 by which the window rows are raised above the ground
        // storey. A ground height of 3 and two floors of 2.8 give 8.9.
        var height = ground + (floors * row.FloorHeight) + 0.3f;
        var building = Group(parent, "Building" + index);
        // The group's origin is the middle of the front wall's foot, so the block is pushed back
        // by half its depth and details with a positive z stand out from the wall.
        building.localPosition = new Vector3(centreX, 0, row.Front);

        Shape(building, "Block", ShapeKind.Box, new Vector3(0, height / 2, -row.Depth / 2), new Vector3(width, height, row.Depth), facade);
        Shape(building, "Cornice", ShapeKind.Box, new Vector3(0, height + 0.08f, 0.02f), new Vector3(width + 0.2f, 0.22f, 0.4f), Shade(facade, 0.7f));
        Shape(building, "Ledge", ShapeKind.Box, new Vector3(0, ground + 0.05f, 0.06f), new Vector3(width + 0.06f, 0.14f, 0.16f), row.Trim);

        if (row.ShopFronts)
        {
            ShopFront(building, row, width, facade, random);
        }
        else
        {
            LoadingDoor(building, row, width, facade);
        }

        // Upper floors: a grid of windows, some lit.
        var columns = Math.Max(2, (int)(width / 1.5f));
        var spacing = width / columns;
        for (var floor = 0; floor < floors; floor++)
        {
            var y = ground + 0.3f + (floor * row.FloorHeight) + (row.FloorHeight / 2);
            for (var column = 0; column < columns; column++)
            {
                // Centres each window in its column; a width of 5 with 3 columns puts them at
                // about -1.67, 0 and 1.67.
                var wx = (-width / 2) + (spacing * (column + 0.5f));
                // One draw per window. NextDouble is at least 0 and below 1, so a chance of 0
                // lights none and a chance of 1 lights all.
                var lit = random.NextDouble() < row.LitChance;
                // A glowing window is drawn unlit, meaning scene lighting does not darken its
                // colour; a dark one is shaded like the wall.
                Shape(building, "Window", ShapeKind.Box, new Vector3(wx, y + 0.05f, 0.03f), new Vector3(0.72f, 0.95f, 0.06f), lit ? row.LitWindow : row.DarkWindow).unlit = lit;
                Shape(building, "Sill", ShapeKind.Box, new Vector3(wx, y - 0.47f, 0.09f), new Vector3(0.9f, 0.08f, 0.18f), row.Trim);
                Shape(building, "Lintel", ShapeKind.Box, new Vector3(wx, y + 0.57f, 0.05f), new Vector3(0.84f, 0.08f, 0.1f), Shade(facade, 0.75f));
            }
        }

        // The count is checked first, so a row without signs makes no draw here and never indexes
        // an empty list.
        if (row.Signs.Count > 0 && random.NextDouble() < 0.5)
        {
            Shape(building, "Sign", ShapeKind.Box, new Vector3((width / 2) - 0.35f, ground + 1.3f, 0.45f), new Vector3(0.14f, 1.6f, 0.55f), row.Signs[random.Next(row.Signs.Count)]).unlit = true;
            Shape(building, "SignBracket", ShapeKind.Box, new Vector3((width / 2) - 0.35f, ground + 2.15f, 0.25f), new Vector3(0.06f, 0.06f, 0.5f), Metal);
        }

        if (row.RoofClutter)
        {
            RoofClutter(building, width, height, random);
        }
    }

    /// <summary>A glowing window, a door and an awning.</summary>
    private static void ShopFront(Transform building, BuildingRow row, float width, Color facade, Random random)
    {
        var shopLit = random.NextDouble() < 0.75;
        // The window sits left of centre to leave room for the door. At a width of 5 it runs from
        // about -1.98 to 0.78, and the door from 1.25 to 2.05.
        var windowWidth = width * 0.55f;
        Shape(building, "ShopBase", ShapeKind.Box, new Vector3(0, 0.35f, 0.04f), new Vector3(width - 0.2f, 0.7f, 0.1f), Shade(facade, 0.55f));
        Shape(building, "ShopWindow", ShapeKind.Box, new Vector3(-width * 0.12f, 1.3f, 0.03f), new Vector3(windowWidth, 1.3f, 0.06f), shopLit ? row.ShopWindow : row.DarkWindow).unlit = shopLit;
        Shape(building, "ShopFrame", ShapeKind.Box, new Vector3(-width * 0.12f, 1.98f, 0.06f), new Vector3(windowWidth + 0.12f, 0.08f, 0.1f), row.Trim);
        Shape(building, "Door", ShapeKind.Box, new Vector3(width * 0.33f, 0.95f, 0.03f), new Vector3(0.8f, 1.8f, 0.06f), Shade(facade, 0.35f));
        Shape(building, "DoorFrame", ShapeKind.Box, new Vector3(width * 0.33f, 1.9f, 0.05f), new Vector3(0.95f, 0.08f, 0.1f), row.Trim);
        if (row.Awnings.Count > 0)
        {
            Awning(building, new Vector3(-width * 0.12f, row.GroundHeight - 0.05f, 0.05f), windowWidth + 0.5f, row.Awnings[random.Next(row.Awnings.Count)]);
        }

        Shape(building, "Mullion", ShapeKind.Box, new Vector3(-width * 0.12f, 1.3f, 0.07f), new Vector3(0.07f, 1.3f, 0.04f), row.Trim);
        Shape(building, "Shelf", ShapeKind.Box, new Vector3(-width * 0.12f, 0.95f, 0.07f), new Vector3(windowWidth, 0.06f, 0.05f), Shade(facade, 0.5f));
    }

    /// <summary>A warehouse's ribbed roller door and a lamp over it.</summary>
    private static void LoadingDoor(Transform building, BuildingRow row, float width, Color facade)
    {
        // The door takes 60 percent of the front up to a limit of 3.4: a width of 5 gives 3, while
        // a width of 7 would give 4.2 and is cut to 3.4.
        var doorWidth = Math.Min(width * 0.6f, 3.4f);
        var doorHeight = row.GroundHeight - 0.35f;
        Shape(building, "Door", ShapeKind.Box, new Vector3(0, doorHeight / 2, 0.03f), new Vector3(doorWidth, doorHeight, 0.06f), Shade(facade, 0.55f));
        // Ribs start 0.3 above the ground and stop below the door's top; a ground height of 3
        // makes a door of 2.65 with eight ribs, the last at about 2.4.
        for (var y = 0.3f; y < doorHeight; y += 0.3f)
        {
            Shape(building, "DoorRib", ShapeKind.Box, new Vector3(0, y, 0.07f), new Vector3(doorWidth, 0.04f, 0.02f), Shade(facade, 0.4f));
        }

        Shape(building, "DoorFrame", ShapeKind.Box, new Vector3(0, doorHeight + 0.05f, 0.06f), new Vector3(doorWidth + 0.2f, 0.1f, 0.1f), row.Trim);
        Shape(building, "Lamp", ShapeKind.Box, new Vector3(0, doorHeight + 0.35f, 0.12f), new Vector3(0.3f, 0.12f, 0.2f), row.LitWindow).unlit = true;
    }

    /// <summary>A striped canvas awning sloping out from the wall, with a hanging front flap.</summary>
    private static void Awning(Transform parent, Vector3 top, float width, Color colour)
    {
        const float reach = 1.1f;
        const float slope = 28f;
        const int stripes = 7;
        // The reach is measured horizontally, so the slope lowers the front edge by about 0.58,
        // and each sloping strip must be about 1.25 long to cover it.
        var drop = reach * MathF.Tan(slope * MathUtil.Deg2Rad);
        var stripe = width / stripes;
        for (var i = 0; i < stripes; i++)
        {
            // An odd number of stripes puts the awning's own colour at both ends.
            var c = i % 2 == 0 ? colour : Canvas;
            var x = top.X - (width / 2) + (stripe * (i + 0.5f));
            var canvas = Shape(parent, "Awning", ShapeKind.Box, new Vector3(x, top.Y - (drop / 2), top.Z + (reach / 2)), new Vector3(stripe, 0.05f, reach / MathF.Cos(slope * MathUtil.Deg2Rad)), c);
            canvas.transform.localRotation = MathUtil.FromEulerDegrees(new Vector3(slope, 0, 0));
            // The flap hangs from the lowered front edge, its top 0.01 above that edge so the two
            // overlap without a gap.
            Shape(parent, "Flap", ShapeKind.Box, new Vector3(x, top.Y - drop - 0.12f, top.Z + reach), new Vector3(stripe, 0.26f, 0.04f), c);
        }
    }

    private static void RoofClutter(Transform building, float width, float height, Random random)
    {
        // The draw gives 0, 1 or 2, and 2 has no case, so about a third of the roofs stay bare.
        switch (random.Next(3))
        {
            case 0:
                // Measured from the roof, the stand fills 0 to 0.6, the tank 0.6 to 1.9, and the
                // tank's roof starts at 1.89, so the parts stack without gaps. Changing one height
                // means moving the others.
                Shape(building, "WaterTank", ShapeKind.Cylinder, new Vector3(width * 0.2f, height + 1.25f, -1.6f), new Vector3(1.2f, 1.3f, 1.2f), new Color(0.45f, 0.33f, 0.25f));
                Shape(building, "TankRoof", ShapeKind.Cylinder, new Vector3(width * 0.2f, height + 1.95f, -1.6f), new Vector3(1.3f, 0.12f, 1.3f), new Color(0.3f, 0.22f, 0.18f));
                Shape(building, "TankStand", ShapeKind.Box, new Vector3(width * 0.2f, height + 0.3f, -1.6f), new Vector3(1f, 0.6f, 1f), Metal);
                break;
            case 1:
                Shape(building, "Vent", ShapeKind.Box, new Vector3(-width * 0.25f, height + 0.4f, -1f), new Vector3(1f, 0.6f, 0.8f), new Color(0.62f, 0.64f, 0.66f));
                Shape(building, "Antenna", ShapeKind.Box, new Vector3(width * 0.3f, height + 0.9f, -2f), new Vector3(0.05f, 1.8f, 0.05f), Metal);
                break;
        }
    }
}
