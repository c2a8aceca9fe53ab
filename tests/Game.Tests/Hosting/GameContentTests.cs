/*
 * Tests how content files are loaded, checked and handed to a world. Most tests write a content
 * folder with one file altered, load it, and compare either the values or the exact text of the
 * ContentException. Loading and registering are separate steps: GameContent.Load reads and
 * validates the folder, and RegisterInto then gives a registry its own assets. The temporary
 * folder belongs to one test case, since xUnit creates a new instance for each.
 */
using Fistline.Engine.Assets;
using Fistline.Game.Fight.Combat;
using Fistline.Game.Hosting;
using Fistline.Game.Startup;
using Fistline.TestKit;

namespace Fistline.Game.Tests.Hosting;

public sealed class GameContentTests : IDisposable
{
    /// <summary>
    /// Valid baseline files, fixed here so that the tests keep their expected values when the
    /// shipped content is tuned. A test case replaces one of them or leaves both as they are.
    /// </summary>
    private const string Settings = """{ "timeScale": 1, "framerate": 60, "showFPSCounter": false, "MusicVolume": 0.7, "SFXVolume": 0.9 }""";
    private const string Shared = """{ "unlockedFighters": [1, 0, 0], "selectedFighter": 0, "loadingAmount": 0, "enemyDeathCounter": 0, "knockDownCounter": 0, "damageMultiplier": 1 }""";

    private readonly TempFolder _folder = new();

