using System.Globalization;
using Quillamar.Backend;
using Quillamar.Engine.Scene;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;
using Quillamar.Game.Teams;

namespace Quillamar.App.Gallery;

/// <summary>
/// The gallery's "teams" pages, each the home screen with its Team tab chosen, over a throwaway tree of the local
/// services that the page fills with made-up teams: the join list ("teams"), a search ("teams-search"), the create tab
/// ("teams-create"), a listed team's info window ("teams-info"), the player's own team as its leader with the pinned
/// own row ("teams-own"), its edit window ("teams-edit"), the badge picker ("teams-logo"), the kick and leave
/// confirmations ("teams-kick", "teams-leave"), the leader's request board with a join request, a teammate's life request and the player's own under its
/// countdown ("teams-board"; a plain member's board with a request it has helped, "teams-board-member"; the leader's help
/// and its coins rising, "teams-board-help"), the guide ("teams-guide", and
/// "teams-guide-grey" at level 20) and the main window offline ("teams-offline").
/// </summary>
public static class TeamsPage
{
    public const string Name = "teams";
    public const string Me = "Account_1_gallery";

    private static readonly string[] Words = ["Honey", "Maple", "Clover", "Pebble", "Cocoa", "Meadow", "Juniper", "Biscuit", "Willow", "Saffron", "Fox", "Foxglove"];
    private static readonly string[] Kinds = ["Badgers", "Bakers", "Foxes", "Grocers", "Larks", "Otters"];
    private static readonly string[] People = ["Ada", "Bram", "Cleo", "Dario", "Elin", "Farah", "Gus", "Hana", "Ivo", "Juno", "Kai", "Lina", "Milo", "Nia", "Otto", "Pia"];

    public static bool Shows(string? page) => GallerySetUp.IsPageOf(page, Name);

    public static void Build(Scene scene, string page)
    {
        var ui = UIManager.UI ?? UIManager.CreateRoot(scene.World);
        GallerySetUp.MemorySave(tables: false);
        bool guide = page.StartsWith(Name + "-guide", StringComparison.Ordinal);
        bool own = page is Name + "-own" or Name + "-edit" or Name + "-logo" or Name + "-kick" or Name + "-leave" or Name + "-board" or Name + "-board-member" or Name + "-board-help";
        bool board = page.StartsWith(Name + "-board", StringComparison.Ordinal);
        bool member = page == Name + "-board-member";
        RemoteData.AccountType = page == Name + "-guide" ? 0 : 1;
        RemoteData.AccountId = Me;
        LocalData.GameLevel = page == Name + "-guide-grey" ? 20 : 96;
        LocalData.Name = "Sunny Larder";
        LocalData.GoldCoin = 1250;
        LocalData.FirstJoinUnion = !guide;
        if (page == Name + "-offline") NetworkReachability.Override = false;

        // a throwaway folder of the local services for this page's tree
        var folder = Path.Combine(Path.GetTempPath(), $"quillamar-gallery-teams-{Environment.ProcessId}");
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, "realtime.db");
        foreach (var old in new[] { file, file + "-wal", file + "-shm" }) File.Delete(old);
        var filler = new RealtimeClient(new EmbeddedRealtimeTransport(file), 15f);
        var player = new RealtimeClient(new EmbeddedRealtimeTransport(file) { Caller = new Caller(AccessRules.InstallPrefix + "gallery", Me) }, 15f);
        BackendServices.Realtime = player;
        scene.World.Quitting += () =>
        {
            filler.Dispose();
            player.Dispose();
            try
            {
                Directory.Delete(folder, true);
            }
            catch (IOException)
            {
                // a file still held goes with the temporary folder's next clean-up
            }
        };
        long requestTicks = FrameworkServices.Clock.UtcNow.AddMinutes(-25).Ticks;
        var ownTeam = Fill(filler, own, member, board ? requestTicks : 0);
        if (own) LocalData.UnionID = ownTeam;
        var util = new UnionUtil(GameTeamPlayer.Instance) { mDatabaseRef = player.Root, mfunctions = player.Functions };
        UnionUtil.Use(util);
        Neighbours.Teams = util;
        if (board) util.UnionLifeRequesTime = requestTicks;

