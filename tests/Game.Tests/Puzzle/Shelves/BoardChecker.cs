using Quillamar.Game.Puzzle;

namespace Quillamar.Game.Tests.Puzzle.Shelves;

/// <summary>
/// An independent look at a board after each move: goods are neither made nor lost (on the board, in clears under
/// way, cleared or removed add up to what was generated and dealt anew), no good stands in two places, every goods id on the board
/// but the win-streak goods and the goods already leaving comes in threes, and no closed shelf holds a good.
/// </summary>
internal sealed class BoardChecker
{
    private readonly BoardRules _rules;
    private readonly RecordingPresenter _seen;
    private readonly int _generated;

    public BoardChecker(BoardRules rules, RecordingPresenter seen)
    {
        _rules = rules;
        _seen = seen;
        _generated = OnBoard(out _);
    }

    /// <summary>Every good on the board: front rows, layers and clears under way; <paramref name="problems"/> lists doubles.</summary>
    private int OnBoard(out List<string> problems)
    {
        problems = [];
        var seen = new HashSet<GoodItem>(ReferenceEqualityComparer.Instance);
        int n = 0;
        foreach (Box box in AllBoxes())
        {
            for (int k = 0; k < box.FrontGoodsMap.Length; k++)
            {
                GoodItem? good = box.FrontGoodsMap[k];
                if (good == null) continue;
                n++;
                if (!seen.Add(good)) problems.Add($"{good} stands in two places ({box}, slot {k})");
                if (good.currSlot != box.slots[k]) problems.Add($"{good} in {box} slot {k} thinks it is in {good.currSlot}");
                if (good.IsDestroyed) problems.Add($"{good} in {box} slot {k} is destroyed");
            }
            foreach (GoodsLayer layer in box.Layers)
                foreach (GoodItem? good in layer.GoodsMap)
                {
                    if (good == null) continue;
                    n++;
                    if (!seen.Add(good)) problems.Add($"{good} stands in two places ({box}, a layer)");
                }
        }
        foreach (ClearInFlight clear in _rules.ActiveClears)
            foreach (GoodItem good in clear.Goods)
            {
                n++;
                if (!seen.Add(good)) problems.Add($"{good} is clearing and on the board");
            }
        return n;
    }

    private IEnumerable<Box> AllBoxes()
    {
        var all = new HashSet<Box>(_rules.boxs, ReferenceEqualityComparer.Instance);
        foreach (List<Box> column in _rules.dropList) all.UnionWith(column);
        return all;
    }

    /// <summary>Fails the test naming every broken rule.</summary>
    public void Check()
    {
        List<string> problems = Problems();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    public List<string> Problems()
    {
        int onBoard = OnBoard(out List<string> problems);
        if (onBoard + _seen.Cleared + _seen.Removed != _generated + _seen.Created)
            problems.Add($"goods not conserved: {onBoard} on the board + {_seen.Cleared} cleared + {_seen.Removed} removed != {_generated} generated + {_seen.Created} dealt");

        var counts = new Dictionary<int, int>();
        foreach (Box box in AllBoxes())
        {
            foreach (GoodItem? good in box.FrontGoodsMap) Count(good);
            foreach (GoodsLayer layer in box.Layers) foreach (GoodItem? good in layer.GoodsMap) Count(good);
            if (box.IsClose && (box.FrontCount() > 0 || box.Layers.Any(l => l.GoodCount() > 0)))
                problems.Add($"closed {box} holds goods");
        }
        foreach (ClearInFlight clear in _rules.ActiveClears) foreach (GoodItem good in clear.Goods) Count(good);
        foreach ((int id, int n) in counts)
            if (n % 3 != 0) problems.Add($"goods {id} is on the board {n} times");
        return problems;

        // goods on their way out (a clear, a rocket's set, a wand's set) leave as whole sets, one by one
        void Count(GoodItem? good)
        {
            if (good == null || good.IsWinStreak || good.isRemove) return;
            counts[good.goodId] = counts.TryGetValue(good.goodId, out int n) ? n + 1 : 1;
        }
    }
}
