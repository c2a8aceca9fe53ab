using Fistline.Engine.Core;

namespace Fistline.Platform.Ads;

/// <summary>Gives the ad networks their turn once a frame, on the main thread.</summary>
internal sealed class AdNetworkPump : Component
{
    internal AdNetworks? Networks { get; set; }

    protected override void Update() => Networks?.Pump();
}
