using System.Numerics;
using Quillamar.Engine.Mathx;

namespace Quillamar.Engine.Rendering;

/// <summary>
/// Gathers meshes into as few draw calls as the picture allows. Meshes are given in their own space with a matrix to
/// window pixels and written once, moved, into the run of their texture: a mesh joins the last run of its texture
/// when nothing it overlaps was drawn after that run (so only meshes whose pixel boxes do not overlap change places,
/// and what is drawn stays the same), else it starts a run of its own. A change of material or of clip
/// (<see cref="PushClip"/>) sends the runs, in order, each with <see cref="IDisplay.DrawRun"/>: a display that gathers
/// plain draws uploads a run's vertices from where they were written. The buffers are kept from frame to frame.
/// A plain mesh whose texture sits in a shared page of the display (<see cref="IDisplay.TryPage"/>) draws from the page,
/// so meshes of different small textures share a run.
/// </summary>
public sealed class MeshBatch
{
    // how far back a mesh may look for the run of its texture, in runs and in boxes compared
    private const int LookBackRuns = 24, LookBackBoxes = 384;

    private sealed class Run
    {
        // what the run writes into now, among those it has written: a display may still hold one written before
        public VertexRun Data = null!;
        public readonly List<VertexRun> Written = new();
        public ITexture? Texture;
        // the meshes of the run, as a chain through the boxes, how many there are and the box around them all
        public int FirstBox, LastBox, BoxCount;
        public Vector2 Min, Max;
    }

    private struct Box
    {
        public Vector2 Min, Max;
        public int Next;
    }

    private readonly List<Run> _runs = new();
    private int _runCount;
    private Box[] _boxes = new Box[256];
    private int _boxCount;
    private IDisplay? _display;
    private Material? _material;
    private Matrix3x2 _space = Matrix3x2.Identity;
    private int _materialVersion;

    public IDisplay? Display => _display;

    /// <summary>
    /// A white texel of a texture of a display: meshes of plain colour (no texture) drawn on that display sample it
    /// instead, so they join the runs of that texture. It must be solid white for a texel around it (padded).
    /// </summary>
    public static WhiteTexel? White { get; set; }

    public sealed record WhiteTexel(IDisplay Display, ITexture Texture, Vector2 Uv);

    public void Begin(IDisplay display)
    {
        _display = display;
        _runCount = _boxCount = 0;
        _material = null;
        _space = Matrix3x2.Identity;
    }

    /// <summary>
    /// The material of the meshes added next (null: plain drawing), and the matrix from the drawer's space (canvas or
    /// world units) to window pixels that the material's rectangles are measured in.
    /// </summary>
    public void SetMaterial(Material? material, in Matrix3x2 spaceToPixels)
    {
        if (material == _material && (material == null || (spaceToPixels == _space && material.Version == _materialVersion))) return;
        Flush();
        _material = material;
        _space = spaceToPixels;
        _materialVersion = material?.Version ?? 0;
    }

    /// <summary>Adds a mesh: its vertices are moved by <paramref name="toPixels"/> and their alpha multiplied by <paramref name="alpha"/>.</summary>
    public void Add(ITexture? texture, ReadOnlySpan<Vertex> vertices, ReadOnlySpan<ushort> indices, in Matrix3x2 toPixels, float alpha = 1f)
    {
        if (vertices.Length == 0 || indices.Length == 0 || _display == null) return;
        // the pixel box first, to find the run, and the texture coordinates' range
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var uvMin = new Vector2(float.MaxValue);
        var uvMax = new Vector2(float.MinValue);
        for (int i = 0; i < vertices.Length; i++)
        {
            var p = Vector2.Transform(vertices[i].Position, toPixels);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
            uvMin = Vector2.Min(uvMin, vertices[i].Uv0);
            uvMax = Vector2.Max(uvMax, vertices[i].Uv0);
        }
        AddBoxed(texture, vertices, indices, toPixels, alpha, min, max, uvMin, uvMax);
    }

    /// <summary>
    /// Adds a mesh whose box in its own space (<paramref name="bounds"/>) and range of texture coordinates
    /// (<paramref name="uvMin"/> to <paramref name="uvMax"/>) are known, as <see cref="Add(ITexture?, ReadOnlySpan{Vertex}, ReadOnlySpan{ushort}, in Matrix3x2, float)"/>
    /// does without reading every vertex twice. The box's corners moved to pixels bound the mesh (exactly unless it is turned).
    /// </summary>
    public void Add(ITexture? texture, ReadOnlySpan<Vertex> vertices, ReadOnlySpan<ushort> indices, in Matrix3x2 toPixels, float alpha,
        in RectF bounds, Vector2 uvMin, Vector2 uvMax) =>
        AddPlaced(texture, vertices, indices, toPixels, alpha, bounds.MovedBy(toPixels), uvMin, uvMax);

