using System.Diagnostics;
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.RaylibBackend;
using Raylib_cs;
using Color = Quillamar.Engine.Mathx.Color;
using Material = Quillamar.Engine.Rendering.Material;

namespace Quillamar.Bench;

/// <summary>One draw or clip of a frame as the window was given it.</summary>
internal sealed record DrawOp(ITexture? Texture, Vertex[] Vertices, ushort[] Indices, RectI? Clip, bool PopClip);

/// <summary>The frame's draws sent as a bare raylib program sends quads, through raylib's immediate mode.</summary>
internal static class RawProgram
{
    /// <summary>
    /// What a bare raylib program does for the same quads: per corner a colour, a texture coordinate and a vertex.
    /// Returns the Stopwatch ticks spent in the calls that hand raylib's batch over to the GL (a clip's begin and end,
    /// and a batch found full, each send what was gathered), which are the program's submission, not its own work.
    /// </summary>
    public static long Draw(List<DrawOp> ops)
    {
        long handOver = 0;
        foreach (var op in ops)
        {
            if (op.Clip is { } clip)
            {
                long s = Stopwatch.GetTimestamp();
                Raylib.BeginScissorMode(clip.X, clip.Y, clip.Width, clip.Height);
                handOver += Stopwatch.GetTimestamp() - s;
                continue;
            }
            if (op.PopClip)
            {
                long s = Stopwatch.GetTimestamp();
                Raylib.EndScissorMode();
                handOver += Stopwatch.GetTimestamp() - s;
                continue;
            }
            var v = op.Vertices;
            var ix = op.Indices;
            uint id = RaylibDisplay.TextureId(op.Texture);
            bool quads = ix.Length == v.Length / 4 * 6 && v.Length % 4 == 0;
            long full = Stopwatch.GetTimestamp();
            Rlgl.CheckRenderBatchLimit(quads ? v.Length : ix.Length);
            handOver += Stopwatch.GetTimestamp() - full;
            Rlgl.SetTexture(id);
            Rlgl.Begin(quads ? DrawMode.Quads : DrawMode.Triangles);
            if (quads)
                for (int k = 0; k < v.Length; k++) Corner(v[k]);
            else
                for (int k = 0; k < ix.Length; k++) Corner(v[ix[k]]);
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        return handOver;
    }

    private static void Corner(in Vertex v)
    {
        Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
        Rlgl.TexCoord2f(v.Uv0.X, v.Uv0.Y);
        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }
}

    /// <summary>Draws through the window and keeps a copy of every draw and clip of the frame.</summary>
    internal sealed class DrawRecorder(RaylibDisplay inner, List<DrawOp> ops) : IDisplay
    {
        public int Width => inner.Width;
        public int Height => inner.Height;
        public float Dpi => inner.Dpi;
        public bool CloseRequested => inner.CloseRequested;
        public bool IsHeadless => false;
        public DrawStats LastFrameStats => inner.LastFrameStats;
        public void BeginFrame(Color clear) => inner.BeginFrame(clear);
        public void EndFrame() => inner.EndFrame();

        public void DrawTriangles(ITexture? texture, ReadOnlySpan<Vertex> vertices, ReadOnlySpan<ushort> indices)
        {
            ops.Add(new DrawOp(texture, vertices.ToArray(), indices.ToArray(), null, false));
            inner.DrawTriangles(texture, vertices, indices);
        }

        public void PushClip(RectI rect)
        {
            ops.Add(new DrawOp(null, [], [], rect, false));
            inner.PushClip(rect);
        }

        public void PopClip()
        {
            ops.Add(new DrawOp(null, [], [], null, true));
            inner.PopClip();
        }

        public void RequestScreenshot(string path) => inner.RequestScreenshot(path);
        public ITexture CreateTexture(string name, int width, int height, ReadOnlySpan<byte> rgba) => inner.CreateTexture(name, width, height, rgba);
        public bool UpdateTexture(ITexture texture, ReadOnlySpan<byte> rgba) => inner.UpdateTexture(texture, rgba);
        public bool UpdateTextureRegion(ITexture texture, RectI rect, ReadOnlySpan<byte> rgba) => inner.UpdateTextureRegion(texture, rect, rgba);
        public ITexture? LoadTexture(string name, byte[] png) => inner.LoadTexture(name, png);
        public void SetMaterial(Material? material, in Matrix3x2 spaceToPixels) { }
        public IRenderTarget? CreateRenderTarget(string name, int width, int height) => inner.CreateRenderTarget(name, width, height);
        public void PushTarget(IRenderTarget target) => inner.PushTarget(target);
        public void PopTarget() => inner.PopTarget();
        public IRenderTarget? CurrentTarget => inner.CurrentTarget;
        public void Clear(Color color) => inner.Clear(color);
        public bool ReadPixels(IRenderTarget source, RectI rect, Span<byte> rgba) => inner.ReadPixels(source, rect, rgba);
        public void Dispose() { }
    }
