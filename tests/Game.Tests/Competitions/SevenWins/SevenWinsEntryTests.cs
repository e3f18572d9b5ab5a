/*
 * Drives the seven-wins windows from the home button to the reward, with the clock, the ads and
 * the saved run set by the test. The run lives in LocalData as a state number, an end time, a win
 * count and a seed, and the button and windows read and change it. A tap on the button opens the
 * window for the state, the start window begins a run and queues the join window, and that one
 * leads to the path. State and clock must therefore be set before a window is opened.
 */
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Economy;
using Quillamar.Game.Events.Competition.SevenWins;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Tests.Competitions.SevenWins;

/// <summary>The home button, the start window, the join window and the reward window.</summary>
public sealed class SevenWinsEntryTests : SevenWinsWindowFixture
{
    /// <summary>
    /// Loads the button under a column of its own and runs one frame before handing it over. Tests
    /// set the run up first, so that the button already finds it.
    /// </summary>
    private SevenWinsBtn Button()
    {
        var column = UiFactory.Create("Column", UI.Object.GetChild(1));
        var root = AssetsManager.Instance!.LoadObject(MainView.ButtonTemplateFolder + SevenWinsBtn.Key, column)!;
        RunFrames(1);
        return root.GetComponent<SevenWinsBtn>()!;
    }

    private static string Label(SevenWinsBtn b) => b.txtTime.text;

    [Fact]
    public void The_button_ends_a_run_whose_time_is_up_and_a_wait_that_is_over()
    {
        // Curve 1 with three wins: the run ends on the 29th at 10:00:31 and the clock stands at
        // noon on the 28th, which leaves 22:00:31.
        Running(1, 3);
        var button = Button();
        Assert.Equal("22:00:31", Label(button));
        Assert.False(button.objPoint.ActiveSelf);
        // One second past the end. The next update moves the run to state 4 by itself, without a
        // tap.
        Clock.UtcNow = new DateTime(2026, 12, 29, 10, 0, 32, DateTimeKind.Utc);
        button.UpdateTime();
        Assert.Equal((LanguageManager.GetText("2031013"), 4), (Label(button), LocalData.SevenWinsCurState));

        // a lost run's wait: the countdown, then the offer with its red dot
        LocalData.SevenWinsCurState = SevenWinsUtil.StateOffered;
        LocalData.SevenWinsEndTime = DateUtil.GetStrFromDateTime(Clock.UtcNow.AddMinutes(30));
        button.UpdateTime();
        Assert.Equal("00:30:00", Label(button));
        Clock.UtcNow = Clock.UtcNow.AddMinutes(30).AddSeconds(1);
        // It takes two updates to get from the wait to the offer: the first clears the end time,
        // and the red dot and the offer's text are checked after the second.
        button.UpdateTime();
        Assert.Equal("", LocalData.SevenWinsEndTime);
        button.UpdateTime();
        Assert.True(button.objPoint.ActiveSelf);
        Assert.Equal(LanguageManager.GetText("2031012"), Label(button));
    }

    [Fact]
    public void With_seven_wins_the_button_asks_to_collect_and_its_tap_plays_the_last_jump()
    {
        Running(2, 7);
        var button = Button();
        Assert.True(button.objPoint.ActiveSelf);
        Assert.Equal(LanguageManager.GetText("1008001"), Label(button));
        // The tap also moves the state to 7, so the win is marked as soon as the path opens with
        // its jump.
        button.OnClickButton();
        var view = (SevenWinsView)UI.GetView(SevenWinsView.Key)!;
        Assert.Equal(DreamAdventureOpenType.WinStepAnim, view.curType);
        Assert.Equal(7, LocalData.SevenWinsCurState);
    }

