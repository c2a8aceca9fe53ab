using Fistline.Engine.Core;

namespace Fistline.Engine.Tests.Core;

/// <summary>Writes "objectName.Callback" for every lifecycle callback it gets, in the order it gets them.</summary>
public sealed class Recorder : Component
{
    public static readonly List<string> Calls = new();

    /// <summary>Runs inside Update (to change the world in the middle of a frame).</summary>
    public Action? OnUpdate { get; set; }

    /// <summary>The recorded calls of the given kinds only, e.g. Of("Awake", "Start").</summary>
    public static string[] Of(params string[] callbacks) => Calls.Where(c => callbacks.Contains(c[(c.IndexOf('.') + 1)..])).ToArray();

    /// <summary>The recorded calls of one object.</summary>
    public static string[] For(string objectName) => Calls.Where(c => c.StartsWith(objectName + ".", StringComparison.Ordinal)).ToArray();

    protected override void Awake() => Calls.Add(name + ".Awake");

    protected override void OnEnable() => Calls.Add(name + ".OnEnable");

    protected override void Start() => Calls.Add(name + ".Start");

    protected override void Update()
    {
        Calls.Add(name + ".Update");
        OnUpdate?.Invoke();
    }

    protected override void LateUpdate() => Calls.Add(name + ".LateUpdate");

    protected override void FixedUpdate() => Calls.Add(name + ".FixedUpdate");

    protected override void OnDisable() => Calls.Add(name + ".OnDisable");

    protected override void OnDestroy() => Calls.Add(name + ".OnDestroy");
}
