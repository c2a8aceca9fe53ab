using System.Numerics;
using Fistline.Engine.Core;
using Fistline.Engine.Input;

namespace Fistline.Engine.UI;

/// <summary>
/// Keeps the canvases in draw order and turns pointer input into UI events: down, drag (to the
/// object pressed, while held), up (to the object pressed) and click (released over the object it
/// went down on). Events go to the first object, from the one hit up through its parents, that
/// has a handler for them. Scripts and tests click through <see cref="Click"/>, which takes the
/// same path.
/// </summary>
public sealed class UiSystem
{
    // Where on an object a scripted click may land, as fractions of its rectangle: the centre first.
    private static readonly Vector2[] ClickPoints = { new(0.5f, 0.5f), new(0.25f, 0.25f), new(0.75f, 0.25f), new(0.25f, 0.75f), new(0.75f, 0.75f) };

    private readonly World _world;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _roots = new();
    private readonly PointerEventData _event = new();
    private bool _orderDirty;

    private bool _pressing;
    private Vector2 _lastPosition;
    private GameObject? _downTarget;
    private GameObject? _dragTarget;
    private GameObject? _upTarget;
    private GameObject? _clickTarget;
    private Vector2 _hoverPosition = new(float.NaN, float.NaN);

    internal UiSystem(World world)
    {
        _world = world;
        Navigation = new UiNavigator(this);
    }

    /// <summary>Keyboard and pad focus over the topmost <see cref="FocusScope"/>.</summary>
    public UiNavigator Navigation { get; }

    /// <summary>The object whose click handler the pointer is over (while not pressing elsewhere).</summary>
    public GameObject? HoveredClickTarget { get; private set; }

    /// <summary>
    /// What lies over the game's UI at a window point (the ad screens: a consent form, a full-screen
    /// ad, a banner), named for a message, or null where nothing does. A scripted click on a covered
    /// button lands on the cover, as a mouse click would, so it is refused.
    /// </summary>
    public Func<Vector2, string?>? CoverAt { get; set; }

    /// <summary>
    /// Something over the game's UI that reads the keys and the pad first (the ad screens); true
    /// when it is up and took this frame's presses, which then reach neither the UI nor the game.
    /// </summary>
    public Func<InputState, bool>? ModalInput { get; set; }

    /// <summary>The object the current press went down on, or null.</summary>
    public GameObject? PressedObject => _pressing ? _downTarget ?? _clickTarget : null;

    /// <summary>Whether the pointer is over a UI graphic that catches it.</summary>
    public bool IsPointerOverUi => Raycast(_world.Input.PointerPosition) is not null;

    /// <summary>The enabled root canvases in draw order (last on top).</summary>
    public IReadOnlyList<Canvas> RootCanvases
    {
        get
        {
            if (_orderDirty)
            {
                _canvases.Sort(CanvasOrder.Comparison);
                _orderDirty = false;
            }

            _roots.Clear();
            for (var i = 0; i < _canvases.Count; i++)
            {
                if (_canvases[i].isRootCanvas)
                {
                    _roots.Add(_canvases[i]);
                }
            }

            return _roots;
        }
    }

    internal World World => _world;

    /// <summary>The topmost object with an active, enabled raycast-target graphic under the window point.</summary>
    public GameObject? Raycast(Vector2 screenPoint)
    {
        var roots = RootCanvases;
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            var canvas = roots[i];
            var hit = HitTest(canvas.gameObject, UiLayout.CanvasFrame(canvas), screenPoint, isRoot: true);
            if (hit is not null)
            {
                return hit;
            }
        }

