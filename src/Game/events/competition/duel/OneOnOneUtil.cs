using System.Globalization;
using System.Text;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Mathx;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Events.Competition.Race;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Events.Competition.Duel;

/// <summary>
/// The duel: the player against one local opponent in the weekly window of activity 1005. A duel runs a fixed time on
/// the clock; the player's tokens come from the levels won meanwhile, the opponent's from a timeline drawn at the start
/// and read against the clock (only with a network connection). The daily limit, the open check, the start of a duel,
/// its settlement with the difficulty steps, and the hand-over between the duel and the five-player race live here as
/// static operations; everything a duel needs across runs is in the save data.
/// </summary>
public static class OneOnOneUtil
{
    public const int ActivityId = 1005;
    public const int StartDifficultyParameter = 40, WinRewardParameter = 41, DayCountParameter = 54, RunningTimeParameter = 55;

    /// <summary>The start gift: 15 minutes of unlimited lives.</summary>
    public const int GiftItem = 50001;

    public const string NoNetworkText = "2031005";

    /// <summary>The last answer of <see cref="IsOpenOneOnOne"/>; the home button row and the home popups read it.</summary>
    public static bool OneOnOneState;

    public static string openTime = "";
    public static string closeTime = "";

    /// <summary>The duel's unlock level; closed until the calendar has been read.</summary>
    public static int UNLOCK_LEVEL = 9999;

    public static int oneDayCount = 2;
    public static int runningTime = 30;

    /// <summary>The one generator every draw of the duel takes; tests seed it.</summary>
    public static RandomSource? Random { get; set; }

    private static RandomSource Rng => Random ?? RandomSource.Shared;

    private static DateTime UtcNow => FrameworkServices.Clock.UtcNow;

    // ---- set-up and openness ----

    /// <summary>Reads the calendar row and the two tuning values; runs each time the save data loads.</summary>
    public static void InitOneOnOneDate()
    {
        var row = DataServices.Activity(ActivityId);
        if (row == null)
        {
            Log.Error($"duel: Activity row {ActivityId} is missing; the duel stays closed");
            openTime = closeTime = "";
            UNLOCK_LEVEL = 9999;
        }
        else
        {
            openTime = row.StartTime;
            closeTime = row.EndTime;
            UNLOCK_LEVEL = row.UnlockLevel;
        }
        if (DataServices.TryParameterInt(DayCountParameter, out int perDay)) oneDayCount = perDay;
        if (DataServices.TryParameterInt(RunningTimeParameter, out int minutes)) runningTime = minutes;
    }

    /// <summary>True when UTC now lies in the current or next occurrence of the weekly window, start in, end out.</summary>
    public static bool GetStartEndTime(string startTimeStr, string endTimeStr)
    {
        if (!TryGetWindow(startTimeStr, endTimeStr, out var start, out var end)) return false;
        var now = UtcNow;
        return start <= now && now < end;
    }

    /// <summary>
    /// The current or next occurrence of the weekly window; false (a closed window) while the calendar has not been
    /// read or holds a text that is no weekly time.
    /// </summary>
    public static bool TryGetWindow(string startTimeStr, string endTimeStr, out DateTime start, out DateTime end)
    {
        start = end = DateTime.MinValue;
        if (startTimeStr.Length == 0 || endTimeStr.Length == 0) return false;
        return CompetitionWindows.TryWeekWindow($"duel (Activity row {ActivityId})", startTimeStr, endTimeStr, out start, out end);
    }

    /// <summary>At or above the unlock level the race has the first claim: the duel waits while the race state is not 5.</summary>
    public static bool RaceHoldsSlot => LocalData.GameLevel >= UNLOCK_LEVEL && LocalData.FiveRaceCurState != 5;

    /// <summary>Whether the duel is available now (below the unlock level it may be true: the button is then a teaser).</summary>
    public static bool IsOpenOneOnOne()
    {
        bool raceHolds = RaceHoldsSlot;
        if (!GlobalUtil.IsOpenOneOnOne) return false;
        if (LocalData.GameLevel < GlobalUtil.MainIconShowLevel) return false;
        if (LocalData.OneOnOneIsGaming) return !raceHolds;
        if (LocalData.OneOnOneDayNum >= oneDayCount) return false;
        return GetStartEndTime(openTime, closeTime) && !raceHolds;
    }

    /// <summary>A duel has been started and has duels left or runs: the home button and the level-start panel show.</summary>
    public static bool HasDuelOrDuelsLeft => LocalData.OneOnOneIsGaming || LocalData.OneOnOneDayNum < oneDayCount;

    // ---- the running duel's clock ----

