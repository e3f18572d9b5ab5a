namespace Quillamar.Engine.Timing;

/// <summary>Scaled and real time of the running frame.</summary>
public sealed class FrameTime
{
    /// <summary>A frame longer than this counts as this long, so a stall does not leap the game forward.</summary>
    public const float MaxDelta = 1f / 3f;

    private readonly IClock _clock;
    private double _lastClock;
    private float _timeScale = 1f;

    public FrameTime(IClock clock)
    {
        _clock = clock;
        _lastClock = clock.Seconds;
        StartSeconds = _lastClock;
    }

    public IClock Clock => _clock;

    /// <summary>Scaled seconds of the current frame (0 while the time scale is 0).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame, held to <see cref="MaxDelta"/>.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame as the clock measured them, a stall included (for timing reports).</summary>
    public float MeasuredDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since start, counted by frames (like <see cref="Time"/> but unscaled).</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Real seconds since start, read from the clock at this moment.</summary>
    public double RealtimeSinceStartup => _clock.Seconds - StartSeconds;

    public double StartSeconds { get; }

    public int FrameCount { get; private set; }

    public int TargetFrameRate { get; set; } = 60;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 ? 0 : value;
    }

    internal void BeginFrame()
    {
        if (_clock is ManualClock manual) manual.OnFrameStart();
        double now = _clock.Seconds;
        float measured = (float)Math.Max(0, now - _lastClock);
        float real = Math.Min(measured, MaxDelta);
        _lastClock = now;
        FrameCount++;
        UnscaledDeltaTime = real;
        MeasuredDeltaTime = measured;
        UnscaledTime += real;
        DeltaTime = real * _timeScale;
        Time += DeltaTime;
    }
}
