/*
 * Operates the team window as a player would: OpenMain brings it up, a Show method picks a tab, a
 * value is typed into a field and a click handler is called. The outcome is read from the panels'
 * active flags, the Toast, the coin balance, the recorded events and the database tree. Answers
 * arrive asynchronously, so Pump waits for them, RunFrames gives scroll lists time to build rows
 * before these are inspected, and RunSeconds passes the time for the offline limit. Tests that
 * need a certain balance, network state or tree content set it before the step that reads it.
 */
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.Teams;

namespace Quillamar.Game.Tests.Teams;

/// <summary>
/// The coin balance and the network override are static, not part of a window, so they are set
/// through their classes and the window picks them up.
/// </summary>
public sealed class UnionMainViewTests : TeamWindowFixture
{
    /// <summary>
    /// A Chinese character counts as two units and a Latin letter as one. Eight Chinese characters
    /// make 16 and fit; one more letter makes 17, so the letter is cut. Nine make 18 and lose one
    /// whole character.
    /// </summary>
    [Theory]
    [InlineData("一二三四五六七八", "一二三四五六七八", false)]
    [InlineData("abcdefghijklmnop", "abcdefghijklmnop", false)]
    [InlineData("一二三四五六七八a", "一二三四五六七八", true)]
    [InlineData("abcdefghijklmnopq", "abcdefghijklmnop", true)]
    [InlineData("一二三四五六七八九", "一二三四五六七八", true)]
    public void A_name_keeps_at_most_sixteen_display_units(string typed, string kept, bool toast)
    {
        var main = OpenMain();
        main.ShowCreatePanel();

        // Assigning the value is enough to run the limit; no click is needed for the cut or the
        // toast.
        main.inputName.Value = typed;

        Assert.Equal(kept, main.inputName.Value);
        Assert.Equal(toast ? Text(UnionMainView.TooLongText) : null, Toast);
    }

    /// <summary>
    /// The coins separate the cases: 100 is below the price of 300, so the first two rows show that
    /// the empty-name and bad-word checks come before the price. "ab" is also too short, yet with
    /// 100 coins it reports the coins, so the length is checked last.
    /// </summary>
    [Theory]
    [InlineData("", 100, UnionMainView.EmptyNameText, "0", "")]
    [InlineData("twit", 100, UnionMainView.BadWordText, "2", "")]
    [InlineData("ab", 100, UnionMainView.NoCoinsText, "3", "ab")]
    [InlineData("ab", 1000, UnionMainView.TooShortText, "1", "ab")]
    public void The_create_checks_come_in_their_order(string name, int coins, string toast, string result, string fieldAfter)
    {
        LocalData.GoldCoin = coins;
        var main = OpenMain();
        main.ShowCreatePanel();
        main.inputName.Value = name;

        main.OnClickCreate();

        Assert.Equal(Text(toast), Toast);
        // Only the bad word is wiped from the field; a name refused for coins or length stays to
        // be edited.
        Assert.Equal(fieldAfter, main.inputName.Value);
        Assert.Equal(coins, LocalData.GoldCoin);
        // Each refused click records one event with its own value, and these values do not follow
        // the order of the checks.
        Assert.Equal([result], Events.Events.Where(e => e.Name == "Team_CreateClick").Select(e => e.Value));
    }

    [Fact]
    public void Exactly_three_hundred_coins_found_a_team_and_the_balance_becomes_zero()
    {
        LocalData.GoldCoin = 300;
        var main = OpenMain();
        main.ShowCreatePanel();
        main.inputName.Value = "Red Foxes";
        // One click turns the team from open to closed, and one step up sets the lowest level to
        // 50; both are read back from the tree below.
        main.OnClickType();
        main.OnClickLevelAdd();

        main.OnClickCreate();
        // The price is taken within the click, before the database has answered, and the button is
        // locked to prevent a second payment meanwhile.
        Assert.Equal(0, LocalData.GoldCoin);
        Assert.False(main.btnCreate.Button.Interactable);
        Assert.True(main.goLoading.ActiveSelf);
        Pump(() => Read("union/users/" + Me + "/union") is string { Length: > 0 });

        var tid = (string)Read("union/users/" + Me + "/union")!;
        var team = (IReadOnlyDictionary<string, object?>)Read("union/unions/" + tid)!;
        Assert.Equal("Red Foxes", team["name"]);
        Assert.Equal(5L, team["icon"]);
        Assert.Equal(false, team["open"]);
        Assert.Equal(50L, team["limit"]);
        // Checked again after the answer: a successful founding neither charges twice nor gives
        // anything back.
        Assert.Equal(0, LocalData.GoldCoin);
        Assert.Equal(["4"], Events.Events.Where(e => e.Name == "Team_CreateClick").Select(e => e.Value));
    }

