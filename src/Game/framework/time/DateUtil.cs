using System.Globalization;

namespace Quillamar.Game.Framework;

/// <summary>The date text forms of save data and configuration, and the countdown form.</summary>
public static class DateUtil
{
    /// <summary>The culture of the countdown form.</summary>
    public static readonly CultureInfo Culture = CultureInfo.GetCultureInfo("en-US");

    private const string SlashForm = "yyyy'/'MM'/'dd'/'HH'/'mm'/'ss";

    /// <summary>"yyyy/MM/dd/HH/mm/ss" with the invariant culture.</summary>
    public static string GetStrFromDateTime(DateTime dateTime) =>
        dateTime.ToString(SlashForm, CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads year, month and day (fields 1 to 3) and, with more than five fields, hour, minute and second
    /// (fields 4 to 6). An empty text gives 0001-01-01 00:00:00; fewer than three fields, a field that is not an
    /// integer or an impossible date throws <see cref="FormatException"/>.
    /// </summary>
    public static DateTime GetDateTimeFromStr(string? str, char separator)
    {
        if (string.IsNullOrEmpty(str)) return DateTime.MinValue;
        return ParseFields(str, separator);
    }

    /// <summary>The same reading as <see cref="GetDateTimeFromStr"/> as a result instead of an error.</summary>
    public static bool TryGetDateTimeFromStr(string? str, char separator, out DateTime value)
    {
        value = DateTime.MinValue;
        if (string.IsNullOrEmpty(str)) return true;
        return TryParseFields(str, separator, out value, out _);
    }

    internal static DateTime ParseFields(string str, char separator)
    {
        if (!TryParseFields(str, separator, out var value, out var error)) throw new FormatException(error);
        return value;
    }

    private static bool TryParseFields(string str, char separator, out DateTime value, out string error)
    {
        value = DateTime.MinValue;
        var parts = str.Split(separator);
        if (parts.Length < 3)
        {
            error = $"date text '{str}' has fewer than three fields";
            return false;
        }
        int count = parts.Length > 5 ? 6 : 3;
        Span<int> f = stackalloc int[6];
        for (int i = 0; i < count; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out f[i]))
            {
                error = $"date text '{str}': field {i + 1} is not an integer";
                return false;
            }
        }
        if (f[0] < 1 || f[0] > 9999 || f[1] < 1 || f[1] > 12 || f[2] < 1 || f[2] > DateTime.DaysInMonth(f[0], f[1])
            || f[3] < 0 || f[3] > 23 || f[4] < 0 || f[4] > 59 || f[5] < 0 || f[5] > 59)
        {
            error = $"date text '{str}' is not a possible date";
            return false;
        }
        value = new DateTime(f[0], f[1], f[2], f[3], f[4], f[5]);
        error = "";
        return true;
    }

    /// <summary>"hh:mm:ss" of a span in ticks: the hour part only (whole days are not shown).</summary>
    public static string DateToHHMMSS(long ticks) =>
        new TimeSpan(ticks).ToString(@"hh\:mm\:ss", Culture);

    /// <summary>The invariant round-trip form, which keeps the UTC marker ("2024-03-01T10:00:00.0000000Z").</summary>
    public static string GetRoundTripStr(DateTime dateTime) =>
        dateTime.ToString("o", CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads a date-time written in the round-trip form, or else in the current culture's form, or else in the
    /// invariant culture's form (older saves wrote the device culture's text).
    /// </summary>
    public static bool TryGetDateTimeLenient(string? text, out DateTime value)
    {
        value = DateTime.MinValue;
        if (string.IsNullOrWhiteSpace(text)) return false;
        return DateTime.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out value)
            || DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out value)
            || DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out value);
    }
}
