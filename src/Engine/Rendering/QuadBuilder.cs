using System.Numerics;

namespace Quillamar.Engine.Rendering;

/// <summary>Collects quads into one vertex and index buffer and draws them in one call; reused frame to frame.</summary>
public sealed class QuadBuilder
{
    private Vertex[] _vertices = new Vertex[256];
    private ushort[] _indices = new ushort[384];
    private int _vertexCount, _indexCount;

    public int QuadCount => _vertexCount / 4;

    public void Clear() => _vertexCount = _indexCount = 0;

    /// <summary>Adds a quad from four corners (top-left, top-right, bottom-right, bottom-left) in pixels.</summary>
    public void Add(Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, Color32 color,
        Vector2 uvMin = default, Vector2 uvMax = default)
    {
        if (uvMax == default) uvMax = Vector2.One;
        if (_vertexCount + 4 > ushort.MaxValue) return;
        Grow();
        int v = _vertexCount;
        _vertices[v] = new Vertex(tl, color, uvMin);
        _vertices[v + 1] = new Vertex(tr, color, new Vector2(uvMax.X, uvMin.Y));
        _vertices[v + 2] = new Vertex(br, color, uvMax);
        _vertices[v + 3] = new Vertex(bl, color, new Vector2(uvMin.X, uvMax.Y));
        int i = _indexCount;
        _indices[i] = (ushort)v;
        _indices[i + 1] = (ushort)(v + 1);
        _indices[i + 2] = (ushort)(v + 2);
        _indices[i + 3] = (ushort)v;
        _indices[i + 4] = (ushort)(v + 2);
        _indices[i + 5] = (ushort)(v + 3);
        _vertexCount += 4;
        _indexCount += 6;
    }

    /// <summary>Adds a rectangle of a given size centred on a point, turned by degrees.</summary>
    public void AddRect(Vector2 centre, Vector2 size, float degrees, Color32 color)
    {
        var half = size / 2f;
        var rot = Matrix3x2.CreateRotation(degrees * MathF.PI / 180f);
        Vector2 P(float x, float y) => centre + Vector2.Transform(new Vector2(x, y), rot);
        Add(P(-half.X, -half.Y), P(half.X, -half.Y), P(half.X, half.Y), P(-half.X, half.Y), color);
    }

    public void Draw(IDisplay display, ITexture? texture)
    {
        if (_indexCount == 0) return;
        display.DrawTriangles(texture, _vertices.AsSpan(0, _vertexCount), _indices.AsSpan(0, _indexCount));
    }

    private void Grow()
    {
        if (_vertexCount + 4 > _vertices.Length) Array.Resize(ref _vertices, _vertices.Length * 2);
        if (_indexCount + 6 > _indices.Length) Array.Resize(ref _indices, _indices.Length * 2);
    }
}
