using Fistline.Engine.Core;
using Fistline.TestKit;

namespace Fistline.Engine.Tests.Core;

public class FindTests
{
    [Theory]
    [InlineData("Menu", "Menu")]
    [InlineData("Menu/SoundButton/Button", "Menu/SoundButton/Button")]
    [InlineData("SoundButton/Button", "Menu/SoundButton/Button")] // a path may start below the root
    [InlineData("Button", "Menu/SoundButton/Button")]
    [InlineData("Menu/Nothing", null)]
    [InlineData("Menu/Closed", null)] // inactive
    [InlineData("Menu/Closed/Inner", null)] // active itself, under an inactive parent
    [InlineData("Hidden", null)]
    [InlineData("Gone", null)] // destroyed
    [InlineData("", null)]
    public void Find_by_name_or_path_sees_only_live_active_objects(string path, string? expected)
    {
        using var t = Build();

        Assert.Equal(expected, GameObject.Find(path)?.transform.GetPath());
    }

    [Theory]
    [InlineData("Menu/Closed/Inner", true)]
    [InlineData("Hidden", true)]
    [InlineData("Gone", false)]
    public void Scripts_and_tests_can_find_inactive_objects_but_never_destroyed_ones(string path, bool found)
    {
        using var t = Build();

        Assert.Equal(found, t.World.FindIncludingInactive(path) is not null);
    }

    [Fact]
    public void Find_by_tag_sees_only_active_objects()
    {
        using var t = Build();

        Assert.Equal("Enemy", GameObject.FindWithTag("Enemy")?.name);
        Assert.Equal(new[] { "Enemy", "Enemy2" }, GameObject.FindGameObjectsWithTag("Enemy").Select(g => g.name));
        Assert.Null(GameObject.FindWithTag("Nobody"));
    }

    private static TestWorld Build()
    {
        var t = new TestWorld();
        var menu = new GameObject("Menu");
        var sound = GameObject.CreateChild(menu.transform, "SoundButton");
        GameObject.CreateChild(sound.transform, "Button");
        var closed = GameObject.CreateChild(menu.transform, "Closed");
        GameObject.CreateChild(closed.transform, "Inner");
        closed.SetActive(false);
        new GameObject("Hidden") { tag = "Enemy" }.SetActive(false);
        _ = new GameObject("Enemy") { tag = "Enemy" };
        _ = new GameObject("Enemy2") { tag = "Enemy" };
        GameObject.Destroy(new GameObject("Gone"));
        t.Frames(1);
        return t;
    }
}
