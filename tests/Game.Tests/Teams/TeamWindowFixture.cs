/*
 * Common ground for the tests of the team windows: a home screen, a signed-in player and a tree in
 * a temporary folder of the test's own. Two clients open the same file, Raw without a caller for
 * seeding and checking, and Client as the player for the manager under test. The tree answers from
 * other threads, so tests run frames through Pump or Settle until an answer has come. Seed fills
 * the tree, the Open helpers bring up a window, and Dispose restores the static state before it
 * deletes the folder.
 */
using System.Globalization;
using Quillamar.Backend;
using Quillamar.Engine.Scene;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;
using Quillamar.Game.Teams;
using Quillamar.Game.Tests.Home;

namespace Quillamar.Game.Tests.Teams;

/// <summary>Analytics that keep each event with its "Value".</summary>
public sealed class ValueAnalytics : IAnalyticsService
{
    public List<(string Name, string? Value)> Events { get; } = [];

    public void LogEvent(string name) => Events.Add((name, null));

    public void LogEvent(string name, string parameterName, string parameterValue) => Events.Add((name, parameterValue));

    /// <summary>
    /// The parameter list is dropped, so an event logged this way is kept with a null value.
    /// </summary>
    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) => Events.Add((name, null));

    public void SetUserProperty(string name, string value) { }

    public IEnumerable<string> Named(string prefix) => Events.Where(e => e.Name.StartsWith(prefix, StringComparison.Ordinal)).Select(e => e.Name);
}

/// <summary>
/// The home screen of a signed-in player at level 30 with the team windows, whose team manager works on an embedded
/// tree of its own under the access rules as that player's account; <see cref="Raw"/> writes past the rules, as a test
/// seeds a tree.
/// </summary>
public abstract class TeamWindowFixture : HomeViewFixture
{
    /// <summary>
    /// The player's account id. It is the key of the player's nodes in the tree and the account the
    /// Client signs in with, so the two must agree.
    /// </summary>
    protected const string Me = "Account_1_me";
    /// <summary>
    /// A new Guid for each test keeps trees apart when tests run at the same time or a folder is
    /// left behind.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quillamar-teamviews-" + Guid.NewGuid().ToString("N"));
    private readonly GameThreadDispatcher _dispatcher;
    private readonly List<RealtimeClient> _clients = [];

    protected TeamWindowFixture()
    {
        Directory.CreateDirectory(_folder);
        _dispatcher = new GameThreadDispatcher(World);
        TeamTemplates.RegisterAll(World);
        BackendServices.Analytics = Events;
        // These defaults decide which page the Team tab opens: signed in, above level 20 and past
        // the first entry. Tests change single values after construction.
        RemoteData.AccountType = 1;
        RemoteData.AccountId = Me;
        LocalData.GameLevel = 30;
        LocalData.Name = "Mara";
        LocalData.FirstJoinUnion = true;
        Raw = NewClient(null);
        Client = NewClient(new Caller(AccessRules.InstallPrefix + "me", Me));
        BackendServices.Realtime = Client;
        // The manager works through Client, so its reads and writes meet the access rules as the
        // player's would. Use then makes it the shared instance that the windows reach.
        Util = new UnionUtil(GameTeamPlayer.Instance) { mDatabaseRef = Client.Root, mfunctions = Client.Functions };
        UnionUtil.Use(Util);
        // Fixes the badge that is otherwise drawn at random, so that tests can rely on it; Dispose
        // puts the random draw back.
        UnionMainView.DrawLogo = static () => 5;
        var words = File.ReadAllText(Path.Combine(ContentRoot, "BadWordsData.json"));
        // Only the bad words file is answered, and other resource names give null. The reset after
        // it drops an instance that may have been built from other data.
        DataServices.LoadResourceText = p => p == BadWordsTool.FileName ? words : null;
        BadWordsTool.ResetInstance();
    }

    protected ValueAnalytics Events { get; } = new();

    protected RealtimeClient Raw { get; }

    protected RealtimeClient Client { get; }

    protected UnionUtil Util { get; }

    protected string TreeFile => Path.Combine(_folder, "realtime.db");

    private RealtimeClient NewClient(Caller? caller)
    {
        // Every client opens the same TreeFile, so what one writes the others can read. A null
        // caller is the one that bypasses the access rules.
        var client = new RealtimeClient(new EmbeddedRealtimeTransport(TreeFile) { Caller = caller }, (float)RealTime.Bound.TotalSeconds);
        _clients.Add(client);
        return client;
    }

    /// <summary>Runs frames until <paramref name="done"/> holds (the tree answers from its own thread).</summary>
    protected void Pump(Func<bool> done)
    {
        // The limit is measured in real time, not in game time, because the tree's threads do not
        // follow the frames. The condition is tested first, so one that already holds runs no
        // frame.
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
        // Waits only for the clients made by NewClient, as only those are in the list.
        RealTime.UntilTreesRest(World, _dispatcher, _clients);
    }

    /// <summary>
    /// Reads through Raw, so the access rules cannot hide a value. It runs frames while it waits,
    /// so the game moves on during a read. Whole numbers come back as long, which is why tests
    /// compare with 1L and not 1.
    /// </summary>
    protected object? Read(string path)
    {
        var read = Raw.Root.Child(path).GetValueAsync();
        Pump(() => read.IsDone);
        return read.Outcome.Value;
    }

