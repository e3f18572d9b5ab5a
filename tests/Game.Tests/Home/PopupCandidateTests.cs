/*
 * Checks which popups the home scene offers for a given player state. The constructor swaps the
 * clock, the preferences, the tuning values, the popup table and several static fields for a
 * baseline in which nothing is due, and a test then makes a few conditions true. Collect has the
 * scene fill a scheduler that it does not start, while HasAutomaticPopupCandidate answers the same
 * question with yes or no, and several tests hold the two against each other. Dispose puts the
 * saved statics back, because they outlive the test.
 */
using Quillamar.Engine.Scene;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Tests.Home;

public sealed class PopupCandidateTests : ServiceScope
{
    private static readonly DateTime Now = new(2026, 12, 27, 10, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Id 80 holds the days away that make a return: with 3, an absence of 2.9 days offers nothing
    /// and 3.0 days does. The lookup reads this dictionary at call time, so a test can remove a
    /// value later.
    /// </summary>
    private readonly Dictionary<int, string> _parameters = new() { [80] = "3" };
    /// <summary>
    /// Field initializers run before the constructor body, so these hold the values from before the
    /// test. The constructor assigns a new table instead of clearing this one, which leaves the
    /// saved rows intact.
    /// </summary>
    private readonly OrderedDictionary<int, HomePopupVo> _savedRows = HomePopupCFG.items;
    private readonly DateTime _savedLogin = GlobalUtil.Last_Login_Time;
    private readonly int _savedScoreLevel = GlobalUtil.GameScoreUnlockLevel;
    private readonly int _savedSpinPopUp = GlobalUtil.SPIN_POP_UP;
    private readonly int _savedSpinLevel = GlobalUtil.SPIN_UNLOCK_LEVEL;
    private readonly int _savedSignLevel = GlobalUtil.SIGN_UNLOCK_LEVEL;
    private readonly bool _savedAb = GameData.UseNewHelpSceneAB;
    private readonly int _savedGiftLevel = GameData.NewHelpSceneGiftLevel;
    private readonly bool _savedBackReward = HomeScene.isOpenBackReward;
    private readonly World _world = new(new Quillamar.Engine.Timing.ManualClock(1 / 60.0));
    private readonly HomeScene _home;

    public PopupCandidateTests()
    {
        // the events' popups are not these tests' business: an earlier test may have left the real offers bound
        Neighbours.Reset();
        HomePopupScheduler.ResetSession();
        HomePopupScheduler.Queue = new FakePopupQueue();
        PlayerPrefsData.Store = new MemoryPrefsStore();
        LocalData.Reset();
        FrameworkServices.Clock = new ManualDateClock(Now);
        DataServices.ParameterValue = id => _parameters.GetValueOrDefault(id);
        HomePopupCFG.items = [];
        foreach (var id in Enum.GetValues<HomePopupId>())
            if (id != HomePopupId.None) Row(id, 1);
        // Five hours away is short of three days, level 12 is below the rating's 15 and the
        // sign-in's 9999, and the wheel is off, so a test that changes nothing has no candidate.
        GlobalUtil.Last_Login_Time = Now.AddHours(-5);
        GlobalUtil.GameScoreUnlockLevel = 15;
        GlobalUtil.SPIN_POP_UP = 0;
        GlobalUtil.SIGN_UNLOCK_LEVEL = 9999;
        GameData.UseNewHelpSceneAB = true;
        GameData.NewHelpSceneGiftLevel = 8;
        HomeScene.isOpenBackReward = false;
        LocalData.GameLevel = 12;
        _home = _world.Scenes.Active.CreateObject("HomeScene").AddComponent<HomeScene>();
    }

    public override void Dispose()
    {
        HomePopupScheduler.ResetSession();
        HomePopupCFG.items = _savedRows;
        GlobalUtil.Last_Login_Time = _savedLogin;
        GlobalUtil.GameScoreUnlockLevel = _savedScoreLevel;
        GlobalUtil.SPIN_POP_UP = _savedSpinPopUp;
        GlobalUtil.SPIN_UNLOCK_LEVEL = _savedSpinLevel;
        GlobalUtil.SIGN_UNLOCK_LEVEL = _savedSignLevel;
        GameData.UseNewHelpSceneAB = _savedAb;
        GameData.NewHelpSceneGiftLevel = _savedGiftLevel;
        HomeScene.isOpenBackReward = _savedBackReward;
        base.Dispose();
    }

    private static void Row(HomePopupId id, int enabled, string priority = "P1") =>
        HomePopupCFG.items[(int)id] = new HomePopupVo
        {
            Id = (int)id, Name = id.ToString(), Priority = priority, Order = (int)id, Group = "", Phase = 0, IsCoreSwitch = 0,
            EnabledCandidate = enabled,
        };

    /// <summary>
    /// Runs one collection and returns a copy of the offers. The scheduler has to be collecting and
    /// handed to the scene before CheckOpenWindow, which fills it. Start is not called, so nothing
    /// opens and the caller can run Validate and Execute by hand.
    /// </summary>
    private List<HomePopupCandidate> Collect(bool noPopUpPages = false)
    {
        var scheduler = new HomePopupScheduler(null);
        scheduler.BeginCollection();
        _home.UsePopupScheduler(scheduler);
        _home.CheckOpenWindow(noPopUpPages);
        return scheduler.Candidates.ToList();
    }

    private static string Ids(IEnumerable<HomePopupCandidate> candidates) => string.Join(" ", candidates.Select(c => (int)c.Id));

    [Fact]
    public void With_the_events_standing_by_a_quiet_visit_offers_nothing_and_clears_the_offer_end_times()
    {
        LocalData.LimitedGiftEndTime = "2026/12/20/00/00/00";
        LocalData.DiamondSafeEndTime = "2026/12/20/00/00/00";
        LocalData.CoinChallengeEndTime = "2026/12/20/00/00/00";
        Assert.False(_home.HasAutomaticPopupCandidate(false));
        Assert.Empty(Collect());
        Assert.Equal("", LocalData.LimitedGiftEndTime);
        Assert.Equal("", LocalData.DiamondSafeEndTime);
        Assert.Equal("", LocalData.CoinChallengeEndTime);
    }

    [Fact]
    public void Rating_returning_player_and_remove_ads_are_offered_when_due_and_mark_themselves_when_they_open()
    {
        // Three conditions come due together: level 15 equals the rating's level, three days away
        // meets the limit, and an interstitial ad has been shown.
        LocalData.GameLevel = 15;
        GlobalUtil.Last_Login_Time = Now.AddDays(-3);
        _home.hasShowInterstitialAd = true;
        Assert.True(_home.HasAutomaticPopupCandidate(true));

        var candidates = Collect(noPopUpPages: true);
        Assert.Equal("2 3 4", Ids(candidates));
        Assert.All(candidates, c => Assert.True(c.Validate!()));
        // nothing is marked until a popup opens
        Assert.False(PlayerPrefsData.HasKey("GameScoreView15"));
        Assert.False(LocalData.RemoveADToDayShow);

        // Each Execute leaves its own mark: a preference key with the level in it, a static flag,
        // a saved flag. The checks read those marks, so the same candidates turn false and a new
        // collection stays empty.
        foreach (var c in candidates) c.Execute!();
        Assert.Equal(1, PlayerPrefsData.GetInt("GameScoreView15"));
        Assert.True(HomeScene.isOpenBackReward);
        Assert.True(LocalData.RemoveADToDayShow);
        Assert.All(candidates, c => Assert.False(c.Validate!()));
        Assert.False(_home.HasAutomaticPopupCandidate(false));
        Assert.Empty(Collect());
    }

    [Fact]
    public void The_rating_candidate_keeps_its_level_and_lapses_when_the_level_moves_on()
    {
        LocalData.GameLevel = 15;
        var rating = Assert.Single(Collect());
        // The offer was made for level 15 and its check looks at the level again, so a candidate
        // left waiting cannot open for a level already passed.
        LocalData.GameLevel = 16;
        Assert.False(rating.Validate!());
    }

    /// <summary>
    /// The limit of three days is inclusive. The remove-ads offer needs an ad shown, ads not yet
    /// removed and a high enough level: with the gift level at 8, level 7 gets nothing and 12 gets
    /// the offer.
    /// </summary>
    [Theory]
    [InlineData(2.9, false, false, 12, false, "")]
    [InlineData(3.0, false, false, 12, false, "3")]
    [InlineData(5, true, false, 12, false, "")]
    [InlineData(0, false, true, 12, false, "4")]
    [InlineData(0, false, true, 7, false, "")]
    [InlineData(0, false, true, 12, true, "")]
    public void Returning_player_and_remove_ads_conditions(double awayDays, bool backOpened, bool interstitial, int level, bool noAds, string ids)
    {
        GlobalUtil.Last_Login_Time = Now.AddDays(-awayDays);
        HomeScene.isOpenBackReward = backOpened;
        _home.hasShowInterstitialAd = interstitial;
        LocalData.GameLevel = level;
        LocalData.HasRemoveAD = noAds;
        Assert.Equal(ids, Ids(Collect()));
        Assert.Equal(ids.Length > 0, _home.HasAutomaticPopupCandidate(false));
    }

    [Fact]
    public void A_save_without_a_previous_start_is_no_return()
    {
        // Taken as a real date, the default login time would lie some two thousand years back and
        // count as a very long absence.
        GlobalUtil.Last_Login_Time = default;
        Assert.Empty(Collect());
        _parameters.Remove(HomeScene.BackRewardDaysParameter);
        GlobalUtil.Last_Login_Time = Now.AddDays(-1);
        Assert.Throws<FormatException>(() => Collect());
    }

    [Fact]
    public void A_disabled_or_never_row_keeps_the_probe_false()
    {
        LocalData.GameLevel = 15;
        Row(HomePopupId.GameScore, 0);
        Assert.False(_home.HasAutomaticPopupCandidate(false));
        Row(HomePopupId.GameScore, 1, "N");
        Assert.False(_home.HasAutomaticPopupCandidate(false));
        Row(HomePopupId.GameScore, 1);
        Assert.True(_home.HasAutomaticPopupCandidate(false));
    }

    [Fact]
    public void The_lucky_wheel_goes_before_the_sign_in_and_the_probe_writes_nothing()
    {
        // The wheel unlocks at the player's level 12 and the sign-in at 5, so both could be due.
        // Id 5 is offered alone until SpinFirstOpen is set, then id 6 takes its place.
        GlobalUtil.SPIN_POP_UP = 1;
        GlobalUtil.SPIN_UNLOCK_LEVEL = 12;
        GlobalUtil.SIGN_UNLOCK_LEVEL = 5;
        LocalData.LimitedGiftEndTime = "2026/12/20/00/00/00";
        Assert.True(_home.HasAutomaticPopupCandidate(false));
        Assert.Equal("2026/12/20/00/00/00", LocalData.LimitedGiftEndTime);
        Assert.Equal("5", Ids(Collect()));
        LocalData.SpinFirstOpen = true;
        Assert.Equal("6", Ids(Collect()));
    }

    /// <summary>
    /// The cycle lasts ten days, in slot order 1, 3, 2. Counted from the anchor, slot 1 is open
    /// from day 0 to 3, slot 3 from 3 to 5, slot 2 from 5 to 10, and slot 1 again until 13. The
    /// moment a window ends belongs to the next one. A closed slot still reports its end within the
    /// current cycle, but a time before the anchor or an unknown slot gives the default date.
    /// </summary>
    [Theory]
    // anchor, now, slot, open, end
    [InlineData("", "2026/12/27/10/00/00", 1, true, "2026/12/30/10/00/00")]
    [InlineData("", "2026/12/27/10/00/00", 2, false, "2027/01/06/10/00/00")]
    [InlineData("2026/12/01/00/00/00", "2026/12/03/23/59/59", 1, true, "2026/12/04/00/00/00")]
    [InlineData("2026/12/01/00/00/00", "2026/12/04/00/00/00", 1, false, "2026/12/04/00/00/00")]
    [InlineData("2026/12/01/00/00/00", "2026/12/04/00/00/00", 3, true, "2026/12/06/00/00/00")]
    [InlineData("2026/12/01/00/00/00", "2026/12/06/00/00/00", 2, true, "2026/12/11/00/00/00")]
    [InlineData("2026/12/01/00/00/00", "2026/12/11/00/00/00", 1, true, "2026/12/14/00/00/00")]
    [InlineData("2026/12/05/00/00/00", "2026/12/04/00/00/00", 1, false, "0001/01/01/00/00/00")]
    [InlineData("2026/12/01/00/00/00", "2026/12/04/00/00/00", 4, false, "0001/01/01/00/00/00")]
    public void The_rotation_window(string anchor, string now, int slot, bool open, string end)
    {
        var at = DateUtil.GetDateTimeFromStr(now, '/');
        // three days of limited gift, then two of coin challenge, then five of diamond safe
        Assert.Equal(open, HomeScene.TryGetLimitedOrSafeWindow(slot, at, 3, 5, 2, anchor, out var endTime));
        Assert.Equal(end, DateUtil.GetStrFromDateTime(endTime));
    }

    [Fact]
    public void A_rotation_without_open_days_is_closed()
    {
        Assert.False(HomeScene.TryGetLimitedOrSafeWindow(1, Now, 0, 0, 0, "", out _));
        // until the offers ship their rows, the built-in open days 1, 3 and 3 turn: an unset anchor counts as now
        Assert.True(HomeScene.TryGetLimitedOrSafeWindow(1, Now, out var end));
        Assert.Equal(Now.AddDays(1), end);
    }
}
