using System.Numerics;
using Quillamar.Engine.Rendering;

namespace Quillamar.Game.Framework;

/// <summary>The text outline with a light running along it: the flowing outline material, the glyph's box in channel 2.</summary>
public sealed class MyOutlineFlow : MyOutline
{
    protected override void OnCreated()
    {
        myOutlineFlow = true;
        base.OnCreated();
    }

    public override Vertex _SetNewPosAndUV(Vertex vertex, float w, Vector2 centre, Vector2 triX, Vector2 triY, Vector2 uvX, Vector2 uvY,
        Vector2 uvMin, Vector2 uvMax)
    {
        Grow(ref vertex, w, centre, triX, triY, uvX, uvY);
        vertex.Uv2 = new Vector4(uvMin.X, uvMin.Y, uvMax.X, uvMax.Y);
        return vertex;
    }
}
