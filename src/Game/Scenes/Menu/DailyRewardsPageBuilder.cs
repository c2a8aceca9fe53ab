/*
 * Builds the daily-reward page and hands its parts to a DailyRewardsScript, which does the
 * claiming. Build creates that script first, on an object beside the page, because Tile reads the
 * day amounts from it and every button calls into it. Tile then runs once per day, in order, and
 * appends to three lists that are matched by position. Popup adds the payout box inside the page,
 * so hiding the page hides the box too. The page is returned inactive.
 */
using System.Numerics;
using Fistline.Engine.Core;
using Fistline.Engine.UI;
using Fistline.Game.Ads;
using Fistline.Game.Menus.DailyRewards;

namespace Fistline.Game.Scenes.Menu;

/// <summary>
/// The daily-reward calendar: seven day tiles with their claim buttons, ticks, highlights and
/// next-day video offers, the countdown, and the payout pop-up with its double offers. The
/// calendar itself sits on "DailyRewards", an always-active sibling of the page, so it can open
/// the page by itself at start.
/// </summary>
public sealed class DailyRewardsPageBuilder : IMenuPageBuilder
{
    public const string PageName = "DailyRewardsPage";

    private static readonly Color TileColor = new(0.17f, 0.2f, 0.32f);
    private static readonly Color VideoColor = new(0.35f, 0.55f, 0.95f);
    /// <summary>
    /// The panel colour at full alpha, so that the shaded menu does not show through the calendar.
    /// </summary>
    private static readonly Color Opaque = UiBuilder.PanelColor.WithAlpha(1f);

    public GameObject Build(MenuPageContext context)
    {
        var calendar = GameObject.CreateChild(context.Pages, "DailyRewards").AddComponent<DailyRewardsScript>();
        // ToList makes a separate list, so changes to the calendar's amounts leave the content's
        // own collection alone.
        calendar.DailyRewardAmount = context.Content.DailyRewards.DayAmounts.ToList();

        var page = UiBuilder.Stretch(context.Pages, PageName).gameObject;
        UiBuilder.Backdrop(page.transform, "Shade", new Color(0.02f, 0.02f, 0.06f, 0.78f));
        var panel = UiBuilder.Panel(page.transform, "Panel", UiBuilder.Center, new Vector2(0, 0), new Vector2(1160, 600), Opaque).transform;
        UiBuilder.Label(panel, "Title", "DAILY REWARDS", UiBuilder.Top, new Vector2(0, -24), new Vector2(800, 70), 52, UiBuilder.Gold, bold: true);
        calendar.timerText = UiBuilder.Label(panel, "Timer", DailyRewardsScript.ClaimNowText, UiBuilder.Top, new Vector2(0, -96), new Vector2(800, 40), 28, UiBuilder.TextColor);
        UiBuilder.Label(panel, "Hint", "Come back every day: a missed day keeps your streak, a week away starts it over.", UiBuilder.Bottom, new Vector2(0, 26), new Vector2(1000, 32), 20, UiBuilder.Muted);

        // The number of amounts decides the number of tiles, though the layout in Tile is centred
        // for seven.
        for (var day = 0; day < calendar.DailyRewardAmount.Count; day++)
        {
            Tile(panel, calendar, day);
        }

        // Shared by the close button and Back, so both tell the calendar first and only then leave
        // the page through the menu.
        void Close()
        {
            calendar.DailyRewardBackButton();
            context.Back();
        }

        UiBuilder.IconButton(panel, "CloseButton", UiSprites.IconClose, UiBuilder.TopRight, new Vector2(-18, -18), 64, Close);
        page.AddComponent<FocusScope>().onBack.AddListener(Close);

        Popup(page.transform, calendar);
        calendar.dailyRewardPanel = page;
        // The ads manager may be absent; the page is then built all the same and simply not
        // registered with it.
        if (AdsManager.Instance is { } ads)
        {
            ads.dailyrewardspanel = page;
        }

        page.SetActive(false);
        return page;
    }

