/*
 * Checks the camera's conversions between window pixels, world units and viewport fractions, then
 * how sprite renderers are sorted, batched, hidden, measured and looked up in an atlas. Tests that
 * need a scene make their own UiFixture. The two drawing tests add a camera, change renderers,
 * call Frame and then read LastFrameStats, so the counts describe just the frame last run.
 * TwoPictures gives them sprites on two different textures, which makes the number of draw calls
 * reveal the sorting order. The atlas test needs no scene: it feeds a SpriteLibrary from an
 * in-memory dictionary and reads the captured log.
 */
using System.Numerics;
using System.Text;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;

namespace Quillamar.Engine.Tests.UI;

public class CameraAndSpriteTests
{
    [Fact]
    public void A_camera_converts_between_screen_world_and_viewport_points()
    {
        // The window is 1920 pixels high and OrthographicSize is half the visible height in world
        // units, so 9.6 gives 1920 / 19.2 = 100 pixels per unit.
        using var ui = new UiFixture(1080, 1920);
        var obj = ui.Scene.CreateObject("Camera");
        obj.Transform.LocalPosition = new Vector2(2, 1);
        var camera = obj.AddComponent<Camera>();
        camera.OrthographicSize = 9.6f;
        camera.SetScreenSize(1080, 1920);

        // 100 window pixels per world unit; the window's centre sees the camera's position
        Assert.Equal(100f, camera.PixelsPerUnit, 3);
        Assert.Equal(new Vector2(2, 1), camera.ScreenToWorldPoint(new Vector2(540, 960)));
        // Window y runs down while world y runs up: the point is 1 unit right of the camera and 2
        // above it, so x is 540 + 100 and y is 960 - 200.
        Assert.Equal(new Vector2(640, 760), camera.WorldToScreenPoint(new Vector2(3, 3)));
        Assert.Equal(new Vector2(0.5f, 0.5f), camera.WorldToViewportPoint(new Vector2(2, 1)));
        // Viewport y runs up from the bottom, so the window's top-left pixel is (0, 1) and not (0,
        // 0).
        Assert.Equal(new Vector2(0, 1), camera.ScreenToViewportPoint(Vector2.Zero));
        // A round trip through an off-centre point with a negative coordinate catches an offset or
        // a sign that only one of the two directions applies.
        var back = camera.ViewportToWorldPoint(camera.WorldToViewportPoint(new Vector2(-1.5f, 4f)));
        Assert.Equal(-1.5f, back.X, 4);
        Assert.Equal(4f, back.Y, 4);

        // a viewport on the middle half of the window, as for a screen wider than the design
        camera.Viewport = new RectF(0.25f, 0, 0.5f, 1);
        // The viewport now covers window x from 270 to 810. Its centre is still 540, so the
        // camera's own position stays on the same pixel, while pixel 270 becomes viewport x = 0.
        Assert.Equal(new Vector2(540, 960), camera.WorldToScreenPoint(new Vector2(2, 1)));
        Assert.Equal(new Vector2(0, 0.5f), camera.ScreenToViewportPoint(new Vector2(270, 960)));
        // the viewport's left edge sees half its width (9.6 x 540/1920 units) left of the camera
        Assert.Equal(2 - 9.6f * 540f / 1920f, camera.ScreenToWorldPoint(new Vector2(270, 960)).X, 3);
    }

