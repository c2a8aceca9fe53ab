using System.Globalization;

namespace Fistline.Game.Services;

/// <summary>Reads a remote setting as a number, with the reader's fallback for an empty or unparsable text.</summary>
public static class RemoteSettingValue
{
    /// <summary>A decimal whole number ("1.5" is not one), else <paramref name="fallback"/>.</summary>
    public static int ToInt(string? text, int fallback) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : fallback;

    /// <summary>A finite number, else <paramref name="fallback"/>: "NaN" and "Infinity" would stall the timers that read these.</summary>
    public static float ToFloat(string? text, float fallback) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value) ? value : fallback;
}
