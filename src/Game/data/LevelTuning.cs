using System.Globalization;
using Quillamar.Engine.Diagnostics;

namespace Quillamar.Game.Data;

/// <summary>
/// The tuning values ("Parameter" rows) that the level bookkeeping reads, and the check the content build runs
/// over them, so that a missing or short row stops the build instead of a level end. At run time a value that is
/// still broken is logged with its row and replaced by a neutral one, so the bookkeeping always completes.
/// </summary>
public static class LevelTuning
{
    /// <summary>Row of the coins a win of difficulty 0 pays; each difficulty step is the next row.</summary>
    public const int CoinsRow = 1;

    /// <summary>Row of the stars a win of difficulty 0 pays; each difficulty step is the next row.</summary>
    public const int StarsRow = 5;

    /// <summary>The last star row the quit and continue windows list (difficulties above 2 count as 2 there).</summary>
    public const int StarsRowLast = 7;

    /// <summary>Row of the event points (battle pass, bingo) a win of difficulty 0 pays.</summary>
    public const int PointsRow = 28;

    /// <summary>Row of the level from which the win streak counts.</summary>
    public const int WinBuffRow = 51;

    /// <summary>Row of the rank-2 score multipliers by win streak 0 to 4, "|"-separated.</summary>
    public const int RankMultipliersRow = 71;

    /// <summary>The streak positions row <see cref="RankMultipliersRow"/> must hold.</summary>
    public const int RankMultiplierCount = 5;

    /// <summary>The stars a win of this difficulty pays.</summary>
    public static int Stars(int hard) => IntOrZero(StarsRow + hard);

    /// <summary>The stars the quit and continue windows show for this difficulty.</summary>
    public static int ListedStars(int hard) => IntOrZero(Math.Clamp(StarsRow + hard, StarsRow, StarsRowLast));

    /// <summary>The event points a win of this difficulty pays.</summary>
    public static int Points(int hard) => IntOrZero(PointsRow + hard);

    /// <summary>The rank-2 multiplier at streak <paramref name="rankWin2"/> (from 4 on, the last); 1 when the row lacks it.</summary>
    public static int RankMultiplier(int rankWin2)
    {
        int position = Math.Clamp(rankWin2, 0, RankMultiplierCount - 1);
        var text = DataServices.ParameterValue(RankMultipliersRow);
        if (text != null)
        {
            var parts = text.Split('|');
            if (position < parts.Length && int.TryParse(parts[position], NumberStyles.Integer, CultureInfo.InvariantCulture, out var m))
                return m;
        }
        Log.Error($"Parameter row {RankMultipliersRow} ('{text}') has no multiplier at position {position}; 1 is used");
        return 1;
    }

    /// <summary>
    /// Adds one text per problem of the rows a level end reads for the given difficulties ("Id N ..."): a row missing
    /// or not a whole number, coins, stars or points below 0, or a multiplier row with fewer than five whole numbers.
    /// </summary>
    public static void Check(Func<int, string?> parameter, IEnumerable<int> difficulties, List<string> problems)
    {
        var rows = new SortedSet<int> { WinBuffRow };
        // what a win pays cannot be taken away
        var paid = new SortedSet<int>();
        for (int row = StarsRow; row <= StarsRowLast; row++) paid.Add(row);
        foreach (int hard in difficulties)
        {
            paid.Add(CoinsRow + hard);
            paid.Add(StarsRow + hard);
            paid.Add(PointsRow + hard);
        }
        rows.UnionWith(paid);
        foreach (int row in rows)
        {
            var text = parameter(row);
            if (text == null) problems.Add($"Id {row} is missing");
            else if (!IsInt(text)) problems.Add($"Id {row}: '{text}' is not a whole number");
            else if (paid.Contains(row) && int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture) < 0)
                problems.Add($"Id {row}: {text.Trim()} is below 0 (a win pays it)");
        }

        var multipliers = parameter(RankMultipliersRow);
        if (multipliers == null)
        {
            problems.Add($"Id {RankMultipliersRow} is missing");
            return;
        }
        var parts = multipliers.Split('|');
        if (parts.Length < RankMultiplierCount || !Array.TrueForAll(parts, IsInt))
            problems.Add($"Id {RankMultipliersRow}: '{multipliers}' is not {RankMultiplierCount} or more whole numbers joined by '|'");
    }

    private static bool IsInt(string text) => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _);

    private static int IntOrZero(int row)
    {
        if (DataServices.TryParameterInt(row, out var value)) return value;
        Log.Error($"Parameter row {row} is missing or not a whole number; 0 is used");
        return 0;
    }
}
