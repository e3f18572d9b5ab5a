using Quillamar.Game.Story.MiniLevel;

namespace Quillamar.App.Autoplay;

/// <summary>
/// A search over a mini-level board for a sequence of moves that empties every box. The boards are tiny (five boxes
/// of three slots, at most three layers) and the search goes towards clears first, so it answers in a few
/// milliseconds; the line found is then followed move by move.
/// </summary>
public static class MiniLevelPlanner
{
    public readonly record struct Move(int FromBox, int FromSlot, int ToBox, int ToSlot);

    private const int Empty = MiniLevelConfig.Empty;

    /// <summary>The first move of a winning line from the board as it stands; null when the board is not still or has none.</summary>
    public static Move? FirstMove(IReadOnlyList<BoxUI> boxes)
    {
        var state = new int[boxes.Count][][];
        for (var b = 0; b < boxes.Count; b++)
        {
            var box = boxes[b];
            if (box.IsResolving) return null;
            var layers = new List<int[]>();
            var front = new int[box.slots.Count];
            for (var s = 0; s < front.Length; s++)
            {
                var item = box.slots[s].CurrentItem;
                if (item is { IsRising: true } || item is { IsMoving: true }) return null;
                front[s] = item?.GoodId ?? Empty;
            }
            layers.Add(front);
            foreach (var hidden in box.BackLayers)
            {
                var layer = Enumerable.Repeat(Empty, front.Length).ToArray();
                foreach (var item in hidden) layer[item.SlotIndex] = item.GoodId;
                layers.Add(layer);
            }
            state[b] = layers.ToArray();
        }
        var key = Key(state);
        if (Line.TryGetValue(key, out var planned)) return planned;
        // a board already searched in vain is not searched again on every frame
        if (NoLine.Contains(key)) return null;
        var line = Search(state);
        if (Line.Count > 1000) Line.Clear();
        if (NoLine.Count > 1000) NoLine.Clear();
        if (line == null || line.Count == 0)
        {
            NoLine.Add(key);
            return null;
        }
        // the states along the line remember their next move, so the line is followed to its end without a new search
        foreach (var (stateKey, move) in line) Line[stateKey] = move;
        return line[0].Move;
    }

    /// <summary>The most board states one search looks at before it gives up.</summary>
    public const int MaxStates = 50_000;

    private static readonly Dictionary<string, Move> Line = new();
    private static readonly HashSet<string> NoLine = new();

    private sealed record Node(int[][][] State, string Key, Node? Parent, Move Move, int Depth);

    /// <summary>
    /// A best-first search: the board with the fewest goods left and the tidiest front rows is opened first, so the
    /// search walks towards clears instead of shuffling goods between boxes. Null when no win is found.
    /// </summary>
    private static List<(string Key, Move Move)>? Search(int[][][] start)
    {
        var startNode = new Node(start, Key(start), null, default, 0);
        var open = new PriorityQueue<Node, int>();
        var seen = new HashSet<string> { startNode.Key };
        open.Enqueue(startNode, Score(start, 0));
        while (open.TryDequeue(out var node, out _))
        {
            if (IsWon(node.State)) return LineTo(node);
            var state = node.State;
            for (var a = 0; a < state.Length; a++)
                for (var i = 0; i < state[a][0].Length; i++)
                {
                    if (state[a][0][i] == Empty) continue;
                    for (var b = 0; b < state.Length; b++)
                    {
                        // a box with nothing left has shut its door and takes no goods
                        if (b == a || IsShut(state[b])) continue;
                        var j = Array.IndexOf(state[b][0], Empty);
                        if (j < 0) continue;
                        var next = Apply(state, a, i, b, j);
                        var key = Key(next);
                        if (!seen.Add(key)) continue;
                        if (seen.Count > MaxStates) return null;
                        open.Enqueue(new Node(next, key, node, new Move(a, i, b, j), node.Depth + 1), Score(next, node.Depth + 1));
                    }
                }
        }
        return null;
    }

    private static List<(string Key, Move Move)> LineTo(Node end)
    {
        var line = new List<(string, Move)>();
        for (var node = end; node.Parent != null; node = node.Parent) line.Add((node.Parent.Key, node.Move));
        line.Reverse();
        return line;
    }

    /// <summary>
    /// Lower is nearer a win: every goods left weighs most, then each front row's goods that differ from its most
    /// common one, then the moves made (so of two equal boards the shorter line wins).
    /// </summary>
    private static int Score(int[][][] state, int depth)
    {
        int left = 0, mixed = 0;
        foreach (var box in state)
        {
            foreach (var layer in box)
                foreach (var id in layer)
                    if (id != Empty) left++;
            var row = box[0];
            int filled = 0, most = 0;
            for (var s = 0; s < row.Length; s++)
            {
                if (row[s] == Empty) continue;
                filled++;
                var same = 0;
                for (var t = 0; t < row.Length; t++) if (row[t] == row[s]) same++;
                most = Math.Max(most, same);
            }
            mixed += filled - most;
        }
        return left * 10 + mixed * 4 + depth;
    }

    private static int[][][] Apply(int[][][] state, int a, int i, int b, int j)
    {
        var next = state.Select(box => box.Select(layer => (int[])layer.Clone()).ToArray()).ToArray();
        next[b][0][j] = next[a][0][i];
        next[a][0][i] = Empty;
        if (next[a][0].All(id => id == Empty)) next[a] = Forward(next[a]);
        var row = next[b][0];
        if (row.All(id => id != Empty && id == row[0])) next[b] = Forward(next[b]);
        return next;
    }

    /// <summary>The front row goes; the next layer comes forward, or the box is left with an empty row.</summary>
    private static int[][] Forward(int[][] box) =>
        box.Length > 1 ? box[1..] : [box[0].Select(_ => Empty).ToArray()];

    private static bool IsShut(int[][] box) => box.Length == 1 && box[0].All(id => id == Empty);

    private static bool IsWon(int[][][] state) => state.All(IsShut);

    private static string Key(int[][][] state) => string.Join("/", state.Select(box => string.Join("|", box.Select(l => string.Join(",", l)))));
}
