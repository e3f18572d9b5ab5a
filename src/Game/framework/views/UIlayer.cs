namespace Quillamar.Game.Framework;

/// <summary>
/// Where a view lives: five stacked canvases drawn back to front (the home view on the second, most popups on the
/// third and fourth, loading screens on the fifth) and the level scene's own canvas.
/// </summary>
public enum UIlayer
{
    Layer1 = 0,
    Layer2 = 1,
    Layer3 = 2,
    Layer4 = 3,
    Layer5 = 4,
    /// <summary>The level scene's canvas, the scene object named "GameCanvas".</summary>
    GameCanvas = 5,
}
