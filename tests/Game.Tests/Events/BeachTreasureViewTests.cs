/*
 * Drives the beach treasure's views through the view manager: the dig board, the get-shovels and
 * game-over window, the start and end page, and the home button. The set-up joins a run with 4
 * shovels on the Wednesday of the window, and many expected sums rest on that number. Tests change
 * the saved values or the clock, open a view through a helper, call its click handlers directly
 * and let frames or seconds pass before looking for the result. Saved data is often checked before
 * that time passes, because the views write it at once and only animate afterwards.
 */
using Quillamar.Game.Data;
using Quillamar.Game.Economy;
using Quillamar.Game.Events;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;
using Quillamar.Game.Tests.Economy;

namespace Quillamar.Game.Tests.Events;

/// <summary>The dig board, its windows and the home button over the view manager, on the fixture tables.</summary>
public sealed class BeachTreasureViewTests : RewardViewsFixture
{
    private readonly BeachTables _tables;
    private readonly ManualDateClock _clock = new(BeachTables.Wednesday);
    /// <summary>
    /// Holds the callback of the last ad shown, so that a test decides when the ad ends and whether
    /// it was earned.
    /// </summary>
    private Action<bool>? _adDone;

    public BeachTreasureViewTests()
    {
        FrameworkServices.Clock = _clock;
        _tables = new BeachTables();
        Neighbours.CollectionEvents = CollectionEventServices.Instance;
        CollectionEventTemplates.RegisterAll(World);
        EconomyServices.IsRewardAdLoaded = static () => true;
        // The ad is reported as shown but does not finish by itself; nothing is paid until a test
        // calls _adDone.
        EconomyServices.ShowRewardAd = (_, done) =>
        {
            _adDone = done;
            return true;
        };
        FrameworkServices.Preferences.SetInt(BeachTreasureUtil.HelpPrefKey, 1);
        // Comes after the clock and the tables are in place. Tests that need another number of
        // shovels or other chests overwrite the saved values later.
        BeachTables.Joined(shovels: 4);
        HomeScene.isPauseEvent = false;
    }

    /// <summary>
    /// isPauseEvent is static and one test raises it, so it is lowered here as well as in the
    /// set-up.
    /// </summary>
    public override void Dispose()
    {
        _tables.Dispose();
        HomeScene.isPauseEvent = false;
        base.Dispose();
    }

    /// <summary>
    /// Opens the board without its opening animation and lets three frames pass, so that a test
    /// finds the view built and ready for taps.
    /// </summary>
    private BeachTreasureView OpenBoard()
    {
        UI.OpenView(BeachTreasureView.Key, UIlayer.Layer3, null, openAnimation: false, blackMask: true);
        RunFrames(3);
        return (BeachTreasureView)UI.GetView(BeachTreasureView.Key)!;
    }

    /// <summary>
    /// Picks a cell with a null entry, so that a dig there costs a shovel without uncovering part
    /// of a shell. First throws if the map has no such cell.
    /// </summary>
    private static (int X, int Y) EmptyCell(BeachTreasureView view) =>
        view.board.mapState.Keys.First(c => view.board.mapState[c] == null);

    /// <summary>
    /// Digs the shell cells and leaves the rest, which finishes a map with fewer shovels than
    /// clearing it. The list is copied first, because a foreach would throw if a dig changed it.
    /// </summary>
    private void DigOut(BeachTreasureView view)
    {
        foreach (var shell in view.board.shellDataList.ToList())
            foreach (var (x, y) in shell.pos) view.OnClickSand(x, y, false);
    }

    // ---- the board ----

    [Fact]
    public void Without_shovels_a_tap_opens_the_get_shovels_page_and_after_the_run_a_toast()
    {
        // The same tap has two answers. During the run the player is offered more shovels; after
        // it there is nothing to earn them for, so a toast says so. In neither case is the cell
        // dug.
        LocalData.BeachTreasureItemNum = 0;
        var view = OpenBoard();
        var (x, y) = EmptyCell(view);
        view.OnClickSand(x, y, false);
        RunFrames(3);
        var window = (BeachTreasureWindowView)UI.GetView(BeachTreasureWindowView.Key)!;
        Assert.True(window.getBoxView.ActiveSelf);
        // Closed and given a second to go, so that the later null check speaks for the second tap
        // alone.
        window.Close();
        RunSeconds(1);

        // The time moves without a call to UpdateState or a frame in between, so the tap itself
        // has to notice that the run has ended.
        _clock.UtcNow = BeachTables.Utc("2026-12-17T08:00:01");
        view.OnClickSand(x, y, false);
        RunFrames(3);
        Assert.Null(UI.GetView(BeachTreasureWindowView.Key));
        Assert.Equal("The beach treasure has ended.", ((TipView)UI.GetView(TipView.Key)!).txtTip.text);
        Assert.False(view.board.IsDug(x, y));
    }

