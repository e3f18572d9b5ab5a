using System.Collections.Concurrent;
using System.Diagnostics;
using Quillamar.Game.Ads;

namespace Quillamar.Game.Tests.Ads;

public sealed class AdWorkerThreadTests
{
    private const double Delay = 0.2;

    /// <summary>
    /// Gives the worker its work through <paramref name="give"/> until one round was given within <see cref="Delay"/>
    /// (a busy machine may hold the test thread longer, and then the delayed work is rightly due first); that round's
    /// worker.
    /// </summary>
    private static AdWorkerThread GivenInTime(Action<AdWorkerThread> give)
    {
        for (int round = 0; round < 20; round++)
        {
            var worker = new AdWorkerThread();
            // the thread starts with the first work: start it before the round is timed
            using var started = new ManualResetEventSlim();
            worker.Run(started.Set);
            Assert.True(started.Wait(RealTime.Bound));
            var given = Stopwatch.StartNew();
            give(worker);
            if (given.Elapsed.TotalSeconds < Delay / 2) return worker;
            worker.Close();
        }
        Assert.Fail("the test thread never gave three pieces of work within " + Delay / 2 + " s");
        return null!;
    }

    [Fact]
    public void Work_runs_in_due_order_with_ties_in_the_order_given()
    {
        // each round its own record, so a round given too slowly leaves nothing in the next
        ConcurrentQueue<string> order = null!;
        ManualResetEventSlim done = null!;
        var worker = GivenInTime(w =>
        {
            var (mine, late) = (order = new(), done = new());
            w.Run(() => { mine.Enqueue("late"); late.Set(); }, Delay);
            w.Run(() => mine.Enqueue("first"));
            w.Run(() => mine.Enqueue("second"));
        });

        Assert.True(done.Wait(RealTime.Bound));
        Assert.Equal(["first", "second", "late"], order);
        worker.Close();
    }

    [Fact]
    public void A_closed_worker_drops_the_work_still_waiting_and_any_given_later()
    {
        int[] ran = null!;
        var worker = GivenInTime(w =>
        {
            var mine = ran = new int[1];
            w.Run(() => Interlocked.Increment(ref mine[0]), Delay);
            w.Close();
        });
        worker.Run(() => Interlocked.Increment(ref ran[0]));
        // well past the dropped work's time: work that was not dropped has run by then on any machine that is not stalled
        Thread.Sleep(TimeSpan.FromSeconds(Delay * 3));

        Assert.Equal(0, Volatile.Read(ref ran[0]));
    }
}
