using System.Collections.Concurrent;
using System.Reflection;
using Fistline.Engine.Core;

namespace Fistline.Engine.Animation;

/// <summary>
/// The methods of one component type that answer one clip-event name, as typed delegates built
/// once per type and name, so firing an event neither boxes nor allocates.
/// </summary>
internal sealed class EventReceiver
{
    private static readonly ConcurrentDictionary<(Type, string), EventReceiver> Cache = new();
    private static readonly MethodInfo NoArgFactory = typeof(EventReceiver).GetMethod(nameof(MakeNoArg), BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly MethodInfo OneArgFactory = typeof(EventReceiver).GetMethod(nameof(MakeOneFor), BindingFlags.NonPublic | BindingFlags.Static)!;

    private Action<Component>? _noArg;
    private Action<Component, float>? _float;
    private Action<Component, int>? _int;
    private Action<Component, string>? _string;

    public bool Exists => _noArg is not null || _float is not null || _int is not null || _string is not null;

    public static EventReceiver For(Type type, string function) => Cache.GetOrAdd((type, function), static key => Build(key.Item1, key.Item2));

    /// <summary>Calls the overload that takes the argument the event gives, else the one without, else any with its type's default.</summary>
    public void Invoke(Component target, CompiledEvent e)
    {
        if (e.HasString && _string is not null) _string(target, e.StringArgument);
        else if (e.HasInt && _int is not null) _int(target, e.IntArgument);
        else if (e.HasFloat && _float is not null) _float(target, e.FloatArgument);
        else if (_noArg is not null) _noArg(target);
        else if (_float is not null) _float(target, e.FloatArgument);
        else if (_int is not null) _int(target, e.IntArgument);
        else _string?.Invoke(target, e.StringArgument);
    }

    private static EventReceiver Build(Type type, string function)
    {
        var receiver = new EventReceiver();
        if (!typeof(Component).IsAssignableFrom(type))
        {
            return receiver;
        }

        foreach (var method in MessageDispatch.Find(type, function))
        {
            var parameters = method.GetParameters();
            var owner = method.DeclaringType!;
            if (parameters.Length == 0)
            {
                receiver._noArg ??= (Action<Component>)NoArgFactory.MakeGenericMethod(owner).Invoke(null, new object[] { method })!;
                continue;
            }

            var p = parameters[0].ParameterType;
            if (p == typeof(float))
            {
                receiver._float ??= (Action<Component, float>)MakeOne(owner, p, method);
            }
            else if (p == typeof(int))
            {
                receiver._int ??= (Action<Component, int>)MakeOne(owner, p, method);
            }
            else if (p == typeof(string))
            {
                receiver._string ??= (Action<Component, string>)MakeOne(owner, p, method);
            }
        }

        return receiver;
    }

    private static object MakeOne(Type owner, Type argument, MethodInfo method) => OneArgFactory.MakeGenericMethod(owner).Invoke(null, new object[] { method, argument })!;

    // The argument types are named here rather than picked by reflection so that the code for each
    // (its closures over a float or an int included) is precompiled instead of compiled mid-fight
    // the first time such an event fires.
    private static object MakeOneFor<T>(MethodInfo method, Type argument)
        where T : class
    {
        if (argument == typeof(float))
        {
            return MakeOneArg<T, float>(method);
        }

        return argument == typeof(int) ? MakeOneArg<T, int>(method) : MakeOneArg<T, string>(method);
    }

    private static Action<Component> MakeNoArg<T>(MethodInfo method)
        where T : class
    {
        if (method.ReturnType == typeof(void))
        {
            var call = method.CreateDelegate<Action<T>>();
            return c => call((c as T)!);
        }

        // A method that returns something is called through reflection and its result dropped.
        return c => method.Invoke(c, BindingFlags.DoNotWrapExceptions, null, null, null);
    }

    private static Action<Component, TArg> MakeOneArg<T, TArg>(MethodInfo method)
        where T : class
    {
        if (method.ReturnType == typeof(void))
        {
            var call = method.CreateDelegate<Action<T, TArg>>();
            return (c, a) => call((c as T)!, a);
        }

        return (c, a) => method.Invoke(c, BindingFlags.DoNotWrapExceptions, null, new object?[] { a }, null);
    }
}
