namespace Quillamar.Game.Puzzle;

/// <summary>Checks of a generated board that tools and tests share.</summary>
public static class GenerationCheck
{
    /// <summary>How often each goods id was placed, win-streak goods left out, ids in board order.</summary>
    public static OrderedDictionary<int, int> CountGoods(Board board)
    {
        var counts = new OrderedDictionary<int, int>();
        foreach (BoardGood good in board.AllGoods())
        {
            if (good.IsWinStreak) continue;
            counts[good.GoodId] = counts.TryGetValue(good.GoodId, out int count) ? count + 1 : 1;
        }
        return counts;
    }

    /// <summary>Every problem of a generated board, one line each; empty when it is whole.</summary>
    public static List<string> Problems(Board board)
    {
        var problems = new List<string>();
        foreach ((int goodId, int count) in CountGoods(board))
            if (count % 3 != 0) problems.Add($"goods {goodId} placed {count} times");
        int layers = board.Level.LevelLayerCount;
        for (int k = 0; k < layers; k++)
        {
            var marked = new HashSet<int>();
            foreach (BoardShelf shelf in board.Shelves)
            {
                if (k >= shelf.Layers.Count) continue;
                foreach (BoardGood? good in shelf.Layers[k].Goods)
                    if (good is { IsWenHao: true } && !marked.Add(good.GoodId) && !board.Level.IsDropLevel)
                        problems.Add($"layer {k}: goods {good.GoodId} carries two question marks");
            }
        }
        return problems;
    }
}
