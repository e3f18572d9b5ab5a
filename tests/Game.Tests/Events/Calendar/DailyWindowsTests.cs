/*
 * Checks the daily sign-in window and the lucky wheel from tap to saved result: a test writes
 * counts into LocalData, opens a window with Open, calls its handlers, runs frames, then reads
 * back coins, counts and open windows. The reward tables, the clock and the parameter lookup are
 * shared static state, replaced in the constructor before a window opens. The manual clock stands
 * still while frames run, so countdown texts are exact and the date changes only where a test sets
 * it. Claims and spins are paid when they start, and the animations and popups that follow only
 * show the result.
 */
using Quillamar.Engine.Mathx;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Events;
using Quillamar.Game.Framework;
using Quillamar.Game.Tests.Economy;

namespace Quillamar.Game.Tests.Events.Calendar;

/// <summary>
/// The daily sign-in and the lucky wheel over the shipped items, on a clock at Sunday 27 December 2026 10:00 UTC,
/// with no ad service (no rewarded ad is ever ready): a sign-in table whose day k pays k × 10 coins (day 7 also a
/// rocket) and bonuses 8 to 11 paying 1000 to 4000 coins; a wheel of eight coin cells, cell k paying k coins, cell 3
/// limited to once a day; the first spin ever on cell 5 and a final gift of 999 coins.
/// </summary>
public sealed class DailyWindowsTests : RewardViewsFixture
{
    private readonly ManualDateClock _clock = new(new DateTime(2026, 12, 27, 10, 0, 0, DateTimeKind.Utc));
    /// <summary>
    /// Field initialisers run before the constructor bodies, so these two hold the tables as they
    /// were before the test rows replace them.
    /// </summary>
    private readonly OrderedDictionary<int, DailySignVo> _savedSign = DailySignCFG.items;
    private readonly OrderedDictionary<int, SpinRewardVo> _savedSpin = SpinRewardCFG.items;

    public DailyWindowsTests()
    {
        FrameworkServices.Clock = _clock;
        LocalData.GameLevel = 30;
        DailySignCFG.items = [];
        // The coins alone tell which cycle day was paid, from 10 for day 1 up to 70 for day 7.
        for (int k = 1; k <= 7; k++) DailySignCFG.items[k] = new DailySignVo { Id = k, Reward = k == 7 ? "1_1_70|2_20005_1" : $"1_1_{10 * k}" };
        for (int k = 8; k <= 11; k++) DailySignCFG.items[k] = new DailySignVo { Id = k, Reward = $"1_1_{1000 * (k - 7)}" };
        // The weights add up to 7 × 10 + 30 = 100, matching the Range(0, 100) draws used further
        // down.
        Wheel((10, 0), (10, 0), (10, 1), (10, 0), (10, 0), (10, 0), (10, 0), (30, 0));
        // Parameter 69 names the cell of the first spin ever and 56 holds the final gift; other
        // ids have no value here.
        DataServices.ParameterValue = id => id switch { 69 => "5", 56 => "1_1_999", _ => null };
        CalendarEventTemplates.RegisterAll(World);
    }

    public override void Dispose()
    {
        // The tables are static and outlive this instance, so rows left behind would change what
        // later tests read.
        DailySignCFG.items = _savedSign;
        SpinRewardCFG.items = _savedSpin;
        base.Dispose();
    }

    private static void Wheel(params (int Weight, int Limit)[] cells)
    {
        // RewardNum equals the cell number, so the coins gained show which cell was paid. A limit
        // of 0 leaves the cell unlimited. Tests that need other limits or weights call this again,
        // which replaces the whole table.
        SpinRewardCFG.items = [];
        for (int k = 1; k <= cells.Length; k++)
            SpinRewardCFG.items[k] = new SpinRewardVo { Id = k, RewardId = 1, RewardNum = k, Probability = cells[k - 1].Weight, DailyLimit = cells[k - 1].Limit };
    }

    private T Open<T>(string key) where T : BaseView
    {
        // With the opening animation off, two frames are enough for the view to be found under its
        // key.
        UI.OpenView(key, UIlayer.Layer3, null, openAnimation: false, blackMask: true);
        RunFrames(2);
        return (T)UI.GetView(key)!;
    }

    // ---- sign-in ----

