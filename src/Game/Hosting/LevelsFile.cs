/*
 * Builds the level catalog from two content files and rejects layouts that could not be played.
 * Read loads each file through ReadSet, which checks the count and hands each entry to ReadLayout
 * for its spawn, camera, waves, props and pickups. Placement rests on one local function,
 * Reachable, which ReadLayout passes down to ReadWave and ReadProp, so that their positions meet
 * the same test against the stages' fight strips. Waves form a chain, each area's x being the
 * limit for the next. A failed check throws the error made by the content object that holds the
 * field.
 */
using System.Numerics;
using Fistline.Game.Fight.Combat;
using Fistline.Game.Fight.Levels;
using Fistline.Game.Scenes.Stages;

namespace Fistline.Game.Hosting;

/// <summary>
/// Reads the level layouts: Levels/Classic.json (the classic and time-mode levels) and
/// Levels/Arcade.json. Every wave needs an enemy, every enemy a known kind, every weapon a known
/// weapon; the waves' area boxes run on towards −x, each with its enemies on its near side; and
/// everything stands on the floor of both fight stages, since either may play any layout.
/// </summary>
public static class LevelsFile
{
    public const string ClassicFileName = "Levels/Classic.json";
    public const string ArcadeFileName = "Levels/Arcade.json";

    /// <summary>Area boxes stand across the whole road unless a wave says otherwise.</summary>
    private const float AreaWidth = 1f;
    private const float AreaHeight = 16f;
    private const float AreaDepth = 8f;
    /// <summary>
    /// With the default height of 16 this centre makes a box from y −0.5 to 15.5, so it reaches
    /// just below the ground at y 0. The default depth of 8 around z 0.5 covers z −3.5 to 4.5.
    /// </summary>
    private const float AreaY = 7.5f;
    private const float AreaZ = 0.5f;

    /// <summary>How far from the origin anything may stand.</summary>
    private const float Reach = 500f;

    /// <summary>How far from the strip's edges a fighter's centre stays (its capsule's radius).</summary>
    private const float FighterMargin = 0.3f;

    /// <summary>The layouts, each checked to fit the fight strip of every stage in <paramref name="stages"/> (by file name).</summary>
    public static LevelCatalog Read(ContentFolder files, EnemyContent enemies, IReadOnlySet<string> weapons, IReadOnlyList<(string File, FightStrip Strip)> stages)
    {
        var classic = files.Read(ClassicFileName, o => ReadSet(o, LevelCatalog.ClassicCount, enemies, weapons, stages));
        var arcade = files.Read(ArcadeFileName, o => ReadSet(o, LevelCatalog.ArcadeCount, enemies, weapons, stages));
        return new LevelCatalog(classic, arcade);
    }

    /// <summary>A file of exactly <paramref name="count"/> layouts numbered 1 to <paramref name="count"/>.</summary>
    public static IReadOnlyList<LevelLayout> ReadSet(ContentObject file, int count, EnemyContent enemies, IReadOnlySet<string> weapons, IReadOnlyList<(string File, FightStrip Strip)> stages)
    {
        // Read without a Has test, unlike a layout's own camera, because any layout may fall back
        // on it.
        var fallbackCamera = ReadCamera(file.Object("camera"));
        var items = file.Objects("layouts", minLength: count);
        // The minimum length only guards against too few layouts; the comparison below is what
        // catches a surplus one.
        if (items.Count != count)
        {
            throw file.Fail("layouts", $"expected exactly {count} layouts, found {items.Count}");
        }

        var layouts = new LevelLayout[count];
        for (var i = 0; i < count; i++)
        {
            // Layout numbers start at 1 and the array at 0, so the entry at index 0 must carry
            // number 1.
            layouts[i] = ReadLayout(items[i], i + 1, fallbackCamera, enemies, weapons, stages);
        }

        return layouts;
    }

