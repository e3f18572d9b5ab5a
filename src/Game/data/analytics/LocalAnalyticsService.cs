using System.Buffers;
using System.Text;
using System.Text.Json;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Storage;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Data;

/// <summary>
/// The analytics service of this build: nothing leaves the machine. Every event and user property is appended,
/// with a UTC timestamp, as one JSON line to <see cref="FileName"/> in the player's data folder (written by a
/// background task, so logging never waits for the disk), and the last <see cref="RecentCapacity"/> events stay
/// in memory for the developer tools. Without a folder it keeps the memory part only.
/// </summary>
public sealed class LocalAnalyticsService : IAnalyticsService, IDisposable
{
    /// <summary>The JSON-lines file, relative to the data folder.</summary>
    public const string FileName = "analytics/events.jsonl";

    public const int RecentCapacity = 200;

    private readonly DataFolder? _folder;
    private readonly Func<DateTime> _utcNow;
    private readonly Queue<AnalyticsRecord> _recent = new(RecentCapacity);
    private readonly Dictionary<string, string> _userProperties = new(StringComparer.Ordinal);

    private readonly object _gate = new();
    private readonly List<string> _pendingLines = new();
    private Task _writer = Task.CompletedTask;
    private bool _writing;
    private bool _reportedWriteFailure;

    /// <param name="folder">The player's data folder; null keeps the events in memory only.</param>
    /// <param name="utcNow">The clock of the timestamps; the framework's calendar clock by default.</param>
    public LocalAnalyticsService(DataFolder? folder, Func<DateTime>? utcNow = null)
    {
        _folder = folder;
        _utcNow = utcNow ?? (static () => FrameworkServices.Clock.UtcNow);
    }

    /// <summary>Events logged since start, up to <see cref="RecentCapacity"/>.</summary>
    public int RecentCount => _recent.Count;

    /// <summary>A copy of the last events, oldest first.</summary>
    public AnalyticsRecord[] RecentEvents() => _recent.ToArray();

    /// <summary>The user properties set in this run.</summary>
    public IReadOnlyDictionary<string, string> UserProperties => _userProperties;

    public void LogEvent(string name) => Record(name, Array.Empty<AnalyticsParameter>());

    public void LogEvent(string name, string parameterName, string parameterValue) =>
        Record(name, [new AnalyticsParameter(parameterName, parameterValue)]);

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        var copy = new AnalyticsParameter[parameters.Count];
        for (int i = 0; i < copy.Length; i++) copy[i] = parameters[i];
        Record(name, copy);
    }

    public void SetUserProperty(string name, string value)
    {
        _userProperties[name] = value ?? "";
        if (_folder == null) return;
        Append(Line(_utcNow(), w =>
        {
            w.WriteString("user_property", name);
            w.WriteString("value", value ?? "");
        }));
    }

    /// <summary>Waits until every line logged so far is on disk (or has failed to get there).</summary>
    public void Flush()
    {
        while (true)
        {
            Task writer;
            lock (_gate)
            {
                if (!_writing) return;
                writer = _writer;
            }
            writer.Wait();
        }
    }

    public void Dispose() => Flush();

    private void Record(string name, AnalyticsParameter[] parameters)
    {
        var record = new AnalyticsRecord(_utcNow(), name, parameters);
        if (_recent.Count == RecentCapacity) _recent.Dequeue();
        _recent.Enqueue(record);
        if (_folder == null) return;
        Append(Line(record.Time, w =>
        {
            w.WriteString("event", name);
            w.WriteStartObject("params");
            foreach (var p in parameters)
            {
                switch (p.Kind)
                {
                    case AnalyticsParameterKind.Long: w.WriteNumber(p.Name, p.LongValue); break;
                    case AnalyticsParameterKind.Double when double.IsFinite(p.DoubleValue): w.WriteNumber(p.Name, p.DoubleValue); break;
                    case AnalyticsParameterKind.Double: w.WriteString(p.Name, p.ValueText); break;
                    default: w.WriteString(p.Name, p.TextValue); break;
                }
            }
            w.WriteEndObject();
        }));
    }

    private static string Line(DateTime time, Action<Utf8JsonWriter> body)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", DateTime.SpecifyKind(time, DateTimeKind.Utc).ToString("O", System.Globalization.CultureInfo.InvariantCulture));
            body(w);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private void Append(string line)
    {
        lock (_gate)
        {
            _pendingLines.Add(line);
            if (_writing) return;
            _writing = true;
            _writer = Task.Run(DrainPending);
        }
    }

    private void DrainPending()
    {
        while (true)
        {
            string[] batch;
            lock (_gate)
            {
                if (_pendingLines.Count == 0)
                {
                    _writing = false;
                    return;
                }
                batch = _pendingLines.ToArray();
                _pendingLines.Clear();
            }
            WriteBatch(batch);
        }
    }

    private void WriteBatch(string[] lines)
    {
        if (!_folder!.TryGetFullPath(FileName, out var path)) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
            using var writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
            foreach (var line in lines)
            {
                writer.Write(line);
                writer.Write('\n');
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // one line per run is enough: the next batch would fail the same way
            if (_reportedWriteFailure) return;
            _reportedWriteFailure = true;
            Log.Warning($"analytics events could not be written to {path}: {e.Message}");
        }
    }
}
