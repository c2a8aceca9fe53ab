using System.Collections.Concurrent;
using System.Reflection;
using Fistline.Engine.Logging;

namespace Fistline.Engine.Core;

/// <summary>Resolves and calls methods by name for SendMessage and content-driven events, with a cache.</summary>
internal static class MessageDispatch
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> Cache = new();

    // The first parameter's type of each found method (null for none), read once: asking a method
    // for its parameters copies them every time.
    private static readonly ConcurrentDictionary<MethodInfo, Type?> FirstParameter = new();

    // The argument array handed to a one-argument receiver, reused; a message sent from inside a
    // receiver finds it taken and makes its own.
    [ThreadStatic]
    private static object?[]? _oneArgument;

    /// <summary>Looks up now what a message of that name calls on the type, so that the first one sent in play finds it ready.</summary>
    public static void Prepare(Type type, string name)
    {
        foreach (var m in Find(type, name))
        {
            ParameterOf(m);
        }
    }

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

        var parameter = ParameterOf(method);
        object?[]? arguments = null;
        try
        {
            if (parameter is not null)
            {
                arguments = _oneArgument ?? new object?[1];
                _oneArgument = null;
                arguments[0] = Convert(argument, parameter);
            }

            method.Invoke(target, arguments);
        }
        catch (TargetInvocationException ex) when (ex.InnerException is not null)
        {
            world?.Log.Engine(LogLevel.Error, $"{ex.InnerException.GetType().Name} in {target.GetType().Name}.{name} on '{target.name}': {ex.InnerException.Message}\n{ex.InnerException.StackTrace}");
        }
        finally
        {
            if (arguments is not null)
            {
                arguments[0] = null;
                _oneArgument = arguments;
            }
        }
    }

    private static Type? ParameterOf(MethodInfo method) => FirstParameter.GetOrAdd(method, static m => m.GetParameters() is { Length: > 0 } p ? p[0].ParameterType : null);

    private static MethodInfo? Pick(MethodInfo[] methods, object? argument)
    {
        MethodInfo? noArg = null;
        foreach (var m in methods)
        {
            var p = ParameterOf(m);
            if (p is null)
            {
                noArg ??= m;
            }
            else if (argument is not null && (p.IsInstanceOfType(argument) || IsConvertible(argument, p)))
            {
                return m;
            }
        }

        if (noArg is not null || argument is not null)
        {
            return noArg;
        }

        foreach (var m in methods)
        {
            if (!ParameterOf(m)!.IsValueType)
            {
                return m;
            }
        }

        return null;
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