    /// <summary>
    /// Timed-out runs end in state 9 whether they come from 8 or from 4, while 1, 2 and 5 keep
    /// their state.
    /// </summary>
    [Theory]
    // state before the tap, offer flag: the window's open type, the state after
    [InlineData(0, false, SevenWinsStartView.Key, 1)]
    [InlineData(1, true, SevenWinsStartView.Key, 1)]
    [InlineData(2, true, "StaticProcess", 2)]
    [InlineData(5, true, "StaticWin", 5)]
    [InlineData(8, true, "StaticTimeOutLose", 9)]
    [InlineData(8, false, "StaticTimeOutLose", 9)]
    [InlineData(4, true, "StaticTimeOutLose", 9)]
    public void A_tap_opens_the_window_of_the_state(int state, bool offered, string opens, int after)
    {
        Running(1, 3);
        // Set after Running, which writes a state of its own; the other way round each row would
        // test a running state.
        LocalData.SevenWinsCurState = state;
        LocalData.SevenWinsTodayShow = offered;
        var button = Button();
        button.OnClickButton();
        RunFrames(1);
        if (opens == SevenWinsStartView.Key) Assert.NotNull(UI.GetView(SevenWinsStartView.Key));
        else Assert.Equal(opens, ((SevenWinsView)UI.GetView(SevenWinsView.Key)!).curType.ToString());
        Assert.Equal(after, LocalData.SevenWinsCurState);
        // The row that starts in state 0 without the flag must come out with it set. For state 8
        // without the flag the condition holds whatever the flag is afterwards.
        Assert.True(LocalData.SevenWinsTodayShow || state == 8 && !offered);
    }

    [Fact]
    public void A_tap_on_a_timed_out_run_offered_today_waits_thirty_minutes()
    {
        LocalData.SevenWinsCurState = SevenWinsUtil.StateTimedOut;
        LocalData.SevenWinsTodayShow = true;
        var button = Button();
        button.OnClickButton();
        // The tap at 12:00:00 writes a wait that ends at 12:30:00 and drops the win count to 0.
        Assert.Equal((9, "2026/12/28/12/30/00", 0), (LocalData.SevenWinsCurState, LocalData.SevenWinsEndTime, LocalData.SevenWinsCurLevel));
        button.UpdateTime();
        Assert.Equal("00:30:00", Label(button));
        Clock.UtcNow = Now.AddMinutes(31);
        button.UpdateTime();
        // Unlike the wait in state 1, this one does not turn into an offer when it is over: the
        // label changes but state 9 stays.
        Assert.Equal(LanguageManager.GetText("2031013"), Label(button));
        Assert.Equal(9, LocalData.SevenWinsCurState);
    }

    /// <summary>
    /// The window chooses between its start form and its wait form from the saved end time, so
    /// callers write that before opening.
    /// </summary>
    private SevenWinsStartView OpenStart()
    {
        UI.OpenView(SevenWinsStartView.Key, UIlayer.Layer3, null, openAnimation: true, blackMask: true);
        RunFrames(1);
        return (SevenWinsStartView)UI.GetView(SevenWinsStartView.Key)!;
    }

    [Fact]
    public void The_start_form_starts_a_run_and_queues_the_join_window()
    {
        LocalData.SevenWinsCurState = SevenWinsUtil.StateOffered;
        var view = OpenStart();
        Assert.True(view.isFirstStart);
        Assert.Equal((true, false, false), (view.btnStart.Object.ActiveSelf, view.btnAD.Object.ActiveSelf, view.objTime.ActiveSelf));
        Assert.Equal(string.Format(LanguageManager.GetText("2045001"), 7), view.txtDesc1.text);
        Assert.Equal([SevenWinsStartView.OpenEvent], Logged);
        view.OnClickStart();
        RunFrames(2);
        // The run ends a day after the tap, and the seed is that end without its year: 12/29
        // 12:00:00 gives 1229120000.
        Assert.Equal((2, 0, "2026/12/29/12/00/00", 1229120000), (LocalData.SevenWinsCurState, LocalData.SevenWinsCurLevel, LocalData.SevenWinsEndTime, LocalData.SevenWinsRandomSeed));
        Assert.Null(UI.GetView(SevenWinsStartView.Key));
        Assert.NotNull(UI.GetView(SevenWinsJoinView.Key));
        Assert.Contains(SevenWinsUtil.UpdateMainViewAllBtn, Messages);
    }

