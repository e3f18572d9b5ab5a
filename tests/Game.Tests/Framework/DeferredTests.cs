/*
 * Fixes the contract of Deferred: it settles once, and later settlements are ignored. Listeners
 * registered while it is pending are queued and run at settlement, with the ThenFinally ones last;
 * listeners registered afterwards run at once, in the order they are registered. The tests write
 * each call into _calls and compare the sequence, and they read the log to see which failures were
 * caught. Use from another thread must throw and leave the promise as it was.
 */
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Framework;

public sealed class DeferredTests : FrameworkFixture
{
    private readonly List<string> _calls = new();

    private void Listen(Deferred<int> promise)
    {
        // Registered first on purpose. On a pending promise "final" still comes last, while on a
        // settled one it comes first, so the recorded order shows which of the two paths ran.
        promise.ThenFinally(() => _calls.Add("final"));
        promise.Completes(v => _calls.Add("complete:" + v)).Fails(e => _calls.Add("fail:" + e.Message));
    }

    // settle script: "R7" resolves with 7, "J" rejects with "boom"
    private static void Settle(Deferred<int> promise, string script)
    {
        foreach (var op in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (op[0] == 'R') promise.Resolve(int.Parse(op[1..]));
            else promise.Reject(new Exception("boom"));
        }
    }

    /// <summary>
    /// For example, "J R7" with listeners registered first records "fail:boom final", and the later
    /// R7 is ignored. The same script with listeners registered afterwards records "final
    /// fail:boom".
    /// </summary>
    [Theory]
    [InlineData(true, "", DeferredState.PENDING, "")]
    [InlineData(true, "R7", DeferredState.RESOLVED, "complete:7 final")]
    [InlineData(true, "J", DeferredState.REJECTED, "fail:boom final")]
    [InlineData(true, "R7 R8", DeferredState.RESOLVED, "complete:7 final")]
    [InlineData(true, "R7 J", DeferredState.RESOLVED, "complete:7 final")]
    [InlineData(true, "J R7", DeferredState.REJECTED, "fail:boom final")]
    [InlineData(false, "R7", DeferredState.RESOLVED, "final complete:7")]
    [InlineData(false, "J", DeferredState.REJECTED, "final fail:boom")]
    [InlineData(false, "R7 R8", DeferredState.RESOLVED, "final complete:7")]
    [InlineData(false, "J R7", DeferredState.REJECTED, "final fail:boom")]
    public void Listeners_run_by_the_state_at_registration(bool registerFirst, string settle, DeferredState state, string expected)
    {
        var promise = new Deferred<int>();
        if (registerFirst) Listen(promise);
        Settle(promise, settle);
        if (!registerFirst) Listen(promise);
        // a second settlement after listeners ran changes nothing
        if (settle != "") Settle(promise, "R9 J");

        Assert.Equal(state, promise.State);
        Assert.Equal(expected, string.Join(" ", _calls));
        Assert.Empty(Logs.Errors);
    }

    [Fact]
    public void A_reject_without_an_error_gives_Promise_Rejected()
    {
        var promise = new Deferred<bool>();
        Exception? received = null;
        promise.Fails(e => received = e);

        promise.Reject();

        Assert.Equal("Promise Rejected", received?.Message);
        // The default error is also stored on the promise, as the same object the listener
        // received.
        Assert.Same(received, promise.Error);
    }

    /// <summary>
    /// The logged prefix tells where the listener failed: inside Resolve or Reject when it was
    /// queued, inside the registering call when the promise was already settled. There is no row
    /// for a late "fail" listener, because that call does not catch the exception; a separate test
    /// covers it.
    /// </summary>
    [Theory]
    [InlineData(true, "complete", "Deferred<Int32>.Resolve callback error:")]
    [InlineData(true, "fail", "Deferred<Int32>.Reject callback error:")]
    [InlineData(true, "final", "Deferred<Int32>.ThenFinally callback error:")]
    [InlineData(false, "complete", "Deferred<Int32>.Completes error:")]
    [InlineData(false, "final", "Deferred<Int32>.ThenFinally error:")]
    public void A_failing_listener_is_logged_and_the_next_still_runs(bool queued, string kind, string logged)
    {
        var promise = new Deferred<int>();
        // Registers a listener that throws and then a healthy one of the same kind. It is called
        // either before or after the settlement, depending on queued.
        void Register()
        {
            switch (kind)
            {
                case "complete":
                    promise.Completes(_ => throw new InvalidOperationException("bad listener"));
                    promise.Completes(_ => _calls.Add("next"));
                    break;
                case "fail":
                    promise.Fails(_ => throw new InvalidOperationException("bad listener"));
                    promise.Fails(_ => _calls.Add("next"));
                    break;
                default:
                    promise.ThenFinally(() => throw new InvalidOperationException("bad listener"));
                    promise.ThenFinally(() => _calls.Add("next"));
                    break;
            }
            // Left out for the "final" kind, whose two listeners are ThenFinally ones already;
            // that is why only "next" is expected there.
            if (kind != "final") promise.ThenFinally(() => _calls.Add("final"));
        }

        if (queued) Register();
        if (kind == "fail") promise.Reject(new Exception("boom")); else promise.Resolve(7);
        if (!queued) Register();

        Assert.Equal(kind == "final" ? new[] { "next" } : new[] { "next", "final" }, _calls);
        var error = Assert.Single(Logs.Errors);
        Assert.StartsWith(logged, error);
        Assert.Contains("bad listener", error);
    }

    [Fact]
    public void Fails_on_a_rejected_promise_runs_at_once_without_a_guard()
    {
        var promise = new Deferred<int>();
        promise.Reject(new Exception("boom"));

        // The exception goes straight to the code that registers the listener, and nothing is
        // logged.
        var e = Assert.Throws<InvalidOperationException>(() => promise.Fails(_ => throw new InvalidOperationException("bad listener")));

        Assert.Equal("bad listener", e.Message);
        Assert.Empty(Logs.Errors);
    }

    [Fact]
    public void A_listener_registered_during_settlement_runs_at_once_inside_the_one_registering_it()
    {
        var promise = new Deferred<string>();
        // The state is already RESOLVED while listeners run, so the nested Completes fires on the
        // spot, between "outer start" and "outer end", and the nested Fails does not fire.
        // "second" was queued earlier but waits until the outer listener returns.
        promise.Completes(v =>
        {
            _calls.Add("outer start");
            promise.Completes(w => _calls.Add("inner " + w));
            promise.Fails(_ => _calls.Add("never"));
            _calls.Add("outer end");
        });
        promise.Completes(_ => _calls.Add("second"));

        promise.Resolve("bundle");

        Assert.Equal(["outer start", "inner bundle", "outer end", "second"], _calls);
    }

    [Theory]
    [InlineData("resolve")]
    [InlineData("completes")]
    public void Use_off_the_game_thread_is_logged_and_refused(string operation)
    {
        var promise = new Deferred<int>();

        // The exception is caught on the worker and carried out in this variable, so that the
        // assertions run on the test's own thread.
        Exception? failure = null;
        OnWorker(() =>
        {
            try
            {
                if (operation == "resolve") promise.Resolve(1);
                else promise.Completes(_ => { });
            }
            catch (Exception e) { failure = e; }
        });

        Assert.IsType<InvalidOperationException>(failure);
        // The refusal comes before any change, so the promise can still be settled properly
        // afterwards.
        Assert.Equal(DeferredState.PENDING, promise.State);
        Assert.Contains(Logs.Errors, e => e.Contains("off the game thread"));
    }
}
