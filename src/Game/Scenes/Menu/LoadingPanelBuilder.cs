using System.Numerics;
using Fistline.Engine;
using Fistline.Engine.Core;
using Fistline.Engine.UI;
using Fistline.Game.Menus;
using Fistline.Game.Startup;

namespace Fistline.Game.Scenes.Menu;

/// <summary>
/// The loading panels into the fight level (the timed one and the stepped one), and the short
/// self-closing loading overlay the menu opens with. The panels catch the pointer; the overlay does not.
/// </summary>
public static class LoadingPanelBuilder
{
    /// <summary>The timed panel (<see cref="LoadingManager"/>): 7 s with an interstitial on the way.</summary>
    public static GameObject Timed(Transform parent, IReadOnlyList<string> tips)
    {
        var panel = Panel(parent, "LoadingPanel", tips, out var bar);
        panel.AddComponent<LoadingManager>().loadingBar = bar;
        panel.SetActive(false);
        return panel;
    }

    /// <summary>The stepped panel (<see cref="GamePlayLoading"/>): loads on its 150th physics step.</summary>
    public static GameObject Stepped(Transform parent, IReadOnlyList<string> tips)
    {
        var panel = Panel(parent, "LoadingPanel", tips, out var bar);
        bar.fillAmount = 0;
        panel.AddComponent<GamePlayLoading>().loadingBar = bar;
        panel.SetActive(false);
        return panel;
    }

    /// <summary>The overlay shown as the menu comes up; it closes itself after a moment and lets clicks through meanwhile.</summary>
    public static GameObject Opening(Transform parent)
    {
        var overlay = UiBuilder.Stretch(parent, "MenuLoading").gameObject;
        UiBuilder.Backdrop(overlay.transform, "Dim", new Color(0.05f, 0.04f, 0.12f, 0.9f), catchPointer: false);
        Spinner(overlay.transform, new Vector2(0, 30));
        UiBuilder.Label(overlay.transform, "Text", "LOADING", UiBuilder.Center, new Vector2(0, -60), new Vector2(400, 50), 30, UiBuilder.TextColor, bold: true);
        overlay.AddComponent<OnEnableKillThis>();
        overlay.SetActive(false);
        return overlay;
    }

    private static GameObject Panel(Transform parent, string name, IReadOnlyList<string> tips, out Image bar)
    {
        var panel = UiBuilder.Stretch(parent, name).gameObject;
        MenuBackdrop.Build(panel.transform, "Backdrop", MenuBackdrop.SkyTop, MenuBackdrop.SkyBottom, seed: 23);
        UiBuilder.Backdrop(panel.transform, "Shade", new Color(0.04f, 0.03f, 0.1f, 0.55f));
        UiBuilder.Label(panel.transform, "Title", "GET READY", UiBuilder.Center, new Vector2(0, 150), new Vector2(900, 110), 84, UiBuilder.TextColor, bold: true)
            .gameObject.AddComponent<Shadow>().effectDistance = new Vector2(0, -6);
        Spinner(panel.transform, new Vector2(0, 20));
        bar = UiBuilder.Bar(panel.transform, "Bar", UiBuilder.Center, new Vector2(0, -90), new Vector2(640, 34), UiBuilder.Gold, amount: 0);
        var tip = tips.Count == 0 ? "" : tips[Rng.Range(0, tips.Count)];
        UiBuilder.Label(panel.transform, "Tip", "TIP: " + tip, UiBuilder.Center, new Vector2(0, -150), new Vector2(900, 50), 26, UiBuilder.Muted);
        return panel;
    }

    private static void Spinner(Transform parent, Vector2 at)
    {
        var ring = UiBuilder.Picture(parent, "Spinner", UiSprites.IconRestart, UiBuilder.Center, at, new Vector2(90, 90), UiBuilder.Gold);
        ring.gameObject.AddComponent<RotateCircle>();
    }
}
