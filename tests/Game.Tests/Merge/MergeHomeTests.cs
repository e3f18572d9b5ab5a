/*
 * Checks which merge popups a visit to the home scene offers as the clock passes the starts, gift
 * windows and ends of both events. The constructor fills the popup table with one plain row per id
 * and builds a HomeScene on the real entry services. Visit then does the work: it sets the time,
 * runs both events' refreshes, lets the scene collect candidates into a new scheduler and returns
 * the merge ones as text. Tests write the saved state in LocalData first, call Visit, then compare
 * the text or the state the refreshes left behind.
 */
using Quillamar.Engine.Scene;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;
using Quillamar.Game.Merge;
using Quillamar.Game.Tests.Home;

namespace Quillamar.Game.Tests.Merge;

/// <summary>The home visit's merge popups over the real rules and the fixture tables; the popup queue is faked.</summary>
public sealed class MergeHomeTests : MergeFixture
{
    private static readonly DateTime Open = MergeTables.SmallOpen;
    private static readonly DateTime SmallClose = Open.AddDays(7);
    private static readonly DateTime ThemedEnd = Open.AddDays(14);

    /// <summary>
    /// Taken before the base constructor and this one run, so Dispose can put back the rows and
    /// services that were there before the test.
    /// </summary>
    private readonly OrderedDictionary<int, HomePopupVo> _savedRows = HomePopupCFG.items;
    private readonly IHomeEntryServices _savedServices = HomeScene.Services;
    private readonly World _world = new(new Quillamar.Engine.Timing.ManualClock(1 / 60.0));
    private readonly HomeScene _home;

    public MergeHomeTests()
    {
        HomePopupScheduler.ResetSession();
        HomePopupScheduler.Queue = new FakePopupQueue();
        HomePopupCFG.items = [];
        // Every id but None gets a row with the same priority and no group, so only Order, which
        // equals the id, tells the rows apart.
        foreach (var id in Enum.GetValues<HomePopupId>())
            if (id != HomePopupId.None)
                HomePopupCFG.items[(int)id] = new HomePopupVo
                {
                    Id = (int)id, Name = id.ToString(), Priority = "P1", Order = (int)id, Group = "", Phase = 0, IsCoreSwitch = 0, EnabledCandidate = 1,
                };
        Parameters[80] = "30";
        GlobalUtil.GameScoreUnlockLevel = 0;
        // The fixture's player is at level 12 and does not reach this level.
        GlobalUtil.SIGN_UNLOCK_LEVEL = 9999;
        GlobalUtil.SPIN_POP_UP = 0;
        NetworkReachability.Override = true;
        // The services are set before the scene component is created and before Visit calls them.
        HomeScene.Services = new HomeEntryServices();
        _home = _world.Scenes.Active.CreateObject("HomeScene").AddComponent<HomeScene>();
    }

    public override void Dispose()
    {
        HomePopupScheduler.ResetSession();
        HomePopupCFG.items = _savedRows;
        HomeScene.Services = _savedServices;
        NetworkReachability.Reset();
        base.Dispose();
    }

    /// <summary>The merge candidates of one home visit at that moment, after the entry's refreshes.</summary>
    private string Visit(DateTime now, bool noPages = false)
    {
        // The time must be set first, because the two refreshes compare it with the saved dates
        // and may change the run's state.
        At(now);
        HomeScene.Services.NewMergeUpdateDate();
        HomeScene.Services.Merge3UpdateState();
        Clock.UtcNow = GlobalUtil.Last_Login_Time = now;
        // A new scheduler for each visit keeps candidates of an earlier visit out of the result.
        // Collection has to begin before CheckOpenWindow offers anything.
        var scheduler = new HomePopupScheduler(null);
        scheduler.BeginCollection();
        _home.UsePopupScheduler(scheduler);
        _home.CheckOpenWindow(noPages);
        // Keeps the ids from NewMergeStart to Merge3Finish, so other popups offered on the same
        // visit do not matter. This relies on the merge ids lying next to each other in the enum.
        return string.Join(" ", scheduler.Candidates.Select(c => c.Id).Where(id => id is >= HomePopupId.NewMergeStart and <= HomePopupId.Merge3Finish));
    }

