using Quillamar.Game.Puzzle;

namespace Quillamar.App.Autoplay;

/// <summary>
/// Chooses the next move on a snapshot of the live board. First it asks the level solver, with the budget the level
/// tool's report gives it, for a winning line from the board as it stands, and follows that line while the board goes
/// as the line foresaw; so it wins whatever the solver wins from the same board. Without a line, the candidate moves
/// are ranked by what they do at once (a row made, a layer freed, alike goods joined), and the first whose board the
/// solver can still win is taken; a board the solver cannot see through gets the best-ranked move. To lose on purpose
/// it takes the moves that make nothing instead, until no shelf has room.
/// </summary>
public sealed class MovePlanner
{
    /// <summary>Candidates asked of the solver per move before the best-ranked one is taken unseen.</summary>
    public int SolverTries { get; init; } = 8;

    /// <summary>Seconds allowed when the clock left is too short for the solver to see any win.</summary>
    public int GenerousSeconds { get; init; } = 900;

    /// <summary>The quick look asked of every candidate, and the long one asked of the best few when the quick one sees no win.</summary>
    public LevelSolver Solver { get; init; } = new() { NodeBudget = 4000 };

    public LevelSolver DeepSolver { get; init; } = new() { NodeBudget = 40000 };

    public int DeepTries { get; init; } = 3;

    /// <summary>The search for a whole winning line: the level tool's own budget.</summary>
    public LevelSolver LineSolver { get; init; } = new() { NodeBudget = 60000 };

    /// <summary>Moves after a search for a line that found none before the next one.</summary>
    public int LineRetryMoves { get; init; } = 3;

    /// <summary>Candidates asked of the quick solver per move while no line is found.</summary>
    public int QuickTries { get; init; } = 4;

    // the line being followed: each move with the board it is meant for
    private readonly Queue<(PlannedMove Move, string Before)> _line = new();
    private int _lineWait;
    private int _lineScale = 1;

    /// <summary>The most a line search's budget grows on a level whose searches keep running out of it.</summary>
    public const int MaxLineScale = 4;
    private bool _lineFailed;

    private readonly List<(PlannedMove Move, int Score)> _candidates = [];

    /// <summary>The move to make; null when the board offers none.</summary>
    public PlannedMove? Next(BoardRules live, int secondsLeft, bool toLose = false)
    {
        BoardRules snapshot = live.CloneForSearch();
        _visited.Add(Key(snapshot));
        Candidates(snapshot, toLose);
        if (_candidates.Count == 0) return null;
        // a tutorial's lock decides only which good moves now; the solver looks past it
        ReleaseGuideLock(snapshot);
        if (toLose) return Fresh(snapshot) ?? _candidates[0].Move;
        // a streak good is tapped first: it only helps, and on its tutorial level the board takes nothing else
        // before it (which the solver does not know)
        if (_candidates[0].Move.IsTap) return _candidates[0].Move with { Sure = true };
        if (FromLine(snapshot, secondsLeft) is { } lined)
        {
            if (After(snapshot, lined) is { } next) _visited.Add(Key(next));
            return lined;
        }
        // a line search that failed lately looked deeper than a look at each candidate would: until the next one,
        // a quick look at the best few
        var looks = _lineWait > 0 || _lineFailed
            ? new[] { (Solver, Math.Max(1, secondsLeft), QuickTries) }
            : new[] { (Solver, Math.Max(1, secondsLeft), SolverTries), (DeepSolver, Math.Max(1, secondsLeft), DeepTries), (Solver, GenerousSeconds, SolverTries) };
        foreach ((LevelSolver solver, int limit, int maxTries) in looks)
        {
            // of the best-ranked moves, the one after which the solver's winning line is shortest; a board seen
            // before is a step back, so the search does not walk in circles
            PlannedMove? best = null;
            string? bestKey = null;
            int bestLine = int.MaxValue, tries = 0;
            foreach ((PlannedMove move, int _) in _candidates)
            {
                if (++tries > maxTries) break;
                if (After(snapshot, move) is not { } after) continue;
                string key = Key(after);
                if (_visited.Contains(key)) continue;
                int line = after.HasWon ? 0 : solver.Solve(after, Math.Max(1, (int)(limit - solver.SecondsPerMove))) is { Won: true } r ? r.Moves : int.MaxValue;
                if (line >= bestLine) continue;
                bestLine = line;
                best = move with { Sure = true };
                bestKey = key;
                if (line == 0) break;
            }
            if (best != null)
            {
                _visited.Add(bestKey!);
                return best;
            }
        }
        // nothing the solver can see through: the best-ranked move to a board not seen yet
        return Fresh(snapshot) ?? _candidates[0].Move;
    }

