/*
 * Tests the shared pages with textures whose pixels are really stored, so what a draw would read
 * can be compared byte by byte. PixelDisplay joins the parts: it gives TexturePages the callbacks
 * to make, write and read textures, offers places through TryPage, and reports draws and new
 * frames back to it. The tests add quads to a MeshBatch, end it and look at the recorded draws,
 * while AssertReads follows their coordinates back into the page. A single page of 64 by 64 makes
 * room run out after a picture or two.
 */
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;

namespace Quillamar.Engine.Tests.Rendering;

/// <summary>
/// Small textures drawn plainly go into shared pages: meshes of different textures share a draw and read their own
/// pixels there, edges included; what needs the texture's own coordinates draws from the texture; new pixels reach the page.
/// </summary>
public sealed class TexturePagesTests
{
    /// <summary>
    /// The tests' sizes depend on this: two 40 by 40 pictures need 80 pixels side by side, so one
    /// page cannot hold both. A larger page would defeat the tests about missing room.
    /// </summary>
    private const int PageSide = 64;

    [Fact]
    public void Meshes_of_two_small_textures_draw_in_one_call_and_read_their_own_pixels_and_edges_from_the_page()
    {
        var display = new PixelDisplay();
        var a = display.Make("a", 4, 4, seed: 1);
        var b = display.Make("b", 8, 2, seed: 2);
        var batch = new MeshBatch();
        batch.Begin(display);
        batch.Add(a, Quad(0, a), QuadIndices, Matrix3x2.Identity);
        batch.Add(b, Quad(100, b), QuadIndices, Matrix3x2.Identity);
        // Uses the first texture again after the second; with separate textures this order would
        // need another draw.
        batch.Add(a, Quad(200, a), QuadIndices, Matrix3x2.Identity);
        batch.End();

        var draw = Assert.Single(display.Draws);
        Assert.True(display.IsPage(draw.Texture));
        // each corner sits on a texel centre of its texture: the page has the same pixel there
        AssertReads(display, draw, 0, a);
        // Each quad has four vertices, so the three meshes start at vertices 0, 4 and 8 of the
        // joined draw.
        AssertReads(display, draw, 4, b);
        AssertReads(display, draw, 8, a);
        // filtering just outside a picture reads the opposite edge, as the texture of its own repeats
        foreach (var t in new[] { a, b })
        {
            // The rectangle returned is the picture without its band, so X - 1, Right and Y - 1
            // below are band pixels.
            Assert.True(display.Pages.TryGetPicture(t, out var page, out var picture));
            for (int y = 0; y < t.Height; y++)
            {
                Assert.Equal(display.Pixel(t, t.Width - 1, y), display.Pixel(page, picture.X - 1, picture.Y + y));
                Assert.Equal(display.Pixel(t, 0, y), display.Pixel(page, picture.Right, picture.Y + y));
            }
            for (int x = 0; x < t.Width; x++)
                Assert.Equal(display.Pixel(t, x, t.Height - 1), display.Pixel(page, picture.X + x, picture.Y - 1));
        }
    }

    /// <summary>
    /// Each case gives a different reason for leaving the page: coordinates beyond one repeat, a
    /// material, a size the page cannot take, and a page already in use.
    /// </summary>
    public static TheoryData<string> OwnTextureCases => new() { "tiling", "material", "too large", "no room left" };

    [Theory]
    [MemberData(nameof(OwnTextureCases))]
    public void A_mesh_that_needs_its_own_texture_draws_from_it(string kind)
    {
        var display = new PixelDisplay();
        var small = display.Make("small", 4, 4, seed: 3);
        var own = kind switch
        {
            "too large" => display.Make("large", PageSide, 8, seed: 4),
            // fits an empty page, not one with the small texture in it
            "no room left" => display.Make("late", 48, 40, seed: 4),
            _ => display.Make("own", 4, 4, seed: 5),
        };
        var vertices = Quad(100, own);
        if (kind == "tiling")
            for (int i = 0; i < vertices.Length; i++) vertices[i].Uv0 *= 3f;
        var batch = new MeshBatch();
        batch.Begin(display);
        batch.Add(small, Quad(0, small), QuadIndices, Matrix3x2.Identity);
        // Set after the small mesh was added, so that one is still plain and draws from the page.
        if (kind == "material") batch.SetMaterial(new Material(BuiltInShaders.Threshold), Matrix3x2.Identity);
        batch.Add(own, vertices, QuadIndices, Matrix3x2.Identity);
        batch.End();

        Assert.Equal(2, display.Draws.Count);
        Assert.True(display.IsPage(display.Draws[0].Texture));
        Assert.Same(own, display.Draws[1].Texture);
        // Drawn from its own texture, a mesh must keep the coordinates it came with; those moved
        // into a page would read the wrong pixels.
        Assert.Equal(vertices.Select(v => v.Uv0), display.Draws[1].Vertices.Select(v => v.Uv0));
    }

