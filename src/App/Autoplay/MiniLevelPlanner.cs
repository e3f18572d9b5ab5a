using Quillamar.Game.Story.MiniLevel;

namespace Quillamar.App.Autoplay;

/// <summary>
/// A depth-first search over a mini-level board for a sequence of moves that empties every box. The boards are tiny
/// (five boxes of three slots, at most three layers), so a search with a seen-set answers at once; the line found is then followed move by move.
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
        var line = new List<(string Key, Move Move)>();
        if (!Search(state, line, new HashSet<string>(), 0) || line.Count == 0) return null;
        // the states along the line remember their next move, so the line is followed to its end without a new search
        if (Line.Count > 1000) Line.Clear();
        foreach (var (stateKey, move) in line) Line[stateKey] = move;
        return line[0].Move;
    }

    private static readonly Dictionary<string, Move> Line = new();

    private static bool Search(int[][][] state, List<(string, Move)> line, HashSet<string> seen, int depth)
    {
        if (IsWon(state)) return true;
        var key = Key(state);
        if (depth > 40 || seen.Count > 50_000 || !seen.Add(key)) return false;
        for (var a = 0; a < state.Length; a++)
            for (var i = 0; i < state[a][0].Length; i++)
            {
                if (state[a][0][i] == Empty) continue;
                for (var b = 0; b < state.Length; b++)
                {
                    if (b == a) continue;
                    var j = Array.IndexOf(state[b][0], Empty);
                    if (j < 0) continue;
                    line.Add((key, new Move(a, i, b, j)));
                    if (Search(Apply(state, a, i, b, j), line, seen, depth + 1)) return true;
                    line.RemoveAt(line.Count - 1);
                }
            }
        return false;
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

    private static bool IsWon(int[][][] state) => state.All(box => box.Length == 1 && box[0].All(id => id == Empty));

    private static string Key(int[][][] state) => string.Join("/", state.Select(box => string.Join("|", box.Select(l => string.Join(",", l)))));
}
