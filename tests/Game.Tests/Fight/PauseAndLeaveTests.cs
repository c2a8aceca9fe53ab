/*
 * Drives a running fight through its pause panel, result screens, hints and scene changes, mostly
 * with simulated keys and pad buttons. Each test starts a FightLevel, with saved values set
 * through the prefs callback where the start depends on them. Input goes in through Tap, which
 * spends one frame on the press and one on the release, and results are read from the panels, the
 * focused button, the time scale and the saved keys. Tests that leave the fight then run the world
 * until a scene has loaded and check its index. Winning and dying are borrowed from LevelEndTests.
 */
using Fistline.Engine.Audio;
using Fistline.Engine.Input;
using Fistline.Engine.UI;
using Fistline.Game.Fight;
using Fistline.Game.Fight.Combat;

namespace Fistline.Game.Tests.Fight;

public sealed class PauseAndLeaveTests
{
    [Fact]
    public void EscapeOpensThePausePanelAndClosesItAgain()
    {
        using var fight = new FightLevel(level: 2);
        var controller = fight.Controller;

        Tap(fight, Key.Escape);
        Assert.True(controller.pausePanel!.activeSelf);
        Assert.True(controller.IsPaused);
        Assert.True(controller.noautoad);
        Assert.Equal(0, fight.World.Time.timeScale);
        // Focus must land on a button when the panel opens, or the keys would have nothing to
        // press.
        Assert.Equal("ResumeButton", fight.World.UI.Navigation.Focused!.gameObject.name);

        Tap(fight, Key.Escape);
        Assert.False(controller.pausePanel.activeSelf);
        Assert.False(controller.IsPaused);
        Assert.Equal(1, fight.World.Time.timeScale);

        // the pad's B closes it too
        Tap(fight, Key.Escape);
        fight.World.Input.GamepadConnected = true;
        // A pad button needs a frame held and a frame released, just as Tap does for a key, so
        // that the next press counts as new.
        fight.World.Input.SetButton(GamepadButton.East, true);
        fight.Frames(1);
        fight.World.Input.SetButton(GamepadButton.East, false);
        fight.Frames(1);
        Assert.False(controller.pausePanel.activeSelf);
        Assert.Equal(1, fight.World.Time.timeScale);
    }

    [Fact]
    public void ThePadsStartPausesAndEnterPressesTheFocusedButton()
    {
        using var fight = new FightLevel(level: 2);
        fight.World.Input.GamepadConnected = true;

        fight.World.Input.SetButton(GamepadButton.Start, true);
        fight.Frames(1);
        fight.World.Input.SetButton(GamepadButton.Start, false);
        fight.Frames(1);
        Assert.True(fight.Controller.pausePanel!.activeSelf);

        // Focus starts on ResumeButton when the panel opens, so one step down reaches
        // RestartButton.
        Tap(fight, Key.Down);
        Assert.Equal("RestartButton", fight.World.UI.Navigation.Focused!.gameObject.name);
        Tap(fight, Key.Enter);

        Assert.True(fight.Controller.loadingPanel!.activeSelf);
        // The load count is read before the wait begins, so the wait ends on a load that comes
        // after this point, or gives up at the 8 second limit.
        Assert.True(fight.RunUntilLoaded(fight.World.Scenes.LoadCount, 8f));
        Assert.Equal(2, fight.World.Scenes.ActiveIndex);
    }

    [Fact]
    public void ThePausePanelsSoundAndMusicSwitchesAreReachedWithTheKeysAndTakeEffect()
    {
        // A level started with the sound off: the listener is silent until the switch lifts it.
        using var fight = new FightLevel(level: 2, prefs: w =>
        {
            w.Prefs.SetInt("sound_on", 0);
            w.Prefs.SetInt("music_on", 1);
        });
        // The level gets 1.2 seconds to run first, so the silence checked next is the settled
        // state and not just the value at the first frame.
        fight.Seconds(1.2f);
        Assert.Equal(0f, AudioListener.volume);

        Tap(fight, Key.Escape);
        var panel = fight.Controller.pausePanel!.transform;
        var row = panel.Find("Card/Audio")!;
        // Four steps down from the button focused on opening must end inside the audio row; which
        // of its switches gets the focus is left open.
        for (var i = 0; i < 4; i++)
        {
            Tap(fight, Key.Down);
        }

        Assert.True(fight.World.UI.Navigation.Focused!.transform.IsChildOf(row), fight.World.UI.Navigation.Focused.gameObject.name);

        var sound = panel.Find("Card/Audio/SoundSwitch")!.gameObject.GetComponent<Button>()!;
        sound.onClick.Invoke();
        fight.Frames(1);
        // One click has to change three places together: the saved key, the listener's volume and
        // the effects player's volume. Changing the key alone would leave this fight silent.
        Assert.Equal((1, 1f, 1f), (fight.World.Prefs.GetInt("sound_on"), AudioListener.volume, GlobalAudioPlayer.audioPlayer!.sfxVolume));
        Assert.True(panel.Find("Card/Audio/SoundButton/Button")!.gameObject.GetComponent<AudioToggleButton>()!.isOn);

        var music = panel.Find("Card/Audio/MusicButton/Button")!.gameObject;
        Assert.True(music.GetComponent<AudioToggleButton>()!.isOn);
        music.GetComponent<Button>()!.onClick.Invoke();
        // The music checks come after the panel has closed, so they also show that closing it does
        // not undo the switch.
        Tap(fight, Key.Escape);
        Assert.Equal(0, fight.World.Prefs.GetInt("music_on"));
        Assert.False(music.GetComponent<AudioToggleButton>()!.isOn);
        Assert.Equal(0f, fight.Controller.musicObject!.GetComponent<AudioSource>()!.volume);
    }

