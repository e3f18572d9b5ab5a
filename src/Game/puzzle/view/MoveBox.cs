using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Puzzle;

/// <summary>
/// Glides a moving shelf along its column or row and wraps it round at the band's limits. Every moving shelf of a
/// column or row shares one band whose size grows with their number.
/// </summary>
public sealed class MoveBox : Component
{
    private readonly Action<object[]> _onSetSpeed;
    private bool _measured;

    public MoveBox() => _onSetSpeed = SetSpeed;

    /// <summary>(0, 1) up, (0, -1) down, (-1, 0) left, (1, 0) right.</summary>
    public Vector2 direct;

    public int GridX;
    public int GridY;
    public float moveSpeed = 0.75f;
    public float limitX;
    public float limitY;
    public float offsetY = BandMiddle;

    /// <summary>Height of a vertical band's middle above the board's origin.</summary>
    public const float BandMiddle = 0.8f;
    public Vector2 gridSize = new(1.6f, 1.08f);
    public Vector2 newPosition;

    /// <summary>The level's speed factor; 0 keeps the shelf still.</summary>
    public float LevelSpeed = 1f;

    /// <summary>Shelves per row and per column that move, from the board.</summary>
    public IReadOnlyDictionary<int, int>? MoveH;

    public IReadOnlyDictionary<int, int>? MoveV;

    protected override void OnEnabled() => EventSystem.AddMessage("SetMoveBoxSpeed", _onSetSpeed);

    protected override void OnDisabled() => EventSystem.RemoveMessage("SetMoveBoxSpeed", _onSetSpeed);

    protected override void OnUpdate()
    {
        if (!_measured) Measure();
        MoveObject(Time.DeltaTime);
    }

    /// <summary>The band's limits from the board's counts, measured on the first frame.</summary>
    public void Measure()
    {
        _measured = true;
        gridSize = BoardRules.GridSize * new Vector2(5, 4);
        if (MoveV != null && MoveV.TryGetValue(GridX, out int column)) limitY = gridSize.Y * column;
        if (MoveH != null && MoveH.TryGetValue(GridY, out int row)) limitX = (gridSize.X + 0.32f) * row;
    }

    /// <summary>"SetMoveBoxSpeed": the first argument, a float, becomes the speed (never below 0).</summary>
    public void SetSpeed(object[] obj)
    {
        if (obj.Length == 0 || obj[0] is not float speed) return;
        moveSpeed = Math.Max(0f, speed);
    }

    /// <summary>One frame's step of <paramref name="deltaTime"/> scaled seconds.</summary>
    public void MoveObject(float deltaTime)
    {
        if (GameData.GameIsPause > 0 || moveSpeed == 0) return;
        newPosition = Step(Transform.LocalPosition, direct, moveSpeed * deltaTime * LevelSpeed, limitX, limitY, offsetY);
        Transform.LocalPosition = newPosition;
    }

    /// <summary>A position moved by <paramref name="distance"/> along <paramref name="direct"/> and wrapped at the band's limits.</summary>
    public static Vector2 Step(Vector2 position, Vector2 direct, float distance, float limitX, float limitY, float offsetY)
    {
        Vector2 p = position + direct * distance;
        if (direct.X > 0)
        {
            if (p.X > limitX) p.X = -limitX;
        }
        else if (direct.X < 0)
        {
            if (p.X < -limitX) p.X = limitX;
        }
        else if (direct.Y > 0)
        {
            if (p.Y > limitY + offsetY) p.Y = offsetY - limitY;
        }
        else if (direct.Y < 0)
        {
            if (p.Y < offsetY - limitY) p.Y = limitY + offsetY;
        }
        return p;
    }
}
