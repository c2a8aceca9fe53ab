/*
 * Adapts a delegate to IScriptWait, calling it afresh each time and remembering no earlier answer.
 */
namespace Fistline.Engine.Scripting;

internal sealed class ConditionWait : IScriptWait
{
    private readonly Func<ScriptContext, bool> _isOver;

    public ConditionWait(Func<ScriptContext, bool> isOver)
    {
        _isOver = isOver;
    }

    public bool IsOver(ScriptContext context) => _isOver(context);
}
