using Quillamar.Engine.Diagnostics;

namespace Quillamar.Engine.Animation;

/// <summary>
/// The tracks that play a rig's clips: each track plays one entry at a time, with entries queued behind it. Higher
/// tracks are applied over lower ones. Time is given to <see cref="Update"/> (scaled by <see cref="TimeScale"/> and each
/// entry's own); the pose is set by <see cref="Apply"/>. Listeners hear every entry's start, completion, end and
/// named events; a listener that throws is logged and the others still run.
/// </summary>
public sealed class AnimationTracks
{
    private readonly List<TrackEntry?> _tracks = new();

    public AnimationTracks(SkeletonData data) => Data = data;

    public SkeletonData Data { get; }

    public float TimeScale { get; set; } = 1f;

    public int TrackCount => _tracks.Count;

    public event Action<TrackEntry>? Start;

    public event Action<TrackEntry>? Complete;

    public event Action<TrackEntry>? End;

    public event Action<TrackEntry, ClipEvent>? Event;

    public TrackEntry? GetCurrent(int track) => track >= 0 && track < _tracks.Count ? _tracks[track] : null;

    /// <summary>Plays the clip of that name on the track now, ending what played there and dropping its queue; null when the rig has no such clip.</summary>
    public TrackEntry? SetAnimation(int track, string name, bool loop)
    {
        var clip = Find(name);
        return clip == null ? null : SetAnimation(track, clip, loop);
    }

    public TrackEntry SetAnimation(int track, SkeletonClip clip, bool loop)
    {
        Ensure(track);
        var old = _tracks[track];
        var entry = new TrackEntry(track, clip, loop);
        _tracks[track] = entry;
        if (old != null) EndChain(old);
        if (_tracks[track] == entry) StartEntry(entry);
        return entry;
    }

    /// <summary>
    /// Queues the clip behind the track's last entry. A delay above 0 counts from the start of that entry; 0 or less
    /// from its end (its duration plus the delay). On an empty track the entry starts after the delay.
    /// </summary>
    public TrackEntry? AddAnimation(int track, string name, bool loop, float delay)
    {
        var clip = Find(name);
        return clip == null ? null : AddAnimation(track, clip, loop, delay);
    }

    public TrackEntry AddAnimation(int track, SkeletonClip clip, bool loop, float delay)
    {
        Ensure(track);
        var entry = new TrackEntry(track, clip, loop);
        var last = _tracks[track];
        if (last == null)
        {
            entry.Delay = MathF.Max(0, delay);
            entry.TrackTime = -entry.Delay;
            _tracks[track] = entry;
            if (entry.Delay <= 0) StartEntry(entry);
            return entry;
        }
        while (last.Next != null) last = last.Next;
        entry.Delay = delay > 0 ? delay : MathF.Max(0, last.Animation.Duration + delay);
        last.Next = entry;
        return entry;
    }

    /// <summary>Ends the track's entry and drops its queue; the track then shows nothing (the rig's setup pose where no other track plays).</summary>
    public void ClearTrack(int track)
    {
        var e = GetCurrent(track);
        if (e == null) return;
        _tracks[track] = null;
        EndChain(e);
    }

    public void ClearTracks()
    {
        for (int i = 0; i < _tracks.Count; i++) ClearTrack(i);
    }

    /// <summary>Advances every track by that many seconds, firing events, completions and queued starts on the way.</summary>
    public void Update(float delta)
    {
        for (int i = 0; i < _tracks.Count; i++)
        {
            var e = _tracks[i];
            if (e != null) Advance(i, e, delta * TimeScale);
        }
    }

    /// <summary>Poses the skeleton: the setup pose, then each track's clip at its time, lowest track first.</summary>
    public void Apply(Skeleton skeleton)
    {
        skeleton.SetToSetupPose();
        for (int i = 0; i < _tracks.Count; i++)
        {
            var e = _tracks[i];
            if (e == null || !e.IsStarted) continue;
            e.Animation.Apply(skeleton, e.AnimationTime);
        }
    }

    private void Advance(int track, TrackEntry e, float scaled)
    {
        float dt = scaled * e.TimeScale;
        while (true)
        {
            float from = e.TrackTime, to = from + dt;
            e.TrackTime = to;
            if (!e.IsStarted)
            {
                if (to < 0) return;
                StartEntry(e);
                if (_tracks[track] != e) return;
                e.TrackTime = to;
                from = 0;
            }
            bool fresh = e.Fresh;
            e.Fresh = false;
            if (!Play(track, e, from, to, fresh)) return;
            var next = e.Next;
            if (next == null || e.TrackTime < next.Delay) return;
            // the queued entry starts where its delay fell inside this update; the rest of the time is its own
            float over = e.TrackTime - next.Delay;
            float unscaled = e.TimeScale > 0 ? over / e.TimeScale : 0f;
            e.Next = null;
            _tracks[track] = next;
            EndEntry(e);
            if (_tracks[track] != next) return;
            next.TrackTime = 0;
            StartEntry(next);
            if (_tracks[track] != next) return;
            e = next;
            dt = unscaled * e.TimeScale;
        }
    }

