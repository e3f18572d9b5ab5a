/*
 * Two headless 1080 × 1920 hosts are built once in the setup, one holding a canvas and the other a
 * world of sprites, and each benchmark then runs a single frame of one of them and returns the
 * triangle count of that frame. The setup also runs the first frames of both, so that work stays
 * out of the timings. The two sprite cases share one host; the moving one also uses the kept
 * renderer list and a call counter to shift the sprites before its frame.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quillamar.Engine.Hosting;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.UI;

namespace Quillamar.Bench;

/// <summary>
/// One frame of a canvas of 500 elements (sliced and filled images, texts with outlines, inside a layout and a
/// mask) and one frame of a world of 300 sprites over two textures, on the headless display. Nothing changes from
/// frame to frame, so the cached meshes are only moved to the screen; a third case moves every sprite each frame.
/// </summary>
[MemoryDiagnoser]
public class UiBench
{
    private GameHost _canvasHost = null!;
    private GameHost _worldHost = null!;
    /// <summary>
    /// Filled in creation order by the setup, so the moving case reaches the sprites without
    /// searching the scene inside the timed code.
    /// </summary>
    private readonly List<SpriteRenderer> _sprites = new();
    /// <summary>
    /// Only its lowest bit matters: it picks the direction of the next shift.
    /// </summary>
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _canvasHost = GameHost.Headless(1080, 1920);
        var ui = UiSystem.Of(_canvasHost.World);
        ui.Attach(_canvasHost);
        var display = _canvasHost.Display;
        var pill = ShapeSprites.RoundedRect(display, "pill", 28);
        var disc = ShapeSprites.Disc(display, "disc", 64);
        var path = FontLibrary.FindSystemFont();
        // Without a system font the text cells are still created, with a null font, so canvas
        // figures compare only between machines that have the same font.
        var font = path != null ? Font.Load(path) : null;
        var canvas = UiFactory.CreateCanvas(_canvasHost.World.Scenes.Active, "Canvas");
        var grid = UiFactory.Create("Grid", canvas.Object);
        grid.Rect().Fill(left: 20, right: 20, top: 20, bottom: 20);
        grid.AddComponent<RectMask>();
        var layout = grid.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(100, 60);
        layout.Spacing = new Vector2(4, 4);
        for (int i = 0; i < 500; i++)
        {
            var cell = UiFactory.Create("Cell" + i, grid);
            // Of every five cells two are sliced, one is filled and two are texts, the second of
            // them outlined: 200, 100 and 200 in all, with 100 outlines. Cell 7 gives 2 and is
            // filled; cell 9 gives 4 and is an outlined text.
            switch (i % 5)
            {
                case 0 or 1:
                {
                    var image = cell.AddComponent<Image>();
                    image.Sprite = pill;
                    image.Type = ImageType.Sliced;
                    break;
                }
                case 2:
                {
                    var image = cell.AddComponent<Image>();
                    image.Sprite = disc;
                    image.Type = ImageType.Filled;
                    image.FillAmount = 0.7f;
                    break;
                }
                default:
                {
                    var text = cell.AddComponent<Text>();
                    text.Font = font;
                    text.FontSize = 28;
                    text.Value = "Item " + i;
                    if (i % 5 == 4) cell.AddComponent<Outline>();
                    break;
                }
            }
        }

        _worldHost = GameHost.Headless(1080, 1920);
        UiSystem.Of(_worldHost.World).Attach(_worldHost);
        var scene = _worldHost.World.Scenes.Active;
        scene.CreateObject("Camera").AddComponent<Camera>();
        var a = ShapeSprites.Disc(_worldHost.Display, "a", 64);
        var b = ShapeSprites.RoundedRect(_worldHost.Display, "b", 16);
        for (int i = 0; i < 300; i++)
        {
            var obj = scene.CreateObject("Sprite" + i);
            // Twenty columns by fifteen rows; the integer division gives the row. Sprite 47 is in
            // column 7, row 2, at (-1.5, -3.3).
            obj.Transform.LocalPosition = new Vector2(i % 20 * 0.5f - 5, i / 20 * 0.6f - 4.5f);
            var r = obj.AddComponent<SpriteRenderer>();
            // Texture and sorting order change together at 150, so sorted drawing meets each
            // texture in one unbroken run.
            r.Sprite = i < 150 ? a : b;
            r.SortingOrder = i < 150 ? 0 : 1;
            _sprites.Add(r);
        }
        // settle: layout, meshes and glyphs are made in the first frames
        for (int i = 0; i < 3; i++)
        {
            _canvasHost.World.RunFrame();
            _worldHost.World.RunFrame();
        }
    }

    [Benchmark]
    public int CanvasOf500Elements()
    {
        _canvasHost.World.RunFrame();
        return _canvasHost.Display.LastFrameStats.Triangles;
    }

    [Benchmark]
    public int WorldOf300Sprites()
    {
        _worldHost.World.RunFrame();
        return _worldHost.Display.LastFrameStats.Triangles;
    }

    [Benchmark]
    public int WorldOf300MovingSprites()
    {
        // Calls alternate +0.01 and -0.01, so each pair brings the sprites back, up to float
        // rounding, and they don't drift however many iterations are run.
        float dx = (_frame++ & 1) == 0 ? 0.01f : -0.01f;
        for (int i = 0; i < _sprites.Count; i++)
        {
            var t = _sprites[i].Transform;
            t.LocalPosition += new Vector2(dx, 0);
        }
        _worldHost.World.RunFrame();
        return _worldHost.Display.LastFrameStats.Triangles;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _canvasHost.Dispose();
        _worldHost.Dispose();
    }
}