    [Fact]
    public void Both_starts_are_offered_from_the_open_moment_and_each_waits_for_the_other_run()
    {
        // The opening moment itself counts as open: one second earlier offers nothing.
        Assert.Equal("", Visit(Open.AddSeconds(-1)));
        Assert.Equal("NewMergeStart Merge3Start", Visit(Open));
        // a small run is on: its gift page (the page itself waits for the guide), no themed start
        LocalData.Merge3Enable = true;
        Assert.Equal("Merge3Gift", Visit(Open.AddHours(1)));
        LocalData.Merge3Enable = false;
        LocalData.NewMergeEnable = true;
        Assert.Equal("NewMergeGift", Visit(Open.AddHours(1)));
        LocalData.NewMergeEnable = false;
        // The small event's seven days are over by now while the themed one has another week, so
        // only its start is left.
        Assert.Equal("NewMergeStart", Visit(SmallClose.AddSeconds(1)));
    }

    [Fact]
    public void The_finishes_come_after_the_ends_and_not_at_them()
    {
        // The saved text is the same moment as Open, so this run closes at SmallClose.
        LocalData.Merge3CurOpenTime = "2027/01/04/08/00/00";
        LocalData.Merge3Enable = true;
        LocalData.Merge3State = 2;
        // at the close the run is still open for its gift page; the state says time is over
        Assert.Equal("Merge3Gift", Visit(SmallClose));
        Assert.Equal(3, LocalData.Merge3State);
        Assert.Equal("Merge3Finish", Visit(SmallClose.AddSeconds(1)));

        // The small run is switched off so that its finish does not mix with the themed checks.
        LocalData.Merge3Enable = false;
        LocalData.NewMergeEnable = true;
        Assert.Equal("NewMergeGift", Visit(ThemedEnd));
        Assert.Equal("NewMergeFinish", Visit(ThemedEnd.AddSeconds(1)));
    }

    [Fact]
    public void The_gift_pages_show_inside_the_window_up_to_its_end()
    {
        LocalData.NewMergeEnable = true;
        LocalData.NewMergeShowGuide = true;
        // The gift window lasts two days from this saved start and includes its last moment: at 48
        // hours the page is offered, one second later it is not.
        LocalData.NewMergeGiftStartTime = "2027/01/04/08/00/00";
        Assert.Equal("NewMergeGift", Visit(Open.AddDays(2)));
        Assert.Equal("", Visit(Open.AddDays(2).AddSeconds(1)));

        LocalData.NewMergeEnable = false;
        LocalData.Merge3Enable = true;
        LocalData.Merge3ShowGuide = true;
        LocalData.Merge3State = 2;
        LocalData.Merge3CurOpenTime = "2027/01/04/08/00/00";
        // The small event saves its gift start as ticks and the themed one as text; both stand for
        // Open here.
        LocalData.Merge3GiftStartTime = Open.Ticks;
        Assert.Equal("Merge3Gift", Visit(Open.AddDays(2)));
        Assert.Equal("", Visit(Open.AddDays(2).AddSeconds(1)));
    }

