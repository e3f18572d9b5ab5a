namespace Quillamar.Game.Puzzle;

/// <summary>Groups shelves into rows by height, for the win dismissal.</summary>
public static class BoxRows
{
    /// <summary>
    /// Takes the items that have a height (null: gone), by rising height (ties in list order); each joins the first
    /// row, in the order rows were made, whose first item lies less than <paramref name="threshold"/> from it, or
    /// starts a new row. Rows come back in the order they were made.
    /// </summary>
    public static List<List<T>> GroupByRow<T>(IReadOnlyList<T> items, Func<T, float?> height, float threshold)
    {
        var present = new List<(T Item, float Y)>(items.Count);
        foreach (T item in items)
            if (height(item) is float y) present.Add((item, y));
        BoardBuilder.StableSort(present, static e => e.Y);
        var rows = new List<List<T>>();
        var firstY = new List<float>();
        foreach ((T item, float y) in present)
        {
            int row = -1;
            for (int r = 0; r < rows.Count; r++)
                if (MathF.Abs(firstY[r] - y) < threshold) { row = r; break; }
            if (row < 0)
            {
                rows.Add([item]);
                firstY.Add(y);
            }
            else rows[row].Add(item);
        }
        return rows;
    }
}
