/*
 * Runs AtlasStep on the folders of a ContentFixture and checks its errors or the pages it draws.
 * Each test writes a mapping, runs the step with the fixture's options and then looks at the error
 * list, the file times or, through ReadAtlas, a PNG page with its JSON sidecar. Picture tests
 * compare sprite rects and single pixels, with a small range where scaling or rounding can shift a
 * value.
 */
using System.Text.Json;
using Quillamar.ContentBuild.Art;
using SkiaSharp;

namespace Quillamar.Game.Tests.ContentBuild;

public class AtlasStepTests
{
    /// <summary>
    /// The rows are chosen for the tests that share them: 1 and Coin look the same, Life_wuxian
    /// differs from them only by its badge, blue-bar is wider than tall so trimming shows, and the
    /// frozen row has an opacity.
    /// </summary>
    private const string Mapping = """
        # test mapping
        atlas,name,emoji,badge,opacity
        GoodIcon,1001,red-circle,,
        GoodIcon,1002,blue-bar,,
        GoodIcon,1003,red-ball,,
        ItemIcon,1,red-circle,,
        ItemIcon,Coin,red-circle,,
        ItemIcon,Life_wuxian,red-circle,infinity,
        goodicon_frozen,1000_Frozen,blue-bar,,0.5
        """;

    [Fact]
    public void A_missing_emoji_fails_the_build_naming_the_mapping_row()
    {
        using var fixture = new ContentFixture();
        fixture.WriteSource(AtlasStep.MappingFile, "atlas,name,emoji,badge,opacity\nGoodIcon,1001,red-circle,,\n\nGoodIcon,1002,red-cirlce,,\n");
        var errors = new List<string>();

        new AtlasStep().Run(fixture.Options, errors);

        var error = Assert.Single(errors);
        Assert.StartsWith("content/art/icons.csv(4):", error);
        Assert.Contains("\"red-cirlce\"", error);
        // One bad row stops all output: not even the folder is made, although the row for 1001 is
        // good.
        Assert.False(Directory.Exists(Path.Combine(fixture.Out, AtlasStep.OutFolder)));
    }

    [Theory]
    [InlineData("GoodIcon,1001,red-circle,,\nGoodIcon,1001,blue-bar,,", "(3): sprite \"1001\" of atlas GoodIcon is already mapped on line 2")]
    [InlineData("../Fonts,1001,red-circle,,", "(2): atlas name \"../Fonts\"")]
    [InlineData("GoodIcon,1001,red-circle,,1.5", "(2): opacity \"1.5\"")]
    [InlineData("GoodIcon,1001", "(2): expected 3 to 5 cells")]
    [InlineData("GoodIcon,1001,red-circle,,,0,", "(2): scale \"0\"", true)]
    [InlineData("GoodIcon,1001,red-circle,,,,x", "(2): tier \"x\"", true)]
    [InlineData("GoodIcon,1001,red-circle,nothing-here,", "(2): no Noto emoji named \"nothing-here\" for the badge")]
    [InlineData("Common,tip_up,drawn:tip_left,,", "(2): no drawn picture art/drawn/tip_left.svg")]
    [InlineData("Common,tip_up,drawn:../icons,,", "(2): no drawn picture art/drawn/../icons.svg")]
    public void A_faulty_mapping_row_is_reported_by_its_line(string rows, string expected, bool fullHeader = false)
    {
        using var fixture = new ContentFixture();
        fixture.WriteSource(AtlasStep.MappingFile, (fullHeader ? IconMapping.Header : "atlas,name,emoji,badge,opacity") + "\n" + rows + "\n");
        var errors = new List<string>();

        new AtlasStep().Run(fixture.Options, errors);

        // The path and the rest are matched separately, and other errors may stand beside the
        // expected one.
        Assert.Contains(errors, e => e.StartsWith("content/art/icons.csv") && e.Contains(expected));
    }

