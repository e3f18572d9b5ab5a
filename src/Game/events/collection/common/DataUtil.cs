using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Events;

/// <summary>
/// Event time arithmetic every live event shares: the weekly window of a calendar row, the turn of the three rotating
/// offers (limited gift, diamond safe, coin challenge) from their anchor "LimitedAndSafeStartTime", and the database
/// restriction of low-end devices. It keeps no saved state; the cycle length is worked out once per run.
/// </summary>
public static class DataUtil
{
    /// <summary>Two weeks from Monday to Sunday by weekday number (0 = Sunday).</summary>
    public static IReadOnlyList<int> weekHelpLst => TimeUtil.weekHelpLst;

    private static int _issue;

    private static DateTime UtcNow => FrameworkServices.Clock.UtcNow;

    /// <summary>
    /// The weekly window of two "d/HH/mm/ss" texts around <paramref name="nowTime"/>: the occurrence that starts in the
    /// Monday-to-Sunday week of today, or the one before while today lies in its part after a Sunday. After a window's
    /// end the past occurrence stands until the next week; callers compare now with both ends themselves.
    /// </summary>
    public static void GetStartEndTime(string startTimeStr, string endTimeStr, DateTime nowTime, out DateTime startTime, out DateTime endTime) =>
        TimeUtil.GetStartEndTime(startTimeStr, endTimeStr, nowTime, out startTime, out endTime);

    /// <summary>The weekly window around the UTC now.</summary>
    public static void GetStartEndUTCTime(string startTimeStr, string endTimeStr, out DateTime startTime, out DateTime endTime) =>
        GetStartEndTime(startTimeStr, endTimeStr, UtcNow, out startTime, out endTime);

    /// <summary>The rotation's cycle in days: the three offers' open days added up on first read, then kept for the run.</summary>
    public static int Issue
    {
        get
        {
            if (_issue == 0)
            {
                var (limited, safe, challenge) = Neighbours.CalendarEvents.RotationOpenDays;
                _issue = limited + safe + challenge;
            }
            return _issue;
        }
    }

    /// <summary>Forgets the cycle length, so the next read adds the open days up again (tests, a fresh run).</summary>
    public static void ResetIssue() => _issue = 0;

    /// <summary>Whether offer <paramref name="index"/> (1 limited gift, 2 diamond safe, 3 coin challenge) holds its slot now.</summary>
    public static bool IsOpenLimitedOrSafe(int index)
    {
        string anchorText = LocalData.LimitedAndSafeStartTime;
        if (anchorText.Length == 0) return false;
        var anchor = DateUtil.GetDateTimeFromStr(anchorText, '/');
        var now = UtcNow;
        if (now < anchor) return false;
        var cycleStart = CycleStart(anchor, now);
        int d = (int)(now - cycleStart).TotalDays;
        var (limited, _, challenge) = Neighbours.CalendarEvents.RotationOpenDays;
        return index switch
        {
            1 => d < limited,
            3 => d >= limited && d < limited + challenge,
            2 => d >= limited + challenge,
            _ => false,
        };
    }

    /// <summary>The start and end of offer <paramref name="index"/>'s slot in the current cycle; ask <see cref="IsOpenLimitedOrSafe"/> first.</summary>
    public static void GetLimitedOrSafeTime(int index, out DateTime startTime, out DateTime endTime)
    {
        var anchor = DateUtil.GetDateTimeFromStr(LocalData.LimitedAndSafeStartTime, '/');
        var cycleStart = CycleStart(anchor, UtcNow);
        var (limited, safe, challenge) = Neighbours.CalendarEvents.RotationOpenDays;
        switch (index)
        {
            case 1:
                startTime = cycleStart;
                endTime = startTime.AddDays(limited);
                break;
            case 2:
                startTime = cycleStart.AddDays(limited + challenge);
                endTime = startTime.AddDays(safe);
                break;
            default:
                startTime = cycleStart.AddDays(limited);
                endTime = startTime.AddDays(challenge);
                break;
        }
    }

    private static DateTime CycleStart(DateTime anchor, DateTime now)
    {
        int days = (int)(now - anchor).TotalDays;
        int cycle = Issue;
        int k = cycle == 0 ? 0 : days / cycle;
        return anchor.AddDays((double)k * cycle);
    }

    /// <summary>The database features (teams, rank boards, leaderboard, cloud functions) stay off for this player.</summary>
    public static bool IsDatabaseRestricted() => GameData.isOpenLowDevicesBaseAB && LocalData.IsLowDevice_Database;

    /// <summary>The page that announces newly unlocked goods never opens in this game.</summary>
    public static bool IsUnlockGoodView() => false;
}
