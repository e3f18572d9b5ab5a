using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;

namespace Quillamar.Game.Framework;

/// <summary>The game's toggle: beside a <see cref="UI.Toggle"/>, it shrinks to 0.95 while held when it may be used.</summary>
public sealed class ToggleEx : Component, IPointerDownHandler, IPointerUpHandler
{
    public const float PressedScale = 0.95f;

    /// <summary>The resting scale, captured when the toggle is created.</summary>
    public Vector2 localScale;

    private Toggle? _toggle;

    /// <summary>The toggle this one extends; one is added when the object has none.</summary>
    public Toggle Toggle => _toggle ??= GetComponent<Toggle>() ?? AddComponent<Toggle>();

    protected override void OnCreated()
    {
        _ = Toggle;
        localScale = Transform.LocalScale;
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (Toggle.IsInteractable()) Transform.LocalScale = localScale * PressedScale;
    }

    public void OnPointerUp(PointerEventData e) => Transform.LocalScale = localScale;
}
