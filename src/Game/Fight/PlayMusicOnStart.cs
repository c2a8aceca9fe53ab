using Fistline.Engine.Core;
using Fistline.Game.Fight.Combat;

namespace Fistline.Game.Fight;

/// <summary>Starts the scene's music (the object named "Music") through the sound player.</summary>
public sealed class PlayMusicOnStart : Component
{
    public string music = Hosting.CombatContentCheck.FightMusic;

    protected override void Start() => GlobalAudioPlayer.PlayMusic(music);
}
