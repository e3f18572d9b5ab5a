/*
 * Drives the seven-wins path window through its kinds of opening and checks what it shows, what it
 * saves and when each animation step plays. A test puts the run's state into the static LocalData,
 * usually through Running, opens the window with OpenPath, then runs frames or seconds before it
 * reads the animation. The state has to be in place first, because opening for a loss, a seventh
 * win or a time-out can already rewrite it. Steps are read back from the view's timeline by name
 * and time.
 */
using Quillamar.Game.Data;
using Quillamar.Game.Economy;
using Quillamar.Game.Events.Competition.SevenWins;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Competitions.SevenWins;

public sealed class SevenWinsViewTests : SevenWinsWindowFixture
{
    /// <summary>
    /// Tolerance of one frame at 60 a second, allowed either way where two timeline times are
    /// compared.
    /// </summary>
    private const double Frame = 1.0 / 60;

    [Fact]
    public void The_first_look_at_the_start_plays_tutorial_2021_after_a_moment_and_cannot_close_before()
    {
        Running(1, 0);
        // Undoes the 1 that the fixture saved to keep the tutorial away; the opening must find 0
        // here to count as the first visit.
        PlayerPrefsData.Store.SetInt(SevenWinsUtil.FirstInPreference, 0);
        // Put in beforehand so that its absence after opening proves the window took it out.
        LocalData.AddFlag(SevenWinsView.GuideId);
        var view = OpenPath(DreamAdventureOpenType.StaticProcess);
        Assert.False(view.canClose);
        Assert.DoesNotContain(SevenWinsView.GuideId, LocalData.Flags);
        view.Close();
        Assert.NotNull(UI.GetView(SevenWinsView.Key));
        RunSeconds(0.2);
        Assert.Empty(Guides);
        RunSeconds(0.15);
        Assert.Equal([SevenWinsView.GuideId], Guides);
        Assert.True(view.canClose);
        Assert.Equal(1, PlayerPrefsData.Store.GetInt(SevenWinsUtil.FirstInPreference, 0));
        Assert.Equal("0/7", view.txtLevelNum.text);
        Assert.Equal("100/100", view.txtPlayerNum.text);

        view.Close();
        RunFrames(2);
        Assert.Null(UI.GetView(SevenWinsView.Key));
        Assert.Contains(SevenWinsUtil.UpdateMainViewAllBtn, Messages);
        view = OpenPath(DreamAdventureOpenType.StaticProcess);
        RunSeconds(1);
        Assert.True(view.canClose);
        Assert.Single(Guides);
    }

    [Fact]
    public void The_first_win_jumps_eight_heads_up_drops_three_and_raises_the_start_stage()
    {
        // this end time draws 77 players after the first step
        LocalData.SevenWinsCurState = SevenWinsUtil.StateRunning;
        LocalData.SevenWinsEndTime = "2027/03/05/14/07/09";
        // Has to come after the end time, from which the player counts are drawn; the 77 checked
        // below and in the final player text rests on it.
        SevenWinsUtil.GetRandomSeed();
        LocalData.SevenWinsCurLevel = 1;
        Assert.Equal(77, SevenWinsUtil.dreamAdventureStepWinPlayerCountArr[1]);
        var view = OpenPath(DreamAdventureOpenType.WinStepAnim);
        Assert.Equal("0/7", view.txtLevelNum.text);
        Assert.True(view.platforms[0].root.ActiveSelf);
        // Four seconds cover the step: 1 s before the first jump, about 1.34 s to the fall step
        // and 1 s more to the start stage, about 3.34 s in all.
        RunSeconds(4);

        // the jumps start a second after the set-up; head 4 leaves 0.9 s after the first
        var jumps = view.timeline.Where(e => e.What.StartsWith("jump", StringComparison.Ordinal)).Select(e => e.What).ToArray();
        Assert.Equal(Enumerable.Range(0, 8).Select(l => $"jump {l} 1/{10 - l}"), jumps);
        Assert.InRange(At(view, "jump 4 1/6") - At(view, "jump 0 1/10"), 0.9 - Frame, 0.9 + Frame);
        double fallStep = At(view, "fall step") - At(view, "jump 0 1/10");
        Assert.InRange(fallStep, 1.34333334 - Frame, 1.34333334 + Frame);
        // A fall entry names the head, the platform and the turn, so head 10 goes first. "fall
        // step" shares the prefix but only marks the start of the phase, hence the filter.
        Assert.Equal(["fall 10 0/0", "fall 9 0/1", "fall 8 0/2"], view.timeline.Where(e => e.What.StartsWith("fall ", StringComparison.Ordinal) && e.What != "fall step").Select(e => e.What));
        Assert.InRange(At(view, "fall 10 0/0") - At(view, "fall step"), 0.2 - Frame, 0.2 + Frame);
        Assert.InRange(At(view, "stage") - At(view, "fall step"), 1 - Frame, 1 + Frame);
        Assert.True(view.startStageHigh.ActiveSelf);
        Assert.False(Played(view, "shake 0"));
        Assert.Equal("1/7", view.txtLevelNum.text);
        Assert.Equal((2, 1), (LocalData.SevenWinsCurState, LocalData.SevenWinsCurLevel));
        RunSeconds(1);
        Assert.Equal("77/100", view.txtPlayerNum.text);
    }

