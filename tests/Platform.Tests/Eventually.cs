/*
 * Polls the condition every 10 ms on the calling thread; it is tested before the deadline, so one
 * that already holds passes even with zero seconds.
 */
namespace Fistline.Platform.Tests;

/// <summary>Waits for something that another thread brings about.</summary>
public static class Eventually
{
    public static void True(Func<bool> condition, string what, double seconds = 10)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
            {
                Assert.Fail($"Timed out waiting for {what}.");
            }

            Thread.Sleep(10);
        }
    }
}
