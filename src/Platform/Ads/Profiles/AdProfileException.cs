namespace Fistline.Platform.Ads.Profiles;

/// <summary>An ads profile that cannot be used; the message names the source and the field.</summary>
public sealed class AdProfileException : Exception
{
    public AdProfileException(string message)
        : base(message)
    {
    }

    public AdProfileException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
