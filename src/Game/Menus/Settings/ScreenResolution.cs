using Fistline.Engine.Core;

namespace Fistline.Game.Menus.Settings;

/// <summary>Marks that the screen set-up ran; survives scene loads. Nothing reads it.</summary>
/// <remarks>A later copy (the menu is visited again) removes itself, so visits do not pile up objects that outlive their scene.</remarks>
public sealed class ScreenResolution : Component
{
    public static bool isDone;
    public static ScreenResolution? instance;

    protected override void Awake()
    {
        if (instance is { IsDestroyed: false } && instance != this)
        {
            GameObject.Destroy(gameObject);
            return;
        }

        instance = this;
        GameObject.DontDestroyOnLoad(gameObject);
    }

    protected override void OnEnable()
    {
        if (instance == this)
        {
            isDone = true;
        }
    }
}