    /// <summary>
    /// Reads the spawn before the waves, because its x is the limit for the first wave's area.
    /// </summary>
    private static LevelLayout ReadLayout(ContentObject o, int expectedNumber, LayoutCamera fallbackCamera, EnemyContent enemies, IReadOnlySet<string> weapons, IReadOnlyList<(string File, FightStrip Strip)> stages)
    {
        // Captures the stage list, so ReadWave and ReadProp can test a place without knowing about
        // stages. The place gets y 0 and must lie inside every strip, 0.3 in from its edges; with
        // no stages given, nothing is refused. The error is attached to x, though x and z are
        // tested together.
        Vector3 Reachable(ContentObject place)
        {
            var p = Ground(place);
            foreach (var (stageFile, strip) in stages)
            {
                if (!strip.Contains(p.X, p.Z, FighterMargin))
                {
                    throw place.Fail("x", $"stands outside the floor of {stageFile} ({strip}), where no fighter can reach it");
                }
            }

            return p;
        }

        // The number does not decide where the layout goes; it only confirms the position in the
        // list, so a moved or deleted entry is noticed.
        var number = o.Int("number");
        if (number != expectedNumber)
        {
            throw o.Fail("number", $"expected {expectedNumber} (layouts are listed in order), found {number}");
        }

        var spawn = Reachable(o.Object("playerSpawn"));
        // A layout's own camera replaces the shared one as a whole. The two are not merged, so it
        // has to give all the camera's fields.
        var camera = o.Has("camera") ? ReadCamera(o.Object("camera")) : fallbackCamera;

        var waveItems = o.Objects("waves", minLength: 1);
        var waves = new WaveLayout[waveItems.Count];
        // Each area must lie strictly below this x. From a spawn at 5, areas at −5 and then −15
        // pass, while a second area at −5 would fail.
        var previousX = spawn.X;
        for (var i = 0; i < waveItems.Count; i++)
        {
            waves[i] = ReadWave(waveItems[i], previousX, enemies, Reachable);
            previousX = waves[i].AreaCenter.X;
        }

        var props = new List<PropLayout>();
        foreach (var p in o.Objects("props"))
        {
            props.Add(ReadProp(p, weapons, Reachable));
        }

        var pickups = new List<PickupLayout>();
        foreach (var p in o.Objects("pickups"))
        {
            // The arguments run left to right, so a pickup wrong in both weapon and place reports
            // the weapon.
            pickups.Add(new PickupLayout(Weapon(p, "weapon", weapons), Reachable(p)));
        }

        return new LevelLayout(number, spawn, camera, waves, props, pickups);
    }

