namespace Quillamar.Engine.UI;

/// <summary>The pointer went down on the element.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData e);
}
