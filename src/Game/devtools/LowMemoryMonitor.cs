using Quillamar.Engine.Scene;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.DevTools;

/// <summary>
/// Reports every low-memory notice of the platform to analytics with the memory of the moment and the active scene,
/// in every build and in ordinary play; it opens nothing and changes nothing. A low-end device sends
/// "low_memory_warning_Low" with three figures, any other "low_memory_warning" with five. Any error is swallowed.
/// </summary>
public sealed class LowMemoryMonitor : Component
{
    private const long BytesPerMiB = 1048576;
    private Action? _onLowMemory;
    private World? _world;

    /// <summary>The memory the runtime's heap uses, in bytes.</summary>
    public Func<long> AllocatedBytes { get; set; } = static () => GC.GetTotalMemory(false);

    /// <summary>The memory the runtime holds for its heap, in bytes.</summary>
    public Func<long> ReservedBytes { get; set; } = static () => GC.GetGCMemoryInfo().TotalCommittedBytes;

    public Func<string> SceneName { get; set; }

    public LowMemoryMonitor() => SceneName = () => World.Scenes.Active?.Name ?? "";

    protected override void OnCreated()
    {
        _onLowMemory ??= OnLowMemory;
        _world = World;
        _world.LowMemory += _onLowMemory;
    }

    protected override void OnDestroyed()
    {
        if (_world != null && _onLowMemory != null) _world.LowMemory -= _onLowMemory;
    }

    public void OnLowMemory()
    {
        try
        {
            var analytics = FireBaseManager.Instance;
            if (analytics == null) return;
            long allocated = AllocatedBytes() / BytesPerMiB;
            long ram = DeviceU.systemMemorySize;
            if (DeviceU.IsLowDevice)
            {
                analytics.LogEvent("low_memory_warning_Low",
                [
                    new AnalyticsParameter("memory_mb", allocated),
                    new AnalyticsParameter("scene", SceneName()),
                    new AnalyticsParameter("ram_mb", ram),
                ]);
                return;
            }
            long reservedBytes = ReservedBytes();
            long reserved = reservedBytes / BytesPerMiB;
            long unused = Math.Max(0, reservedBytes - AllocatedBytes()) / BytesPerMiB;
            analytics.LogEvent("low_memory_warning",
            [
                new AnalyticsParameter("allocated_mb", allocated),
                new AnalyticsParameter("reserved_mb", reserved),
                new AnalyticsParameter("unused_reserved_mb", unused),
                new AnalyticsParameter("ram_mb", ram),
                new AnalyticsParameter("scene", SceneName()),
            ]);
        }
        catch (Exception)
        {
            // a figure that cannot be read leaves no trace: the notice is dropped
        }
    }
}
