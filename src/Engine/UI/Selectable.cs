using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;

namespace Quillamar.Engine.UI;

/// <summary>
/// The base of controls: whether it may be used (its own flag and the canvas groups above it), whether it is held
/// down, and the look while held: a shrink by <see cref="PressedScale"/> (1 for none) and, when
/// <see cref="TintTarget"/> is on, the target element's colour.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    private bool _interactable = true;
    private Vector2 _restingScale;
    private bool _scaled;

    public bool Interactable
    {
        get => _interactable;
        set { if (_interactable != value) { _interactable = value; UpdateTint(); } }
    }

    /// <summary>The element tinted while held or disabled; defaults to the element on the same object.</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>The scale while held, times the resting scale (the game's buttons use 0.95).</summary>
    public float PressedScale { get; set; } = 1f;

    public bool TintTarget { get; set; }
    public Color NormalColor { get; set; } = Color.White;
    public Color PressedColor { get; set; } = new(0.8f, 0.8f, 0.8f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public bool IsPressed { get; private set; }

    /// <summary>Usable now: enabled, its own flag on, and no canvas group above it forbidding it.</summary>
    public bool IsInteractable() => _interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Object);

    public virtual void OnPointerDown(PointerEventData e)
    {
        IsPressed = true;
        if (IsInteractable() && PressedScale != 1f)
        {
            _restingScale = Transform.LocalScale;
            _scaled = true;
            Transform.LocalScale = _restingScale * PressedScale;
        }
        UpdateTint();
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        IsPressed = false;
        if (_scaled)
        {
            Transform.LocalScale = _restingScale;
            _scaled = false;
        }
        UpdateTint();
    }

    protected void UpdateTint()
    {
        if (!TintTarget) return;
        var target = TargetGraphic ?? Object?.GetComponent<Graphic>();
        if (target == null) return;
        target.Color = !IsInteractable() ? DisabledColor : IsPressed ? PressedColor : NormalColor;
    }

    protected internal override void OnEnabled() => UpdateTint();

    protected internal override void OnDisabled()
    {
        if (_scaled) { Transform.LocalScale = _restingScale; _scaled = false; }
        IsPressed = false;
    }
}
