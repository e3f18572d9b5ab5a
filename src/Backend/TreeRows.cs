namespace Quillamar.Backend;

/// <summary>
/// The tree as rows of leaves: one row per value that is not a map (a list is one leaf), keyed by its full path.
/// A store keeps these rows; a read of a node gathers the rows at and below it.
/// </summary>
public static class TreeRows
{
    /// <summary>The leaves of <paramref name="value"/> (already normalized) placed at <paramref name="path"/>.</summary>
    public static List<(string Path, string Json)> Flatten(string path, object? value)
    {
        var rows = new List<(string, string)>();
        Add(rows, path, value);
        return rows;
    }

    private static void Add(List<(string, string)> rows, string path, object? value)
    {
        switch (value)
        {
            case null: return;
            case IReadOnlyDictionary<string, object?> map:
                foreach (var (key, item) in map) Add(rows, TreePath.Combine(path, key), item);
                return;
            default:
                rows.Add((path, TreeJson.Write(value)));
                return;
        }
    }

    /// <summary>The value of the node at <paramref name="path"/> from the rows at and below it.</summary>
    public static object? Assemble(string path, IEnumerable<(string Path, string Json)> rows)
    {
        object? root = null;
        foreach (var (rowPath, json) in rows)
        {
            var leaf = TreeJson.Parse(json);
            if (rowPath == path)
            {
                root = leaf;
                continue;
            }
            var rest = path.Length == 0 ? rowPath : rowPath[(path.Length + 1)..];
            if (root is not SortedDictionary<string, object?> map) root = map = new SortedDictionary<string, object?>(TreeKeys.Comparer);
            var keys = rest.Split('/');
            for (int i = 0; i < keys.Length - 1; i++)
            {
                if (map.GetValueOrDefault(keys[i]) is not SortedDictionary<string, object?> next)
                {
                    next = new SortedDictionary<string, object?>(TreeKeys.Comparer);
                    map[keys[i]] = next;
                }
                map = next;
            }
            map[keys[^1]] = leaf;
        }
        return root;
    }

    /// <summary>The paths above <paramref name="path"/>, nearest last, the root excluded.</summary>
    public static IEnumerable<string> Ancestors(string path)
    {
        for (int slash = path.IndexOf('/'); slash >= 0; slash = path.IndexOf('/', slash + 1)) yield return path[..slash];
    }

    /// <summary>The value below <paramref name="relative"/> inside <paramref name="value"/>.</summary>
    public static object? Descend(object? value, string relative)
    {
        if (relative.Length == 0) return value;
        foreach (var key in relative.Split('/'))
        {
            if (value is not IReadOnlyDictionary<string, object?> map || !map.TryGetValue(key, out value)) return null;
        }
        return value;
    }
}
