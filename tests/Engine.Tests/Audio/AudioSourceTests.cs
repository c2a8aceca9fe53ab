/*
 * Checks what audio sources ask of the sound output, without playing anything. Each test installs
 * a FakeBackend in the world before a source plays, then drives Play, PlayOneShot and frames, and
 * reads the backend's call log and current voice settings. Voice numbers follow the order of play,
 * so the tests refer to voices as 1 and 2.
 */
using System.Numerics;
using Fistline.Engine.Audio;
using Fistline.Engine.Core;
using Fistline.TestKit;

namespace Fistline.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// Keeps two views: Calls is the history of commands, and Voices holds the latest settings of
    /// voices not yet stopped. Update changes Voices without logging, so repeated volume or pan
    /// updates don't clutter the expected call lists.
    /// </summary>
    private sealed class FakeBackend : IAudioBackend
    {
        private int _next;

        public List<string> Calls { get; } = new();

        public Dictionary<int, VoiceSettings> Voices { get; } = new();

        public bool IsAvailable => true;

        public int Play(AudioClip clip, VoiceSettings settings)
        {
            Calls.Add("play " + clip.name);
            // Incremented before use, so the first voice is 1; numbers aren't reused after a stop.
            Voices[++_next] = settings;
            return _next;
        }

        public void Update(int voice, VoiceSettings settings) => Voices[voice] = settings;

        public void Pause(int voice) => Calls.Add("pause " + voice);

        public void Resume(int voice) => Calls.Add("resume " + voice);

        public void Stop(int voice)
        {
            Calls.Add("stop " + voice);
            Voices.Remove(voice);
        }

        public void Tick()
        {
        }

        public void Dispose()
        {
        }
    }

    /// <summary>
    /// At 1000 samples a second, one sample is a millisecond: 0.5 s gives 500 samples. Fractions of
    /// a millisecond are cut off.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => AudioClip.Create(name, new float[(int)(seconds * 1000)], 1000);

    [Fact]
    public void A_clip_stops_at_its_end_unless_it_loops()
    {
        using var t = new TestWorld();
        var backend = new FakeBackend();
        t.World.Audio.Backend = backend;
        var once = new GameObject("once").AddComponent<AudioSource>();
        var looped = new GameObject("loop").AddComponent<AudioSource>();
        once.clip = looped.clip = Clip("Hit", 0.5f);
        looped.loop = true;
        once.Play();
        looped.Play();

        // Half a second is about 30 frames, so 29 falls just short of the end and two more go just
        // past it.
        t.Frames(29);
        Assert.True(once.isPlaying);
        t.Frames(2);

        Assert.False(once.isPlaying);
        Assert.True(looped.isPlaying);
        // The looped source has wrapped round, so its time is near 0 again rather than just above
        // 0.5.
        Assert.InRange(looped.time, 0, 0.05f);
        // The source played first owns voice 1. The absence of "stop 2" shows that looping doesn't
        // stop and restart the voice.
        Assert.Equal(new[] { "play Hit", "play Hit", "stop 1" }, backend.Calls);
    }

    [Fact]
    public void One_shots_layer_over_the_main_clip_and_disabling_the_source_stops_everything()
    {
        using var t = new TestWorld();
        var backend = new FakeBackend();
        t.World.Audio.Backend = backend;
        var source = new GameObject("sfx").AddComponent<AudioSource>();
        source.clip = Clip("Music", 10);
        source.volume = 0.5f;
        source.Play();
        source.PlayOneShot(Clip("Click", 0.1f), 0.5f);
        // Changed after both sounds began, so the frame below is needed to carry the new volume to
        // voices already playing.
        AudioListener.volume = 0.5f;

        t.Frames(1);
        Assert.Equal(2, t.World.Audio.ActiveVoiceCount);
        Assert.Equal(0.125f, backend.Voices[2].volume, 4); // 0.5 source × 0.5 scale × 0.5 listener
        source.gameObject.SetActive(false);

        // Checked without running another frame: deactivating the object must itself stop both the
        // main clip and the one-shot.
        Assert.False(source.isPlaying);
        Assert.Equal(0, t.World.Audio.ActiveVoiceCount);
        Assert.Empty(backend.Voices);
    }

    [Fact]
    public void A_positional_sound_fades_with_distance_and_pans_to_its_side()
    {
        using var t = new TestWorld();
        var backend = new FakeBackend();
        t.World.Audio.Backend = backend;
        new GameObject("Camera").AddComponent<AudioListener>();
        var near = new GameObject("near").AddComponent<AudioSource>();
        var far = new GameObject("far").AddComponent<AudioSource>();
        // Eight units to the left, twice the maxDistance of 4 set below, while the near source
        // stays at the listener's position.
        far.transform.position = new Vector3(-8, 0, 0);
        foreach (var s in new[] { near, far })
        {
            s.spatialBlend = 1;
            s.minDistance = 1;
            s.maxDistance = 4;
            s.clip = Clip("Step", 1);
            s.Play();
        }

        Assert.Equal(1f, backend.Voices[1].volume);
        // The expected value is minDistance / maxDistance = 1/4. Fading on by inverse distance to
        // the real 8 units would give 0.125.
        Assert.Equal(0.25f, backend.Voices[2].volume, 4); // stops fading at the far distance
        Assert.True(backend.Voices[2].pan < 0);
    }
}
