/*
 * Exercises the audio player both through the static GlobalAudioPlayer calls and directly on the
 * component. Each test builds a configured player with Player, advances the kit's virtual time by
 * frames or seconds, and then judges the outcome from the world's audio counters and from the
 * SfxVoice components that Voices collects. GlobalAudioPlayer.audioPlayer is shared static state
 * that points at the newest player once Player returns, so the static calls need Player to have
 * run first.
 */
using System.Numerics;
using Fistline.Engine.Audio;
using Fistline.Engine.Core;
using Fistline.Game.Fight.Combat;
using Fistline.TestKit;

namespace Fistline.Game.Tests.Fight.Combat;

public sealed class AudioPlayerTests : IDisposable
{
    private TestWorld _kit = KitWorld.Create();

    [Theory]
    [InlineData(0.4f, 0.0, 1)]
    [InlineData(0.4f, 0.3, 1)]
    [InlineData(0.4f, 0.5, 2)]
    [InlineData(0f, 0.0, 2)]
    public void A_positional_sound_asked_again_within_its_minimum_interval_plays_once(float interval, double gap, int plays)
    {
        // The one-second clip outlasts the longest gap of 0.5 s, so each started sound still holds
        // an active voice at the end and both counts must agree. With an interval of 0.4 s, a gap
        // of 0.3 s leaves one play and 0.5 s allows two, while an interval of 0 lets even two
        // calls in the same frame through.
        var player = Player(interval, clipSeconds: 1f);
        _kit.Frames(1);

        GlobalAudioPlayer.PlaySFXAtPosition("Hit", new Vector3(1, 0, 0));
        if (gap > 0)
        {
            _kit.Seconds(gap);
        }

        GlobalAudioPlayer.PlaySFXAtPosition("Hit", new Vector3(2, 0, 0));

        Assert.Equal(plays, _kit.World.Audio.StartedCount);
        Assert.Equal(plays, Voices(player).Count(v => v.gameObject.activeInHierarchy));
    }

    [Fact]
    public void A_positional_sound_is_placed_fully_positional_and_its_object_is_reused_once_it_has_played()
    {
        var player = Player(minTimeBetweenCall: 0f);
        var parent = new GameObject("Enemy");
        _kit.Frames(1);

        var made = Voices(player).Length;
        GlobalAudioPlayer.PlaySFXAtPosition("Hit", new Vector3(3, 1, 0), parent.transform);
        var voice = Assert.Single(Voices(player), v => v.gameObject.activeSelf);
        var source = voice.GetComponent<AudioSource>()!;
        Assert.Equal(("Hit", parent.transform, new Vector3(3, 1, 0)), (voice.name, voice.transform.parent!, voice.transform.position));
        Assert.Equal((1f, 4f, 0.5f), (source.spatialBlend, source.minDistance, source.volume));

        // The default clip lasts 0.2 s, so after 0.3 s the first voice has finished and is free
        // for the next call.
        _kit.Seconds(0.3);
        GlobalAudioPlayer.PlaySFXAtPosition("Hit", Vector3.Zero);

        Assert.Same(voice, Assert.Single(Voices(player), v => v.gameObject.activeSelf));
        Assert.Equal(made, Voices(player).Length); // made with the player, none as it plays
        Assert.Equal(2, _kit.World.Audio.StartedCount);
    }

    [Fact]
    public void With_every_voice_playing_a_new_sound_takes_over_the_one_nearest_its_end()
    {
        var player = Player(minTimeBetweenCall: 0f, clipSeconds: 1f, maxVoices: 3);
        _kit.Frames(1);
        var made = Voices(player).Length;

        // Starts are 0.1 s apart on a one-second clip, so when the fourth sound is asked for the
        // voices have about 0.7, 0.8 and 0.9 s left. The first is nearest its end and must be the
        // one taken over.
        var first = PlayAt(new Vector3(1, 0, 0));
        _kit.Seconds(0.1);
        var second = PlayAt(new Vector3(2, 0, 0));
        _kit.Seconds(0.1);
        var third = PlayAt(new Vector3(3, 0, 0));
        _kit.Seconds(0.1);
        var fourth = PlayAt(new Vector3(4, 0, 0));

        Assert.Equal(3, made);
        Assert.Same(first, fourth);
        Assert.Equal(new Vector3(4, 0, 0), fourth.transform.position);
        Assert.Equal(3, new[] { first, second, third }.Distinct().Count());
        Assert.Equal((3, 3, 4), (Voices(player).Length, player.PlayingVoiceCount, _kit.World.Audio.StartedCount));
        Assert.Equal(3, _kit.World.Audio.ActiveVoiceCount); // the sound taken over stopped
        SfxVoice PlayAt(Vector3 at)
        {
            GlobalAudioPlayer.PlaySFXAtPosition("Hit", at);
            // Every call uses its own position, which is how the voice that answered it is told
            // apart; Single fails if no active voice, or more than one, sits there.
            return Voices(player).Single(v => v.gameObject.activeSelf && v.transform.position == at);
        }
    }

