/*
 * Generates a street stage from fixed tables and one seeded random source. Build creates four
 * groups in turn: ground, buildings, props and skyline. The ground uses no randomness; the other
 * three draw from the same Random one after another, so an added or removed draw changes
 * everything generated after it. Larger pieces such as buildings, lamps and cars are groups with
 * local coordinates, and every visible piece ends up in Shape, which makes one object with one
 * renderer. No colliders are added here.
 */
using System.Numerics;
using Fistline.Engine.Core;
using Fistline.Engine.Rendering;

namespace Fistline.Game.Scenes;

/// <summary>
/// The street at dusk: a road along the fight line (x), sidewalks, a row of shops and flats along
/// the back with lit windows, awnings, signs and rooftop clutter, street furniture, and a hazy
/// skyline behind. The camera looks at it from +z; the back of the stage is at -z.
/// </summary>
public static class StreetStageBuilder
{
    /// <summary>
    /// The depth layout runs from front to back: near kerb at 3.6, road down to -2.5, then the back
    /// sidewalk to -6, where the building fronts stand. Moving one of these shifts whatever is
    /// placed relative to it.
    /// </summary>
    public const float RoadFront = 3.6f;
    public const float RoadBack = -2.5f;
    public const float SidewalkBack = -6f;
    public const float SidewalkHeight = 0.15f;
    /// <summary>
    /// Half the street's length along x, so the ground spans -34 to 34, 68 in all.
    /// </summary>
    public const float HalfLength = 34f;

    private static readonly Color Asphalt = new(0.22f, 0.22f, 0.26f);
    private static readonly Color Concrete = new(0.52f, 0.5f, 0.5f);
    private static readonly Color CurbStone = new(0.62f, 0.6f, 0.58f);
    private static readonly Color Seam = new(0.38f, 0.37f, 0.38f);
    private static readonly Color Marking = new(0.93f, 0.82f, 0.42f);
    private static readonly Color LitWindow = new(1f, 0.82f, 0.48f);
    private static readonly Color WarmShop = new(1f, 0.7f, 0.38f);
    private static readonly Color DarkGlass = new(0.16f, 0.2f, 0.3f);
    private static readonly Color Trim = new(0.86f, 0.82f, 0.74f);
    private static readonly Color Metal = new(0.28f, 0.3f, 0.33f);

    private static readonly Color[] Facades =
    {
        new(0.6f, 0.27f, 0.21f),
        new(0.74f, 0.64f, 0.5f),
        new(0.26f, 0.46f, 0.48f),
        new(0.48f, 0.34f, 0.47f),
        new(0.72f, 0.5f, 0.26f),
        new(0.4f, 0.44f, 0.53f),
    };

    // Roof lines rise and fall in a fixed rhythm so the street reads the same every time.
    private static readonly int[] Floors = { 2, 1, 3, 1, 2, 2, 1, 3, 2, 1 };
    /// <summary>
    /// Nine widths run against ten floor counts, so the same pairing of width and height returns
    /// only after 90 buildings.
    /// </summary>
    private static readonly float[] Widths = { 5.6f, 4.6f, 6.8f, 5f, 6.2f, 4.8f, 7.2f, 5.4f, 6f };

    private static readonly Color[] Awnings =
    {
        new(0.75f, 0.16f, 0.18f),
        new(0.14f, 0.5f, 0.42f),
        new(0.9f, 0.62f, 0.16f),
        new(0.2f, 0.3f, 0.62f),
    };

    private static readonly Color[] Neon =
    {
        new(1f, 0.32f, 0.62f),
        new(0.3f, 0.92f, 1f),
        new(1f, 0.88f, 0.3f),
    };

    /// <summary>Builds the stage under a root object named "Stage" and returns it.</summary>
    public static GameObject Build(int seed)
    {
        // The same seed repeats the whole street, as long as the calls below keep their order.
        var random = new Random(seed);
        var stage = new GameObject("Stage");
        BuildGround(Group(stage, "Ground"));
        BuildFacades(Group(stage, "Buildings"), random);
        BuildStreetFurniture(Group(stage, "Props"), random);
        BuildSkyline(Group(stage, "Skyline"), random);
        return stage;
    }

