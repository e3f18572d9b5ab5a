namespace Quillamar.Game.LevelFlow;

/// <summary>
/// Where the entries of the reward row stand: n entries fill the upper row up to four; five to eight split 2|3, 3|3,
/// 3|4, 4|4; nine or more stay in the upper row. A row of two, three or four is spread by fixed steps; any other
/// number stands at the centre.
/// </summary>
public static class ShowItemLayout
{
    /// <summary>How many of <paramref name="n"/> entries stand in the upper row.</summary>
    public static int UpperCount(int n) => n switch
    {
        5 => 2,
        6 or 7 => 3,
        8 => 4,
        _ => n,
    };

    /// <summary>The x of child <paramref name="index"/> of a row of <paramref name="children"/> when the list has <paramref name="n"/> entries.</summary>
    public static float X(int index, int children, int n)
    {
        (float start, float step) = children switch
        {
            2 => n == 5 ? (-130f, 260f) : (-160f, 320f),
            3 => n == 7 ? (-200f, 200f) : (-260f, 260f),
            4 => (-300f, 200f),
            _ => (0f, 0f),
        };
        return start + index * step;
    }

    /// <summary>The two rows stand apart (by ± the line distance) from five entries on.</summary>
    public static bool TwoRows(int n) => n >= 5;

    /// <summary>Entry scales: the background 1 and the middle 1 up to three entries, else 0.7 and 0.8.</summary>
    public static (float Bg, float Middle) Scales(int n) => n <= 3 ? (1f, 1f) : (0.7f, 0.8f);
}
