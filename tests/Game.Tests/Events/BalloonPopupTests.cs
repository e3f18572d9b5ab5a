/*
 * Checks which balloon popup the home scene offers and what it changes when none is offered.
 * BalloonFloors.Run puts a run into static state with a chosen end time, score and switch; Collect
 * then lets the scene register its candidates with a fresh scheduler. HasBalloonPopup answers the
 * same question on its own, so the tests compare both. Collect can itself start or reset a run, so
 * where that matters HasBalloonPopup is asked first. The clock is fixed, which makes "past its
 * end" exact.
 */
using Quillamar.Engine.Scene;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Events;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Tests.Events;

/// <summary>The balloon climb's home popups: offered, started silently, reset silently, finished.</summary>
public sealed class BalloonPopupTests : ServiceScope
{
    /// <summary>
    /// Also given to HasBalloonPopup, so the query and the clock behind Run agree on the time.
    /// </summary>
    private static readonly DateTime Now = new(2026, 12, 16, 10, 0, 0, DateTimeKind.Utc);

    private readonly OrderedDictionary<int, HomePopupVo> _savedRows = HomePopupCFG.items;
    private readonly World _world = new(new Engine.Timing.ManualClock(1 / 60.0));
    private readonly BalloonFloors _floors;
    private readonly HomeScene _home;

    public BalloonPopupTests()
    {
        HomePopupScheduler.ResetSession();
        HomePopupScheduler.Queue = new Home.FakePopupQueue();
        // the other events' stand-ins, whatever an earlier test bound
        Neighbours.Reset();
        PlayerPrefsData.Store = new MemoryPrefsStore();
        RemoteData.Init();
        LocalData.Reset();
        FrameworkServices.Clock = new ManualDateClock(Now);
        DataServices.ParameterValue = id => id == 80 ? "3" : null;
        GlobalUtil.Last_Login_Time = default;
        // Only the two balloon rows are configured, so Assert.Single and Assert.Empty speak about
        // the balloon alone.
        HomePopupCFG.items = [];
        foreach (var id in new[] { HomePopupId.BalloonStart, HomePopupId.BalloonFinish })
            HomePopupCFG.items[(int)id] = new HomePopupVo
            {
                Id = (int)id, Name = id.ToString(), Priority = "P1", Order = (int)id, Group = "", EnabledCandidate = 1,
            };
        // a window fixture that ran before may leave the real competitions bound, whose rank check reads rows this test has not
        Neighbours.Reset();
        Neighbours.CollectionEvents = CollectionEventServices.Instance;
        // the real collection events read their calendar rows: every event but the balloon stays shut
        DataServices.Activity = static _ => new ActivityFacts("", "", 0, 9999, 9999);
        // Must follow the calendar assignment: BalloonFloors wraps the function it finds and
        // answers only for the balloon's id. In the other order the closed calendar would replace
        // the balloon's unlock level of 20.
        _floors = new BalloonFloors();
        _home = _world.Scenes.Active.CreateObject("HomeScene").AddComponent<HomeScene>();
    }

    public override void Dispose()
    {
        HomePopupScheduler.ResetSession();
        HomePopupCFG.items = _savedRows;
        _floors.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Plays one home visit. BeginCollection and UsePopupScheduler must come before
    /// CheckOpenWindow, so that popups are gathered as candidates instead of being shown. A caller
    /// runs Execute itself to act on one.
    /// </summary>
    private List<HomePopupCandidate> Collect(bool noPopUpPages)
    {
        var scheduler = new HomePopupScheduler(null);
        scheduler.BeginCollection();
        _home.UsePopupScheduler(scheduler);
        _home.CheckOpenWindow(noPopUpPages);
        return scheduler.Candidates.ToList();
    }

    [Fact]
    public void An_offered_run_is_offered_and_its_start_switches_it_on()
    {
        BalloonFloors.Run(TimeSpan.FromDays(2), enabled: false);
        Assert.True(HomeScene.HasBalloonPopup(false, Now));
        var start = Assert.Single(Collect(false));
        Assert.Equal(HomePopupId.BalloonStart, start.Id);
        Assert.False(LocalData.BalloonEnable);
        Assert.True(start.Validate!());
        start.Execute!();
        Assert.True(LocalData.BalloonEnable);
        // Validate reads the current state, so a candidate collected earlier turns invalid once
        // its run is switched on.
        Assert.False(start.Validate!());
        Assert.False(HomeScene.HasBalloonPopup(false, Now));
    }

    [Fact]
    public void With_popup_pages_off_an_offered_run_starts_silently()
    {
        // A score of 1 is below the first floor at 2, so nothing waits to be claimed. The silent
        // start resets score and count from 1 and 2 to 0 and 3.
        BalloonFloors.Run(TimeSpan.FromDays(2), score: 1, count: 2, enabled: false);
        Assert.False(HomeScene.HasBalloonPopup(true, Now));
        Assert.Empty(Collect(true));
        Assert.True(LocalData.BalloonEnable);
        Assert.Equal((0, 3), (LocalData.BalloonScore, LocalData.BalloonNum));
    }

    [Fact]
    public void An_offered_run_whose_time_passed_unseen_is_reset_without_a_popup()
    {
        // A negative span puts the end one hour before the fixed clock, while the run was never
        // switched on.
        BalloonFloors.Run(TimeSpan.FromHours(-1), score: 1, enabled: false);
        Assert.False(HomeScene.HasBalloonPopup(false, Now));
        Assert.Empty(Collect(false));
        Assert.Equal((false, "", 0), (LocalData.BalloonEnable, LocalData.BalloonEndTime, LocalData.BalloonScore));
    }

    [Fact]
    public void A_running_climb_past_its_end_is_finished_and_its_end_time_waits_for_the_window_that_pays()
    {
        BalloonFloors.Run(TimeSpan.FromHours(-1), score: 5);
        string end = LocalData.BalloonEndTime;
        // Passing true turns popup pages off, yet the finish is still offered, unlike the start of
        // a run.
        Assert.True(HomeScene.HasBalloonPopup(true, Now));
        var finish = Assert.Single(Collect(true));
        Assert.Equal(HomePopupId.BalloonFinish, finish.Id);
        finish.Execute!();
        // the window clears it when it pays; a window that played its guide instead leaves it for the next visit
        Assert.Equal(end, LocalData.BalloonEndTime);
        Assert.True(finish.Validate!());
    }

    [Fact]
    public void A_run_with_a_floor_left_to_claim_is_not_offered_again()
    {
        // A score of 5 has passed the floors at 2 and 4, whose rewards are unclaimed. Starting
        // again would wipe that score, so no popup is offered and the 5 must survive the visit.
        BalloonFloors.Run(TimeSpan.FromDays(2), score: 5, enabled: false);
        Assert.Empty(Collect(false));
        Assert.False(HomeScene.HasBalloonPopup(false, Now));
        Assert.Equal(5, LocalData.BalloonScore);
    }
}
