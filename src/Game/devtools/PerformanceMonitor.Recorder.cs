#if DEVELOPER_BUILD
using System.Globalization;
using System.Text.Json;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Scene;

namespace Quillamar.Game.DevTools;

/// <summary>
/// The performance recorder: between a start and a stop it records every frame's real duration, every frame over
/// 100 ms with the memory of that moment, every rise of the youngest collection count and the memory once a second;
/// the stop writes it all as one indented JSON report, "PerformanceReports/perf_{yyyyMMdd_HHmmss}.json" in the data
/// folder. One recorder lives at a time and keeps its object across loads.
/// </summary>
public sealed partial class PerformanceMonitor : Component
{
    public const float StutterThresholdMs = 100;
    public const float MemorySnapshotIntervalSec = 1;
    public const string ReportFolder = "PerformanceReports";
    private const float BytesPerMB = 1048576f;
    private static readonly JsonSerializerOptions JsonOptions = new() { IncludeFields = true, WriteIndented = true };

    private static PerformanceMonitor? _instance;

    private bool isRecording;
    private float recordingStartRealtime;
    private string recordingStartTime = "";
    private int frameIndex;
    private int lastGCGen0Count;
    private float lastMemorySnapshotRealtime;
    private readonly List<float> allFrameTimes = new(18000);
    private readonly List<StutterEvent> stutterEvents = new();
    private readonly List<ABLoadEvent> abLoadEvents = new();
    private readonly List<GCEvent> gcEvents = new();
    private readonly List<MemorySnapshot> memorySnapshots = new();
    private readonly HashSet<string> activeAsyncLoads = new();

    /// <summary>The live recorder; one whose object is gone counts as none.</summary>
    public static PerformanceMonitor? Instance => _instance is { IsAlive: true } live ? live : null;

    /// <summary>Where the figures come from; the running game's by default.</summary>
    public IPerformanceFigures? Figures { get; set; }

    public bool IsRecording => isRecording;

    public int StutterCount => stutterEvents.Count;

    public float CurrentFPS { get; private set; }

    public string? LastSavedPath { get; private set; }

    /// <summary>The frame times of the recording in order (the last recording's after a stop).</summary>
    public IReadOnlyList<float> FrameTimes => allFrameTimes;

    private IPerformanceFigures Source => Figures ??= new RuntimePerformanceFigures(World);

    protected override void OnCreated()
    {
        if (Instance is { } other && other != this)
        {
            SceneObject.Destroy(Object);
            return;
        }
        _instance = this;
        if (Object.Scene != World.Scenes.Persistent) Object.KeepAcrossLoads();
    }

    protected override void OnDestroyed()
    {
        if (_instance == this) _instance = null;
    }

    // a recording running at quit is lost: nothing is written, and the next run's recorder is the live one
    protected override void OnApplicationQuit()
    {
        if (_instance == this) _instance = null;
    }

    public void StartRecording()
    {
        if (isRecording) return;
        allFrameTimes.Clear();
        stutterEvents.Clear();
        abLoadEvents.Clear();
        gcEvents.Clear();
        memorySnapshots.Clear();
        activeAsyncLoads.Clear();
        frameIndex = 0;
        var f = Source;
        lastGCGen0Count = f.YoungestCollections;
        recordingStartRealtime = lastMemorySnapshotRealtime = (float)f.RealtimeSinceStartup;
        recordingStartTime = Stamp(f.LocalNow);
        isRecording = true;
        Log.Info("[PerformanceMonitor] 开始录制");
    }

    protected override void OnUpdate()
    {
        if (isRecording) RecordFrame();
    }

