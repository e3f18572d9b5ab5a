/*
 * Builds the home screen's merge buttons from their templates and checks their text, what a tap
 * opens and how won energy is animated. Make creates a button and lets it start, so the clock and
 * the saved run have to be set before it is called. After that, tests move the clock with At and
 * either call UpdateTime or let time pass for the button's own tick. Taps are made through
 * OnClickButton and judged by the open views, the queued summaries and the saved state.
 */
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;
using Quillamar.Game.Merge;

namespace Quillamar.Game.Tests.Merge;

/// <summary>The four merge home buttons on the fake clock: the small event opens on 4 January for 7 days, the themed one for 14.</summary>
public sealed class MergeButtonTests : MergeViewsFixture
{
    private static readonly DateTime SmallOpen = MergeTables.SmallOpen;
    private static readonly DateTime SmallClose = SmallOpen.AddDays(7);
    private static readonly DateTime ThemedEnd = MergeTables.ThemedOpen.AddDays(14);

    /// <summary>
    /// Places the button's template on canvas layer 1 and runs two frames, so its first text is
    /// already written when the component is returned.
    /// </summary>
    private T Make<T>(string key) where T : MainViewBtnBase
    {
        var made = World.Templates.Instantiate(MainView.ButtonTemplateFolder + key, UI.layerCanvas[1].Object)!;
        RunFrames(2);
        return made.GetComponent<T>()!;
    }

    /// <summary>
    /// Shared by both events, since each moment is measured from that event's own close. Level 8 is
    /// too low, so the text names level 9 even with a run enabled.
    /// </summary>
    public static TheoryData<string, int, bool, string, bool> SmallTexts => new()
    {
        // moment, level, run enabled: the text, and whether the run is still on afterwards
        { "inside", 8, true, "Level 9", true },
        { "inside", 12, false, "Join", false },
        { "2d", 12, true, "2 days", true },
        { "5h", 12, true, "05:00:10", true },
        { "after", 12, true, "Time's up", true },
        { "close", 12, true, "Time's up", true },
    };

    /// <summary>
    /// The 2d case lies 2 days and 3 hours before the close and shows whole days only. The 5h case
    /// leaves 5 hours and 10 seconds, shown as 05:00:10. The close itself already counts as over,
    /// and an unlisted name such as inside means one day after opening.
    /// </summary>
    private static DateTime Moment(string name, DateTime close) => name switch
    {
        "2d" => close.AddDays(-2).AddHours(-3),
        "5h" => close.AddHours(-5).AddSeconds(-10),
        "after" => close.AddSeconds(1),
        "close" => close,
        "before" => SmallOpen.AddHours(-1),
        _ => SmallOpen.AddDays(1),
    };

    [Theory]
    [MemberData(nameof(SmallTexts))]
    public void The_small_button_shows_its_run_and_keeps_a_run_the_clock_moved_before_its_open_moment(string moment, int level, bool enabled, string text, bool stillOn)
    {
        LocalData.GameLevel = level;
        LocalData.Merge3Enable = enabled;
        At(Moment(moment, SmallClose));
        var btn = Make<Merge3Btn>(Merge3Btn.Key);
        Assert.Equal(text, btn.txtTime.text);
        Assert.Equal(stillOn, LocalData.Merge3Enable);
        // Writing the text, even for a run whose time is up, must neither switch the run off nor
        // ask home for a refresh.
        Assert.Equal(0, Refreshes);
    }

    [Theory]
    [MemberData(nameof(SmallTexts))]
    public void The_themed_button_shows_its_run_the_same_way(string moment, int level, bool enabled, string text, bool stillOn)
    {
        LocalData.GameLevel = level;
        LocalData.NewMergeEnable = enabled;
        At(Moment(moment, ThemedEnd));
        var btn = Make<NewMergeBtn>(NewMergeBtn.Key);
        Assert.Equal(text, btn.txtNewMerge.text);
        Assert.Equal(stillOn, LocalData.NewMergeEnable);
    }

    [Theory]
    [InlineData(false, "7 days")]
    [InlineData(true, "14 days")]
    public void A_clock_moved_back_before_the_open_moment_leaves_a_running_board_on_and_counting_down(bool themed, string text)
    {
        LocalData.GameLevel = 12;
        LocalData.Merge3Enable = LocalData.NewMergeEnable = true;
        // An hour before opening leaves 7 days and 1 hour, or 14 days and 1 hour, cut down to
        // whole days. A run already enabled must survive such a clock change.
        At(Moment("before", themed ? ThemedEnd : SmallClose));
        string shown = themed ? Make<NewMergeBtn>(NewMergeBtn.Key).txtNewMerge.text : Make<Merge3Btn>(Merge3Btn.Key).txtTime.text;
        Assert.Equal((text, true, true, 0), (shown, LocalData.Merge3Enable, LocalData.NewMergeEnable, Refreshes));
    }