    [Fact]
    public void EscapeOnTheGunOfferDeclinesIt()
    {
        using var fight = new FightLevel(level: 2, mode: 2, keepGunOffer: true);

        Tap(fight, Key.Escape);

        Assert.False(fight.Controller.GunPanel!.activeSelf);
        Assert.False(fight.Controller.pausePanel!.activeSelf);
        Assert.True(fight.Controller.ROUND1!.activeSelf);
        Assert.False(fight.Controller.IsPaused);
    }

    [Fact]
    public void TheResultScreensAreWalkedWithTheKeys()
    {
        using var fight = new FightLevel(level: 2, prefs: w =>
        {
            // Char1 to Char9 are all set to 1 before the win, so that no fighter offer stands
            // between the win and the result screen's buttons.
            for (var n = 1; n < 10; n++)
            {
                w.Prefs.SetInt("Char" + n, 1); // no fighter left to offer
            }
        });
        LevelEndTests.WinLevel(fight);
        var navigation = fight.World.UI.Navigation;
        Assert.Equal("NextButton", navigation.Focused!.gameObject.name);

        // Two steps left from NextButton reach HomeButton, which leads to scene 1.
        Tap(fight, Key.Left);
        Tap(fight, Key.Left);
        Assert.Equal("HomeButton", navigation.Focused!.gameObject.name);
        Tap(fight, Key.Enter);

        Assert.True(uiLoading.instance!.loadingPanel!.activeSelf);
        Assert.True(fight.RunUntilLoaded(fight.World.Scenes.LoadCount, 8f));
        Assert.Equal(1, fight.World.Scenes.ActiveIndex);
    }

    [Fact]
    public void EscapeDoesNotPauseOverAResultScreen()
    {
        using var fight = new FightLevel(level: 2);
        LevelEndTests.Die(fight);
        // The game over menu must be up before Escape is pressed, since earlier in the fight the
        // same key would open the pause panel.
        Assert.True(fight.RunUntil(() => LevelEndTests.MenuShown(fight, EnemyWaveSystem.GameOverMenu), 5));

        Tap(fight, Key.Escape);

        Assert.False(fight.Controller.pausePanel!.activeSelf);
        // Over a result screen Escape leaves the fight, so the loading panel comes up in place of
        // the pause panel.
        Assert.True(fight.Controller.loadingPanel!.activeSelf);
    }

    [Fact]
    public void RestartingAClassicLevelChangesNoSavedKey()
    {
        using var fight = new FightLevel(level: 7, prefs: w => w.Prefs.SetInt("levelCompleted", 6));
        // The saved values are copied before the restart and compared right after it, before the
        // new scene has loaded and could write its own.
        var before = Keys(fight);

        fight.Controller.OnRestart();

        Assert.Equal(before, Keys(fight));
        Assert.True(fight.RunUntilLoaded(fight.World.Scenes.LoadCount, 8f));
        Assert.Equal(2, fight.World.Scenes.ActiveIndex);
        Assert.Equal(7, fight.World.Prefs.GetInt("LevelCount"));
    }

    [Fact]
    public void TheFifthRemoveAdsVideoRemovesTheAdsAndTheButton()
    {
        using var fight = new FightLevel(level: 2, prefs: w => w.Prefs.SetInt("removead", 4));
        Assert.Equal("4/5", fight.Controller.AdsUnlockText!.text);

        // The reward type has to be set before the callback runs, as the callback itself takes no
        // argument saying what was earned. The stored count of 4 then becomes 5, which reaches the
        // limit of 5 and sets ADSUNLOCK.
        Fistline.Game.Ads.AdsManager.rewardType = GameController.RemoveAdsIndex;
        fight.Ads.userEarnedReward();

        Assert.Equal(5, fight.World.Prefs.GetInt("removead"));
        Assert.Equal(1, fight.World.Prefs.GetInt("ADSUNLOCK"));
        Assert.Equal("5/5", fight.Controller.AdsUnlockText.text);
        Assert.Equal("5/5", fight.Ads.AdsUnlockText2!.text);
        Assert.False(fight.Controller.PauseRemoveAdsbtn!.activeSelf);
    }

