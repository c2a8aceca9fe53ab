/*
 * Pins how remote setting text becomes a number: the caller's fallback comes back whenever the
 * text does not parse to a usable value.
 */
using Fistline.Game.Services;

namespace Fistline.Game.Tests.Services;

public sealed class RemoteSettingValueTests
{
    /// <summary>
    /// 99999999999 has only digits but exceeds the int maximum of 2147483647, so it gives 10 like
    /// the unparsable texts.
    /// </summary>
    [Theory]
    [InlineData("12", 12)]
    [InlineData("-3", -3)]
    [InlineData("", 10)]
    [InlineData(null, 10)]
    [InlineData("1.5", 10)]
    [InlineData("ten", 10)]
    [InlineData("99999999999", 10)]
    public void WholeNumbersFallBackWhenEmptyOrUnparsable(string? text, int expected) =>
        Assert.Equal(expected, RemoteSettingValue.ToInt(text, 10));

    [Theory]
    [InlineData("60", 60f)]
    [InlineData("2.5", 2.5f)]
    [InlineData("", 30f)]
    [InlineData("soon", 30f)]
    [InlineData("NaN", 30f)]
    [InlineData("Infinity", 30f)]
    public void NumbersFallBackWhenEmptyUnparsableOrNotFinite(string text, float expected) =>
        Assert.Equal(expected, RemoteSettingValue.ToFloat(text, 30f));
}
