/*
 * Builds the template objects for barrels, crates, their broken remains and the health pickup, and
 * stores them in a ResourceRegistry under string names. Register is the entry point and runs every
 * builder once. Barrel and Crate start from Breakable, which supplies the collider and hit
 * settings, and then add their looks through Shape; Remains and Health create their own roots.
 * Each root stands at ground level, with shapes placed by their centres above it.
 */
using System.Numerics;
using Fistline.Engine.Assets;
using Fistline.Engine.Core;
using Fistline.Engine.Physics;
using Fistline.Engine.Rendering;
using Fistline.Game.Fight;
using Fistline.Game.Fight.Combat;
using Fistline.Game.Fight.Levels;

namespace Fistline.Game.Scenes;

/// <summary>The level's breakable props, their remains and the health pickup, as templates registered by name.</summary>
public static class PropTemplates
{
    public const string HealthPickupName = "HealthPickup";
    /// <summary>
    /// Appended to a prop's name to form the key of its remains, so Crate breaks into
    /// "CrateRemains". Code that looks the remains up must build the same string.
    /// </summary>
    public const string RemainsSuffix = "Remains";

    private static readonly Color Wood = new(0.62f, 0.44f, 0.25f);
    private static readonly Color WoodDark = new(0.45f, 0.31f, 0.17f);
    private static readonly Color BarrelRed = new(0.62f, 0.2f, 0.14f);
    private static readonly Color Hoop = new(0.25f, 0.26f, 0.28f);
    private static readonly Color Aid = new(0.95f, 0.95f, 0.92f);
    private static readonly Color Cross = new(0.86f, 0.12f, 0.12f);

    /// <summary>
    /// The enum member's own name is the registry key, so renaming a member also changes the key.
    /// </summary>
    public static string NameOf(PropKind kind) => kind.ToString();

    /// <summary>
    /// A new PropKind needs two entries here, the prop and its remains, since nothing loops over
    /// the enum.
    /// </summary>
    public static void Register(ResourceRegistry resources)
    {
        resources.Add(NameOf(PropKind.Barrel), Barrel());
        resources.Add(NameOf(PropKind.Barrel) + RemainsSuffix, Remains(NameOf(PropKind.Barrel) + RemainsSuffix, BarrelRed, Hoop));
        resources.Add(NameOf(PropKind.Crate), Crate());
        resources.Add(NameOf(PropKind.Crate) + RemainsSuffix, Remains(NameOf(PropKind.Crate) + RemainsSuffix, Wood, WoodDark));
        resources.Add(HealthPickupName, Health());
        HealthPickup.MakeRoom();
    }

    private static GameObject Barrel()
    {
        var root = Breakable(NameOf(PropKind.Barrel), new Vector3(0.7f, 1f, 0.7f), hits: 2);
        Shape(root.transform, "Staves", ShapeKind.Cylinder, new Vector3(0, 0.5f, 0), new Vector3(0.66f, 1f, 0.66f), BarrelRed).castShadows = true;
        Shape(root.transform, "Hoop", ShapeKind.Cylinder, new Vector3(0, 0.22f, 0), new Vector3(0.69f, 0.06f, 0.69f), Hoop);
        Shape(root.transform, "Hoop", ShapeKind.Cylinder, new Vector3(0, 0.78f, 0), new Vector3(0.69f, 0.06f, 0.69f), Hoop);
        // The lid spans 0.995 to 1.015 in height, so it stands slightly above the staves, which
        // end at 1, and their top faces do not coincide.
        Shape(root.transform, "Lid", ShapeKind.Cylinder, new Vector3(0, 1.005f, 0), new Vector3(0.6f, 0.02f, 0.6f), Shade(BarrelRed, 0.7f));
        return root;
    }

    private static GameObject Crate()
    {
        var root = Breakable(NameOf(PropKind.Crate), new Vector3(0.85f, 0.85f, 0.85f), hits: 3);
        Shape(root.transform, "Box", ShapeKind.Box, new Vector3(0, 0.425f, 0), new Vector3(0.84f, 0.84f, 0.84f), Wood).castShadows = true;
        // Slats at the foot and the top are 0.88 wide against the box's 0.84, so they stand out
        // 0.02 on every side.
        foreach (var y in new[] { 0.06f, 0.79f })
        {
            Shape(root.transform, "Slat", ShapeKind.Box, new Vector3(0, y, 0), new Vector3(0.88f, 0.1f, 0.88f), WoodDark);
        }

        // A brace across the face the camera sees.
        var brace = Shape(root.transform, "Brace", ShapeKind.Box, new Vector3(0, 0.425f, 0.425f), new Vector3(1.05f, 0.1f, 0.03f), WoodDark);
        // Turned 45 degrees, the 1.05 long brace covers about 0.81 each way, which keeps it within
        // the 0.84 face.
        brace.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
        return root;
    }

