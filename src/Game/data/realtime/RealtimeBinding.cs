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

    private RealtimeBinding(Func<RealtimeClient> open, ServerIdentity? identity = null)
    {
        _open = open;
        Identity = identity;
    }

    /// <summary>Who this player is to the server at the database address (shared with the account provider); null for the embedded tree.</summary>
    public ServerIdentity? Identity { get; }

    public const string EmbeddedInstallFile = "realtime-install.txt";

    /// <summary>
    /// The backend of the settings for the player whose data folder is <paramref name="playerFolder"/>: the server
    /// client keeps its install there; the embedded tree applies the access rules as that folder's install.
    /// </summary>
    public static RealtimeBinding FromSettings(GameSettings settings, string? playerFolder = null)
    {
        float timeout = settings.DatabaseTimeoutSeconds is > 0 and <= 600 ? settings.DatabaseTimeoutSeconds : 15f;
        if (!string.IsNullOrWhiteSpace(settings.DatabaseUrl))
        {
            var address = settings.DatabaseUrl.Trim();
            var installFile = playerFolder == null ? null : Path.Combine(playerFolder, ServerIdentity.InstallFile);
            ServerIdentity identity;
            try
            {
                identity = new ServerIdentity(ServerRealtimeTransport.HttpBase(ServerRealtimeTransport.TreeUri(address)), installFile);
            }
            catch (UriFormatException)
            {
                // as before: the first request fails on the address
                return new RealtimeBinding(() => new RealtimeClient(new ServerRealtimeTransport(address, installFile), timeout));
            }
            return new RealtimeBinding(() => new RealtimeClient(new ServerRealtimeTransport(address, identity), timeout), identity);
        }
        return new RealtimeBinding(() =>
        {
            var folder = LocalServices.Folder(settings);
            Directory.CreateDirectory(folder);
            // the embedded tree lives on this device: its rules judge a leaderboard entry's time by the clock the game
            // stamps it with (the device clock, corrected by the time service when there is one), not by a second
            // clock that may differ by more than the day they allow
            Quillamar.Backend.AccessRules.Clock = static () => DataServices.PhoneNow().ToUniversalTime();
            var transport = new EmbeddedRealtimeTransport(Path.Combine(folder, EmbeddedFile));
            if (playerFolder != null)
            {
                transport.Caller = new Quillamar.Backend.Caller(LocalInstall(playerFolder));
                transport.Account = static () => RemoteData.AccountType != 0 ? RemoteData.AccountId : null;
            }
            return new RealtimeClient(transport, timeout);
        });
    }

    /// <summary>The install id of a data folder for the embedded tree, made on first use (no secret: the file is the player's).</summary>
    public static string LocalInstall(string playerFolder)
    {
        var file = Path.Combine(playerFolder, EmbeddedInstallFile);
        try
        {
            if (File.Exists(file))
            {
                var kept = File.ReadAllText(file).Trim();
                if (kept.StartsWith(Quillamar.Backend.AccessRules.InstallPrefix, StringComparison.Ordinal) && kept.Length <= 64 && !kept.Contains('/')) return kept;
            }
            var made = Quillamar.Backend.AccessRules.InstallPrefix + Guid.NewGuid().ToString("N");
            Directory.CreateDirectory(playerFolder);
            File.WriteAllText(file, made);
            return made;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Quillamar.Engine.Diagnostics.Log.Warning($"realtime: the install id cannot be kept ({e.GetType().Name}); this run uses a new one");
            return Quillamar.Backend.AccessRules.InstallPrefix + Guid.NewGuid().ToString("N");
        }
    }

    private RealtimeClient Client => _client ??= _open();

    public DatabaseReference Root => Client.Root;

    public ICloudFunctions Functions => Client.Functions;

    public string? LocalNote => Client.LocalNote;

    public DateTime LastRequestUtc => _client?.LastRequestUtc ?? DateTime.MinValue;

    public void Dispose()
    {
        _client?.Dispose();
        Identity?.Dispose();
    }
}
