/*
 * Checks the rank board window: the scroll arithmetic of the pinned own row, the drawing of rows,
 * the first-time guide and the payout after the end. Join prepares an entry and its board rows,
 * OpenBoard shows the window, and RunSeconds moves the frame clock while Clock.UtcNow decides
 * whether the event has ended. The payout depends on the state at opening: an ended event with a
 * loaded board pays at once and clears the entry, while an end or a board that arrives later
 * changes the display alone. The reward popup follows about half a second after the payment.
 */
using Quillamar.Game.Data;
using Quillamar.Game.Economy;
using Quillamar.Game.Events.Competition;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Tests.Competitions;

public sealed class RankViewTests : RankWindowFixture
{
    private static readonly DateTime Running = Now.AddDays(1);
    private static readonly DateTime Ended = Now.AddHours(-1);

    /// <summary>
    /// Both weekend places lie 140 below the daily ones: -513 - 140 = -653 and 308 - 140 = 168.
    /// </summary>
    [Theory]
    [InlineData(1, -513f, 308f)]
    [InlineData(2, -653f, 168f)]
    public void A_viewport_of_1000_pins_the_own_row_at_the_events_offsets(int board, float down, float top)
    {
        var (d, t) = RankView.PinPlaces(RankEvent.Of(board), 1000);
        Assert.Equal((down, top), (d.Y, t.Y));
    }

    /// <summary>
    /// Both limits belong to the hidden range: from 1155 to 1980 the real row counts as visible and
    /// no pinned copy is drawn. Before that the row lies further down and the copy sits at the
    /// bottom, beyond it at the top.
    /// </summary>
    [Theory]
    [InlineData(1154f, RankView.Pin.Bottom)]
    [InlineData(1155f, RankView.Pin.Hidden)]
    [InlineData(1980f, RankView.Pin.Hidden)]
    [InlineData(1981f, RankView.Pin.Top)]
    public void Own_index_10_pins_below_until_1155_and_above_past_1980(float scrolled, RankView.Pin pin) =>
        Assert.Equal(pin, RankView.PinOf(RankEvent.Daily, scrolled, 10, 1000));

    /// <summary>
    /// Rows are 195 apart, and the target is index * 195 - 430, limited to 0 and to content minus
    /// viewport. Index 40 gives 7800 - 430 = 7370, which 9750 of content allows, while 8000 of
    /// content stops it at 8000 - 1000 = 7000.
    /// </summary>
    [Theory]
    [InlineData(0, 9750f, 0f)]       // −430 becomes 0
    [InlineData(40, 9750f, 7370f)]
    [InlineData(40, 8000f, 7000f)]   // never past the end of the content
    public void A_tap_on_the_pinned_row_scrolls_to_the_own_row_within_the_content(int index, float content, float target) =>
        Assert.Equal(target, RankView.ScrollTarget(index, 1000, content));

    [Fact]
    public void Rows_draw_medals_rewards_gold_names_and_heads_as_the_board_has_them()
    {
        Join(1, 10, 1, Running);
        // Changed after the entry was made, so the own row can prove that it draws the current
        // name and not the one in the record.
        LocalData.Name = "Mara now";
        var view = OpenBoard();
        var rows = Enumerable.Range(0, 6).Select(i =>
        {
            var row = RankTemplates.BuildRow(RankEvent.Daily).GetComponent<RankItem>()!;
            view.OnItemRender(i, row.Object);
            return row;
        }).ToList();

        // Medals belong to the first three places. Rows 3 and 4 then show a coin and a timed
        // reward, and row 5 has an empty reward and hides its picture.
        Assert.Equal([true, true, true, false, false, false], rows.Select(r => r.csIcon.Object.ActiveSelf));
        Assert.Equal("x500", rows[3].txtReward.text);
        Assert.Equal("30min", rows[4].txtReward.text);
        Assert.False(rows[5].imgReward.Object.ActiveSelf);
        // the player's own row, a gold name: the current name in gold
        Assert.True(rows[1].txtNameGold.Object.ActiveSelf);
        Assert.Equal("Mara now", rows[1].txtNameGold.text);
        Assert.True(rows[1].goBg2.ActiveSelf);
        Assert.Equal("Player 2", rows[2].txtName1.text);

        // the pinned row: medal of place 2, saved score, stored head id as it is
        Assert.True(view.myRankItem.csIcon.Object.ActiveSelf);
        Assert.Equal("77", view.myRankItem.txtScore2.text);
        var eleventh = new RankData("x", "Ivo", 5, 12, 0, "0");
        // Row 0 is used again for place 11, as a recycled list row would be, so the medal it drew
        // before has to be switched off.
        rows[0].SetData(eleventh, 10);
        Assert.Equal(PlayerFaces.HeadPrefix + "0", rows[0].HeadPath);
        eleventh.rankIndex = 10;
        rows[0].SetMyRankData(eleventh);
        // The pinned row takes the stored head id 12 unchanged, where the ordinary row above drew
        // head 0 for the same record.
        Assert.Equal(PlayerFaces.HeadPrefix + "12", rows[0].HeadPath);
        Assert.False(rows[0].csIcon.Object.ActiveSelf);
    }

