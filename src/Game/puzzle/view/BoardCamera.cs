using System.Numerics;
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

    public Camera Camera { get; private set; } = null!;

    public SpriteRenderer? Background { get; set; }

    public PanelRenderer? WallPanel { get; set; }

    protected override void OnCreated() => Camera = Object.GetComponent<Camera>() ?? Object.AddComponent<Camera>();

    protected override void OnLateUpdate()
    {
        GameLogic? board = GameLogic.Instance;
        if (board?.Rules is { boxs.Count: > 0 })
        {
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
        FollowBackground();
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
