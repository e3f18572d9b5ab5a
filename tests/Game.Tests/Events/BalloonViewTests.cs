/*
 * Drives the balloon window and its home button through simulated frames and checks what they
 * play, show and pay. A test saves a run with BalloonFloors.Run, then sets the score and balloon
 * count the player last saw; the difference between the two decides which animation plays. The
 * window keeps its last seen values in currShowBalloonScoreIn and currShowBalloonNumIn, the button
 * in currShowBalloonMainScore and currShowBalloonMainNum. Both must be set before the window opens
 * or the button plays. RunSeconds then moves time on so that clip starts, locks and payouts can be
 * checked at set moments.
 */
using Quillamar.Game.Data;
using Quillamar.Game.Economy;
using Quillamar.Game.Events;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;
using Quillamar.Game.Tests.Economy;

namespace Quillamar.Game.Tests.Events;

public sealed class BalloonViewTests : RewardViewsFixture
{
    private static readonly DateTime Now = new(2026, 12, 16, 10, 0, 0, DateTimeKind.Utc);

    private readonly BalloonFloors _floors;
    private readonly List<string> _sent = new();

    public BalloonViewTests()
    {
        FrameworkServices.Clock = new ManualDateClock(Now);
        _floors = new BalloonFloors();
        CollectionEventTemplates.RegisterAll(World);
        // Both messages go into one list, so their order can be checked too. A message without
        // arguments is stored as its bare name.
        foreach (var name in new[] { BalloonUtil.UpdateMainViewAllBtn, BalloonBtn.HideMainViewBtn })
            EventSystem.AddMessage(name, args => _sent.Add(args.Length > 0 ? $"{name} {args[0]}" : name));
        // The flag is static and would carry over between tests, so it is cleared here and again
        // in Dispose.
        HomeScene.isPauseEvent = false;
    }

    public override void Dispose()
    {
        _floors.Dispose();
        HomeScene.isPauseEvent = false;
        base.Dispose();
    }

    /// <summary>The window last showed <paramref name="shownScore"/> and <paramref name="shownCount"/>.</summary>
    private static void Shown(int shownScore, int shownCount)
    {
        GameData.currShowBalloonScoreIn = shownScore;
        GameData.currShowBalloonNumIn = shownCount;
    }

    private BalloonView OpenWindow()
    {
        // After two frames the view exists and its opening logic has run, including a payout for
        // an ended run, but its animations are still under way.
        UI.OpenView(BalloonView.Key, UIlayer.Layer3, null, openAnimation: true, blackMask: true);
        RunFrames(2);
        return (BalloonView)UI.GetView(BalloonView.Key)!;
    }

    /// <summary>The crab's clips from the first one on, each with its start in seconds after the first.</summary>
    private static string Clips(BalloonView view, int skip = 1)
    {
        // The first recorded clip is skipped by default, and times count from the first one kept,
        // so the expected strings don't depend on when the window opened. With nothing left the
        // result is an empty string.
        var list = view.crabStarted.Skip(skip).ToList();
        float t0 = list.Count > 0 ? list[0].Time : 0;
        return string.Join(" ", list.Select(c => $"{c.Name}@{c.Time - t0:0.0}"));
    }

    [Fact]
    public void The_first_opening_plays_the_guide_and_the_rules_page_instead_of_the_change()
    {
        BalloonFloors.Run(TimeSpan.FromDays(2), score: 5, count: 3, guideSeen: false);
        Shown(4, 3);
        var view = OpenWindow();
        Assert.True(LocalData.BalloonShowGuide);
        Assert.False(view.canClose);
        // While canClose is false the click is ignored, so the window must still be there.
        view.OnClickClose();
        Assert.NotNull(UI.GetView(BalloonView.Key));
        // The wait depends on view.maxY because the guide takes longer the larger that value is.
        RunSeconds(0.8 + view.maxY / 3000 + 0.3);
        Assert.True(view.canClose);
        Assert.NotNull(UI.GetView(BalloonTipView.Key));
        // The guide leaves the last seen values alone, so the step from 4 to 5 has not been used
        // up.
        Assert.Equal((4, 3), (GameData.currShowBalloonScoreIn, GameData.currShowBalloonNumIn));
    }

