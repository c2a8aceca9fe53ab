using Fistline.Engine;
using Fistline.Engine.Core;
using Fistline.Game.Fight.Combat;
using Fistline.Game.Menus;
using Fistline.Game.Startup;

namespace Fistline.Game.Fight;

/// <summary>
/// Runs the level's waves one after another: the first starts at once, each cleared wave opens the
/// way into the next area, and the last one ends the level (or, in arcade mode, the round).
/// </summary>
public sealed partial class EnemyWaveSystem : Component
{
    public static EnemyWaveSystem? instance;

    /// <summary>How many active enemies engage the player at once.</summary>
    public int MaxAttackers = EnemyManager.DefaultMaxAttackers;

    public EnemyWave[] EnemyWaves = Array.Empty<EnemyWave>();

    /// <summary>The wave in progress; the number of waves once all are done.</summary>
    public int currentWave;

    public bool activateSlowMotionOnLastHit;
    public float effectDuration = 1.5f;

    /// <summary>On a win, load the scene named <see cref="levelName"/> instead of showing the result screen.</summary>
    public bool loadNewLevel;
    public string levelName = "";

    /// <summary>The fighter models of the free-fighter offer; element N shows fighter N.</summary>
    public GameObject?[] CarReward = new GameObject?[10];
    public GameObject? CarRewardPanel;
    public GameObject? CarRewardParent;
    public GameObject? CarRewardPanelCamera;
    public GameObject? CarRewardPanelCanvas;

    /// <summary>The free-fighter offer was shown in this level.</summary>
    public bool rewardcar;

    /// <summary>The level (or the deciding arcade round) has been won.</summary>
    public bool levelCleared;

    public UIManager? UI;

    /// <summary>The player's fighter fell in this scene: a later enemy death (a shot still in flight) wins nothing.</summary>
    public bool playerDefeated;

    private int levelNumber;

    /// <summary><c>LevelCount</c> as read at start.</summary>
    public int LevelNumberAtStart => levelNumber;

    private static bool Arcade => MainMenuManager.modeIndex == 2;

    protected override void Awake()
    {
        // A fresh fight scene: enemies of an earlier scene are gone from the manager's list.
        EnemyManager.enemyList.Clear();
        if (enabled)
        {
            DisableAllEnemies();
        }

        instance = this;
    }

    protected override void OnEnable()
    {
        EnemyActions.OnUnitDestroy += onUnitDestroy;
        EnemyManager.waveMaxAttackers = MaxAttackers;
    }

    protected override void OnDisable()
    {
        EnemyActions.OnUnitDestroy -= onUnitDestroy;
        EnemyManager.waveMaxAttackers = null;
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void Start()
    {
        levelNumber = Prefs.GetInt(PrefKeys.LevelCount);
        PrepareEntrances();
        currentWave = 0;
        UpdateAreaColliders();
        StartNewWave();
    }

    /// <summary>
    /// Gives every wave's area its entrance trigger now, switched off until the wave is cleared:
    /// adding it then cost an allocation in the frame of the last blow.
    /// </summary>
    private void PrepareEntrances()
    {
        foreach (var wave in EnemyWaves)
        {
            if (wave.AreaCollider is { IsDestroyed: false } area && area.GetComponent<AreaColliderTrigger>() is null)
            {
                var trigger = area.gameObject.AddComponent<AreaColliderTrigger>();
                trigger.enabled = false;
                trigger.EnemyWaveSystem = this;
            }
        }
    }

    /// <summary>Drops the missing entries of every wave and deactivates the enemies that remain.</summary>
    public void DisableAllEnemies()
    {
        foreach (var wave in EnemyWaves)
        {
            wave.EnemyList.RemoveAll(static e => e is null || e.IsDestroyed);
            foreach (var enemy in wave.EnemyList)
            {
                enemy!.SetActive(false);
            }
        }
    }

    /// <summary>The cleared wave's boundary becomes the entrance to the next area, which the camera and the hint now follow.</summary>
    public void UpdateAreaColliders()
    {
        if (currentWave > 0 && currentWave - 1 < EnemyWaves.Length && EnemyWaves[currentWave - 1].AreaCollider is { } previous && !previous.IsDestroyed)
        {
            previous.enabled = true;
            previous.isTrigger = true;
            previous.gameObject.SetActive(true);
            var trigger = previous.GetComponent<AreaColliderTrigger>() ?? previous.gameObject.AddComponent<AreaColliderTrigger>();
            trigger.EnemyWaveSystem = this;
            trigger.enabled = true;
        }

        var current = currentWave < EnemyWaves.Length ? EnemyWaves[currentWave].AreaCollider : null;
        current?.gameObject.SetActive(true);

        if (FindFirst<CameraFollow>() is { } follow)
        {
            follow.CurrentAreaCollider = current;
        }

        FindFirst<HandPointer>()?.Activate();
    }

    /// <summary>The current wave's enemies come to life; they get their tactics a moment later, once they have joined the fight.</summary>
    public void StartNewWave()
    {
        if (FindFirst<HandPointer>() is { } hand)
        {
            hand.HandActive = false;
        }

        if (currentWave < EnemyWaves.Length)
        {
            foreach (var enemy in EnemyWaves[currentWave].EnemyList)
            {
                if (enemy is not null && !enemy.IsDestroyed)
                {
                    enemy.SetActive(true);
                }
            }
        }

        Invoke(nameof(SetEnemyTactics), SetEnemyTacticsCall, 0.1f);
    }

    public void SetEnemyTactics() => EnemyManager.SetEnemyTactics();

    private static readonly Action<Component> SetEnemyTacticsCall = static waves => ((EnemyWaveSystem)waves).SetEnemyTactics();

    /// <summary>Every wave is empty.</summary>
    public bool allWavesCompleted()
    {
        var done = 0;
        foreach (var wave in EnemyWaves)
        {
            if (wave.IsComplete)
            {
                done++;
            }
        }

        return done == EnemyWaves.Length;
    }

    /// <summary>An enemy died: it leaves its wave; a cleared wave opens the next area, the last one ends the level or the round.</summary>
    public void onUnitDestroy(GameObject enemy)
    {
        if (currentWave >= EnemyWaves.Length || playerDefeated)
        {
            return;
        }

        var wave = EnemyWaves[currentWave];
        wave.RemoveEnemy(enemy);
        if (!wave.IsComplete)
        {
            return;
        }

        currentWave++;
        if (!allWavesCompleted())
        {
            UpdateAreaColliders();
            return;
        }

        if (!Arcade)
        {
            LevelComplete();
            return;
        }

        var wins = Prefs.GetInt(PrefKeys.playerwin);
        if (wins <= 1)
        {
            Prefs.SetInt(PrefKeys.playerwin, wins + 1);
            if (wins + 1 <= 1)
            {
                Winround();
            }
        }

        if (Prefs.GetInt(PrefKeys.playerwin) > 1)
        {
            LevelComplete();
            Prefs.SetInt(PrefKeys.playerwin, 0);
        }
    }

    private static T? FindFirst<T>() where T : Component => GameObject.FindFirstObjectByType<T>(includeInactive: true);
}
