using Fistline.Engine.Core;
using Fistline.Engine.Scenes;
using Fistline.Game.Hosting;
using Fistline.Game.Startup;

namespace Fistline.Game.Scenes;

/// <summary>Builds scene 0 (Start-up): first-run seeding and the start-up screen, then on to the main menu.</summary>
public sealed class StartupSceneBuilder : ISceneBuilder
{
    /// <summary>Game seconds before the main menu: a little longer than the 16-s loading bar, so the bar completes first.</summary>
    public const float WaitTime = 17f;

    /// <summary>The wait with --fast (development).</summary>
    public const float FastWaitTime = 1f;

    private readonly GameLaunch _launch;

    public StartupSceneBuilder(GameContent content, GameLaunch launch)
    {
        _launch = launch;
    }

    public int BuildIndex => GameScenes.Startup;

    public string Name => "Start-up";

    public void Build(World world)
    {
        var shared = SharedValues.In(world.Resources);
        var rewardPanel = new GameObject("RewardPanel");

        var seeding = new GameObject("FirstTime");
        var firstTime = seeding.AddComponent<FirstTime>();
        firstTime.WaitTime = _launch.Fast ? FastWaitTime : WaitTime;
        firstTime.rewardPanel = rewardPanel;
        firstTime.selectedChar = shared.SelectedChar;
        firstTime.unlockedChar = shared.UnlockedChar;
        firstTime.LoadingAmount = shared.LoadingAmount;
    }
}
