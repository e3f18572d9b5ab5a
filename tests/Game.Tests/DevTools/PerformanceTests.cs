#if DEVELOPER_BUILD
using System.Text.Json;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Game.DevTools;

namespace Quillamar.Game.Tests.DevTools;

/// <summary>The performance recorder and its overlay on fake figures in a world of their own.</summary>
public sealed class PerformanceTests : IDisposable
{
    private sealed class FakeFigures : IPerformanceFigures
    {
        public double RealtimeSinceStartup { get; set; } = 10;
        public float LastFrameMs { get; set; } = 16;
        public long TotalAllocatedBytes { get; set; } = 64L * 1048576;
        public long HeapUsedBytes { get; set; } = 32L * 1048576;
        public int YoungestCollections { get; set; } = 3;
        public int CurrentLevel { get; set; } = 30;
        public DateTime LocalNow { get; set; } = new(2026, 12, 28, 9, 30, 15);
        public string? DataFolder { get; set; }
        public string DeviceModel => "Test desktop";
        public string OperatingSystem => "TestOS 1";
        public string EngineVersion => "1.0 / .NET";
        public bool IsAsyncMode => true;
    }

    private readonly World _world = new(new ManualClock(1.0 / 60));
    private readonly FakeFigures _figures = new();
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quillamar-perf-" + Guid.NewGuid().ToString("N"));
    private readonly PerformanceMonitor _recorder;

    public PerformanceTests()
    {
        _figures.DataFolder = _folder;
        _recorder = Recorder("Recorder");
        _recorder.Figures = _figures;
    }