    [Fact]
    public void LeavingTheSceneDropsItsPendingRoutines()
    {
        using var fight = new FightLevel(level: 3, mode: 2);
        fight.Waves.Winround();
        // One second is enough to start what follows a won round but leaves work pending when the
        // scene is changed by hand.
        fight.Seconds(1);

        fight.World.Scenes.Load(1);
        fight.Frames(1);
        // The count is taken after the deliberate load, so any rise during the next five seconds
        // would come from a routine of the scene that was left.
        var loads = fight.World.Scenes.LoadCount;
        fight.Seconds(5);

        Assert.Equal(1, fight.World.Scenes.ActiveIndex);
        Assert.Equal(loads, fight.World.Scenes.LoadCount);
    }

    [Fact]
    public void TheHandHintGivesWayToThePunchHintOnce()
    {
        // With GamePlayToturial at 0 the hints are shown, and starting the level already sets it
        // to 1, before the player has moved.
        using var fight = new FightLevel(level: 1, prefs: w => w.Prefs.SetInt("GamePlayToturial", 0));
        var controller = fight.Controller;
        Assert.True(controller.JoyStickHand!.activeSelf);
        Assert.True(controller.cubTrigger!.activeSelf);
        Assert.Equal(1, fight.World.Prefs.GetInt("GamePlayToturial"));

        // The hand attached to the player is a separate object from JoyStickHand, and both must go
        // when the trigger is reached.
        var hand = fight.Player!.transform.Find("Hand")!.gameObject;
        fight.StepPlayerTo(controller.cubTrigger.transform.position.X);

        Assert.False(controller.JoyStickHand.activeSelf);
        Assert.True(controller.PunchHand!.activeSelf);
        Assert.False(hand.activeSelf);

        // walking off and back changes nothing visible
        fight.StepPlayerTo(controller.cubTrigger.transform.position.X + 2f);
        fight.StepPlayerTo(controller.cubTrigger.transform.position.X);
        Assert.True(controller.PunchHand.activeSelf);
        Assert.False(controller.JoyStickHand.activeSelf);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void TheFightsPointingHandsShowOnlyWhileTheTutorialSwitchIsOnAndGoAwayByThemselves(int showTut, bool shown)
    {
        using var fight = new FightLevel(level: 2, prefs: w => w.Prefs.SetInt("ShowTut", showTut));
        var hands = fight.World.Find("TutorialController")!.GetComponent<TutorialController>()!.tutHands;

        Assert.NotEmpty(hands);
        Assert.All(hands, hand => Assert.Equal(shown, hand!.activeSelf));
        // After six seconds the hands must be hidden in both cases, so with the switch off this
        // also shows that nothing turns them on later.
        fight.Seconds(6);
        Assert.All(hands, hand => Assert.False(hand!.activeSelf));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void OnlyTheFirstFightShowsTheHowToFightCardWithTheBoundKeys(int tutorialSeen, bool shown)
    {
        using var fight = new FightLevel(level: 1, prefs: w =>
        {
            w.Prefs.SetInt("GamePlayToturial", tutorialSeen);
            // The key is bound before the level starts, and the card's text must name V even in
            // the case where the card stays hidden.
            ControlBindings.Bind("Defend", Key.V);
        });
        var card = Assert.Single(fight.Controller.tutorialsPanels)!;

        Assert.Equal(shown, card.activeSelf);
        Assert.Contains("Guard: V", card.transform.Find("Keys")!.gameObject.GetComponent<Text>()!.text);
    }

    [Theory]
    [InlineData(Key.Z, null)]
    [InlineData(Key.V, "Punch")] // a key the player has bound counts like the ones it replaced
    public void TheOnScreenControlsStepAsideForKeysAndComeBackForTheMouse(Key key, string? boundTo)
    {
        using var fight = new FightLevel(level: 2, prefs: _ =>
        {
            // With no binding named, Z is pressed under its existing binding; V is first bound to
            // Punch so that it counts as a fight key.
            if (boundTo is not null)
            {
                ControlBindings.Bind(boundTo, key);
            }
        });
        var controls = fight.Screens.control!;
        Assert.True(controls.activeSelf);

        Tap(fight, key);
        fight.Frames(1);
        Assert.False(controls.activeSelf);

        // Moving the pointer is enough to bring the controls back; no click is made.
        fight.World.Input.PointerPosition = new System.Numerics.Vector2(300, 300);
        fight.Frames(2);
        Assert.True(controls.activeSelf);
    }

    /// <summary>
    /// Reads the keys in a fixed order so that two snapshots can be compared element by element. A
    /// missing key reads the same in both and so does not count as a change.
    /// </summary>
    private static int[] Keys(FightLevel fight) =>
        new[] { "LevelCount", "LevelCount2", "levelCompleted", "playerwin", "enemywin", "gold", "Level" }.Select(k => fight.World.Prefs.GetInt(k)).ToArray();

    /// <summary>
    /// Takes two frames in all. Without the frame after the release, a second Tap of the same key
    /// would look like one long press.
    /// </summary>
    private static void Tap(FightLevel fight, Key key)
    {
        fight.World.Input.SetKey(key, true);
        fight.Frames(1);
        fight.World.Input.SetKey(key, false);
        fight.Frames(1);
    }
}
