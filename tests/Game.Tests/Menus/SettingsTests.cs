/*
 * Covers the settings page and the parts that act on its values: sound and music switches, quality
 * and its screen effects, key and pad bindings, and the title's gloss. Most tests save values
 * first, open the page in a SettingsWorld, press its controls and then compare saved value,
 * picture and engine state together. The sound, music and binding tests also add components to the
 * running scene, to show that a change reaches users outside the page.
 */
using Fistline.Engine;
using Fistline.Engine.Audio;
using Fistline.Engine.Core;
using Fistline.Engine.Input;
using Fistline.Engine.Rendering;
using Fistline.Engine.UI;
using Fistline.Game.Fight.Combat;
using Fistline.Game.Menus.Settings;

namespace Fistline.Game.Tests.Menus;

public sealed class SettingsTests
{
    /// <summary>
    /// Each setting has two controls, a button and a slider-like switch. Whichever is pressed, both
    /// have to show the new state, so every row checks the saved value, the slider, the toggle and
    /// its picture.
    /// </summary>
    [Theory]
    [InlineData("SoundButton/Button", "sound_on", "Sound")]
    [InlineData("SoundSwitch", "sound_on", "Sound")]
    [InlineData("MusicButton/Button", "music_on", "Music")]
    [InlineData("MusicSwitch", "music_on", "Music")]
    public void TwoPressesOfASwitchBringSettingSliderAndPictureBack(string control, string key, string kind)
    {
        using var run = new SettingsWorld(() => Prefs.SetInt(key, 1));
        var toggle = run.Find($"Options/{kind}Button/Button").GetComponent<AudioToggleButton>()!;
        var bar = run.Find($"Options/{kind}Switch").GetComponent<Slider>()!;
        Assert.Equal((1f, true, toggle.onSprite), (bar.value, toggle.isOn, toggle.image!.sprite));

        run.Click("Options/" + control);
        Assert.Equal((0, 0f, false, toggle.offSprite), (SettingsWorld.Pref(key), bar.value, toggle.isOn, toggle.image.sprite));

        run.Click("Options/" + control);
        Assert.Equal((1, 1f, true, toggle.onSprite), (SettingsWorld.Pref(key), bar.value, toggle.isOn, toggle.image.sprite));
    }

    [Fact]
    public void TheMenusSoundSwitchMutesEverythingAndUnmutesAgain()
    {
        using var run = new SettingsWorld(() => Prefs.SetInt("sound_on", 1));
        run.Click("Options/SoundButton/Button");
        Assert.Equal(0f, AudioListener.volume);
        run.Click("Options/SoundButton/Button");
        Assert.Equal(1f, AudioListener.volume);
    }

    [Fact]
    public void SoundManagerMakesTheEffectsAndTheListenerFollowTheSettingAndWorksWithoutAPlayer()
    {
        using var run = new SettingsWorld(() => Prefs.SetInt("sound_on", 1));
        // audioSfx is left unset, so switching must still save the setting and move the slider
        // when there is no audio player.
        var withoutPlayer = new GameObject("Switch").AddComponent<SoundManager>();
        withoutPlayer.m_soundSlider = run.Find("Options/SoundSwitch").GetComponent<Slider>();
        run.Frames(1);
        withoutPlayer.SwitchSound();
        Assert.Equal((0, 0f), (SettingsWorld.Pref("sound_on"), withoutPlayer.m_soundSlider!.value));

        // A level started with the sound off: the player's effects are at full, the listener is silent.
        var player = new GameObject("AudioPlayer").AddComponent<AudioPlayer>();
        player.sfxVolume = 1f;
        // The saved setting is still 0 from the switch above, so the next press turns sound on and
        // has to raise the listener as well as keep the effects at full.
        AudioListener.volume = 0f;
        var withPlayer = new GameObject("Switch2").AddComponent<SoundManager>();
        withPlayer.audioSfx = player.gameObject;
        run.Frames(1);
        withPlayer.SwitchSound();
        Assert.Equal((1, 1f, 1f), (SettingsWorld.Pref("sound_on"), player.sfxVolume, AudioListener.volume));
        withPlayer.SwitchSound();
        Assert.Equal((0, 0f, 0f), (SettingsWorld.Pref("sound_on"), player.sfxVolume, AudioListener.volume));
    }

