/*
 * Checks that work handed over from other threads runs on the game thread, within a frame and
 * before component updates. Tests post actions or settle tasks, then run frames and compare thread
 * ids, frame numbers or logged errors. The dispatcher is bound to the fixture's World, so it is
 * created after the base constructor has run and disposed before the base clean-up.
 */
using Quillamar.Engine.Scene;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Framework;

public sealed class GameThreadDispatcherTests : FrameworkFixture
{
    private readonly GameThreadDispatcher _dispatcher;

    public GameThreadDispatcherTests() => _dispatcher = new GameThreadDispatcher(World);

    public override void Dispose()
    {
        _dispatcher.Dispose();
        base.Dispose();
    }

    /// <summary>Notes in each update whether the posted work has already run in this frame.</summary>
    private sealed class UpdateProbe : Component
    {
        public Func<bool> Seen { get; set; } = () => false;
        public List<(int Frame, bool Seen)> Updates { get; } = new();
        protected override void OnUpdate() => Updates.Add((World.Time.FrameCount, Seen()));
    }

    [Fact]
    public void Work_posted_from_a_worker_runs_on_the_game_thread_at_the_next_frame_before_updates()
    {
        int? ranOnThread = null;
        int ranInFrame = -1;
        var probe = World.Scenes.Active.CreateObject("Probe").AddComponent<UpdateProbe>();
        probe.Seen = () => ranOnThread != null;
        // Frame 1 runs before the post, giving (1, false). The post then falls between frames, so
        // it runs in frame 2 ahead of the probe's update, and the probe sees it from then on.
        RunFrames(1);

        OnWorker(() => _dispatcher.Post(() =>
        {
            ranOnThread = Environment.CurrentManagedThreadId;
            ranInFrame = World.Time.FrameCount;
        }, "cloud load"));
        // OnWorker has joined its thread by now, so null shows that Post did not run the work on
        // the worker itself.
        Assert.Null(ranOnThread);

        RunFrames(2);

        Assert.Equal(World.GameThreadId, ranOnThread);
        Assert.Equal(2, ranInFrame);
        Assert.Equal([(1, false), (2, true), (3, true)], probe.Updates);
    }

    [Fact]
    public void A_failing_action_is_logged_by_its_label_and_the_next_still_runs()
    {
        var ran = new List<string>();
        _dispatcher.Post(() => throw new InvalidOperationException("bad answer"), "remote config");
        _dispatcher.Post(() => ran.Add("after"));

        RunFrames(1);

        Assert.Equal(["after"], ran);
        var error = Assert.Single(Logs.Errors);
        Assert.Contains("remote config", error);
        Assert.Contains("bad answer", error);
    }

    /// <summary>
    /// The inner action is queued during frame 1's drain but must not run in it, or an action that
    /// reposts itself could keep a frame from ending.
    /// </summary>
    [Fact]
    public void Work_posted_while_draining_waits_for_the_next_frame()
    {
        var frames = new List<int>();
        _dispatcher.Post(() =>
        {
            frames.Add(World.Time.FrameCount);
            _dispatcher.Post(() => frames.Add(World.Time.FrameCount));
        });

        RunFrames(2);

        Assert.Equal([1, 2], frames);
    }

    [Theory]
    [InlineData("result", "RESOLVED:5")]
    [InlineData("fault", "REJECTED:disk full")]
    [InlineData("cancel", "REJECTED:A task was canceled.")]
    public void A_task_settles_its_promise_on_the_game_thread(string ending, string expected)
    {
        var source = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        var promise = _dispatcher.Settle(source.Task, "save file");
        int? settledOn = null;
        promise.ThenFinally(() => settledOn = Environment.CurrentManagedThreadId);

        OnWorker(() =>
        {
            if (ending == "result") source.SetResult(5);
            else if (ending == "fault") source.SetException(new IOException("disk full"));
            else source.SetCanceled();
        });
        // Continuations run asynchronously, so the completion may reach the queue only after the
        // worker has been joined. The wait covers that gap, and the promise stays pending until a
        // frame runs.
        Assert.True(SpinWait.SpinUntil(() => _dispatcher.Pending == 1, RealTime.Bound));
        Assert.Equal(DeferredState.PENDING, promise.State);

        RunFrames(1);

        var outcome = promise.State == DeferredState.RESOLVED ? promise.Outcome.ToString() : promise.Error!.Message;
        Assert.Equal(expected, promise.State + ":" + outcome);
        Assert.Equal(World.GameThreadId, settledOn);
    }
}
