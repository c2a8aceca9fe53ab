namespace Fistline.Engine.Scripting;

/// <summary>
/// What a command does at the frame boundary where its turn comes. Returns null when it is done,
/// or a wait that is asked again at every following boundary until it is over.
/// </summary>
public delegate IScriptWait? ScriptAction(ScriptContext context);
