namespace Quillamar.Backend;

/// <summary>
/// The nodes the backend keeps itself, in the same commit as the writes that change them: each team's member count
/// "union/unions/{team}/num" (the children of "union/members/{team}") and the open-team list "union/unionJoin"
/// (copies of up to <see cref="OpenListSize"/> team records that have members and room). Clients may not write them,
/// but for the count 0 of a team that is being created.
/// </summary>
public static class ServerNodes
{
    public const string Teams = "union/unions";
    public const string Members = "union/members";
    public const string OpenList = "union/unionJoin";
    public const int OpenListSize = 50;
    public const int TeamSize = 30;

    /// <summary>Why a client's write may not be made, or null when it may.</summary>
    public static string? Refuse(TreeWrite write, ITreeView before)
    {
        if (TreePath.IsWithin(write.Path, OpenList)) return "the open-team list is kept by the server";
        if (TreePath.IsWithin(write.Path, Teams) && write.Path.Length > Teams.Length)
        {
            var rest = write.Path[(Teams.Length + 1)..].Split('/');
            if (rest.Length >= 2 && rest[1] == "num")
            {
                bool isNew = before.Read(Teams + "/" + rest[0]) == null;
                bool zero = rest.Length == 2 && write.Value is long n && n == 0;
                if (!(isNew && zero)) return "a team's member count is kept by the server";
            }
        }
        return null;
    }

    /// <summary>The teams whose count or open-list entry the writes may change.</summary>
    public static HashSet<string> TouchedTeams(IEnumerable<TreeWrite> writes, ITreeView before)
    {
        var teams = new HashSet<string>(StringComparer.Ordinal);
        foreach (var w in writes)
        {
            if (IsMemberField(w.Path)) continue;
            foreach (var root in (ReadOnlySpan<string>)[Teams, Members])
            {
                if (TreePath.IsWithin(w.Path, root) && w.Path.Length > root.Length) teams.Add(w.Path[(root.Length + 1)..].Split('/')[0]);
                else if (TreePath.IsWithin(root, w.Path))
                {
                    // a write above the node replaces every team under it: the old ones and the new ones
                    foreach (var (key, _) in TreeKeys.Children(before.Read(root))) teams.Add(key);
                    foreach (var (key, _) in TreeKeys.Children(TreeRows.Descend(w.Value, RelativeTo(root, w.Path)))) teams.Add(key);
                }
            }
        }
        return teams;
    }

    /// <summary>The writes that bring the kept nodes in line with the tree <paramref name="after"/> the client's writes.</summary>
    public static List<TreeWrite> Derive(HashSet<string> teams, ITreeView after)
    {
        var writes = new List<TreeWrite>();
        if (teams.Count == 0) return writes;
        foreach (var team in teams)
        {
            if (after.Read(Teams + "/" + team) == null) continue;
            long count = TreeKeys.Children(after.Read(Members + "/" + team)).LongCount();
            writes.Add(new TreeWrite(Teams + "/" + team + "/num", count));
        }
        return writes;
    }

    /// <summary>Whether the writes can change the open-team list.</summary>
    public static bool TouchesTeams(IEnumerable<TreeWrite> writes) =>
        writes.Any(w => TreePath.Overlap(w.Path, Teams) || (TreePath.Overlap(w.Path, Members) && !IsMemberField(w.Path)));

    // a member's own field ("union/members/{team}/{account}/level"): no count or list changes with it, so the team
    // traffic of life requests, helps and member updates does not rewrite the open-team list (and conflicts with no
    // other team's commit over it)
    private static bool IsMemberField(string path) => TreePath.IsWithin(path, Members) && path.Split('/').Length > 4;

    /// <summary>The open-team list for the tree <paramref name="after"/> the counts are in place.</summary>
    public static TreeWrite OpenTeams(ITreeView after)
    {
        var open = TreeKeys.Children(after.Read(Teams))
            .Select(p => (p.Key, Record: p.Value as IReadOnlyDictionary<string, object?>))
            .Where(t => t.Record != null && Count(t.Record) is > 0 and < TeamSize)
            .OrderByDescending(t => Count(t.Record!))
            .ThenBy(t => t.Key, TreeKeys.Comparer)
            .Take(OpenListSize)
            .ToDictionary(t => t.Key, t => (object?)t.Record, StringComparer.Ordinal);
        return new TreeWrite(OpenList, TreeJson.Normalize(open));
    }

    private static long Count(IReadOnlyDictionary<string, object?> team) => team.GetValueOrDefault("num") is long n ? n : 0;

    private static string RelativeTo(string inner, string outer) => outer.Length == 0 ? inner : inner.Length == outer.Length ? "" : inner[(outer.Length + 1)..];
}