    [Fact]
    public void An_unknown_name_is_logged_and_an_empty_one_or_a_missing_player_does_nothing()
    {
        Player(minTimeBetweenCall: 0f);
        _kit.Frames(1);

        GlobalAudioPlayer.PlaySFX("Nope");
        GlobalAudioPlayer.PlaySFXAtPosition("Nope", Vector3.Zero);
        GlobalAudioPlayer.PlaySFX("");
        // "Hit" is a name the list does contain, so with the player cleared only its absence can
        // keep the next two calls silent.
        GlobalAudioPlayer.audioPlayer = null;
        GlobalAudioPlayer.PlaySFX("Hit");
        GlobalAudioPlayer.PlayMusic("Hit");

        Assert.Equal(2, _kit.World.Log.History.Count(e => e.Text == "no sfx found with name: Nope"));
        Assert.Equal(0, _kit.World.Audio.StartedCount);
    }

    [Fact]
    public void A_flat_sound_and_the_music_play_at_their_volumes()
    {
        var player = Player(minTimeBetweenCall: 0f);
        _kit.Frames(1);

        player.sfxVolume = 0.9f;
        player.musicVolume = 0.7f;
        player.playSFX("Hit");
        player.playMusic("Loop");

        // The item's own volume is multiplied by the player's: 0.5 × 0.9 = 0.45 here, and 0.8 ×
        // 0.7 = 0.56 for the music.
        Assert.Equal(0.5f * 0.9f, player.source!.volume, 5);
        var music = _kit.World.Find("Music")!.GetComponent<AudioSource>()!;
        Assert.True(music.loop && music.isPlaying);
        Assert.Equal(0.8f * 0.7f, music.volume, 5);
    }

    [Theory]
    [InlineData(true, 0.7f, 0.9f)]
    [InlineData(false, 1f, 1f)]
    public void The_volumes_come_from_the_settings_or_stay_at_1_without_them(bool withSettings, float music, float sfx)
    {
        // Settings are handed over when the world is created, so the kit from the field
        // initializer is disposed and replaced before any player exists. This is why the field is
        // not readonly.
        _kit.Dispose();
        _kit = KitWorld.Create(withSettings ? new GameSettings() : null);

        var player = Player(minTimeBetweenCall: 0f);

        Assert.Equal((music, sfx), (player.musicVolume, player.sfxVolume));
        Assert.Same(player, GlobalAudioPlayer.audioPlayer);
    }

    private AudioPlayer Player(float minTimeBetweenCall, float clipSeconds = 0.2f, int maxVoices = 32)
    {
        var go = new GameObject("AudioPlayer");
        // The object stays inactive until maxVoices and AudioList are filled, so that the player's
        // activation work finds them set. Activating it earlier would run that work on an
        // unconfigured component.
        go.SetActive(false);
        go.AddComponent<AudioSource>().playOnAwake = false;
        var player = go.AddComponent<AudioPlayer>();
        player.maxVoices = maxVoices;
        // The length is given in samples: 0.2 s × 22050 makes 4410 silent samples.
        var clip = AudioClip.Create("beep", new float[(int)(clipSeconds * 22050)], 22050);
        player.AudioList = new[]
        {
            new AudioItem { name = "Hit", volume = 0.5f, MinTimeBetweenCall = minTimeBetweenCall, clip = new[] { clip } },
            new AudioItem { name = "Loop", volume = 0.8f, loop = true, clip = new[] { clip } },
        };
        go.SetActive(true);
        return player;
    }

    /// <summary>
    /// Searches the whole world because playing voices may be parented to other objects. Idle,
    /// inactive voices are included, so callers filter on activity themselves, and destroyed ones
    /// are left out.
    /// </summary>
    private static SfxVoice[] Voices(AudioPlayer player) => player.gameObject.World!.Objects.Select(o => o.GetComponent<SfxVoice>()).OfType<SfxVoice>().Where(v => !v.IsDestroyed).ToArray();

    public void Dispose() => _kit.Dispose();
}