    /// <summary>Adds a mesh whose box in window pixels (<paramref name="box"/>) the caller has worked out, as the overload with its own box does.</summary>
    public void AddPlaced(ITexture? texture, ReadOnlySpan<Vertex> vertices, ReadOnlySpan<ushort> indices, in Matrix3x2 toPixels, float alpha,
        in RectF box, Vector2 uvMin, Vector2 uvMax)
    {
        if (vertices.Length == 0 || indices.Length == 0 || _display == null) return;
        AddBoxed(texture, vertices, indices, toPixels, alpha, box.Min, box.Max, uvMin, uvMax);
    }

    private void AddBoxed(ITexture? texture, ReadOnlySpan<Vertex> vertices, ReadOnlySpan<ushort> indices, in Matrix3x2 toPixels, float alpha,
        Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax)
    {
        if (vertices.Length > ushort.MaxValue) return;
        // only plain draws: a material may read the texture coordinates for itself
        var white = texture == null && _material == null && White is { } w && w.Display == _display ? w : null;
        if (white != null)
        {
            texture = white.Texture;
            uvMin = uvMax = white.Uv;
        }
        // a plain draw inside its texture may draw from the shared page the texture sits in
        TexturePlace page = default;
        bool paged = texture != null && _material == null && uvMin.X >= 0f && uvMin.Y >= 0f && uvMax.X <= 1f && uvMax.Y <= 1f
            && _display!.TryPage(texture, out page);
        if (paged) texture = page.Page;
        var run = RunFor(texture, vertices.Length, min, max).Data;
        int baseVertex = run.VertexCount;
        Grow(ref run.Vertices, baseVertex + vertices.Length);
        Grow(ref run.Indices, run.IndexCount + indices.Length);
        var dst = run.Vertices.AsSpan(baseVertex, vertices.Length);
        // the common draws (plain, unfaded) in a loop of their own: the others pay for their extra steps
        if (_material == null && white == null && alpha >= 0.999f)
        {
            if (paged) WritePaged(vertices, dst, toPixels, page);
            else WritePlain(vertices, dst, toPixels);
        }
        else WriteAny(vertices, dst, toPixels, alpha, white, paged, page, _material == null);
        var di = run.Indices.AsSpan(run.IndexCount, indices.Length);
        for (int i = 0; i < di.Length; i++) di[i] = (ushort)(indices[i] + baseVertex);
        run.VertexCount += vertices.Length;
        run.IndexCount += indices.Length;
    }

    private static void WritePlain(ReadOnlySpan<Vertex> vertices, Span<Vertex> dst, in Matrix3x2 toPixels)
    {
        var m = toPixels;
        for (int i = 0; i < dst.Length; i++)
        {
            // read from the source, not from what was just written: a read of part of a wide write waits for it
            ref readonly var v = ref vertices[i];
            ref var d = ref dst[i];
            d = v;
            d.Position = Vector2.Transform(v.Position, m);
            // plain draws carry in channel 1 whether the texture is read at full size only
            d.Uv1.X = 0f;
        }
    }

    private static void WritePaged(ReadOnlySpan<Vertex> vertices, Span<Vertex> dst, in Matrix3x2 toPixels, in TexturePlace page)
    {
        var m = toPixels;
        var place = page;
        float fullSize = place.FullSize ? 1f : 0f;
        for (int i = 0; i < dst.Length; i++)
        {
            ref readonly var v = ref vertices[i];
            ref var d = ref dst[i];
            d = v;
            d.Position = Vector2.Transform(v.Position, m);
            d.Uv0 = place.Map(v.Uv0);
            d.Uv1.X = fullSize;
        }
    }

    private static void WriteAny(ReadOnlySpan<Vertex> vertices, Span<Vertex> dst, in Matrix3x2 toPixels, float alpha, WhiteTexel? white,
        bool paged, in TexturePlace page, bool plain)
    {
        bool fade = alpha < 0.999f;
        for (int i = 0; i < dst.Length; i++)
        {
            ref readonly var v = ref vertices[i];
            ref var d = ref dst[i];
            d = v;
            d.Position = Vector2.Transform(v.Position, toPixels);
            if (fade) d.Color = v.Color with { A = (byte)(v.Color.A * alpha + 0.5f) };
            if (white != null) d.Uv0 = white.Uv;
            if (paged) d.Uv0 = page.Map(d.Uv0);
            // plain draws carry in channel 1 whether the texture is read at full size only
            if (plain) d.Uv1.X = paged && page.FullSize ? 1f : 0f;
        }
    }

