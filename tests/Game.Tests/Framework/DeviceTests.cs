/*
 * Tests how measured or simulated device facts turn into decisions: the low flag, the tier, the
 * scene bundle variant, the render resolution, vibration and gesture exclusion. Most tests pass
 * facts to DeviceU.Init and then read DeviceU or GameData, which are static, so a test has to call
 * Init before it checks. The platform is replaced through the FrameworkServices hooks, which
 * record what was asked for. Constructor and Dispose reset the static state, because the screen
 * decision and the model check are each made only once.
 */
using Quillamar.Engine.Diagnostics;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Framework;

public class DeviceTests : ServiceScope
{
    private readonly MemoryPreferences _prefs = new();
    /// <summary>
    /// Stays null as long as no resolution was requested, which is how a test sees that the screen
    /// was left at its native size.
    /// </summary>
    private (int W, int H)? _rendered;

    public DeviceTests()
    {
        FrameworkServices.Preferences = _prefs;
        FrameworkServices.SetRenderResolution = (w, h) => _rendered = (w, h);
        // Without this reset a decision made by an earlier test would turn SetScreen into a no-op.
        DeviceU.hasChangeScreen = false;
    }

    public override void Dispose()
    {
        DeviceU.hasChangeScreen = false;
        // Replaces the last simulated phone with a capable device, so that later tests do not
        // inherit a low one.
        DeviceU.Init(new DeviceFacts(8, 8192, 3000, GraphicsFacts.Headless, ""));
        DeviceHelper.ResetForTests();
        base.Dispose();
    }

    /// <summary>
    /// Takes memory before cores, while DeviceFacts takes cores first; both are int, so a swap
    /// would compile. The model name is empty, which the model check treats as not weak.
    /// </summary>
    private static DeviceFacts Phone(int memMB, int cores, int mhz, int gpuMB, string gpuName = "Mali") =>
        new(cores, memMB, mhz, new GraphicsFacts(true, true, gpuMB, gpuName), "");

    /// <summary>
    /// The flag and the tier are computed separately and may disagree: at 4 cores and 1640 MHz the
    /// tier is Low but the flag is false.
    /// </summary>
    [Theory]
    [InlineData(3072, 8, 2000, 1024, false, DeviceLevel.MidHigh)]
    [InlineData(2048, 8, 2400, 2048, true, DeviceLevel.Low)]       // 2 GB
    [InlineData(4096, 4, 1600, 2048, true, DeviceLevel.Low)]       // four slow cores: the flag; 1600 <= 1650: the tier
    [InlineData(4096, 4, 1640, 2048, false, DeviceLevel.Low)]      // the flag and the tier have different limits
    [InlineData(4096, 8, 1700, 2048, false, DeviceLevel.MidLow)]   // below 1850 MHz
    [InlineData(2200, 8, 2400, 2048, false, DeviceLevel.MidLow)]   // below 2300 MB
    [InlineData(4096, 4, 2400, 2048, false, DeviceLevel.MidLow)]   // four cores
    [InlineData(4096, 8, 2000, 2048, false, DeviceLevel.MidHigh)]  // strong, but only 2 GB of graphics memory
    [InlineData(6144, 8, 2400, 3072, false, DeviceLevel.High)]
    [InlineData(8192, 8, 2400, 256, true, DeviceLevel.Low)]        // little graphics memory
    public void Memory_processors_and_graphics_memory_decide_the_low_flag_and_the_tier(
        int mem, int cores, int mhz, int gpu, bool low, DeviceLevel tier)
    {
        DeviceU.Init(Phone(mem, cores, mhz, gpu));
        Assert.Equal(low, DeviceU.IsLowDevice);
        Assert.Equal(tier, DeviceU.GetPhoneLevel());
        // Depends on memory alone: a phone with 4096 MB and four slow cores is low and still uses
        // the outline, while one with 3072 MB does not.
        Assert.Equal(mem > 4095, DeviceU.UseMyOutline);
        // The flag, not the tier, picks the scene variant, so the 1640 MHz row keeps the full
        // scenes despite its Low tier.
        Assert.Equal(low ? "helpscenesetc2low" : "helpscenesetc2", GameData.SceneCDNFolder);
        Assert.Equal(low ? "_ETC2_low" : "", GameData.SceneSuffix);
    }

    [Theory]
    [InlineData(600, DeviceLevel.Low)]
    [InlineData(1080, DeviceLevel.MidHigh)] // only narrow screens
    public void The_weak_graphics_chip_counts_as_low_on_a_narrow_screen(int screenWidth, DeviceLevel tier)
    {
        FrameworkServices.ScreenSize = () => (screenWidth, screenWidth * 2);
        // These numbers give MidHigh with the default chip name, so the drop to Low at width 600
        // comes from the chip and the narrow screen together.
        DeviceU.Init(Phone(3072, 8, 2000, 1024, "PowerVR Rogue GE8320"));
        Assert.Equal(tier, DeviceU.GetPhoneLevel());
    }

