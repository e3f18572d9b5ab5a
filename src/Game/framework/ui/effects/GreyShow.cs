using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;

namespace Quillamar.Game.Framework;

/// <summary>Draws the element on its object grey (<see cref="GreyMat"/>, the view manager's grey material when unset) or plainly again.</summary>
public sealed class GreyShow : Component
{
    public Material? GreyMat;
    public Graphic? ui;
    private bool _found;

    protected override void OnCreated() => Find();

    // an object that was never active has not been created yet, and is greyed all the same
    private void Find()
    {
        if (_found) return;
        _found = true;
        GreyMat ??= UIManager.UI?.uiGrey as Material ?? PendingUiNeighbours.GreyMaterial();
        ui = Object.GetComponent<Graphic>();
    }

    public void ShowGrey()
    {
        Find();
        if (ui != null) ui.Material = GreyMat;
    }

    public void RemoveGrey()
    {
        Find();
        if (ui != null) ui.Material = null;
    }
}
