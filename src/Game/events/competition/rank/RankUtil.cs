using System.Globalization;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Events.Competition;

/// <summary>
/// When the two rank events count for this player: their unlock levels from the calendar, the weekly window, and the
/// rule that a player takes part in one rank event at a time (an entry in one closes the other until it is cleaned).
/// </summary>
public static class RankUtil
{
    /// <summary>The calendar rows of the two events.</summary>
    public const int Activity1 = 1013, Activity2 = 1014;

    /// <summary>The unlock level before the calendar has been read.</summary>
    public const int DefaultUnlockLevel = 23;

    public static int RankUnlockLevel1 = DefaultUnlockLevel;
    public static int RankUnlockLevel2 = DefaultUnlockLevel;

    /// <summary>As <see cref="UpdateDate"/>; runs when the save data has loaded.</summary>
    public static void Init() => UpdateDate();

    /// <summary>Reads both unlock levels from the calendar ("B" levels while that switch is on).</summary>
    public static void UpdateDate()
    {
        RankUnlockLevel1 = UnlockLevelOf(Activity1);
        RankUnlockLevel2 = UnlockLevelOf(Activity2);
    }

    private static int UnlockLevelOf(int activityId)
    {
        var row = DataServices.ActivityRow(activityId);
        return GameData.ActivityUnlockLevelAB ? row.UnlockLevelB : row.UnlockLevel;
    }

    public static bool IsOpenRank1() => IsOpen(1);

    public static bool IsOpenRank2() => IsOpen(2);

    public static bool IsOpenRank1Time() => IsOpenTime(1);

    public static bool IsOpenRank2Time() => IsOpenTime(2);

    /// <summary>Board <paramref name="board"/> (1 or 2) counts for the player now.</summary>
    public static bool IsOpen(int board)
    {
        if (Neighbours.CollectionEvents.IsDatabaseRestricted()) return false;
        int unlock = board == 1 ? RankUnlockLevel1 : RankUnlockLevel2;
        string otherEntry = board == 1 ? LocalData.RankNewId2 : LocalData.RankNewId1;
        return LocalData.GameLevel >= unlock && otherEntry.Length == 0 && IsOpenTime(board);
    }

    /// <summary>
    /// The window of board <paramref name="board"/> holds now; without an entry, unless the saved start lies ahead;
    /// with one, only in the issue the entry belongs to.
    /// </summary>
    public static bool IsOpenTime(int board)
    {
        if (!CompetitionWindows.TryActiveIsOpen("rank event " + board, board == 1 ? Activity1 : Activity2, out var start, out _)) return false;
        string entry = board == 1 ? LocalData.RankNewId1 : LocalData.RankNewId2;
        if (entry.Length == 0)
        {
            long startTicks = board == 1 ? LocalData.RankStartTime1 : LocalData.RankStartTime2;
            return startTicks <= FrameworkServices.Clock.UtcNow.Ticks;
        }
        return IssueOfEntry(entry) == IssueOf(start);
    }

    /// <summary>year × 1000 + day of the year of a window's start.</summary>
    public static int IssueOf(DateTime windowStart) => windowStart.Year * 1000 + windowStart.DayOfYear;

    /// <summary>The issue an entry id ("issue/group/bucket/pos") belongs to; −1 when its first field is no number.</summary>
    public static int IssueOfEntry(string entry)
    {
        int cut = entry.IndexOf('/');
        var first = cut < 0 ? entry : entry[..cut];
        return int.TryParse(first, NumberStyles.None, CultureInfo.InvariantCulture, out var issue) ? issue : -1;
    }

    /// <summary>Puts the unlock levels back to their defaults (tests).</summary>
    public static void Reset() => RankUnlockLevel1 = RankUnlockLevel2 = DefaultUnlockLevel;
}
