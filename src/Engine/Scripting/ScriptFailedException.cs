namespace Fistline.Engine.Scripting;

/// <summary>A command found the game not as the script expected; the session ends with a failure.</summary>
internal sealed class ScriptFailedException : Exception
{
    public ScriptFailedException(string message)
        : base(message)
    {
    }
}
