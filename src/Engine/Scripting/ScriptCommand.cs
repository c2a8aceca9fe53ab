namespace Fistline.Engine.Scripting;

/// <summary>One checked line of a script: where it is, what it says, and what it does when run.</summary>
public sealed record ScriptCommand(int Line, string Verb, string Text, ScriptAction Action, bool Echo = true);
