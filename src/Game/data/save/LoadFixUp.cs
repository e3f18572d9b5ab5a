namespace Quillamar.Game.Data;

/// <summary>
/// The repairs that <see cref="LocalData.LoadFromLocal"/> applies after reading, in the order they run. "Saved" ones
/// write through the key's setter; the others change only the value in memory.
/// </summary>
public enum LoadFixUp
{
    None,

    /// <summary>An empty name becomes "User" and five digits of the local clock's ticks (saved).</summary>
    GeneratedName,

    /// <summary>An empty purchase total reads as "0.00".</summary>
    ZeroAmount,

    /// <summary>The win streak is copied into the session state.</summary>
    CopyWinCount2,

    /// <summary>Not a key: the low-end flag and the teams switch that follows from it.</summary>
    LowDeviceDatabase,

    /// <summary>An empty reset moment becomes the next 08:00 UTC (saved).</summary>
    NextDailyReset,

    /// <summary>Empty banner counts read as "0_0_0_0_0_0".</summary>
    ZeroBannerCounts,

    /// <summary>Empty bingo line states become "0_0_0_0_0" (saved).</summary>
    ZeroBingoStates,

    /// <summary>An empty first team visit reads as one calendar month before the local time.</summary>
    MonthAgo,

    /// <summary>A race state below 1 reads as 5 (no race) unless the race window is open and its level reached.</summary>
    NoRaceOutsideWindow,

    /// <summary>An opponent strength below 1 becomes 1 (saved).</summary>
    ModelLevelAtLeastOne,

    /// <summary>Fewer than one balloon becomes 3 through the balloon setter, which may refuse.</summary>
    RefillBalloons,

    /// <summary>The duel difficulty is held to 1..5.</summary>
    ClampDifficulty,

    /// <summary>A merge issue of 0 reads as 2.</summary>
    DefaultMergeIssue,

    /// <summary>The seven-wins level is held to 0..7.</summary>
    ClampSevenWinsLevel,

    /// <summary>A missing or non-numeric gift start writes 0.</summary>
    ZeroMerge3GiftStart,

    /// <summary>A decoration record stored as "null" becomes a new record (saved).</summary>
    NewHelpGameData,
}
