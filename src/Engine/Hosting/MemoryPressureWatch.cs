using Quillamar.Engine.Scene;

namespace Quillamar.Engine.Hosting;

/// <summary>
/// The desktop's low-memory notice: once a second of real time it reads the runtime's memory load, and when the load
/// crosses the runtime's high-load threshold it raises <see cref="World.LowMemory"/> once; the load must fall below
/// the threshold before the next crossing is told.
/// </summary>
public sealed class MemoryPressureWatch
{
    private const double IntervalSeconds = 1;

    private readonly World _world;
    private readonly Func<(long Load, long Threshold)> _read;
    private double _nextCheck;
    private bool _high;

    public MemoryPressureWatch(World world, Func<(long Load, long Threshold)>? read = null)
    {
        _world = world;
        _read = read ?? ReadRuntime;
        world.AddFrameHook(FrameStage.EndOfFrame, Check);
    }

    private int _seenCollections = -1;
    private (long, long) _lastReading;

    // the runtime's figures change only with a collection, and reading them makes garbage: read once per collection
    private (long, long) ReadRuntime()
    {
        int collections = GC.CollectionCount(0);
        if (collections == _seenCollections) return _lastReading;
        _seenCollections = collections;
        var info = GC.GetGCMemoryInfo();
        _lastReading = (info.MemoryLoadBytes, info.HighMemoryLoadThresholdBytes);
        return _lastReading;
    }

    private void Check()
    {
        double now = _world.Time.RealtimeSinceStartup;
        if (now < _nextCheck) return;
        _nextCheck = now + IntervalSeconds;
        var (load, threshold) = _read();
        bool high = threshold > 0 && load >= threshold;
        if (high && !_high) _world.NotifyLowMemory();
        _high = high;
    }
}
