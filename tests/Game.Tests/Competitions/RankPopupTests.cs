/*
 * Checks which rank popups the home screen offers and when it stops offering them. The constructor
 * points the global services at test data, leaves four rank rows in the popup table and creates a
 * HomeScene. Join writes an entry straight into the save, without a registration, and Collect lets
 * the home screen put its candidates into a new scheduler. Candidates are collected but not
 * opened; a test calls Validate and Execute itself. Because so much of this state is static,
 * Dispose has to put it back.
 */
using Quillamar.Engine.Scene;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Events.Competition;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Tests.Competitions;

/// <summary>The rank events' home popups, ids 24 to 27, on the fixture's Sunday inside both events' windows.</summary>
public sealed class RankPopupTests : ServiceScope
{
    private static readonly DateTime Now = RankWindowFixture.Now;

    /// <summary>
    /// The popup table is static, so its rows are kept here for Dispose to restore; otherwise later
    /// tests would see the four rows alone.
    /// </summary>
    private readonly OrderedDictionary<int, HomePopupVo> _savedRows = HomePopupCFG.items;
    private readonly World _world = new(new Engine.Timing.ManualClock(1 / 60.0));
    private readonly Dictionary<int, ActivityFacts> _activities = new();
    private readonly HomeScene _home;

    public RankPopupTests()
    {
        HomePopupScheduler.ResetSession();
        HomePopupScheduler.Queue = new Home.FakePopupQueue();
        PlayerPrefsData.Store = new MemoryPrefsStore();
        RemoteData.Init();
        LocalData.Reset();
        FrameworkServices.Clock = new ManualDateClock(Now);
        // Event 1 starts open and event 2 closed; Join swaps them for board 2. The last argument
        // is the unlock level, which the saved level 30 passes.
        _activities[RankUtil.Activity1] = new(RankWindowFixture.OpenWindow, "", 0, 9999, 23);
        _activities[RankUtil.Activity2] = new(RankWindowFixture.Closed, "", 0, 9999, 23);
        DataServices.Activity = id => _activities.GetValueOrDefault(id);
        DataServices.ParameterValue = id => id == 80 ? "3" : null;
        GlobalUtil.Last_Login_Time = default;
        Neighbours.Competitions = CompetitionServices.Instance;
        RankUtil.UpdateDate();
        NetworkReachability.Override = true;
        LocalData.GameLevel = 30;
        // With other popups out of the table, an empty or single-item collection speaks for the
        // rank events alone.
        HomePopupCFG.items = [];
        foreach (var id in new[] { HomePopupId.Rank1Start, HomePopupId.Rank1Finish, HomePopupId.Rank2Start, HomePopupId.Rank2Finish })
            HomePopupCFG.items[(int)id] = new HomePopupVo
            {
                Id = (int)id, Name = id.ToString(), Priority = "P1", Order = (int)id, Group = "", EnabledCandidate = 1,
            };
        _home = _world.Scenes.Active.CreateObject("HomeScene").AddComponent<HomeScene>();
    }

    public override void Dispose()
    {
        // Undoes the static changes before the base class disposes its own part.
        HomePopupScheduler.ResetSession();
        HomePopupCFG.items = _savedRows;
        NetworkReachability.Reset();
        RankUtil.Reset();
        base.Dispose();
    }

    /// <summary>
    /// A fresh scheduler for each call stands for one visit to the home screen. The candidates are
    /// copied to a list and none is run, so what carries over between visits is the saved state.
    /// </summary>
    private List<HomePopupCandidate> Collect(bool noPopUpPages)
    {
        var scheduler = new HomePopupScheduler(null);
        scheduler.BeginCollection();
        _home.UsePopupScheduler(scheduler);
        _home.CheckOpenWindow(noPopUpPages);
        return scheduler.Candidates.ToList();
    }

