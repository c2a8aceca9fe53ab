using System.Globalization;
using Fistline.Engine;
using Fistline.Engine.Core;
using Fistline.Engine.UI;
using Fistline.Game.Fight.Combat;
using Fistline.Game.Menus;

namespace Fistline.Game.Fight;

/// <summary>Time mode's five-minute limit: when it runs out the level is failed and the fight freezes.</summary>
public sealed class Timer : Component
{
    public const float TimeLimit = 300f;

    public const string TimeUpAdvice = "Time's up! Clear every wave within five minutes.";

    public static Timer? instance;

    public float timeLeft;
    public bool decreaseTimer;
    public Text? timerText;

    /// <summary>The fail screen's advice, which tells the player why the level was lost when the clock ran out.</summary>
    public Text? failAdvice;

    private int _shownSeconds = -1;

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void Start()
    {
        instance = this;
        timerText?.gameObject.SetActive(false);
        if (MainMenuManager.modeIndex != 1)
        {
            gameObject.SetActive(false);
            return;
        }

        gameObject.SetActive(true);
        StartTimer();
    }

    public void StartTimer()
    {
        decreaseTimer = true;
        timeLeft = TimeLimit;
        Show();
        timerText?.gameObject.SetActive(true);
    }

    protected override void Update()
    {
        if (!decreaseTimer)
        {
            return;
        }

        // The level is decided: the clock stops where it is, and a won level is never failed after all.
        if (EnemyWaveSystem.instance is { levelCleared: true } or { playerDefeated: true })
        {
            decreaseTimer = false;
            return;
        }

        timeLeft -= Time.deltaTime;
        Show();
        if (timeLeft > 0)
        {
            return;
        }

        decreaseTimer = false;
        if (GameController.instance is { } controller)
        {
            controller.IsPaused = true;
            if (controller.musicObject is { IsDestroyed: false } music)
            {
                music.SetActive(false);
            }

            controller.failScreen?.SetActive(true);
        }

        if (failAdvice is not null)
        {
            failAdvice.text = TimeUpAdvice;
        }

        UIManager.instance?.control?.SetActive(false);
        UIManager.instance?.hud?.SetActive(false);
        EnemyWaveSystem.instance?.DisableAllEnemies();
    }

    /// <summary>"hh:mm:ss" in whole seconds; the text changes only when the second does.</summary>
    private void Show()
    {
        var seconds = Math.Max(0, (int)MathF.Floor(timeLeft));
        if (seconds == _shownSeconds || timerText is null)
        {
            return;
        }

        _shownSeconds = seconds;
        timerText.text = Format(seconds);
    }

    public static string Format(int seconds) =>
        seconds >= 0 && seconds <= (int)TimeLimit ? (_labels ??= MakeLabels())[seconds] : MakeLabel(seconds);

    // Every label of the limit made once, so the running clock allocates nothing.
    private static string[]? _labels;

    private static string[] MakeLabels()
    {
        var labels = new string[(int)TimeLimit + 1];
        for (var i = 0; i < labels.Length; i++)
        {
            labels[i] = MakeLabel(i);
        }

        return labels;
    }

    private static string MakeLabel(int seconds) => TimeSpan.FromSeconds(seconds).ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture);
}
