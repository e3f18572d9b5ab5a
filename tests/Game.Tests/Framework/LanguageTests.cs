using Quillamar.Game.Data.Config;
using System.Globalization;
using System.Text;
using Quillamar.Engine.Diagnostics;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Framework;

public class LanguageTests : ServiceScope
{
    private readonly MemoryPreferences _prefs = new();
    private readonly List<string> _reads = new();
    private readonly List<string> _messages = new();
    private readonly Dictionary<string, byte[]> _tables = new();

    public LanguageTests()
    {
        FrameworkServices.Preferences = _prefs;
        // The check inside the hook makes a message sent with arguments fail the test at the
        // moment it is sent.
        FrameworkServices.SendMessage = (name, args) => { Assert.Empty(args); _messages.Add(name); };
        FrameworkServices.LoadResourceBytes = path =>
        {
            _reads.Add(path);
            // A path without a table yields null, which is how these tests present a language that
            // does not ship.
            return _tables.GetValueOrDefault(path);
        };
        // A table still loaded from an earlier test would be taken without a read, and the
        // recorded reads would come out short.
        LanguageManager.Unload();
    }

    public override void Dispose()
    {
        LanguageManager.Unload();
        base.Dispose();
    }

    /// <summary>
    /// Encodes with the game's own writer, so these tests need writer and reader to agree; the
    /// layout itself is pinned separately against literal bytes. The path must match the one the
    /// manager asks for, such as Config/Language_RU.
    /// </summary>
    private void Table(Language lang, params (string Id, string Content)[] entries) =>
        _tables["Config/Language_" + lang] = LanguageTableFile.Write(entries.Select(e => new LanguageVo { Id = e.Id, Content = e.Content }).ToList());

    /// <summary>
    /// The language is passed in, so no table is needed. The Russian groups differ at the same
    /// count: 21 gives _1 for a counting id, by its last digit, _3 for a three-form id, by its
    /// size, and _2 for an unlisted id. Zero and negative counts take _1 in the English and French
    /// cases.
    /// </summary>
    [Theory]
    [InlineData(Language.EN, "1012019", 1, "_1")]
    [InlineData(Language.EN, "1012019", 2, "_2")]
    [InlineData(Language.EN, "1012019", 0, "_1")]
    [InlineData(Language.FR, "1012019", -3, "_1")]
    [InlineData(Language.JP, "1012019", 100, "_1")]
    [InlineData(Language.CN_TR, "1012019", 5, "_1")]
    [InlineData(Language.KO, "1012019", 2, "_1")]
    [InlineData(Language.None, "1012019", 2, "_2")]
    [InlineData(Language.AR, "1012019", 7, "_2")]
    // Russian, the counting ids: last digit 2 to 4 except 12 to 14
    [InlineData(Language.RU, "1002002", 1, "_1")]
    [InlineData(Language.RU, "1002002", 2, "_2")]
    [InlineData(Language.RU, "1002002", 5, "_1")]
    [InlineData(Language.RU, "1002002", 12, "_1")]
    [InlineData(Language.RU, "1002002", 21, "_1")]
    [InlineData(Language.RU, "1002002", 22, "_2")]
    [InlineData(Language.RU, "1002002", 25, "_1")]
    [InlineData(Language.RU, "2001001", 34, "_2")]
    [InlineData(Language.RU, "2001001", 13, "_1")]
    [InlineData(Language.RU, "2001001", 113, "_2")] // only the counts 12 to 14 themselves are set apart
    // Russian, the three-form ids: 2 to 4, then 5 and above
    [InlineData(Language.RU, "1004023", 1, "_1")]
    [InlineData(Language.RU, "1004023", 2, "_2")]
    [InlineData(Language.RU, "1004023", 3, "_2")]
    [InlineData(Language.RU, "1004023", 5, "_3")]
    [InlineData(Language.RU, "3000074", 12, "_3")]
    [InlineData(Language.RU, "1002015", 21, "_3")]
    [InlineData(Language.RU, "2005007", 22, "_3")]
    // Russian, the one-form id and every other id
    [InlineData(Language.RU, "1001000", 5, "_1")]
    [InlineData(Language.RU, "1001000", 22, "_1")]
    [InlineData(Language.RU, "1012019", 5, "_2")]
    [InlineData(Language.RU, "1012019", 21, "_2")]
    public void The_plural_variant_follows_the_language_and_the_id(Language lang, string key, int count, string suffix) =>
        Assert.Equal(suffix, LanguageManager.GetPluralSuffix(key, count, lang));

