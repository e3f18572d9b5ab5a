using Quillamar.Game.Puzzle;

namespace Quillamar.Game.Tests.Puzzle.Shelves;

/// <summary>
/// One shelf of a scripted board: its kind, its front row and its layers as goods ids (0 an empty place), its chain
/// and where it stands. Ids above 10 are plain goods; 10000 and 10001 the win-streak goods.
/// </summary>
public sealed record ShelfSpec(int Type, int[] Front, int[][] Layers)
{
    public int Lock { get; init; }
    public int LockSort { get; init; }
    public int? X { get; init; }
    public int Y { get; init; }

    /// <summary>Goods ids that are frozen in the front row (by slot index).</summary>
    public int[] FrozenSlots { get; init; } = [];

    /// <summary>Front slots holding a question-mark good.</summary>
    public int[] WenHaoSlots { get; init; } = [];

    public static ShelfSpec Plain(int[] front, params int[][] layers) => new(BoxTypes.Plain, front, layers);

    public static ShelfSpec Of(int type, int[] front, params int[][] layers) => new(type, front, layers);
}
