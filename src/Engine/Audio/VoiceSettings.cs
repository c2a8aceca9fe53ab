namespace Fistline.Engine.Audio;

/// <summary>How a voice sounds right now: volume 0..1, pitch (1 is as recorded), pan -1 left .. 1 right.</summary>
public readonly record struct VoiceSettings(float volume, float pitch, float pan, bool loop);
