using Quillamar.Engine.Diagnostics;

namespace Quillamar.Engine.Tweening;

/// <summary>
/// A timeline of tweens and callbacks played as one tween, with its own delay, loops and easing (applied to the
/// timeline as a whole; linear unless set). Build it in the frame it is made: tweens put in it must not have
/// started, and leave the runner to be driven by the sequence. A tween inside starts (takes its start values)
/// when the timeline reaches it, so a tween appended after another starts from where that one ended.
/// Incremental loops play a sequence like restart loops.
/// </summary>
public sealed class Sequence : Tween
{
    private struct Entry
    {
        public double At;
        public double Span;
        public Tween? Tween;
        public Action? Callback;
    }

    private readonly List<Entry> _entries = new();
    private double _duration;
    private double _lastAt;
    private double _position = BeforeStart;
    private int _round;

    // the timeline position before the first round: a callback at 0 lies after it
    private const double BeforeStart = -1;

    internal Sequence()
    {
        EaseKind = Ease.Linear;
    }

    public override float Duration => (float)_duration;

    /// <summary>Number of tweens and callbacks on the timeline.</summary>
    public int EntryCount => _entries.Count;

    /// <summary>Puts the tween at the end of the timeline.</summary>
    public Sequence Append(Tween tween) => InsertAt(_duration, tween);

    /// <summary>Puts the tween at the same time as the tween or callback added last.</summary>
    public Sequence Join(Tween tween) => InsertAt(_lastAt, tween);

    /// <summary>Puts the tween at that time of the timeline; it may overlap others.</summary>
    public Sequence Insert(float at, Tween tween) => InsertAt(at, tween);

    private Sequence InsertAt(double at, Tween tween)
    {
        if (!CanChange("a tween") || !CanNest(tween)) return this;
        if (tween.LoopCount < 0)
        {
            Log.Warning($"a tween looping for ever on {tween.DescribeTarget()} plays once inside a sequence");
            tween.LoopCount = 1;
        }
        tween.Parent = this;
        at = Math.Max(0, at);
        Add(new Entry { At = at, Span = tween.Span, Tween = tween });
        return this;
    }

    /// <summary>Lengthens the timeline by an empty pause.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (!CanChange("a pause")) return this;
        _lastAt = _duration;
        _duration += Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Runs the callback at the end of the timeline as it stands.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallbackAt(_duration, callback);

    /// <summary>Runs the callback when the timeline passes that time.</summary>
    public Sequence InsertCallback(float at, Action callback) => InsertCallbackAt(at, callback);

    private Sequence InsertCallbackAt(double at, Action callback)
    {
        if (!CanChange("a callback")) return this;
        Add(new Entry { At = Math.Max(0, at), Callback = callback });
        return this;
    }

    private bool CanChange(string what)
    {
        if (!IsStarted && IsActive) return true;
        Log.Warning($"cannot add {what} to a sequence on {DescribeTarget()} that has started or ended");
        return false;
    }

    private bool CanNest(Tween tween)
    {
        if (tween == this || tween.Parent != null || tween.IsStarted || !tween.IsActive)
        {
            Log.Warning($"cannot put the tween on {tween.DescribeTarget()} in a sequence: it has started, ended or is in a sequence already");
            return false;
        }
        for (var p = Parent; p != null; p = p.Parent)
            if (p == tween) return false;
        return true;
    }

    private void Add(Entry entry)
    {
        // keep the timeline ordered by time; among equal times, by insertion
        int i = _entries.Count;
        while (i > 0 && _entries[i - 1].At > entry.At) i--;
        _entries.Insert(i, entry);
        _lastAt = entry.At;
        _duration = Math.Max(_duration, entry.At + entry.Span);
    }

    internal override void Begin() { }

    internal override void Render(float t, int loop)
    {
        if (loop != _round)
        {
            // a new restart round begins from the very start; a yoyo round plays back from where it is
            if (LoopKind != LoopType.Yoyo || loop < _round) RewindEntries();
            _round = loop;
        }
        MoveTo(Progress(t, loop) * _duration);
    }

    internal override void RenderStart()
    {
        RewindEntries();
        _round = 0;
    }

    private void RewindEntries()
    {
        // last first, so what the earliest tween set is what shows at the start
        for (int i = _entries.Count - 1; i >= 0; i--) _entries[i].Tween?.Rewind();
        _position = BeforeStart;
    }

    /// <summary>Moves the timeline to a position, stopping at every start, end and callback passed on the way.</summary>
    private void MoveTo(double target)
    {
        double from = _position;
        if (target == from) return;
        bool forward = target > from;
        while (IsActive)
        {
            double next = NextStop(from, target, forward);
            Visit(from, next, forward);
            _position = next;
            if (next == target) return;
            from = next;
        }
    }

    private double NextStop(double from, double target, bool forward)
    {
        double next = target;
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            Consider(e.At, from, ref next, forward);
            if (e.Tween != null) Consider(e.At + e.Span, from, ref next, forward);
        }
        return next;
    }

    private static void Consider(double time, double from, ref double next, bool forward)
    {
        if (forward ? time > from && time < next : time < from && time > next) next = time;
    }

    private void Visit(double from, double to, bool forward)
    {
        int count = _entries.Count;
        for (int k = 0; k < count; k++)
        {
            var e = _entries[forward ? k : count - 1 - k];
            if (e.Callback != null)
            {
                bool passed = forward ? e.At > from && e.At <= to : e.At >= to && e.At < from;
                if (passed) Fire(e.Callback, "sequence");
            }
            else if (e.Tween != null)
            {
                VisitTween(e.Tween, to - e.At, e.Span);
            }
            if (!IsActive) return;
        }
    }

    private static void VisitTween(Tween tween, double local, double span)
    {
        if (!tween.IsActive) return;
        if (!tween.IsBindingAlive) { tween.End(); return; }
        if (local < 0)
        {
            // played back past its start: show its start once, then leave it alone
            if (tween.IsStarted && tween.Elapsed > 0) tween.GotoElapsed(0);
            return;
        }
        if (local > span) local = span;
        if (tween.IsStarted && tween.Elapsed == local) return;
        tween.GotoElapsed(local);
    }

    internal override void ResetPlay()
    {
        base.ResetPlay();
        for (int i = 0; i < _entries.Count; i++) _entries[i].Tween?.ResetPlay();
        _position = BeforeStart;
        _round = 0;
    }

    internal override void OnEnded()
    {
        for (int i = 0; i < _entries.Count; i++) _entries[i].Tween?.End();
    }
}
