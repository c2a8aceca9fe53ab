using Fistline.Engine.Core;
using Fistline.Engine.Rendering;

namespace Fistline.Game.Menus;

/// <summary>
/// Films the menu's 3D fighter stage only while the menu body (its opaque backdrop and pages) is
/// hidden, so the pages that cover the whole window cost no 3D pass under them.
/// </summary>
public sealed class StageCamera : Component
{
    public Camera stageCamera = null!;

    /// <summary>The object whose pages cover the stage while active.</summary>
    public GameObject menuBody = null!;

    protected override void LateUpdate()
    {
        var filming = menuBody is null || !menuBody.activeInHierarchy;
        if (stageCamera.enabled != filming)
        {
            stageCamera.enabled = filming;
        }
    }
}
