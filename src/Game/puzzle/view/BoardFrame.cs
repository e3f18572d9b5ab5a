using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;

namespace Quillamar.Game.Puzzle;

/// <summary>The part of the screen the board may fill, as the view over the board reports it.</summary>
public interface IBoardScreenArea
{
    /// <summary>The free rectangle in window pixels (y down), between the view's bars; null when it cannot tell yet.</summary>
    RectF? FreeScreenArea();

    /// <summary>
    /// A number that stays the same while the free area does, taken before the area is measured; null when the view
    /// cannot tell, and the area is measured every frame.
    /// </summary>
    int? FreeAreaStamp => null;
}

/// <summary>
/// Where the board lies and where it may go: the whole extent a level's shelves can take (every shelf with its sign,
/// moving shelves over their whole band), the free part of the screen between the level view's bars, and the camera
/// that puts the one inside the other.
/// </summary>
public static class BoardFrame
{
    /// <summary>Room above a shelf for its sign.</summary>
    public const float SignHeight = 0.3f;

    /// <summary>World units kept round the extent inside the free area.</summary>
    public const float Padding = 0.15f;

    /// <summary>The camera never shows less than this half height, so a small board is not blown up.</summary>
    public const float SmallestOrtho = 3.5f;

    /// <summary>
    /// How far, in units of the 1080-wide design, the booster bar's tip bubble rises over the free area's bottom: a
    /// board that leaves room keeps its goods out of that strip, since a tap there lands on the bubble.
    /// </summary>
    public const float BubbleRoom = 135f;

    /// <summary>Fractions of the screen kept free when no view reports its bars (the gallery, a board alone).</summary>
    public const float FallbackTop = 0.15f, FallbackBottom = 0.13f, SideMargin = 0.03f;

    /// <summary>The view over the board that reports the free area; the level view while it shows.</summary>
    public static IBoardScreenArea? Area { get; set; }

    /// <summary>Forgets <paramref name="area"/> when it is the one reporting.</summary>
    public static void Release(IBoardScreenArea area)
    {
        if (ReferenceEquals(Area, area)) Area = null;
    }

    /// <summary>
    /// The free area of a screen of the size given: the reporting view's (when it belongs to <paramref name="world"/>,
    /// if one is given), or the fallback fractions.
    /// </summary>
    public static RectF FreeArea(int screenW, int screenH, World? world = null)
    {
        float side = screenW * SideMargin;
        IBoardScreenArea? area = Area;
        if (world != null && area is Component { IsAlive: var alive } c && (!alive || c.World != world)) area = null;
        if (area?.FreeScreenArea() is { Width: > 0, Height: > 0 } reported)
        {
            float x = Math.Max(side, reported.X), xMax = Math.Min(screenW - side, reported.XMax);
            return new RectF(x, reported.Y, Math.Max(1, xMax - x), reported.Height);
        }
        return new RectF(side, screenH * FallbackTop, screenW - 2 * side, screenH * (1 - FallbackTop - FallbackBottom));
    }

    /// <summary>
    /// The window-pixel rectangle between the lower edge of the top bars and the upper edge of the bottom bar, across
    /// the screen; null while a bar is not laid out on a canvas.
    /// </summary>
    public static RectF? Between(ReadOnlySpan<SceneObject> top, SceneObject bottom, int screenW, int screenH)
    {
        float upper = 0, lower = screenH;
        foreach (SceneObject bar in top)
        {
            if (!bar.ActiveInHierarchy) continue;
            if (ScreenRect(bar) is not { } r) return null;
            upper = Math.Max(upper, r.YMax);
        }
        if (ScreenRect(bottom) is not { } b) return null;
        lower = Math.Min(lower, b.Y);
        if (lower - upper < 1) return null;
        return new RectF(0, upper, screenW, lower - upper);
    }

