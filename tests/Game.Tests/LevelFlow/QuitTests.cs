/*
 * Covers leaving a running level by way of the pause window and the quit confirmation, along with
 * the goods tip switch on the pause window. A confirmed quit leads to an optional seven wins
 * track, then an interstitial and the retry step, all logged in order on Board. Saved streak,
 * level and track place decide how many presses that takes, so tests set them before pressing
 * quit.
 */
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.LevelFlow;

namespace Quillamar.Game.Tests.LevelFlow;

public sealed class QuitTests : LevelFlowFixture
{
    /// <summary>
    /// The pause window closes and the quit window opens within one frame; the null check makes
    /// sure the two do not stay open together.
    /// </summary>
    private ExitGameView Quit()
    {
        UI.OpenView(PauseGameView.Key, UIlayer.Layer3, null, blackMask: true);
        View<PauseGameView>(PauseGameView.Key)!.OnClickQuit();
        RunFrames(1);
        Assert.Null(View<PauseGameView>(PauseGameView.Key));
        return View<ExitGameView>(ExitGameView.Key)!;
    }

    /// <summary>
    /// Level 12 with a streak of 2 needs a second press. A streak of 0 has nothing to lose, and
    /// level 9 goes straight through even with a streak of 3.
    /// </summary>
    [Theory]
    [InlineData(12, 2, 2)]
    [InlineData(12, 0, 1)]
    [InlineData(9, 3, 1)]
    public void A_win_streak_at_stake_asks_once_more_before_the_quit(int level, int streak, int presses)
    {
        LocalData.GameLevel = level;
        LocalData.WinCount2 = streak;
        var exit = Quit();
        // Two windows have been open by now but one pause hold is left, so the pause window gave
        // back its own.
        Assert.Equal(1, GameData.GameIsPause);

        for (int i = 1; i < presses; i++)
        {
            exit.OnClickQuit();
            Assert.True(exit.content2.ActiveSelf);
            Assert.Equal(ExitGameView.ShortHeight, exit.tr.SizeDelta.Y);
            Assert.Empty(Board);
        }
        // The extra press after the confirming one must not add a second interstitial or retry.
        exit.OnClickQuit();
        exit.OnClickQuit();
        RunFrames(1);

        Assert.Equal(["interstitial", "retry"], Board);
        Assert.Null(View<ExitGameView>(ExitGameView.Key));
        Assert.Equal(0, GameData.GameIsPause);
        Assert.Equal(0, LocalData.WinCount2);
        // A quit costs the streak just as a failure does, yet it must be logged as a quit and not
        // also as a failure.
        Assert.Contains("Level_Quit", Analytics.Events);
        Assert.DoesNotContain("Level_Fail", Analytics.Events);
    }

    /// <summary>
    /// At place 6 the track opens first and the rest waits for it to close. At place 7 it is
    /// skipped, so Board is already complete when the quit is pressed.
    /// </summary>
    [Theory]
    [InlineData(6, "seven wins 5", "seven wins 5 interstitial retry")]
    [InlineData(7, "interstitial retry", "interstitial retry")]
    public void During_a_seven_wins_run_the_track_comes_first_until_its_last_place(int place, string atQuit, string afterTrack)
    {
        PendingLevelFlow.SevenWinsCanShowView = () => true;
        LocalData.SevenWinsCurLevel = place;
        LocalData.SevenWinsEndTime = "2099/01/01/00/00/00";
        LocalData.WinCount2 = 0;

        Quit().OnClickQuit();
        Assert.Equal(atQuit, string.Join(" ", Board));
        // In the row without a track there is no close callback, hence the null check.
        SevenWinsClose?.Invoke();
        Assert.Equal(afterTrack, string.Join(" ", Board));
    }

    [Fact]
    public void The_close_button_goes_back_to_the_level_and_the_back_key_closes_the_pause_silently()
    {
        Quit().OnClickClose();
        RunFrames(1);
        Assert.Null(View<ExitGameView>(ExitGameView.Key));
        Assert.Empty(Board);

        UI.OpenView(PauseGameView.Key, UIlayer.Layer3, null, blackMask: true);
        // The back key closes the window and releases the pause, but must not log the event that
        // marks the pause being switched off.
        PressBack();
        RunFrames(1);
        Assert.Null(View<PauseGameView>(PauseGameView.Key));
        Assert.DoesNotContain("LevelPause_Off", Analytics.Events);
        Assert.Equal(0, GameData.GameIsPause);
    }

    [Fact]
    public void The_goods_tip_switch_flips_the_saved_value_and_the_session_switch()
    {
        UI.OpenView(PauseGameView.Key, UIlayer.Layer3, null, blackMask: true);
        var pause = View<PauseGameView>(PauseGameView.Key)!;
        Assert.True(pause.noGoodsTipButton.IsOn);

        pause.noGoodsTipButton.IsOn = false;

        // The saved value is inverted: 1 means the tip is off, while the session switch holds
        // false.
        Assert.Equal(1, FrameworkServices.Preferences.GetInt(PauseGameView.GoodsTipKey));
        Assert.False(GameData.GoodsTip);
        Assert.Contains("GoodsTip_Off", Analytics.Events);
    }

    [Fact]
    public void Until_the_level_start_window_exists_the_retry_question_keeps_the_level_still()
    {
        // Puts the real question in place of the retry hook, so that the pause it holds can be
        // tested.
        PendingLevelFlow.OpenRetryWindow = PendingLevelFlow.OpenRetryQuestion;
        LocalData.WinCount2 = 0;
        GameData.GameRemainSceonds = 30;
        UI.OpenView(GameView.Key, UIlayer.Layer1);

        Quit().OnClickQuit();
        // Three seconds pass with the level view open; the remaining time must stay at 30 because
        // the question keeps the game paused.
        RunSeconds(3);

        var question = View<CommonView>(CommonView.Key)!;
        Assert.Equal(30, GameData.GameRemainSceonds);
        Assert.Equal(1, GameData.GameIsPause);

        // Cancelling has to release the pause as well as load the home scene, or the hold would
        // outlive the level.
        question.OnCancleClick();
        Assert.Equal(0, GameData.GameIsPause);
        Assert.Contains("load HomeScene True", Board);
    }
}
