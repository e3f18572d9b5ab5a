/*
 * Plays generated levels to a win through pointer input, with a solver choosing the moves.
 * NextMove searches on clones of the live rules, stores the winning line with the board key
 * expected after each move, and hands the moves out one by one. The test turns each into taps or a
 * drag, checks where the good went and settles the board, which must happen before the next key
 * comparison. If the live board differs from the expected key, a new line is searched from where
 * it stands.
 */
using System.Numerics;
using System.Text;
using Quillamar.Game.Data;
using Quillamar.Game.Puzzle;

namespace Quillamar.Game.Tests.Puzzle.Input;

/// <summary>
/// A shipped level played to its win with the pointer alone: a search on copies of the board picks each move, and the
/// move is made with synthetic pointer events at screen positions, by turns a tap and tap and a drag.
/// </summary>
public sealed class ShippedLevelPlayTests : IDisposable
{
    private readonly InputBoard _b = new();

    public void Dispose() => _b.Dispose();

    [Theory]
    [InlineData(4, 11)]
    [InlineData(5, 23)]
    public void A_shipped_level_is_won_through_the_pointer(int levelNumber, int seed)
    {
        // The seed is set before the level starts, so the same goods are generated on each run and
        // the search meets the same board.
        using var _ = new SeededRandom(seed);
        LocalData.WinCount2 = 0;
        Assert.NotEqual(GameData.GetRocketGuid, levelNumber);
        Assert.NotEqual(GameData.GetClockGuid, levelNumber);
        _b.Start(File.ReadAllText(Path.Combine(RepositoryRoot(), "content", "levels", levelNumber + ".json")), levelNumber);
        // The solver moves ordinary goods only, so neither the front rows nor the layers behind
        // may hold a win-streak good.
        Assert.DoesNotContain(_b.Rules.boxs, box => box.FrontGoodsMap.Any(g => g is { IsWinStreak: true }) || box.Layers.Any(l => l.GoodsMap.Any(g => g is { IsWinStreak: true })));

        int moves = 0;
        while (!_b.Rules.HasWon)
        {
            // Stops a game that makes no progress: at most 199 moves are played.
            Assert.True(++moves < 200, "too many moves");
            (int fromBox, int fromSlot, int toBox, int toSlot) = NextMove();
            GoodItem good = _b.Rules.boxs[fromBox].FrontGoodsMap[fromSlot]!;
            Vector2 from = Point(fromBox, fromSlot), to = Point(toBox, toSlot);
            // Odd moves are two taps and even moves are a drag, so one game goes through both ways
            // of moving.
            if (moves % 2 == 1)
            {
                _b.Tap(from);
                Assert.Same(good, _b.Board.currSelectGoodItem);
                _b.Tap(to);
            }
            else
            {
                _b.Drag(from, to);
            }
            Assert.Equal(GoodsInteractionState.Idle, _b.State);
            // Checked before settling, because a good that completes a row is cleared afterwards.
            Assert.Same(_b.Rules.boxs[toBox].slots[toSlot], good.currSlot);
            _b.Settle();
        }

        Assert.Equal(1, _b.Wins);
        Assert.Equal(0, GameData.GoodsCount);
        Assert.DoesNotContain(_b.Logs.Errors, e => !e.StartsWith(UnregisteredSaveKey, StringComparison.Ordinal));
    }

    /// <summary>The save data's cloud registry is not bound in tests.</summary>
    private const string UnregisteredSaveKey = RemoteData.UnregisteredKeyLog;

    private Vector2 Point(int box, int slot) => _b.Screen(_b.Rules.boxs[box].slots[slot].WorldPosition + new Vector2(0, BoardStyle.GoodSize / 2));

    // ---- the search ----

    private readonly Queue<((int, int, int, int) Move, string After)> _plan = new();
    /// <summary>
    /// Key of the board as it should look once the last move handed out has settled. It is null at
    /// first, so the first call makes a plan.
    /// </summary>
    private string? _expected;