        return null;
    }

    /// <summary>The object a click at the window point would go to (the first with a click handler up from the hit), or null.</summary>
    public GameObject? ClickTargetAt(Vector2 screenPoint) => FindHandler<IPointerClickHandler>(Raycast(screenPoint));

    /// <summary>
    /// Clicks the object's button as a mouse click would (scripts and tests use this); false with
    /// the reason when the object cannot be clicked. A click never goes through the ad screens.
    /// With <paramref name="whereShown"/> (scripted sessions) it also lands only on a part of the
    /// object that shows, as a player's would: one covered by another panel or button, or outside
    /// the window, is refused. Without it, tests reach a button whatever of the game's own UI
    /// lies over it.
    /// </summary>
    public bool Click(GameObject target, out string reason, bool whereShown = false)
    {
        if (target.IsDestroyed)
        {
            reason = $"'{target.name}' was destroyed";
            return false;
        }

        if (!target.activeInHierarchy)
        {
            reason = $"'{target.transform.GetPath()}' is not active";
            return false;
        }

        var button = target.GetComponent<Button>();
        if (button is null)
        {
            if (!HasLiveHandler<IPointerClickHandler>(target))
            {
                reason = $"'{target.transform.GetPath()}' has no button";
                return false;
            }
        }
        else if (!button.enabled)
        {
            reason = $"the button of '{target.transform.GetPath()}' is disabled";
            return false;
        }
        else if (!button.IsInteractable())
        {
            reason = $"'{target.transform.GetPath()}' is not interactable";
            return false;
        }

        if (!FindClickPoint(target, whereShown, out var point, out reason))
        {
            return false;
        }

        var down = FindHandler<IPointerDownHandler>(target);
        var up = FindHandler<IPointerUpHandler>(target);
        Prepare(point, Vector2.Zero, point, down ?? target, target, scripted: true);
        Dispatch<IPointerDownHandler>(down, static (h, e) => h.OnPointerDown(e), "OnPointerDown");
        Dispatch<IPointerUpHandler>(up, static (h, e) => h.OnPointerUp(e), "OnPointerUp");
        Dispatch<IPointerClickHandler>(target, static (h, e) => h.OnPointerClick(e), "OnPointerClick");
        reason = "";
        return true;
    }

    /// <summary>
    /// Where a mouse would click the object: its centre, or else the middle of one of its quarters,
    /// wherever a click lands on it rather than on something over it (an ad screen, a panel, another
    /// button). False with what is in the way when no such point is on the window.
    /// </summary>
    private bool FindClickPoint(GameObject target, bool whereShown, out Vector2 point, out string reason)
    {
        var rect = UiLayout.FrameOf(target).ToScreen();
        if (!whereShown)
        {
            point = rect.center;
            var cover = CoverAt?.Invoke(point);
            reason = cover is null ? "" : $"'{target.transform.GetPath()}' is behind {cover}";
            return cover is null;
        }

        var window = new UiRect(0, 0, _world.App.screenWidth, _world.App.screenHeight);
        string? blocker = null;
        for (var i = 0; i < ClickPoints.Length; i++)
        {
            point = new Vector2(rect.x + (rect.width * ClickPoints[i].X), rect.y + (rect.height * ClickPoints[i].Y));
            if (!window.Contains(point))
            {
                continue;
            }

            if (CoverAt?.Invoke(point) is { } cover)
            {
                blocker ??= cover;
                continue;
            }

            var hit = Raycast(point);
            if (FindHandler<IPointerClickHandler>(hit) == target)
            {
                reason = "";
                return true;
            }

            blocker ??= hit is null ? null : $"'{hit.transform.GetPath()}'";
        }

        point = rect.center;
        var path = target.transform.GetPath();
        reason = blocker is not null ? $"'{path}' is behind {blocker}"
            : window.Contains(rect.center) ? $"'{path}' catches no click (nothing of it is a raycast target)"
            : $"'{path}' lies outside the window";
        return false;
    }

    /// <summary>Lets what lies over the UI take this frame's key and pad presses first.</summary>
    internal void ProcessModalInput()
    {
        var input = _world.Input;
        if (ModalInput?.Invoke(input) == true)
        {
            input.ClearPresses();
        }
    }

    /// <summary>Dispatches this frame's pointer input (before the frame updates).</summary>
    internal void ProcessPointer()
    {
        var input = _world.Input;
        var pressed = input.PointerPressed;
        var released = input.PointerReleased;
        if (pressed && released && input.PointerHeld)
        {
            // Released and pressed again within the frame: finish the old press first.
            Release(input.PointerReleasePosition);
            released = false;
        }

        if (pressed)
        {
            Press(input.PointerPressPosition);
        }

        var position = input.PointerPosition;
        if (_pressing && !released && position != _lastPosition)
        {
            Drag(position);
        }

        if (released)
        {
            Release(input.PointerReleasePosition);
        }

        if (pressed || released || position != _hoverPosition)
        {
            _hoverPosition = position;
            var over = FindHandler<IPointerClickHandler>(Raycast(position));
            HoveredClickTarget = _pressing && over != _clickTarget ? null : over;
        }
    }

    /// <summary>Moves the keyboard and pad focus with this frame's input (after the pointer).</summary>
    internal void ProcessNavigation() => Navigation.Process();

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
            _orderDirty = true;
        }
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal void MarkCanvasOrderDirty() => _orderDirty = true;

    internal void ReportHandlerFailure(Component component, string phase, Exception ex) => _world.Lifecycle.ReportFailure(component, phase, ex);

    private void Press(Vector2 position)
    {
        if (_pressing)
        {
            // A release we never heard of (focus lost mid-press): end that press without a click.
            Prepare(position, Vector2.Zero, _event.pressPosition, _downTarget ?? _clickTarget, null, scripted: false);
            Dispatch<IPointerUpHandler>(_upTarget, static (h, e) => h.OnPointerUp(e), "OnPointerUp");
        }

        var hit = Raycast(position);
        _downTarget = FindHandler<IPointerDownHandler>(hit);
        _dragTarget = FindHandler<IDragHandler>(hit);
        _upTarget = FindHandler<IPointerUpHandler>(hit);
        _clickTarget = FindHandler<IPointerClickHandler>(hit);
        _pressing = true;
        _lastPosition = position;
        Prepare(position, Vector2.Zero, position, _downTarget ?? _clickTarget, hit, scripted: false);
        Dispatch<IPointerDownHandler>(_downTarget, static (h, e) => h.OnPointerDown(e), "OnPointerDown");
    }

    private void Drag(Vector2 position)
    {
        var delta = position - _lastPosition;
        _lastPosition = position;
        if (_dragTarget is null)
        {
            return;
        }

        Prepare(position, delta, _event.pressPosition, _downTarget ?? _clickTarget, null, scripted: false);
        Dispatch<IDragHandler>(_dragTarget, static (h, e) => h.OnDrag(e), "OnDrag");
    }

    private void Release(Vector2 position)
    {
        if (!_pressing)
        {
            return;
        }

        var delta = position - _lastPosition;
        var hit = Raycast(position);
        Prepare(position, delta, _event.pressPosition, _downTarget ?? _clickTarget, hit, scripted: false);
        var click = _clickTarget;
        var up = _upTarget;
        _pressing = false;
        _downTarget = _dragTarget = _upTarget = _clickTarget = null;
        _lastPosition = position;
        Dispatch<IPointerUpHandler>(up, static (h, e) => h.OnPointerUp(e), "OnPointerUp");
        if (click is not null && FindHandler<IPointerClickHandler>(hit) == click)
        {
            Dispatch<IPointerClickHandler>(click, static (h, e) => h.OnPointerClick(e), "OnPointerClick");
        }
    }

    private void Prepare(Vector2 position, Vector2 delta, Vector2 pressPosition, GameObject? press, GameObject? current, bool scripted)
    {
        _event.position = position;
        _event.delta = delta;
        _event.pressPosition = pressPosition;
        _event.pointerPress = press;
        _event.pointerCurrentRaycast = current;
        _event.isScripted = scripted;
    }

    private void Dispatch<T>(GameObject? target, Action<T, PointerEventData> call, string phase) where T : class
    {
        if (target is null || target.IsDestroyed || !target.activeInHierarchy)
        {
            return;
        }

        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is T handler && c.isActiveAndEnabled)
            {
                try
                {
                    call(handler, _event);
                }
                catch (Exception ex)
                {
                    _world.Lifecycle.ReportFailure(c, phase, ex);
                }
            }
        }
    }

    private static GameObject? FindHandler<T>(GameObject? hit) where T : class
    {
        for (var t = hit?.transform; t is not null; t = t.parent)
        {
            if (HasLiveHandler<T>(t.gameObject))
            {
                return t.gameObject;
            }
        }

        return null;
    }

    private static bool HasLiveHandler<T>(GameObject go) where T : class
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T && components[i].isActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }

    private static GameObject? HitTest(GameObject go, in UiFrame parentFrame, Vector2 point, bool isRoot)
    {
        if (!go.activeSelf || go.IsDestroyed)
        {
            return null;
        }

        var group = go.GetComponent<CanvasGroup>();
        if (group is not null && group.enabled && !group.blocksRaycasts)
        {
            return null;
        }

        var frame = isRoot ? parentFrame : UiLayout.ChildFrame(parentFrame, go);
        var children = go.transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var hit = HitTest(children[i].gameObject, frame, point, isRoot: false);
            if (hit is not null)
            {
                return hit;
            }
        }

        var graphic = go.GetComponent<Graphic>();
        if (graphic is not null && graphic.raycastTarget && graphic.isActiveAndEnabled && frame.ToScreen().Contains(point))
        {
            return go;
        }

        return null;
    }
}