    private static void BuildGround(Transform ground)
    {
        var length = HalfLength * 2;
        // The slab is 0.5 thick and centred at y -0.25, which puts the road surface at y 0. In
        // depth it is 6.1 and centred at 0.55.
        var road = Box(ground, "Road", new Vector3(0, -0.25f, (RoadFront + RoadBack) / 2), new Vector3(length, 0.5f, RoadFront - RoadBack), Asphalt);
        road.receiveShadows = true;

        // Dashes are 1.8 long and start every 3.6, so gaps and dashes are equal. Their tops lie at
        // 0.009, slightly above the road, so the two surfaces don't coincide.
        for (var x = -HalfLength + 1; x < HalfLength; x += 3.6f)
        {
            Box(ground, "Marking", new Vector3(x, 0.004f, 0.9f), new Vector3(1.8f, 0.01f, 0.12f), Marking);
        }

        // Manholes fall at x -29, -16, -3, 10 and 23. Each drain is 6 further along, so the last
        // one, at 29, is still on the street.
        for (var x = -HalfLength + 5; x < HalfLength; x += 13f)
        {
            Shape(ground, "Manhole", ShapeKind.Cylinder, new Vector3(x, 0.005f, -0.9f), new Vector3(0.9f, 0.012f, 0.9f), new Color(0.15f, 0.15f, 0.17f));
            Box(ground, "Drain", new Vector3(x + 6f, 0.004f, RoadBack + 0.2f), new Vector3(0.8f, 0.01f, 0.3f), new Color(0.12f, 0.12f, 0.13f));
        }

        // The remainder varies the patches' depth without a random draw. It keeps the sign of x:
        // at x -31.5 it is -1.5, giving z -0.325, and at -24.2 it is -0.2, giving 0.13.
        for (var x = -HalfLength + 2.5f; x < HalfLength; x += 7.3f)
        {
            Box(ground, "Patch", new Vector3(x, 0.002f, 0.2f + (x % 3) * 0.35f), new Vector3(1.6f, 0.005f, 0.9f), new Color(0.25f, 0.25f, 0.29f));
        }

        // Back kerb and sidewalk, with paving seams.
        Box(ground, "Kerb", new Vector3(0, SidewalkHeight / 2 - 0.05f, RoadBack - 0.12f), new Vector3(length, SidewalkHeight + 0.1f, 0.24f), CurbStone).receiveShadows = true;
        // The box is 0.25 high around y 0.025, so its top is at SidewalkHeight and its foot sinks
        // 0.1 below the road. It starts 0.24 behind RoadBack, where the kerb ends.
        var walk = Box(ground, "Sidewalk", new Vector3(0, SidewalkHeight / 2 - 0.05f, (RoadBack - 0.24f + SidewalkBack) / 2), new Vector3(length, SidewalkHeight + 0.1f, RoadBack - 0.24f - SidewalkBack), Concrete);
        walk.receiveShadows = true;
        for (var x = -HalfLength; x < HalfLength; x += 1.5f)
        {
            Box(ground, "Seam", new Vector3(x, SidewalkHeight + 0.002f, (RoadBack + SidewalkBack) / 2), new Vector3(0.04f, 0.006f, RoadBack - SidewalkBack - 0.3f), Seam);
        }

        // A strip of the near sidewalk frames the bottom of the view.
        Box(ground, "NearKerb", new Vector3(0, SidewalkHeight / 2 - 0.05f, RoadFront + 0.12f), new Vector3(length, SidewalkHeight + 0.1f, 0.24f), CurbStone).receiveShadows = true;
        // This slab begins at z 3.8, while the near kerb ends at 3.84, so the small overlap leaves
        // no gap between them.
        Box(ground, "NearSidewalk", new Vector3(0, SidewalkHeight / 2 - 0.05f, RoadFront + 1.6f), new Vector3(length, SidewalkHeight + 0.1f, 2.8f), Concrete).receiveShadows = true;
    }

