namespace Quillamar.Backend;

/// <summary>
/// What of the tree a caller is handed: the one rule path of every answer that carries tree data, in every backend.
/// A read, a watch and each of its pushes, a transaction's (compare-and-set's) answer and a function's result all go
/// through it. A refused read answers <see cref="Denied"/> and no value. A null caller means the rule table is off.
/// </summary>
public static class ReadRules
{
    public const string Denied = "denied";

    /// <summary>Why the caller may not be handed the node at <paramref name="path"/>, or null when it may.</summary>
    public static Refusal? Check(Caller? caller, string path) => caller == null ? null : AccessRules.CheckRead(path);

    /// <summary>Whether the caller may be handed the node at <paramref name="path"/>.</summary>
    public static bool May(Caller? caller, string path) => Check(caller, path) == null;

    /// <summary>
    /// Runs a function for the caller. Under the rules its result holds only the fields every player may see of each
    /// record (a leaderboard entry's, a team record's), whatever else a record holds.
    /// </summary>
    public static bool TryCall(Caller? caller, string name, IReadOnlyDictionary<string, object?>? data, ITreeView tree,
        out List<IReadOnlyDictionary<string, object?>> result, out string? error)
    {
        if (!TreeFunctions.TryCall(name, data, tree, out result, out error)) return false;
        if (caller == null) return true;
        var shown = AccessRules.ShownFields(name);
        result = result.Select(r => (IReadOnlyDictionary<string, object?>)r.Where(p => shown.Contains(p.Key))
            .ToDictionary(p => p.Key, p => p.Value, StringComparer.Ordinal)).ToList();
        return true;
    }
}
