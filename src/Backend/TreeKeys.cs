namespace Quillamar.Backend;

/// <summary>
/// The orders of the tree: child keys with integer keys first by number, then the others ordinal; and the order by
/// one child's value (absent, false, true, numbers, texts ordinal, maps and lists; ties by key).
/// </summary>
public static class TreeKeys
{
    public static readonly IComparer<string> Comparer = Comparer<string>.Create(CompareKeys);

    public static int CompareKeys(string? a, string? b)
    {
        if (ReferenceEquals(a, b)) return 0;
        if (a == null) return -1;
        if (b == null) return 1;
        bool ai = IsIntegerKey(a, out var av), bi = IsIntegerKey(b, out var bv);
        if (ai && bi) return av != bv ? av.CompareTo(bv) : string.CompareOrdinal(a, b);
        if (ai) return -1;
        if (bi) return 1;
        return string.CompareOrdinal(a, b);
    }

    private static bool IsIntegerKey(string key, out long value)
    {
        value = 0;
        if (key.Length == 0 || key.Length > 18) return false;
        // "01" is a text key: only the canonical form of a number counts as one
        if (key.Length > 1 && (key[0] == '0' || (key[0] == '-' && key[1] == '0'))) return false;
        return long.TryParse(key, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out value);
    }

    /// <summary>The children of a map value in key order, or none for a leaf or no value.</summary>
    public static IEnumerable<KeyValuePair<string, object?>> Children(object? value) =>
        value is IReadOnlyDictionary<string, object?> map ? map.OrderBy(p => p.Key, Comparer) : [];

    /// <summary>The children ordered by the value of their child <paramref name="name"/>, ties by key.</summary>
    public static List<KeyValuePair<string, object?>> ByChild(object? value, string name)
    {
        var list = Children(value).ToList();
        list.Sort((x, y) =>
        {
            int c = CompareValues(ChildOf(x.Value, name), ChildOf(y.Value, name));
            return c != 0 ? c : CompareKeys(x.Key, y.Key);
        });
        return list;
    }

    private static object? ChildOf(object? value, string name) =>
        value is IReadOnlyDictionary<string, object?> map ? map.GetValueOrDefault(name) : null;

    private static int Rank(object? v) => v switch
    {
        null => 0,
        false => 1,
        true => 2,
        long or double => 3,
        string => 4,
        _ => 5,
    };

    private static int CompareValues(object? a, object? b)
    {
        int ra = Rank(a), rb = Rank(b);
        if (ra != rb) return ra.CompareTo(rb);
        return (a, b) switch
        {
            (long x, long y) => x.CompareTo(y),
            (long x, double y) => ((double)x).CompareTo(y),
            (double x, long y) => x.CompareTo((double)y),
            (double x, double y) => x.CompareTo(y),
            (string x, string y) => string.CompareOrdinal(x, y),
            _ => 0,
        };
    }
}