    [Fact]
    public void Opening_after_two_losses_from_three_bursts_balloon_3_then_2_and_idles_with_one()
    {
        BalloonFloors.Run(TimeSpan.FromDays(2), score: 5, count: 1);
        Shown(5, 3);
        var view = OpenWindow();
        Assert.False(view.canClose);
        RunSeconds(4);
        // Going from 3 balloons to 1 bursts them from the highest number down, half a second
        // apart, and the idle clip for the one left starts at 2.0.
        Assert.Equal("boom_sky3@0.0 boom_sky2@0.5 idle_sky1@2.0", Clips(view));
        Assert.True(view.canClose);
        Assert.Equal((5, 1), (GameData.currShowBalloonScoreIn, GameData.currShowBalloonNumIn));
    }

    [Fact]
    public void Opening_after_a_fall_bursts_the_rest_drops_to_the_last_floor_lands_and_shows_three_balloons()
    {
        BalloonFloors.Run(TimeSpan.FromDays(2), score: 9, count: 1);
        // The loss takes the last balloon at 9, which saves score 7 with 3 balloons and sets
        // isBalloonDownFloor. Shown then puts back the state before the fall, so the window has a
        // drop to play.
        BalloonUtil.BalloonFail();
        Shown(9, 1);
        var view = OpenWindow();
        RunSeconds(6);
        Assert.Equal("boom_sky1@0.0 floor_qiu3@1.3 idle_floors3@3.8", Clips(view));
        // The window clears the flag once it has played the fall, so the fall is not pending any
        // more.
        Assert.False(BalloonUtil.isBalloonDownFloor);
        Assert.Equal((7, 3), (GameData.currShowBalloonScoreIn, GameData.currShowBalloonNumIn));
        Assert.Equal(BalloonUtil.GetProgressValue(7), view.SliderValue, 3);
        Assert.False(view.scoreFrame.ActiveSelf);
    }

    [Fact]
    public void Opening_after_a_win_that_reached_a_floor_climbs_to_it_and_then_offers_its_claim()
    {
        BalloonFloors.Run(TimeSpan.FromDays(2), score: 6, count: 2);
        LocalData.BalloonState = "1,1,";
        BalloonUtil.LoadBalloonStates();
        // The win takes the score from 6 to 7, the third floor. Floors 1 and 2 are already
        // claimed, so floor 3 is the only reward on offer.
        BalloonUtil.BalloonWin();
        Shown(6, 2);
        var view = OpenWindow();
        RunSeconds(1);
        // The floor is already reached in the saved data, but during the climb its claim stays
        // hidden and a click pays nothing.
        Assert.False(view.balloonList[2].itemUI.IsClaimShown);
        view.OnClickGet(3);
        Assert.Equal(0, LocalData.GoldCoin);
        RunSeconds(3.5);
        Assert.Equal(BalloonUtil.GetProgressValue(7), view.SliderValue, 3);
        Assert.Equal([false, false, true, false], view.balloonList.Take(4).Select(f => f.itemUI.IsClaimShown));

        view.OnClickGet(3);
        Assert.Equal((30, 1), (LocalData.GoldCoin, ItemUtil.GetCount(20001)));
        Assert.False(view.balloonList[2].itemUI.IsClaimShown);
        Assert.True(view.balloonList[2].itemUI.claimedMark.ActiveSelf);
        RunSeconds(1);
        Assert.NotNull(UI.GetView(ItemRewardView.Key));
        // A second click on the claimed floor must leave the coins at 30.
        view.OnClickGet(3);
        Assert.Equal(30, LocalData.GoldCoin);
    }