    /// <summary>
    /// The next move of the winning line, while the board is the one the line foresaw; otherwise a new line from this
    /// board (at most every few moves after a search that found none); null without one.
    /// </summary>
    private PlannedMove? FromLine(BoardRules snapshot, int secondsLeft)
    {
        _lineFailed = false;
        string key = Key(snapshot);
        if (_line.Count > 0 && _line.Peek().Before == key) return _line.Dequeue().Move;
        _line.Clear();
        if (_lineWait > 0)
        {
            _lineWait--;
            _lineFailed = true;
            return null;
        }
        // each search that runs out of budget on this level lets the next one look further
        LevelSolver solver = _lineScale == 1 ? LineSolver : new LevelSolver { NodeBudget = LineSolver.NodeBudget * _lineScale, SecondsPerMove = LineSolver.SecondsPerMove };
        LevelSolver.Result result = solver.Solve(snapshot, Math.Max(1, secondsLeft));
        // a search that ran out of moves, not of budget, may win on a clock the player can still buy
        if (!result.Won && !result.OutOfBudget) result = solver.Solve(snapshot, GenerousSeconds);
        if (!result.Won || result.Line is not { Count: > 0 } line)
        {
            if (result.OutOfBudget) _lineScale = Math.Min(MaxLineScale, _lineScale * 2);
            _lineWait = LineRetryMoves;
            _lineFailed = true;
            return null;
        }
        BoardRules board = snapshot.CloneForSearch();
        foreach (LevelSolver.Step step in line)
        {
            var move = new PlannedMove(step.FromBox, step.FromSlot, step.ToBox, step.ToSlot, true);
            string before = Key(board);
            BoardRules after = board.CloneForSearch(move.FromBox, move.IsTap ? -1 : move.ToBox);
            if (!Apply(after, move)) break;
            after.Settle();
            _line.Enqueue((move, before));
            board = after;
        }
        return _line.Count > 0 && _line.Peek().Before == key ? _line.Dequeue().Move : null;
    }

    /// <summary>The best-ranked candidate whose board has not been seen this level.</summary>
    private PlannedMove? Fresh(BoardRules snapshot)
    {
        foreach ((PlannedMove move, int _) in _candidates)
            if (After(snapshot, move) is { } after && _visited.Add(Key(after))) return move;
        return null;
    }

    /// <summary>The board after the move, settled; null when the board does not take it.</summary>
    private static BoardRules? After(BoardRules snapshot, PlannedMove move)
    {
        BoardRules after = snapshot.CloneForSearch(move.FromBox, move.IsTap ? -1 : move.ToBox);
        if (!Apply(after, move)) return null;
        after.Settle();
        return after;
    }

    /// <summary>Forgets the boards seen and the refused taps; at the start of each level.</summary>
    public void NewLevel()
    {
        _visited.Clear();
        _refusedTaps.Clear();
        _line.Clear();
        _lineWait = 0;
        _lineFailed = false;
        _lineScale = 1;
    }

    /// <summary>The board did not take the move; a refused tap on a streak good is not offered again this level.</summary>
    public void Refused(PlannedMove move)
    {
        _line.Clear();
        if (move.IsTap) _refusedTaps.Add((move.FromBox, move.FromSlot));
    }

    private readonly HashSet<(int Box, int Slot)> _refusedTaps = [];

    private readonly HashSet<string> _visited = [];

    /// <summary>A board at rest as text: each shelf's state, front row and layers.</summary>
    private static string Key(BoardRules board)
    {
        var key = new System.Text.StringBuilder();
        foreach (Box box in board.boxs)
        {
            key.Append(box.IsClose ? 'c' : box.IsRemove ? 'r' : '|');
            foreach (GoodItem? g in box.FrontGoodsMap) key.Append(g?.goodId ?? 0).Append(',');
            foreach (GoodsLayer layer in box.Layers)
            {
                key.Append('/');
                foreach (GoodItem? g in layer.GoodsMap) key.Append(g?.goodId ?? 0).Append(',');
            }
        }
        return key.ToString();
    }