    [Fact]
    public void A_drawn_picture_is_packed_beside_the_emoji()
    {
        using var fixture = new ContentFixture();
        // The triangle touches all four sides of its 60 x 32 view box, so trimming can't change
        // its proportions much. The mapping refers to the picture as drawn: and the file name
        // without .svg.
        fixture.WriteSource(AtlasStep.DrawnFolder + "/tip_up.svg",
            "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"60\" height=\"32\" viewBox=\"0 0 60 32\"><path d=\"M0 32 L30 0 L60 32 Z\" fill=\"#FFFFFF\"/></svg>");
        fixture.WriteSource(AtlasStep.MappingFile, "atlas,name,emoji,badge,opacity\nCommon,tip_up,drawn:tip_up,,\nCommon,lock,red-circle,,\n");
        var errors = new List<string>();

        new AtlasStep().Run(fixture.Options, errors);

        Assert.Empty(errors);
        var (page, sprites) = ReadAtlas(fixture, "Common");
        using (page)
        {
            // The source ratio is 60 / 32, about 1.9. The limit of 1.5 leaves room for the margin
            // added around the picture, while an arrow stretched to a square would come out near
            // 1.
            var arrow = sprites["tip_up"];
            // the arrow keeps its own proportions, wider than tall
            Assert.True(arrow.Width > arrow.Height * 1.5, arrow.ToString());
            Assert.Contains("lock", sprites.Keys);
        }
    }

    [Fact]
    public void Each_atlas_sidecar_matches_its_page_and_holds_every_mapped_name()
    {
        using var fixture = new ContentFixture();
        fixture.WriteSource(AtlasStep.MappingFile, Mapping);
        var errors = new List<string>();

        new AtlasStep().Run(fixture.Options, errors);

        Assert.Empty(errors);
        var expected = new Dictionary<string, string[]>
        {
            ["GoodIcon"] = ["1001", "1002", "1003"],
            ["ItemIcon"] = ["1", "Coin", "Life_wuxian"],
            ["goodicon_frozen"] = ["1000_Frozen"],
        };
        foreach (var (atlas, names) in expected)
        {
            var (page, sprites) = ReadAtlas(fixture, atlas);
            using (page)
            {
                // Both sides are sorted because the order of names in the sidecar is not part of
                // the check; a missing or an extra name fails it.
                Assert.Equal(names.OrderBy(n => n, StringComparer.Ordinal), sprites.Keys.OrderBy(n => n, StringComparer.Ordinal));
                // Names with the same look have equal rects. That is one picture used twice and
                // not an overlap, so each place is checked once.
                var rects = sprites.Values.Distinct().ToList();
                foreach (var r in rects)
                {
                    // Right and Bottom lie one past the last pixel, so they may equal the page
                    // size.
                    Assert.True(r.Left >= 0 && r.Top >= 0 && r.Right <= page.Width && r.Bottom <= page.Height, $"{atlas}: {r} leaves the page");
                    foreach (var other in rects)
                        if (other != r) Assert.False(r.IntersectsWith(other), $"{atlas}: {r} overlaps {other}");
                }
            }
        }
        // The loop has disposed its bitmaps, so the atlas is read again; only the rects are needed
        // here and the page is let go at once.
        var (items, itemRects) = ReadAtlas(fixture, "ItemIcon");
        items.Dispose();
        // names with one look share one picture; a badge makes another look
        Assert.Equal(itemRects["1"], itemRects["Coin"]);
        Assert.NotEqual(itemRects["1"], itemRects["Life_wuxian"]);
    }

    [Fact]
    public void A_scaled_tier_picture_keeps_its_whole_cell_with_the_chip_in_the_upper_left()
    {
        using var fixture = new ContentFixture();
        // The first row sets scale 0.55 and tier 1; the second leaves the scale empty and sets
        // tier 2.
        fixture.WriteSource(AtlasStep.MappingFile, IconMapping.Header + "\nMerge3,1,red-circle,,,0.55,1\nMerge3,2,red-circle,,,,2\n");
        var errors = new List<string>();
        new AtlasStep().Run(fixture.Options, errors);
        Assert.Empty(errors);

        var (page, rects) = ReadAtlas(fixture, "Merge3");
        using (page)
        {
            // Full cell size shows that a tier picture is not trimmed to its visible part, as the
            // plain icons are.
            var small = rects["1"];
            Assert.Equal((160, 160), (small.Width, small.Height));
            // the chip is cream in the upper left; the emoji, at 55 %, leaves the cell's edge clear
            var chip = page.GetPixel(small.Left + 12, small.Top + 29);
            Assert.True(chip.Red > 240 && chip.Green > 230 && chip.Alpha == 255);
            Assert.Equal(0, page.GetPixel(small.MidX, small.Bottom - 4).Alpha);
            // Both rows use the same emoji, but their scale and tier differ, so they must not
            // share one picture.
            Assert.NotEqual(rects["1"], rects["2"]);
        }
    }

