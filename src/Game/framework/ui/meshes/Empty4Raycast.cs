using Quillamar.Engine.UI;

namespace Quillamar.Game.Framework;

/// <summary>An element that draws nothing and only catches pointer hits over its rectangle.</summary>
public sealed class Empty4Raycast : Graphic
{
    protected override void OnPopulateMesh(UiMesh mesh) => mesh.Clear();
}
