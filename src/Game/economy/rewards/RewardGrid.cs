using System.Numerics;

namespace Quillamar.Game.Economy;

/// <summary>
/// How the reward popups lay out a list of items in rows: up to four in one row, five, six and nine in rows of three,
/// every other length in rows of four; lists of nine or more sit 70 units lower to leave room for the third row.
/// </summary>
public static class RewardGrid
{
    /// <summary>The spacing of the single row for two or three items, wider than the row's own.</summary>
    public static readonly Vector2 FewSpacing = new(200, 100);

    /// <summary>Where the rows' parent sits for a list of <paramref name="count"/> items.</summary>
    public static Vector2 ItemPos(int count) => count < 9 ? Vector2.Zero : new Vector2(0, -70);

    /// <summary>Whether the single row takes <see cref="FewSpacing"/>.</summary>
    public static bool UsesFewSpacing(int count) => count is 2 or 3;

    /// <summary>The row (from 0) of entry <paramref name="index"/> in a list of <paramref name="count"/>.</summary>
    public static int RowOf(int index, int count)
    {
        if (count <= 4) return 0;
        if (count is 5 or 6 or 9) return index / 3;
        return index / 4;
    }

    /// <summary>The number of rows a list of <paramref name="count"/> fills.</summary>
    public static int RowCount(int count) => count <= 0 ? 0 : RowOf(count - 1, count) + 1;
}