    [Fact]
    public void Texts_come_from_the_table_and_a_missing_id_shows_itself()
    {
        Table(Language.RU, ("1002002_1", "{0} монета"), ("1002002_2", "{0} монеты"), ("1012019", "Играть"));
        LanguageManager.language = Language.RU;

        Assert.Equal("Играть", LanguageManager.GetText("1012019"));
        // 22 ends in 2 and is not 12 to 14, so the id becomes 1002002_2 and the count fills {0}.
        Assert.Equal("22 монеты", LanguageManager.GetText("1002002", 22));
        Assert.Equal("21 монета", LanguageManager.GetText("1002002", 21));
        Assert.Equal("9999999", LanguageManager.GetText("9999999"));
        // The suffix is added before the lookup, so a missing counted text shows the suffixed id,
        // not the bare one.
        Assert.Equal("9999999_2", LanguageManager.GetText("9999999", 5));
    }

    [Fact]
    public void A_broken_count_pattern_is_shown_as_it_stands()
    {
        // The lone closing brace makes the pattern invalid for string formatting. Count 3 in
        // English selects _2, so only that entry is needed.
        Table(Language.EN, ("1000001_2", "{0} coins {"));
        using var log = new LogCapture();
        LanguageManager.language = Language.EN;
        Assert.Equal("{0} coins {", LanguageManager.GetText("1000001", 3));
        Assert.Contains(log.Errors, e => e.Contains("1000001"));
    }

    [Theory]
    [InlineData("ar-SA", Language.EN)]
    [InlineData("zh-TW", Language.CN_TR)]
    [InlineData("zh-Hant", Language.CN_TR)]
    [InlineData("zh-HK", Language.CN_TR)]
    [InlineData("zh", Language.CN_SI)]
    [InlineData("zh-CN", Language.CN_SI)]
    [InlineData("zh-Hans", Language.CN_SI)]
    [InlineData("ru-RU", Language.RU)]
    [InlineData("pt-BR", Language.PT)]
    [InlineData("it-IT", Language.ITA)]
    [InlineData("ja-JP", Language.JP)]
    [InlineData("nl-NL", Language.EN)]
    [InlineData("", Language.EN)]
    public void A_first_start_takes_the_system_language_and_saves_it(string culture, Language expected)
    {
        // The expected language needs a table, because one without a table falls back to English
        // and is not saved.
        Table(expected, ("1", "x"));
        FrameworkServices.SystemCulture = () => CultureInfo.GetCultureInfo(culture);
        LanguageManager.Init();
        Assert.Equal(expected, LanguageManager.language);
        Assert.Equal((int)expected, _prefs.GetInt("language"));
        Assert.Equal(["ChangeLanguage"], _messages);
    }

    [Theory]
    [InlineData(8, Language.DE)]
    [InlineData(12, Language.EN)]  // Arabic is not offered
    [InlineData(0, Language.FR)]   // no language: the system's
    [InlineData(99, Language.FR)]
    public void A_later_start_takes_the_saved_language(int stored, Language expected)
    {
        Table(expected, ("1", "x"));
        _prefs.SetInt("language", stored);
        FrameworkServices.SystemCulture = () => CultureInfo.GetCultureInfo("fr-FR");
        LanguageManager.Init();
        Assert.Equal(expected, LanguageManager.language);
        // The saved number follows the language actually chosen: 12, 0 and 99 are overwritten,
        // while 8 stays.
        Assert.Equal((int)expected, _prefs.GetInt("language"));
    }

    [Fact]
    public void Choosing_the_loaded_language_again_announces_it_without_reading_the_table()
    {
        Table(Language.EN, ("1", "one"));
        Table(Language.DE, ("1", "eins"));
        // Arabic is replaced by English, so this loads the English table and the next assignment
        // repeats a loaded language.
        LanguageManager.language = Language.AR;
        Assert.Equal(Language.EN, LanguageManager.language);
        LanguageManager.language = Language.EN;
        Assert.Equal(["Config/Language_EN"], _reads);
        Assert.Equal(2, _messages.Count);

        LanguageManager.language = Language.DE;
        Assert.Equal("eins", LanguageManager.GetText("1"));
        // The list runs on from the English read above. German is asked for twice on a switch, and
        // a change in the number or order of requests fails here.
        Assert.Equal(["Config/Language_EN", "Config/Language_DE", "Config/Language_DE"], _reads);
        Assert.Equal((int)Language.DE, _prefs.GetInt("language"));
    }

    [Fact]
    public void A_missing_english_table_is_logged_and_texts_show_their_ids()
    {
        // English is the fallback itself, so its absence is an error, unlike that of another
        // language's table.
        using var log = new LogCapture();
        LanguageManager.language = Language.EN;
        Assert.Contains(log.Errors, e => e.Contains("Config/Language_EN"));
        Assert.Equal("1012019", LanguageManager.GetText("1012019"));
    }