    [Fact]
    public void The_shipped_content_loads_with_its_authored_values()
    {
        var content = GameContent.Load(GameRun.ShippedFolder);
        var resources = new ResourceRegistry();
        content.RegisterInto(resources);

        var settings = resources.Load<GameSettings>("GameSettings")!;
        // Compared as tuples, so all five settings are checked in one assertion, in the order of
        // the fields in the file.
        Assert.Equal((1f, 60, false, 0.7f, 0.9f), (settings.timeScale, settings.framerate, settings.showFPSCounter, settings.MusicVolume, settings.SFXVolume));
        var shared = SharedValues.In(resources);
        // The shipped list has ten entries with just the first unlocked, unlike the three entries
        // of the baseline used by the other tests.
        Assert.Equal(new[] { 1, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, shared.UnlockedChar.Value);
        Assert.Equal((0, 0f, 0, 0, 1), (shared.SelectedChar.Value, shared.LoadingAmount.Value, shared.EnemyDeathCounter.Value, shared.KnockDownCounter.Value, shared.DamageMultiplier.Value));
    }

    /// <summary>
    /// Each case breaks one rule: type, range, missing, unknown or repeated field, or the shape of
    /// the whole file. Ranges can depend on other fields: with three fighters in the list,
    /// selectedFighter may be 0 to 2, so 3 is refused. Loading stops at the first error, and the
    /// order of checks shows in the cases with empty unitIds: the bad address is reported, not the
    /// missing ids.
    /// </summary>
    [Theory]
    [InlineData("GameSettings.json", """{ "timeScale": 1, "framerate": "fast", "showFPSCounter": false, "MusicVolume": 0.7, "SFXVolume": 0.9 }""", "GameSettings.json: framerate: expected a whole number, found \"fast\"")]
    [InlineData("GameSettings.json", """{ "timeScale": 1, "framerate": 59.5, "showFPSCounter": false, "MusicVolume": 0.7, "SFXVolume": 0.9 }""", "GameSettings.json: framerate: expected a whole number, found 59.5")]
    [InlineData("GameSettings.json", """{ "timeScale": 1, "framerate": 0, "showFPSCounter": false, "MusicVolume": 0.7, "SFXVolume": 0.9 }""", "GameSettings.json: framerate: expected a whole number from 1 to 1000, found 0")]
    [InlineData("GameSettings.json", """{ "timeScale": "1", "framerate": 60, "showFPSCounter": false, "MusicVolume": 0.7, "SFXVolume": 0.9 }""", "GameSettings.json: timeScale: expected a number, found \"1\"")]
    [InlineData("GameSettings.json", """{ "timeScale": 1, "framerate": 60, "showFPSCounter": 1, "MusicVolume": 0.7, "SFXVolume": 0.9 }""", "GameSettings.json: showFPSCounter: expected true or false, found 1")]
    [InlineData("GameSettings.json", """{ "timeScale": 1, "framerate": 60, "showFPSCounter": false, "MusicVolume": 0.7, "SFXVolume": 1.5 }""", "GameSettings.json: SFXVolume: expected a number from 0 to 1, found 1.5")]
    [InlineData("GameSettings.json", """{ "timeScale": 1, "framerate": 60, "showFPSCounter": false, "SFXVolume": 0.9 }""", "GameSettings.json: MusicVolume: missing")]
    [InlineData("GameSettings.json", """{ "timeScale": 1, "framerate": 60, "showFPSCounter": false, "MusicVolume": 0.7, "SFXVolume": 0.9, "framrate": 30 }""", "GameSettings.json: framrate: unknown field")]
    [InlineData("GameSettings.json", """{ "timeScale": 1, "timeScale": 2, "framerate": 60, "showFPSCounter": false, "MusicVolume": 0.7, "SFXVolume": 0.9 }""", "GameSettings.json: timeScale: appears twice")]
    [InlineData("GameSettings.json", """[ 1, 2 ]""", "GameSettings.json: (file): expected an object { ... } at the top")]
    [InlineData("SharedValues.json", """{ "unlockedFighters": [1, true], "selectedFighter": 0, "loadingAmount": 0, "enemyDeathCounter": 0, "knockDownCounter": 0, "damageMultiplier": 1 }""", "SharedValues.json: unlockedFighters[1]: expected a whole number, found true")]
    [InlineData("SharedValues.json", """{ "unlockedFighters": [], "selectedFighter": 0, "loadingAmount": 0, "enemyDeathCounter": 0, "knockDownCounter": 0, "damageMultiplier": 1 }""", "SharedValues.json: unlockedFighters: expected a list of at least 1 element, found 0")]
    [InlineData("SharedValues.json", """{ "unlockedFighters": 10, "selectedFighter": 0, "loadingAmount": 0, "enemyDeathCounter": 0, "knockDownCounter": 0, "damageMultiplier": 1 }""", "SharedValues.json: unlockedFighters: expected a list, found 10")]
    [InlineData("SharedValues.json", """{ "unlockedFighters": [1, 0, 0], "selectedFighter": 3, "loadingAmount": 0, "enemyDeathCounter": 0, "knockDownCounter": 0, "damageMultiplier": 1 }""", "SharedValues.json: selectedFighter: expected a whole number from 0 to 2, found 3")]
    [InlineData("SharedValues.json", """{ "unlockedFighters": [1, 0, 0], "selectedFighter": 0, "loadingAmount": 0, "enemyDeathCounter": null, "knockDownCounter": 0, "damageMultiplier": 1 }""", "SharedValues.json: enemyDeathCounter: expected a whole number, found null")]
    [InlineData("Services/build-settings.json", """{ "storeDetailsAddress": 5, "unitIds": {} }""", "Services/build-settings.json: storeDetailsAddress: expected a text in quotes, found 5")]
    [InlineData("Services/build-settings.json", """{ "storeDetailsAddress": "https://s.example/d?id=" }""", "Services/build-settings.json: unitIds: missing")]
    [InlineData("Services/build-settings.json", """{ "storeDetailsAddress": "https://s.example/d?id=", "unitIds": { "maxInter1": "a" } }""", "Services/build-settings.json: unitIds.maxInter2: missing")]
    [InlineData("Services/build-settings.json", """{ "storeDetailsAddress": "file:///etc/passwd?id=", "unitIds": {} }""", "Services/build-settings.json: storeDetailsAddress: must be an http or https address ending in \"id=\"")]
    public void A_bad_field_is_reported_with_its_file_and_name(string file, string json, string message)
    {
        var folder = FolderWith(file, json);

        var error = Assert.Throws<ContentException>(() => GameContent.Load(folder));

        // The whole message is compared, so a change of wording in the loader has to be repeated
        // in the cases above.
        Assert.Equal(message, error.Message);
        // The file is named relative to the content folder with forward slashes, just as the case
        // gives it.
        Assert.Equal(file, error.File);
    }

    [Theory]
    [InlineData("GameSettings.json", "", "GameSettings.json: line 1: not valid JSON")]
    [InlineData("GameSettings.json", "{\n  \"timeScale\": 1,,\n}", "GameSettings.json: line 2: not valid JSON")]
    [InlineData("SharedValues.json", "\u0001\u00ff garbage", "SharedValues.json: line 1: not valid JSON")]
    [InlineData("SharedValues.json", null, "SharedValues.json: (file): the file is missing")]
    [InlineData("Services/build-settings.json", "{ \"storeDetailsAddress\": ", "Services/build-settings.json: line 1: not valid JSON")]
    [InlineData("Services/build-settings.json", null, "Services/build-settings.json: (file): the file is missing")]
    public void An_unreadable_file_is_reported_with_its_name(string file, string? text, string message)
    {
        var folder = FolderWith(file, text);

        var error = Assert.Throws<ContentException>(() => GameContent.Load(folder));

        // Compares only the beginning, so any detail that follows the fixed part does not matter.
        Assert.StartsWith(message, error.Message);
    }

    [Fact]
    public void Comments_and_trailing_commas_are_allowed_in_hand_edited_files()
    {
        // Holds a comment line and a comma before the closing brace, both of which strict JSON
        // forbids. The volumes 0 and 1 also show that the ends of their range are accepted.
        var folder = FolderWith("GameSettings.json", "{\n  // slower fights\n  \"timeScale\": 0.8,\n  \"framerate\": 30, \"showFPSCounter\": true, \"MusicVolume\": 0, \"SFXVolume\": 1,\n}");

        var settings = GameContent.Load(folder).GameSettings;

        Assert.Equal((0.8f, 30, true, 0f, 1f), (settings.timeScale, settings.framerate, settings.showFPSCounter, settings.MusicVolume, settings.SFXVolume));
    }

    /// <summary>
    /// A path joins field names with dots and gives list positions in brackets, counted from 0. In
    /// the first case the fighter at index 0 is valid and the one at index 1 has the number 5 as
    /// its name, so the path is fighters[1].name.
    /// </summary>
    [Theory]
    [InlineData("""{ "fighters": [ { "name": "Rex", "stats": { "speed": 1 } }, { "name": 5, "stats": { "speed": 1 } } ] }""", "Fighters.json: fighters[1].name: expected a text in quotes, found 5")]
    [InlineData("""{ "fighters": [ { "name": "Rex", "stats": { "speed": 1, "sped": 2 } } ] }""", "Fighters.json: fighters[0].stats.sped: unknown field")]
    [InlineData("""{ "fighters": [ { "name": "Rex", "stats": { "speed": "fast" } } ] }""", "Fighters.json: fighters[0].stats.speed: expected a number, found \"fast\"")]
    [InlineData("""{ "fighters": [ { "name": "Rex" } ] }""", "Fighters.json: fighters[0].stats: missing")]
    [InlineData("""{ "fighters": [ "Rex" ] }""", "Fighters.json: fighters[0]: expected an object, found \"Rex\"")]
    public void Nested_fields_are_named_by_their_path(string json, string message)
    {
        File.WriteAllText(Path.Combine(_folder.Path, "Fighters.json"), json);

        // Reads through ContentFolder directly with a reader made for the test, so none of the
        // real content files is needed in the folder.
        var error = Assert.Throws<ContentException>(() => new ContentFolder(_folder.Path).Read("Fighters.json", ReadFighters));

        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void A_missing_content_folder_is_reported()
    {
        // A subfolder that was never created, so the folder itself is missing rather than a file
        // in it.
        var error = Assert.Throws<ContentException>(() => GameContent.Load(Path.Combine(_folder.Path, "nowhere")));

        Assert.Contains("the content folder is missing", error.Message);
    }

    [Fact]
    public void Every_world_gets_its_own_copies_of_the_assets()
    {
        // Passing the baseline text again changes nothing, so this loads a fully valid folder.
        var content = GameContent.Load(FolderWith("SharedValues.json", Shared));
        var first = new ResourceRegistry();
        var second = new ResourceRegistry();
        content.RegisterInto(first);
        content.RegisterInto(second);

        // Changes one plain value and one array element in the first registry. The array shows
        // that the copy is deep: a shallow one would share it, and the second registry would see
        // the unlocked fighter.
        first.Load<GameSettings>("GameSettings")!.timeScale = 0.2f;
        SharedValues.In(first).UnlockedChar.Value[2] = 1;

        Assert.Equal(1f, second.Load<GameSettings>("GameSettings")!.timeScale);
        Assert.Equal(new[] { 1, 0, 0 }, SharedValues.In(second).UnlockedChar.Value);
        // The loaded content keeps its value too, so a world registered later does not start with
        // another world's changes.
        Assert.Equal(1f, content.GameSettings.timeScale);
    }

    /// <summary>A folder holding valid content, with the named file replaced (or removed when the text is null).</summary>
    private string FolderWith(string file, string? text)
    {
        // The order matters: shipped files come first so that the folder is complete, the
        // baselines then overwrite two of them, and the file under test is replaced last, so that
        // it wins even when it is one of those two.
        GameRun.CopyShippedContent(_folder.Path);
        File.WriteAllText(Path.Combine(_folder.Path, GameSettingsFile.FileName), Settings);
        File.WriteAllText(Path.Combine(_folder.Path, SharedValuesFile.FileName), Shared);
        var path = Path.Combine(_folder.Path, file);
        if (text is null)
        {
            // Deleting, rather than writing an empty text, is what separates a missing file from
            // one that is not valid JSON.
            File.Delete(path);
        }
        else
        {
            File.WriteAllText(path, text);
        }

        return _folder.Path;
    }

    /// <summary>A reader of the shape later content files take: lists of objects holding objects.</summary>
    private static int ReadFighters(ContentObject file)
    {
        foreach (var fighter in file.Objects("fighters"))
        {
            // The values are dropped because reading is the check: a wrong type or a missing field
            // throws. The fields asked for here are also the known ones, which is why "sped"
            // beside "speed" is reported as unknown.
            fighter.Text("name");
            fighter.Object("stats").Float("speed");
        }

        // Read needs a result from its reader; the number itself is not used.
        return 0;
    }

    public void Dispose() => _folder.Dispose();
}
