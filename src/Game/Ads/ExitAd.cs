using Fistline.Engine.Core;

namespace Fistline.Game.Ads;

/// <summary>Puts the medium rectangle up under an exit-style dialog, at creation and whenever it is enabled again.</summary>
public sealed class ExitAd : Component
{
    protected override void Awake() => AdsManager.Instance?.ShowLargeBanner(1);

    protected override void OnEnable() => AdsManager.Instance?.ShowLargeBanner(1);
}
