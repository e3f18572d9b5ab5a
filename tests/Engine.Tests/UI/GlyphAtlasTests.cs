/*
 * Checks how much of a glyph atlas is sent to the display on each upload. The tests add glyphs
 * through Add, call Upload and compare the rectangles recorded in TextureUploads. The first Upload
 * creates the texture and leaves no entry there, so the list holds only later updates.
 */
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.UI;

namespace Quillamar.Engine.Tests.UI;

public class GlyphAtlasTests
{
    /// <summary>
    /// Adds a solid glyph with one byte per pixel, and fails the test at once if the atlas has no
    /// room for it.
    /// </summary>
    private static void Add(GlyphAtlas atlas, int glyph, int width, int height)
    {
        var bitmap = new byte[width * height];
        Array.Fill(bitmap, (byte)200);
        Assert.True(atlas.Add(new GlyphKey(0, glyph, 20, false), bitmap, width, height, 0, 0, 0, out _));
    }

    [Fact]
    public void After_the_first_upload_only_the_rectangle_of_the_new_glyphs_is_sent()
    {
        var display = new HeadlessDisplay();
        var atlas = new GlyphAtlas(64);
        Add(atlas, 'a', 10, 12);
        atlas.Upload(display);
        Assert.NotNull(atlas.Texture);

        // two glyphs side by side on the first row: one rectangle around both
        Add(atlas, 'b', 8, 9);
        Add(atlas, 'c', 6, 14);
        atlas.Upload(display);
        // One pixel is kept free around glyphs: 'a' takes x 1 to 11, 'b' 12 to 20 and 'c' 21 to
        // 27. The rectangle is therefore 27 - 12 = 15 wide and as high as the taller glyph, 14.
        Assert.Equal([new RectI(12, 1, 15, 14)], display.TextureUploads);

        // nothing new, nothing sent
        atlas.Upload(display);
        Assert.Single(display.TextureUploads);
    }

    [Fact]
    public void An_emptied_atlas_sends_the_whole_picture_again()
    {
        var display = new HeadlessDisplay();
        var atlas = new GlyphAtlas(64);
        Add(atlas, 'a', 10, 12);
        atlas.Upload(display);
        // Rebuilding without growing keeps the 64 x 64 size but clears the picture, so sending
        // just the new glyph would leave old pixels in the texture.
        atlas.Rebuild(grow: false);
        Add(atlas, 'b', 8, 9);
        atlas.Upload(display);
        Assert.Equal([new RectI(0, 0, 64, 64)], display.TextureUploads);
    }
}
