/*
 * Turns the weapons file into game content in one pass. Read walks the weapon entries, has
 * ReadShapes parse their shapes, builds template objects from them and returns those with the
 * names of the pickups. The hand shapes of an entry serve both the held model and the pickup,
 * where they are laid on their side. One Weapon instance is shared by the pickup and the optional
 * thrown pickup. A value that fails a check here throws and ends the read, so no partial content
 * is returned.
 */
using System.Numerics;
using Fistline.Engine.Animation;
using Fistline.Engine.Core;
using Fistline.Engine.Physics;
using Fistline.Engine.Rendering;
using Fistline.Game.Fight.Combat;

namespace Fistline.Game.Hosting;

/// <summary>
/// Reads Combat/Weapons.json: each weapon's wear, sounds and attack, the shapes of its hand model
/// and of the remains it leaves, and its pickup; makes the three templates of each. The attack's
/// trigger must be answered by the player's controller and every sound must exist.
/// </summary>
public static class WeaponsFile
{
    public const string FileName = "Combat/Weapons.json";

    /// <summary>How far above the street a weapon lies, so it does not sink into it.</summary>
    private const float LyingHeight = 0.05f;

    public static WeaponContent Read(ContentObject file, AnimatorController rig, Func<string, bool>? soundExists)
    {
        var templates = new List<GameObject>();
        var pickups = new List<string>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var o in file.Objects("weapons", minLength: 1))
        {
            var name = o.Text("name");
            // Add both tests for and records the name, and runs only when the name is not empty.
            // The comparison is ordinal, so "Bat" and "bat" count as two weapons.
            if (name.Length == 0 || !names.Add(name))
            {
                throw o.Fail("name", name.Length == 0 ? "is empty" : $"the weapon '{name}' is defined twice");
            }

            var hand = ReadShapes(o, "hand");
            var remains = ReadShapes(o, "remains");
            // Both templates must exist before the Weapon is made, because it holds references to
            // them.
            var handTemplate = Model(name, hand);
            var remainsTemplate = Remains(name + WeaponContent.RemainsSuffix, remains);
            var weapon = new Weapon
            {
                weaponName = name,
                playerHandPrefab = handTemplate,
                WeaponEndState = remainsTemplate,
                degenerateType = DegenerateType(o),
                timesToUse = o.Int("timesToUse", 1, 1000),
                useSound = PlayerFighterFile.Sound(o, "useSound", soundExists),
                breakSound = PlayerFighterFile.Sound(o, "breakSound", soundExists),
                damageObject = PlayerFighterFile.ReadAttack(o.Object("attack"), rig, soundExists),
            };

            var p = o.Object("pickup");
            var pickup = Pickup(name + WeaponContent.PickupSuffix, weapon, hand);
            // Pickup adds this component to each object it makes, so the lookup cannot come back
            // null.
            var component = pickup.GetComponent<WeaponPickup>()!;
            component.SFX = PlayerFighterFile.Sound(p, "SFX", soundExists);
            component.pickUpRange = p.Float("pickUpRange", 0.1f, 10f);

            if (p.Has("thrownIn"))
            {
                // The same pickup with a body, for a weapon that is tossed into the fight and lands.
                var thrown = Pickup(p.Text("thrownIn"), weapon, hand);
                // Sound and range are taken from the first pickup, not read again, so both forms
                // of the weapon sound and reach the same.
                thrown.GetComponent<WeaponPickup>()!.SFX = component.SFX;
                thrown.GetComponent<WeaponPickup>()!.pickUpRange = component.pickUpRange;
                thrown.layer = FightLayers.Debris;
                thrown.AddComponent<Rigidbody>().mass = 0.5f;
                // The box is 0.1 high and centred at 0.05, so its underside is at the object's
                // origin (0.05 - 0.1 / 2 = 0) and the lying model, raised by LyingHeight, sits at
                // mid-height.
                var box = thrown.AddComponent<BoxCollider>();
                box.size = new Vector3(0.5f, 0.1f, 0.3f);
                box.center = new Vector3(0, 0.05f, 0);
                templates.Add(thrown);
            }

            templates.Add(handTemplate);
            templates.Add(remainsTemplate);
            templates.Add(pickup);
            // The name of the thrown form is not listed here; that object goes into the templates
            // alone.
            pickups.Add(pickup.name);
        }

