using Quillamar.Engine.Scene;

namespace Quillamar.Game.Framework;

/// <summary>
/// Marks an effect that hides itself while the screen behind a window is blurred: while its object is active it
/// listens for the message "HideEffectOnBlur" and deactivates the object when it comes.
/// </summary>
public sealed class EffectHide : Component
{
    public const string HideMessage = "HideEffectOnBlur";

    private readonly Action<object[]> _onHide;

    public EffectHide() => _onHide = OnHide;

    protected override void OnEnabled() => EventSystem.AddMessage(HideMessage, _onHide);

    protected override void OnDisabled() => EventSystem.RemoveMessage(HideMessage, _onHide);

    private void OnHide(object[] args) => Object.SetActive(false);
}
