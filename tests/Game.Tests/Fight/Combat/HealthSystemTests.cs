/*
 * Checks the health arithmetic of HealthSystem, the fraction it reports and when it sends Death.
 * The constructor builds one unit with a DeathRecorder and collects the reports of the static
 * onHealthChange event in a list. Tests change the health and then compare the value, the reports
 * and the number of deaths.
 */
using Fistline.Engine.Core;
using Fistline.Game.Fight.Combat;
using Fistline.TestKit;

namespace Fistline.Game.Tests.Fight.Combat;

public sealed class HealthSystemTests : IDisposable
{
    private readonly TestWorld _kit = KitWorld.Create();
    private readonly List<(float Fraction, GameObject Unit)> _reports = new();
    private readonly HealthSystem _health;
    private readonly DeathRecorder _deaths;

    public HealthSystemTests()
    {
        var unit = new GameObject("Unit");
        _health = unit.AddComponent<HealthSystem>();
        _deaths = unit.AddComponent<DeathRecorder>();
        HealthSystem.onHealthChange += (fraction, go) => _reports.Add((fraction, go));
        _kit.Frames(1);
        // Reports sent while the unit starts are thrown away, so Assert.Single counts only those a
        // test causes.
        _reports.Clear();
    }

    /// <summary>
    /// 20 − 25 is held at 0, and a damage of −30 cannot lift the health above 20. An invulnerable
    /// unit loses nothing but still sends one report, with the fraction 1.
    /// </summary>
    [Theory]
    [InlineData(20, 5, false, 15, 0.75f, 0)]
    [InlineData(20, 25, false, 0, 0f, 1)]
    [InlineData(20, 20, false, 0, 0f, 1)]
    [InlineData(20, 5, true, 20, 1f, 0)]
    [InlineData(20, -30, false, 20, 1f, 0)]
    [InlineData(3, 2, false, 1, 1 / 3f, 0)]
    public void A_hit_takes_health_within_0_and_the_maximum_and_reports_the_fraction(int hp, int damage, bool invulnerable, int left, float fraction, int deaths)
    {
        _health.MaxHp = _health.CurrentHp = hp;
        _health.invulnerable = invulnerable;

        _health.SubstractHealth(damage);

        Assert.Equal(left, _health.CurrentHp);
        Assert.Equal(deaths, _deaths.Deaths);
        var report = Assert.Single(_reports);
        Assert.Equal(fraction, report.Fraction, 5);
        Assert.Same(_health.gameObject, report.Unit);
    }

    [Fact]
    public void Every_hit_on_a_unit_at_0_sends_Death_again()
    {
        _health.SubstractHealth(25);
        _health.SubstractHealth(1);
        // Even a hit of 0 damage sends Death again when the health is at 0, so whoever receives it
        // must cope with repeats.
        _health.SubstractHealth(0);

        Assert.Equal(3, _deaths.Deaths);
        Assert.True(_health.isDead());
        Assert.All(_reports, r => Assert.Equal(0f, r.Fraction));
    }

    [Theory]
    [InlineData(10, 5, 15)]
    [InlineData(10, 50, 20)]
    [InlineData(10, -50, 0)]
    public void Healing_stays_within_0_and_the_maximum(int current, int amount, int expected)
    {
        _health.CurrentHp = current;

        _health.AddHealth(amount);

        Assert.Equal(expected, _health.CurrentHp);
        // The maximum is left at its default of 20, hence the divisor.
        Assert.Equal(expected / 20f, Assert.Single(_reports).Fraction, 5);
        // Negative healing can bring the health to 0, yet it sends no Death, unlike a hit.
        Assert.Equal(0, _deaths.Deaths);
    }

    [Fact]
    public void A_unit_without_maximum_health_reports_0_rather_than_no_number()
    {
        // Dividing by a maximum of 0 would give a float that is infinite or not a number, which no
        // slider can show.
        _health.MaxHp = 0;

        _health.SendUpdateEvent();

        Assert.Equal(0f, Assert.Single(_reports).Fraction);
    }

    public void Dispose() => _kit.Dispose();
}
