using Fistline.Engine.Core;

namespace Fistline.Engine.Scripting.Commands;

/// <summary>
/// expect-field and set-field: a public field or property (instance or static) of a component on
/// an object, read or written as its own type. The component type, the member and the value are
/// checked when the script is parsed; the object is looked up when the command runs.
/// </summary>
internal static class FieldCommands
{
    public static void Register(ScriptCommandSet set)
    {
        set.Register("expect-field", "expect-field PATH COMPONENT MEMBER VALUE", args =>
        {
            var (path, component, member, text) = Read(args, write: false);
            return context =>
            {
                var (target, resolved, expected) = Resolve(context, path, component, member, text, write: false);
                var actual = resolved.GetValue(target);
                if (!ScriptValues.AreEqual(actual, expected))
                {
                    context.Fail($"{component}.{member} = {ScriptValues.Format(expected)}", ScriptValues.Format(actual));
                }

                return null;
            };
        });

        set.Register("set-field", "set-field PATH COMPONENT MEMBER VALUE", args =>
        {
            var (path, component, member, text) = Read(args, write: true);
            return context =>
            {
                var (target, resolved, value) = Resolve(context, path, component, member, text, write: true);
                resolved.SetValue(target, value);
                return null;
            };
        });
    }

    private static (string Path, string Component, string Member, string Value) Read(ScriptArgs args, bool write)
    {
        var path = args.Word("PATH");
        var component = args.Word("COMPONENT");
        var member = args.Word("MEMBER");
        var value = args.Rest("VALUE");
        var types = ComponentTypes.Named(component);
        if (types.Count == 0)
        {
            throw args.Error($"there is no component type '{component}'");
        }

        string? problem = null;
        foreach (var type in types)
        {
            problem = Check(type, member, value, write);
            if (problem is null)
            {
                return (path, component, member, value);
            }
        }

        throw args.Error(problem!);
    }

    private static string? Check(Type type, string member, string value, bool write)
    {
        var found = ComponentMember.Find(type, member);
        if (found is null)
        {
            return $"{type.Name} has no public field or property '{member}'";
        }

        return found.Problem(type.Name, member, write)
            ?? (ScriptValues.TryParse(found.ValueType, value, out _) ? null : $"'{value}' does not read as {ScriptValues.TypeName(found.ValueType)} ({type.Name}.{member})");
    }

    private static (Component Target, ComponentMember Member, object Value) Resolve(ScriptContext context, string path, string component, string member, string text, bool write)
    {
        var go = context.RequireAny(path);
        var target = go.Components.FirstOrDefault(c => !c.IsDestroyed && ComponentTypes.Is(c, component));
        if (target is null)
        {
            var present = string.Join(", ", go.Components.Select(c => c.GetType().Name));
            context.Fail($"a {component} on '{path}'", present.Length == 0 ? "no components" : present);
        }

        var type = target.GetType();
        var problem = Check(type, member, text, write);
        if (problem is not null)
        {
            context.Fail(problem);
        }

        var resolved = ComponentMember.Find(type, member)!;
        ScriptValues.TryParse(resolved.ValueType, text, out var value);
        return (target, resolved, value!);
    }
}
