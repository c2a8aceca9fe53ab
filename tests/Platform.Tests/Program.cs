namespace Fistline.Platform.Tests;

/// <summary>The child-process side of the kill and crash tests (the test runner never calls this).</summary>
public static class Program
{
    public static int Main(string[] args) => args switch
    {
        [ChildProcess.WriteEvents, var folder] => ChildProcess.RunWriteEvents(folder),
        [ChildProcess.Crash, var folder, var fatal] => ChildProcess.RunCrash(folder, fatal == "fatal"),
        _ => 2,
    };
}
