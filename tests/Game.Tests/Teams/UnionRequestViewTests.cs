/*
 * Drives the team's request board against a seeded tree and a hand-set clock, checking which
 * requests appear, how lives are asked for and given, and how rows collapse and grow. Board tests
 * seed the tree, open the board, act through its buttons or methods, then wait: Pump until a
 * condition holds, RunFrames or RunSeconds for a fixed stretch. Two times run apart: _clock is the
 * date countdowns are measured against and moves when a test sets it, while RunSeconds drives
 * waits and animations. Row tests build a single item from UnionRequestTemplate instead.
 */
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.Teams;

namespace Quillamar.Game.Tests.Teams;

public sealed class UnionRequestViewTests : TeamWindowFixture
{
    private static readonly DateTime Start = new(2026, 12, 27, 10, 0, 0, DateTimeKind.Utc);
    private readonly ManualDateClock _clock = new(Start);
    private int _coinMessages;
    /// <summary>
    /// Held in a field because RemoveMessage needs the same delegate that AddMessage got; a second
    /// lambda would not match it.
    /// </summary>
    private readonly Action<object[]> _onCoins;

    public UnionRequestViewTests()
    {
        FrameworkServices.Clock = _clock;
        _onCoins = _ => _coinMessages++;
        EventSystem.AddMessage("OnCoinChange", _onCoins);
    }

    /// <summary>
    /// The network override and the count of waiting lives are static, so a value left by one test
    /// would reach the next. The board's own cleanup stays with the base class and comes last.
    /// </summary>
    public override void Dispose()
    {
        EventSystem.RemoveMessage("OnCoinChange", _onCoins);
        NetworkReachability.Override = null;
        GameData.LifeHelp = 0;
        base.Dispose();
    }

    public enum Role { Creator, Coleader, Member }

    private static string Ticks(DateTime at) => at.Ticks.ToString(CultureInfo.InvariantCulture);

    /// <summary>A request in the tree, as its requester would have written it.</summary>
    private void Request(string team, string account, int type, int cur = 0, int max = 5, int minutesAgo = 60, params string[] helpers)
    {
        // The name is "N" and the account's last character: Account_1_t1_0 becomes N0.
        var entry = Entry(account, "N" + account[^1], 40);
        entry["type"] = (long)type;
        entry["helpCur"] = (long)cur;
        entry["helpMax"] = (long)max;
        entry["time"] = Ticks(Start.AddMinutes(-minutesAgo));
        // Without helpers the field is left out altogether, so these requests also pass through
        // the reader's default for a missing field.
        if (helpers.Length > 0) entry["helpers"] = helpers.Cast<object?>().ToList();
        Write(new Dictionary<string, object?> { ["union/requests/" + team + "/" + account] = entry });
    }

    /// <summary>The player's start (its node, team and listeners), then the Team tab's board with the team loaded.</summary>
    private UnionRequestView OpenBoard()
    {
        GameData.loginReady = true;
        Util.InitUnion();
        // The team id arrives some frames after InitUnion. Opening the tab before that would show
        // a board for a player without a team.
        Pump(() => LocalData.UnionID.Length > 0);
        Settle();
        SelectTeamTab();
        var board = View<UnionRequestView>(UnionRequestView.Key)!;
        // All three have to hold: the waiting panel is gone, the team is loaded and no row
        // animation is running. A test that began earlier could act on a list about to be rebuilt.
        Pump(() => !board.goWaiting.ActiveSelf && board.unionData != null && !board.isProgress);
        RunFrames(2);
        return board;
    }

    /// <summary>
    /// ShownItems is keyed by row index, so sorting by key gives the order on screen. OfType drops
    /// the closing spacer, which carries no UnionRequestItem.
    /// </summary>
    private static List<UnionRequestItem> Shown(UnionRequestView board) =>
        board.scrollList.ShownItems.OrderBy(p => p.Key).Select(p => p.Value.GetComponent<UnionRequestItem>()).OfType<UnionRequestItem>().ToList();

    /// <summary>
    /// Single throws when the request is missing or shown twice, so the lookup is itself a check.
    /// </summary>
    private static UnionRequestItem ShownOf(UnionRequestView board, string id) => Shown(board).Single(i => i.Id == id);

