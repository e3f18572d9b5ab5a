using System.Numerics;
using Quillamar.Engine.UI;

namespace Quillamar.Engine.Effects;

/// <summary>
/// The canvas element of an <see cref="EffectRenderer"/> on the same object: it draws the effect's mesh in the
/// canvas's order of elements (so an effect shows above the elements before it and below those after it). The
/// pointer goes through it.
/// </summary>
public sealed class EffectGraphic : Graphic
{
    private EffectRenderer? _source;

    public EffectGraphic() => RaycastTarget = false;

    public EffectRenderer? Source => _source;

    public override Rendering.ITexture? MainTexture => _source?.Texture ?? _source?.SharedMaterial?.MainTexture;

    public override bool HitTest(Vector2 local) => false;

    protected override void OnPopulateMesh(UiMesh mesh)
    {
        if (_source == null) return;
        var src = _source.Mesh;
        if (src.IndexCount == 0) return;
        // the effect builds in the canvas tree's space; elements keep meshes in their own
        mesh.AddMoved(src.Vertices, src.Indices, Transform.WorldToLocal);
    }

    protected internal override void OnEnabled()
    {
        _source = Object.GetComponent<EffectRenderer>();
        _source?.AttachGraphic(this);
        base.OnEnabled();
    }

    protected internal override void OnDisabled()
    {
        _source?.AttachGraphic(null);
        _source = null;
        base.OnDisabled();
    }
}
