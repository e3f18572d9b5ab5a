namespace Quillamar.Game.Ads;

/// <summary>What every native-ad client hands the plug-in: the application's current activity (on the desktop, the game's host).</summary>
public static class NativeAdsJni
{
    private static readonly object Lock = new();
    private static object? _currentActivity;

    /// <summary>Looked up once, on first use, and kept for the run.</summary>
    public static object? CurrentActivity
    {
        get
        {
            lock (Lock) return _currentActivity ??= AdServices.FindCurrentActivity();
        }
    }

    /// <summary>Forgets the activity found; the next use looks it up again.</summary>
    internal static void Forget()
    {
        lock (Lock) _currentActivity = null;
    }
}