    [Fact]
    public void The_themed_days_are_rewritten_only_when_their_count_changes()
    {
        LocalData.NewMergeEnable = true;
        At(ThemedEnd.AddDays(-3).AddHours(-2));
        var btn = Make<NewMergeBtn>(NewMergeBtn.Key);
        Assert.Equal("3 days", btn.txtNewMerge.text);
        // The marker shows whether UpdateTime writes the label. At 3 days and 1 hour the day count
        // is still 3, so it stays; two hours later 2 days and 23 hours remain and the text is
        // replaced.
        btn.txtNewMerge.text = "marker";
        At(Clock.UtcNow.AddHours(1));
        btn.UpdateTime();
        Assert.Equal("marker", btn.txtNewMerge.text);
        At(Clock.UtcNow.AddHours(2));
        btn.UpdateTime();
        Assert.Equal("2 days", btn.txtNewMerge.text);
        // Below one day the label shows hours, minutes and seconds, so a single second is enough
        // to change it.
        At(ThemedEnd.AddMinutes(-90));
        btn.UpdateTime();
        Assert.Equal("01:30:00", btn.txtNewMerge.text);
        At(Clock.UtcNow.AddSeconds(1));
        btn.UpdateTime();
        Assert.Equal("01:29:59", btn.txtNewMerge.text);
    }

    [Fact]
    public void A_small_tap_routes_by_state()
    {
        // Level 8 is below the required 9, so the tap only shows a tip.
        LocalData.GameLevel = 8;
        var btn = Make<Merge3Btn>(Merge3Btn.Key);
        btn.OnClickButton();
        Assert.True(IsOpen(TipView.Key));
        UI.CloseView(TipView.Key);
        LocalData.GameLevel = 12;
        At(SmallOpen.AddDays(1));
        // State 1 has not been started yet and leads to the start window, while state 2 goes
        // straight to the board.
        LocalData.Merge3State = 1;
        btn.OnClickButton();
        Assert.True(IsOpen(MergeViewKeys.Merge3StartAndFinishView));
        UI.CloseView(MergeViewKeys.Merge3StartAndFinishView);
        RunFrames(2);
        LocalData.Merge3State = 2;
        btn.OnClickButton();
        Assert.True(IsOpen(MergeViewKeys.Merge3View));
        Assert.Contains(Analytics.Events, e => e == "Merge3_Show");
        // after the close a run ends, without one a tap does nothing
        At(SmallClose.AddSeconds(5));
        // With no run enabled there is nothing to settle. Enabled again, the same tap queues one
        // summary and moves the state to 4.
        LocalData.Merge3Enable = false;
        btn.OnClickButton();
        Assert.Empty(Summary.Queued);
        LocalData.Merge3Enable = true;
        btn.OnClickButton();
        Assert.Single(Summary.Queued);
        Assert.Equal(4, LocalData.Merge3State);
        Assert.Contains(Analytics.Events, e => e == "Merge3_Over");
    }

    [Fact]
    public void A_themed_tap_without_a_run_starts_one_and_opens_the_board_and_after_the_end_ends_it()
    {
        At(MergeTables.ThemedOpen.AddHours(5));
        var btn = Make<NewMergeBtn>(NewMergeBtn.Key);
        // Unlike the small event there is no start window: the tap enables the run and opens the
        // board directly.
        btn.OnClickButton();
        Assert.True(LocalData.NewMergeEnable);
        Assert.True(IsOpen(NewMergeUtil.GetMergeViewName()));
        // The gift start is the event's opening at 08:00, although the tap comes five hours later.
        Assert.Equal((2, "2027/01/04/08/00/00"), (LocalData.DivingViewStates, LocalData.NewMergeGiftStartTime));
        // the first visit's rules are over
        ((NewMergeView)UI.GetView(NewMergeUtil.GetMergeViewName())!).canClose = true;
        UI.CloseView(NewMergeUtil.GetMergeViewName());
        RunFrames(2);
        // One second past the end, the tap settles the run and queues its summary instead of
        // opening the board.
        At(ThemedEnd.AddSeconds(1));
        btn.OnClickButton();
        Assert.False(IsOpen(NewMergeUtil.GetMergeViewName()));
        Assert.False(LocalData.NewMergeEnable);
        Assert.Single(Summary.Queued);
    }

