using System.Numerics;

namespace Quillamar.Engine.Rendering;

/// <summary>
/// Gathers meshes that share a texture and a material into one draw call. Meshes are given in their own space with
/// a matrix to window pixels; a change of texture or material (or an explicit <see cref="Flush"/>, before a clip
/// change) sends what is gathered. The buffers are kept from frame to frame.
/// </summary>
public sealed class MeshBatch
{
    private Vertex[] _vertices = new Vertex[4096];
    private ushort[] _indices = new ushort[6144];
    private int _vertexCount, _indexCount;
    private ITexture? _texture;
    private IDisplay? _display;
    private Material? _material;
    private Matrix3x2 _space = Matrix3x2.Identity;
    private int _materialVersion;

    public IDisplay? Display => _display;

    public void Begin(IDisplay display)
    {
        _display = display;
        _vertexCount = _indexCount = 0;
        _texture = null;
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
        if (vertices.Length > ushort.MaxValue) return;
        if (texture != _texture || _vertexCount + vertices.Length > ushort.MaxValue)
        {
            Flush();
            _texture = texture;
        }
        Ensure(vertices.Length, indices.Length);
        int baseVertex = _vertexCount;
        bool fade = alpha < 0.999f;
        var dst = _vertices.AsSpan(baseVertex, vertices.Length);
        for (int i = 0; i < vertices.Length; i++)
        {
            ref var d = ref dst[i];
            d = vertices[i];
            d.Position = Vector2.Transform(d.Position, toPixels);
            if (fade) d.Color = d.Color with { A = (byte)(d.Color.A * alpha + 0.5f) };
        }
        var di = _indices.AsSpan(_indexCount, indices.Length);
        for (int i = 0; i < indices.Length; i++) di[i] = (ushort)(indices[i] + baseVertex);
        _vertexCount += vertices.Length;
        _indexCount += indices.Length;
    }

    /// <summary>Room for a mesh written in place, already in window pixels; returns the first vertex index to offset indices by.</summary>
    public int Reserve(ITexture? texture, int vertexCount, int indexCount, out Span<Vertex> vertices, out Span<ushort> indices)
    {
        if (texture != _texture || _vertexCount + vertexCount > ushort.MaxValue)
        {
            Flush();
            _texture = texture;
        }
        Ensure(vertexCount, indexCount);
        int baseVertex = _vertexCount;
        vertices = _vertices.AsSpan(_vertexCount, vertexCount);
        indices = _indices.AsSpan(_indexCount, indexCount);
        _vertexCount += vertexCount;
        _indexCount += indexCount;
        return baseVertex;
    }

    /// <summary>Draws what is gathered.</summary>
    public void Flush()
    {
        if (_indexCount > 0 && _display != null)
        {
            if (_material != null) _display.SetMaterial(_material, _space);
            _display.DrawTriangles(_texture, _vertices.AsSpan(0, _vertexCount), _indices.AsSpan(0, _indexCount));
            if (_material != null) _display.SetMaterial(null, Matrix3x2.Identity);
        }
        _vertexCount = _indexCount = 0;
    }

    public void End()
    {
        Flush();
        _display = null;
        _texture = null;
        _material = null;
    }

    private void Ensure(int vertexCount, int indexCount)
    {
        if (_vertexCount + vertexCount > _vertices.Length)
            Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, _vertexCount + vertexCount));
        if (_indexCount + indexCount > _indices.Length)
            Array.Resize(ref _indices, Math.Max(_indices.Length * 2, _indexCount + indexCount));
    }
}
