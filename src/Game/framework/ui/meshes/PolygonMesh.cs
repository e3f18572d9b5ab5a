using System.Numerics;

namespace Quillamar.Game.Framework;

/// <summary>A flat mesh of points in its object's local space: triangles by index, two texture channels and normals.</summary>
public sealed class PolygonMesh
{
    public Vector3[] Vertices { get; private set; } = [];

    /// <summary>Three indices into <see cref="Vertices"/> per triangle.</summary>
    public int[] Triangles { get; private set; } = [];

    public Vector2[] Uv { get; private set; } = [];

    public Vector2[] Uv2 { get; private set; } = [];

    public Vector3[] Normals { get; private set; } = [];

    public void Clear()
    {
        Vertices = [];
        Triangles = [];
        Uv = [];
        Uv2 = [];
        Normals = [];
    }

    public void SetVertices(IReadOnlyList<Vector3> vertices) => Vertices = [.. vertices];

    public void SetTriangles(IReadOnlyList<int> triangles) => Triangles = [.. triangles];

    public void SetUv(IReadOnlyList<Vector2> uv) => Uv = [.. uv];

    public void SetUv2(IReadOnlyList<Vector2> uv) => Uv2 = [.. uv];

    public void SetNormals(IReadOnlyList<Vector3> normals) => Normals = [.. normals];
}