    /// <summary>The per-frame step: the frame's time, a stutter, a collection, a memory snapshot once a second.</summary>
    public void RecordFrame()
    {
        var f = Source;
        float ms = f.LastFrameMs;
        frameIndex++;
        CurrentFPS = ms > 0 ? 1000f / ms : 0;
        allFrameTimes.Add(ms);
        float t = (float)f.RealtimeSinceStartup - recordingStartRealtime;
        if (ms > StutterThresholdMs)
            stutterEvents.Add(new StutterEvent
            {
                frameIndex = frameIndex, timestampSeconds = t, frameTimeMs = ms, currentLevel = f.CurrentLevel,
                totalMemoryMB = f.TotalAllocatedBytes / BytesPerMB, gcHeapMB = f.HeapUsedBytes / BytesPerMB,
                gcGen0Count = f.YoungestCollections, activeAsyncLoads = [.. activeAsyncLoads],
            });
        int c = f.YoungestCollections;
        if (c > lastGCGen0Count)
        {
            gcEvents.Add(new GCEvent
            {
                timestampSeconds = t, frameIndex = frameIndex, generationsCollected = c - lastGCGen0Count,
                currentLevel = f.CurrentLevel, gcHeapMB = f.HeapUsedBytes / BytesPerMB,
            });
            lastGCGen0Count = c;
        }
        if ((float)f.RealtimeSinceStartup - lastMemorySnapshotRealtime >= MemorySnapshotIntervalSec)
        {
            memorySnapshots.Add(new MemorySnapshot
            {
                timestampSeconds = t, totalAllocatedMB = f.TotalAllocatedBytes / BytesPerMB,
                gcHeapUsedMB = f.HeapUsedBytes / BytesPerMB, currentLevel = f.CurrentLevel,
            });
            lastMemorySnapshotRealtime = (float)f.RealtimeSinceStartup;
        }
    }

    /// <summary>Ends the recording and writes its report; the report's full path, or null when nothing was recording or the write failed.</summary>
    public string? StopAndSave()
    {
        if (!isRecording) return null;
        isRecording = false;
        string? path;
        try
        {
            path = WriteToFile(JsonSerializer.Serialize(BuildReport(), JsonOptions));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Error("[PerformanceMonitor] the report was not written: " + e.Message);
            return null;
        }
        LastSavedPath = path;
        Log.Info("[PerformanceMonitor] 报告已保存: " + path);
        return path;
    }

    public PerformanceReport BuildReport()
    {
        var f = Source;
        var report = new PerformanceReport
        {
            sessionInfo = new PerformanceSessionInfo
            {
                deviceModel = f.DeviceModel, osVersion = f.OperatingSystem, engineVersion = f.EngineVersion,
                isAsyncMode = f.IsAsyncMode, startTime = recordingStartTime, endTime = Stamp(f.LocalNow),
                totalDurationSeconds = (float)f.RealtimeSinceStartup - recordingStartRealtime, totalFrames = frameIndex,
            },
            frameStats = BuildFrameStats(),
        };
        report.stutterEvents.AddRange(stutterEvents);
        report.abLoadEvents.AddRange(abLoadEvents);
        report.gcEvents.AddRange(gcEvents);
        report.memorySnapshots.AddRange(memorySnapshots);
        return report;
    }

    /// <summary>The frame summary, from a sorted copy of the times; zeros without a frame.</summary>
    public FrameStatsSummary BuildFrameStats()
    {
        if (allFrameTimes.Count == 0) return new FrameStatsSummary();
        var sorted = new List<float>(allFrameTimes);
        sorted.Sort();
        int n = sorted.Count;
        float sum = 0;
        foreach (float ms in sorted) sum += ms;
        float avg = sum / n;
        int i95 = Math.Clamp((int)(n * 0.95f), 0, n - 1);
        int i99 = Math.Clamp((int)(n * 0.99f), 0, n - 1);
        return new FrameStatsSummary
        {
            avgFrameTimeMs = avg,
            avgFPS = avg > 0 ? 1000f / avg : 0,
            minFPS = sorted[^1] > 0 ? 1000f / sorted[^1] : 0,
            maxFPS = sorted[0] > 0 ? 1000f / sorted[0] : 0,
            p95FrameTimeMs = sorted[i95],
            p99FrameTimeMs = sorted[i99],
            stutterCount = stutterEvents.Count,
        };
    }

    /// <summary>Writes the report text into "PerformanceReports" of the data folder (made when missing); returns the full path.</summary>
    public string WriteToFile(string json)
    {
        var root = Source.DataFolder ?? throw new InvalidOperationException("no data folder is set");
        var folder = Path.Combine(root, ReportFolder);
        Directory.CreateDirectory(folder);
        var path = Path.GetFullPath(Path.Combine(folder, string.Format(CultureInfo.InvariantCulture, "perf_{0:yyyyMMdd_HHmmss}.json", Source.LocalNow)));
        File.WriteAllText(path, json);
        return path;
    }

    private static string Stamp(DateTime t) => t.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
}
#endif
