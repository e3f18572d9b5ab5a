namespace Quillamar.Engine.UI;

/// <summary>Nine ways to align content in a rectangle, numbered row by row from the upper left.</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
