using System.Numerics;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Scene;

namespace Quillamar.Game.Framework;

/// <summary>
/// Turns a polygon (corners in the object's local x-y plane, counter-clockwise) into a flat mesh on the object's
/// <see cref="MeshHolder"/>, cut into triangles by ear clipping. It builds only when asked; the holder keeps the
/// last mesh built. Only strictly convex corners with no other corner inside are clipped, so a clockwise polygon
/// or one whose remaining corners all lie on straight edges stays (partly) uncut.
/// </summary>
public sealed class MeshGenerator : Component
{
    /// <summary>One corner in the triangulation: its point and its index in the input.</summary>
    public readonly record struct ClippingElem(Vector3 pt, int ind);

    private static readonly Vector3 Facing = new(0, 0, -1);

    public List<Vector2>? points;

    public MeshHolder? meshFilter;

    public List<Vector3> vertices = new();

    public List<int> tris = new();

    public List<Vector2> rimUV = new();

    /// <summary>Makes sure a holder, a polygon and a mesh exist, and builds when any was missing; true when it built.</summary>
    public bool Setup()
    {
        bool changed = false;
        if (meshFilter == null || meshFilter.IsDestroyed)
        {
            meshFilter = GetComponent<MeshHolder>();
            if (meshFilter == null)
            {
                meshFilter = AddComponent<MeshHolder>();
                changed = true;
            }
        }
        if (points == null || points.Count < 3)
        {
            points = [new Vector2(3, 0), new Vector2(0, 3), new Vector2(-3, 0)];
            changed = true;
        }
        if (meshFilter.HeldMesh == null)
        {
            meshFilter.HeldMesh = new PolygonMesh();
            BuildMesh();
            return true;
        }
        if (!changed) return false;
        BuildMesh();
        return true;
    }

    /// <summary>Rebuilds the mesh exactly once.</summary>
    public void UserRebuildMesh()
    {
        if (!Setup()) BuildMesh();
    }

    public void BuildMesh()
    {
        if (meshFilter == null || points == null)
        {
            Log.Warning($"MeshGenerator on {Object.Path}: no mesh holder or no polygon to build from");
            return;
        }
        vertices.Clear();
        rimUV.Clear();
        for (int i = 0; i < points.Count; i++)
        {
            vertices.Add(new Vector3(points[i].X, points[i].Y, 0));
            rimUV.Add(Vector2.Zero);
        }
        tris.Clear();
        tris.AddRange(EarClipping(vertices));

        var uv = new Vector2[vertices.Count];
        var normals = new Vector3[vertices.Count];
        for (int i = 0; i < vertices.Count; i++)
        {
            // the texture is laid on in the polygon's own coordinates
            uv[i] = new Vector2(vertices[i].X, vertices[i].Y);
            normals[i] = Facing;
        }
        var mesh = new PolygonMesh();
        mesh.Clear();
        mesh.SetVertices(vertices);
        mesh.SetTriangles(tris);
        mesh.SetUv(uv);
        mesh.SetNormals(normals);
        mesh.SetUv2(rimUV);
        meshFilter.HeldMesh = mesh;
    }

    /// <summary>Triangle indices, three per triangle, of the corners in order; stops where no ear is left.</summary>
    public static int[] EarClipping(IReadOnlyList<Vector3> pts)
    {
        var work = new List<ClippingElem>(pts.Count);
        for (int i = 0; i < pts.Count; i++) work.Add(new ClippingElem(pts[i], i));
        var triangles = new List<int>(Math.Max(0, pts.Count - 2) * 3);
        while (true)
        {
            int n = work.Count;
            if (n < 3) return [.. triangles];
            if (n == 3)
            {
                triangles.Add(work[2].ind);
                triangles.Add(work[1].ind);
                triangles.Add(work[0].ind);
                return [.. triangles];
            }
            int ear = -1;
            for (int i = 0; i < n && ear < 0; i++)
            {
                int prev = i == 0 ? n - 1 : i - 1;
                int next = (i + 1) % n;
                var a = work[prev].pt;
                var b = work[i].pt;
                var c = work[next].pt;
                if (SignedAngleBetween(b - a, c - b, Facing) >= 0) continue;
                bool empty = true;
                for (int k = 0; k < n && empty; k++)
                    if (k != prev && k != i && k != next && PointInTri2(a, b, c, work[k].pt)) empty = false;
                if (!empty) continue;
                triangles.Add(work[next].ind);
                triangles.Add(work[i].ind);
                triangles.Add(work[prev].ind);
                ear = i;
            }
            if (ear < 0) return [.. triangles];
            work.RemoveAt(ear);
        }
    }

    /// <summary>The angle in degrees from a to b in the x-y plane, negative when the turn is against the normal's z.</summary>
    public static float SignedAngleBetween(Vector3 a, Vector3 b, Vector3 n)
    {
        double m = Math.Sqrt(((double)a.X * a.X + (double)a.Y * a.Y) * ((double)b.X * b.X + (double)b.Y * b.Y));
        float angle = 0f;
        if (m >= 1e-15)
        {
            double cos = Math.Clamp((a.X * (double)b.X + a.Y * (double)b.Y) / m, -1.0, 1.0);
            angle = (float)(Math.Acos(cos) * (180.0 / Math.PI));
        }
        float cross = a.X * b.Y - a.Y * b.X;
        return n.Z * cross < 0 ? -angle : angle;
    }

    /// <summary>Whether P lies in the triangle ABC: on the edges AB and AC counts as inside, on BC does not.</summary>
    public static bool PointInTri2(Vector3 a, Vector3 b, Vector3 c, Vector3 p)
    {
        var e0 = c - a;
        var e1 = b - a;
        var e2 = p - a;
        float d00 = Vector3.Dot(e0, e0), d01 = Vector3.Dot(e0, e1), d02 = Vector3.Dot(e0, e2);
        float d11 = Vector3.Dot(e1, e1), d12 = Vector3.Dot(e1, e2);
        float k = 1f / (d00 * d11 - d01 * d01);
        float u = (d11 * d02 - d01 * d12) * k;
        float v = (d00 * d12 - d01 * d02) * k;
        return u >= 0 && v >= 0 && u + v < 1;
    }
}