    [Fact]
    public void After_the_end_one_popup_pays_every_reached_floor_merged_once_and_switches_the_run_off()
    {
        // Score 5 is past the floors at 2 and 4, whose 10 and 20 coins are merged into a single
        // entry of 30. They are paid on opening, before the popup is checked.
        BalloonFloors.Run(TimeSpan.FromHours(-2), score: 5);
        var view = OpenWindow();
        Assert.Equal(LanguageManager.GetText(BalloonView.EndedText), view.txtTime.text);
        Assert.Equal(LanguageManager.GetText(BalloonView.EndedInfoText), view.txtInfo.text);
        Assert.Equal(30, LocalData.GoldCoin);
        Assert.Equal((false, ""), (LocalData.BalloonEnable, LocalData.BalloonEndTime));
        Assert.Contains(BalloonUtil.UpdateMainViewAllBtn, _sent);
        RunSeconds(1);
        var popup = (ItemRewardView)UI.GetView(ItemRewardView.Key)!;
        Assert.Equal([(1, 30)], popup.itemNums.Select(w => (w.itemId, w.itemNumValue)));

        // Both views are closed first so that the next OpenWindow is a real new opening, which
        // must not pay again.
        view.Close();
        UI.CloseView(ItemRewardView.Key);
        RunSeconds(1);
        OpenWindow();
        Assert.Equal(30, LocalData.GoldCoin);
    }

    [Fact]
    public void A_first_opening_after_the_end_plays_the_guide_and_pays_on_the_next_opening()
    {
        // the finish popup left the end time for the window that pays
        BalloonFloors.Run(TimeSpan.FromHours(-2), score: 5, guideSeen: false);
        var view = OpenWindow();
        RunSeconds(4);
        Assert.Equal(0, LocalData.GoldCoin);
        Assert.True(LocalData.BalloonEnable);
        Assert.NotEqual("", LocalData.BalloonEndTime);
        // The rules page lies over the window, so it is closed before the window itself.
        UI.CloseView(BalloonTipView.Key);
        view.OnClickClose();
        RunSeconds(1);

        OpenWindow();
        Assert.Equal(30, LocalData.GoldCoin);
        Assert.Equal("", LocalData.BalloonEndTime);
    }

    /// <summary>
    /// Floors 1 and 3 hold one and two items and share the width 400; the three items of floor 10
    /// need 500.
    /// </summary>
    [Theory]
    [InlineData(1, 400)]
    [InlineData(3, 400)]
    [InlineData(10, 500)]
    public void The_reward_bubble_is_sized_to_its_floors_items(int floor, float width)
    {
        BalloonFloors.Run(TimeSpan.FromDays(2), score: 5);
        var view = OpenWindow();
        view.OnClickReward(floor);
        RunFrames(1);
        Assert.True(view.bubble.Object.ActiveSelf);
        Assert.Equal(width, view.bubbleBg.SizeDelta.X);
        Assert.Equal(floor == 10 ? 3 : floor == 3 ? 2 : 1, view.bubbleSlots.Count(s => s.Object.ActiveSelf));
        // A press on the screen hides the bubble again within two frames.
        Input.Press(new System.Numerics.Vector2(540, 300));
        RunFrames(2);
        Assert.False(view.bubble.Object.ActiveSelf);
    }

    // ---- the home button ----

    private BalloonBtn MakeButton()
    {
        var made = World.Templates.Instantiate(BalloonBtn.TemplatePath, UI.layerCanvas[1].Object)!;
        RunFrames(2);
        return made.GetComponent<BalloonBtn>()!;
    }

    /// <summary>
    /// The idle clips depend on the balloons left: idle for 3, idle2 for 2 and idle3 for 1. A loss
    /// from 3 plays active, from 2 active2 and from 1 active3. In the fall from 9 to 7 the last
    /// balloon goes with active3, then play0 and idle follow with the refill. A changed score with
    /// the same count plays only the idle clip.
    /// </summary>
    [Theory]
    // shown count, saved count, shown score, saved score: first clip, then the queued ones, and the home hold
    [InlineData(3, 2, 5, 5, "active idle2@0.5", 0.5)]
    [InlineData(3, 1, 5, 5, "active active2@0.5 idle3@1", 1.0)]
    [InlineData(1, 3, 6, 7, "play1 idle@1", 1.0)]
    [InlineData(2, 3, 3, 4, "play2 idle@1", 1.0)]
    [InlineData(1, 3, 9, 7, "active3 play0@0.5 idle@1", 1.5)]
    [InlineData(2, 2, 5, 6, "idle2", 0.5)]
    public void The_button_plays_what_the_level_changed_and_then_lets_home_go_on(int shownN, int savedN, int shownS, int savedS, string clips, double hold)
    {
        BalloonFloors.Run(TimeSpan.FromDays(2), score: savedS, count: savedN);
        GameData.currShowBalloonMainScore = shownS;
        GameData.currShowBalloonMainNum = shownN;
        var btn = MakeButton();
        // Creating the button may already have played a clip, so the log and the current state are
        // emptied before the call under test.
        btn.iconLog.Clear();
        btn.curState = "";
        HomeScene.isPauseEvent = true;
        btn.PlayStateAnimation(true);
        Assert.Equal(clips, string.Join(" ", btn.iconLog.Select(c => c.Delay > 0 ? $"{c.Name}@{c.Delay:0.#}" : c.Name)));
        // The last seen values catch up within the call, before any clip has finished.
        Assert.Equal((savedS, savedN), (GameData.currShowBalloonMainScore, GameData.currShowBalloonMainNum));
        // Checking 0.1 seconds before and after the expected hold pins down when home is released.
        RunSeconds(hold - 0.1);
        Assert.True(HomeScene.isPauseEvent);
        RunSeconds(0.2);
        Assert.False(HomeScene.isPauseEvent);
    }

