using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Framework.Ui;

/// <summary>
/// A vertical scroll list on a 1080 × 1920 screen: a viewport of 500 × 600 holding 6 lines of cells 500 × 100
/// (pivot at their upper left corner), every fill written to <see cref="Fills"/>.
/// </summary>
public abstract class ScrollListFixture : FrameworkFixture
{
    public static readonly Vector2 ViewSize = new(500, 600);
    public static readonly Vector2 CellSize = new(500, 100);

    protected ScrollListFixture()
    {
        UiSystem.Of(World).SetScreenSize(1080, 1920);
        var canvas = UiFactory.CreateCanvas(World.Scenes.Active, "Canvas");
        View = UiFactory.Create("View", canvas.Object);
        View.Rect().Place(new Vector2(0.5f), Vector2.Zero, ViewSize);
        var viewport = UiFactory.Create("Viewport", View);
        viewport.Rect().Fill();
        viewport.AddComponent<HitArea>();
        var content = UiFactory.Create("Content", viewport);
        content.Rect().Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        Scroll = View.AddComponent<ScrollRect>();
        Scroll.Content = content.Rect();
        Scroll.Viewport = viewport.Rect();
        Scroll.Horizontal = false;
        List = View.AddComponent<ScrollList>();
        List.itemSize = CellSize;
        List.Child = MakeCell;
        List.onItemRender = (index, cell) => Fills.Add((index, cell));
    }

    protected SceneObject View { get; }

    protected ScrollRect Scroll { get; }

    protected ScrollList List { get; }

    protected RectTransform Content => Scroll.Content!;

    protected List<(int Row, SceneObject Cell)> Fills { get; } = new();

    protected int CellsMade { get; private set; }

    private SceneObject MakeCell()
    {
        CellsMade++;
        var cell = UiFactory.Create("Cell");
        cell.Rect().Place(new Vector2(0, 1), Vector2.Zero, CellSize, new Vector2(0, 1));
        cell.AddComponent<Image>();
        return cell;
    }

    protected void Build(int rows, bool backTop = false)
    {
        List.ChildCount = rows;
        List.ReBuild(backTop);
    }

    /// <summary>Puts the content at a scroll position and lets the scroll view report it.</summary>
    protected void ScrollTo(float y)
    {
        Content.AnchoredPosition = new Vector2(Content.AnchoredPosition.X, y);
        RunFrames(1);
    }

    /// <summary>The row each placed cell shows, by its position in the content.</summary>
    protected int RowAt(SceneObject cell) => (int)MathF.Round(-cell.Rect().AnchoredPosition.Y / CellSize.Y);

    protected static bool IsParked(SceneObject cell) => cell.Rect().AnchoredPosition == ScrollList.ParkedPosition;
}
