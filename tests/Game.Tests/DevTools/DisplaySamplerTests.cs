#if DEVELOPER_BUILD
using Quillamar.Game.DevTools;

namespace Quillamar.Game.Tests.DevTools;

/// <summary>The display sampler driven frame by frame on a fake machine.</summary>
public sealed class DisplaySamplerTests : IDisposable
{
    private sealed class FakeMachine : IDisplaySamplerPlatform
    {
        public float NextTemperature = -1;
        public string? Folder;
        public float Temperature() => NextTemperature;
        public long AllocatedBytes => 150L * 1048576 + 1000;
        public long ReservedBytes => 300L * 1048576;
        public int TargetFrameRate { get; set; } = 60;
        public DateTime Now { get; set; } = new(2026, 12, 28, 4, 30, 15);
        public string? DataFolder => Folder;
        public string DeviceModel => "Test phone";
        public string OperatingSystem => "TestOS";
        public string ProcessorType => "X64";
        public int ProcessorCount => 8;
        public int SystemMemoryMB => 4096;
        public string GraphicsDeviceName => "Test GPU";
        public int GraphicsMemoryMB => 1024;
        public (int Width, int Height) Screen => (1080, 1920);
        public string GraphicsApi => "OpenGL";
    }

    private readonly FakeMachine _machine = new();
    private readonly DisplayBufferProfiler _sampler;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sampler-" + Guid.NewGuid().ToString("N"));

    public DisplaySamplerTests()
    {
        Directory.CreateDirectory(_folder);
        _machine.Folder = _folder;
        _sampler = new DisplayBufferProfiler { Platform = _machine };
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private void Frames(int count, float dt)
    {
        for (int i = 0; i < count; i++) _sampler.Advance(dt);
    }

    private static string Line(string report, string start) => report.Split('\n').First(l => l.StartsWith(start, StringComparison.Ordinal));

    [Fact]
    public void A_full_run_samples_every_half_second_and_ends_with_its_report_on_file()
    {
        _sampler.StartSampling();
        Frames(60 * 31, 1f / 60);

        Assert.Equal(DisplayBufferProfiler.ProfilerState.Done, _sampler.state);
        Assert.InRange(_sampler.samples.Count, 59, 60);
        Assert.All(_sampler.samples, s => Assert.Equal(150, s.allocatedMemoryMB));
        var report = _sampler.reportText;
        Assert.StartsWith(new string('=', 48) + "\n   32-bit Display Buffer 性能检测报告\n", report);
        Assert.Equal("  平均 FPS    : 60.0", Line(report, "  平均 FPS"));
        Assert.Equal("  帧率评级    : 优秀✅  (60.0 FPS)", Line(report, "  帧率评级"));
        Assert.Equal("  32-bit 开启 : 15.82 MB", Line(report, "  32-bit 开启"));
        Assert.Equal("  目标帧时间  : 16.67 ms  (目标60FPS)", Line(report, "  目标帧时间"));
        var path = Path.Combine(_folder, "DisplayBufferReport_20261228_043015.txt");
        Assert.Equal(path, _sampler.LastReportPath);
        var bytes = File.ReadAllBytes(path);
        Assert.Equal(new byte[] { 0xEF, 0xBB, 0xBF }, bytes[..3]);
    }

    [Fact]
    public void A_stop_before_the_first_sample_reports_no_data()
    {
        _sampler.StartSampling();
        Frames(20, 1f / 60);
        _sampler.StopSampling();
        Assert.Equal("没有采集到数据", _sampler.reportText);
    }

    [Fact]
    public void Unreadable_temperatures_give_the_unavailable_line_and_warm_ones_their_average()
    {
        _sampler.StartSampling();
        Frames(120, 1f / 60);
        _sampler.StopSampling();
        Assert.Contains("\n  温度不可用（仅Android真机支持）\n", _sampler.reportText);

        _machine.NextTemperature = 47;
        _sampler.StartSampling();
        Frames(120, 1f / 60);
        _sampler.StopSampling();
        Assert.Contains("  平均温度    : 47.0 °C\n  最新温度    : 47.0 °C\n  ⚠️  温度偏高，可能触发降频！\n", _sampler.reportText);
    }

    [Fact]
    public void A_frame_rate_never_above_one_leaves_the_minimum_at_zero_and_the_spread_at_the_maximum()
    {
        _sampler.StartSampling();
        Frames(3, 1.2f);
        _sampler.StopSampling();
        Assert.Equal("  最低 FPS    : 0.0", Line(_sampler.reportText, "  最低 FPS"));
        Assert.Equal("  FPS 波动    : 0.0  (越小越稳定)", Line(_sampler.reportText, "  FPS 波动"));
    }

    [Fact]
    public void A_target_of_minus_one_shows_minus_a_thousand_milliseconds()
    {
        _machine.TargetFrameRate = -1;
        _sampler.StartSampling();
        Frames(40, 1f / 60);
        _sampler.StopSampling();
        Assert.Equal("  目标帧时间  : -1000.00 ms  (目标-1FPS)", Line(_sampler.reportText, "  目标帧时间"));
    }

    [Fact]
    public void Two_reports_within_one_second_share_one_file()
    {
        _sampler.StartSampling();
        _sampler.StopSampling();
        _sampler.StartSampling();
        Frames(40, 1f / 60);
        _sampler.StopSampling();
        var files = Directory.GetFiles(_folder);
        Assert.Single(files);
        Assert.Equal(_sampler.reportText, File.ReadAllText(files[0]));
    }

    [Theory]
    [InlineData(55, 10, 200, "优秀✅", "稳定✅", "良好✅")]
    [InlineData(40, 20, 350, "良好🟡", "一般🟡", "一般🟡")]
    [InlineData(30, 20.5, 350.5, "一般⚠️", "波动大🔴", "偏高🔴")]
    [InlineData(29.9, 30, 900, "较差🔴", "波动大🔴", "偏高🔴")]
    public void Grades_follow_their_bounds(double fps, double spread, double mb, string frameRate, string stability, string memory)
    {
        Assert.Equal(frameRate, DisplayBufferProfiler.FrameRateGrade(fps));
        Assert.Equal(stability, DisplayBufferProfiler.StabilityGrade(spread));
        Assert.Equal(memory, DisplayBufferProfiler.MemoryGrade(mb));
    }
}
#endif
