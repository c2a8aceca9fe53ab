using System.Globalization;

namespace Fistline.Game.Menus.DailyRewards;

/// <summary>
/// The saved form of the last claim time. New values are written in one fixed form that reads the
/// same under every culture; values saved earlier in the device culture's general date-and-time
/// form are still read, so a player's streak survives the change.
/// </summary>
public static class ClaimTimeText
{
    public const string Format = "yyyy-MM-ddTHH:mm:ss.fffffff";

    public static string Write(DateTime time) => time.ToString(Format, CultureInfo.InvariantCulture);

    /// <summary>Reads the fixed form, else the device culture's form, else the invariant one; false when none fits.</summary>
    public static bool TryRead(string? text, out DateTime time)
    {
        time = DateTime.MinValue;
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        if (DateTime.TryParseExact(text, Format, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out time))
        {
            return true;
        }

        // The form the same device wrote comes first: only it knows whether 01/02 is January or February.
        return DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.AssumeLocal, out time)
            || DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out time);
    }
}