    [Fact]
    public void Pictures_are_trimmed_to_what_shows_and_drawn_at_their_opacity()
    {
        using var fixture = new ContentFixture();
        fixture.WriteSource(AtlasStep.MappingFile, Mapping);
        // The error list is thrown away; a failed run would show up below as a missing sidecar.
        new AtlasStep().Run(fixture.Options, []);

        var (goods, goodRects) = ReadAtlas(fixture, "GoodIcon");
        using (goods)
        {
            // The scale is 150 / 128, so 88 becomes 103.1 and 40 becomes 46.9. The upper ends of
            // the ranges allow two more pixels for soft edges.
            var bar = goodRects["1002"];
            // the bar covers 88 x 40 of the 128 square; drawn into 150 of the 160 cell that is 103 x 47,
            // plus the transparent margin on every side
            Assert.InRange(bar.Width, 103 + 2 * IconRenderer.TrimMargin, 105 + 2 * IconRenderer.TrimMargin);
            Assert.InRange(bar.Height, 47 + 2 * IconRenderer.TrimMargin, 49 + 2 * IconRenderer.TrimMargin);
            // The corner lies in the margin left around the trimmed picture, so it has to be fully
            // transparent; the centre is opaque because this row sets no opacity.
            Assert.Equal(0, goods.GetPixel(bar.Left, bar.Top).Alpha);
            Assert.Equal(255, goods.GetPixel(bar.MidX, bar.MidY).Alpha);
        }
        var (ice, iceRects) = ReadAtlas(fixture, "goodicon_frozen");
        using (ice)
        {
            var r = iceRects["1000_Frozen"];
            // Half of 255 is 127.5; the range leaves a little room for rounding.
            Assert.InRange(ice.GetPixel(r.MidX, r.MidY).Alpha, 125, 130);
        }
    }

    [Fact]
    public void A_run_with_nothing_changed_writes_nothing_and_a_changed_mapping_redraws()
    {
        using var fixture = new ContentFixture();
        fixture.WriteSource(AtlasStep.MappingFile, Mapping);
        var mapping = Path.Combine(fixture.Source, AtlasStep.MappingFile);
        var page = Path.Combine(fixture.Out, AtlasStep.OutFolder, "GoodIcon.png");
        new AtlasStep().Run(fixture.Options, []);
        // a stamp no write can produce: still newer than every input, so the page counts as fresh
        var stamp = DateTime.UtcNow.AddMinutes(10);
        File.SetLastWriteTimeUtc(page, stamp);

        // The page is newer than its inputs, so this run must leave it alone; any write would
        // replace the stamp with the current time.
        new AtlasStep().Run(fixture.Options, []);
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(page));

        // One minute past the page's stamp makes the mapping the newer file, which is what
        // triggers the redraw. The new page gets the present time, ten minutes short of the stamp.
        File.SetLastWriteTimeUtc(mapping, stamp.AddMinutes(1));
        new AtlasStep().Run(fixture.Options, []);
        Assert.NotEqual(stamp, File.GetLastWriteTimeUtc(page));
    }

    /// <summary>
    /// Finds the page through the sidecar's image entry and insists that the recorded size is the
    /// decoded one. The rects are copied out before the JSON document is disposed; the bitmap
    /// belongs to the caller, who has to dispose it.
    /// </summary>
    private static (SKBitmap Page, Dictionary<string, SKRectI> Sprites) ReadAtlas(ContentFixture fixture, string atlas)
    {
        var folder = Path.Combine(fixture.Out, AtlasStep.OutFolder);
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, atlas + ".json")));
        var root = doc.RootElement;
        var page = SKBitmap.Decode(Path.Combine(folder, root.GetProperty("image").GetString()!));
        Assert.Equal(page.Width, root.GetProperty("width").GetInt32());
        Assert.Equal(page.Height, root.GetProperty("height").GetInt32());
        var sprites = new Dictionary<string, SKRectI>();
        foreach (var sprite in root.GetProperty("sprites").EnumerateObject())
        {
            var s = sprite.Value;
            // The sidecar stores width and height while SKRectI stores edges, so Create does the
            // sum: x 10 and w 20 give a Right of 30.
            sprites[sprite.Name] = SKRectI.Create(s.GetProperty("x").GetInt32(), s.GetProperty("y").GetInt32(),
                s.GetProperty("w").GetInt32(), s.GetProperty("h").GetInt32());
        }
        return (page, sprites);
    }
}
