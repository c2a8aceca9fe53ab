using Fistline.Engine;
using Fistline.Engine.Core;

namespace Fistline.Game.Menus.Settings;

/// <summary>
/// A look applied to UI elements at start and again every frame, so elements changed later follow.
/// Its two log lines are written once each rather than every frame, which would flood the size-capped log.
/// </summary>
public abstract class EveryFrameUiPass : Component
{
    private bool _updateLogged;

    protected abstract void Apply();

    protected override void Start()
    {
        Log.Info("Editor causes this Awake");
        Apply();
    }

    protected override void Update()
    {
        Apply();
        if (!_updateLogged)
        {
            _updateLogged = true;
            Log.Info("Editor causes this Update");
        }
    }
}
