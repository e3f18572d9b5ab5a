using System.Diagnostics;
using Quillamar.Engine.Diagnostics;

namespace Quillamar.Game.Ads;

/// <summary>
/// One background thread that runs delayed work in due order (ties in the order given), as an ad platform raises its
/// events off the game thread. The thread starts with the first work item and ends with the process, or when the
/// worker is closed.
/// </summary>
public sealed class AdWorkerThread : IAdWorker
{
    private readonly object _lock = new();
    private readonly List<(long Due, Action Work)> _queue = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly string _name;
    private Thread? _thread;
    private bool _closed;

    public AdWorkerThread(string name = "ad platform") => _name = name;

    public void Run(Action work, double delaySeconds = 0)
    {
        long due = _clock.ElapsedTicks + (long)(Math.Max(0, delaySeconds) * Stopwatch.Frequency);
        lock (_lock)
        {
            if (_closed) return;
            var item = (due, work);
            int i = _queue.Count;
            while (i > 0 && _queue[i - 1].Due > due) i--;
            _queue.Insert(i, item);
            if (_thread == null)
            {
                _thread = new Thread(Loop) { IsBackground = true, Name = _name };
                _thread.Start();
            }
            Monitor.Pulse(_lock);
        }
    }

    /// <summary>Drops the work still waiting and ends the thread; later work is dropped too.</summary>
    public void Close()
    {
        lock (_lock)
        {
            _closed = true;
            _queue.Clear();
            Monitor.Pulse(_lock);
        }
    }

    private void Loop()
    {
        while (true)
        {
            Action work;
            lock (_lock)
            {
                while (true)
                {
                    if (_closed) return;
                    if (_queue.Count == 0)
                    {
                        Monitor.Wait(_lock);
                        continue;
                    }
                    long wait = _queue[0].Due - _clock.ElapsedTicks;
                    if (wait <= 0) break;
                    Monitor.Wait(_lock, TimeSpan.FromSeconds((double)wait / Stopwatch.Frequency));
                }
                work = _queue[0].Work;
                _queue.RemoveAt(0);
            }
            try
            {
                work();
            }
            catch (Exception e)
            {
                Log.Error(_name + " work failed: " + e);
            }
        }
    }
}
