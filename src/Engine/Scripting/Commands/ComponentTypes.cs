using System.Reflection;
using Fistline.Engine.Core;

namespace Fistline.Engine.Scripting.Commands;

/// <summary>Finds component types by name in the engine and in the assemblies built on it, so scripts are checked before they run.</summary>
internal static class ComponentTypes
{
    /// <summary>Every component type whose name (or full name) is the given one.</summary>
    public static IReadOnlyList<Type> Named(string name)
    {
        var found = new List<Type>();
        foreach (var assembly in GameAssemblies())
        {
            foreach (var type in SafeTypes(assembly))
            {
                if (type.IsSubclassOf(typeof(Component)) && (type.Name == name || type.FullName == name))
                {
                    found.Add(type);
                }
            }
        }

        return found;
    }

    /// <summary>Whether the component is of the named type (by name or full name).</summary>
    public static bool Is(Component component, string name)
    {
        var type = component.GetType();
        return type.Name == name || type.FullName == name;
    }

    // The engine and every assembly that references it, loading the ones the program refers to but has not touched yet.
    private static List<Assembly> GameAssemblies()
    {
        var engine = typeof(Component).Assembly;
        var engineName = engine.GetName().Name;
        var result = new List<Assembly>();
        var visited = new HashSet<Assembly>();
        var asked = new HashSet<string>(StringComparer.Ordinal);
        var queue = new Queue<Assembly>(AppDomain.CurrentDomain.GetAssemblies());
        if (Assembly.GetEntryAssembly() is { } entry)
        {
            queue.Enqueue(entry);
        }

        while (queue.Count > 0)
        {
            var assembly = queue.Dequeue();
            if (assembly.IsDynamic || !visited.Add(assembly))
            {
                continue;
            }

            var references = assembly.GetReferencedAssemblies();
            if (assembly != engine && !references.Any(r => r.Name == engineName))
            {
                continue;
            }

            result.Add(assembly);
            foreach (var reference in references)
            {
                if (asked.Add(reference.FullName) && TryLoad(reference) is { } loaded)
                {
                    queue.Enqueue(loaded);
                }
            }
        }

        return result;
    }

    private static Assembly? TryLoad(AssemblyName name)
    {
        try
        {
            return Assembly.Load(name);
        }
        catch (Exception ex) when (ex is FileNotFoundException or FileLoadException or BadImageFormatException)
        {
            return null;
        }
    }

    private static IEnumerable<Type> SafeTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException ex)
        {
            return ex.Types.OfType<Type>();
        }
    }
}