        GlobalUtil.LoadFromTables();
        GameData.currShowGoldCoinValue = LocalData.GoldCoin;
        GameData.currShowStarValue = LocalData.StarCount;
        GameData.loginReady = true;
        FireBaseManager.Instance?.Init();
        ui.OpenView(UIManager.MainViewKey, UIlayer.Layer2, null, openAnimation: false, blur: false, blackMask: false);
        scene.CreateObject("TeamsDriver").AddComponent<Driver>().Page = page;
        if (own) util.LoadUnionInfos(ownTeam, null);
    }

    /// <summary>Writes the made-up teams past the rules, as the server's own tools would; returns the player's team.</summary>
    private static string Fill(RealtimeClient tree, bool withOwn, bool asMember, long ownRequestTicks)
    {
        var update = new Dictionary<string, object?>();
        for (int t = 0; t < 12; t++)
        {
            var id = "team" + t.ToString("D2", CultureInfo.InvariantCulture);
            int members = t == 0 ? 30 : 3 + (t * 7) % 26;
            AddTeam(update, id, $"{Words[t]} {Kinds[t % Kinds.Length]}", 1 + (t * 5) % 16, t % 3 != 2, t % 4 * 50, "bot" + t + "_0", members, t);
        }
        string ownId = "team_own";
        if (withOwn)
        {
            AddTeam(update, ownId, "Sunny Larder Crew", 7, true, 100, asMember ? "bot99_0" : Me, 28, 99);
            ((Dictionary<string, object?>)update["union/unions/" + ownId]!)["coleader"] = "Account_1_bot99_2";
            // the player: the leader, far enough down the list that its row is pinned
            update["union/members/" + ownId + "/" + Me] = Member(Me, LocalData.Name, 3, 1, 60, "0");
            update["union/users/" + Me] = new Dictionary<string, object?> { ["id"] = Me, ["union"] = ownId };
            if (ownRequestTicks > 0) AddBoardRequests(update, ownId, ownRequestTicks, asMember);
        }
        // the write settles on the game thread at the next frame: its answer posted there means the tree holds it
        var dispatcher = GameThreadDispatcher.Current;
        int posted = dispatcher?.Pending ?? 0;
        var write = tree.Root.UpdateChildrenAsync(update);
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!write.IsDone && (dispatcher?.Pending ?? 0) <= posted && DateTime.UtcNow < until) Thread.Sleep(5);
        return ownId;
    }

    /// <summary>
    /// The board's requests: a player asking to join (which only a leader sees), a teammate's life request with 3 of 5
    /// lives, the player's own; for a member also a request the player has helped already.
    /// </summary>
    private static void AddBoardRequests(Dictionary<string, object?> update, string teamId, long ownTicks, bool asMember)
    {
        string Ticks(long t) => t.ToString(CultureInfo.InvariantCulture);
        var join = Member("Account_1_newcomer", "Rosa Q.", 4, 2, 88, "0");
        join["time"] = Ticks(ownTicks - TimeSpan.TicksPerHour * 2);
        update["union/requests/" + teamId + "/Account_1_newcomer"] = join;
        var mate = Member("Account_1_bot99_3", "Dario L.", 6, 3, 124, "1_2");
        mate["type"] = 1L;
        mate["helpCur"] = 3L;
        mate["time"] = Ticks(ownTicks - TimeSpan.TicksPerHour);
        mate["helpers"] = new List<object?> { "Account_1_bot99_1", "Account_1_bot99_4", "Account_1_bot99_5" };
        update["union/requests/" + teamId + "/Account_1_bot99_3"] = mate;
        if (asMember)
        {
            var helped = Member("Account_1_bot99_6", "Pia O.", 8, 4, 101, "0");
            helped["type"] = 1L;
            helped["helpCur"] = 2L;
            helped["time"] = Ticks(ownTicks - TimeSpan.TicksPerMinute * 40);
            helped["helpers"] = new List<object?> { "Account_1_bot99_1", Me };
            update["union/requests/" + teamId + "/Account_1_bot99_6"] = helped;
        }
        var mine = Member(Me, LocalData.Name, 3, 1, 96, "0");
        mine["type"] = 1L;
        mine["helpCur"] = 1L;
        mine["time"] = Ticks(ownTicks);
        mine["helpers"] = new List<object?> { "Account_1_bot99_2" };
        update["union/requests/" + teamId + "/" + Me] = mine;
    }

    private static void AddTeam(Dictionary<string, object?> update, string id, string name, int icon, bool open, int limit, string creator, int members, int seed)
    {
        update["union/unions/" + id] = new Dictionary<string, object?>
        {
            ["id"] = id, ["name"] = name, ["icon"] = (long)icon, ["open"] = open, ["limit"] = (long)limit, ["creator"] = creator == Me ? Me : "Account_1_" + creator,
        };
        for (int m = 0; m < members; m++)
        {
            var account = m == 0 && creator == Me ? null : "Account_1_bot" + seed + "_" + m;
            if (account == null) continue;
            int level = 140 - m * 4 - seed % 5;
            update["union/members/" + id + "/" + account] = Member(account, People[(m + seed) % People.Length] + " " + Kinds[m % Kinds.Length][..1] + ".", m % 13, m % 6, level, m % 9 == 4 ? "1_2" : "0");
            update["union/users/" + account] = new Dictionary<string, object?> { ["id"] = account, ["union"] = id };
        }
    }

    private static Dictionary<string, object?> Member(string id, string name, int head, int frame, int level, string effect) => new()
    {
        ["id"] = id, ["name"] = name, ["iconId"] = (long)head, ["frameId"] = (long)frame, ["level"] = (long)level,
        ["type"] = 0L, ["helpCur"] = 0L, ["helpMax"] = 5L, ["time"] = "", ["effectParam"] = effect,
    };

    /// <summary>Chooses the Team tab once home is up, then walks to the page's window.</summary>
    private sealed class Driver : Component
    {
        public string Page = "";
        private int _frames;

        protected override void OnUpdate()
        {
            _frames++;
            var ui = UIManager.UI;
            if (ui == null) return;
            if (_frames == 12 && ui.GetView(UIManager.MainViewKey) is MainView home)
                home.MainBtn.mainBottomItems[(int)MainBottomItemType.Team].Select(null);
            if (_frames != 30) return;
            var main = ui.GetView(UnionMainView.Key) as UnionMainView;
            var util = UnionUtil.Instance;
            switch (Page)
            {
                case TeamsPage.Name + "-board-help":
                    // the leader helps the teammate's request: the coins rise from its button
                    if (ui.GetView(UnionRequestView.Key) is UnionRequestView board
                        && board.MyRequestList.FirstOrDefault(r => r.type == 1 && r.id != Me) is { } mate)
                    {
                        var item = board.scrollList.ShownItems.Values.Select(v => v.GetComponent<UnionRequestItem>()).FirstOrDefault(i => i?.Id == mate.id);
                        if (item != null) board.OnClickHelp(mate, item.btnHelp.Object);
                    }
                    break;
                case TeamsPage.Name + "-search":
                    main?.ShowSearchPanel();
                    if (main != null)
                    {
                        main.inputSearch.Value = "Fox";
                        main.OnClickSearch();
                    }
                    break;
                case TeamsPage.Name + "-create":
                    main?.ShowCreatePanel();
                    if (main != null) main.inputName.Value = "Pantry Pals";
                    break;
                case TeamsPage.Name + "-info":
                    if (main != null && util.UnionList.Count > 3) main.OnClickView(util.UnionList[3], false, null);
                    break;
                case TeamsPage.Name + "-own" or TeamsPage.Name + "-edit" or TeamsPage.Name + "-logo" or TeamsPage.Name + "-kick" or TeamsPage.Name + "-leave":
                    if (util.GetUnionData is { } team)
                        ui.OpenView(UnionInfoView.Key, UIlayer.Layer3, v => ((UnionInfoView)v).SetData(team, true),
                            openAnimation: false, blur: false, blackMask: true, blackMaskAlpha: true);
                    break;
            }
        }

        protected override void OnLateUpdate()
        {
            if (_frames != 40) return;
            var ui = UIManager.UI;
            if (ui?.GetView(UnionInfoView.Key) is not UnionInfoView info) return;
            switch (Page)
            {
                case TeamsPage.Name + "-edit":
                    info.OnClickEdit();
                    break;
                case TeamsPage.Name + "-logo":
                    info.OnClickEdit();
                    ui.OpenView(UnionMainView.LogoViewKey, UIlayer.Layer4, true, true, true, false, "");
                    break;
                case TeamsPage.Name + "-leave":
                    info.OnClickLeave();
                    break;
                case TeamsPage.Name + "-kick":
                    info.iSelectIndex = 4;
                    info.OnClickKick();
                    break;
            }
        }
    }
}
