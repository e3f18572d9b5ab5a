using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Scene;
using Quillamar.Game.Data;

namespace Quillamar.Game.Framework;

/// <summary>
/// The device profile, measured once at start-up: the low-device flag that skips costly effects, the tier that
/// caps the render resolution, texture-format support and the decoration bundle variant.
/// </summary>
public static class DeviceU
{
    public const string ScreenWidthKey = "GSScreenWidth";

    private static bool isLowDevice;

    public static bool IsLowDevice => isLowDevice;

    public static bool isSupportASTC { get; private set; }
    public static bool isSupportETC2 { get; private set; }

    /// <summary>Enough memory for the one-pass text outline.</summary>
    public static bool UseMyOutline { get; private set; }

    public static int processorCount { get; private set; }
    public static int systemMemorySize { get; private set; }
    public static int graphicsMemorySize { get; private set; }
    public static int processorFrequency { get; private set; }
    public static string graphicsDeviceName { get; private set; } = "";

    /// <summary>The device's model name, as the platform reports it.</summary>
    public static string deviceModel { get; private set; } = "";

    /// <summary>The operating system's name and version.</summary>
    public static string operatingSystem { get; private set; } = System.Runtime.InteropServices.RuntimeInformation.OSDescription;

    /// <summary>The analytics event name that records the screen decision.</summary>
    public static string needChangeScreen { get; private set; } = "";

    public static bool hasChangeScreen { get; internal set; }

    /// <summary>Measures the device through the bound source.</summary>
    public static void Init() => Init(FrameworkServices.DeviceFacts());

    public static void Init(DeviceFacts facts)
    {
        isSupportASTC = facts.Graphics.SupportsAstc;
        isSupportETC2 = facts.Graphics.SupportsEtc2;
        processorCount = facts.ProcessorCount;
        systemMemorySize = facts.SystemMemoryMB;
        graphicsMemorySize = facts.Graphics.MemoryMB;
        processorFrequency = facts.ProcessorFrequencyMHz;
        graphicsDeviceName = facts.Graphics.DeviceName ?? "";
        deviceModel = facts.Model ?? "";
        UseMyOutline = systemMemorySize > 4095;
        isLowDevice = systemMemorySize <= 2048
            || (processorCount <= 4 && processorFrequency <= 1600)
            || graphicsMemorySize <= 256;
        if (World.Current is { } world) world.Time.TargetFrameRate = 60;
        SetHelp();
        // the desktop screen neither dims nor sleeps on its own, so nothing needs keeping awake
    }

    /// <summary>Forgets the measured device, as a run that never measured one; for tests.</summary>
    internal static void ResetForTests()
    {
        isLowDevice = false;
        isSupportASTC = isSupportETC2 = UseMyOutline = false;
        processorCount = systemMemorySize = graphicsMemorySize = processorFrequency = 0;
        graphicsDeviceName = "";
        deviceModel = "";
    }

    /// <summary>The tier: the first rule that matches.</summary>
    public static DeviceLevel GetPhoneLevel()
    {
        int mem = systemMemorySize, mhz = processorFrequency, gpu = graphicsMemorySize;
        if (mem <= 2048 || mhz <= 1650 || gpu <= 256) return DeviceLevel.Low;
        if (SetLow(mem, gpu)) return DeviceLevel.Low;
        if (mem >= 4096 && mhz >= 2000 && processorCount >= 8)
            return gpu > 2048 ? DeviceLevel.High : DeviceLevel.MidHigh;
        if (mem < 2300 || mhz < 1850 || processorCount <= 4) return DeviceLevel.MidLow;
        return DeviceLevel.MidHigh;
    }

    /// <summary>The one weak graphics chip that otherwise passes as middling, on a narrow screen.</summary>
    public static bool SetLow(int mem, int gpuMB)
    {
        if (mem > 3072 || gpuMB > 2048) return false;
        var name = graphicsDeviceName.ToLowerInvariant();
        return name.Contains("powervr", StringComparison.Ordinal)
            && name.Contains("ge8320", StringComparison.Ordinal)
            && FrameworkServices.ScreenSize().Width <= 800;
    }

    public static void SetHelp() => SetHelpResourcePath(isLowDevice ? 1 : 0);

    /// <summary>The decoration bundle variant: 1 low ETC2, 0 ETC2, 2 the other platform's; anything else keeps it.</summary>
    public static void SetHelpResourcePath(int type)
    {
        switch (type)
        {
            case 1: GameData.SceneSuffix = "_ETC2_low"; GameData.SceneCDNFolder = "helpscenesetc2low"; break;
            case 0: GameData.SceneSuffix = ""; GameData.SceneCDNFolder = "helpscenesetc2"; break;
            case 2: GameData.SceneSuffix = ""; GameData.SceneCDNFolder = "helpscenesios"; break;
        }
    }

    /// <summary>Once per run: lowers the render resolution by tier and records the decision.</summary>
    public static void SetScreen()
    {
        var (width, height) = FrameworkServices.ScreenSize();
        SetScreen(width, height);
    }

    public static void SetScreen(int width, int height)
    {
        if (hasChangeScreen) return;
        hasChangeScreen = true;
        GameData.PhoneSize = new Vector2(width, height);
        var level = GetPhoneLevel();
        Log.Info("ScreenLevel:  " + level);
        int? target = level switch
        {
            DeviceLevel.High => width > 2160 ? 2160 : null,
            DeviceLevel.MidHigh => Math.Min(width, 1080),
            DeviceLevel.MidLow => Math.Min(width, 720),
            DeviceLevel.Low => Math.Min(width, 540),
            _ => Math.Min((int)(width * 0.75), 540),
        };
        var prefs = FrameworkServices.Preferences;
        if (target == null || target.Value == width)
        {
            prefs.SetInt(ScreenWidthKey, width);
            needChangeScreen = string.Format(CultureInfo.InvariantCulture, "Screen_{0}", width);
            return;
        }
        int w = target.Value;
        // multiplied first, so a half is exact and goes to the even neighbour
        int h = (int)Math.Round((double)height * w / width, MidpointRounding.ToEven);
        FrameworkServices.SetRenderResolution(w, h);
        prefs.SetInt(ScreenWidthKey, w);
        needChangeScreen = string.Format(CultureInfo.InvariantCulture, "Screen_{0}_{1}", width, w);
    }
}
