using Fistline.Engine.Core;
using Fistline.Engine.UI;

namespace Fistline.Platform.FortuneWheel;

/// <summary>One sector of the wheel: what it pays, how likely it wins, and the object showing its value.</summary>
public sealed class WheelSector
{
    /// <summary>Shows the sector's value; the wheel keeps it on the sector's middle as it turns.</summary>
    public GameObject? valueObject;

    /// <summary>Coins paid when the sector wins.</summary>
    public int RewardValue = 100;

    /// <summary>Relative chance to win; 0 never wins.</summary>
    public int Probability = 100;

    /// <summary>Raised when the wheel stops on this sector, after the coins are paid.</summary>
    public UiEvent onWin { get; } = new();
}
