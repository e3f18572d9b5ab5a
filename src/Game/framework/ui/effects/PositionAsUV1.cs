using Quillamar.Engine.UI;

namespace Quillamar.Game.Framework;

/// <summary>Copies each vertex's position into its second texture channel, for materials that draw by position.</summary>
public sealed class PositionAsUV1 : MeshEffect
{
    public override void ModifyMesh(UiMesh mesh)
    {
        var v = mesh.VerticesForWrite;
        for (int i = 0; i < v.Length; i++) v[i].Uv1 = new System.Numerics.Vector4(v[i].Position.X, v[i].Position.Y, 0, 0);
    }
}
