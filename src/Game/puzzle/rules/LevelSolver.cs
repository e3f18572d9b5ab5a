namespace Quillamar.Game.Puzzle;

/// <summary>
/// Looks for a way to win a generated board with the board's own rules: a depth-first search over the player's
/// moves (a good from a front row to a free slot of another shelf, or a tap on a win-streak good), most promising
/// first, that never visits a board twice and stops at a node budget. A move costs <see cref="SecondsPerMove"/> of the
/// level clock, so a win counts only when it takes no more moves than the clock allows. The solver knows every hidden
/// good; it answers whether a level can be won, not how hard it is to see how.
/// </summary>
public sealed class LevelSolver
{
    /// <summary>Boards tried per search before it gives up.</summary>
    public int NodeBudget { get; init; } = 60000;

    /// <summary>
    /// Seconds of the level clock one move takes: a pick, a drag and a drop of a player who knows where the good goes
    /// (about a second and a half); clears and layer advances play out while the player reaches for the next good.
    /// </summary>
    public float SecondsPerMove { get; init; } = 1.5f;

    /// <summary>The result of one search; a win carries its line of moves, first move first.</summary>
    public readonly record struct Result(bool Won, int Moves, int Nodes, bool OutOfBudget, IReadOnlyList<Step>? Line = null);

    /// <summary>One move of a winning line: a good from a front slot to a slot of another shelf, or a tap (no target, -1).</summary>
    public readonly record struct Step(int FromBox, int FromSlot, int ToBox, int ToSlot);

    private readonly record struct Move(int FromBox, int FromSlot, int ToBox, int ToSlot, int Score);

    /// <summary>Boards tried by one attempt before the search starts again with a different order of equal-looking moves.</summary>
    public int AttemptBudget { get; init; } = 450;

    /// <summary>
    /// Searches a board at rest; the board itself is not changed. The first attempt follows the move ranking; each later
    /// attempt stirs it a little more, since a search that went wrong early rarely recovers by going back late.
    /// </summary>
    public Result Solve(BoardRules start, int limitSeconds)
    {
        int maxMoves = SecondsPerMove > 0 ? (int)(limitSeconds / SecondsPerMove) : int.MaxValue;
        if (start.HasWon) return new Result(true, 0, 0, false);
        if (HasStrandedGood(start)) return new Result(false, 0, 0, false);
        int nodes = 0;
        for (int attempt = 0; nodes < NodeBudget; attempt++)
        {
            // an attempt can always reach a win as long as the clock allows; a larger one only digs deeper where it went wrong
            int attemptBudget = Math.Max(AttemptBudget, Math.Min(maxMoves, 1000) * 6 / 5);
            var search = new Search(this, maxMoves, Math.Min(attemptBudget, NodeBudget - nodes), attempt);
            bool won = search.Dfs(start.CloneForSearch(), 0);
            nodes += search.Nodes;
            if (won)
            {
                search.Line.Reverse();
                return new Result(true, search.WinDepth, nodes, false, search.Line);
            }
            if (search.Nodes < search.Budget) return new Result(false, 0, nodes, false);
        }
        return new Result(false, 0, nodes, true);
    }

    /// <summary>
    /// A frozen good that can never clear where it stands: a sale good frozen on an ordinary shelf, or an ordinary good
    /// frozen on a sale shelf. Its row never clears, so the board cannot be won.
    /// </summary>
    public static bool HasStrandedGood(BoardRules board)
    {
        foreach (Box box in board.boxs)
        {
            bool saleShelf = box.BoxType == BoxTypes.Sale;
            foreach (GoodItem? good in box.FrontGoodsMap)
                if (good is { canMove: false } && board.IsSaleGood(good.goodId) != saleShelf) return true;
            foreach (GoodsLayer layer in box.Layers)
                foreach (GoodItem? good in layer.GoodsMap)
                    if (good is { canMove: false } && board.IsSaleGood(good.goodId) != saleShelf) return true;
        }
        return false;
    }

    private sealed class Search
    {
        private readonly LevelSolver _solver;
        private readonly int _maxMoves;
        private readonly HashSet<ulong> _seen = [];
        private readonly Engine.Mathx.RandomSource _random;
        private readonly int _noise;

        public Search(LevelSolver solver, int maxMoves, int budget, int attempt)
        {
            _solver = solver;
            _maxMoves = maxMoves;
            Budget = budget;
            _random = new Engine.Mathx.RandomSource(attempt * 7717 + 1);
            _noise = attempt == 0 ? 0 : Math.Min(MaxNoise, 300 + 40 * attempt);
        }

        public int Budget { get; }

        /// <summary>
        /// The most an attempt stirs the ranking. Late attempts may pass over a clear for a while: the boards that the
        /// ranking cannot win are the ones where its first idea of what to do is wrong.
        /// </summary>
        private const int MaxNoise = 1000;

        public int Nodes { get; private set; }

        public int WinDepth { get; private set; }

        /// <summary>The winning line once found, last move first.</summary>
        public List<Step> Line { get; } = [];

