using Fistline.Engine.Core;

namespace Fistline.Engine.Tests.Core;

public class LifecycleTests
{
    private sealed class Recorder : Component
    {
        public static readonly List<string> Calls = new();
        public string Id = "";

        protected override void Awake() => Calls.Add(Id + ".Awake");
        protected override void OnEnable() => Calls.Add(Id + ".OnEnable");
        protected override void Start() => Calls.Add(Id + ".Start");
        protected override void Update() => Calls.Add(Id + ".Update");
        protected override void LateUpdate() => Calls.Add(Id + ".LateUpdate");
        protected override void FixedUpdate() => Calls.Add(Id + ".FixedUpdate");
        protected override void OnDisable() => Calls.Add(Id + ".OnDisable");
        protected override void OnDestroy() => Calls.Add(Id + ".OnDestroy");
    }

    [Fact]
    public void Callbacks_arrive_in_order_and_start_runs_once_before_the_first_update()
    {
        Recorder.Calls.Clear();
        using var t = new TestWorld();
        var go = new GameObject("a");
        go.AddComponent<Recorder>().Id = "a";
        // Awake and OnEnable ran inside AddComponent with the default empty Id.
        Recorder.Calls.Clear();

        t.Frames(2);
        GameObject.Destroy(go);
        t.Frames(1);

        // Frame 1 (1/60 s) owes less than one 0.02 s physics step; frames 2 and 3 owe one each.
        // The destroy asked for before frame 3 waits for the end of that frame.
        Assert.Equal(
            new[]
            {
                "a.Start", "a.Update", "a.LateUpdate",
                "a.FixedUpdate", "a.Update", "a.LateUpdate",
                "a.FixedUpdate", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy",
            },
            Recorder.Calls);
    }
}
