namespace Fistline.Engine.Scripting;

/// <summary>A word of a script line: its text (without quotes) and where it starts in the line.</summary>
internal readonly record struct ScriptWord(int Start, string Value, bool Quoted);
