/*
 * Drives the Team tab of the home screen and checks which team page it opens for the player's
 * state: the guide, the main window or the request board. Each test changes the fixture's defaults
 * (signed in, level 30, first entry done, no team) before SelectTeamTab, since the page is chosen
 * when the tab is selected. The later tests go on from that page through its buttons, and compare
 * windows, texts, the save and the tree.
 */
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.Teams;

namespace Quillamar.Game.Tests.Teams;

public sealed class TeamTabTests : TeamWindowFixture
{
    /// <summary>
    /// The states the switch in the test below sets up. NoTeam has no case there, because the
    /// fixture's defaults already describe that player.
    /// </summary>
    public enum Player { SupportOff, SignedOut, Level20, FirstEntryToCome, NoTeam, Creator, Member }

    /// <summary>
    /// Each row gives the state, the one page expected and the value logged with Team_Show. Two
    /// nulls mean that no page opens and nothing is logged, only the toast shows.
    /// </summary>
    [Theory]
    [InlineData(Player.SupportOff, null, null)]
    [InlineData(Player.SignedOut, UnionGuideView.Key, "0")]
    [InlineData(Player.Level20, UnionGuideView.Key, "1")]
    [InlineData(Player.FirstEntryToCome, UnionGuideView.Key, "2")]
    [InlineData(Player.NoTeam, UnionMainView.Key, "2")]
    [InlineData(Player.Creator, UnionRequestView.Key, "3")]
    [InlineData(Player.Member, UnionRequestView.Key, "4")]
    public void The_team_tab_opens_the_page_that_fits_the_player(Player player, string? page, string? shown)
    {
        switch (player)
        {
            case Player.SupportOff:
                GlobalUtil.IsSupportUnion = false;
                break;
            case Player.SignedOut:
                RemoteData.AccountType = 0;
                break;
            case Player.Level20:
                LocalData.GameLevel = 20;
                break;
            case Player.FirstEntryToCome:
                LocalData.FirstJoinUnion = false;
                break;
            case Player.Creator or Player.Member:
                // A null creator makes Seed name another account as leader, so the same call gives
                // a leader or a plain member. The team is then loaded into the manager before the
                // tab is selected, so the board has its data at once.
                var team = Seed("t1", 3, creator: player == Player.Creator ? Me : null, withMe: true);
                LocalData.UnionID = team.id!;
                bool held = false;
                Util.LoadUnionInfos("t1", () => held = true);
                Pump(() => held);
                break;
        }

        SelectTeamTab();

        // Lists whichever of the three pages are open, so the comparison below also fails when a
        // second page is open beside the right one.
        var teamPages = new[] { UnionGuideView.Key, UnionMainView.Key, UnionRequestView.Key }.Where(k => UI.GetView(k) != null).ToList();
        if (page == null)
        {
            Assert.Empty(teamPages);
            Assert.Equal(Text(TeamTab.NotSupportedText), Toast);
        }
        else Assert.Equal([page], teamPages);
        // Compares the whole list of values, so a page that logs Team_Show twice fails as well.
        Assert.Equal(shown == null ? [] : new[] { shown }, Events.Events.Where(e => e.Name == "Team_Show").Select(e => e.Value));
    }

    /// <summary>
    /// SettingView is opened first as a window for the tab to close. Escape on the main window must
    /// then both close it and select the Home item again.
    /// </summary>
    [Fact]
    public void The_team_page_closes_the_other_windows_and_its_back_key_gives_the_home_tab_back()
    {
        var home = OpenHome();
        UI.OpenView("SettingView", UIlayer.Layer2, null, openAnimation: false, blur: false, blackMask: false);
        home.MainBtn.mainBottomItems[(int)Quillamar.Game.Home.MainBottomItemType.Team].Select(null);
        RunFrames(2);
        Assert.Null(UI.GetView("SettingView"));
        var main = View<UnionMainView>(UnionMainView.Key)!;

        main.Escape();
        RunFrames(2);

        Assert.Null(UI.GetView(UnionMainView.Key));
        Assert.True(home.MainBtn.mainBottomItems[(int)Quillamar.Game.Home.MainBottomItemType.Home].isSelect);
    }

    /// <summary>
    /// Only the team's id is in the save here and the manager has not loaded the team, unlike the
    /// Creator and Member rows above. The board therefore opens in its waiting state and fills when
    /// the tree answers.
    /// </summary>
    [Fact]
    public void The_board_of_a_saved_team_waits_for_the_team_then_shows_it()
    {
        Seed("t1", 2, creator: Me);
        LocalData.UnionID = "t1";

        SelectTeamTab();
        var board = View<UnionRequestView>(UnionRequestView.Key)!;
        Assert.True(board.goWaiting.ActiveSelf);
        Pump(() => !board.goWaiting.ActiveSelf);

        Assert.True(board.goCenter.ActiveSelf);
        Assert.Equal("Team t1", board.txtName.text);
        board.OnClickInfo();
        RunFrames(2);
        var info = View<UnionInfoView>(UnionInfoView.Key)!;
        // The player was seeded as creator, so the info window must offer the leader's buttons.
        Assert.True(info.goButtonForCreator.ActiveSelf);
    }

