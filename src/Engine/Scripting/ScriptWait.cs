namespace Fistline.Engine.Scripting;

/// <summary>Factories for the waits a command leaves running.</summary>
public static class ScriptWait
{
    /// <summary>Over at the first boundary where the condition holds (it may fail the session instead).</summary>
    public static IScriptWait Until(Func<ScriptContext, bool> isOver) => new ConditionWait(isOver);
}