    /// <summary>
    /// The regions are the inside, which touches no edge, the whole top row, and the lower half of
    /// the right column, whose pixels also appear in the band on the left.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 2, 2)]
    [InlineData(0, 0, 4, 1)]
    [InlineData(3, 2, 1, 2)]
    public void A_texture_given_new_pixels_draws_them_from_the_page_with_its_edges_following(int x, int y, int w, int h)
    {
        var display = new PixelDisplay();
        var a = display.Make("a", 4, 4, seed: 6);
        var batch = new MeshBatch();
        batch.Begin(display);
        batch.Add(a, Quad(0, a), QuadIndices, Matrix3x2.Identity);
        // This first draw gets the texture into the page; without it the update below would have
        // no page copy to bring up to date.
        batch.End();

        var fresh = new byte[w * h * 4];
        new Random(7).NextBytes(fresh);
        Assert.True(display.UpdateTextureRegion(a, new RectI(x, y, w, h), fresh));
        // Drops the draw made before the update, so the single draw checked below is the new one.
        display.Draws.Clear();
        batch.Begin(display);
        batch.Add(a, Quad(0, a), QuadIndices, Matrix3x2.Identity);
        batch.End();

        var draw = Assert.Single(display.Draws);
        Assert.True(display.Pages.TryGetPicture(a, out var page, out var picture));
        Assert.Same(page, draw.Texture);
        for (int py = 0; py < 4; py++)
        for (int px = 0; px < 4; px++)
            Assert.Equal(display.Pixel(a, px, py), display.Pixel(page, picture.X + px, picture.Y + py));
        // The band left of the picture copies its last column, 3, which the third case changes in
        // part.
        for (int py = 0; py < 4; py++)
            Assert.Equal(display.Pixel(a, 3, py), display.Pixel(page, picture.X - 1, picture.Y + py));
        AssertReads(display, draw, 0, a);
    }

    [Fact]
    public void A_texture_without_room_takes_the_room_of_pictures_no_longer_drawn_and_not_of_those_still_drawn()
    {
        var display = new PixelDisplay();
        var shown = display.Make("shown", 40, 40, seed: 8);
        var next = display.Make("next", 40, 40, seed: 9);
        var batch = new MeshBatch();
        // Goes through a full frame in order: BeginFrame moves the pages' frame count on, which
        // lets them tell pictures still in use from idle ones. The draws are cleared first, so
        // their indices refer to this frame.
        void Frame(params ITexture[] textures)
        {
            display.Draws.Clear();
            display.BeginFrame(Color.Clear);
            batch.Begin(display);
            for (int i = 0; i < textures.Length; i++) batch.Add(textures[i], Quad(100 * i, textures[i]), QuadIndices, Matrix3x2.Identity);
            batch.End();
            display.EndFrame();
        }

        // the page holds one of them: while both are drawn, the second keeps its own texture, frame after frame, and
        // the first is not copied again
        for (int i = 0; i < 4; i++)
        {
            Frame(shown, next);
            Assert.True(display.IsPage(display.Draws[0].Texture));
            Assert.Same(next, display.Draws[1].Texture);
            // Stays at one over the four frames: a higher count would mean the two textures were
            // pushing each other out and being copied each time.
            Assert.Equal(1, display.PageWrites);
        }
        // the screen moves on: the first is no longer drawn, so the second gets its room within a frame or two
        for (int i = 0; i < 2; i++) Frame(next);
        var draw = Assert.Single(display.Draws);
        Assert.True(display.IsPage(draw.Texture));
        AssertReads(display, draw, 0, next);
        // and the first, back again, draws correctly from its own texture
        Frame(next, shown);
        Assert.True(display.IsPage(display.Draws[0].Texture));
        Assert.Same(shown, display.Draws[1].Texture);
    }

