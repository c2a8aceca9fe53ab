using Fistline.Engine.Core;

namespace Fistline.Engine.Scripting.Commands;

/// <summary>
/// expect-field and set-field: a public field or property (instance or static) of a component on
/// an object, read or written as its own type; with <c>static</c> for the path, a static member of
/// the type itself. The component type, the member and the value are checked when the script is
/// parsed; the object is looked up when the command runs.
/// </summary>
internal static class FieldCommands
{
    /// <summary>The word that stands for the path when the member is a static one of the type.</summary>
    public const string Static = "static";

    public static void Register(ScriptCommandSet set)
    {
        set.Register("expect-field", "expect-field PATH|static COMPONENT MEMBER VALUE", args =>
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

        set.Register("set-field", "set-field PATH|static COMPONENT MEMBER VALUE", args =>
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
            problem = Check(type, member, value, write, path == Static);
            if (problem is null)
            {
                return (path, component, member, value);
            }
        }

        throw args.Error(problem!);
    }

    private static string? Check(Type type, string member, string value, bool write, bool isStatic)
    {
        var found = ComponentMember.Find(type, member);
        if (found is null)
        {
            return $"{type.Name} has no public field or property '{member}'";
        }

        if (isStatic && !found.IsStatic)
        {
            return $"{type.Name}.{member} is not static; name the object it is on instead of 'static'";
        }

        return found.Problem(type.Name, member, write)
            ?? (ScriptValues.TryParse(found.ValueType, value, out _) ? null : $"'{value}' does not read as {ScriptValues.TypeName(found.ValueType)} ({type.Name}.{member})");
    }

    private static (object? Target, ComponentMember Member, object Value) Resolve(ScriptContext context, string path, string component, string member, string text, bool write)
    {
        if (path == Static)
        {
            // Checked with the script: one of the types of that name has the static member.
            var type = ComponentTypes.Named(component).First(t => Check(t, member, text, write, isStatic: true) is null);
            return (null, Parse(type, member, text, out var value), value);
        }

        var go = context.RequireAny(path);
        var target = go.Components.FirstOrDefault(c => !c.IsDestroyed && ComponentTypes.Is(c, component));
        if (target is null)
        {
            var present = string.Join(", ", go.Components.Select(c => c.GetType().Name));
            context.Fail($"a {component} on '{path}'", present.Length == 0 ? "no components" : present);
        }

        var problem = Check(target.GetType(), member, text, write, isStatic: false);
        if (problem is not null)
        {
            context.Fail(problem);
        }

        return (target, Parse(target.GetType(), member, text, out var parsed), parsed);
    }

    private static ComponentMember Parse(Type type, string member, string text, out object value)
    {
        var resolved = ComponentMember.Find(type, member)!;
        ScriptValues.TryParse(resolved.ValueType, text, out var parsed);
        value = parsed!;
        return resolved;
    }
}
