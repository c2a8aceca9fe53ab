using System.Numerics;
using Fistline.Engine;
using Fistline.Engine.Core;
using Fistline.Engine.UI;

namespace Fistline.Game.Menus.Settings;

/// <summary>Lays a canvas out one-to-one in window pixels: its reference resolution is the window size.</summary>
/// <remarks>A desktop window can be resized after start, so the size is followed, not only taken once.</remarks>
public sealed class SetCanvasSize : Component
{
    public Canvas? CanvasScalar;

    protected override void Start() => Apply();

    protected override void Update() => Apply();

    private void Apply()
    {
        if (CanvasScalar is not null)
        {
            var size = new Vector2(App.screenWidth, App.screenHeight);
            if (CanvasScalar.referenceResolution != size)
            {
                CanvasScalar.referenceResolution = size;
            }
        }
    }
}
