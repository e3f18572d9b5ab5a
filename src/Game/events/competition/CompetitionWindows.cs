using Quillamar.Engine.Diagnostics;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Events.Competition;

/// <summary>
/// The competitions' weekly windows, read so that a table or calendar text that is no weekly time closes the event
/// instead of failing whoever asked (a home button, a popup check, a level win). Each unreadable text is logged once.
/// </summary>
public static class CompetitionWindows
{
    private static readonly HashSet<string> Reported = [];

    /// <summary>
    /// The current or next occurrence of one weekly window; false, with both ends at the earliest date (a window long
    /// past), when a text cannot be read.
    /// </summary>
    public static bool TryWeekWindow(string eventName, string startText, string endText, out DateTime start, out DateTime end)
    {
        try
        {
            DataUtil.GetStartEndUTCTime(startText, endText, out start, out end);
            return true;
        }
        catch (Exception e) when (e is FormatException or ArgumentOutOfRangeException)
        {
            ReportOnce(eventName, $"window '{startText}'-'{endText}'", e);
            start = end = DateTime.MinValue;
            return false;
        }
    }

    /// <summary>
    /// As <see cref="TimeUtil.ActiveIsOpen(int, out DateTime, out DateTime)"/>; a row whose windows cannot be read is
    /// closed, with both ends at now.
    /// </summary>
    public static bool TryActiveIsOpen(string eventName, int activityId, out DateTime start, out DateTime end)
    {
        try
        {
            return TimeUtil.ActiveIsOpen(activityId, out start, out end);
        }
        catch (Exception e) when (e is FormatException or ArgumentOutOfRangeException)
        {
            ReportOnce(eventName, $"Activity row {activityId} windows '{DataServices.ActivityRow(activityId).StartTime}'", e);
            start = end = FrameworkServices.Clock.UtcNow;
            return false;
        }
    }

    /// <summary>Forgets which texts were logged (tests).</summary>
    public static void Reset() => Reported.Clear();

    // the checks run on every tick of a home button: one line per bad text, not one per frame
    private static void ReportOnce(string eventName, string what, Exception e)
    {
        if (Reported.Add(eventName + "|" + what))
            Log.Error($"{eventName}: {what} cannot be read; the event stays closed: {e.Message}");
    }
}
