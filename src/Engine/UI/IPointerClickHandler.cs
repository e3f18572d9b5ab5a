namespace Quillamar.Engine.UI;

/// <summary>Pressed and released on the element without a drag in between.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData e);
}
