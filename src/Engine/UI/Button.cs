using Fistline.Engine.Core;

namespace Fistline.Engine.UI;

/// <summary>
/// A clickable control. A click (the pointer released over the button it went down on, or
/// <see cref="UiSystem.Click"/>) calls <see cref="onClick"/> while the button is interactable.
/// Its graphic is tinted by state when drawn.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private Graphic? _targetGraphic;
    private bool _pressed;
    private int _clickedFrame = -1;

    public UiEvent onClick { get; } = new();

    public bool interactable { get; set; } = true;

    /// <summary>The graphic the tints apply to; the first graphic on the button's object when not set.</summary>
    public Graphic? targetGraphic
    {
        get => _targetGraphic is { IsDestroyed: false } ? _targetGraphic : GetComponent<Graphic>();
        set => _targetGraphic = value;
    }

    public Color normalColor { get; set; } = Color.white;

    public Color highlightedColor { get; set; } = new(0.93f, 0.93f, 0.93f);

    public Color pressedColor { get; set; } = new(0.75f, 0.75f, 0.75f);

    public Color disabledColor { get; set; } = new(0.6f, 0.6f, 0.6f, 0.6f);

    /// <summary>Held down by the pointer right now.</summary>
    public bool isPressed => _pressed && IsInteractable();

    /// <summary>The pointer is over the button (and not pressing elsewhere).</summary>
    public bool isHovered => gameObject.World?.UI.HoveredClickTarget == gameObject;

    /// <summary>Holds the keyboard and pad focus (Enter or the pad's south button would click it).</summary>
    public bool isFocused => gameObject.World?.UI.Navigation.Focused == this;

    /// <summary>The tint for the button's current state.</summary>
    public Color currentTint => !IsInteractable() ? disabledColor : isPressed ? pressedColor : isHovered || isFocused ? highlightedColor : normalColor;

    /// <summary>Interactable, enabled, active and not locked by a canvas group.</summary>
    public bool IsInteractable() => interactable && isActiveAndEnabled && CanvasGroup.AllowsInteraction(gameObject);

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData) => _pressed = true;

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData) => _pressed = false;

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }

        var world = gameObject.World;
        if (world is not null)
        {
            // Once per frame, and not while the scene is being left: a double press runs its operation once.
            if (_clickedFrame == world.Time.frameCount || world.Scenes.IsLoadPending)
            {
                return;
            }

            _clickedFrame = world.Time.frameCount;
            world.UI.Navigation.NoteClicked(this);
        }

        onClick.Invoke(world is null ? null : ex => world.UI.ReportHandlerFailure(this, "onClick", ex));
    }

    protected override void OnDisable() => _pressed = false;
}
