using System.Numerics;
using Fistline.Engine;
using Fistline.Engine.Core;
using Fistline.Engine.UI;

namespace Fistline.Game.Fight.Combat;

/// <summary>
/// The on-screen stick: the knob follows the pointer within <see cref="radius"/> and writes the
/// input's direction; released, it glides home and the direction is zero until it gets there.
/// </summary>
public sealed class UIJoystick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private const float MinLength = 0.00001f;

    /// <summary>The knob.</summary>
    public RectTransform? handle;

    /// <summary>UI units the knob can leave the centre by.</summary>
    public float radius = 40f;
    public float autoReturnSpeed = 8f;
    public bool returnToStartPos;

    /// <summary>The stick's own rectangle.</summary>
    public RectTransform? parentRect;
    public InputManager? inputmanager;

    /// <summary>The knob's offset as a fraction of <see cref="radius"/> (a unit direction at the rim).</summary>
    public Vector2 Coordinates
    {
        get
        {
            var offset = handle?.anchoredPosition ?? Vector2.Zero;
            if (offset.Length() >= radius)
            {
                return Unit(offset);
            }

            return radius > 0 ? offset / radius : Vector2.Zero;
        }
    }

    protected override void OnEnable()
    {
        inputmanager ??= GameObject.FindFirstObjectByType<InputManager>(includeInactive: true);
        returnToStartPos = true;
        handle?.transform.SetParent(transform, worldPositionStays: false);
        parentRect = GetComponent<RectTransform>();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        returnToStartPos = false;
        Follow(eventData);
    }

    public void OnDrag(PointerEventData eventData) => Follow(eventData);

    public void OnPointerUp(PointerEventData eventData) => returnToStartPos = true;

    protected override void Update()
    {
        if (!returnToStartPos || handle is null)
        {
            return;
        }

        var offset = handle.anchoredPosition;
        if (offset.Length() <= float.Epsilon)
        {
            returnToStartPos = false;
            return;
        }

        handle.anchoredPosition = offset - (offset * autoReturnSpeed * Time.deltaTime);
        if (inputmanager is not null)
        {
            inputmanager.dir = Vector2.Zero;
        }
    }

    private void Follow(PointerEventData eventData)
    {
        var offset = KnobOffset(eventData);
        if (handle is not null)
        {
            handle.anchoredPosition = offset;
        }

        if (inputmanager is not null)
        {
            inputmanager.dir = Unit(offset);
        }
    }

    /// <summary>Puts the knob under the pointer, then pulls it back within the radius.</summary>
    private Vector2 KnobOffset(PointerEventData eventData)
    {
        if (handle is null)
        {
            return Vector2.Zero;
        }

        handle.MovePivotToScreenPoint(eventData.position);
        var offset = handle.anchoredPosition;
        if (offset.Length() > radius)
        {
            offset = Unit(offset) * radius;
            handle.anchoredPosition = offset;
        }

        return offset;
    }

    private static Vector2 Unit(Vector2 v)
    {
        var length = v.Length();
        return length > MinLength ? v / length : Vector2.Zero;
    }
}
