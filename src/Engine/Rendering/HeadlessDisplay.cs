using System.Numerics;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Mathx;

namespace Quillamar.Engine.Rendering;

/// <summary>
/// A display that draws nothing and needs no screen. It counts what would have been drawn and keeps the state a
/// test asks about: the material of each draw, the target it went to, the colour each render target was last
/// cleared to (which <see cref="ReadPixels"/> gives back).
/// </summary>
public sealed class HeadlessDisplay : IDisplay
{
    // enough for any frame a test draws; a run that never begins a frame stops recording there
    private const int MaxRecords = 4096;

    private int _drawCalls, _triangles, _switches;
    private ITexture? _lastTexture;
    private int _clipDepth;
    private readonly List<DrawRecord> _draws = new();
    private readonly Stack<HeadlessTarget> _targets = new();
    private int _liveTargets;

    public HeadlessDisplay(int width = 540, int height = 960, float dpi = 160f)
    {
        Width = width;
        Height = height;
        Dpi = dpi;
    }

    public int Width { get; set; }
    public int Height { get; set; }

    public void SetRenderResolution(int width, int height)
    {
        Width = width;
        Height = height;
    }
    public float Dpi { get; set; }
    public bool CloseRequested { get; set; }
    public bool IsHeadless => true;
    public DrawStats LastFrameStats { get; private set; }
    public int FramesDrawn { get; private set; }

    /// <summary>The draws since the frame began, in order.</summary>
    public IReadOnlyList<DrawRecord> Draws => _draws;

    /// <summary>The material set last (null: plain drawing).</summary>
    public Material? CurrentMaterial { get; private set; }

    /// <summary>The space-to-pixels matrix set with the current material.</summary>
    public Matrix3x2 CurrentSpace { get; private set; } = Matrix3x2.Identity;

    public IRenderTarget? CurrentTarget => _targets.Count > 0 ? _targets.Peek() : null;

    /// <summary>Render targets made and not yet disposed.</summary>
    public int LiveTargets => _liveTargets;

    public int TargetDepth => _targets.Count;

    /// <summary>The colour the window was last cleared to, by <see cref="BeginFrame"/> or <see cref="Clear"/>.</summary>
    public Color ScreenClearColor { get; private set; }

    public void BeginFrame(Color clear)
    {
        _drawCalls = _triangles = _switches = 0;
        _lastTexture = null;
        _draws.Clear();
        ScreenClearColor = clear;
        _pages?.NextFrame();
    }

    public void DrawTriangles(ITexture? texture, ReadOnlySpan<Vertex> vertices, ReadOnlySpan<ushort> indices)
    {
        _drawCalls++;
        _triangles += indices.Length / 3;
        _pages?.Drawn(texture);
        if (texture != _lastTexture) { _switches++; _lastTexture = texture; }
        if (_draws.Count < MaxRecords) _draws.Add(new DrawRecord(texture, CurrentMaterial, CurrentTarget, indices.Length / 3));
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
        if (_targets.Count > 0)
        {
            Log.Warning($"a frame ended with {_targets.Count} render target(s) still pushed, the last {_targets.Peek().Name}");
            _targets.Clear();
        }
        if (_screenshot != null)
        {
            Log.Warning("the headless display has no pixels; no screenshot written to " + _screenshot);
            _screenshot = null;
        }
    }

    private string? _screenshot;

    public void RequestScreenshot(string path) => _screenshot = path;

    public ITexture CreateTexture(string name, int width, int height, ReadOnlySpan<byte> rgba) => new HeadlessTexture(name, width, height, false);

    private TexturePages? _pages;

    /// <summary>
    /// Whether small textures are placed into shared pages as the window does, so draw counts are the window's (off by
    /// default: tests then see each draw's own texture). The pages hold no pixels.
    /// </summary>
    public bool UsesTexturePages
    {
        get => _pages != null;
        set => _pages = value ? _pages ?? new TexturePages((kind, w, h) => new HeadlessTexture("page", w, h, kind == 1, IsPage: true)) : null;
    }

