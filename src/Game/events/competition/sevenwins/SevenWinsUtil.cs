using Quillamar.Game.Data;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Events.Competition.SevenWins;

/// <summary>
/// The seven-wins run's rules. From its unlock level the home screen offers a one-day run: win seven levels in a row
/// while a field of 100 players thins out step by step; those left after the seventh win share 10000 coins. The
/// field (heads, frames and the players left after each step) is drawn from a seed made of the run's end time, so a
/// run shows the same field after a restart and on every device with the same save.
/// </summary>
/// <remarks>
/// States of "SevenWinsCurState": 0 nothing offered, 1 offered (with an end time: waiting after a lost run), 2 a run
/// is going, 4 the home button saw the run's time pass, 5 finished (no home button), 7 the seventh win is being paid,
/// 8 a level result after the end showed the timed-out run, 9 the player opened the timed-out run from home.
/// </remarks>
public static class SevenWinsUtil
{
    public const int ActivityId = 1015;
    public const int Players = 100;
    public const int Steps = 7;
    public const int PrizePool = 10000;
    public const int FieldSize = 30;
    public const int HeadIds = 10;
    public const int FrameIds = 6;
    public const int WaitMinutes = 30;
    public const string FirstInPreference = "SevenWinsFirstIn";
    public const string UpdateMainViewAllBtn = "UpdateMainViewAllBtn";

    public const int StateNone = 0, StateOffered = 1, StateRunning = 2, StateTimeSeen = 4, StateFinished = 5,
        StatePaying = 7, StateTimedOut = 8, StateTimedOutSeen = 9;

    /// <summary>The level from which the run exists; read from the calendar at every home entry.</summary>
    public static int UNLOCK_LEVEL = 39;

    /// <summary>The seed the drawn arrays were made from.</summary>
    public static int curRandomSeed;

    private static readonly int[] _heads = new int[FieldSize];
    private static readonly int[] _frames = new int[FieldSize];
    private static readonly int[] _counts = new int[Steps + 1];

    /// <summary>Seven (upper, lower) pairs per curve: the players left after each step are drawn from lower up to upper (exclusive).</summary>
    public static readonly int[][] sevenWinsStepCurveArrayurveArray =
    [
        [90, 70, 69, 50, 49, 40, 39, 31, 30, 26, 25, 20, 11, 11],
        [88, 68, 67, 48, 47, 38, 37, 29, 28, 24, 23, 18, 10, 10],
        [86, 66, 65, 46, 45, 36, 35, 27, 26, 22, 21, 16, 9, 9],
        [84, 64, 63, 44, 43, 34, 33, 25, 24, 20, 19, 14, 8, 8],
        [80, 60, 59, 40, 39, 30, 29, 21, 20, 16, 15, 10, 6, 6],
    ];

    /// <summary>Orders what the windows display only; never the saved field.</summary>
    public static SubtractiveRandom random = new(Environment.TickCount);

    private static DateTime UtcNow => FrameworkServices.Clock.UtcNow;

    // ---- the drawn field ----

    /// <summary>Head ids (0 to 9) of the 30 simulated players.</summary>
    public static int[] dreamAdventureHeadIconArr
    {
        get
        {
            CheckRandomChange();
            return _heads;
        }
    }

    /// <summary>Frame ids (0 to 5) of the 30 simulated players.</summary>
    public static int[] dreamAdventureHeadBorderArr
    {
        get
        {
            CheckRandomChange();
            return _frames;
        }
    }

    /// <summary>Entry k: the players still in after k wins, the player included; entry 0 is 100 once drawn.</summary>
    public static int[] dreamAdventureStepWinPlayerCountArr
    {
        get
        {
            CheckRandomChange();
            return _counts;
        }
    }

    /// <summary>The curve of a draw of 0 to 99.</summary>
    public static int CurveOf(int draw) => draw switch { < 25 => 0, < 50 => 1, < 70 => 2, < 90 => 3, _ => 4 };

    /// <summary>Draws the field again when the saved seed is not the one it was drawn from (a start, a cloud copy, a restart).</summary>
    public static void CheckRandomChange()
    {
        int seed = LocalData.SevenWinsRandomSeed;
        if (seed == curRandomSeed) return;
        curRandomSeed = seed;
        var rng = new SubtractiveRandom(seed);
        for (int i = 0; i < FieldSize; i++) _heads[i] = rng.NextRange(0, HeadIds);
        for (int i = 0; i < FieldSize; i++) _frames[i] = rng.NextRange(0, FrameIds);
        var curve = sevenWinsStepCurveArrayurveArray[CurveOf(rng.NextRange(0, Players))];
        _counts[0] = Players;
        for (int k = 1; k <= Steps; k++) _counts[k] = rng.NextRange(curve[2 * k - 1], curve[2 * k - 2]);
    }

    /// <summary>The seed of an end time: month, day, hour, minute and second as one number (the year left out).</summary>
    public static int SeedOf(DateTime end) =>
        end.Month * 100000000 + end.Day * 1000000 + end.Hour * 10000 + end.Minute * 100 + end.Second;

    /// <summary>Makes and saves the seed of the saved end time.</summary>
    public static void GetRandomSeed() => LocalData.SevenWinsRandomSeed = SeedOf(EndTime);

