using Fistline.Engine.Core;

namespace Fistline.Game.Menus.Hints;

/// <summary>
/// A hint that hides itself after a while of game time and shows the next one; chains of hints
/// point each one's <see cref="NextIndication"/> at the next.
/// </summary>
/// <remarks>Kept in its own folder: its name differs from <see cref="DisableMe"/> only in case.</remarks>
public sealed class disableMe : Component
{
    /// <summary>Game seconds.</summary>
    public float time;

    public GameObject? NextIndication;

    public void disableThis()
    {
        gameObject.SetActive(false);
        if (NextIndication is { IsDestroyed: false })
        {
            NextIndication.SetActive(true);
        }
    }

    protected override void OnEnable() => Invoke(disableThis, time);
}
