using System.Numerics;
using Fistline.Engine.Core;
using Fistline.Engine.UI;
using Fistline.Game.Fight.Combat;

namespace Fistline.Game.Scenes;

/// <summary>
/// A sound or music switch: the combat kit's kind of button ("SoundButton/Button", "MusicButton/Button")
/// and a 0/1 slider beside it showing the setting; both flip it, and both take the pointer and the focus.
/// </summary>
public static class AudioSwitchBuilder
{
    /// <summary>
    /// Builds the switch of <paramref name="kind"/> ("Sound" or "Music") at <paramref name="offset"/> from
    /// <paramref name="anchor"/>; <paramref name="attach"/> puts the manager on the slider and returns its switch.
    /// </summary>
    public static Slider Build(Transform parent, string kind, Vector2 anchor, Vector2 offset, string onIcon, string offIcon, bool on, bool isMusic, Func<Slider, Action> attach)
    {
        var holder = UiBuilder.Rect(parent, kind + "Button", anchor, offset, new Vector2(64, 64)).transform;
        var button = UiBuilder.IconButton(holder, "Button", on ? onIcon : offIcon, UiBuilder.Center, Vector2.Zero, 60);
        var toggle = button.gameObject.AddComponent<AudioToggleButton>();
        toggle.image = button.transform.Find("Icon")!.gameObject.GetComponent<Image>();
        toggle.onSprite = onIcon;
        toggle.offSprite = offIcon;

        // The music manager turns its button's picture once at start, so it is built showing the other face.
        toggle.isOn = isMusic ? !on : on;

        var slider = UiBuilder.Slider(parent, kind + "Switch", anchor, offset + new Vector2(90, 0), new Vector2(96, 40), on ? 1 : 0, UiBuilder.Green);
        slider.wholeNumbers = true;
        slider.interactable = false;

        // A faint face of its own, so the switch catches the mouse and shows the focus rim like every button.
        var face = slider.gameObject.AddComponent<Image>();
        face.sprite = UiSprites.Pill;
        face.color = new Color(1, 1, 1, 0.01f);
        var flip = slider.gameObject.AddComponent<Button>();
        flip.targetGraphic = face;
        var change = attach(slider);
        button.onClick.AddListener(change);
        flip.onClick.AddListener(change);
        return slider;
    }
}
