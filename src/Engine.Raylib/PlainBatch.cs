using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Rendering;
using Raylib_cs;

namespace Quillamar.Engine.RaylibBackend;

/// <summary>
/// Gathers the plain draws (texture × vertex colour) of a frame for one upload, and sends them when something else
/// has to draw (a clip, a target, a material, the end of the frame): then one element draw per run of the same
/// texture. Runs written in place (<see cref="AddRun"/>) are held and their vertices uploaded from there, one piece
/// after another into the vertex buffer; other draws' vertices are copied as they come (the one <see cref="Vertex"/>
/// layout; the plain program reads position, colour and channel 0). The indices, made to count from the start of
/// the upload, are gathered in one array and uploaded at once. The buffers go round a small ring, so an
/// upload never writes into a buffer the GL is still drawing from earlier in the frame. Draws kept for later frames
/// (<see cref="Keep"/>) are uploaded once into buffers of their own and drawn again from them.
/// </summary>
internal sealed unsafe class PlainBatch : IDisposable
{
    private const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;
    private const int MaxVertices = ushort.MaxValue + 1;
    private const int RingSize = 8;

    internal struct Run
    {
        public uint Texture;
        public int Start, Count;
        // the kept draws the run is drawn from; null: from the gathered vertices
        public Kept? Kept;
    }

    // a piece of the vertex upload, in order: a held run's vertices, or some of those copied into the batch's own array
    private struct Piece
    {
        public VertexRun? Run;
        public int Start, Count;
    }

    internal struct Buffers
    {
        public uint Vao, Vbo, Ebo;
        public int VertexCapacity, IndexCapacity;
    }

    private const string VertexStage = """
        #version 330
        layout(location = 0) in vec2 inPosition;
        layout(location = 1) in vec4 inColor;
        layout(location = 2) in vec2 inUv0;
        layout(location = 3) in float inFullSize;
        uniform mat4 u_mvp;
        out vec4 v_color;
        out vec2 v_uv0;
        flat out float v_fullSize;
        void main()
        {
            v_color = inColor;
            v_uv0 = inUv0;
            v_fullSize = inFullSize;
            gl_Position = u_mvp * vec4(inPosition, 0.0, 1.0);
        }
        """;

    private const string FragmentStage = """
        #version 330
        in vec4 v_color;
        in vec2 v_uv0;
        flat in float v_fullSize;
        uniform sampler2D texture0;
        out vec4 fragColor;
        void main()
        {
            // a texture without mipmaps drawn from a shared page reads the page's full-size pixels only, as it read its own
            vec4 t = v_fullSize > 0.5 ? textureLod(texture0, v_uv0, 0.0) : texture(texture0, v_uv0);
            fragColor = t * v_color;
        }
        """;

    private Vertex[] _vertices = new Vertex[4096];
    private ushort[] _indices = new ushort[8192];
    private Run[] _runs = new Run[64];
    private Piece[] _pieces = new Piece[64];
    private readonly Buffers[] _ring = new Buffers[RingSize];
    // vertices gathered for the upload, those of them copied into _vertices, indices, runs, pieces, the next buffers
    private int _vertexCount, _copiedCount, _indexCount, _runCount, _pieceCount, _next;
    private uint _program;
    private int _mvp = -1, _texture0 = -1;
    private bool _failed;

    /// <summary>Uploads made since the counter was last read, for the frame's figures.</summary>
    public int Uploads { get; set; }

    /// <summary>Stopwatch ticks spent sending (uploads and GL draws) since the start, for benchmarks.</summary>
    public long SendTicks { get; private set; }

    /// <summary>Adds a draw; a draw that would not fit the indices of one upload sends what was gathered first.</summary>
    public void Add(uint texture, ReadOnlySpan<Vertex> vertices, ReadOnlySpan<ushort> indices)
    {
        int count = indices.Length - indices.Length % 3;
        if (count == 0 || vertices.Length == 0) return;
        if (vertices.Length > MaxVertices)
        {
            Log.Error($"a draw of {vertices.Length} vertices is more than one draw can index; left out");
            return;
        }
        if (_vertexCount + vertices.Length > MaxVertices) Flush();
        Grow(ref _vertices, _copiedCount + vertices.Length);
        vertices.CopyTo(_vertices.AsSpan(_copiedCount, vertices.Length));
        if (_pieceCount > 0 && _pieces[_pieceCount - 1].Run == null) _pieces[_pieceCount - 1].Count += vertices.Length;
        else AddPiece(null, _copiedCount, vertices.Length);
        _copiedCount += vertices.Length;
        Gather(texture, vertices.Length, indices, count);
    }

