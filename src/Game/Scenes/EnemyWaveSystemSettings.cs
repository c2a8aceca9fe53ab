using Fistline.Engine.Core;
using Fistline.Game.Fight;

namespace Fistline.Game.Scenes;

/// <summary>What every layout's wave system shares: the free-fighter offer's objects and the end-of-level slow motion.</summary>
public sealed class EnemyWaveSystemSettings
{
    public GameObject?[] CarReward = new GameObject?[EnemyWaveSystem.FighterCount];
    public GameObject? CarRewardPanel;
    public GameObject? CarRewardParent;
    public GameObject? CarRewardPanelCamera;
    public GameObject? CarRewardPanelCanvas;
    public bool activateSlowMotionOnLastHit = true;

    public void ApplyTo(EnemyWaveSystem system)
    {
        system.CarReward = CarReward;
        system.CarRewardPanel = CarRewardPanel;
        system.CarRewardParent = CarRewardParent;
        system.CarRewardPanelCamera = CarRewardPanelCamera;
        system.CarRewardPanelCanvas = CarRewardPanelCanvas;
        system.activateSlowMotionOnLastHit = activateSlowMotionOnLastHit;
    }
}
