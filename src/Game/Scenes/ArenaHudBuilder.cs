/*
 * Creates the practice mode's screen objects in code and returns the handles a scene builder needs
 * to wire them up. Build makes one canvas for the bars, banner, title and menu button, and a
 * second, higher one for the fader. It calls Bar once per fighter, and Bar links a HealthBar
 * component to the label and slider it creates. The names and the banner text start empty.
 */
using System.Numerics;
using Fistline.Engine;
using Fistline.Engine.Core;
using Fistline.Engine.UI;
using Fistline.Game.Fight.Combat;

namespace Fistline.Game.Scenes;

/// <summary>The training hall's screen: both health bars with their names, the round banner, a way back to the menu and the fader.</summary>
public static class ArenaHudBuilder
{
    private static readonly Color PlayerFill = new(0.36f, 0.85f, 0.38f);
    private static readonly Color EnemyFill = new(0.93f, 0.28f, 0.22f);

    public sealed record Hud(GameObject Root, HealthBar PlayerBar, HealthBar EnemyBar, Text Banner, UIFader Fader);

    public static Hud Build()
    {
        var canvas = UiBuilder.Canvas("ArenaHUD", sortingOrder: 2);
        var root = canvas.transform;
        var playerBar = Bar(root, "PlayerHealth", UiBuilder.TopLeft, new Vector2(24, -20), PlayerFill, isPlayer: true);
        // The x offset is the player's with its sign turned, so both bars sit 24 in from their own
        // side.
        var enemyBar = Bar(root, "EnemyHealth", UiBuilder.TopRight, new Vector2(-24, -20), EnemyFill, isPlayer: false);

        var banner = UiBuilder.Label(root, "Banner", "", UiBuilder.Center, new Vector2(0, 150), new Vector2(1000, 110), 76, UiBuilder.Gold, bold: true);
        var shadow = banner.gameObject.AddComponent<Shadow>();
        shadow.effectColor = new Color(0.3f, 0.05f, 0.05f, 0.9f);
        shadow.effectDistance = new Vector2(0, -6);
        // The banner starts inactive, so showing a message takes activating this object as well as
        // setting its text.
        banner.gameObject.SetActive(false);

        UiBuilder.Label(root, "Title", "TRAINING HALL", UiBuilder.Top, new Vector2(0, -22), new Vector2(400, 34), 24, UiBuilder.Muted, bold: true);
        canvas.gameObject.AddComponent<Fight.Training.HallBackKeys>();
        UiBuilder.Button(root, "MenuButton", "MENU", UiBuilder.Top, new Vector2(0, -62), new Vector2(140, 50), static () => SceneLoader.LoadScene(GameScenes.MainMenu), fontSize: 24);

        // Sorting order 20 against the HUD's 2 puts the fader above everything built before it. It
        // starts transparent and with its image disabled, so it covers nothing at first.
        var faderImage = UiBuilder.Backdrop(UiBuilder.Canvas("Fader", sortingOrder: 20).transform, "FaderImage", new Color(0, 0, 0, 0));
        faderImage.enabled = false;
        var fader = faderImage.gameObject.AddComponent<UIFader>();
        fader.img = faderImage;
        return new Hud(canvas.gameObject, playerBar, enemyBar, banner, fader);
    }

    /// <summary>A name over a health slider that only shows (no knob, not draggable).</summary>
    internal static HealthBar Bar(Transform root, string name, Vector2 anchor, Vector2 offset, Color fill, bool isPlayer)
    {
        var holder = UiBuilder.Rect(root, name, anchor, offset, new Vector2(430, 74));
        // Added before its label and slider exist; nameField and HpSlider are both set by the time
        // Bar returns.
        var bar = holder.gameObject.AddComponent<HealthBar>();
        bar.isPlayer = isPlayer;

        var panel = UiBuilder.Panel(holder.transform, "Slider", UiBuilder.Center, Vector2.Zero, new Vector2(430, 74), radius: 16);
        // Each name lines up with the outer edge of the screen, left for the player and right for
        // the enemy.
        var alignment = isPlayer ? TextAnchor.MiddleLeft : TextAnchor.MiddleRight;
        bar.nameField = UiBuilder.Label(panel.transform, "Name", "", UiBuilder.Top, new Vector2(0, -4), new Vector2(400, 30), 22, UiBuilder.TextColor, alignment, bold: true);

        var sliderRect = UiBuilder.Rect(panel.transform, "Bar", UiBuilder.Bottom, new Vector2(0, 10), new Vector2(400, 24));
        var track = UiBuilder.Stretch(sliderRect.transform, "Background").gameObject.AddComponent<Image>();
        track.color = new Color(0, 0, 0, 0.5f);
        track.sprite = UiSprites.Pill;
        track.raycastTarget = false;
        var fillArea = UiBuilder.Stretch(sliderRect.transform, "Fill Area", 3, 3, 3, 3);
        var fillRect = GameObject.CreateChild(fillArea.transform, "Fill").AddComponent<RectTransform>();
        fillRect.sizeDelta = Vector2.Zero;
        var fillImage = fillRect.gameObject.AddComponent<Image>();
        fillImage.color = fill;
        fillImage.sprite = UiSprites.Pill;
        fillImage.raycastTarget = false;

        // The slider component sits on the panel, while the fill it drives is nested deeper, under
        // Bar and Fill Area.
        var slider = panel.gameObject.AddComponent<Slider>();
        slider.interactable = false;
        slider.fillRect = fillRect;
        slider.value = 1f;
        bar.HpSlider = slider;
        return bar;
    }
}