    /// <summary>
    /// 190 shovels are plenty for the map, so it is the first dig and not a shortage that withdraws
    /// the offer. Opening the board anew shows that this does not live in the closed view alone.
    /// </summary>
    [Fact]
    public void The_clear_all_offer_shows_on_an_untouched_map_and_not_again_after_a_single_dig()
    {
        LocalData.BeachTreasureItemNum = 190;
        var view = OpenBoard();
        Assert.True(view.btnClearAll.Object.ActiveSelf);
        Assert.Equal("Dig it all", view.txtClearAll.text);
        var (x, y) = EmptyCell(view);
        view.OnClickSand(x, y, false);
        Assert.False(view.btnClearAll.Object.ActiveSelf);
        view.Close();
        RunSeconds(1);
        Assert.False(OpenBoard().btnClearAll.Object.ActiveSelf);
    }

    [Fact]
    public void One_clear_all_tap_digs_the_map_and_the_offer_comes_back_on_the_next_map()
    {
        // The first map has 16 cells at one shovel each, so 190 becomes 174 and the saved level is
        // 2 before any animation has run. The second tap falls into the map change and must not
        // take shovels from the next map.
        LocalData.BeachTreasureItemNum = 190;
        var view = OpenBoard();
        view.OnClickClearAllSand();
        Assert.Equal((2, 190 - 16), (LocalData.BeachTreasureLevel, LocalData.BeachTreasureItemNum));
        view.OnClickClearAllSand();
        Assert.Equal(190 - 16, LocalData.BeachTreasureItemNum);
        // The exact match, ending in a space, means that the reveal is logged first and without
        // parameters.
        Assert.Equal("Seashell_RevealAll1 ", _tables.Logged[0]);
        Assert.StartsWith("Seashell_Shovel1 ", _tables.Logged[1]);
        // The board on screen catches up later than the save: after the animations it stands on
        // map 2, with the first chest reached and the offer back.
        RunSeconds(15);
        Assert.Equal((2, 1), (view.board.curMapLevel, view.boxs[0].stateNum));
        Assert.True(view.btnClearAll.Object.ActiveSelf);
    }

    /// <summary>
    /// Saved progress runs ahead of what is on screen. The view is closed 1.5 seconds into the
    /// change, before it has finished, and the new one must build map 2 from the save: side 5, so
    /// 25 cells, with the first chest reached.
    /// </summary>
    [Fact]
    public void Reopening_during_a_map_change_shows_the_next_map()
    {
        var view = OpenBoard();
        LocalData.BeachTreasureItemNum = 10;
        DigOut(view);
        Assert.True(view.board.currentMapIsOver);
        RunSeconds(1.5);
        view.Close();
        RunSeconds(1);
        var again = OpenBoard();
        Assert.Equal((2, 5, 25), (again.board.curMapLevel, again.board.mapGridNum, again.sandCells.Count));
        Assert.Equal(1, again.boxs[0].stateNum);
        Assert.Equal("1|0|0|0|0", LocalData.BeachTreasureRewardBoxState);
    }

    /// <summary>
    /// There are five maps, one for each chest, so level 6 means that none is left to dig. The grid
    /// gives way to the closing line, and the chests still show their saved states.
    /// </summary>
    [Fact]
    public void With_every_map_done_the_board_shows_only_the_all_done_line_and_the_chests()
    {
        LocalData.BeachTreasureLevel = 6;
        LocalData.BeachTreasureRewardBoxState = "2|2|1|1|1";
        var view = OpenBoard();
        Assert.False(view.grid.Object.ActiveSelf);
        Assert.True(view.txtGameOverInfo.Object.ActiveInHierarchy);
        Assert.Equal("You found every treasure of the beach!", view.txtGameOverInfo.text);
        Assert.Equal([2, 2, 1, 1, 1], view.boxs.Select(b => b.stateNum));
    }