    [Fact]
    public void A_page_whose_draws_are_sent_again_as_kept_keeps_its_pictures_when_a_new_texture_wants_room()
    {
        var display = new PixelDisplay();
        var kept = display.Make("kept", 40, 40, seed: 10);
        var late = display.Make("late", 40, 40, seed: 11);
        var batch = new MeshBatch();
        var recording = new DrawRecording();
        display.BeginFrame(Color.Clear);
        batch.Begin(display);
        // Recording is switched on after Begin and before the first Add, and off after End, so it
        // holds just this mesh.
        batch.Record(recording);
        batch.Add(kept, Quad(0, kept), QuadIndices, Matrix3x2.Identity);
        batch.End();
        batch.Record(null);
        display.EndFrame();
        Assert.Equal(1, recording.DrawCount);

        // the kept draws go again frame after frame, beside a new texture that finds no room in the page
        for (int i = 0; i < 4; i++)
        {
            display.Draws.Clear();
            display.BeginFrame(Color.Clear);
            // Kept draws go out without a new Add, so no place is asked for again. The pages learn
            // that the picture is still in use from the Drawn call in DrawTriangles.
            recording.Replay(display);
            batch.Begin(display);
            batch.Add(late, Quad(100, late), QuadIndices, Matrix3x2.Identity);
            batch.End();
            display.EndFrame();
            Assert.True(display.IsPage(display.Draws[0].Texture));
            // The kept vertices hold fixed page coordinates, so they read wrong pixels as soon as
            // another picture takes that place.
            AssertReads(display, display.Draws[0], 0, kept);
            Assert.Same(late, display.Draws[1].Texture);
        }
    }

    /// <summary>
    /// Two triangles sharing the diagonal from corner 0 to corner 2, for corners given in order
    /// around the quad.
    /// </summary>
    private static readonly ushort[] QuadIndices = [0, 1, 2, 0, 2, 3];

    /// <summary>A quad at <paramref name="left"/> whose corners are the centres of the texture's corner texels.</summary>
    private static Vertex[] Quad(float left, ITexture t)
    {
        // Half a texel in from each side: a width of 4 gives 0.125 and 0.875. Centres keep
        // rounding errors from tipping a lookup into the next texel.
        float u0 = 0.5f / t.Width, v0 = 0.5f / t.Height, u1 = 1 - u0, v1 = 1 - v0;
        return
        [
            new Vertex(new Vector2(left, 0), Color32.White, new Vector2(u0, v0)),
            new Vertex(new Vector2(left + 10, 0), Color32.White, new Vector2(u1, v0)),
            new Vertex(new Vector2(left + 10, 10), Color32.White, new Vector2(u1, v1)),
            new Vertex(new Vector2(left, 10), Color32.White, new Vector2(u0, v1)),
        ];
    }

    /// <summary>
    /// Checks the four vertices from first on, by comparing the page pixel under each with the
    /// matching corner of the texture itself.
    /// </summary>
    private static void AssertReads(PixelDisplay display, PixelDisplay.Draw draw, int first, ITexture own)
    {
        // The same order as the vertices made by Quad; the two must change together.
        var corners = new[] { (0, 0), (own.Width - 1, 0), (own.Width - 1, own.Height - 1), (0, own.Height - 1) };
        for (int i = 0; i < 4; i++)
        {
            var uv = draw.Vertices[first + i].Uv0;
            var page = draw.Texture!;
            // A corner in the centre of page column 10 has X = 10.5 / 64; multiplied by the width
            // and rounded down, it gives 10 again.
            int px = (int)MathF.Floor(uv.X * page.Width), py = (int)MathF.Floor(uv.Y * page.Height);
            Assert.Equal(display.Pixel(own, corners[i].Item1, corners[i].Item2), display.Pixel(page, px, py));
        }
    }

    /// <summary>A display that keeps every texture's pixels and the draws it was given, with small pages.</summary>
    private sealed class PixelDisplay : IDisplay
    {
        /// <summary>
        /// Keeps the vertices but not the indices, as the tests look up corners by vertex number.
        /// </summary>
        public sealed record Draw(ITexture? Texture, Vertex[] Vertices);

