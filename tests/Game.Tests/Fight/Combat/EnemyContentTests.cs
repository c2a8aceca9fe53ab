/*
 * Covers the enemy content files, both as shipped and when damaged. The first test reads the
 * shared shipped content; the second copies it to a temporary folder, changes one piece of text
 * and expects GameContent.Load to throw. Here the error must begin with the exact file, entry and
 * field, so a change to the message wording or to the order of kinds in the data breaks these
 * cases.
 */
using Fistline.Game.Hosting;
using Fistline.TestKit;

namespace Fistline.Game.Tests.Fight.Combat;

public sealed class EnemyContentTests : IDisposable
{
    private readonly TempFolder _folder = new();

    [Fact]
    public void The_shipped_enemies_load_with_their_names_and_controllers()
    {
        var enemies = GameRun.Shipped.Enemies;

        // The order counts as well as the names: the indexes in the error cases below rely on it,
        // kinds[1] being the Boxer and kinds[2] the Kicker.
        Assert.Equal(new[] { "Thug", "Boxer", "Kicker", "Bruiser" }, enemies.Kinds.Select(k => k.name));
        Assert.All(enemies.Kinds, k => Assert.StartsWith("Enemy", k.controller.Name));
        Assert.True(enemies.Names.Split('\n').Length >= 20);
    }

    /// <summary>
    /// Each row names a file, the text to find, its replacement and the start of the expected
    /// message. An empty replacement deletes the text, as in the row that removes the Death
    /// transition. "FootStep" against "Footstep" shows that sound names are matched by case, and a
    /// defendChance of 140 falls outside the range 0 to 100.
    /// </summary>
    [Theory]
    [InlineData(EnemiesFile.FileName, "\"animTrigger\": \"Kick3\"", "\"animTrigger\": \"Kick9\"",
        "Combat/Enemies.json: kinds[2].attacks[2].animTrigger: no transition of the controller 'EnemyKicker' answers the trigger 'Kick9'")]
    [InlineData(EnemiesFile.FileName, "\"animTrigger\": \"Kick3\"", "\"animTrigger\": \"\"",
        "Combat/Enemies.json: kinds[2].attacks[2].animTrigger: is empty")]
    [InlineData(EnemiesFile.FileName, "\"hitSFX\": \"HeavyHit\"", "\"hitSFX\": \"HeavyHitt\"",
        "Combat/Enemies.json: kinds[3].attacks[1].hitSFX: the sound list has no sound named 'HeavyHitt'")]
    [InlineData(EnemiesFile.FileName, "\"controller\": \"EnemyBruiser\"", "\"controller\": \"EnemyBrute\"",
        "Combat/Enemies.json: kinds[3].controller: no controller named 'EnemyBrute'")]
    [InlineData(EnemiesFile.FileName, "\"defendChance\": 40", "\"defendChanse\": 40",
        "Combat/Enemies.json: kinds[1].tuning.defendChanse: unknown field")]
    [InlineData(EnemiesFile.FileName, "\"defendChance\": 40", "\"defendChance\": 140",
        "Combat/Enemies.json: kinds[1].tuning.defendChance: expected a number from 0 to 100")]
    [InlineData(EnemiesFile.FileName, "\"top\": \"#2a5fb0\"", "\"top\": \"blue\"",
        "Combat/Enemies.json: kinds[1].colours.top: expected a colour written #rrggbb")]
    [InlineData(EnemiesFile.AnimatorsFileName, "\"function\": \"Check4Hit\"", "\"function\": \"CheckForHits\"",
        "Combat/EnemiesAnimators.json: controller 'EnemyThug': ")]
    [InlineData(EnemiesFile.AnimatorsFileName, "\"string\": \"FootStep\"", "\"string\": \"Footstep\"",
        "Combat/EnemiesAnimators.json: controller 'EnemyThug' state 'Walk' event 0 (PlaySFX): string: names the sound 'Footstep'")]
    [InlineData(EnemiesFile.AnimatorsFileName, "{\"from\": \"Any\", \"to\": \"Death\", \"when\": [{\"parameter\": \"Death\", \"mode\": \"If\"}]},", "",
        "Combat/EnemiesAnimators.json: controllers[0] 'EnemyThug': no transition answers the trigger 'Death' that every enemy fires")]
    [InlineData(EnemiesFile.AnimatorsFileName, "\"mode\": \"If\"", "\"mode\": \"When\"",
        "Combat/EnemiesAnimators.json: common.transitions[0].when[0].mode: expected one of If, IfNot")]
    [InlineData(EnemiesFile.NamesFileName, "\"Razor\"", "7",
        "Combat/EnemyNames.json: names[0]: expected a text in quotes, found 7")]
    public void Bad_enemy_content_is_reported_at_load_with_its_file_entry_and_field(string file, string find, string replace, string message)
    {
        GameRun.CopyShippedContent(_folder.Path);
        var path = Path.Combine(_folder.Path, file);
        var text = File.ReadAllText(path);
        // Guards the index below: if the text were missing, IndexOf would return -1 and the slice
        // would throw an unrelated range error.
        Assert.Contains(find, text);
        var index = text.IndexOf(find, StringComparison.Ordinal);
        // Replaces the first occurrence only, so a text that appears under several kinds is
        // damaged in the earliest one, and the expected index must be that one.
        File.WriteAllText(path, text[..index] + replace + text[(index + find.Length)..]);

        var error = Assert.Throws<ContentException>(() => GameContent.Load(_folder.Path));

        // Comparing only the start lets a row leave off the tail of a message, as the Check4Hit
        // row does after the controller's name.
        Assert.StartsWith(message, error.Message);
    }

    public void Dispose() => _folder.Dispose();
}
