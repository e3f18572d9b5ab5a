using Quillamar.Engine.Scene;

namespace Quillamar.Game.Framework;

/// <summary>Marks an effect that hides itself while the screen behind a window is blurred (on the message "HideEffectOnBlur").</summary>
public sealed class EffectHide : Component
{
    public const string HideMessage = "HideEffectOnBlur";
}
