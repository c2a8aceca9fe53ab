namespace Fistline.Engine.Scripting;

/// <summary>Factories for the waits a command leaves running.</summary>
public static class ScriptWait
{
    /// <summary>Over at the first boundary where the condition holds (it may fail the session instead).</summary>
    public static IScriptWait Until(Func<ScriptContext, bool> isOver) => new ConditionWait(isOver);

    /// <summary>
    /// Over when the condition holds; fails with what was expected and what <paramref name="found"/>
    /// reports once <paramref name="seconds"/> of game time have passed without it. While the game is
    /// paused (time scale 0) real seconds count instead, so a wait on a pause menu still ends.
    /// </summary>
    public static IScriptWait Within(double seconds, string expected, Func<ScriptContext, bool> isOver, Func<ScriptContext, string> found)
    {
        var waited = 0.0;
        double? lastGame = null;
        var lastReal = 0.0;
        return new ConditionWait(c =>
        {
            if (isOver(c))
            {
                return true;
            }

            var time = c.World.Time;
            if (lastGame is { } game)
            {
                waited += time.timeScale > 0 ? time.Time - game : time.RealTime - lastReal;
            }

            lastGame = time.Time;
            lastReal = time.RealTime;
            if (waited >= seconds - 1e-4)
            {
                c.Fail($"{expected} within {seconds.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture)} s", found(c));
            }

            return false;
        });
    }
}
