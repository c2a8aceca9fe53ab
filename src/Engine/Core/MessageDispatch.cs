using System.Collections.Concurrent;
using System.Reflection;
using Fistline.Engine.Logging;

namespace Fistline.Engine.Core;

/// <summary>Resolves and calls methods by name for SendMessage and content-driven events, with a cache.</summary>
internal static class MessageDispatch
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> Cache = new();

    public static MethodInfo[] Find(Type type, string name)
    {
        return Cache.GetOrAdd((type, name), static key =>
        {
            var found = new List<MethodInfo>();
            for (var t = key.Item1; t is not null && t != typeof(object); t = t.BaseType)
            {
                foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (m.Name == key.Item2 && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition)
                    {
                        found.Add(m);
                    }
                }
            }

            return found.ToArray();
        });
    }

    /// <summary>True when the type has a method of that name taking no argument or one argument.</summary>
    public static bool Has(Type type, string name) => Find(type, name).Length > 0;

    public static void Send(Component target, string name, object? argument, World? world)
    {
        var methods = Find(target.GetType(), name);
        if (methods.Length == 0)
        {
            return;
        }

        var method = Pick(methods, argument);
        if (method is null)
        {
            return;
        }

        try
        {
            var parameters = method.GetParameters();
            method.Invoke(target, parameters.Length == 0 ? null : new[] { Convert(argument, parameters[0].ParameterType) });
        }
        catch (TargetInvocationException ex) when (ex.InnerException is not null)
        {
            world?.Log.Engine(LogLevel.Error, $"{ex.InnerException.GetType().Name} in {target.GetType().Name}.{name} on '{target.name}': {ex.InnerException.Message}\n{ex.InnerException.StackTrace}");
        }
    }

    private static MethodInfo? Pick(MethodInfo[] methods, object? argument)
    {
        MethodInfo? noArg = null;
        foreach (var m in methods)
        {
            var p = m.GetParameters();
            if (p.Length == 0)
            {
                noArg ??= m;
            }
            else if (argument is not null && (p[0].ParameterType.IsInstanceOfType(argument) || IsConvertible(argument, p[0].ParameterType)))
            {
                return m;
            }
        }

        return noArg ?? (argument is null ? methods.FirstOrDefault(m => !m.GetParameters()[0].ParameterType.IsValueType) : null);
    }

    private static bool IsConvertible(object value, Type target)
    {
        return value is IConvertible && (target.IsPrimitive || target == typeof(string));
    }

    private static object? Convert(object? value, Type target)
    {
        if (value is null || target.IsInstanceOfType(value))
        {
            return value;
        }

        return System.Convert.ChangeType(value, target, System.Globalization.CultureInfo.InvariantCulture);
    }
}
