using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;

namespace Quillamar.Game.Story;

/// <summary>A pointing hand's one gentle hint: it nods up by <see cref="distance"/> and back, over and over, while shown.</summary>
public sealed class HandNod : Component
{
    public float distance = 24;
    public float seconds = 0.5f;

    private Vector2 _rest;
    private bool _known;

    protected override void OnEnabled()
    {
        if (!_known)
        {
            _rest = Transform.LocalPosition;
            _known = true;
        }
        Transform.KillTweens();
        Transform.LocalPosition = _rest;
        Transform.MoveLocalTo(_rest + new Vector2(0, distance), seconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).BindTo(Object);
    }

    protected override void OnDisabled()
    {
        Transform.KillTweens();
        if (_known) Transform.LocalPosition = _rest;
    }
}