    private static void ReleaseGuideLock(BoardRules board)
    {
        foreach (Box box in board.boxs)
        {
            foreach (GoodItem? g in box.FrontGoodsMap)
                if (g != null) g.isGuide = false;
            foreach (GoodsLayer layer in box.Layers)
                foreach (GoodItem? g in layer.GoodsMap)
                    if (g != null) g.isGuide = false;
        }
    }

    public static bool Apply(BoardRules board, PlannedMove move)
    {
        GoodSlot from = board.boxs[move.FromBox].slots[move.FromSlot];
        if (move.IsTap)
        {
            if (from.Good is not { } streak) return false;
            board.RemoveGood(streak);
            return true;
        }
        return board.TryMove(from, board.boxs[move.ToBox].slots[move.ToSlot], isClickMove: true);
    }

    private void Candidates(BoardRules board, bool toLose)
    {
        _candidates.Clear();
        List<Box> boxes = board.boxs;
        for (int s = 0; s < boxes.Count; s++)
        {
            Box source = boxes[s];
            for (int k = 0; k < source.SlotCount; k++)
            {
                GoodItem? good = source.FrontGoodsMap[k];
                if (good == null) continue;
                if (good.IsWinStreak)
                {
                    // a streak good helps and is what a guided level waits for first; to lose it is the last resort, when
                    // its slot is the only room left (a slot it holds keeps the board from running out of space)
                    if (source.IsActive && !_refusedTaps.Contains((s, k))) _candidates.Add((new PlannedMove(s, k, -1, -1, false), toLose ? -100000 : 5000));
                    continue;
                }
                if (!board.CanPick(good)) continue;
                for (int t = 0; t < boxes.Count; t++)
                {
                    if (t == s) continue;
                    Box target = boxes[t];
                    GoodSlot? slot = target.GetFirstEmptySlot();
                    if (slot == null || !target.CanAcceptGoodSlot(slot)) continue;
                    int score = toLose ? LoseScore(source, good, target) : Score(board, source, good, target);
                    _candidates.Add((new PlannedMove(s, k, t, slot.Index, false), score));
                }
            }
        }
        _candidates.Sort(static (a, b) => b.Score.CompareTo(a.Score));
    }

    /// <summary>
    /// Moves keep the free slots as they are; only a front row that empties and pulls its next layer forward takes
    /// space. So the losing line empties fronts that have layers behind them and never makes a row.
    /// </summary>
    private static int LoseScore(Box source, GoodItem good, Box target)
    {
        (int same, int others) = FrontOf(target, good);
        int score = 50 * others - 100 * same;
        if (same == target.SlotCount - 1 && others == 0) score -= 10000;
        if (source.FrontCount() == 1 && source.GetNextNonEmptyLayer() != null) score += 500;
        return score;
    }

    private static int Score(BoardRules board, Box source, GoodItem good, Box target)
    {
        (int same, int others) = FrontOf(target, good);
        int alikeLeft = 0;
        foreach (GoodItem? g in source.FrontGoodsMap)
            if (g != null && g != good && g.goodId == good.goodId) alikeLeft++;
        bool sale = board.IsSaleGood(good.goodId);
        bool setsHere = sale == (target.BoxType == BoxTypes.Sale);
        int score = 0;
        if (!setsHere) score -= 300;
        if (setsHere && same == target.SlotCount - 1 && others == 0) score += 1000;
        else if (setsHere && same > 0 && others == 0) score += 200 * same;
        score -= 50 * others;
        if (source.FrontCount() == 1) score += source.GetNextNonEmptyLayer() != null ? 120 : 40;
        score -= 150 * alikeLeft;
        if (same == 0 && others == 0) score -= target.Layers.Count == 0 ? 30 : 10;
        return score;
    }

    /// <summary>The goods in the target's front row alike the good, and the others.</summary>
    private static (int Same, int Others) FrontOf(Box target, GoodItem good)
    {
        int same = 0, others = 0;
        foreach (GoodItem? g in target.FrontGoodsMap)
        {
            if (g == null) continue;
            if (g.goodId == good.goodId) same++;
            else others++;
        }
        return (same, others);
    }
}
