using System.Globalization;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Events;

/// <summary>One stage of the weekly progress reward: its reward and the points it needs on top of the stages before it.</summary>
public sealed record ProgressStage(int Id, string Reward, int Condition);

/// <summary>
/// The weekly progress reward: a ladder of stages climbed with points, in a week phase (calendar row 1009, table
/// "SeasonAdventureWeek") and a weekend phase (row 1010, "SeasonAdventure"). This class keeps the phase state and the
/// stage arithmetic. Nothing in the game opens its windows, adds points or pays a stage yet; the rules and windows wait
/// for an entry point. Every time here is read in UTC.
/// </summary>
public static class ProgressRewardDataUtil
{
    public const int WeekActivity = 1009;
    public const int WeekendActivity = 1010;
    public const int UnlockAbove = 15;
    public const string UpdateActiveBtn = "UpdateActiveBtn";

    private static DateTime Now => FrameworkServices.Clock.UtcNow;

    public static bool IsUnlockPR() => LocalData.GameLevel > UnlockAbove;

    /// <summary>The weekly window of a calendar row around now.</summary>
    public static (DateTime Start, DateTime End) Window(int activityId)
    {
        var row = DataServices.Activity(activityId);
        if (row == null) return (DateTime.MinValue, DateTime.MinValue);
        DataUtil.GetStartEndUTCTime(row.StartTime, row.EndTime, out var start, out var end);
        return (start, end);
    }

    private static string Key(DateTime start) => start.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>Brings the phase up to date; <paramref name="isPopUp"/> marks the current phase as shown.</summary>
    public static void CheckPRState(bool isPopUp)
    {
        if (LocalData.GameLevel < UnlockAbove + 1) return;
        var week = Window(WeekActivity);
        var weekend = Window(WeekendActivity);
        string weekKey = Key(week.Start), weekendKey = Key(weekend.Start);
        var now = Now;
        if (now > weekend.Start && now < weekend.End)
        {
            if (LocalData.prViewState >= 3 && LocalData.prWeekEndKey == weekendKey)
            {
                if (isPopUp) SetState(4);
            }
            else
            {
                SetState(3);
                StartPoints();
                if (LocalData.prWeekEndKey != weekendKey) LocalData.prWeekEndKey = weekendKey;
            }
        }
        else if (LocalData.prViewState <= 0 || LocalData.prViewState > 2 || LocalData.prWeekKey != weekKey)
        {
            SetState(1);
            StartPoints();
            if (LocalData.prWeekKey != weekKey) LocalData.prWeekKey = weekKey;
        }
        else if (isPopUp) SetState(2);
        EventSystem.SendMessage(UpdateActiveBtn, EventSystem.EmptyArgs);
    }

    private static void SetState(int state)
    {
        if (LocalData.prViewState != state) LocalData.prViewState = state;
    }

    private static void StartPoints()
    {
        if (LocalData.prCollectNum != 0) LocalData.prCollectNum = 0;
        GameData.currShowPRValue = 0;
    }

    /// <summary>The end of the phase in force: the weekend window's from state 3 on, else the week window's.</summary>
    public static DateTime GetPrEndTime() => Window(LocalData.prViewState >= 3 ? WeekendActivity : WeekActivity).End;

    /// <summary>The stages of the table in force: the week's below state 3, the weekend's from 3 on.</summary>
    public static List<ProgressStage> Stages()
    {
        var list = new List<ProgressStage>();
        if (LocalData.prViewState < 3)
            foreach (var r in SeasonAdventureWeekCFG.items.Values) list.Add(new ProgressStage(r.Id, r.Reward, r.Condition));
        else
            foreach (var r in SeasonAdventureCFG.items.Values) list.Add(new ProgressStage(r.Id, r.Reward, r.Condition));
        return list;
    }

    /// <summary>The points at which stage <paramref name="index"/> is complete; 0 for 0 and below.</summary>
    public static int GetPRNeedItem(int index)
    {
        if (index <= 0) return 0;
        var stages = Stages();
        int sum = 0;
        for (int i = 0; i < Math.Min(index, stages.Count); i++) sum += stages[i].Condition;
        return sum;
    }

    /// <summary>The stage being worked on with <paramref name="num"/> points: the last one once all are reached.</summary>
    public static int GetPRLevelByCollectNum(int num)
    {
        var stages = Stages();
        int sum = 0;
        for (int k = 1; k <= stages.Count; k++)
        {
            sum += stages[k - 1].Condition;
            if (sum > num) return k;
        }
        return stages.Count;
    }

    public static int GetPRLevelCur() => GetPRLevelByCollectNum(LocalData.prCollectNum);

    /// <summary>The current stage's bar: points into it over what it needs.</summary>
    public static (int Into, int Needs) Progress()
    {
        var stages = Stages();
        int k = GetPRLevelCur();
        if (k < 1 || k > stages.Count) return (0, 0);
        return (LocalData.prCollectNum - GetPRNeedItem(k - 1), stages[k - 1].Condition);
    }

    /// <summary>A stage reward's item and its text: "x" and the count, or a timed item's minutes.</summary>
    public static (ItemVo? Item, string Text, string Count) RewardOf(string reward)
    {
        var parts = (reward ?? "").Split('_');
        if (parts.Length < 3 || !int.TryParse(parts[1], out int id) || !ItemCFG.items.TryGetValue(id, out var item)) return (null, "", "");
        if (ItemUtil.IsInfiniteItem(item.Type))
        {
            string minutes = item.Value.ToString(CultureInfo.InvariantCulture) + "min";
            return (item, minutes, minutes);
        }
        return (item, "x" + parts[2], parts[2]);
    }

    /// <summary>The countdown of the phase windows: days while a whole day remains, then hours, minutes and seconds.</summary>
    public static string Countdown(DateTime end)
    {
        var left = end - Now;
        if (left <= TimeSpan.Zero) return "00:00:00";
        if (left.TotalDays >= 1) return LanguageManager.GetText(OfferClock.DaysText, left.Days);
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", left.Hours, left.Minutes, left.Seconds);
    }
}
