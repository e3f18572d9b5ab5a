using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;

namespace Quillamar.Game.Framework;

/// <summary>
/// Makes an element glide by an offset again and again (the tutorials' hint hand), with an optional arrow that
/// grows and fades in step and points along the glide.
/// </summary>
public sealed class UIMove : Component
{
    /// <summary>The arrow; none glides alone.</summary>
    public SceneObject? direct;

    public Image? directImage;

    public void SetMove(Vector2 offsetPos, float duration, LoopType loopType)
    {
        Transform.KillTweens();
        if (direct != null)
        {
            var arrow = direct.Transform;
            arrow.KillTweens();
            arrow.LocalScale = Vector2.Zero;
            arrow.ScaleTo(1f, duration).SetLoops(-1, loopType);
            if (directImage != null)
            {
                var image = directImage;
                World.Tweens.Kill(image);
                image.Color = Color.White;
                World.Tweens.To(() => image.Color, c => image.Color = c, Color.White.WithAlpha(0f), duration)
                    .SetTarget(image).SetEase(Ease.InExpo).SetLoops(-1, loopType);
            }
            arrow.LocalRotation = offsetPos.X > 0 ? 180f : offsetPos.X < 0 ? 0f : offsetPos.Y > 0 ? -90f : 90f;
        }
        Transform.MoveLocalTo(Transform.LocalPosition + offsetPos, duration).SetLoops(-1, loopType);
    }

    protected override void OnDisabled()
    {
        if (direct == null) return;
        direct.Transform.KillTweens();
        if (directImage != null) World.Tweens.Kill(directImage);
    }
}
