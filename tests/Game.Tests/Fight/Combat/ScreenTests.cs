/*
 * Exercises UIFader and UIManager in a small test world built by hand, with no game launched. The
 * constructor builds one fader object whose Image starts disabled and half opaque, and xUnit
 * creates a new instance per test case, so each case gets this rig fresh. The menu tests add their
 * own UIManager and screens, and the first of them hands it the shared fader. State is read after
 * stepping the kit when timing matters, and straight after the call when it does not.
 */
using Fistline.Engine.Core;
using Fistline.Engine.Rendering;
using Fistline.Engine.UI;
using Fistline.Game.Fight.Combat;
using Fistline.TestKit;

namespace Fistline.Game.Tests.Fight.Combat;

public sealed class ScreenTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the world exists by the time the
    /// constructor creates its first GameObject.
    /// </summary>
    private readonly TestWorld _kit = KitWorld.Create();
    private readonly UIFader _fader;
    private readonly Image _image;

    public ScreenTests()
    {
        var go = new GameObject("Fader");
        go.AddComponent<RectTransform>();
        _image = go.AddComponent<Image>();
        _image.color = new Color(0, 0, 0, 0.6f);
        _image.enabled = false;
        _fader = go.AddComponent<UIFader>();
        _fader.img = _image;
    }

    [Theory]
    [InlineData(FADE.FadeOut, true)]
    [InlineData(FADE.FadeIn, false)]
    public void A_fade_leaves_its_image_clear_and_enabled_only_after_a_fade_out(FADE direction, bool enabledAfter)
    {
        // The fade is given 1 s after a delay of 0.3 s. The checks fall at 0.25 s, with the image
        // still untouched at alpha 0.6, at 0.45 s, inside the fade, and at 1.45 s, past its end at
        // 1.3 s.
        _fader.Fade(direction, 1f, 0.3f);
        _kit.Seconds(0.25);
        Assert.False(_image.enabled);
        Assert.Equal(0.6f, _image.color.a, 5);

        _kit.Seconds(0.2);
        Assert.True(_image.enabled);
        Assert.Equal(0f, _image.color.a);

        _kit.Seconds(1.0);
        Assert.Equal(enabledAfter, _image.enabled);
        Assert.Equal(0f, _image.color.a);
    }

    /// <summary>
    /// A name that matches no entry still hides the other menus and the camera; only the touch
    /// controls leave the camera on and start no fade.
    /// </summary>
    [Theory]
    [InlineData("GameOver", true, false)]
    [InlineData("Nowhere", false, false)]
    [InlineData(UIManager.TouchScreenControls, false, true)]
    public void Showing_a_menu_hides_the_others_and_unless_it_is_the_controls_the_camera_and_fades(string name, bool gameOverShown, bool cameraStays)
    {
        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        var screens = new GameObject("UIManager").AddComponent<UIManager>();
        var controls = new GameObject(UIManager.TouchScreenControls);
        var gameOver = new GameObject("GameOver");
        gameOver.SetActive(false);
        // The last entry has no object, so ShowMenu has to get past a null UI_Gameobject while it
        // walks the list.
        screens.UIMenus = new[]
        {
            new UI_Screen { UI_Name = UIManager.TouchScreenControls, UI_Gameobject = controls },
            new UI_Screen { UI_Name = "GameOver", UI_Gameobject = gameOver },
            new UI_Screen { UI_Name = "Empty" },
        };
        screens.UI_fader = _fader;
        _kit.Frames(1);

        screens.ShowMenu(name);
        _kit.Seconds(0.4);

        Assert.Equal(name == UIManager.TouchScreenControls, controls.activeSelf);
        Assert.Equal(gameOverShown, gameOver.activeSelf);
        Assert.Equal(cameraStays, camera.activeSelf);
        // The image began disabled, so finding it enabled shows that a fade ran.
        Assert.Equal(!cameraStays, _image.enabled);
    }

    [Fact]
    public void Showing_a_menu_over_the_others_keeps_them_and_closing_hides_every_entry_of_the_name()
    {
        var screens = new GameObject("UIManager").AddComponent<UIManager>();
        var a = new GameObject("A");
        var b = new GameObject("B");
        var c = new GameObject("C");
        b.SetActive(false);
        screens.UIMenus = new[]
        {
            new UI_Screen { UI_Name = "Hud", UI_Gameobject = a },
            new UI_Screen { UI_Name = "Pause", UI_Gameobject = b },
            new UI_Screen { UI_Name = "Hud", UI_Gameobject = c },
        };

        screens.ShowMenu("Pause", false);
        Assert.True(a.activeSelf && b.activeSelf && c.activeSelf);

        // Two entries share this name, so closing must reach both a and c and not stop at the
        // first match.
        screens.CloseMenu("Hud");
        Assert.False(a.activeSelf || c.activeSelf);
        Assert.True(b.activeSelf);
    }

    public void Dispose() => _kit.Dispose();
}
