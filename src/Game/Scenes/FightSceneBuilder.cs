/*
 * Assembles the fight scene in one pass of Build, which creates the shared objects first and then
 * passes references between them, so that GameController, UIManager and the panels can reach one
 * another. Levels and environments are not built in that pass: Slot leaves an inactive object
 * holding a callback. The callback from LayoutSlots runs FightLayoutBuilder and writes that
 * layout's values into the controller, camera and tutorial marker it captured. The order of steps
 * matters, since many of them take objects returned by earlier ones.
 */
using System.Numerics;
using Fistline.Engine;
using Fistline.Engine.Audio;
using Fistline.Engine.Core;
using Fistline.Engine.Physics;
using Fistline.Engine.Rendering;
using Fistline.Engine.Scenes;
using Fistline.Game.Ads;
using Fistline.Game.Fight;
using Fistline.Game.Fight.Combat;
using Fistline.Game.Fight.Levels;
using Fistline.Game.Hosting;
using Fistline.Game.Scenes.Stages;
using Fistline.Game.Startup;

namespace Fistline.Game.Scenes;

/// <summary>
/// Builds scene 2 (the fight level): the level controller with a slot for each environment and each
/// layout (only the ones it switches on get built), the follow camera, the sound player, the controls,
/// the HUD, the pop-ups and the result screens, all wired the way the controllers expect.
/// </summary>
public sealed class FightSceneBuilder : ISceneBuilder
{
    /// <summary>The weapon the reward gun drops: a gun pickup with a body, so it pops up and falls.</summary>
    public const string RewardGunName = "RewardGun";

    /// <summary>Where the first fight's hint marker stands, from the player's start: a few steps on.</summary>
    private static readonly Vector3 TutorialMarkAhead = new(-3f, 0.6f, 0);

    /// <summary>
    /// Kept after Build returns, because the layout callbacks read it again when a slot gets built.
    /// </summary>
    private readonly GameContent _content;

    public FightSceneBuilder(GameContent content)
    {
        _content = content;
    }

    public int BuildIndex => GameScenes.Fight;

    public string Name => "Fight level";

