namespace Fistline.Engine.Scripting;

/// <summary>A registered command: its verb, a one-line usage, the binder that checks a line and returns its action, and whether it is echoed as it runs.</summary>
internal sealed record ScriptCommandDefinition(string Verb, string Usage, Func<ScriptArgs, ScriptAction> Bind, bool Echo);
