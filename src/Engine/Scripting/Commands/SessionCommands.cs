/*
 * Registers the commands that act on the session around the game: focus, network, log and scene
 * checks, screenshots and the end. Each binder reads its words while the script is parsed and
 * returns a closure holding the checked values, which runs when the command's turn comes. The
 * closures all return null, so none of these commands waits across frames.
 */
namespace Fistline.Engine.Scripting.Commands;

/// <summary>focus, network, expect-log, expect-scene, load-scene, answer, screenshot, quit.</summary>
internal static class SessionCommands
{
    public static void Register(ScriptCommandSet set)
    {
        set.Register("focus", "focus lost|gained", args =>
        {
            // Choice returns the spelling from this list, not the script's, so "GAINED" still
            // compares equal to "gained".
            var focused = args.Choice("the focus", "lost", "gained") == "gained";
            args.End();
            return context =>
            {
                context.World.SetFocus(focused);
                return null;
            };
        });

        set.Register("network", "network offline|online", args =>
        {
            var offline = args.Choice("the network", "offline", "online") == "offline";
            args.End();
            return context =>
            {
                context.World.App.ForceOffline = offline;
                return null;
            };
        });

        set.Register("expect-log", "expect-log TEXT", args =>
        {
            // Rest consumes the whole line, spaces included, so there is nothing left for End to
            // check.
            var text = args.Rest("TEXT");
            return context =>
            {
                if (!context.LogContains(text))
                {
                    context.Fail($"a log line containing \"{text}\"", "none");
                }

                return null;
            };
        });

        set.Register("expect-scene", "expect-scene INDEX", args =>
        {
            // Parsing refuses only negative or malformed indexes; whether the scene is the active
            // one is known only at run time.
            var index = args.Int("INDEX", min: 0);
            args.End();
            return context =>
            {
                var active = context.World.Scenes.ActiveIndex;
                if (active != index)
                {
                    context.Fail($"scene {index}", $"scene {active}");
                }

                return null;
            };
        });

        set.Register("load-scene", "load-scene INDEX", args =>
        {
            var index = args.Int("INDEX", min: 0);
            args.End();
            return context =>
            {
                // Registration is checked when the command runs, so an unknown index is reported
                // along with the scenes that do exist, in ascending order.
                var scenes = context.World.Scenes;
                if (!scenes.Has(index))
                {
                    context.Fail($"scene {index} to load", $"the scenes {string.Join(", ", scenes.Registered.Order())}");
                }

                // Like the game's own loads: the scene changes at the end of the frame.
                scenes.Load(index);
                return null;
            };
        });

        set.Register(
            "answer",
            "answer (in a recording: another thread's answer reaches the game at this frame)",
            args =>
            {
                args.End();
                return context =>
                {
                    context.World.MainThread.Cue();
                    return null;
                };
            },
            echo: false);

        set.Register("screenshot", "screenshot FILE", args =>
        {
            var file = args.Rest("FILE");
            return context =>
            {
                // A run that draws nothing gets a note instead of a failure, so the same script
                // can also play headless. This has to come before Capture, whose false result does
                // count as a failure.
                if (!context.Camera.CanCapture)
                {
                    context.Note($"no screenshot: nothing is drawn in this run ({file} not written)");
                    return null;
                }

                if (!context.Camera.Capture(file, out var error))
                {
                    context.Fail($"a screenshot in {file}", error);
                }

                context.Note($"screenshot saved to {file}");
                return null;
            };
        });

        set.Register("quit", "quit", args =>
        {
            args.End();
            return context =>
            {
                context.EndSession();
                return null;
            };
        });
    }
}
