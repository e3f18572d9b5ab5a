using Quillamar.Engine.Scene;

namespace Quillamar.Game.Framework;

/// <summary>The values of an object moving along a grid route; it carries them and does nothing itself.</summary>
public sealed class RoutingObject : Component
{
    public int x;
    public int y;
    public float targetDistance;
    public float moveDistance;
    public float moveSum;
    public bool isCanMove;
    public DirectionHangHai direction;
}
