namespace Quillamar.Engine.UI;

/// <summary>An element that draws nothing and catches the pointer over its rectangle.</summary>
public sealed class HitArea : Graphic
{
    protected override void OnPopulateMesh(UiMesh mesh) { }
}
