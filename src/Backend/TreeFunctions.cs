/*
 * Answers a call by function name by checking its one argument, "name", and then reading the tree;
 * nothing is written. TryCall picks the function, and refuses a bad argument before RankListOf or
 * Teams touches the tree. Those two filter the children of a node, sort them and cut the list to
 * the asked size. Number lets both sort on values stored as integer, double or numeric text. No
 * state is kept between calls.
 */
using System.Globalization;

namespace Quillamar.Backend;

/// <summary>
/// The callable functions of the backend, run against the tree: "getRankList" (the best players of the global
/// leaderboard) and "getTeamSearched" (teams whose name holds a text). A result is a list of maps, or a failure.
/// </summary>
public static class TreeFunctions
{
    public const string RankList = "getRankList";
    public const string TeamSearch = "getTeamSearched";
    public const string LeaderBoard = "LeaderBoard";
    /// <summary>
    /// This key sits among the entries under LeaderBoard, so RankListOf has to skip it by name.
    /// </summary>
    public const string MinLevelKey = "UploadLeaderboardMinLevel";

    public static bool TryCall(string name, IReadOnlyDictionary<string, object?>? data, ITreeView tree,
        out List<IReadOnlyDictionary<string, object?>> result, out string? error)
    {
        // Set before any check, so a refused call hands back an empty list, not null.
        result = [];
        error = null;
        // Missing data or a missing "name" gives null, which both functions refuse with their own
        // error.
        var arg = data?.GetValueOrDefault("name");
        switch (name)
        {
            case RankList:
                if (!TryInteger(arg, out var n) || n is < 1 or > 100)
                {
                    error = "getRankList takes a name of 1 to 100";
                    return false;
                }
                result = RankListOf(tree, (int)n);
                return true;
            case TeamSearch:
                // The last "_" splits the argument, so the text may hold underscores itself:
                // "red_fox_10" searches "red_fox" with limit 10. NumberStyles.None admits digits
                // only, so "red_+5" and "red_ 5" are refused.
                if (arg is not string text || text.LastIndexOf('_') is var cut && cut < 0
                    || !int.TryParse(text[(cut + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var limit) || limit is < 1 or > 50)
                {
                    error = "getTeamSearched takes a name of a text, \"_\" and a limit of 1 to 50";
                    return false;
                }
                var needle = text[..cut];
                if (needle.Length > 64)
                {
                    error = "getTeamSearched: the text is longer than 64 characters";
                    return false;
                }
                result = Teams(tree, needle, limit);
                return true;
            default:
                error = $"no function \"{name}\"";
                return false;
        }
    }

    /// <summary>
    /// A double counts only when whole and below 1e15 in size: 5.0 gives 5, while 5.5, NaN and
    /// infinity fail. The assignments inside the comparisons set n.
    /// </summary>
    private static bool TryInteger(object? value, out long n)
    {
        n = 0;
        return value switch
        {
            long l => (n = l) == l,
            double d when d == Math.Floor(d) && Math.Abs(d) < 1e15 => (n = (long)d) == n,
            string s => long.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out n),
            _ => false,
        };
    }

    /// <summary>
    /// An indexed tree answers directly; otherwise all entries are read and sorted. An entry
    /// without a readable time gets long.MaxValue and so comes last among equals.
    /// </summary>
    private static List<IReadOnlyDictionary<string, object?>> RankListOf(ITreeView tree, int n) =>
        tree is ILeaderboardIndex index ? index.Best(n) :
        TreeKeys.Children(tree.Read(LeaderBoard))
            .Where(p => p.Key != MinLevelKey && p.Value is IReadOnlyDictionary<string, object?>)
            .Select(p => (IReadOnlyDictionary<string, object?>)p.Value!)
            .OrderByDescending(r => Number(r, "level"))
            .ThenByDescending(r => Number(r, "score"))
            .ThenBy(r => Number(r, "time", long.MaxValue))
            .Take(n)
            .ToList();

    /// <summary>What a leaderboard entry is ordered by: level and score (highest first), then time (earliest first).</summary>
    public static (long Level, long Score, long Time) RankOrder(IReadOnlyDictionary<string, object?> entry) =>
        (Number(entry, "level"), Number(entry, "score"), Number(entry, "time", long.MaxValue));

    /// <summary>
    /// Case is ignored, and the limit applies after sorting, so the largest "num" values win; a
    /// missing one counts as 0.
    /// </summary>
    private static List<IReadOnlyDictionary<string, object?>> Teams(ITreeView tree, string needle, int limit) =>
        TreeKeys.Children(tree.Read(ServerNodes.Teams))
            .Where(p => p.Value is IReadOnlyDictionary<string, object?> r && r.GetValueOrDefault("name") is string name
                && name.Contains(needle, StringComparison.OrdinalIgnoreCase))
            .Select(p => (IReadOnlyDictionary<string, object?>)p.Value!)
            .OrderByDescending(r => Number(r, "num"))
            .Take(limit)
            .ToList();

    // numbers may be stored as numeric text by older clients
    private static long Number(IReadOnlyDictionary<string, object?> record, string key, long missing = 0) =>
        record.GetValueOrDefault(key) switch
        {
            long l => l,
            double d => (long)d,
            string s when long.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) => v,
            _ => missing,
        };
}
