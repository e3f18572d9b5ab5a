namespace Quillamar.Backend;

/// <summary>
/// Paths of the realtime tree: keys joined by "/", without empty keys, control characters or keys over
/// <see cref="MaxKeyLength"/> characters. The root is the empty path.
/// </summary>
public static class TreePath
{
    public const int MaxKeyLength = 128;

    /// <summary>The keys of <paramref name="path"/> (leading and trailing "/" allowed), or the reason it is no path.</summary>
    public static bool TryParse(string? path, out string[] keys, out string? error)
    {
        keys = [];
        error = null;
        if (path == null)
        {
            error = "no path";
            return false;
        }
        var trimmed = path.Trim('/');
        if (trimmed.Length == 0) return true;
        keys = trimmed.Split('/');
        foreach (var key in keys)
        {
            if (!IsKey(key, out error)) return false;
        }
        return true;
    }

    /// <summary>Whether <paramref name="key"/> may name a child.</summary>
    public static bool IsKey(string key, out string? error)
    {
        error = null;
        if (key.Length == 0) error = "an empty key";
        else if (key.Length > MaxKeyLength) error = $"a key of {key.Length} characters (at most {MaxKeyLength})";
        else if (key.Any(char.IsControl)) error = "a key with a control character";
        return error == null;
    }

    /// <summary>The normal form of a parsed path.</summary>
    public static string Join(IEnumerable<string> keys) => string.Join('/', keys);

    /// <summary>The normal form of <paramref name="child"/> under <paramref name="parent"/>.</summary>
    public static string Combine(string parent, string child) => parent.Length == 0 ? child : child.Length == 0 ? parent : parent + "/" + child;

    /// <summary>Whether <paramref name="inner"/> is <paramref name="outer"/> or lies below it (normal forms).</summary>
    public static bool IsWithin(string inner, string outer) =>
        outer.Length == 0 || inner == outer || (inner.Length > outer.Length && inner[outer.Length] == '/' && inner.StartsWith(outer, StringComparison.Ordinal));

    /// <summary>Whether one of the two paths lies within the other.</summary>
    public static bool Overlap(string a, string b) => IsWithin(a, b) || IsWithin(b, a);

    /// <summary>The last key of a path, or the empty text for the root.</summary>
    public static string LastKey(string path)
    {
        int slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[(slash + 1)..];
    }
}
