/*
 * Builds the daily spin page once, as a hidden object tree that its opener later shows. Build
 * makes the frame, has Wheel create the disk and its sectors from the content's DailySpin
 * settings, then hands the wheel, labels and buttons to a DailySpinPage component, whose methods
 * the buttons call. The wheel must exist before it is assigned to that component, and the
 * component before the buttons that bind to its methods. Turning the wheel and paying out are left
 * to those components.
 */
using System.Globalization;
using System.Numerics;
using Fistline.Engine.Core;
using Fistline.Engine.UI;
using Fistline.Game.Ads;
using Fistline.Game.Menus.DailySpin;
using Fistline.Platform.FortuneWheel;

namespace Fistline.Game.Scenes.Menu;

/// <summary>The daily spin: the wheel of <c>Menus/DailySpin.json</c> with its pointer, the turn and video buttons, the result line and the gold.</summary>
public sealed class DailySpinPageBuilder : IMenuPageBuilder
{
    public const string PageName = "DailySpinPage";
    private const float Diameter = 440;

    /// <summary>
    /// Sectors take these in turn by index modulo the array length, so with six colours the seventh
    /// sector (index 6) is red again.
    /// </summary>
    private static readonly Color[] SectorColors =
    {
        new(0.9f, 0.25f, 0.3f), new(0.98f, 0.62f, 0.2f), new(0.3f, 0.7f, 0.4f), new(0.25f, 0.5f, 0.92f),
        new(0.62f, 0.35f, 0.85f), new(0.15f, 0.72f, 0.78f),
    };

    /// <summary>
    /// Anchors are fractions of the parent: x 0 is its left edge, x 1 its right edge, and y 0.5 is
    /// half its height.
    /// </summary>
    private static readonly Vector2 Left = new(0f, 0.5f);
    private static readonly Vector2 Right = new(1f, 0.5f);
    private static readonly Color VideoColor = new(0.35f, 0.55f, 0.95f);

    public GameObject Build(MenuPageContext context)
    {
        var setup = context.Content.DailySpin;
        var page = UiBuilder.Stretch(context.Pages, PageName).gameObject;
        UiBuilder.Backdrop(page.transform, "Shade", new Color(0.02f, 0.02f, 0.06f, 0.78f));
        var panel = UiBuilder.Panel(page.transform, "Panel", UiBuilder.Center, Vector2.Zero, new Vector2(1100, 620), UiBuilder.PanelColor.WithAlpha(1f)).transform;
        UiBuilder.Label(panel, "Title", "DAILY SPIN", UiBuilder.Top, new Vector2(200, -26), new Vector2(560, 70), 52, UiBuilder.Gold, bold: true);

        var wheel = Wheel(panel, setup);
        var spin = page.AddComponent<DailySpinPage>();
        spin.wheel = wheel;

        var side = UiBuilder.Rect(panel, "Side", Right, new Vector2(-60, -10), new Vector2(440, 460)).transform;
        var gold = UiBuilder.Rect(side, "Gold", UiBuilder.Top, new Vector2(0, 0), new Vector2(300, 56)).transform;
        UiBuilder.Picture(gold, "Coin", UiSprites.IconCoin, Left, new Vector2(40, 0), new Vector2(44, 44), UiBuilder.Gold);
        spin.goldText = UiBuilder.Label(gold, "Amount", "0", Left, new Vector2(96, 0), new Vector2(200, 56), 36, UiBuilder.Gold, TextAnchor.MiddleLeft, bold: true);
        spin.messageText = UiBuilder.Label(side, "Message", "One free turn every day.", UiBuilder.Top, new Vector2(0, -70), new Vector2(440, 80), 26, UiBuilder.TextColor);

        spin.spinButton = UiBuilder.Button(side, "SpinButton", "SPIN", UiBuilder.Center, new Vector2(0, -20), new Vector2(320, 86), spin.Spin, fontSize: 38);
        // Relies on the button helper naming its caption child "Text"; without that child this
        // line throws while the menu is being built.
        spin.spinCaption = spin.spinButton.transform.Find("Text")!.gameObject.GetComponent<Text>();
        spin.freeSpinButton = VideoButton(side, "FreeSpinButton", "FREE SPIN WITH VIDEO", new Vector2(0, -120), spin.FreeSpinWithVideo);
        spin.doubleButton = VideoButton(side, "DoubleButton", "DOUBLE WIN WITH VIDEO", new Vector2(0, -200), spin.DoubleWithVideo);
        // Starts hidden, because before a turn there is no win to double.
        spin.doubleButton.SetActive(false);

        // Shared by the close icon and the focus scope's back event, so both ways out hide the
        // page first and then run the caller's Back action.
        void Close()
        {
            page.SetActive(false);
            context.Back();
        }

        UiBuilder.IconButton(panel, "CloseButton", UiSprites.IconClose, UiBuilder.TopRight, new Vector2(-18, -18), 64, Close);
        var scope = page.AddComponent<FocusScope>();
        scope.firstSelected = spin.spinButton;
        scope.onBack.AddListener(Close);

        // The ads manager may be absent; the page is then built the same way and only this link is
        // left out.
        if (AdsManager.Instance is { } ads)
        {
            ads.dailyspinpanel = page;
        }

        // Pages are handed over inactive, as IMenuPageBuilder requires; the menu's OpenDailySpin
        // action activates this one.
        page.SetActive(false);
        return page;
    }

