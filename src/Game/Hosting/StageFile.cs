/*
 * Builds the description of a stage from its content file, checking it section by section. The
 * order matters in one place: the named groups are read before the dressing, because ReadPart
 * looks up a "use" at once among the groups read so far. Parts and ReadPart serve both the groups
 * and the dressing, and ReadBuildings handles one row of buildings. Repeats, rows and skylines are
 * not expanded here but passed on as numbers. A failed check throws, so no partly read stage is
 * returned.
 */
using System.Numerics;
using Fistline.Engine.Core;
using Fistline.Engine.Rendering;
using Fistline.Game.Scenes.Stages;

namespace Fistline.Game.Hosting;

/// <summary>
/// Reads a stage (Stages/*.json): sky, light, the fight strip (the floor its solids leave fighters), solids, dressing parts and named groups of parts,
/// building rows and skylines. A part is a shape ("shape") or a copy of a group ("use"); either may
/// be turned and repeated. In positions, turns and steps a missing x, y or z is 0.
/// </summary>
public static class StageFile
{
    public const string StreetFileName = "Stages/Street.json";
    public const string HarbourFileName = "Stages/Harbour.json";
    public const string TrainingHallFileName = "Stages/TrainingHall.json";

    /// <summary>
    /// The limit either way for positions, and also for turns and repeat steps, since these are
    /// read through Vector as well.
    /// </summary>
    private const float Reach = 1000f;

    public static StageEnvironment Read(ContentObject file)
    {
        var name = file.Text("name");
        // Trim is used only for the test, so a name of spaces is refused while other names keep
        // their spaces as written.
        if (name.Trim().Length == 0)
        {
            throw file.Fail("name", "is empty");
        }

        var s = file.Object("sky");
        var sky = new StageSky(Colour(s, "horizon"), Colour(s, "zenith"), s.Float("fogStart", 0f, Reach), s.Float("fogEnd", 0f, Reach));
        // Equal distances are refused as well, since the fog would have no depth to thicken over.
        if (sky.FogEnd <= sky.FogStart)
        {
            throw s.Fail("fogEnd", "must lie beyond fogStart");
        }

        var l = file.Object("light");
        var light = new StageLight(Colour(l, "colour"), l.Float("intensity", 0f, 10f), Colour(l, "ambient"), l.Float("pitch", -90f, 90f), l.Float("yaw", -360f, 360f));

        var f = file.Object("fightStrip");
        var strip = new FightStrip(f.Float("from", -Reach, Reach), f.Float("to", -Reach, Reach), f.Float("back", -Reach, Reach), f.Float("front", -Reach, Reach));
        // Both spans must be positive: a strip from −20 to 20 passes, one from 5 to 5 has no floor
        // and fails. The error covers the whole object, as either field of a pair may be the wrong
        // one.
        if (strip.To <= strip.From || strip.Front <= strip.Back)
        {
            throw file.Fail("fightStrip", "must run from a lower to a higher x (from, to) and z (back, front)");
        }

        var solids = new List<StageSolid>();
        foreach (var o in file.Objects("solids", minLength: 1))
        {
            solids.Add(new StageSolid(o.Text("name"), Vector(o, "center"), Size(o, "size")));
        }

        // Grows in file order. A group's parts are read before the group itself is added, so a
        // group may use only those defined above it, and groups cannot form a loop.
        var groups = new Dictionary<string, IReadOnlyList<StagePart>>(StringComparer.Ordinal);
        foreach (var g in file.Objects("groups"))
        {
            var groupName = g.Text("name");
            var parts = Parts(g, "parts", groups);
            if (!groups.TryAdd(groupName, parts))
            {
                throw g.Fail("name", $"the group '{groupName}' is defined twice");
            }
        }

        // By now the dictionary is complete, so the stage's own parts may use any group, wherever
        // the file lists it.
        var dressing = Parts(file, "parts", groups);
        var rows = new List<BuildingRow>();
        // Rows of buildings and skylines have no minimum number, unlike the solids.
        foreach (var b in file.Objects("buildings"))
        {
            rows.Add(ReadBuildings(b));
        }

        var skylines = new List<SkylineRow>();
        foreach (var k in file.Objects("skylines"))
        {
            skylines.Add(new SkylineRow(
                k.Float("from", -Reach, Reach), k.Float("to", -Reach, Reach), k.Float("nearZ", -Reach, Reach), k.Float("farZ", -Reach, Reach),
                k.Float("minHeight", 0.1f, 500f), k.Float("maxHeight", 0.1f, 500f), k.Float("minWidth", 1.5f, 500f), k.Float("maxWidth", 1.5f, 500f),
                Colour(k, "tone"), Colour(k, "lights"), k.Float("litChance", 0f, 1f), k.Int("seed")));
        }

        return new StageEnvironment(name, sky, light, strip, solids, dressing, rows, skylines);
    }

    private static IReadOnlyList<StagePart> Parts(ContentObject o, string field, Dictionary<string, IReadOnlyList<StagePart>> groups)
    {
        var parts = new List<StagePart>();
        foreach (var p in o.Objects(field))
        {
            parts.Add(ReadPart(p, groups));
        }

        return parts;
    }