    /// <summary>The next move of the plan; a new plan when the board is not where the plan expected it.</summary>
    private (int, int, int, int) NextMove()
    {
        if (_expected != Key(_b.Rules) || _plan.Count == 0)
        {
            _plan.Clear();
            // Caps the boards visited in one search; each call of Search takes one from it.
            int budget = 200_000;
            BoardRules start = _b.Rules.CloneForSearch();
            List<(int, int, int, int)>? path = Search(start, [], ref budget);
            Assert.True(path is { Count: > 0 }, "no winning line found");
            BoardRules line = start;
            foreach ((int fb, int fs, int tb, int ts) in path!)
            {
                // Replays the line on clones to record the key after each move, settling each time
                // just as the test does with the real board.
                line = line.CloneForSearch();
                line.TryMove(line.boxs[fb].slots[fs], line.boxs[tb].slots[ts]);
                line.Settle();
                _plan.Enqueue(((fb, fs, tb, ts), Key(line)));
            }
        }
        ((int, int, int, int) move, string after) = _plan.Dequeue();
        _expected = after;
        return move;
    }

    /// <summary>A depth-first search for a line of moves that wins, trying moves that clear first.</summary>
    private static List<(int, int, int, int)>? Search(BoardRules board, HashSet<string> seen, ref int budget)
    {
        if (board.HasWon) return [];
        // Null stands for a dead end, a board already seen and a spent budget alike. The set is
        // shared by all branches, so a board reached by two orders of moves is explored once.
        if (--budget < 0 || !board.HasSpace() || !seen.Add(Key(board))) return null;
        var children = new List<(int Score, (int, int, int, int) Move, BoardRules After)>();
        foreach ((int, int, int, int) move in Moves(board))
        {
            BoardRules after = board.CloneForSearch();
            (int fb, int fs, int tb, int ts) = move;
            if (!after.TryMove(after.boxs[fb].slots[fs], after.boxs[tb].slots[ts])) continue;
            after.Settle();
            // Clearing counts ten for each unit cleared, each good alike on the target shelf
            // three, and each one left behind costs two. Joining one alike while leaving one
            // behind gives 3 - 2 = 1. Likeness is read from the board before the move, since the
            // row may be gone after it.
            int score = (after.ClearedCount - board.ClearedCount) * 10;
            GoodItem moved = board.boxs[fb].FrontGoodsMap[fs]!;
            foreach (GoodItem? g in board.boxs[tb].FrontGoodsMap) if (g != null && g.goodId == moved.goodId) score += 3;
            foreach (GoodItem? g in board.boxs[fb].FrontGoodsMap) if (g != null && g != moved && g.goodId == moved.goodId) score -= 2;
            children.Add((score, move, after));
        }
        children.Sort((x, y) => y.Score.CompareTo(x.Score));
        foreach ((int _, (int, int, int, int) move, BoardRules after) in children)
        {
            List<(int, int, int, int)>? rest = Search(after, seen, ref budget);
            if (rest == null) continue;
            // The win returns an empty list and each level puts its move in front, so the line
            // ends up in playing order.
            rest.Insert(0, move);
            return rest;
        }
        return null;
    }

    private static IEnumerable<(int, int, int, int)> Moves(BoardRules board)
    {
        for (int fb = 0; fb < board.boxs.Count; fb++)
        {
            Box from = board.boxs[fb];
            for (int fs = 0; fs < from.SlotCount; fs++)
            {
                if (!board.CanPick(from.FrontGoodsMap[fs])) continue;
                for (int tb = 0; tb < board.boxs.Count; tb++)
                {
                    if (tb == fb) continue;
                    Box to = board.boxs[tb];
                    for (int ts = 0; ts < to.SlotCount; ts++)
                        if (to.CanAcceptGoodSlot(to.slots[ts])) yield return (fb, fs, tb, ts);
                }
            }
        }
    }

    /// <summary>
    /// Describes a board as text: a mark for each shelf's state, the front ids, then a slash and
    /// the ids of each layer behind, with 0 for an empty slot. An open shelf with one layer behind
    /// could read "|1,1,0,/2,3,4,".
    /// </summary>
    private static string Key(BoardRules board)
    {
        var key = new StringBuilder();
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

    /// <summary>
    /// Climbs from the test's output folder to the first folder that holds the solution file, and
    /// throws when it runs out of parents.
    /// </summary>
    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Quillamar.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("the repository root was not found");
    }
}
