/*
 * Checks the arithmetic of the components that fit cameras to a screen, line up children and scale
 * a design to its parent. `CameraWith` fakes a screen size and returns a camera carrying the
 * component under test; `Row` builds children, some switched off, and `Positions` turns the active
 * ones into a string to compare; `Fitted` sets up a parent and a scaled child. The screen size and
 * the board flag are static, so tests put them back when done.
 */
using System.Numerics;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Framework.Views;

public sealed class LayoutComponentTests : FrameworkFixture
{
    private Scene Scene => World.Scenes.Active;

    /// <summary>
    /// The screen size is replaced before the object enters the scene, and the camera is added
    /// before `T`, so the component finds both when it starts.
    /// </summary>
    private Camera CameraWith<T>(int width, int height) where T : Component, new()
    {
        FrameworkServices.ScreenSize = () => (width, height);
        var obj = new SceneObject("Camera");
        var camera = obj.AddComponent<Camera>();
        obj.AddComponent<T>();
        Scene.Add(obj);
        return camera;
    }

    /// <summary>
    /// The design is 1080 × 1920. At 1440 × 1920 the 9:16 picture is 1080 wide, so the rate is 1080
    /// / 1440 = 0.75 and the bar on each side is (1 - 0.75) / 2 = 0.125. The visible width stays at
    /// 10.8 units, so the half height is 5.4 × 2400 / 1080 = 12 on the tall screen.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, 1f, 0f, 12f)]
    [InlineData(1440, 1920, 0.75f, 0.125f, 9.6f)]
    [InlineData(1080, 1920, 1f, 0f, 9.6f)]
    [InlineData(720, 1280, 1f, 0f, 9.6f)]
    public void The_camera_shows_the_design_width_and_bars_a_wider_screen(int width, int height, float rate, float x, float size)
    {
        var camera = CameraWith<FitCamera>(width, height);

        Assert.Equal(rate, FitCamera.CameraRectWidthRate, 4);
        Assert.Equal(x, camera.Viewport.X, 4);
        Assert.Equal(rate, camera.Viewport.Width, 4);
        Assert.Equal(1f, camera.Viewport.Height);
        Assert.Equal(size, camera.OrthographicSize, 4);
    }

    [Theory]
    [InlineData(true, 1080, 1920, 9f)]
    [InlineData(false, 1080, 1920, 9.6f)]
    [InlineData(true, 1440, 1920, 9f)]
    public void The_board_camera_comes_closer_on_the_large_board(bool largeBoard, int width, int height, float size)
    {
        bool saved = GameData.LargeBoard;
        // Set before the camera is built, since the size is read from the finished camera without
        // another update; the `finally` restores it even when an assertion throws.
        GameData.LargeBoard = largeBoard;
        try
        {
            var camera = CameraWith<FitCamera1>(width, height);
            Assert.Equal(size, camera.OrthographicSize, 4);
            Assert.Equal(camera.Viewport.Width, camera.GetComponent<FitCamera1>()!.size);
        }
        finally
        {
            GameData.LargeBoard = saved;
        }
    }

    [Fact]
    public void The_main_camera_is_the_last_one_made()
    {
        CameraWith<MainCamera>(1080, 1920);
        var second = CameraWith<MainCamera>(1080, 1920);

        Assert.Same(second, MainCamera.mainCamera);
    }

    private SceneObject Row(int children, params int[] off)
    {
        var row = UiFactory.Create("Row");
        for (int i = 0; i < children; i++) UiFactory.Create("Child" + i, row);
        foreach (var i in off) row.Children[i].SetActive(false);
        Scene.Add(row);
        return row;
    }

    private static string Positions(SceneObject row) =>
        string.Join(" ", row.Children.Where(c => c.ActiveSelf).Select(c => $"({c.Transform.LocalPosition.X:0.##},{c.Transform.LocalPosition.Y:0.##})"));

    /// <summary>
    /// Five children make lines of three and two. The lines are centred on the row, but the steps
    /// inside a line start at 0. `width` is the distance between lines and `height` the step within
    /// one, so `vertical` puts the 50 step on X. `right` and `bottom` reverse the two directions.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, "(-50,0) (-50,-50) (-50,-100) (50,0) (50,-50)")]
    [InlineData(true, false, false, "(0,-50) (50,-50) (100,-50) (0,50) (50,50)")]
    [InlineData(false, true, true, "(50,0) (50,50) (50,100) (-50,0) (-50,50)")]
    public void A_grid_of_five_fills_lines_of_three_centred(bool vertical, bool right, bool bottom, string expected)
    {
        var row = Row(5);
        var grid = row.AddComponent<LayoutGrid>();
        grid.lineCount = 3;
        grid.vertical = vertical;
        grid.right = right;
        grid.bottom = bottom;
        grid.width = 100;
        grid.height = 50;

        grid.ResetPosition();

        Assert.Equal(expected, Positions(row));
    }

    [Fact]
    public void A_grid_skips_children_that_are_off_and_adds_its_offset()
    {
        // Child 1 is off and leaves no gap: the other three sit at 0, 10 and 20, each moved by the
        // offset of 5.
        var row = Row(4, 1);
        var grid = row.AddComponent<LayoutGrid>();
        grid.center = false;
        grid.width = 10;
        grid.offset = new Vector2(5, 5);

        grid.ResetPosition();

        Assert.Equal("(5,5) (15,5) (25,5)", Positions(row));
    }

