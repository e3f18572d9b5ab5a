/*
 * Asks the home scene which seven-wins popups are due and runs them as the scheduler would,
 * through Validate and Execute. Collect gathers the candidates from the saved run, and the tests
 * then check what executing them does to state and coins. The popup table and the scheduler's
 * session are static, so they are set up and put back around each test.
 */
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Events.Competition.SevenWins;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Tests.Competitions.SevenWins;

/// <summary>The run's two home popups: the offer (29) and the seventh win's prize (28).</summary>
public sealed class SevenWinsPopupTests : SevenWinsWindowFixture
{
    /// <summary>
    /// Taken by the initializer, before the constructor body replaces the table.
    /// </summary>
    private readonly OrderedDictionary<int, HomePopupVo> _savedRows = HomePopupCFG.items;
    private readonly HomeScene _home;

    public SevenWinsPopupTests()
    {
        HomePopupScheduler.ResetSession();
        HomePopupScheduler.Queue = new Home.FakePopupQueue();
        GlobalUtil.Last_Login_Time = default;
        DataServices.ParameterValue = id => id == 80 ? "3" : null;
        // Just the two seven-wins rows remain, ordered by their ids, so the prize comes before the
        // offer.
        HomePopupCFG.items = [];
        foreach (var id in new[] { HomePopupId.SevenWinsFinalStep, HomePopupId.SevenWinsStart })
            HomePopupCFG.items[(int)id] = new HomePopupVo { Id = (int)id, Name = id.ToString(), Priority = "P1", Order = (int)id, Group = "", EnabledCandidate = 1 };
        var home = World.Scenes.Active.CreateObject("HomeScene");
        _home = home.AddComponent<HomeScene>();
        // only its popup collection is asked: the entry sequence never runs
        home.SetActive(false);
    }

    public override void Dispose()
    {
        HomePopupScheduler.ResetSession();
        HomePopupCFG.items = _savedRows;
        base.Dispose();
    }

    /// <summary>
    /// Uses a new scheduler per call, so candidates from an earlier collection cannot show up
    /// again. The scheduler must be collecting and attached before the home scene is asked.
    /// </summary>
    private List<HomePopupCandidate> Collect(bool noPopUpPages)
    {
        var scheduler = new HomePopupScheduler(null);
        scheduler.BeginCollection();
        _home.UsePopupScheduler(scheduler);
        _home.CheckOpenWindow(noPopUpPages);
        return scheduler.Candidates.Where(c => c.Id is HomePopupId.SevenWinsStart or HomePopupId.SevenWinsFinalStep).ToList();
    }

    [Fact]
    public void A_due_offer_is_a_popup_that_offers_the_run_or_with_popup_pages_off_only_marks_it()
    {
        var offer = Assert.Single(Collect(false));
        Assert.Equal(HomePopupId.SevenWinsStart, offer.Id);
        Assert.True(offer.Validate!());
        offer.Execute!();
        Assert.Equal((1, true), (LocalData.SevenWinsCurState, LocalData.SevenWinsTodayShow));
        // Executing the offer sets the flag, which makes the same candidate invalid and keeps it
        // out of the next collection.
        Assert.False(offer.Validate!());
        Assert.Empty(Collect(false));

        SevenWinsUtil.SevenWinsOver();
        // With popup pages off no candidate appears, yet the collection itself moves the state to
        // 1 and sets the flag.
        Assert.Empty(Collect(true));
        Assert.Equal((1, true), (LocalData.SevenWinsCurState, LocalData.SevenWinsTodayShow));

        SevenWinsUtil.SevenWinsOver();
        // At level 38 there is neither a popup nor a mark, so the state stays at 0.
        LocalData.GameLevel = 38;
        Assert.Empty(Collect(false));
        Assert.Equal(0, LocalData.SevenWinsCurState);
    }

    [Fact]
    public void A_seventh_win_not_seen_after_the_end_is_paid_at_home()
    {
        Running(3, 7);
        // The run on curve 3 ended on the 29th at 10:00:00, 23 hours earlier; the seventh win is
        // still owed.
        Clock.UtcNow = new DateTime(2026, 12, 30, 9, 0, 0, DateTimeKind.Utc);
        int coins = LocalData.GoldCoin;
        var prize = Assert.Single(Collect(false));
        Assert.Equal(HomePopupId.SevenWinsFinalStep, prize.Id);
        Assert.True(prize.Validate!());
        prize.Execute!();
        RunSeconds(4.2);
        // Curve 3 leaves eight players, so the prize is 10000 / 8 = 1250. It arrives without a tap
        // while the frames run.
        Assert.Equal((coins + 1250, 5), (LocalData.GoldCoin, LocalData.SevenWinsCurState));
        Assert.False(SevenWinsUtil.SevenWinsCanOpen());
    }
}
