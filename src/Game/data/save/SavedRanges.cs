using System.Globalization;
using System.Text.RegularExpressions;
using Quillamar.Engine.Diagnostics;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Data;

/// <summary>
/// The ranges saved values are held to when a record is read back: a damaged store (or a cloud copy, or an old
/// version) can hold any number or text, and a count below zero, a level below the first, a moment beyond the
/// calendar or a state text that does not read would otherwise be played as it stands. A value out of its range is
/// kept aside in the store with its key, logged once with its key, and read as the nearest sound value, in memory
/// only; the next set writes it.
/// </summary>
public static class SavedRanges
{
    /// <summary>A count no player reaches, kept well below the integer's end so that adding to it cannot wrap.</summary>
    public const int Count = 1_000_000_000;

    /// <summary>The earliest and latest moment a saved date may hold; 0 (none) is also taken.</summary>
    public static readonly DateTime Earliest = new(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc), Latest = new(2100, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>A switch every value of which reads (as on or off, or as no group).</summary>
    private const int AnyMin = int.MinValue, AnyMax = int.MaxValue;

    /// <summary>Every saved integer with the lowest and highest value it is read as.</summary>
    public static readonly IReadOnlyList<(IntKey Key, int Min, int Max)> Ints =
    [
        (SaveKeys.Life, 0, int.MaxValue),
        (SaveKeys.GoldCoin, 0, int.MaxValue),
        (SaveKeys.StarCount, 0, int.MaxValue),
        (SaveKeys.GameLevel, 1, int.MaxValue),
        (SaveKeys.LevelBoxRewardId, 0, int.MaxValue),
        (SaveKeys.LevelBoxRewardProgress, 0, int.MaxValue),
        (SaveKeys.NewMergeItemNum, 0, int.MaxValue),
        (SaveKeys.Merge3ItemNum, 0, int.MaxValue),
        (SaveKeys.BattlePassItemNum, 0, int.MaxValue),
        (SaveKeys.OneOnOnePlayerItemNum, 0, int.MaxValue),
        (SaveKeys.BeachTreasureItemNum, 0, int.MaxValue),
        (SaveKeys.DiamondSafeItemNum, 0, int.MaxValue),
        // the player, the levels and the streaks
        (SaveKeys.LoginDayCount, 0, Count),
        (SaveKeys.PhoneShock, AnyMin, AnyMax),
        (SaveKeys.HeadID, 0, Count),
        (SaveKeys.HeadFrameID, 0, Count),
        (SaveKeys.GameLevelResId, 0, Count),
        (SaveKeys.GameLevelLast, 0, Count),
        (SaveKeys.GameLevelPassCount, 0, Count),
        (SaveKeys.WinCount, 0, Count),
        (SaveKeys.WinCount2, 0, Count),
        (SaveKeys.WinFirstCount, 0, Count),
        (SaveKeys.WinMaxCount, 0, Count),
        (SaveKeys.NameChangeCnt, 0, Count),
        (SaveKeys.GoodsExchange, AnyMin, AnyMax),
        (SaveKeys.HelpStoryInProgressChapterId, 0, Count),
        (SaveKeys.HelpSceneId, 0, Count),
        // the collection events: bingo, the collect mission, the balloon climb and the beach treasure
        (SaveKeys.BingoCollectNum, 0, Count),
        (SaveKeys.BingoStepNum, 0, Count),
        (SaveKeys.BingoLookADNum, 0, Count),
        (SaveKeys.ValentineProps, 0, Count),
        (SaveKeys.ValentineDayState, 0, Count),
        (SaveKeys.PlayUnlockEffect, AnyMin, AnyMax),
        (SaveKeys.BalloonNum, 0, Count),
        (SaveKeys.BalloonScore, 0, Count),
        (SaveKeys.BeachTreasureLevel, 0, 6),
        (SaveKeys.BeachTreasureShellPosID, 0, 59),
        (SaveKeys.BeachTreasureLookADNum, 0, Count),
        (SaveKeys.LifeGiven, 0, Count),
        (SaveKeys.LifeReceived, 0, Count),
        // the merge events: run states, levels, the gift ladders and the loop-period key (a key past about 5000 issues
        // of a week would date the period beyond the calendar)
        (SaveKeys.Merge3State, 0, 4),
        (SaveKeys.Merge3Level, 0, int.MaxValue),
        (SaveKeys.Merge3MapLevel, 0, 4),
        (SaveKeys.Merge3BuyGiftIndex, 0, int.MaxValue),
        (SaveKeys.Merge3TodayBubbleNum, 0, Count),
        (SaveKeys.Merge3ADGetBoxNum, 0, Count),
        (SaveKeys.NewMergeKey, 0, 5000),
        (SaveKeys.NewMergeCurIssue, 0, Count),
        (SaveKeys.NewMergeBuyGiftIndex, 0, 4),
        (SaveKeys.NewMergeShowLevel, 0, int.MaxValue),
        (SaveKeys.NewMergeMaxQiPaoNum, 0, Count),
        (SaveKeys.NewMergeADGetBoxNum, 0, Count),
        // the win-streak challenge: the streaks and the track's state (0 not seen, 1 running, 2 over)
        (SaveKeys.DivingWinStreak, 0, int.MaxValue),
        (SaveKeys.DivingPreviousWinStreak, 0, int.MaxValue),
        (SaveKeys.DivingViewStates, 0, 2),
        // the competitions: a day's duels, the opponent's tokens, the rank scores and streak, the run states and the race
        // strength (a duel count below zero would give extra duels until the daily reset)
        (SaveKeys.OneOnOneDayNum, 0, int.MaxValue),
        (SaveKeys.OneOnOneOtherItemNum, 0, int.MaxValue),
        (SaveKeys.OneOnOneIsShowWin, -1, 1),
        (SaveKeys.OneOnOneDifficultyLevel, 0, 5),
        (SaveKeys.OneOnOneOtherIcon, 0, 11),
        (SaveKeys.OneOnOneWinNum, -1, Count),
        (SaveKeys.RankNewScore1, 0, int.MaxValue),
        (SaveKeys.RankNewScore2, 0, int.MaxValue),
        (SaveKeys.RankWin2, 0, int.MaxValue),
        (SaveKeys.SevenWinsRandomSeed, 0, int.MaxValue),
        (SaveKeys.SevenWinsCurLevel, 0, 7),
        (SaveKeys.SevenWinsCurState, 0, 9),
        (SaveKeys.FiveRaceCurState, 0, 5),
        (SaveKeys.FiveRaceRobotModelLevel, 0, 5),
        // the calendar events and offers: the weekly reward, the wheel, the sign-in, the gift chains and the challenge
        (SaveKeys.prCollectNum, 0, Count),
        (SaveKeys.PrCollectWorkNum, 0, Count),
        (SaveKeys.prViewState, 0, 4),
        (SaveKeys.iSpinCount, 0, Count),
        (SaveKeys.iSpinDaily, 0, Count),
        (SaveKeys.ISignCount, 0, Count),
        (SaveKeys.MonthSignCount, 0, Count),
        (SaveKeys.SignAllCount, 0, Count),
        (SaveKeys.LimitedGiftTodayShowNum, 0, Count),
        (SaveKeys.DiamondSafeShowGuide, AnyMin, AnyMax),
        (SaveKeys.EndlessTreasureCnt, 0, Count),
        (SaveKeys.EverlastingTreasureCnt, 0, Count),
        (SaveKeys.CoinChallengeLevelCount, 0, Count),
    ];

    /// <summary>
    /// State texts of rewards, one number per reward joined by the separator, with the number that means claimed: a
    /// text that does not read as such numbers keeps every reward claimed, so nothing is paid twice.
    /// </summary>
    public static readonly IReadOnlyList<(TextKey Key, char Separator, int Claimed)> ClaimedStates =
    [
        (SaveKeys.CoinChallengeRewardState, '_', 2),
        (SaveKeys.BattlePassState, ',', 1),
        (SaveKeys.ValentineRewardGetState, '_', 1),
        (SaveKeys.ValentineLevelRewardGetState, '_', 1),
    ];

    /// <summary>
    /// Texts of a fixed shape (period keys, flag and count lists): one that is not of its shape reads as empty, which
    /// each feature takes as no period or no list yet.
    /// </summary>
    public static readonly IReadOnlyList<(TextKey Key, Regex Shape)> Shapes =
    [
        (SaveKeys.BingoKey, new(@"^\d{4}-\d{2}-\d{2}$")),
        (SaveKeys.BingoState, new(@"^\d(_\d)*$")),
        (SaveKeys.ValentinePeriodKey, new(@"^\d{8}$")),
        (SaveKeys.ValentineGoodNum, new(@"^\d+_\d+(\|\d+_\d+)*$")),
    ];

    /// <summary>Rewards a repaired claimed-state text covers: more than any table holds (a longer text is cut to the table).</summary>
    private const int ClaimedEntries = 64;

    /// <summary>Holds every ranged value of a freshly read record, and every inventory entry's count and end.</summary>
    internal static void Apply(UserData data)
    {
        foreach (var (key, min, max) in Ints)
        {
            int value = key.Get(data);
            if (value >= min && value <= max) continue;
            int held = Math.Clamp(value, min, max);
            KeepAside(key, $"{Text(value)} is out of its range; read as {Text(held)}");
            key.Assign(data, held);
        }
        foreach (var key in SaveKeys.All)
        {
            if (key is LongKey moment) HoldMoment(moment, data);
            else if (key is TextKey text && DateTextKeys.Keys.Contains(text.Key)) HoldDateText(text, data);
        }
        foreach (var (key, separator, claimed) in ClaimedStates)
        {
            var text = key.Get(data);
            if (string.IsNullOrEmpty(text) || ReadsAsStates(text, separator, claimed)) continue;
            var all = string.Join(separator, Enumerable.Repeat(claimed.ToString(CultureInfo.InvariantCulture), ClaimedEntries));
            KeepAside(key, "the reward states do not read; every reward is read as claimed");
            key.Assign(data, all);
        }
        foreach (var (key, shape) in Shapes)
        {
            var text = key.Get(data);
            if (string.IsNullOrEmpty(text) || shape.IsMatch(text)) continue;
            KeepAside(key, "the text is not of its shape; read as empty");
            key.Assign(data, "");
        }
        if (SaveKeys.ItemDatas.Get(data) is { } items)
        {
            if (items.RemoveAll(static e => e == null) > 0) KeepAside(SaveKeys.ItemDatas, "empty inventory entries are left out");
            foreach (var entry in items)
            {
                if (entry == null) continue;
                if (entry.ItemNum < 0)
                {
                    Log.Warning($"save key {SaveKeys.ItemDatas.Key}: item {Text(entry.ItemId)} holds {Text(entry.ItemNum)}; read as 0");
                    entry.ItemNum = 0;
                }
                if (entry.Time < 0 || entry.Time > DateTime.MaxValue.Ticks)
                {
                    Log.Warning($"save key {SaveKeys.ItemDatas.Key}: item {Text(entry.ItemId)} ends at {Text(entry.Time)}, no moment; read as the nearest one");
                    entry.Time = Math.Clamp(entry.Time, 0, DateTime.MaxValue.Ticks);
                }
            }
        }
    }

    /// <summary>A moment is 0 (none) or within the calendar's window; one outside reads as the nearest end (a negative one as none).</summary>
    private static void HoldMoment(LongKey key, UserData data)
    {
        long value = key.Get(data);
        // none is 0 ticks, or no date-time text; a date-time text of the first day is a moment, and far out
        if (value == 0 && (key.Type == SaveValueType.Ticks || !key.TryReadDateText(PlayerPrefsData.GetString(key.Key), out _))) return;
        bool packed = key.Type == SaveValueType.PackedDateText;
        long ticks = packed ? PackedTicks(value) : value;
        if (ticks >= Earliest.Ticks && ticks <= Latest.Ticks) return;
        long held = ticks < 0 ? 0 : ticks < Earliest.Ticks ? Earliest.Ticks : Latest.Ticks;
        if (packed && held != 0) held = new DateTime(held, DateTimeKind.Utc).ToBinary();
        KeepAside(key, held == 0 ? $"{Text(value)} is no moment; read as none" : $"{Text(value)} lies outside {Earliest.Year}-{Latest.Year}; read as the nearest moment in it");
        key.Assign(data, held);
    }

    /// <summary>A date text is empty or a date within the window; one that does not read is read as empty (none).</summary>
    private static void HoldDateText(TextKey key, UserData data)
    {
        var text = key.Get(data);
        if (string.IsNullOrEmpty(text)) return;
        if (!DateUtil.TryGetDateTimeFromStr(text, '/', out var date))
        {
            KeepAside(key, "the text is no date; read as none");
            key.Assign(data, "");
            return;
        }
        if (date >= Earliest && date <= Latest) return;
        var held = date < Earliest ? Earliest : Latest;
        KeepAside(key, $"the date lies outside {Earliest.Year}-{Latest.Year}; read as {DateUtil.GetStrFromDateTime(held)}");
        key.Assign(data, DateUtil.GetStrFromDateTime(held));
    }

    /// <summary>The ticks of a packed date-time; -1 when the value packs none.</summary>
    private static long PackedTicks(long value)
    {
        try
        {
            return DateTime.FromBinary(value).Ticks;
        }
        catch (ArgumentException)
        {
            return -1;
        }
    }

    private static bool ReadsAsStates(string text, char separator, int claimed)
    {
        // a list may end with its separator
        if (text[^1] == separator) text = text[..^1];
        foreach (var part in text.Split(separator))
            if (!int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out int state) || state > claimed) return false;
        return true;
    }

    /// <summary>Keeps the stored text of the key aside and logs why, once for each text the key has held.</summary>
    internal static void KeepAside(SaveKey key, string why) => KeepAside(key, PlayerPrefsData.GetString(key.Key), why);

    /// <summary>Keeps <paramref name="raw"/>, the text the key held, aside and logs why, once for each text.</summary>
    internal static void KeepAside(SaveKey key, string raw, string why)
    {
        // a missing value is no damage: it reads as its default, held to the range
        if (raw.Length == 0 || !PlayerPrefsData.Store.KeepAside(key.Key, raw)) return;
        Log.Warning($"save key {key.Key}: {why}; the stored value is kept aside");
    }

    private static string Text(long value) => value.ToString(CultureInfo.InvariantCulture);
}
