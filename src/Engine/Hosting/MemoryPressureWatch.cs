using Quillamar.Engine.Scene;

namespace Quillamar.Engine.Hosting;

/// <summary>
/// The desktop's low-memory notice: once a second of real time it reads the runtime's memory load, and when the load
/// crosses the runtime's high-load threshold it raises <see cref="World.LowMemory"/> once; the load must fall below
/// the threshold before the next crossing is told.
/// </summary>
public sealed class MemoryPressureWatch : IThreadPoolWorkItem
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
    private long _load, _threshold;
    private int _reading;

    // the runtime's figures change only with a collection, and reading them makes garbage: after a collection (any
    // thread's) they are read on a pool thread, so the frame makes none, and the frame takes the last figures read
    private (long, long) ReadRuntime()
    {
        int collections = GC.CollectionCount(0);
        if (collections != _seenCollections && Interlocked.CompareExchange(ref _reading, 1, 0) == 0)
        {
            _seenCollections = collections;
            ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
        }
        return (Volatile.Read(ref _load), Volatile.Read(ref _threshold));
    }

    void IThreadPoolWorkItem.Execute()
    {
        var info = GC.GetGCMemoryInfo();
        Volatile.Write(ref _threshold, info.HighMemoryLoadThresholdBytes);
        Volatile.Write(ref _load, info.MemoryLoadBytes);
        Volatile.Write(ref _reading, 0);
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
