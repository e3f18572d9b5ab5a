namespace Quillamar.Server;

/// <summary>
/// The log of refused requests, bounded: in each interval a client writes at most a few lines and all clients together
/// at most a fixed number; the rest are counted, and the count is written once when the interval ends. A client that
/// sends a million bad messages writes a handful of lines.
/// </summary>
public sealed class RefusalLog : IDisposable
{
    private readonly int _perClient;
    private readonly int _total;
    private readonly TimeSpan _interval;
    private readonly Action<string> _write;
    private readonly Dictionary<string, int> _counts = new(StringComparer.Ordinal);
    private readonly object _lock = new();
    private readonly Timer _timer;
    private int _lines;
    private long _counted;
    private bool _closed;

    public RefusalLog(int perClient, int total, TimeSpan interval, Action<string> write)
    {
        _perClient = perClient;
        _total = total;
        _interval = interval;
        _write = write;
        _timer = new Timer(_ => Flush(), null, interval, interval);
    }

    /// <summary>Writes <paramref name="line"/> unless <paramref name="client"/> or all clients have written their share of this interval.</summary>
    public void Refused(string client, string line)
    {
        lock (_lock)
        {
            // what the last requests of a stopping instance refuse is not written after its count
            if (_closed) return;
            int n = _counts.GetValueOrDefault(client);
            _counts[client] = n + 1;
            if (n < _perClient && _lines < _total)
            {
                _lines++;
                _write(line);
            }
            else _counted++;
        }
    }

    /// <summary>Ends the interval: writes how many refusals were counted and not written.</summary>
    public void Flush()
    {
        lock (_lock)
        {
            if (_counted > 0)
                _write($"{_counted} more refusals from {_counts.Count} clients in the last {_interval.TotalSeconds:0} s were counted, not written");
            _counts.Clear();
            _lines = 0;
            _counted = 0;
        }
    }

    public void Dispose()
    {
        _timer.Dispose();
        Flush();
        lock (_lock) _closed = true;
    }
}