        private sealed record Texture(string Name, int Width, int Height, byte[] Rgba) : ITexture
        {
            /// <summary>
            /// Does nothing, so the pixels stay readable after a texture is disposed.
            /// </summary>
            public void Dispose() { }
        }

        /// <summary>
        /// Compares by reference, because Texture is a record and would otherwise be compared by
        /// its values.
        /// </summary>
        private readonly HashSet<ITexture> _pages = new(ReferenceEqualityComparer.Instance);

        public PixelDisplay()
        {
            // The callbacks make a page, write a rectangle into it and hand over a copy of a
            // texture's pixels. The sizes then limit the pages to one of 64 by 64 per kind.
            Pages = new TexturePages((_, w, h) =>
            {
                var page = new Texture("page", w, h, new byte[w * h * 4]);
                _pages.Add(page);
                return page;
            }, (page, rect, rgba, source) =>
            {
                // Counts writes the pages ask for; UpdateTextureRegion writes the texture itself
                // without passing through here.
                PageWrites++;
                Write(page, rect, rgba);
            }, t => ((Texture)t).Rgba.ToArray(), PageSide, PageSide, pagesPerKind: 1);
        }

        public TexturePages Pages { get; }
        public int PageWrites { get; private set; }
        public List<Draw> Draws { get; } = new();
        public int Width => 540;
        public int Height => 960;
        public float Dpi => 160;
        public bool CloseRequested => false;
        public bool IsHeadless => true;
        public DrawStats LastFrameStats => default;

        public bool IsPage(ITexture? texture) => texture != null && _pages.Contains(texture);

        /// <summary>
        /// A fixed seed gives the same pixels on each run, and different seeds keep the textures
        /// distinguishable from each other.
        /// </summary>
        public ITexture Make(string name, int w, int h, int seed)
        {
            var rgba = new byte[w * h * 4];
            new Random(seed).NextBytes(rgba);
            return CreateTexture(name, w, h, rgba);
        }

        public (byte, byte, byte, byte) Pixel(ITexture texture, int x, int y)
        {
            var t = (Texture)texture;
            int at = (y * t.Width + x) * 4;
            return (t.Rgba[at], t.Rgba[at + 1], t.Rgba[at + 2], t.Rgba[at + 3]);
        }

        public bool TryPage(ITexture texture, out TexturePlace place)
        {
            // A page is refused a place, so a page is not copied into a page.
            if (!IsPage(texture)) return Pages.TryPlace(texture, 0, out place);
            place = default;
            return false;
        }

        public ITexture CreateTexture(string name, int width, int height, ReadOnlySpan<byte> rgba) => new Texture(name, width, height, rgba.ToArray());

        public bool UpdateTextureRegion(ITexture texture, RectI rect, ReadOnlySpan<byte> rgba)
        {
            // The texture is written before the pages are told, so that if they read it back
            // through their callback they get the new pixels.
            Write(texture, rect, rgba);
            Pages.Updated(texture, rect, rgba);
            return true;
        }

        private static void Write(ITexture texture, RectI rect, ReadOnlySpan<byte> rgba, ITexture? source = null)
        {
            var t = (Texture)texture;
            // The source rows are packed tightly, while the target steps by its full width. For a
            // 2 by 2 region at (1, 1) in a texture 4 wide, the rows land at bytes 20 and 36.
            for (int y = 0; y < rect.Height; y++)
                rgba.Slice(y * rect.Width * 4, rect.Width * 4).CopyTo(t.Rgba.AsSpan(((rect.Y + y) * t.Width + rect.X) * 4));
        }

        public void DrawTriangles(ITexture? texture, ReadOnlySpan<Vertex> vertices, ReadOnlySpan<ushort> indices)
        {
            // Tells the pages which texture this frame's draw used, for batched and replayed draws
            // alike; without it a page still on screen would look idle.
            Pages.Drawn(texture);
            Draws.Add(new Draw(texture, vertices.ToArray()));
        }

        /// <summary>
        /// Advances the pages' frame count. Tests that never call it do all their drawing within a
        /// single frame as the pages see it.
        /// </summary>
        public void BeginFrame(Color clear) => Pages.NextFrame();
        public void PushClip(RectI rect) { }
        public void PopClip() { }
        public void EndFrame() { }
        public void RequestScreenshot(string path) { }
        public ITexture? LoadTexture(string name, byte[] png) => null;
        public void Dispose() { }
    }
}
