using System.Globalization;
using System.Numerics;
using System.Text;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;

namespace Quillamar.Engine.Tests.Rendering;

/// <summary>
/// The batch writes each mesh once into the run of its texture: a mesh whose box is given draws exactly as one whose
/// box is read from its vertices, and runs are joined only past meshes that do not overlap, within the look-back.
/// </summary>
public sealed class MeshBatchTests
{
    public static TheoryData<string> BoxCases => new() { "plain in a page", "tiled", "faded", "turned", "material" };

    [Theory]
    [MemberData(nameof(BoxCases))]
    public void A_mesh_given_with_its_box_draws_as_one_read_vertex_by_vertex(string kind)
    {
        string Draw(bool boxed)
        {
            var display = new TextDisplay();
            var small = display.CreateTexture("small", 32, 32, default);
            var batch = new MeshBatch();
            batch.Begin(display);
            var material = new Material(BuiltInShaders.Default) { Name = "own" };
            if (kind == "material") batch.SetMaterial(material, Matrix3x2.Identity);
            var toPixels = kind == "turned"
                ? Matrix3x2.CreateRotation(0.5f) * Matrix3x2.CreateTranslation(300, 200)
                : Matrix3x2.CreateScale(2f) * Matrix3x2.CreateTranslation(40, 60);
            float alpha = kind == "faded" ? 0.4f : 1f;
            float uvTop = kind == "tiled" ? 3f : 1f;
            // two meshes of the texture apart, with a plain one between them, and a last one over the first
            for (int i = 0; i < 4; i++)
            {
                var at = i == 3 ? new Vector2(5, 5) : new Vector2(100 * i, 0);
                var (vertices, indices) = Quad(at, new Vector2(0.25f, 0.125f), new Vector2(0.75f, uvTop));
                var texture = i == 1 ? null : small;
                var bounds = RectF.FromMinMax(at, at + new Vector2(50, 30));
                if (boxed) batch.Add(texture, vertices, indices, toPixels, alpha, bounds, new Vector2(0.25f, 0.125f), new Vector2(0.75f, uvTop));
                else batch.Add(texture, vertices, indices, toPixels, alpha);
            }
            batch.End();
            return display.Text.ToString();
        }

        string read = Draw(boxed: false);
        Assert.Contains("draw", read);
        Assert.Equal(read, Draw(boxed: true));
    }

    [Theory]
    // meshes of the other texture between two of the first, apart from both: the two share a run while the look-back
    // reaches past the others' boxes, and draw apart once it does not
    [InlineData(2, false, 2)]
    [InlineData(300, false, 2)]
    [InlineData(400, false, 3)]
    // one of them over the second: the order holds, so three draws
    [InlineData(2, true, 3)]
    [InlineData(300, true, 3)]
    public void Meshes_of_one_texture_join_past_others_only_where_nothing_between_overlaps(int between, bool overlapping, int draws)
    {
        var display = new TextDisplay(pages: false);
        var a = display.CreateTexture("a", 32, 32, default);
        var b = display.CreateTexture("b", 32, 32, default);
        var batch = new MeshBatch();
        batch.Begin(display);
        void Add(ITexture texture, Vector2 at)
        {
            var (vertices, indices) = Quad(at, Vector2.Zero, Vector2.One);
            batch.Add(texture, vertices, indices, Matrix3x2.Identity);
        }
        Add(a, new Vector2(0, 0));
        for (int i = 0; i < between; i++) Add(b, new Vector2(100 + 60 * (i % 10), 100 + 40 * (i / 10)));
        if (overlapping) Add(b, new Vector2(1000, 10));
        Add(a, new Vector2(1010, 0));
        batch.End();
        Assert.Equal(draws, display.Draws);
    }

    [Fact]
    public void A_display_that_holds_runs_until_it_sends_draws_what_was_added_and_gets_the_same_runs_next_frame()
    {
        // plain meshes, then a material's (written while the display still holds the plain runs), then plain ones
        // again under a clip and after it, with a plain colour mesh between
        void Frame(IDisplay display, MeshBatch batch, ITexture a, ITexture b)
        {
            var material = new Material(BuiltInShaders.Default) { Name = "own" };
            batch.Begin(display);
            void Add(ITexture? texture, float x, float y)
            {
                var (vertices, indices) = Quad(new Vector2(x, y), Vector2.Zero, Vector2.One);
                batch.Add(texture, vertices, indices, Matrix3x2.CreateTranslation(3, 4));
            }
            Add(a, 0, 0);
            Add(b, 100, 0);
            Add(null, 200, 0);
            Add(a, 300, 0);
            batch.SetMaterial(material, Matrix3x2.Identity);
            Add(a, 10, 10);
            Add(b, 110, 10);
            batch.SetMaterial(null, Matrix3x2.Identity);
            Add(b, 20, 20);
            batch.PushClip(new RectI(0, 0, 500, 500));
            Add(a, 30, 30);
            Add(b, 130, 30);
            batch.PopClip();
            Add(a, 40, 40);
            batch.End();
        }

        var direct = new TextDisplay(pages: false);
        Frame(direct, new MeshBatch(), direct.CreateTexture("a", 32, 32, default), direct.CreateTexture("b", 32, 32, default));
        var holding = new HoldingDisplay();
        var batch = new MeshBatch();
        var ta = holding.CreateTexture("a", 32, 32, default);
        var tb = holding.CreateTexture("b", 32, 32, default);
        List<VertexRun>? last = null;
        for (int frame = 0; frame < 3; frame++)
        {
            holding.Text.Clear();
            holding.Runs.Clear();
            Frame(holding, batch, ta, tb);
            holding.EndFrame();
            Assert.Equal(direct.Text.ToString(), holding.Text.ToString());
            // the same storages in the same order: a steady frame grows and makes none
            if (last != null) Assert.Equal(last, holding.Runs, ReferenceEqualityComparer.Instance);
            last = [.. holding.Runs];
        }
        Assert.DoesNotContain(holding.Runs, r => r.Held);
    }

