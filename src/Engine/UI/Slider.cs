using System.Numerics;
using Fistline.Engine.Core;

namespace Fistline.Engine.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/>, shown by stretching
/// <see cref="fillRect"/> from the left and placing <see cref="handleRect"/>; the pointer drags it
/// while interactable. Setting the value clamps it (and rounds it with <see cref="wholeNumbers"/>)
/// and tells <see cref="onValueChanged"/> when it actually changed.
/// </summary>
public sealed class Slider : Component, IPointerDownHandler, IDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;

    // Kept so that a health bar moving at every blow allocates nothing; a copied slider makes its own.
    private Action<Exception>? _reportFailure;

    public UiEvent<float> onValueChanged { get; } = new();

    public bool interactable { get; set; } = true;

    /// <summary>Stretched from the left edge of its parent up to the value.</summary>
    public RectTransform? fillRect { get; set; }

    /// <summary>Placed at the value along its parent.</summary>
    public RectTransform? handleRect { get; set; }

    public float minValue
    {
        get => _min;
        set
        {
            _min = value;
            Set(_value, notify: true);
        }
    }

    public float maxValue
    {
        get => _max;
        set
        {
            _max = value;
            Set(_value, notify: true);
        }
    }

    public bool wholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, notify: true);
        }
    }

    public float value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0..1 between the limits.</summary>
    public float normalizedValue
    {
        get => MathF.Abs(_max - _min) < 1e-6f ? 0 : MathUtil.Clamp01((_value - _min) / (_max - _min));
        set => this.value = _min + ((_max - _min) * MathUtil.Clamp01(value));
    }

    public void SetValueWithoutNotify(float input) => Set(input, notify: false);

    public bool IsInteractable() => interactable && isActiveAndEnabled && CanvasGroup.AllowsInteraction(gameObject);

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData) => FollowPointer(eventData.position);

    void IDragHandler.OnDrag(PointerEventData eventData) => FollowPointer(eventData.position);

    protected override void OnEnable() => UpdateVisuals();

    private void FollowPointer(Vector2 screenPoint)
    {
        if (!IsInteractable())
        {
            return;
        }

        // The track is the handle's (or fill's) parent when there is one, else the slider itself.
        var track = handleRect?.transform.parent?.gameObject.GetComponent<RectTransform>()
            ?? fillRect?.transform.parent?.gameObject.GetComponent<RectTransform>()
            ?? GetComponent<RectTransform>();
        if (track is null)
        {
            return;
        }

        var area = track.GetScreenRect();
        if (area.width <= 0)
        {
            return;
        }

        normalizedValue = (screenPoint.X - area.x) / area.width;
    }

    private void Set(float input, bool notify)
    {
        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        var next = float.IsNaN(input) ? lo : MathUtil.Clamp(input, lo, hi);
        if (_wholeNumbers)
        {
            next = MathF.Round(next);
        }

        if (next == _value)
        {
            UpdateVisuals();
            return;
        }

        _value = next;
        UpdateVisuals();
        if (notify)
        {
            if (_reportFailure?.Target != this)
            {
                _reportFailure = ReportFailure;
            }

            onValueChanged.Invoke(next, gameObject.World is null ? null : _reportFailure);
        }
    }

    private void ReportFailure(Exception ex) => gameObject.World?.UI.ReportHandlerFailure(this, "onValueChanged", ex);

    private void UpdateVisuals()
    {
        var t = normalizedValue;
        if (fillRect is not null)
        {
            fillRect.anchorMin = Vector2.Zero;
            fillRect.anchorMax = new Vector2(t, 1);
        }

        if (handleRect is not null)
        {
            handleRect.anchorMin = new Vector2(t, 0);
            handleRect.anchorMax = new Vector2(t, 1);
        }
    }
}
