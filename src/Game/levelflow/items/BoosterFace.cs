namespace Quillamar.Game.LevelFlow;

/// <summary>What a booster button shows, and so what a tap on it does.</summary>
public enum BoosterFace
{
    /// <summary>Below the booster's unlock level: the lock, and a toast on a tap.</summary>
    Locked,
    /// <summary>Its first use is free: the free label; a tap uses (or chooses) it without spending.</summary>
    Free,
    /// <summary>A timed unlimited supply runs: the unlimited mark and its countdown; a tap spends nothing.</summary>
    Unlimited,
    /// <summary>In stock: the count; a tap spends one.</summary>
    Stock,
    /// <summary>None left and the free use taken: the plus sign; a tap opens the purchase window.</summary>
    Empty,
}
