using System.Numerics;

namespace Quillamar.Engine.Rendering;

/// <summary>
/// What a batch sent to its display, kept so that it can be sent again as it was: the draws in order, each with its
/// texture and copies of its vertices and indices, and the materials they went through with the version each had.
/// </summary>
public sealed class DrawRecording
{
    private struct Step
    {
        public ITexture? Texture;
        public Material? Material;
        public Matrix3x2 Space;
        public int MaterialVersion;
        public int FirstVertex, VertexCount, FirstIndex, IndexCount;
        // a material step sets the material (or the plain drawing back); a draw step draws
        public bool SetsMaterial;
    }

    private Step[] _steps = new Step[16];
    private int _stepCount;
    private Vertex[] _vertices = new Vertex[256];
    private ushort[] _indices = new ushort[384];
    private int _vertexCount, _indexCount;

    /// <summary>The draws kept.</summary>
    public int DrawCount { get; private set; }

    public void Clear()
    {
        Array.Clear(_steps, 0, _stepCount);
        _stepCount = _vertexCount = _indexCount = DrawCount = 0;
    }

    internal void SetMaterial(Material? material, in Matrix3x2 space) =>
        Push(new Step { SetsMaterial = true, Material = material, Space = space, MaterialVersion = material?.Version ?? 0 });

    internal void Draw(ITexture? texture, ReadOnlySpan<Vertex> vertices, ReadOnlySpan<ushort> indices)
    {
        Grow(ref _vertices, _vertexCount + vertices.Length);
        Grow(ref _indices, _indexCount + indices.Length);
        vertices.CopyTo(_vertices.AsSpan(_vertexCount));
        indices.CopyTo(_indices.AsSpan(_indexCount));
        Push(new Step { Texture = texture, FirstVertex = _vertexCount, VertexCount = vertices.Length, FirstIndex = _indexCount, IndexCount = indices.Length });
        _vertexCount += vertices.Length;
        _indexCount += indices.Length;
        DrawCount++;
    }

    /// <summary>Whether every material the draws went through still has the version it had then.</summary>
    public bool MaterialsUnchanged()
    {
        for (int i = 0; i < _stepCount; i++)
        {
            ref var s = ref _steps[i];
            if (s.SetsMaterial && s.Material != null && s.Material.Version != s.MaterialVersion) return false;
        }
        return true;
    }

    /// <summary>Sends the kept draws to a display again, in order.</summary>
    public void Replay(IDisplay display)
    {
        for (int i = 0; i < _stepCount; i++)
        {
            ref var s = ref _steps[i];
            if (s.SetsMaterial) display.SetMaterial(s.Material, s.Space);
            else display.DrawTriangles(s.Texture, _vertices.AsSpan(s.FirstVertex, s.VertexCount), _indices.AsSpan(s.FirstIndex, s.IndexCount));
        }
    }

    private void Push(in Step step)
    {
        if (_stepCount == _steps.Length) Array.Resize(ref _steps, _steps.Length * 2);
        _steps[_stepCount++] = step;
    }

    private static void Grow<T>(ref T[] array, int needed)
    {
        if (needed > array.Length) Array.Resize(ref array, Math.Max(array.Length * 2, needed));
    }
}