    [Theory]
    [InlineData(Role.Creator, true)]
    [InlineData(Role.Coleader, true)]
    [InlineData(Role.Member, false)]
    public void Leaders_see_join_requests_beside_the_life_requests_a_member_sees_only_these(Role role, bool seesJoin)
    {
        Seed("t1", 3, creator: role == Role.Creator ? Me : null, coleader: role == Role.Coleader ? Me : null, withMe: true);
        // Type 0 is a request to join, type 1 one for lives. The join request is the older, 90
        // minutes against 30, and so is expected first.
        Request("t1", "Account_1_out", type: 0, minutesAgo: 90);
        Request("t1", "Account_1_t1_1", type: 1, cur: 2, minutesAgo: 30);

        var board = OpenBoard();

        string[] expected = seesJoin ? ["Account_1_out", "Account_1_t1_1"] : ["Account_1_t1_1"];
        Assert.Equal(expected, board.MyRequestList.Select(r => r.id));
        var items = Shown(board);
        Assert.Equal(expected, items.Select(i => i.Id));
        Assert.Equal(seesJoin, items[0].goJoinGroup.ActiveSelf);
        Assert.Equal(!seesJoin, items[0].goLifeGroup.ActiveSelf);
        // and the closing spacer under the last request
        Assert.Equal(UnionRequestView.ItemBottomName, board.scrollList.ShownItems[expected.Length].TemplateName);
    }

    [Theory]
    [InlineData(9, true)]
    [InlineData(10, false)]
    public void Lives_are_asked_for_with_nine_waiting_and_refused_with_ten(int waiting, bool sent)
    {
        Seed("t1", 3, withMe: true);
        var board = OpenBoard();
        GameData.LifeHelp = waiting;

        board.btnRequest.Button.Click();
        RunFrames(2);
        string? toast = Toast;
        // A sent request reaches the tree and the button at separate moments, so both are awaited.
        // A refused one gives nothing to wait for; Settle leaves time for a wrongly sent request
        // to turn up before its absence is asserted.
        if (sent) Pump(() => Read("union/requests/t1/" + Me) != null && board.goGreyRequest.ActiveSelf);
        else Settle();

        Assert.Equal(sent, Read("union/requests/t1/" + Me) != null);
        Assert.Equal(!sent, Events.Events.Any(e => e.Name == "Team_RequestFull"));
        if (sent)
        {
            Assert.Contains(board.txtTime.text, new[] { "03:59:59", "04:00:00" });
            // Equal to the tick, because _clock stands still while the frames run.
            Assert.Equal(Start.Ticks, Util.UnionLifeRequesTime);
            // the own request grows in on the right
            Assert.True(ShownOf(board, Me).arrRight.ActiveSelf);
        }
        else
        {
            Assert.Equal(Text(UnionRequestView.FullTip), toast);
            Assert.False(board.goGreyRequest.ActiveSelf);
        }
    }

    [Fact]
    public void The_countdown_runs_four_hours_from_the_request_and_a_second_tap_meanwhile_only_says_so()
    {
        Seed("t1", 3, withMe: true);
        var board = OpenBoard();
        board.btnRequest.Button.Click();
        Pump(() => board.goGreyRequest.ActiveSelf);

        // Four hours less 3:59:30 leaves 30 seconds. The 1.1 seconds of frames let the label
        // refresh without moving _clock, so the text is exactly 00:00:30.
        _clock.UtcNow = Start.AddHours(3).AddMinutes(59).AddSeconds(30);
        RunSeconds(1.1);
        Assert.Equal("00:00:30", board.txtTime.text);
        Assert.False(board.txtBtnRequest.Object.ActiveSelf);
        // the request button's own click, under the countdown
        board.btnRequest.Button.Click();
        RunFrames(2);
        Assert.Equal(Text(UnionRequestView.WaitTip), Toast);
        CloseToast();

        // The exact end already counts as over: the button is free at four hours, not one tick
        // later, and the held time goes back to 0.
        _clock.UtcNow = Start.AddHours(4);
        RunSeconds(1.1);
        Assert.False(board.goGreyRequest.ActiveSelf);
        Assert.Equal(0, board.lastRequestTime);
        Assert.True(board.txtBtnRequest.Object.ActiveSelf);
    }

