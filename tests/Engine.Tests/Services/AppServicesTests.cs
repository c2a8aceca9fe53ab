using Fistline.Engine.Core;
using Fistline.Engine.Services;
using Fistline.Engine.Timing;

namespace Fistline.Engine.Tests.Services;

public class AppServicesTests
{
    [Theory]
    [InlineData("https://example.com/details?id=com.fistline.game", true)]
    [InlineData("http://example.com", true)]
    [InlineData("HTTPS://EXAMPLE.COM/x", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("market://details?id=x", false)]
    [InlineData("ftp://example.com", false)]
    [InlineData("example.com", false)]
    [InlineData("https://", false)]
    [InlineData("", false)]
    [InlineData("; rm -rf ~", false)]
    public void Only_web_addresses_are_opened(string address, bool opened)
    {
        var opener = new RecordingUrlOpener();
        using var world = World.Boot(new WorldOptions { UrlOpener = opener, LogToConsole = false });

        Assert.Equal(opened, App.OpenURL(address));

        Assert.Equal(opened ? 1 : 0, opener.Opened.Count);
        Assert.Equal(!opened, world.Log.Contains("Refused to open an address"));
    }

    /// <summary>
    /// The forced switch wins over the probe: a network that is up still reads as unreachable while
    /// it is on.
    /// </summary>
    [Theory]
    [InlineData(true, false, NetworkReachability.ReachableViaLocalAreaNetwork)]
    [InlineData(true, true, NetworkReachability.NotReachable)]
    [InlineData(false, false, NetworkReachability.NotReachable)]
    public void Forcing_offline_hides_the_network(bool networkUp, bool forced, NetworkReachability expected)
    {
        using var world = World.Boot(new WorldOptions { ReachabilityProbe = () => networkUp, LogToConsole = false });

        world.App.ForceOffline = forced;

        Assert.Equal(expected, App.internetReachability);
    }

    [Fact]
    public void The_offline_switch_of_the_launch_is_the_same_force()
    {
        using var world = World.Boot(new WorldOptions { Offline = true, ReachabilityProbe = () => true, LogToConsole = false });

        Assert.True(world.App.ForceOffline);
        Assert.Equal(NetworkReachability.NotReachable, App.internetReachability);
    }

    [Fact]
    public void The_same_seed_gives_the_same_numbers_in_every_world()
    {
        Assert.Equal(Draw(42), Draw(42));
        Assert.NotEqual(Draw(42), Draw(43));

        // Each call boots and disposes its own world, so the static Rng starts from the seed
        // again. Whole and fractional draws alternate, so the text also depends on their order.
        static string Draw(int seed)
        {
            using var world = World.Boot(new WorldOptions { Seed = seed, Clock = new VirtualClock(), LogToConsole = false });
            return string.Join(",", Enumerable.Range(0, 8).Select(_ => $"{Rng.Range(0, 100)}/{Rng.Range(0f, 1f):0.000}"));
        }
    }

    /// <summary>
    /// A maximum below the minimum counts as empty too: (5, 2) gives 5.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    public void An_empty_whole_number_range_gives_its_minimum(int min, int max)
    {
        var random = new RandomSource(1);

        Assert.Equal(min, random.Range(min, max));
    }

    [Fact]
    public void Whole_number_ranges_exclude_the_maximum_and_float_ranges_stay_inside()
    {
        var random = new RandomSource(7);

        // With 2000 draws from three values, each is practically certain to turn up, and the fixed
        // seed makes the outcome repeatable.
        var ints = Enumerable.Range(0, 2000).Select(_ => random.Range(0, 3)).ToHashSet();
        var floats = Enumerable.Range(0, 2000).Select(_ => random.Range(-1f, 1f)).ToArray();

        Assert.Equal(new HashSet<int> { 0, 1, 2 }, ints);
        Assert.All(floats, f => Assert.InRange(f, -1f, 1f));
    }
}