    private static void BuildFacades(Transform buildings, Random random)
    {
        // x is the left edge of the next building. Only that edge is tested, so the row may
        // overrun: with the present tables the twelfth building starts at 32.6 and ends at 39.4.
        var x = -HalfLength;
        var index = 0;
        while (x < HalfLength)
        {
            var width = Widths[index % Widths.Length];
            var floors = Floors[index % Floors.Length];
            // Indices 3, 7 and 11 get a 1.6 wide gap before them; the building itself is still
            // added.
            if (index % 4 == 3)
            {
                // A narrow alley shows the skyline behind and gives the row some depth.
                x += 1.6f;
            }

            // Stepping by 5 through six colours visits 0, 5, 4, 3, 2, 1 and then repeats, so
            // neighbours never share a colour. That holds because 5 and 6 have no common factor;
            // check it when adding facades.
            BuildBuilding(buildings, index, x + width / 2, width, floors, Facades[index * 5 % Facades.Length], random);
            x += width;
            index++;
        }
    }

    /// <summary>
    /// Builds one house from the ground up. The group's origin is on the ground at the middle of
    /// the front wall, so positive local z points at the street and the block extends back from 0
    /// to -5. The number of random draws depends on the floors and on whether there is a sign, so
    /// changing a floor count also changes later buildings.
    /// </summary>
    private static void BuildBuilding(Transform parent, int index, float centreX, float width, int floors, Color facade, Random random)
    {
        const float floorHeight = 1.7f;
        const float shopHeight = 2.2f;
        const float depth = 5f;
        // The shop, the upper floors and a 0.3 margin add up to the roof line: two floors give 2.2
        // + 3.4 + 0.3 = 5.9.
        var height = shopHeight + floors * floorHeight + 0.3f;
        var front = SidewalkBack;
        var building = Group(parent, "Building" + index);
        building.localPosition = new Vector3(centreX, 0, front);

        Box(building, "Block", new Vector3(0, height / 2, -depth / 2), new Vector3(width, height, depth), facade);
        Box(building, "Cornice", new Vector3(0, height + 0.08f, 0.02f), new Vector3(width + 0.2f, 0.22f, 0.4f), Shade(facade, 0.7f));
        Box(building, "Ledge", new Vector3(0, shopHeight + 0.05f, 0.06f), new Vector3(width + 0.06f, 0.14f, 0.16f), Trim);

        // Shop front: a glowing window, a door and an awning.
        var shopLit = random.NextDouble() < 0.75;
        // The window is 0.55 of the width and centred 0.12 of it to the left, which leaves room
        // for the door on the right. At width 4.6 the window ends at x 0.71 and the door starts at
        // 1.12.
        var windowWidth = width * 0.55f;
        Box(building, "ShopBase", new Vector3(0, 0.35f, 0.04f), new Vector3(width - 0.2f, 0.7f, 0.1f), Shade(facade, 0.55f));
        var shop = Box(building, "ShopWindow", new Vector3(-width * 0.12f, 1.3f, 0.03f), new Vector3(windowWidth, 1.3f, 0.06f), shopLit ? WarmShop : DarkGlass);
        // A lit shop window is drawn unlit, so it keeps its full warm colour and the dusk light
        // doesn't darken it; dark glass is shaded normally.
        shop.unlit = shopLit;
        Box(building, "ShopFrame", new Vector3(-width * 0.12f, 1.98f, 0.06f), new Vector3(windowWidth + 0.12f, 0.08f, 0.1f), Trim);
        Box(building, "Door", new Vector3(width * 0.33f, 0.95f, 0.03f), new Vector3(0.8f, 1.8f, 0.06f), Shade(facade, 0.35f));
        Box(building, "DoorFrame", new Vector3(width * 0.33f, 1.9f, 0.05f), new Vector3(0.95f, 0.08f, 0.1f), Trim);
        // The top is just below the ledge, and the awning is 0.5 wider than the window so that it
        // overhangs both sides.
        Awning(building, new Vector3(-width * 0.12f, shopHeight - 0.05f, 0.05f), windowWidth + 0.5f, Awnings[random.Next(Awnings.Length)]);
        Box(building, "Mullion", new Vector3(-width * 0.12f, 1.3f, 0.07f), new Vector3(0.07f, 1.3f, 0.04f), Trim);
        Box(building, "Shelf", new Vector3(-width * 0.12f, 0.95f, 0.07f), new Vector3(windowWidth, 0.06f, 0.05f), Shade(facade, 0.5f));

        // Upper floors: a grid of windows, some lit.
        var columns = Math.Max(2, (int)(width / 1.5f));
        // Rounding the column count down keeps the spacing at 1.5 or more for widths from 3 up, so
        // the 0.9 wide sills never touch. A width of 5.6 gives 3 columns about 1.87 apart.
        var spacing = width / columns;
        for (var floor = 0; floor < floors; floor++)
        {
            // The middle of the storey, 0.3 above the shop's height for the first one: 3.35 for
            // floor 0, 5.05 for floor 1.
            var y = shopHeight + 0.3f + floor * floorHeight + floorHeight / 2;
            for (var column = 0; column < columns; column++)
            {
                // The half step centres each window in its column. With width 5.6 the three
                // windows stand at about -1.87, 0 and 1.87.
                var wx = -width / 2 + spacing * (column + 0.5f);
                var lit = random.NextDouble() < 0.4;
                var pane = Box(building, "Window", new Vector3(wx, y + 0.05f, 0.03f), new Vector3(0.72f, 0.95f, 0.06f), lit ? LitWindow : DarkGlass);
                pane.unlit = lit;
                Box(building, "Sill", new Vector3(wx, y - 0.47f, 0.09f), new Vector3(0.9f, 0.08f, 0.18f), Trim);
                Box(building, "Lintel", new Vector3(wx, y + 0.57f, 0.05f), new Vector3(0.84f, 0.08f, 0.1f), Shade(facade, 0.75f));
            }
        }

        if (random.NextDouble() < 0.5)
        {
            // The sign stands out from the wall near the right edge, its broad side facing along
            // the street. Its colour is drawn only when there is a sign.
            var sign = Box(building, "Sign", new Vector3(width / 2 - 0.35f, shopHeight + 1.3f, 0.45f), new Vector3(0.14f, 1.6f, 0.55f), Neon[random.Next(Neon.Length)]);
            sign.unlit = true;
            Box(building, "SignBracket", new Vector3(width / 2 - 0.35f, shopHeight + 2.15f, 0.25f), new Vector3(0.06f, 0.06f, 0.5f), Metal);
        }

        // Rooftop clutter breaks up the line of the roofs.
        switch (random.Next(3))
        {
            // The draw gives 0, 1 or 2, and 2 has no case, so about a third of the roofs stay
            // bare. The tank pieces stack on the roof: the stand reaches 0.6 above it, the tank
            // goes from 0.6 to 1.9, and its lid covers the top.
            case 0:
                var tank = Shape(building, "WaterTank", ShapeKind.Cylinder, new Vector3(width * 0.2f, height + 1.25f, -1.6f), new Vector3(1.2f, 1.3f, 1.2f), new Color(0.45f, 0.33f, 0.25f));
                tank.castShadows = false;
                Shape(building, "TankRoof", ShapeKind.Cylinder, new Vector3(width * 0.2f, height + 1.95f, -1.6f), new Vector3(1.3f, 0.12f, 1.3f), new Color(0.3f, 0.22f, 0.18f));
                Box(building, "TankStand", new Vector3(width * 0.2f, height + 0.3f, -1.6f), new Vector3(1f, 0.6f, 1f), Metal);
                break;
            case 1:
                Box(building, "Vent", new Vector3(-width * 0.25f, height + 0.4f, -1f), new Vector3(1f, 0.6f, 0.8f), new Color(0.62f, 0.64f, 0.66f));
                Box(building, "Antenna", new Vector3(width * 0.3f, height + 0.9f, -2f), new Vector3(0.05f, 1.8f, 0.05f), Metal);
                break;
        }
    }

