using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;

namespace Quillamar.Game.Framework;

/// <summary>
/// The scene-change cover's emblem and its two states: <see cref="Enter"/> pops it in over the closing cover,
/// <see cref="Leave"/> shrinks and fades it away before the cover opens again.
/// </summary>
public sealed class CoverAnimation : Component, IStateAnimator
{
    public const string Enter = "cutscenes_active1";
    public const string Leave = "cutscenes_active2";

    public const float EnterSeconds = 0.35f;
    public const float LeaveSeconds = 0.3f;

    private CanvasGroup? _group;

    /// <summary>The state played last, or empty.</summary>
    public string State { get; private set; } = "";

    public bool HasState(string stateName) => stateName is Enter or Leave;

    public void Play(string stateName)
    {
        _group ??= GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
        var group = _group;
        World.Tweens.Kill(this);
        Transform.KillTweens();
        State = stateName;
        switch (stateName)
        {
            case Enter:
                Transform.LocalScale = new Vector2(0.4f);
                group.Alpha = 0f;
                Transform.ScaleTo(1f, EnterSeconds).SetEase(Ease.OutBack);
                World.Tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, EnterSeconds * 0.6f).SetTarget(this);
                break;
            case Leave:
                Transform.ScaleTo(0.6f, LeaveSeconds).SetEase(Ease.InBack);
                World.Tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, LeaveSeconds).SetTarget(this);
                break;
        }
    }

    protected override void OnDestroyed()
    {
        World.Tweens.Kill(this);
        Transform.KillTweens();
    }
}
