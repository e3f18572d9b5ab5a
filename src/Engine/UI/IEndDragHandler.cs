namespace Quillamar.Engine.UI;

/// <summary>The pointer was released (or lost) during a drag.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData e);
}
