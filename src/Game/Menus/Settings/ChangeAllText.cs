using Fistline.Engine;
using Fistline.Engine.Core;
using Fistline.Engine.UI;

namespace Fistline.Game.Menus.Settings;

/// <summary>Keeps a set of labels on one font, every frame (labels made later or changed by code follow too).</summary>
/// <remarks>Its two log lines are written once each rather than every frame, which would flood the size-capped log.</remarks>
public sealed class ChangeAllText : Component
{
    public static ChangeAllText? instance;

    public List<Text> Texts = new();
    public Font? newFont;

    private bool _updateLogged;

    protected override void Awake() => instance = this;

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

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private void Apply()
    {
        foreach (var text in Texts)
        {
            if (!text.IsDestroyed)
            {
                text.font = newFont;
            }
        }
    }
}
