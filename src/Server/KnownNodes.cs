using System.Collections.Concurrent;
using Quillamar.Backend;

namespace Quillamar.Server;

/// <summary>
/// What the nodes the rules read held after the last commit of this instance that read or wrote them, as rows, so the
/// next commit that reads them can run its rules on them and send everything in one round trip: its first statement
/// locks the nodes and checks that they still hold these rows, and a commit that finds them changed (another commit,
/// another instance) rolls back and starts again reading them. A guess is never an answer: it only saves the round
/// trip of the reads when it holds. A shape of request whose guess missed does not guess for its next few commits.
/// Bounded: nodes kept, and the size of each.
/// </summary>
public sealed class KnownNodes
{
    // nodes kept (a few hundred more between two counts)
    public const int MaxNodes = 8192;
    // a node of more text than this is not kept (its rows' paths and JSON)
    public const int MaxChars = 2048;
    // commits of a shape that do not guess after a guess of that shape missed
    public const int Pause = 16;

    private const int CountEvery = 256;

    private readonly ConcurrentDictionary<string, (string Path, string Json)[]> _nodes = new(StringComparer.Ordinal);
    private long _added;
    private readonly ConcurrentDictionary<string, int> _paused = new(StringComparer.Ordinal);

    /// <summary>The rows of every node in <paramref name="paths"/>, or null when one of them is not known.</summary>
    public IReadOnlyDictionary<string, (string Path, string Json)[]>? Guess(string shape, IReadOnlyCollection<string> paths)
    {
        if (paths.Count == 0) return null;
        if (_paused.TryGetValue(shape, out int left) && left > 0)
        {
            _paused[shape] = left - 1;
            return null;
        }
        var guessed = new Dictionary<string, (string Path, string Json)[]>(StringComparer.Ordinal);
        foreach (var path in paths)
        {
            if (path.Length == 0 || !_nodes.TryGetValue(path, out var rows)) return null;
            guessed[path] = rows;
        }
        return guessed;
    }

    /// <summary>A guess of this shape did not hold.</summary>
    public void Missed(string shape)
    {
        if (shape.Length > ReadAhead.MaxLength) return;
        if (_paused.Count >= ReadAhead.MaxShapes && !_paused.ContainsKey(shape)) _paused.Clear();
        _paused[shape] = Pause;
    }

    /// <summary>
    /// Forgets the nodes a commit writes over (at, above, not below: a node kept below a written one is left, and its
    /// next guess fails the check once and it is read again), from when the commit is sent until it is remembered.
    /// </summary>
    public void Forget(IReadOnlyList<(string Path, List<(string Path, string Json)> Rows)> written)
    {
        foreach (var (path, _) in written)
        {
            if (path.Length == 0)
            {
                _nodes.Clear();
                continue;
            }
            _nodes.TryRemove(path, out _);
            foreach (var above in TreeRows.Ancestors(path)) _nodes.TryRemove(above, out _);
        }
    }

    /// <summary>Forgets nodes a guess found changed.</summary>
    public void Forget(IEnumerable<string> nodes)
    {
        foreach (var node in nodes) _nodes.TryRemove(node, out _);
    }

    /// <summary>After a commit: the nodes it read, with its writes put on them; what it wrote over is forgotten.</summary>
    public void Remember(IReadOnlyDictionary<string, (string Path, string Json)[]> read, IReadOnlyList<(string Path, List<(string Path, string Json)> Rows)> written)
    {
        Forget(written);
        foreach (var (node, rows) in read)
        {
            if (node.Length == 0) continue;
            // a node too big to keep before the writes is not worked out after them
            var after = Chars(rows) > MaxChars ? rows : After(node, rows, written);
            if (Chars(after) > MaxChars)
            {
                _nodes.TryRemove(node, out _);
                continue;
            }
            // counting takes every lock of the table, so it is counted once in a while: at most CountEvery over the bound
            if (!_nodes.ContainsKey(node) && Interlocked.Increment(ref _added) % CountEvery == 0 && _nodes.Count >= MaxNodes) _nodes.Clear();
            _nodes[node] = after;
        }
    }

    private static int Chars((string Path, string Json)[] rows)
    {
        int chars = 0;
        foreach (var (path, json) in rows) chars += path.Length + json.Length;
        return chars;
    }

    /// <summary>The rows of <paramref name="node"/> once <paramref name="written"/> are put on them, in order.</summary>
    public static (string Path, string Json)[] After(string node, (string Path, string Json)[] rows,
        IReadOnlyList<(string Path, List<(string Path, string Json)> Rows)> written)
    {
        bool touched = false;
        foreach (var (at, _) in written) touched |= TreePath.Overlap(node, at);
        if (!touched && InOrder(rows)) return rows;
        var now = new Dictionary<string, string>(rows.Length, StringComparer.Ordinal);
        foreach (var (path, json) in rows) now[path] = json;
        List<string>? taken = null;
        foreach (var (at, put) in written)
        {
            if (!TreePath.Overlap(node, at)) continue;
            // a write takes the rows at and below its node and the leaves above it
            taken ??= [];
            taken.Clear();
            foreach (var path in now.Keys)
                if (TreePath.Overlap(path, at)) taken.Add(path);
            foreach (var path in taken) now.Remove(path);
            foreach (var (path, json) in put)
                if (TreePath.IsWithin(path, node)) now[path] = json;
        }
        var after = new (string Path, string Json)[now.Count];
        int i = 0;
        foreach (var (path, json) in now) after[i++] = (path, json);
        Array.Sort(after, (a, b) => string.CompareOrdinal(a.Path, b.Path));
        return after;
    }

    /// <summary>Whether the rows are in ordinal order of their paths, each path once.</summary>
    public static bool InOrder((string Path, string Json)[] rows)
    {
        for (int i = 1; i < rows.Length; i++)
            if (string.CompareOrdinal(rows[i - 1].Path, rows[i].Path) >= 0) return false;
        return true;
    }
}
