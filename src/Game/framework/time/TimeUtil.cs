using System.Globalization;
using Quillamar.Game.Data;

namespace Quillamar.Game.Framework;

/// <summary>
/// Calendar arithmetic of live events: weekly windows written "weekday/hour/minute/second" (weekday 0 = Sunday,
/// UTC), lists of them ("start-end|start-end"), and gift windows that repeat every few days inside an event.
/// Now is the calendar clock's UTC time.
/// </summary>
public static class TimeUtil
{
    /// <summary>Two weeks from Monday to Sunday by weekday number, to count days from Monday.</summary>
    public static readonly IReadOnlyList<int> weekHelpLst = [1, 2, 3, 4, 5, 6, 0, 1, 2, 3, 4, 5, 6, 0];

    private static DateTime UtcNow => FrameworkServices.Clock.UtcNow;

    /// <summary>
    /// The dates of one weekly window: the one of the current Monday-to-Sunday week, or of the week before when
    /// today lies in the part of a window that ran over a Sunday. It may lie wholly in the past or the future.
    /// </summary>
    public static void GetStartEndTime(string startTimeStr, string endTimeStr, out DateTime startTime, out DateTime endTime) =>
        GetStartEndTime(startTimeStr, endTimeStr, UtcNow, out startTime, out endTime);

    internal static void GetStartEndTime(string startTimeStr, string endTimeStr, DateTime now, out DateTime startTime, out DateTime endTime)
    {
        var start = ReadWeekTime(startTimeStr);
        var end = ReadWeekTime(endTimeStr);
        int a = start.Weekday, b = end.Weekday, c = (int)now.DayOfWeek;
        int f = IndexOf(c, 0), g = IndexOf(a, 0);
        int i = IndexOf(b, g);
        if (i < 0) i = 0;
        // a window that runs over a Sunday: today lies in its second part, so it began in the week before
        if (c != 0 && c <= b && i >= 7) f += 7;
        var today = now.Date;
        startTime = today.AddDays(g - f).Add(start.TimeOfDay);
        endTime = startTime.Date.AddDays(i - g).Add(end.TimeOfDay);
    }

    /// <summary>Whether now lies strictly inside one of the windows of the calendar row's `StartTime`.</summary>
    public static bool ActiveIsOpen(int activityId, out DateTime startTime, out DateTime endTime) =>
        ActiveIsOpen(DataServices.ActivityRow(activityId).StartTime, UtcNow, out startTime, out endTime);

    /// <summary>The first window of the list that holds now (start and end excluded); else false with both set to now.</summary>
    internal static bool ActiveIsOpen(string windows, DateTime now, out DateTime startTime, out DateTime endTime)
    {
        foreach (var window in windows.Split('|'))
        {
            var ends = window.Split('-');
            if (ends.Length < 2) throw new FormatException($"weekly window '{window}' has no end");
            GetStartEndTime(ends[0], ends[1], now, out var s, out var e);
            if (s < now && now < e)
            {
                startTime = s;
                endTime = e;
                return true;
            }
        }
        startTime = now;
        endTime = now;
        return false;
    }

    /// <summary>
    /// The open window of a gift that repeats every <paramref name="cycleDays"/> days from the event start:
    /// <paramref name="openType"/> 0 the first <paramref name="openDays"/> days of the current cycle, 1 its last
    /// ones, anything else the whole cycle; never past the event end.
    /// </summary>
    public static void GetGiftOpenTime(DateTime activityStartTime, DateTime activityEndTime, int cycleDays, int openType, int openDays,
        out DateTime getStartTime, out DateTime getEndTime) =>
        GetGiftOpenTime(activityStartTime, activityEndTime, cycleDays, openType, openDays, UtcNow, out getStartTime, out getEndTime);

    internal static void GetGiftOpenTime(DateTime activityStartTime, DateTime activityEndTime, int cycleDays, int openType, int openDays,
        DateTime now, out DateTime getStartTime, out DateTime getEndTime)
    {
        if (cycleDays <= 0) throw new ArgumentException("周期时间不能小于或等于零", nameof(cycleDays));
        if (openDays <= 0) throw new ArgumentException("开启天数不能小于或等于零", nameof(openDays));
        int d = (now - activityStartTime).Days;
        var cycleStart = activityStartTime.AddDays(cycleDays * (d / cycleDays));
        var cycleEnd = cycleStart.AddDays(cycleDays);
        switch (openType)
        {
            case 0:
                getStartTime = cycleStart;
                getEndTime = cycleStart.AddDays(openDays);
                break;
            case 1:
                getStartTime = cycleEnd.AddDays(-openDays);
                getEndTime = cycleEnd;
                break;
            default:
                getStartTime = cycleStart;
                getEndTime = cycleEnd;
                break;
        }
        if (getEndTime > activityEndTime) getEndTime = activityEndTime;
        if (getStartTime > getEndTime) getStartTime = getEndTime;
    }

    /// <summary>Whether now lies inside the gift's open window (both ends included).</summary>
    public static bool GetGiftDuringOpeningTime(DateTime activityStartTime, DateTime activityEndTime, int cycleDays, int openType, int openDays) =>
        GetGiftDuringOpeningTime(activityStartTime, activityEndTime, cycleDays, openType, openDays, UtcNow);

    internal static bool GetGiftDuringOpeningTime(DateTime activityStartTime, DateTime activityEndTime, int cycleDays, int openType, int openDays, DateTime now)
    {
        GetGiftOpenTime(activityStartTime, activityEndTime, cycleDays, openType, openDays, now, out var start, out var end);
        return start <= now && now <= end;
    }

    private static int IndexOf(int weekday, int from)
    {
        for (int i = from; i < weekHelpLst.Count; i++)
            if (weekHelpLst[i] == weekday) return i;
        return -1;
    }

    private static (int Weekday, TimeSpan TimeOfDay) ReadWeekTime(string text)
    {
        var parts = text.Split('/');
        if (parts.Length < 4) throw new FormatException($"weekly time '{text}' needs weekday/hour/minute/second");
        Span<int> v = stackalloc int[4];
        for (int i = 0; i < 4; i++)
            if (!int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out v[i]))
                throw new FormatException($"weekly time '{text}': field {i + 1} is not an integer");
        if (v[0] < 0 || v[0] > 6) throw new FormatException($"weekly time '{text}': weekday {v[0]} is not 0 to 6");
        return (v[0], new TimeSpan(v[1], v[2], v[3]));
    }
}
