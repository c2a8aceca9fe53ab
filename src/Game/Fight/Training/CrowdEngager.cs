using Fistline.Engine.Core;

namespace Fistline.Game.Fight.Training;

/// <summary>
/// Sends the whole crowd at the player in the first frame after it was filled in: by then every
/// new enemy has started and joined the enemy manager's list.
/// </summary>
public sealed class CrowdEngager : Component
{
    protected override void Update()
    {
        TrainingCrowd.AllEngage();
        enabled = false;
    }
}
