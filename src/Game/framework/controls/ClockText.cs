using System.Globalization;

namespace Quillamar.Game.Framework;

/// <summary>
/// Countdowns shown once a second without making a string each time: "hh:mm:ss" and "mm:ss" are formatted into a
/// buffer and written into the text in place; a count text ("3 days") is made once per count and language.
/// </summary>
public static class ClockText
{
    private static readonly Dictionary<(string Key, int Count, Language Language), string> Counted = new();

    /// <summary>Shows "hh:mm:ss"; the hours may run past two digits.</summary>
    public static void Show(TextEx text, int hours, int minutes, int seconds)
    {
        Span<char> buffer = stackalloc char[24];
        int n = Two(buffer, Math.Max(0, hours));
        buffer[n++] = ':';
        n += Two(buffer[n..], Math.Max(0, minutes));
        buffer[n++] = ':';
        n += Two(buffer[n..], Math.Max(0, seconds));
        text.SetText(buffer[..n]);
    }

    /// <summary>Shows "mm:ss"; the minutes may run past two digits.</summary>
    public static void Show(TextEx text, int minutes, int seconds)
    {
        Span<char> buffer = stackalloc char[16];
        int n = Two(buffer, Math.Max(0, minutes));
        buffer[n++] = ':';
        n += Two(buffer[n..], Math.Max(0, seconds));
        text.SetText(buffer[..n]);
    }

    /// <summary>The language text of <paramref name="key"/> for a count, made once per count and language.</summary>
    public static string Count(string key, int count)
    {
        var at = (key, count, LanguageManager.language);
        if (Counted.TryGetValue(at, out string? known)) return known;
        if (Counted.Count >= 512) Counted.Clear();
        string made = LanguageManager.GetText(key, count);
        Counted[at] = made;
        return made;
    }

    private static int Two(Span<char> into, int value)
    {
        value.TryFormat(into, out int written, "D2", CultureInfo.InvariantCulture);
        return written;
    }
}
