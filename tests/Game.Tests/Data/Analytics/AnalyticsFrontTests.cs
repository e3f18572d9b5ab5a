/*
 * Checks what FireBaseManager passes on to the analytics service and what it keeps in the
 * preferences. Nothing is sent or counted before Init, so each test chooses when to call it and
 * often logs on both sides of it. TaichiEvent feeds two sums stored as floats: a day total, which
 * logs a milestone when it crosses a threshold, and a pending sum, which is reported once it
 * reaches a cent.
 */
using System.Globalization;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Data.Analytics;

public sealed class AnalyticsFrontTests : BackendFixture
{
    /// <summary>
    /// Two tests send this same set, one of which compares names, values and order exactly, so a
    /// change here must be repeated in its expected list.
    /// </summary>
    private static void LogEveryForm(FireBaseManager m)
    {
        m.LogEvent("Plain");
        m.LogEvent("WithValue", 5);
        // The cast selects an overload that takes a value, and a null value must then send the
        // event without any parameter.
        m.LogEvent("WithNoValue", (object?)null);
        m.LogEvent("WithKey", "level", 12);
        m.LogEvent("WithList", [new AnalyticsParameter("P1", "shop_coins_1"), new AnalyticsParameter("P2", 7L), new AnalyticsParameter("P3", 0.5)]);
        m.LogEvent("WithDouble", 2.5);
    }

    [Fact]
    public void Every_form_of_LogEvent_sends_its_parameters_once_available_and_nothing_before()
    {
        LogEveryForm(Manager);
        Assert.Empty(Analytics.Events);

        Manager.Init();
        LogEveryForm(Manager);

        // Six lines and not twelve: events logged before Init are dropped, not queued for later.
        Assert.Equal(
        [
            "Plain",
            "WithValue{Value=5}",
            "WithNoValue",
            "WithKey{level=12}",
            "WithList{P1=shop_coins_1,P2=7,P3=0.5}",
            "WithDouble{Value=2.5}",
        ], Analytics.Lines);
        // The printed lines can't tell the text 5 from the number 5, so the kinds are checked
        // apart: a plain value goes out as text, a long inside a list stays a long.
        Assert.Equal(AnalyticsParameterKind.Text, Analytics.Events[1].Parameters[0].Kind);
        Assert.Equal(AnalyticsParameterKind.Long, Analytics.Events[4].Parameters[1].Kind);
    }

    [Fact]
    public void A_value_is_written_in_the_invariant_culture_whatever_the_device_language()
    {
        var before = CultureInfo.CurrentCulture;
        // German writes 0.75 with a comma, so formatting by the current culture would show up as
        // 0,75. The old culture is put back in the finally block so that later tests on this
        // thread are not affected.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            Manager.Init();
            Manager.LogEvent("Ratio", 0.75);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }

