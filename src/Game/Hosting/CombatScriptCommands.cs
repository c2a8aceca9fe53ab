using System.Numerics;
using Fistline.Engine;
using Fistline.Engine.Core;
using Fistline.Engine.Physics;
using Fistline.Engine.Scripting;
using Fistline.Game.Fight.Combat;
using Fistline.Game.Fight.Training;

namespace Fistline.Game.Hosting;

/// <summary>
/// Commands for scripted fight checks: place puts a fighter where the check needs it on the floor;
/// wait-state waits until a fighter (the player or an enemy) is in a state, and fails when it is
/// not within the given game seconds; autoplay lets the automatic brawler play the player's fighter
/// in every fight from now on, until it is switched off.
/// </summary>
public static class CombatScriptCommands
{
    public static void Register(ScriptCommandSet set)
    {
        set.Register("place", "place PATH X Z", args =>
        {
            var path = args.Word("PATH");
            var x = args.Float("X", -1000f, 1000f);
            var z = args.Float("Z", -1000f, 1000f);
            args.End();
            return context =>
            {
                var go = context.RequireActive(path);
                var p = go.transform.position;
                go.transform.position = new Vector3(x, p.Y, z);
                if (go.TryGetComponent<Rigidbody>(out var body))
                {
                    body.velocity = Vector3.Zero;
                }

                return null;
            };
        });

        set.Register("autoplay", "autoplay on|off", args =>
        {
            var on = args.Choice("the switch", "on", "off") == "on";
            args.End();
            return _ =>
            {
                AutoPlay.Set(on);
                return null;
            };
        });

        set.Register("wait-state", "wait-state PATH STATE SECONDS", args =>
        {
            var path = args.Word("PATH");
            var state = args.Enum<UNITSTATE>("STATE");
            var limit = args.Seconds("SECONDS");
            args.End();
            return context => ScriptWait.Within(
                limit,
                $"'{path}' in {state}",
                c => StateOf(c.RequireAny(path)) == state,
                c => StateOf(c.RequireAny(path))?.ToString() ?? "no fighter state");
        });
    }

    private static UNITSTATE? StateOf(GameObject go)
    {
        if (go.TryGetComponent<EnemyActions>(out var enemy))
        {
            return enemy.enemyState;
        }

        return go.TryGetComponent<UnitState>(out var unit) ? unit.currentState : null;
    }
}