    /// <summary>
    /// Preset names are matched without regard to case, as the HIGH row shows.
    /// </summary>
    [Theory]
    [InlineData("low", true, DeviceLevel.Low)]
    [InlineData("mid", false, DeviceLevel.MidHigh)]
    [InlineData("HIGH", false, DeviceLevel.High)]
    public void A_simulated_device_goes_through_the_same_rules(string preset, bool low, DeviceLevel tier)
    {
        DeviceU.Init(DevicePresets.Resolve(preset, GraphicsFacts.Headless));
        Assert.Equal(low, DeviceU.IsLowDevice);
        Assert.Equal(tier, DeviceU.GetPhoneLevel());
        Assert.False(DeviceU.isSupportASTC); // the formats stay the back end's
    }

    [Fact]
    public void An_unknown_preset_measures_this_machine()
    {
        using var log = new LogCapture();
        // An unknown name is no error: the real machine is measured and the name is mentioned in
        // the log.
        var facts = DevicePresets.Resolve("tablet", GraphicsFacts.Headless);
        Assert.Equal(Environment.ProcessorCount, facts.ProcessorCount);
        Assert.Contains(log.Lines, l => l.Message.Contains("'tablet'"));
    }

    /// <summary>
    /// The tier sets the largest width: 540 for Low, 720 for MidLow, 1080 for MidHigh and 2160 for
    /// High. The height keeps the proportions, so 1440 x 2560 at 1080 gives 2560 * 1080 / 1440 =
    /// 1920. A screen no wider than its limit is left alone, written as 0, 0 in the rows, and its
    /// record then holds one width instead of two.
    /// </summary>
    [Theory]
    [InlineData(3072, 8, 2000, 1024, 1440, 2560, 1080, 1920, "Screen_1440_1080")]
    [InlineData(2048, 8, 2000, 1024, 720, 1600, 540, 1200, "Screen_720_540")]
    [InlineData(6144, 8, 2400, 3072, 2400, 3200, 2160, 2880, "Screen_2400_2160")]
    [InlineData(6144, 8, 2400, 3072, 1080, 2400, 0, 0, "Screen_1080")]
    [InlineData(2048, 8, 2000, 1024, 540, 960, 0, 0, "Screen_540")]
    [InlineData(4096, 8, 1700, 2048, 1080, 2340, 720, 1560, "Screen_1080_720")]
    [InlineData(2048, 8, 2000, 1024, 1080, 2341, 540, 1170, "Screen_1080_540")] // 1170.5: a half goes to the even neighbour
    [InlineData(2048, 8, 2000, 1024, 1080, 2343, 540, 1172, "Screen_1080_540")] // 1171.5
    public void The_screen_renders_at_the_tiers_width_and_records_the_decision(
        int mem, int cores, int mhz, int gpu, int w, int h, int renderW, int renderH, string recorded)
    {
        DeviceU.Init(Phone(mem, cores, mhz, gpu));
        DeviceU.SetScreen(w, h);
        Assert.Equal(renderW == 0 ? null : (renderW, renderH), _rendered);
        Assert.Equal(recorded, DeviceU.needChangeScreen);
        // The stored width is the one really rendered, so it is the native width when nothing was
        // changed.
        Assert.Equal(renderW == 0 ? w : renderW, _prefs.GetInt("GSScreenWidth"));
        // The native size is kept here even when the game renders smaller.
        Assert.Equal(new System.Numerics.Vector2(w, h), GameData.PhoneSize);
    }

    [Fact]
    public void The_screen_is_decided_once_per_run()
    {
        DeviceU.Init(Phone(2048, 8, 2000, 1024));
        DeviceU.SetScreen(720, 1600);
        // Cleared so that a second request would show; without the once-only rule, 1440 x 2560
        // would be reduced to 540 wide again.
        _rendered = null;
        DeviceU.SetScreen(1440, 2560);
        Assert.Null(_rendered);
        Assert.Equal("Screen_720_540", DeviceU.needChangeScreen);
    }

    /// <summary>
    /// Types 0 and 2 differ only in the folder. An unknown type such as 7 leaves both values as
    /// they were, which the "keep" markers make visible.
    /// </summary>
    [Theory]
    [InlineData(1, "_ETC2_low", "helpscenesetc2low")]
    [InlineData(0, "", "helpscenesetc2")]
    [InlineData(2, "", "helpscenesios")]
    [InlineData(7, "keep", "keep")]
    public void The_bundle_variant_follows_its_type(int type, string suffix, string folder)
    {
        GameData.SceneSuffix = "keep";
        GameData.SceneCDNFolder = "keep";
        DeviceU.SetHelpResourcePath(type);
        Assert.Equal(suffix, GameData.SceneSuffix);
        Assert.Equal(folder, GameData.SceneCDNFolder);
    }

