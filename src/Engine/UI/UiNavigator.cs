using System.Numerics;
using Fistline.Engine.Core;
using Fistline.Engine.Input;

namespace Fistline.Engine.UI;

/// <summary>
/// Keyboard and pad focus for the UI. The topmost active <see cref="FocusScope"/> (last in draw
/// order) owns the focus; its buttons are those on screen, active and interactable below it.
/// Directions pick the nearest button that way, Tab walks them in hierarchy order (wrapping),
/// a held direction repeats, and the pointer moving over a button focuses it. Clicks go through
/// <see cref="UiSystem.Click"/>, the path of a mouse click.
/// </summary>
public sealed class UiNavigator
{
    private const float RepeatDelay = 0.4f;
    private const float RepeatInterval = 0.12f;
    private const float StickThreshold = 0.5f;

    private readonly UiSystem _ui;
    private readonly List<FocusScope> _scopes = new();
    private readonly List<Button> _candidates = new();
    private readonly List<Transform> _chainA = new();
    private readonly List<Transform> _chainB = new();
    private FocusScope? _top;
    private bool _topDirty;
    private Vector2 _heldDirection;
    private float _nextRepeat;
    private GameObject? _lastHover;

    internal UiNavigator(UiSystem ui)
    {
        _ui = ui;
    }

    /// <summary>The button that Enter or the pad's south button would click, or null.</summary>
    public Button? Focused { get; private set; }

    /// <summary>The scope that takes keyboard and pad input now, or null.</summary>
    public FocusScope? CurrentScope
    {
        get
        {
            if (_topDirty)
            {
                _top = FindTop();
                _topDirty = false;
            }

            return _top;
        }
    }

    /// <summary>Moves the focus to a button of the current scope; false when it cannot take it.</summary>
    public bool Focus(Button button)
    {
        var scope = CurrentScope;
        if (scope is null || !IsNavigable(button, scope))
        {
            return false;
        }

        SetFocus(scope, button);
        return true;
    }

    /// <summary>Moves the focus one step in a screen direction (x right, y up); false when nothing lies that way.</summary>
    public bool Move(Vector2 direction)
    {
        var scope = CurrentScope;
        if (scope is null)
        {
            return false;
        }

        var from = EnsureFocus(scope);
        if (from is null)
        {
            return false;
        }

        var next = Nearest(scope, from, direction);
        if (next is null)
        {
            return false;
        }

        SetFocus(scope, next);
        return true;
    }

    /// <summary>Moves the focus to the next (or previous) button in hierarchy order, wrapping at the ends.</summary>
    public bool Cycle(bool backwards)
    {
        var scope = CurrentScope;
        if (scope is null)
        {
            return false;
        }

        var from = EnsureFocus(scope);
        Collect(scope);
        if (from is null || _candidates.Count == 0)
        {
            return false;
        }

        var at = _candidates.IndexOf(from);
        var count = _candidates.Count;
        SetFocus(scope, _candidates[(at + (backwards ? count - 1 : 1)) % count]);
        return true;
    }

    /// <summary>Clicks the focused button; false (with the reason) when there is none or it refuses.</summary>
    public bool Submit(out string reason)
    {
        var scope = CurrentScope;
        var button = scope is null ? null : EnsureFocus(scope);
        if (button is null)
        {
            reason = scope is null ? "no page takes the focus" : "no button can take the focus";
            return false;
        }

        return _ui.Click(button.gameObject, out reason);
    }

    /// <summary>Raises the current scope's back event; false when no scope is up.</summary>
    public bool Back()
    {
        var scope = CurrentScope;
        if (scope is null)
        {
            return false;
        }

        scope.onBack.Invoke(ex => _ui.ReportHandlerFailure(scope, "onBack", ex));
        return true;
    }

    internal void Register(FocusScope scope)
    {
        if (!_scopes.Contains(scope))
        {
            _scopes.Add(scope);
        }

        _topDirty = true;
    }