    /// <summary>A striped canvas awning sloping out from the wall, with a hanging front flap.</summary>
    private static void Awning(Transform parent, Vector3 top, float width, Color colour)
    {
        const float reach = 1.1f;
        const float slope = 28f;
        const int stripes = 7;
        // The awning reaches 1.1 out at 28 degrees, so its front edge hangs about 0.58 lower. The
        // cloth itself has to be longer than the reach, 1.1 / cos 28° or about 1.25, to span from
        // wall to edge.
        var drop = reach * MathF.Tan(slope * MathUtil.Deg2Rad);
        var stripe = width / stripes;
        for (var i = 0; i < stripes; i++)
        {
            // Colours alternate, and because seven is odd both outer stripes get the awning's own
            // colour.
            var c = i % 2 == 0 ? colour : new Color(0.94f, 0.92f, 0.86f);
            var x = top.X - width / 2 + stripe * (i + 0.5f);
            // Each strip is centred halfway along the slope because it turns about its middle; the
            // tilt below then brings its back edge to the wall and its front edge to the flap.
            var canvas = Box(parent, "Awning", new Vector3(x, top.Y - drop / 2, top.Z + reach / 2), new Vector3(stripe, 0.05f, reach / MathF.Cos(slope * MathUtil.Deg2Rad)), c);
            canvas.transform.localRotation = MathUtil.FromEulerDegrees(new Vector3(slope, 0, 0));
            Box(parent, "Flap", new Vector3(x, top.Y - drop - 0.12f, top.Z + reach), new Vector3(stripe, 0.26f, 0.04f), c);
        }
    }

