/*
 * Works out by reflection which frame, application and trigger callbacks a component type
 * overrides, and remembers the answer per type. Component.Attach stores the result of For on the
 * component; Lifecycle then tests it with Has to choose per-frame lists and the receivers of
 * broadcasts and triggers.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Fistline.Engine.Core;

/// <summary>Which per-frame callbacks a component type overrides, so the world only calls those.</summary>
[Flags]
internal enum CallbackSet
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
    Focus = 8,
    Pause = 16,
    Quit = 32,
    TriggerEnter = 64,
}

internal static class CallbackSetExtensions
{
    /// <summary>
    /// Threads racing on a new type may both run Compute, which is harmless because the result
    /// depends on the type alone.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, CallbackSet> Cache = new();

    public static CallbackSet For(Type type) => Cache.GetOrAdd(type, Compute);

    public static bool Has(this CallbackSet set, CallbackSet flag) => (set & flag) != 0;

    private static CallbackSet Compute(Type type)
    {
        var set = CallbackSet.None;
        if (Overrides(type, "Update")) set |= CallbackSet.Update;
        if (Overrides(type, "LateUpdate")) set |= CallbackSet.LateUpdate;
        if (Overrides(type, "FixedUpdate")) set |= CallbackSet.FixedUpdate;
        if (Overrides(type, "OnApplicationFocus")) set |= CallbackSet.Focus;
        if (Overrides(type, "OnApplicationPause")) set |= CallbackSet.Pause;
        if (Overrides(type, "OnApplicationQuit")) set |= CallbackSet.Quit;
        if (Overrides(type, "OnTriggerEnter")) set |= CallbackSet.TriggerEnter;
        return set;
    }

    private static bool Overrides(Type type, string method)
    {
        var info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        // GetBaseDefinition must lead back to Component's own virtual, so a method that merely
        // hides it with "new" does not count; the last test rejects types that just inherit the
        // empty body.
        return info is not null && info.GetBaseDefinition().DeclaringType == typeof(Component) && info.DeclaringType != typeof(Component);
    }
}
