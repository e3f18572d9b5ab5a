using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Story;

/// <summary>
/// A story button's press feedback: while held it plays "Press" (or shrinks to 95 %), on release "Idle" (or its
/// own scale again) with the click sound; a heavy tap on press when vibration is on.
/// </summary>
public sealed class ButtonEx_HelpScene : Component, IPointerDownHandler, IPointerUpHandler
{
    public const float PressedScale = 0.95f;

    public IStateAnimator? btnAnimation { get; private set; }
    public bool ClickSound = true;
    public bool changeScale = true;
    /// <summary>The resting scale; zero until the first press captures it.</summary>
    public Vector2 localScale;

    private Button? _button;

    public Button Button => _button ??= GetComponent<Button>() ?? AddComponent<Button>();

    protected override void OnCreated()
    {
        _ = Button;
        btnAnimation = GetComponent<IStateAnimator>();
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (localScale.LengthSquared() < 1e-10f) localScale = Transform.LocalScale;
        if (btnAnimation != null) btnAnimation.Play(ButtonEx.PressState);
        else if (Button.IsInteractable() && changeScale) Transform.LocalScale = localScale * PressedScale;
        if (LocalData.PhoneShock) Vibration.Instance?.VibrateHeavy();
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (btnAnimation != null) btnAnimation.Play(ButtonEx.IdleState);
        else Transform.LocalScale = localScale;
        if (ClickSound) SoundManager.Instance?.PlaySound(ButtonEx.ClickSoundName, false, false);
    }
}
