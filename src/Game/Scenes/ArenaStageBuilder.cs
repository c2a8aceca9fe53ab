/*
 * Lays out a warehouse hall from fixed measurements, as two separate sets of objects: colliders
 * that stop things but do not show, made by Solid, and coloured shapes that show but get no
 * collider, made by Box and Shape. Build creates the root and three groups, then fills them
 * through Floor, Walls and Dressing. The bounds at the top feed both sets, so changing one moves
 * colliders and visible surfaces together. Many smaller pieces use literal positions instead and
 * have to be moved by hand.
 */
using System.Numerics;
using Fistline.Engine.Core;
using Fistline.Engine.Physics;
using Fistline.Engine.Rendering;
using Fistline.Game.Fight.Combat;

namespace Fistline.Game.Scenes;

/// <summary>
/// The training hall: a warehouse gym at night seen from +z. A wooden floor along the fight line
/// (x) ends at the right in a drop onto a lower loading bay; brick walls close both ends and the
/// back, an unseen barrier the front. Floor and walls are solid on the "Environment" layer.
/// </summary>
public static class ArenaStageBuilder
{
    public const float Left = -12f;
    public const float Right = 12f;
    public const float DropX = 7f;
    /// <summary>
    /// Height of the bay's surface. The upper floor's top is at y = 0, so the drop is 1.4 deep.
    /// </summary>
    public const float LowerFloor = -1.4f;
    public const float Back = -2.7f;
    /// <summary>
    /// The front barrier's inner face. The visible floor runs on past it towards the viewer, so its
    /// edge is not where movement stops.
    /// </summary>
    public const float Front = 2.3f;
    public const float WallHeight = 7f;

    private static readonly Color BoardA = new(0.56f, 0.4f, 0.26f);
    private static readonly Color BoardB = new(0.5f, 0.35f, 0.22f);
    private static readonly Color Mat = new(0.62f, 0.16f, 0.16f);
    private static readonly Color MatEdge = new(0.93f, 0.88f, 0.8f);
    private static readonly Color Brick = new(0.46f, 0.24f, 0.2f);
    private static readonly Color BrickDark = new(0.36f, 0.18f, 0.16f);
    private static readonly Color Mortar = new(0.55f, 0.5f, 0.46f);
    private static readonly Color Concrete = new(0.42f, 0.42f, 0.44f);
    private static readonly Color Steel = new(0.24f, 0.26f, 0.3f);
    private static readonly Color Night = new(0.2f, 0.32f, 0.55f);
    private static readonly Color Lamp = new(1f, 0.9f, 0.65f);
    private static readonly Color Hazard = new(0.95f, 0.75f, 0.1f);
    private static readonly Color HazardDark = new(0.12f, 0.12f, 0.12f);
    private static readonly Color Leather = new(0.55f, 0.12f, 0.1f);
    private static readonly Color Crate = new(0.6f, 0.44f, 0.25f);
    private static readonly Color Neon = new(0.25f, 0.95f, 1f);

    /// <summary>Builds the stage under a root object named "Arena" and returns it.</summary>
    public static GameObject Build()
    {
        var arena = new GameObject("Arena");
        var env = FightLayers.Environment;
        Floor(Group(arena.transform, "Floor"), env);
        Walls(Group(arena.transform, "Walls"), env);
        // Takes no layer because it only makes shapes, which get no collider here; fighters are
        // not stopped by them.
        Dressing(Group(arena.transform, "Dressing"));
        return arena;
    }

