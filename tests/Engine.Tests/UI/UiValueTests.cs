/*
 * Checks what UI components do with the values assigned to them: Image and Slider keep them in
 * range, Slider also moves its fill and handle, and Text ignores an unchanged string. Each test
 * sets properties in a fresh TestWorld and reads the result back at once, without running a frame.
 */
using Fistline.Engine.Core;
using Fistline.Engine.UI;
using Fistline.TestKit;

namespace Fistline.Engine.Tests.UI;

public class UiValueTests
{
    [Theory]
    [InlineData(0.42f, 0.42f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.01f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Fill_amount_is_kept_within_zero_and_one(float set, float expected)
    {
        using var t = new TestWorld();
        var image = new GameObject("bar").AddComponent<Image>();
        // Starts from a value that no row expects, so a setter that ignored its input would be
        // noticed.
        image.fillAmount = 0.5f;
        image.fillAmount = set;
        Assert.Equal(expected, image.fillAmount);
    }

    [Theory]
    [InlineData(0f, 10f, false, 4.6f, 4.6f)]
    [InlineData(0f, 10f, false, 12f, 10f)]
    [InlineData(0f, 10f, false, -3f, 0f)]
    [InlineData(0f, 10f, true, 4.6f, 5f)]
    [InlineData(0f, 1f, false, float.NaN, 0f)]
    public void Slider_value_is_clamped_and_rounded_and_notifies_only_on_change(float min, float max, bool whole, float set, float expected)
    {
        using var t = new TestWorld();
        var slider = new GameObject("s").AddComponent<Slider>();
        slider.maxValue = max;
        slider.minValue = min;
        slider.wholeNumbers = whole;
        // Listening starts only after the range is set, so heard holds nothing but the effect of
        // the two assignments below.
        var heard = new List<float>();
        slider.onValueChanged.AddListener(heard.Add);

        slider.value = set;
        slider.value = set;

        Assert.Equal(expected, slider.value);
        // The slider already stands at 0, so a result of 0 is no change and is not announced.
        // Setting 12 twice gives 10 both times and is heard once.
        Assert.Equal(expected == 0 ? Array.Empty<float>() : new[] { expected }, heard);
    }

    [Fact]
    public void Slider_stretches_its_fill_and_places_its_handle()
    {
        using var t = new TestWorld();
        var go = new GameObject("s");
        var slider = go.AddComponent<Slider>();
        slider.fillRect = GameObject.CreateChild(go.transform, "fill").AddComponent<RectTransform>();
        slider.handleRect = GameObject.CreateChild(go.transform, "handle").AddComponent<RectTransform>();

        slider.value = 0.25f;

        // The fill stretches from 0 to the value, while both handle anchors sit on the value.
        Assert.Equal(0.25f, slider.fillRect.anchorMax.X);
        Assert.Equal(0f, slider.fillRect.anchorMin.X);
        Assert.Equal(0.25f, slider.handleRect.anchorMin.X);
        Assert.Equal(0.25f, slider.handleRect.anchorMax.X);
    }

    [Fact]
    public void Setting_the_same_text_again_does_not_invalidate_its_layout()
    {
        using var t = new TestWorld();
        var text = new GameObject("gold").AddComponent<Text>();
        text.text = "120";
        var version = text.Version;

        // Builds the string at run time, so the check rests on equal content and not on the same
        // string object.
        text.text = 120.ToString(System.Globalization.CultureInfo.InvariantCulture);

        Assert.Equal(version, text.Version);
        text.text = "121";
        Assert.NotEqual(version, text.Version);
    }
}
