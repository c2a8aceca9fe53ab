using Fistline.Engine.Core;
using Fistline.Engine.UI;

namespace Fistline.Game.Menus;

/// <summary>
/// A line on the title screen while progress cannot be saved (a read-only data folder, a store that
/// cannot be written), so the player is not surprised later, or when the saved progress could not be
/// read and a fresh save was started (the old file is kept beside it); hidden when neither is so.
/// </summary>
public sealed class SaveWarning : Component
{
    public const string ObjectName = "SaveWarning";

    public Text label = null!;

    protected override void Start()
    {
        var prefs = World.Current?.Prefs;
        if (prefs?.NotSavedReason is { } reason)
        {
            label.text = $"Progress will not be saved: {reason}.";
        }
        else if (prefs?.SetAsidePath is { } damaged)
        {
            label.text = $"Your old save could not be read; it is kept as {Path.GetFileName(damaged)}. A new save has started.";
        }
        else
        {
            gameObject.SetActive(false);
        }
    }
}