    /// <summary>
    /// Adds a run's draw, its vertices read from the run when this batch sends: the run is held until then. A run
    /// that would not fit the indices of one upload sends what was gathered first.
    /// </summary>
    public void AddRun(uint texture, VertexRun run)
    {
        int count = run.IndexCount - run.IndexCount % 3;
        int vertexCount = run.VertexCount;
        if (count <= 0 || vertexCount <= 0) return;
        if (vertexCount > MaxVertices)
        {
            Log.Error($"a draw of {vertexCount} vertices is more than one draw can index; left out");
            return;
        }
        if (_vertexCount + vertexCount > MaxVertices) Flush();
        run.Held = true;
        AddPiece(run, 0, vertexCount);
        Gather(texture, vertexCount, run.WrittenIndices, count);
    }

    private void AddPiece(VertexRun? run, int start, int count)
    {
        Grow(ref _pieces, _pieceCount + 1);
        _pieces[_pieceCount++] = new Piece { Run = run, Start = start, Count = count };
    }

    // the indices of a draw of vertexCount vertices that come next in the upload, and its place in the runs
    private void Gather(uint texture, int vertexCount, ReadOnlySpan<ushort> indices, int count)
    {
        Grow(ref _indices, _indexCount + count);
        int first = _vertexCount;
        var to = _indices.AsSpan(_indexCount, count);
        int last = vertexCount - 1;
        for (int k = 0; k < count; k++)
        {
            int i = indices[k];
            // an index past the draw's vertices would read another draw's: it repeats the last one instead
            to[k] = (ushort)(first + (i <= last ? i : last));
        }
        _vertexCount += vertexCount;

        if (_runCount > 0 && _runs[_runCount - 1].Texture == texture && _runs[_runCount - 1].Kept == null) _runs[_runCount - 1].Count += count;
        else
        {
            Grow(ref _runs, _runCount + 1);
            _runs[_runCount++] = new Run { Texture = texture, Start = _indexCount, Count = count };
        }
        _indexCount += count;
    }

    /// <summary>Sends what was gathered, with the current matrices, blending and clip; nothing when empty.</summary>
    public void Flush()
    {
        if (_runCount == 0) return;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        try
        {
            if (!EnsureProgram()) return;
            uint gathered = 0;
            if (_indexCount > 0)
            {
                ref var b = ref _ring[_next];
                _next = (_next + 1) % RingSize;
                Reserve(ref b, _vertexCount, _indexCount);
                int at = 0;
                for (int p = 0; p < _pieceCount; p++)
                {
                    ref var piece = ref _pieces[p];
                    var from = piece.Run != null ? piece.Run.Vertices.AsSpan(0, piece.Count) : _vertices.AsSpan(piece.Start, piece.Count);
                    WriteVertices(in b, from, at);
                    at += piece.Count;
                }
                WriteIndices(in b, _indices.AsSpan(0, _indexCount));
                Rlgl.DisableVertexArray();
                Uploads++;
                gathered = b.Vao;
            }
            DrawRuns(gathered, _runs.AsSpan(0, _runCount));
        }
        finally
        {
            LetGo();
            Array.Clear(_runs, 0, _runCount);
            _vertexCount = _copiedCount = _indexCount = _runCount = 0;
            SendTicks += System.Diagnostics.Stopwatch.GetTimestamp() - start;
        }
    }

    // the held runs are let go, sent or not, so their writers use them again
    private void LetGo()
    {
        for (int p = 0; p < _pieceCount; p++)
            if (_pieces[p].Run is { } held) held.Held = false;
        Array.Clear(_pieces, 0, _pieceCount);
        _pieceCount = 0;
    }