    protected void Write(Dictionary<string, object?> update)
    {
        // Keys are paths from the root, so one update can touch several nodes. The state is
        // checked at the end so that a refused seed fails here and not later in a puzzling way.
        var write = Raw.Root.UpdateChildrenAsync(update);
        Pump(() => write.IsDone);
        Assert.Equal(DeferredState.RESOLVED, write.State);
    }

    /// <summary>
    /// A member's entry as the tree holds it. The numbers are stored as long to match what a read
    /// gives back.
    /// </summary>
    protected static Dictionary<string, object?> Entry(string id, string name, int level, string effect = "0") => new()
    {
        ["id"] = id, ["name"] = name, ["iconId"] = 1L, ["frameId"] = 0L, ["level"] = (long)level, ["type"] = 0L,
        ["helpCur"] = 0L, ["helpMax"] = 5L, ["time"] = "", ["effectParam"] = effect,
    };

    /// <summary>A team in the tree led by <paramref name="creator"/> with <paramref name="members"/> members (the creator first); the player is among them when <paramref name="withMe"/>.</summary>
    protected UnionData Seed(string id, int members, string? creator = null, bool open = true, int limit = 0, int icon = 7, string? coleader = null, bool withMe = false)
    {
        creator ??= "Account_1_" + id + "_0";
        var team = new Dictionary<string, object?>
        {
            ["id"] = id, ["name"] = "Team " + id, ["icon"] = (long)icon, ["open"] = open, ["limit"] = (long)limit, ["creator"] = creator,
        };
        if (coleader != null) team["coleader"] = coleader;
        var update = new Dictionary<string, object?> { ["union/unions/" + id] = team };
        var accounts = new List<string>();
        // The player takes the first place, even ahead of another creator. Seed("t1", 3, withMe:
        // true) gives Me, Account_1_t1_0 as creator, then Account_1_t1_1.
        if (withMe || creator == Me) accounts.Add(Me);
        for (int m = 0; accounts.Count < members; m++)
        {
            var account = m == 0 && creator != Me ? creator : "Account_1_" + id + "_" + m.ToString(CultureInfo.InvariantCulture);
            // The creator may be passed in with an id that the counter also produces, so
            // duplicates are skipped and the loop goes on until the number is reached.
            if (!accounts.Contains(account)) accounts.Add(account);
        }
        for (int i = 0; i < accounts.Count; i++)
        {
            // Levels fall by one from 200 in the order of the list, so the order by level is
            // known: the first account ranks first, the second has 199.
            update["union/members/" + id + "/" + accounts[i]] = Entry(accounts[i], accounts[i] == Me ? LocalData.Name : "P" + i, 200 - i);
            update["union/users/" + accounts[i]] = new Dictionary<string, object?> { ["id"] = accounts[i], ["union"] = id };
        }
        // Team, members and user nodes go in one update, and the call returns only when the tree
        // has taken it.
        Write(update);
        return new UnionData { id = id, name = "Team " + id, icon = icon, open = open, limit = limit, creator = creator, coleader = coleader, num = accounts.Count };
    }

    /// <summary>
    /// Null when the window is not open or is of another type.
    /// </summary>
    protected T? View<T>(string key) where T : BaseView => UI.GetView(key) as T;

    /// <summary>The text of the toast on screen, or null.</summary>
    protected string? Toast => View<TipView>(TipView.Key)?.txtTip.text;

    protected void CloseToast() => UI.CloseView(TipView.Key);

    protected static string Text(string id) => LanguageManager.GetText(id);

    protected MainView SelectTeamTab()
    {
        var home = OpenHome();
        home.MainBtn.mainBottomItems[(int)MainBottomItemType.Team].Select(null);
        RunFrames(2);
        return home;
    }

    /// <summary>The team main window opened from the Team tab, its first load answered.</summary>
    protected UnionMainView OpenMain()
    {
        SelectTeamTab();
        var main = View<UnionMainView>(UnionMainView.Key)!;
        Settle();
        return main;
    }

    protected UnionInfoView OpenInfo(UnionData team, bool isHaveMe)
    {
        // The data is handed over in the callback, before the two frames run in which the window
        // first shows.
        UI.OpenView(UnionInfoView.Key, UIlayer.Layer3, v => ((UnionInfoView)v).SetData(team, isHaveMe), openAnimation: false, blur: false, blackMask: true, blackMaskAlpha: true);
        RunFrames(2);
        return View<UnionInfoView>(UnionInfoView.Key)!;
    }

    public override void Dispose()
    {
        // The statics are put back first, since they outlive this test and the next one would
        // inherit the manager, the flags and the selected tab.
        UnionUtil.ResetInstance();
        UnionMainView.DrawLogo = static () => Random.Shared.Next(1, TeamStyle.LogoCount + 1);
        GlobalUtil.IsSupportUnion = true;
        GameData.loginReady = false;
        BadWordsTool.ResetInstance();
        MainBottomItem.lastItemType = MainBottomItemType.Home;
        base.Dispose();
        // The clients work on a file in the folder, so they are disposed before the folder is
        // deleted.
        foreach (var c in _clients) c.Dispose();
        _dispatcher.Dispose();
        // Deleting can fail while a file is still held. It is tried up to 50 times, 20 ms apart,
        // so for about a second; after that the folder is left without failing the test.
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
