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

    private Image? _image;
    private Color _normal;
    private bool _held;

    public void OnPointerDown(PointerEventData eventData)
    {
        Light(true);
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
        Light(false);
        if (action == INPUTACTION.DEFEND)
        {
            InputManager.OnDefendButtonPress(false);
        }
    }

    protected override void OnDisable()
    {
        Light(false);
        if (action == INPUTACTION.DEFEND)
        {
            InputManager.OnDefendButtonPress(false);
        }
    }

    /// <summary>A held button shows brighter.</summary>
    private void Light(bool held)
    {
        if (held == _held)
        {
            return;
        }

        _image ??= GetComponent<Image>();
        if (_image is null)
        {
            return;
        }

        if (held)
        {
            _normal = _image.color;
            _image.color = Color.Lerp(_normal, Color.white, 0.45f).WithAlpha(0.95f);
        }
        else
        {
            _image.color = _normal;
        }

        _held = held;
    }
}