    private static void BuildStreetFurniture(Transform props, Random random)
    {
        // Eight lamps stand at x -30 to 33, just behind the back kerb.
        for (var x = -HalfLength + 4; x < HalfLength; x += 9f)
        {
            StreetLamp(props, new Vector3(x, SidewalkHeight, RoadBack - 0.6f));
        }

        // The step of 11 to 15 is drawn after each item is placed, so the number of items depends
        // on the seed.
        for (var x = -HalfLength + 7; x < HalfLength; x += 11f + (float)random.NextDouble() * 4f)
        {
            var item = random.Next(3);
            // This depth is drawn even for a hydrant, which ignores it and stands by the kerb.
            // Every item therefore uses the same number of draws.
            var z = SidewalkBack + 0.6f + (float)random.NextDouble() * 0.6f;
            switch (item)
            {
                case 0:
                    var bin = Shape(props, "Bin", ShapeKind.Cylinder, new Vector3(x, SidewalkHeight + 0.45f, z), new Vector3(0.6f, 0.9f, 0.6f), new Color(0.24f, 0.4f, 0.3f));
                    bin.castShadows = true;
                    Shape(props, "BinLid", ShapeKind.Cylinder, new Vector3(x, SidewalkHeight + 0.93f, z), new Vector3(0.66f, 0.06f, 0.66f), new Color(0.18f, 0.3f, 0.23f));
                    break;
                case 1:
                    // Half its height above the sidewalk puts the crate on the ground. The smaller
                    // one rests on top, from 0.7 to 1.2, and stays unturned.
                    var crate = Box(props, "Crate", new Vector3(x, SidewalkHeight + 0.35f, z), new Vector3(0.7f, 0.7f, 0.7f), new Color(0.62f, 0.45f, 0.26f));
                    crate.castShadows = true;
                    crate.transform.localRotation = MathUtil.FromEulerDegrees(new Vector3(0, 12f, 0));
                    Box(props, "Crate", new Vector3(x + 0.15f, SidewalkHeight + 0.95f, z + 0.05f), new Vector3(0.5f, 0.5f, 0.5f), new Color(0.55f, 0.4f, 0.22f)).castShadows = false;
                    break;
                default:
                    // The capsule is the body; the thin cylinder after it is turned 90 degrees
                    // about z so that it lies along x and sticks out on both sides.
                    var hydrant = Shape(props, "Hydrant", ShapeKind.Capsule, new Vector3(x, SidewalkHeight + 0.35f, RoadBack - 0.55f), new Vector3(0.28f, 0.7f, 0.28f), new Color(0.82f, 0.16f, 0.12f));
                    hydrant.castShadows = true;
                    Shape(props, "HydrantArms", ShapeKind.Cylinder, new Vector3(x, SidewalkHeight + 0.42f, RoadBack - 0.55f), new Vector3(0.12f, 0.5f, 0.12f), new Color(0.75f, 0.14f, 0.1f))
                        .transform.localRotation = MathUtil.FromEulerDegrees(new Vector3(0, 0, 90f));
                    break;
            }
        }

        // Cars are centred 1.1 in front of the kerb line. With a body 1.6 deep they cover z -2.2
        // to -0.6 and stay on the road.
        ParkedCar(props, new Vector3(-9.5f, 0, RoadBack + 1.1f), new Color(0.2f, 0.45f, 0.62f));
        ParkedCar(props, new Vector3(14f, 0, RoadBack + 1.1f), new Color(0.78f, 0.62f, 0.2f));
    }