    /// <summary>
    /// Leaves its result in the world as linked objects and returns nothing. When adding a step,
    /// place it after the objects it takes as arguments and before the assignments that hand its
    /// parts on.
    /// </summary>
    public void Build(World world)
    {
        FightLayers.Define();
        var effects = CombatEffectTemplates.Register(world.Resources);
        var shared = SharedValues.In(world.Resources);

        // First, so that its start (which switches the level on) runs before the others'.
        var controller = new GameObject("GameController").AddComponent<GameController>();
        controller.unlockedCharacters = shared.UnlockedChar;

        effects.Prewarm(new GameObject("EffectPool").AddComponent<EffectPool>());
        var sound = BuildSound(controller);
        var follow = BuildCamera();

        // The offer, the follow camera and the tutorial trigger have to exist before the slots,
        // whose callbacks capture all three.
        var offer = FreeFighterOfferBuilder.Build(_content.Fighters, controller);
        var tutorial = BuildTutorialTrigger();
        controller.environments = new[] { EnvironmentSlot(0), EnvironmentSlot(1) };
        // Both sets share one offer, camera and marker, so the layout built last decides where the
        // camera limits and the marker are.
        controller.levels = LayoutSlots(controller, "Level", _content.Levels.Classic, 20, offer, follow, tutorial);
        controller.levels2 = LayoutSlots(controller, "ArcadeLevel", _content.Levels.Arcade, 10, offer, follow, tutorial);

        var input = PlayerControlsBuilder.BuildInput();
        var controls = PlayerControlsBuilder.BuildTouchControls(input);
        input.gameObject.AddComponent<ControlsVisibility>().input = input;
        // The special-move buttons are parented to the touch controls, so hiding the controls
        // hides them too; the pointing hands below rely on the same parenting.
        controller.progressionButtons = PlayerControlsBuilder.SpecialMoveButtons(controls.transform);

        var hud = FightHudBuilder.Build(controller.OnPause, shared.EnemyDeathCounter);
        controller.tutorialsPanels = new[] { FightTutorialBuilder.HowToFightCard(hud.Root.transform) };
        FightTutorialBuilder.PointingHands(controls.transform);
        var loadingPanel = FightPanelsBuilder.BuildLoading();
        // Created ahead of the result screens, which take it as an argument; its level number text
        // can only be set once the pause panel exists.
        var loading = new GameObject("uiLoading").AddComponent<uiLoading>();
        loading.loadingPanel = loadingPanel;
        var results = LevelEndScreensBuilder.Build(loading, hud.Fader, hud.PauseButton.gameObject);
        var pause = FightPanelsBuilder.BuildPause(controller, sound.gameObject);
        loading.levelNoText = pause.LevelNo; // the level being played, the arcade one in arcade mode
        // Uses the same handler as the pause panel's remove-ads button, so both routes to the
        // video end in one method.
        var removeAds = FightPanelsBuilder.BuildRemoveAdsOffer(controller.RemoveAdsFor10Reward);

        var screens = new GameObject("UIManager").AddComponent<UIManager>();
        // Screens are paired with the name constants of UIManager and EnemyWaveSystem rather than
        // with literals, so a changed constant keeps both sides in step.
        screens.UIMenus = new[]
        {
            new UI_Screen { UI_Name = UIManager.TouchScreenControls, UI_Gameobject = controls },
            new UI_Screen { UI_Name = EnemyWaveSystem.LevelCompleteMenu, UI_Gameobject = results.LevelComplete },
            new UI_Screen { UI_Name = EnemyWaveSystem.GameOverMenu, UI_Gameobject = results.GameOver },
        };
        screens.hud = hud.Root;
        screens.control = controls;
        screens.UI_fader = hud.Fader;
        screens.congratulationPanel = results.CongratulationPanel;
        screens.tapToRestart = results.RestartButton;
        screens.tapToHome = results.HomeButton;
        screens.tapToNext = results.NextButton;
        screens.rewardePopUpPanel = results.RewardPopUp;
        screens.rewardPopUpText = results.RewardPopUpText;
        // Closes a loop: the input was needed to build the controls, and the controls to fill
        // UIManager, so this link can only be made now.
        input._UIManager = screens;

        var adPanels = new GameObject("FightAdPanels").AddComponent<FightAdPanels>();
        adPanels.reward2xPanel = results.MultiplierPanel;
        adPanels.removeAdPanel = removeAds.Panel;
        // There are two "n/5" labels: this one belongs to the separate offer, while the controller
        // gets the pause panel's own further down.
        adPanels.adsUnlockText = removeAds.Count;

        controller.pausePanel = pause.Panel;
        controller.PauseRemoveAdsbtn = pause.RemoveAdsButton;
        controller.AdsUnlockText = pause.RemoveAdsCount;
        controller.loadingPanel = loadingPanel;
        // The same object is registered in UIManager under the game-over name, so both classes
        // switch one shared screen.
        controller.failScreen = results.GameOver;
        hud.Timer.failAdvice = results.LoseAdvice;
        controller.nextButtons = new[] { results.NextButton };
        controller.GunPanel = FightPanelsBuilder.BuildGunOffer(controller);
        controller.JoyStickHand = hud.JoyStickHand;
        controller.PunchHand = hud.PunchHand;
        controller.cubTrigger = tutorial;
        controller.bossBattleText = hud.BossCaption;
        controller.YOUWIN = hud.YouWin;
        controller.YOULOSE = hud.YouLose;
        controller.ROUND1 = hud.Round1;
        controller.ROUND2 = hud.Round2;
        controller.ROUND3 = hud.Round3;
        controller.FadeStart = hud.FadeStart;
        controller.FadeEnd = hud.FadeEnd;
        controller.WaveBar = hud.WaveBar;
        controller.levelNo = hud.LevelNo;
        controller.levelCompleteText = results.LevelCompleteText;
        controller.levelLoseText = results.LevelLoseText;
        controller.audioSource = sound.source;
        controller.clickSound = ClickSound(sound);
        controller.spawnItem = Resources.Load<GameObject>(RewardGunName);

        controller.gameObject.AddComponent<PauseKeys>().controller = controller;
        // BuildPause adds no back action to its scope, unlike the gun and remove-ads offers, so it
        // is attached here; going back does the same as RESUME.
        pause.Scope.onBack.AddListener(controller.OnResume);
    }

    /// <summary>One slot per layout of the set, then empty slots up to the set's size.</summary>
    private GameObject?[] LayoutSlots(GameController controller, string prefix, IReadOnlyList<LevelLayout> layouts, int size, EnemyWaveSystemSettings offer, CameraFollow follow, GameObject tutorial)
    {
        // Entries without a layout stay null: 3 layouts with a size of 20 fill indexes 0 to 2 and
        // leave 3 to 19 null. Layouts beyond the size are ignored.
        var slots = new GameObject?[size];
        for (var i = 0; i < layouts.Count && i < size; i++)
        {
            // A local per iteration, because the callback runs after the loop has moved on;
            // capturing i instead would make every callback see its final value.
            var layout = layouts[i];
            // Names count from one while indexes count from zero, so index 0 becomes "Level1" or
            // "ArcadeLevel1".
            slots[i] = Slot(prefix + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), root =>
            {
                var objects = FightLayoutBuilder.Build(root, layout, _content, offer);
                controller.Barrels = objects.Barrels;
                // Placed relative to this layout's start: a spawn at (10, 0, 2) puts the marker at
                // (7, 0.6, 2).
                tutorial.transform.position = layout.PlayerSpawn + TutorialMarkAhead;
                follow.MinLeft = layout.Camera.MinLeft;
                follow.MaxRight = layout.Camera.MaxRight;
                follow.UseWaveAreaCollider = layout.Camera.UseWaveAreaCollider;
                follow.AreaColliderViewOffset = layout.Camera.AreaColliderViewOffset;
                follow.distanceToTarget = layout.Camera.DistanceToTarget;
                // The sign flips here: a layout height of 1.5 reaches the camera as -1.5.
                follow.heightOffset = -layout.Camera.HeightOffset;
                // Converted from degrees, not copied: 0 stays 0, and 20 becomes -180 × tan(10°),
                // about -31.7. The result does not grow evenly with the angle.
                follow.viewAngle = CameraTilt(layout.Camera.ViewAngle);
                follow.AdditionalOffset = layout.Camera.AdditionalOffset;
            });
        }

