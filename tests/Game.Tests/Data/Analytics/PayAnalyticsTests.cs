/*
 * Checks how purchases add to the running total kept in the save data and sent as analytics user
 * properties. Tests seed the saved text, load the save data, report a payment or a launch, then
 * compare the stored text with what the recording service received.
 */
using Quillamar.Engine.Diagnostics;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Data.Analytics;

public sealed class PayAnalyticsTests : BackendFixture
{
    private static readonly DateTime Now = new(2026, 3, 14, 9, 26, 53, DateTimeKind.Utc);

    /// <summary>
    /// The base constructor resets the framework services first, so the fixed clock has to be bound
    /// here, after it.
    /// </summary>
    public PayAnalyticsTests() => FrameworkServices.Clock = new ManualDateClock(Now);

    /// <summary>The total as the save store holds it.</summary>
    private string Saved => Store.GetString("cum_iap_usd");

    /// <summary>
    /// The text must be in the store before loading. Null leaves the key unset, which differs from
    /// saving an empty string.
    /// </summary>
    private void StartWithSaved(string? text)
    {
        if (text != null) Store.SetString("cum_iap_usd", text);
        LoadSaveData();
    }

    [Fact]
    public void Purchases_of_0_99_and_4_99_total_exactly_5_98()
    {
        StartWithSaved(null);
        LocalData.LastPayTime = "2026/03/14/10/26/50";

        PayAnalytics.OnPaySuccess(0.99);
        PayAnalytics.OnPaySuccess(4.99);

        Assert.Equal("5.98", Saved);
        Assert.Equal(("total_iap_usd", "5.98"), Analytics.UserProperties[^2]);
        // 1773480413 is the fixed clock's 2026-03-14 09:26:53 UTC in Unix seconds. It does not
        // come from LastPayTime, which only shows up in the log line.
        Assert.Equal(("total_last_pay_time", "1773480413"), Analytics.UserProperties[^1]);
        Assert.True(Logs.Contains("Pay success. This=4.99, Total=5.98, LastPay=2026/03/14/10/26/50"));
    }

    [Fact]
    public void A_hundred_small_purchases_add_up_to_the_cent()
    {
        StartWithSaved(null);

        // Each purchase builds on the total left by the one before, so a small rounding loss would
        // pile up over 100 rounds.
        for (int i = 0; i < 100; i++) PayAnalytics.OnPaySuccess(0.99);

        Assert.Equal("99.00", Saved);
    }

    [Theory]
    [InlineData("not a number", 1.99, "1.99")]
    [InlineData("", 1.99, "1.99")]
    [InlineData("12.5", 0.49, "12.99")]
    [InlineData("1,234.50", 0.5, "1235.00")]
    public void The_total_starts_from_the_saved_text_and_a_text_that_is_no_number_counts_as_0(string saved, double purchase, string expected)
    {
        StartWithSaved(saved);

        PayAnalytics.OnPaySuccess(purchase);

        Assert.Equal(expected, Saved);
    }

    /// <summary>
    /// 1e300 is positive and finite, so checks for sign and finiteness alone would let it through.
    /// </summary>
    [Theory]
    [InlineData(0.0)]
    [InlineData(-4.99)]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(1e300)]
    public void An_amount_that_is_not_a_positive_price_changes_nothing_and_warns(double amount)
    {
        StartWithSaved("3.00");

        PayAnalytics.OnPaySuccess(amount);

        Assert.Equal("3.00", Saved);
        Assert.Empty(Analytics.UserProperties);
        Assert.Contains(Logs.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("Invalid purchase amount: ", StringComparison.Ordinal));
    }

    [Fact]
    public void Purchases_are_counted_whether_or_not_analytics_is_available()
    {
        // Init was not called, so the manager is unavailable, yet the property still reaches the
        // bound service.
        Assert.False(Manager.IsAvailable);
        StartWithSaved(null);

        PayAnalytics.OnPaySuccess(2.99);

        Assert.Equal("2.99", Saved);
        Assert.Contains(("total_iap_usd", "2.99"), Analytics.UserProperties);
    }

    [Theory]
    [InlineData("0.00", null)]
    [InlineData("", null)]
    [InlineData("junk", null)]
    [InlineData("5.98", "5.98")]
    [InlineData("7.5", "7.50")]
    public void At_launch_a_saved_total_above_0_is_sent_as_the_user_property(string saved, string? sent)
    {
        StartWithSaved(saved);

        PayAnalytics.SyncPayUserPropertiesOnLaunch();

        Assert.Equal(sent == null ? [] : [("total_iap_usd", sent)], Analytics.UserProperties);
        // Launch only reports: "7.5" is sent as "7.50" but stays "7.5" in the store.
        Assert.Equal(saved, Saved);
    }
}
