using Fistline.Game.Fight;

namespace Fistline.Game.Hosting;

/// <summary>
/// Reads Fighters.json: the ten fighters the player can own, with their names, catch phrases, gold
/// prices (the first is free), builds, colours and the stats that change how they play.
/// </summary>
public static class FightersFile
{
    public const string FileName = "Fighters.json";

    public static FighterRoster Read(ContentObject file)
    {
        var items = file.Objects("fighters", minLength: FighterRoster.Count);
        if (items.Count != FighterRoster.Count)
        {
            throw file.Fail("fighters", $"expected exactly {FighterRoster.Count} fighters, found {items.Count}");
        }

        var fighters = new FighterProfile[items.Count];
        for (var i = 0; i < items.Count; i++)
        {
            var o = items[i];
            var name = o.Text("name");
            if (name.Trim().Length == 0)
            {
                throw o.Fail("name", "is empty");
            }

            var price = o.Int("price", 0, 1_000_000);
            if (i == 0 && price != 0)
            {
                throw o.Fail("price", $"the first fighter is the free one: expected 0, found {price}");
            }

            fighters[i] = new FighterProfile(
                i,
                name,
                o.Text("catchPhrase"),
                price,
                PlayerFighterFile.ReadBuild(o.Object("build")),
                PlayerFighterFile.ReadPalette(o.Object("colours")),
                o.Int("health", 1, 100_000),
                o.Float("speed", 0.5f, 2f),
                o.Float("damage", 0.25f, 4f));
        }

        return new FighterRoster(fighters);
    }
}
