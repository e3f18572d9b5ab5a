using System.Globalization;
using Quillamar.Engine.Diagnostics;

namespace Quillamar.Game.Data;

/// <summary>
/// The ranges saved values are held to when a record is read back: a damaged store (or a cloud copy) can hold any
/// number, and a count below zero or a level below the first would otherwise be played as it stands. A value out of
/// its range is logged with its key and read as the nearest end, in memory only; the next set writes it.
/// </summary>
public static class SavedRanges
{
    /// <summary>Every integer with a range of its own, with the lowest and highest value it is read as.</summary>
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
        // the merge events: run states, levels, the gift ladders and the loop-period key
        (SaveKeys.Merge3State, 0, 4),
        (SaveKeys.Merge3Level, 0, int.MaxValue),
        (SaveKeys.Merge3MapLevel, 0, 4),
        (SaveKeys.Merge3BuyGiftIndex, 0, int.MaxValue),
        (SaveKeys.NewMergeKey, 0, int.MaxValue),
        (SaveKeys.NewMergeBuyGiftIndex, 0, 4),
        (SaveKeys.NewMergeShowLevel, 0, int.MaxValue),
        // the win-streak challenge: the streaks and the track's state (0 not seen, 1 running, 2 over)
        (SaveKeys.DivingWinStreak, 0, int.MaxValue),
        (SaveKeys.DivingPreviousWinStreak, 0, int.MaxValue),
        (SaveKeys.DivingViewStates, 0, 2),
        // the competitions: a day's duels, the opponent's tokens, the rank scores and streak, the run states and the race
        // strength (a duel count below zero would give extra duels until the daily reset)
        (SaveKeys.OneOnOneDayNum, 0, int.MaxValue),
        (SaveKeys.OneOnOneOtherItemNum, 0, int.MaxValue),
        (SaveKeys.OneOnOneIsShowWin, -1, 1),
        (SaveKeys.RankNewScore1, 0, int.MaxValue),
        (SaveKeys.RankNewScore2, 0, int.MaxValue),
        (SaveKeys.RankWin2, 0, int.MaxValue),
        (SaveKeys.SevenWinsCurState, 0, 9),
        (SaveKeys.FiveRaceCurState, 0, 5),
        (SaveKeys.FiveRaceRobotModelLevel, 1, 5),
    ];

    /// <summary>Moments kept as ticks; each is held to the calendar's range.</summary>
    public static readonly IReadOnlyList<LongKey> Moments = [SaveKeys.LifeTime, SaveKeys.LifeNextRestoreTime, SaveKeys.Merge3GiftStartTime];

    /// <summary>Holds every ranged value of a freshly read record, and every inventory entry's count and end.</summary>
    internal static void Apply(UserData data)
    {
        foreach (var (key, min, max) in Ints)
        {
            int value = key.Get(data);
            if (value >= min && value <= max) continue;
            int held = Math.Clamp(value, min, max);
            Log.Warning($"save key {key.Key}: {Text(value)} is out of its range; read as {Text(held)}");
            key.Assign(data, held);
        }
        foreach (var key in Moments)
        {
            long ticks = key.Get(data);
            if (ticks >= 0 && ticks <= DateTime.MaxValue.Ticks) continue;
            long held = Math.Clamp(ticks, 0, DateTime.MaxValue.Ticks);
            Log.Warning($"save key {key.Key}: {Text(ticks)} is no moment; read as {Text(held)}");
            key.Assign(data, held);
        }
        if (SaveKeys.ItemDatas.Get(data) is { } items)
        {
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

    private static string Text(long value) => value.ToString(CultureInfo.InvariantCulture);
}