    private static FortuneWheel Wheel(Transform panel, DailySpinContent setup)
    {
        var root = UiBuilder.Rect(panel, "Wheel", Left, new Vector2(60, -20), new Vector2(Diameter, Diameter));
        // The rim is 28 units wider than the disk and lies behind it, which leaves a visible ring
        // of 14 units all round.
        UiBuilder.Picture(root.transform, "Rim", UiSprites.Circle, UiBuilder.Center, Vector2.Zero, new Vector2(Diameter + 28, Diameter + 28), UiBuilder.GoldShade);
        var disk = UiBuilder.Rect(root.transform, "Disk", UiBuilder.Center, Vector2.Zero, new Vector2(Diameter, Diameter));
        var wheel = root.gameObject.AddComponent<FortuneWheel>();
        wheel.Disk = disk.transform;
        wheel.TurnCost = setup.TurnCost;
        wheel.DailyFreeTurn = setup.DailyFreeTurn;
        wheel.SpinSeconds = setup.SpinSeconds;
        wheel.FullTurns = setup.FullTurns;
        // Gives 440 * 0.34 = 149.6 units from the hub, inside the disk's radius of 220.
        wheel.ValueRadius = Diameter * 0.34f;

        var count = setup.Sectors.Count;
        for (var i = 0; i < count; i++)
        {
            var (coins, weight) = setup.Sectors[i];
            // Each wedge is a full circle picture cut down by its radial fill, not a shape of its
            // own. With 8 sectors the fill is 1/8, or 45 degrees.
            var wedge = UiBuilder.Picture(disk.transform, $"Sector{i + 1}", UiSprites.Circle, UiBuilder.Center, Vector2.Zero, new Vector2(Diameter, Diameter), SectorColors[i % SectorColors.Length]);
            wedge.type = ImageType.Filled;
            wedge.fillMethod = FillMethod.Radial360;
            wedge.fillOrigin = 2;
            wedge.fillAmount = 1f / count;
            // Turns wedge i back by i shares of the circle so that the wedges lie side by side:
            // with 8 sectors, index 2 is turned by -90 degrees.
            wedge.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -i * 2 * MathF.PI / count);
            // Labels hang from the root and not from the disk, so turning the disk does not turn
            // them by parenting. They are all created at the centre and get no position here.
            var value = UiBuilder.Label(root.transform, $"Value{i + 1}", coins.ToString(CultureInfo.InvariantCulture), UiBuilder.Center, Vector2.Zero, new Vector2(110, 40), 30, UiBuilder.TextColor, bold: true);
            value.gameObject.AddComponent<Shadow>().effectColor = new Color(0, 0, 0, 0.55f);
            // Added in the same pass as the wedge, so index i in Sectors matches the wedge drawn
            // for it. The weight is passed on as it is, without scaling the weights to a fixed
            // total.
            wheel.Sectors.Add(new WheelSector { valueObject = value.gameObject, RewardValue = coins, Probability = weight });
        }

        // The hub, star and pointer come after the disk and labels so that they are drawn on top
        // of them.
        UiBuilder.Picture(root.transform, "Hub", UiSprites.Circle, UiBuilder.Center, Vector2.Zero, new Vector2(86, 86), UiBuilder.Gold);
        UiBuilder.Picture(root.transform, "HubStar", UiSprites.IconStar, UiBuilder.Center, Vector2.Zero, new Vector2(52, 52), UiBuilder.Ink);
        var pointer = UiBuilder.Picture(root.transform, "Pointer", UiSprites.IconPlay, UiBuilder.Top, new Vector2(0, 34), new Vector2(64, 64), UiBuilder.TextColor);
        // A quarter turn makes the play icon point down, onto the wheel.
        pointer.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2);
        pointer.gameObject.AddComponent<Shadow>().effectColor = new Color(0, 0, 0, 0.5f);
        return wheel;
    }

    /// <summary>A rewarded-video button; its caption says it takes a video, so it is not taken for the day's free turn.</summary>
    private static GameObject VideoButton(Transform parent, string name, string caption, Vector2 offset, Action onClick)
    {
        // Both video buttons are 64 high and their offsets are 80 apart, which leaves 16 units
        // between them.
        var button = UiBuilder.Button(parent, name, caption, UiBuilder.Center, offset, new Vector2(420, 64), onClick, VideoColor, 24);
        UiBuilder.Picture(button.transform, "Play", UiSprites.IconPlay, new Vector2(0, 0.5f), new Vector2(18, 0), new Vector2(24, 24), UiBuilder.TextColor);
        return button.gameObject;
    }
}
