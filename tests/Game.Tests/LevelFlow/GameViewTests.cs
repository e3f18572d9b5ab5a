/*
 * Opens a GameView and drives it through the clock, pause, banner and combo paths of a level. Each
 * test calls Level for the view, then changes static GameData or a LevelFlowServices hook,
 * advances time with RunFrames or RunSeconds, or sends an EventSystem message. Results are read
 * from the view's own objects, from GameData and from which windows are open. The banner hook is
 * set before Level, because the view is already laid out for it on opening.
 */
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.LevelFlow;

namespace Quillamar.Game.Tests.LevelFlow;

public sealed class GameViewTests : LevelFlowFixture
{
    /// <summary>
    /// The seconds go in before the view opens, because the clock text shows them at once, with no
    /// frame run.
    /// </summary>
    private GameView Level(int seconds)
    {
        GameData.GameRemainSceonds = seconds;
        UI.OpenView(GameView.Key, UIlayer.Layer1);
        return View<GameView>(GameView.Key)!;
    }

    [Fact]
    public void The_clock_runs_out_into_one_no_time_offer_and_reads_00_00()
    {
        var view = Level(2);
        Assert.Equal("00:02", view.timeTxt.text);

        // The ticks at 0 and 1 seconds take the clock from 2 to 0. The tick at 2 seconds finds
        // zero, opens the offer and leaves -1, so the rest of the run opens no second one.
        RunSeconds(4);

        Assert.NotNull(View<NoTimeView>(NoTimeView.Key));
        Assert.Equal(1, GameData.ShowNoTimeCount);
        Assert.Equal(-1, GameData.GameRemainSceonds);
        Assert.Equal("00:00", view.timeTxt.text);
        Assert.Equal(NoTimeView.Key, GameData.LevelEndingView);
    }

    [Fact]
    public void A_win_under_way_refuses_the_offer_and_closes_it_without_its_second_stage()
    {
        var view = Level(0);
        GameData.GameIsWinning = true;
        // No frame has run yet, so this answer comes from the call itself and not from a clock
        // tick that found zero.
        Assert.False(view.TryOpenNoTimeView());

        GameData.GameIsWinning = false;
        Assert.True(view.TryOpenNoTimeView());
        RunFrames(1);
        GameData.GameIsWinning = true;
        RunFrames(2);

        Assert.Null(View<NoTimeView>(NoTimeView.Key));
        Assert.Null(View<NoTimeConfirmView>(NoTimeConfirmView.Key));
        Assert.False(GameData.IsLevelEnding);
        Assert.Equal(0, GameData.GameIsPause);
    }

    [Fact]
    public void The_paused_level_keeps_its_clock_and_the_pause_button_is_refused_during_a_win()
    {
        var view = Level(60);
        view.OnPuaseGame();
        RunSeconds(3);

        Assert.NotNull(View<PauseGameView>(PauseGameView.Key));
        Assert.Equal(60, GameData.GameRemainSceonds);

        View<PauseGameView>(PauseGameView.Key)!.OnClickContinue();
        // The first tick comes at once on resuming, so 2.1 seconds hold three ticks: 60 to 57.
        RunSeconds(2.1);
        Assert.Equal(57, GameData.GameRemainSceonds);

        GameData.GameIsWin = true;
        view.OnPuaseGame();
        RunFrames(1);
        Assert.Null(View<PauseGameView>(PauseGameView.Key));
    }

    [Fact]
    public void The_booster_bar_sits_above_a_banner_and_drops_when_the_banner_goes()
    {
        bool banner = true;
        // The lambda captures the local, so the later change is visible to the view, but the
        // layout moves only once UpdateRootPos is sent.
        LevelFlowServices.IsShowBanner = () => banner;
        var view = Level(60);
        Assert.Equal(188, view.bottom.Rect().AnchoredPosition.Y);
        Assert.True(view.adDeleteBtn.ActiveSelf);
        // the remove-ads chip that comes with the banner stands clear of it
        RunFrames(1);
        Assert.True(view.adDeleteBtn.Rect().WorldRect.Y >= Quillamar.Game.Ads.TestBannerStrip.Height);

        banner = false;
        EventSystem.SendMessage("UpdateRootPos");
        Assert.Equal(20, view.bottom.Rect().AnchoredPosition.Y);
        Assert.False(view.adDeleteBtn.ActiveSelf);
    }

    [Fact]
    public void Five_combo_messages_play_the_burst_once()
    {
        var view = Level(60);
        int bursts = 0;
        for (int i = 0; i < 5; i++)
        {
            // Counts 2 to 6 are sent with no frame between them. The last shows 5, one less than
            // the count.
            GameData.ComboCount = 2 + i;
            EventSystem.SendMessage("UpdateCombo");
            if (view.ComboEffect.ActiveSelf) bursts++;
        }

        Assert.Equal(1, bursts);
        Assert.Equal("5", view.oneImage.text);
        Assert.Equal(0, view.mergerCount);
    }

    /// <summary>
    /// The number shown is the count minus one, so the second digit appears at count 11, which
    /// reads 1 and 0.
    /// </summary>
    [Theory]
    [InlineData(2, false, "1", "")]
    [InlineData(11, true, "1", "0")]
    [InlineData(20, true, "1", "9")]
    public void The_combo_number_takes_two_digits_from_ten(int count, bool two, string first, string second)
    {
        var view = Level(60);
        GameData.ComboCount = count;
        EventSystem.SendMessage("UpdateCombo");

        Assert.True(view.comboObj.ActiveSelf);
        Assert.Equal(two, view.twoNumObj.ActiveSelf);
        Assert.Equal(first, two ? view.leftImage.text : view.oneImage.text);
        if (two) Assert.Equal(second, view.rightImage.text);
    }
}
