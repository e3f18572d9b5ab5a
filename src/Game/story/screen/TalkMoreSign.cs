using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;

namespace Quillamar.Game.Story;

/// <summary>A gentle pulse while shown: the talk box's sign that more lines follow, and the twinkle of a flying spark.</summary>
public sealed class TalkMoreSign : Component
{
    public float scale = 1.15f;
    public float seconds = 0.45f;

    protected override void OnEnabled()
    {
        Transform.KillTweens();
        Transform.LocalScale = Vector2.One;
        Transform.ScaleTo(scale, seconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).BindTo(Object);
    }
}
