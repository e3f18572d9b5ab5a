namespace Quillamar.Engine.UI;

/// <summary>
/// A control that reports clicks while it may be used. Pointer down and up are reported in every case (also when it
/// may not be used, and up also when the pointer was released away from it), for press feedback.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public event Action? Clicked;

    public event Action<PointerEventData>? PointerDown;

    public event Action<PointerEventData>? PointerUp;

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        PointerDown?.Invoke(e);
    }

    public override void OnPointerUp(PointerEventData e)
    {
        base.OnPointerUp(e);
        PointerUp?.Invoke(e);
    }

    public void OnPointerClick(PointerEventData e) => Click();

    /// <summary>Clicks the button as the pointer would: nothing when it may not be used.</summary>
    public void Click()
    {
        if (IsInteractable()) Clicked?.Invoke();
    }
}