    /// <summary>
    /// No chest is locked any more, so closing the board ends the event early, even though the
    /// window is still open. The balloon event gets the rest of the slot: its end time is the end
    /// of this window.
    /// </summary>
    [Fact]
    public void Closing_inside_the_run_with_every_chest_reached_hands_the_slot_to_the_balloon_and_pays_the_unopened_chests()
    {
        LocalData.BeachTreasureLevel = 6;
        LocalData.BeachTreasureRewardBoxState = "2|2|2|1|2";
        int coins = LocalData.GoldCoin;
        var view = OpenBoard();
        view.CloseView();
        RunSeconds(1);
        Assert.Equal("2026/12/17/08/00/00", LocalData.BalloonEndTime);
        // chest 4's 10 coins and one coin for each of the 4 shovels left
        Assert.Equal(coins + 10 + 4, LocalData.GoldCoin);
        Assert.Equal(("2|2|2|2|2", false), (LocalData.BeachTreasureRewardBoxState, LocalData.BeachTreasureEnable));
        Assert.Null(UI.GetView(BeachTreasureView.Key));
    }

    /// <summary>
    /// After the run the first close does not leave the board but shows what is still to be turned
    /// in. The 4 shovels and the reached chest are paid when the player confirms, 4 + 100 coins,
    /// and only then does the board go.
    /// </summary>
    [Fact]
    public void Closing_after_the_run_with_shovels_left_asks_first_on_the_game_over_page()
    {
        LocalData.BeachTreasureRewardBoxState = "1|0|0|0|0";
        var view = OpenBoard();
        _clock.UtcNow = BeachTables.Utc("2026-12-17T09:00:00");
        view.CloseView();
        RunFrames(3);
        var window = (BeachTreasureWindowView)UI.GetView(BeachTreasureWindowView.Key)!;
        Assert.True(window.gameOverView.ActiveSelf);
        Assert.Equal("4", window.txtOverItemNum.text);
        int coins = LocalData.GoldCoin;
        window.OnClickQuitGame();
        RunSeconds(1);
        Assert.Equal(coins + 4 + 100, LocalData.GoldCoin);
        Assert.Null(UI.GetView(BeachTreasureView.Key));
    }

    /// <summary>
    /// The chest is drawn twice, in boxs and in showBoxs, and both must change with the saved text.
    /// The second click finds state 2 and pays nothing, so the coins stay at 100 above the start.
    /// </summary>
    [Fact]
    public void Opening_a_chest_on_the_bar_pays_it_and_shows_both_rows_opened()
    {
        LocalData.BeachTreasureRewardBoxState = "1|0|0|0|0";
        var view = OpenBoard();
        int coins = LocalData.GoldCoin;
        view.boxs[0].OnClickOpen();
        Assert.Equal(coins + 100, LocalData.GoldCoin);
        Assert.Equal((2, 2, "2|0|0|0|0"), (view.boxs[0].stateNum, view.showBoxs[0].stateNum, LocalData.BeachTreasureRewardBoxState));
        view.boxs[0].OnClickOpen();
        Assert.Equal(coins + 100, LocalData.GoldCoin);
        RunSeconds(2);
    }

    // ---- the two-page window ----

    private BeachTreasureWindowView OpenGetShovels(Action? after = null)
    {
        // The page is chosen in the callback given to OpenView, which also hands over the action
        // to run once shovels have been earned.
        UI.OpenView(BeachTreasureWindowView.Key, UIlayer.Layer4, v => ((BeachTreasureWindowView)v).OpenGetBoxView(after), blackMask: true);
        RunFrames(3);
        return (BeachTreasureWindowView)UI.GetView(BeachTreasureWindowView.Key)!;
    }