        Assert.Equal(["Ratio{Value=0.75}"], Analytics.Lines);
    }

    [Fact]
    public void A_broken_service_never_reaches_the_caller()
    {
        Manager.Init();
        Analytics.Broken = true;

        // The main check is that these calls return at all; an exception from the service would
        // end the test here.
        LogEveryForm(Manager);
        Manager.TaichiEvent(1.0);

        Assert.Empty(Analytics.Events);
    }

    [Fact]
    public void The_framework_events_go_through_the_front_once_bound()
    {
        FrameworkServices.LogEvent = static name => FireBaseManager.Instance?.LogEvent(name);
        FrameworkServices.LogEvent("EnableImmersiveMode");
        Manager.Init();
        FrameworkServices.LogEvent("DisableImmersiveMode");

        Assert.Equal(["DisableImmersiveMode"], Analytics.Names);
    }

    // ---- paid impressions ----

    [Theory]
    [InlineData(0.2f, "0.1", "AdLTV_OneDay_Top50Percent=0.232183")]
    [InlineData(0.2f, "0.1 0.1", "AdLTV_OneDay_Top50Percent=0.232183 AdLTV_OneDay_Top40Percent=0.335328")]
    [InlineData(0f, "2.0", "AdLTV_OneDay_Top50Percent=0.232183 AdLTV_OneDay_Top40Percent=0.335328 AdLTV_OneDay_Top30Percent=0.48722 AdLTV_OneDay_Top20Percent=0.725423 AdLTV_OneDay_Top10Percent=1.192867")]
    [InlineData(0.24f, "0.05", "")]
    [InlineData(0.5f, "0.3 1", "AdLTV_OneDay_Top20Percent=0.725423 AdLTV_OneDay_Top10Percent=1.192867")]
    [InlineData(1.5f, "1", "")]
    public void Each_threshold_the_day_total_crosses_logs_its_milestone_once(float dayTotal, string impressions, string expected)
    {
        Manager.Init();
        Preferences.SetFloat(FireBaseManager.DayAdRevenueKey, dayTotal);

        // Example: 0.2 plus 0.1 gives 0.3, which passes 0.232183 but not 0.335328. Another 0.1
        // gives 0.4 and logs only the second milestone. A start at 0.24 is already past the first
        // threshold, and 0.29 reaches no other.
        foreach (var impression in impressions.Split(' '))
            Manager.TaichiEvent(double.Parse(impression, CultureInfo.InvariantCulture));

        var milestones = Analytics.Events.Where(e => e.Name.StartsWith("AdLTV_", StringComparison.Ordinal)).ToList();
        Assert.Equal(expected, string.Join(" ", milestones.Select(e => e.Name + "=" + e.Parameter(AnalyticsParameter.ValueName))));
        Assert.All(milestones, e => Assert.Equal("USD", e.Parameter(AnalyticsParameter.CurrencyName)));
        Assert.All(milestones, e => Assert.Equal(AnalyticsParameterKind.Double, e.Parameters[0].Kind));
    }

    [Fact]
    public void The_day_total_is_kept_as_a_float_in_the_preferences()
    {
        Manager.Init();

        Manager.TaichiEvent(0.1);
        Manager.TaichiEvent(0.1);

        // Repeats the rounding of the running total: the first sum is narrowed to float, the next
        // amount is added as a double, and the result is narrowed again.
        Assert.Equal((float)((float)0.1 + 0.1), Preferences.GetFloat(FireBaseManager.DayAdRevenueKey));
    }

    [Fact]
    public void Revenue_below_a_cent_waits_until_the_pending_sum_reaches_it()
    {
        Manager.Init();

        Manager.TaichiEvent(0.004);
        Manager.TaichiEvent(0.004);
        // Two impressions make 0.008, still below 0.01, so the sum only waits in the preferences.
        Assert.DoesNotContain("Total_Ads_Revenue_001", Analytics.Names);
        Assert.Equal((float)((float)0.004 + 0.004), Preferences.GetFloat(FireBaseManager.PendingAdRevenueKey));

        Manager.TaichiEvent(0.004);

        var report = Assert.Single(Analytics.Events, e => e.Name == "Total_Ads_Revenue_001");
        // The report carries the whole 0.012, not just the full cent, so the pending sum restarts
        // at 0 with no remainder. Six decimals leave room for float rounding.
        Assert.Equal(0.012, report.Parameters[0].DoubleValue, 6);
        Assert.Equal("USD", report.Parameter(AnalyticsParameter.CurrencyName));
        Assert.Equal(0f, Preferences.GetFloat(FireBaseManager.PendingAdRevenueKey));
    }

    [Fact]
    public void Half_a_cent_twice_is_a_full_cent()
    {
        Manager.Init();

        // 0.005 has no exact binary form, so the sum lands right at the limit and must still count
        // as having reached it.
        Manager.TaichiEvent(0.005);
        Manager.TaichiEvent(0.005);

        Assert.Single(Analytics.Events, e => e.Name == "Total_Ads_Revenue_001");
    }

    [Fact]
    public void Impressions_before_init_are_neither_logged_nor_counted()
    {
        Manager.TaichiEvent(2.0);

        Assert.Empty(Analytics.Events);
        Assert.False(Preferences.HasKey(FireBaseManager.DayAdRevenueKey));
        Assert.False(Preferences.HasKey(FireBaseManager.PendingAdRevenueKey));
    }

    // ---- low-end device group ----

    [Theory]
    [InlineData(null, null)]
    [InlineData(1, "OpenLowDevicesBase_B")]
    [InlineData(0, "OpenLowDevicesBase_A")]
    [InlineData(7, "OpenLowDevicesBase_A")]
    public void The_low_device_group_is_reported_once_it_has_been_drawn(int? stored, string? expected)
    {
        // Without a stored value no group is reported. 1 gives B, and other stored numbers such as
        // 7 give A.
        if (stored is { } group) Preferences.SetInt(RemoteConfigName.OpenLowDevicesBaseAB, group);
        Manager.PutNewHelpEvent();
        Assert.Empty(Analytics.Events);

        Manager.Init();
        Manager.PutNewHelpEvent();

        Assert.Equal(expected == null ? [] : [expected], Analytics.Names);
    }
}
