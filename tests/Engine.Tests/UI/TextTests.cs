/*
 * Checks text layout, rich text and the glyph atlas with a real system font. LoadFont reads the
 * font and Make puts a Text on a new canvas; its mesh is then built by a direct Rebuild or by
 * running a frame. Glyph sizes depend on the font the machine has, so the tests compare counts,
 * ranges and relations instead of exact measures. They rely on the mesh holding one quad of four
 * vertices for each glyph shown and none for a space.
 */
using System.Numerics;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.UI;

namespace Quillamar.Engine.Tests.UI;

public class TextTests
{
    // the machine's DejaVu Sans (or another system font); every test machine has one, the window needs one too
    private static Font LoadFont(int atlasSize = 1024)
    {
        var path = FontLibrary.FindSystemFont();
        Assert.NotNull(path);
        // Loads a new Font on each call, so a test can fill the atlas without touching another's
        // glyphs. A small atlasSize makes it overflow early.
        var font = Font.FromBytes("test", File.ReadAllBytes(path!), atlasSize);
        Assert.NotNull(font);
        return font!;
    }

    /// <summary>
    /// The box starts at the canvas's bottom-left corner. Layout results such as LineCount or Mesh
    /// are to be read only after a Rebuild or a frame.
    /// </summary>
    private static Text Make(UiFixture ui, Font font, string value, Vector2 size, int fontSize = 40)
    {
        var text = UiFixture.Add<Text>(ui.Canvas().Object, "Text", Vector2.Zero, size);
        text.Font = font;
        text.FontSize = fontSize;
        text.Value = value;
        return text;
    }

    [Fact]
    public void Fonts_sharing_an_atlas_keep_their_own_glyphs_in_it()
    {
        var path = FontLibrary.FindSystemFont()!;
        var fonts = new FontLibrary(null);
        var shared = fonts.Get("first")!.Atlas;
        var a = Font.FromBytes("a", File.ReadAllBytes(path), atlas: shared)!;
        var b = Font.FromBytes("b", File.ReadAllBytes(path), atlas: shared)!;
        Assert.Same(a.Atlas, b.Atlas);
        // The atlas may already hold glyphs, so the test counts the increase, not the total.
        int before = shared.GlyphCount;
        Assert.True(a.TryGetGlyph('Q', 40, false, out var ga));
        Assert.True(b.TryGetGlyph('Q', 40, false, out var gb));
        // The same character at the same size from two fonts has to take two entries. If the font
        // were not part of the lookup, the second call would return the first font's glyph.
        Assert.Equal(before + 2, shared.GlyphCount);
        Assert.NotEqual((ga.X, ga.Y), (gb.X, gb.Y));
    }

    [Theory]
    [InlineData(600, 400, 60)]  // room to spare: the largest size
    [InlineData(300, 120, 0)]   // a small box: something in between
    [InlineData(40, 10, 8)]     // nothing fits: the smallest size
    public void Best_fit_takes_the_largest_size_that_fits_the_box(float w, float h, int expected)
    {
        using var ui = new UiFixture();
        var font = LoadFont();
        var text = Make(ui, font, "Best fit shrinks a long caption", new Vector2(w, h));
        text.BestFit = true;
        text.MinSize = 8;
        text.MaxSize = 60;
        ui.Frame();

        int size = text.ResolvedFontSize;
        // An expected 0 stands for a size strictly between the limits of 8 and 60, since the exact
        // one depends on the font.
        if (expected > 0) Assert.Equal(expected, size);
        else Assert.InRange(size, 9, 59);
        // At the smallest size the text may still be too big for the box, so the glyph count
        // proves nothing there.
        if (size == 8) return;
        // at the chosen size every glyph is shown; one size up the last line no longer fits
        int glyphs = text.Value.Replace(" ", "").Length;
        Assert.Equal(glyphs, text.Mesh.QuadCount);
        // 60 is MaxSize, so there is no larger size to try.
        if (size == 60) return;
        // The probe has a fixed size, one above the chosen one. Losing glyphs there shows that
        // best fit did not stop too early.
        var probe = Make(ui, font, text.Value, new Vector2(w, h), size + 1);
        probe.Rebuild();
        Assert.True(probe.Mesh.QuadCount < glyphs);
    }

