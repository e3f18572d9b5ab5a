using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Mathx;

namespace Quillamar.Engine.Rendering;

/// <summary>A display that draws nothing and needs no screen; it counts what would have been drawn.</summary>
public sealed class HeadlessDisplay : IDisplay
{
    private int _drawCalls, _triangles, _switches;
    private ITexture? _lastTexture;
    private int _clipDepth;

    public HeadlessDisplay(int width = 540, int height = 960, float dpi = 160f)
    {
        Width = width;
        Height = height;
        Dpi = dpi;
    }

    public int Width { get; set; }
    public int Height { get; set; }
    public float Dpi { get; set; }
    public bool CloseRequested { get; set; }
    public bool IsHeadless => true;
    public DrawStats LastFrameStats { get; private set; }
    public int FramesDrawn { get; private set; }

    public void BeginFrame(Color clear)
    {
        _drawCalls = _triangles = _switches = 0;
        _lastTexture = null;
    }

    public void DrawTriangles(ITexture? texture, ReadOnlySpan<Vertex> vertices, ReadOnlySpan<ushort> indices)
    {
        _drawCalls++;
        _triangles += indices.Length / 3;
        if (texture != _lastTexture) { _switches++; _lastTexture = texture; }
    }

    public void PushClip(RectI rect) => _clipDepth++;

    public void PopClip()
    {
        if (_clipDepth > 0) _clipDepth--;
    }

    public void EndFrame()
    {
        LastFrameStats = new DrawStats(_drawCalls, _triangles, _switches);
        FramesDrawn++;
        if (_screenshot != null)
        {
            Log.Warning("the headless display has no pixels; no screenshot written to " + _screenshot);
            _screenshot = null;
        }
    }

    private string? _screenshot;

    public void RequestScreenshot(string path) => _screenshot = path;

    public ITexture CreateTexture(string name, int width, int height, ReadOnlySpan<byte> rgba) => new HeadlessTexture(name, width, height);

    public bool UpdateTexture(ITexture texture, ReadOnlySpan<byte> rgba) => texture is HeadlessTexture;

    public ITexture? LoadTexture(string name, byte[] png)
    {
        // PNG header: width and height are big-endian at bytes 16..23
        if (png.Length < 24) return null;
        int w = (png[16] << 24) | (png[17] << 16) | (png[18] << 8) | png[19];
        int h = (png[20] << 24) | (png[21] << 16) | (png[22] << 8) | png[23];
        return new HeadlessTexture(name, w, h);
    }

    public void Dispose() { }

    private sealed record HeadlessTexture(string Name, int Width, int Height) : ITexture
    {
        public void Dispose() { }
    }
}
