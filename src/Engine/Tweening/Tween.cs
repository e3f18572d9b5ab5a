using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Scene;

namespace Quillamar.Engine.Tweening;

/// <summary>
/// A running animation over time: a value tween (<see cref="Tweener{T}"/>), a path (<see cref="PathTween"/>) or a
/// <see cref="Sequence"/> of them. A tween waits its delay, then plays its rounds (one unless looped), then
/// completes and ends. It also ends when killed or when the scene object or component it is bound to is destroyed.
/// The tween object is its own handle; after it ended, pausing or killing it does nothing.
/// Set a tween up (see <see cref="TweenSetup"/>) in the frame it is made: it starts counting time on the next frame.
/// </summary>
public abstract class Tween
{
    /// <summary>The easing of every tween that was given none.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    internal float DelaySeconds;
    internal int LoopCount = 1;
    internal LoopType LoopKind;
    internal Ease EaseKind = DefaultEase;
    internal float Overshoot = Easing.DefaultOvershoot;
    internal float Amplitude = Easing.DefaultAmplitude;
    internal float Period = Easing.DefaultPeriod;
    internal EaseCurve? Curve;
    internal bool Unscaled;
    internal SceneObject? BoundObject;
    internal Component? BoundComponent;
    internal Action? StartHandler, UpdateHandler, StepCompleteHandler, CompleteHandler, EndHandler;

    internal TweenRunner? Runner;
    internal Sequence? Parent;
    internal int BornFrame;

    /// <summary>On its runner's list (a tween inside a sequence leaves it at the runner's next pass).</summary>
    internal bool Listed;

    private double _elapsed;
    private int _loop;
    private bool _ended;

    /// <summary>Seconds of one round.</summary>
    public abstract float Duration { get; }

    public float Delay => DelaySeconds;

    /// <summary>Number of rounds; -1 plays for ever.</summary>
    public int Loops => LoopCount;

    public LoopType LoopType => LoopKind;

    /// <summary>What the tween animates; tweens can be paused or killed by it.</summary>
    public object? Target { get; internal set; }

    /// <summary>Seconds played, the delay included.</summary>
    public double Elapsed => _elapsed;

    /// <summary>The round being played, counted from 0.</summary>
    public int CompletedLoops => _loop;

    /// <summary>Not yet ended: still waiting, playing or paused.</summary>
    public bool IsActive => !_ended;

    public bool IsPaused { get; private set; }

    public bool IsPlaying => !_ended && !IsPaused;

    /// <summary>The delay is over and the start values were taken.</summary>
    public bool IsStarted { get; private set; }

    public bool IsComplete { get; private set; }

    /// <summary>Stops advancing until resumed; the animated value stays where it is.</summary>
    public void Pause() { if (!_ended) IsPaused = true; }

    public void Resume() => IsPaused = false;

    /// <summary>Ends the tween where it is, or first jumps it to its end (running its completion) when <paramref name="complete"/>.</summary>
    public void Kill(bool complete = false)
    {
        if (_ended) return;
        if (complete) Complete();
        End();
    }

    /// <summary>
    /// Plays a free-standing tween again from before its delay, whether it ended or is still running, with the
    /// tweens inside it: each takes its start value anew when reached, and the callbacks run again. Nothing is
    /// allocated, so an animation shown again and again can be built once and replayed. The start and end handlers
    /// run again too; the tween starts counting on the next frame.
    /// </summary>
    public Tween Replay()
    {
        if (Parent != null)
        {
            Log.Warning($"the tween on {DescribeTarget()} is inside a sequence: replay the sequence");
            return this;
        }
        ResetPlay();
        Runner?.Relist(this);
        return this;
    }

    /// <summary>Back to the state it was made in, before its delay.</summary>
    internal virtual void ResetPlay()
    {
        _ended = false;
        _elapsed = 0;
        _loop = 0;
        IsStarted = false;
        IsComplete = false;
        IsPaused = false;
    }

    /// <summary>Jumps to the end and completes. A tween that loops for ever ends its current round instead.</summary>
    public void Complete()
    {
        if (_ended || IsComplete) return;
        if (LoopCount < 0)
        {
            if (!StartIfNeeded()) return;
            Render(1f, _loop);
            IsComplete = true;
            Fire(UpdateHandler, "update");
            if (_ended) return;
            Fire(CompleteHandler, "completion");
            return;
        }
        GotoElapsed(DelaySeconds + (double)Duration * Math.Max(1, LoopCount));
    }

    /// <summary>Seconds from the start of the delay to the end of the last round (one round if it loops for ever).</summary>
    internal double Span => DelaySeconds + (double)Duration * Math.Max(1, LoopCount);

