namespace Fistline.Engine.Scripting;

/// <summary>A registered command: its verb, a one-line usage, and the binder that checks a line and returns its action.</summary>
internal sealed record ScriptCommandDefinition(string Verb, string Usage, Func<ScriptArgs, ScriptAction> Bind);