    [Theory]
    [InlineData(0, 10, 0)]
    [InlineData(7, 10, 1000)]
    [InlineData(29, 20, 4000)]
    [InlineData(14, 10, 2000)]
    [InlineData(3, 40, 0)]
    public void A_claim_pays_the_cycle_day_and_the_track_bonus_it_reaches(int counts, int day, int bonus)
    {
        // The cycle day is the count modulo 7, plus 1: 29 claims leave 29 % 7 = 1, so day 2 pays
        // 20. The track looks at the claim being made: in these rows the 8th, 15th and 30th pay
        // 1000, 2000 and 4000 on top, while the 1st and 4th pay no bonus.
        LocalData.ISignCount = counts;
        LocalData.MonthSignCount = counts;
        int coins = LocalData.GoldCoin;
        var view = Open<SignView>(SignView.Key);
        view.OnClickGet();
        Assert.Equal(coins + day + bonus, LocalData.GoldCoin);
        Assert.Equal((counts + 1, counts + 1, 1), (LocalData.ISignCount, LocalData.MonthSignCount, LocalData.SignAllCount));
        Assert.True(LocalData.HasSignToday && LocalData.HasAutoShowSign);
        // The claim closes the window by itself within this time; the reward popup then stands
        // open only if a track bonus was paid.
        RunSeconds(2.5);
        Assert.Null(UI.GetView(SignView.Key));
        Assert.Equal(bonus > 0, UI.GetView(ItemRewardView.Key) != null);
    }

    [Fact]
    public void The_back_key_claims_the_single_reward_and_does_nothing_while_the_claim_plays()
    {
        LocalData.ISignCount = 6;
        LocalData.MonthSignCount = 6;
        var view = Open<SignView>(SignView.Key);
        int coins = LocalData.GoldCoin;
        // Six earlier claims make this the seventh day, worth 70 coins. The first Escape claims it
        // and sets playAnim; while that is set, the second Escape and the tap must neither pay
        // again nor close the window early.
        view.Escape();
        Assert.True(view.playAnim);
        view.Escape();
        view.OnClickGet();
        Assert.Equal(coins + 70, LocalData.GoldCoin);
        Assert.Equal(7, LocalData.ISignCount);
        // the seventh day keeps its slots in the window
        Assert.Equal(6, view.UISignCount);
        RunSeconds(2.5);
        Assert.Null(UI.GetView(SignView.Key));
    }

    [Fact]
    public void A_doubled_claim_doubles_the_day_and_the_bonus()
    {
        LocalData.ISignCount = 7;
        LocalData.MonthSignCount = 7;
        int coins = LocalData.GoldCoin;
        var view = Open<SignView>(SignView.Key);
        // OnLookAD is called directly because OnClickAD claims nothing without a ready ad. With 7
        // claims behind it, this one pays day 1 and the first bonus, each twice: 20 + 2000 = 2020
        // coins.
        view.OnLookAD();
        Assert.Equal(coins + 2 * 10 + 2 * 1000, LocalData.GoldCoin);
        RunFrames(60);
        // The slot's text must show the doubled amount too, once its frames have run.
        Assert.Equal("20", view.rewardTransList[0].Find("Text")!.GetComponent<TextEx>()!.text);
    }

    [Fact]
    public void Without_a_ready_ad_the_ad_button_claims_nothing()
    {
        var view = Open<SignView>(SignView.Key);
        Assert.Equal(LanguageManager.GetText("2040017"), view.txtAD.text);
        view.OnClickAD();
        Assert.False(LocalData.HasSignToday);
        Assert.Equal(0, LocalData.ISignCount);
    }

