namespace Quillamar.Game.Puzzle;

/// <summary>
/// The chain over a shelf: clears break it link by link, a watched rewarded ad breaks it at once. The shelf counts
/// as locked while links are left.
/// </summary>
public sealed class GoodsADLock
{
    public GoodsADLock(Box box) => this.box = box;

    /// <summary>The shelf it hangs on.</summary>
    public Box box { get; }

    /// <summary>Links left.</summary>
    public int lockNum;

    /// <summary>Links at the start.</summary>
    public int lockNumMax;

    /// <summary>The order in which clears break locks, smaller first.</summary>
    public int sort;

    /// <summary>The ad badge shows: ad unlocking is allowed in this level.</summary>
    public bool ShowsAdBadge;

    /// <summary>The scene object that shows it, when it is shown.</summary>
    public object? View { get; set; }

    public bool IsLocked => lockNum > 0;

    public void SetNum(int num, int sort_)
    {
        lockNum = lockNumMax = num;
        sort = sort_;
    }

    /// <summary>One link breaks; returns the links left.</summary>
    public int ReduceNum()
    {
        lockNum--;
        return lockNum;
    }

    /// <summary>The animator state of a lock at rest with this many links: "idle0" above 2, "idle1" at 2, "idle2" at 1.</summary>
    public static string IdleState(int links) => links > 2 ? "idle0" : links == 2 ? "idle1" : "idle2";

    /// <summary>
    /// The animator state of the break that left <paramref name="left"/> links of <paramref name="max"/>: "active0"
    /// for the first of a long chain, "active3" for later ones, "active1" at 2 left, "active2" at 1 left; null when none
    /// is left (the lock goes).
    /// </summary>
    public static string? BreakState(int left, int max) => left switch
    {
        <= 0 => null,
        1 => "active2",
        2 => "active1",
        _ => max == left + 1 ? "active0" : "active3",
    };
}
