using Quillamar.Backend;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;
using Quillamar.Game.Teams;

namespace Quillamar.Game.Tests.Teams;

/// <summary>
/// Two players of one machine on one tree, each with a save and a team manager of its own, taking turns at the one
/// screen: the windows of whoever's turn it is show that player's save and manager.
/// </summary>
public sealed class TwoPlayerTeamTests : TeamWindowFixture
{
    private const string Other = "Account_1_b";

    private sealed record Device(IPrefsStore Store, UnionUtil Util, RealtimeClient Client);

    private Device _a = null!, _b = null!;

    private void TurnOf(Device device)
    {
        // the screen's windows go with the turn; the other player's manager keeps listening to its tree
        UI.CloseAllView(false, null);
        PlayerPrefsData.Store = device.Store;
        LocalData.LoadFromLocal();
        // a backend manager of the device's own, which opens the device's tree
        if (FireBaseManager.Instance is { } old) Quillamar.Engine.Scene.SceneObject.DestroyImmediate(old.Object);
        FireBaseManager.ResetInstance();
        BackendServices.Realtime = device.Client;
        FireBaseManager.Instance!.Init();
        UnionUtil.Use(device.Util);
    }

    private void ChooseTab(MainView home, MainBottomItemType tab)
    {
        home.MainBtn.mainBottomItems[(int)tab].Select(null);
        RunFrames(2);
    }

    [Fact]
    public void One_founds_an_open_team_the_other_finds_and_joins_it_and_is_removed_again()
    {
        GameData.loginReady = true;
        // the save's reload asks the calendar; no event runs here
        DataServices.Activity = static _ => new ActivityFacts("1/08/00/00", "1/08/00/00", 1, 9999, 9999);
        var home = OpenHome();
        LocalData.GameLevel = 21;
        LocalData.GoldCoin = 300;
        LocalData.FirstJoinUnion = false;
        _a = new Device(PlayerPrefsData.Store, Util, Client);
        Util.InitUnion();
        Settle();

        // A enters through the guide and founds an open team for 300 coins
        ChooseTab(home, MainBottomItemType.Team);
        View<UnionGuideView>(UnionGuideView.Key)!.OnClickJoin();
        RunFrames(2);
        var main = View<UnionMainView>(UnionMainView.Key)!;
        Settle();
        main.ShowCreatePanel();
        main.inputName.Value = "Red Foxes";
        main.OnClickCreate();
        Assert.Equal(0, LocalData.GoldCoin);
        Pump(() => UI.GetView(UnionRequestView.Key) != null);
        var tid = LocalData.UnionID;
        Assert.NotEqual("", tid);
        Assert.Null(UI.GetView(UnionMainView.Key));

        // B, signed in on the other profile, finds it by search and in the join list and joins
        var storeB = new MemoryPrefsStore();
        var clientB = new RealtimeClient(new EmbeddedRealtimeTransport(TreeFile) { Caller = new Caller(AccessRules.InstallPrefix + "b", Other) }, (float)RealTime.Bound.TotalSeconds);
        _b = new Device(storeB, new UnionUtil(GameTeamPlayer.Instance), clientB);
        ChooseTab(home, MainBottomItemType.Home);
        TurnOf(_b);
        RemoteData.AccountType = 1;
        RemoteData.AccountId = Other;
        LocalData.GameLevel = 21;
        LocalData.Name = "Bram";
        LocalData.FirstJoinUnion = false;
        _b.Util.InitUnion();
        Settle();
        ChooseTab(home, MainBottomItemType.Team);
        // the first entry makes B's node in the team tree, whose later changes B's manager hears
        View<UnionGuideView>(UnionGuideView.Key)!.OnClickJoin();
        RunFrames(2);
        var mainB = View<UnionMainView>(UnionMainView.Key)!;
        Settle();
        Assert.Contains(_b.Util.UnionList, u => u.id == tid && u.name == "Red Foxes");
        mainB.ShowSearchPanel();
        mainB.inputSearch.Value = "Red";
        mainB.OnClickSearch();
        Pump(() => mainB.btnSearch.Button.Interactable);
        var found = Assert.Single(_b.Util.SearchUnionList);
        mainB.OnClickView(found, true, null);
        RunFrames(2);
        var info = View<UnionInfoView>(UnionInfoView.Key)!;
        Pump(() => info.goMiddleObj.ActiveSelf);
        info.OnClickJoin();
        Pump(() => UI.GetView(UnionRequestView.Key) != null);
        Assert.Equal(tid, LocalData.UnionID);
        Assert.Equal(UnionUtil.JoinedTip, ToastId());

        // A's info window lists both; A removes B
        TurnOf(_a);
        ChooseTab(home, MainBottomItemType.Home);
        ChooseTab(home, MainBottomItemType.Team);
        var board = View<UnionRequestView>(UnionRequestView.Key)!;
        Pump(() => board.goCenter.ActiveSelf);
        board.OnClickInfo();
        RunFrames(2);
        var own = View<UnionInfoView>(UnionInfoView.Key)!;
        Assert.Equal([Me, Other], _a.Util.MemberList.Select(m => m.id).OrderBy(id => id == Me ? 0 : 1));
        own.iSelectIndex = _a.Util.MemberList.FindIndex(m => m.id == Other);
        own.OnClickKick();
        RunFrames(2);
        View<UnionKickView>(UnionInfoView.KickViewKey)!.OnClickYes();

        // B, still on the Team tab, is shown the main window with the notice
        TurnOf(_b);
        Pump(() => UI.GetView(UnionMainView.Key) != null && ToastId() == UnionUtil.KickedTip);
        Pump(() => LocalData.UnionID.Length == 0);
        Assert.Null(Read("union/members/" + tid + "/" + Other));
    }

    /// <summary>The text id of the toast on screen, found among the team texts.</summary>
    private string? ToastId() => Toast is { } text
        ? new[] { UnionUtil.JoinedTip, UnionUtil.KickedTip }.FirstOrDefault(id => Text(id) == text)
        : null;

    public override void Dispose()
    {
        _b?.Client.Dispose();
        base.Dispose();
    }
}