    /// <summary>An element's rectangle in window pixels, y down.</summary>
    public static RectF? ScreenRect(SceneObject element)
    {
        if (element.Transform is not RectTransform rect || element.GetComponentInParent<Canvas>() is not { } canvas) return null;
        RectF w = rect.WorldRect;
        Canvas root = canvas.RootCanvas;
        Vector2 a = root.CanvasSpaceToScreen(w.Min), b = root.CanvasSpaceToScreen(w.Max);
        return RectF.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>The world box a shelf of the kind takes at a position, with its sign.</summary>
    public static Bounds2D ShelfBox(int boxType, Vector2 position)
    {
        Vector2 half = ShelfLayout.Size(boxType) / 2f;
        return Bounds2D.FromMinMax(position - half, position + half + new Vector2(0, SignHeight));
    }

    /// <summary>
    /// The whole extent of the board: every shelf where it stands (its shown position, or its place on the grid) and,
    /// for a moving one, anywhere on its band, whose half length along the movement grows with the movers of its
    /// column (vertical) or row (horizontal).
    /// </summary>
    public static Bounds2D Extent(IReadOnlyList<Box> boxes, IReadOnlyDictionary<int, int> moveV, IReadOnlyDictionary<int, int> moveH, Vector2 origin,
        Func<Box, Vector2?>? shownAt = null)
    {
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < boxes.Count; i++)
        {
            Box box = boxes[i];
            Vector2 p = shownAt?.Invoke(box) ?? origin + box.Position;
            Bounds2D here = ShelfBox(box.BoxType, p);
            min = Vector2.Min(min, here.Min);
            max = Vector2.Max(max, here.Max);
            if (!box.isMoveBox || !Band(box, moveV, moveH, origin, out Vector2 first, out Vector2 second)) continue;
            Bounds2D a = ShelfBox(box.BoxType, first), b = ShelfBox(box.BoxType, second);
            min = Vector2.Min(min, Vector2.Min(a.Min, b.Min));
            max = Vector2.Max(max, Vector2.Max(a.Max, b.Max));
        }
        if (min.X > max.X) return new Bounds2D(origin, new Vector2(1.5f, 2));
        return Bounds2D.FromMinMax(min, max);
    }

    /// <summary>The two ends of a moving shelf's band, as world positions of its centre.</summary>
    public static Vector2[] BandEnds(Box box, IReadOnlyDictionary<int, int> moveV, IReadOnlyDictionary<int, int> moveH, Vector2 origin) =>
        Band(box, moveV, moveH, origin, out Vector2 first, out Vector2 second) ? [first, second] : [];

    private static bool Band(Box box, IReadOnlyDictionary<int, int> moveV, IReadOnlyDictionary<int, int> moveH, Vector2 origin,
        out Vector2 first, out Vector2 second)
    {
        Vector2 p = origin + box.Position;
        Vector2 grid = BoardRules.GridSize * new Vector2(5, 4);
        if (BoxTypes.IsVerticalMover(box.BoxType) && moveV.TryGetValue(box.GridX, out int column))
        {
            float limit = grid.Y * column;
            first = new Vector2(p.X, origin.Y + MoveBox.BandMiddle - limit);
            second = new Vector2(p.X, origin.Y + MoveBox.BandMiddle + limit);
            return true;
        }
        if (BoxTypes.IsHorizontalMover(box.BoxType) && moveH.TryGetValue(box.GridY, out int row))
        {
            float limit = (grid.X + 0.32f) * row;
            first = new Vector2(origin.X - limit, p.Y);
            second = new Vector2(origin.X + limit, p.Y);
            return true;
        }
        first = second = default;
        return false;
    }

    /// <summary>
    /// The camera's half height and position that show <paramref name="extent"/> whole inside <paramref name="free"/>
    /// (window pixels) on a screen of the size given: as large as it fits (never closer than the smallest half height),
    /// its middle at the free area's middle, so a small board stands between the bars instead of under the top one;
    /// lifted where the middle would put goods in the tip bubble's strip and the free area has room above.
    /// </summary>
    public static (float Ortho, Vector2 Position) Fit(Bounds2D extent, RectF free, int screenW, int screenH)
    {
        Vector2 size = extent.Size + new Vector2(2 * Padding);
        float pixelsPerUnit = MathF.Min(free.Width / size.X, free.Height / size.Y);
        float ortho = MathF.Max(screenH / (2f * pixelsPerUnit), SmallestOrtho);
        pixelsPerUnit = screenH / (2f * ortho);
        // window pixels run down, world units up
        float x = extent.Center.X - (free.X + free.Width / 2f - screenW / 2f) / pixelsPerUnit;
        float spare = Math.Max(0, free.Height - size.Y * pixelsPerUnit);
        float bubble = BubbleRoom * MathF.Min(screenW / 1080f, screenH / 1920f);
        float below = MathF.Max(spare / 2f, MathF.Min(spare, bubble));
        float boardMiddlePx = free.YMax - below - size.Y * pixelsPerUnit / 2f;
        float y = extent.Center.Y + (boardMiddlePx - screenH / 2f) / pixelsPerUnit;
        return (ortho, new Vector2(x, y));
    }
}