    [Fact]
    public void TheMusicSwitchSetsTheVolumeOfTheMusicTheSceneGives()
    {
        using var run = new SettingsWorld(() => Prefs.SetInt("music_on", 1));
        var music = run.Find("Options/MusicSwitch").GetComponent<MusicManager1>()!;
        var source = new GameObject("MenuMusic").AddComponent<AudioSource>();
        // The music source is handed over only now, with the page already running, so the switch
        // must act on the bgMusic it holds when pressed.
        music.bgMusic = source.gameObject;

        run.Click("Options/MusicSwitch");
        Assert.Equal(0f, source.volume);
        run.Click("Options/MusicSwitch");
        Assert.Equal(1f, source.volume);
    }

    /// <summary>
    /// Level 2 alone keeps the effects. Level 3 loses them too, so a larger number does not count
    /// as better.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void TheScreenEffectsStayOnlyAtTheTopQualityLevel(int level, bool kept)
    {
        using var run = new SettingsWorld(inScene: () => World.Require().App.qualityLevel = level);
        var effects = run.World.FindIncludingInactive("MainMenu/PostProcess")!;
        // The effects are not dropped at once: they are still on after 50 frames and settled by
        // frame 65, about one second into the scene at 60 frames a second.
        run.Frames(50);
        Assert.True(effects.activeSelf);
        run.Frames(15);
        Assert.Equal(kept, effects.activeSelf);
        Assert.Equal(kept, PostProcessVolume.active is not null);
    }

    [Fact]
    public void ChoosingTheTopQualityBringsTheEffectsBackAndEveryChoiceIsSaved()
    {
        using var run = new SettingsWorld(inScene: () => World.Require().App.qualityLevel = 1);
        var effects = run.World.FindIncludingInactive("MainMenu/PostProcess")!;
        // Runs past the delayed check, so the effects are really off before the button is asked to
        // bring them back.
        run.Frames(70);
        Assert.False(effects.activeSelf);

        run.Click("Options/QualityButton");
        Assert.Equal((2, "HIGH"), (run.World.App.qualityLevel, run.Find("Options/QualityButton/Text").GetComponent<Text>()!.text));
        Assert.True(effects.activeSelf);
        run.Click("Options/FullScreenButton");
        run.Find("Options/VolumeSlider").GetComponent<Slider>()!.value = 0.25f;
        // Waits as long again, to show that no later check switches the effects off after the
        // player chose the top level.
        run.Frames(70);
        Assert.True(effects.activeSelf);

        Assert.Equal(2, Prefs.GetInt(DesktopSettings.QualityKey));
        Assert.Equal(1, Prefs.GetInt(DesktopSettings.FullScreenKey));
        Assert.Equal(0.25f, Prefs.GetFloat(DesktopSettings.VolumeKey), 3);
        Assert.Equal("25 %", run.Find("Options/VolumeValue").GetComponent<Text>()!.text);

        // A new start applies them before any scene runs.
        run.World.App.fullScreen = false;
        // Full screen and volume are moved away from their saved values, so Apply has to read both
        // back for the comparison to hold.
        run.World.Audio.MasterVolume = 1;
        DesktopSettings.Apply(run.World);
        Assert.Equal((true, 0.25f, 2), (run.World.App.fullScreen, run.World.Audio.MasterVolume, run.World.App.qualityLevel));
    }