    private static GameObject Breakable(string name, Vector3 size, int hits)
    {
        var root = GameObject.CreateTemplate(name);
        // Set before any shape is added, because Shape copies its parent's layer at creation and
        // would not follow a later change.
        root.layer = FightLayers.DestroyableObject;
        // Blows find it, but nobody stands on it or gets wedged against it in a crowd.
        var box = root.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
        // Raises the box by half its height so it rests on the ground: a crate's collider runs
        // from 0 to 0.85.
        box.center = new Vector3(0, size.Y / 2, 0);
        var breakable = root.AddComponent<BreakableObject>();
        breakable.hitsToBreak = hits;
        breakable.hitSFX = "KickHit";
        breakable.breakSFX = "WeaponBreak";
        return root;
    }

    /// <summary>Broken staves or planks lying where the prop stood; litter that never blocks a fighter.</summary>
    private static GameObject Remains(string name, Color main, Color dark)
    {
        var root = GameObject.CreateTemplate(name);
        root.layer = FightLayers.Debris;
        // Turns are in degrees about the vertical. Pieces are 0.05 thick, so those centred at 0.03
        // end at 0.055, and the one at 0.08 starts exactly there and can lie across them.
        var pieces = new (Vector3 at, float turn, Color colour)[]
        {
            (new Vector3(-0.3f, 0.03f, 0.1f), 20f, main), (new Vector3(0.25f, 0.03f, -0.15f), -40f, main),
            (new Vector3(0.05f, 0.03f, 0.3f), 75f, dark), (new Vector3(-0.1f, 0.08f, -0.25f), 110f, main),
            (new Vector3(0.4f, 0.03f, 0.2f), 5f, dark),
        };
        foreach (var (at, turn, colour) in pieces)
        {
            var piece = Shape(root.transform, "Piece", ShapeKind.Box, at, new Vector3(0.45f, 0.05f, 0.12f), colour);
            piece.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathUtil.Deg2Rad);
        }

        return root;
    }

    private static GameObject Health()
    {
        var root = GameObject.CreateTemplate(HealthPickupName);
        var pickup = root.AddComponent<HealthPickup>();
        pickup.SFX = "Pickup";
        // The box and crosses hang under their own child, which the pickup receives, so moving or
        // turning the model leaves the ring on the ground untouched.
        var model = GameObject.CreateChild(root.transform, "Model").transform;
        pickup.model = model;
        Shape(model, "Box", ShapeKind.Box, Vector3.Zero, new Vector3(0.4f, 0.3f, 0.4f), Aid).castShadows = true;
        // The box reaches 0.2 from its centre, and a cross 0.01 thick at 0.205 covers 0.2 to 0.21,
        // so it lies right on the face. Both signs give a cross front and back.
        foreach (var z in new[] { 0.205f, -0.205f })
        {
            Shape(model, "CrossBar", ShapeKind.Box, new Vector3(0, 0, z), new Vector3(0.24f, 0.07f, 0.01f), Cross).unlit = true;
            Shape(model, "CrossPost", ShapeKind.Box, new Vector3(0, 0, z), new Vector3(0.07f, 0.24f, 0.01f), Cross).unlit = true;
        }

        var ring = Shape(root.transform, "Ring", ShapeKind.Cylinder, new Vector3(0, 0.01f, 0), new Vector3(0.7f, 0.01f, 0.7f), new Color(0.3f, 1f, 0.45f, 0.45f));
        ring.unlit = true;
        return root;
    }

    /// <summary>
    /// Size goes to the renderer and not to the transform's scale, so children of a shape are not
    /// stretched. The position is the shape's centre, relative to the parent.
    /// </summary>
    private static ShapeRenderer Shape(Transform parent, string name, ShapeKind kind, Vector3 position, Vector3 size, Color color)
    {
        var go = GameObject.CreateChild(parent, name);
        go.layer = parent.gameObject.layer;
        go.transform.localPosition = position;
        var shape = go.AddComponent<ShapeRenderer>();
        shape.shape = kind;
        shape.size = size;
        shape.color = color;
        return shape;
    }

    /// <summary>
    /// Scales the colour channels but keeps alpha, so a darker shade is no more transparent than
    /// its source.
    /// </summary>
    private static Color Shade(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);
}
