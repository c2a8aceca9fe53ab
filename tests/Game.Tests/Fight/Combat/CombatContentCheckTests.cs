/*
 * Proves that broken combat content stops GameContent.Load with a ContentException instead of
 * surfacing during a fight. Each case copies the shipped content to a temporary folder, damages
 * one file by a text replacement and loads the copy, so the shipped files stay untouched. The
 * error must name the damaged file and mention both the entry and the problem.
 */
using Fistline.Game.Hosting;
using Fistline.TestKit;

namespace Fistline.Game.Tests.Fight.Combat;

public sealed class CombatContentCheckTests : IDisposable
{
    private readonly TempFolder _folder = new();

    /// <summary>
    /// Each row holds the file, the text to find, its replacement, the file that must be reported
    /// and two fragments of the message. Renaming the sound "Drop", for example, must be reported
    /// against Sounds.json, where the name is now missing.
    /// </summary>
    [Theory]
    [InlineData("Combat/PlayerRig.json", "\"string\": \"FootStep\"", "\"string\": \"Kazoo\"", "Combat/PlayerRig.json", "state 'Walk' event 0", "the sound 'Kazoo'")]
    [InlineData("Combat/PlayerRig.json", "{\"name\": \"Idle\", \"length\": 1.6, \"loop\": true},", "{\"name\": \"Idle\", \"length\": 1.6, \"loop\": true}, {\"name\": \"Cartwheel\", \"length\": 1},", "Combat/PlayerRig.json", "controller 'PlayerRig' state 'Cartwheel'", "name: no fighter pose")]
    [InlineData("Combat/Sounds.json", "\"name\": \"Drop\"", "\"name\": \"Plop\"", "Combat/Sounds.json", "sounds", "'Drop'")]
    [InlineData("Combat/Sounds.json", "\"name\": \"Music\"", "\"name\": \"Muzak\"", "Combat/Sounds.json", "music", "'Music'")]
    [InlineData("Combat/EnemiesAnimators.json", "\"function\": \"Check4Hit\"", "\"function\": \"CheckForHits\"", "Combat/EnemiesAnimators.json", "EnemyThug", "CheckForHits")]
    [InlineData("Combat/PlayerFighter.json", "\"animTrigger\": \"Punch1\"", "\"animTrigger\": \"Jab\"", "Combat/PlayerFighter.json", "punchCombo[0].animTrigger", "'Jab'")]
    [InlineData("Combat/PlayerFighter.json", "\"hitSFX\": \"PunchHit\"", "\"hitSFX\": \"PunchHitt\"", "Combat/PlayerFighter.json", "punchCombo[0].hitSFX", "'PunchHitt'")]
    [InlineData("Combat/EnemiesAnimators.json", "\"string\": \"Whoosh\"", "\"string\": \"Wooosh\"", "Combat/EnemiesAnimators.json", "controller 'EnemyThug' state 'Punch1' event 0 (PlaySFX)", "string: names the sound 'Wooosh'")]
    [InlineData("Combat/Sounds.json", "\"wave\": \"sine\"", "\"wave\": \"organ\"", "Combat/Sounds.json", "sounds[0].clip.layers[0].wave", "'organ'")]
    public void Combat_content_that_would_fail_in_a_fight_is_refused_at_load_naming_file_entry_and_field(string file, string find, string replace, string reportedFile, string entry, string problem)
    {
        GameRun.CopyShippedContent(_folder.Path);
        var path = Path.Combine(_folder.Path, file);
        var text = File.ReadAllText(path);
        var at = text.IndexOf(find, StringComparison.Ordinal);
        // Fails with a clear message when the shipped content no longer holds the text, since the
        // row would then damage nothing.
        Assert.True(at >= 0, $"'{find}' is not in the shipped {file}");
        // Only the first occurrence changes, which is why the expected entries point at first
        // places such as punchCombo[0] or event 0.
        File.WriteAllText(path, text[..at] + replace + text[(at + find.Length)..]);

        var error = Assert.Throws<ContentException>(() => GameContent.Load(_folder.Path));

        Assert.Equal(reportedFile, error.File);
        Assert.Contains(entry, error.Message);
        Assert.Contains(problem, error.Message);
    }

    public void Dispose() => _folder.Dispose();
}
