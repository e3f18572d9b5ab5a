using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;

namespace Quillamar.Game.Framework;

/// <summary>Turns its object round and round while it is shown: the dots of a waiting spinner.</summary>
public sealed class Spinner : Component
{
    /// <summary>Seconds of one turn.</summary>
    public float TurnSeconds = 1.2f;

    private Tween? _turn;

    protected override void OnEnabled() =>
        _turn = Transform.RotateBy(-360f, TurnSeconds).SetEase(Ease.Linear).SetLoops(-1);

    protected override void OnDisabled()
    {
        _turn?.Kill();
        _turn = null;
    }
}
