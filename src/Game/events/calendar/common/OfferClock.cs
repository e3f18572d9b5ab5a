using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Events;

/// <summary>What the three rotating offers share: the clock, the slot-end text and the countdown text.</summary>
public static class OfferClock
{
    public const string DaysText = "2005007";
    public const string EndedText = "2107007";
    public const string UpdateMainViewAllBtn = "UpdateMainViewAllBtn";
    public const string HideMainViewBtn = "HideMainViewBtn";

    public static DateTime UtcNow => FrameworkServices.Clock.UtcNow;

    /// <summary>The end of offer <paramref name="index"/>'s slot in the current cycle, as the saved text.</summary>
    public static string SlotEndText(int index)
    {
        DataUtil.GetLimitedOrSafeTime(index, out _, out var end);
        return DateUtil.GetStrFromDateTime(end);
    }

    /// <summary>The offer's slot holds now and the clock lies inside its bounds.</summary>
    public static bool InSlot(int index)
    {
        if (!DataUtil.IsOpenLimitedOrSafe(index)) return false;
        DataUtil.GetLimitedOrSafeTime(index, out var start, out var end);
        var now = UtcNow;
        return start <= now && now <= end;
    }

    /// <summary>A saved "yyyy/MM/dd/HH/mm/ss" end; an unreadable text reads as the minimum date (the slot is over).</summary>
    public static DateTime ParseEnd(string text) => DateUtil.TryGetDateTimeFromStr(text, '/', out var end) ? end : DateTime.MinValue;

    /// <summary>The countdown to <paramref name="end"/>: days while a whole day remains, else hours, minutes and seconds.</summary>
    /// <summary>The same countdown written into <paramref name="text"/>, without making a string once a second.</summary>
    public static void ShowCountdown(TextEx text, DateTime end, DateTime now)
    {
        var left = end - now;
        if (left.TotalDays >= 1) text.text = ClockText.Count(DaysText, left.Days);
        else ClockText.Show(text, left.Hours, left.Minutes, left.Seconds);
    }

    public static string Countdown(DateTime end, DateTime now)
    {
        var left = end - now;
        if (left.TotalDays >= 1) return LanguageManager.GetText(DaysText, left.Days);
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", left.Hours, left.Minutes, left.Seconds);
    }

    /// <summary>The unlock level of an offer's calendar row (the B level while that test group is on); the built-in one without a row.</summary>
    public static int UnlockLevel(int activityId, int fallback)
    {
        var row = DataServices.Activity(activityId);
        if (row == null) return fallback;
        return GameData.ActivityUnlockLevelAB ? row.UnlockLevelB : row.UnlockLevel;
    }

    /// <summary>The slot length of an offer's calendar row in days; the built-in one without a row or with less than a day.</summary>
    public static int OpenDays(int activityId, int fallback)
    {
        var row = DataServices.Activity(activityId);
        return row == null || row.DurationTime < 1 ? fallback : row.DurationTime;
    }
}
