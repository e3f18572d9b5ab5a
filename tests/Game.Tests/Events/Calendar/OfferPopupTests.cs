/*
 * Runs home visits against the real offer rules and checks which offer popups they collect, and
 * what opening one changes. The constructor fills the popup table with an enabled row for each id
 * and creates a HomeScene. Visit has that scene report its candidates to a new scheduler, and Open
 * validates and executes one of them. Between visits the tests move the clock or change saved
 * data, so the same scene gives different answers.
 */
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Events;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;
using Quillamar.Game.Tests.Home;

namespace Quillamar.Game.Tests.Events.Calendar;

/// <summary>The home visit's offer popups (ids 36 to 42) as the real offer rules answer them.</summary>
public sealed class OfferPopupTests : OfferFixture
{
    /// <summary>
    /// Popup rows and the continuation flag are static, so their values are kept here and put back
    /// by Dispose.
    /// </summary>
    private readonly OrderedDictionary<int, HomePopupVo> _savedRows = HomePopupCFG.items;
    private readonly bool _savedContinuation = GameData.gameCoinContinuationLevel;
    private readonly HomeScene _home;
    private readonly FakePopupQueue _queue = new();

    public OfferPopupTests()
    {
        HomePopupScheduler.ResetSession();
        HomePopupScheduler.Queue = _queue;
        HomePopupCFG.items = [];
        // Ids double as the order and all rows share one priority, group and phase, so no row is
        // switched off by the table and the offer rules decide what is collected.
        foreach (var id in Enum.GetValues<HomePopupId>())
            if (id != HomePopupId.None)
                HomePopupCFG.items[(int)id] = new HomePopupVo
                {
                    Id = (int)id, Name = id.ToString(), Priority = "P1", Order = (int)id, Group = "", Phase = 0, IsCoreSwitch = 0,
                    EnabledCandidate = 1,
                };
        GlobalUtil.SIGN_UNLOCK_LEVEL = 9999;
        GlobalUtil.GameScoreUnlockLevel = 0;
        GlobalUtil.SPIN_POP_UP = 0;
        Parameters[HomeScene.BackRewardDaysParameter] = "30";
        GameData.gameCoinContinuationLevel = false;
        _home = World.Scenes.Active.CreateObject("HomeScene").AddComponent<HomeScene>();
    }

    public override void Dispose()
    {
        HomePopupScheduler.ResetSession();
        HomePopupCFG.items = _savedRows;
        GameData.gameCoinContinuationLevel = _savedContinuation;
        base.Dispose();
    }

    /// <summary>The offers' candidates of one home visit.</summary>
    private List<HomePopupCandidate> Visit(bool silent = false)
    {
        // A new scheduler for each visit keeps the candidates of an earlier one out of the result.
        // Collection has to begin before CheckOpenWindow, which only gathers candidates here;
        // nothing opens until Execute is called.
        var scheduler = new HomePopupScheduler(null);
        scheduler.BeginCollection();
        _home.UsePopupScheduler(scheduler);
        _home.CheckOpenWindow(silent);
        return scheduler.Candidates.Where(c => (int)c.Id is >= 36 and <= 42).ToList();
    }

    private static string Ids(IEnumerable<HomePopupCandidate> candidates) => string.Join(" ", candidates.Select(c => (int)c.Id));

    private static void Open(HomePopupCandidate candidate)
    {
        // A candidate is checked again just before it runs, since the state may have changed after
        // it was collected.
        Assert.True(candidate.Validate!());
        candidate.Execute!();
    }

    /// <summary>
    /// The rows follow the rotation's order, which is 1, 3, 2 and not 1, 2, 3.
    /// </summary>
    [Theory]
    [InlineData(1, "41")]
    [InlineData(3, "36")]
    [InlineData(2, "39")]
    public void A_new_slot_offers_its_start_popup_and_starts_when_it_opens(int slot, string id)
    {
        InSlot(slot);
        var start = Assert.Single(Visit());
        Assert.Equal(id, Ids([start]));
        // Collecting the popup does not start the slot; only executing the candidate does, and
        // after that the next visit has nothing to offer.
        Assert.False(ButtonShows(slot));
        Open(start);
        Assert.True(ButtonShows(slot));
        Assert.Empty(Visit());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(2)]
    public void Without_popups_a_new_slot_starts_silently_and_its_button_shows(int slot)
    {
        InSlot(slot);
        // Leftovers of earlier runs. Starting slot 3 clears the 4 and keeps the 30, slot 2 does
        // the reverse, and slot 1 keeps both.
        LocalData.CoinChallengeLevelCount = 4;
        LocalData.DiamondSafeItemNum = 30;
        Assert.Empty(Visit(silent: true));
        Assert.True(ButtonShows(slot));
        // a silent start still begins a fresh run of its own offer only
        Assert.Equal((slot == 3 ? 0 : 4, slot == 2 ? 0 : 30), (LocalData.CoinChallengeLevelCount, LocalData.DiamondSafeItemNum));
    }