    /// <summary>
    /// Each block is 1 thick and centred half a unit below its surface, which puts the tops at y =
    /// 0 and y = LowerFloor. The extra unit of depth carries the blocks half a unit under the back
    /// wall and the front barrier, from z = -3.2 to 2.8, so no gap opens at the foot of either.
    /// </summary>
    private static void Floor(Transform floor, int layer)
    {
        // The upper floor and the lower bay are one solid block each; the step between them is the drop.
        Solid(floor, "UpperFloor", new Vector3((Left + DropX) / 2, -0.5f, (Front + Back) / 2), new Vector3(DropX - Left, 1f, Front - Back + 1f), layer);
        Solid(floor, "LowerFloor", new Vector3((DropX + Right) / 2, LowerFloor - 0.5f, (Front + Back) / 2), new Vector3(Right - DropX, 1f, Front - Back + 1f), layer);

        var z0 = Back;
        var board = 0;
        // Boards are 0.44 deep on a 0.45 step, which leaves a thin seam between them. The limit of
        // Front + 1.4 gives 15 boards, the last ending near z = 4.04, well past the barrier. Their
        // tops lie at y = 0, level with the collider.
        for (var z = z0; z < Front + 1.4f; z += 0.45f, board++)
        {
            Box(floor, "Board", new Vector3((Left + DropX) / 2, -0.02f, z + 0.22f), new Vector3(DropX - Left, 0.04f, 0.44f), board % 2 == 0 ? BoardA : BoardB).receiveShadows = true;
        }

        // The sparring mat in the middle of the hall.
        Box(floor, "MatEdge", new Vector3(-2.5f, 0.006f, -0.2f), new Vector3(8.3f, 0.012f, 3.9f), MatEdge).receiveShadows = true;
        // The mat is 0.3 smaller than its edge piece each way, so a 0.15 border shows all round.
        // The tops rise in steps, 0.012 for the edge, 0.018 for the mat and 0.025 for the line,
        // because surfaces at the same height would flicker.
        Box(floor, "Mat", new Vector3(-2.5f, 0.012f, -0.2f), new Vector3(8f, 0.012f, 3.6f), Mat).receiveShadows = true;
        Box(floor, "MatLine", new Vector3(-2.5f, 0.02f, -0.2f), new Vector3(0.06f, 0.01f, 3.6f), MatEdge);

        // The loading bay: concrete with hazard stripes along the edge above it.
        Box(floor, "Bay", new Vector3((DropX + Right) / 2, LowerFloor - 0.02f, (Front + Back) / 2 + 0.5f), new Vector3(Right - DropX, 0.04f, Front - Back + 1f), Concrete).receiveShadows = true;
        // LowerFloor is negative, so its negation gives the face a height of 1.4, and half of it
        // puts the centre at -0.7, between the two floors.
        Box(floor, "DropFace", new Vector3(DropX + 0.01f, LowerFloor / 2, (Front + Back) / 2 + 0.5f), new Vector3(0.02f, -LowerFloor, Front - Back + 1f), new Color(0.3f, 0.3f, 0.32f));
        for (var z = Back; z < Front + 1f; z += 0.5f)
        {
            // Each 0.5 step holds one light and one dark stripe of 0.25, centred at 0.125 and
            // 0.375, so they meet without gaps. In x they run from 6.7 to the drop at 7.
            Box(floor, "Stripe", new Vector3(DropX - 0.15f, 0.005f, z + 0.125f), new Vector3(0.3f, 0.012f, 0.25f), Hazard);
            Box(floor, "Stripe", new Vector3(DropX - 0.15f, 0.005f, z + 0.375f), new Vector3(0.3f, 0.012f, 0.25f), HazardDark);
        }
    }

