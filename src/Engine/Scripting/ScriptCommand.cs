namespace Fistline.Engine.Scripting;

/// <summary>One line of a script: the verb and its words.</summary>
public sealed record ScriptCommand(int Line, string Verb, IReadOnlyList<string> Args, string Text);
