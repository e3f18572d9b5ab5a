using System.Globalization;
using Quillamar.Backend;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;
using Quillamar.Game.Teams;

namespace Quillamar.Game.Tests.Teams;

/// <summary>One player's device for the team manager: its values, tips, windows and analytics, on its own client of the shared tree.</summary>
public sealed class FakeTeamPlayer(TeamFixture fixture, string accountId, RealtimeClient client) : ITeamPlayer
{
    public RealtimeClient Client { get; } = client;
    public EmbeddedRealtimeTransport Transport => (EmbeddedRealtimeTransport)Client.Transport;
    public int AccountType { get; set; } = 1;
    public string AccountId { get; set; } = accountId;
    public string Name { get; set; } = "Ann";
    public int HeadId { get; set; } = 2;
    public int HeadFrameId { get; set; } = 1;
    public int Level { get; set; } = 30;
    public bool GoldName { get; set; }
    public int MaxLives { get; set; } = 5;
    public string UnionId { get; set; } = "";
    public int LifeHelp { get; set; }
    public int LifeReceived { get; set; }
    public int LifeGiven { get; set; }
    public string JoinUnionList { get; set; } = "";
    public long FirstEnterUnionTime { get; set; }
    public DateTime UtcNow => fixture.Now;
    public bool IsSupportUnion { get; set; } = true;
    public bool IsDatabaseRestricted { get; set; }
    public bool IsDatabaseConnected { get; set; } = true;
    public int RemoteSaves;
    public readonly List<string> Tips = [];
    public readonly List<string> Windows = [];
    public readonly List<(string Name, object? Value)> Events = [];

    public bool TryGetDatabaseRef(out DatabaseReference? root)
    {
        root = Client.Root;
        return true;
    }

    public bool TryGetFunctions(out ICloudFunctions? functions)
    {
        functions = Client.Functions;
        return true;
    }

    public void SaveChangeToRemote() => RemoteSaves++;

    public void LogEvent(string name, object? value = null) => Events.Add((name, value));

    public void ShowTip(string textId, bool blackMask, Action? opened = null)
    {
        Tips.Add(textId);
        opened?.Invoke();
    }

    public void OpenTeamWindow(string key, Action? opened = null)
    {
        Windows.Add(key);
        opened?.Invoke();
    }
}

/// <summary>
/// Two or three players of one machine on one embedded tree under the access rules, each signed in to an account of
/// its own, with a fake clock; <see cref="Raw"/> reads and writes the tree past the rules, as a test would.
/// </summary>
public abstract class TeamFixture : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quillamar-teams-" + Guid.NewGuid().ToString("N"));
    private readonly GameThreadDispatcher _dispatcher;
    private readonly List<RealtimeClient> _clients = [];
    private int _players;

    protected TeamFixture()
    {
        Directory.CreateDirectory(_folder);
        World = new World(new ManualClock(1.0 / 60));
        _dispatcher = new GameThreadDispatcher(World);
        Raw = NewClient(null);
    }

    public DateTime Now { get; set; } = new(2026, 12, 27, 10, 0, 0, DateTimeKind.Utc);

    protected World World { get; }

    protected RealtimeClient Raw { get; }

    private string TreeFile => Path.Combine(_folder, "realtime.db");

    private RealtimeClient NewClient(Caller? caller)
    {
        var client = new RealtimeClient(new EmbeddedRealtimeTransport(TreeFile) { Caller = caller }, (float)RealTime.Bound.TotalSeconds);
        _clients.Add(client);
        return client;
    }

    /// <summary>A new player, signed in, whose manager holds the database handles (as the database's opening gives them).</summary>
    protected (UnionUtil Util, FakeTeamPlayer Player) NewPlayer(int level = 30)
    {
        var id = "Account_1_" + (++_players).ToString(CultureInfo.InvariantCulture);
        var client = NewClient(new Caller(AccessRules.InstallPrefix + _players, id));
        var player = new FakeTeamPlayer(this, id, client) { Level = level, Name = "P" + _players };
        var util = new UnionUtil(player) { mDatabaseRef = client.Root, mfunctions = client.Functions };
        return (util, player);
    }

    /// <summary>Runs frames until <paramref name="done"/> holds (answers come from the tree's thread).</summary>
    protected void Pump(Func<bool> done)
    {
        var until = DateTime.UtcNow + RealTime.Bound;
        while (!done())
        {
            if (DateTime.UtcNow > until) throw new TimeoutException("the awaited answer did not come");
            World.RunFrame();
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Runs frames for a while, and then until the tree's threads have worked off what they were given, so that
    /// whatever is on its way has arrived however busy the machine is.
    /// </summary>
    protected void Settle(double seconds = 0.4)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            World.RunFrame();
            Thread.Sleep(1);
        }
        RealTime.UntilTreesRest(World, _dispatcher, _clients);
    }

    protected object? Read(string path)
    {
        var read = Raw.Root.Child(path).GetValueAsync();
        Pump(() => read.IsDone);
        Assert.Equal(DeferredState.RESOLVED, read.State);
        return read.Outcome.Value;
    }

    protected void Put(string path, object? value)
    {
        var write = Raw.Root.Child(path).SetValueAsync(value);
        Pump(() => write.IsDone);
        Assert.Equal(DeferredState.RESOLVED, write.State);
    }

    /// <summary>Makes a team led by <paramref name="leader"/>; its id once the creator's join has landed.</summary>
    protected string CreateTeam((UnionUtil Util, FakeTeamPlayer Player) leader, bool open = true, int limit = 0)
    {
        bool? outcome = null;
        leader.Util.CreateUnion("Red Foxes", 3, open, limit, ok => outcome = ok);
        Pump(() => outcome != null);
        Assert.True(outcome);
        var tid = (string)((IReadOnlyDictionary<string, object?>)Read("union/users/" + leader.Player.AccountId)!)["union"]!;
        return tid;
    }

    /// <summary>The player's start as the database's opening runs it, waiting for the loads.</summary>
    protected void Start((UnionUtil Util, FakeTeamPlayer Player) p)
    {
        p.Util.InitUnion();
        Settle();
    }

    /// <summary>Joins an open team through the join button and waits for the member entry.</summary>
    protected void JoinOpen((UnionUtil Util, FakeTeamPlayer Player) p, string tid)
    {
        p.Util.CheckUnionWithOpen(tid, null);
        Pump(() => Read($"union/members/{tid}/{p.Player.AccountId}") != null);
        p.Player.UnionId = tid;
    }

    protected static void OnTeamTab(UnionUtil util) => util.SetUnionListener(true, MainBottomItemType.Team);

    public void Dispose()
    {
        foreach (var c in _clients) c.Dispose();
        _dispatcher.Dispose();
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
