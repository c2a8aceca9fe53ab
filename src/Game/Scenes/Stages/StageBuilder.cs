/*
 * Turns a StageEnvironment record into a tree of game objects and returns the root. Build walks
 * the record once, giving solids, dressing, buildings and skyline a child group each; buildings go
 * to BuildingRowBuilder, while Place and BuildSkyline do the dressing and the towers. Place calls
 * itself for nested groups, so positions and turns are relative to the enclosing group. Visible
 * pieces made here pass through Shape, while solids get a collider and no renderer. Randomness
 * comes only from each skyline row's own seed, so rows don't affect one another.
 */
using System.Numerics;
using Fistline.Engine.Core;
using Fistline.Engine.Physics;
using Fistline.Engine.Rendering;
using Fistline.Game.Fight.Combat;

namespace Fistline.Game.Scenes.Stages;

/// <summary>
/// Builds a stage from its environment data: under one root named after it, the light, the sky
/// the camera takes while it is shown, the solids on the "Environment" layer, the dressing, the
/// rows of buildings and the skyline. Every stage of the game is drawn by this one builder.
/// </summary>
public static class StageBuilder
{
    public static GameObject Build(StageEnvironment stage, Transform? parent = null)
    {
        var root = new GameObject(stage.Name);
        if (parent is not null)
        {
            // With worldPositionStays false the root keeps its local placement, so the stage
            // follows the parent's position and turn.
            root.transform.SetParent(parent, worldPositionStays: false);
        }

        // These values are only stored here. The applier copies them to the main camera in
        // OnEnable and again in Start, and does nothing if there is no main camera.
        var sky = root.AddComponent<StageSkyApplier>();
        sky.horizon = stage.Sky.Horizon;
        sky.zenith = stage.Sky.Zenith;
        sky.fogStart = stage.Sky.FogStart;
        sky.fogEnd = stage.Sky.FogEnd;

        var sun = GameObject.CreateChild(root.transform, "Sun");
        sun.transform.rotation = MathUtil.FromEulerDegrees(new Vector3(stage.Light.Pitch, stage.Light.Yaw, 0));
        var light = sun.AddComponent<Light>();
        light.color = stage.Light.Colour;
        light.intensity = stage.Light.Intensity;
        light.ambientColor = stage.Light.Ambient;

        var solids = Group(root.transform, "Solids");
        foreach (var solid in stage.Solids)
        {
            var go = GameObject.CreateChild(solids, solid.Name);
            go.layer = FightLayers.Environment;
            go.transform.localPosition = solid.Center;
            go.AddComponent<BoxCollider>().size = solid.Size;
        }

        var dressing = Group(root.transform, "Dressing");
        foreach (var part in stage.Parts)
        {
            Place(dressing, part);
        }

        var buildings = Group(root.transform, "Buildings");
        foreach (var row in stage.Buildings)
        {
            BuildingRowBuilder.Build(buildings, row);
        }

        var skyline = Group(root.transform, "Skyline");
        foreach (var row in stage.Skylines)
        {
            BuildSkyline(skyline, row);
        }

        return root;
    }

    /// <summary>A part and its repeats; a group's pieces sit relative to each copy.</summary>
    private static void Place(Transform parent, StagePart part)
    {
        // A Count of zero or less places nothing. With At.x 2, Step.x 3 and Count 3 the copies
        // stand at x 2, 5 and 8.
        for (var i = 0; i < part.Count; i++)
        {
            var at = part.At + (part.Step * i);
            if (part.Group is null)
            {
                var shape = Shape(parent, part.Name, part.Shape, at, part.Size, part.Colour);
                shape.unlit = part.Unlit;
                shape.castShadows = part.CastShadows;
                shape.receiveShadows = part.ReceiveShadows;
                if (part.Turn != Vector3.Zero)
                {
                    shape.transform.localRotation = MathUtil.FromEulerDegrees(part.Turn);
                }

                continue;
            }

            // For a group, the part's own Size, Colour, Unlit and shadow flags are not read; each
            // piece brings its own. Repeats multiply: a group with Count 3 holding a piece with
            // Count 2 gives six pieces.
            var group = Group(parent, part.Name);
            group.localPosition = at;
            if (part.Turn != Vector3.Zero)
            {
                group.localRotation = MathUtil.FromEulerDegrees(part.Turn);
            }

            foreach (var piece in part.Group)
            {
                Place(group, piece);
            }
        }
    }

    private static void BuildSkyline(Transform skyline, SkylineRow row)
    {
        // The same seed gives the same towers only while the draws below keep their order and
        // number.
        var random = new Random(row.Seed);
        var x = row.From;
        while (x < row.To)
        {
            var width = Between(random, row.MinWidth, row.MaxWidth);
            var height = Between(random, row.MinHeight, row.MaxHeight);
            var z = Between(random, row.FarZ, row.NearZ);
            var tone = 0.8f + ((float)random.NextDouble() * 0.4f);
            // x is the tower's left edge, so half the width and half the height are added to stand
            // the box on y 0.
            Shape(skyline, "Tower", ShapeKind.Box, new Vector3(x + (width / 2), height / 2, z), new Vector3(width, height, 4f), Shade(row.Tone, tone));
            for (var i = 0; i < 5; i++)
            {
                if (random.NextDouble() < row.LitChance)
                {
                    var wx = x + 0.6f + ((float)random.NextDouble() * (width - 1.2f));
                    var wy = 1.5f + ((float)random.NextDouble() * (height - 2.5f));
                    // The tower is 4 deep, so its front face is at z + 2; a light 0.04 deep
                    // centred at z + 2.02 sits just on that face.
                    Shape(skyline, "Light", ShapeKind.Box, new Vector3(wx, wy, z + 2.02f), new Vector3(0.5f, 0.6f, 0.04f), row.Lights).unlit = true;
                }
            }

            // Only the left edge is tested against To, so the last tower can reach past it. The
            // gap to the next tower is at most 1.5.
            x += width + ((float)random.NextDouble() * 1.5f);
        }
    }

    internal static float Between(Random random, float min, float max) => min + ((float)random.NextDouble() * (max - min));

    internal static Transform Group(Transform parent, string name) => GameObject.CreateChild(parent, name).transform;

    internal static ShapeRenderer Shape(Transform parent, string name, ShapeKind kind, Vector3 position, Vector3 size, Color color)
    {
        var go = GameObject.CreateChild(parent, name);
        go.transform.localPosition = position;
        var shape = go.AddComponent<ShapeRenderer>();
        shape.shape = kind;
        shape.size = size;
        shape.color = color;
        return shape;
    }

    /// <summary>
    /// Alpha is kept and nothing is clamped here, so a factor above 1, such as the skyline's 1.2,
    /// can push a channel over 1.
    /// </summary>
    internal static Color Shade(Color c, float f) => new(c.r * f, c.g * f, c.b * f, c.a);
}
