namespace Quillamar.Game.Puzzle;

/// <summary>One good of the board: its goods id and its special states. The goods view binds to it.</summary>
public sealed class BoardGood
{
    public BoardGood(int goodId, bool isWenHao = false, bool isHideBox = false)
    {
        GoodId = goodId;
        IsWenHao = isWenHao;
        IsHideBox = isHideBox;
    }

    /// <summary>The goods id; <see cref="GoodsIds.Rocket"/> and <see cref="GoodsIds.Clock"/> are win-streak goods.</summary>
    public int GoodId { get; private set; }

    /// <summary>Shown behind a question mark; it still matches by its id.</summary>
    public bool IsWenHao { get; private set; }

    /// <summary>Shows the paper box until it reaches the front row.</summary>
    public bool IsHideBox { get; private set; }

    /// <summary>False for a no-move goods, which cannot be picked.</summary>
    public bool CanMove { get; set; } = true;

    /// <summary>The layer holding it, or null once it is in a front slot.</summary>
    public BoardLayer? Layer { get; internal set; }

    public bool IsWinStreak => GoodsIds.IsWinStreak(GoodId);

    public void SetGoodId(int goodId, bool isWenHao, bool isHideBox)
    {
        GoodId = goodId;
        IsWenHao = isWenHao;
        IsHideBox = isHideBox;
    }

    /// <summary>A plain good of that id: no question mark, not hidden.</summary>
    public void ResetGoodId(int goodId) => SetGoodId(goodId, false, false);

    public override string ToString() => (IsWenHao ? "?" : "") + (IsHideBox ? "#" : "") + (CanMove ? "" : "*") + GoodId;
}
