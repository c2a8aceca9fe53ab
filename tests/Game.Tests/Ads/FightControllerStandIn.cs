using Fistline.Engine.Core;
using Fistline.Game.Ads;

namespace Fistline.Game.Tests.Ads;

/// <summary>The fight controller as the ad manager sees it: its auto-ad switch, registered while its scene lives.</summary>
internal sealed class FightControllerStandIn : Component, IFightLevelController
{
    public bool noautoad { get; set; }

    protected override void Awake() => FightLevelLink.Controller = this;

    protected override void OnDestroy()
    {
        if (FightLevelLink.Controller == this)
        {
            FightLevelLink.Controller = null;
        }
    }
}
