using Fistline.Engine;
using Fistline.Engine.Core;
using Fistline.Engine.Rendering;

namespace Fistline.Game.Scenes.Stages;

/// <summary>Gives the main camera the stage's sky and fog while the stage is shown, so switching stages switches the look.</summary>
public sealed class StageSkyApplier : Component
{
    public Color horizon;
    public Color zenith;
    public float fogStart = 10f;
    public float fogEnd = 50f;

    protected override void OnEnable() => Apply();

    protected override void Start() => Apply();

    private void Apply()
    {
        var camera = Camera.main;
        if (camera is null)
        {
            return;
        }

        camera.backgroundColor = horizon;
        camera.skyColor = zenith;
        camera.fogStart = fogStart;
        camera.fogEnd = fogEnd;
    }
}
