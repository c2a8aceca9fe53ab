using Fistline.Engine.Audio;
using Fistline.Engine.Core;

namespace Fistline.Game.Fight.Combat;

/// <summary>One named sound of the sound list: its clips (one is picked at random) and how it plays.</summary>
[Copyable]
public sealed class AudioItem
{
    public string name = "";
    public float volume = 1f;
    public float MinTimeBetweenCall;
    public bool loop;
    public AudioClip[] clip = Array.Empty<AudioClip>();

    /// <summary>Game time it last played at a position; never played yet counts as long ago.</summary>
    public float lastTimePlayed = float.NegativeInfinity;
}
