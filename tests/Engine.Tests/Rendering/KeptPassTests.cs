/*
 * Checks that resending kept draws gives the same output as drawing everything anew, for the world
 * renderer and for the screen canvases. A recording display turns what it is sent into text, and
 * Take returns that text and empties the record. The tests make a change, run a frame with keeping
 * on, draw the same state with keeping off, and compare the two texts. Counters on the renderer,
 * the UI system and the display then show that still frames really came from kept draws. Take has
 * to follow each drawing, or two drawings run together in one text.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Quillamar.Engine.Effects;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Hosting;
using Quillamar.Engine.Timing;
using Quillamar.Engine.UI;

namespace Quillamar.Engine.Tests.Rendering;

/// <summary>
/// The world renderer sends a still world's last pass again: whatever changes between two frames, what it sends must
/// be what a pass that visits every drawable sends.
/// </summary>
public class KeptPassTests
{
    /// <summary>
    /// Writes down every draw with its texture, material and vertices, so two passes can be compared whole. One that
    /// keeps draws holds copies of them as a window holds them in its own buffers, and writes them down when drawn.
    /// </summary>
    private sealed class WritingDisplay(bool keeps, bool inOrder = false) : IDisplay
    {
        /// <summary>
        /// Supplies textures, size and statistics only; draws are recorded here and not passed on
        /// to it.
        /// </summary>
        private readonly HeadlessDisplay _inner = new(540, 960);

        private sealed class Held : IKeptDraws
        {
            public Vertex[] Vertices = [];
            public ushort[] Indices = [];
            public KeptDraw[] Draws = [];
            public bool Disposed;
            public void Dispose() => Disposed = true;
        }

        /// <summary>Whether everything the display was given to keep has been given up.</summary>
        public bool KeepsNothing => _made.All(h => h.Disposed);

        /// <summary>
        /// Holds every kept object ever made, disposed ones included, so that KeepsNothing can tell
        /// whether one was left behind.
        /// </summary>
        private readonly List<Held> _made = new();

        /// <summary>How many draws were written down from what the display kept.</summary>
        public int DrawnFromKept { get; private set; }

        /// <summary>
        /// Returning null tells the caller that nothing was kept and that it must send its draws
        /// itself; the tests cover both kinds of display. Otherwise the given object is filled
        /// again, or a new one is made and listed. The spans are copied, because they are only good
        /// for the length of the call.
        /// </summary>
        public IKeptDraws? KeepDraws(IKeptDraws? reuse, ReadOnlySpan<Vertex> vertices, ReadOnlySpan<ushort> indices, ReadOnlySpan<KeptDraw> draws)
        {
            if (!keeps) return null;
            var held = reuse as Held;
            if (held == null) _made.Add(held = new Held());
            Assert.False(held.Disposed, "a kept object given up was filled again");
            held.Vertices = vertices.ToArray();
            held.Indices = indices.ToArray();
            held.Draws = draws.ToArray();
            return held;
        }

        /// <summary>
        /// Plays the copies back through DrawTriangles, so a kept draw is written with the material
        /// and clip in force now and gives the same text as a direct one.
        /// </summary>
        public void DrawKept(IKeptDraws kept)
        {
            var held = (Held)kept;
            Assert.False(held.Disposed, "a kept object given up was drawn");
            foreach (var d in held.Draws)
            {
                // The vertices are sliced from the draw's first one, so each draw's indices count
                // from its own start and not from the start of the shared array.
                DrawTriangles(d.Texture, held.Vertices.AsSpan(d.FirstVertex, d.VertexCount), held.Indices.AsSpan(d.FirstIndex, d.IndexCount));
                DrawnFromKept++;
            }
        }

        /// <summary>
        /// What was drawn since the last call: every triangle sent, each with its texture, material, clip and vertices,
        /// sorted, and for every two that overlap (or come within a pixel of each other), which was drawn first. Two
        /// drawings that send the same triangles and keep the order of every two that overlap show the same picture,
        /// and give the same text.
        /// </summary>
        public string Take()
        {
            // The strict form: lines stay in the order sent, with a mark for each call, so a
            // different split into calls shows up too. It returns before the counters are handled,
            // so LastDraws and LastOffScreen stay as they were.
            if (inOrder)
            {
                var lines = string.Join("\n", _drawn.Select(d => d.Line)) + string.Concat(_cleared);
                _drawn.Clear();
                _cleared.Clear();
                return lines;
            }
            var keys = new string[_drawn.Count];
            var seen = new Dictionary<string, int>(StringComparer.Ordinal);
            for (int i = 0; i < _drawn.Count; i++)
            {
                // Numbers repeated triangles, so two equal lines become "… #0" and "… #1" and the
                // order pairs can tell which of them is meant.
                seen[_drawn[i].Line] = seen.TryGetValue(_drawn[i].Line, out int n) ? n + 1 : 0;
                keys[i] = _drawn[i].Line + " #" + seen[_drawn[i].Line];
            }
            var order = new List<string>();
            for (int i = 0; i < _drawn.Count; i++)
                for (int j = i + 1; j < _drawn.Count; j++)
                {
                    var (a, b) = (_drawn[i], _drawn[j]);
                    // Compares bounding boxes widened by one pixel, not the triangles themselves.
                    // A box ending at x = 10 and one starting at 10.5 therefore count as meeting,
                    // and their order is written down.
                    if (a.Min.X < b.Max.X + 1 && b.Min.X < a.Max.X + 1 && a.Min.Y < b.Max.Y + 1 && b.Min.Y < a.Max.Y + 1)
                        order.Add($"{keys[i]}\n  before {keys[j]}");
                }
            // Sorted only now, because the loops above look keys up by their place in drawing
            // order.
            Array.Sort(keys, StringComparer.Ordinal);
            order.Sort(StringComparer.Ordinal);
            var s = string.Join("\n", keys) + "\n" + string.Join("\n", order) + string.Concat(_cleared);
            _drawn.Clear();
            _cleared.Clear();
            // Moves the counts to where a test can read them until the next Take, and starts again
            // from zero.
            LastDraws = Draws;
            LastOffScreen = TrianglesOffScreen;
            Draws = TrianglesOffScreen = 0;
            return s;
        }

        public int Width { get => _inner.Width; set => _inner.Width = value; }
        public int Height { get => _inner.Height; set => _inner.Height = value; }
        public float Dpi => _inner.Dpi;
        public bool CloseRequested => false;
        public bool IsHeadless => true;
        public DrawStats LastFrameStats => _inner.LastFrameStats;
        /// <summary>
        /// Frames leave no mark in the record; Take alone decides where one drawing ends and the
        /// next begins.
        /// </summary>
        public void BeginFrame(Color clear) { }
        public void EndFrame() { }
        public void RequestScreenshot(string path) { }
        public ITexture CreateTexture(string name, int width, int height, ReadOnlySpan<byte> rgba) => _inner.CreateTexture(name, width, height, rgba);
        public ITexture? LoadTexture(string name, byte[] png) => _inner.LoadTexture(name, png);
        public void Dispose() { }

        /// <summary>
        /// Writes one line for each triangle and not for each call, so in the sorted form two
        /// drawings that group the same triangles differently still compare equal.
        /// </summary>
        public void DrawTriangles(ITexture? texture, ReadOnlySpan<Vertex> vertices, ReadOnlySpan<ushort> indices)
        {
            Draws++;
            // Marks where a call begins. It has no bounds of its own, so it is added only in the
            // strict form, which doesn't look at overlaps.
            if (inOrder) _drawn.Add(("call", default, default));
            var clip = _clips.Count > 0 ? _clips.Peek().ToString() : "-";
            for (int t = 0; t + 2 < indices.Length; t += 3)
            {
                var text = new StringBuilder("draw ").Append(texture?.Name ?? "-").Append(' ').Append(_material).Append(" clip ").Append(clip).Append(':');
                var min = new Vector2(float.MaxValue);
                var max = new Vector2(float.MinValue);
                for (int k = 0; k < 3; k++)
                {
                    var v = vertices[indices[t + k]];
                    // The invariant culture keeps the text the same on every machine. Positions
                    // are rounded to two decimals, so smaller differences don't count as a change.
                    text.Append(CultureInfo.InvariantCulture, $" ({v.Position.X:F2},{v.Position.Y:F2} {v.Color.R},{v.Color.G},{v.Color.B},{v.Color.A} {v.Uv0.X:F3},{v.Uv0.Y:F3})");
                    min = Vector2.Min(min, v.Position);
                    max = Vector2.Max(max, v.Position);
                }
                // A triangle that only touches the window's edge counts as outside, since it
                // covers no pixel.
                if (max.X <= 0 || max.Y <= 0 || min.X >= Width || min.Y >= Height) TrianglesOffScreen++;
                _drawn.Add((text.ToString(), min, max));
            }
        }

        /// <summary>
        /// The version is part of the text because the material's colours are not: setting a colour
        /// on the same material shows only through its version. Of the matrix only the x scale is
        /// written.
        /// </summary>
        public void SetMaterial(Material? material, in Matrix3x2 spaceToPixels) =>
            _material = material == null ? "material -"
                : string.Create(CultureInfo.InvariantCulture, $"material {material.Name} {material.Version} {material.Blend} {spaceToPixels.M11:F2}");

        /// <summary>
        /// Each entry is already cut to the one below it, so the top of the stack is the clip in
        /// force and popping brings back the outer one.
        /// </summary>
        public void PushClip(RectI rect) => _clips.Push(_clips.Count > 0 ? Intersect(_clips.Peek(), rect) : rect);

        public void PopClip() => _clips.Pop();

        private readonly List<(string Line, Vector2 Min, Vector2 Max)> _drawn = new();
        private readonly List<string> _cleared = new();
        private readonly Stack<RectI> _clips = new();
        /// <summary>
        /// Stays in force until the next SetMaterial and is not reset by Take.
        /// </summary>
        private string _material = "material -";
        private int Draws, TrianglesOffScreen;

        /// <summary>The draws sent, and the triangles sent that lie wholly outside the window, before the last <see cref="Take"/>.</summary>
        public int LastDraws { get; private set; }

        public int LastOffScreen { get; private set; }

        private static RectI Intersect(RectI a, RectI b)
        {
            // Rectangles that don't meet give a size of zero and not a negative one: x from 0 to
            // 10 against 20 to 25 gives x0 = 20 and x1 = 10, so width 0.
            int x0 = Math.Max(a.X, b.X), y0 = Math.Max(a.Y, b.Y);
            int x1 = Math.Min(a.X + a.Width, b.X + b.Width), y1 = Math.Min(a.Y + a.Height, b.Y + b.Height);
            return new RectI(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        }

        /// <summary>
        /// Collected apart from the draws and added at the end of the text, so a clear is compared
        /// by colour and number but not by its place among the draws.
        /// </summary>
        public void Clear(Color color) => _cleared.Add($"\nclear {color}");
    }

    /// <summary>A world drawing its screen canvases on a writing display, with two small pictures to place.</summary>
    private sealed class ScreenRig
    {
        public readonly WritingDisplay Display;
        public readonly World World;
        public readonly UiSystem Ui;
        public readonly Sprite A, B;

        /// <summary>
        /// The host creates the world, and attaching the UI system to it makes the world's frames
        /// draw the canvases. The pictures come from a display of their own; 1024 bytes is 16 by 16
        /// pixels at four bytes each, and only their names reach the record.
        /// </summary>
        public ScreenRig(bool displayKeeps)
        {
            Display = new WritingDisplay(displayKeeps);
            var host = new GameHost(Display, new ManualClock(1.0 / 60));
            World = host.World;
            Ui = UiSystem.Of(World);
            Ui.Attach(host);
            var pictures = new HeadlessDisplay();
            A = new Sprite("a", pictures.CreateTexture("a", 16, 16, new byte[1024]), new RectF(0, 0, 16, 16));
            B = new Sprite("b", pictures.CreateTexture("b", 16, 16, new byte[1024]), new RectF(0, 0, 16, 16));
        }

        public Image Place(string name, SceneObject parent, Sprite sprite, Vector2 at, Vector2 size)
        {
            var image = UiFactory.Create<Image>(name, parent);
            image.Rect().Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, at, size);
            image.Sprite = sprite;
            return image;
        }

        /// <summary>What the screen canvases give drawn whole, nothing kept.</summary>
        public string DrawnWhole()
        {
            // Draws the present state again without running a frame, then turns keeping back on
            // for the next one. The frame's own text has to be taken before this, since the Take
            // below empties the record.
            Ui.KeepsScreenPasses = false;
            Ui.DrawScreen(Display);
            Ui.KeepsScreenPasses = true;
            return Display.Take();
        }
    }

    /// <summary>
    /// A mesh of one triangle at a place its field gives (in the object tree's space, or from its object when it
    /// follows it), built again only when told.
    /// </summary>
    private sealed class QuadEffect : EffectRenderer
    {
        public float X;
        /// <summary>
        /// Starts true so that the first frame builds the mesh; after that a test sets it to ask
        /// for another build.
        /// </summary>
        public bool Dirty = true;
        public bool FollowsObject;

        /// <summary>
        /// The base class learns from this whether a build could give something new. BuildMesh
        /// clears the flag, so an effect left alone reports a still mesh.
        /// </summary>
        protected override bool MeshMayChange => Dirty;

        protected override void BuildMesh(MeshBuffer mesh)
        {
            Dirty = false;
            var c = new Color32(255, 255, 255, 255);
            // When following, the points are carried through the object's matrix here, so moving
            // the object changes the vertices only once the mesh is built again.
            var m = FollowsObject ? Transform.LocalToWorld : Matrix3x2.Identity;
            // Indices count from the vertices already in the buffer, so the triangle is right even
            // if the buffer isn't empty.
            int b = mesh.VertexCount;
            mesh.AddVertex(new Vertex(Vector2.Transform(new Vector2(X, 0), m), c, Vector2.Zero));
            mesh.AddVertex(new Vertex(Vector2.Transform(new Vector2(X, 1), m), c, Vector2.Zero));
            mesh.AddVertex(new Vertex(Vector2.Transform(new Vector2(X + 1, 1), m), c, Vector2.Zero));
            mesh.AddTriangle(b, b + 1, b + 2);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_change_between_frames_is_drawn_and_a_still_frame_is_sent_again_as_it_was(bool displayKeeps)
    {
        // The strict record is used here: the kept pass must send the same calls in the same order
        // as a visit to every drawable.
        var display = new WritingDisplay(displayKeeps, inOrder: true);
        var host = new GameHost(display, new ManualClock(1.0 / 60));
        var world = host.World;
        UiSystem.Of(world).Attach(host);
        var scene = world.Scenes.Active;
        var cameraObject = scene.CreateObject("Camera");
        var camera = cameraObject.AddComponent<Camera>();
        var pictures = new HeadlessDisplay();
        var ta = pictures.CreateTexture("a", 16, 16, new byte[1024]);
        var tb = pictures.CreateTexture("b", 16, 16, new byte[1024]);
        // At 16 pixels per unit the first picture is one unit square and the second half a unit
        // wide, so swapping them changes positions as well as the texture name.
        var sa = new Sprite("a", ta, new RectF(0, 0, 16, 16), pixelsPerUnit: 16);
        var sb = new Sprite("b", tb, new RectF(0, 0, 8, 16), pixelsPerUnit: 16);
        var parent = scene.CreateObject("Shelf");
        // The sprites share one parent, so moving it must reach all of them, and their sorting
        // orders 0, 1 and 2 fix who is drawn over whom.
        SpriteRenderer Sprite(string name, Sprite s, Vector2 at, int order)
        {
            var o = SceneObject.Create(name, parent);
            o.Transform.LocalPosition = at;
            var r = o.AddComponent<SpriteRenderer>();
            r.Sprite = s;
            r.SortingOrder = order;
            return r;
        }
        var first = Sprite("First", sa, new Vector2(-2, 0), 0);
        var second = Sprite("Second", sb, new Vector2(0, 0), 1);
        var third = Sprite("Third", sa, new Vector2(2, 1), 2);
        var label = WorldLabel(scene, out var labelCanvas, out var group);
        var effect = scene.CreateObject("Effect").AddComponent<QuadEffect>();

        var renderer = WorldRenderer.Of(world);
        // a frame as the game runs it, the world drawn through the kept pass where it can be
        string Frame()
        {
            // Running a frame both advances the world and draws it.
            renderer.KeepsPasses = true;
            world.RunFrame();
            return display.Take();
        }
        // the same world drawn by visiting every drawable
        string Visited()
        {
            // Draws without advancing the world, so both texts describe the same state.
            renderer.KeepsPasses = false;
            renderer.Draw(display);
            renderer.KeepsPasses = true;
            return display.Take();
        }

        string last = Frame();
        // The steps build on one another and run in this order. Some undo an earlier one, such as
        // showing the hidden sprite or giving the camera back all its layers. Each must change the
        // text, or the first assert in the loop fails.
        var steps = new (string What, Action Change)[]
        {
            ("a sprite moved", () => first.Transform.LocalPosition = new Vector2(-3, 0)),
            ("the shelf under all of them moved", () => parent.Transform.LocalPosition = new Vector2(0, 1)),
            ("a sprite turned and scaled", () => { second.Transform.LocalRotation = 30; second.Transform.LocalScale = new Vector2(2); }),
            ("a sprite recoloured", () => second.Color = new Color(1, 0, 0, 0.5f)),
            ("a sprite hidden", () => third.Visible = false),
            ("a sprite shown again", () => third.Visible = true),
            ("a sprite re-pictured", () => first.Sprite = sb),
            ("a sprite's picture taken away", () => second.Sprite = null),
            ("a sprite flipped", () => third.FlipX = true),
            ("a sprite drawn above the others", () => first.SortingOrder = 5),
            ("a sprite switched off", () => third.Enabled = false),
            ("a sprite switched on", () => third.Enabled = true),
            ("a sprite's own material changed", () => first.Material.Blend = BlendMode.Additive),
            ("a sprite's own material's colour changed", () => first.Material.SetColor("_Color", new Color(0, 1, 0))),
            ("a sprite put on a layer the camera leaves out", () => { first.Object.Layer = 3; camera.CullingMask = ~(1 << 3); }),
            ("the camera moved", () => cameraObject.Transform.LocalPosition = new Vector2(1, 2)),
            ("the camera zoomed", () => camera.OrthographicSize = 4),
            ("the camera took every layer again", () => camera.CullingMask = -1),
            ("a world label's text changed", () => label.Value = "42"),
            ("a world label recoloured", () => label.Color = new Color(0, 0, 1)),
            ("a world label faded", () => group.Alpha = 0.5f),
            ("a world label moved", () => labelCanvas.Transform.LocalPosition = new Vector2(1, -1)),
            ("a label faded while the camera was off for a frame", () =>
            {
                // The fade happens in a frame without a camera, where this world's label is not
                // drawn. The change must not be used up there, but must show once the camera is
                // back.
                camera.Enabled = false;
                group.Alpha = 0.8f;
                Frame();
                camera.Enabled = true;
            }),
            ("an effect's mesh built again elsewhere", () => { effect.X = 3; effect.Dirty = true; }),
            ("an effect hidden", () => { effect.Visible = false; effect.Dirty = true; }),
        };
        foreach (var (what, change) in steps)
        {
            change();
            string kept = Frame();
            string fresh = Visited();
            // Comes first because a change that draws nothing new would let a stale kept pass go
            // unnoticed.
            Assert.True(fresh != last, $"{what}: the test's change draws nothing new");
            Assert.True(kept == fresh, $"{what}: the kept pass sent\n{kept}\nwhere the drawables give\n{fresh}");
            last = kept;

            // a pass is kept again once the world was still for a frame, and the frame after sends it
            Assert.Equal(fresh, Frame());
            Assert.Equal(fresh, Frame());
            // Read just before the third still frame, so only a pass sent in that frame can
            // satisfy the checks below.
            long before = renderer.PassesKept;
            int fromKept = display.DrawnFromKept;
            Assert.Equal(fresh, Frame());
            Assert.True(renderer.PassesKept > before, $"{what}: the still frame after it was not sent as kept");
            // A display that keeps nothing never counts here; for it the renderer's own counter is
            // the only evidence.
            if (displayKeeps) Assert.True(display.DrawnFromKept > fromKept, $"{what}: the still frame was not drawn from what the display kept");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_change_of_the_screen_canvases_between_frames_is_drawn_and_still_ones_are_sent_again(bool displayKeeps)
    {
        // The sorted form is enough here: the same triangles with the same order wherever they
        // meet give the same picture, however the canvases split their calls.
        var display = new WritingDisplay(displayKeeps);
        var host = new GameHost(display, new ManualClock(1.0 / 60));
        var world = host.World;
        var ui = UiSystem.Of(world);
        ui.Attach(host);
        var scene = world.Scenes.Active;
        var pictures = new HeadlessDisplay();
        var ta = pictures.CreateTexture("a", 16, 16, new byte[1024]);
        var tb = pictures.CreateTexture("b", 16, 16, new byte[1024]);
        var sa = new Sprite("a", ta, new RectF(0, 0, 16, 16));
        var sb = new Sprite("b", tb, new RectF(0, 0, 16, 16));
        // Two canvases, so that a change on one can be told from the state of the other. Front has
        // the higher sort order and is drawn over Back until a later step turns them round.
        var back = UiFactory.CreateCanvas(scene, "Back");
        var front = UiFactory.CreateCanvas(scene, "Front", sortOrder: 1);
        var panel = UiFactory.Create("Panel", back.Object);
        panel.Rect().Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100, 100), new Vector2(300, 200));
        var group = panel.AddComponent<CanvasGroup>();
        var image = UiFactory.Create<Image>("Image", panel);
        image.Rect().Fill();
        image.Sprite = sa;
        var badge = UiFactory.Create<Image>("Badge", front.Object);
        badge.Rect().Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(200, 150), new Vector2(80, 80));
        badge.Sprite = sb;
        var text = UiFactory.Create<Text>("Count", front.Object);
        text.Rect().Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(10, 400), new Vector2(400, 100));
        var path = FontLibrary.FindSystemFont();
        // The text needs real glyphs, so the test fails here on a machine where no system font is
        // found.
        Assert.NotNull(path);
        text.Font = Font.Load(path!);
        text.FontSize = 60;
        text.Value = "3";
        // a list clipped by its mask, with its rows on a content that scrolls
        var list = UiFactory.Create("List", back.Object);
        list.Rect().Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(20, 600), new Vector2(200, 100));
        list.AddComponent<RectMask>();
        var content = UiFactory.Create("Content", list);
        content.Rect().Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(200, 300));
        Image Row(string name, float y)
        {
            var row = UiFactory.Create<Image>(name, content);
            row.Rect().Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(10, y), new Vector2(180, 60));
            row.Sprite = sa;
            return row;
        }
        // The mask is 100 high and the rows are 60 high, starting at 10, 80 and 150. The first
        // lies inside, the second is cut by the edge and the third is wholly outside; scrolling by
        // -40 brings the second to 40, fully inside.
        Row("Row 1", 10);
        var row2 = Row("Row 2", 80);
        Row("Row 3", 150);
        var sparkle = UiFactory.Create("Sparkle", front.Object).AddComponent<QuadEffect>();
        sparkle.X = 50;
        sparkle.Texture = ta;
        var lamp = UiFactory.Create<Image>("Lamp", front.Object);
        lamp.Rect().Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(300, 300), new Vector2(40, 40));
        // Has a material of its own from the start but is inactive, so later steps can check that
        // an element switched on has its material watched as well.
        lamp.Material = new Material(BuiltInShaders.Default, "lamp");
        lamp.Object.SetActive(false);
        // an element on a canvas of its own that goes away while the element is marked for building there
        var spare = UiFactory.Create("Spare", back.Object).AddComponent<Canvas>();
        // Makes this nested canvas sort on its own and not as part of Back.
        spare.OverrideSorting = true;
        var stray = UiFactory.Create<Image>("Stray", spare.Object);
        stray.Rect().Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(400, 20), new Vector2(50, 50));
        stray.Sprite = sb;

        string Frame()
        {
            // A whole frame through the host, with kept passes allowed.
            ui.KeepsScreenPasses = true;
            world.RunFrame();
            return display.Take();
        }
        string Drawn()
        {
            // The same canvases drawn once more with nothing kept and no frame run in between, as
            // the reference.
            ui.KeepsScreenPasses = false;
            ui.DrawScreen(display);
            ui.KeepsScreenPasses = true;
            return display.Take();
        }

        string last = Frame();
        // As in the world test, the steps add up and their order matters: a material is given
        // before it is changed, and the mask is scrolled and resized before it is switched off.
        var steps = new (string What, Action Change)[]
        {
            ("a panel moved", () => panel.Rect().Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(120, 90), new Vector2(300, 200))),
            ("a panel resized", () => panel.Rect().Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(120, 90), new Vector2(200, 250))),
            ("an image recoloured", () => image.Color = new Color(1, 0, 0)),
            ("an image re-pictured", () => image.Sprite = sb),
            ("a group faded", () => group.Alpha = 0.25f),
            ("a text changed", () => text.Value = "12"),
            ("an image given a material", () => badge.Material = new Material(BuiltInShaders.Default, "tint")),
            ("that material changed", () => badge.Material!.SetColor("_Color", new Color(0, 1, 0))),
            ("an image switched off", () => badge.Object.SetActive(false)),
            ("an image with a material of its own switched on", () => lamp.Object.SetActive(true)),
            ("the switched-on image's material changed", () => lamp.Material!.SetColor("_Color", new Color(0, 0, 1))),
            ("an effect on a canvas given another texture", () => sparkle.Texture = tb),
            ("an effect on a canvas given a material", () => sparkle.SharedMaterial = new Material(BuiltInShaders.Default, "glow")),
            ("that effect's material changed", () => sparkle.SharedMaterial!.SetColor("_Color", new Color(1, 1, 0))),
            ("a masked list scrolled", () => content.Rect().AnchoredPosition = new Vector2(0, -40)),
            ("a mask made larger", () => list.Rect().SizeDelta = new Vector2(200, 160)),
            ("a row moved out of its mask", () => row2.Rect().AnchoredPosition = new Vector2(10, 400)),
            ("a mask switched off", () => list.GetComponent<RectMask>()!.Enabled = false),
            ("an image recoloured and moved to another canvas as its own goes", () =>
            {
                // The order is the point: recolouring marks the image for building on its old
                // canvas, then it moves to Front, and only then is the old canvas destroyed. The
                // mark must not be lost with it.
                stray.Color = new Color(0, 1, 1);
                stray.Object.SetParent(front.Object);
                SceneObject.DestroyImmediate(spare.Object);
            }),
            ("that image recoloured on the canvas it moved to", () => stray.Color = new Color(1, 0, 1)),
            ("two images of one canvas recoloured at once", () => { lamp.Color = new Color(0, 0, 1); stray.Color = new Color(1, 1, 1); }),
            ("the canvases drawn in the other order", () => back.SortOrder = 2),
            ("the window made smaller", () => { display.Width = 360; display.Height = 640; }),
        };
        foreach (var (what, change) in steps)
        {
            change();
            string kept = Frame();
            string drawn = Drawn();
            // Without this, a change with no visible effect would pass even if the kept drawing
            // were stale.
            Assert.True(drawn != last, $"{what}: the test's change draws nothing new");
            Assert.True(kept == drawn, $"{what}: the kept drawing sent\n{kept}\nwhere the canvases give\n{drawn}");
            last = kept;

            Assert.Equal(drawn, Frame());
            Assert.Equal(drawn, Frame());
            // The still frames before this one give the passes time to settle and be kept; only
            // the next frame is counted.
            long before = ui.ScreenPassesKept;
            int fromKept = display.DrawnFromKept;
            Assert.Equal(drawn, Frame());
            Assert.True(ui.ScreenPassesKept > before, $"{what}: the still frame after it was not sent as kept");
            // Asked only when some triangle was drawn at all, since an empty drawing has nothing
            // to take from the display.
            if (displayKeeps && drawn.Contains("draw ")) Assert.True(display.DrawnFromKept > fromKept, $"{what}: the still frame was not drawn from what the display kept");
        }

        // a canvas that changes every frame (with glyphs it has already) leaves the one behind it kept, and the frame
        // is what the canvases give
        string frame = "";
        // The text alternates between "21" and "12", whose glyphs the text step has already used,
        // so each frame changes its canvas without adding glyphs. The first two frames are left
        // out of the count while the still canvas settles.
        for (int f = 0; f < 5; f++)
        {
            long canvasesKept = ui.ScreenCanvasPassesKept;
            text.Value = f % 2 == 0 ? "21" : "12";
            frame = Frame();
            if (f >= 2) Assert.True(ui.ScreenCanvasPassesKept > canvasesKept, $"frame {f} of a changing text: the still canvas was not sent as kept");
        }
        // Compares the last changing frame with a full drawing, so reusing the still canvas must
        // not have cost the new text.
        Assert.Equal(Drawn(), frame);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_canvas_where_one_element_moves_every_frame_sends_its_still_stretches_as_kept_and_draws_every_other_change(bool displayKeeps)
    {
        // The rig draws only screen canvases, so the counters below come from them alone.
        var rig = new ScreenRig(displayKeeps);
        var (display, world, ui, sa, sb) = (rig.Display, rig.World, rig.Ui, rig.A, rig.B);
        var canvas = UiFactory.CreateCanvas(world.Scenes.Active, "Window");
        Image Place(string name, SceneObject parent, Sprite sprite, Vector2 at, Vector2 size) => rig.Place(name, parent, sprite, at, size);
        // a still panel under the one that moves, and still ones over it: nothing of one texture joins past it
        var panel = Place("Panel", canvas.Object, sa, new Vector2(0, 0), new Vector2(400, 400));
        // The group sits on the panel, so fading it changes both the panel and the image under the
        // glow.
        var group = panel.Object.AddComponent<CanvasGroup>();
        var under = Place("Under", panel.Object, sa, new Vector2(20, 20), new Vector2(100, 100));
        var glow = Place("Glow", canvas.Object, sb, new Vector2(40, 40), new Vector2(100, 100));
        var cup = Place("Cup", canvas.Object, sa, new Vector2(60, 60), new Vector2(60, 60));
        // A material of its own lets a later step change the look of an element drawn after the
        // glow without touching its layout.
        cup.Material = new Material(BuiltInShaders.Default, "cup");
        var list = UiFactory.Create("List", canvas.Object);
        list.Rect().Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(0, 200), new Vector2(300, 100));
        list.AddComponent<RectMask>();
        var row = Place("Row", list, sb, new Vector2(10, 10), new Vector2(250, 150));
        var badge = Place("Badge", canvas.Object, sa, new Vector2(300, 300), new Vector2(50, 50));
        for (int i = 0; i < 12; i++) Place("Dot " + i, canvas.Object, sb, new Vector2(150 + i * 20, 20), new Vector2(10, 10));

        int frame = 0;
        string Frame()
        {
            frame++;
            // The scale runs through 1.00 to 1.06 and starts over, so any two frames in a row
            // differ and the glow is never still.
            glow.Transform.LocalScale = new Vector2(1 + 0.01f * (frame % 7));
            world.RunFrame();
            return display.Take();
        }
        string Drawn() => rig.DrawnWhole();
        // Runs four frames in which only the glow changes. Each must match a full drawing, but the
        // counters are checked in the last one only, once the stretches around the glow have had
        // time to be kept.
        void Steady(string what)
        {
            // the same element changing at two drawings keeps the stretches of the second, and the third sends them
            for (int f = 0; f < 4; f++)
            {
                long before = ui.ScreenStretchesKept;
                int fromKept = display.DrawnFromKept;
                string kept = Frame();
                // The comparison comes before the counters, because stretches that are kept but
                // wrong would satisfy those.
                Assert.True(kept == Drawn(), $"{what}, frame {f} after: the drawing sent\n{kept}\nwhere the canvas gives\n{Drawn()}");
                if (f < 3) continue;
                Assert.True(ui.ScreenStretchesKept > before, $"{what}: the still stretches were not sent as kept");
                if (displayKeeps) Assert.True(display.DrawnFromKept > fromKept, $"{what}: the still stretches were not drawn from what the display kept");
            }
        }

        Steady("the glow breathing");
        // The changes fall on both sides of the glow in drawing order: the panel and the image on
        // it come before it, while the cup, the list and the badge come after.
        var steps = new (string What, Action Change)[]
        {
            ("an image under it recoloured", () => under.Color = new Color(1, 0, 0)),
            ("an image over it moved", () => cup.Rect().AnchoredPosition = new Vector2(70, 60)),
            ("the material of an image over it changed", () => cup.Material!.SetColor("_Color", new Color(0, 1, 0))),
            ("a group over still ones faded", () => group.Alpha = 0.5f),
            ("a mask made smaller", () => list.Rect().SizeDelta = new Vector2(300, 60)),
            ("an image switched off", () => badge.Object.SetActive(false)),
            ("an image re-pictured", () => row.Sprite = sa),
        };
        foreach (var (what, change) in steps)
        {
            change();
            // The frame of the change itself is checked as well, when stretches kept from before
            // it may be out of date.
            string kept = Frame();
            Assert.True(kept == Drawn(), $"{what}: the drawing sent\n{kept}\nwhere the canvas gives\n{Drawn()}");
            // After each change the stretches must be kept again, so a change may not turn keeping
            // off for good.
            Steady(what);
        }

        // a canvas that goes away leaves nothing kept for its stretches on the display
        SceneObject.DestroyImmediate(canvas.Object);
        // The frame lets the UI system notice that the canvas is gone and give up what it kept;
        // KeepsNothing then asks whether every object the display ever made was disposed.
        world.RunFrame();
        if (displayKeeps) Assert.True(display.KeepsNothing, "the display still keeps draws of a canvas that is gone");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_changing_element_that_nothing_after_it_meets_is_drawn_after_one_kept_stretch_and_nothing_off_screen_is_sent(bool displayKeeps)
    {
        var rig = new ScreenRig(displayKeeps);
        var (display, world, ui, sa, sb) = (rig.Display, rig.World, rig.Ui, rig.A, rig.B);
        var canvas = UiFactory.CreateCanvas(world.Scenes.Active, "Board");
        Image Place(string name, Sprite sprite, Vector2 at, Vector2 size) => rig.Place(name, canvas.Object, sprite, at, size);
        // rows of one texture with labels of another on them, a star on the third row listed before the fourth, and
        // an element far to the side of the window that moves every frame too
        Image star = null!;
        // Rows start 120 apart and are 100 high, so they don't meet. The star is listed after row
        // 2 and before row 3; at y 250 to 310 it lies inside row 2, which covers 240 to 340, and
        // clear of row 3, which starts at 360.
        for (int i = 0; i < 6; i++)
        {
            Place("Row " + i, sa, new Vector2(0, i * 120), new Vector2(400, 100));
            Place("Label " + i, sb, new Vector2(20, i * 120 + 20), new Vector2(100, 60));
            if (i == 2) star = Place("Star", sb, new Vector2(300, 250), new Vector2(60, 60));
        }
        // The window is 540 wide, so this element stays outside it although it changes every
        // frame.
        var far = Place("Far", sa, new Vector2(5000, 0), new Vector2(100, 100));

        int frame = 0;
        // Takes the exact number of still stretches expected in a settled frame, so a needless
        // split fails as surely as a missing one.
        void Steady(string what, int stretchesEachFrame)
        {
            for (int f = 0; f < 4; f++)
            {
                long before = ui.ScreenStretchesKept;
                frame++;
                star.Transform.LocalScale = new Vector2(1 + 0.01f * (frame % 7));
                far.Rect().AnchoredPosition = new Vector2(5000 + frame % 5, 0);
                world.RunFrame();
                string kept = display.Take();
                // Read before the full drawing below, whose own Take overwrites it.
                int draws = display.LastDraws;
                // Covers every frame, also those before the stretches have settled.
                Assert.True(display.LastOffScreen == 0, $"{what}, frame {f}: {display.LastOffScreen} triangles outside the window were sent");
                string whole = rig.DrawnWhole();
                Assert.True(kept == whole, $"{what}, frame {f}: the drawing sent\n{kept}\nwhere the canvas gives\n{whole}");
                if (f < 3) continue;
                Assert.True(ui.ScreenStretchesKept - before == stretchesEachFrame,
                    $"{what}: {ui.ScreenStretchesKept - before} still stretches sent as kept, not {stretchesEachFrame}");
                // LastDraws now belongs to the full drawing. Taking the star out of its place may
                // cost one extra draw, but no more.
                Assert.True(draws <= display.LastDraws + 1, $"{what}: {draws} draws where the canvas drawn whole takes {display.LastDraws}");
            }
        }

        Steady("the star over its own row only", 1);
        // Moved to y 330 to 390, the star meets row 3, which is listed after it and must cover it.
        // It can no longer be drawn last, so the still elements split into one stretch before it
        // and one after.
        star.Rect().AnchoredPosition = new Vector2(300, 330);
        Steady("the star over the next row, listed after it", 2);
        star.Rect().AnchoredPosition = new Vector2(300, 250);
        // Shows that the split is not permanent: one stretch is enough again once nothing listed
        // after the star meets it.
        Steady("the star back on its own row", 1);
    }

    [Fact]
    public void An_effect_parked_far_outside_the_window_waits_to_build_its_mesh_until_it_is_placed_anew()
    {
        var rig = new ScreenRig(displayKeeps: true);
        var (display, world) = (rig.Display, rig.World);
        var canvas = UiFactory.CreateCanvas(world.Scenes.Active, "Window");
        var view = UiFactory.Create("View", canvas.Object);
        view.Rect().Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(200, 200));
        var spinner = UiFactory.Create("Spinner", view);
        spinner.Rect().Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(50, 50), new Vector2(20, 20));
        var effect = spinner.AddComponent<QuadEffect>();
        // The mesh is built from the object's matrix, so moving the view that holds the spinner
        // moves the triangle too.
        effect.FollowsObject = true;
        // Asks for a new mesh in each of n frames and returns how many were built, as the growth
        // of MeshVersion. X grows whether or not a build happens, so a mesh that waited is out of
        // date.
        int Frames(int n)
        {
            int built = effect.MeshVersion;
            for (int i = 0; i < n; i++)
            {
                effect.X += 1;
                effect.Dirty = true;
                world.RunFrame();
                display.Take();
            }
            return effect.MeshVersion - built;
        }

        Assert.Equal(5, Frames(5));
        // parked a long way aside, as views are: built in the frame it moved, then it waits
        view.Rect().AnchoredPosition = new Vector2(10_000, 0);
        // The move itself still causes one build, with which the effect gets its new place far
        // outside; from then on it waits.
        Assert.Equal(1, Frames(1));
        Assert.Equal(0, Frames(5));
        // just outside the window, where a slide may bring it in any frame, it builds every frame
        view.Rect().AnchoredPosition = new Vector2(-250, 0);
        // The view is 200 wide and now covers x from -250 to -50, outside the window but near it,
        // so waiting isn't allowed.
        Assert.Equal(5, Frames(5));
        view.Rect().AnchoredPosition = new Vector2(0, 10_000);
        // The result is left unchecked, because these frames only let the move take effect; the
        // next line checks the waiting.
        Frames(2);
        Assert.Equal(0, Frames(3));
        // placed back, it draws what it is now, in that frame
        view.Rect().AnchoredPosition = Vector2.Zero;
        Assert.Equal(1, Frames(1));
        // By now X has reached 22, one for each frame run, the parked ones included. The first
        // vertex must come from that value and from the spinner's present matrix, not from the
        // last mesh built before parking.
        Assert.Equal(Vector2.Transform(new Vector2(effect.X, 0), spinner.Transform.LocalToWorld), effect.Mesh.Vertices[0].Position);
    }

    /// <summary>
    /// Builds a label that the world renderer draws, and hands out its canvas and group so the
    /// steps can move and fade it. The parameter's type is written in full because Scene alone
    /// would name the namespace here.
    /// </summary>
    private static Text WorldLabel(Quillamar.Engine.Scene.Scene scene, out Canvas canvas, out CanvasGroup group)
    {
        canvas = UiFactory.CreateCanvas(scene, "Label canvas");
        // World space puts the canvas under the camera, among the world's drawables, and not among
        // the screen canvases.
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.Object.Rect().Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), new Vector2(0, -2), new Vector2(400, 100));
        // Brings 400 by 100 canvas units down to 4 by 1 in the world, a size that fits with the
        // sprites of about one unit.
        canvas.Transform.LocalScale = new Vector2(0.01f);
        group = canvas.Object.AddComponent<CanvasGroup>();
        var text = UiFactory.Create<Text>("Label", canvas.Object);
        text.Rect().Fill();
        var path = FontLibrary.FindSystemFont();
        Assert.NotNull(path);
        text.Font = Font.Load(path!);
        text.FontSize = 60;
        text.Value = "7";
        return text;
    }
}
