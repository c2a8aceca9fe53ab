namespace Fistline.Engine.Scripting;

/// <summary>A command that spans frames: asked once per frame boundary whether it is over.</summary>
public interface IScriptWait
{
    bool IsOver(ScriptContext context);
}
