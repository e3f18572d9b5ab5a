namespace Quillamar.Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>Drawn over the world, 1080 units wide, as high as the window's aspect gives.</summary>
    ScreenSpace,

    /// <summary>A rectangle in the world, drawn by the cameras among the sprites.</summary>
    WorldSpace,
}
