/*
 * Checks the text helpers: the bad-word filter, sets of ids joined in a string, number and list
 * parsing, and the shadow tints. The filter is built either straight from a list of patterns or
 * through Load and Instance, which take their list from the sources set in DataServices. Bad
 * entries and unreadable lists are reported to the log instead of being thrown, so those tests
 * open a LogCapture before the tool is made and read it afterwards.
 */
using System.Text.RegularExpressions;
using Quillamar.Engine.Diagnostics;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Framework;

public class TextTests : ServiceScope
{
    // the failing entry below takes far longer than this on any machine, and the plain one never comes near it
    private static readonly TimeSpan ShortTimeout = TimeSpan.FromMilliseconds(500);

    public override void Dispose()
    {
        // Instance keeps the tool it loaded, so without this reset a later test would be answered
        // from this test's word list.
        BadWordsTool.ResetInstance();
        base.Dispose();
    }

    [Theory]
    [InlineData("darn", true)]
    [InlineData("Darn it", true)]
    [InlineData("oh, DARN!", true)]
    [InlineData("so-darn", true)]
    [InlineData("darnit", false)]        // inside a longer word
    [InlineData("undarn", false)]
    [InlineData("darn1", false)]         // a digit is a word character
    [InlineData("darn_x", false)]        // so is an underscore
    [InlineData("Pooooop", true)]        // entries are patterns
    [InlineData("pop", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void A_listed_word_counts_only_as_a_whole_word_in_any_case(string? name, bool profane)
    {
        // The second entry needs a p, at least two o's and a p: "Pooooop" fits in any case, while
        // "pop" has one o too few.
        var tool = new BadWordsTool(["darn", "poo+p"], BadWordsTool.MatchTimeout);
        Assert.Equal(profane, tool.IsProfane(name));
    }

    [Fact]
    public void An_entry_that_runs_out_of_time_counts_as_no_match_and_the_others_still_count()
    {
        // nested repetition: each extra letter doubles the ways a failing match is tried
        var tool = new BadWordsTool(["(x+x+)+y", "darn"], ShortTimeout);
        // Forty letters and no y: the first entry has to try the splits between its two inner
        // repetitions before it can fail, which takes it past the short timeout.
        var slow = new string('x', 40);
        using var log = new LogCapture();

        Assert.False(tool.IsProfane(slow));
        // Entry 0 times out on this text as well, but the search goes on to entry 1, which finds
        // "darn" as a whole word after the space.
        Assert.True(tool.IsProfane(slow + " darn"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("entry 0") && l.Message.Contains("ran out of time"));
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains(slow)); // the name itself is not logged
    }

    [Fact]
    public void An_entry_that_does_not_compile_is_logged_and_skipped()
    {
        // Entries are compiled in the constructor, so the capture has to be open before the tool
        // is made or the error would be missed.
        using var log = new LogCapture();
        var tool = new BadWordsTool(["(darn", "heck"], BadWordsTool.MatchTimeout);
        Assert.Contains(log.Errors, e => e.Contains("entry 0"));
        // The unclosed group makes entry 0 an invalid pattern. It is dropped and not tried as
        // plain text, so even the identical name passes, while entry 1 still works.
        Assert.False(tool.IsProfane("(darn"));
        Assert.True(tool.IsProfane("heck"));
    }

    /// <summary>
    /// A data folder held in memory with a single file. Another path does not exist and reads as
    /// null, and a write reports failure.
    /// </summary>
    private sealed class OneFile(string path, string text) : IDataFiles
    {
        public bool Exists(string relativePath) => relativePath == path;
        public string? ReadText(string relativePath) => relativePath == path ? text : null;
        public bool WriteText(string relativePath, string t) => false;
    }

    [Theory]
    [InlineData("{\"en\":[\"gosh\"]}", "gosh", "darn")]  // the data-folder list wins
    [InlineData("{\"en\": [\"gosh\"", "darn", "gosh")]   // not JSON: the built-in list
    [InlineData("[1, 2]", "darn", "gosh")]               // JSON of another shape
    public void The_word_list_comes_from_the_data_folder_when_it_reads(string deviceText, string listed, string unlisted)
    {
        // Both sources are set before Instance is first read, because the list is loaded at that
        // point and then kept.
        DataServices.DataFiles = new OneFile("BadWordsData.json", deviceText);
        DataServices.LoadResourceText = p => p == "BadWordsData" ? "{\"en\":[\"darn\"]}" : null;
        using var log = new LogCapture();
        var tool = BadWordsTool.Instance;
        Assert.True(tool.IsProfane(listed));
        Assert.False(tool.IsProfane(unlisted));
        // "darn" is the listed word only in the two cases that fall back to the built-in list, and
        // there the log must name the file that could not be used.
        if (listed == "darn") Assert.Contains(log.Errors, e => e.Contains("BadWordsData.json"));
        Assert.Same(tool, BadWordsTool.Instance);
    }

    [Fact]
    public void Without_any_list_names_pass_and_the_gap_is_logged()
    {
        // No list is provided by this test. Load still returns a usable tool that matches nothing,
        // and only the log tells of the gap.
        using var log = new LogCapture();
        Assert.False(BadWordsTool.Load().IsProfane("darn"));
        Assert.Contains(log.Errors, e => e.Contains("BadWordsData"));
    }

    [Fact]
    public void The_shipped_list_reads_and_every_entry_compiles()
    {
        // Climbs from the test's output folder to the one holding the solution file, so the list
        // checked is the one in the source tree. At the root Parent is null, the loop ends and the
        // assertion below fails.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Quillamar.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var text = File.ReadAllText(Path.Combine(dir.FullName, "content", "BadWordsData.json"));
        DataServices.LoadResourceText = p => p == "BadWordsData" ? text : null;
        using var log = new LogCapture();
        var tool = BadWordsTool.Load();
        Assert.NotEmpty(tool.BadWordsList);
        Assert.Empty(log.Errors);
        // The constructor throws on an invalid pattern, so a broken entry fails the test even if
        // the tool had skipped it without a log line.
        foreach (var entry in tool.BadWordsList) _ = new Regex(entry);
        Assert.False(tool.IsProfane("Quill Master 3000"));
    }

    /// <summary>
    /// Empty parts are dropped on the way, so "3,,5" plus 7 gives "3,5,7". Ids are compared as
    /// whole parts: 5 is added to "35" because 35 is a different id. Null counts as empty on either
    /// side.
    /// </summary>
    [Theory]
    [InlineData("3,,5", "7", "3,5,7")]
    [InlineData("3,,5", "5", "3,5")]
    [InlineData("", "5", "5")]
    [InlineData(null, "5", "5")]
    [InlineData("3,5", "", "3,5")]
    [InlineData(null, null, "")]
    [InlineData("35", "5", "35,5")]
    public void Adding_to_a_joined_set_keeps_each_id_once(string? set, string? add, string expected) =>
        Assert.Equal(expected, StringUtil.StrAdd(set, add, ','));

    /// <summary>
    /// An empty target is not found even though "3,,5" has an empty part between its commas.
    /// </summary>
    [Theory]
    [InlineData("3,,5", "5", true)]
    [InlineData("3,,5", "", false)]
    [InlineData("35,6", "5", false)]
    [InlineData("", "5", false)]
    [InlineData(null, "5", false)]
    public void A_joined_set_holds_only_whole_parts(string? set, string target, bool expected) =>
        Assert.Equal(expected, StringUtil.StrContains(set, target, ','));

    /// <summary>
    /// Surrounding spaces and a leading sign are accepted, while a decimal point or a thousands
    /// separator gives the default.
    /// </summary>
    [Theory]
    [InlineData(" 42 ", 42)]
    [InlineData("-7", -7)]
    [InlineData("+7", 7)]
    [InlineData("4.5", -1)]
    [InlineData("1,000", -1)]
    [InlineData("", -1)]
    [InlineData(null, -1)]
    public void Integers_read_with_a_default(string? text, int expected) => Assert.Equal(expected, StrU.GetInt(text, -1));

    [Theory]
    [InlineData("1.5", 1.5f)]
    [InlineData(" -2.5e2 ", -250f)]
    [InlineData("1,5", -1f)]     // a decimal comma does not read
    [InlineData("1,000.5", -1f)] // nor thousands separators
    [InlineData("abc", -1f)]
    public void Numbers_read_with_a_point_whatever_the_culture(string text, float expected)
    {
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // German uses the comma as decimal mark and the point for thousands, so parsing by the
            // current culture would read "1.5" as 15 and "1,5" as 1.5.
            System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.GetCultureInfo("de-DE");
            Assert.Equal(expected, StrU.GetFloat(text, -1f));
        }
        finally
        {
            // Restored even when the assertion fails, so the German culture does not leak into
            // code that runs later.
            System.Globalization.CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void Lists_skip_empty_parts_and_default_the_unreadable_ones()
    {
        // "x" is unreadable and becomes the default 0, keeping its place, but the empty part
        // between the two bars is left out: three numbers, not four.
        Assert.Equal([1, 0, 4], StrU.Split_Str2IntVec("1|x||4", "|", 0));
        Assert.Equal([1.5f, 9f], StrU.Split_Str2FloatVec("1.5__oops_", "_", 9f));
        Assert.Equal(["a", "b"], StrU.Split_Str2StrVec("a;;b;", ";", "unused"));
        Assert.Empty(StrU.Split_Str2IntVec(null, "|", 0));
    }

    [Fact]
    public void The_shadow_tints_are_77_grey()
    {
        // The two greys differ in alpha alone, 255 against 0, so a fade from one to the other does
        // not shift the colour.
        Assert.Equal(77, ColorUtil.goodGrey.R8);
        Assert.Equal(255, ColorUtil.goodGrey.A8);
        Assert.Equal(0, ColorUtil.goodGrey0.A8);
        Assert.Equal(ColorUtil.goodGrey.WithAlpha(0), ColorUtil.goodGrey0);
        Assert.Equal(Quillamar.Engine.Mathx.Color.White.WithAlpha(0), ColorUtil.TransparentWhite);
    }
}
