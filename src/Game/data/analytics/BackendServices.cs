namespace Quillamar.Game.Data;

/// <summary>
/// The platform services behind the backend front: the suite's availability, remote configuration, analytics and
/// install attribution, the realtime database. They start as in-memory local stand-ins; the composition root binds the ones that use the
/// player's data folder, tests bind their own and call <see cref="Reset"/> afterwards.
/// </summary>
public static class BackendServices
{
    public static IBackendAvailability Availability { get; set; } = new LocalBackendAvailability();

    public static IRemoteConfigService RemoteConfig { get; set; } = new LocalRemoteConfigService(null);

    public static IAnalyticsService Analytics { get; set; } = new LocalAnalyticsService(null);

    public static IAttributionClient Attribution { get; set; } = new LocalAttributionClient(null);

    /// <summary>The realtime database and its functions; an embedded tree in memory until the composition binds one.</summary>
    public static IRealtimeBackend Realtime { get; set; } = InMemoryRealtime();

    /// <summary>An embedded tree that lives as long as the process: for tests and for a profile without a data folder.</summary>
    public static RealtimeClient InMemoryRealtime(float timeoutSeconds = 15f) => new(new EmbeddedRealtimeTransport(null), timeoutSeconds);

    public static void Reset()
    {
        Availability = new LocalBackendAvailability();
        RemoteConfig = new LocalRemoteConfigService(null);
        Analytics = new LocalAnalyticsService(null);
        Attribution = new LocalAttributionClient(null);
        (Realtime as IDisposable)?.Dispose();
        Realtime = InMemoryRealtime();
        PendingNeighbours.Reset();
    }
}