    [Theory]
    [InlineData(-5 * 60, false)]
    [InlineData(-60, true)]
    [InlineData(0, false)]
    public void A_held_request_time_greys_the_button_only_within_its_four_hours(int minutes, bool grey)
    {
        Seed("t1", 3, withMe: true);
        var board = OpenBoard();
        // Zero minutes stands for no held request, not for one made this moment. Of the others,
        // five hours ago has run out and one hour ago leaves 03:00:00.
        Util.UnionLifeRequesTime = minutes == 0 ? 0 : Start.AddMinutes(minutes).Ticks;

        board.RefreshRequestBtnView();

        Assert.Equal(grey, board.goGreyRequest.ActiveSelf);
        if (grey) Assert.Equal("03:00:00", board.txtTime.text);
    }

    /// <summary>
    /// A DateTime takes ticks from 0 to 3155378975999999999, so -1 and both ends of long would
    /// throw if turned into a date; they have to give null instead. Zero is a valid date to
    /// DateTime but means no request here.
    /// </summary>
    [Theory]
    [InlineData(0L)]
    [InlineData(-1L)]
    [InlineData(long.MaxValue)]
    [InlineData(long.MinValue)]
    public void A_stored_request_time_that_is_no_moment_runs_no_countdown(long ticks) =>
        Assert.Null(RequestBoardRules.CountdownEnd(ticks));

    /// <summary>
    /// Both bars grow evenly from a minimum width that is kept at zero lives. For 2 of 4, the first
    /// is 40.5 + 0.5 × 599.5 = 340.25 and the second 40 + 0.5 × 332 = 206. That case also shows
    /// that the request's own maximum is used, not a fixed five.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 40.5f, 40f)]
    [InlineData(5, 5, 640f, 372f)]
    [InlineData(2, 4, 340.25f, 206f)]
    public void The_bars_of_a_life_request_fill_with_the_lives_given(int cur, int max, float own, float other)
    {
        var item = UnionRequestTemplate.BuildItem().GetComponent<UnionRequestItem>()!;
        item.SetData(new UnionMember("Account_1_x", "X", 1, 0, 40, "", 1, max, cur, "0"));

        Assert.Equal(own, item.sliderLife.SizeDelta.X, 3);
        Assert.Equal(other, item.sliderLife2.SizeDelta.X, 3);
        Assert.Equal($"{cur}/{max}", item.txtLife2.text);
    }

    /// <summary>
    /// Help needs three things at once: someone else's request, fewer lives than its maximum, and
    /// no earlier help from this player. The middle rows break one of these each.
    /// </summary>
    [Theory]
    [InlineData("Account_1_x", 2, false, false, true)]
    [InlineData("Account_1_x", 2, true, false, false)]
    [InlineData("Account_1_x", 5, false, false, false)]
    [InlineData(Me, 2, false, true, false)]
    public void Help_is_greyed_once_given_or_full_and_the_own_request_has_none(string id, int cur, bool helped, bool own, bool canHelp)
    {
        var item = UnionRequestTemplate.BuildItem().GetComponent<UnionRequestItem>()!;
        var request = new UnionMember(id, "X", 1, 0, 40, "", 1, 5, cur, "1_4");
        if (helped) request.helpers.Add(Me);

        item.SetData(request);

        Assert.Equal(own, item.arrRight.ActiveSelf);
        Assert.Equal(!own, item.arrLeft.ActiveSelf);
        Assert.Equal(own ? new Vector2(440, -6.6f) : new Vector2(-440, -6.6f), item.headImage.Object.Parent!.Rect().AnchoredPosition);
        // ActiveInHierarchy and not ActiveSelf, since a button can be hidden by an inactive parent
        // while its own flag stays on.
        Assert.Equal(!own, item.btnHelp.Object.ActiveInHierarchy);
        if (!own) Assert.Equal(canHelp, item.btnHelp.Button.Interactable);
        // a gold name
        Assert.True(item.txtNameGold2.Object.ActiveSelf);
        Assert.False(item.txtNameLife2.Object.ActiveSelf);
    }

