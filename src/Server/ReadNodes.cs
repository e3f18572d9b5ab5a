using System.Collections.Concurrent;
using Quillamar.Backend;

namespace Quillamar.Server;

/// <summary>
/// The nodes clients read, as this instance last read them from the database, so a read of a node that no commit has
/// touched since is answered without it. A node is let go when this instance sends a commit that writes over it, at,
/// above or below it (and again once that commit has ended, before it is answered, so its caller reads what it wrote),
/// and when the change rows of another instance's commit on it are read. A node is answered from here only while the
/// change rows are being read (at least once a second) and for at most <see cref="MaxAgeMs"/> after it was read, so a
/// commit of another instance shows at the latest that long after it. A read that a commit on its node overtook is not
/// kept. Bounded: nodes kept (all let go past it), the length of their paths and the size of each.
/// </summary>
/// <param name="clock">Milliseconds, as <see cref="Environment.TickCount64"/> counts them.</param>
public sealed class ReadNodes(Func<long>? clock = null)
{
    public const int MaxNodes = 1024;
    // a node of more text than this is not kept (its rows' paths and JSON)
    public const int MaxChars = 2048;
    // a longer path is not kept, so the table and the nodes above its paths stay small whatever the clients read
    public const int MaxPathLength = 512;
    // how long a node is answered from here after it was read
    public const long MaxAgeMs = 1000;
    // how long after the change rows were last read the nodes are answered from here
    public const long FeedAgeMs = 1500;

    /// <summary>One node: its value as read, when the read started, and how many times it was let go.</summary>
    public sealed class Slot
    {
        internal long Version;
        internal bool Held;
        internal object? Value;
        internal long At;
    }

    private readonly ConcurrentDictionary<string, Slot> _slots = new(StringComparer.Ordinal);
    // every node above a kept node, so a write above one finds it without going through them all
    private readonly ConcurrentDictionary<string, byte> _above = new(StringComparer.Ordinal);
    private readonly Lock _gate = new();
    private long _changesRead = long.MinValue;

    private readonly Func<long> _clock = clock ?? (() => Environment.TickCount64);

    private long Now => _clock();

    /// <summary>The node's value when it is held and fresh enough to answer a read.</summary>
    public bool TryGet(string path, out object? value)
    {
        value = null;
        if (!_slots.TryGetValue(path, out var slot)) return false;
        long now = Now;
        long changes = Volatile.Read(ref _changesRead);
        if (changes == long.MinValue || now - changes >= FeedAgeMs) return false;
        lock (slot)
        {
            if (!slot.Held || now - slot.At >= MaxAgeMs) return false;
            value = slot.Value;
            return true;
        }
    }

    /// <summary>Before a read of the node from the database: what <see cref="Put"/> takes once it is done.</summary>
    public (Slot Slot, long Version, long At) Begin(string path)
    {
        if (path.Length > MaxPathLength) return (new Slot(), 0, Now);
        if (!_slots.TryGetValue(path, out var slot))
        {
            lock (_gate)
            {
                if (!_slots.TryGetValue(path, out slot))
                {
                    if (_slots.Count >= MaxNodes)
                    {
                        _slots.Clear();
                        _above.Clear();
                    }
                    // the nodes above first: a write above it that comes after this finds the slot through them
                    if (path.Length > 0)
                    {
                        _above[""] = 0;
                        foreach (var above in TreeRows.Ancestors(path)) _above[above] = 0;
                    }
                    slot = new Slot();
                    _slots[path] = slot;
                }
            }
        }
        lock (slot) return (slot, slot.Version, Now);
    }

    /// <summary>The node as read since <see cref="Begin"/>, kept unless a commit on it came in between.</summary>
    public static void Put((Slot Slot, long Version, long At) begun, object? value, int chars)
    {
        var (slot, version, at) = begun;
        lock (slot)
        {
            if (slot.Version != version || chars > MaxChars) return;
            slot.Held = true;
            slot.Value = value;
            slot.At = at;
        }
    }

    /// <summary>Lets go of every node a write of these paths changes: at, above or below each.</summary>
    public void Touched(IEnumerable<string> paths)
    {
        foreach (var path in paths)
        {
            LetGo(path);
            foreach (var above in TreeRows.Ancestors(path)) LetGo(above);
            if (path.Length > 0) LetGo("");
            if (!_above.ContainsKey(path)) continue;
            foreach (var (node, slot) in _slots)
                if (TreePath.IsWithin(node, path)) LetGo(slot);
        }
    }

    /// <summary>The change rows are about to be read: what <see cref="ChangesRead"/> takes once they were.</summary>
    public long ChangesBegin() => Now;

    /// <summary>The change rows were read, by a read that started at <paramref name="startedAt"/>.</summary>
    public void ChangesRead(long startedAt)
    {
        long seen = Volatile.Read(ref _changesRead);
        while (startedAt > seen)
        {
            long was = Interlocked.CompareExchange(ref _changesRead, startedAt, seen);
            if (was == seen) return;
            seen = was;
        }
    }

    private void LetGo(string path)
    {
        if (_slots.TryGetValue(path, out var slot)) LetGo(slot);
    }

    private static void LetGo(Slot slot)
    {
        lock (slot)
        {
            slot.Version++;
            slot.Held = false;
            slot.Value = null;
        }
    }
}
