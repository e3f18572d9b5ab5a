using System.Collections.Concurrent;
using Quillamar.Game.Ads;

namespace Quillamar.Game.Tests.Ads;

public sealed class AdWorkerThreadTests
{
    [Fact]
    public void Work_runs_in_due_order_with_ties_in_the_order_given()
    {
        var worker = new AdWorkerThread();
        var order = new ConcurrentQueue<string>();
        using var done = new ManualResetEventSlim();
        // due a second later: the two given after it are given long before then, however loaded the machine
        worker.Run(() => { order.Enqueue("late"); done.Set(); }, 1.0);
        worker.Run(() => order.Enqueue("first"));
        worker.Run(() => order.Enqueue("second"));

        Assert.True(done.Wait(TimeSpan.FromSeconds(30)));
        Assert.Equal(["first", "second", "late"], order);
        worker.Close();
    }

    [Fact]
    public void A_closed_worker_drops_the_work_still_waiting_and_any_given_later()
    {
        var worker = new AdWorkerThread();
        int ran = 0;
        worker.Run(() => Interlocked.Increment(ref ran), 0.1);

        worker.Close();
        worker.Run(() => Interlocked.Increment(ref ran));
        Thread.Sleep(300);

        Assert.Equal(0, Volatile.Read(ref ran));
    }
}
