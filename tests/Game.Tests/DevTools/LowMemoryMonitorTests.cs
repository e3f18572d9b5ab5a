/*
 * Checks how a low-memory notice turns into an analytics event, and when the desktop watch raises
 * such a notice. The constructor wires a recording analytics sink and a monitor with fixed figures
 * into a private world. Each monitor test then picks a device size, calls NotifyLowMemory and
 * compares the recorded lines. The last test builds its own world and drives the watch frame by
 * frame.
 */
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Hosting;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Game.Data;
using Quillamar.Game.DevTools;
using Quillamar.Game.Framework;
using Quillamar.Game.Tests.Data.Analytics;

namespace Quillamar.Game.Tests.DevTools;

/// <summary>The low-memory monitor (every build) on a world whose notice the tests raise, and the desktop's memory watch.</summary>
public sealed class LowMemoryMonitorTests : ServiceScope
{
    private readonly World _world = new(new ManualClock(1.0 / 60));
    private readonly RecordingAnalytics _analytics = new();
    private readonly LowMemoryMonitor _monitor;

    public LowMemoryMonitorTests()
    {
        FireBaseManager.ResetInstance();
        BackendServices.Analytics = _analytics;
        FireBaseManager.Instance!.Init();
        var obj = new SceneObject("GameLaunch");
        _world.Scenes.Active.Add(obj);
        _monitor = obj.AddComponent<LowMemoryMonitor>();
        // The 5 spare bytes show that subtraction comes before rounding: 250 MB less 100 MB and 5
        // bytes is just under 150 MB, so 149 is reported, while allocated still reads 100.
        _monitor.AllocatedBytes = static () => 100L * 1048576 + 5;
        _monitor.ReservedBytes = static () => 250L * 1048576;
        _monitor.SceneName = static () => "HomeScene";
    }

    public override void Dispose()
    {
        // Device facts and the manager instance are static, so they are cleared here or they would
        // carry over into the next test.
        DeviceU.ResetForTests();
        FireBaseManager.ResetInstance();
        _world.Quit();
        base.Dispose();
    }

    private static void Device(int memoryMB) => DeviceU.Init(new DeviceFacts(8, memoryMB, 2400, GraphicsFacts.Headless with { MemoryMB = 2048 }, "Test"));

    [Fact]
    public void Every_notice_is_one_event_with_five_figures_on_an_ordinary_device()
    {
        Device(8192);
        _world.NotifyLowMemory();
        _world.NotifyLowMemory();
        Assert.Equal(
            ["low_memory_warning{allocated_mb=100,reserved_mb=250,unused_reserved_mb=149,ram_mb=8192,scene=HomeScene}",
             "low_memory_warning{allocated_mb=100,reserved_mb=250,unused_reserved_mb=149,ram_mb=8192,scene=HomeScene}"],
            _analytics.Lines);
    }

    [Fact]
    public void A_low_end_device_sends_three_figures()
    {
        Device(2048);
        _world.NotifyLowMemory();
        Assert.Equal(["low_memory_warning_Low{memory_mb=100,scene=HomeScene,ram_mb=2048}"], _analytics.Lines);
    }

    [Fact]
    public void A_figure_that_throws_leaves_no_trace_and_a_gone_monitor_hears_nothing()
    {
        Device(8192);
        _monitor.ReservedBytes = static () => throw new InvalidOperationException("no heap figures");
        using var logs = new LogCapture();
        _world.NotifyLowMemory();
        Assert.Empty(_analytics.Events);
        Assert.DoesNotContain(logs.Lines, l => l.Message.Contains("memory", StringComparison.Ordinal));

        // The figure stops throwing, so the silence that follows can only come from the destroyed
        // monitor.
        _monitor.ReservedBytes = static () => 1;
        SceneObject.DestroyImmediate(_monitor.Object);
        _world.NotifyLowMemory();
        Assert.Empty(_analytics.Events);
    }

    [Fact]
    public void The_memory_watch_tells_each_crossing_of_the_high_load_once()
    {
        var clock = new ManualClock(1.0);
        var world = new World(clock);
        long load = 10;
        _ = new MemoryPressureWatch(world, () => (load, 100));
        int notices = 0;
        world.LowMemory += () => notices++;
        // With a threshold of 100, 120 is the first crossing and 130 stays above it. The drop to
        // 50 re-arms the watch, and 100 counts again because reaching the threshold is enough; the
        // repeated 100 adds nothing.
        foreach (long next in new long[] { 10, 120, 130, 50, 100, 100 })
        {
            load = next;
            world.RunFrame();
        }
        Assert.Equal(2, notices);
        world.Quit();
    }
}
