using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.UI;

namespace Quillamar.Game.Framework;

/// <summary>
/// Holds a <see cref="PolygonMesh"/> and draws it on the canvas in its object's local space (canvas units), in its
/// colour. With <see cref="ShadeTriangles"/> each triangle gets a slightly different shade, so the cut shows.
/// </summary>
public sealed class MeshHolder : Graphic
{
    private PolygonMesh? _mesh;
    private bool _shadeTriangles;

    public PolygonMesh? HeldMesh
    {
        get => _mesh;
        set { _mesh = value; SetVerticesDirty(); }
    }

    public bool ShadeTriangles
    {
        get => _shadeTriangles;
        set { if (_shadeTriangles != value) { _shadeTriangles = value; SetVerticesDirty(); } }
    }

    public MeshHolder() => RaycastTarget = false;

    public override bool HitTest(Vector2 local) => false;

    protected override void OnPopulateMesh(UiMesh mesh)
    {
        var source = _mesh;
        if (source == null) return;
        var vertices = source.Vertices;
        var tris = source.Triangles;
        Color32 color = Color;
        if (!_shadeTriangles)
        {
            for (int i = 0; i < vertices.Length; i++) mesh.AddVertex(new Vector2(vertices[i].X, vertices[i].Y), color, UvOf(source, i));
            for (int i = 0; i + 2 < tris.Length; i += 3)
                if (InRange(tris, i, vertices.Length)) mesh.AddTriangle(tris[i], tris[i + 1], tris[i + 2]);
            AddRim(mesh, source, color);
            return;
        }
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            if (!InRange(tris, i, vertices.Length)) continue;
            // alternate lighter and darker shades of the colour, one per triangle
            float k = 0.78f + 0.22f * ((i / 3 * 7) % 5) / 4f;
            Color32 shade = new Color(Color.R * k, Color.G * k, Color.B * k, Color.A);
            int first = mesh.VertexCount;
            for (int c = 0; c < 3; c++)
            {
                int v = tris[i + c];
                mesh.AddVertex(new Vector2(vertices[v].X, vertices[v].Y), shade, UvOf(source, v));
            }
            mesh.AddTriangle(first, first + 1, first + 2);
        }
        AddRim(mesh, source, color);
    }

    /// <summary>Canvas units over which the polygon's outline fades to clear, so its edges look smooth unsampled.</summary>
    public const float EdgeFade = 1.5f;

    /// <summary>A band outside the outline (the corners in order, counter-clockwise) fading from the colour to clear.</summary>
    private static void AddRim(UiMesh mesh, PolygonMesh source, Color32 color)
    {
        var corners = source.Vertices;
        int n = corners.Length;
        if (n < 3 || source.Triangles.Length < 3) return;
        var clear = color with { A = 0 };
        int first = mesh.VertexCount;
        for (int i = 0; i < n; i++)
        {
            Vector2 p = new(corners[i].X, corners[i].Y);
            Vector2 before = new(corners[(i + n - 1) % n].X, corners[(i + n - 1) % n].Y);
            Vector2 after = new(corners[(i + 1) % n].X, corners[(i + 1) % n].Y);
            Vector2 normal = Outward(before, p) + Outward(p, after);
            float length = normal.Length();
            // the mitre of the two edges' bands, kept short at sharp corners
            normal = length > 1e-4f ? normal / length : Outward(p, after);
            float cos = Vector2.Dot(normal, Outward(p, after));
            float reach = EdgeFade / Math.Max(0.5f, cos);
            mesh.AddVertex(p, color, UvOf(source, i));
            mesh.AddVertex(p + normal * reach, clear, UvOf(source, i));
        }
        for (int i = 0; i < n; i++)
        {
            int a = first + 2 * i, b = first + 2 * ((i + 1) % n);
            mesh.AddTriangle(a, a + 1, b + 1);
            mesh.AddTriangle(b + 1, b, a);
        }
    }

    /// <summary>The outward unit normal of the edge from a to b of a counter-clockwise outline.</summary>
    private static Vector2 Outward(Vector2 a, Vector2 b)
    {
        Vector2 d = b - a;
        float length = d.Length();
        return length > 1e-6f ? new Vector2(d.Y, -d.X) / length : Vector2.Zero;
    }

    private static bool InRange(int[] tris, int i, int count) =>
        (uint)tris[i] < (uint)count && (uint)tris[i + 1] < (uint)count && (uint)tris[i + 2] < (uint)count;

    private static Vector2 UvOf(PolygonMesh mesh, int i) => i < mesh.Uv.Length ? mesh.Uv[i] : Vector2.Zero;
}
