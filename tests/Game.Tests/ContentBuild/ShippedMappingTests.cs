/*
 * Loads the shipped icon mapping and checks that the pictures the game looks up by name are in it.
 * Rows finds the repository by walking up from the test output folder, parses the mapping and
 * fails on any parse error. Load turns those rows into one set of names per atlas, kept in Sprites
 * for the membership tests. The test on shared pictures uses Rows directly, because the sets drop
 * the emoji.
 */
using Quillamar.ContentBuild.Art;

namespace Quillamar.Game.Tests.ContentBuild;

/// <summary>The icon mapping the game ships holds every picture the board and the item widgets ask for.</summary>
[Collection(nameof(ShippedMappingTests))]
public class ShippedMappingTests
{
    /// <summary>
    /// Loaded once for the class. If the mapping does not parse, tests that read this field fail
    /// with a type initializer error that wraps the real one.
    /// </summary>
    private static readonly Dictionary<string, HashSet<string>> Sprites = Load();

    [Fact]
    public void Every_goods_group_has_its_question_mark_and_ice_pictures()
    {
        // Whole-number division rounds an id down to its group, so 1203 / 100 * 100 gives 1200.
        // Ids from 9000 up are left out, as they do not follow the group scheme.
        var groups = Sprites["GoodIcon"].Select(int.Parse).Where(id => id < 9000).Select(id => id / 100 * 100).Distinct().ToList();

        // Assert.All passes on an empty list, so this keeps the two checks below from passing with
        // nothing to check.
        Assert.True(groups.Count >= 10, $"only {groups.Count} goods groups");
        Assert.All(groups, g => Assert.Contains(g.ToString(), Sprites["goodicon_wenhao"]));
        Assert.All(groups, g => Assert.Contains(g + "_Frozen", Sprites["goodicon_frozen"]));
        // a collect-mission good shows the question-mark picture of its id minus 1
        Assert.All(new[] { 9011, 9021, 9031, 9041, 9051 }, id =>
        {
            Assert.Contains(id.ToString(), Sprites["GoodIcon"]);
            Assert.Contains((id - 1).ToString(), Sprites["goodicon_wenhao"]);
        });
    }

    [Theory]
    [InlineData("GoodIcon", "10000")]   // win-streak rocket
    [InlineData("GoodIcon", "10001")]   // win-streak clock
    [InlineData("GoodIcon", "99999")]   // paper box of a hidden good
    [InlineData("ItemIcon", "1")]
    [InlineData("ItemIcon", "2")]
    [InlineData("ItemIcon", "7")]
    [InlineData("ItemIcon", "12")]
    [InlineData("ItemIcon", "20001")]
    [InlineData("ItemIcon", "20002")]
    [InlineData("ItemIcon", "20003")]
    [InlineData("ItemIcon", "20004")]
    [InlineData("ItemIcon", "20005")]
    [InlineData("ItemIcon", "20006")]
    [InlineData("ItemIcon", "40001")]
    [InlineData("Common", "tip_up")]
    [InlineData("Common", "tip_down")]
    [InlineData("Common", "lock")]
    public void A_picture_the_game_asks_for_by_id_is_mapped(string atlas, string name) =>
        Assert.Contains(name, Sprites[atlas]);

    [Fact]
    public void Every_goods_a_level_introduces_has_its_picture_on_the_new_goods_page()
    {
        // Climbs until a folder holds the table; above the drive root Parent is null, which the
        // assertion reports.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "content", "tables", "Level.csv"))) dir = dir.Parent;
        Assert.NotNull(dir);
        // The digit test skips the header. Column 6 lists the introduced ids joined by "|" and
        // column 7 ends the atlas name: "101|102" with 3 needs both ids in UnlockTexture3 and in
        // GoodIcon.
        var introduced = File.ReadLines(Path.Combine(dir.FullName, "content", "tables", "Level.csv"))
            .Where(l => l.Length > 0 && char.IsAsciiDigit(l[0]))
            .Select(l => l.Split(','))
            .Where(f => f[6].Length > 0)
            .ToList();

        Assert.NotEmpty(introduced);
        Assert.All(introduced, f => Assert.All(f[6].Split('|'), id =>
        {
            Assert.Contains(id, Sprites["UnlockTexture" + f[7]]);
            Assert.Contains(id, Sprites["GoodIcon"]);
        }));
    }

    [Fact]
    public void Goods_ids_stay_inside_their_group_and_no_two_goods_share_a_picture()
    {
        var rows = Rows().Where(r => r.Atlas == "GoodIcon" && int.Parse(r.Name) < 9000).ToList();

        // Refuses a multiple of 100 such as 1200, because that number names the group itself in
        // the question-mark atlas.
        Assert.All(rows, r => Assert.InRange(int.Parse(r.Name) % 100, 1, 99));
        // Two goods drawn from the same emoji would look alike on the board, so each emoji may
        // serve one good here.
        var shared = rows.GroupBy(r => r.Emoji).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        Assert.Empty(shared);
    }

    private static List<IconRow> Rows()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "content", AtlasStep.MappingFile))) dir = dir.Parent;
        Assert.NotNull(dir);
        var path = Path.Combine(dir.FullName, "content", AtlasStep.MappingFile);
        var errors = new List<string>();
        var rows = IconMapping.Parse(path, File.ReadAllLines(path), errors);
        Assert.Empty(errors);
        return rows;
    }

    private static Dictionary<string, HashSet<string>> Load()
    {
        var sprites = new Dictionary<string, HashSet<string>>();
        foreach (var row in Rows())
        {
            // The new set goes into both the dictionary and names, so the Add below works for a
            // first row and for later ones.
            if (!sprites.TryGetValue(row.Atlas, out var names)) sprites[row.Atlas] = names = [];
            names.Add(row.Name);
        }
        return sprites;
    }
}