    [Fact]
    public void A_founding_the_database_refuses_gives_the_coins_back_and_the_button_again()
    {
        // the tree already has the player in a team, so a new team of the player's is refused
        Seed("other", 2, withMe: true);
        LocalData.GoldCoin = 450;
        var main = OpenMain();
        main.ShowCreatePanel();
        main.inputName.Value = "Red Foxes";

        main.OnClickCreate();
        // 450 - 300 = 150 right after the click; the refusal later adds the 300 back.
        Assert.Equal(150, LocalData.GoldCoin);
        // The click locks the button, so its return marks the moment the refusal has been handled.
        Pump(() => main.btnCreate.Button.Interactable);

        Assert.Equal(450, LocalData.GoldCoin);
        Assert.True(main.goCreateTxt.ActiveSelf);
        Assert.False(main.goLoading.ActiveSelf);
    }

    [Fact]
    public void The_lowest_level_stops_at_zero_and_at_fifty_thousand()
    {
        var main = OpenMain();
        main.ShowCreatePanel();

        main.OnClickLevelReduce();
        Assert.Equal(0, main.iLevelLimted);
        Assert.Equal("0", main.txtLevel.text);
        // One step below the top: the first add reaches 50000 and the second must change nothing.
        main.iLevelLimted = 49950;
        main.OnClickLevelAdd();
        main.OnClickLevelAdd();
        Assert.Equal(50000, main.iLevelLimted);
        Assert.Equal("50000", main.txtLevel.text);
    }

    /// <summary>
    /// Three letters are enough to search and two are not. A refused search records the click
    /// alone, while a search without hits still counts as sent and successful.
    /// </summary>
    [Theory]
    [InlineData("ab", UnionMainView.TooShortText, new[] { "Team_SearchClick" })]
    [InlineData("Zzz", UnionMainView.NothingFoundText, new[] { "Team_SearchClick", "Team_SearchSent", "Team_SearchSuccess" })]
    public void A_short_search_is_refused_and_one_that_finds_nothing_says_so(string text, string toast, string[] events)
    {
        Seed("t1", 2);
        var main = OpenMain();
        main.ShowSearchPanel();
        // Drops whatever opening the window and the tab recorded, so only the search's own events
        // are compared.
        Events.Events.Clear();

        main.inputSearch.Value = text;
        main.OnClickSearch();
        Pump(() => Toast != null);

        Assert.Equal(Text(toast), Toast);
        Assert.Equal(events, Events.Named("Team_Search"));
        Assert.Empty(Util.SearchUnionList);
        Assert.True(main.goSearchList.ActiveSelf);
        Assert.True(main.btnSearch.Button.Interactable);
    }

    [Fact]
    public void A_search_lists_its_teams_and_choosing_the_tab_again_empties_the_list()
    {
        Seed("t1", 2);
        var main = OpenMain();
        main.ShowSearchPanel();
        main.inputSearch.Value = "Team";
        main.OnClickSearch();
        Assert.False(main.btnSearch.Button.Interactable);
        // The button is locked while the call runs, so its unlocking shows that the answer has
        // come.
        Pump(() => main.btnSearch.Button.Interactable);
        RunFrames(3);

        Assert.Equal(["t1"], Util.SearchUnionList.Select(u => u.id));
        Assert.Equal(1, main.scrollListSearch.ChildCount);

        main.ShowJoinPanel();
        main.ShowSearchPanel();
        // Both the manager's result list and the rows built from it must go; clearing one alone
        // would leave old teams on screen or in memory.
        Assert.Empty(Util.SearchUnionList);
        Assert.Equal(0, main.scrollListSearch.ChildCount);
    }

    [Fact]
    public void A_failed_search_ends_the_wait_and_says_there_is_no_connection()
    {
        var main = OpenMain();
        main.ShowSearchPanel();
        // Swapped in after the window is open, so only the search fails and not the loading before
        // it.
        Util.mfunctions = new FailingFunctions();

        main.inputSearch.Value = "Team";
        main.OnClickSearch();
        Pump(() => Toast != null);

        Assert.Equal(Text(UnionMainView.OfflineText), Toast);
        Assert.False(main.goSearchWaiting.ActiveSelf);
        Assert.True(main.btnSearch.Button.Interactable);
    }

    [Fact]
    public void Opened_offline_the_window_shows_the_offline_panel_at_once()
    {
        // Must be set before the window opens, since the offline panel is expected without any
        // waiting time.
        NetworkReachability.Override = false;

        var main = OpenMain();

        Assert.True(main.goOffline.ActiveSelf);
        Assert.False(main.goJoinPanel.ActiveSelf);
        // Choosing another tab must not bring up its panel while the window is offline.
        main.ShowCreatePanel();
        Assert.False(main.goCreatePanel.ActiveSelf);
    }

