namespace Fistline.Engine.Timing;

/// <summary>A clock whose next frame's length a replay sets (the virtual clock, or one built on it).</summary>
public interface IStepClock : IClock
{
    /// <summary>The length of the frames from the next one on, in seconds.</summary>
    void SetFrameStep(double seconds);
}