    [Fact]
    public void An_open_window_offers_the_new_day_at_utc_midnight()
    {
        var view = Open<SignView>(SignView.Key);
        view.OnClickGet();
        // the claim closes the window: open it again on the claimed day, shortly before midnight
        RunSeconds(2.5);
        // Two seconds before midnight on the day already claimed, the window shows the time left
        // in place of an offer.
        _clock.UtcNow = new DateTime(2026, 12, 27, 23, 59, 58, DateTimeKind.Utc);
        view = Open<SignView>(SignView.Key);
        Assert.True(view.txtTimeCount.Object.ActiveSelf);
        Assert.Contains("00:00:02", view.txtTimeCount.text);
        _clock.UtcNow = new DateTime(2026, 12, 28, 0, 0, 0, DateTimeKind.Utc);
        // Slightly more than a second lets the open window notice the new date by itself; nothing
        // here calls CheckNewDay or opens it again.
        RunSeconds(1.1);
        Assert.False(LocalData.HasSignToday || LocalData.HasAutoShowSign);
        Assert.True(view.btnAD.Object.Parent!.ActiveSelf);
        int coins = LocalData.GoldCoin;
        view.OnClickGet();
        // One claim has been made, so the new day is day 2 of the cycle and pays 20.
        Assert.Equal(coins + 20, LocalData.GoldCoin);
    }

    [Fact]
    public void A_start_on_a_new_utc_date_offers_the_sign_in_again_and_a_second_start_that_day_does_not()
    {
        // The first call records today's date; the flags are set afterwards so that this call
        // cannot clear them.
        LocalData.CheckNewDay();
        LocalData.HasSignToday = LocalData.HasAutoShowSign = true;
        _clock.UtcNow = new DateTime(2026, 12, 27, 23, 0, 0, DateTimeKind.Utc);
        LocalData.CheckNewDay();
        Assert.True(LocalData.HasAutoShowSign);
        // Only 14 hours after the first check, yet the flags are cleared: the UTC date decides,
        // not 24 elapsed hours.
        _clock.UtcNow = new DateTime(2026, 12, 28, 0, 0, 5, DateTimeKind.Utc);
        LocalData.CheckNewDay();
        Assert.False(LocalData.HasSignToday || LocalData.HasAutoShowSign);
    }

    [Fact]
    public void A_device_date_set_back_after_the_sign_in_offers_no_second_sign_in_until_a_later_day()
    {
        var day = new DateTime(2026, 12, 27, 10, 0, 0, DateTimeKind.Utc);
        _clock.UtcNow = day;
        LocalData.CheckNewDay();
        Open<SignView>(SignView.Key).OnClickGet();
        RunSeconds(3);
        UI.CloseView(SignView.Key);
        RunFrames(2);
        int coins = LocalData.GoldCoin;

        // Two earlier dates and a later hour of the same day: none lies after the date of the
        // sign-in, so the claimed flag must survive and a tap must pay nothing.
        foreach (var moved in new[] { day.AddDays(-1), day.AddDays(-3), day.AddHours(5) })
        {
            // a restart on the moved date
            _clock.UtcNow = moved;
            LocalData.CheckNewDay();
            Assert.True(LocalData.HasSignToday);
            Open<SignView>(SignView.Key).OnClickGet();
            RunSeconds(3);
            // Closing by key ends the pass with no sign-in window left, so the next pass opens a
            // new one on its own date.
            UI.CloseView(SignView.Key);
            RunFrames(2);
            Assert.Equal(coins, LocalData.GoldCoin);
        }

        // The first date later than the claimed one clears the flag, so setting the clock back
        // does not block sign-ins for good.
        _clock.UtcNow = day.AddDays(1);
        LocalData.CheckNewDay();
        Assert.False(LocalData.HasSignToday);
    }

    [Fact]
    public void Damaged_counts_below_zero_read_as_zero_for_the_sign_in_and_the_wheel()
    {
        // Read as they stand, these would end at -7 and -2 after a claim; read as zero, the claim
        // pays day 1 and both become 1.
        LocalData.ISignCount = -8;
        LocalData.MonthSignCount = -3;
        int coins = LocalData.GoldCoin;
        Open<SignView>(SignView.Key).OnClickGet();
        Assert.Equal(coins + 10, LocalData.GoldCoin);
        Assert.Equal((1, 1), (LocalData.ISignCount, LocalData.MonthSignCount));

        // a count below 0 gives no extra spins: the day's free spin, then one count
        LocalData.iSpinCount = -5;
        // SpinFirstUse is set so that the spin is an ordinary draw and not the configured first
        // one.
        LocalData.SpinFirstUse = LocalData.SpinFirstOpen = true;
        var wheel = Open<SpinView>(SpinView.Key);
        wheel.StartRotate();
        RunSeconds(3.4);
        Assert.Equal(1, LocalData.iSpinCount);
    }

