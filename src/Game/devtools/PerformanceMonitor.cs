namespace Quillamar.Game.DevTools;

/// <summary>The performance recorder's hooks; they record nothing yet.</summary>
public static class PerformanceMonitor
{
    /// <summary>Called after each synchronous bundle open with its path, its real duration and whether a bundle was opened.</summary>
    public static void OnSyncLoadEnd(string path, double durationMs, bool success) { }
}