    [Fact]
    public void A_help_pays_ten_coins_once_and_a_help_the_request_refuses_pays_nothing()
    {
        Seed("t1", 3, withMe: true);
        Request("t1", "Account_1_t1_0", type: 1);
        var board = OpenBoard();
        var item = ShownOf(board, "Account_1_t1_0");
        int coins = LocalData.GoldCoin;

        item.btnHelp.Button.Click();
        // The coins are paid after the help has gone through, not on the click, so the test waits
        // for the balance to move.
        Pump(() => LocalData.GoldCoin != coins);
        Assert.Equal(coins + 10, LocalData.GoldCoin);
        Assert.Equal(1, _coinMessages);
        Assert.Equal("+10", board.txtFly.text);
        Assert.True(board.tranFlyReward.Object.ActiveSelf);
        Assert.Contains(Events.Events, e => e.Name == "Team_LiveHelpClick");
        // the teammates' listeners hear the help: the button greys
        Pump(() => !ShownOf(board, "Account_1_t1_0").btnHelp.Button.Interactable);
        Assert.Equal("1/5", ShownOf(board, "Account_1_t1_0").txtLife2.text);
        RunSeconds(1.1);
        Assert.False(board.tranFlyReward.Object.ActiveSelf);

        // a second help of the same player aborts in the transaction
        board.OnClickHelp(Util.RequestList.Single(r => r.id == "Account_1_t1_0"), item.btnHelp.Object);
        // The call above goes straight to the handler, past the greyed button, so the refusal is
        // tested where the help is recorded. Settle gives a wrong second payment time to arrive.
        Settle();
        Assert.Equal(coins + 10, LocalData.GoldCoin);
        Assert.Equal(1, _coinMessages);
        Assert.Equal(1L, Read("union/users/Account_1_t1_0/life"));
    }

    [Fact]
    public void A_life_request_collapses_after_its_pause_a_join_request_at_once_and_the_list_is_rebuilt_once_with_what_came_meanwhile()
    {
        Seed("t1", 3, creator: Me);
        Request("t1", "Account_1_out", type: 0, minutesAgo: 90);
        Request("t1", "Account_1_t1_1", type: 1, cur: 5, minutesAgo: 60);
        Request("t1", "Account_1_t1_2", type: 1, minutesAgo: 30);
        var board = OpenBoard();
        // Both rows are fetched now, because after the removals and the rebuild a lookup by id
        // would no longer find them.
        var life = ShownOf(board, "Account_1_t1_1");
        var join = ShownOf(board, "Account_1_out");

        // the manager drops the full life request, then the join request, as its listener would
        Remove("Account_1_t1_1");
        Remove("Account_1_out");
        Assert.True(board.isProgress);
        // The two checks bracket the pause: the life request is still full size after 1.25 seconds
        // and already shrinking at 1.45.
        RunSeconds(1.25);
        Assert.Equal(Vector2.One, life.Rect.LocalScale);
        Assert.True(life.Object.ActiveSelf);
        RunSeconds(0.2);
        Assert.True(life.Rect.LocalScale.X < 1);
        Assert.Equal(new Vector2(0, 0.9f), life.Rect.Pivot);

        // a new life request arrives while the collapses run: it waits for the rebuild
        var added = new UnionMember("Account_1_t1_0", "N0", 1, 0, 40, Ticks(Start), 1, 5, 0, "0") { Key = "Account_1_t1_0" };
        Util.RequestList.Add(added);
        board.UpdateRequests(true, false, added.id);
        // The rows are still the old ones, three requests and the spacer, though RequestList now
        // holds two. Rebuilding here would pull the collapsing rows away mid-animation.
        Assert.Equal(4, board.scrollList.Count);

        RunSeconds(0.2);
        Assert.False(life.Object.ActiveSelf);
        // the join request went at once once its turn came, the list still unbuilt
        Assert.True(join.Rect.LocalScale.X < 1 || !join.Object.ActiveSelf);
        Assert.True(board.isProgress);
        Assert.Single(board.backPos);

        // By now both collapses are over and one rebuild has taken in the removals and the
        // addition together: two requests and the spacer make a count of 3.
        RunSeconds(0.3);
        Assert.False(board.isProgress);
        Assert.Empty(board.backPos);
        Assert.Empty(board.removeIdLst);
        Assert.Equal(["Account_1_t1_2", "Account_1_t1_0"], Shown(board).Select(i => i.Id));
        Assert.Equal(3, board.scrollList.Count);
        // the newest grows in from nothing
        var grown = ShownOf(board, "Account_1_t1_0");
        Assert.True(grown.Rect.LocalScale.X < 0.5f);
        RunSeconds(0.35);
        Assert.Equal(Vector2.One, grown.Rect.LocalScale);
        Assert.Equal(new Vector2(0.5f, 1), grown.Rect.Pivot);
        Assert.Null(board.changeRequeseId);
        Assert.False(board.isAddRequests);
        // No row may keep the scale of a collapse, or a request would show shrunken after the
        // rebuild.
        Assert.All(Shown(board), i => Assert.Equal(Vector2.One, i.Rect.LocalScale));

        // The request leaves RequestList before the board is told. UpdateRequests takes an added
        // flag, a removed flag and the id concerned.
        void Remove(string id)
        {
            Util.RequestList.RemoveAll(r => r.id == id);
            board.UpdateRequests(false, true, id);
        }
    }

