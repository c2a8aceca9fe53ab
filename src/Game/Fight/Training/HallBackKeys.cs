using Fistline.Engine;
using Fistline.Engine.Core;
using Fistline.Engine.Input;
using Fistline.Engine.UI;
using Fistline.Game.Scenes;

namespace Fistline.Game.Fight.Training;

/// <summary>
/// Esc and the pad's Start leave the training hall for the main menu, as its MENU button does. The
/// hall has no pause panel, and a focus scope would take the arrows and the pad's A from the fight.
/// </summary>
public sealed class HallBackKeys : Component
{
    // Judged by what was on top when the frame began, so an Esc that closed a pop-up does not also leave.
    private FocusScope? _topBefore;

    protected override void Update()
    {
        var world = gameObject.World!;
        var input = world.Input;
        if (world.Scenes.IsLoadPending || _topBefore is not null || !(input.GetKeyDown(Key.Escape) || input.GetButtonDown(GamepadButton.Start)))
        {
            return;
        }

        SceneLoader.LoadScene(GameScenes.MainMenu);
    }

    protected override void LateUpdate() => _topBefore = gameObject.World!.UI.Navigation.CurrentScope;
}
