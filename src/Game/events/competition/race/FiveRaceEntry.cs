using System.Globalization;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Events.Competition.Race;

/// <summary>
/// What the race's entry places decide, apart from drawing: the home button's caption and rank badge, the red dot's
/// stored date, the countdown text, the start page's chest grid, joining, and the level-start panel's head order.
/// The button, the start page and the panel bind to these.
/// </summary>
public static class FiveRaceEntry
{
    public const string TeaserText = "1000000", LockedTip = "1008016", NoNetworkTip = "2016054", EndedText = "2107007";
    public const string DaysText = "2005007", TitleText = "2027000", RulesText = "2027009", JoinText = "2027008", ChestText = "2027016";

    /// <summary>The seconds a join waits with its dots before the race starts.</summary>
    public const float JoinWait = 0.8f;

    /// <summary>The head-row child that marks the goal.</summary>
    public const string RoadMarker = "rightRoadGroup";

    /// <summary>The strength label of the start page.</summary>
    public static string StrengthText(int strength) => strength > 2 ? "2027015" : strength == 2 ? "2027014" : "2027013";

    /// <summary>The time left: whole days by the plural text, else "hh:mm:ss".</summary>
    /// <summary>The same text written into <paramref name="text"/>, without making a string once a second.</summary>
    public static void ShowTimeLeft(TextEx text, TimeSpan left)
    {
        if (left < TimeSpan.Zero) left = TimeSpan.Zero;
        if (left.TotalDays >= 1) text.text = ClockText.Count(DaysText, (int)left.TotalDays);
        else ClockText.Show(text, (int)left.TotalHours, left.Minutes, left.Seconds);
    }

    public static string TimeLeftText(TimeSpan left)
    {
        if (left < TimeSpan.Zero) left = TimeSpan.Zero;
        if (left.TotalDays >= 1) return LanguageManager.GetText(DaysText, (int)left.TotalDays);
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", (int)left.TotalHours, left.Minutes, left.Seconds);
    }

    /// <summary>The window's end minus now.</summary>
    public static TimeSpan TimeLeft()
    {
        Window(out _, out var end);
        return end - FrameworkServices.Clock.UtcNow;
    }

    /// <summary>
    /// The current or next occurrence of the race's weekly window, as the windows take it. Window texts that cannot be
    /// read (a broken installation) give a window long past, so the windows say the race is over instead of failing.
    /// </summary>
    public static void Window(out DateTime start, out DateTime end) => FiveRaceDataUtil.TryWindow(out start, out end);

    /// <summary>The button's teaser holds: home icons show but the race is still locked.</summary>
    public static bool IsTeaser => LocalData.GameLevel >= GlobalUtil.MainIconShowLevel && LocalData.GameLevel < GlobalUtil.FiveRace_UNLOCK_LEVEL;

    /// <summary>The home button's caption now (the teaser, the end text or the countdown).</summary>
    public static string ButtonCaption()
    {
        if (IsTeaser) return string.Format(CultureInfo.InvariantCulture, LanguageManager.GetText(TeaserText), GlobalUtil.FiveRace_UNLOCK_LEVEL);
        if (!FiveRaceDataUtil.FiveRaceMainBtnOpen() || !FiveRaceDataUtil.InFiveRaceTime()) return LanguageManager.GetText(EndedText);
        return TimeLeftText(TimeLeft());
    }

    /// <summary>The rank badge's text, or null when the badge hides (no race running).</summary>
    public static string? BadgeText()
    {
        int state = LocalData.FiveRaceCurState;
        if (state != 2 && state != 3) return null;
        int place = FiveRaceDataUtil.Me?.ranking ?? 5;
        return place is >= 0 and < 10 ? Places[place] : place.ToString(CultureInfo.InvariantCulture);
    }

    private static readonly string[] Places = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    /// <summary>The view a click on the button opens after the state check; null below the unlock level.</summary>
    public static string? ClickTarget()
    {
        if (LocalData.GameLevel < GlobalUtil.FiveRace_UNLOCK_LEVEL) return null;
        FiveRaceDataUtil.CheckFiveRaceState();
        int state = LocalData.FiveRaceCurState;
        return state == 2 ? "FiveRaceView" : state < 2 ? "FiveRaceStartView" : "FiveRaceEndView";
    }

    /// <summary>
    /// The red dot's date check: due when today (local) differs from the stored day; with <paramref name="isChange"/>
    /// today is stored and the dot is not due. Only while the race is open.
    /// </summary>
    public static bool RedPointDue(bool isChange)
    {
        if (!FiveRaceDataUtil.IsFiveRaceOpen()) return false;
        string today = FrameworkServices.Clock.LocalNow.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        if (today == LocalData.FiveRaceLastPoint) return false;
        if (!isChange) return LocalData.FiveRaceCurState == 1;
        LocalData.FiveRaceLastPoint = today;
        return false;
    }

    /// <summary>The start page's chest grid: columns, slot scale and horizontal spacing by the number of items.</summary>
    public static (int Columns, float Scale, float Spacing) ChestGrid(int items) =>
        (items == 5 ? 3 : 4, items < 5 ? 1f : 0.83f, items < 5 ? 40f : 28f);

    /// <summary>Starts a race and sets the state to 2 when no race runs yet (state 0 or 1). False: nothing started.</summary>
    public static bool Join()
    {
        if (LocalData.FiveRaceCurState >= 2) return false;
        if (!FiveRaceDataUtil.AddGroupRobot()) return false;
        LocalData.FiveRaceCurState = 2;
        return true;
    }

    /// <summary>The panel shows its join row (else the heads): no race yet, or an ended race already cleared.</summary>
    public static bool PanelShowsJoin()
    {
        int state = LocalData.FiveRaceCurState;
        return state <= 1 || (state == 4 && FiveRaceDataUtil.GroupUserList.Count == 0);
    }

    /// <summary>
    /// The panel's heads: the racers by place, last place first, brought up to the clock while racing; the index among
    /// the row's children where the road marker stands (before the racers above 14 levels) and its first child's x.
    /// </summary>
    public static (List<GroupUser> Heads, int MarkerIndex, float MarkerChildX) PanelHeads()
    {
        if (LocalData.FiveRaceCurState <= 3)
        {
            FiveRaceDataUtil.UpdateRobotGroup(true);
            FiveRaceDataUtil.SortGroupUser();
        }
        var heads = FiveRaceDataUtil.GroupUserList.OrderByDescending(u => u.ranking).ToList();
        int before = heads.Count - heads.Count(u => u.grade > 14);
        return (heads, before, before >= 5 ? 15f : 0f);
    }
}
