using Quillamar.Engine.Timing;

namespace Quillamar.Engine.Animation;

/// <summary>
/// One clip set or queued on a track. It starts when it becomes the track's current entry (a queued one after its
/// <see cref="Delay"/>), completes at the end of its clip (a looping one at the end of every round), and ends when
/// it is replaced, cleared, or the entry queued behind it starts.
/// </summary>
public sealed class TrackEntry
{
    internal TrackEntry(int track, SkeletonClip clip, bool loop)
    {
        TrackIndex = track;
        Animation = clip;
        Loop = loop;
    }

    public int TrackIndex { get; }

    public SkeletonClip Animation { get; }

    public string Name => Animation.Name;

    public bool Loop { get; set; }

    /// <summary>
    /// Seconds, on the previous entry's track time, until this one starts; for an entry queued on an empty track,
    /// seconds from being queued.
    /// </summary>
    public float Delay { get; internal set; }

    /// <summary>Seconds played since the start (negative while a queued entry on an empty track waits).</summary>
    public float TrackTime { get; internal set; }

    /// <summary>A factor on the tracks' time scale for this entry.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Where the clip ends, seconds: its duration.</summary>
    public float AnimationEnd => Animation.Duration;

    /// <summary>The time inside the clip being shown.</summary>
    public float AnimationTime
    {
        get
        {
            float d = Animation.Duration;
            if (TrackTime <= 0 || d <= 0) return 0;
            return Loop ? TrackTime % d : MathF.Min(TrackTime, d);
        }
    }

    /// <summary>The entry queued behind this one.</summary>
    public TrackEntry? Next { get; internal set; }

    public bool IsStarted { get; internal set; }

    /// <summary>The clip has played to its end at least once.</summary>
    public bool IsComplete => CompletedLoops > 0;

    public int CompletedLoops { get; internal set; }

    public bool IsEnded { get; internal set; }

    // nothing played yet since the start: events at time 0 are still due
    internal bool Fresh;

    public event Action<TrackEntry>? Started;

    public event Action<TrackEntry>? Completed;

    public event Action<TrackEntry>? Ended;

    public event Action<TrackEntry, ClipEvent>? Event;

    /// <summary>For a step: resumes once the entry completed or ended.</summary>
    public Wait WaitForComplete() => Wait.Until(() => IsComplete || IsEnded);

    internal void RaiseStarted() => Started?.Invoke(this);

    internal void RaiseCompleted() => Completed?.Invoke(this);

    internal void RaiseEnded() => Ended?.Invoke(this);

    internal void RaiseEvent(ClipEvent e) => Event?.Invoke(this, e);

    public override string ToString() => $"track {TrackIndex}: {Name}{(Loop ? " (loop)" : "")}";
}
