using Fistline.Engine.Core;
using Fistline.Engine.UI;

namespace Fistline.Game.Menus;

/// <summary>
/// A line on the title screen while progress cannot be saved (a read-only data folder, a store that
/// cannot be written), so the player is not surprised later; it hides itself when saving works.
/// </summary>
public sealed class SaveWarning : Component
{
    public const string ObjectName = "SaveWarning";

    public Text label = null!;

    protected override void Start()
    {
        var reason = World.Current?.Prefs.NotSavedReason;
        if (reason is null)
        {
            gameObject.SetActive(false);
            return;
        }

        label.text = $"Progress will not be saved: {reason}.";
    }
}
