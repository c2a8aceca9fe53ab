using Fistline.Engine.Core;

namespace Fistline.Game.Fight;

/// <summary>
/// Covers a freshly loaded scene until its objects have started: the first frame after a load is
/// drawn before the level has switched on its stage and player, so the loading look carries on
/// instead of an empty frame flashing up.
/// </summary>
public sealed class HideOnStart : Component
{
    protected override void Start() => gameObject.SetActive(false);
}
