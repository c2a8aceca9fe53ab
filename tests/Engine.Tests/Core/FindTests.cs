/*
 * Checks which objects the lookups by name, path, tag and component type return. Build creates the
 * same small scene for each test: a menu tree with a closed branch, a hidden object, two active
 * enemies and one destroyed object. GameObject.Find and its relatives are static and work on the
 * world that Build opened, so it must stay open while they run.
 */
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

        // A missing object gives null, which passes through to match the null expectation.
        // Comparing the full path shows which object was found, even when the search used a
        // shorter path.
        Assert.Equal(expected, GameObject.Find(path)?.transform.GetPath());
    }

    [Theory]
    [InlineData("Menu/Closed/Inner", true)]
    [InlineData("Hidden", true)]
    [InlineData("Gone", false)]
    public void Scripts_and_tests_can_find_inactive_objects_but_never_destroyed_ones(string path, bool found)
    {
        using var t = Build();

        // Covers both ways of being inactive, through a closed parent and through the object's own
        // switch; a destroyed object still counts as missing.
        Assert.Equal(found, t.World.FindIncludingInactive(path) is not null);
    }

    [Fact]
    public void Find_by_tag_sees_only_active_objects()
    {
        using var t = Build();

        Assert.Equal("Enemy", GameObject.FindWithTag("Enemy")?.name);
        // Hidden carries the Enemy tag as well, so its absence shows that inactive objects are
        // filtered out.
        Assert.Equal(new[] { "Enemy", "Enemy2" }, GameObject.FindGameObjectsWithTag("Enemy").Select(g => g.name));
        Assert.Null(GameObject.FindWithTag("Nobody"));
    }

    [Fact]
    public void Finding_by_tag_into_a_list_allocates_nothing_once_the_list_has_grown()
    {
        using var t = Build();
        var found = new List<GameObject>();
        // The first call lets the list grow to its needed size, so the measured second call can
        // reuse that storage.
        GameObject.FindGameObjectsWithTag("Enemy", found);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var count = GameObject.FindGameObjectsWithTag("Enemy", found);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(2, count);
        // Still two names after two searches, so the list is replaced on each call rather than
        // appended to; appending would give four.
        Assert.Equal(new[] { "Enemy", "Enemy2" }, found.Select(g => g.name));
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// With inactive objects left out, Inner drops out because of its closed parent and Hidden
    /// because of its own switch, leaving two of the four.
    /// </summary>
    [Theory]
    [InlineData(false, "Menu/SoundButton", new[] { "Menu/SoundButton", "Enemy2" })]
    [InlineData(true, "Menu/SoundButton", new[] { "Menu/SoundButton", "Menu/Closed/Inner", "Hidden", "Enemy2" })]
    public void A_component_type_is_found_on_live_objects_in_creation_order(bool includeInactive, string first, string[] all)
    {
        using var t = Build();
        foreach (var path in new[] { "Menu/SoundButton", "Menu/Closed/Inner", "Hidden", "Enemy2" })
        {
            // Two of these paths are inactive, so GameObject.Find would return null for them.
            t.World.FindIncludingInactive(path)!.AddComponent<Marker>();
        }

        var gone = new GameObject("Removed").AddComponent<Marker>();
        // Destroys the marker component, which must then be missing even from the search that
        // includes inactive objects.
        GameObject.Destroy(gone);
        t.Frames(1);
        var found = new List<Marker>();

        Assert.Equal(first, GameObject.FindFirstObjectByType<Marker>(includeInactive)?.transform.GetPath());
        Assert.Equal(all.Length, GameObject.FindObjectsByType(found, includeInactive));
        Assert.Equal(all, found.Select(m => m.transform.GetPath()));
        // No object ever receives Unused, so this covers the case of no match.
        Assert.Null(GameObject.FindFirstObjectByType<Unused>(includeInactive: true));
    }

    private sealed class Marker : Component
    {
    }

    private sealed class Unused : Component
    {
    }

    /// <summary>
    /// Creation order is part of the setup: the searches return SoundButton, Inner, Hidden and
    /// Enemy2 in the order they are made here.
    /// </summary>
    private static TestWorld Build()
    {
        var t = new TestWorld();
        var menu = new GameObject("Menu");
        var sound = GameObject.CreateChild(menu.transform, "SoundButton");
        GameObject.CreateChild(sound.transform, "Button");
        var closed = GameObject.CreateChild(menu.transform, "Closed");
        GameObject.CreateChild(closed.transform, "Inner");
        // Closes the branch after Inner is added; Inner's own switch stays on, so it is inactive
        // through its parent alone.
        closed.SetActive(false);
        new GameObject("Hidden") { tag = "Enemy" }.SetActive(false);
        _ = new GameObject("Enemy") { tag = "Enemy" };
        _ = new GameObject("Enemy2") { tag = "Enemy" };
        GameObject.Destroy(new GameObject("Gone"));
        // Runs a frame after Destroy, so that Gone has been removed before a test searches.
        t.Frames(1);
        return t;
    }
}
