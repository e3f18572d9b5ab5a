using System.Numerics;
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

    /// <summary>
    /// Asks for a smaller drawing surface, as a device that cannot afford its full screen size does; the next frames
    /// have the new size. A display that cannot change it keeps its own.
    /// </summary>
    void SetRenderResolution(int width, int height) { }

    /// <summary>Dots per inch of the screen, for thresholds given in millimetres.</summary>
    float Dpi { get; }

    /// <summary>The player asked to close the window.</summary>
    bool CloseRequested { get; }

    bool IsHeadless { get; }

    void BeginFrame(Color clear);

    /// <summary>Draws indexed triangles; a null texture draws plain colour.</summary>
    void DrawTriangles(ITexture? texture, ReadOnlySpan<Vertex> vertices, ReadOnlySpan<ushort> indices);

    /// <summary>
    /// Draws a run's indexed triangles as <see cref="DrawTriangles"/> of its written vertices and indices would. A
    /// display may hold the run (<see cref="VertexRun.Held"/>) and read it when it sends what it gathered; until then
    /// the run's maker writes elsewhere.
    /// </summary>
    void DrawRun(ITexture? texture, VertexRun run) => DrawTriangles(texture, run.WrittenVertices, run.WrittenIndices);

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

    /// <summary>
    /// Replaces one rectangle of a texture made by <see cref="CreateTexture"/> with <paramref name="rgba"/> (the
    /// rectangle's pixels, RGBA8, its top row first). False when the back end cannot, and the caller sends the whole.
    /// </summary>
    bool UpdateTextureRegion(ITexture texture, RectI rect, ReadOnlySpan<byte> rgba) => false;

    /// <summary>
    /// The place of <paramref name="texture"/> in a shared page, for a plain draw whose texture coordinates stay in
    /// 0..1: drawn from the page with mapped coordinates it looks the same and joins draws of other textures there.
    /// False: it draws from itself.
    /// </summary>
    bool TryPage(ITexture texture, out TexturePlace place)
    {
        place = default;
        return false;
    }

    /// <summary>
    /// Keeps plain draws (no material) on the display's side so that <see cref="DrawKept"/> draws them again as
    /// <see cref="DrawTriangles"/> of each in turn would, without their vertices being sent again; each draw's indices
    /// count from its own first vertex. <paramref name="reuse"/>, one this display kept before, is filled anew and
    /// returned. Null when the display keeps nothing: the caller then sends the draws again itself.
    /// </summary>
    IKeptDraws? KeepDraws(IKeptDraws? reuse, ReadOnlySpan<Vertex> vertices, ReadOnlySpan<ushort> indices, ReadOnlySpan<KeptDraw> draws) => null;

    /// <summary>Draws what <see cref="KeepDraws"/> kept, plainly, after what was drawn before it.</summary>
    void DrawKept(IKeptDraws kept) { }

    /// <summary>Makes a texture from an encoded PNG file.</summary>
    ITexture? LoadTexture(string name, byte[] png);

    /// <summary>Counts of the last finished frame, for tests and benchmarks.</summary>
    DrawStats LastFrameStats { get; }

    // ---- materials and render targets ----

    /// <summary>
    /// The material the draws that follow go through, until the next call; null draws plainly (texture × vertex
    /// colour, blended over). <paramref name="spaceToPixels"/> maps the space the drawer works in (canvas or world
    /// units) to pixels of the current target, for materials whose parameters are given in that space (clip rectangles).
    /// </summary>
    void SetMaterial(Material? material, in Matrix3x2 spaceToPixels) { }

    /// <summary>A texture to draw into, of that size in pixels; null when the back end has none.</summary>
    IRenderTarget? CreateRenderTarget(string name, int width, int height) => null;

    /// <summary>Sends the draws that follow into <paramref name="target"/> until <see cref="PopTarget"/>; targets nest.</summary>
    void PushTarget(IRenderTarget target) { }

    void PopTarget() { }

    /// <summary>The target drawn into, or null for the window.</summary>
    IRenderTarget? CurrentTarget => null;

    /// <summary>Fills the current target (the window, or the pushed render target) with a colour, inside the current clip.</summary>
    void Clear(Color color) { }

    /// <summary>Copies a rectangle of a render target's pixels as RGBA8, top row first; false when the rectangle does not fit or the back end cannot.</summary>
    bool ReadPixels(IRenderTarget source, RectI rect, Span<byte> rgba) => false;
}
