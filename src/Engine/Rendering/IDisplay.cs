using Quillamar.Engine.Mathx;

namespace Quillamar.Engine.Rendering;

/// <summary>
/// The window and what draws into it. Two back ends stand behind it: the Raylib window and the headless display
/// that draws nothing. Coordinates are window pixels, y downwards.
/// </summary>
public interface IDisplay : IDisposable
{
    /// <summary>Window size in pixels.</summary>
    int Width { get; }
    int Height { get; }

    /// <summary>Dots per inch of the screen, for thresholds given in millimetres.</summary>
    float Dpi { get; }

    /// <summary>The player asked to close the window.</summary>
    bool CloseRequested { get; }

    bool IsHeadless { get; }

    void BeginFrame(Color clear);

    /// <summary>Draws indexed triangles; a null texture draws plain colour.</summary>
    void DrawTriangles(ITexture? texture, ReadOnlySpan<Vertex> vertices, ReadOnlySpan<ushort> indices);

    /// <summary>Limits drawing to a pixel rectangle until <see cref="PopClip"/>; clips nest by intersection.</summary>
    void PushClip(RectI rect);

    void PopClip();

    /// <summary>Ends the frame. When a screenshot was asked for, it is taken first, from what this frame drew.</summary>
    void EndFrame();

    /// <summary>Asks for the next finished frame to be saved as a PNG file.</summary>
    void RequestScreenshot(string path);

    /// <summary>Makes a texture from tightly packed RGBA8 pixels, top row first.</summary>
    ITexture CreateTexture(string name, int width, int height, ReadOnlySpan<byte> rgba);

    /// <summary>
    /// Replaces the pixels of a texture made by <see cref="CreateTexture"/> (same size, RGBA8, top row first).
    /// False when the back end cannot, and the caller makes a new texture instead.
    /// </summary>
    bool UpdateTexture(ITexture texture, ReadOnlySpan<byte> rgba) => false;

    /// <summary>Makes a texture from an encoded PNG file.</summary>
    ITexture? LoadTexture(string name, byte[] png);

    /// <summary>Counts of the last finished frame, for tests and benchmarks.</summary>
    DrawStats LastFrameStats { get; }
}
