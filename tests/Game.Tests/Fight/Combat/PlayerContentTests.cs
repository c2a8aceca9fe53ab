/*
 * Checks that a mistake in the player's content files stops the load with a message that names the
 * place. Each case copies the shipped content to a temporary folder, replaces one piece of text in
 * one file and loads the whole folder. The search texts are tied to the exact wording and spacing
 * of the shipped files, so an edit there can require an edit here.
 */
using Fistline.Game.Hosting;
using Fistline.TestKit;

namespace Fistline.Game.Tests.Fight.Combat;

public sealed class PlayerContentTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so a broken file never carries over
    /// into the next one.
    /// </summary>
    private readonly TempFolder _folder = new();

    /// <summary>
    /// The first row's search text runs on into the name Punch2 to tie it to the end of Punch1's
    /// events, since Replace changes every match. It holds a line feed and four spaces, so the
    /// file's line ends and indentation matter.
    /// </summary>
    [Theory]
    [InlineData("Combat/PlayerRig.json", "\"function\": \"Check4Hit\"}]},\n    {\"name\": \"Punch2\"", "\"function\": \"Check4Hitt\"}]},\n    {\"name\": \"Punch2\"",
        "Combat/PlayerRig.json: controller 'PlayerRig': Animator controller 'PlayerRig', state 'Punch1' event 1 (Check4Hitt): Function 'Check4Hitt' is offered by no receiver")]
    [InlineData("Combat/PlayerRig.json", "\"string\": \"WhooshHeavy\"}, {\"time\": 0.18", "\"string\": \"Swoosh\"}, {\"time\": 0.18",
        "Combat/PlayerRig.json: state 'Punch3' event 1: string names the sound 'Swoosh' that Sounds.json lacks")]
    [InlineData("Combat/PlayerRig.json", "{\"from\": \"Any\", \"to\": \"Pickup\", \"when\": [{\"parameter\": \"Pickup\", \"mode\": \"If\"}]},", "",
        "Combat/PlayerRig.json: controller 'PlayerRig': no transition answers the trigger 'Pickup' that the player's fighter fires")]
    [InlineData("Combat/PlayerFighter.json", "\"animTrigger\": \"Kick3\"", "\"animTrigger\": \"Kick4\"",
        "Combat/PlayerFighter.json: kickCombo[2].animTrigger: no transition of the controller 'PlayerRig' answers the trigger 'Kick4'")]
    [InlineData("Combat/PlayerFighter.json", "\"hitVoiceSFX\": \"PlayerHitVoice\"", "\"hitVoiceSFX\": \"Ouch\"",
        "Combat/PlayerFighter.json: combat.hitVoiceSFX: names the sound 'Ouch' that Sounds.json lacks")]
    [InlineData("Combat/Weapons.json", "\"animTrigger\": \"BottleSwing\"", "\"animTrigger\": \"\"",
        "Combat/Weapons.json: weapons[1].attack.animTrigger: is empty: the attack could never play")]
    [InlineData("Combat/Weapons.json", "\"degenerateType\": \"DEGENERATEONHIT\"", "\"degenerateType\": \"ONHIT\"",
        "Combat/Weapons.json: weapons[0].degenerateType: expected DEGENERATEONUSE or DEGENERATEONHIT, found \"ONHIT\"")]
    public void Bad_player_content_is_an_error_at_load_naming_file_entry_and_field(string file, string find, string replace, string message)
    {
        GameRun.CopyShippedContent(_folder.Path);
        var path = Path.Combine(_folder.Path, file);
        var text = File.ReadAllText(path);
        // Replace does nothing when the text is missing; without this check the case would fail
        // later with the misleading news that no exception was thrown.
        Assert.Contains(find, text);
        File.WriteAllText(path, text.Replace(find, replace));

        var error = Assert.Throws<ContentException>(() => GameContent.Load(_folder.Path));

        // Compares only the start, so the error may go on with further detail after the expected
        // text.
        Assert.StartsWith(message, error.Message, StringComparison.Ordinal);
    }

    public void Dispose() => _folder.Dispose();
}
