using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;

namespace Quillamar.Game.LevelFlow;

/// <summary>An area that reports when the pointer goes down on it and comes up again (press to see the board).</summary>
public sealed class PressArea : Component, IPointerDownHandler, IPointerUpHandler
{
    public event Action? Down;
    public event Action? Up;

    public void OnPointerDown(PointerEventData e) => Down?.Invoke();

    public void OnPointerUp(PointerEventData e) => Up?.Invoke();
}