    internal bool IsBindingAlive =>
        (BoundObject == null || !BoundObject.IsDestroyed) && (BoundComponent == null || !BoundComponent.IsDestroyed);

    /// <summary>Advances a free-standing tween by one frame.</summary>
    internal void Tick(float deltaTime)
    {
        if (_ended) return;
        if (!IsBindingAlive) { End(); return; }
        if (IsPaused) return;
        GotoElapsed(_elapsed + deltaTime);
    }

    /// <summary>Shows the state at that many seconds after the start of the delay, running the callbacks passed on the way.</summary>
    internal void GotoElapsed(double elapsed)
    {
        if (_ended) return;
        if (elapsed < DelaySeconds)
        {
            if (IsStarted && _elapsed > 0) Rewind();
            _elapsed = elapsed;
            return;
        }
        _elapsed = elapsed;
        if (!StartIfNeeded()) return;

        double position = elapsed - DelaySeconds;
        float duration = Duration;
        bool forever = LoopCount < 0;
        int loops = forever ? int.MaxValue : Math.Max(1, LoopCount);
        int loop;
        float t;
        bool done;
        if (duration <= 0f)
        {
            // nothing to play out: a zero-length tween completes at once, even one asked to loop for ever
            loop = forever ? 0 : loops - 1;
            t = 1f;
            done = true;
        }
        else
        {
            double rounds = position / duration;
            if (!forever && rounds >= loops) { loop = loops - 1; t = 1f; done = true; }
            else
            {
                double whole = Math.Floor(rounds);
                loop = whole >= int.MaxValue - 1 ? int.MaxValue - 1 : (int)whole;
                t = (float)(rounds - whole);
                done = false;
            }
        }

        while (_loop < loop)
        {
            Render(1f, _loop);
            _loop++;
            Fire(StepCompleteHandler, "round completion");
            if (_ended) return;
        }
        _loop = loop;
        Render(t, loop);
        Fire(UpdateHandler, "update");
        if (_ended) return;

        if (!done) { IsComplete = false; return; }
        if (IsComplete) return;
        IsComplete = true;
        Fire(StepCompleteHandler, "round completion");
        if (_ended) return;
        Fire(CompleteHandler, "completion");
        if (Parent == null) End();
    }

    private bool StartIfNeeded()
    {
        if (IsStarted) return true;
        IsStarted = true;
        Begin();
        Fire(StartHandler, "start");
        return !_ended;
    }

    /// <summary>Goes back to the state before the first round (used by sequences that restart or play back).</summary>
    internal void Rewind()
    {
        if (!IsStarted || _ended) return;
        _elapsed = 0;
        _loop = 0;
        IsComplete = false;
        RenderStart();
    }

    internal void End()
    {
        if (_ended) return;
        _ended = true;
        OnEnded();
        Fire(EndHandler, "end");
    }

    /// <summary>Takes the start values; runs once, when the delay is over.</summary>
    internal abstract void Begin();

    /// <summary>Shows the state at fraction <paramref name="t"/> of round <paramref name="loop"/>.</summary>
    internal abstract void Render(float t, int loop);

    internal virtual void RenderStart() => Render(0f, 0);

    internal virtual void OnEnded() { }

    /// <summary>Eased progress at fraction t of a round, played backwards in the odd rounds of a yoyo.</summary>
    internal float Progress(float t, int loop)
    {
        if (LoopKind == LoopType.Yoyo && (loop & 1) == 1) t = 1f - t;
        return Curve != null ? Curve.Evaluate(t) : Easing.Evaluate(EaseKind, t, Overshoot, Amplitude, Period);
    }

    internal void SetTargetAndBind(object? target)
    {
        Target = target;
        switch (target)
        {
            case Transform tr: BoundObject = tr.Object; break;
            case SceneObject obj: BoundObject = obj; break;
            case Component c: BoundComponent = c; break;
        }
    }

    internal void Fire(Action? handler, string what)
    {
        if (handler == null) return;
        try
        {
            handler();
        }
        catch (Exception e)
        {
            Log.Error($"tween {what} callback on {DescribeTarget()} failed: {e}");
        }
    }

    internal string DescribeTarget() => Target switch
    {
        null => "(no target)",
        Transform { Object: not null } tr => "'" + tr.Object.Path + "'",
        SceneObject obj => "'" + obj.Path + "'",
        Component c => c.ToString(),
        _ => Target.ToString() ?? Target.GetType().Name,
    };

    public override string ToString() => GetType().Name + " on " + DescribeTarget();
}
