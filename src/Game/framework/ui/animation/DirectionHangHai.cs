namespace Quillamar.Game.Framework;

/// <summary>A heading on a grid route.</summary>
public enum DirectionHangHai
{
    up,
    down,
    left,
    right,
}
