using System.Diagnostics;
using System.Numerics;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using Material = Quillamar.Engine.Rendering.Material;

namespace Quillamar.Engine.RaylibBackend;

/// <summary>
/// The real window: gathers plain textured triangles into bulk uploads (<see cref="PlainBatch"/>), and draws meshes
/// with a material through <see cref="RaylibMaterials"/>. Render targets are drawn with y running from their first row, so
/// that they read back and sample exactly like textures loaded from images.
/// </summary>
public sealed class RaylibDisplay : IDisplay
{
    private readonly Stack<RectI> _clips = new();
    private readonly Stack<(RaylibRenderTarget Target, int ClipBase)> _targets = new();
    private readonly RaylibMaterials _materials = new();
    private readonly PlainBatch _batch = new();
    private string? _screenshot;
    private int _drawCalls, _triangles, _switches;
    private uint _lastTexture = uint.MaxValue;
    private Material? _material;
    private Matrix3x2 _space = Matrix3x2.Identity;
    private int _clipBase;

    /// <summary>
    /// Opens the window. <paramref name="targetFps"/> caps the frame rate (0: uncapped); <paramref name="msaa"/> chooses
    /// multisampling, which by default is left off on a software renderer (code-drawn shapes fade their own edges).
    /// </summary>
    public RaylibDisplay(int width, int height, string title, MsaaMode msaa = MsaaMode.Auto, int targetFps = 60)
    {
        using var display = X11Probe.Connect() ?? throw new NoDisplayException(NoDisplayException.NoDisplay);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        OpenWindow(width, height, title, msaa == MsaaMode.On);
        Renderer = GlRenderer.Name();
        if (msaa == MsaaMode.Auto && !GlRenderer.IsSoftware(Renderer))
        {
            // a graphics card smooths edges cheaply: open again with multisampling
            Raylib.CloseWindow();
            OpenWindow(width, height, title, true);
        }
        Multisampled = msaa == MsaaMode.On || (msaa == MsaaMode.Auto && !GlRenderer.IsSoftware(Renderer));
        Log.Info($"window {width}x{height} on {(Renderer == "" ? "an unnamed GL renderer" : Renderer)}, multisampling {(Multisampled ? "on" : "off")}");
        // the back key is ours: Escape must not close the window
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(Math.Max(0, targetFps));
        Rlgl.DisableBackfaceCulling();
        ReportedDpi = ReadMonitorDpi();
        Dpi = ReportedDpi > 0 ? ReportedDpi : 96f;
    }

    private static void OpenWindow(int width, int height, string title, bool multisampled)
    {
        Raylib.SetConfigFlags(multisampled ? ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint : ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, title);
        // a window that did not open would crash the process at its first call
        if (!Raylib.IsWindowReady()) throw new NoDisplayException(NoDisplayException.NoDisplay);
    }

    /// <summary>The GL renderer's name ("" when it could not be read).</summary>
    public string Renderer { get; }

    /// <summary>Whether the window was opened with 4x multisampling.</summary>
    public bool Multisampled { get; }

    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();
    public float Dpi { get; }

    /// <summary>Dots per inch from the monitor's pixel and millimetre sizes; 0 when the monitor reports none.</summary>
    public float ReportedDpi { get; }
    public bool CloseRequested => Raylib.WindowShouldClose();
    public bool IsHeadless => false;
    public DrawStats LastFrameStats { get; private set; }

    /// <summary>A window is its drawing surface: a smaller resolution makes the window that size.</summary>
    public void SetRenderResolution(int width, int height)
    {
        if (width > 0 && height > 0) Raylib.SetWindowSize(width, height);
    }

    /// <summary>The pixel size of the monitor the window is on; zero where it reports none.</summary>
    public (int Width, int Height) MonitorSize
    {
        get
        {
            int monitor = Raylib.GetCurrentMonitor();
            return (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        }
    }

    private static float ReadMonitorDpi()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mm = Raylib.GetMonitorPhysicalWidth(monitor);
        int px = Raylib.GetMonitorWidth(monitor);
        if (mm <= 0 || px <= 0) return 0;
        float dpi = px / (mm / 25.4f);
        return dpi is > 40f and < 1000f ? dpi : 0;
    }

    // Stopwatch ticks of the GL work outside the plain batch: starting and presenting frames, material draws
    private long _sendTicks;

    /// <summary>
    /// Seconds spent handing the frames to the GL since the window opened (uploads, draw calls, presenting), so a
    /// benchmark can tell the game's own work from the submission.
    /// </summary>
    public double SubmitSeconds => (_sendTicks + _batch.SendTicks) / (double)Stopwatch.Frequency;

