namespace Quillamar.Engine.Rendering;

/// <summary>
/// A component beside a camera that changes the picture the camera drew: the world renderer draws the camera into a
/// render target of the window's size, hands it to each enabled effect on the camera's object in component order
/// (each effect's destination is the next one's source), and draws the last result into the camera's viewport.
/// </summary>
public interface IImageEffect
{
    /// <summary>Draws <paramref name="source"/> into <paramref name="destination"/> (same size), changed.</summary>
    void OnRenderImage(IDisplay display, IRenderTarget source, IRenderTarget destination);
}