    /// <summary>
    /// The run a mesh of that box goes into: the last run of its texture with room, when no mesh of a later run
    /// overlaps the box; else a new run at the end.
    /// </summary>
    private Run RunFor(ITexture? texture, int vertexCount, Vector2 min, Vector2 max)
    {
        // a pixel of margin: meshes that only touch keep their order too
        var lo = min - Vector2.One;
        var hi = max + Vector2.One;
        int compared = 0;
        int found = -1;
        for (int r = _runCount - 1; r >= 0 && r >= _runCount - LookBackRuns; r--)
        {
            var run = _runs[r];
            if (run.Texture == texture)
            {
                if (run.Data.VertexCount + vertexCount <= ushort.MaxValue) found = r;
                break;
            }
            // a run wholly apart from the box is passed over in one test, counted as if each of its boxes was compared
            if (!(run.Min.X < hi.X && run.Max.X > lo.X && run.Min.Y < hi.Y && run.Max.Y > lo.Y))
            {
                compared += run.BoxCount;
                if (compared > LookBackBoxes) break;
                continue;
            }
            bool blocked = false;
            for (int b = run.FirstBox; b >= 0; b = _boxes[b].Next)
            {
                ref var box = ref _boxes[b];
                if (++compared > LookBackBoxes || (box.Min.X < hi.X && box.Max.X > lo.X && box.Min.Y < hi.Y && box.Max.Y > lo.Y))
                {
                    blocked = true;
                    break;
                }
            }
            if (blocked) break;
        }
        Run into;
        if (found >= 0) into = _runs[found];
        else
        {
            if (_runCount == _runs.Count) _runs.Add(new Run());
            into = _runs[_runCount++];
            into.Texture = texture;
            into.Data = Unheld(into);
            into.Data.VertexCount = into.Data.IndexCount = 0;
            into.FirstBox = into.LastBox = -1;
            into.BoxCount = 0;
            into.Min = new Vector2(float.MaxValue);
            into.Max = new Vector2(float.MinValue);
        }
        if (_boxCount == _boxes.Length) Array.Resize(ref _boxes, _boxes.Length * 2);
        int at = _boxCount++;
        _boxes[at] = new Box { Min = min, Max = max, Next = -1 };
        if (into.LastBox >= 0) _boxes[into.LastBox].Next = at;
        else into.FirstBox = at;
        into.LastBox = at;
        into.BoxCount++;
        into.Min = Vector2.Min(into.Min, min);
        into.Max = Vector2.Max(into.Max, max);
        return into;
    }

    // the first of a run's storages that no display holds, so that a frame like the last writes each in the same place
    private static VertexRun Unheld(Run run)
    {
        var written = run.Written;
        for (int i = 0; i < written.Count; i++)
            if (!written[i].Held) return written[i];
        var fresh = new VertexRun();
        written.Add(fresh);
        return fresh;
    }

    /// <summary>Draws what is gathered, run after run.</summary>
    public void Flush()
    {
        if (_runCount > 0 && _display != null)
        {
            if (_material != null) _display.SetMaterial(_material, _space);
            if (_material != null) _recording?.SetMaterial(_material, _space);
            for (int r = 0; r < _runCount; r++)
            {
                var run = _runs[r];
                var data = run.Data;
                if (data.IndexCount > 0)
                {
                    _recording?.Draw(run.Texture, data.WrittenVertices, data.WrittenIndices);
                    _display.DrawRun(run.Texture, data);
                }
                run.Texture = null;
            }
            if (_material != null) _display.SetMaterial(null, Matrix3x2.Identity);
            if (_material != null) _recording?.SetMaterial(null, Matrix3x2.Identity);
        }
        _runCount = _boxCount = 0;
    }

    /// <summary>Sends what is gathered, then limits what follows to a pixel rectangle (nested by intersection) until <see cref="PopClip"/>.</summary>
    public void PushClip(RectI rect)
    {
        Flush();
        if (_display == null) return;
        _display.PushClip(rect);
        _recording?.PushClip(rect);
    }

    /// <summary>Sends what is gathered, then takes back the last <see cref="PushClip"/>.</summary>
    public void PopClip()
    {
        Flush();
        if (_display == null) return;
        _display.PopClip();
        _recording?.PopClip();
    }

    public void End()
    {
        Flush();
        _display = null;
        _material = null;
    }

    private static void Grow<T>(ref T[] array, int needed)
    {
        if (needed > array.Length) Array.Resize(ref array, Math.Max(array.Length * 2, needed));
    }

    private DrawRecording? _recording;

    /// <summary>Keeps a copy of everything sent to the display from now on in <paramref name="into"/> (cleared first); null stops.</summary>
    public void Record(DrawRecording? into)
    {
        into?.Clear();
        _recording = into;
    }
}