    [Fact]
    public void Open_teams_that_do_not_come_within_five_seconds_give_the_offline_panel()
    {
        // Without a database reference the open teams never arrive, which leaves the time limit as
        // the only way out of waiting.
        Util.mDatabaseRef = null;
        SelectTeamTab();
        var main = View<UnionMainView>(UnionMainView.Key)!;
        Assert.True(main.goUnionWaiting.ActiveSelf);

        // 4.9 seconds is just inside the limit, and 0.2 more makes 5.1, just past it.
        RunSeconds(4.9);
        Assert.False(main.goOffline.ActiveSelf);
        RunSeconds(0.2);

        Assert.True(main.goOffline.ActiveSelf);
        Assert.False(main.goJoinPanel.ActiveSelf);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void With_no_open_team_the_join_tab_says_so_and_its_button_opens_the_create_tab(int teams, bool empty)
    {
        if (teams > 0) Seed("t1", 4);
        var main = OpenMain();

        Assert.True(main.goJoinPanel.ActiveSelf);
        Assert.Equal(empty, main.goJoinEmpty.ActiveSelf);
        // The remaining checks concern the text and button of the empty panel, which is not shown
        // when a team exists.
        if (!empty) return;
        Assert.Equal("No teams to join yet. Be the first and create one!", main.txtJoinEmpty.text);
        Assert.Equal("Create a team", main.txtJoinCreate.text);

        main.btnJoinCreate.Button.Click();
        Assert.True(main.goCreatePanel.ActiveSelf);
        Assert.False(main.goJoinPanel.ActiveSelf);
    }

    [Fact]
    public void The_join_list_shows_the_open_teams_and_a_row_opens_the_team_read_afresh()
    {
        Seed("t1", 4);
        var main = OpenMain();
        Assert.True(main.goUnionList.ActiveSelf);
        Assert.Equal(["t1"], Util.UnionList.Select(u => u.id));
        RunFrames(3);
        // Takes the first active child that has a UnionItem, so inactive row objects in the list
        // are passed over.
        var row = main.scrollListJoin.content!.Object.Children.Select(c => c.GetComponent<UnionItem>()).First(r => r is { Object.ActiveSelf: true })!;
        Assert.Equal("Team t1", row.txtName.text);
        Assert.Equal("4/30", row.txtNum.text);

        row.onView!();
        // The row shows its waiting sign during the fresh read and must drop it once the team's
        // window opens.
        Assert.True(row.goWaitting.ActiveSelf);
        Pump(() => UI.GetView(UnionInfoView.Key) != null);

        var info = View<UnionInfoView>(UnionInfoView.Key)!;
        Assert.Equal("t1", info.Data!.id);
        Assert.False(info.IsComeInSearch);
        Assert.False(row.goWaitting.ActiveSelf);
    }

    [Theory]
    [InlineData(false, UnionUtil.DisbandedTip)]
    [InlineData(true, UnionUtil.FullTip)]
    public void A_vanished_or_full_team_from_a_join_row_says_so(bool full, string tip)
    {
        var main = OpenMain();
        // The full team exists in the tree with 30 members, while the vanished one is only a local
        // object without a node.
        var team = full ? Seed("t1", 30) : new UnionData { id = "gone", name = "Gone", icon = 2, num = 5 };
        // Added by hand because the window loaded its list before either team existed.
        Util.UnionList.Add(team);
        main.ShowJoinPanel();
        RunFrames(3);
        var row = main.scrollListJoin.content!.Object.Children.Select(c => c.GetComponent<UnionItem>()).First(r => r is { Object.ActiveSelf: true })!;

        row.onView!();
        Pump(() => Toast != null);

        Assert.Equal(Text(tip), Toast);
        Assert.False(row.goWaitting.ActiveSelf);
        Assert.Null(UI.GetView(UnionInfoView.Key));
        // A full team stays listed, since it may have room later; a vanished one is dropped from
        // the list.
        Assert.Equal(full, Util.UnionList.Any(u => u.id == team.id));
    }

    [Fact]
    public void A_badge_chosen_in_the_picker_becomes_the_create_tabs_badge()
    {
        var main = OpenMain();
        main.ShowCreatePanel();
        Assert.Equal(5, main.iLogoCreate);
        main.OnClickLogo();
        RunFrames(3);

        // The choice is sent as the picker's message, so this covers the window's reaction to it
        // and not the click on a badge.
        EventSystem.SendMessage(UnionMainView.SetLogoMessage, 12);

        Assert.Equal(12, main.iLogoCreate);
    }

    /// <summary>
    /// Answers each call with a Deferred that is rejected before it is returned, so the caller
    /// attaches its handlers to a failure that has already happened.
    /// </summary>
    private sealed class FailingFunctions : ICloudFunctions
    {
        public Deferred<List<IReadOnlyDictionary<string, object?>>> Call(string name, IReadOnlyDictionary<string, object?> data)
        {
            var answer = new Deferred<List<IReadOnlyDictionary<string, object?>>>();
            answer.Reject(new InvalidOperationException("no answer"));
            return answer;
        }
    }
}