    internal void Unregister(FocusScope scope)
    {
        _scopes.Remove(scope);
        _topDirty = true;
    }

    /// <summary>A button was clicked by the pointer: the focus follows it when it belongs to the current scope.</summary>
    internal void NoteClicked(Button button)
    {
        var scope = CurrentScope;
        if (scope is not null && IsNavigable(button, scope))
        {
            SetFocus(scope, button);
        }
    }

    /// <summary>Reads this frame's keys, pad and pointer hover (after the pointer events).</summary>
    internal void Process()
    {
        var scope = CurrentScope;
        if (scope is null)
        {
            Focused = null;
            _heldDirection = Vector2.Zero;
            return;
        }

        var focused = EnsureFocus(scope);
        FollowHover(scope);
        var world = _ui.World;
        if (world.Scenes.IsLoadPending)
        {
            return;
        }

        var input = world.Input;
        if (input.GetKeyDown(Key.Escape) || input.GetButtonDown(GamepadButton.East) || input.GetButtonDown(GamepadButton.Start))
        {
            Back();
            return;
        }

        if (input.GetKeyDown(Key.Enter) || input.GetButtonDown(GamepadButton.South))
        {
            if (focused is not null)
            {
                _ui.Click(focused.gameObject, out _);
            }

            return;
        }

        if (input.GetKeyDown(Key.Tab))
        {
            Cycle(input.GetKey(Key.LeftShift));
            return;
        }

        StepDirection(input, world.Time.unscaledTime);
    }

    private void StepDirection(InputState input, float now)
    {
        var direction = HeldDirection(input);
        if (direction == Vector2.Zero)
        {
            _heldDirection = Vector2.Zero;
            return;
        }

        if (direction != _heldDirection)
        {
            _heldDirection = direction;
            _nextRepeat = now + RepeatDelay;
            Move(direction);
        }
        else if (now >= _nextRepeat)
        {
            _nextRepeat = now + RepeatInterval;
            Move(direction);
        }
    }

    private static Vector2 HeldDirection(InputState input)
    {
        var x = (input.GetKey(Key.Right) || input.GetButton(GamepadButton.DpadRight) ? 1 : 0) - (input.GetKey(Key.Left) || input.GetButton(GamepadButton.DpadLeft) ? 1 : 0);
        var y = (input.GetKey(Key.Up) || input.GetButton(GamepadButton.DpadUp) ? 1 : 0) - (input.GetKey(Key.Down) || input.GetButton(GamepadButton.DpadDown) ? 1 : 0);
        if (x == 0 && y == 0 && input.GamepadConnected)
        {
            var stick = input.GamepadStick;
            if (MathF.Abs(stick.X) >= StickThreshold || MathF.Abs(stick.Y) >= StickThreshold)
            {
                if (MathF.Abs(stick.X) >= MathF.Abs(stick.Y))
                {
                    x = MathF.Sign(stick.X);
                }
                else
                {
                    y = MathF.Sign(stick.Y);
                }
            }
        }

        // One axis at a time: a diagonal reads as its horizontal part.
        return x != 0 ? new Vector2(x, 0) : new Vector2(0, y);
    }

    private void FollowHover(FocusScope scope)
    {
        var hover = _ui.HoveredClickTarget;
        if (hover == _lastHover)
        {
            return;
        }

        _lastHover = hover;
        if (hover?.GetComponent<Button>() is { } button && IsNavigable(button, scope))
        {
            SetFocus(scope, button);
        }
    }

    private void SetFocus(FocusScope scope, Button button)
    {
        Focused = button;
        scope.LastFocused = button;
    }

    /// <summary>Keeps the focus on a live button of the scope: the one it had, its first choice, or its first button.</summary>
    private Button? EnsureFocus(FocusScope scope)
    {
        if (Focused is { } current && IsNavigable(current, scope))
        {
            return current;
        }

        Button? pick = null;
        if (scope.LastFocused is { } last && IsNavigable(last, scope))
        {
            pick = last;
        }
        else if (scope.firstSelected is { } first && IsNavigable(first, scope))
        {
            pick = first;
        }
        else
        {
            Collect(scope);
            pick = _candidates.Count > 0 ? _candidates[0] : null;
        }

        Focused = pick;
        if (pick is not null)
        {
            scope.LastFocused = pick;
        }

        return pick;
    }

