namespace Quillamar.Engine.UI;

/// <summary>A component told when its object's rectangle changes size (or pivot) and when the object changes parent.</summary>
public interface IRectTransformListener
{
    void OnRectDimensionsChanged();

    void OnRectParentChanged();
}
