using System.Numerics;
using System.Runtime.CompilerServices;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;

namespace Quillamar.Game.Puzzle;

/// <summary>
/// Keeps the level camera on the board: the board's whole extent (<see cref="BoardFrame.Extent"/>) fills the free part
/// of the screen between the level view's top bar and its booster bar, as the view measures them on the current
/// screen; it fits again whenever the extent, the free area or the screen changes (a column falls, the banner lifts the
/// booster bar, the window is resized). It also stretches the background gradient over the view and lays the soft wall
/// panel behind the shelves.
/// </summary>
public sealed class BoardCamera : Component
{
    private bool _fitted;
    private int _screenW, _screenH;
    private RectF _free;
    private Bounds2D _board;
    private int? _stamp;

    public Camera Camera { get; private set; } = null!;

    public SpriteRenderer? Background { get; set; }

    public PanelRenderer? WallPanel { get; set; }

    protected override void OnCreated() => Camera = Object.GetComponent<Camera>() ?? Object.AddComponent<Camera>();

    protected override void OnLateUpdate()
    {
        GameLogic? board = GameLogic.Instance;
        if (board?.Rules is { boxs.Count: > 0 })
        {
            // measured again only when a shelf, the board, a bar or the screen moved since the last look
            int? stamp = Stamp(board, World);
            if (stamp == null || stamp != _stamp || !_fitted)
            {
                _stamp = stamp;
                Bounds2D extent = MeasureBoard(board);
                RectF free = BoardFrame.FreeArea(Camera.ScreenWidth, Camera.ScreenHeight, World);
                if (!_fitted || Camera.ScreenWidth != _screenW || Camera.ScreenHeight != _screenH || !Near(free, _free) || !Near(extent, _board))
                {
                    _fitted = true;
                    _screenW = Camera.ScreenWidth;
                    _screenH = Camera.ScreenHeight;
                    _free = free;
                    _board = extent;
                    Fit(extent, free);
                }
            }
        }
        FollowBackground();
    }

    /// <summary>
    /// A number that stays the same while nothing the fit reads changes: the screen, the board's origin, its shelves
    /// and where they are shown, the movers' bands, and the free area as the reporting view stamps it; null when the
    /// view cannot stamp its area.
    /// </summary>
    private int? Stamp(GameLogic board, World world)
    {
        IBoardScreenArea? area = BoardFrame.Area;
        if (area is Component { IsAlive: var alive } c && (!alive || c.World != world)) area = null;
        int areaStamp = 0;
        if (area != null)
        {
            if (area.FreeAreaStamp is not { } s) return null;
            areaStamp = s;
        }
        var hash = new HashCode();
        hash.Add(areaStamp);
        hash.Add(area == null ? 0 : RuntimeHelpers.GetHashCode(area));
        hash.Add(Camera.ScreenWidth);
        hash.Add(Camera.ScreenHeight);
        hash.Add(RuntimeHelpers.GetHashCode(board.Rules));
        hash.Add(board.Root.Version);
        hash.Add(board.Root.Position);
        foreach (var (key, value) in board.MoveV) hash.Add(key * 31 + value);
        foreach (var (key, value) in board.MoveH) hash.Add(~(key * 31 + value));
        List<Box> boxes = board.boxs;
        hash.Add(boxes.Count);
        for (int i = 0; i < boxes.Count; i++)
        {
            Box box = boxes[i];
            hash.Add(box.BoxType);
            hash.Add(box.isMoveBox);
            hash.Add(box.Position);
            if (box.View is BoxView { IsAlive: true } view) hash.Add(view.Transform.Version);
            else hash.Add(-1);
        }
        return hash.ToHashCode();
    }

    /// <summary>The world box of the board's whole extent, with the shelves where they are shown (a falling one on its way down).</summary>
    public static Bounds2D MeasureBoard(GameLogic board) =>
        BoardFrame.Extent(board.boxs, board.MoveV, board.MoveH, board.Root.Position, static box => box.View is BoxView { IsAlive: true } view ? view.Transform.Position : null);

    /// <summary>Sets the camera's size and position so that the box fits the free part of the screen.</summary>
    public void Fit(Bounds2D bounds, RectF free)
    {
        (float ortho, Vector2 position) = BoardFrame.Fit(bounds, free, Camera.ScreenWidth, Camera.ScreenHeight);
        Camera.OrthographicSize = ortho;
        Transform.Position = position;
        if (WallPanel != null)
        {
            WallPanel.Transform.Position = bounds.Center + new Vector2(0, -0.05f);
            WallPanel.Size = bounds.Size + new Vector2(0.5f, 0.5f);
        }
    }

    private static bool Near(RectF a, RectF b) =>
        MathF.Abs(a.X - b.X) < 0.5f && MathF.Abs(a.Y - b.Y) < 0.5f && MathF.Abs(a.Width - b.Width) < 0.5f && MathF.Abs(a.Height - b.Height) < 0.5f;

    private static bool Near(Bounds2D a, Bounds2D b) => Vector2.Distance(a.Min, b.Min) < 0.005f && Vector2.Distance(a.Max, b.Max) < 0.005f;

    private void FollowBackground()
    {
        if (Background?.Sprite == null) return;
        RectF view = Camera.WorldBounds;
        Sprite s = Background.Sprite;
        Background.Transform.Position = view.Center;
        Background.Transform.LocalScale = new Vector2(view.Width / (s.Size.X / s.PixelsPerUnit), view.Height / (s.Size.Y / s.PixelsPerUnit)) * 1.02f;
    }
}
