namespace Quillamar.Game.Story;

/// <summary>The talk box's font size: 55 when the line fits, else down in steps of 2 until it does, then one size back up if that still fits.</summary>
public static class TalkFit
{
    public const int StartSize = 55;

    public static int FitFontSize(Func<int, float> preferredHeightAt, float boxHeight)
    {
        int size = StartSize;
        if (preferredHeightAt(size) < boxHeight) return size;
        while (preferredHeightAt(size) > boxHeight && size > 2) size -= 2;
        size++;
        if (preferredHeightAt(size) > boxHeight) size--;
        return size;
    }

    /// <summary>A chapter's lines: text ids joined by "|", empty parts left out.</summary>
    public static string[] Lines(string? text) =>
        string.IsNullOrEmpty(text) ? [] : text.Split('|', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
