namespace Quillamar.Engine.Rendering;

/// <summary>
/// A texture that can be drawn into (<see cref="IDisplay.PushTarget"/>) and then drawn with or read back. Its pixels
/// are addressed like the window's: (0, 0) is the top-left corner, y runs down; sampled, it reads like any texture.
/// </summary>
public interface IRenderTarget : ITexture
{
}