    private static void Walls(Transform walls, int layer)
    {
        var depth = Front - Back;
        // The four walls are 1 thick and set half a unit outwards, so their inner faces lie
        // exactly on the bounds. Centred at y = 1.5 and 11 high, they reach from -4 to 7, well
        // below the bay floor at -1.4. The extra length makes them overlap at the corners.
        Solid(walls, "LeftWall", new Vector3(Left - 0.5f, WallHeight / 2 - 2, (Front + Back) / 2), new Vector3(1f, WallHeight + 4, depth + 2), layer);
        Solid(walls, "RightWall", new Vector3(Right + 0.5f, WallHeight / 2 - 2, (Front + Back) / 2), new Vector3(1f, WallHeight + 4, depth + 2), layer);
        Solid(walls, "BackWall", new Vector3(0, WallHeight / 2 - 2, Back - 0.5f), new Vector3(Right - Left + 2, WallHeight + 4, 1f), layer);
        // Has no matching Box, so it holds fighters in at the front without hiding them from view.
        Solid(walls, "FrontBarrier", new Vector3(0, WallHeight / 2 - 2, Front + 0.5f), new Vector3(Right - Left + 2, WallHeight + 4, 1f), layer);

        // What shows: brick on the back and the two ends.
        Box(walls, "BackBrick", new Vector3(0, WallHeight / 2 + LowerFloor / 2, Back - 0.05f), new Vector3(Right - Left, WallHeight - LowerFloor, 0.1f), Brick);
        // Ten mortar lines, from y = 0.35 to 6.65, standing 0.015 out from the brick so that they
        // are not buried in it.
        for (var y = 0.35f; y < WallHeight; y += 0.7f)
        {
            Box(walls, "Course", new Vector3(0, y, Back + 0.005f), new Vector3(Right - Left, 0.04f, 0.02f), Mortar);
        }

        // Pillars stand at x = -10.5, -7.5 and so on to 10.5. The windows below start 1.5 further
        // along on the same step of 3, which puts each midway between two pillars; change both
        // loops together.
        for (var x = Left + 1.5f; x < Right; x += 3f)
        {
            Box(walls, "Pillar", new Vector3(x, WallHeight / 2, Back + 0.12f), new Vector3(0.5f, WallHeight, 0.25f), BrickDark);
        }

        EndWall(walls, "LeftBrick", Left - 0.05f, 0);
        // The right end stands in the bay, so its brick starts at LowerFloor: 8.4 high and centred
        // at y = 2.8. The left end starts at the upper floor, y = 0.
        EndWall(walls, "RightBrick", Right + 0.05f, LowerFloor);

        // Tall windows onto the night, with their frames.
        for (var x = Left + 3f; x < Right - 1f; x += 3f)
        {
            var window = Box(walls, "Window", new Vector3(x, 4.1f, Back + 0.02f), new Vector3(1.6f, 2.2f, 0.04f), Night);
            // Unlit keeps the night colour the same whatever light falls on the wall.
            window.unlit = true;
            Box(walls, "Mullion", new Vector3(x, 4.1f, Back + 0.05f), new Vector3(0.06f, 2.2f, 0.03f), Steel);
            Box(walls, "Transom", new Vector3(x, 4.1f, Back + 0.05f), new Vector3(1.6f, 0.06f, 0.03f), Steel);
            // The glass spans y = 3 to 5.2, so a sill centred at 2.95 and 0.1 high touches its
            // lower edge.
            Box(walls, "Sill", new Vector3(x, 2.95f, Back + 0.1f), new Vector3(1.8f, 0.1f, 0.2f), Mortar);
        }

        // A roof beam with lamps hanging over the floor.
        Box(walls, "Beam", new Vector3(0, WallHeight - 0.3f, -0.2f), new Vector3(Right - Left, 0.3f, 0.25f), Steel);
        // Lamps hang at x = -9, -3, 3 and 9. They are shapes only: no light source is added here,
        // and bulb and glow look bright because they are unlit.
        for (var x = Left + 3f; x < Right; x += 6f)
        {
            Box(walls, "Cord", new Vector3(x, WallHeight - 1.2f, -0.2f), new Vector3(0.02f, 1.6f, 0.02f), HazardDark);
            Shape(walls, "Shade", ShapeKind.Cylinder, new Vector3(x, WallHeight - 2f, -0.2f), new Vector3(0.7f, 0.25f, 0.7f), Steel);
            Shape(walls, "Bulb", ShapeKind.Sphere, new Vector3(x, WallHeight - 2.15f, -0.2f), new Vector3(0.28f, 0.2f, 0.28f), Lamp).unlit = true;
            Shape(walls, "Glow", ShapeKind.Sphere, new Vector3(x, WallHeight - 2.2f, -0.2f), new Vector3(1.3f, 0.8f, 1.3f), Lamp.WithAlpha(0.12f)).unlit = true;
        }
    }

    private static void EndWall(Transform walls, string name, float x, float bottom)
    {
        var depth = Front - Back + 1f;
        Box(walls, name, new Vector3(x, (WallHeight + bottom) / 2, (Front + Back) / 2 + 0.5f), new Vector3(0.1f, WallHeight - bottom, depth), BrickDark);
    }