    // ---- times ----

    /// <summary>The saved end time; an empty or unreadable text reads as the earliest date, so it has always passed.</summary>
    public static DateTime EndTime =>
        DateUtil.TryGetDateTimeFromStr(LocalData.SevenWinsEndTime, '/', out var end) ? end : DateTime.MinValue;

    public static bool IsAfterEnd(DateTime utcNow) => utcNow > EndTime;

    /// <summary>Saves an end time <paramref name="span"/> from now.</summary>
    public static void SetEndTimeFromNow(TimeSpan span) => LocalData.SevenWinsEndTime = DateUtil.GetStrFromDateTime(UtcNow + span);

    // ---- tests ----

    public static bool SevenWinsCanOpen() => LocalData.GameLevel >= UNLOCK_LEVEL && LocalData.SevenWinsCurState != StateFinished;

    /// <summary>A run is going, whether or not its time is up: the level windows show the path.</summary>
    public static bool IsCanShowView() => LocalData.GameLevel >= UNLOCK_LEVEL && LocalData.SevenWinsCurState == StateRunning;

    /// <summary>A run is going within its time: a level win counts.</summary>
    public static bool IsCanGetReward() => IsCanShowView() && !IsAfterEnd(UtcNow);

    /// <summary>The player's share of the pool: 10000 over the players left after the seventh win, rounded up.</summary>
    public static int PrizeOf(int playersLeft) => playersLeft <= 0 ? 0 : (int)MathF.Ceiling(PrizePool / (float)playersLeft);

    /// <summary>The prize of the drawn field.</summary>
    public static int Prize => PrizeOf(dreamAdventureStepWinPlayerCountArr[Steps]);

    // ---- writers ----

    /// <summary>At every home entry: the unlock level, and finished runs rolled over once the offer flag is cleared.</summary>
    public static void UpdateDate()
    {
        var row = DataServices.ActivityRow(ActivityId);
        UNLOCK_LEVEL = GameData.ActivityUnlockLevelAB ? row.UnlockLevelB : row.UnlockLevel;
        if (LocalData.SevenWinsCurState == StateTimeSeen) LocalData.SevenWinsCurState = StateFinished;
        if (LocalData.SevenWinsCurState is StateFinished or StatePaying or StateTimedOutSeen && !LocalData.SevenWinsTodayShow)
            LocalData.SevenWinsCurState = StateNone;
    }

    /// <summary>0 → 1: the run is offered today.</summary>
    public static void Offer()
    {
        LocalData.SevenWinsCurState = StateOffered;
        LocalData.SevenWinsTodayShow = true;
    }

    /// <summary>The start (the caller has saved state 2): a day from now, no wins, a new seed.</summary>
    public static void SevenWinsStart()
    {
        SetEndTimeFromNow(TimeSpan.FromDays(1));
        LocalData.SevenWinsCurLevel = 0;
        GetRandomSeed();
    }

    /// <summary>The developer panel's reset of the event.</summary>
    public static void SevenWinsOver()
    {
        LocalData.SevenWinsEndTime = "";
        LocalData.SevenWinsCurState = StateNone;
        LocalData.SevenWinsCurLevel = 0;
        LocalData.SevenWinsTodayShow = false;
        PlayerPrefsData.Store.SetInt(FirstInPreference, 0);
    }

    /// <summary>The prize: the run ends (state 5, no wins, no end time) and the coins are added in the same step.</summary>
    public static int PayPrize()
    {
        int prize = Prize;
        string run = LocalData.SevenWinsEndTime;
        bool paying = LocalData.SevenWinsCurState == StatePaying;
        LocalData.SevenWinsCurState = StateFinished;
        LocalData.SevenWinsCurLevel = 0;
        LocalData.SevenWinsEndTime = "";
        // the seventh win paid it already in its own step
        if (paying) return prize;
        RewardsOwed.Pay(PrizeSource, run, "1_" + prize.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return prize;
    }

    /// <summary>The reward ledger's name of the seven-wins prize.</summary>
    public const string PrizeSource = "SevenWins";

    /// <summary>
    /// The seventh win: state 7, no wins, no end time and the prize paid, all in one step, once per run; the window
    /// that follows only shows it. The prize paid.
    /// </summary>
    public static int WinPrize()
    {
        int prize = Prize;
        string run = LocalData.SevenWinsEndTime;
        LocalData.SevenWinsCurState = StatePaying;
        LocalData.SevenWinsCurLevel = 0;
        LocalData.SevenWinsEndTime = "";
        RewardsOwed.Pay(PrizeSource, run, "1_" + prize.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return prize;
    }

    // ---- shuffles ----

    public static void Shuffle<T>(IList<T> list) => Shuffle(list, random);

    public static void Shuffle<T>(IList<T> list, SubtractiveRandom rng)
    {
        int n = list.Count;
        while (n > 1)
        {
            int k = rng.NextBelow(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    /// <summary>Forgets the drawn field and the unlock level; for tests.</summary>
    public static void Reset()
    {
        UNLOCK_LEVEL = 39;
        curRandomSeed = 0;
        Array.Clear(_heads);
        Array.Clear(_frames);
        Array.Clear(_counts);
    }
}
