namespace Quillamar.Game.Framework;

/// <summary>Sets of ids kept as one text joined by a separator character.</summary>
public static class StringUtil
{
    /// <summary>Adds <paramref name="addNum"/> to the set when it is not in it yet; empty parts are dropped.</summary>
    public static string StrAdd(string? str, string? addNum, char s)
    {
        if (string.IsNullOrEmpty(addNum)) return str ?? "";
        if (string.IsNullOrEmpty(str)) return addNum;
        var parts = new List<string>(str.Split(s, StringSplitOptions.RemoveEmptyEntries));
        if (!parts.Contains(addNum)) parts.Add(addNum);
        return string.Join(s, parts);
    }

    /// <summary>Whether a non-empty part of the set equals <paramref name="target"/> exactly.</summary>
    public static bool StrContains(string? str, string? target, char s)
    {
        if (string.IsNullOrEmpty(str) || string.IsNullOrEmpty(target)) return false;
        foreach (var part in str.Split(s, StringSplitOptions.RemoveEmptyEntries))
            if (part == target) return true;
        return false;
    }
}
