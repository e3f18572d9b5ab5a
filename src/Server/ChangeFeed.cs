using System.Diagnostics;
using Npgsql;
using Quillamar.Backend;

namespace Quillamar.Server;

/// <summary>
/// The commits of every instance, in number order: this instance's own commits and the NOTIFYs one LISTEN connection
/// hears (the other instances') wake it, and it reads the change rows after the last number handed on. A number given
/// out earlier but committed later is not skipped: a gap is waited for (up to <see cref="GapSeconds"/>, the time a
/// slow commit may take) before the feed moves past it.
/// </summary>
public sealed class ChangeFeed(NpgsqlDataSource db, PgTreeStore store) : IAsyncDisposable
{
    public const double GapSeconds = 5;

    /// <summary>
    /// The least time between the starts of two reads of the changes: under a stream of commits one read answers all
    /// that came within it, instead of a round trip to the database for every commit or two. A commit waits at most
    /// this long for its read after the last one.
    /// </summary>
    public static readonly TimeSpan ReadGap = TimeSpan.FromMilliseconds(5);

    private readonly CancellationTokenSource _stop = new();
    private readonly SemaphoreSlim _wake = new(0);
    private readonly HashSet<long> _handedOn = new();
    private long _watermark;
    private DateTime _gapSince = DateTime.MaxValue;
    private Task? _listen, _pump;

    /// <summary>Raised for each commit, with its number and the paths it wrote; one at a time.</summary>
    public event Func<long, string[], Task>? Committed;

    public async Task StartAsync()
    {
        _watermark = await store.LastSeqAsync();
        store.Wrote += Wake;
        _listen = Task.Run(ListenAsync);
        _pump = Task.Run(PumpAsync);
    }

    private async Task ListenAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            try
            {
                await using var conn = await db.OpenConnectionAsync(_stop.Token);
                conn.Notification += (_, _) => _wake.Release();
                await using (var cmd = new NpgsqlCommand("LISTEN " + PgTreeStore.Channel, conn)) await cmd.ExecuteNonQueryAsync(_stop.Token);
                _wake.Release();
                while (!_stop.IsCancellationRequested) await conn.WaitAsync(_stop.Token);
            }
            catch (OperationCanceledException) { return; }
            catch (Exception e)
            {
                Console.Error.WriteLine($"change feed: the listening connection failed ({e.Message}); connecting again");
                try { await Task.Delay(500, _stop.Token); } catch (OperationCanceledException) { return; }
            }
        }
    }

    private async Task PumpAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            try
            {
                // a missed notice costs at most a second; the notices that came while the last read ran are all
                // answered by the next one
                await _wake.WaitAsync(TimeSpan.FromSeconds(1), _stop.Token);
                while (_wake.Wait(0)) { }
                var started = Stopwatch.GetTimestamp();
                await DrainAsync();
                var rest = ReadGap - Stopwatch.GetElapsedTime(started);
                if (rest > TimeSpan.Zero) await Task.Delay(rest, _stop.Token);
            }
            catch (OperationCanceledException) { return; }
            catch (Exception e)
            {
                Console.Error.WriteLine($"change feed: reading the changes failed: {e.Message}");
                try { await Task.Delay(200, _stop.Token); } catch (OperationCanceledException) { return; }
            }
        }
    }

    private async Task DrainAsync()
    {
        var rows = await store.ChangesAfterAsync(_watermark);
        foreach (var (seq, paths) in rows)
        {
            if (!_handedOn.Add(seq)) continue;
            if (Committed != null) await Committed(seq, paths);
        }
        // move the watermark over every number handed on, and over a gap that has waited long enough
        while (true)
        {
            if (_handedOn.Remove(_watermark + 1))
            {
                _watermark++;
                _gapSince = DateTime.MaxValue;
                continue;
            }
            if (_handedOn.Count == 0) break;
            if (_gapSince == DateTime.MaxValue) _gapSince = DateTime.UtcNow;
            if ((DateTime.UtcNow - _gapSince).TotalSeconds < GapSeconds) break;
            _watermark++;
            _gapSince = DateTime.MaxValue;
        }
    }

    private void Wake() => _wake.Release();

    public async ValueTask DisposeAsync()
    {
        store.Wrote -= Wake;
        _stop.Cancel();
        try
        {
            if (_listen != null) await _listen;
            if (_pump != null) await _pump;
        }
        catch (OperationCanceledException) { }
    }

    /// <summary>Whether a commit that wrote <paramref name="paths"/> can change the node at <paramref name="watched"/>.</summary>
    public static bool Touches(string[] paths, string watched)
    {
        foreach (var p in paths)
            if (TreePath.Overlap(p, watched)) return true;
        return false;
    }
}