    private Button? Nearest(FocusScope scope, Button from, Vector2 direction)
    {
        Collect(scope);
        var origin = Center(from);
        // Window rows run down; directions are given with y up.
        var way = new Vector2(direction.X, -direction.Y);
        Button? best = null;
        var bestScore = float.MaxValue;
        for (var i = 0; i < _candidates.Count; i++)
        {
            var candidate = _candidates[i];
            if (candidate == from)
            {
                continue;
            }

            var offset = Center(candidate) - origin;
            var along = Vector2.Dot(offset, way);
            if (along <= 1f)
            {
                continue;
            }

            // Buttons within 45 degrees of the way come first; the rest of the half plane keeps every button reachable.
            var across = MathF.Abs((offset.X * way.Y) - (offset.Y * way.X));
            var score = along + (across * 2f) + (across > along ? 100000f : 0f);
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }

        return best;
    }

    private static Vector2 Center(Button button) => UiLayout.FrameOf(button.gameObject).ToScreen().center;

    private void Collect(FocusScope scope)
    {
        _candidates.Clear();
        CollectUnder(scope.transform, scope);
    }

    private void CollectUnder(Transform node, FocusScope scope)
    {
        var go = node.gameObject;
        if (!go.activeSelf || go.IsDestroyed)
        {
            return;
        }

        if (go.GetComponent<Button>() is { } button && IsNavigable(button, scope))
        {
            _candidates.Add(button);
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            CollectUnder(children[i], scope);
        }
    }

    private static bool IsNavigable(Button button, FocusScope scope)
    {
        if (button.IsDestroyed || !button.IsInteractable() || !IsUnder(button.transform, scope.transform))
        {
            return false;
        }

        var rect = UiLayout.FrameOf(button.gameObject).ToScreen();
        return rect.width >= 1 && rect.height >= 1 && CanvasGroup.AlphaOf(button.gameObject) > 0.01f;
    }

    private static bool IsUnder(Transform node, Transform root)
    {
        for (var t = node; t is not null; t = t.parent)
        {
            if (t == root)
            {
                return true;
            }
        }

        return false;
    }

    private FocusScope? FindTop()
    {
        FocusScope? top = null;
        for (var i = 0; i < _scopes.Count; i++)
        {
            var scope = _scopes[i];
            if (scope.IsDestroyed || !scope.isActiveAndEnabled)
            {
                continue;
            }

            if (top is null || DrawsAbove(scope, top))
            {
                top = scope;
            }
        }

        return top;
    }

    /// <summary>Whether a is drawn after b: a canvas later in draw order, or later in the same hierarchy.</summary>
    private bool DrawsAbove(FocusScope a, FocusScope b)
    {
        var canvasA = UiLayout.RootCanvasOf(a.gameObject);
        var canvasB = UiLayout.RootCanvasOf(b.gameObject);
        if (canvasA != canvasB)
        {
            return CanvasOrder.Instance.Compare(canvasA, canvasB) > 0;
        }

        Chain(a.transform, _chainA);
        Chain(b.transform, _chainB);
        var depth = Math.Min(_chainA.Count, _chainB.Count);
        for (var i = 0; i < depth; i++)
        {
            if (_chainA[i] != _chainB[i])
            {
                return _chainA[i].GetSiblingIndex() > _chainB[i].GetSiblingIndex();
            }
        }

        // One holds the other: the inner one draws on top.
        return _chainA.Count > _chainB.Count;
    }

    private static void Chain(Transform node, List<Transform> chain)
    {
        chain.Clear();
        for (var t = node; t is not null; t = t.parent)
        {
            chain.Add(t);
        }

        chain.Reverse();
    }
}
