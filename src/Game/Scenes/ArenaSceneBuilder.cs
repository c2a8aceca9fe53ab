using System.Numerics;
using Fistline.Engine;
using Fistline.Engine.Audio;
using Fistline.Engine.Core;
using Fistline.Engine.Rendering;
using Fistline.Engine.Scenes;
using Fistline.Game.Fight.Combat;
using Fistline.Game.Fight.Training;
using Fistline.Game.Hosting;
using Fistline.Game.Scenes.Stages;
using Fistline.Game.Startup;

namespace Fistline.Game.Scenes;

/// <summary>
/// Builds the training hall (practice mode): the lit hall with its drop, the player, a pickup of
/// every weapon, a wave of one enemy of every kind, the camera with its shake and slow motion, the
/// sound player, the controls and the screen. The hall starts over when the wave or the player is down.
/// </summary>
public sealed class ArenaSceneBuilder : ISceneBuilder
{
    public const string PlayerSpawnName = "PlayerSpawn";

    /// <summary>The hall's upper floor runs from its left wall to the drop onto the loading bay.</summary>
    public const float FloorLeft = -12f;
    public const float DropX = 7f;
    public static readonly Vector3 PlayerStart = new(2f, 0, 0.3f);

    private static readonly Vector3[] EnemyStarts =
    {
        new(-2.2f, 0, 0.2f),
        new(-4.2f, 0, -0.6f),
        new(5.4f, 0, 0.4f),
        new(-6.4f, 0, 0.9f),
        new(-8f, 0, -0.3f),
        new(4f, 0, -0.9f),
    };

    private static readonly Vector3[] PickupSpots =
    {
        new(-0.6f, 0, 1.3f),
        new(3.8f, 0, 1.2f),
        new(-3.2f, 0, -1.6f),
    };

    private readonly GameContent _content;

    public ArenaSceneBuilder(GameContent content)
    {
        _content = content;
    }

    public int BuildIndex => GameScenes.Arena;

    public string Name => "Training hall";

    public void Build(World world)
    {
        FightLayers.Define();
        var effects = CombatEffectTemplates.Register(world.Resources);
        effects.Prewarm(new GameObject("EffectPool").AddComponent<EffectPool>());
        BuildSound();
        StageBuilder.Build(_content.TrainingHall);

        var player = PlayerFighter.Spawn(PlayerStart, DIRECTION.Right);

        // The special moves the player has earned can be practised here too.
        var combat = player.GetComponent<PlayerCombat>()!;
        combat.ability1Unlocked = Prefs.GetInt(PrefKeys.Ability1) == 1;
        combat.ability2Unlocked = Prefs.GetInt(PrefKeys.Ability2) == 1;
        BuildCamera(player.transform);

        var pickups = _content.Weapons.PickupNames;
        for (var i = 0; i < pickups.Count; i++)
        {
            var template = Resources.Load<GameObject>(pickups[i]);
            if (template is not null)
            {
                GameObject.Instantiate(template, PickupSpots[i % PickupSpots.Length], Quaternion.Identity);
            }
        }

        var kinds = _content.Enemies.Kinds;
        var wave = new EnemyAI[kinds.Count];
        for (var i = 0; i < kinds.Count; i++)
        {
            wave[i] = EnemyBuilder.Spawn(kinds[i], EnemyStarts[i % EnemyStarts.Length]).GetComponent<EnemyAI>()!;
        }

        var hud = ArenaHudBuilder.Build();
        var input = PlayerControlsBuilder.BuildInput();
        var controls = PlayerControlsBuilder.BuildTouchControls(input);
        var screens = new GameObject("UIManager").AddComponent<UIManager>();
        screens.UIMenus = new[] { new UI_Screen { UI_Name = UIManager.TouchScreenControls, UI_Gameobject = controls } };
        screens.hud = hud.Root;
        screens.control = controls;
        screens.UI_fader = hud.Fader;
        input._UIManager = screens;

        var director = new GameObject("ArenaDirector").AddComponent<ArenaDirector>();
        director.wave = wave;
        director.player = combat;
        director.banner = hud.Banner;
    }

    private void BuildSound()
    {
        var go = new GameObject("AudioPlayer");
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        var player = go.AddComponent<AudioPlayer>();
        player.source = source;
        player.AudioList = _content.Sounds.CreateItems();
    }

    /// <summary>The rig follows the player; the shaker above the camera jolts it; the camera itself shakes and slows time.</summary>
    private static void BuildCamera(Transform player)
    {
        var rig = new GameObject("CameraRig");
        rig.transform.position = new Vector3(0, 2.5f, 8.6f);
        var follow = rig.AddComponent<ArenaCamera>();
        follow.target = player;

        var shaker = GameObject.CreateChild(rig.transform, "Shaker");
        shaker.AddComponent<CameraShaker>();

        var go = GameObject.CreateChild(shaker.transform, "Main Camera");
        go.tag = Camera.MainCameraTag;
        go.transform.localRotation = MathUtil.FromEulerDegrees(new Vector3(5f, 180f, 0)); // tilted so the sign and lamps stay in the frame
        var camera = go.AddComponent<Camera>();
        camera.fieldOfView = 42f;
        camera.nearClipPlane = 0.3f;
        camera.farClipPlane = 120f;
        go.AddComponent<CamShake>();
        go.AddComponent<CamSlowMotionDelay>();
        go.AddComponent<AudioListener>();
    }
}