        public bool Dfs(BoardRules board, int depth)
        {
            if (board.HasWon)
            {
                WinDepth = depth;
                return true;
            }
            if (depth >= _maxMoves || Nodes >= Budget) return false;
            List<Move> moves = Moves(board, _random, _noise);
            foreach (Move move in moves)
            {
                if (Nodes >= Budget) return false;
                Nodes++;
                // only the two shelves a move touches are copied; the rest is shared with the board searched from
                BoardRules child = board.CloneForSearch(move.FromBox, move.ToBox);
                if (!Apply(child, move)) continue;
                child.Settle();
                if (!_seen.Add(Hash(child))) continue;
                if (Dfs(child, depth + 1))
                {
                    Line.Add(new Step(move.FromBox, move.FromSlot, move.ToBox, move.ToSlot));
                    return true;
                }
            }
            return false;
        }

        private static bool Apply(BoardRules board, Move move)
        {
            GoodSlot from = board.boxs[move.FromBox].slots[move.FromSlot];
            if (move.ToBox < 0)
            {
                if (from.Good is not { } streak) return false;
                board.RemoveGood(streak);
                return true;
            }
            return board.TryMove(from, board.boxs[move.ToBox].slots[move.ToSlot], isClickMove: false);
        }

        /// <summary>Every useful move, best first: completing a row, revealing a layer, joining alike goods.</summary>
        private static List<Move> Moves(BoardRules board, Engine.Mathx.RandomSource random, int noise)
        {
            var moves = new List<Move>();
            List<Box> boxes = board.boxs;
            for (int s = 0; s < boxes.Count; s++)
            {
                Box source = boxes[s];
                for (int k = 0; k < source.SlotCount; k++)
                {
                    GoodItem? good = source.FrontGoodsMap[k];
                    if (good == null) continue;
                    // a win-streak good only takes room: tapping it away never hurts, so it is the one move to try
                    if (good.IsWinStreak && source.IsActive) return [new Move(s, k, -1, -1, 5)];
                    if (!board.CanPick(good)) continue;
                    bool emptiesSource = source.FrontCount() == 1;
                    bool breaksPair = false;
                    foreach (GoodItem? other in source.FrontGoodsMap)
                        breaksPair |= other != null && other != good && other.goodId == good.goodId;
                    bool sale = board.IsSaleGood(good.goodId);
                    bool seenEmptyShelf = false, seenEmptySale = false;
                    for (int t = 0; t < boxes.Count; t++)
                    {
                        if (t == s) continue;
                        Box target = boxes[t];
                        GoodSlot? slot = target.GetFirstEmptySlot();
                        if (slot == null) continue;
                        int same = 0, others = 0;
                        foreach (GoodItem? g in target.FrontGoodsMap)
                        {
                            if (g == null) continue;
                            if (g.goodId == good.goodId) same++;
                            else others++;
                        }
                        // moving into one empty shelf without layers is as good as into any other of its kind
                        bool blank = same == 0 && others == 0 && target.Layers.Count == 0;
                        if (blank)
                        {
                            ref bool seen = ref target.BoxType == BoxTypes.Sale ? ref seenEmptySale : ref seenEmptyShelf;
                            if (seen) continue;
                            seen = true;
                        }
                        int score = 0;
                        // sale goods make sets only on sale shelves, and anything else stops a sale shelf
                        bool setsHere = sale == (target.BoxType == BoxTypes.Sale);
                        if (!setsHere) score -= sale ? 100 : 300;
                        if (setsHere && others == 0)
                        {
                            if (same == target.SlotCount - 1) score += 1000;
                            else if (same > 0) score += 200;
                            // a sale good blocks an ordinary row, an ordinary good a sale shelf: taking them away frees it
                            if (sale != (source.BoxType == BoxTypes.Sale)) score += 150;
                        }
                        // a stray good on a shelf with layers behind holds back every layer of that shelf
                        else if (others > 0) score -= 50 * others + (target.Layers.Count > 0 ? 200 : 0);
                        // a one-slot shelf refills itself from behind at once: emptying it is worth something only
                        // where its good joins its kind, else the good just takes up a free place
                        bool worthEmptying = !source.IsOneSlot || (setsHere && others == 0 && same > 0);
                        if (emptiesSource && worthEmptying) score += source.GetNextNonEmptyLayer() != null ? 120 : 40;
                        if (breaksPair) score -= 150;
                        if (blank) score -= 30;
                        if (noise > 0) score += random.Range(0, noise);
                        moves.Add(new Move(s, k, t, slot.Index, score));
                    }
                }
            }
            moves.Sort(static (a, b) => b.Score.CompareTo(a.Score));
            return moves;
        }

        /// <summary>A fingerprint of a board at rest: every shelf's state, front row and layers.</summary>
        private static ulong Hash(BoardRules board)
        {
            ulong h = 1469598103934665603UL;
            foreach (Box box in board.boxs)
            {
                Mix(ref h, (ulong)box.Id);
                Mix(ref h, (box.IsClose ? 1UL : 0) | (box.IsRemove ? 2UL : 0) | ((ulong)Math.Max(0, box.goodsLock?.lockNum ?? 0) << 2));
                foreach (GoodItem? good in box.FrontGoodsMap) Mix(ref h, (ulong)(good?.goodId ?? 0));
                foreach (GoodsLayer layer in box.Layers)
                {
                    Mix(ref h, 0xFFFF);
                    foreach (GoodItem? good in layer.GoodsMap) Mix(ref h, (ulong)(good?.goodId ?? 0));
                }
            }
            return h;

            static void Mix(ref ulong h, ulong value)
            {
                h ^= value;
                h *= 1099511628211UL;
            }
        }
    }
}
