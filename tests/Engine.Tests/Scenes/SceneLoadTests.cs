/*
 * Checks scene loading: when a requested load happens, what it destroys and builds, and what it
 * leaves alone. Scenes are registered with TestWorld as an index and a build callback, LoadNow
 * brings up the first one, and SceneLoader.LoadScene asks for another that takes effect as the
 * frame ends. Recorder components write their lifecycle calls to one static list, from which the
 * order of events is read.
 */
using Fistline.Engine.Core;
using Fistline.Engine.Tests.Core;
using Fistline.TestKit;

namespace Fistline.Engine.Tests.Scenes;

public class SceneLoadTests
{
    /// <summary>
    /// xUnit makes a new instance for each test, so this empties the static list that would
    /// otherwise carry calls over from the test before.
    /// </summary>
    public SceneLoadTests() => Recorder.Calls.Clear();

    [Fact]
    public void A_load_takes_effect_at_the_end_of_the_frame_and_kept_objects_survive_it()
    {
        using var t = new TestWorld(
            new TestScene(0, _ =>
            {
                var keeper = new GameObject("Keeper");
                keeper.AddComponent<Recorder>();
                GameObject.CreateChild(keeper.transform, "KeeperChild");
                GameObject.DontDestroyOnLoad(keeper);
                new GameObject("Local").AddComponent<Recorder>();
            }),
            new TestScene(1, _ => new GameObject("Menu").AddComponent<Recorder>()));
        t.World.Scenes.LoadNow(0);
        t.Frames(1);
        // The first frame lets the objects of scene 0 get through Awake and Start. Once these are
        // cleared, any Keeper.Awake or Keeper.Start found later must have come from the load.
        Recorder.Calls.Clear();
        var keeper = GameObject.Find("Keeper")!.GetComponent<Recorder>()!;
        bool? localFoundAfterLoadAsked = null;
        keeper.OnUpdate = () =>
        {
            SceneLoader.LoadScene(1);
            localFoundAfterLoadAsked = GameObject.Find("Local") is not null;
            // Unhooks itself after one run, because the keeper survives the load and would
            // otherwise ask for it again in the next frame.
            keeper.OnUpdate = null;
        };

        t.Frames(1);

        Assert.True(localFoundAfterLoadAsked);
        Assert.Equal(1, SceneLoader.ActiveSceneIndex);
        Assert.Null(GameObject.Find("Local"));
        Assert.NotNull(GameObject.Find("Keeper/KeeperChild"));
        // The old scene still finishes its frame with LateUpdate, and its objects are gone before
        // the new ones wake. SkipWhile drops what was recorded earlier in the frame.
        Assert.Equal(
            new[] { "Local.LateUpdate", "Local.OnDisable", "Local.OnDestroy", "Menu.Awake", "Menu.OnEnable" },
            Recorder.Calls.Where(c => c.StartsWith("Local") || c.StartsWith("Menu")).SkipWhile(c => c != "Local.LateUpdate"));

        t.Frames(1);
        // The new objects woke at the end of the last frame, so Start and the first Update fall
        // into this one.
        Assert.Equal(new[] { "Menu.Start", "Menu.Update" }, Recorder.Of("Start", "Update").Where(c => c.StartsWith("Menu")).Take(2));
        Assert.DoesNotContain("Keeper.Start", Recorder.Calls);
        Assert.DoesNotContain("Keeper.Awake", Recorder.Calls);
    }

    [Fact]
    public void Reloading_a_scene_builds_it_afresh()
    {
        using var t = new TestWorld(new TestScene(2, _ => new GameObject("Arena").AddComponent<Recorder>()));
        t.World.Scenes.LoadNow(2);
        var first = GameObject.Find("Arena");

        SceneLoader.LoadScene(2);
        t.Frames(1);

        var second = GameObject.Find("Arena");
        Assert.NotNull(second);
        // Both objects have the same name, so identity is what shows that a new one was built.
        Assert.NotSame(first, second);
        Assert.True(first!.IsDestroyed);
        Assert.Equal(2, t.World.Scenes.LoadCount);
    }

    [Fact]
    public void A_load_of_an_unknown_scene_is_logged_and_ignored()
    {
        using var t = new TestWorld(new TestScene(0, _ => new GameObject("Start")));
        t.World.Scenes.LoadNow(0);

        SceneLoader.LoadScene(7);
        t.Frames(1);

        Assert.Equal(0, SceneLoader.ActiveSceneIndex);
        // The current scene must still stand, so the index has to be looked up before anything is
        // torn down.
        Assert.NotNull(GameObject.Find("Start"));
        Assert.True(t.World.Log.Contains("Scene 7 is not registered"));
    }
}
