/*
 * Packs three small pictures into one sheet and checks the sheet's bytes and the sprites cut from
 * it. The pixels encode their own column, row and picture, so any pixel of the sheet tells where
 * it came from. KeepingDisplay stands between the packer and a headless display and keeps the
 * bytes uploaded. The test then walks over each picture and the band around it, working out the
 * expected source pixel for repeated or clamped edges.
 */
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;

namespace Quillamar.Engine.Tests.Rendering;

public class SpriteSheetTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Packed_pictures_keep_their_pixels_and_settings_and_the_band_around_each_copies_what_its_edge_filter_would_read(bool repeatEdges)
    {
        // each pixel's red is its column, green its row, blue the picture
        static SheetPicture Picture(string name, int w, int h, byte id, Vector2? pivot, Vector4 border, float ppu)
        {
            // Columns and rows are stored as bytes, so a picture wider or higher than 256 would
            // repeat its values and no longer identify its pixels.
            var rgba = new byte[w * h * 4];
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    int i = (y * w + x) * 4;
                    (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = ((byte)x, (byte)y, id, 255);
                }
            return new SheetPicture(name, w, h, rgba, pivot, border, ppu);
        }
        var display = new KeepingDisplay();
        var pictures = new[]
        {
            Picture("wide", 5, 3, 1, new Vector2(0.5f, 1f), new Vector4(1, 0, 1, 0), 50f),
            Picture("tall", 2, 4, 2, null, default, 100f),
            // does not fit the first shelf of a 16-pixel sheet: starts the next one
            Picture("next", 4, 2, 3, null, default, 100f),
        };
        var sprites = SpriteSheet.Pack(display, "sheet", pictures, 16, repeatEdges);

        // One texture made means all three pictures share the sheet.
        Assert.Single(display.Made);
        var (texture, pixels) = display.Made[0];
        for (int k = 0; k < pictures.Length; k++)
        {
            var p = pictures[k];
            var s = sprites[k];
            Assert.Same(texture, s.Texture);
            // A picture without a pivot gets the centre, (0.5, 0.5); the other settings must pass
            // through unchanged.
            Assert.Equal((p.Name, p.Width, p.Height, p.Pivot ?? new Vector2(0.5f), p.Border, p.PixelsPerUnit),
                (s.Name, (int)s.Rect.Width, (int)s.Rect.Height, s.Pivot, s.Border, s.PixelsPerUnit));
            int left = (int)s.Rect.X, top = (int)s.Rect.Y;
            // Starts before the picture and ends after it by the padding, so the corners of the
            // band are checked too.
            for (int y = -SpriteSheet.Padding; y < p.Height + SpriteSheet.Padding; y++)
                for (int x = -SpriteSheet.Padding; x < p.Width + SpriteSheet.Padding; x++)
                {
                    // For a width of 5, column -1 should hold column 4 when edges repeat and
                    // column 0 when they clamp; column 5 should hold 0 or 4. Adding the width
                    // first keeps the remainder from going negative, as long as the padding is no
                    // larger than the picture.
                    int ex = repeatEdges ? (x + p.Width) % p.Width : Math.Clamp(x, 0, p.Width - 1);
                    int ey = repeatEdges ? (y + p.Height) % p.Height : Math.Clamp(y, 0, p.Height - 1);
                    int i = ((top + y) * texture.Width + left + x) * 4;
                    // The pictures were given ids 1 to 3 in array order, hence k + 1 for blue.
                    Assert.True((pixels[i], pixels[i + 1], pixels[i + 2]) == ((byte)ex, (byte)ey, (byte)(k + 1)),
                        $"{p.Name} at ({x}, {y}) holds ({pixels[i]}, {pixels[i + 1]}, {pixels[i + 2]})");
                }
        }
        // The widths 5 + 2 + 4 = 11 alone would fit in 16 columns; it is the bands between them
        // that send the third picture to a new shelf.
        Assert.True(sprites[2].Rect.Y >= sprites[0].Rect.YMax + SpriteSheet.Padding, "the third picture starts a shelf of its own");
    }

    /// <summary>
    /// Passes texture creation on to a headless display and keeps the bytes; draws are ignored,
    /// since packing is judged by the upload.
    /// </summary>
    private sealed class KeepingDisplay : IDisplay
    {
        public readonly List<(ITexture Texture, byte[] Rgba)> Made = new();
        private readonly HeadlessDisplay _inner = new();
        public int Width => _inner.Width;
        public int Height => _inner.Height;
        public float Dpi => _inner.Dpi;
        public bool CloseRequested => false;
        public bool IsHeadless => true;
        public DrawStats LastFrameStats => _inner.LastFrameStats;
        public void BeginFrame(Color clear) { }
        public void DrawTriangles(ITexture? texture, ReadOnlySpan<Vertex> vertices, ReadOnlySpan<ushort> indices) { }
        public void PushClip(RectI rect) { }
        public void PopClip() { }
        public void EndFrame() { }
        public void RequestScreenshot(string path) { }
        public ITexture CreateTexture(string name, int width, int height, ReadOnlySpan<byte> rgba)
        {
            var t = _inner.CreateTexture(name, width, height, rgba);
            // A span cannot be stored in a list and its memory belongs to the caller, so the bytes
            // are copied.
            Made.Add((t, rgba.ToArray()));
            return t;
        }
        public ITexture? LoadTexture(string name, byte[] png) => _inner.LoadTexture(name, png);
        public void Dispose() { }
    }
}