    [Fact]
    public void The_wait_form_counts_down_offers_an_ad_and_turns_into_the_start_form_when_the_wait_ends()
    {
        LocalData.SevenWinsCurState = SevenWinsUtil.StateOffered;
        // Three seconds after the fixture's now, so the window opens in its wait form with
        // 00:00:03.
        LocalData.SevenWinsEndTime = "2026/12/28/12/00/03";
        bool loaded = false;
        int asked = 0;
        Action<bool>? pending = null;
        EconomyServices.IsRewardAdLoaded = () => loaded;
        // Keeps the callback instead of calling it, so the test decides when the ad ends and with
        // what result.
        EconomyServices.ShowRewardAd = (_, done) => { asked++; pending = done; return loaded; };
        var view = OpenStart();
        Assert.False(view.isFirstStart);
        Assert.Equal((false, true, true), (view.btnStart.Object.ActiveSelf, view.btnAD.Object.ActiveSelf, view.objTime.ActiveSelf));
        Assert.Equal("00:00:03", view.txtTime.text);
        Assert.Equal(LanguageManager.GetText("2040017"), view.txtAD.text);
        // The button's image carries a material only while no ad is loaded; the check after the
        // load expects null.
        Assert.NotNull(view.btnAD.Object.GetComponentInChildren<Image>()!.Material);

        // no ad ready: the tap still asks, and a failed show changes nothing
        view.OnClickAD();
        pending!(false);
        Assert.Equal((1, 1), (asked, LocalData.SevenWinsCurState));
        Assert.Equal([SevenWinsStartView.OpenEvent, SevenWinsStartView.AdClickEvent], Logged);

        loaded = true;
        // The open window learns of the loaded ad through this event and then swaps the text and
        // the material.
        GlobalUtil.RaiseAdLoadedChange();
        Assert.Equal(LanguageManager.GetText("2027008"), view.txtAD.text);
        Assert.Null(view.btnAD.Object.GetComponentInChildren<Image>()!.Material);

        // One second past the end of the wait. The test makes no call on the view: running frames
        // has to be enough for it to change form.
        Clock.UtcNow = Now.AddSeconds(4);
        RunSeconds(1.1);
        Assert.True(view.isFirstStart);
        Assert.Equal((1, ""), (LocalData.SevenWinsCurState, LocalData.SevenWinsEndTime));
        Assert.Contains(SevenWinsUtil.UpdateMainViewAllBtn, Messages);
    }

    [Fact]
    public void A_finished_ad_starts_the_run_like_the_start_button()
    {
        LocalData.SevenWinsCurState = SevenWinsUtil.StateOffered;
        // Twenty minutes of waiting are left, and the finished ad skips them: the end time is
        // overwritten with that of a new run.
        LocalData.SevenWinsEndTime = "2026/12/28/12/20/00";
        EconomyServices.IsRewardAdLoaded = () => true;
        // Reports success before returning, so the run starts within the tap itself.
        EconomyServices.ShowRewardAd = (_, done) => { done(true); return true; };
        var view = OpenStart();
        view.OnClickAD();
        RunFrames(2);
        Assert.Equal((2, "2026/12/29/12/00/00"), (LocalData.SevenWinsCurState, LocalData.SevenWinsEndTime));
        Assert.Equal([SevenWinsStartView.OpenEvent, SevenWinsStartView.AdClickEvent, SevenWinsStartView.AdFinishEvent, SevenWinsStartView.AdStartEvent], Logged);
        Assert.NotNull(UI.GetView(SevenWinsJoinView.Key));
    }

