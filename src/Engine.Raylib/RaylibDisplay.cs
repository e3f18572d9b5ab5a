using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Quillamar.Engine.RaylibBackend;

/// <summary>The real window: draws batched textured triangles through raylib's immediate-mode layer.</summary>
public sealed class RaylibDisplay : IDisplay
{
    private readonly Stack<RectI> _clips = new();
    private string? _screenshot;
    private int _drawCalls, _triangles, _switches;
    private uint _lastTexture = uint.MaxValue;

    public RaylibDisplay(int width, int height, string title)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(width, height, title);
        // the back key is ours: Escape must not close the window
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        Rlgl.DisableBackfaceCulling();
        Dpi = ReadDpi();
    }

    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();
    public float Dpi { get; }
    public bool CloseRequested => Raylib.WindowShouldClose();
    public bool IsHeadless => false;
    public DrawStats LastFrameStats { get; private set; }

    private static float ReadDpi()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mm = Raylib.GetMonitorPhysicalWidth(monitor);
        int px = Raylib.GetMonitorWidth(monitor);
        if (mm <= 0 || px <= 0) return 96f;
        float dpi = px / (mm / 25.4f);
        return dpi is > 40f and < 1000f ? dpi : 96f;
    }

    public void BeginFrame(Quillamar.Engine.Mathx.Color clear)
    {
        _drawCalls = _triangles = _switches = 0;
        _lastTexture = uint.MaxValue;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new RlColor(clear.R8, clear.G8, clear.B8, clear.A8));
    }

    public void DrawTriangles(ITexture? texture, ReadOnlySpan<Vertex> vertices, ReadOnlySpan<ushort> indices)
    {
        if (indices.Length < 3) return;
        uint id = texture is RaylibTexture t ? t.Texture.Id : Rlgl.GetTextureIdDefault();
        if (id != _lastTexture) { _switches++; _lastTexture = id; }
        _drawCalls++;
        _triangles += indices.Length / 3;
        int i = 0;
        while (i + 2 < indices.Length)
        {
            // keep each immediate-mode block inside raylib's batch limits
            int chunk = Math.Min(indices.Length - i, 3 * 1024);
            chunk -= chunk % 3;
            Rlgl.CheckRenderBatchLimit(chunk);
            // rlgl quirks: a texture change opens a batch entry whose mode is left as it was (quads), and Begin with
            // another mode resets the entry's texture to the default one; texture, mode, texture covers both
            Rlgl.SetTexture(id);
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.SetTexture(id);
            for (int k = 0; k < chunk; k++)
            {
                ref readonly var v = ref vertices[indices[i + k]];
                Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
                Rlgl.TexCoord2f(v.Uv0.X, v.Uv0.Y);
                Rlgl.Vertex2f(v.Position.X, v.Position.Y);
            }
            Rlgl.End();
            i += chunk;
        }
        Rlgl.SetTexture(0);
    }

    public void PushClip(RectI rect)
    {
        var r = _clips.Count > 0 ? _clips.Peek().Intersect(rect) : rect;
        _clips.Push(r);
        ApplyClip();
    }

    public void PopClip()
    {
        if (_clips.Count == 0) return;
        _clips.Pop();
        ApplyClip();
    }

    private void ApplyClip()
    {
        Rlgl.DrawRenderBatchActive();
        if (_clips.Count == 0) Raylib.EndScissorMode();
        else
        {
            var r = _clips.Peek();
            Raylib.BeginScissorMode(r.X, r.Y, r.Width, r.Height);
        }
    }

    public void EndFrame()
    {
        while (_clips.Count > 0) PopClip();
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
        return new RaylibTexture(name, texture);
    }

    public bool UpdateTexture(ITexture texture, ReadOnlySpan<byte> rgba)
    {
        if (texture is not RaylibTexture t || t.Texture.Id == 0 || rgba.Length < t.Width * t.Height * 4) return false;
        Raylib.UpdateTexture(t.Texture, rgba);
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
        return new RaylibTexture(name, texture);
    }

    public void Dispose()
    {
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }
}
