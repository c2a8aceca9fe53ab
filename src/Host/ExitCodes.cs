namespace Fistline.Host;

/// <summary>What the program's exit code tells the caller.</summary>
public static class ExitCodes
{
    public const int Ok = 0;
    public const int BadContent = 1;
    public const int Usage = 2;
}