    [Theory]
    [InlineData("Redmi 5 Plus", true)]
    [InlineData("INFINIX X6516 pro", true)]
    [InlineData("motorola moto e(7) power", true)]
    [InlineData("Pixel 8", false)]
    [InlineData("", false)]
    public void A_known_weak_model_is_found_inside_the_model_name(string model, bool weak) =>
        Assert.Equal(weak, DeviceHelper.IsLowEndModel(model));

    [Fact]
    public void The_model_check_runs_once()
    {
        int reads = 0;
        // Counts how often the facts are read. The second call must answer from the stored result,
        // which Dispose drops through ResetForTests.
        FrameworkServices.DeviceFacts = () => { reads++; return new DeviceFacts(8, 4096, 2000, GraphicsFacts.Headless, "TECNO BG6m"); };
        Assert.True(DeviceHelper.IsLowEndDevice());
        Assert.True(DeviceHelper.IsLowEndDevice());
        Assert.Equal(1, reads);
    }

    [Fact]
    public void This_machine_reports_its_memory_and_processors()
    {
        var facts = DesktopDeviceFacts.Read(GraphicsFacts.Headless);
        Assert.True(facts.SystemMemoryMB > 0);
        Assert.Equal(Environment.ProcessorCount, facts.ProcessorCount);
        Assert.Equal(GraphicsFacts.DefaultMemoryMB, facts.Graphics.MemoryMB);
    }

    [Fact]
    public void The_system_files_are_read_in_megabytes_and_megahertz()
    {
        // 16271508 kB / 1024 is 15890.1, cut to 15890. A text without the expected line gives 0
        // instead of an error, here and for the processor speed.
        Assert.Equal(15890, DesktopDeviceFacts.ParseMemTotalMB("MemTotal:       16271508 kB\nMemFree:         1000 kB\n"));
        Assert.Equal(0, DesktopDeviceFacts.ParseMemTotalMB("MemFree: 1000 kB"));
        // The result comes from the faster core, and the fraction is dropped: 3600.512 would round
        // to 3601.
        Assert.Equal(3600, DesktopDeviceFacts.ParseCpuInfoMHz("cpu MHz\t\t: 2200.000\ncpu MHz\t\t: 3600.512\n"));
        Assert.Equal(0, DesktopDeviceFacts.ParseCpuInfoMHz("model name : none"));
        // The value is in kHz and ends in a newline, which the parser has to accept: 2400000 /
        // 1000 = 2400.
        Assert.Equal(2400, DesktopDeviceFacts.ParseKHzAsMHz("2400000\n"));
    }

    [Theory]
    [InlineData(false, true, HapticStrength.Heavy)]
    [InlineData(true, true, null)]    // a low device never vibrates
    [InlineData(false, false, null)]  // nor with the setting off
    public void A_tap_needs_a_capable_device_and_the_setting_on(bool lowDevice, bool setting, HapticStrength? expected)
    {
        // Null means that no tap reached the platform, which is what the two blocked rows expect.
        HapticStrength? tapped = null;
        FrameworkServices.HapticTap = s => tapped = s;
        FrameworkServices.PhoneShock = () => setting;
        DeviceU.Init(lowDevice ? Phone(2048, 8, 2000, 1024) : Phone(8192, 8, 2400, 4096));
        new Vibration().VibrateHeavy();
        Assert.Equal(expected, tapped);
    }

    private sealed class CountingExclusion(bool fail = false) : IGestureExclusion
    {
        public int Excludes, Clears;
        /// <summary>
        /// The call is counted before it throws, so a failed attempt still shows in Excludes.
        /// </summary>
        public void ExcludeEdges() { Excludes++; if (fail) throw new InvalidOperationException("no activity"); }
        public void ClearExclusion() => Clears++;
    }

    [Fact]
    public void The_gesture_exclusion_is_asked_once_per_change()
    {
        var plugin = new CountingExclusion();
        var controller = new ImmersiveModeController(plugin);
        controller.DisableImmersiveMode();
        // Disabling a mode that was not enabled must not reach the plug-in.
        Assert.Equal(0, plugin.Clears);
        controller.EnableImmersiveMode();
        controller.EnableImmersiveMode();
        // The second enable found the flag already set and did not ask the platform again.
        Assert.Equal(1, plugin.Excludes);
        controller.DisableImmersiveMode();
        Assert.Equal(1, plugin.Clears);
        Assert.False(controller.hasEnableImmersive);
    }

    [Fact]
    public void A_failing_platform_call_is_logged_and_the_flag_kept()
    {
        using var log = new LogCapture();
        var controller = new ImmersiveModeController(new CountingExclusion(fail: true));
        controller.EnableImmersiveMode();
        // The flag records that the mode was requested, not that the platform carried it out, so
        // it stays set after the exception.
        Assert.True(controller.hasEnableImmersive);
        Assert.Contains(log.Errors, e => e.Contains("EnableImmersiveMode"));
        // Without a plug-in the call has nothing to do; the test passes as long as it does not
        // throw.
        new ImmersiveModeController().EnableImmersiveMode(); // the desktop has no plug-in
    }
}
