using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;

namespace Quillamar.Game.Framework;

/// <summary>
/// The game's button: beside a <see cref="UI.Button"/>, it plays a "Press" state (or shrinks to 0.95) while held,
/// gives a heavy haptic tap on every press when vibration is on, and plays "UIClickSound" on every release, also
/// when the button may not be used or the pointer left it.
/// </summary>
public sealed class ButtonEx : Component, IPointerDownHandler, IPointerUpHandler
{
    public const string PressState = "Press";
    public const string IdleState = "Idle";
    public const string ClickSoundName = "UIClickSound";
    public const float PressedScale = 0.95f;

    /// <summary>The animation controller on the same object, if any.</summary>
    public IStateAnimator? btnAnimation { get; private set; }

    public bool ClickSound = true;
    public bool changeScale = true;
    public bool playAnimation = true;

    /// <summary>The resting scale; zero until the first press captures it.</summary>
    public Vector2 localScale;

    /// <summary>The animation controller has both a "Press" and an "Idle" state.</summary>
    public bool canUseAni { get; private set; }

    private Button? _button;

    /// <summary>The button this one extends; one is added when the object has none.</summary>
    public Button Button => _button ??= GetComponent<Button>() ?? AddComponent<Button>();

    public void SetLocalScale(float scale_x, float scale_y, float scale_z = 1f) => localScale = new Vector2(scale_x, scale_y);

    protected override void OnCreated()
    {
        _ = Button;
        btnAnimation = GetComponent<IStateAnimator>();
        canUseAni = btnAnimation != null && btnAnimation.HasState(PressState) && btnAnimation.HasState(IdleState);
    }

    private bool AnimatorRoute => btnAnimation != null && playAnimation && canUseAni;

    public void OnPointerDown(PointerEventData e)
    {
        if (localScale.LengthSquared() < 1e-10f) localScale = Transform.LocalScale;
        if (AnimatorRoute) btnAnimation!.Play(PressState);
        else if (Button.IsInteractable() && changeScale) Transform.LocalScale = localScale * PressedScale;
        if (LocalData.PhoneShock) Vibration.Instance?.VibrateHeavy();
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (AnimatorRoute) btnAnimation!.Play(IdleState);
        else if (localScale.LengthSquared() >= 1e-10f) Transform.LocalScale = localScale;
        if (ClickSound) SoundManager.Instance?.PlaySound(ClickSoundName, false, false);
    }
}
