/*
 * Builds small puzzle levels in memory for the tests of this namespace and turns them into
 * generated boards. Shelves made by Shelf or Plain go into Make, and With can then change the
 * clock. Generate validates the level, creates the board and fills it, after which Regular and
 * Empty count one layer's goods.
 */
using Quillamar.Game.Puzzle;

namespace Quillamar.Game.Tests.Puzzle;

/// <summary>Small levels written out shelf by shelf: each shelf lists its layers' slot values.</summary>
internal static class LevelBuilder
{
    public static BoxData Shelf(int boxType, int x, int y, params int[][] layers) => new()
    {
        BoxType = boxType,
        GridX = x,
        GridY = y,
        layers = layers.Select(v => new BoxLayerData { Value = [.. v] }).ToList(),
    };

    public static BoxData Plain(int x, int y, params int[][] layers) => Shelf(BoxTypes.Plain, x, y, layers);

    public static Level Make(int layerCount, int[] empties, int goodsIds, params BoxData[] shelves) => new()
    {
        LevelLayerCount = layerCount,
        LimitTime = 120,
        EmptySlotsPerLayer = [.. empties],
        LayerRandomSingle = Enumerable.Repeat(true, layerCount).ToList(),
        GoodsCountPerGroup = [100],
        RandomGoodsId = Enumerable.Range(1101, goodsIds).ToList(),
        BoxDatas = [.. shelves],
    };

    public static int[] R3 => [0, 0, 0];

    /// <summary>
    /// Changes the level passed in and returns that same instance, so a call chains after Make
    /// without a copy.
    /// </summary>
    public static Level With(this Level level, int limitTime)
    {
        level.LimitTime = limitTime;
        return level;
    }

    /// <summary>Generates the level on a new board.</summary>
    public static Board Generate(Level level, GenerationSettings? settings = null)
    {
        // Checked first, so a level with faults fails here with its problem lines and never
        // reaches the generator.
        Assert.Empty(LevelValidator.Check(level));
        Board board = Board.Create(level);
        new GoodsGenerator(board, settings ?? new GenerationSettings { GameLevel = 30, ResourceId = 30 }).GenerateAll();
        return board;
    }

    public static int Regular(BoardLayer layer) => layer.Goods.Count(g => g != null && !g.IsWinStreak);

    public static int Empty(BoardLayer layer) => layer.Goods.Count(g => g == null);
}
