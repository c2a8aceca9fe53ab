using Fistline.Engine.Core;

namespace Fistline.Engine.Audio;

/// <summary>
/// The ears of the scene (usually on the camera): positional sounds are attenuated and panned
/// from here. <see cref="volume"/> is the global volume of everything heard.
/// </summary>
public sealed class AudioListener : Component
{
    /// <summary>The global volume 0..1 of the running world.</summary>
    public static float volume
    {
        get => World.Current?.Audio.ListenerVolume ?? 1f;
        set => World.Require().Audio.ListenerVolume = value;
    }

    /// <summary>Pauses every voice of the running world.</summary>
    public static bool pause
    {
        get => World.Current?.Audio.Paused ?? false;
        set => World.Require().Audio.Paused = value;
    }

    protected override void OnEnable() => gameObject.World?.Audio.SetListener(this);

    protected override void OnDisable() => gameObject.World?.Audio.ClearListener(this);
}