    [Fact]
    public void Coming_home_after_wins_the_tokens_fly_in_and_the_button_catches_up()
    {
        BalloonFloors.Run(TimeSpan.FromDays(2), score: 5, count: 2);
        GameData.currShowBalloonMainScore = 3;
        var btn = MakeButton();
        HomeScene.isPauseEvent = true;
        EventSystem.SendMessage(BalloonBtn.ShowBalloonChange, EventSystem.EmptyArgs);
        RunSeconds(0.2);
        // Shortly after the message the tokens are still in flight, so the button keeps the old
        // score of 3.
        Assert.Equal(3, GameData.currShowBalloonMainScore);
        RunSeconds(3);
        Assert.Equal((5, 2), (GameData.currShowBalloonMainScore, GameData.currShowBalloonMainNum));
        Assert.Equal("idle2", btn.curState);
        Assert.False(HomeScene.isPauseEvent);

        // nothing to fly: home goes on at once
        HomeScene.isPauseEvent = true;
        EventSystem.SendMessage(BalloonBtn.ShowBalloonChange, EventSystem.EmptyArgs);
        // No frame is run here, so the pause must end inside the message call itself.
        Assert.False(HomeScene.isPauseEvent);
    }

    [Fact]
    public void The_button_ends_the_run_once_every_floor_is_claimed()
    {
        BalloonFloors.Run(TimeSpan.FromDays(2), score: 40);
        var btn = MakeButton();
        Assert.Equal("2 days", btn.txtCaption.text);
        Assert.Equal("10", btn.txtRedPoint.text);
        // The end time is still two days away, so it is the ten claims, not the clock, that end
        // the run. The 1.2 seconds give the button time to notice.
        LocalData.BalloonState = string.Concat(Enumerable.Repeat("1,", 10));
        BalloonUtil.LoadBalloonStates();
        RunSeconds(1.2);
        Assert.Equal((false, ""), (LocalData.BalloonEnable, LocalData.BalloonEndTime));
        Assert.Equal(["HideMainViewBtn BalloonBtn", BalloonUtil.UpdateMainViewAllBtn], _sent);
        Assert.False(btn.redPoint.ActiveSelf);
    }

    [Fact]
    public void Below_the_unlock_level_the_button_names_it_and_a_tap_shows_a_toast()
    {
        // This test starts no run, so the caption depends on the level alone: 12 is below the
        // unlock level of 20, and 25 is above it.
        LocalData.GameLevel = 12;
        BalloonUtil.LoadBalloonStates();
        var btn = MakeButton();
        Assert.Equal("Level 20", btn.txtCaption.text);
        btn.OnClickButton();
        RunFrames(2);
        Assert.Null(UI.GetView(BalloonView.Key));
        Assert.Equal("Unlocks at level 20", ((TipView)UI.GetView(TipView.Key)!).txtTip.text);

        LocalData.GameLevel = 25;
        btn.UpdateTime();
        Assert.Equal("Join", btn.txtCaption.text);
        btn.OnClickButton();
        RunFrames(2);
        Assert.NotNull(UI.GetView(BalloonView.Key));
    }
}