    /// <summary>
    /// Appends one entry each to glow, dailyRewardButtons and rewardedAdButtons, so entry n in all
    /// three belongs to day n. Skipping a day or calling out of order would break that match.
    /// </summary>
    private static void Tile(Transform panel, DailyRewardsScript calendar, int day)
    {
        const float width = 146;
        // Day 3 is the middle: tiles stand 156 apart, from -468 for day 0 to 468 for day 6. The
        // outer edges reach 541, inside the panel's half width of 580.
        var x = (day - 3) * (width + 10);
        // Made before the tile so that it lies behind it. It is 14 larger both ways, which leaves
        // a gold rim of 7 on each side.
        var glow = UiBuilder.Panel(panel, $"Glow{day + 1}", UiBuilder.Center, new Vector2(x, 10), new Vector2(width + 14, 274), UiBuilder.Gold, 26).gameObject;
        glow.SetActive(false);
        calendar.glow.Add(glow);

        var tile = UiBuilder.Panel(panel, $"Day{day + 1}", UiBuilder.Center, new Vector2(x, 10), new Vector2(width, 260), TileColor, 20);
        var button = tile.gameObject.AddComponent<Button>();
        // Dimmed but solid: a see-through tile would let the highlight behind it show.
        button.disabledColor = new Color(0.7f, 0.7f, 0.72f);
        // Handlers get the day counted from 0, while names and captions add 1: the tile "DAY 1"
        // calls ClaimDailyReward(0). The whole tile and its CLAIM button lead to the same call.
        var captured = day;
        button.onClick.AddListener(() => calendar.ClaimDailyReward(captured));
        var t = tile.transform;
        UiBuilder.Label(t, "Name", $"DAY {day + 1}", UiBuilder.Top, new Vector2(0, -12), new Vector2(width, 36), 26, UiBuilder.TextColor, bold: true);
        UiBuilder.Picture(t, "Coin", UiSprites.IconCoin, UiBuilder.Center, new Vector2(0, 30), new Vector2(64, 64), UiBuilder.Gold);
        UiBuilder.Label(t, "Amount", calendar.DailyRewardAmount[day].ToString(System.Globalization.CultureInfo.InvariantCulture), UiBuilder.Center, new Vector2(0, -26), new Vector2(width, 36), 28, UiBuilder.Gold, bold: true);
        var tick = UiBuilder.Picture(t, "Tick", UiSprites.IconTick, UiBuilder.Bottom, new Vector2(0, 14), new Vector2(52, 52), UiBuilder.Green).gameObject;
        tick.SetActive(false);
        var claim = UiBuilder.Button(t, "ClaimButton", "CLAIM", UiBuilder.Bottom, new Vector2(0, 12), new Vector2(width - 20, 52), () => calendar.ClaimDailyReward(captured), UiBuilder.Green, 26);
        claim.gameObject.SetActive(false);
        calendar.dailyRewardButtons.Add(new DailyRewardsButton { DR_Button = button, Claim_Button = claim.gameObject, TickIcon = tick });

        // Placed on the panel below the tile, not inside it, so a press here is not a press on the
        // tile. The tile ends at y -120 and this button begins at -131.
        var video = UiBuilder.Button(panel, $"NextDayVideo{day + 1}", "NEXT DAY", UiBuilder.Center, new Vector2(x, -156), new Vector2(width, 50), () => calendar.ClaimRewardWithAd(captured), VideoColor, 22);
        video.gameObject.SetActive(false);
        calendar.rewardedAdButtons.Add(video);
    }

    private static void Popup(Transform page, DailyRewardsScript calendar)
    {
        var popup = UiBuilder.Stretch(page, "DoubleRewardPopup").gameObject;
        UiBuilder.Backdrop(popup.transform, "Shade", new Color(0, 0, 0, 0.6f));
        var box = UiBuilder.Panel(popup.transform, "Panel", UiBuilder.Center, Vector2.Zero, new Vector2(560, 320)).transform;
        UiBuilder.Picture(box, "Coin", UiSprites.IconCoin, UiBuilder.Top, new Vector2(0, -24), new Vector2(72, 72), UiBuilder.Gold);
        calendar.ClaimedRewardText = UiBuilder.Label(box, "Message", "", UiBuilder.Center, new Vector2(0, 20), new Vector2(520, 50), 36, UiBuilder.TextColor, bold: true);
        // The two doubling buttons share place, size and caption, and differ only in what they
        // double: the claimed reward or the amount earned by a video. Both are left active here,
        // so only one should be showing when the pop-up opens.
        calendar.DoubleClaimedRewardButton = UiBuilder.Button(box, "DoubleClaimButton", "DOUBLE IT", UiBuilder.Bottom, new Vector2(-130, 36), new Vector2(230, 70), calendar.DoubleTheClaimedReward, VideoColor, 28).gameObject;
        calendar.DoubleRewardAdAmountButton = UiBuilder.Button(box, "DoubleVideoClaimButton", "DOUBLE IT", UiBuilder.Bottom, new Vector2(-130, 36), new Vector2(230, 70), calendar.DoubleTheRewardedADAmount, VideoColor, 28).gameObject;
        var ok = UiBuilder.Button(box, "OkButton", "OK", UiBuilder.Bottom, new Vector2(130, 36), new Vector2(200, 70), () => popup.SetActive(false), fontSize: 30);
        var scope = popup.AddComponent<FocusScope>();
        scope.firstSelected = ok;
        // The pop-up has its own focus scope, and Back here closes just the pop-up, as OK does;
        // the page's Close is not run.
        scope.onBack.AddListener(() => popup.SetActive(false));
        calendar.DoubleRewardPopupPanel = popup;
        popup.SetActive(false);
    }
}
