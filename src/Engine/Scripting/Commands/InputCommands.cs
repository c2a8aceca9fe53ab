using System.Numerics;
using Fistline.Engine.Input;

namespace Fistline.Engine.Scripting.Commands;

/// <summary>click, key, stick, pad, pointer, screen: input fed the way the host feeds it.</summary>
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

        set.Register("pad", "pad down|up BUTTON | pad connected|disconnected | pad stick X Y", args =>
        {
            var how = args.Choice("the action", "down", "up", "connected", "disconnected", "stick");
            switch (how)
            {
                case "down" or "up":
                    {
                        var button = args.Enum<GamepadButton>("BUTTON");
                        args.End();
                        return context => Done(() => context.World.Input.SetButton(button, how == "down"));
                    }

                case "stick":
                    {
                        var x = args.Float("X", -1, 1);
                        var y = args.Float("Y", -1, 1);
                        args.End();
                        return context => Done(() => context.World.Input.GamepadStick = new Vector2(x, y));
                    }

                default:
                    args.End();
                    return context => Done(() => context.World.Input.GamepadConnected = how == "connected");
            }
        },
        echo: false);

        set.Register("pointer", "pointer move|down|up X Y (window pixels, y down)", args =>
        {
            var how = args.Choice("the action", "move", "down", "up");
            var at = new Vector2(args.Float("X", -100_000, 100_000), args.Float("Y", -100_000, 100_000));
            args.End();
            return context => Done(() =>
            {
                var input = context.World.Input;
                switch (how)
                {
                    case "down":
                        input.PointerDown(at);
                        break;
                    case "up":
                        input.PointerUp(at);
                        break;
                    default:
                        input.PointerPosition = at;
                        break;
                }
            });
        },
        echo: false);

        set.Register("screen", "screen WIDTH HEIGHT DPI", args =>
        {
            var width = args.Int("WIDTH", 1, 100_000);
            var height = args.Int("HEIGHT", 1, 100_000);
            var dpi = args.Float("DPI", 1, 10_000);
            args.End();
            return context => Done(() =>
            {
                var app = context.World.App;
                (app.screenWidth, app.screenHeight, app.dpi) = (width, height, dpi);
            });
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

    private static IScriptWait? Done(Action action)
    {
        action();
        return null;
    }

    private static IScriptWait? Press(ScriptContext context, Key key, bool down)
    {
        context.World.Input.SetKey(key, down);
        return null;
    }
}