    /// <summary>The running duel's start; a missing or unreadable start counts as year 1, so its time is up.</summary>
    public static DateTime StartTime
    {
        get
        {
            string text = LocalData.OneOnOneOneStartTime;
            if (DateUtil.TryGetDateTimeFromStr(text, '/', out var start)) return start;
            Log.Error($"duel: OneOnOneOnceStartTime '{text}' is no date; the duel counts as over");
            return DateTime.MinValue;
        }
    }

    /// <summary>The end of the running duel.</summary>
    public static DateTime EndTime => AddMinutes(StartTime, runningTime);

    /// <summary>The running duel's time is up (UTC now past its start plus the running time).</summary>
    public static bool IsTimeUp() => UtcNow > EndTime;

    private static DateTime AddMinutes(DateTime start, int minutes) =>
        start > DateTime.MaxValue.AddMinutes(-Math.Max(0, minutes)) ? DateTime.MaxValue : start.AddMinutes(minutes);

    /// <summary>The player wins with more than 0 tokens and no fewer than the opponent's (equal counts above 0 win).</summary>
    public static bool PlayerWins(int player, int other) => player > 0 && player >= other;

    /// <summary>The player's and the opponent's counts by the saved values.</summary>
    public static bool PlayerWinsNow() => PlayerWins(LocalData.OneOnOnePlayerItemNum, LocalData.OneOnOneOtherItemNum);

    /// <summary>Time left as "hh:mm:ss" from the hours, minutes and seconds parts.</summary>
    public static string TimeText(TimeSpan left) =>
        string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", left.Hours, left.Minutes, left.Seconds);

    // ---- series ----

    /// <summary>Begins a new series of duels: no duel, the start difficulty, no streak. The day's count and start stay.</summary>
    public static void StartOneOnOne()
    {
        LocalData.OneOnOneIsOver = false;
        LocalData.OneOnOneShowGuide = false;
        LocalData.OneOnOneIsGaming = false;
        LocalData.OneOnOneOtherIcon = 0;
        LocalData.OneOnOneOtherName = "";
        LocalData.OneOnOnePlayerItemNum = 0;
        LocalData.OneOnOneOtherItemNum = 0;
        LocalData.OneOnOneOtherScore = "";
        LocalData.OneOnOneDifficultyLevel = DataServices.TryParameterInt(StartDifficultyParameter, out int start) ? start : 1;
        LocalData.OneOnOneIsShowWin = 0;
        GameData.currShowOneOnOneItem = 0;
        LocalData.OneOnOneWinNum = 0;
    }

    // ---- the opponent ----

    /// <summary>The difficulty row, or null (logged) when the table lacks it.</summary>
    public static OneOnOneVo? Row(int difficulty)
    {
        if (OneOnOneCFG.items.TryGetValue(difficulty, out var row)) return row;
        Log.Error($"duel: OneOnOne row {difficulty} is missing");
        return null;
    }

    /// <summary>How many opponent steps draw from bands 1 and 2: the per cents of the steps, in single precision.</summary>
    public static (int C1, int C2) BandCounts(int weight1, int weight2, int steps)
    {
        float w1 = (float)weight1 * 0.01f;
        float w2 = (float)weight2 * 0.01f;
        return ((int)(float)(w1 * steps), (int)(float)(w2 * steps));
    }

    /// <summary>Draws the opponent timeline for the current difficulty and saves it.</summary>
    public static void OneOnOneInitOtherScore() =>
        LocalData.OneOnOneOtherScore = DrawTimeline(Row(LocalData.OneOnOneDifficultyLevel), runningTime * 60);

    /// <summary>
    /// A timeline of steps "seconds_total" joined by "|": gaps from [TimeDown, TimeUp) while they stay below
    /// <paramref name="seconds"/>, each step adding a value taken at random from the pool of the three bands.
    /// </summary>
    public static string DrawTimeline(OneOnOneVo? row, int seconds)
    {
        if (row == null) return "";
        if (row.TimeDown < 1 || row.TimeUp <= row.TimeDown)
        {
            Log.Error($"duel: OneOnOne row {row.Id} has gaps [{row.TimeDown}, {row.TimeUp}); the opponent gets no steps");
            return "";
        }
        var rng = Rng;
        var gaps = new List<int>();
        int sum = 0;
        while (sum < seconds)
        {
            int gap = rng.Range(row.TimeDown, row.TimeUp);
            sum += gap;
            if (sum < seconds) gaps.Add(gap);
        }
        int n = gaps.Count;
        var (c1, c2) = BandCounts(row.Weight1, row.Weight2, n);
        var pool = new List<int>(Math.Max(n, c1 + c2));
        for (int i = 0; i < c1; i++) pool.Add(rng.Range(row.Min1, row.Max1));
        for (int i = 0; i < c2; i++) pool.Add(rng.Range(row.Min2, row.Max2));
        for (int i = 0; i < n - c1 - c2; i++) pool.Add(rng.Range(row.Min3, row.Max3));

        var text = new StringBuilder();
        int time = 0, total = 0;
        foreach (int gap in gaps)
        {
            time += gap;
            int index = rng.Range(0, pool.Count);
            total += pool[index];
            pool.RemoveAt(index);
            if (text.Length > 0) text.Append('|');
            text.Append(time.ToString(CultureInfo.InvariantCulture)).Append('_').Append(total.ToString(CultureInfo.InvariantCulture));
        }
        return text.ToString();
    }

