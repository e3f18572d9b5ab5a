/*
 * Checks the pure rules behind a failed level: how a continue is paid, what it costs and adds,
 * whether a streak warning comes first, and where the player goes next. The rules take plain
 * values and return a choice or a parameter row, so no view or saved data is needed.
 */
using Quillamar.Game.LevelFlow;

namespace Quillamar.Game.Tests.LevelFlow;

/// <summary>Prices, gains and the way on of the two fail offers and the quit.</summary>
[Collection(nameof(ContinueRulesTests))]
public sealed class ContinueRulesTests
{
    /// <summary>
    /// The free continue goes before coins however many there are. Having exactly the price is
    /// enough, one coin less leads to the shop, and a price of zero needs no coins.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 300, ContinuePay.Free)]
    [InlineData(true, 5000, 300, ContinuePay.Free)]
    [InlineData(false, 300, 300, ContinuePay.Coins)]
    [InlineData(false, 299, 300, ContinuePay.Shop)]
    [InlineData(false, 0, 0, ContinuePay.Coins)]
    public void A_continue_is_free_once_then_paid_with_coins_or_sent_to_the_shop(bool free, int coins, int price, ContinuePay pay) =>
        Assert.Equal(pay, ContinueOffer.Choose(free, coins, price));

    [Fact]
    public void The_free_continue_is_a_marker_shared_by_both_offers()
    {
        // The free continue is unused as long as its marker is missing from the list. Other
        // entries do not matter.
        Assert.True(ContinueOffer.FreeUnused([1008, 20001]));
        Assert.False(ContinueOffer.FreeUnused([20001, ContinueOffer.FreeMarker]));
        Assert.Equal(20, ContinueOffer.SpacePriceRowFor(dropLevel: true));
        Assert.Equal(19, ContinueOffer.SpacePriceRowFor(dropLevel: false));
    }

    /// <summary>
    /// Row and rockets stop rising at two earlier continues, so 5 gives the same as 2. With none, 0
    /// rockets are granted but 1 is shown.
    /// </summary>
    [Theory]
    [InlineData(0, 31, 0, 1)]
    [InlineData(1, 32, 1, 1)]
    [InlineData(2, 33, 2, 2)]
    [InlineData(5, 33, 2, 2)]
    public void The_no_time_price_and_rockets_rise_with_the_coin_continues_of_the_level(int n, int priceRow, int rockets, int shown)
    {
        Assert.Equal(priceRow, ContinueOffer.TimePriceRowFor(n));
        Assert.Equal(rockets, ContinueOffer.TimeRockets(n));
        Assert.Equal(shown, ContinueOffer.TimeRocketsShown(n));
    }

    /// <summary>
    /// The warning needs the buff level reached, a streak of at least 1 and no earlier close. Each
    /// of the last three rows breaks one of these.
    /// </summary>
    [Theory]
    [InlineData(12, 10, 2, 0, true)]
    [InlineData(10, 10, 1, 0, true)]
    [InlineData(9, 10, 2, 0, false)]
    [InlineData(12, 10, 0, 0, false)]
    [InlineData(12, 10, 2, 1, false)]
    public void A_streak_at_stake_is_warned_about_once(int level, int buffLevel, int streak, int closes, bool warns) =>
        Assert.Equal(warns, LevelFailure.WarnsStreak(level, buffLevel, streak, closes));

    /// <summary>
    /// Place 6 is the last that shows the track. Without a run the place is ignored.
    /// </summary>
    [Theory]
    [InlineData(true, 0, FailRoute.SevenWinsFirst)]
    [InlineData(true, 6, FailRoute.SevenWinsFirst)]
    [InlineData(true, 7, FailRoute.RetryNow)]
    [InlineData(false, 3, FailRoute.RetryNow)]
    public void A_seven_wins_run_at_place_six_or_lower_shows_its_track_before_the_retry(bool run, int place, FailRoute route) =>
        Assert.Equal(route, LevelFailure.Route(run, place));

    /// <summary>
    /// The current time is noon in both rows, so the first run ended two hours ago and the second
    /// has two hours left.
    /// </summary>
    [Theory]
    [InlineData("2026/12/27/10/00/00", LevelFailure.TimeOutLose)]
    [InlineData("2026/12/27/14/00/00", LevelFailure.LoseAnim)]
    public void The_seven_wins_track_plays_the_time_out_loss_once_its_run_has_ended(string end, int type) =>
        Assert.Equal(type, LevelFailure.SevenWinsLoseType(new DateTime(2026, 12, 27, 12, 0, 0, DateTimeKind.Utc), end));
}
