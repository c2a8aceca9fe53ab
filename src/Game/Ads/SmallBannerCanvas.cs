using System.Numerics;
using Fistline.Engine.Core;
using Fistline.Engine.UI;

namespace Fistline.Game.Ads;

/// <summary>The canvas of the small banner's background plate: one canvas unit is one screen pixel; it persists across scene loads.</summary>
public sealed class SmallBannerCanvas : Component
{
    public static SmallBannerCanvas? instance;

    public Canvas? CanvasScalar;

    /// <summary>The background plate (placed in the scene; the code does not read it).</summary>
    public GameObject? SmallBannerBG;

    protected override void Awake()
    {
        instance = this;
        GameObject.DontDestroyOnLoad(gameObject);
    }

    protected override void Start()
    {
        if (CanvasScalar is not null)
        {
            var app = World.Require().App;
            CanvasScalar.referenceResolution = new Vector2(app.screenWidth, app.screenHeight);
        }
    }
}