    private static bool ButtonShows(int slot) => slot switch
    {
        1 => LimitedGiftUtil.IsCanShowMainBtn(),
        3 => CoinChallengeUtil.IsCanShowMainBtn(),
        _ => DiamondSafeUtil.IsCanShowMainBtn(),
    };

    [Fact]
    public void The_continuation_popup_opens_at_most_twice_between_two_daily_resets()
    {
        Assert.Empty(Visit(silent: true)); // the slot runs
        var shown = new List<int>();
        for (int day = 0; day < 2; day++)
        {
            for (int level = 0; level < 3; level++)
            {
                // The flag is raised for a single visit and lowered again, as if each level had
                // just ended in a continuation.
                GameData.gameCoinContinuationLevel = true;
                var visit = Visit();
                shown.Add(visit.Count);
                foreach (var c in visit) Open(c);
                GameData.gameCoinContinuationLevel = false;
            }
            LocalData.LimitedGiftTodayShowNum = 0; // the 08:00 reset
        }
        // Each day gives two popups and then none on the third visit. The clock never moves, so it
        // is the zeroed show count alone that allows two more.
        Assert.Equal([1, 1, 0, 1, 1, 0], shown);
    }

    [Fact]
    public void The_safe_comes_back_at_its_middle_mark_and_when_full()
    {
        InSlot(2);
        Open(Assert.Single(Visit()));
        // The test reports the opening itself. That takes the step for the current mark, so the
        // popup stays away until the amount reaches the next one, first 100 and then 150.
        DiamondSafeUtil.OnOpened(out _); // the window's first opening
        Assert.Empty(Visit());
        LocalData.DiamondSafeItemNum = 100;
        Open(Assert.Single(Visit(), c => c.Id == HomePopupId.DiamondSafeProgress));
        DiamondSafeUtil.OnOpened(out _);
        Assert.Empty(Visit());
        LocalData.DiamondSafeItemNum = 150;
        Open(Assert.Single(Visit(), c => c.Id == HomePopupId.DiamondSafeProgress));
        DiamondSafeUtil.OnOpened(out _);
        Assert.Empty(Visit());
    }

    [Fact]
    public void A_slot_ended_with_reached_rows_offers_the_window_once_more_without_the_pass_and_pays_them_with_it()
    {
        InSlot(3);
        Assert.Empty(Visit(silent: true));
        // Six wins reach the rows that need 3 and 6 but not the one that needs 10. Load then marks
        // the two as reached.
        LocalData.CoinChallengeLevelCount = 6;
        Load(); // two rows reached
        // Four days after the anchor slot 3 is over and the safe's slot runs, so a visit may hold
        // other offers too; the searches below therefore name the id they want.
        Clock.UtcNow = Anchor.AddDays(4).AddHours(1);
        var free = Assert.Single(Visit(), c => c.Id == HomePopupId.CoinChallengeFinishFree);
        Assert.True(free.Validate!());

        CoinChallengeUtil.OnDelivered();
        Assert.True(CoinChallengeUtil.Claim(0));
        var paid = Assert.Single(Visit(), c => c.Id == HomePopupId.CoinChallengeFinishPaid);
        // Row 1 was claimed for its 100, so only the 200 of row 2 is left to pay.
        Assert.Equal([(1, 200)], CoinChallengeUtil.NoGetReward().Select(i => (i.ItemId, i.ItemNum)));
        Open(paid);
        Assert.Equal("", LocalData.CoinChallengeEndTime);
        Assert.DoesNotContain(Visit(), c => (int)c.Id is >= 36 and <= 38);
        // a bought pass never starts a run again
        Clock.UtcNow = Anchor.AddDays(8).AddHours(1);
        Assert.DoesNotContain(Visit(), c => (int)c.Id is >= 36 and <= 38);
    }

    [Fact]
    public void A_bought_gift_never_returns()
    {
        Open(Assert.Single(Visit()));
        LimitedGiftUtil.OnDelivered();
        // This is slot 1 of the next cycle, where a gift not yet bought would be offered again.
        Clock.UtcNow = Anchor.AddDays(7).AddHours(1);
        Assert.Empty(Visit());
        Assert.Empty(Visit(silent: true));
        Assert.Equal("", LocalData.LimitedGiftEndTime);
        Assert.False(Neighbours.CalendarEvents.LimitedGiftCanShowMainBtn());
    }
}
