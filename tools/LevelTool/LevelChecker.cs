using Quillamar.Engine.Diagnostics;
using Quillamar.Game.Puzzle;

namespace Quillamar.LevelTool;

/// <summary>
/// Checks a level file beyond its structure: it is generated with many seeds, with and without win-streak goods,
/// and every board must come out whole, with no frozen good where it can never clear; the levels with a fixed role
/// (the first-move hand, the idle hands, the streak-good tutorials) must give that role what it needs.
/// </summary>
public sealed class LevelChecker
{
    private readonly ContentParameters _parameters;
    private readonly int _seeds;

    public LevelChecker(ContentParameters parameters, int seeds)
    {
        _parameters = parameters;
        _seeds = seeds;
    }

    /// <summary>The idle hint hand of these levels points at free front slots.</summary>
    public static readonly int[] IdleGuideLevels = [2, 6, 11];

    public List<string> Check(int id, Level file)
    {
        var problems = new List<string>(LevelValidator.Check(file));
        problems.AddRange(DropRowProblems(file));
        if (problems.Count > 0) return problems;

        int rocket = _parameters.WinBuffLevel - 2, clock = _parameters.WinBuffLevel - 1;
        for (int seed = 1; seed <= _seeds; seed++)
        {
            // the win-streak buff starts at its unlock level; before it no streak goods take the empty slots
            foreach (int streak in id >= _parameters.WinBuffLevel ? new[] { 0, 5 } : [0])
            {
                Engine.Mathx.RandomSource.Shared = new Engine.Mathx.RandomSource(seed * 31 + streak);
                Level level = file.Clone();
                if (level.NeedRandomBoxData) LevelAdjustments.RandomGrid(level);
                Board board = Board.Create(level);
                var settings = new GenerationSettings
                {
                    GameLevel = id, ResourceId = id, WinStreak = streak, RocketGuideLevel = rocket, ClockGuideLevel = clock,
                };
                using var logs = new LogCapture();
                new GoodsGenerator(board, settings).GenerateAll();
                foreach (string error in logs.Errors) problems.Add($"seed {seed}: {error}");
                foreach (string problem in GenerationCheck.Problems(board)) problems.Add($"seed {seed}: {problem}");
                foreach (string problem in StrandedNoMoveGoods(board)) problems.Add($"seed {seed}: {problem}");
                if ((id == rocket || id == clock) && board.PropsItems.Count != 1)
                    problems.Add($"seed {seed}: the streak-good tutorial placed {board.PropsItems.Count} streak goods");
                if ((id == 1 || IdleGuideLevels.Contains(id)) && !HasFreeFrontSlot(board))
                    problems.Add($"seed {seed}: no free slot on a three-slot shelf when the level starts");
                if (problems.Count > 0) return problems;
            }
        }
        return problems;
    }

    /// <summary>
    /// A column of drop shelves falls onto fixed rows when a shelf of it leaves: its shelves must stand on those rows
    /// from the start, or the rest of the column jumps (under the booster bar, or off the top of the screen).
    /// </summary>
    public static List<string> DropRowProblems(Level level)
    {
        var problems = new List<string>();
        var columns = new SortedDictionary<int, List<int>>();
        foreach (BoxData box in level.BoxDatas)
        {
            if (box.BoxType != BoxTypes.Drop) continue;
            if (!columns.TryGetValue(box.GridX, out List<int>? rows)) columns[box.GridX] = rows = [];
            rows.Add(box.GridY);
        }
        foreach ((int x, List<int> rows) in columns)
        {
            rows.Sort();
            for (int i = 0; i < rows.Count; i++)
                if (rows[i] != BoardRules.DropRowY(i))
                {
                    problems.Add($"the drop column at x {x} has shelf {i} from the bottom on row {rows[i]}; it falls onto row {BoardRules.DropRowY(i)}");
                    break;
                }
        }
        return problems;
    }

    /// <summary>
    /// A frozen good leaves only with its row, and a row clears sale goods only on a sale shelf: a sale good frozen on
    /// any other shelf can never go, and the board is lost from the start.
    /// </summary>
    private static List<string> StrandedNoMoveGoods(Board board)
    {
        var problems = new List<string>();
        BoardBuilder.PlaceNoMoveGoods(board);
        foreach (BoardShelf shelf in board.Shelves)
            for (int k = 0; k < shelf.Layers.Count; k++)
            {
                int id = shelf.Layers[k].NoMoveGoodId;
                if (id != 0 && shelf.BoxType != BoxTypes.Sale && board.SaleGoods.Contains(id))
                    problems.Add($"sale goods {id} frozen in layer {k} of the {shelf}: they can never clear");
            }
        return problems;
    }

    private static bool HasFreeFrontSlot(Board board)
    {
        foreach (BoardShelf shelf in board.Shelves)
        {
            if (shelf.IsOneSlot || shelf.ADLockNum > 0 || shelf.Layers.Count == 0) continue;
            IReadOnlyList<BoardGood?> front = shelf.Layers[0].Goods;
            if (front.Count < shelf.SlotCount) return true;
            foreach (BoardGood? good in front) if (good == null) return true;
        }
        return false;
    }
}
