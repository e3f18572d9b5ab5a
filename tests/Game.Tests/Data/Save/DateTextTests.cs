/*
 * Checks that saved dates survive as text whatever culture the device runs in. Values are set
 * through LocalData, which holds them as numbers, and inspected as text in Prefs; the other way
 * round, a text is stored and LoadFromLocal reads it under a chosen culture. InCulture switches
 * the culture for one action only.
 */
using System.Globalization;
using Quillamar.Game.Data;

namespace Quillamar.Game.Tests.Data.Save;

public sealed class DateTextTests : SaveFixture
{
    /// <summary>
    /// The finally block restores the culture even when an assertion inside the action throws, so
    /// later code on this thread is not affected.
    /// </summary>
    private static void InCulture(string name, Action action)
    {
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);
        try
        {
            action();
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void The_three_date_values_are_written_in_the_round_trip_form()
    {
        var reset = new DateTime(2026, 12, 28, 8, 0, 0, DateTimeKind.Utc);
        LocalData.UpdateDay = reset.ToBinary();
        // Thirty hours before 08:00 on the 28th is 02:00 on the 27th.
        LocalData.LastLogin = reset.AddHours(-30).ToBinary();
        // Plain ticks carry no kind, unlike ToBinary, so this text ends without the Z.
        LocalData.FirstEnterUnionTime = new DateTime(2026, 11, 27, 11, 0, 0).Ticks;

        Assert.Equal("2026-12-28T08:00:00.0000000Z", Prefs.GetString("UpdateDay"));
        Assert.Equal("2026-12-27T02:00:00.0000000Z", Prefs.GetString("lastLogin"));
        Assert.Equal("2026-11-27T11:00:00.0000000", Prefs.GetString("firstEnterUnionTime"));
        Assert.Equal("2026-12-28T08:00:00.0000000Z", RemoteData.GetData("UpdateDay"));
    }

    [Fact]
    public void A_locale_change_between_runs_keeps_the_dates()
    {
        var reset = new DateTime(2026, 12, 28, 8, 0, 0, DateTimeKind.Utc).ToBinary();
        var firstVisit = new DateTime(2026, 11, 27, 11, 30, 15).Ticks;
        InCulture("tr-TR", () =>
        {
            LocalData.UpdateDay = reset;
            LocalData.FirstEnterUnionTime = firstVisit;
        });

        // Persian uses another calendar by default, so a culture-dependent read would misjudge the
        // year.
        InCulture("fa-IR", LocalData.LoadFromLocal);

        Assert.Equal(reset, LocalData.UpdateDay);
        Assert.Equal(firstVisit, LocalData.FirstEnterUnionTime);
    }

    [Theory]
    [InlineData("de-DE", "28.12.2026 08:00:00")]  // the device's own form
    [InlineData("de-DE", "12/28/2026 8:00:00 AM")] // another device's: read in the invariant form
    [InlineData("en-US", "2026-12-28T08:00:00.0000000Z")]
    public void Older_texts_of_a_device_culture_are_still_read(string culture, string stored)
    {
        Prefs.SetString("UpdateDay", stored);

        // Under de-DE, 12/28/2026 would need a month 28, so that reading fails and the invariant
        // form decides.
        InCulture(culture, LocalData.LoadFromLocal);

        var read = DateTime.FromBinary(LocalData.UpdateDay);
        Assert.Equal(new DateTime(2026, 12, 28, 8, 0, 0), DateTime.SpecifyKind(read, DateTimeKind.Unspecified));
    }
}