    // ---- the wheel ----

    [Fact]
    public void The_first_spin_ever_lands_on_the_configured_cell_and_counts_its_limit()
    {
        // Cell 5 gets a limit of 2 here, because the default table leaves it unlimited and the
        // count of its limit is to be checked.
        Wheel((10, 0), (10, 0), (10, 0), (10, 0), (10, 2), (10, 0), (10, 0), (30, 0));
        LocalData.SpinFirstOpen = true;
        var view = Open<SpinView>(SpinView.Key);
        int coins = LocalData.GoldCoin;
        view.OnClickSpin();
        Assert.Equal(5, view.rewardIndex);
        Assert.True(LocalData.SpinFirstUse);
        // Both taps fall within the turn and must be ignored: the count stays 1 and the window
        // stays open.
        view.OnClickSpin();
        view.OnClickClose();
        RunSeconds(3.4);
        Assert.Equal(coins + 5, LocalData.GoldCoin);
        Assert.Equal(1, LocalData.iSpinCount);
        // The daily counts share one decimal number in which cell k has the digit worth 10 to the
        // power k, so one hit on cell 5 is 100000.
        Assert.Equal(100000, LocalData.iSpinDaily);
        Assert.NotNull(UI.GetView(SpinView.Key));
        // 900 degrees is two full turns (720) plus 180, which is four of the wheel's 45 degree
        // cells past cell 1.
        Assert.Equal(-900f, view.tranSpin.LocalRotation, 2);
    }

    [Fact]
    public void A_spin_is_paid_and_counted_at_the_tap_so_a_game_ended_mid_turn_keeps_it_and_the_stop_pays_nothing_more()
    {
        Wheel((10, 0), (10, 0), (10, 0), (10, 0), (10, 2), (10, 0), (10, 0), (30, 0));
        LocalData.SpinFirstOpen = true;
        var view = Open<SpinView>(SpinView.Key);
        int coins = LocalData.GoldCoin;

        view.OnClickSpin();
        // The wheel is still turning after one second, but coins and both counts are already
        // saved.
        RunSeconds(1);
        Assert.Equal((coins + 5, 1, 100000), (LocalData.GoldCoin, LocalData.iSpinCount, LocalData.iSpinDaily));

        RunSeconds(3);
        ((ItemRewardView)UI.GetView(ItemRewardView.Key)!).OnContinue();
        RunSeconds(2);
        Assert.Equal((coins + 5, 1), (LocalData.GoldCoin, LocalData.iSpinCount));
    }

    [Theory]
    [InlineData(new[] { 95 }, 2)]
    [InlineData(new[] { 5 }, 1)]
    [InlineData(new[] { 25, 50 }, 6)]
    [InlineData(new[] { 25, 95, 85 }, 8)]
    public void The_draw_walks_the_weights_and_keeps_the_last_cell_beyond_their_sum(int[] draws, int cell)
    {
        // weights 10 × 7 and 20: cell 3 has reached its limit today; 95 lies beyond the sum of 90
        Wheel((10, 0), (10, 0), (10, 1), (10, 0), (10, 0), (10, 0), (10, 0), (20, 0));
        // An emptied queue throws, so Draw may not ask for more numbers than listed. A number
        // picks the cell whose running sum first exceeds it: 50 gives cell 6, not 5. One beyond 90
        // keeps the cell chosen before, or cell 2 on the first draw. So 25 picks cell 3, which is
        // used up; 95 keeps it and draws again; 85 gives cell 8.
        var queue = new Queue<int>(draws);
        Assert.Equal(cell, SpinView.Draw(SpinRewardCFG.items, 1000, queue.Dequeue));
    }

    [Fact]
    public void A_limited_cell_drawn_once_counts_in_its_digit_and_is_not_drawn_again_today()
    {
        Assert.Equal(1, SpinView.DailyCount(1000, 3));
        Assert.Equal(0, SpinView.DailyCount(1000, 2));
        var random = new RandomSource(3);
        // The fixed seed makes the 200 draws repeatable.
        for (int i = 0; i < 200; i++) Assert.NotEqual(3, SpinView.Draw(SpinRewardCFG.items, 1000, () => random.Range(0, 100)));
    }

