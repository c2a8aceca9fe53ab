/*
 * Registers the script commands that drive the world's pointer, keys, gamepad and screen. Each
 * handler reads its arguments first and returns a function that does the work later, so a
 * malformed argument is found before anything is fed in. That function returns null when there is
 * nothing to wait for. Only a key press can return a wait, because a tap, or a press straight
 * after a release, has to span frames.
 */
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
                // Click explains a refusal through reason, which becomes the actual outcome shown
                // in the failure.
                if (!context.World.UI.Click(target, out var reason, whereShown: true))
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
            // Only presses may need the key to stay up for a frame first; letting go never has to
            // wait, so "up" sets the key directly.
            return how switch
            {
                "down" => context => PressAfterLettingGo(context, key, tap: false),
                "up" => context => Press(context, key, false),
                _ => context => PressAfterLettingGo(context, key, tap: true),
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
                        // One function serves both words: the flag is true for "down" and false
                        // for "up".
                        return context => Done(() => context.World.Input.SetButton(button, how == "down"));
                    }

                case "stick":
                    {
                        var x = args.Float("X", -1, 1);
                        var y = args.Float("Y", -1, 1);
                        args.End();
                        // Moves the stick without touching GamepadConnected, unlike the stick
                        // command below, which sets both.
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
            // Arguments are evaluated left to right, so X is read before Y. Negative values are
            // accepted, which lets a script put the pointer outside the window.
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
                    // A move only changes the position, while down and up pass the point along
                    // with the press or release.
                    default:
                        input.PointerPosition = at;
                        break;
                }
            });
        },
        echo: false);

        set.Register("screen", "screen WIDTH HEIGHT DPI", args =>
        {
            // Width, height and DPI all start at 1, so a script cannot set an empty screen or a
            // zero DPI.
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
                // Centring the stick also disconnects the pad: "stick 0.5 0" leaves it connected,
                // "stick 0 0" does not.
                var released = x == 0 && y == 0;
                input.GamepadStick = new Vector2(x, y);
                input.GamepadConnected = !released;
                return null;
            };
        });
    }

    /// <summary>
    /// Runs an action that is over at once and returns the null that stands for no wait, so such
    /// commands fit in one expression.
    /// </summary>
    private static IScriptWait? Done(Action action)
    {
        action();
        return null;
    }

    /// <summary>
    /// Presses the key (a tap lets go of it at the next boundary, so it is held for exactly one
    /// frame). A key let go of at this same boundary, as by the tap just before, first stays up for
    /// one frame: two taps in a row are two presses, as two strokes on a keyboard are.
    /// </summary>
    private static IScriptWait? PressAfterLettingGo(ScriptContext context, Key key, bool tap)
    {
        // Read before any SetKey call, since it decides whether the press may happen now or has to
        // come one check later.
        var letGoNow = context.World.Input.KeyState(key).Released;
        if (!letGoNow)
        {
            context.World.Input.SetKey(key, true);
            if (!tap)
            {
                return null;
            }
        }

        // Shared by the successive checks of the wait below. A tap on a free key is pressed
        // already, so the first check lets go and ends it. A tap right after a release presses at
        // the first check and lets go at the second. A "down" right after a release presses at the
        // first check and ends there.
        var pressed = !letGoNow;
        return ScriptWait.Until(c =>
        {
            if (!pressed)
            {
                c.World.Input.SetKey(key, true);
                pressed = true;
                // A plain "down" is complete once pressed; a tap needs one more check to let go.
                return !tap;
            }

            c.World.Input.SetKey(key, false);
            return true;
        });
    }

    private static IScriptWait? Press(ScriptContext context, Key key, bool down)
    {
        context.World.Input.SetKey(key, down);
        return null;
    }
}