    [Fact]
    public void Signed_out_at_level_50_the_guide_signs_in_then_turns_to_entering_a_tenth_of_a_second_later()
    {
        RemoteData.AccountType = 0;
        LocalData.GameLevel = 50;
        SelectTeamTab();
        var guide = View<UnionGuideView>(UnionGuideView.Key)!;
        Assert.Equal(Text(UnionGuideView.SignInTip), guide.txtTip.text);
        Assert.Equal(Text(UnionGuideView.SignInText), guide.txtJoin.text);
        // the introduction lines share no text with another window's buttons
        Assert.Equal(["Join a team or found your own!", "Play side by side with up to 30 teammates!", "Ask teammates for lives and send them theirs!"],
            new[] { guide.txtInfo1.text, guide.txtInfo2.text, guide.txtInfo3.text });

        guide.OnClickJoin();
        RunFrames(2);
        Assert.NotNull(UI.GetView("SaveAccountLoginView"));
        // The login window opens over the guide, which has to stay open to hear the success
        // message.
        Assert.NotNull(UI.GetView(UnionGuideView.Key));
        UI.CloseView("SaveAccountLoginView");

        RemoteData.AccountType = 1;
        EventSystem.SendMessage(UnionGuideView.LoginSuccessMessage);
        // Three frames after the message the guide must still show the sign-in text; the change is
        // only due once the 0.1 seconds below have run.
        RunFrames(3);
        Assert.Equal(Text(UnionGuideView.SignInText), guide.txtJoin.text);
        RunSeconds(0.1);
        Assert.Equal(Text(UnionGuideView.JoinText), guide.txtJoin.text);
        Assert.Equal(Text(UnionGuideView.EnterTip), guide.txtTip.text);

        guide.OnClickJoin();
        RunFrames(2);
        Assert.NotNull(UI.GetView(UnionMainView.Key));
    }

    [Fact]
    public void A_sign_in_after_the_guide_has_gone_changes_nothing()
    {
        RemoteData.AccountType = 0;
        SelectTeamTab();
        var guide = View<UnionGuideView>(UnionGuideView.Key)!;
        RemoteData.AccountType = 1;
        EventSystem.SendMessage(UnionGuideView.LoginSuccessMessage);
        // Closes the guide while its delayed change is still pending. The 0.3 seconds that follow
        // run well past the 0.1 second delay, so a late callback would have fired by then.
        guide.Close();

        RunSeconds(0.3);

        Assert.Null(UI.GetView(UnionGuideView.Key));
    }

    /// <summary>
    /// The two sides of the level limit: 20 is still grey, 21 enters. The first entry is left
    /// undone so that the click has an effect to check.
    /// </summary>
    [Theory]
    [InlineData(20, true)]
    [InlineData(21, false)]
    public void At_level_20_the_guide_is_grey_and_a_click_does_nothing_at_21_it_enters(int level, bool grey)
    {
        LocalData.GameLevel = level;
        LocalData.FirstJoinUnion = false;
        SelectTeamTab();
        var guide = View<UnionGuideView>(UnionGuideView.Key)!;
        Assert.Equal(grey, guide.isGray);
        Assert.Equal(Text(grey ? UnionGuideView.LevelTip : UnionGuideView.EnterTip), guide.txtTip.text);

        guide.OnClickJoin();
        RunFrames(2);

        // At 21 the click sets the flag and swaps the guide for the main window; at 20 the flag
        // stays false and the guide stays open.
        Assert.Equal(!grey, LocalData.FirstJoinUnion);
        Assert.Equal(grey, UI.GetView(UnionGuideView.Key) != null);
        Assert.Equal(!grey, UI.GetView(UnionMainView.Key) != null);
    }

    /// <summary>
    /// Runs the first entry with and without a team, because writing the player's node must not
    /// wipe a "union" value that is already there.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_first_entry_marks_itself_and_writes_the_player_node_without_clearing_a_team(bool withTeam)
    {
        LocalData.FirstJoinUnion = false;
        if (withTeam)
        {
            // The team has to be in both places: Seed puts the id in the player's tree node, the
            // next line puts it in the save.
            Seed("t1", 2, withMe: true);
            LocalData.UnionID = "t1";
        }
        SelectTeamTab();

        View<UnionGuideView>(UnionGuideView.Key)!.OnClickJoin();
        RunFrames(2);
        // The entry's write is not awaited by the click, so the tree has to come to rest before
        // the node is read.
        Settle();

        Assert.True(LocalData.FirstJoinUnion);
        Assert.NotNull(UI.GetView(withTeam ? UnionRequestView.Key : UnionMainView.Key));
        var node = (IReadOnlyDictionary<string, object?>)Read("union/users/" + Me)!;
        Assert.Equal(Me, node["id"]);
        // A missing "union" and an empty one both count as no team.
        Assert.Equal(withTeam ? "t1" : "", node.GetValueOrDefault("union") as string ?? "");
    }
}