    private static void Dressing(Transform dressing)
    {
        // A neon sign over the mat.
        var sign = Box(dressing, "SignBoard", new Vector3(-2.5f, 5.4f, Back + 0.08f), new Vector3(3.6f, 0.8f, 0.06f), new Color(0.08f, 0.08f, 0.12f));
        sign.castShadows = false;
        for (var i = 0; i < 8; i++)
        {
            // Eight bars from x = -3.9 to -1.1, centred on the board at -2.5, with heights
            // alternating between 0.46 and 0.3. Their depth offset of 0.12 brings them out in
            // front of the board's face at 0.11.
            Box(dressing, "Neon", new Vector3(-3.9f + (i * 0.4f), 5.4f, Back + 0.12f), new Vector3(0.22f, i % 2 == 0 ? 0.46f : 0.3f, 0.03f), Neon).unlit = true;
        }

        Box(dressing, "NeonBar", new Vector3(-2.5f, 5.02f, Back + 0.12f), new Vector3(3.4f, 0.05f, 0.03f), new Color(1f, 0.35f, 0.65f)).unlit = true;

        // Heavy bags and a rack along the back wall, out of the fighters' way.
        foreach (var x in new[] { -9.5f, 3.8f })
        {
            Box(dressing, "Chain", new Vector3(x, 4.2f, Back + 0.6f), new Vector3(0.03f, 1.6f, 0.03f), Steel);
            var bag = Shape(dressing, "HeavyBag", ShapeKind.Capsule, new Vector3(x, 2.5f, Back + 0.6f), new Vector3(0.5f, 1.4f, 0.5f), Leather);
            bag.castShadows = true;
            Shape(dressing, "BagBand", ShapeKind.Cylinder, new Vector3(x, 2.9f, Back + 0.6f), new Vector3(0.52f, 0.08f, 0.52f), HazardDark);
        }

        Box(dressing, "Rack", new Vector3(-6.5f, 0.6f, Back + 0.35f), new Vector3(1.8f, 1.2f, 0.4f), Steel).castShadows = true;
        for (var i = 0; i < 4; i++)
        {
            // Plates sit at the rack's front face. The quarter turn about x points each cylinder's
            // axis along z, so the round side faces the viewer.
            Shape(dressing, "Plate", ShapeKind.Cylinder, new Vector3(-7.2f + (i * 0.45f), 0.95f, Back + 0.55f), new Vector3(0.36f, 0.08f, 0.36f), HazardDark)
                .transform.localRotation = MathUtil.FromEulerDegrees(new Vector3(90f, 0, 0));
        }

        // Crates stacked in the loading bay.
        Box(dressing, "Crate", new Vector3(10.6f, LowerFloor + 0.5f, Back + 0.7f), new Vector3(1f, 1f, 1f), Crate).castShadows = true;
        // Rests on the crate before it: that one's top is 1 above the bay floor, and half of this
        // one's 0.7 height puts its centre at 1.35.
        Box(dressing, "Crate", new Vector3(10.8f, LowerFloor + 1.35f, Back + 0.75f), new Vector3(0.7f, 0.7f, 0.7f), Shade(Crate, 0.85f)).castShadows = true;
        Box(dressing, "Crate", new Vector3(9.2f, LowerFloor + 0.35f, Back + 0.5f), new Vector3(0.7f, 0.7f, 0.7f), Shade(Crate, 0.92f)).castShadows = true;
        Box(dressing, "BayDoor", new Vector3(9.5f, LowerFloor + 1.6f, Back + 0.03f), new Vector3(3.2f, 3.2f, 0.05f), new Color(0.35f, 0.38f, 0.36f));
        // Nine ribs, kept below the door's top at 3.2 above the bay floor and standing slightly
        // out from its face.
        for (var y = LowerFloor + 0.3f; y < LowerFloor + 3.2f; y += 0.35f)
        {
            Box(dressing, "DoorRib", new Vector3(9.5f, y, Back + 0.06f), new Vector3(3.2f, 0.04f, 0.02f), new Color(0.27f, 0.29f, 0.28f));
        }
    }

    /// <summary>
    /// Adds a collider and no renderer, so a surface that should be seen as well needs its own Box
    /// in the same place.
    /// </summary>
    private static void Solid(Transform parent, string name, Vector3 centre, Vector3 size, int layer)
    {
        var go = GameObject.CreateChild(parent, name);
        go.layer = layer;
        go.transform.localPosition = centre;
        go.AddComponent<BoxCollider>().size = size;
    }

    private static Transform Group(Transform parent, string name) => GameObject.CreateChild(parent, name).transform;

    private static ShapeRenderer Box(Transform parent, string name, Vector3 position, Vector3 size, Color color) => Shape(parent, name, ShapeKind.Box, position, size, color);

    /// <summary>
    /// The size goes to the renderer and the transform's scale is left alone. The renderer is
    /// returned so that callers can set shadows, unlit or rotation on it.
    /// </summary>
    private static ShapeRenderer Shape(Transform parent, string name, ShapeKind kind, Vector3 position, Vector3 size, Color color)
    {
        var go = GameObject.CreateChild(parent, name);
        go.transform.localPosition = position;
        var r = go.AddComponent<ShapeRenderer>();
        r.shape = kind;
        r.size = size;
        r.color = color;
        return r;
    }

    /// <summary>
    /// Scales red, green and blue and keeps alpha. Nothing is clamped, so a factor above 1 can push
    /// a channel past 1.
    /// </summary>
    private static Color Shade(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);
}
