using Fistline.Engine;
using Fistline.Engine.Core;
using Fistline.Engine.Logging;
using Fistline.Engine.Timing;
using Fistline.Engine.UI;
using Fistline.Game.Menus.DailyRewards;
using Fistline.Game.Scenes;
using Fistline.Game.Scenes.Menu;
using Fistline.TestKit;

namespace Fistline.Game.Tests.Menus;

/// <summary>
/// The daily-reward page of the shipped content alone in scene 1, on a virtual clock whose calendar
/// starts at noon on 1 March 2026. Saved values survive <see cref="Restart"/>, as on a device.
/// </summary>
internal sealed class CalendarWorld : IDisposable
{
    public static readonly DateTime Noon = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Local);

    public CalendarWorld(Action? beforeStart = null)
    {
        World = World.Boot(new WorldOptions
        {
            Clock = Clock,
            LogToConsole = false,
            Scenes = new[] { new TestScene(GameScenes.MainMenu, _ => Build()) },
        });
        beforeStart?.Invoke();
        Restart();
    }

    public VirtualClock Clock { get; } = new(1.0 / 60.0, Noon);

    public World World { get; }

    public GameObject Page { get; private set; } = null!;

    public DailyRewardsScript Calendar => DailyRewardsScript.instance!;

    public string Timer => Calendar.timerText!.text;

    public string Message => Calendar.ClaimedRewardText!.text;

    public static int Gold => Prefs.GetInt("gold");

    /// <summary>A new start of the menu scene (the calendar's start runs again from saved values).</summary>
    public void Restart()
    {
        World.Scenes.LoadNow(GameScenes.MainMenu);
        World.Frame();
    }

    public void Hours(double hours) => Clock.Advance(hours * 3600);

    public void Frame() => World.Frame();

    /// <summary>The days whose claim button shows, 0-based.</summary>
    public int[] ClaimButtonsShown() => Calendar.dailyRewardButtons.Select((d, i) => (d, i)).Where(x => x.d.Claim_Button!.activeSelf).Select(x => x.i).ToArray();

    /// <summary>The days whose next-day video offer shows, 0-based.</summary>
    public int[] VideoOffersShown() => Calendar.rewardedAdButtons.Select((b, i) => (b, i)).Where(x => x.b.gameObject.activeSelf).Select(x => x.i).ToArray();

    public string[] Warnings() => World.Log.History.Where(e => e.Level == LogLevel.Warning).Select(e => e.Text).ToArray();

    public void Dispose() => World.Dispose();

    private void Build()
    {
        var canvas = UiBuilder.Canvas("MainMenu");
        Page = new DailyRewardsPageBuilder().Build(new MenuPageContext { Pages = canvas.transform, Content = GameRun.Shipped, Back = () => { } });
    }
}