    /// <summary>
    /// The window closes on the tap, before the ad has ended, so the reward cannot depend on it.
    /// The earned ad then raises the shovels from 4 to 5, the shown number with them, counts one ad
    /// and runs the refresh action once. The pop-up opens with its flight off and the number stays
    /// 5, so it adds nothing itself.
    /// </summary>
    [Fact]
    public void An_earned_ad_adds_its_shovels_at_once_counts_toward_the_day_and_the_popup_only_shows_them()
    {
        int refreshed = 0;
        var window = OpenGetShovels(() => refreshed++);
        Assert.True(window.btnGetBoxAd.Button.Interactable);
        window.OnClickLookAD();
        RunSeconds(1);
        Assert.Null(UI.GetView(BeachTreasureWindowView.Key));
        _adDone!(true);
        RunFrames(3);
        Assert.Equal((5, 5, 1, 1), (LocalData.BeachTreasureItemNum, GameData.currShowBeachTreasureItemNum, LocalData.BeachTreasureLookADNum, refreshed));
        var popup = (ItemRewardView)UI.GetView(ItemRewardView.Key)!;
        Assert.False(popup.isFlyAniEnable);
        Assert.Equal(5, LocalData.BeachTreasureItemNum);
    }

    /// <summary>
    /// The ad ran but was not earned, so neither the shovels nor the count of ads used may move.
    /// </summary>
    [Fact]
    public void An_ad_that_pays_nothing_grants_nothing()
    {
        OpenGetShovels().OnClickLookAD();
        _adDone!(false);
        RunFrames(3);
        Assert.Equal((4, 0), (LocalData.BeachTreasureItemNum, LocalData.BeachTreasureLookADNum));
        Assert.Null(UI.GetView(ItemRewardView.Key));
    }

    /// <summary>
    /// The wait ends at 14:00: on the same day when it is 07:00, but on the following day when it
    /// is 08:00 or 10:00. The caption shows no days, so the 28 hours left from 10:00 read as
    /// 04:00:00 and the 30 hours from 08:00 as 06:00:00.
    /// </summary>
    [Theory]
    [InlineData("2026-12-16T10:00:00", "2026-12-17T14:00:00", "04:00:00")]
    [InlineData("2026-12-16T07:00:00", "2026-12-16T14:00:00", "07:00:00")]
    [InlineData("2026-12-16T08:00:00", "2026-12-17T14:00:00", "06:00:00")]
    public void With_the_days_ads_used_the_button_waits_for_the_next_14_oclock(string now, string end, string caption)
    {
        _clock.UtcNow = BeachTables.Utc(now);
        LocalData.BeachTreasureLookADNum = 3;
        var window = OpenGetShovels();
        Assert.Equal(BeachTables.Utc(end), window.adEndTime);
        Assert.False(window.btnGetBoxAd.Button.Interactable);
        Assert.True(window.isStart);
        Assert.Equal(caption, window.txtGetBoxAdBtn.text);
    }

    // ---- the start and end page ----

    [Fact]
    public void Closing_the_end_page_with_shovels_left_pays_them_as_coins_before_the_reset()
    {
        // Payment has to come before the reset, because the reset puts the shovels back to 3. Done
        // the other way round, the 5 shovels left would be lost; as it is, the player gets 5 coins
        // and then starts clean at level 1 without a key.
        LocalData.BeachTreasureLevel = 6;
        LocalData.BeachTreasureRewardBoxState = "2|2|2|2|2";
        LocalData.BeachTreasureItemNum = 5;
        _clock.UtcNow = BeachTables.Utc("2026-12-17T09:00:00");
        BeachTreasureUtil.UpdateState();
        int coins = LocalData.GoldCoin;
        UI.OpenView(BeachTreasureStartView.Key, UIlayer.Layer3, v => ((BeachTreasureStartView)v).EndView(), blackMask: true);
        RunFrames(3);
        UI.GetView(BeachTreasureStartView.Key)!.Close();
        RunSeconds(1);
        Assert.Equal(coins + 5, LocalData.GoldCoin);
        Assert.Equal(("", 3, 1, false), (LocalData.BeachTreasureKey, LocalData.BeachTreasureItemNum, LocalData.BeachTreasureLevel, LocalData.BeachTreasureEnable));
    }

    /// <summary>
    /// The time shown is what is left of the run: from Wednesday 10:00 to Thursday 08:00 is 22
    /// hours. Going on to the board keeps the key of the run already joined.
    /// </summary>
    [Fact]
    public void The_start_page_leads_to_the_board()
    {
        UI.OpenView(BeachTreasureStartView.Key, UIlayer.Layer3, v => ((BeachTreasureStartView)v).StartView(), blackMask: true);
        RunFrames(3);
        var page = (BeachTreasureStartView)UI.GetView(BeachTreasureStartView.Key)!;
        Assert.Equal(("Let's go!", "22:00:00"), (page.txtBtn.text, page.txtTime.text));
        page.OnClickStart();
        RunSeconds(1);
        Assert.NotNull(UI.GetView(BeachTreasureView.Key));
        Assert.Equal(BeachTables.WindowKey, LocalData.BeachTreasureKey);
    }

