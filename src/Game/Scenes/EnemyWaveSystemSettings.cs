using Fistline.Engine.Core;
using Fistline.Game.Fight;

namespace Fistline.Game.Scenes;

/// <summary>What every layout's wave system shares: the free-fighter offer's objects, the end-of-level slow motion and how many enemies engage at once.</summary>
public sealed class EnemyWaveSystemSettings
{
    public GameObject?[] CarReward = new GameObject?[EnemyWaveSystem.FighterCount];
    public GameObject? CarRewardPanel;
    public GameObject? CarRewardParent;
    public GameObject? CarRewardPanelCamera;
    public GameObject? CarRewardPanelCanvas;
    public bool activateSlowMotionOnLastHit = true;

    /// <summary>Enemies that engage the player at once (as in the training hall); the rest circle at mid distance.</summary>
    public int MaxAttackers = 2;

    public void ApplyTo(EnemyWaveSystem system)
    {
        system.CarReward = CarReward;
        system.CarRewardPanel = CarRewardPanel;
        system.CarRewardParent = CarRewardParent;
        system.CarRewardPanelCamera = CarRewardPanelCamera;
        system.CarRewardPanelCanvas = CarRewardPanelCanvas;
        system.activateSlowMotionOnLastHit = activateSlowMotionOnLastHit;
        system.MaxAttackers = MaxAttackers;
    }
}