    [Fact]
    public void The_weekend_window_highlights_the_stage_of_the_streak_capped_at_4()
    {
        OpenOnlyWeekend();
        // Set after the weekend is opened, because a streak other than 0 is dropped while its
        // event is closed. Streak 7 is capped to stage index 4, the x5 stage.
        LocalData.RankWin2 = 7;
        Join(2, 10, 3, Running);
        var view = OpenBoard(2);

        Assert.Equal([false, false, false, false, true], view.stageObjs.Select(s => s.ActiveSelf));
        Assert.Equal("x5", view.stage[4].text);
    }

    /// <summary>
    /// The guide runs as a chain in which closing one window opens the next. It is marked as seen
    /// at the opening, before the rules appear.
    /// </summary>
    [Fact]
    public void The_first_opening_shows_the_rules_then_the_name_editor_then_the_first_place_tip()
    {
        LocalData.NameChangeCnt = 0;
        Join(1, 10, 3, Running, guideSeen: false);
        var view = OpenBoard();
        Assert.True(LocalData.RankShowGuide1);
        Assert.False(view.isCanClose);
        RunSeconds(0.3);
        Assert.Null(View<RankTipView>(RankTipView1.Key));
        RunSeconds(0.3);
        var rules = View<RankTipView>(RankTipView1.Key)!;
        // A tap on play during the guide must not close the board, since isCanClose is still
        // false.
        view.OnClickPlay();
        Assert.NotNull(View<RankView>(RankView1.Key));

        rules.Close();
        RunFrames(2);
        var editor = UI.GetView(ChangeNameView.Key)!;
        Assert.True(view.isCanClose);
        // The rows are hidden while the name is edited and come back once the editor is closed.
        Assert.False(view.mGridLayoutPanel.Object.ActiveSelf);
        editor.Close();
        RunFrames(20);
        Assert.True(view.mGridLayoutPanel.Object.ActiveSelf);

        view.Close();
        RunFrames(30);
        var again = OpenBoard();
        RunSeconds(1);
        Assert.True(again.isCanClose);
        Assert.Null(View<RankTipView>(RankTipView1.Key));
    }

    /// <summary>
    /// The board is closed before the delayed rules window is due. The one second outlasts that
    /// delay, and the guide stays marked as seen although the player never saw it.
    /// </summary>
    [Fact]
    public void A_window_closed_during_the_wait_never_shows_the_guide()
    {
        Join(1, 10, 3, Running, guideSeen: false);
        var view = OpenBoard();
        view.Close();
        RunSeconds(1);

        Assert.True(LocalData.RankShowGuide1);
        Assert.Null(View<RankTipView>(RankTipView1.Key));
    }

    /// <summary>
    /// Index 1 is place 2, which pays 1000 coins. The money and the clearing of the entry come with
    /// the opening and not with the chest, so leaving early cannot lose the reward or pay it twice.
    /// </summary>
    [Fact]
    public void After_the_end_a_chest_place_pays_at_once_and_shows_the_chest_half_a_second_later()
    {
        Join(1, 10, 1, Ended);
        int coins = LocalData.GoldCoin;
        // Set by hand so that the end of the test can show the closing chest releasing the home
        // flow.
        HomeScene.isPauseEvent = true;
        var view = OpenBoard();

        Assert.Equal(coins + 1000, LocalData.GoldCoin);
        Assert.Equal("", LocalData.RankNewId1);
        Assert.Contains("UpdateMainViewAllBtn", Messages);
        Assert.Contains("OC_Reward", Analytics.Events);
        Assert.True(view.goFinish.ActiveSelf);
        Assert.Equal("2", view.txtRank.text);
        Assert.Null(View<ItemRewardBoxView>(ItemRewardBoxView.Key));
        RunSeconds(0.6);
        var chest = View<ItemRewardBoxView>(ItemRewardBoxView.Key)!;
        Assert.NotNull(View<RankView>(RankView1.Key));
        // the board behind the chest stays as it was, its rows drawn after the payout emptied the event's list
        var row = RankTemplates.BuildRow(RankEvent.Daily).GetComponent<RankItem>()!;
        view.OnItemRender(0, row.Object);
        Assert.Equal("Player 0", row.txtName1.text);

        chest.Close();
        RunFrames(30);
        Assert.False(HomeScene.isPauseEvent);
        Assert.NotNull(View<RankView>(RankView1.Key));
    }

