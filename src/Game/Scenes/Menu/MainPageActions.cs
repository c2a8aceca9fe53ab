/*
 * Carries the callbacks that the main page's builder wires to its buttons, keeping that page free
 * of any knowledge of the others. Every property is `required`, so an object initializer must set
 * them all.
 */
namespace Fistline.Game.Scenes.Menu;

/// <summary>What the main page's buttons open that lives outside it.</summary>
public sealed class MainPageActions
{
    public required Action OpenSettings { get; init; }

    public required Action OpenDailyRewards { get; init; }

    public required Action OpenDailySpin { get; init; }

    public required Action OpenFighters { get; init; }

    public required Action OpenShop { get; init; }

    public required Action OpenExit { get; init; }

    public required Action OpenRateUs { get; init; }

    public required Action OpenCrossPromotion { get; init; }
}
