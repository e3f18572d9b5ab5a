namespace Quillamar.Game.Puzzle;

/// <summary>The rule that picks a shelf's top decoration from its grid column.</summary>
public static class TopDecorations
{
    /// <summary>Left of −3 the left one, right of 3 the right one, the centre one between (both edges included).</summary>
    public static TopDecoration For(int gridX) => gridX < -3 ? TopDecoration.Left : gridX > 3 ? TopDecoration.Right : TopDecoration.Center;
}
