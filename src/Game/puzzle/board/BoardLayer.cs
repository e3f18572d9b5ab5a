namespace Quillamar.Game.Puzzle;

/// <summary>
/// One row of a shelf's goods behind its front row. Entry k lines up with front slot k; a null entry is an empty
/// place. A layer may hold fewer entries than the shelf has slots (a "no slot" value moves the later ones up).
/// </summary>
public sealed class BoardLayer
{
    private readonly List<BoardGood?> _goods;

    public BoardLayer(BoardShelf shelf, bool needNextShow)
    {
        Shelf = shelf;
        NeedNextShow = needNextShow;
        _goods = new List<BoardGood?>(shelf.SlotCount);
    }

    public BoardShelf Shelf { get; }

    /// <summary>Shown greyed once it is the layer right behind a front row about to be refilled.</summary>
    public bool NeedNextShow { get; set; }

    /// <summary>The goods id of this layer that is a no-move goods; 0 for none.</summary>
    public int NoMoveGoodId { get; set; }

    /// <summary>The entries by slot index.</summary>
    public IReadOnlyList<BoardGood?> Goods => _goods;

    /// <summary>Fills the next slot index with a good, or leaves it empty (null).</summary>
    public void AddGood(BoardGood? good)
    {
        if (good != null) good.Layer = this;
        _goods.Add(good);
    }

    /// <summary>Empties slot <paramref name="index"/> and returns the good that was there.</summary>
    public BoardGood? RemoveAt(int index)
    {
        BoardGood? good = _goods[index];
        if (good != null) good.Layer = null;
        _goods[index] = null;
        return good;
    }

    public int GoodCount()
    {
        int count = 0;
        foreach (BoardGood? good in _goods) if (good != null) count++;
        return count;
    }

    public override string ToString() => "[" + string.Join(", ", _goods.Select(g => g?.ToString() ?? "_")) + "]";
}
