using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Framework.Assets;

/// <summary>
/// The game's web client, keeping every download it starts, so that a test can wait in real time for the content
/// server's answer before it moves the game's clock on: a download deadline in game time then passes only when the
/// server really holds its answer back, never because a busy machine answered slower than the frames ran.
/// </summary>
public sealed class WaitedDownloadClient : IFileDownloadClient, IDisposable
{
    private readonly HttpFileDownloadClient _inner = new();
    private readonly List<Task> _started = new();

    public Task<SceneDownloadResult> DownloadToFileAsync(string url, string filePath, CancellationToken cancellation)
    {
        var download = _inner.DownloadToFileAsync(url, filePath, cancellation);
        lock (_started) _started.Add(download);
        return download;
    }

    /// <summary>How many downloads were started.</summary>
    public int Started
    {
        get
        {
            lock (_started) return _started.Count;
        }
    }

    /// <summary>Waits until every download started so far has its answer; false when one has none within the bound.</summary>
    public bool WaitForAnswers()
    {
        Task[] started;
        lock (_started) started = _started.ToArray();
        return RealTime.Until(() => started.All(t => t.IsCompleted));
    }

    public void Dispose() => _inner.Dispose();
}