    public void BeginFrame(Quillamar.Engine.Mathx.Color clear)
    {
        long start = Stopwatch.GetTimestamp();
        _drawCalls = _triangles = _switches = 0;
        _lastTexture = uint.MaxValue;
        _pagesMade?.NextFrame();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new RlColor(clear.R8, clear.G8, clear.B8, clear.A8));
        RaylibMaterials.ApplyBlend(Rendering.BlendMode.Alpha);
        _sendTicks += Stopwatch.GetTimestamp() - start;
    }

    /// <summary>The GL texture a texture of this window draws with; raylib's white texture for none.</summary>
    public static uint TextureId(ITexture? texture) => texture switch
    {
        RaylibTexture t => t.Texture.Id,
        RaylibRenderTarget r => r.Target.Texture.Id,
        _ => Rlgl.GetTextureIdDefault(),
    };

    public void DrawTriangles(ITexture? texture, ReadOnlySpan<Vertex> vertices, ReadOnlySpan<ushort> indices)
    {
        if (indices.Length < 3) return;
        uint id = Count(texture, indices.Length);
        if (_material != null && DrawMaterial(texture, id, vertices, indices)) return;
        _batch.Add(id, vertices, indices);
    }

    /// <summary>A plain run is held by the batch and uploaded from where it was written.</summary>
    public void DrawRun(ITexture? texture, VertexRun run)
    {
        if (run.IndexCount < 3) return;
        uint id = Count(texture, run.IndexCount);
        if (_material != null && DrawMaterial(texture, id, run.WrittenVertices, run.WrittenIndices)) return;
        _batch.AddRun(id, run);
    }

    // the frame's figures for a draw, its texture made ready; the GL texture it draws with
    private uint Count(ITexture? texture, int indexCount)
    {
        if (texture is RaylibTexture { MipmapsStale: true } page) RefreshMipmaps(page);
        _pagesMade?.Drawn(texture);
        uint id = TextureId(texture);
        if (id != _lastTexture) { _switches++; _lastTexture = id; }
        _drawCalls++;
        _triangles += indexCount / 3;
        return id;
    }

    // a draw through the current material, after what was gathered; false when it could not, and it draws plainly
    private bool DrawMaterial(ITexture? texture, uint id, ReadOnlySpan<Vertex> vertices, ReadOnlySpan<ushort> indices)
    {
        _batch.Flush();
        var target = _targets.Count > 0 ? _targets.Peek().Target : null;
        int tw = texture?.Width ?? 1, th = texture?.Height ?? 1;
        long start = Stopwatch.GetTimestamp();
        bool drawn = _materials.Draw(_material!, id, tw, th, vertices, indices, _space,
            target?.Width ?? Raylib.GetRenderWidth(), target?.Height ?? Raylib.GetRenderHeight());
        _sendTicks += Stopwatch.GetTimestamp() - start;
        _lastTexture = uint.MaxValue;
        return drawn;
    }

    public IKeptDraws? KeepDraws(IKeptDraws? reuse, ReadOnlySpan<Vertex> vertices, ReadOnlySpan<ushort> indices, ReadOnlySpan<KeptDraw> draws)
    {
        var kept = _batch.Keep(reuse, vertices, indices, draws);
        if (kept == null) reuse?.Dispose();
        return kept;
    }

    public void DrawKept(IKeptDraws kept)
    {
        if (kept is not PlainBatch.Kept k || k.Owner == null) return;
        // each draw counts, and reads its texture, as a draw sent again would
        for (int d = 0; d < k.DrawCount; d++)
        {
            ref var draw = ref k.Draws[d];
            var texture = draw.Texture;
            if (texture is RaylibTexture { MipmapsStale: true } page) RefreshMipmaps(page);
            _pagesMade?.Drawn(texture);
            uint id = TextureId(texture);
            k.Ids[d] = id;
            if (id != _lastTexture) { _switches++; _lastTexture = id; }
            _drawCalls++;
            _triangles += draw.IndexCount / 3;
        }
        _batch.AddKept(k);
    }

    /// <summary>Sends the draws gathered so far to the GL now, as the end of a frame does before presenting it.</summary>
    public void SendDrawn()
    {
        _batch.Flush();
        Rlgl.DrawRenderBatchActive();
    }

    public void PushClip(RectI rect)
    {
        var r = _clips.Count > _clipBase ? _clips.Peek().Intersect(rect) : rect;
        _clips.Push(r);
        ApplyClip();
    }

    public void PopClip()
    {
        if (_clips.Count <= _clipBase) return;
        _clips.Pop();
        ApplyClip();
    }

    private void ApplyClip()
    {
        _batch.Flush();
        Rlgl.DrawRenderBatchActive();
        if (_clips.Count <= _clipBase) Raylib.EndScissorMode();
        else if (_targets.Count > 0)
        {
            // a render target's rows run from its first row, as our pixel rows do
            var r = _clips.Peek();
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(r.X, r.Y, Math.Max(0, r.Width), Math.Max(0, r.Height));
        }
        else
        {
            var r = _clips.Peek();
            Raylib.BeginScissorMode(r.X, r.Y, r.Width, r.Height);
        }
    }

    public void SetMaterial(Material? material, in Matrix3x2 spaceToPixels)
    {
        _material = material;
        _space = spaceToPixels;
    }

    public IRenderTarget? CreateRenderTarget(string name, int width, int height)
    {
        if (width <= 0 || height <= 0) return null;
        var rt = Raylib.LoadRenderTexture(width, height);
        if (rt.Id == 0)
        {
            Log.Error($"could not make the render target {name} of {width}x{height}");
            return null;
        }
        Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(rt.Texture, TextureWrap.Clamp);
        return new RaylibRenderTarget(name, rt);
    }

    public IRenderTarget? CurrentTarget => _targets.Count > 0 ? _targets.Peek().Target : null;

    public void PushTarget(IRenderTarget target)
    {
        if (target is not RaylibRenderTarget rt || rt.IsDisposed)
        {
            Log.Error("cannot draw into the render target " + target.Name + ": not a live target of this window");
            return;
        }
        _batch.Flush();
        if (_targets.Count > 0) Raylib.EndTextureMode();
        _targets.Push((rt, _clipBase));
        _clipBase = _clips.Count;
        BeginTarget(rt);
        ApplyClip();
    }

    public void PopTarget()
    {
        if (_targets.Count == 0) return;
        _batch.Flush();
        while (_clips.Count > _clipBase) _clips.Pop();
        var (_, clipBase) = _targets.Pop();
        Raylib.EndTextureMode();
        _clipBase = clipBase;
        if (_targets.Count > 0) BeginTarget(_targets.Peek().Target);
        ApplyClip();
    }

    private static void BeginTarget(RaylibRenderTarget rt)
    {
        Raylib.BeginTextureMode(rt.Target);
        // rows from the target's first row: what is drawn at y = 0 is what v = 0 samples, like a loaded image
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, rt.Width, 0, rt.Height, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    public void Clear(Quillamar.Engine.Mathx.Color color)
    {
        _batch.Flush();
        Rlgl.DrawRenderBatchActive();
        Raylib.ClearBackground(new RlColor(color.R8, color.G8, color.B8, color.A8));
    }

    public unsafe bool ReadPixels(IRenderTarget source, RectI rect, Span<byte> rgba)
    {
        if (source is not RaylibRenderTarget rt || rt.IsDisposed) return false;
        if (rect.X < 0 || rect.Y < 0 || rect.Width <= 0 || rect.Height <= 0 || rect.Right > rt.Width || rect.Bottom > rt.Height) return false;
        if (rgba.Length < rect.Width * rect.Height * 4) return false;
        _batch.Flush();
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromTexture(rt.Target.Texture);
        if (image.Data == null) return false;
        if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var all = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4);
        for (int y = 0; y < rect.Height; y++)
            all.Slice(((rect.Y + y) * image.Width + rect.X) * 4, rect.Width * 4).CopyTo(rgba.Slice(y * rect.Width * 4, rect.Width * 4));
        Raylib.UnloadImage(image);
        return true;
    }

    public void EndFrame()
    {
        if (_targets.Count > 0)
        {
            Log.Warning($"a frame ended with {_targets.Count} render target(s) still pushed, the last {_targets.Peek().Target.Name}");
            while (_targets.Count > 0) PopTarget();
        }
        while (_clips.Count > 0) PopClip();
        _batch.Flush();
        long start = Stopwatch.GetTimestamp();
        if (_screenshot != null)
        {
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            var dir = Path.GetDirectoryName(Path.GetFullPath(_screenshot));
            if (dir != null) Directory.CreateDirectory(dir);
            if (!Raylib.ExportImage(image, _screenshot)) Log.Error("could not write the screenshot " + _screenshot);
            else Log.Info("screenshot written to " + _screenshot);
            Raylib.UnloadImage(image);
            _screenshot = null;
        }
        Raylib.EndDrawing();
        _sendTicks += Stopwatch.GetTimestamp() - start;
        LastFrameStats = new DrawStats(_drawCalls, _triangles, _switches);
    }

    public void RequestScreenshot(string path) => _screenshot = path;

    public unsafe ITexture CreateTexture(string name, int width, int height, ReadOnlySpan<byte> rgba)
    {
        var image = Raylib.GenImageColor(width, height, new RlColor(0, 0, 0, 0));
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.UpdateTexture(texture, rgba);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return Pageable(new RaylibTexture(name, texture));
    }

    public bool UpdateTexture(ITexture texture, ReadOnlySpan<byte> rgba)
    {
        if (texture is not RaylibTexture t || t.Texture.Id == 0 || rgba.Length < t.Width * t.Height * 4) return false;
        // what was gathered draws with the pixels it was given with
        _batch.Flush();
        Raylib.UpdateTexture(t.Texture, rgba);
        Pages.Updated(t, new RectI(0, 0, t.Width, t.Height), rgba);
        return true;
    }

    // ---- shared pages: small textures drawn plainly are copied into pages of their kind ----

    private TexturePages? _pagesMade;

    private TexturePages Pages => _pagesMade ??= new TexturePages(MakePage, WritePage, ReadTexture);

    public bool TryPage(ITexture texture, out TexturePlace place)
    {
        // one kind of page for all: mipmapped and read trilinearly, and at full size for textures without mipmaps
        if (texture is RaylibTexture { Kind: >= 0 } t && t.Texture.Id != 0 && Pages.TryPlace(t, 1, out place))
        {
            place = place with { FullSize = t.Kind == 0 };
            return true;
        }
        place = default;
        return false;
    }

    private RaylibTexture Pageable(RaylibTexture texture)
    {
        texture.Disposed = t => _pagesMade?.Forget(t);
        return texture;
    }

    private static ITexture? MakePage(int kind, int width, int height)
    {
        var image = Raylib.GenImageColor(width, height, new RlColor(0, 0, 0, 0));
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (texture.Id == 0) return null;
        if (kind == 1)
        {
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        }
        else Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Log.Info($"texture page {width}x{height} made for {(kind == 1 ? "mipmapped" : "plain")} textures");
        return new RaylibTexture("page", texture, -1 - kind);
    }

    private unsafe void WritePage(ITexture page, RectI rect, ReadOnlySpan<byte> rgba, ITexture source)
    {
        var p = (RaylibTexture)page;
        _batch.Flush();
        fixed (byte* pixels = rgba)
            Raylib.UpdateTextureRec(p.Texture, new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), pixels);
        // only mipmapped pictures read the page's mipmaps: a glyph atlas's updates leave them as they are
        if (source is RaylibTexture { Kind: 1 }) p.MipmapsStale = true;
    }

    /// <summary>Makes a page's mipmaps again, once for all the pictures placed since it was last drawn.</summary>
    private void RefreshMipmaps(RaylibTexture page)
    {
        _batch.Flush();
        var texture = page.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        page.MipmapsStale = false;
    }

    private static unsafe byte[]? ReadTexture(ITexture texture)
    {
        var t = (RaylibTexture)texture;
        var image = Raylib.LoadImageFromTexture(t.Texture);
        if (image.Data == null || image.Width != t.Width || image.Height != t.Height)
        {
            if (image.Data != null) Raylib.UnloadImage(image);
            return null;
        }
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var rgba = new byte[image.Width * image.Height * 4];
        new ReadOnlySpan<byte>(image.Data, rgba.Length).CopyTo(rgba);
        Raylib.UnloadImage(image);
        return rgba;
    }

    public unsafe bool UpdateTextureRegion(ITexture texture, RectI rect, ReadOnlySpan<byte> rgba)
    {
        if (texture is not RaylibTexture t || t.Texture.Id == 0) return false;
        if (rect.X < 0 || rect.Y < 0 || rect.Width <= 0 || rect.Height <= 0 || rect.Right > t.Width || rect.Bottom > t.Height) return false;
        if (rgba.Length < rect.Width * rect.Height * 4) return false;
        _batch.Flush();
        fixed (byte* p = rgba)
            Raylib.UpdateTextureRec(t.Texture, new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), p);
        Pages.Updated(t, rect, rgba);
        return true;
    }

    public ITexture? LoadTexture(string name, byte[] png)
    {
        var image = Raylib.LoadImageFromMemory(".png", png);
        if (image.Width == 0)
        {
            Log.Error("could not decode the texture " + name);
            return null;
        }
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return Pageable(new RaylibTexture(name, texture, 1));
    }

    public void Dispose()
    {
        if (_pagesMade != null)
            foreach (var page in _pagesMade.Pages) page.Dispose();
        _materials.Dispose();
        _batch.Dispose();
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }
}