        return slots;
    }

    /// <summary>Environment <paramref name="index"/> (0 for odd levels, 1 for even), built the first time it is shown.</summary>
    private GameObject EnvironmentSlot(int index)
    {
        // Looked up while the scene is being built, so a missing environment fails at once; only
        // the stage itself waits for the slot.
        var environment = _content.Environments[index];
        return Slot("Environment" + (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), root => StageBuilder.Build(environment, root));
    }

    /// <summary>The follow camera's rotation component for a downward tilt in degrees.</summary>
    internal static float CameraTilt(float degreesDown) => -180f * MathF.Tan(degreesDown * MathUtil.Deg2Rad / 2f);

    /// <summary>
    /// The object is switched off before LayoutSlot is added, so the component cannot wake until
    /// someone activates the slot, and by then its callback is set. Adding it to an active object
    /// would wake it with no callback.
    /// </summary>
    private static GameObject Slot(string name, Action<Transform> build)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.AddComponent<LayoutSlot>().build = build;
        return go;
    }

    /// <summary>
    /// The returned player serves three users in Build: the pause panel's sound switch, the
    /// controller's audio source and the search for the click sound.
    /// </summary>
    private AudioPlayer BuildSound(GameController controller)
    {
        var go = new GameObject("AudioPlayer");
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        var player = go.AddComponent<AudioPlayer>();
        player.source = source;
        player.AudioList = _content.Sounds.CreateItems();
        go.AddComponent<PlayMusicOnStart>();
        return player;
    }

    /// <summary>
    /// Returns the first clip of the first "ButtonClick" item that has one. An item of that name
    /// without clips is passed over and the search goes on; with no match the controller's click
    /// sound is null.
    /// </summary>
    private static AudioClip? ClickSound(AudioPlayer sound)
    {
        foreach (var item in sound.AudioList)
        {
            if (item.name == "ButtonClick" && item.clip.Length > 0)
            {
                return item.clip[0];
            }
        }

        return null;
    }

    /// <summary>The follow rig; the shaker under it jolts the view; the camera under that shakes and slows time.</summary>
    private static CameraFollow BuildCamera()
    {
        var rig = new GameObject("CameraRig");
        var follow = rig.AddComponent<CameraFollow>();
        var shaker = GameObject.CreateChild(rig.transform, "Shaker");
        shaker.AddComponent<CameraShaker>();
        var go = GameObject.CreateChild(shaker.transform, "Main Camera");
        go.tag = Camera.MainCameraTag;
        var camera = go.AddComponent<Camera>();
        camera.fieldOfView = 42f;
        camera.nearClipPlane = 0.3f;
        // Shares the controller's constant, so changing the playing distance there changes the
        // starting view too.
        camera.farClipPlane = GameController.PlayingFarClip;
        camera.backgroundColor = new Color(0.95f, 0.58f, 0.45f);
        camera.skyColor = new Color(0.2f, 0.18f, 0.42f);
        camera.fogStart = 12f;
        camera.fogEnd = 52f;
        go.AddComponent<CamShake>();
        go.AddComponent<CamSlowMotionDelay>();
        go.AddComponent<AudioListener>();
        // The rig's component is returned rather than the camera, because the layout callbacks
        // write their limits and offsets to it.
        return follow;
    }

    /// <summary>The first fight's marker a little ahead of the start: the player's hand reaching it hands the hint over to the punch button.</summary>
    private static GameObject BuildTutorialTrigger()
    {
        var go = new GameObject("TutorialTrigger");
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        // Reaches 8 units along Z, so the hand can meet it even when the player has strayed from
        // the spawn's depth.
        box.size = new Vector3(1f, 1.2f, 8f);
        go.AddComponent<ToturialHandler>();
        var marker = go.AddComponent<ShapeRenderer>();
        marker.shape = ShapeKind.Cylinder;
        marker.color = new Color(1f, 0.8f, 0.2f, 0.6f);
        marker.size = new Vector3(1.2f, 0.02f, 1.2f);
        // Offsets the trigger's 0.6 lift: 0.6 - 0.58 leaves the disc 0.02 above the spawn height,
        // just clear of the floor. Change it together with TutorialMarkAhead.
        marker.center = new Vector3(0, -0.58f, 0);
        return go;
    }
}
