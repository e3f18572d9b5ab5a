namespace Quillamar.Game.Puzzle;

/// <summary>One clear in progress: the shelf, its goods left to right, and how many of them count as goods.</summary>
public sealed class ClearInFlight
{
    public ClearInFlight(Box box, List<GoodItem> goods, int counted)
    {
        Box = box;
        Goods = goods;
        Counted = counted;
    }

    public Box Box { get; }

    public List<GoodItem> Goods { get; }

    /// <summary>Goods of the clear that are not win-streak goods.</summary>
    public int Counted { get; }
}
