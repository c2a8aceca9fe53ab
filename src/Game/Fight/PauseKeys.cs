using Fistline.Engine.Core;
using Fistline.Engine.Input;
using Fistline.Engine.UI;

namespace Fistline.Game.Fight;

/// <summary>
/// Esc and the pad's Start open the pause panel during the fight; the panel's own back action
/// (Esc, the pad's B or Start) closes it. While another panel or result screen takes the keys, its
/// back action answers instead.
/// </summary>
public sealed class PauseKeys : Component
{
    public GameController? controller;

    // The menus answer their keys before any component runs, so the key is judged by what was on
    // top when the frame began: an Esc that just closed another panel does not open this one.
    private FocusScope? _topBefore;

    protected override void Update()
    {
        var world = gameObject.World!;
        var input = world.Input;
        if (controller is null || world.Scenes.IsLoadPending || !(input.GetKeyDown(Key.Escape) || input.GetButtonDown(GamepadButton.Start)))
        {
            return;
        }

        if (_topBefore is null && controller.CanPause)
        {
            controller.OnPause();
        }
    }

    protected override void LateUpdate() => _topBefore = gameObject.World!.UI.Navigation.CurrentScope;
}
