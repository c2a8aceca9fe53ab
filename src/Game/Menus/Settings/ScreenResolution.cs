using Fistline.Engine.Core;

namespace Fistline.Game.Menus.Settings;

/// <summary>Marks that the screen set-up ran; survives scene loads. Nothing reads it.</summary>
public sealed class ScreenResolution : Component
{
    public static bool isDone;
    public static ScreenResolution? instance;

    protected override void Awake()
    {
        instance = this;
        GameObject.DontDestroyOnLoad(gameObject);
    }

    protected override void OnEnable() => isDone = true;
}
