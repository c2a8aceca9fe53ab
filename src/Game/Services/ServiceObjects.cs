using Fistline.Engine.Core;

namespace Fistline.Game.Services;

/// <summary>The start-up scene's service object: remote settings, the analytics front and crash reporting, kept across scene loads.</summary>
public static class ServiceObjects
{
    public const string Name = "FireBase";

    public static GameObject Create()
    {
        var services = new GameObject(Name);
        services.AddComponent<FireBaseRemoteConfig>();
        services.AddComponent<VersionCode>();
        services.AddComponent<FireBaseCrashlytic>();
        return services;
    }
}