    /// <summary>
    /// Reads one wave. previousX is an exclusive upper limit for the centre of the area; only
    /// centres are compared, not the edges of neighbouring boxes.
    /// </summary>
    private static WaveLayout ReadWave(ContentObject w, float previousX, EnemyContent enemies, Func<ContentObject, Vector3> reachable)
    {
        var name = w.Text("name");
        var a = w.Object("area");
        // Only x has no default, since it fixes the wave's place in the chain. The other values
        // fall back one by one, so an area may consist of x alone.
        var center = new Vector3(
            a.Float("x", -Reach, Reach),
            a.Has("y") ? a.Float("y", -Reach, Reach) : AreaY,
            a.Has("z") ? a.Float("z", -Reach, Reach) : AreaZ);
        var size = new Vector3(
            a.Has("width") ? a.Float("width", 0.05f, 100f) : AreaWidth,
            a.Has("height") ? a.Float("height", 0.05f, 100f) : AreaHeight,
            a.Has("depth") ? a.Float("depth", 0.05f, 100f) : AreaDepth);
        if (center.X >= previousX)
        {
            // The invariant culture writes the numbers with a decimal point, as the content file
            // does, whatever the machine's language.
            throw a.Fail("x", $"the area must lie on towards -x, below {previousX.ToString(System.Globalization.CultureInfo.InvariantCulture)} (the player's start or the previous wave's area), found {center.X.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
        }

        // A missing list is treated as an empty one, so both end in the error below, which
        // explains why a wave needs an enemy.
        var items = w.Has("enemies") ? w.Objects("enemies") : Array.Empty<ContentObject>();
        if (items.Count == 0)
        {
            throw w.Fail("enemies", "lists no enemy: every wave needs at least one, or it could never be cleared");
        }

        var list = new EnemyPlacement[items.Count];
        for (var i = 0; i < items.Count; i++)
        {
            var e = items[i];
            var kindName = e.Text("kind");
            var kind = enemies.Find(kindName) ?? throw e.Fail("kind", $"no enemy kind named '{kindName}' in {EnemiesFile.FileName}");
            var position = reachable(e);
            // The near side is the +x side, since waves run towards −x. With a centre of −10 and a
            // width of 1 the edge is at −9.5: an enemy at −9 passes, one at exactly −9.5 fails.
            if (position.X <= center.X + (size.X / 2))
            {
                throw e.Fail("x", "the enemy stands at or beyond its wave's area box, where the player could never reach it");
            }

            // A missing "boss" means false; testing Has first means Flag is asked only for a field
            // that is there.
            list[i] = new EnemyPlacement(kind, position, e.Has("boss") && e.Flag("boss"));
        }

        return new WaveLayout(name, center, size, list);
    }

    private static PropLayout ReadProp(ContentObject p, IReadOnlySet<string> weapons, Func<ContentObject, Vector3> reachable)
    {
        var kindName = p.Text("kind");
        // TryParse also accepts digits as a member's underlying value, and IsDefined lets such a
        // value through when a member has it, so the first character is tested too. An empty name
        // already fails TryParse, so kindName[0] always has a character to read.
        var kind = Enum.TryParse<PropKind>(kindName, ignoreCase: false, out var k) && Enum.IsDefined(k) && !char.IsDigit(kindName[0])
            ? k
            : throw p.Fail("kind", $"expected Barrel or Crate, found \"{kindName}\"");
        var drop = p.Text("drop");
        var position = reachable(p);
        // The two fixed words are matched before the weapon names, so a weapon called "none" or
        // "health" could not be dropped. Only a weapon drop carries a name.
        return drop switch
        {
            "none" => new PropLayout(kind, position, PropDrop.None, ""),
            "health" => new PropLayout(kind, position, PropDrop.Health, ""),
            _ when weapons.Contains(drop) => new PropLayout(kind, position, PropDrop.Weapon, drop),
            _ => throw p.Fail("drop", $"expected none, health or a weapon of {WeaponsFile.FileName}, found \"{drop}\""),
        };
    }

    private static string Weapon(ContentObject o, string field, IReadOnlySet<string> weapons)
    {
        var name = o.Text(field);
        return weapons.Contains(name) ? name : throw o.Fail(field, $"no weapon named '{name}' in {WeaponsFile.FileName}");
    }

    /// <summary>
    /// Used for the shared camera and for a layout's own. No field has a default here. minLeft may
    /// not be negative nor maxRight positive, and the view angle stops at 89 either way.
    /// </summary>
    private static LayoutCamera ReadCamera(ContentObject c)
    {
        var offset = c.Object("offset");
        return new LayoutCamera(
            c.Float("minLeft", 0f, Reach),
            c.Float("maxRight", -Reach, 0f),
            c.Flag("useWaveArea"),
            c.Float("areaViewOffset", -100f, 100f),
            c.Float("distance", 0.5f, 100f),
            c.Float("height", -100f, 100f),
            c.Float("viewAngle", -89f, 89f),
            new Vector3(offset.Float("x", -100f, 100f), offset.Float("y", -100f, 100f), offset.Float("z", -100f, 100f)));
    }

    /// <summary>A place on the ground, written with its x and z.</summary>
    private static Vector3 Ground(ContentObject o) => new(o.Float("x", -Reach, Reach), 0f, o.Float("z", -Reach, Reach));
}
