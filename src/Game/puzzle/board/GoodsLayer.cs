namespace Quillamar.Game.Puzzle;

/// <summary>
/// One row of a shelf's goods behind its front row. Entry k lines up with front slot k of the shelf; a null entry
/// is an empty place.
/// </summary>
public sealed class GoodsLayer
{
    public GoodsLayer(Box box, bool needNextShow)
    {
        this.box = box;
        NeedNextShow = needNextShow;
        GoodsMap = new List<GoodItem?>(3);
    }

    /// <summary>The owning shelf.</summary>
    public Box box { get; }

    /// <summary>The goods id of this layer that is a no-move good; 0 for none.</summary>
    public int NoMoveGoodId;

    /// <summary>Shown greyed once it is the layer right behind a front row about to be refilled.</summary>
    public bool NeedNextShow;

    /// <summary>Shown greyed behind the front row.</summary>
    public bool IsShown;

    /// <summary>The goods by slot index.</summary>
    public List<GoodItem?> GoodsMap { get; }

    /// <summary>The next slot index that <see cref="AddGood"/> fills.</summary>
    public int index => GoodsMap.Count;

    /// <summary>The scene object that shows it, when it is shown.</summary>
    public object? View { get; set; }

    /// <summary>The good at slot index k, or null.</summary>
    public GoodItem? this[int k] => k < GoodsMap.Count ? GoodsMap[k] : null;

    /// <summary>Fills the next slot index with a good, or leaves it empty.</summary>
    public void AddGood(GoodItem? good)
    {
        if (good != null)
        {
            good.layer = this;
            good.currSlot = null;
        }
        GoodsMap.Add(good);
    }

    public int GoodCount()
    {
        int count = 0;
        for (int i = 0; i < GoodsMap.Count; i++) if (GoodsMap[i] != null) count++;
        return count;
    }

    /// <summary>The first good of the layer with <see cref="NoMoveGoodId"/> becomes a no-move good; that good, or null.</summary>
    public GoodItem? UpdateNoMoveGoods()
    {
        if (NoMoveGoodId == 0) return null;
        foreach (GoodItem? good in GoodsMap)
        {
            if (good == null || good.goodId != NoMoveGoodId) continue;
            good.canMove = false;
            return good;
        }
        return null;
    }

    /// <summary>Empties slot index k and returns what was there.</summary>
    public GoodItem? Take(int k)
    {
        if (k >= GoodsMap.Count) return null;
        GoodItem? good = GoodsMap[k];
        GoodsMap[k] = null;
        if (good != null && good.layer == this) good.layer = null;
        return good;
    }

    public override string ToString() => "[" + string.Join(", ", GoodsMap.Select(g => g?.ToString() ?? "_")) + "]";
}
