using Quillamar.Backend;

namespace Quillamar.Server;

/// <summary>
/// The advisory locks a commit takes to read or write a node, with the same keys on every instance. A commit waits for
/// one that writes a node it reads or writes (the same node, one above it or one inside it), and for no other: reads
/// share. Every node above the one read or written is shared. A node near the root (fewer than three keys) is read
/// alone, as all the nodes below it are written under a share of it; so is a rank board's group or bucket, which every
/// player of an issue writes inside and no rule reads whole. Further down, a write inside a node takes one of a few parts
/// of it alone (chosen by the written path), and a read of the node shares them all; a record the rules keep is only
/// ever written whole, so its read shares no part of it.
/// </summary>
public static class TreeLocks
{
    private const int NearRoot = 3;
    private const int Parts = 8;

    /// <summary>Adds each lock a read or a write of <paramref name="path"/> takes, marked true when it is taken alone.</summary>
    public static void Add(string path, bool write, List<(long Key, bool Alone)> into)
    {
        int depth = path.Length == 0 ? 0 : path.AsSpan().Count('/') + 1;
        if (depth > 0)
        {
            int part = (int)((ulong)Key('p', path, 0) % Parts);
            Above("", 0, write, part, into);
            int d = 1;
            foreach (var above in TreeRows.Ancestors(path)) Above(above, d++, write, part, into);
        }
        if (write || ReadAlone(path, depth)) into.Add((Key('n', path, 0), true));
        else
        {
            into.Add((Key('n', path, 0), false));
            if (!AccessRules.IsKeptRecord(path))
                for (int part = 0; part < Parts; part++) into.Add((Key('i', path, part), false));
        }
    }

    // a node whose writes inside take only a share of it, so that a read of it takes it alone
    private static bool ReadAlone(string path, int depth) => depth < NearRoot || AccessRules.IsRankGroup(path);

    // what a read or a write below a node takes of it
    private static void Above(string path, int depth, bool write, int part, List<(long Key, bool Alone)> into)
    {
        into.Add((Key('n', path, 0), false));
        if (write && !ReadAlone(path, depth)) into.Add((Key('i', path, part), true));
    }

    // the same path gives the same key on every instance
    private static long Key(char kind, string path, int part)
    {
        ulong hash = 14695981039346656037;
        hash = (hash ^ kind) * 1099511628211;
        hash = (hash ^ (uint)part) * 1099511628211;
        foreach (char c in path) hash = (hash ^ c) * 1099511628211;
        return (long)hash;
    }
}
