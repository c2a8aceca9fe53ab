using System.Reflection;
using System.Runtime.CompilerServices;

namespace Fistline.Engine.Core;

/// <summary>
/// The one registry of world-owned static fields. On the first boot it records the initial value
/// of every writable static field in the marked assemblies loaded so far, and from then on those of
/// each marked assembly as it loads (before any of its code can change them); every boot writes
/// them back, so one world never sees what the previous one left behind.
/// </summary>
internal static class StaticState
{
    private static readonly object Gate = new();
    private static readonly List<(FieldInfo Field, object? Initial)> Snapshot = new();
    private static readonly HashSet<Assembly> Known = new();
    private static readonly List<Exception> LateProblems = new();

    static StaticState()
    {
        AppDomain.CurrentDomain.AssemblyLoad += (_, e) =>
        {
            lock (Gate)
            {
                try
                {
                    Capture(e.LoadedAssembly);
                }
                catch (InvalidOperationException ex)
                {
                    LateProblems.Add(ex); // reported by the next boot, not inside whatever code caused the load
                }
            }
        };
    }

    public static void Reset()
    {
        lock (Gate)
        {
            CaptureNewAssemblies();
            if (LateProblems.Count > 0)
            {
                throw LateProblems[0];
            }

            foreach (var (field, initial) in Snapshot)
            {
                field.SetValue(null, initial);
            }
        }
    }

    public static IReadOnlyList<FieldInfo> Fields
    {
        get
        {
            lock (Gate)
            {
                CaptureNewAssemblies();
                return Snapshot.Select(s => s.Field).ToArray();
            }
        }
    }

    private static void CaptureNewAssemblies()
    {
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            Capture(assembly);
        }
    }

    private static void Capture(Assembly assembly)
    {
        if (Known.Contains(assembly) || assembly.IsDynamic || !assembly.IsDefined(typeof(WorldStaticsAttribute)))
        {
            return;
        }

        Known.Add(assembly);
        foreach (var type in SafeTypes(assembly))
        {
            if (type.IsGenericTypeDefinition || type.IsDefined(typeof(CompilerGeneratedAttribute)) || type.IsInterface)
            {
                continue;
            }

            // Backing fields of static events and auto-properties count too (compiler-made caches live in compiler-made types, skipped above).
            var fields = type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => !f.IsLiteral && !f.IsInitOnly && !f.IsDefined(typeof(ThreadStaticAttribute)))
                .ToArray();
            if (fields.Length == 0)
            {
                continue;
            }

            RuntimeHelpers.RunClassConstructor(type.TypeHandle);
            foreach (var field in fields)
            {
                var initial = field.GetValue(null);
                if (initial is not null && !IsImmutable(initial))
                {
                    throw new InvalidOperationException(
                        $"{type.FullName}.{field.Name} starts with a shared {initial.GetType().Name}; world statics must start as values, texts or null (make it readonly, or create it in Awake).");
                }

                Snapshot.Add((field, initial));
            }
        }
    }

    private static bool IsImmutable(object value) => value is string || value.GetType().IsValueType || value is Delegate;

    private static IEnumerable<Type> SafeTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException ex)
        {
            return ex.Types.Where(t => t is not null)!;
        }
    }
}