    public void Dispose()
    {
        _world.Quit();
        foreach (var r in _world.FindObjectsOfType<PerformanceMonitor>()) SceneObject.DestroyImmediate(r.Object);
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    private PerformanceMonitor Recorder(string name)
    {
        var obj = new SceneObject(name);
        _world.Scenes.Active.Add(obj);
        return obj.AddComponent<PerformanceMonitor>();
    }

    private void Frame(float ms, double advance = 0.016)
    {
        _figures.LastFrameMs = ms;
        _figures.RealtimeSinceStartup += advance;
        _recorder.RecordFrame();
    }

    private JsonElement Report()
    {
        string path = _recorder.StopAndSave()!;
        return JsonDocument.Parse(File.ReadAllText(path)).RootElement;
    }

    [Theory]
    [InlineData(100f, 0)]
    [InlineData(100.5f, 1)]
    public void A_stutter_is_a_frame_over_100_ms(float ms, int stutters)
    {
        _recorder.StartRecording();
        Frame(ms);
        Assert.Equal(stutters, _recorder.StutterCount);
        if (stutters == 0) return;
        var stutter = Report().GetProperty("stutterEvents")[0];
        Assert.Equal(1, stutter.GetProperty("frameIndex").GetInt32());
        Assert.Equal(64f, stutter.GetProperty("totalMemoryMB").GetSingle());
        Assert.Equal(30, stutter.GetProperty("currentLevel").GetInt32());
        Assert.Equal(0, stutter.GetProperty("activeAsyncLoads").GetArrayLength());
    }

    [Theory]
    [InlineData(100, 96, 100)]
    [InlineData(10, 10, 10)]
    [InlineData(1, 1, 1)]
    public void The_95th_and_99th_percentiles_come_from_the_sorted_times(int frames, float p95, float p99)
    {
        _recorder.StartRecording();
        // the times arrive out of order: 1 .. n ms, odd ones first
        for (int i = 1; i <= frames; i += 2) Frame(i);
        for (int i = 2; i <= frames; i += 2) Frame(i);
        var stats = _recorder.BuildFrameStats();
        Assert.Equal((p95, p99), (stats.p95FrameTimeMs, stats.p99FrameTimeMs));
        Assert.Equal(1000f / frames, stats.minFPS, 3);
        Assert.Equal(1000f, stats.maxFPS, 3);
    }

    [Fact]
    public void The_first_memory_snapshot_comes_on_the_first_frame_a_second_after_the_start()
    {
        _recorder.StartRecording();
        Frame(16, 0.5);
        Frame(16, 0.49);
        Assert.Empty(_recorder.BuildReport().memorySnapshots);
        Frame(16, 0.02);
        var snapshot = Assert.Single(_recorder.BuildReport().memorySnapshots);
        Assert.Equal(1.01f, snapshot.timestampSeconds, 3);
        Frame(16, 0.5);
        Assert.Single(_recorder.BuildReport().memorySnapshots);
    }

    [Fact]
    public void A_rise_of_the_collection_count_is_one_event_with_the_rise()
    {
        _recorder.StartRecording();
        Frame(16);
        _figures.YoungestCollections = 5;
        Frame(16);
        Frame(16);
        var gc = Assert.Single(_recorder.BuildReport().gcEvents);
        Assert.Equal((2, 2), (gc.frameIndex, gc.generationsCollected));
    }

    [Fact]
    public void A_stop_before_any_frame_reports_zeros_in_key_order_and_empty_lists()
    {
        Assert.Null(_recorder.StopAndSave());
        _recorder.StartRecording();
        var report = Report();

        Assert.Equal(["sessionInfo", "frameStats", "stutterEvents", "abLoadEvents", "gcEvents", "memorySnapshots"], report.EnumerateObject().Select(p => p.Name));
        var session = report.GetProperty("sessionInfo");
        Assert.Equal(["deviceModel", "osVersion", "engineVersion", "isAsyncMode", "startTime", "endTime", "totalDurationSeconds", "totalFrames"],
            session.EnumerateObject().Select(p => p.Name));
        Assert.Equal(0, session.GetProperty("totalFrames").GetInt32());
        Assert.Equal("2026-12-28 09:30:15", session.GetProperty("startTime").GetString());
        Assert.All(report.GetProperty("frameStats").EnumerateObject(), p => Assert.Equal(0, p.Value.GetDouble()));
        Assert.Equal(0, report.GetProperty("abLoadEvents").GetArrayLength());
        Assert.Equal(Path.Combine(_folder, "PerformanceReports", "perf_20261228_093015.json"), _recorder.LastSavedPath);
        Assert.False(_recorder.IsRecording);
    }

    [Fact]
    public void Two_reports_in_one_second_share_one_file_the_second_replacing_the_first()
    {
        _recorder.StartRecording();
        string first = _recorder.StopAndSave()!;
        _recorder.StartRecording();
        Frame(16);
        string second = _recorder.StopAndSave()!;
        Assert.Equal(first, second);
        Assert.Single(Directory.GetFiles(Path.Combine(_folder, "PerformanceReports")));
        Assert.Contains("\"totalFrames\": 1", File.ReadAllText(second));
    }

    [Fact]
    public void A_second_recorder_takes_its_object_away()
    {
        var second = Recorder("Second");
        _world.RunFrame();
        Assert.True(second.Object.IsDestroyed);
        Assert.Same(_recorder, PerformanceMonitor.Instance);
        SceneObject.DestroyImmediate(_recorder.Object);
        Assert.Null(PerformanceMonitor.Instance);
    }

    // ---- the overlay ----

    private PerformanceUI Overlay()
    {
        var obj = new SceneObject("Overlay");
        _world.Scenes.Active.Add(obj);
        return obj.AddComponent<PerformanceUI>();
    }

    [Theory]
    [InlineData(50, 42)]
    [InlineData(42, 42)]
    [InlineData(10, 10)]
    public void A_long_path_keeps_its_end_behind_three_dots(int length, int shown)
    {
        string path = string.Concat(Enumerable.Range(0, length).Select(i => (char)('a' + i % 26)));
        string text = PerformanceUI.TruncatePath(path, 42);
        Assert.Equal(shown, text.Length);
        Assert.EndsWith(path[^Math.Min(length, 39)..], text);
        if (length > 42) Assert.StartsWith("...", text);
    }

    [Fact]
    public void Two_presses_within_a_refresh_start_and_stop_a_recording_and_show_each_at_once()
    {
        var overlay = Overlay();
        overlay.OnToggleClicked();
        Assert.True(_recorder.IsRecording);
        Assert.Equal(("● Recording", "Stop & Save"), (overlay.statusText!.Value, overlay.buttonLabel!.Value));
        Assert.Equal(PerformanceUI.BtnRecColor, overlay.buttonImage!.Color);
        overlay.OnToggleClicked();
        Assert.False(_recorder.IsRecording);
        Assert.Equal(("● Idle", "Start Recording"), (overlay.statusText.Value, overlay.buttonLabel.Value));
        Assert.Equal(PerformanceUI.TruncatePath(_recorder.LastSavedPath!, 42), overlay.savedPathText!.Value);
    }

    [Fact]
    public void Closing_the_overlay_while_recording_leaves_the_recording_running()
    {
        var overlay = Overlay();
        overlay.OnToggleClicked();
        overlay.OnClickClose();
        _world.RunFrame();
        Assert.True(overlay.canvasGo!.IsDestroyed);
        Assert.True(overlay.Object.IsDestroyed);
        Assert.True(_recorder.IsRecording);
        Assert.False(Directory.Exists(Path.Combine(_folder, "PerformanceReports")));
    }

    [Fact]
    public void Without_a_recorder_the_overlay_keeps_its_starting_texts()
    {
        var overlay = Overlay();
        overlay.Recorder = static () => null;
        overlay.OnToggleClicked();
        for (int i = 0; i < 30; i++) _world.RunFrame();
        Assert.Equal(["FPS: --", "Stutter: 0", "Mem: -- MB", "● Idle"], new[] { overlay.fpsText!, overlay.stutterText!, overlay.memText!, overlay.statusText! }.Select(t => t.Value));
        Assert.False(_recorder.IsRecording);
    }
}
#endif
