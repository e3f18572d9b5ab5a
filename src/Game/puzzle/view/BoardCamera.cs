using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;

namespace Quillamar.Game.Puzzle;

/// <summary>
/// Keeps the level camera on the board: the shelves (with their signs and moving bands) fill the screen between the
/// level view's top bar and a bottom margin. It also stretches the background gradient over the view and lays the
/// soft wall panel behind the shelves.
/// </summary>
public sealed class BoardCamera : Component
{
    /// <summary>Fraction of the screen height kept free at the top (the level view's bar) and at the bottom.</summary>
    public const float TopMargin = 0.12f;
    public const float BottomMargin = 0.05f;
    public const float SideMargin = 0.03f;

    private int _fittedShelves = -1;
    private int _screenW, _screenH;
    private Vector2 _rootAt;
    private Bounds2D _board;

    public Camera Camera { get; private set; } = null!;

    public SpriteRenderer? Background { get; set; }

    public PanelRenderer? WallPanel { get; set; }

    protected override void OnCreated() => Camera = Object.GetComponent<Camera>() ?? Object.AddComponent<Camera>();

    protected override void OnLateUpdate()
    {
        GameLogic? board = GameLogic.Instance;
        int shelves = board?.Rules?.boxs.Count ?? 0;
        if (board != null && shelves > 0
            && (_fittedShelves < 0 || Camera.ScreenWidth != _screenW || Camera.ScreenHeight != _screenH || board.Root.Position != _rootAt))
        {
            _fittedShelves = shelves;
            _screenW = Camera.ScreenWidth;
            _screenH = Camera.ScreenHeight;
            _rootAt = board.Root.Position;
            _board = MeasureBoard(board);
            Fit(_board);
        }
        FollowBackground();
    }

    /// <summary>The world box around every shelf, its sign above it and the bands of the moving shelves.</summary>
    public static Bounds2D MeasureBoard(GameLogic board)
    {
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        Vector2 origin = board.Root.Position;
        foreach (Box box in board.boxs)
        {
            Vector2 half = ShelfLayout.Size(box.BoxType) / 2f;
            Vector2 p = origin + box.Position;
            min = Vector2.Min(min, p - half);
            max = Vector2.Max(max, p + half + new Vector2(0, 0.3f));
        }
        foreach (int count in board.MoveV.Values)
        {
            float limit = BoardRules.GridSize.Y * 4 * count;
            min.Y = MathF.Min(min.Y, origin.Y + 0.8f - limit - 0.2f);
            max.Y = MathF.Max(max.Y, origin.Y + 0.8f + limit);
        }
        foreach (int count in board.MoveH.Values)
        {
            float limit = (BoardRules.GridSize.X * 5 + 0.32f) * count;
            min.X = MathF.Min(min.X, origin.X - limit * 0.6f);
            max.X = MathF.Max(max.X, origin.X + limit * 0.6f);
        }
        if (min.X > max.X) return new Bounds2D(Vector2.Zero, new Vector2(3, 4));
        return Bounds2D.FromMinMax(min, max);
    }

    /// <summary>Sets the camera's size and position so that the box fits the free part of the screen.</summary>
    public void Fit(Bounds2D bounds)
    {
        float aspect = Camera.Aspect;
        float usableH = 1f - TopMargin - BottomMargin, usableW = 1f - 2 * SideMargin;
        Vector2 size = bounds.Size + new Vector2(0.3f, 0.3f);
        float ortho = MathF.Max(size.Y / (2f * usableH), size.X / (2f * aspect * usableW));
        ortho = MathF.Max(ortho, 3.5f);
        Camera.OrthographicSize = ortho;
        // the board hangs under the level view's top bar; what is left over stays free at the bottom for the boosters
        float boardFraction = size.Y / (2f * ortho);
        float centreViewport = 1f - TopMargin - boardFraction / 2f;
        Transform.Position = new Vector2(bounds.Center.X, bounds.Center.Y + (0.5f - centreViewport) * 2f * ortho);
        if (WallPanel != null)
        {
            WallPanel.Transform.Position = bounds.Center + new Vector2(0, -0.05f);
            WallPanel.Size = bounds.Size + new Vector2(0.5f, 0.5f);
        }
    }

    private void FollowBackground()
    {
        if (Background?.Sprite == null) return;
        RectF view = Camera.WorldBounds;
        Sprite s = Background.Sprite;
        Background.Transform.Position = view.Center;
        Background.Transform.LocalScale = new Vector2(view.Width / (s.Size.X / s.PixelsPerUnit), view.Height / (s.Size.Y / s.PixelsPerUnit)) * 1.02f;
    }
}
