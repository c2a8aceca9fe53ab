using System.Numerics;
using Fistline.Engine.Core;
using Fistline.Engine.UI;

namespace Fistline.Game.Ads;

/// <summary>The canvas of a banner's background plate: one canvas unit is one screen pixel; it persists across scene loads.</summary>
public abstract class BannerPlateCanvas : Component
{
    public Canvas? CanvasScalar;

    protected override void Awake()
    {
        Claim();
        GameObject.DontDestroyOnLoad(gameObject);
    }

    /// <summary>Makes this canvas the one its kind's <c>instance</c> names.</summary>
    protected abstract void Claim();

    protected override void Start()
    {
        if (CanvasScalar is not null)
        {
            var app = World.Require().App;
            CanvasScalar.referenceResolution = new Vector2(app.screenWidth, app.screenHeight);
        }
    }
}