    [Fact]
    public void The_themed_button_loads_its_issue_icon_once_per_issue()
    {
        var btn = Make<NewMergeBtn>(NewMergeBtn.Key);
        var first = btn.iconObj;
        Assert.NotNull(btn.IconAnimation);
        // With the issue unchanged the update has to keep the same icon object and not load
        // another.
        btn.UpdateBtnState();
        Assert.Same(first, btn.iconObj);
        // A new issue forces a reload, and the low-device check then selects the simpler icon.
        // Both values are static and shared with other tests, so they are put back in the finally
        // block even when an assertion fails.
        NewMergeUtil.curIssue = 1;
        NewMergeBtn.IsLowDevice = static () => true;
        try
        {
            btn.UpdateBtnState();
            RunFrames(1);
            Assert.NotSame(first, btn.iconObj);
            Assert.Equal("NewMergeIcon_Low", btn.iconObj!.Name);
            // the board's clam, as on the rich form, not a picture of the small board's chain
            Assert.NotNull(btn.iconObj.Find("Pearl"));
            Assert.Null(btn.iconObj.GetComponent<Image>());
        }
        finally
        {
            NewMergeBtn.IsLowDevice = static () => DeviceU.IsLowDevice;
            NewMergeUtil.curIssue = 3;
        }
    }

    [Fact]
    public void A_gift_button_counts_down_its_window_and_asks_for_a_refresh_when_it_ends()
    {
        LocalData.Merge3Enable = true;
        // The pack window lasts 48 hours, so hour 47 leaves exactly 01:00:00.
        At(SmallOpen.AddHours(47));
        var btn = Make<Merge3GiftBtn>(Merge3GiftBtn.Key);
        Assert.Equal(SmallOpen.AddDays(2), btn.getEndTime);
        Assert.Equal("01:00:00", btn.txtName.text);
        At(SmallOpen.AddDays(2));
        // Slightly more than a second, so that the button's own tick notices the end and asks for
        // the refresh.
        RunSeconds(1.1);
        Assert.Equal("Time's up", btn.txtName.text);
        Assert.True(Refreshes >= 1);
        // The button still opens the packs after its countdown has ended.
        btn.OnClickButton();
        Assert.True(IsOpen(MergeViewKeys.Merge3GiftView));

        var themed = Make<NewMergeGiftBtn>(NewMergeGiftBtn.Key);
        Assert.Equal(MergeTables.ThemedOpen.AddDays(2), themed.getEndTime);
        themed.OnClickButton();
        Assert.True(IsOpen(NewMergeUtil.GetMergeGiftViewName()));
    }

    [Fact]
    public void Won_energy_flies_into_the_button_and_then_home_goes_on()
    {
        LocalData.Merge3Enable = true;
        At(SmallOpen.AddDays(1));
        var btn = Make<Merge3Btn>(Merge3Btn.Key);
        // Owned energy is 14 while the button last showed 11, so there is a gain of 3 to animate.
        LocalData.Merge3ItemNum = 14;
        GameData.currShowMerge3Item = 11;
        HomeScene.isPauseEvent = true;
        EventSystem.SendMessage(Merge3Btn.ShowMerge3Change, EventSystem.EmptyArgs);
        // The shown amount catches up at once, but home stays paused until the flight is over. The
        // pause ends inside the three seconds that follow.
        Assert.Equal(14, GameData.currShowMerge3Item);
        Assert.True(HomeScene.isPauseEvent);
        RunSeconds(3);
        Assert.False(HomeScene.isPauseEvent);
        // nothing to fly
        HomeScene.isPauseEvent = true;
        // Shown and owned are now equal, so the handler lifts the pause within the same call;
        // otherwise home would wait for a flight that never starts.
        EventSystem.SendMessage(Merge3Btn.ShowMerge3Change, EventSystem.EmptyArgs);
        Assert.False(HomeScene.isPauseEvent);

        var themed = Make<NewMergeBtn>(NewMergeBtn.Key);
        LocalData.NewMergeItemNum = 5;
        GameData.currShowNewMergeItem = 0;
        HomeScene.isPauseEvent = true;
        // The themed handler is called directly and needs no event arguments. Going from 0 to 5,
        // it follows the same rule and releases home after its flight.
        themed.OnShowNewMergeChange(null);
        RunSeconds(3);
        Assert.Equal(5, GameData.currShowNewMergeItem);
        Assert.False(HomeScene.isPauseEvent);
    }
}