    [Fact]
    public void A_table_with_no_drawable_cell_gives_a_cell_after_a_bounded_draw()
    {
        // The count 110 has a 1 in the digits of cells 1 and 2, so both are used up, and weight 0
        // keeps the others from being hit. Draw must still end, log an error and return a cell.
        Wheel((50, 1), (50, 1), (0, 0), (0, 0), (0, 0), (0, 0), (0, 0), (0, 0));
        using var logs = new Quillamar.Engine.Diagnostics.LogCapture();
        var random = new RandomSource(1);
        Assert.Equal(1, SpinView.Draw(SpinRewardCFG.items, 110, () => random.Range(0, 100)));
        Assert.Contains(logs.Errors, e => e.Contains("no cell can be drawn"));
    }

    [Fact]
    public void The_sixth_spin_is_followed_by_the_final_gift_then_the_countdown_to_the_reset()
    {
        LocalData.SpinFirstUse = LocalData.SpinFirstOpen = true;
        LocalData.iSpinCount = 5;
        var view = Open<SpinView>(SpinView.Key);
        int coins = LocalData.GoldCoin;
        view.StartRotate();
        // the day's last spin pays its cell and the final gift at once: a game ended during the turn or the box keeps them
        int paid = LocalData.GoldCoin;
        // The drawn cell adds 1 to 8 coins that are not known beforehand, hence a lower bound.
        Assert.True(paid >= coins + 999);
        RunSeconds(4);
        // the player continues the cell's popup, then the final gift's that follows it: each only shows
        var popup = Assert.IsType<ItemRewardView>(UI.GetView(ItemRewardView.Key));
        Continue(popup);
        RunSeconds(2);
        var gift = Assert.IsType<ItemRewardView>(UI.GetView(ItemRewardView.Key));
        Assert.NotSame(popup, gift);
        Assert.Contains(gift.itemNums, n => n.itemNumValue == 999);
        Continue(gift);
        RunSeconds(1);
        Assert.Null(UI.GetView(ItemRewardView.Key));
        Assert.Equal(paid, LocalData.GoldCoin);
        Assert.Equal(SpinView.GiftOpen, view.finalRewardImage.Object.Name);
        Assert.False(view.startBtn.Object.ActiveSelf);
        Assert.True(view.txtTimeCount.Object.ActiveSelf);
        // From 10:00 to the reset at 08:00 UTC the next day is 22 hours.
        Assert.Contains("22:00:00", view.txtTimeCount.text);
        Assert.False(view.isPlaying);
    }

    private void Continue(ItemRewardView popup)
    {
        // OnContinue is called once the popup reports canClose; the limit of 300 frames keeps a
        // popup that never does from hanging the test.
        for (int i = 0; i < 300 && !popup.canClose; i++) RunFrames(1);
        popup.OnContinue();
    }

    [Fact]
    public void An_ad_spin_without_an_ad_counts_nothing()
    {
        LocalData.SpinFirstUse = LocalData.SpinFirstOpen = true;
        // One counted spin means the free one is used, so OnClickSpin now needs an ad. StartRotate
        // would turn the wheel without asking for one.
        LocalData.iSpinCount = 1;
        var view = Open<SpinView>(SpinView.Key);
        view.OnClickSpin();
        RunSeconds(4);
        Assert.Equal(1, LocalData.iSpinCount);
        Assert.False(view.isPlaying);
    }

    [Fact]
    public void The_button_counts_down_to_08_00_utc_and_below_its_level_tells_the_level()
    {
        // The player is at level 30, so a level of 40 keeps the wheel locked: the button still
        // counts down, but a tap opens the tip instead of the wheel.
        GlobalUtil.SPIN_UNLOCK_LEVEL = 40;
        var made = World.Templates.Instantiate(Quillamar.Game.Home.MainView.ButtonTemplateFolder + SpinBtn.Key, UI.layerCanvas[1].Object)!;
        RunFrames(1);
        var button = made.GetComponent<SpinBtn>()!;
        Assert.Equal("22:00:00", button.txtSpin.text);
        Assert.True(button.goPointSpin.ActiveSelf);
        button.OnClickButton();
        RunFrames(2);
        Assert.NotNull(UI.GetView(TipView.Key));
        Assert.Null(UI.GetView(SpinView.Key));
    }
}
