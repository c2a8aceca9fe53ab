/*
 * Plays a fortune wheel inside a world booted on a virtual clock and checks its odds, payments,
 * doubling, daily free turn and pause. The test runner builds a new instance for each case, so the
 * constructor's world and wheel are fresh. A test starts a turn, lets Land run frames until the
 * wheel stops, then compares the wheel's last win with the gold preference.
 */
using Fistline.Engine;
using Fistline.Engine.Core;
using Fistline.Engine.Timing;
using Fistline.Platform.FortuneWheel;

namespace Fistline.Platform.Tests.FortuneWheel;

public sealed class FortuneWheelTests : IDisposable
{
    private readonly VirtualClock _clock = new(1.0 / 60.0, new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Local));
    private readonly World _world;
    private readonly Fistline.Platform.FortuneWheel.FortuneWheel _wheel;

    public FortuneWheelTests()
    {
        _world = World.Boot(new WorldOptions { Clock = _clock, LogToConsole = false, Seed = 7 });
        _wheel = new GameObject("Wheel").AddComponent<Fistline.Platform.FortuneWheel.FortuneWheel>();
        _wheel.SpinSeconds = 0.5f;
        _wheel.TurnCost = 100;
        _wheel.DailyFreeTurn = false;
        // The weights add up to 4, so the shares are 1/4, none and 3/4.
        foreach (var (coins, weight) in new[] { (10, 1), (20, 0), (30, 3) })
        {
            _wheel.Sectors.Add(new WheelSector { RewardValue = coins, Probability = weight });
        }

        _world.Frame();
    }

    private static int Gold
    {
        get => Prefs.GetInt("gold");
        set => Prefs.SetInt("gold", value);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// A roll is scaled by the total weight of 4: 0.2499 gives 0.9996, still inside sector 0, while
    /// 0.25 gives exactly 1, which passes it, skips the zero-weight sector 1 and lands on 2.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0)]
    [InlineData(0.2499, 0)]
    [InlineData(0.25, 2)]
    [InlineData(0.9999, 2)]
    public void ARollPicksASectorInProportionToTheWeights(double roll, int sector)
    {
        Assert.Equal(sector, Fistline.Platform.FortuneWheel.FortuneWheel.PickByWeight(_wheel.Sectors, roll));
        // Without any weight there is nothing to pick, which is reported as -1.
        Assert.Equal(-1, Fistline.Platform.FortuneWheel.FortuneWheel.PickByWeight(new[] { new WheelSector { Probability = 0 } }, roll));
    }

    [Fact]
    public void SpinsLandByWeightUnderThePointerAndPayWhatTheyShow()
    {
        var wins = new int[3];
        var paid = 0;
        _wheel.CoinsPaid += coins => paid += coins;
        for (var i = 0; i < 400; i++)
        {
            Assert.Equal(SpinOutcome.Started, _wheel.TurnWheelForFree());
            Land();
            var under = Fistline.Platform.FortuneWheel.FortuneWheel.SectorAt(_wheel.Angle, 3);
            Assert.Same(_wheel.Sectors[under], _wheel.LastWin);
            wins[under]++;
        }

        Assert.Equal(0, wins[1]);
        // The expected share is 0.75 with a standard deviation of about 0.022 over 400 spins, so
        // the bounds leave roughly three deviations on each side.
        Assert.InRange(wins[2] / 400.0, 0.68, 0.82);
        Assert.Equal((wins[0] * 10) + (wins[2] * 30), Gold);
        Assert.Equal(Gold, paid);
    }

    [Fact]
    public void APaidTurnNeedsItsCostAndTheFreeTurnKeepsTheCost()
    {
        Gold = 99;
        Assert.Equal(SpinOutcome.NotEnoughCoins, _wheel.TurnWheel());
        Assert.False(_wheel.IsSpinning);
        Assert.Equal(99, Gold);

        Gold = 100;
        Assert.Equal(SpinOutcome.Started, _wheel.TurnWheel());
        Assert.Equal(0, Gold);
        Assert.Equal(SpinOutcome.AlreadySpinning, _wheel.TurnWheel());
        Land();
        // Paying 100 emptied the purse, so the gold now equals the prize alone.
        var won = _wheel.LastWin!.RewardValue;
        Assert.Equal(won, Gold);

        _wheel.TurnWheelForFree();
        Land();
        Assert.Equal(won + _wheel.LastWin!.RewardValue, Gold);
        Assert.Equal(100, _wheel.TurnCost);
    }

    [Fact]
    public void TheLastWinDoublesOnceAndNotWhileTheWheelTurns()
    {
        Assert.Equal(SpinOutcome.NothingToDouble, _wheel.DoubleLastReward());
        _wheel.TurnWheelForFree();
        Assert.Equal(SpinOutcome.AlreadySpinning, _wheel.DoubleLastReward());
        Land();
        var won = _wheel.LastWin!.RewardValue;

        Assert.Equal(SpinOutcome.Doubled, _wheel.DoubleLastReward());
        Assert.Equal(SpinOutcome.NothingToDouble, _wheel.DoubleLastReward());
        Assert.Equal(2 * won, Gold);
    }

    [Fact]
    public void TheDaysFreeTurnComesBackTheNextDay()
    {
        _wheel.DailyFreeTurn = true;
        Assert.True(_wheel.HasFreeTurn);
        Assert.Equal(SpinOutcome.Started, _wheel.TurnWheel());
        Land();
        Assert.False(_wheel.HasFreeTurn);
        // The largest prize is 30, so whatever was won cannot cover the cost of 100.
        Assert.Equal(SpinOutcome.NotEnoughCoins, _wheel.TurnWheel());

        // The clock began at noon, so twelve hours cross midnight: the free turn returns with the
        // date, not after 24 hours.
        _clock.Advance(12 * 3600);
        Assert.True(_wheel.HasFreeTurn);
    }

    [Fact]
    public void TheSpinHoldsWhileTheWindowHasNoFocus()
    {
        _wheel.TurnWheelForFree();
        _world.SetFocus(false);
        // At 60 frames a second this is 2 s, four times the length of a spin.
        for (var i = 0; i < 120; i++)
        {
            _world.Frame();
        }

        Assert.True(_wheel.IsSpinning);
        _world.SetFocus(true);
        Land();
        Assert.NotNull(_wheel.LastWin);
    }

    private void Land()
    {
        // The limit of 600 frames, 10 s of world time, turns a wheel that never stops into a
        // failed assertion instead of an endless loop.
        for (var i = 0; i < 600 && _wheel.IsSpinning; i++)
        {
            _world.Frame();
        }

        Assert.False(_wheel.IsSpinning);
    }
}
