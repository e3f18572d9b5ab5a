#if DEVELOPER_BUILD
namespace Quillamar.Game.DevTools;

// The report file's records: their public fields are its keys, in declared order.

public sealed class PerformanceReport
{
    public PerformanceSessionInfo sessionInfo = new();
    public FrameStatsSummary frameStats = new();
    public List<StutterEvent> stutterEvents = new();
    public List<ABLoadEvent> abLoadEvents = new();
    public List<GCEvent> gcEvents = new();
    public List<MemorySnapshot> memorySnapshots = new();
}

public sealed class PerformanceSessionInfo
{
    public string deviceModel = "";
    public string osVersion = "";
    public string engineVersion = "";
    public bool isAsyncMode;
    public string startTime = "";
    public string endTime = "";
    public float totalDurationSeconds;
    public int totalFrames;
}

public sealed class FrameStatsSummary
{
    public float avgFPS;
    public float minFPS;
    public float maxFPS;
    public float avgFrameTimeMs;
    public float p95FrameTimeMs;
    public float p99FrameTimeMs;
    public int stutterCount;
}

public sealed class StutterEvent
{
    public int frameIndex;
    public float timestampSeconds;
    public float frameTimeMs;
    public int currentLevel;
    public float totalMemoryMB;
    public float gcHeapMB;
    public int gcGen0Count;
    public List<string> activeAsyncLoads = new();
}

/// <summary>Declared for bundle loads; no report holds one.</summary>
public sealed class ABLoadEvent
{
    public string path = "";
    public string loadType = "";
    public float startTimestampSeconds;
    public float durationMs;
    public int currentLevel;
    public bool success;
}

public sealed class GCEvent
{
    public float timestampSeconds;
    public int frameIndex;
    public int generationsCollected;
    public int currentLevel;
    public float gcHeapMB;
}

public sealed class MemorySnapshot
{
    public float timestampSeconds;
    public float totalAllocatedMB;
    public float gcHeapUsedMB;
    public int currentLevel;
}
#endif
