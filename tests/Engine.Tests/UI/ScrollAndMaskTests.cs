/*
 * Checks that a ScrollRect moves its content under drags, glides and limits, and that viewports
 * and RectMasks clip both drawing and raycasts. The tests drive the whole UI through UiFixture,
 * where each press, move and release also runs a frame. Results are read from the content's
 * anchored position, the element a raycast finds, or the triangle count of the last frame. List
 * builds the scene the scrolling tests share, and ClipRecorder takes the display's place where the
 * clip rectangle itself is checked.
 */
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;

namespace Quillamar.Engine.Tests.UI;

public class ScrollAndMaskTests
{
    /// <summary>A 400-high viewport at (100, 100) over a 2000-high column of 20 rows, scrolled to its top.</summary>
    private static (ScrollRect Scroll, RectTransform Content, Image[] Rows) List(UiFixture ui)
    {
        var canvas = ui.Canvas();
        var view = UiFixture.Add<HitArea>(canvas.Object, "View", new Vector2(100, 100), new Vector2(400, 400));
        var content = UiFactory.Create("Content", view.Object);
        // Anchors and pivot sit on the viewport's top edge, so an anchored Y of 0 is the top of
        // the list, and a growing Y moves the content up to show later rows.
        content.Rect().Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 2000));
        var rows = new Image[20];
        for (int i = 0; i < 20; i++)
        {
            rows[i] = UiFactory.Create<Image>("Row" + i, content);
            // Row i hangs 100 * i below the content's top. With the viewport's top at canvas y
            // 500, row 0 spans 400 to 500 and row 4 spans 0 to 100, just under the viewport.
            rows[i].Rect().Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -100 * i), new Vector2(0, 100));
        }
        var scroll = view.Object.AddComponent<ScrollRect>();
        scroll.Content = content.Rect();
        scroll.Horizontal = false;
        ui.Frame();
        return (scroll, content.Rect(), rows);
    }

    [Fact]
    public void The_viewport_clips_drawing_and_hits_to_its_rectangle()
    {
        using var ui = new UiFixture();
        var (_, _, rows) = List(ui);
        // Each image is one quad of two triangles, and the viewport's HitArea adds none, so four
        // visible rows make eight.
        ui.Frame();
        // rows 0..3 fill the viewport; row 4 only touches its bottom edge and, like everything below, is not drawn
        Assert.Equal(4 * 2, ui.Display.LastFrameStats.Triangles);
        Assert.Same(rows[0], ui.Ui.Raycast(ui.Px(new Vector2(300, 450))));
        // row 6 lies below the viewport: the pointer passes it by
        Assert.Null(ui.Ui.Raycast(ui.Px(new Vector2(300, 50))));
    }

    [Fact]
    public void A_drag_moves_the_content_and_a_flick_glides_on_slowing_down()
    {
        using var ui = new UiFixture();
        var (scroll, content, rows) = List(ui);
        bool pressed = false;
        var button = rows[1].Object.AddComponent<Button>();
        button.Clicked += () => pressed = true;

        ui.Press(new Vector2(300, 200));
        // Five steps of 40 carry the pointer 200 units up, and the content has to follow it one to
        // one.
        for (int i = 1; i <= 5; i++) ui.Move(new Vector2(300, 200 + 40 * i));
        Assert.Equal(200, content.AnchoredPosition.Y, 0);
        ui.Release();
        Assert.False(pressed);
        Assert.True(scroll.Velocity.Y > 100);

        // Position and speed are kept from the moment of release, as the measure for how far the
        // glide goes and how much it slows.
        float after = content.AnchoredPosition.Y;
        float v0 = scroll.Velocity.Y;
        ui.Frame(30);
        Assert.True(content.AnchoredPosition.Y > after + 10);
        Assert.True(scroll.Velocity.Y < v0 * 0.6f);
        ui.Frame(600);
        // Compared without tolerance: the glide has to end in a full stop, not in an ever smaller
        // speed.
        Assert.Equal(0, scroll.Velocity.Y);

        // A speed written from outside would set the content gliding on the next frame.
        // StopMovement comes before that frame, so the position may not change at all.
        scroll.Velocity = new Vector2(0, 500);
        scroll.StopMovement();
        float still = content.AnchoredPosition.Y;
        ui.Frame(5);
        Assert.Equal(still, content.AnchoredPosition.Y);
    }

    [Theory]
    [InlineData(ScrollMovement.Elastic)]
    [InlineData(ScrollMovement.Clamped)]
    public void Content_pulled_past_its_top_comes_back_or_never_leaves(ScrollMovement movement)
    {
        using var ui = new UiFixture();
        var (scroll, content, _) = List(ui);
        scroll.MovementType = movement;
        var positions = new List<Vector2>();
        scroll.ValueChanged += positions.Add;

        // The pointer goes down by 250 units in all while the list is already at its top, which
        // would take the anchored Y below 0.
        ui.Press(new Vector2(300, 400));
        ui.Move(new Vector2(300, 200));
        ui.Move(new Vector2(300, 150));
        if (movement == ScrollMovement.Elastic) Assert.True(content.AnchoredPosition.Y < 0);
        else Assert.Equal(0, content.AnchoredPosition.Y);
        ui.Release();
        // Gives the elastic content 120 frames to spring back. Clamped content has nothing to
        // return from.
        ui.Frame(120);
        Assert.Equal(0, content.AnchoredPosition.Y, 1);
        // A normalized Y of 1 is the top of the list.
        Assert.Equal(1f, scroll.NormalizedPosition.Y, 2);
        if (movement == ScrollMovement.Elastic) Assert.NotEmpty(positions);
    }

    [Fact]
    public void Nested_masks_clip_to_where_both_overlap()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var outer = UiFixture.Node(canvas.Object, "Outer", new Vector2(100, 100), new Vector2(400, 400));
        outer.AddComponent<RectMask>();
        // The position is relative to the outer node, so 200 here is 300 on the canvas.
        var inner = UiFixture.Node(outer, "Inner", new Vector2(200, 200), new Vector2(400, 400));
        inner.AddComponent<RectMask>();
        // Starts 300 before the inner node's corner and so covers 0 to 1000 on the canvas. Every
        // point tested below lies on the image, and only the masks decide what is hit.
        var image = UiFixture.Add<Image>(inner, "Image", new Vector2(-300, -300), new Vector2(1000, 1000));
        ui.Frame();

        // the inner mask spans 300..700 on the canvas, the outer 100..500: only 300..500 shows
        Assert.Same(image, ui.Ui.Raycast(ui.Px(new Vector2(400, 400))));
        // This point is inside the outer mask only, the next one inside the inner mask only.
        // Neither may hit.
        Assert.Null(ui.Ui.Raycast(ui.Px(new Vector2(200, 200))));
        Assert.Null(ui.Ui.Raycast(ui.Px(new Vector2(600, 600))));

        var clip = new ClipRecorder(ui.Display);
        ui.Ui.DrawScreen(clip);
        // The clip is in window pixels with y down: canvas 300 to 500 at half a pixel per unit is
        // x 150 and 100 wide, and its top is 960 - 250 = 710. Single also demands that one
        // rectangle, already intersected, is pushed.
        Assert.Equal(new Quillamar.Engine.Mathx.RectI(150, 710, 100, 100), Assert.Single(clip.Pushed));
    }

    [Fact]
    public void A_mask_does_not_clip_its_own_element_and_an_element_fully_outside_is_not_drawn()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var panel = UiFixture.Add<Image>(canvas.Object, "Panel", new Vector2(100, 100), new Vector2(200, 200));
        panel.Object.AddComponent<RectMask>();
        UiFixture.Add<Image>(panel.Object, "Inside", new Vector2(10, 10), new Vector2(50, 50));
        UiFixture.Add<Image>(panel.Object, "Outside", new Vector2(500, 500), new Vector2(50, 50));
        ui.Frame();
        // Two triangles for the panel, which its own mask leaves alone, and two for Inside.
        // Outside starts at 500 in a panel 200 wide and adds none.
        Assert.Equal(4, ui.Display.LastFrameStats.Triangles);
    }

    /// <summary>
    /// Records the clip rectangles pushed and drops the drawing. Size, dpi and textures come from
    /// the inner display, so the canvas maps to the same pixels as in the fixture.
    /// </summary>
    private sealed class ClipRecorder(Quillamar.Engine.Rendering.IDisplay inner) : Quillamar.Engine.Rendering.IDisplay
    {
        public readonly List<Quillamar.Engine.Mathx.RectI> Pushed = new();
        public int Width => inner.Width;
        public int Height => inner.Height;
        public float Dpi => inner.Dpi;
        public bool CloseRequested => false;
        public bool IsHeadless => true;
        public Quillamar.Engine.Rendering.DrawStats LastFrameStats => inner.LastFrameStats;
        public void BeginFrame(Quillamar.Engine.Mathx.Color clear) { }
        public void DrawTriangles(Quillamar.Engine.Rendering.ITexture? texture, ReadOnlySpan<Quillamar.Engine.Rendering.Vertex> vertices, ReadOnlySpan<ushort> indices) { }
        public void PushClip(Quillamar.Engine.Mathx.RectI rect) => Pushed.Add(rect);
        public void PopClip() { }
        public void EndFrame() { }
        public void RequestScreenshot(string path) { }
        public Quillamar.Engine.Rendering.ITexture CreateTexture(string name, int width, int height, ReadOnlySpan<byte> rgba) => inner.CreateTexture(name, width, height, rgba);
        public Quillamar.Engine.Rendering.ITexture? LoadTexture(string name, byte[] png) => inner.LoadTexture(name, png);
        /// <summary>
        /// Leaves the inner display alone, since it belongs to the fixture's host.
        /// </summary>
        public void Dispose() { }
    }
}