    /// <summary>Fires the events and completions of an entry between two track times; false when the entry was replaced or ended meanwhile.</summary>
    private bool Play(int track, TrackEntry e, float from, float to, bool fresh)
    {
        var clip = e.Animation;
        float d = clip.Duration;
        if (d <= 0)
        {
            if (e.CompletedLoops == 0) return Completed(track, e);
            return Alive(track, e);
        }
        if (!e.Loop)
        {
            if (!FireEvents(track, e, from, MathF.Min(to, d), fresh)) return false;
            if (from < d && to >= d) return Completed(track, e);
            return true;
        }
        int first = (int)MathF.Floor(from / d);
        int last = (int)MathF.Floor(to / d);
        for (int k = first; k <= last; k++)
        {
            float a = MathF.Max(from, k * d) - k * d, b = MathF.Min(to, (k + 1) * d) - k * d;
            bool inclusive = (fresh && k == first) || (k > first);
            if (!FireEvents(track, e, a, b, inclusive)) return false;
            if ((k + 1) * d <= to && (k + 1) * d > from && !Completed(track, e)) return false;
        }
        return true;
    }

    private bool FireEvents(int track, TrackEntry e, float from, float to, bool inclusive)
    {
        var events = e.Animation.Events;
        for (int i = 0; i < events.Count; i++)
        {
            float t = events[i].Time;
            if (t > to) break;
            if (t < from || (t == from && !inclusive)) continue;
            Notify(e, events[i]);
            if (!Alive(track, e)) return false;
        }
        return true;
    }

    private bool Completed(int track, TrackEntry e)
    {
        e.CompletedLoops++;
        Notify(e, Moment.Complete);
        return Alive(track, e);
    }

    private bool Alive(int track, TrackEntry e) => !e.IsEnded && _tracks[track] == e;

    private void StartEntry(TrackEntry e)
    {
        e.IsStarted = true;
        e.Fresh = true;
        if (e.TrackTime < 0) e.TrackTime = 0;
        Notify(e, Moment.Start);
    }

    private void EndEntry(TrackEntry e)
    {
        if (e.IsEnded) return;
        e.IsEnded = true;
        Notify(e, Moment.End);
    }

    private void EndChain(TrackEntry e)
    {
        // queued entries that never started end silently
        for (var q = e.Next; q != null; q = q.Next) q.IsEnded = true;
        e.Next = null;
        if (e.IsStarted) EndEntry(e);
        else e.IsEnded = true;
    }

    private enum Moment { Start, Complete, End }

    // the entry's own listeners first, then the tracks'; written out so that no listener call allocates
    private void Notify(TrackEntry e, Moment moment)
    {
        try
        {
            switch (moment)
            {
                case Moment.Start: e.RaiseStarted(); break;
                case Moment.Complete: e.RaiseCompleted(); break;
                default: e.RaiseEnded(); break;
            }
        }
        catch (Exception ex)
        {
            Log.Error($"a {moment} listener of {e} failed: {ex}");
        }
        try
        {
            switch (moment)
            {
                case Moment.Start: Start?.Invoke(e); break;
                case Moment.Complete: Complete?.Invoke(e); break;
                default: End?.Invoke(e); break;
            }
        }
        catch (Exception ex)
        {
            Log.Error($"a {moment} listener of the tracks of {Data.Name} failed on {e}: {ex}");
        }
    }

    private void Notify(TrackEntry e, ClipEvent ev)
    {
        try
        {
            e.RaiseEvent(ev);
        }
        catch (Exception ex)
        {
            Log.Error($"a listener of the event {ev.Name} of {e} failed: {ex}");
        }
        try
        {
            Event?.Invoke(e, ev);
        }
        catch (Exception ex)
        {
            Log.Error($"a listener of the event {ev.Name} of the tracks of {Data.Name} failed on {e}: {ex}");
        }
    }

    private SkeletonClip? Find(string name)
    {
        var clip = Data.FindClip(name);
        if (clip == null) Log.Warning($"the rig {Data.Name} has no animation {name}");
        return clip;
    }

    private void Ensure(int track)
    {
        if (track < 0) throw new ArgumentOutOfRangeException(nameof(track));
        while (_tracks.Count <= track) _tracks.Add(null);
    }
}
