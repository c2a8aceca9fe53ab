namespace Fistline.Engine.Logging;

/// <summary>One line of the log, with the game time at which it was written.</summary>
public readonly record struct LogEntry(LogLevel Level, string Text, double RealTime);
