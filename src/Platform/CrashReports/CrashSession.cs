namespace Fistline.Platform.CrashReports;

/// <summary>One run of the game as the crash reports name it.</summary>
/// <param name="Id">Unique per run.</param>
/// <param name="StartedAt">When the session was created (UTC).</param>
public sealed record CrashSession(string Id, DateTime StartedAt);
