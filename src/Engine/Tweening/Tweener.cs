namespace Quillamar.Engine.Tweening;

/// <summary>
/// A tween of one value (a float, a Vector2 or a Color) from a start value to an end value. The start value is
/// read from the target when the delay is over, unless <see cref="From()"/> or <see cref="From(T)"/> fixed it.
/// </summary>
public abstract class Tweener<T> : Tween where T : struct
{
    private readonly float _duration;
    private bool _hasStart;
    private bool _relative;
    // as given, for a replay: Begin settles the relative end and the start
    private T _givenEnd;
    private bool _givenRelative, _givenStart;

    internal Tweener(T end, float duration)
    {
        if (!TweenMath.Supports<T>()) throw TweenMath.Unsupported<T>();
        EndValue = _givenEnd = end;
        _duration = Math.Max(0f, duration);
    }

    public override float Duration => _duration;

    /// <summary>The value of the first round's start (known once the tween has started or after From).</summary>
    public T StartValue { get; private set; }

    /// <summary>The value of the first round's end; for a relative tween, known once it has started.</summary>
    public T EndValue { get; private set; }

    /// <summary>The end value counts from the start value: a move "to" (10, 0) becomes a move by (10, 0).</summary>
    public Tweener<T> SetRelative()
    {
        if (!IsStarted) _relative = _givenRelative = true;
        return this;
    }

    /// <summary>A new end value: at once for a tween that has not started, else from its next replay.</summary>
    public Tweener<T> SetEnd(T end)
    {
        _givenEnd = end;
        if (!IsStarted) EndValue = end;
        return this;
    }

    internal override void ResetPlay()
    {
        base.ResetPlay();
        EndValue = _givenEnd;
        _relative = _givenRelative;
        _hasStart = _givenStart;
    }

    /// <summary>
    /// Turns the tween round: it plays from the value it was given to the value the target has now, and the
    /// target takes that start value at once (so nothing shows the end during a delay). With
    /// <paramref name="relative"/> the start is the current value plus the given one.
    /// </summary>
    public Tweener<T> From(bool relative = false)
    {
        if (IsStarted) return this;
        var current = Read();
        StartValue = relative ? TweenMath.Add(current, EndValue) : EndValue;
        EndValue = _givenEnd = current;
        _hasStart = _givenStart = true;
        _relative = _givenRelative = false;
        Write(StartValue);
        return this;
    }

    /// <summary>Plays from this start value instead of the target's value; the target jumps to it when the delay is over.</summary>
    public Tweener<T> From(T start)
    {
        if (IsStarted) return this;
        StartValue = start;
        _hasStart = _givenStart = true;
        return this;
    }

    internal abstract T Read();

    internal abstract void Write(T value);

    /// <summary>Lets a kind of tween settle its ends once they are known (rotations choose their way round).</summary>
    internal virtual T AdjustEnd(T start, T end) => end;

    internal override void Begin()
    {
        if (!_hasStart) StartValue = Read();
        if (_relative) EndValue = TweenMath.Add(StartValue, EndValue);
        _relative = false;
        EndValue = AdjustEnd(StartValue, EndValue);
    }

    internal override void Render(float t, int loop)
    {
        float e = Progress(t, loop);
        // an incremental round k runs from start + k·change to start + (k+1)·change
        if (LoopKind == LoopType.Incremental) e += loop;
        Write(TweenMath.Lerp(StartValue, EndValue, e));
    }
}
