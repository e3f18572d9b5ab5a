using System.Numerics;
using Quillamar.Engine.Rendering;

namespace Quillamar.Engine.UI;

/// <summary>
/// The mesh an element builds in its own rectangle's space (canvas units, y up): vertices with colour and four
/// texture-coordinate channels, and triangles. Kept by the element and rebuilt only when it is marked dirty.
/// </summary>
public sealed class UiMesh
{
    private Vertex[] _vertices = new Vertex[16];
    private ushort[] _indices = new ushort[24];

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    public int QuadCount => VertexCount / 4;

    public ReadOnlySpan<Vertex> Vertices => _vertices.AsSpan(0, VertexCount);

    public ReadOnlySpan<ushort> Indices => _indices.AsSpan(0, IndexCount);

    /// <summary>Vertices that effects may change in place.</summary>
    public Span<Vertex> VerticesForWrite
    {
        get
        {
            _measured = 0;
            return _vertices.AsSpan(0, VertexCount);
        }
    }

    public void Clear() => VertexCount = IndexCount = _measured = 0;

    public ref Vertex this[int index]
    {
        get
        {
            _measured = 0;
            return ref _vertices[index];
        }
    }

    // how many of the first vertices the box and texture range below are of: worked out as they were written, or by
    // the last Measure; forgotten when the vertices may be changed in place
    private int _measured;
    private Vector2 _min, _max, _uvMin, _uvMax;

    public int AddVertex(in Vertex v)
    {
        if (VertexCount == _vertices.Length) Array.Resize(ref _vertices, _vertices.Length * 2);
        _vertices[VertexCount] = v;
        return VertexCount++;
    }

    public int AddVertex(Vector2 position, Color32 color, Vector2 uv) => AddVertex(new Vertex(position, color, uv));

    public void AddTriangle(int a, int b, int c)
    {
        if (IndexCount + 3 > _indices.Length) Array.Resize(ref _indices, _indices.Length * 2);
        _indices[IndexCount++] = (ushort)a;
        _indices[IndexCount++] = (ushort)b;
        _indices[IndexCount++] = (ushort)c;
    }

    /// <summary>
    /// A quad from corner (a) to corner (b) with texture coordinates from <paramref name="uvA"/> to <paramref name="uvB"/>:
    /// vertices (a.x,a.y), (a.x,b.y), (b.x,b.y), (b.x,a.y) and triangles (0,1,2), (2,3,0). A uvA greater than uvB mirrors.
    /// </summary>
    public void AddQuad(Vector2 a, Vector2 b, Vector2 uvA, Vector2 uvB, Color32 color)
    {
        int i = VertexCount;
        AddVertex(new Vector2(a.X, a.Y), color, new Vector2(uvA.X, uvA.Y));
        AddVertex(new Vector2(a.X, b.Y), color, new Vector2(uvA.X, uvB.Y));
        AddVertex(new Vector2(b.X, b.Y), color, new Vector2(uvB.X, uvB.Y));
        AddVertex(new Vector2(b.X, a.Y), color, new Vector2(uvB.X, uvA.Y));
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i + 2, i + 3, i);
    }

    /// <summary>A quad of four given vertices (in order around it), triangles (0,1,2), (2,3,0).</summary>
    public void AddQuad(in Vertex v0, in Vertex v1, in Vertex v2, in Vertex v3)
    {
        int i = VertexCount;
        AddVertex(v0);
        AddVertex(v1);
        AddVertex(v2);
        AddVertex(v3);
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i + 2, i + 3, i);
    }

    /// <summary>Appends copies of the first <paramref name="vertexCount"/> vertices and the triangles among them.</summary>
    /// <summary>Adds another mesh's vertices moved by <paramref name="m"/>, and its whole triangles.</summary>
    public void AddMoved(ReadOnlySpan<Vertex> vertices, ReadOnlySpan<ushort> indices, in Matrix3x2 m)
    {
        int baseVertex = VertexCount;
        int count = indices.Length - indices.Length % 3;
        if (baseVertex + vertices.Length > _vertices.Length) Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, baseVertex + vertices.Length));
        if (IndexCount + count > _indices.Length) Array.Resize(ref _indices, Math.Max(_indices.Length * 2, IndexCount + count));
        var to = _vertices.AsSpan(baseVertex, vertices.Length);
        if (_measured == baseVertex && to.Length > 0)
        {
            // measured on the way, while each vertex is at hand
            var min = baseVertex > 0 ? _min : new Vector2(float.MaxValue);
            var max = baseVertex > 0 ? _max : new Vector2(float.MinValue);
            var uvMin = baseVertex > 0 ? _uvMin : new Vector2(float.MaxValue);
            var uvMax = baseVertex > 0 ? _uvMax : new Vector2(float.MinValue);
            for (int i = 0; i < to.Length; i++)
            {
                ref readonly var from = ref vertices[i];
                var p = Vector2.Transform(from.Position, m);
                to[i] = from;
                to[i].Position = p;
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
                uvMin = Vector2.Min(uvMin, from.Uv0);
                uvMax = Vector2.Max(uvMax, from.Uv0);
            }
            (_min, _max, _uvMin, _uvMax) = (min, max, uvMin, uvMax);
            _measured = baseVertex + to.Length;
        }
        else
        {
            for (int i = 0; i < to.Length; i++)
            {
                ref readonly var from = ref vertices[i];
                to[i] = from;
                to[i].Position = Vector2.Transform(from.Position, m);
            }
        }
        var ix = _indices.AsSpan(IndexCount, count);
        for (int i = 0; i < ix.Length; i++) ix[i] = (ushort)(indices[i] + baseVertex);
        VertexCount += vertices.Length;
        IndexCount += count;
    }

    public void DuplicateRange(int vertexCount, int indexCount)
    {
        int baseV = VertexCount;
        for (int i = 0; i < vertexCount; i++) AddVertex(_vertices[i]);
        for (int i = 0; i < indexCount; i += 3)
            AddTriangle(_indices[i] + baseV, _indices[i + 1] + baseV, _indices[i + 2] + baseV);
    }

    /// <summary>The box around every vertex.</summary>
    public RectF Bounds
    {
        get
        {
            if (VertexCount == 0) return RectF.Empty;
            var min = _vertices[0].Position;
            var max = min;
            for (int i = 1; i < VertexCount; i++)
            {
                var p = _vertices[i].Position;
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
            return RectF.FromMinMax(min, max);
        }
    }

    /// <summary>The box around the vertices' positions and the lowest and highest texture coordinates, in one pass (all zero without vertices).</summary>
    public void Measure(out RectF bounds, out Vector2 uvMin, out Vector2 uvMax)
    {
        if (VertexCount == 0)
        {
            bounds = RectF.Empty;
            uvMin = uvMax = Vector2.Zero;
            return;
        }
        Vector2 min, max;
        int from = _measured;
        if (from > 0) (min, max, uvMin, uvMax) = (_min, _max, _uvMin, _uvMax);
        else
        {
            min = max = _vertices[0].Position;
            uvMin = uvMax = _vertices[0].Uv0;
            from = 1;
        }
        for (int i = from; i < VertexCount; i++)
        {
            ref var v = ref _vertices[i];
            min = Vector2.Min(min, v.Position);
            max = Vector2.Max(max, v.Position);
            uvMin = Vector2.Min(uvMin, v.Uv0);
            uvMax = Vector2.Max(uvMax, v.Uv0);
        }
        (_min, _max, _uvMin, _uvMax) = (min, max, uvMin, uvMax);
        _measured = VertexCount;
        bounds = RectF.FromMinMax(min, max);
    }
}
