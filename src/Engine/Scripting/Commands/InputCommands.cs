using System.Numerics;
using Fistline.Engine.Input;

namespace Fistline.Engine.Scripting.Commands;

/// <summary>click, key, stick: input fed the way the host feeds it.</summary>
internal static class InputCommands
{
    public static void Register(ScriptCommandSet set)
    {
        set.Register("click", "click PATH", args =>
        {
            var path = args.Rest("PATH");
            return context =>
            {
                var target = context.RequireActive(path);
                if (!context.World.UI.Click(target, out var reason))
                {
                    context.Fail($"a click on '{path}'", reason);
                }

                return null;
            };
        });

        set.Register("key", "key down|up|tap KEY", args =>
        {
            var how = args.Choice("the action", "down", "up", "tap");
            var key = args.Enum<Key>("KEY");
            args.End();
            return how switch
            {
                "down" => context => Press(context, key, true),
                "up" => context => Press(context, key, false),
                _ => context =>
                {
                    // Held for exactly one frame: released at the next boundary.
                    context.World.Input.SetKey(key, true);
                    return ScriptWait.Until(c =>
                    {
                        c.World.Input.SetKey(key, false);
                        return true;
                    });
                }
                ,
            };
        });

        set.Register("stick", "stick X Y (each -1 to 1; stick 0 0 lets go)", args =>
        {
            var x = args.Float("X", -1, 1);
            var y = args.Float("Y", -1, 1);
            args.End();
            return context =>
            {
                var input = context.World.Input;
                var released = x == 0 && y == 0;
                input.GamepadStick = new Vector2(x, y);
                input.GamepadConnected = !released;
                return null;
            };
        });
    }

    private static IScriptWait? Press(ScriptContext context, Key key, bool down)
    {
        context.World.Input.SetKey(key, down);
        return null;
    }
}
