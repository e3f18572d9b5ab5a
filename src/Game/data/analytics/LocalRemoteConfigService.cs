/*
 * Serves configuration values in stages: SetDefaultsAsync installs the fallbacks, FetchAsync reads
 * the file into a holding slot, and ActivateAsync moves that slot into the set that GetValue and
 * GetAll read. Fetched values therefore stay invisible until they are activated. The three
 * operations do their work through LocalServiceTask, after the delay, while the getters answer at
 * once from memory. The shared fields are guarded by one lock, and the dictionaries behind them
 * are replaced whole instead of being edited in place.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Quillamar.Engine.Storage;

namespace Quillamar.Game.Data;

/// <summary>
/// The remote configuration of this build: the "server" is the JSON object in <see cref="FileName"/> in the
/// player's data folder, one member per key (texts, numbers and booleans; an object or a list is served as its
/// JSON text). No file, or one that is not a JSON object, is a failed fetch. Activated values last for the run.
/// <see cref="Delay"/> and the faults let tests and the developer tools reproduce a slow or failing service.
/// </summary>
public sealed class LocalRemoteConfigService : IRemoteConfigService
{
    public const string FileName = "remote_config.json";

    private readonly DataFolder? _folder;
    private readonly object _gate = new();
    private Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    private Dictionary<string, string>? _fetched;
    private Dictionary<string, string> _active = new(StringComparer.Ordinal);
    /// <summary>
    /// A Stopwatch timestamp, meaningful only once _fetched is set. Being monotonic, it keeps the
    /// cache age right when the system clock is changed.
    /// </summary>
    private long _fetchedAt = -1;
    /// <summary>
    /// True from a successful read until its activation, so activating the same fetch twice returns
    /// false the second time.
    /// </summary>
    private bool _fetchedIsNew;
    private RemoteConfigFetchInfo _fetchInfo = new(RemoteConfigFetchStatus.Pending, DateTime.MinValue);

    /// <param name="folder">The player's data folder; null means there is never a server answer.</param>
    public LocalRemoteConfigService(DataFolder? folder) => _folder = folder;

    /// <summary>How long each operation takes before it completes.</summary>
    public TimeSpan Delay { get; set; }

    public LocalServiceFault DefaultsFault { get; set; }

    public LocalServiceFault FetchFault { get; set; }

    public LocalServiceFault ActivateFault { get; set; }

    public Task SetDefaultsAsync(IReadOnlyDictionary<string, object> defaults)
    {
        // Converted before the task starts, so changes the caller makes to its map afterwards do
        // not reach the defaults.
        var texts = new Dictionary<string, string>(defaults.Count, StringComparer.Ordinal);
        foreach (var (key, value) in defaults) texts[key] = TextOf(value);
        return LocalServiceTask.Run("installing the remote configuration defaults", Delay, DefaultsFault, () =>
        {
            lock (_gate) _defaults = texts;
            return true;
        });
    }

    public Task FetchAsync(TimeSpan maxCacheAge) =>
        LocalServiceTask.Run("fetching the remote configuration", Delay, FetchFault, () =>
        {
            lock (_gate)
            {
                // With a maximum age of one hour, a fetch made ten minutes after the last
                // successful read ends here and leaves the fetch info and the new flag alone. An
                // age of zero forces a read.
                if (_fetched != null && maxCacheAge > TimeSpan.Zero && Stopwatch.GetElapsedTime(_fetchedAt) < maxCacheAge)
                    return true;
            }
            Dictionary<string, string> values;
            try
            {
                // Read outside the lock, so the getters do not wait for the disk.
                values = ReadServerFile();
            }
            catch (InvalidOperationException)
            {
                // The failure is recorded and then rethrown, so the task fails too. Values from an
                // earlier fetch stay in place and can still be activated. An injected fault throws
                // before this work begins and leaves the fetch info as it was.
                lock (_gate) _fetchInfo = new(RemoteConfigFetchStatus.Failure, DateTime.UtcNow);
                throw;
            }
            lock (_gate)
            {
                // These change together under the lock, so an activation cannot pair new values
                // with an old flag.
                _fetchInfo = new(RemoteConfigFetchStatus.Success, DateTime.UtcNow);
                _fetched = values;
                _fetchedAt = Stopwatch.GetTimestamp();
                _fetchedIsNew = true;
            }
            return true;
        });

    public Task<bool> ActivateAsync() =>
        LocalServiceTask.Run("activating the remote configuration", Delay, ActivateFault, () =>
        {
            lock (_gate)
            {
                if (_fetched == null || !_fetchedIsNew) return false;
                // Both fields now share one dictionary, which holds because the next fetch builds
                // a new one.
                _active = _fetched;
                _fetchedIsNew = false;
                return true;
            }
        });

    public RemoteConfigValue GetValue(string key)
    {
        lock (_gate)
        {
            // A server value wins even when its text is empty. Keys are compared case-sensitively.
            if (_active.TryGetValue(key, out var server)) return new RemoteConfigValue(RemoteConfigSource.Server, server);
            if (_defaults.TryGetValue(key, out var fallback)) return new RemoteConfigValue(RemoteConfigSource.Default, fallback);
        }
        return RemoteConfigValue.Missing;
    }

    public IReadOnlyDictionary<string, RemoteConfigValue> GetAll()
    {
        var all = new Dictionary<string, RemoteConfigValue>(StringComparer.Ordinal);
        lock (_gate)
        {
            // Defaults go in first so that server values overwrite them: defaults a=1, b=2 with
            // active b=3 give a=1 from Default and b=3 from Server.
            foreach (var (key, text) in _defaults) all[key] = new RemoteConfigValue(RemoteConfigSource.Default, text);
            foreach (var (key, text) in _active) all[key] = new RemoteConfigValue(RemoteConfigSource.Server, text);
        }
        return all;
    }

    public RemoteConfigFetchInfo FetchInfo
    {
        get { lock (_gate) return _fetchInfo; }
    }

    /// <summary>
    /// Reports its expected failures as InvalidOperationException, the one type FetchAsync catches
    /// to record a failure. An exception of another type would fail the task without updating the
    /// fetch info.
    /// </summary>
    private Dictionary<string, string> ReadServerFile()
    {
        if (_folder == null) throw new InvalidOperationException("no remote configuration server in this build");
        if (!_folder.FileExists(FileName))
            throw new InvalidOperationException($"no remote configuration: {FileName} is not in {_folder.Root}");
        if (!_folder.TryReadText(FileName, out var text))
            throw new InvalidOperationException($"remote configuration {FileName} could not be read");
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new InvalidOperationException($"remote configuration {FileName} is not a JSON object");
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                var value = member.Value;
                switch (value.ValueKind)
                {
                    // A null member is left out, so the key falls back to its default.
                    case JsonValueKind.Null: break;
                    case JsonValueKind.String: values[member.Name] = value.GetString()!; break;
                    case JsonValueKind.True: values[member.Name] = "true"; break;
                    case JsonValueKind.False: values[member.Name] = "false"; break;
                    // Numbers keep the spelling of the file: 1.50 is served as "1.50".
                    default: values[member.Name] = value.GetRawText(); break;
                }
            }
        }
        catch (JsonException e)
        {
            throw new InvalidOperationException($"remote configuration {FileName} is not valid JSON: {e.Message}", e);
        }
        return values;
    }

    /// <summary>
    /// A bool is not IFormattable and would come out as "True" from the last arm. The invariant
    /// culture keeps 0.5 as "0.5" on a machine that writes decimal commas.
    /// </summary>
    private static string TextOf(object value) => value switch
    {
        bool b => b ? "true" : "false",
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