    public bool TryPage(ITexture texture, out TexturePlace place)
    {
        if (_pages != null && texture is HeadlessTexture { IsPage: false } t)
        {
            // as the window: one kind of page, read at full size for textures without mipmaps
            bool placed = _pages.TryPlace(texture, 1, out place);
            place = place with { FullSize = !t.Mipmapped };
            return placed;
        }
        place = default;
        return false;
    }

    public bool UpdateTexture(ITexture texture, ReadOnlySpan<byte> rgba)
    {
        if (texture is not HeadlessTexture t) return false;
        TextureUploads.Add(new RectI(0, 0, t.Width, t.Height));
        return true;
    }

    public bool UpdateTextureRegion(ITexture texture, RectI rect, ReadOnlySpan<byte> rgba)
    {
        if (texture is not HeadlessTexture t || rect.X < 0 || rect.Y < 0 || rect.Width <= 0 || rect.Height <= 0
            || rect.Right > t.Width || rect.Bottom > t.Height || rgba.Length < rect.Width * rect.Height * 4) return false;
        TextureUploads.Add(rect);
        return true;
    }

    /// <summary>The rectangles of texture pixels replaced so far (a whole replacement is the texture's full rectangle).</summary>
    public List<RectI> TextureUploads { get; } = new();

    public ITexture? LoadTexture(string name, byte[] png)
    {
        // PNG header: width and height are big-endian at bytes 16..23
        if (png.Length < 24) return null;
        int w = (png[16] << 24) | (png[17] << 16) | (png[18] << 8) | png[19];
        int h = (png[20] << 24) | (png[21] << 16) | (png[22] << 8) | png[23];
        return new HeadlessTexture(name, w, h, true);
    }

    public void SetMaterial(Material? material, in Matrix3x2 spaceToPixels)
    {
        CurrentMaterial = material;
        CurrentSpace = spaceToPixels;
    }

    public IRenderTarget? CreateRenderTarget(string name, int width, int height)
    {
        if (width <= 0 || height <= 0) return null;
        _liveTargets++;
        return new HeadlessTarget(this, name, width, height);
    }

    public void PushTarget(IRenderTarget target)
    {
        if (target is not HeadlessTarget t || t.IsDisposed)
        {
            Log.Error("cannot draw into the render target " + target.Name + ": not a live target of this display");
            return;
        }
        _targets.Push(t);
    }

    public void PopTarget()
    {
        if (_targets.Count > 0) _targets.Pop();
    }

    public void Clear(Color color)
    {
        if (_targets.Count > 0) _targets.Peek().ClearColor = color;
        else ScreenClearColor = color;
    }

    public bool ReadPixels(IRenderTarget source, RectI rect, Span<byte> rgba)
    {
        if (source is not HeadlessTarget t || t.IsDisposed) return false;
        if (rect.X < 0 || rect.Y < 0 || rect.Width <= 0 || rect.Height <= 0 || rect.Right > t.Width || rect.Bottom > t.Height) return false;
        int n = rect.Width * rect.Height;
        if (rgba.Length < n * 4) return false;
        Color32 c = t.ClearColor;
        for (int i = 0; i < n; i++)
        {
            rgba[i * 4] = c.R;
            rgba[i * 4 + 1] = c.G;
            rgba[i * 4 + 2] = c.B;
            rgba[i * 4 + 3] = c.A;
        }
        return true;
    }

    public void Dispose() { }

    private sealed record HeadlessTexture(string Name, int Width, int Height, bool Mipmapped, bool IsPage = false) : ITexture
    {
        public void Dispose() { }
    }

    private sealed class HeadlessTarget(HeadlessDisplay display, string name, int width, int height) : IRenderTarget
    {
        public string Name { get; } = name;
        public int Width { get; } = width;
        public int Height { get; } = height;
        public Color ClearColor { get; set; } = Color.Clear;
        public bool IsDisposed { get; private set; }

        public void Dispose()
        {
            if (IsDisposed) return;
            IsDisposed = true;
            display._liveTargets--;
        }
    }
}
