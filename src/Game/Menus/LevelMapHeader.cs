using System.Globalization;
using Fistline.Engine.Core;
using Fistline.Engine.UI;

namespace Fistline.Game.Menus;

/// <summary>Names the level map's mode in its title and shows which page of how many is open.</summary>
public sealed class LevelMapHeader : Component
{
    private static readonly string[] Titles = { "CLASSIC LEVELS", "TIME MODE", "ARCADE" };

    public LevelController map = null!;
    public Text title = null!;
    public Text page = null!;

    private readonly Dictionary<(int, int), string> _pages = new();
    private int _shownPage = -1;
    private int _shownLast = -1;

    protected override void OnEnable() => title.text = Titles[Math.Clamp(MainMenuManager.modeIndex, 0, Titles.Length - 1)];

    protected override void LateUpdate()
    {
        var last = map.LastPage;
        if (map.panelIndex == _shownPage && last == _shownLast)
        {
            return;
        }

        _shownPage = map.panelIndex;
        _shownLast = last;
        var key = (_shownPage, last);
        if (!_pages.TryGetValue(key, out var text))
        {
            // Made once per page, so paging back and forth allocates nothing new.
            text = string.Create(CultureInfo.InvariantCulture, $"PAGE {_shownPage + 1} / {last + 1}");
            _pages[key] = text;
        }

        page.text = text;
    }
}
