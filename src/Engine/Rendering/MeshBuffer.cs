using System.Numerics;

namespace Quillamar.Engine.Rendering;

/// <summary>
/// A mesh built anew each frame (particles, trails, rigs): vertices and triangles in the space of the object tree.
/// The arrays grow when needed and are kept, so a steady effect builds without allocating. At most 65,535 vertices.
/// </summary>
public sealed class MeshBuffer
{
    private Vertex[] _vertices;
    private ushort[] _indices;

    public MeshBuffer(int vertexCapacity = 64)
    {
        _vertices = new Vertex[Math.Max(4, vertexCapacity)];
        _indices = new ushort[Math.Max(6, vertexCapacity * 3 / 2)];
    }

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    public ReadOnlySpan<Vertex> Vertices => _vertices.AsSpan(0, VertexCount);

    public ReadOnlySpan<ushort> Indices => _indices.AsSpan(0, IndexCount);

    public void Clear() => VertexCount = IndexCount = 0;

    /// <summary>Whether <paramref name="vertices"/> more fit under the 16-bit index limit.</summary>
    public bool HasRoom(int vertices) => VertexCount + vertices <= ushort.MaxValue;

    public int AddVertex(in Vertex v)
    {
        if (VertexCount == _vertices.Length) Array.Resize(ref _vertices, _vertices.Length * 2);
        _vertices[VertexCount] = v;
        return VertexCount++;
    }

    /// <summary>
    /// Makes room for <paramref name="vertices"/> more vertices and <paramref name="indices"/> more indices and hands
    /// them out to be written, the first new vertex's index in <paramref name="firstVertex"/>.
    /// </summary>
    public void Append(int vertices, int indices, out int firstVertex, out Span<Vertex> newVertices, out Span<ushort> newIndices)
    {
        firstVertex = VertexCount;
        if (VertexCount + vertices > _vertices.Length) Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, VertexCount + vertices));
        if (IndexCount + indices > _indices.Length) Array.Resize(ref _indices, Math.Max(_indices.Length * 2, IndexCount + indices));
        newVertices = _vertices.AsSpan(VertexCount, vertices);
        newIndices = _indices.AsSpan(IndexCount, indices);
        VertexCount += vertices;
        IndexCount += indices;
    }

    public void AddTriangle(int a, int b, int c)
    {
        if (IndexCount + 3 > _indices.Length) Array.Resize(ref _indices, _indices.Length * 2);
        _indices[IndexCount++] = (ushort)a;
        _indices[IndexCount++] = (ushort)b;
        _indices[IndexCount++] = (ushort)c;
    }

    /// <summary>A quad of four corners in order around it, triangles (0, 1, 2) and (2, 3, 0).</summary>
    public void AddQuad(in Vertex v0, in Vertex v1, in Vertex v2, in Vertex v3)
    {
        if (!HasRoom(4)) return;
        int i = AddVertex(v0);
        AddVertex(v1);
        AddVertex(v2);
        AddVertex(v3);
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i + 2, i + 3, i);
    }

    /// <summary>A rectangle of a size centred on a point, turned by degrees (counter-clockwise, y up), its texture from uv (left, bottom, right, top).</summary>
    public void AddRect(Vector2 centre, Vector2 size, float degrees, Color32 color, Vector4 uv)
    {
        float hx = size.X / 2f, hy = size.Y / 2f;
        float r = degrees * (MathF.PI / 180f);
        float c = MathF.Cos(r), s = MathF.Sin(r);
        var ax = new Vector2(c * hx, s * hx);
        var ay = new Vector2(-s * hy, c * hy);
        AddQuad(
            new Vertex(centre - ax - ay, color, new Vector2(uv.X, uv.Y)),
            new Vertex(centre - ax + ay, color, new Vector2(uv.X, uv.W)),
            new Vertex(centre + ax + ay, color, new Vector2(uv.Z, uv.W)),
            new Vertex(centre + ax - ay, color, new Vector2(uv.Z, uv.Y)));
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
}
