using Fistline.Engine.Core;
using Fistline.Engine.UI;

namespace Fistline.Game.Menus.Settings;

/// <summary>Keeps a set of labels on one font, every frame (labels made later or changed by code follow too).</summary>
public sealed class ChangeAllText : EveryFrameUiPass
{
    public static ChangeAllText? instance;

    public List<Text> Texts = new();
    public Font? newFont;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void Apply()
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