    [Fact]
    public void Best_fit_shrinks_a_clock_before_it_splits_it_and_a_split_word_is_counted()
    {
        using var ui = new UiFixture();
        var font = LoadFont();
        // two lines' room: at the largest size the clock would break in the middle
        var clock = Make(ui, font, "04:28:57", new Vector2(130, 104));
        clock.BestFit = true;
        clock.MinSize = 10;
        clock.MaxSize = 40;
        var plain = Make(ui, font, "Next 04:28:57", new Vector2(100, 200));
        ui.Frame();
        // The box has room for two lines, so a fit that looked at height alone would keep size 40
        // and split the clock. One line, no word break and a smaller size show that it shrank
        // first.
        Assert.Equal(1, clock.LineCount);
        Assert.Equal(0, clock.WordBreaks);
        Assert.True(clock.ResolvedFontSize < 40);
        // Without best fit the clock is wider than 100 at size 40 and has to be split. The count
        // is 1, so a break at the space is not included.
        Assert.Equal(1, plain.WordBreaks);
    }

    [Fact]
    public void Wrapping_breaks_at_spaces_within_the_width_and_preferred_sizes_follow_the_text()
    {
        using var ui = new UiFixture();
        var font = LoadFont();
        var text = Make(ui, font, "one two three four five six", new Vector2(250, 600));
        ui.Frame();
        Assert.True(text.LineCount > 1);
        // Half a unit of slack allows for rounding at the right edge.
        Assert.True(text.Mesh.Bounds.XMax <= 250.5f);
        // 22 letters drawn, spaces are not
        Assert.Equal(22, text.Mesh.QuadCount);

        // The preferred width is that of the text on one line, so it can exceed the 250-wide box.
        float oneLine = text.PreferredWidth;
        Assert.True(oneLine > 250);
        text.Value += " seven";
        // Read with no frame in between: the preferred width has to follow the new value at once,
        // while LineCount below needs the frame first.
        Assert.True(text.PreferredWidth > oneLine);
        ui.Frame();
        Assert.Equal(font.LineHeight(40) * text.LineCount, text.PreferredHeight, 1);

        text.Wrap = TextWrap.Overflow;
        ui.Frame();
        Assert.Equal(1, text.LineCount);
    }

    [Fact]
    public void Colour_tags_colour_their_span_and_are_not_drawn()
    {
        using var ui = new UiFixture();
        var font = LoadFont();
        var text = Make(ui, font, "a<color=#FF0000>bc</color>d<color=#00FF0080>e</color>", new Vector2(600, 100));
        text.Color = Mathx.Color.White;
        text.Rebuild();
        Assert.Equal("abcde", text.PlainText);
        Assert.Equal(5, text.Mesh.QuadCount);
        // Four vertices a glyph put the first vertex of glyph i at 4 * i: 0 is a, 4 is b, 8 is c,
        // 12 is d and 16 is e.
        var v = text.Mesh.Vertices;
        Assert.Equal(new Color32(255, 255, 255), v[0].Color);
        Assert.Equal(new Color32(255, 0, 0), v[4].Color);
        Assert.Equal(new Color32(255, 0, 0), v[8].Color);
        Assert.Equal(new Color32(255, 255, 255), v[12].Color);
        // The tag's last two digits are the alpha: hex 80 is 128.
        Assert.Equal(new Color32(0, 255, 0, 128), v[16].Color);

        // With rich text off the tags are ordinary characters, so the plain text equals the value.
        text.RichText = false;
        text.Rebuild();
        Assert.Equal(text.Value, text.PlainText);
    }