    /// <summary>
    /// Writes a finished registration into the save. Whether the entry counts as running or ended
    /// depends on how the given end compares with the fixed Now.
    /// </summary>
    private void Join(int board, DateTime end, bool guideSeen, bool viewShown = false)
    {
        if (board == 2)
        {
            // Board 2 needs its own window open, and event 1 is closed so that it adds no
            // candidate.
            _activities[RankUtil.Activity1] = new(RankWindowFixture.Closed, "", 0, 9999, 23);
            _activities[RankUtil.Activity2] = new(RankWindowFixture.WeekendWindow, "", 0, 9999, 23);
        }
        var ev = RankEvent.Of(board);
        ev.ShowGuide = guideSeen;
        if (board == 1)
        {
            LocalData.RankEndTime1 = end.Ticks;
            LocalData.ShowRankView1 = viewShown;
            LocalData.RankNewId1 = (RankWindowFixture.Issue1) + "/0/0/1";
        }
        else
        {
            LocalData.RankEndTime2 = end.Ticks;
            LocalData.ShowRankView2 = viewShown;
            LocalData.RankNewId2 = (RankWindowFixture.Issue2) + "/0/0/1";
        }
    }

    private static bool ShowView(int board) => board == 1 ? LocalData.ShowRankView1 : LocalData.ShowRankView2;

    /// <summary>
    /// The start popup comes whether or not the guide was seen; what ends it is the shown flag.
    /// </summary>
    [Theory]
    [InlineData(1, false, false, HomePopupId.Rank1Start)]
    [InlineData(1, true, false, HomePopupId.Rank1Start)]
    [InlineData(2, false, false, HomePopupId.Rank2Start)]
    [InlineData(2, true, false, HomePopupId.Rank2Start)]
    public void A_running_entry_offers_its_board_once_and_the_start_marks_it_shown(int board, bool guideSeen, bool viewShown, HomePopupId id)
    {
        Join(board, Now.AddDays(1), guideSeen, viewShown);

        var start = Assert.Single(Collect(false));
        Assert.Equal(id, start.Id);
        Assert.True(start.Validate!());
        start.Execute!();
        Assert.True(ShowView(board));
        // Validate reads the flag anew, so a candidate collected earlier also turns invalid once
        // the board has been shown.
        Assert.False(start.Validate!());
        // the next visit offers nothing that would still open
        Assert.All(Collect(false), c => Assert.False(c.Validate!()));
    }

    /// <summary>
    /// With popup pages suppressed the visit still uses up the one showing: the flag is set
    /// although nothing opened, so the board does not pop up later.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    public void With_popup_pages_off_no_start_popup_comes_and_the_board_counts_as_shown(int board, bool guideSeen)
    {
        Join(board, Now.AddDays(1), guideSeen);

        Assert.Empty(Collect(true));
        Assert.True(ShowView(board));
    }

    [Theory]
    [InlineData(1, HomePopupId.Rank1Finish)]
    [InlineData(2, HomePopupId.Rank2Finish)]
    public void An_ended_entry_offers_its_result_at_each_visit_until_it_is_paid(int board, HomePopupId id)
    {
        Join(board, Now.AddHours(-1), guideSeen: true, viewShown: true);

        Assert.Equal(id, Assert.Single(Collect(false)).Id);
        // Collected twice on purpose: unlike the start popup, the result is not used up by being
        // offered.
        Assert.Equal(id, Assert.Single(Collect(false)).Id);
        // Without a network the result is held back, not lost, since the entry stays in the save.
        NetworkReachability.Override = false;
        Assert.Empty(Collect(false));
        NetworkReachability.Override = true;

        // The flag tells the clean that the result was shown. Both boards' cleans run, so one body
        // serves both cases, and with the entry gone nothing is left to offer.
        RankEvent.Of(board).ShowResult = true;
        FireBaseManager.Instance!.CheckGotRewardRank1();
        FireBaseManager.Instance!.CheckGotRewardRank2();
        Assert.Empty(Collect(false));
    }
}
