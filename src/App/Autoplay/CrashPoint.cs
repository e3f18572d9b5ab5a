using System.Globalization;

namespace Quillamar.App.Autoplay;

/// <summary>
/// When an autoplay run ends itself as a kill would: after <see cref="Frames"/> frames of the run ("900"), or that many
/// frames after a window first shows for the <see cref="Appearance"/>-th time ("LevelWinView#3+110"; "#1" may be left out).
/// </summary>
public sealed record CrashPoint(string? Window, int Appearance, int Frames)
{
    public static CrashPoint? Parse(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        int plus = text.LastIndexOf('+');
        if (plus < 0) return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int f) && f > 0 ? new CrashPoint(null, 0, f) : null;
        string window = text[..plus];
        if (!int.TryParse(text[(plus + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out int after)) return null;
        int appearance = 1;
        int hash = window.IndexOf('#');
        if (hash >= 0)
        {
            if (!int.TryParse(window[(hash + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out appearance) || appearance < 1) return null;
            window = window[..hash];
        }
        return window.Length > 0 ? new CrashPoint(window, appearance, after) : null;
    }
}