    /// <summary>
    /// Sorting goes by layer first and by order inside the layer, and neighbours that share a
    /// texture go out in one draw call. Draw calls alone therefore tell whether the order is right,
    /// with two triangles for each sprite.
    /// </summary>
    [Fact]
    public void Sprites_draw_in_layer_then_order_and_batch_runs_of_one_texture()
    {
        using var ui = new UiFixture();
        ui.Scene.CreateObject("Camera").AddComponent<Camera>();
        var (sa, sb) = TwoPictures();
        SpriteRenderer Add(Sprite s, int layer, int order)
        {
            var r = ui.Scene.CreateObject("S").AddComponent<SpriteRenderer>();
            r.Sprite = s;
            r.SortingLayer = layer;
            r.SortingOrder = order;
            return r;
        }
        // enabled in mixed order: sorted they are a, a, a, b, b
        Add(sb, 1, 0);
        Add(sa, 0, 2);
        Add(sb, 1, 1);
        Add(sa, 0, 0);
        // Kept in a variable because this one is moved to another layer after the first frame.
        var last = Add(sa, 0, 1);
        ui.Frame();
        Assert.Equal(2, ui.Display.LastFrameStats.DrawCalls);
        Assert.Equal(10, ui.Display.LastFrameStats.Triangles);

        // Layer 2 puts this a-sprite behind the two b's in the sequence, giving a, a, b, b, a:
        // three runs, so three draws from the same five sprites. It also shows that a layer
        // changed after a frame has been drawn takes effect in the next one.
        last.SortingLayer = 2;
        ui.Frame();
        Assert.Equal(3, ui.Display.LastFrameStats.DrawCalls);
    }

    /// <summary>
    /// Steps through changes of picture, visibility and enabling on the same three renderers and
    /// counts triangles and draws after each. Two triangles stand for one visible sprite; the draw
    /// count tells whether b still lies between the two a's.
    /// </summary>
    [Fact]
    public void A_sprite_hidden_or_without_a_picture_draws_nothing_and_draws_in_its_place_again_once_shown()
    {
        using var ui = new UiFixture();
        ui.Scene.CreateObject("Camera").AddComponent<Camera>();
        var (sa, sb) = TwoPictures();
        // three overlapping sprites a, b, a in that order: the middle one keeps the two a's in separate draws
        var first = ui.Scene.CreateObject("S1").AddComponent<SpriteRenderer>();
        first.Sprite = sa;
        var middle = ui.Scene.CreateObject("S2").AddComponent<SpriteRenderer>();
        middle.SortingOrder = 1;
        var last = ui.Scene.CreateObject("S3").AddComponent<SpriteRenderer>();
        last.Sprite = sa;
        last.SortingOrder = 2;
        last.Visible = false;
        // The steps build on each other, so their order matters and inserting one changes what
        // later ones start from. In the last step a first sprite put back at the wrong end would
        // give b, a, a and 2 draws; 3 draws prove that it returned to the front of the sequence.
        var steps = new (string What, Action Change, int Triangles, int Draws)[]
        {
            ("no picture in the middle, the last hidden", () => { }, 2, 1),
            ("the middle given its picture after it was enabled", () => middle.Sprite = sb, 4, 2),
            ("the last shown again, on top", () => last.Visible = true, 6, 3),
            ("the middle hidden", () => middle.Visible = false, 4, 1),
            ("the middle's picture taken away while hidden, then shown", () => { middle.Sprite = null; middle.Visible = true; }, 4, 1),
            ("the middle disabled, its picture back, then enabled", () =>
            {
                middle.Enabled = false;
                middle.Sprite = sb;
                middle.Enabled = true;
            }, 6, 3),
            ("the first hidden and disabled, then enabled and shown", () =>
            {
                first.Visible = false;
                first.Enabled = false;
                first.Enabled = true;
                first.Visible = true;
            }, 6, 3),
        };
        foreach (var (what, change, triangles, draws) in steps)
        {
            change();
            ui.Frame();
            // The step's name goes into the message because all steps share one test, and a bare
            // number would not say which one failed.
            Assert.True(ui.Display.LastFrameStats.Triangles == triangles, $"{what}: {ui.Display.LastFrameStats.Triangles} triangles");
            Assert.True(ui.Display.LastFrameStats.DrawCalls == draws, $"{what}: {ui.Display.LastFrameStats.DrawCalls} draws");
        }
    }

