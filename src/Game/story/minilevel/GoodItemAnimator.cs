using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Tweening;

namespace Quillamar.Game.Story.MiniLevel;

/// <summary>
/// The animator of a goods icon on the mini level: "idle" holds it still; "good_active" is the little landing bounce
/// of a goods that arrived without finishing a row (a squash, a stretch, at rest again in 0.3 s). The item's animator
/// is off between plays (see <see cref="GoodItemUI.PlayAnimation"/>).
/// </summary>
public static class GoodItemAnimator
{
    public const string IdleState = "idle";

    public static AnimatorController Controller { get; } = Build();

    private static AnimatorController Build()
    {
        var controller = new AnimatorController("GoodItemUI");
        var layer = controller.AddLayer();
        layer.DefaultState = layer.AddState(IdleState);
        layer.AddState(GoodItemUI.ActiveState, o => o.World!.Tweens.Sequence()
            .Append(o.Transform.ScaleTo(new Vector2(1.14f, 0.88f), 0.08f).SetEase(Ease.OutQuad))
            .Append(o.Transform.ScaleTo(new Vector2(0.95f, 1.07f), 0.1f).SetEase(Ease.InOutSine))
            .Append(o.Transform.ScaleTo(Vector2.One, 0.12f).SetEase(Ease.OutBack)));
        return controller;
    }
}
