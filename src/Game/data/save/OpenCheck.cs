namespace Quillamar.Game.Data;

/// <summary>The event check that a "while open" setter asks before it keeps a non-zero value.</summary>
public enum OpenCheck
{
    None,

    /// <summary>The battle pass is switched on and its issue runs now.</summary>
    BattlePass,

    /// <summary>Rank event 1 is open for this player.</summary>
    Rank1,

    /// <summary>Rank event 2 is open for this player.</summary>
    Rank2,
}