    private static (Vertex[] Vertices, ushort[] Indices) Quad(Vector2 at, Vector2 uvMin, Vector2 uvMax)
    {
        var size = new Vector2(50, 30);
        var colour = new Color32(200, 100, 50, 255);
        Vertex[] vertices =
        [
            new(at, colour, uvMin),
            new(at + new Vector2(0, size.Y), colour, new Vector2(uvMin.X, uvMax.Y)),
            new(at + size, colour, uvMax),
            new(at + new Vector2(size.X, 0), colour, new Vector2(uvMax.X, uvMin.Y)),
        ];
        return (vertices, [0, 1, 2, 2, 3, 0]);
    }

    /// <summary>
    /// A display that holds plain runs, as the window's batch does, and reads them only when it sends: before a clip,
    /// a change of material or the end of the frame; it writes the draws down as <see cref="TextDisplay"/> does.
    /// </summary>
    private sealed class HoldingDisplay : IDisplay
    {
        private readonly TextDisplay _text = new(pages: false);
        private readonly List<(ITexture? Texture, VertexRun Run)> _held = new();
        private Material? _material;

        public StringBuilder Text => _text.Text;

        /// <summary>Every run held, in order.</summary>
        public List<VertexRun> Runs { get; } = new();

        public int Width => _text.Width;
        public int Height => _text.Height;
        public float Dpi => _text.Dpi;
        public bool CloseRequested => false;
        public bool IsHeadless => true;
        public DrawStats LastFrameStats => _text.LastFrameStats;
        public void BeginFrame(Color clear) { }
        public void EndFrame() => Send();
        public void RequestScreenshot(string path) { }
        public ITexture CreateTexture(string name, int width, int height, ReadOnlySpan<byte> rgba) => _text.CreateTexture(name, width, height, rgba);
        public ITexture? LoadTexture(string name, byte[] png) => _text.LoadTexture(name, png);
        public void Dispose() { }
        public void PushClip(RectI rect) => Send();
        public void PopClip() => Send();

        public void SetMaterial(Material? material, in Matrix3x2 spaceToPixels)
        {
            Send();
            _material = material;
            _text.SetMaterial(material, spaceToPixels);
        }

        public void DrawTriangles(ITexture? texture, ReadOnlySpan<Vertex> vertices, ReadOnlySpan<ushort> indices)
        {
            Send();
            _text.DrawTriangles(texture, vertices, indices);
        }

        public void DrawRun(ITexture? texture, VertexRun run)
        {
            if (_material != null)
            {
                DrawTriangles(texture, run.WrittenVertices, run.WrittenIndices);
                return;
            }
            run.Held = true;
            _held.Add((texture, run));
            Runs.Add(run);
        }

        private void Send()
        {
            foreach (var (texture, run) in _held)
            {
                _text.DrawTriangles(texture, run.WrittenVertices, run.WrittenIndices);
                run.Held = false;
            }
            _held.Clear();
        }
    }

    /// <summary>A headless display (with texture pages unless told) that writes down every draw, vertex by vertex.</summary>
    private sealed class TextDisplay(bool pages = true) : IDisplay
    {
        private readonly HeadlessDisplay _inner = new(1080, 1920) { UsesTexturePages = pages };

        public StringBuilder Text { get; } = new();

        public int Draws { get; private set; }

        public int Width => _inner.Width;
        public int Height => _inner.Height;
        public float Dpi => _inner.Dpi;
        public bool CloseRequested => false;
        public bool IsHeadless => true;
        public DrawStats LastFrameStats => _inner.LastFrameStats;
        public void BeginFrame(Color clear) { }
        public void EndFrame() { }
        public void RequestScreenshot(string path) { }
        public ITexture CreateTexture(string name, int width, int height, ReadOnlySpan<byte> rgba) => _inner.CreateTexture(name, width, height, rgba);
        public ITexture? LoadTexture(string name, byte[] png) => _inner.LoadTexture(name, png);
        public bool TryPage(ITexture texture, out TexturePlace place) => _inner.TryPage(texture, out place);
        public void Dispose() { }
        public void PushClip(RectI rect) { }
        public void PopClip() { }

        public void SetMaterial(Material? material, in Matrix3x2 spaceToPixels) => Text.AppendLine($"material {material?.Name ?? "-"}");

        public void DrawTriangles(ITexture? texture, ReadOnlySpan<Vertex> vertices, ReadOnlySpan<ushort> indices)
        {
            Draws++;
            Text.Append("draw ").Append(texture?.Name ?? "-").Append(':');
            foreach (var i in indices) Text.Append(' ').Append(i);
            foreach (var v in vertices)
                Text.Append(CultureInfo.InvariantCulture,
                    $" ({v.Position.X:R},{v.Position.Y:R} {v.Color.R},{v.Color.G},{v.Color.B},{v.Color.A} {v.Uv0.X:R},{v.Uv0.Y:R} {v.Uv1.X:R})");
            Text.AppendLine();
        }
    }
}