    /// <summary>
    /// The foot is the point on the sidewalk where the pole stands. The arm runs towards +z, so
    /// from a foot at -3.1 the bulb hangs at about -2.25, over the edge of the road.
    /// </summary>
    private static void StreetLamp(Transform parent, Vector3 foot)
    {
        var lamp = Group(parent, "StreetLamp");
        lamp.localPosition = foot;
        Shape(lamp, "Pole", ShapeKind.Cylinder, new Vector3(0, 2.1f, 0), new Vector3(0.12f, 4.2f, 0.12f), Metal).castShadows = true;
        Shape(lamp, "Base", ShapeKind.Cylinder, new Vector3(0, 0.15f, 0), new Vector3(0.26f, 0.3f, 0.26f), Metal);
        Box(lamp, "Arm", new Vector3(0, 4.15f, 0.45f), new Vector3(0.08f, 0.08f, 0.9f), Metal);
        Box(lamp, "Head", new Vector3(0, 4.05f, 0.85f), new Vector3(0.3f, 0.14f, 0.5f), Metal);
        Box(lamp, "Bulb", new Vector3(0, 3.96f, 0.85f), new Vector3(0.24f, 0.04f, 0.42f), new Color(1f, 0.92f, 0.7f)).unlit = true;
        // An alpha of 0.1 makes the sphere a faint halo around the bulb.
        Shape(lamp, "Glow", ShapeKind.Sphere, new Vector3(0, 3.9f, 0.85f), new Vector3(0.9f, 0.5f, 0.9f), new Color(1f, 0.85f, 0.55f, 0.1f)).unlit = true;
    }

