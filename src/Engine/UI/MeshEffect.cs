using Quillamar.Engine.Scene;

namespace Quillamar.Engine.UI;

/// <summary>A mesh effect component: rebuilds its element's mesh when it is switched on or off or its settings change.</summary>
public abstract class MeshEffect : Component, IMeshModifier
{
    public abstract void ModifyMesh(UiMesh mesh);

    /// <summary>The element's mesh is built again with the new settings.</summary>
    protected void Refresh() => Object?.GetComponent<Graphic>()?.SetVerticesDirty();

    protected internal override void OnEnabled() => Refresh();

    protected internal override void OnDisabled() => Refresh();
}
