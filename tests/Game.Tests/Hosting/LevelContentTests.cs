/*
 * Checks the shipped game content in two ways. The tests on good content read the shared
 * GameRun.Shipped and assert relations between levels, fighters and stages. The test on bad
 * content copies the shipped files to a temporary folder, swaps one piece of text and expects
 * GameContent.Load to throw a ContentException naming the file and field. Its search texts are
 * literal fragments of the shipped JSON, so rebalancing or reformatting those files can leave a
 * row with nothing to replace.
 */
using Fistline.Game.Fight.Levels;
using Fistline.Game.Hosting;
using Fistline.TestKit;

namespace Fistline.Game.Tests.Hosting;

/// <summary>The shipped layouts, fighters and stages, and what the loaders say about bad ones.</summary>
public sealed class LevelContentTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the rows of a theory never
    /// edit the same copy of the content.
    /// </summary>
    private readonly TempFolder _folder = new();

    [Fact]
    public void The_layouts_grow_harder_and_the_even_levels_end_with_a_boss()
    {
        var levels = GameRun.Shipped.Levels;

        Assert.Equal(LevelCatalog.ClassicCount, levels.Classic.Count);
        Assert.Equal(LevelCatalog.ArcadeCount, levels.Arcade.Count);
        foreach (var set in new[] { levels.Classic, levels.Arcade })
        {
            Assert.All(set, l => Assert.All(l.Waves, w => Assert.NotEmpty(w.Enemies)));
            // Both sides must agree, so a boss closing an odd level fails just as an even level
            // without one does. Bosses in earlier waves are not looked at.
            Assert.All(set, l => Assert.Equal(l.Number % 2 == 0, l.Waves[^1].Enemies.Any(e => e.Boss)));
            // The smallest enemy count of the last three layouts must exceed the largest of the
            // first three, so the difficulty may still dip in the middle of a set.
            Assert.True(set.Skip(set.Count - 3).Min(l => l.EnemyCount) > set.Take(3).Max(l => l.EnemyCount));
        }

        Assert.True(levels.Classic[^1].Waves.Count > levels.Classic[0].Waves.Count);
        // Arcade enemies must share the player's exact z, which keeps the whole arcade fight on
        // one line along x.
        Assert.All(levels.Arcade, l => Assert.All(l.Waves.SelectMany(w => w.Enemies), e => Assert.Equal(l.PlayerSpawn.Z, e.Position.Z)));
        // A Bruiser may appear in the first two classic levels as a boss, but not as an ordinary
        // enemy.
        Assert.DoesNotContain(levels.Classic.Take(2).SelectMany(l => l.Waves).SelectMany(w => w.Enemies), e => e.Kind.name == "Bruiser" && !e.Boss);
    }

    [Theory]
    [InlineData(false, 1, 1, false)]
    [InlineData(false, 15, 15, false)]
    [InlineData(false, 0, 1, true)]
    [InlineData(false, -4, 1, true)]
    [InlineData(false, 16, 15, true)]
    [InlineData(true, 9, 9, false)]
    [InlineData(true, 10, 9, true)]
    [InlineData(true, 0, 1, true)]
    public void A_number_outside_a_set_finds_the_nearest_layout(bool arcade, int number, int played, bool clamped)
    {
        var levels = GameRun.Shipped.Levels;

        // One arm of the conditional runs and both assign the flag. Asking for classic 16 gives
        // layout 15 with the flag true, while asking for 15 gives the same layout with it false.
        var layout = arcade ? levels.ArcadeLayout(number, out var was) : levels.ClassicLayout(number, out was);

        Assert.Equal(played, layout.Number);
        Assert.Equal(clamped, was);
    }

    [Fact]
    public void Ten_fighters_the_first_free_each_playing_differently()
    {
        var fighters = GameRun.Shipped.Fighters.Fighters;

        Assert.Equal(10, fighters.Count);
        Assert.Equal(0, fighters[0].Price);
        Assert.All(fighters.Skip(1), f => Assert.True(f.Price > 0));
        Assert.Equal(10, fighters.Select(f => f.Name).Distinct().Count());
        // Compares the three values as one tuple: two fighters may share a health or a speed, but
        // not the whole combination.
        Assert.Equal(10, fighters.Select(f => (f.Health, f.Speed, f.Damage)).Distinct().Count());
        Assert.Equal(10, fighters.Select(f => f.Palette).Distinct().Count());
        // The shared unlock list needs one slot per fighter, so adding a fighter to the content
        // means lengthening that list too.
        Assert.Equal(GameRun.Shipped.SharedValues.UnlockedChar.Count, fighters.Count);
    }

    [Fact]
    public void The_two_fight_stages_look_different_and_share_one_fight_strip()
    {
        var (street, harbour) = (GameRun.Shipped.Environments[0], GameRun.Shipped.Environments[1]);

        Assert.NotEqual(street.Sky, harbour.Sky);
        Assert.NotEqual(street.Light, harbour.Light);
        // The fight strip has to match because the classic layouts are checked against the floors
        // of both stages: rows of the theory below report layouts[0] against Street and against
        // Harbour.
        Assert.Equal(street.Solids, harbour.Solids);
        Assert.NotEmpty(GameRun.Shipped.TrainingHall.Solids);
    }

    /// <summary>
    /// Each row gives a file, the text to find, its replacement and the start of the expected
    /// message. The file blamed can differ from the file edited: starting the Harbour strip at 10
    /// leaves the first classic player spawn outside x 10 to 15, so Classic.json is reported. A z
    /// of 4.5 breaks the 3.3 limit, yet the position is reported under x.
    /// </summary>
    [Theory]
    [InlineData(LevelsFile.ClassicFileName, "[\n          {\"kind\": \"Thug\", \"x\": -7.0, \"z\": -1.4},\n          {\"kind\": \"Thug\", \"x\": -5.7, \"z\": 1.9}\n        ]", "[]",
        "Levels/Classic.json: layouts[0].waves[0].enemies: lists no enemy")]
    [InlineData(LevelsFile.ClassicFileName, "\"kind\": \"Thug\"", "\"kind\": \"Thugg\"",
        "Levels/Classic.json: layouts[0].waves[0].enemies[0].kind: no enemy kind named 'Thugg'")]
    [InlineData(LevelsFile.ClassicFileName, "\"drop\": \"none\"", "\"drop\": \"Sword\"",
        "Levels/Classic.json: layouts[0].props[0].drop: expected none, health or a weapon")]
    [InlineData(LevelsFile.ClassicFileName, "\"area\": {\"x\": -9.0}", "\"area\": {\"x\": 9.0}",
        "Levels/Classic.json: layouts[0].waves[0].area.x: the area must lie on towards -x")]
    [InlineData(LevelsFile.ClassicFileName, "{\"kind\": \"Thug\", \"x\": -5.7, \"z\": 1.9}", "{\"kind\": \"Thug\", \"x\": -5.7, \"z\": 4.5}",
        "Levels/Classic.json: layouts[0].waves[0].enemies[1].x: stands outside the floor of Stages/Street.json (x -74 to 15, z -2.4 to 3.3)")]
    [InlineData(StageFile.HarbourFileName, "\"fightStrip\": {\"from\": -74", "\"fightStrip\": {\"from\": 10",
        "Levels/Classic.json: layouts[0].playerSpawn.x: stands outside the floor of Stages/Harbour.json (x 10 to 15")]
    [InlineData(LevelsFile.ClassicFileName, "\"number\": 2,", "\"number\": 3,",
        "Levels/Classic.json: layouts[1].number: expected 2")]
    [InlineData(LevelsFile.ArcadeFileName, "\"playerSpawn\"", "\"playerSpwan\"",
        "Levels/Arcade.json: layouts[0].playerSpawn: missing")]
    [InlineData(FightersFile.FileName, "\"price\": 0", "\"price\": 100",
        "Fighters.json: fighters[0].price: the first fighter is the free one")]
    [InlineData(FightersFile.FileName, "\"speed\": 1.25", "\"speed\": 5",
        "Fighters.json: fighters[1].speed: expected a number from 0.5 to 2")]
    [InlineData(StageFile.HarbourFileName, "\"shape\": \"Cylinder\"", "\"shape\": \"Cone\"",
        "Stages/Harbour.json: groups[5].parts[0].shape: expected Box, ")]
    [InlineData(StageFile.StreetFileName, "\"use\": \"StreetLamp\"", "\"use\": \"Lamp\"",
        "Stages/Street.json: parts[11].use: no group named 'Lamp'")]
    [InlineData(StageFile.TrainingHallFileName, "\"fogEnd\": 60", "\"fogEnd\": 5",
        "Stages/TrainingHall.json: sky.fogEnd: must lie beyond fogStart")]
    public void Bad_level_fighter_and_stage_content_is_reported_at_load_with_its_file_and_field(string file, string find, string replace, string message)
    {
        GameRun.CopyShippedContent(_folder.Path);
        var path = Path.Combine(_folder.Path, file);
        var text = File.ReadAllText(path);
        var index = text.IndexOf(find, StringComparison.Ordinal);
        // Without this check a stale search text would give index -1 and fail in the slicing below
        // with an error that does not name the text.
        Assert.True(index >= 0, $"'{find}' is not in {file}");
        // Splices over the first match alone, which is why the messages point at early elements
        // such as layouts[0]. A plain string replace would change later matches as well.
        File.WriteAllText(path, text[..index] + replace + text[(index + find.Length)..]);

        var error = Assert.Throws<ContentException>(() => GameContent.Load(_folder.Path));

        // Compares the beginning only, so rows can leave out the tail of a message, such as the
        // list of shapes after "expected Box, ".
        Assert.StartsWith(message, error.Message);
    }

    public void Dispose() => _folder.Dispose();
}
