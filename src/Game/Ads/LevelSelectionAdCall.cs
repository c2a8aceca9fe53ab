using Fistline.Engine.Core;

namespace Fistline.Game.Ads;

/// <summary>Closes its own panel from a button on it.</summary>
public sealed class LevelSelectionAdCall : Component
{
    public void CloseGameObject() => gameObject.SetActive(false);
}
