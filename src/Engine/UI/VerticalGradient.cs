using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;

namespace Quillamar.Engine.UI;

/// <summary>
/// Multiplies the element's vertex colours by a vertical blend from <see cref="Bottom"/> to <see cref="Top"/>, over
/// the whole mesh or (with <see cref="PerQuad"/>) over each quad, such as each glyph of a text.
/// </summary>
public sealed class VerticalGradient : MeshEffect
{
    private Color _top = Color.White, _bottom = Color.White;
    private bool _perQuad;

    public Color Top
    {
        get => _top;
        set { if (_top != value) { _top = value; Refresh(); } }
    }

    public Color Bottom
    {
        get => _bottom;
        set { if (_bottom != value) { _bottom = value; Refresh(); } }
    }

    public bool PerQuad
    {
        get => _perQuad;
        set { if (_perQuad != value) { _perQuad = value; Refresh(); } }
    }

    public override void ModifyMesh(UiMesh mesh)
    {
        int n = mesh.VertexCount;
        if (n == 0) return;
        var v = mesh.VerticesForWrite;
        if (!_perQuad)
        {
            var b = mesh.Bounds;
            Blend(v, 0, n, b.Y, b.YMax);
            return;
        }
        for (int q = 0; q + 4 <= n; q += 4)
        {
            float lo = v[q].Position.Y, hi = lo;
            for (int i = q + 1; i < q + 4; i++)
            {
                lo = MathF.Min(lo, v[i].Position.Y);
                hi = MathF.Max(hi, v[i].Position.Y);
            }
            Blend(v, q, 4, lo, hi);
        }
    }

    private void Blend(Span<Vertex> v, int start, int count, float lo, float hi)
    {
        float span = hi - lo;
        for (int i = start; i < start + count; i++)
        {
            float t = span > 0 ? (v[i].Position.Y - lo) / span : 1f;
            var g = Color.Lerp(_bottom, _top, t);
            Color own = v[i].Color;
            v[i].Color = own * g;
        }
    }
}
