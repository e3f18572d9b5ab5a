namespace Quillamar.Engine.UI;

/// <summary>
/// A mesh effect: a component beside an element that changes the mesh the element has built (outline, shadow,
/// gradient). Effects run in the order of the object's components each time the element rebuilds its mesh.
/// </summary>
public interface IMeshModifier
{
    void ModifyMesh(UiMesh mesh);
}