    /// <summary>
    /// A stored value of -1 means that no preference is written before the start.
    /// </summary>
    [Theory]
    [InlineData("de-DE", -1)]
    [InlineData("ko-KR", -1)]
    [InlineData("de-DE", 8)]   // a German choice saved before stays saved
    public void A_language_whose_table_does_not_ship_shows_english_and_is_not_saved(string culture, int stored)
    {
        Table(Language.EN, ("1012019", "Play"));
        if (stored >= 0) _prefs.SetInt("language", stored);
        FrameworkServices.SystemCulture = () => CultureInfo.GetCultureInfo(culture);
        using var log = new LogCapture();

        LanguageManager.Init();

        Assert.Equal(Language.EN, LanguageManager.language);
        Assert.Equal("Play", LanguageManager.GetText("1012019"));
        // GetInt gives 0 for an absent key, so HasKey below is needed to tell that nothing was
        // saved.
        Assert.Equal(stored >= 0 ? stored : 0, _prefs.GetInt("language"));
        Assert.Equal(stored >= 0, _prefs.HasKey("language"));
        Assert.Empty(log.Errors);
        Assert.Equal(["ChangeLanguage"], _messages);
    }

    [Fact]
    public void The_table_layout_is_a_count_then_length_prefixed_utf8_pairs()
    {
        // The count is four bytes, lowest first. The content length is 5 for four characters
        // because it counts bytes, and é takes two.
        byte[] bytes = [1, 0, 0, 0, 7, .. "1012019"u8, 5, (byte)'H', 0xC3, 0xA9, (byte)'l', (byte)'o'];
        var items = new OrderedDictionary<string, LanguageVo>();
        LanguageTableFile.Read(bytes, ref items);
        Assert.Equal("Hélo", items["1012019"].Content);
        Assert.Equal(bytes, LanguageTableFile.Write([new LanguageVo { Id = "1012019", Content = "Hélo" }]));
    }

    [Fact]
    public void A_text_longer_than_127_bytes_takes_a_two_byte_length()
    {
        var longText = new string('ж', 100); // 200 bytes
        // The empty second text shows that reading resumes at the right byte after the long one,
        // and that a zero length is valid.
        var bytes = LanguageTableFile.Write([new LanguageVo { Id = "1", Content = longText }, new LanguageVo { Id = "2", Content = "" }]);
        // Four count bytes, the id's length and its one character come first, so the text's length
        // starts at index 6. Reading it back gives 72 + 1 × 128 = 200.
        Assert.Equal(0xC8, bytes[6]);  // 200: its low seven bits with the high bit set, then 1
        Assert.Equal(0x01, bytes[7]);
        var items = new OrderedDictionary<string, LanguageVo>();
        LanguageTableFile.Read(bytes, ref items);
        Assert.Equal(longText, items["1"].Content);
        Assert.Equal("", items["2"].Content);
    }

    /// <summary>
    /// Assert.Throws accepts only the exact type, so an end-of-stream or duplicate-key exception
    /// escaping from the reader would fail these cases.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 2, 0, 0, 0, 1, (byte)'a', 1, (byte)'b' })]          // a second entry is missing
    [InlineData(new byte[] { 1, 0, 0, 0, 5, (byte)'a' })]                        // a text shorter than its length
    [InlineData(new byte[] { 0xFF, 0xFF, 0xFF, 0x7F })]                          // an impossible count
    [InlineData(new byte[] { 2, 0, 0, 0, 1, (byte)'a', 1, (byte)'b', 1, (byte)'a', 1, (byte)'c' })] // an id twice
    public void A_damaged_table_is_reported(byte[] bytes) =>
        Assert.Throws<InvalidDataException>(() =>
        {
            var items = new OrderedDictionary<string, LanguageVo>();
            LanguageTableFile.Read(bytes, ref items);
        });

    [Fact]
    public void A_damaged_table_leaves_the_ids_showing()
    {
        // The first four letters are read as the count, over 500 million, far more than eleven
        // bytes can hold.
        _tables["Config/Language_ES"] = Encoding.UTF8.GetBytes("not a table");
        using var log = new LogCapture();
        LanguageManager.language = Language.ES;
        Assert.Contains(log.Errors, e => e.Contains("Config/Language_ES"));
        Assert.Empty(NewLanguageCFG.items);
        // A damaged table does not fall back to English as a missing one does: the language stays
        // Spanish with no entries.
        Assert.Equal(Language.ES, NewLanguageCFG.language);
    }
}