    private void DrawRuns(uint gathered, ReadOnlySpan<Run> runs)
    {
        Rlgl.EnableShader(_program);
        var mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.SetUniformMatrix(_mvp, mvp);
        int unit = 0;
        if (_texture0 >= 0) Rlgl.SetUniform(_texture0, &unit, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);
        uint bound = 0;
        for (int r = 0; r < runs.Length; r++)
        {
            uint vao = runs[r].Kept?.Gl.Vao ?? gathered;
            if (vao == 0) continue;
            if (vao != bound) Rlgl.EnableVertexArray(bound = vao);
            Rlgl.EnableTexture(runs[r].Texture);
            Rlgl.DrawVertexArrayElements(runs[r].Start, runs[r].Count, null);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    private static void Upload(ref Buffers b, ReadOnlySpan<Vertex> vertices, ReadOnlySpan<ushort> indices)
    {
        Reserve(ref b, vertices.Length, indices.Length);
        WriteVertices(in b, vertices, 0);
        WriteIndices(in b, indices);
        Rlgl.DisableVertexArray();
    }

    // buffers with room for that many vertices and indices (what they held is lost when they grow), their vertex
    // array left bound for the writes that follow: the index buffer is bound through it

    private static void Reserve(ref Buffers b, int vertexCount, int indexCount)
    {
        if (b.Vao == 0) b.Vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(b.Vao);
        if (vertexCount > b.VertexCapacity)
        {
            if (b.Vbo != 0) Rlgl.UnloadVertexBuffer(b.Vbo);
            b.VertexCapacity = Math.Max(vertexCount, Math.Max(1024, b.VertexCapacity * 2));
            b.Vbo = Rlgl.LoadVertexBuffer(null, b.VertexCapacity * Unsafe.SizeOf<Vertex>(), true);
            Attribute(0, 2, GlFloat, false, nameof(Vertex.Position));
            Attribute(1, 4, GlUnsignedByte, true, nameof(Vertex.Color));
            Attribute(2, 2, GlFloat, false, nameof(Vertex.Uv0));
            Attribute(3, 1, GlFloat, false, nameof(Vertex.Uv1));
        }
        if (indexCount > b.IndexCapacity)
        {
            if (b.Ebo != 0) Rlgl.UnloadVertexBuffer(b.Ebo);
            b.IndexCapacity = Math.Max(indexCount, Math.Max(2048, b.IndexCapacity * 2));
            b.Ebo = Rlgl.LoadVertexBufferElement(null, b.IndexCapacity * sizeof(ushort), true);
        }
    }

    private static void WriteVertices(in Buffers b, ReadOnlySpan<Vertex> vertices, int at)
    {
        int stride = Unsafe.SizeOf<Vertex>();
        fixed (Vertex* v = vertices) Rlgl.UpdateVertexBuffer(b.Vbo, v, vertices.Length * stride, at * stride);
    }

    private static void WriteIndices(in Buffers b, ReadOnlySpan<ushort> indices)
    {
        fixed (ushort* i = indices) Rlgl.UpdateVertexBufferElements(b.Ebo, i, indices.Length * sizeof(ushort), 0);
    }

    // ---- draws kept for later frames ----

    /// <summary>Plain draws uploaded once into buffers of their own.</summary>
    internal sealed class Kept : IKeptDraws
    {
        public PlainBatch? Owner;
        public Buffers Gl;
        // each draw's texture and its indices in the kept buffer; the GL texture of each, read when drawn
        public KeptDraw[] Draws = [];
        public uint[] Ids = [];
        public int DrawCount;

        public void Dispose() => Owner?.Release(this);
    }

    private readonly List<Kept> _kept = new();
    private ushort[] _keptIndices = new ushort[2048];

    /// <summary>
    /// Uploads plain draws into buffers kept for later frames (<paramref name="reuse"/>'s when it is one of this
    /// batch's), each draw's indices made to count from the start of the whole; null when they do not fit one
    /// draw's indexing or the plain program is missing.
    /// </summary>
    public Kept? Keep(IKeptDraws? reuse, ReadOnlySpan<Vertex> vertices, ReadOnlySpan<ushort> indices, ReadOnlySpan<KeptDraw> draws)
    {
        if (vertices.Length == 0 || vertices.Length > MaxVertices || !EnsureProgram()) return null;
        var kept = reuse is Kept k && k.Owner == this ? k : null;
        if (kept == null)
        {
            kept = new Kept { Owner = this };
            _kept.Add(kept);
        }
        else FlushIfAdded(kept);
        Grow(ref kept.Draws, draws.Length);
        Grow(ref kept.Ids, draws.Length);
        Grow(ref _keptIndices, indices.Length);
        int written = 0, drawCount = 0;
        for (int d = 0; d < draws.Length; d++)
        {
            var draw = draws[d];
            int count = draw.IndexCount - draw.IndexCount % 3;
            if (count <= 0 || draw.VertexCount <= 0) continue;
            int first = draw.FirstVertex, last = draw.VertexCount - 1;
            var from = indices.Slice(draw.FirstIndex, count);
            for (int n = 0; n < count; n++)
            {
                int i = from[n];
                // as when gathered: an index past the draw's vertices repeats its last one
                _keptIndices[written + n] = (ushort)(first + (i <= last ? i : last));
            }
            kept.Draws[drawCount++] = draw with { FirstIndex = written, IndexCount = count };
            written += count;
        }
        Array.Clear(kept.Draws, drawCount, kept.Draws.Length - drawCount);
        kept.DrawCount = drawCount;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        Upload(ref kept.Gl, vertices, _keptIndices.AsSpan(0, written));
        Uploads++;
        SendTicks += System.Diagnostics.Stopwatch.GetTimestamp() - start;
        return kept;
    }

    /// <summary>
    /// Adds kept draws after what was gathered, each with the GL texture in <see cref="Kept.Ids"/>; they are drawn from
    /// their own buffers at the next flush, in their place among the gathered draws.
    /// </summary>
    public void AddKept(Kept kept)
    {
        if (kept.Owner != this) return;
        Grow(ref _runs, _runCount + kept.DrawCount);
        for (int d = 0; d < kept.DrawCount; d++)
        {
            uint id = kept.Ids[d];
            ref var draw = ref kept.Draws[d];
            // draws one after another on the same texture go as one
            ref var last = ref _runs[Math.Max(0, _runCount - 1)];
            if (_runCount > 0 && last.Kept == kept && last.Texture == id && last.Start + last.Count == draw.FirstIndex)
                last.Count += draw.IndexCount;
            else _runs[_runCount++] = new Run { Texture = id, Start = draw.FirstIndex, Count = draw.IndexCount, Kept = kept };
        }
    }

    // draws added from kept buffers about to change go first
    private void FlushIfAdded(Kept kept)
    {
        for (int r = 0; r < _runCount; r++)
            if (_runs[r].Kept == kept)
            {
                Flush();
                return;
            }
    }

    private void Release(Kept kept)
    {
        FlushIfAdded(kept);
        Unload(ref kept.Gl);
        kept.Owner = null;
        kept.DrawCount = 0;
        _kept.Remove(kept);
    }

    private static void Unload(ref Buffers b)
    {
        if (b.Vbo != 0) Rlgl.UnloadVertexBuffer(b.Vbo);
        if (b.Ebo != 0) Rlgl.UnloadVertexBuffer(b.Ebo);
        if (b.Vao != 0) Rlgl.UnloadVertexArray(b.Vao);
        b = default;
    }

    private static void Attribute(uint location, int size, int type, bool normalized, string field)
    {
        Rlgl.SetVertexAttribute(location, size, type, normalized, Unsafe.SizeOf<Vertex>(), (int)Marshal.OffsetOf<Vertex>(field));
        Rlgl.EnableVertexAttribute(location);
    }

    private bool EnsureProgram()
    {
        if (_program != 0) return true;
        if (_failed) return false;
        var shader = Raylib.LoadShaderFromMemory(VertexStage, FragmentStage);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            _failed = true;
            Log.Error("the plain drawing program did not compile; plain draws are left out");
            return false;
        }
        _program = shader.Id;
        _mvp = Raylib.GetShaderLocation(shader, "u_mvp");
        _texture0 = Raylib.GetShaderLocation(shader, "texture0");
        return true;
    }

    private static void Grow<T>(ref T[] array, int needed)
    {
        if (array.Length < needed) Array.Resize(ref array, Math.Max(needed, array.Length * 2));
    }

    public void Dispose()
    {
        LetGo();
        for (int i = 0; i < RingSize; i++) Unload(ref _ring[i]);
        for (int i = _kept.Count - 1; i >= 0; i--) Release(_kept[i]);
        if (_program != 0) Rlgl.UnloadShaderProgram(_program);
        _program = 0;
    }
}
