/*
 * Pins down how dates are read and written as text: the separated form with fixed fields, the
 * countdown, the round-trip form and the lenient read. The tests that depend on culture switch
 * CurrentCulture for their own duration and put it back in a finally block, because the setting
 * would otherwise leak into whatever runs next on the thread.
 */
using System.Globalization;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Framework;

[Collection(nameof(DateUtilTests))]
public class DateUtilTests
{
    /// <summary>
    /// The number of fields decides. Three to five give midnight, six or more give the time from
    /// the fourth to the sixth, and anything after that is ignored. An empty text is no error here
    /// but yields DateTime.MinValue.
    /// </summary>
    [Theory]
    [InlineData("2024/03/01", "2024-03-01 00:00:00")]
    [InlineData("2024/3/1/17", "2024-03-01 00:00:00")]      // four or five fields: midnight
    [InlineData("2024/3/1/17/5", "2024-03-01 00:00:00")]
    [InlineData("2024/03/01/17/05/09", "2024-03-01 17:05:09")]
    [InlineData("2024/03/01/17/05/09/99", "2024-03-01 17:05:09")]
    [InlineData("", "0001-01-01 00:00:00")]
    public void A_date_text_reads_year_month_day_and_the_time_from_six_fields(string text, string expected) =>
        Assert.Equal(DateTime.Parse(expected, CultureInfo.InvariantCulture), DateUtil.GetDateTimeFromStr(text, '/'));

    /// <summary>
    /// Each row breaks another rule: too few fields, a field that is no number, a day the month
    /// lacks, a month above 12, hour 24, and a separator that leaves the text in one piece.
    /// </summary>
    [Theory]
    [InlineData("2024/03")]
    [InlineData("2024/x/01")]
    [InlineData("2024/02/30")]
    [InlineData("2024/13/01")]
    [InlineData("2024/03/01/24/00/00")]
    [InlineData("2024-03-01")]
    public void A_malformed_date_text_is_an_error(string text)
    {
        Assert.Throws<FormatException>(() => DateUtil.GetDateTimeFromStr(text, '/'));
        Assert.False(DateUtil.TryGetDateTimeFromStr(text, '/', out _));
    }

    [Fact]
    public void The_global_reading_treats_an_empty_text_as_an_error()
    {
        // This is where the two readers differ: DateUtil turns the same empty text into
        // DateTime.MinValue.
        Assert.Throws<FormatException>(() => GlobalUtil.GetDateTimeFromStr("", '/'));
        Assert.Equal(new DateTime(2024, 3, 1, 8, 0, 0), GlobalUtil.GetDateTimeFromStr("2024_03_01_08_00_00", '_'));
    }

    [Fact]
    public void The_slash_form_reads_back_whatever_the_culture()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("ar-SA"); // another calendar and other digits
            var moment = new DateTime(2024, 3, 1, 7, 5, 9);
            var text = DateUtil.GetStrFromDateTime(moment);
            // The literal text is checked as well as the way back, since a writer and a reader
            // that both followed the culture could agree with each other on a year from another
            // calendar.
            Assert.Equal("2024/03/01/07/05/09", text);
            Assert.Equal(moment, DateUtil.GetDateTimeFromStr(text, '/'));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>
    /// Whole days are dropped, not added to the hours: 25 h 3 min 4 s is one day and 01:03:04.
    /// </summary>
    [Theory]
    [InlineData(25, 3, 4, "01:03:04")]
    [InlineData(0, 0, 59, "00:00:59")]
    [InlineData(23, 59, 59, "23:59:59")]
    public void A_countdown_shows_the_hour_part_minutes_and_seconds(int hours, int minutes, int seconds, string expected) =>
        Assert.Equal(expected, DateUtil.DateToHHMMSS(new TimeSpan(hours, minutes, seconds).Ticks));

    [Fact]
    public void The_round_trip_form_keeps_the_utc_marker()
    {
        var utc = new DateTime(2024, 3, 1, 10, 0, 0, 123, DateTimeKind.Utc);
        var text = DateUtil.GetRoundTripStr(utc);
        Assert.EndsWith("Z", text);
        Assert.True(DateUtil.TryGetDateTimeLenient(text, out var back));
        Assert.Equal(utc, back);
        // DateTime equality ignores Kind, so the marker needs a check of its own.
        Assert.Equal(DateTimeKind.Utc, back.Kind);
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("en-US")]
    [InlineData("ja-JP")]
    public void The_lenient_read_takes_the_current_cultures_text_and_then_the_invariant_one(string culture)
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
            // day 23: an invariant text that no culture can misread as another day and month
            var moment = new DateTime(2024, 11, 23, 18, 30, 15);
            // The moment has whole seconds because the default text form carries no fraction,
            // which would be lost on the way back.
            Assert.True(DateUtil.TryGetDateTimeLenient(moment.ToString(CultureInfo.CurrentCulture), out var own));
            Assert.Equal(moment, own);
            Assert.True(DateUtil.TryGetDateTimeLenient(moment.ToString(CultureInfo.InvariantCulture), out var invariant));
            Assert.Equal(moment, invariant);
            Assert.False(DateUtil.TryGetDateTimeLenient("not a date", out _));
            // Unlike GetDateTimeFromStr, the lenient read reports an empty text as a failure.
            Assert.False(DateUtil.TryGetDateTimeLenient("", out _));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }
}