    [Fact]
    public void The_seventh_win_pays_in_its_own_step_cannot_be_closed_and_hands_the_way_home_on_after_three_seconds()
    {
        Running(4, 7);
        int coins = LocalData.GoldCoin;
        int home = 0;
        var view = OpenPath(DreamAdventureOpenType.WinStepAnim, () => home++);
        // a game ended now has the prize: the window only shows it
        Assert.Equal((7, 0, "", coins + 1667), (LocalData.SevenWinsCurState, LocalData.SevenWinsCurLevel, LocalData.SevenWinsEndTime, LocalData.GoldCoin));
        RunSeconds(1.1);
        Assert.False(view.heads[9].root.ActiveSelf);
        Assert.False(view.heads[10].root.ActiveSelf);
        Assert.True(view.heads[8].root.ActiveSelf);

        // the back key and the close chip do nothing while the prize waits
        PressBack();
        view.Close();
        Assert.NotNull(UI.GetView(SevenWinsView.Key));
        RunSeconds(3);
        // Unchanged since the opening: showing the prize must not pay it again. The state has
        // moved from 7 to 5 by the time the window is gone.
        Assert.Equal(coins + 1667, LocalData.GoldCoin);
        Assert.Equal(5, LocalData.SevenWinsCurState);
        Assert.Null(UI.GetView(SevenWinsView.Key));
        // The close action has not run yet; it travels to the reward window and then to the item
        // popup, and runs once that popup closes.
        Assert.Equal(0, home);

        // the reward window shows the prize and hands the way on to the reward popup
        var reward = (SevenWinsRewardView)UI.GetView(SevenWinsRewardView.Key)!;
        Assert.True(reward.mask.ActiveSelf);
        RunSeconds(2.6);
        Assert.Equal("1667", reward.txtCoinCount.text);
        Assert.False(reward.mask.ActiveSelf);
        reward.OnClickContinue();
        RunFrames(2);
        Assert.Null(UI.GetView(SevenWinsRewardView.Key));
        var popup = (ItemRewardView)UI.GetView(ItemRewardView.Key)!;
        Assert.Equal(coins + 1667, LocalData.GoldCoin);
        popup.Close();
        RunFrames(2);
        Assert.Equal(1, home);
    }

    [Fact]
    public void A_loss_after_two_wins_leaves_the_player_place_empty_drops_the_player_and_breaks_platform_2()
    {
        Running(1, 2);
        var counts = SevenWinsUtil.dreamAdventureStepWinPlayerCountArr;
        // f is how many fall, at most 3, and w how many jump on, at most what 11 heads leave. With
        // f at 3 and at least 8 players left, heads 1 to 8 jump to places 9 down to 2, while heads
        // 9 and 10 and head 0, the player, fall.
        int f = Math.Min(counts[2] - counts[3], 3), w = Math.Min(counts[3], 11 - f);
        var view = OpenPath(DreamAdventureOpenType.LoseAnim);
        Assert.Equal(1, LocalData.SevenWinsCurState);
        // Opening for a loss ends the run at once and sets a new end 30 minutes after the
        // fixture's noon.
        Assert.Equal("2026/12/28/12/30/00", LocalData.SevenWinsEndTime);
        Assert.Equal(0, LocalData.SevenWinsCurLevel);
        RunSeconds(4);

        var jumps = view.timeline.Where(e => e.What.StartsWith("jump", StringComparison.Ordinal)).Select(e => e.What).ToArray();
        Assert.Equal(Enumerable.Range(1, w).Select(b => $"jump {b} 3/{10 - b}"), jumps);
        Assert.DoesNotContain("jump 0 3/10", jumps);
        Assert.Equal(At(view, "fall 0 2/2"), At(view, $"fall {w + f - 1} 2/0"));
        Assert.InRange(At(view, "break 2") - At(view, "shake 2"), 1 - Frame, 1 + Frame);
        Assert.False(view.platforms[2].root.ActiveSelf);
        Assert.NotNull(view.Object.FindDeep("StairBrokenParticle_cyan"));
        Assert.Contains(view.timeline, e => e.What == "sound " + SevenWinsView.BreakSound);
    }

