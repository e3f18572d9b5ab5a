namespace Quillamar.Game.DevTools;

/// <summary>
/// The performance recorder's load hooks, in every build; they record nothing, so every report's list of bundle
/// loads stays empty. The developer build's recorder itself is the component of the same name.
/// </summary>
#if DEVELOPER_BUILD
public sealed partial class PerformanceMonitor
#else
public static class PerformanceMonitor
#endif
{
    /// <summary>Called after each synchronous bundle open with its path, its real duration and whether a bundle was opened.</summary>
    public static void OnSyncLoadEnd(string path, double durationMs, bool success) { }

    public static void OnAsyncLoadStart(string path) { }

    public static void OnAsyncLoadEnd(string path, double durationMs, bool success) { }

    /// <summary>Starts nothing: a recorder exists only where one is put on an object.</summary>
    public static void AutoBootstrap() { }
}