    /// <summary>
    /// The first child sits at -(n - 1) × width / 2, so three at 200 start at -200. The extra child
    /// is switched off and must not shift the middle.
    /// </summary>
    [Theory]
    [InlineData(3, 200, "(-200,0) (0,0) (200,0)")]
    [InlineData(2, 400, "(-200,0) (200,0)")]
    [InlineData(1, 400, "(0,0)")]
    public void A_centred_row_spreads_its_children_around_the_middle(int children, float width, string expected)
    {
        var row = Row(children + 1, children);
        var center = row.AddComponent<LayoutGridCenter>();
        center.width = width;

        center.ResetPosition();

        Assert.Equal(expected, Positions(row));
    }

    [Fact]
    public void A_sized_row_places_each_child_by_its_own_width()
    {
        var row = Row(3, 1);
        // The row runs right from 0 by true widths: the first centre is 100 / 2 = 50, the next 100
        // + 200 / 2 = 200. The inactive middle child takes no room.
        row.Children[0].Rect().SizeDelta = new Vector2(100, 10);
        row.Children[2].Rect().SizeDelta = new Vector2(200, 10);
        var sized = row.AddComponent<LayoutGridAutoSize>();

        sized.ResetPosition(false);

        Assert.Equal("(50,0) (200,0)", Positions(row));
    }

    [Fact]
    public void A_row_of_sprites_overlaps_neighbours_by_a_fifth_of_a_unit()
    {
        var row = new SceneObject("Goods");
        var sprite = new Sprite("good", null, new RectF(0, 0, 100, 100));
        for (int i = 0; i < 3; i++)
        {
            var g = SceneObject.Create("Good" + i, row);
            g.AddComponent<SpriteRenderer>().Sprite = sprite;
        }
        // Scaling doubles this sprite's width to 2. It happens before the row enters the scene,
        // because `ResetPosition` is not called here and the layout places the children by itself.
        // From -1.8, the last left edge is -1.8 + 0.8 + 0.8 = -0.2, so its centre is 0.8.
        row.Children[2].Transform.LocalScale = new Vector2(2);
        var layout = row.AddComponent<LayoutGridAutoSize2>();
        Scene.Add(row);

        // widths 1, 1 and 2 with two overlaps: 3.6 across
        Assert.Equal("(-1.3,0) (-0.5,0) (0.8,0)", Positions(row));
        Assert.NotNull(layout);
    }

    private (RectTransform Rect, AspectScaleFitter Fitter) Fitted(Vector2 parentSize, AspectScaleFitter.AspectMode mode, bool design = true)
    {
        var parent = UiFactory.Create("Parent");
        parent.Rect().Place(new Vector2(0.5f), Vector2.Zero, parentSize);
        var child = UiFactory.Create("Fitted", parent);
        child.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(1080, 1920));
        var fitter = child.AddComponent<AspectScaleFitter>();
        fitter.m_AspectMode = mode;
        fitter.m_UseDesignSize = design;
        Scene.Add(parent);
        RunFrames(1);
        return (child.Rect(), fitter);
    }

    /// <summary>
    /// Scales round up to hundredths: 1440 / 1080 = 1.333 gives 1.34. Envelope takes the larger of
    /// the two ratios, 2400 / 1920 = 1.25 for the tall parent. Height mode shrinks for a shorter
    /// parent, but for a taller one keeps scale 1 and stretches the height to 2400.
    /// </summary>
    [Theory]
    [InlineData(1000, 1920, AspectScaleFitter.AspectMode.WidthControlsHeight, 0.93f, 1080, 1920)]
    [InlineData(1080, 1728, AspectScaleFitter.AspectMode.HeightControlsWidth, 0.9f, 1080, 1920)]
    [InlineData(1080, 2400, AspectScaleFitter.AspectMode.HeightControlsWidth, 1f, 1080, 2400)]
    [InlineData(1440, 1920, AspectScaleFitter.AspectMode.EnvelopeParent, 1.34f, 1080, 1920)]
    [InlineData(1080, 2400, AspectScaleFitter.AspectMode.EnvelopeParent, 1.25f, 1080, 1920)]
    [InlineData(500, 500, AspectScaleFitter.AspectMode.None, 1f, 1080, 1920)]
    public void The_fitter_scales_the_design_to_its_parent(float parentW, float parentH, AspectScaleFitter.AspectMode mode, float scale, float width, float height)
    {
        var (rect, _) = Fitted(new Vector2(parentW, parentH), mode);

        Assert.Equal(scale, rect.LocalScale.X, 4);
        Assert.Equal(scale, rect.LocalScale.Y, 4);
        Assert.Equal(new Vector2(width, height), rect.Size);
    }

    [Fact]
    public void The_fitter_follows_its_parent_and_tells_after_each_update()
    {
        var (rect, fitter) = Fitted(new Vector2(1080, 1920), AspectScaleFitter.AspectMode.WidthControlsHeight);
        int updates = 0;
        // Attached after `Fitted` has run its frame, so the first fitting is not counted.
        fitter.updateCallback = () => updates++;

        var smaller = UiFactory.Create("Smaller");
        smaller.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(540, 960));
        Scene.Add(smaller);
        // Changing the parent refits at once, with no frame run: 540 / 1080 = 0.5. Setting the
        // `aspectMode` property then counts as a second update.
        rect.Object.SetParent(smaller);

        Assert.Equal(0.5f, rect.LocalScale.X, 4);
        Assert.Equal(1, updates);
        fitter.aspectMode = AspectScaleFitter.AspectMode.None;
        Assert.Equal(2, updates);
    }

    public override void Dispose()
    {
        // The faked screen size lives in a static delegate and would otherwise reach later tests.
        FrameworkServices.Reset();
        base.Dispose();
    }
}
