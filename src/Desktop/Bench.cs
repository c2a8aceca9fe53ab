namespace Fistline.Desktop;

/// <summary>Measures the engine's frame cost and allocations, and the window's frame rate.</summary>
public static class Bench
{
    public static int Run(LaunchOptions options)
    {
        Console.WriteLine("bench: not built yet");
        return 0;
    }
}
