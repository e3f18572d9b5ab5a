using System.Numerics;

namespace Quillamar.Engine.UI;

/// <summary>Draws four copies of the element's mesh behind it, moved diagonally by <see cref="Shadow.Distance"/>, as an outline.</summary>
public sealed class Outline : Shadow
{
    public Outline() => Distance = new Vector2(2, 2);

    public override void ModifyMesh(UiMesh mesh)
    {
        int n = mesh.VertexCount, m = mesh.IndexCount;
        if (n == 0) return;
        for (int k = 0; k < 4; k++) mesh.DuplicateRange(n, m);
        // copies 0..3 are drawn first and become the outline; the last copy keeps the original look
        var d = Distance;
        Tint(mesh, 0, n, new Vector2(d.X, d.Y));
        Tint(mesh, n, n, new Vector2(-d.X, d.Y));
        Tint(mesh, 2 * n, n, new Vector2(d.X, -d.Y));
        Tint(mesh, 3 * n, n, new Vector2(-d.X, -d.Y));
    }
}
