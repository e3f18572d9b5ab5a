namespace Quillamar.Engine.UI;

/// <summary>The pointer moved past the drag threshold after a press on the element.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData e);
}
