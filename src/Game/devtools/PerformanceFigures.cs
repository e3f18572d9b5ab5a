#if DEVELOPER_BUILD
using System.Reflection;
using System.Runtime.InteropServices;
using Quillamar.Engine.Scene;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.DevTools;

/// <summary>What the performance recorder reads of the run; tests give a fake one.</summary>
public interface IPerformanceFigures
{
    /// <summary>Real seconds since the program started.</summary>
    double RealtimeSinceStartup { get; }

    /// <summary>The last frame's real duration in ms, a stall included.</summary>
    float LastFrameMs { get; }

    /// <summary>All the memory the runtime holds for the game: its committed managed memory.</summary>
    long TotalAllocatedBytes { get; }

    /// <summary>The used size of the collected heap.</summary>
    long HeapUsedBytes { get; }

    int YoungestCollections { get; }

    int CurrentLevel { get; }

    DateTime LocalNow { get; }

    string? DataFolder { get; }

    string DeviceModel { get; }

    string OperatingSystem { get; }

    string EngineVersion { get; }

    bool IsAsyncMode { get; }
}

/// <summary>The running game's figures: the world's clocks, the runtime's memory, the device profile, the save.</summary>
public sealed class RuntimePerformanceFigures : IPerformanceFigures
{
    private readonly World _world;

    public RuntimePerformanceFigures(World world) => _world = world;

    public double RealtimeSinceStartup => _world.Time.RealtimeSinceStartup;
    public float LastFrameMs => _world.Time.MeasuredDeltaTime * 1000f;
    public long TotalAllocatedBytes => GC.GetGCMemoryInfo().TotalCommittedBytes;
    public long HeapUsedBytes => GC.GetTotalMemory(false);
    public int YoungestCollections => GC.CollectionCount(0);
    public int CurrentLevel => LocalData.GameLevel;
    public DateTime LocalNow => FrameworkServices.Clock.LocalNow;
    public string? DataFolder => AssetServices.PersistentData?.Root;
    public string DeviceModel => DeviceU.deviceModel;
    public string OperatingSystem => DeviceU.operatingSystem;
    public string EngineVersion => (Assembly.GetEntryAssembly() ?? typeof(PerformanceMonitor).Assembly).GetName().Version + " / " + RuntimeInformation.FrameworkDescription;
    public bool IsAsyncMode => AssetsManager.Instance?.isAssetAsync ?? false;
}
#endif