    private static void ParkedCar(Transform parent, Vector3 position, Color paint)
    {
        var car = Group(parent, "ParkedCar");
        car.localPosition = position;
        var body = Box(car, "Body", new Vector3(0, 0.55f, 0), new Vector3(3.8f, 0.6f, 1.6f), paint);
        body.castShadows = true;
        body.shadowRadius = 1.7f;
        Box(car, "Cabin", new Vector3(0.2f, 1.1f, 0), new Vector3(2f, 0.55f, 1.45f), Shade(paint, 0.85f));
        // This box is slightly longer and deeper than the cabin but lower, so it shows as a dark
        // band around it with paint above and below.
        Box(car, "Windows", new Vector3(0.2f, 1.12f, 0), new Vector3(2.04f, 0.4f, 1.48f), DarkGlass);
        Box(car, "Bumper", new Vector3(0, 0.35f, 0), new Vector3(3.95f, 0.16f, 1.62f), Metal);
        for (var i = 0; i < 4; i++)
        {
            // The first two wheels go to one end and the next two to the other, while odd and even
            // choose the side, so the four passes fill all four corners.
            var wx = i < 2 ? -1.2f : 1.2f;
            var wz = i % 2 == 0 ? -0.72f : 0.72f;
            // The quarter turn about x lays the axle along z. The radius of 0.32 equals the
            // centre's height, so the wheels touch the road.
            Shape(car, "Wheel", ShapeKind.Cylinder, new Vector3(wx, 0.32f, wz), new Vector3(0.64f, 0.26f, 0.64f), new Color(0.1f, 0.1f, 0.11f))
                .transform.localRotation = MathUtil.FromEulerDegrees(new Vector3(90f, 0, 0));
        }

        // The strip sits on the body's end at x -1.9, and only there, so the cars face towards -x.
        Box(car, "Lights", new Vector3(-1.92f, 0.62f, 0), new Vector3(0.04f, 0.14f, 1.3f), new Color(1f, 0.95f, 0.8f)).unlit = true;
    }

    private static void BuildSkyline(Transform skyline, Random random)
    {
        // The skyline runs from -54.4 to 54.4, well past the street's ends, so that distant towers
        // also fill the sides of the view.
        var x = -HalfLength * 1.6f;
        while (x < HalfLength * 1.6f)
        {
            var width = 4f + (float)random.NextDouble() * 6f;
            var height = 5f + (float)random.NextDouble() * 9f;
            var z = -20f - (float)random.NextDouble() * 10f;
            var tone = 0.16f + (float)random.NextDouble() * 0.08f;
            // The weights on one grey value, 0.85 for green and 1.35 for blue, give each tower a
            // dark bluish tint of varying brightness.
            Box(skyline, "Tower", new Vector3(x + width / 2, height / 2, z), new Vector3(width, height, 4f), new Color(tone, tone * 0.85f, tone * 1.35f));
            for (var i = 0; i < 5; i++)
            {
                if (random.NextDouble() < 0.55)
                {
                    // Lights keep 0.6 from the tower's sides, 1.5 from the ground and 1 from the
                    // top. This needs towers wider than 1.2 and higher than 2.5; the smallest here
                    // are 4 by 5.
                    var wx = x + 0.6f + (float)random.NextDouble() * (width - 1.2f);
                    var wy = 1.5f + (float)random.NextDouble() * (height - 2.5f);
                    Box(skyline, "Light", new Vector3(wx, wy, z + 2.02f), new Vector3(0.5f, 0.6f, 0.04f), LitWindow).unlit = true;
                }
            }

            x += width + (float)random.NextDouble() * 1.5f;
        }
    }

    private static Transform Group(GameObject parent, string name) => GameObject.CreateChild(parent.transform, name).transform;

    private static Transform Group(Transform parent, string name) => GameObject.CreateChild(parent, name).transform;

    private static ShapeRenderer Box(Transform parent, string name, Vector3 position, Vector3 size, Color color) => Shape(parent, name, ShapeKind.Box, position, size, color);

    /// <summary>
    /// Size is stored on the renderer and the transform's scale is left alone. The renderer is
    /// returned so callers can set the unlit and shadow flags or turn the piece.
    /// </summary>
    private static ShapeRenderer Shape(Transform parent, string name, ShapeKind kind, Vector3 position, Vector3 size, Color color)
    {
        var go = GameObject.CreateChild(parent, name);
        go.transform.localPosition = position;
        var shape = go.AddComponent<ShapeRenderer>();
        shape.shape = kind;
        shape.size = size;
        shape.color = color;
        return shape;
    }

    private static Color Shade(Color c, float f) => new(c.r * f, c.g * f, c.b * f, c.a);
}
