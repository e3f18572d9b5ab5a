using Quillamar.Engine.Storage;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Data;

/// <summary>
/// Chooses the realtime backend from the settings: our server at the database address, or without one the embedded
/// tree "realtime.db" in the machine-wide folder of the local services, which every data folder of this machine
/// shares, so two profiles play on one tree. The connection or the file is opened on first use, not at start-up.
/// </summary>
public sealed class RealtimeBinding : IRealtimeBackend, IDisposable
{
    public const string EmbeddedFile = "realtime.db";

    private readonly Func<RealtimeClient> _open;
    private RealtimeClient? _client;

    private RealtimeBinding(Func<RealtimeClient> open) => _open = open;

    public static RealtimeBinding FromSettings(GameSettings settings)
    {
        float timeout = settings.DatabaseTimeoutSeconds is > 0 and <= 600 ? settings.DatabaseTimeoutSeconds : 15f;
        if (!string.IsNullOrWhiteSpace(settings.DatabaseUrl))
        {
            var address = settings.DatabaseUrl.Trim();
            return new RealtimeBinding(() => new RealtimeClient(new ServerRealtimeTransport(address), timeout));
        }
        return new RealtimeBinding(() =>
        {
            var folder = LocalServices.Folder(settings);
            Directory.CreateDirectory(folder);
            return new RealtimeClient(new EmbeddedRealtimeTransport(Path.Combine(folder, EmbeddedFile)), timeout);
        });
    }

    private RealtimeClient Client => _client ??= _open();

    public DatabaseReference Root => Client.Root;

    public ICloudFunctions Functions => Client.Functions;

    public string? LocalNote => Client.LocalNote;

    public DateTime LastRequestUtc => _client?.LastRequestUtc ?? DateTime.MinValue;

    public void Dispose() => _client?.Dispose();
}
