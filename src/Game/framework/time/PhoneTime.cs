using Quillamar.Engine.Scene;

namespace Quillamar.Game.Framework;

/// <summary>
/// The game's two clocks: <see cref="UTCNow"/>, the device clock in UTC (event windows, cooldowns, the daily
/// reset), and <see cref="Now"/>, local time corrected once per run by a time service. The fetch starts before
/// the manager's first frame.
/// </summary>
public sealed class PhoneTime : Singleton<PhoneTime>
{
    private NetworkTime? _network;

    public DateTime UTCNow => FrameworkServices.Clock.UtcNow;

    public DateTime Now => _network != null ? _network.Now : FrameworkServices.Clock.LocalNow;

    public bool isGetServerTime => _network?.HasTime ?? false;

    public DateTime dateTime => _network?.FetchedTime ?? default;

    public double gameRunTime => _network?.FetchRealtime ?? 0;

    public IReadOnlyList<string> timeAPIUrls => _network?.Urls ?? [];

    public int currentUrlIndex => _network?.CurrentUrlIndex ?? 0;

    protected override void OnInit()
    {
        var time = World.Time;
        _network = new NetworkTime(FrameworkServices.Settings, FrameworkServices.WebClient, FrameworkServices.Clock,
            () => time.RealtimeSinceStartup);
        StartStep(_network.Fetch());
    }
}