    [Theory]
    [InlineData(true, true, 2)]
    [InlineData(true, false, 1)]
    [InlineData(false, false, 0)]
    public void A_new_gift_window_moves_the_ladder_once(bool gift1, bool gift2, int step)
    {
        // The index moves by what was bought in the old window: both packs take it from 0 to 2,
        // the first alone to 1, and none leaves it at 0.
        LocalData.NewMergeEnable = true;
        LocalData.NewMergeGiftStartTime = "2027/01/04/08/00/00";
        LocalData.NewMergeBuyGift1 = gift1;
        LocalData.NewMergeBuyGift2 = gift2;
        LocalData.Merge3Enable = true;
        LocalData.Merge3State = 2;
        LocalData.Merge3CurOpenTime = "2027/01/04/08/00/00";
        LocalData.Merge3GiftStartTime = Open.Ticks;
        LocalData.Merge3BuyGift1 = gift1;
        LocalData.Merge3BuyGift2 = gift2;

        // Gift windows repeat every three days, two open and one off. Three days and one hour is
        // therefore inside the second window, which began on 7 January at 08:00, and both saved
        // starts move to that moment.
        Visit(Open.AddDays(3).AddHours(1));
        Assert.Equal((step, step), (LocalData.NewMergeBuyGiftIndex, LocalData.Merge3BuyGiftIndex));
        Assert.Equal("2027/01/07/08/00/00", LocalData.NewMergeGiftStartTime);
        Assert.Equal(Open.AddDays(3).Ticks, LocalData.Merge3GiftStartTime);
        // The flags are cleared with the move, so the packs of the new step can be bought.
        Assert.False(LocalData.NewMergeBuyGift1 || LocalData.NewMergeBuyGift2 || LocalData.Merge3BuyGift1 || LocalData.Merge3BuyGift2);

        // a restart inside the same window: the packs bought since do not move it again
        LocalData.NewMergeBuyGift2 = true;
        LocalData.Merge3BuyGift2 = true;
        // Day 4 lies in the window that runs from day 3 to day 5, so the saved start still holds
        // and the index stays.
        Visit(Open.AddDays(4));
        Assert.Equal((step, step), (LocalData.NewMergeBuyGiftIndex, LocalData.Merge3BuyGiftIndex));
    }

    [Fact]
    public void A_passed_themed_period_without_a_run_gives_way_to_the_next_issue()
    {
        // Fourteen days from 7 December end on 21 December, so the visit on the 27th finds this
        // period over and the next one not yet open.
        LocalData.NewMergeCurOpenTime = "2026/12/07/08/00/00";
        LocalData.NewMergeCurIssue = 2;
        LocalData.NewMergeKey = 0;
        // The fixture ran Init before these values were saved, so it must run again to take up
        // issue 2.
        NewMergeUtil.Init();
        Assert.Equal(2, NewMergeUtil.curIssue);

        Assert.Equal("", Visit(new DateTime(2026, 12, 27, 10, 0, 0, DateTimeKind.Utc)));
        // The old opening is cleared, and issue and date now come from the calendar row.
        Assert.Equal(("", 3, Open), (LocalData.NewMergeCurOpenTime, NewMergeUtil.curIssue, NewMergeUtil.OPEN_DATE));
    }

    [Fact]
    public void A_silent_start_begins_the_themed_run_inside_its_gift_window()
    {
        // With noPages the visit starts the run itself instead of offering a start page.
        Visit(Open.AddHours(2), noPages: true);
        Assert.True(LocalData.NewMergeEnable);
        Assert.Equal((2, "2027/01/04/08/00/00"), (LocalData.DivingViewStates, LocalData.NewMergeGiftStartTime));
        Assert.EndsWith("|", LocalData.NewMergeShowScore);
        // the small start now waits for the themed run
        Assert.Equal(0, LocalData.Merge3ItemNum);
    }

    [Fact]
    public void A_themed_start_inside_the_gift_window_takes_this_cycles_streak_day_closed_and_the_next_cycle_opens_a_run()
    {
        Visit(Open.AddDays(1), noPages: true);
        // The streak day follows the two gift days: 4 January plus two days gives the 6th. State 2
        // marks it as closed already.
        Assert.Equal(("2027/01/06/08/00/00", 2), (LocalData.DivingKey, LocalData.DivingViewStates));
        // the home entry's refresh (the visit itself does not make it)
        At(Open.AddDays(2).AddHours(1));
        // The clock is now inside that streak day, and the refresh must not open what the start
        // has closed.
        HomeScene.Services.CheckNewMergeDiving();
        Assert.Equal(("2027/01/06/08/00/00", 2), (LocalData.DivingKey, LocalData.DivingViewStates));
        At(Open.AddDays(5).AddHours(1));
        HomeScene.Services.CheckNewMergeDiving();
        // The cycle is three days long, so the next streak day begins on the 9th. Its new key
        // brings the state back to 0.
        Assert.Equal(("2027/01/09/08/00/00", 0), (LocalData.DivingKey, LocalData.DivingViewStates));
    }
}
