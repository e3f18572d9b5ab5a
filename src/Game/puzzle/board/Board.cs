namespace Quillamar.Game.Puzzle;

/// <summary>
/// The plain board of one level: its shelves in rising row order and what the goods generator recorded. The scene's
/// shelves, layers and goods bind to it; the rules read and rewrite it without a window.
/// </summary>
public sealed class Board
{
    private Board(Level level, List<BoardShelf> shelves)
    {
        Level = level;
        Shelves = shelves;
    }

    public Level Level { get; }

    /// <summary>Every shelf, ordered by rising row.</summary>
    public List<BoardShelf> Shelves { get; }

    /// <summary>Match ids chosen as sale goods, over all layers.</summary>
    public List<int> SaleMatchIds { get; } = [];

    /// <summary>One goods id entry per placed sale goods.</summary>
    public List<int> SaleGoods { get; } = [];

    /// <summary>Match ids chosen for a question mark, over all layers.</summary>
    public List<int> WenHaoMatchIds { get; } = [];

    /// <summary>The placed win-streak goods.</summary>
    public List<BoardGood> PropsItems { get; } = [];

    /// <summary>Distinct goods ids placed by the generator.</summary>
    public List<int> AllGoodIds { get; } = [];

    /// <summary>Collect-mission goods ids injected into the level.</summary>
    public List<int> SpecialGoodIds { get; } = [];

    /// <summary>
    /// Makes a shelf for every record, after sorting the records by rising row. The sort keeps the file order among
    /// equal rows, so the generator's counting and its building always see the shelves in the same order.
    /// </summary>
    public static Board Create(Level level)
    {
        SortByRow(level.BoxDatas);
        var shelves = new List<BoardShelf>(level.BoxDatas.Count);
        foreach (BoxData data in level.BoxDatas) shelves.Add(new BoardShelf(data));
        return new Board(level, shelves);
    }

    /// <summary>Sorts shelf records by rising <see cref="BoxData.GridY"/>, keeping the order of equal rows.</summary>
    public static void SortByRow(List<BoxData> boxes)
    {
        for (int i = 1; i < boxes.Count; i++)
        {
            BoxData item = boxes[i];
            int j = i - 1;
            while (j >= 0 && boxes[j].GridY > item.GridY)
            {
                boxes[j + 1] = boxes[j];
                j--;
            }
            boxes[j + 1] = item;
        }
    }

    /// <summary>Every good in every layer of every shelf, in board order.</summary>
    public IEnumerable<BoardGood> AllGoods()
    {
        foreach (BoardShelf shelf in Shelves)
            foreach (BoardLayer layer in shelf.Layers)
                foreach (BoardGood? good in layer.Goods)
                    if (good != null) yield return good;
    }
}