    [Fact]
    public void ARebindIsShownSavedAndUsedByTheFightersInputAtOnce()
    {
        using var run = new SettingsWorld();
        var input = new GameObject("InputManager").AddComponent<InputManager>();
        run.Frames(1);
        Assert.Equal(Key.Z, input.PunchKey);

        // The click puts the page into listening, and the next key that goes down becomes the
        // binding.
        run.Click("Controls/PunchKey");
        run.World.Input.SetKey(Key.Q, true);
        run.Frames(1);
        // The key must be seen as up before it is used again below, or its second press would not
        // register as a new one.
        run.World.Input.SetKey(Key.Q, false);
        run.Frames(1);

        Assert.Equal(Key.Q, input.PunchKey);
        Assert.Equal("Q", run.Find("Controls/PunchKey/Text").GetComponent<Text>()!.text);
        Assert.Equal("Q", Prefs.GetString("bind.key.Punch"));

        // Binding a key another action has swaps the two.
        run.Click("Controls/KickKey");
        run.World.Input.SetKey(Key.Q, true);
        run.Frames(1);
        run.World.Input.SetKey(Key.Q, false);
        // Punch held Q and kick held X. Giving Q to kick hands X to punch, so no action ends up
        // without a key and no key serves two actions.
        Assert.Equal((Key.X, Key.Q), (input.PunchKey, input.KickKey));

        run.Click("Controls/JumpPad");
        run.World.Input.GamepadConnected = true;
        run.World.Input.SetButton(GamepadButton.RightShoulder, true);
        run.Frames(1);
        Assert.Equal(GamepadButton.RightShoulder, input.JoypadJump);
        Assert.Equal("RB", run.Find("Controls/JumpPad/Text").GetComponent<Text>()!.text);

        run.Click("Controls/ResetControlsButton");
        // One reset restores keys and pad buttons alike, including the pair that was swapped.
        Assert.Equal((Key.Z, Key.X, GamepadButton.South), (input.PunchKey, input.KickKey, input.JoypadJump));
        Assert.Equal("Z", run.Find("Controls/PunchKey/Text").GetComponent<Text>()!.text);
    }

    [Theory]
    [InlineData(Key.Escape, "Nothing changed.")]
    [InlineData(Key.Enter, "ENTER is kept for the menus; pick another.")]
    public void EscapeCancelsARebindAndMenuKeysAreRefused(Key pressed, string message)
    {
        using var run = new SettingsWorld();
        run.Click("Controls/DefendKey");
        run.World.Input.SetKey(pressed, true);
        run.Frames(1);

        Assert.Equal(Key.C, ControlBindings.KeyFor("Defend"));
        Assert.Equal(message, run.Find("Message").GetComponent<Text>()!.text);
        // Escape ends the listening, while a refused key leaves it running so the player can press
        // another at once.
        Assert.Equal(pressed == Key.Enter, run.Page.GetComponent<SettingsPage>()!.ListeningFor is not null);
    }

    [Fact]
    public void ADamagedOrReservedSavedBindingFallsBackToTheDefault()
    {
        // Three kinds of bad value: a name that is no key, a key kept for the menus and a pad
        // button kept for them. Each action falls back to its own default.
        using var run = new SettingsWorld(() =>
        {
            Prefs.SetString("bind.key.Jump", "NoSuchKey");
            Prefs.SetString("bind.key.Punch", "Escape");
            Prefs.SetString("bind.pad.Kick", "Start");
        });

        Assert.Equal((Key.Space, Key.Z, GamepadButton.North), (ControlBindings.KeyFor("Jump"), ControlBindings.KeyFor("Punch"), ControlBindings.ButtonFor("Kick")));
    }

    [Fact]
    public void TheGlossSweepsFromItsStartToPastTwoAndAHalfInRealTimeAndStartsAgain()
    {
        using var run = new SettingsWorld();
        var material = new Material();
        var gloss = new GameObject("Title").AddComponent<GlossTimeScript>();
        gloss.glossMaterial = material;
        // Game time stands still, so the gloss can move only if it follows real time.
        run.World.Time.timeScale = 0;
        var values = new List<float>();
        // Makes 80 seconds at 60 frames a second, enough to see one full sweep and its restart.
        for (var i = 0; i < 60 * 80; i++)
        {
            run.World.Frame();
            values.Add(material.GetFloat(GlossTimeScript.GlossParameter));
        }

        Assert.InRange(values.Max(), 2.5f, 2.51f);
        var wrap = values.FindIndex(v => v > 2.5f);
        // From about 0.95 to 2.5 is a way of 1.55; at 0.02 a second that takes 77.5 s, inside this
        // range.
        Assert.InRange(wrap / 60f, 77f, 78f);
        // The frame after the limit is passed starts over near 0.95. One frame adds about 0.0003,
        // hence the narrow range.
        Assert.InRange(values[wrap + 1], 0.95f, 0.951f);
    }
}
