using Fistline.Engine.Core;

namespace Fistline.Engine.UI;

/// <summary>
/// Marks a page or pop-up whose buttons the keyboard and the pad can walk. The topmost active
/// scope on screen takes the input: arrows, Tab, the d-pad and the stick move the focus among its
/// buttons, Enter or the pad's south button clicks the focused one, Esc or the pad's east or
/// start button raises <see cref="onBack"/>. Without an active scope the navigation stays idle.
/// </summary>
public sealed class FocusScope : Component
{
    /// <summary>The button focused when the scope comes up; the first one in hierarchy order when not set.</summary>
    public Button? firstSelected { get; set; }

    /// <summary>Raised by Esc and the pad's back buttons while this scope is on top.</summary>
    public UiEvent onBack { get; } = new();

    /// <summary>The button focused when the scope was last on top, restored when it is on top again.</summary>
    internal Button? LastFocused { get; set; }

    protected override void OnEnable() => gameObject.World?.UI.Navigation.Register(this);

    protected override void OnDisable() => gameObject.World?.UI.Navigation.Unregister(this);
}