    // ---- the home button ----

    private BeachTreasureBtn MakeButton()
    {
        // The button is made from its template on one of the UI layers, and two frames pass so
        // that the component has started before a test uses it.
        var made = World.Templates.Instantiate(BeachTreasureBtn.TemplatePath, UI.layerCanvas[1].Object)!;
        RunFrames(2);
        return made.GetComponent<BeachTreasureBtn>()!;
    }

    /// <summary>
    /// The clock is the same in the first three rows, so level and chests alone change the caption:
    /// level 10 shows the level needed, and five reached chests replace the countdown. The locked
    /// button has no dot although the set-up left 4 shovels.
    /// </summary>
    public static TheoryData<string, int, string, string, string, bool> ButtonStates => new()
    {
        // case, level, chests, now: caption and red dot
        { "locked", 10, "0|0|0|0|0", "2026-12-16T10:00:00", "Level 15", false },
        { "open", 20, "1|0|0|0|0", "2026-12-16T10:00:00", "22:00:00", true },
        { "all reached", 20, "1|1|1|1|1", "2026-12-16T10:00:00", "Collect", true },
        // after the run a joined player still has shovels to turn in on the board
        { "ended", 20, "2|0|0|0|0", "2026-12-17T09:00:00", "Ended", true },
    };

    [Theory]
    [MemberData(nameof(ButtonStates))]
    public void The_button_shows_the_state_of_the_run(string @case, int level, string chests, string now, string caption, bool dot)
    {
        _clock.UtcNow = BeachTables.Utc(now);
        LocalData.GameLevel = level;
        LocalData.BeachTreasureRewardBoxState = chests;
        // Runs before the button is made, so that the component starts from the state of the row's
        // clock and level.
        BeachTreasureUtil.UpdateState();
        var button = MakeButton();
        button.UpdateTime();
        Assert.True((caption, dot) == (button.txtTime.text, button.goPoint.ActiveSelf), $"{@case}: {button.txtTime.text} {button.goPoint.ActiveSelf}");
    }

    /// <summary>
    /// What is left decides where a tap leads once the run is over: with shovels to turn in it is
    /// still the board, with none it is the end page. A locked button answers with a toast.
    /// </summary>
    [Theory]
    [InlineData("locked", 10, "2026-12-16T10:00:00", 4, "TipView")]
    [InlineData("running", 20, "2026-12-16T10:00:00", 4, "BeachTreasureView")]
    [InlineData("over with shovels", 20, "2026-12-17T09:00:00", 4, "BeachTreasureView")]
    [InlineData("over with nothing left", 20, "2026-12-17T09:00:00", 0, "BeachTreasureStartView")]
    public void A_tap_on_the_button_opens_what_the_run_needs(string @case, int level, string now, int shovels, string opened)
    {
        _clock.UtcNow = BeachTables.Utc(now);
        LocalData.GameLevel = level;
        LocalData.BeachTreasureItemNum = shovels;
        BeachTreasureUtil.UpdateState();
        var button = MakeButton();
        button.OnClickButton();
        RunFrames(3);
        Assert.True(UI.GetView(opened) != null, @case);
        // The same view serves as start page and end page, so finding it open is not enough;
        // isOver tells which one it is.
        if (opened == BeachTreasureStartView.Key) Assert.True(((BeachTreasureStartView)UI.GetView(opened)!).isOver);
    }

    /// <summary>
    /// The shown number is 1 and the saved one 4, so three shovels are due to fly. The shown number
    /// is raised as soon as the message is handled, while the pause set here is lifted within the
    /// next three seconds.
    /// </summary>
    [Fact]
    public void Shovels_earned_in_a_level_fly_into_the_button()
    {
        var button = MakeButton();
        GameData.currShowBeachTreasureItemNum = 1;
        HomeScene.isPauseEvent = true;
        EventSystem.SendMessage(BeachTreasureBtn.ShowChange, EventSystem.EmptyArgs);
        Assert.Equal(4, GameData.currShowBeachTreasureItemNum);
        RunSeconds(3);
        Assert.False(HomeScene.isPauseEvent);
        Assert.NotNull(button);
    }
}
