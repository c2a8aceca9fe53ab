using Fistline.Engine;

namespace Fistline.Game.Services;

/// <summary>The store link of a promoted app, with this game's package identifier as the campaign source.</summary>
public static class CrossPromotionLink
{
    public const string Referrer = "&referrer=utm_source%3D";

    /// <summary>The details page of <paramref name="package"/>, inserted unchanged, followed by the referrer.</summary>
    public static string For(string package) => PlatformServices.Current.Build.StoreDetailsAddress + package + Referrer + App.identifier;

    /// <summary>Opens the link through the safe opener (http and https only).</summary>
    public static void Open(string package) => App.OpenURL(For(package));
}
