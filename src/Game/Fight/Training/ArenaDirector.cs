using Fistline.Engine;
using Fistline.Engine.Core;
using Fistline.Engine.UI;
using Fistline.Game.Fight.Combat;
using Fistline.Game.Scenes;

namespace Fistline.Game.Fight.Training;

/// <summary>
/// Runs the training hall: hands the wave its tactics once every enemy has joined the fight, and
/// starts the hall over a few seconds after the last enemy is down or the player is.
/// </summary>
public sealed class ArenaDirector : Component
{
    /// <summary>Rounds played since the game started (the banner counts them).</summary>
    public static int round;

    public EnemyAI[] wave = Array.Empty<EnemyAI>();
    public PlayerCombat? player;
    public Text? banner;
    public float restartDelay = 3f;

    /// <summary>How many enemies engage the player at once; the rest wait their turn at mid distance.</summary>
    public int MaxAttackers = 2;

    /// <summary>
    /// Enemies step down off the drop after the player instead of waiting at its edge, so the loading
    /// bay is no place where the fight stops; the player climbs back up with a jump.
    /// </summary>
    public bool enemiesFollowDown = true;

    /// <summary>Seconds the round's banner stays up.</summary>
    public float bannerTime = 2f;

    private Action? _restart;
    private Action? _assignTactics;
    private Action? _hideBanner;

    /// <summary>The round has ended and the hall is about to start over.</summary>
    public bool ending { get; private set; }

    protected override void Awake()
    {
        _restart = Restart;
        _assignTactics = AssignTactics;
        _hideBanner = HideBanner;

        // A fresh hall is a fresh fight: enemies of an earlier round are gone.
        EnemyManager.enemyList.Clear();
    }

    protected override void Start()
    {
        round++;
        EnemyManager.waveMaxAttackers = MaxAttackers;
        foreach (var enemy in wave)
        {
            enemy.ignoreCliffs |= enemiesFollowDown;
        }

        Show("ROUND " + round + "  -  FIGHT!");
        Invoke(nameof(HideBanner), _hideBanner!, bannerTime);

        // The enemies join the manager's list as they start; give out tactics once all have.
        Invoke(nameof(AssignTactics), _assignTactics!, 0.2f);
        GlobalAudioPlayer.PlayMusic(Hosting.CombatContentCheck.FightMusic);
    }

    protected override void Update()
    {
        if (ending)
        {
            return;
        }

        if (player is null || player.isDead)
        {
            End("KNOCKED OUT");
        }
        else if (AllDown())
        {
            End("ROUND CLEARED");
        }
    }

    protected override void OnDestroy() => EnemyManager.waveMaxAttackers = null;

    public void AssignTactics() => EnemyManager.SetEnemyTactics();

    public void Restart() => SceneLoader.LoadScene(GameScenes.Arena);

    private bool AllDown()
    {
        foreach (var enemy in wave)
        {
            if (!enemy.IsDestroyed && !enemy.isDead)
            {
                return false;
            }
        }

        return true;
    }

    private void End(string text)
    {
        ending = true;
        CancelInvoke(nameof(HideBanner));
        Show(text);
        Invoke(nameof(Restart), _restart!, restartDelay);
    }

    private void Show(string text)
    {
        if (banner is not null)
        {
            banner.text = text;
            banner.gameObject.SetActive(true);
        }
    }

    private void HideBanner() => banner?.gameObject.SetActive(false);
}
