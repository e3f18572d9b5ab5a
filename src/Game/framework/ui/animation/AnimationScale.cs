using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;

namespace Quillamar.Game.Framework;

/// <summary>A gentle pulse: each time the object becomes active its scale swells to <see cref="scale"/> and back, for ever.</summary>
public sealed class AnimationScale : Component
{
    public float scale = 1.2f;

    /// <summary>Seconds of one swell (and of one return).</summary>
    public float speed = 0.5f;

    protected override void OnEnabled()
    {
        Transform.KillTweens();
        Transform.ScaleTo(new Vector2(scale, scale), speed).SetLoops(-1, LoopType.Yoyo);
    }
}