    [Fact]
    public void A_result_after_the_end_shows_the_time_out_and_saves_state_8_unless_seven_wins_wait()
    {
        Running(0, 3);
        Clock.UtcNow = new DateTime(2026, 12, 29, 11, 0, 0, DateTimeKind.Utc);
        var view = OpenPath(DreamAdventureOpenType.TimeOutLose);
        Assert.True(view.losePage.ActiveSelf);
        Assert.Equal((8, ""), (LocalData.SevenWinsCurState, LocalData.SevenWinsEndTime));
        view.OnClickContinue();
        RunFrames(2);

        // Seven counted wins still wait for their prize, so the same late opening must leave
        // state, wins and end time as Running set them.
        Running(0, 7);
        Clock.UtcNow = new DateTime(2026, 12, 29, 11, 0, 0, DateTimeKind.Utc);
        OpenPath(DreamAdventureOpenType.TimeOutLose);
        Assert.Equal((2, 7, SevenWinsFixture.CurveEnds[0]), (LocalData.SevenWinsCurState, LocalData.SevenWinsCurLevel, LocalData.SevenWinsEndTime));
    }

    /// <summary>
    /// Each screen comes with and without a top inset of 40: at 2160 high the inset lowers the
    /// scale from 1 to 0.9, at 1920 from 0.9 to 0.85, and at 2400 it changes nothing.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, 0, 1f)]
    [InlineData(1080, 2400, 40, 1f)]
    [InlineData(1080, 2160, 40, 0.9f)]
    [InlineData(1080, 2160, 0, 1f)]
    [InlineData(1080, 1920, 40, 0.85f)]
    [InlineData(1080, 1920, 0, 0.9f)]
    public void The_top_and_bottom_groups_scale_with_the_screen_and_its_top_inset(int width, int height, int inset, float scale) =>
        Assert.Equal(scale, SevenWinsView.LayoutScale(width, height, inset));

    [Fact]
    public void On_a_low_device_continue_after_a_loss_closes_and_after_a_win_only_runs_the_close_action()
    {
        LowDevice();
        Running(1, 2);
        int retries = 0;
        var view = OpenPath(DreamAdventureOpenType.LoseAnim, () => retries++);
        RunSeconds(1.1);
        Assert.False(view.bgEff.ActiveSelf);
        view.OnClickContinue();
        RunFrames(2);
        Assert.Equal(1, retries);
        Assert.Null(UI.GetView(SevenWinsView.Key));

        Running(1, 3);
        int home = 0;
        view = OpenPath(DreamAdventureOpenType.WinStepAnim, () => home++);
        RunSeconds(1.1);
        view.OnClickContinue();
        // A second press must not run the close action again; unlike after a loss, the window also
        // stays open.
        view.OnClickContinue();
        RunFrames(2);
        Assert.Equal(1, home);
        Assert.NotNull(UI.GetView(SevenWinsView.Key));
    }

    [Fact]
    public void Steps_without_a_platform_are_refused_and_logged()
    {
        Running(1, 3);
        var view = OpenPath(DreamAdventureOpenType.StaticProcess);
        view.PlayJumpWin(0);
        view.PlayJumpWin(8);
        view.PlayJumpFail(8);
        view.InitHeadIcon(-1, false);
        view.InitHeadIcon(9, false);
        // Well past the one second after which an accepted jump would start, so an empty list of
        // jumps means refusal. The five calls above must log one error each.
        RunSeconds(3);
        Assert.DoesNotContain(view.timeline, e => e.What.StartsWith("jump", StringComparison.Ordinal));
        Assert.Equal(5, Logs.Errors.Count(l => l.Contains("seven-wins path", StringComparison.Ordinal)));
    }
}