    private static StagePart ReadPart(ContentObject p, Dictionary<string, IReadOnlyList<StagePart>> groups)
    {
        // A part without "repeat" has a count of 1 and no step.
        var count = 1;
        var step = Vector3.Zero;
        if (p.Has("repeat"))
        {
            var r = p.Object("repeat");
            count = r.Int("count", 1, 1000);
            step = Vector(r, "step");
        }

        var at = p.Has("at") ? Vector(p, "at") : Vector3.Zero;
        var turn = p.Has("turn") ? Vector(p, "turn") : Vector3.Zero;
        // "use" is looked at before "shape", so a part with both is read as a copy of the group.
        // On this branch size, colour and the shadow flags are not read: the box, unit size and
        // white passed below only fill the places, as the group's parts have their own.
        if (p.Has("use"))
        {
            var use = p.Text("use");
            var group = groups.TryGetValue(use, out var found) ? found : throw p.Fail("use", $"no group named '{use}' is defined before this part");
            var groupName = p.Has("name") ? p.Text("name") : use;
            return new StagePart(groupName, ShapeKind.Box, group, at, Vector3.One, turn, Color.white, false, false, false, count, step);
        }

        var shapeName = p.Text("shape");
        // Names must match in capitals as well. TryParse would take a digit as a member's value,
        // so the first character is tested, after TryParse has ruled out an empty name.
        var shape = Enum.TryParse<ShapeKind>(shapeName, ignoreCase: false, out var kind) && Enum.IsDefined(kind) && !char.IsDigit(shapeName[0])
            ? kind
            : throw p.Fail("shape", $"expected {string.Join(", ", Enum.GetNames<ShapeKind>())}, found \"{shapeName}\"");
        // A missing name falls back to the shape's name and a missing flag to false, so shadows
        // have to be asked for. Size and colour have no default.
        return new StagePart(
            p.Has("name") ? p.Text("name") : shapeName,
            shape,
            null,
            at,
            Size(p, "size"),
            turn,
            Colour(p, "colour"),
            p.Has("unlit") && p.Flag("unlit"),
            p.Has("castShadows") && p.Flag("castShadows"),
            p.Has("receiveShadows") && p.Flag("receiveShadows"),
            count,
            step);
    }

    private static BuildingRow ReadBuildings(ContentObject b)
    {
        var widths = b.FloatList("widths", minLength: 1);
        // The list is read without a range, so the limits are tested here; 1 and 100 themselves
        // are allowed.
        if (Array.Exists(widths, w => w < 1f || w > 100f))
        {
            throw b.Fail("widths", "expected widths from 1 to 100");
        }

        var floors = b.IntList("floors", minLength: 1);
        foreach (var f in floors)
        {
            // Zero storeys is a valid entry. Unlike the widths, the floors are tested one by one
            // so that the message can quote the bad value.
            if (f is < 0 or > 30)
            {
                throw b.Fail("floors", $"expected storeys from 0 to 30, found {f}");
            }
        }

        // Facades need at least one colour, while awnings and signs may be empty lists.
        return new BuildingRow(
            b.Float("from", -Reach, Reach),
            b.Float("to", -Reach, Reach),
            b.Float("front", -Reach, Reach),
            b.Int("seed"),
            widths,
            floors,
            b.Float("floorHeight", 0.5f, 10f),
            b.Float("groundHeight", 0.5f, 10f),
            b.Float("depth", 0.5f, 50f),
            b.Int("alleyEvery", 0, 100),
            Colours(b, "facades", 1),
            Colour(b, "trim"),
            Colour(b, "litWindow"),
            Colour(b, "shopWindow"),
            Colour(b, "darkWindow"),
            b.Float("litChance", 0f, 1f),
            Colours(b, "awnings", 0),
            Colours(b, "signs", 0),
            b.Flag("shopFronts"),
            b.Flag("roofClutter"));
    }

    private static Color[] Colours(ContentObject o, string field, int minLength)
    {
        var texts = o.Texts(field, minLength);
        var colours = new Color[texts.Length];
        for (var i = 0; i < texts.Length; i++)
        {
            // A string in a list has no content object of its own, so the path is put together by
            // hand. The third facade of an object whose path is P is reported as "P.facades[2]";
            // at the root, where the path is empty, it is "facades[2]".
            colours[i] = PlayerFighterFile.ParseColour(texts[i]) ?? throw new ContentException(o.File, $"{(o.Path.Length == 0 ? field : o.Path + "." + field)}[{i}]", $"expected a colour written #rrggbb, found \"{texts[i]}\"");
        }

        return colours;
    }

    private static Color Colour(ContentObject o, string field) => PlayerFighterFile.Colour(o, field);

    private static Vector3 Vector(ContentObject o, string field)
    {
        var v = o.Object(field);
        return new Vector3(Part(v, "x"), Part(v, "y"), Part(v, "z"));
    }

    /// <summary>
    /// Lets a position name just the axes that matter: with only x given as 3, Vector returns (3,
    /// 0, 0).
    /// </summary>
    private static float Part(ContentObject v, string axis) => v.Has(axis) ? v.Float(axis, -Reach, Reach) : 0f;

    /// <summary>
    /// Unlike Vector, reads each axis without a fallback and from 0.001 up, so a forgotten axis is
    /// not taken as 0 and a flat piece still has some thickness.
    /// </summary>
    private static Vector3 Size(ContentObject o, string field)
    {
        var v = o.Object(field);
        return new Vector3(v.Float("x", 0.001f, Reach), v.Float("y", 0.001f, Reach), v.Float("z", 0.001f, Reach));
    }
}
