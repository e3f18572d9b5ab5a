/*
 * Holds the shipped content to what the game expects: tables that load, texts that exist, events
 * that open at the intended levels, and ids that point at real rows. xUnit creates a new instance
 * for each test, so the constructor runs the data steps into a fresh folder and loads the result
 * before each one, and Dispose deletes the folder. The loaded rows live in the static items of the
 * CFG classes, which the tests read directly. Language texts are read separately from the compiled
 * files. Many checks compare a list of offending ids with an empty one, so that a failure prints
 * the ids.
 */
using Quillamar.ContentBuild;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Config;

/// <summary>Compiles the real content/ folder once and checks what the game relies on.</summary>
public sealed class ShippedContentTests : IDisposable
{
    // every tuning value number the game reads
    private static readonly int[] ParametersRead =
    [
        .. Enumerable.Range(1, 16), .. Enumerable.Range(18, 5), .. Enumerable.Range(25, 11), 40, 41,
        .. Enumerable.Range(44, 5), .. Enumerable.Range(50, 8), .. Enumerable.Range(61, 6), .. Enumerable.Range(69, 16),
        89, 90, .. Enumerable.Range(92, 14), 107, 115,
    ];

    private readonly string _out = Path.Combine(Path.GetTempPath(), "quillamar-shipped-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Filled by all the steps in turn. A content error does not stop the constructor; it shows up
    /// in the test that expects this list to be empty.
    /// </summary>
    private readonly List<string> _errors = [];
    /// <summary>
    /// Takes each resource name as the loader asks for it, before the file is looked up, so it
    /// counts requests.
    /// </summary>
    private readonly List<string> _loaded = [];

    public ShippedContentTests()
    {
        var options = new BuildOptions(Path.Combine(RepositoryRoot(), "content"), _out, Path.Combine(_out, "node_modules"));
        // The steps run in the order of the list and share one output folder and one error list.
        foreach (IBuildStep step in BuildSteps.Data) step.Run(options, _errors);
        // The loader asks by name without an extension, relative to the output folder, and gets
        // null where no file was built.
        ConfigLoader.LoadAll(resource =>
        {
            _loaded.Add(resource);
            string path = Path.Combine(_out, resource + ".bytes");
            return File.Exists(path) ? File.ReadAllBytes(path) : null;
        });
    }

    public void Dispose() => Directory.Delete(_out, recursive: true);

    [Fact]
    public void The_content_compiles_without_errors_and_all_47_tables_load()
    {
        Assert.Empty(_errors);
        Assert.Equal(47, _loaded.Count);
        Assert.True(File.Exists(Path.Combine(_out, "FileList.txt")));
    }

    [Fact]
    public void Every_frame_everyone_owns_has_its_row_and_an_English_hint()
    {
        // Compares as a sequence, so frames 0 to 5 must all be there and stand in that order in
        // the table.
        Assert.Equal(Enumerable.Range(0, 6), HeadIconFrameCFG.items.Keys.Where(static k => k < 6));
        // the themed board's whale pays the frame named by its bundle item
        Assert.True(HeadIconFrameCFG.items.ContainsKey(int.Parse(NewMergeItemCFG.items[37].Name, System.Globalization.CultureInfo.InvariantCulture)));
        var texts = new OrderedDictionary<string, LanguageVo>();
        LanguageTableFile.Read(File.ReadAllBytes(Path.Combine(_out, "Config", "Language_EN.bytes")), ref texts);
        // LanguageID is the key into the texts, and each frame is checked, not just the first six.
        Assert.All(HeadIconFrameCFG.items.Values, f => Assert.True(texts.ContainsKey(f.LanguageID), $"frame {f.Id}: no text {f.LanguageID}"));
    }

    [Fact]
    public void Every_tuning_value_the_game_reads_is_there()
    {
        // Only the numbers the game reads must exist, so gaps such as 17 are fine. The next check
        // covers each row present, listed or not.
        Assert.Equal([], ParametersRead.Where(id => !ParameterCFG.items.ContainsKey(id)).ToArray());
        Assert.All(ParameterCFG.items.Values, p => Assert.False(string.IsNullOrWhiteSpace(p.Value), $"Parameter {p.Id} is empty"));
    }

    [Fact]
    public void Every_event_but_the_leaderboard_stays_closed_above_the_last_level()
    {
        // The highest level that exists. An event whose unlock level lies above it can never be
        // opened by playing.
        int lastLevel = LevelCFG.items.Keys.Max();

        // Ids must run from 1001 to 1022 in table order, so a new event fails here until this test
        // takes it into account.
        Assert.Equal(Enumerable.Range(1001, 22), ActivityCFG.items.Keys);
        // in the game: the balloon climb opens at its level once a bingo vault or beach treasure hands it a run, and the
        // global leaderboard at its "B" level; the three rotating offers and the two gift chains at theirs; the collect
        // mission in its dated period; the beach treasure at its level
        const int balloon = 1012, leaderboard = 1010, collectMission = 1020, beach = 1016;
        // The order matters: the level pairs expected further down are matched to these ids by
        // position.
        int[] offers = [1002, 1003, 1004, 1007, 1008];
        const int wheel = 1009, sign = 1021, bingo = 1017;
        // the two rank events at their "B" level; the duel at its level in its weekly window
        int[] ranks = [1013, 1014];
        // the five-player race at its plain level
        const int race = 1006, duel = 1005;
        // the seven-wins run at its level in both groups
        const int sevenWins = 1015;
        // the themed merge board and then the small merge board at their levels in their dated periods
        const int themedMerge = 1018, smallMerge = 1019;
        // With all the named events taken out, 1001, 1011 and 1022 remain. They must be closed
        // under both UnlockLevel and UnlockLevelB. An event that is meant to open needs an
        // exception here and its own level check below.
        Assert.All(ActivityCFG.items.Values.Where(a => a.Id is not balloon and not leaderboard and not collectMission and not wheel and not sign and not bingo and not beach and not race and not duel and not sevenWins and not themedMerge and not smallMerge && !offers.Contains(a.Id) && !ranks.Contains(a.Id)),
            a => Assert.True(a.UnlockLevelB > lastLevel && a.UnlockLevel > lastLevel, $"event {a.Id} opens"));
        // Only a range is asked of the balloon climb: any level a player can reach will do.
        Assert.InRange(ActivityCFG.items[balloon].UnlockLevel, 1, lastLevel);
        Assert.Equal((15, 15), (ActivityCFG.items[bingo].UnlockLevel, ActivityCFG.items[bingo].UnlockLevelB));
        Assert.Equal((15, 15), (ActivityCFG.items[beach].UnlockLevel, ActivityCFG.items[beach].UnlockLevelB));
        Assert.Equal(10, ActivityCFG.items[leaderboard].UnlockLevelB);
        Assert.Equal([23, 23], ranks.Select(id => ActivityCFG.items[id].UnlockLevelB));
        Assert.Equal((30, 30), (ActivityCFG.items[duel].UnlockLevel, ActivityCFG.items[duel].UnlockLevelB));
        Assert.Equal((15, 15), (ActivityCFG.items[collectMission].UnlockLevel, ActivityCFG.items[collectMission].UnlockLevelB));
        // the wheel reads only its "A" level; the sign-in both
        Assert.Equal((12, 6, 6), (ActivityCFG.items[wheel].UnlockLevel, ActivityCFG.items[sign].UnlockLevel, ActivityCFG.items[sign].UnlockLevelB));
        // Read in the order of offers: 1002 opens at 8, 1003 at 17, 1004 at 13, 1007 at 21 and
        // 1008 at 26, each the same in both groups.
        Assert.Equal([(8, 8), (17, 17), (13, 13), (21, 21), (26, 26)], offers.Select(id => (ActivityCFG.items[id].UnlockLevel, ActivityCFG.items[id].UnlockLevelB)));
        Assert.Equal(25, ActivityCFG.items[race].UnlockLevel);
        Assert.Equal((39, 39), (ActivityCFG.items[sevenWins].UnlockLevel, ActivityCFG.items[sevenWins].UnlockLevelB));
        Assert.Equal((30, 30), (ActivityCFG.items[themedMerge].UnlockLevel, ActivityCFG.items[themedMerge].UnlockLevelB));
        Assert.Equal((35, 35), (ActivityCFG.items[smallMerge].UnlockLevel, ActivityCFG.items[smallMerge].UnlockLevelB));
    }

    [Fact]
    public void Every_formal_level_and_the_items_the_game_names_have_rows()
    {
        // Parameter 45 holds the number of formal levels, and the level table must have exactly
        // the rows 1 to that number, in order. Adding a level means changing both.
        Assert.Equal(Enumerable.Range(1, int.Parse(ParameterCFG.items[45].Value)), LevelCFG.items.Keys);
        int[] items = [1, 2, 4, 5, 7, 8, 11, 12, 20001, 20002, 20003, 20004, 20005, 20006, 40001, 34000, 35000, 50000, 50001];
        Assert.Equal([], items.Where(id => !ItemCFG.items.ContainsKey(id)).ToArray());
        // The thousands of the Id decide the SubType, by whole-number division: 34000 to 34999
        // give 20005, and 35000 to 35999 give 20006. All of them are of type 3.
        Assert.All(ItemCFG.items.Values.Where(i => i.Id is >= 34000 and < 36000), i => Assert.Equal((3, 20005 + (i.Id / 1000 - 34)), (i.Type, i.SubType)));
        Assert.All(ItemCFG.items.Values.Where(i => i.Id is >= 50000 and < 51000), i => Assert.Equal(5, i.Type));
    }

    [Fact]
    public void Reward_strings_and_product_ids_of_the_content_name_existing_rows()
    {
        // These parameters hold rewards joined by "|", and the second part of an entry is the item
        // id: "1_20005_1" names item 20005.
        foreach (int id in new[] { 41, 56, 81 })
            foreach (string entry in ParameterCFG.items[id].Value.Split('|'))
                Assert.True(ItemCFG.items.ContainsKey(int.Parse(entry.Split('_')[1])), $"Parameter {id}: {entry}");
        // Parameter 27 is a plain list of product ids, with no parts to split off.
        foreach (string id in ParameterCFG.items[27].Value.Split('|'))
            Assert.True(ProductCFG.items.ContainsKey(int.Parse(id)), $"Parameter 27: product {id}");
        // Products without contents are left out, because splitting an empty string still gives
        // one entry, and that entry has no second part to read.
        foreach (ProductVo product in ProductCFG.items.Values.Where(p => p.Product.Length > 0))
            foreach (string entry in product.Product.Split('|'))
                Assert.True(ItemCFG.items.ContainsKey(int.Parse(entry.Split('_')[1])), $"product {product.Id}: {entry}");
    }

    [Fact]
    public void The_english_texts_hold_the_ids_of_the_stock_windows_and_the_item_names()
    {
        OrderedDictionary<string, LanguageVo> texts = [];
        LanguageTableFile.Read(File.ReadAllBytes(Path.Combine(_out, LanguageTableFile.ResourceName(Language.EN) + ".bytes")), ref texts);

        string[] ids = ["1012019", "1012029", "1012030", "1021000", "1021002", "1005002", "1001005", "1001006", "1001007", "1013001"];
        Assert.Equal([], ids.Where(id => !texts.ContainsKey(id)).ToArray());
        // Name and Description of an item hold text ids, not the words themselves, so both must be
        // found among the English texts.
        Assert.Equal([], ItemCFG.items.Values.SelectMany(i => new[] { i.Name, i.Description }).Where(id => !texts.ContainsKey(id)).ToArray());
    }

    [Fact]
    public void The_small_merge_board_tutorials_have_their_texts_and_the_first_ends_on_the_energy_box()
    {
        OrderedDictionary<string, LanguageVo> texts = [];
        LanguageTableFile.Read(File.ReadAllBytes(Path.Combine(_out, LanguageTableFile.ResourceName(Language.EN) + ".bytes")), ref texts);
        // A tutorial has one row per step, so the same Id comes up several times and Distinct is
        // needed before comparing with 2031 to 2039.
        var rows = GuideCFG.items.Where(static g => g.Id is >= 2031 and <= 2039).ToList();
        Assert.Equal(Enumerable.Range(2031, 9), rows.Select(static g => g.Id).Distinct());
        // A step with Tip 0 shows no text and needs none. Missing ones are listed as tutorial and
        // step, such as "2031.2".
        Assert.Equal([], rows.Where(g => g.Tip != 0 && !texts.ContainsKey(g.TipLanguage)).Select(static g => $"{g.Id}.{g.Step}").ToArray());
        // Last goes by table order, so the rows of a tutorial must stand in the order of their
        // steps.
        var last = rows.Last(static g => g.Id == 2031);
        Assert.Equal((2, 1, "Merge3EnergyBox"), (last.TargetType, last.Lock, last.Target));
        // In the pattern "and" binds tighter than "or", so it picks 2033 and 2035 to 2038. The
        // target is compared with the "{0}" still in it, as the table stores it unfilled.
        Assert.All(rows.Where(static g => g.Id is 2033 or >= 2035 and <= 2038), g => Assert.Equal("mergeItem_{0}", g.Target));
    }

    /// <summary>
    /// The constructor needs the real content folder, and the tests run from a build folder
    /// somewhere below the root, so the way up is searched for the solution file.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quillamar.slnx"))) return dir.FullName;
        throw new InvalidOperationException("Quillamar.slnx not found above " + AppContext.BaseDirectory);
    }
}
