using System.Globalization;

namespace Quillamar.Game.Framework;

/// <summary>
/// What the framework's static parts take from outside: clocks, settings, the network, the preference store,
/// the message bus, resources and the platform. The composition root sets these at start-up; tests replace them
/// and call <see cref="Reset"/> afterwards.
/// </summary>
public static class FrameworkServices
{
    private static IWebTextClient? _webClient;

    /// <summary>The device's calendar clock; every date rule reads it.</summary>
    public static IDateClock Clock { get; set; } = SystemDateClock.Instance;

    public static GameSettings Settings { get; set; } = new();

    /// <summary>The web client of the network time; made on first use.</summary>
    public static IWebTextClient WebClient
    {
        get => _webClient ??= new HttpWebTextClient();
        set => _webClient = value;
    }

    /// <summary>The device-only preference values ("language", "GSScreenWidth").</summary>
    public static IPreferences Preferences { get; set; } = new MemoryPreferences();

    /// <summary>Sends a message on the message bus: name and arguments.</summary>
    public static Action<string, object[]> SendMessage { get; set; } = static (_, _) => { };

    /// <summary>The bytes of a built-in resource by path, or null when there is none.</summary>
    public static Func<string, byte[]?> LoadResourceBytes { get; set; } = static _ => null;

    /// <summary>Whether a built-in resource is there, without reading it or logging its absence.</summary>
    public static Func<string, bool> ResourceExists { get; set; } = static path => LoadResourceBytes(path) != null;

    /// <summary>The system's language setting.</summary>
    public static Func<CultureInfo> SystemCulture { get; set; } = static () => CultureInfo.CurrentUICulture;

    /// <summary>The measured (or simulated) device.</summary>
    public static Func<DeviceFacts> DeviceFacts { get; set; } = static () => DesktopDeviceFacts.Read(GraphicsFacts.Headless);

    /// <summary>The screen size in pixels.</summary>
    public static Func<(int Width, int Height)> ScreenSize { get; set; } = static () => (1080, 1920);

    /// <summary>The safe area's height and its distance from the screen's lower edge, in pixels; a desktop window is safe all over.</summary>
    public static Func<(float Height, float Bottom)> SafeArea { get; set; } = static () => (ScreenSize().Height, 0f);

    /// <summary>The largest texture side the graphics device takes, in pixels.</summary>
    public static Func<int> MaxTextureSize { get; set; } = static () => DefaultMaxTextureSize;

    /// <summary>What <see cref="MaxTextureSize"/> answers where the back end cannot tell.</summary>
    public const int DefaultMaxTextureSize = 4096;

    /// <summary>Asks the platform to render full-screen at this size in pixels.</summary>
    public static Action<int, int> SetRenderResolution { get; set; } = static (_, _) => { };

    /// <summary>The player's vibration setting.</summary>
    public static Func<bool> PhoneShock { get; set; } = static () => true;

    /// <summary>One haptic tap; the desktop has no motor, so nothing happens there.</summary>
    public static Action<HapticStrength> HapticTap { get; set; } = static _ => { };

    /// <summary>Whether the battle pass is open now.</summary>
    public static Func<bool> IsBattlePassOpen { get; set; } = static () => false;

    /// <summary>Logs an analytics event by name.</summary>
    public static Action<string> LogEvent { get; set; } = static _ => { };

    /// <summary>Why the player's progress cannot be saved right now; none while it is saved.</summary>
    public static Func<Quillamar.Engine.Storage.PreferenceStoreProblem> SaveProblem { get; set; } = static () => Quillamar.Engine.Storage.PreferenceStoreProblem.None;

    /// <summary>Puts every service back to its stand-in.</summary>
    public static void Reset()
    {
        Clock = SystemDateClock.Instance;
        Settings = new GameSettings();
        _webClient = null;
        Preferences = new MemoryPreferences();
        SendMessage = static (_, _) => { };
        LoadResourceBytes = static _ => null;
        ResourceExists = static path => LoadResourceBytes(path) != null;
        SystemCulture = static () => CultureInfo.CurrentUICulture;
        DeviceFacts = static () => DesktopDeviceFacts.Read(GraphicsFacts.Headless);
        ScreenSize = static () => (1080, 1920);
        SafeArea = static () => (ScreenSize().Height, 0f);
        MaxTextureSize = static () => DefaultMaxTextureSize;
        SetRenderResolution = static (_, _) => { };
        PhoneShock = static () => true;
        HapticTap = static _ => { };
        IsBattlePassOpen = static () => false;
        LogEvent = static _ => { };
        SaveProblem = static () => Quillamar.Engine.Storage.PreferenceStoreProblem.None;
        NetworkReachability.Reset();
    }
}
