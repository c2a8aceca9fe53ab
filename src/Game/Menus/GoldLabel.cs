using System.Globalization;
using Fistline.Engine;
using Fistline.Engine.Core;
using Fistline.Engine.UI;
using Fistline.Game.Startup;

namespace Fistline.Game.Menus;

/// <summary>Shows the coin balance on its label, for screens without the main menu's controller to keep it current.</summary>
public sealed class GoldLabel : Component
{
    public Text label = null!;

    private int _shown = int.MinValue;

    protected override void LateUpdate()
    {
        var gold = Prefs.GetInt(PrefKeys.gold);
        if (gold != _shown)
        {
            _shown = gold;
            label.text = gold.ToString(CultureInfo.InvariantCulture);
        }
    }
}