    [Fact]
    public void Sprite_bounds_follow_the_pivot_the_pixels_per_unit_and_the_transform()
    {
        using var ui = new UiFixture();
        var obj = ui.Scene.CreateObject("Good");
        obj.Transform.LocalPosition = new Vector2(1, 2);
        obj.Transform.LocalScale = new Vector2(2, 2);
        var r = obj.AddComponent<SpriteRenderer>();
        // No texture is needed for bounds. At 100 pixels per unit the 100 x 50 picture is 1 x 0.5
        // units, doubled by the scale to 2 x 1, and the pivot (0, 0) puts its lower-left corner on
        // the object's position (1, 2).
        r.Sprite = new Sprite("g", null, new RectF(0, 0, 100, 50), new Vector2(0, 0));
        Assert.Equal(new RectF(1, 2, 2, 1), r.Bounds);
        Assert.True(r.ContainsWorldPoint(new Vector2(2.9f, 2.9f)));
        Assert.False(r.ContainsWorldPoint(new Vector2(0.9f, 2.5f)));
    }

    /// <summary>
    /// Reads an atlas whose entries spell the same data in different ways, then asks for a sprite
    /// and an atlas that do not exist. Neither lookup throws: each returns a placeholder and writes
    /// the missing name to the log.
    /// </summary>
    [Fact]
    public void An_atlas_is_read_leniently_and_a_missing_sprite_is_named_in_the_log_and_stands_in_magenta()
    {
        // The star gives x as a string, its size as width and height and its pivot as an array,
        // where the coin uses numbers, w and h, and pivotX and pivotY. The third entry has no
        // size, and its name is expected in the log.
        var json = """
            {"sprites":[
              {"name":"coin","x":0,"y":0,"w":32,"h":32,"pivotX":0.5,"pivotY":0.25,"border":[4,5,6,7]},
              {"name":"star","x":"32","y":0,"width":16,"height":16,"pivot":[0,1]},
              {"name":"bad","x":0,"y":0}
            ]}
            """;
        // Only the part of a PNG header up to the picture's size is present: width and height are
        // big-endian four-byte numbers ending at bytes 19 and 23. There are no pixels to decode,
        // so the library must get the size from the header alone.
        var png = new byte[24];
        png[19] = 64; // width 64
        png[23] = 32; // height 32
        var files = new Dictionary<string, byte[]>
        {
            ["Atlases/Items.png"] = png,
            ["Atlases/Items.json"] = Encoding.UTF8.GetBytes(json),
        };
        // The reader answers null for a path outside the dictionary, which is how the atlas
        // "Nowhere" comes to be missing.
        var library = new SpriteLibrary(new HeadlessDisplay(), null, p => files.GetValueOrDefault(p));
        // the log is the process's: lines of tests running beside this one come too, so only these names count
        using var log = new Diagnostics.LogCapture();
        var coin = library.GetSprite("Items", "coin");
        Assert.Equal(new Vector4(4, 5, 6, 7), coin.Border);
        Assert.Equal(new Vector2(0.5f, 0.25f), coin.Pivot);
        // top-left origin in the picture: the sprite's bottom edge is 32 pixels down
        Assert.Equal(new Vector4(0, 1, 0.5f, 0), coin.OuterUv);
        // The atlas and the sprite may also be given as one path with a slash between them.
        var star = library.GetSprite("Items/star");
        Assert.Equal(new RectF(32, 0, 16, 16), star.Rect);
        Assert.Equal(new Vector2(0, 1), star.Pivot);

        var missing = library.GetSprite("Items", "gem");
        Assert.True(missing.IsPlaceholder);
        Assert.Contains(log.Lines, l => l.Message.Contains("'gem'") && l.Message.Contains("'Items'"));
        Assert.True(log.Contains("'bad'"));
        Assert.True(library.GetSprite("Nowhere", "x").IsPlaceholder);
        Assert.True(log.Contains("'Nowhere'"));
    }

    /// <summary>Two 8 x 8 pictures on textures of their own.</summary>
    private static (Sprite A, Sprite B) TwoPictures()
    {
        // The textures belong to a separate headless display, and each holds 8 x 8 x 4 = 256
        // bytes. What matters to the callers is that the two sprites never share a texture, since
        // a shared one would let a and b merge into one draw.
        var display = new HeadlessDisplay();
        var a = display.CreateTexture("a", 8, 8, new byte[256]);
        var b = display.CreateTexture("b", 8, 8, new byte[256]);
        return (new Sprite("a", a, new RectF(0, 0, 8, 8)), new Sprite("b", b, new RectF(0, 0, 8, 8)));
    }
}
