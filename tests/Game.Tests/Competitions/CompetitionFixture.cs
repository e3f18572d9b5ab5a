using Quillamar.Backend;
using Quillamar.Game.Data;
using Quillamar.Game.Events.Competition;
using Quillamar.Game.Framework;
using Quillamar.Game.Tests.Data.Bookkeeping;

namespace Quillamar.Game.Tests.Competitions;

/// <summary>
/// A player at level 12 on the fixture's Sunday, with the real competitions bound, the game ready, calendar rows for
/// both rank events whose windows hold now, and an embedded realtime tree in a file of its own under the access
/// rules, as the profile's install. <see cref="Raw"/> reads and writes the same tree past the rules, as a test would.
/// </summary>
public abstract class CompetitionFixture : BookkeepingFixture
{
    /// <summary>Sunday 08:00 to Monday 08:00, and Saturday 08:00 to Monday 08:00 (UTC); both hold the fixture's Sunday.</summary>
    public const string Window1 = "0/08/00/00-1/08/00/00", Window2 = "6/08/00/00-1/08/00/00";

    /// <summary>Monday to Friday: closed on the fixture's Sunday.</summary>
    public const string ClosedWindow = "1/08/00/00-5/08/00/00";

    /// <summary>The issues of those windows around the fixture's Sunday, 27 December 2026.</summary>
    public const int Issue1 = 2026361, Issue2 = 2026360;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quillamar-comp-" + Guid.NewGuid().ToString("N"));
    private readonly GameThreadDispatcher _dispatcher;
    private readonly List<RealtimeClient> _clients = new();

    protected CompetitionFixture()
    {
        Directory.CreateDirectory(_folder);
        _dispatcher = new GameThreadDispatcher(World);
        Activities[RankUtil.Activity1] = new(Window1, "", 0, 9999, 23);
        // one rank event at a time, as the calendar has them; a rank-2 test opens its own
        Activities[RankUtil.Activity2] = new(ClosedWindow, "", 0, 9999, 23);
        Activities[1010] = new("5/08/00/00", "1/08/00/00", 3, 9999, 10);
        Neighbours.Competitions = CompetitionServices.Instance;
        RankUtil.UpdateDate();
        GameData.loginReady = true;
        GameData.SendFirstAddPlayerToServer1 = 0;
        GameData.SendFirstAddPlayerToServer2 = 0;
        Transport = new ScriptedTransport(new EmbeddedRealtimeTransport(TreeFile) { Caller = new Caller(AccessRules.InstallPrefix + "A") });
        BackendServices.Realtime = Client(Transport);
        Raw = Client(new EmbeddedRealtimeTransport(TreeFile));
    }

    /// <summary>Opens rank event 2's window now and closes event 1's.</summary>
    protected void OpenOnlyRank2()
    {
        Activities[RankUtil.Activity1] = new(ClosedWindow, "", 0, 9999, 23);
        Activities[RankUtil.Activity2] = new(Window2, "", 0, 9999, 23);
    }

    /// <summary>
    /// A new run of the game: a fresh backend manager, available; with <paramref name="connect"/> false it is not
    /// connected yet (the game becomes ready after its start).
    /// </summary>
    protected void NewRun(bool connect = true, bool available = true)
    {
        if (FireBaseManager.ResolvedInstance is { } old) Quillamar.Engine.Scene.SceneObject.DestroyImmediate(old.Object);
        FireBaseManager.ResetInstance();
        GameData.SendFirstAddPlayerToServer1 = 0;
        GameData.SendFirstAddPlayerToServer2 = 0;
        bool ready = GameData.loginReady;
        GameData.loginReady = connect;
        if (available) FireBaseManager.Instance!.Init();
        GameData.loginReady = ready;
    }

    /// <summary>Registers on board 1 and waits until the first read of the bucket has come.</summary>
    protected void Join1(string name = "Mara")
    {
        int loads = 0;
        Action counted = () => loads++;
        Manager.OnRankLoaded1 += counted;
        Manager.FirstAddPlayerToServer1(name, 0);
        RunUntil(() => loads > 0, "the first read of the board");
        Manager.OnRankLoaded1 -= counted;
    }

