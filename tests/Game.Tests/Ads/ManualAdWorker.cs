using Quillamar.Game.Ads;

namespace Quillamar.Game.Tests.Ads;

/// <summary>A worker that keeps its work until the test runs it, on a thread of its own, in due order.</summary>
public sealed class ManualAdWorker : IAdWorker
{
    private readonly List<(double Delay, Action Work)> _queue = new();

    public int Pending => _queue.Count;

    public void Run(Action work, double delaySeconds = 0) => _queue.Add((delaySeconds, work));

    /// <summary>Runs everything queued so far (and what that queues) on another thread.</summary>
    public void RunAll()
    {
        while (_queue.Count > 0)
        {
            var batch = _queue.OrderBy(q => q.Delay).ToArray();
            _queue.Clear();
            var thread = new Thread(() =>
            {
                foreach (var (_, work) in batch) work();
            });
            thread.Start();
            thread.Join();
        }
    }
}
