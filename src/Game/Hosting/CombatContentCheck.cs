using Fistline.Engine.Animation;
using Fistline.Game.Fight.Combat.Posing;
using Fistline.Game.Sound;

namespace Fistline.Game.Hosting;

/// <summary>
/// Checks across the combat files that the readers of single files cannot: the sounds the fight
/// plays by fixed name are in the sound list, every sound a clip event plays is, and every state
/// of a fighter's controller has a pose to show. Each problem names the file, the entry and the field.
/// </summary>
public static class CombatContentCheck
{
    /// <summary>Sounds the combat code plays by name, whatever the content says.</summary>
    public static readonly string[] FixedSounds = { "EnemyDeath", "Drop", "FootStep", "DefendHit", "EnemyGroundPunchHit" };

    /// <summary>The music loop the fight plays.</summary>
    public const string FightMusic = "Music";

    public static void Run(SoundList sounds, IEnumerable<(string File, AnimatorController Controller)> controllers)
    {
        foreach (var name in FixedSounds)
        {
            if (!sounds.Contains(name))
            {
                throw new ContentException(SoundsFile.FileName, "sounds", $"lacks the sound '{name}' that the fight plays");
            }
        }

        if (!sounds.Contains(FightMusic))
        {
            throw new ContentException(SoundsFile.FileName, "music", $"lacks the music '{FightMusic}' that the fight plays");
        }

        foreach (var (file, controller) in controllers)
        {
            Check(file, controller, sounds);
        }
    }

    private static void Check(string file, AnimatorController controller, SoundList sounds)
    {
        foreach (var state in controller.States)
        {
            var entry = $"controller '{controller.Name}' state '{state.Name}'";
            if (FighterPoses.For(state.Name) is null)
            {
                throw new ContentException(file, entry, $"name: no fighter pose is made for a state named '{state.Name}' (poses: {string.Join(", ", FighterPoses.All.Keys.Order(StringComparer.Ordinal))})");
            }

            for (var i = 0; i < state.Events.Count; i++)
            {
                var e = state.Events[i];
                if (e.Function == "PlaySFX" && (e.StringArgument is not { Length: > 0 } sound || !sounds.Contains(sound)))
                {
                    throw new ContentException(file, $"{entry} event {i} (PlaySFX)", $"string: names the sound '{e.StringArgument}' that {SoundsFile.FileName} lacks");
                }
            }
        }
    }
}
