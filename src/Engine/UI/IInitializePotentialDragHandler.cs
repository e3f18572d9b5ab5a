namespace Quillamar.Engine.UI;

/// <summary>A press that may become a drag of the element has begun.</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData e);
}