        return new WeaponContent(templates, pickups);
    }

    /// <summary>
    /// TryParse also accepts digits, even for a number no member has, so IsDefined is needed to
    /// turn those away. Case must match exactly.
    /// </summary>
    private static DEGENERATETYPE DegenerateType(ContentObject o)
    {
        var text = o.Text("degenerateType");
        return Enum.TryParse<DEGENERATETYPE>(text, ignoreCase: false, out var value) && Enum.IsDefined(value)
            ? value
            : throw o.Fail("degenerateType", $"expected {DEGENERATETYPE.DEGENERATEONUSE} or {DEGENERATETYPE.DEGENERATEONHIT}, found \"{text}\"");
    }

    /// <summary>
    /// Keeps the order of the file, which AddShapes then uses to number the parts.
    /// </summary>
    private static WeaponShape[] ReadShapes(ContentObject o, string field)
    {
        var items = o.Objects(field, minLength: 1);
        var shapes = new WeaponShape[items.Count];
        for (var i = 0; i < items.Count; i++)
        {
            var s = items[i];
            var kindText = s.Text("shape");
            if (!Enum.TryParse<ShapeKind>(kindText, ignoreCase: false, out var kind) || !Enum.IsDefined(kind))
            {
                throw s.Fail("shape", $"expected one of {string.Join(", ", Enum.GetNames<ShapeKind>())}, found \"{kindText}\"");
            }

            // Size starts at 0.001, which rules out flat or inverted shapes. The turn is in
            // degrees and may be left out, which means no rotation.
            shapes[i] = new WeaponShape(
                kind,
                Vector(s, "size", 0.001f, 10f),
                Vector(s, "center", -10f, 10f),
                s.Has("turn") ? Vector(s, "turn", -360f, 360f) : Vector3.Zero,
                PlayerFighterFile.Colour(s, "colour"));
        }

        return shapes;
    }

    /// <summary>
    /// One range applies to all three axes.
    /// </summary>
    private static Vector3 Vector(ContentObject o, string field, float min, float max)
    {
        var v = o.Object(field);
        return new Vector3(v.Float("x", min, max), v.Float("y", min, max), v.Float("z", min, max));
    }

    /// <summary>The weapon as held: its shapes in the fist's space, the grip at the origin.</summary>
    private static GameObject Model(string name, WeaponShape[] shapes)
    {
        var root = GameObject.CreateTemplate(name);
        AddShapes(root, shapes);
        return root;
    }

    /// <summary>The broken pieces: they drop to the street and stay there without blocking anyone.</summary>
    private static GameObject Remains(string name, WeaponShape[] shapes)
    {
        var root = GameObject.CreateTemplate(name);
        root.layer = FightLayers.Debris;
        AddShapes(root, shapes);
        root.AddComponent<Rigidbody>().mass = 0.2f;
        // A single body and box on the root carry all the pieces, so they fall as one. The
        // underside is at the origin: 0.04 - 0.08 / 2 = 0.
        var box = root.AddComponent<BoxCollider>();
        box.size = new Vector3(0.3f, 0.08f, 0.3f);
        box.center = new Vector3(0, 0.04f, 0);
        return root;
    }

    /// <summary>The weapon lying on the street (the held model laid on its side) with a ring that marks it.</summary>
    private static GameObject Pickup(string name, Weapon weapon, WeaponShape[] hand)
    {
        var root = GameObject.CreateTemplate(name);
        var pickup = root.AddComponent<WeaponPickup>();
        pickup.weapon = weapon;

        // The shapes hang under a child so that one rotation lays them all down while the root,
        // and the ring on it, stay level. The quarter turn about Z takes a point at (0, 1, 0) to
        // (-1, 0, 0), and the offset then lifts it to (-1, 0.05, 0).
        var lying = GameObject.CreateChild(root.transform, "Model");
        lying.transform.localPosition = new Vector3(0, LyingHeight, 0);
        lying.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        AddShapes(lying, hand);

        var ring = root.AddComponent<ShapeRenderer>();
        ring.shape = ShapeKind.Cylinder;
        ring.size = new Vector3(1.1f, 0.01f, 0.7f);
        // With a thickness of 0.01 the ring spans heights 0.005 to 0.015, just clear of the ground
        // plane at the root's origin.
        ring.center = new Vector3(0, 0.01f, 0);
        ring.color = new Color(1f, 0.85f, 0.3f, 0.35f);
        ring.unlit = true;
        return root;
    }

    /// <summary>
    /// Gives each shape its own child, since each has its own position and turn relative to the
    /// parent. The array is only read, so the same one can build several objects.
    /// </summary>
    private static void AddShapes(GameObject parent, WeaponShape[] shapes)
    {
        for (var i = 0; i < shapes.Length; i++)
        {
            var s = shapes[i];
            var part = GameObject.CreateChild(parent.transform, $"Part{i}");
            part.transform.localPosition = s.Center;
            part.transform.localRotation = MathUtil.FromEulerDegrees(s.Turn);
            var renderer = part.AddComponent<ShapeRenderer>();
            renderer.shape = s.Kind;
            renderer.size = s.Size;
            renderer.color = s.Colour;
            renderer.castShadows = true;
        }
    }
}