    /// <summary>
    /// Index 3 pays 500 coins through the common popup. Closing that popup takes the board with it,
    /// whereas closing a chest leaves the board open.
    /// </summary>
    [Fact]
    public void An_item_place_opens_the_common_popup_whose_close_also_closes_the_window()
    {
        Join(1, 10, 3, Ended);
        int coins = LocalData.GoldCoin;
        OpenBoard();
        Assert.Equal(coins + 500, LocalData.GoldCoin);
        RunSeconds(0.6);
        var popup = View<ItemRewardView>(ItemRewardView.Key)!;

        popup.Close();
        RunFrames(30);
        Assert.Null(View<RankView>(RankView1.Key));
    }

    /// <summary>
    /// Index 8 lies past the reward table and index 5 hits a row without a reward. Both show a dash
    /// and clear the entry, so the result does not come back; the analytics event is sent just for
    /// the existing row.
    /// </summary>
    [Theory]
    [InlineData(8, "—", false)]  // beyond the table: no reward and no log
    [InlineData(5, "—", true)]   // an empty row: logged, nothing granted
    public void A_place_without_a_reward_pays_nothing_and_still_clears_the_entry(int ownIndex, string shown, bool logged)
    {
        Join(1, 10, ownIndex, Ended);
        int coins = LocalData.GoldCoin;
        var view = OpenBoard();
        RunSeconds(0.6);

        Assert.Equal(shown, view.txtFinishReward.text);
        Assert.Equal(coins, LocalData.GoldCoin);
        Assert.Equal("", LocalData.RankNewId1);
        Assert.Equal(logged, Analytics.Events.Contains("OC_Reward"));
        Assert.Null(View<ItemRewardView>(ItemRewardView.Key));
        Assert.Null(View<ItemRewardBoxView>(ItemRewardBoxView.Key));
    }

    [Fact]
    public void An_end_passing_while_open_turns_the_window_to_its_ended_state_without_paying()
    {
        Join(1, 10, 1, Now.AddSeconds(1.5));
        var view = OpenBoard();
        Assert.True(view.btnPlay.Object.ActiveSelf);
        // The end at 1.5 seconds is now past; the frames that follow give the window's refresh
        // time to notice it.
        Clock.UtcNow = Now.AddSeconds(2);
        RunSeconds(1.1);

        Assert.Equal("Time's up", view.txtTime.text);
        Assert.True(view.goFinish.ActiveSelf);
        Assert.False(view.btnPlay.Object.ActiveSelf);
        // The entry must survive, because a later opening still has to find it in order to pay.
        Assert.NotEqual("", LocalData.RankNewId1);
    }

    [Fact]
    public void A_board_arriving_after_the_first_showing_is_shown_but_pays_only_at_a_later_opening()
    {
        // Without rows the window cannot know the player's place, so it opens in its offline state
        // and pays nothing.
        Join(1, 10, 1, Ended, fill: false);
        int coins = LocalData.GoldCoin;
        var view = OpenBoard();
        Assert.True(view.goOffline.ActiveSelf);
        Assert.Equal("No connection. Check your network and try again.", view.txtOffLine.text);

        Fill(1, 10);
        Assert.True(view.goOnline.ActiveSelf);
        // The arriving board switches the display, but the payout was decided when the window
        // opened, so the coins stay the same until the next opening.
        Assert.Equal(coins, LocalData.GoldCoin);

        view.Close();
        RunFrames(30);
        OpenBoard();
        Assert.Equal(coins + 1000, LocalData.GoldCoin);
    }
}