    [Fact]
    public void Offline_the_board_shows_its_offline_panel_and_waiting_gives_up_after_five_seconds()
    {
        Seed("t1", 3, withMe: true);
        var board = OpenBoard();

        // False forces the offline state and null lifts the override. Offline, the panel appears
        // at once, without the five-second wait.
        NetworkReachability.Override = false;
        board.SetWaitView(true);
        Assert.True(board.goOffline.ActiveSelf);
        Assert.False(board.goCenter.ActiveSelf);
        Assert.False(board._isLoaded);
        Assert.Equal(Text(UnionRequestView.OfflineText), board.txtOffLine.text);

        NetworkReachability.Override = null;
        board.SetWaitView(true);
        Assert.False(board.goOffline.ActiveSelf);
        Assert.True(board.goWaiting.ActiveSelf);
        // 4.9 and then 0.2 more seconds fall on either side of the limit, so a wait that ends
        // early fails as well as one that ends late.
        RunSeconds(4.9);
        Assert.False(board.goOffline.ActiveSelf);
        RunSeconds(0.2);
        Assert.True(board.goOffline.ActiveSelf);
        Assert.False(board._isLoaded);

        // the load that comes late shows the board again and leaves the offline panel as it is
        board.SetWaitView(false);
        Assert.True(board.goCenter.ActiveSelf);
        Assert.True(board.goOffline.ActiveSelf);
    }

    [Fact]
    public void Before_the_team_is_known_list_updates_and_the_info_button_do_nothing()
    {
        // Opened directly instead of through OpenBoard, so no team is ever loaded into the board.
        UI.OpenView(UnionRequestView.Key, UIlayer.Layer2, null, openAnimation: false, blur: false, blackMask: false, blackMaskAlpha: false);
        RunFrames(2);
        var board = View<UnionRequestView>(UnionRequestView.Key)!;
        Util.RequestList.Add(new UnionMember("Account_1_x", "X", 1, 0, 40, "1", 1, 5, 0, "0"));

        // RequestList does hold this request, so an empty board shows that the update was turned
        // away, not that there was nothing to show. The added flag must stay unset too, or the
        // change would remain pending.
        board.UpdateRequests(true, false, "Account_1_x");
        board.OnClickInfo();
        RunFrames(2);

        Assert.Null(board.unionData);
        Assert.Empty(board.MyRequestList);
        Assert.Equal(0, board.scrollList.Count);
        Assert.False(board.isAddRequests);
        Assert.Null(UI.GetView(UnionInfoView.Key));
    }

    [Fact]
    public void The_message_button_is_grey_and_says_it_is_coming_and_the_back_key_gives_home_back()
    {
        Seed("t1", 3, withMe: true);
        var board = OpenBoard();
        var said = new List<object?>();
        Action<object[]> onSelect = args => said.Add(args.Length > 0 ? args[0] : null);
        EventSystem.AddMessage("SelectMianBtn", onSelect);

        // The grey look comes from a material on the face image, not from disabling the button,
        // which still has to take the click and answer with a toast.
        Assert.NotNull(board.btnMessage.Find("Face")!.GetComponent<Image>()!.Material);
        board.btnMessage.GetComponent<Button>()!.Click();
        RunFrames(2);
        Assert.Equal(Text(UnionRequestView.MessageTip), Toast);
        CloseToast();

        board.Escape();
        RunFrames(2);
        EventSystem.RemoveMessage("SelectMianBtn", onSelect);
        Assert.Null(UI.GetView(UnionRequestView.Key));
        // Comparing the whole list also proves that Escape sends the message once, with Home as
        // its first argument.
        Assert.Equal([Quillamar.Game.Home.MainBottomItemType.Home], said);
    }
}