    [Fact]
    public void The_join_window_gathers_26_heads_to_70_then_counts_by_threes_to_100_and_opens_the_path()
    {
        Running(1, 0);
        UI.OpenView(SevenWinsJoinView.Key, UIlayer.Layer3, null, blackMask: true);
        var view = (SevenWinsJoinView)UI.GetView(SevenWinsJoinView.Key)!;
        Assert.Equal("0/100", view.txtPlayerNum.text);
        // A tap during the count must not open the path; the same tap works once canClose is set.
        view.OnClickContinue();
        Assert.Null(UI.GetView(SevenWinsView.Key));
        RunSeconds(6);
        Assert.True(view.canClose);
        Assert.Equal("100/100", view.txtPlayerNum.text);
        // Entries 0 to 25 belong to the 26 heads and end at 70; ten more steps of three make 100.
        // The wait shrinks on the way, from 0.036 at entry 15 to 0.032 from entry 16.
        Assert.Equal(70, view.countLog[25].Count);
        Assert.Equal(0.032f, view.countLog[16].Wait, 4);
        Assert.Equal(0.032f, view.countLog[25].Wait, 4);
        Assert.Equal(0.036f, view.countLog[15].Wait, 4);
        Assert.Equal([73, 76, 79, 82, 85, 88, 91, 94, 97, 100], view.countLog.Skip(26).Select(c => c.Count));
        Assert.All(view.headObjArr, h => Assert.True(h.ActiveSelf));

        view.OnClickContinue();
        RunFrames(2);
        Assert.Null(UI.GetView(SevenWinsJoinView.Key));
        Assert.Equal(DreamAdventureOpenType.StaticProcess, ((SevenWinsView)UI.GetView(SevenWinsView.Key)!).curType);
    }

    /// <summary>
    /// English takes the same text for 1 and 8, while Russian needs another one for 8. The number
    /// itself comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData(8, Language.EN, "2045021", 8)]
    [InlineData(1, Language.EN, "2045021", 1)]
    [InlineData(8, Language.RU, "2045022", 8)]
    [InlineData(1, Language.RU, "2045021", 1)]
    public void The_other_winners_read_with_the_plural_rule_of_the_language(int n, Language language, string id, int value) =>
        Assert.Equal((id, value), SevenWinsRewardView.PlayerCountText(n, language));

    [Fact]
    public void The_reward_window_for_curve_2_counts_up_1112_coins_with_eight_others()
    {
        Running(2, 0);
        UI.OpenView(SevenWinsRewardView.Key, UIlayer.Layer4, null, blackMask: true);
        var view = (SevenWinsRewardView)UI.GetView(SevenWinsRewardView.Key)!;
        // Curve 2 leaves nine players, and 10000 / 9 = 1111.1 is rounded up to 1112. The text
        // names eight, as the player is not counted.
        Assert.Equal(1112, view.coinCount);
        Assert.Equal(string.Format(LanguageManager.GetText("2045021"), 8), view.txtDesc2.text);
        Assert.Equal("0", view.txtCoinCount.text);
        RunSeconds(1);
        // After one second the count is under way, neither still at 0 nor already at 1112.
        Assert.InRange(int.Parse(view.txtCoinCount.text), 1, 1111);
        RunSeconds(2);
        Assert.Equal("1112", view.txtCoinCount.text);
        Assert.True(view.coinEff.ActiveSelf);
    }

    [Fact]
    public void In_a_level_on_a_low_device_the_reward_window_stays_under_the_popup_and_the_popup_goes_home()
    {
        LowDevice();
        GameData.isGameScene = true;
        Running(2, 0);
        int home = 0;
        // The close callback is set while the window is queued and stands for the way home, so the
        // counter shows when and how often that is taken.
        UI.OpenViewQueue(SevenWinsRewardView.Key, UIlayer.Layer4, v => v.SetCloseCallBack(() => home++), blackMask: true, insert: true);
        var view = (SevenWinsRewardView)UI.GetView(SevenWinsRewardView.Key)!;
        RunSeconds(3);
        // Read after the count-up and before the tap, to show that neither the tap nor closing the
        // popup adds coins.
        int coins = LocalData.GoldCoin;
        view.OnClickContinue();
        RunFrames(2);
        Assert.Equal(5, LocalData.SevenWinsCurState);
        Assert.NotNull(UI.GetView(SevenWinsRewardView.Key));
        var popup = (ItemRewardView)UI.GetView(ItemRewardView.Key)!;
        // The reward window is still open underneath, and closing the popup is what runs its close
        // callback, once.
        popup.Close();
        RunFrames(2);
        Assert.Equal(1, home);
        Assert.Equal(coins, LocalData.GoldCoin);
    }
}