    /// <summary>The opponent's total after <paramref name="elapsedSeconds"/>: the last step at or before it, else 0.</summary>
    public static int ReadTimeline(string timeline, float elapsedSeconds)
    {
        int found = 0;
        foreach (var piece in timeline.Split('|', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = piece.Split('_');
            if (parts.Length < 2
                || !float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float at)
                || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int total))
            {
                Log.Warning($"duel: timeline step '{piece}' is unreadable; skipped");
                continue;
            }
            if (at <= elapsedSeconds) found = total;
        }
        return found;
    }

    /// <summary>Moves the opponent's count along the timeline to now; only with a network connection.</summary>
    public static void OneOnOneGetOtherScore()
    {
        string timeline = LocalData.OneOnOneOtherScore;
        if (timeline.Length == 0) return;
        float elapsed = (float)(UtcNow - StartTime).TotalSeconds;
        int found = ReadTimeline(timeline, elapsed);
        int saved = LocalData.OneOnOneOtherItemNum;
        if (!NetworkReachability.IsReachable || found == saved) return;
        GameData.OneOneOneOtherGetItemNum = found - saved;
        LocalData.OneOnOneOtherItemNum = found;
    }

    // ---- the start of a duel and its settlement (the duel window's buttons) ----

    /// <summary>The start gift: one item 50001.</summary>
    public static List<ItemData> GiftList() => [new ItemData { ItemId = GiftItem, ItemNum = 1 }];

    /// <summary>
    /// Starts a duel: below the unlock level nothing (false); without a network connection the toast and nothing else
    /// (false). Otherwise the day's count, the start time, the opponent's timeline and the start gift are saved in
    /// the same step, and the gift popup that shows it is queued. The caller closes the duel window.
    /// </summary>
    public static bool StartDuel()
    {
        if (LocalData.GameLevel < UNLOCK_LEVEL)
        {
            Log.Warning($"duel: level {LocalData.GameLevel} is below the duel's level {UNLOCK_LEVEL}; no duel starts");
            return false;
        }
        if (!NetworkReachability.IsReachable)
        {
            DuelWindows.Toast(LanguageManager.GetText(NoNetworkText));
            return false;
        }
        var gift = GiftList();
        LocalData.OneOnOneIsOver = false;
        LocalData.OneOnOneDayNum += 1;
        LocalData.OneOnOneIsGaming = true;
        LocalData.OneOnOneOneStartTime = DateUtil.GetStrFromDateTime(UtcNow);
        GameData.currShowOneOnOneItem = 0;
        OneOnOneInitOtherScore();
        FireBaseManager.Instance?.LogEvent("OneOnOne_start",
        [
            new AnalyticsParameter("P1", Text(LocalData.GameLevel)),
            new AnalyticsParameter("P2", Text(LocalData.OneOnOneDayNum)),
            new AnalyticsParameter("P3", Text(LocalData.OneOnOneDifficultyLevel)),
        ]);
        RewardsOwed.Pay(GiftSource, LocalData.OneOnOneOneStartTime, ItemUtil.ToRewardString(gift));
        DuelWindows.QueueGift(gift, () =>
        {
            DuelWindows.QueueAfterGift();
            SendUpdateAllButtons();
            SendUpdateButtonState();
        });
        OneOnOneState = IsOpenOneOnOne();
        SendUpdateAllButtons();
        return true;
    }

    /// <summary>
    /// Settles a duel whose time is up: clears it, counts the win (reward added at once, then its box) or the loss,
    /// moves the difficulty, and offers the next duel or hands over. The caller closes the duel window.
    /// </summary>
    public static void Settle()
    {
        int player = LocalData.OneOnOnePlayerItemNum, other = LocalData.OneOnOneOtherItemNum;
        bool win = PlayerWins(player, other);
        FireBaseManager.Instance?.LogEvent("OneOnOne_finish",
        [
            new AnalyticsParameter("P1", Text(LocalData.GameLevel)),
            new AnalyticsParameter("P2", Text(LocalData.OneOnOneDayNum)),
            new AnalyticsParameter("P3", Text(LocalData.OneOnOneDifficultyLevel)),
            new AnalyticsParameter("P4", Text(player)),
            new AnalyticsParameter("P5", player >= other ? "1" : "0"),
        ]);

        LocalData.OneOnOneIsOver = false;
        LocalData.OneOnOneIsGaming = false;
        LocalData.OneOnOneOtherName = "";
        GameData.OneOnOnePlayerGetItemNum = 0;
        LocalData.OneOnOneOneStartTime = "";
        LocalData.OneOnOneOtherScore = "";
        GameData.currShowOneOnOneItem = 0;
        LocalData.OneOnOneOtherIcon = 0;
        LocalData.OneOnOneIsShowWin = 0;

        var row = Row(LocalData.OneOnOneDifficultyLevel);
        if (win)
        {
            var reward = ItemUtil.GetItemDatasByProductStr(DataServices.ParameterValue(WinRewardParameter)) ?? [];
            CountWin(row);
            ItemUtil.AddItem(reward);
            DuelWindows.QueueRewardBox(reward, NextDuel);
        }
        else CountLoss(row);

        LocalData.OneOnOnePlayerItemNum = 0;
        LocalData.OneOnOneOtherItemNum = 0;
        if (!win) NextDuel();
    }

    /// <summary>A loss: the streak of losses grows; at the row's limit it goes back to 0 and the difficulty down by one.</summary>
    public static void CountLoss(OneOnOneVo? row)
    {
        int streak = LocalData.OneOnOneWinNum;
        streak = streak < 0 ? streak - 1 : -1;
        LocalData.OneOnOneWinNum = streak;
        if (row != null && streak + row.Downgrade == 0)
        {
            LocalData.OneOnOneWinNum = 0;
            LocalData.OneOnOneDifficultyLevel = Math.Max(1, LocalData.OneOnOneDifficultyLevel - 1);
        }
    }

    /// <summary>A win: the streak of wins grows; at the row's limit it goes back to 0 and the difficulty up by one.</summary>
    public static void CountWin(OneOnOneVo? row)
    {
        int upgrade = Math.Max(1, row?.Upgrade ?? 1);
        int streak = Math.Clamp(LocalData.OneOnOneWinNum + 1, 1, upgrade);
        LocalData.OneOnOneWinNum = streak;
        if (row != null && streak == upgrade)
        {
            LocalData.OneOnOneWinNum = 0;
            LocalData.OneOnOneDifficultyLevel = Math.Min(5, LocalData.OneOnOneDifficultyLevel + 1);
        }
    }

    /// <summary>After a settlement: a second duel window while duels are left and online, else the hand-over.</summary>
    public static void NextDuel()
    {
        if (IsOpenOneOnOne())
        {
            if (LocalData.OneOnOneDayNum < oneDayCount && NetworkReachability.IsReachable) DuelWindows.QueueNextDuel();
            return;
        }
        OpenOneOrFive();
    }

    /// <summary>The reward ledger's name of the duel's start gift.</summary>
    public const string GiftSource = "DuelGift";

    /// <summary>
    /// The home entry's refresh: a duel left running below the unlock level (started where none can be opened or
    /// settled) is cleared, so it no longer holds the race; then the duel's openness.
    /// </summary>
    public static void RefreshAtHomeEntry()
    {
        if (LocalData.OneOnOneIsGaming && LocalData.GameLevel < UNLOCK_LEVEL)
        {
            Log.Warning($"duel: a duel was left running at level {LocalData.GameLevel}, below the duel's level {UNLOCK_LEVEL}; it is cleared");
            LocalData.OneOnOneIsGaming = false;
            LocalData.OneOnOneIsOver = false;
            LocalData.OneOnOneOneStartTime = "";
        }
        OneOnOneState = IsOpenOneOnOne();
    }

    /// <summary>
    /// After a race or a duel has ended: a new series of duels when the duel is open and the player has its level,
    /// else the race's start page.
    /// </summary>
    public static void OpenOneOrFive()
    {
        if (!IsOpenOneOnOne() || LocalData.GameLevel < UNLOCK_LEVEL)
        {
            // the race half: inside its week the race's start page, and the home buttons placed again
            FiveRaceHandOver.OpenRaceStart();
            return;
        }
        StartOneOnOne();
        OneOnOneState = IsOpenOneOnOne();
        DuelWindows.QueueHandOver();
        SendUpdateAllButtons();
    }

    public static void SendUpdateAllButtons() => EventSystem.SendMessage(DuelWindows.UpdateAllButtonsMessage, EventSystem.EmptyArgs);

    public static void SendUpdateButtonState() => EventSystem.SendMessage(DuelWindows.UpdateButtonStateMessage, true);

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Back to the values before the calendar was read (tests).</summary>
    public static void Reset()
    {
        OneOnOneState = false;
        openTime = closeTime = "";
        UNLOCK_LEVEL = 9999;
        oneDayCount = 2;
        runningTime = 30;
        Random = null;
    }
}
