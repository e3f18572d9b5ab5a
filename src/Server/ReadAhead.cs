using System.Collections.Concurrent;
using Quillamar.Backend;

namespace Quillamar.Server;

/// <summary>
/// What the rules read for a request of one shape, learnt from the requests before it, so a commit can lock and read
/// it all in its first round trip instead of finding it out in one round trip per step of the rules. A request's shape
/// is its kind and the paths it writes, with each key that names a player, a team or an entry (a key with a digit in
/// it, or the caller's own id) left open; what was read is kept in the same terms, so "union/users/{caller}/union"
/// learnt from one player is read ahead for the next. A node read by a key the request does not name (a team id read
/// from the tree) is not kept: it is found out as before. A guess that misses costs a read and a shared lock, never a
/// wrong answer: the rules still run on what the commit reads under its locks. The table is bounded: shapes, paths a
/// shape and the length of each.
/// </summary>
public sealed class ReadAhead
{
    public const int MaxShapes = 1024;
    public const int MaxPaths = 32;
    // a longer shape or path is not kept, so the table stays small whatever the clients write
    public const int MaxLength = 512;

    private readonly ConcurrentDictionary<string, Learnt> _shapes = new(StringComparer.Ordinal);

    private sealed class Learnt
    {
        public readonly HashSet<string> Paths = new(StringComparer.Ordinal);
        public int Best;
    }

    /// <summary>A request's shape and the keys it names, in the order its templates refer to them.</summary>
    public readonly record struct Request(string Shape, string[] Keys);

    public static Request Of(string kind, Caller? caller, IEnumerable<string> paths)
    {
        var keys = new List<string> { caller?.Account ?? "", caller?.Install ?? "" };
        var shape = new System.Text.StringBuilder(kind).Append(caller?.Account != null ? "|a" : "|-");
        foreach (var path in paths)
        {
            shape.Append('|');
            foreach (var key in path.Split('/'))
            {
                int known = keys.IndexOf(key);
                if (IsKey(key) || known >= 0)
                {
                    if (known < 0)
                    {
                        known = keys.Count;
                        keys.Add(key);
                    }
                    shape.Append('{').Append(known).Append('}');
                }
                else shape.Append(key);
                shape.Append('/');
            }
        }
        return new Request(shape.ToString(), [.. keys]);
    }

    /// <summary>The nodes the requests of this shape read before (in this request's keys), and how many best entries.</summary>
    public (IReadOnlyCollection<string> Paths, int Best) Guess(Request request)
    {
        if (!_shapes.TryGetValue(request.Shape, out var learnt)) return ([], 0);
        lock (learnt)
        {
            var paths = new List<string>(learnt.Paths.Count);
            foreach (var template in learnt.Paths)
                if (Fill(template, request.Keys) is { } path) paths.Add(path);
            return (paths, learnt.Best);
        }
    }

    /// <summary>Takes note of what a request of this shape read.</summary>
    public void Learn(Request request, IReadOnlyCollection<string> read, int best)
    {
        if (!_shapes.TryGetValue(request.Shape, out var learnt))
        {
            if (_shapes.Count >= MaxShapes || request.Shape.Length > MaxLength) return;
            learnt = _shapes.GetOrAdd(request.Shape, _ => new Learnt());
        }
        lock (learnt)
        {
            learnt.Best = Math.Max(learnt.Best, best);
            foreach (var path in read)
            {
                if (learnt.Paths.Count >= MaxPaths) break;
                if (path.Length <= MaxLength && Template(path, request.Keys) is { } template) learnt.Paths.Add(template);
            }
        }
    }

    // a player's, team's or entry's key: ids and numbers hold digits, field names do not
    private static bool IsKey(string key) => key.Any(char.IsAsciiDigit);

    private static string? Template(string path, string[] keys)
    {
        if (path.Length == 0) return "";
        var parts = path.Split('/');
        for (int i = 0; i < parts.Length; i++)
        {
            int known = Array.IndexOf(keys, parts[i]);
            if (known >= 0 && parts[i].Length > 0) parts[i] = "{" + known + "}";
            else if (IsKey(parts[i]) || parts[i].StartsWith('{')) return null;
        }
        return string.Join('/', parts);
    }

    private static string? Fill(string template, string[] keys)
    {
        if (template.Length == 0) return "";
        var parts = template.Split('/');
        for (int i = 0; i < parts.Length; i++)
        {
            if (!parts[i].StartsWith('{')) continue;
            int k = int.Parse(parts[i].AsSpan(1, parts[i].Length - 2), System.Globalization.CultureInfo.InvariantCulture);
            if (k >= keys.Length || keys[k].Length == 0) return null;
            parts[i] = keys[k];
        }
        return string.Join('/', parts);
    }
}
