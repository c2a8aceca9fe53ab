using Fistline.Engine.Core;
using Fistline.Engine.UI;

namespace Fistline.Game.Fight.Combat;

/// <summary>
/// An on-screen fight button: raises its combat event the moment it goes down (a fight cannot wait
/// for the release); the defend button holds the guard up until it is released.
/// </summary>
public sealed class UIInputButton : Component, IPointerDownHandler, IPointerUpHandler
{
    public INPUTACTION action = INPUTACTION.PUNCH;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (action == INPUTACTION.DEFEND)
        {
            InputManager.OnDefendButtonPress(true);
        }
        else
        {
            InputManager.CombatInputEvent(action);
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (action == INPUTACTION.DEFEND)
        {
            InputManager.OnDefendButtonPress(false);
        }
    }

    protected override void OnDisable()
    {
        if (action == INPUTACTION.DEFEND)
        {
            InputManager.OnDefendButtonPress(false);
        }
    }
}
