/*
 * Turns one authored event into read-only values, with its time in seconds and each optional
 * argument split into a presence flag and a plain value.
 */
namespace Fistline.Engine.Animation;

/// <summary>A clip event at a time in seconds, with its arguments ready for each receiver's parameter type.</summary>
internal sealed class CompiledEvent
{
    public CompiledEvent(AnimationEvent source, float length)
    {
        // A normalized time is a fraction of the clip: 0.25 in a 2 s clip becomes 0.5 s.
        Time = source.Normalized ? source.Time * length : source.Time;
        Function = source.Function;
        // The flags tell an authored 0 from a missing argument, which also reads as 0.
        HasFloat = source.FloatArgument.HasValue;
        HasInt = source.IntArgument.HasValue;
        HasString = source.StringArgument is not null;
        FloatArgument = source.FloatArgument ?? 0;
        IntArgument = source.IntArgument ?? 0;
        StringArgument = source.StringArgument ?? "";
    }

    public float Time { get; }

    public string Function { get; }

    public bool HasFloat { get; }

    public bool HasInt { get; }

    public bool HasString { get; }

    public float FloatArgument { get; }

    public int IntArgument { get; }

    public string StringArgument { get; }
}
