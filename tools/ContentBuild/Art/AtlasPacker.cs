namespace Quillamar.ContentBuild.Art;

/// <summary>
/// Shelf packing: pictures sorted by height fill rows left to right. The page is the narrowest
/// power-of-two width whose packed height stays within that width, up to <see cref="MaxSize"/>.
/// </summary>
public static class AtlasPacker
{
    public const int MaxSize = 4096;
    private const int MinWidth = 256;

    /// <summary>Places every (width, height) box; returns the positions in input order and the page size.</summary>
    public static (int X, int Y)[] Pack(IReadOnlyList<(int Width, int Height)> boxes, out int pageWidth, out int pageHeight)
    {
        var order = new int[boxes.Count];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        // ties keep input order, so the same mapping always gives the same page
        Array.Sort(order, (a, b) =>
        {
            int byHeight = boxes[b].Height.CompareTo(boxes[a].Height);
            if (byHeight != 0) return byHeight;
            int byWidth = boxes[b].Width.CompareTo(boxes[a].Width);
            return byWidth != 0 ? byWidth : a.CompareTo(b);
        });
        int widest = 0;
        foreach (var box in boxes) widest = Math.Max(widest, box.Width);
        for (int width = MinWidth; width <= MaxSize; width *= 2)
        {
            if (width < widest) continue;
            var places = Shelve(boxes, order, width, out int height);
            if (height <= width || width == MaxSize)
            {
                if (height > MaxSize) break;
                pageWidth = width;
                // keep the height a multiple of 4 so block-compressing back ends can take the page as it is
                pageHeight = Math.Max(4, (height + 3) / 4 * 4);
                return places;
            }
        }
        throw new BuildError($"{boxes.Count} pictures do not fit on one {MaxSize}x{MaxSize} atlas page");
    }

    private static (int X, int Y)[] Shelve(IReadOnlyList<(int Width, int Height)> boxes, int[] order, int width, out int height)
    {
        var places = new (int X, int Y)[boxes.Count];
        int x = 0, y = 0, rowHeight = 0;
        foreach (int i in order)
        {
            var (w, h) = boxes[i];
            if (x + w > width)
            {
                y += rowHeight;
                x = 0;
                rowHeight = 0;
            }
            places[i] = (x, y);
            x += w;
            rowHeight = Math.Max(rowHeight, h);
        }
        height = y + rowHeight;
        return places;
    }
}
