namespace Quillamar.Game.Data;

/// <summary>
/// The platform services behind the backend front: the suite's availability, remote configuration, analytics and
/// install attribution. They start as in-memory local stand-ins; the composition root binds the ones that use the
/// player's data folder, tests bind their own and call <see cref="Reset"/> afterwards.
/// </summary>
public static class BackendServices
{
    public static IBackendAvailability Availability { get; set; } = new LocalBackendAvailability();

    public static IRemoteConfigService RemoteConfig { get; set; } = new LocalRemoteConfigService(null);

    public static IAnalyticsService Analytics { get; set; } = new LocalAnalyticsService(null);

    public static IAttributionClient Attribution { get; set; } = new LocalAttributionClient(null);

    public static void Reset()
    {
        Availability = new LocalBackendAvailability();
        RemoteConfig = new LocalRemoteConfigService(null);
        Analytics = new LocalAnalyticsService(null);
        Attribution = new LocalAttributionClient(null);
        PendingNeighbours.Reset();
    }
}
