namespace Quillamar.Game.Puzzle;

/// <summary>
/// One good of the board, in a front slot or in a hidden layer: its goods id, its special states and where it is.
/// The goods view binds to it and performs its motions.
/// </summary>
public sealed class GoodItem
{
    public GoodItem(int goodId, bool isWenHao = false, bool isHideBox = false)
    {
        this.goodId = goodId;
        this.isWenHao = isWenHao;
        this.isHideBox = isHideBox;
    }

    /// <summary>The goods id; 10000 and 10001 are the win-streak goods.</summary>
    public int goodId { get; private set; }

    /// <summary>Shows the question mark of its goods group; it still matches by its id.</summary>
    public bool isWenHao { get; private set; }

    /// <summary>Shows the paper box until it reaches the front row.</summary>
    public bool isHideBox { get; private set; }

    /// <summary>False for a no-move (frozen) good, which cannot be picked.</summary>
    public bool canMove = true;

    /// <summary>Lifted or being moved by the player.</summary>
    public bool isSelect;

    /// <summary>Marked by the level tutorial; it cannot be picked.</summary>
    public bool isGuide;

    /// <summary>On its way out: a clear or a booster has taken it.</summary>
    public bool isRemove;

    /// <summary>In the magic hat's flight.</summary>
    public bool isMove;

    /// <summary>The front slot it stands in or is moving to; null while it lies in a hidden layer.</summary>
    public GoodSlot? currSlot;

    /// <summary>The hidden layer holding it; null once it is in the front row.</summary>
    public GoodsLayer? layer;

    /// <summary>The slot it is moving into and has reserved.</summary>
    public GoodSlot? placementTargetSlot;

    /// <summary>The glow is on; the glow is the lift glow.</summary>
    public bool isGlow, isSelectGlow;

    /// <summary>Gone from the board for good (cleared or removed).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>The scene object that shows it, when it is shown.</summary>
    public object? View { get; set; }

    public bool IsWinStreak => GoodsIds.IsWinStreak(goodId);

    /// <summary>The shelf it belongs to: its slot's, else its layer's.</summary>
    public Box? Box => currSlot?.box ?? layer?.box;

    public void SetGoodId(int goodId_, bool isWenHao_, bool isHideGood_)
    {
        goodId = goodId_;
        isWenHao = isWenHao_;
        isHideBox = isHideGood_;
    }

    /// <summary>A plain good of that id.</summary>
    public void ResetGoodId(int goodId_) => SetGoodId(goodId_, false, false);

    /// <summary>A copy of a good at rest, without its place (the copying shelf gives it one).</summary>
    internal GoodItem CopyForSearch() => new(goodId, isWenHao, isHideBox) { canMove = canMove, isGuide = isGuide };

    public override string ToString() => (isWenHao ? "?" : "") + (isHideBox ? "#" : "") + (canMove ? "" : "*") + goodId;
}