    protected string TreeFile => Path.Combine(_folder, "realtime.db");

    /// <summary>The player's way to the tree, with its faults to script.</summary>
    protected ScriptedTransport Transport { get; }

    /// <summary>The tree without the rules.</summary>
    protected RealtimeClient Raw { get; }

    protected static FireBaseManager Manager => FireBaseManager.Instance!;

    /// <summary>A client over the transport; its time-out is the real-time bound unless a test times calls out itself.</summary>
    protected RealtimeClient Client(IRealtimeTransport transport, float? timeoutSeconds = null)
    {
        // a busy machine's tree may take seconds to answer: only a case about the time-out gives a short one
        var client = new RealtimeClient(transport, timeoutSeconds ?? (float)RealTime.Bound.TotalSeconds);
        _clients.Add(client);
        return client;
    }

    /// <summary>Runs frames until the condition holds; answers come from other threads.</summary>
    protected void RunUntil(Func<bool> condition, string what)
    {
        var until = DateTime.UtcNow + RealTime.Bound;
        while (!condition())
        {
            if (DateTime.UtcNow > until) throw new TimeoutException("still waiting for " + what);
            World.RunFrame();
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Runs frames for a while, and then until the tree's threads have worked off what they were given, so that
    /// whatever is on its way has arrived however busy the machine is.
    /// </summary>
    protected void Settle(double seconds = 0.3)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            World.RunFrame();
            Thread.Sleep(1);
        }
        RealTime.UntilTreesRest(World, _dispatcher, _clients);
    }

    protected object? RawRead(string path)
    {
        var read = Raw.Root.Child(path).GetValueAsync();
        RunUntil(() => read.IsDone, "the read of " + path);
        return read.Outcome?.Value;
    }

    protected void RawWrite(string path, object? value)
    {
        var write = Raw.Root.Child(path).SetValueAsync(value);
        RunUntil(() => write.IsDone, "the write of " + path);
        Assert.Equal(Quillamar.Game.Framework.DeferredState.RESOLVED, write.State);
    }

    public override void Dispose()
    {
        foreach (var c in _clients) c.Dispose();
        _dispatcher.Dispose();
        RankUtil.Reset();
        GameData.loginReady = false;
        GameData.SendFirstAddPlayerToServer1 = 0;
        GameData.SendFirstAddPlayerToServer2 = 0;
        base.Dispose();
        for (int i = 0; i < 50; i++)
        {
            try
            {
                Directory.Delete(_folder, true);
                break;
            }
            catch (IOException)
            {
                Thread.Sleep(20);
            }
        }
    }
}

/// <summary>A transport over another that can fail transactions, hold calls unanswered or answer them as told.</summary>
public sealed class ScriptedTransport(IRealtimeTransport inner) : IRealtimeTransport
{
    public bool FailTransactions { get; set; }

    /// <summary>Answers function calls in place of the tree; null: the tree answers.</summary>
    public Func<string, Task<List<IReadOnlyDictionary<string, object?>>>>? Calls { get; set; }

    /// <summary>Holds every function call without an answer.</summary>
    public bool HoldCalls { get; set; }

    public int CallCount;

    public Task<object?> ReadAsync(string path) => inner.ReadAsync(path);

    public Task CommitAsync(IReadOnlyList<TreeWrite> writes) => inner.CommitAsync(writes);

    public Task<object?> TransactionAsync(string path, Func<object?, (bool Commit, object? Value)> handler) =>
        FailTransactions ? Task.FromException<object?>(new RealtimeFailure("the transaction was cancelled")) : inner.TransactionAsync(path, handler);

    public Task<List<IReadOnlyDictionary<string, object?>>> CallAsync(string name, IReadOnlyDictionary<string, object?> data)
    {
        Interlocked.Increment(ref CallCount);
        if (HoldCalls) return new TaskCompletionSource<List<IReadOnlyDictionary<string, object?>>>().Task;
        return Calls != null ? Calls(name) : inner.CallAsync(name, data);
    }

    public void Poll(IReadOnlyCollection<string> watched, Action<string, object?> changed) => inner.Poll(watched, changed);

    public string? LocalNote => inner.LocalNote;

    public void Dispose() => inner.Dispose();
}
