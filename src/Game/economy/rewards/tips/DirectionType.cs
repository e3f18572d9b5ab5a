namespace Quillamar.Game.Economy;

/// <summary>Where a content bubble stands relative to the point it marks.</summary>
public enum DirectionType
{
    None = 0,
    Up = 1,
    Down = 2,
    Left = 3,
    Right = 4,
    LeftUp = 5,
    RightUp = 6,
    LeftDown = 7,
    RightDown = 8,
    Horizontal = 9,
    Vertical = 10,
    Cross = 11,
}
