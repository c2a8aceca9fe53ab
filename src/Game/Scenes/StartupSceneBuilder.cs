/*
 * Assembles the start-up scene in code: a canvas with title art and a loading bar, the FirstTime
 * component that gets the wait and the shared values, and the advertising and banner objects.
 * Build runs straight through and its order matters, because later steps take objects made
 * earlier: the reward panel goes to FirstTime, and the track and fill go to StartupAdsSetup. The
 * small helpers at the end centre every element on its parent, so positions are offsets from the
 * middle.
 */
using System.Numerics;
using Fistline.Engine.Core;
using Fistline.Engine.Scenes;
using Fistline.Engine.UI;
using Fistline.Game.Hosting;
using Fistline.Game.Services;
using Fistline.Game.Startup;

namespace Fistline.Game.Scenes;

/// <summary>Builds scene 0 (Start-up): first-run seeding and the start-up screen, then on to the main menu.</summary>
public sealed class StartupSceneBuilder : ISceneBuilder
{
    /// <summary>Game seconds before the main menu: a little longer than the 16-s loading bar, so the bar completes first.</summary>
    public const float WaitTime = 17f;

    /// <summary>The wait with --fast (development).</summary>
    public const float FastWaitTime = 1f;

    /// <summary>
    /// These colours are parsed from text when the type is initialised, and text that fails to
    /// parse becomes white instead of throwing.
    /// </summary>
    private static readonly Color Night = Hex("#141833");
    private static readonly Color Ink = Hex("#07080F");
    private static readonly Color Gold = Hex("#FFC531");
    private static readonly Color Ember = Hex("#FF7A1A");
    private static readonly Color Track = Hex("#262B4D");
    private static readonly Color Mist = Hex("#AEB4D6");

    private readonly GameLaunch _launch;

    public StartupSceneBuilder(GameContent content, GameLaunch launch)
    {
        _launch = launch;
    }

    public int BuildIndex => GameScenes.Startup;

    public string Name => "Start-up";

    public void Build(World world)
    {
        // The launch option picks 1 second or 17, and the value only takes effect through
        // FirstTime.WaitTime below.
        var wait = _launch.Fast ? FastWaitTime : WaitTime;
        var shared = SharedValues.In(world.Resources);
        ServiceObjects.Create();

        var canvasObject = new GameObject("StartupCanvas");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>().referenceResolution = new Vector2(1280, 720);

        var background = Ui(canvasObject, "Background");
        // Ui creates a rect of zero size, so without this stretch the background would cover
        // nothing.
        background.GetComponent<RectTransform>()!.Stretch();
        var sky = background.AddComponent<Image>();
        sky.sprite = UiSprites.VerticalGradient;
        sky.color = Night;
        sky.gradientBottom = Ink;
        sky.raycastTarget = false;

        Picture(canvasObject, "Emblem", UiSprites.IconFist, Ember, new Vector2(0, 170), new Vector2(120, 120));
        Label(canvasObject, "Title", "FISTLINE", 120, bold: true, Gold, new Vector2(0, 45), new Vector2(1000, 150));
        Label(canvasObject, "Tagline", "Clear the streets, one wave at a time", 28, bold: false, Mist, new Vector2(0, -55), new Vector2(1000, 40));

        // The track is the root handed to StartupAdsSetup as the bar. The fill and the percentage
        // label are its children and hide with it, while LoadingLabel hangs on the canvas and does
        // not.
        var track = Picture(canvasObject, "LoadingTrack", UiSprites.Pill, Track, new Vector2(0, -170), new Vector2(640, 26));
        var fill = Ui(track, "Fill");
        fill.GetComponent<RectTransform>()!.Stretch(4, 4, 4, 4);
        var fillBar = fill.AddComponent<Image>();
        fillBar.sprite = UiSprites.Pill;
        fillBar.color = Ember;
        // Filled with a horizontal method lets fillAmount decide how much of the image shows.
        // StartupAdsSetup sets it to 0 and passes the image on to LoadingBar.
        fillBar.type = ImageType.Filled;
        fillBar.fillMethod = FillMethod.Horizontal;
        fillBar.raycastTarget = false;
        Label(canvasObject, "LoadingLabel", "Loading", 22, bold: false, Mist, new Vector2(0, -205), new Vector2(640, 30));

        // Shown to returning players only: the very first launch hides it.
        var rewardPanel = Picture(canvasObject, "RewardPanel", UiSprites.Rounded, Track.WithAlpha(0.9f), new Vector2(0, -290), new Vector2(420, 64));
        Label(rewardPanel, "Text", "Welcome back, fighter!", 26, bold: true, Gold, Vector2.Zero, new Vector2(400, 56));

        // FirstTime is created before the loading screen because its seeding has to come first;
        // keep this block above StartupAdsSetup.Build.
        var firstTime = new GameObject("FirstTime").AddComponent<FirstTime>();
        firstTime.WaitTime = wait;
        firstTime.rewardPanel = rewardPanel;
        // These are the shared objects found through the world's resources, so other code that
        // asks SharedValues for the same resources can work with the same values.
        firstTime.selectedChar = shared.SelectedChar;
        firstTime.unlockedChar = shared.UnlockedChar;
        firstTime.LoadingAmount = shared.LoadingAmount;

        StartupAdsSetup.Build(canvasObject, track, fillBar);
        BannerCanvasSetup.Build();
    }

    private static GameObject Ui(GameObject parent, string name) => UiBuilder.Rect(parent.transform, name, UiBuilder.Center, Vector2.Zero, Vector2.Zero).gameObject;

    private static GameObject Picture(GameObject parent, string name, string sprite, Color color, Vector2 position, Vector2 size) =>
        UiBuilder.Picture(parent.transform, name, sprite, UiBuilder.Center, position, size, color).gameObject;

    /// <summary>
    /// Wrapping is switched off, so a text has to fit its box on one line; longer wording needs a
    /// wider box or a smaller size.
    /// </summary>
    private static void Label(GameObject parent, string name, string text, int size, bool bold, Color color, Vector2 position, Vector2 box) =>
        UiBuilder.Label(parent.transform, name, text, UiBuilder.Center, position, box, size, color, TextAnchor.MiddleCenter, bold).wrap = false;

    private static Color Hex(string hex) => Color.TryParseHex(hex, out var color) ? color : Color.white;
}