    [Fact]
    public void Characters_written_in_place_show_like_a_string_and_the_same_characters_change_nothing()
    {
        using var ui = new UiFixture();
        var font = LoadFont();
        var text = Make(ui, font, "12:00:00", new Vector2(600, 100));
        text.Color = Mathx.Color.White;
        text.Rebuild();

        text.SetValue("12:00:00".AsSpan());
        // Equal characters must leave the mesh clean, so that a caller may write the same value
        // every frame without a new layout.
        Assert.False(text.IsMeshDirty);

        Span<char> clock = stackalloc char[8];
        "11:59:5<color=#FF0000>9</color>".AsSpan(0, 8).CopyTo(clock);
        text.SetValue(clock);
        Assert.True(text.IsMeshDirty);
        clock[0] = '0'; // the caller's buffer is its own again
        text.Rebuild();
        // The first character is still 1 although the buffer now starts with 0, so SetValue took a
        // copy. The tag was cut after eight characters, and the lone < counts as a glyph below.
        Assert.Equal("11:59:5<", text.Value);
        Assert.Equal(8, text.Mesh.QuadCount);

        text.SetValue("a<color=#FF0000>b</color>".AsSpan());
        text.Rebuild();
        Assert.Equal("ab", text.PlainText);
        Assert.Equal(new Color32(255, 0, 0), text.Mesh.Vertices[4].Color);
        // The same content as a string instead of a span is no change either.
        text.Value = "a<color=#FF0000>b</color>";
        Assert.False(text.IsMeshDirty);
    }

    [Fact]
    public void A_full_glyph_atlas_is_rebuilt_larger_with_a_notice_and_the_texts_lay_out_again()
    {
        using var ui = new UiFixture();
        var font = LoadFont(atlasSize: 64);
        int notices = 0;
        font.AtlasRebuilt += _ => notices++;
        var text = Make(ui, font, "The quick brown fox jumps over the lazy dog", new Vector2(1000, 400), 48);
        // One frame has to do it all: overflow the 64-wide atlas, enlarge it and lay the text out
        // against the final one.
        ui.Frame();

        Assert.True(notices > 0);
        Assert.True(font.AtlasSize > 64);
        // every glyph quad points inside the final atlas: none kept the coordinates of an emptied one
        foreach (var vert in text.Mesh.Vertices)
        {
            Assert.InRange(vert.Uv0.X, 0, 1);
            Assert.InRange(vert.Uv0.Y, 0, 1);
        }
        Assert.False(text.IsMeshDirty);
        Assert.Equal(text.Value.Replace(" ", "").Length, text.Mesh.QuadCount);
    }

    [Fact]
    public void A_text_built_before_the_atlas_was_rebuilt_lays_its_glyphs_out_again()
    {
        using var ui = new UiFixture();
        var font = LoadFont(atlasSize: 64);
        var early = Make(ui, font, "ab", new Vector2(400, 100), 48);
        ui.Frame();
        int generation = font.Atlas.Generation;

        // a long text fills the small atlas, which is emptied and made larger: the early text's glyphs moved
        Make(ui, font, "The quick brown fox jumps over the lazy dog", new Vector2(1000, 400), 48);
        ui.Frame();
        Assert.NotEqual(generation, font.Atlas.Generation);

        // A text laid out after the rebuild gives the reference. It has the same value, box and
        // size, so its texture coordinates must match those of the early text, which would differ
        // had it kept its old ones.
        var fresh = Make(ui, font, "ab", new Vector2(400, 100), 48);
        ui.Frame();
        Assert.Equal(fresh.Mesh.Vertices.ToArray().Select(v => v.Uv0), early.Mesh.Vertices.ToArray().Select(v => v.Uv0));
    }

    [Fact]
    public void Alignment_puts_the_line_at_the_edges_or_centre_of_the_box()
    {
        using var ui = new UiFixture();
        var font = LoadFont();
        var text = Make(ui, font, "Hi", new Vector2(600, 200));
        text.Alignment = TextAnchor.UpperLeft;
        text.Rebuild();
        // Read before the next alignment is set, because Rebuild fills the same mesh again.
        var left = text.Mesh.Bounds;
        text.Alignment = TextAnchor.LowerRight;
        text.Rebuild();
        var right = text.Mesh.Bounds;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Rebuild();
        var centre = text.Mesh.Bounds;

        Assert.True(left.X < 10 && left.YMax > 160);
        Assert.True(right.XMax > 590 && right.Y < 40);
        // The box's centre is (300, 100). The vertical range is wider because the glyphs need not
        // be centred within the line's height.
        Assert.InRange(centre.Center.X, 297, 303);
        Assert.InRange(centre.Center.Y, 90, 110);
    }
}
