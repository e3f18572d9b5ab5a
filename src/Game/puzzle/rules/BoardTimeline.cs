namespace Quillamar.Game.Puzzle;

/// <summary>
/// The board's own clock of scaled game seconds and the actions waiting on it. Actions due at one time run in the
/// order they were added; an action runs with <see cref="Now"/> at its own due time, so what it schedules counts from
/// there, whatever the length of the frame that reached it.
/// </summary>
public sealed class BoardTimeline
{
    private struct Entry
    {
        public double Due;
        public long Order;
        public Action Action;
    }

    private readonly List<Entry> _entries = new(32);
    private long _order;

    /// <summary>Scaled seconds since the board started.</summary>
    public double Now { get; private set; }

    public int PendingCount => _entries.Count;

    /// <summary>Runs <paramref name="action"/> once, <paramref name="delay"/> seconds from now.</summary>
    public void After(double delay, Action action) =>
        _entries.Add(new Entry { Due = Now + Math.Max(0, delay), Order = _order++, Action = action });

    /// <summary>Moves the clock on and runs every action that comes due on the way, in time order.</summary>
    public void Advance(double seconds)
    {
        double target = Now + Math.Max(0, seconds);
        while (TryTakeNext(target, out Entry next))
        {
            if (next.Due > Now) Now = next.Due;
            next.Action();
        }
        Now = target;
    }

    /// <summary>Runs every pending action, and what they schedule, jumping the clock from one to the next.</summary>
    public void RunAll(int limit = 100000)
    {
        while (_entries.Count > 0 && limit-- > 0)
        {
            TryTakeNext(double.MaxValue, out Entry next);
            if (next.Due > Now) Now = next.Due;
            next.Action();
        }
    }

    /// <summary>The due time of the next action, or null when none waits.</summary>
    public double? NextDue
    {
        get
        {
            if (_entries.Count == 0) return null;
            double due = double.MaxValue;
            foreach (Entry e in _entries) due = Math.Min(due, e.Due);
            return due;
        }
    }

    /// <summary>Drops every pending action.</summary>
    public void Clear() => _entries.Clear();

    private bool TryTakeNext(double until, out Entry next)
    {
        int best = -1;
        for (int i = 0; i < _entries.Count; i++)
        {
            Entry e = _entries[i];
            if (e.Due > until) continue;
            if (best < 0 || e.Due < _entries[best].Due || (e.Due == _entries[best].Due && e.Order < _entries[best].Order)) best = i;
        }
        if (best < 0)
        {
            next = default;
            return false;
        }
        next = _entries[best];
        _entries.RemoveAt(best);
        return true;
    }
}
