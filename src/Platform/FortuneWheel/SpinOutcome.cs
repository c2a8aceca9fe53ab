namespace Fistline.Platform.FortuneWheel;

/// <summary>What became of a request to turn the wheel or double a win.</summary>
public enum SpinOutcome
{
    Started,
    Doubled,
    AlreadySpinning,
    NotEnoughCoins,
    NothingToDouble,
    NoSectors,
}
