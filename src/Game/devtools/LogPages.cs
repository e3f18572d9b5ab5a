#if DEVELOPER_BUILD
namespace Quillamar.Game.DevTools;

/// <summary>The developer log cut into pages, one label each, so that no label holds more text than it can draw.</summary>
public static class LogPages
{
    public const int CharsPerPage = 15000;

    /// <summary>Consecutive pieces of <paramref name="size"/> characters from the start, the last holding the rest; none for an empty text.</summary>
    public static void Cut(string text, int size, List<string> pages)
    {
        pages.Clear();
        for (int at = 0; at < text.Length; at += size) pages.Add(text.Substring(at, Math.Min(size, text.Length - at)));
    }

    /// <summary>The side panels' offsets from the safe area, in screen pixels: top and bottom of the full panel, then of the part-fitted one.</summary>
    public static (float Top, float Bottom, float Top1, float Bottom1) SideOffsets(float screenHeight, float safeY, float safeHeight)
    {
        float topInset = screenHeight - (safeY + safeHeight);
        float bottomInset = safeY;
        return (-topInset, bottomInset, -(int)(Math.Clamp(topInset, 0, 500) * 0.7f), (int)(Math.Clamp(bottomInset, 0, 500) * 0.5f));
    }
}
#endif
