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

    private static readonly ConcurrentDictionary<MethodInfo, Action<Component, object?>?> Callers = new();
    private static readonly MethodInfo NoArgFactory = typeof(MessageDispatch).GetMethod(nameof(NoArgCaller), BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly MethodInfo OneArgFactory = typeof(MessageDispatch).GetMethod(nameof(OneArgCaller), BindingFlags.NonPublic | BindingFlags.Static)!;

    /// <summary>Looks up now what a message of that name calls on the type, so that the first one sent in play finds it ready.</summary>
    public static void Prepare(Type type, string name)
    {
        foreach (var m in Find(type, name))
        {
            CallerOf(m);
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
        var value = parameter is null ? null : Convert(argument, parameter);
        try
        {
            if (CallerOf(method) is { } call)
            {
                call(target, value);
            }
            else
            {
                method.Invoke(target, parameter is null ? null : new[] { value });
            }
        }
        catch (TargetInvocationException ex) when (ex.InnerException is not null)
        {
            Report(world, target, name, ex.InnerException);
        }
        catch (Exception ex)
        {
            Report(world, target, name, ex);
        }
    }

    private static void Report(World? world, Component target, string name, Exception ex)
    {
        world?.Log.Engine(LogLevel.Error, $"{ex.GetType().Name} in {target.GetType().Name}.{name} on '{target.name}': {ex.Message}\n{ex.StackTrace}");
    }

    /// <summary>
    /// A compiled call of the method with its argument already converted (made once per method):
    /// invoking through reflection copies arguments and builds its own invoker at the first calls.
    /// Null for a method a delegate cannot call (one that returns a value); it is invoked instead.
    /// </summary>
    private static Action<Component, object?>? CallerOf(MethodInfo method) => Callers.GetOrAdd(method, static m =>
    {
        if (m.ReturnType != typeof(void) || m.DeclaringType is not { } owner || owner.ContainsGenericParameters)
        {
            return null;
        }

        var parameter = ParameterOf(m);
        if (parameter is { IsByRef: true } or { IsPointer: true } or { IsByRefLike: true })
        {
            return null;
        }

        var factory = parameter is null ? NoArgFactory.MakeGenericMethod(owner) : OneArgFactory.MakeGenericMethod(owner, parameter);
        return (Action<Component, object?>)factory.Invoke(null, new object[] { m })!;
    });

    private static Action<Component, object?> NoArgCaller<TOwner>(MethodInfo method)
        where TOwner : class
    {
        var call = method.CreateDelegate<Action<TOwner>>();
        return (target, _) => call((TOwner)(object)target);
    }

    private static Action<Component, object?> OneArgCaller<TOwner, TArgument>(MethodInfo method)
        where TOwner : class
    {
        var call = method.CreateDelegate<Action<TOwner, TArgument>>();
        return (target, argument) => call((TOwner)(object)target, argument is null ? default! : (TArgument)argument);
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
