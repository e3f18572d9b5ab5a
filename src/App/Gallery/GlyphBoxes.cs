using System.Numerics;
using Quillamar.Engine.UI;

namespace Quillamar.App.Gallery;

/// <summary>
/// A mesh effect for texts drawn by the one-pass outline shaders: each glyph quad grows by <see cref="Grow"/> canvas
/// units on every side, its texture coordinates grow to match, and the glyph's own texture box (left, bottom, right,
/// top) goes into texture channel <see cref="Channel"/> (1 or 2). With a growth of 0 it only writes the boxes.
/// </summary>
internal sealed class GlyphBoxes : MeshEffect
{
    public float Grow { get; set; } = 8f;

    public int Channel { get; set; } = 1;

    public override void ModifyMesh(UiMesh mesh)
    {
        var v = mesh.VerticesForWrite;
        for (int q = 0; q + 3 < v.Length; q += 4)
        {
            Vector2 pMin = v[q].Position, pMax = pMin, tMin = v[q].Uv0, tMax = tMin;
            for (int k = 1; k < 4; k++)
            {
                pMin = Vector2.Min(pMin, v[q + k].Position);
                pMax = Vector2.Max(pMax, v[q + k].Position);
                tMin = Vector2.Min(tMin, v[q + k].Uv0);
                tMax = Vector2.Max(tMax, v[q + k].Uv0);
            }
            var box = new Vector4(tMin.X, tMin.Y, tMax.X, tMax.Y);
            var size = pMax - pMin;
            var centre = (pMin + pMax) / 2f;
            bool grow = Grow > 0 && size.X > 0 && size.Y > 0;
            var du = grow ? Derivative(v, q, size) : default;
            for (int k = 0; k < 4; k++)
            {
                ref var vert = ref v[q + k];
                if (grow)
                {
                    // each corner moves outwards; its texture coordinate moves by the same share of the glyph
                    float ox = vert.Position.X > centre.X ? Grow : -Grow;
                    float oy = vert.Position.Y > centre.Y ? Grow : -Grow;
                    vert.Uv0 += new Vector2(ox * du.X + oy * du.Z, ox * du.Y + oy * du.W);
                    vert.Position += new Vector2(ox, oy);
                }
                if (Channel == 2) vert.Uv2 = box;
                else vert.Uv1 = box;
            }
        }
    }

    /// <summary>How the texture coordinate changes per canvas unit along x (x, y) and along y (z, w), from the quad's corners.</summary>
    private static Vector4 Derivative(Span<Quillamar.Engine.Rendering.Vertex> v, int q, Vector2 size)
    {
        // corners a (min x, min y), b (max x, min y), c (min x, max y), found among the four
        int a = q, b = q, c = q;
        for (int k = q; k < q + 4; k++)
        {
            var p = v[k].Position;
            if (p.X <= v[a].Position.X && p.Y <= v[a].Position.Y) a = k;
        }
        for (int k = q; k < q + 4; k++)
        {
            var p = v[k].Position;
            if (p.X > v[a].Position.X && MathF.Abs(p.Y - v[a].Position.Y) < 1e-3f) b = k;
            if (p.Y > v[a].Position.Y && MathF.Abs(p.X - v[a].Position.X) < 1e-3f) c = k;
        }
        var dx = (v[b].Uv0 - v[a].Uv0) / size.X;
        var dy = (v[c].Uv0 - v[a].Uv0) / size.Y;
        return new Vector4(dx.X, dx.Y, dy.X, dy.Y);
    }
}
