using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;

namespace Quillamar.Engine.UI;

/// <summary>Draws a copy of the element's mesh behind it, moved by <see cref="Distance"/> (canvas units, y up) in <see cref="EffectColor"/>.</summary>
public class Shadow : MeshEffect
{
    private Color _color = new(0, 0, 0, 0.5f);
    private Vector2 _distance = new(2, -2);
    private bool _useGraphicAlpha = true;

    public Color EffectColor
    {
        get => _color;
        set { if (_color != value) { _color = value; Refresh(); } }
    }

    public Vector2 Distance
    {
        get => _distance;
        set { if (_distance != value) { _distance = value; Refresh(); } }
    }

    /// <summary>The copy's alpha is multiplied by each vertex's own alpha.</summary>
    public bool UseGraphicAlpha
    {
        get => _useGraphicAlpha;
        set { if (_useGraphicAlpha != value) { _useGraphicAlpha = value; Refresh(); } }
    }

    public override void ModifyMesh(UiMesh mesh)
    {
        int n = mesh.VertexCount, m = mesh.IndexCount;
        if (n == 0) return;
        // the copy is appended and keeps the original look; the first range, drawn first, becomes the shadow
        mesh.DuplicateRange(n, m);
        Tint(mesh, 0, n, _distance);
    }

    /// <summary>Moves a range of vertices and gives them the effect colour.</summary>
    protected void Tint(UiMesh mesh, int start, int count, Vector2 offset)
    {
        var v = mesh.VerticesForWrite;
        Color32 c = _color;
        for (int i = start; i < start + count; i++)
        {
            v[i].Position += offset;
            byte a = _useGraphicAlpha ? (byte)(c.A * v[i].Color.A / 255) : c.A;
            v[i].Color = c with { A = a };
        }
    }
}
