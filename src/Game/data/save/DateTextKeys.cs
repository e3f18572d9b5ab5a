using Quillamar.Game.Framework;

namespace Quillamar.Game.Data;

/// <summary>
/// The text keys whose values are "yyyy/MM/dd/HH/mm/ss" dates (or empty), read with the "/" separator; a load holds
/// them to the saved dates' window (<see cref="SavedRanges"/>). A cloud copy
/// whose value of one of them is no such date is refused whole, as one with a broken moment is: once loaded, the
/// text would make every reading of it fail.
/// </summary>
public static class DateTextKeys
{
    public static readonly IReadOnlySet<string> Keys = new HashSet<string>(StringComparer.Ordinal)
    {
        "LastPayTime", "BalloonEndTime", "BeachTreasureKey", "FiveRaceStartTime", "OneOnOneOnceStartTime",
        "SevenWinsEndTime", "LimitedAndSafeStartTime", "limitedGiftEndTime", "DiamondSafeEndTime", "EndlessKey",
        "EverlastingKey", "CoinChallengeEndTime", "DivingKey", "NewMergeGiftStartTime", "NewMergeCurOpenTime", "Merge3CurOpenTime",
        "BattlePassKey",
    };

    /// <summary>What is wrong with a stored text of <paramref name="key"/>; null when it reads (or the key holds no date).</summary>
    public static string? Check(string key, string text) =>
        !Keys.Contains(key) || DateUtil.TryGetDateTimeFromStr(text, '/', out _) ? null : $"'{text}' is not a date text";
}
