/*
 * Measures what a frame costs while a long recycled list scrolls, against the same list at rest.
 * Setup builds the canvas, viewport and content, gives the list its two callbacks (MakeRow builds
 * a row, Fill writes one index's data into it), then warms it up and returns it to the top. Scroll
 * moves the content and runs one frame; both benchmarks repeat frames on that shared host, so the
 * scroll position carries over from one invocation to the next.
 */
using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quillamar.Engine.Hosting;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Bench;

/// <summary>
/// A rank board of 1,000 rows on the recycling list, on the headless display at 1080 × 1920: a viewport of 12 rows,
/// each row a rounded face, a medal, a rank, a name and a score (texts in a real font). One operation is a frame; a
/// run is 300 frames in which the content scrolls by 37 units a frame (a line change every few frames), and, for
/// comparison, 300 frames of the same board held still.
/// </summary>
[MemoryDiagnoser]
public class ScrollListBench
{
    private const int Rows = 1000;
    /// <summary>
    /// Also the OperationsPerInvoke of both benchmarks, so the loops must run exactly this many
    /// frames for the figures to be per frame.
    /// </summary>
    private const int Frames = 300;
    private const float Speed = 37;
    /// <summary>
    /// Used for the row's own rectangle and for the list's itemSize, which have to agree.
    /// </summary>
    private static readonly Vector2 RowSize = new(880, 120);
    private static readonly Color Cream = Color.Hex("#FFF4E0");
    private static readonly Color Gold = Color.Hex("#FFC83D");
    private static readonly Color Honey = Color.Hex("#F2C38E");

    private GameHost _host = null!;
    private ScrollList _list = null!;
    private RectTransform _content = null!;
    private Font? _font;
    private string[] _ranks = null!, _names = null!, _scores = null!;
    private Sprite _pill = null!, _disc = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = GameHost.Headless(1080, 1920);
        UiSystem.Of(_host.World).Attach(_host);
        var display = _host.Display;
        _pill = ShapeSprites.RoundedRect(display, "pill", 28);
        _disc = ShapeSprites.Disc(display, "disc", 96);
        // Where no system font is found the font stays null and the labels get none, so text costs
        // are not comparable with a machine that has one.
        var path = FontLibrary.FindSystemFont();
        _font = path != null ? Font.Load(path) : null;
        // All texts are formatted here to keep that work out of the measured frames. Entry 0
        // belongs to rank 1: "1", "Shop 1" and 90000 - 37 = "89,963".
        _ranks = Enumerable.Range(1, Rows).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();
        _names = Enumerable.Range(1, Rows).Select(i => "Shop " + i.ToString(CultureInfo.InvariantCulture)).ToArray();
        _scores = Enumerable.Range(1, Rows).Select(i => (90000 - i * 37).ToString("N0", CultureInfo.InvariantCulture)).ToArray();

        var canvas = UiFactory.CreateCanvas(_host.World.Scenes.Active, "Canvas");
        var view = UiFactory.Create("List", canvas.Object);
        // One line takes 134 units, the row height of 120 plus the rowSpace of 14, so twelve need
        // 1,608. Scroll repeats this figure; change them together.
        view.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(900, 12 * 134));
        var viewport = UiFactory.Create<HitArea>("Viewport", view);
        viewport.Rect().Fill();
        var content = UiFactory.Create("Content", viewport.Object);
        // Anchored and pivoted at the viewport's top edge, so a growing positive Y moves the
        // content up and brings later rows into view.
        content.Rect().Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = content.Rect();
        scroll.Viewport = viewport.Rect();
        scroll.Horizontal = false;
        // With inertia off, no leftover velocity adds to the fixed step that Scroll applies.
        scroll.Inertia = false;
        _list = view.AddComponent<ScrollList>();
        _list.itemSize = RowSize;
        _list.rowSpace = 14;
        _list.horizontalAlign = ScrollList.HorizontalAlign.Middle;
        _list.Child = MakeRow;
        _list.onItemRender = Fill;
        _content = content.Rect();

        _host.World.RunFrame();
        _list.ChildCount = Rows;
        _list.ReBuild(true);
        // settle: glyphs for every digit and letter are made in the first frames
        for (int i = 0; i < 400; i++) Scroll();
        // Back to the top, so that StillFrame measures the first rows at rest; the frames after it
        // let the list catch up with the jump.
        _content.AnchoredPosition = Vector2.Zero;
        for (int i = 0; i < 3; i++) _host.World.RunFrame();
    }

    /// <summary>
    /// Builds an empty row for the list to reuse. The order of creation matters: Fill finds face,
    /// medal, rank, name and score as children 0 to 4.
    /// </summary>
    private SceneObject MakeRow()
    {
        var row = UiFactory.Create("Row");
        row.Rect().Place(new Vector2(0, 1), Vector2.Zero, RowSize, new Vector2(0, 1));
        var face = UiFactory.Create<Image>("Face", row);
        face.Rect().Fill();
        face.Sprite = _pill;
        face.Type = ImageType.Sliced;
        var medal = UiFactory.Create<Image>("Medal", row);
        medal.Rect().Place(new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(86), new Vector2(0, 0.5f));
        medal.Sprite = _disc;
        Label(row, "Rank", new Vector2(24, 0), 80);
        Label(row, "Name", new Vector2(140, 0), 420);
        Label(row, "Score", new Vector2(620, 0), 220);
        return row;
    }

    private void Label(SceneObject row, string name, Vector2 at, float width)
    {
        var text = UiFactory.Create<Text>(name, row);
        text.Rect().Place(new Vector2(0, 0.5f), at, new Vector2(width, 60), new Vector2(0, 0.5f));
        text.Font = _font;
        text.FontSize = 40;
        text.Wrap = TextWrap.Overflow;
    }

    /// <summary>
    /// Sets every property that differs between rows, because a reused row still carries its former
    /// values: one that showed index 2 with a gold medal must turn honey for index 12.
    /// </summary>
    private void Fill(int index, SceneObject row)
    {
        // the owner's fill: cached strings and colours, as a rank board would keep them
        var children = row.Children;
        ((Image)children[0].Components[0]).Color = index % 2 == 0 ? Color.White : Cream;
        ((Image)children[1].Components[0]).Color = index < 3 ? Gold : Honey;
        ((Text)children[2].Components[0]).Value = _ranks[index];
        ((Text)children[3].Components[0]).Value = _names[index];
        ((Text)children[4].Components[0]).Value = _scores[index];
    }

    /// <summary>
    /// Advances by one step and runs the frame that shows it, starting again at 0 when the step
    /// would pass the end. At 37 units a frame, a 134-unit line goes by in about 3.6 frames.
    /// </summary>
    private void Scroll()
    {
        var p = _content.AnchoredPosition;
        float end = _content.Size.Y - 12 * 134;
        p.Y = p.Y + Speed > end ? 0 : p.Y + Speed;
        _content.AnchoredPosition = p;
        _host.World.RunFrame();
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public int ScrollingFrame()
    {
        for (int i = 0; i < Frames; i++) Scroll();
        // Returning a value read from the list gives the benchmark a result to consume.
        return _list.scrollLineIndex;
    }

    [Benchmark(OperationsPerInvoke = Frames, Baseline = true)]
    public int StillFrame()
    {
        for (int i = 0; i < Frames; i++) _host.World.RunFrame();
        return _list.scrollLineIndex;
    }
}
