using System.Globalization;
using Binshot.Engine;

namespace Binshot.Game.Progression;

/// <summary>
/// The text form of dates in the save file: local date and time to the whole second, written the
/// same way on every machine so that a change of language or region never corrupts a stored date.
/// Texts written in the machine culture's general form, as older saves did, are still read.
/// </summary>
public static class StoredDate
{
    public const string FORMAT = "yyyy-MM-dd HH:mm:ss";

    public static string Format(DateTime date) => date.ToString(FORMAT, CultureInfo.InvariantCulture);

    /// <summary>The stored date; the smallest date for an empty text, and for an unreadable one (logged).</summary>
    public static DateTime Parse(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return DateTime.MinValue;
        }
        if (DateTime.TryParseExact(text, FORMAT, CultureInfo.InvariantCulture, DateTimeStyles.None, out var date)
            || DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out date)
            || DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out date))
        {
            return date;
        }
        Log.Error("Unreadable stored date \"" + text + "\", read as the earliest date");
        return DateTime.MinValue;
    }
}
