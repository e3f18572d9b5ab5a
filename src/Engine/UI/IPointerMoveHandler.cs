namespace Quillamar.Engine.UI;

/// <summary>The pointer moved over the element.</summary>
public interface IPointerMoveHandler
{
    void OnPointerMove(PointerEventData e);
}
