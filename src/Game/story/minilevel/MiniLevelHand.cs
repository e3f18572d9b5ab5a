using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Tweening;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Story.MiniLevel;

/// <summary>
/// The hint's pointing hand, drawn from shapes: a gold fingertip with a white nail on a soft ring, origin at the
/// fingertip. Its clip "Firstlevel" presses down, holds while the hand travels, and lifts at the end.
/// </summary>
internal static class MiniLevelHand
{
    private static SkeletonData? _data;

    public static SkeletonData Data => _data ??= Build();

    private static SkeletonData Build()
    {
        var d = new SkeletonData("MiniLevelHand");
        d.AddBone("root", null, 0, 0);
        d.AddBone("hand", "root", 0, 0);
        d.AddPart("ring", "root", PartShape.Ellipse, Vector2.Zero, new Vector2(90, 90), Color.White.WithAlpha(0.45f));
        d.AddPart("palm", "hand", PartShape.RoundedRectangle, new Vector2(18, -70), new Vector2(74, 86), UiStyle.Coin, cornerRadius: 30);
        d.AddPart("finger", "hand", PartShape.RoundedRectangle, new Vector2(0, -20), new Vector2(30, 70), UiStyle.Coin, cornerRadius: 15);
        d.AddPart("nail", "hand", PartShape.Ellipse, new Vector2(0, -6), new Vector2(18, 18), Color.White);
        d.AddClip(MiniLevelGame.HandAnimation, 2.5f)
            .Bone("hand", BoneChannel.ScaleX, K(0, 1), K(0.8f, 1), K(1f, 0.85f), K(2.1f, 0.85f), K(2.4f, 1))
            .Bone("hand", BoneChannel.ScaleY, K(0, 1), K(0.8f, 1), K(1f, 0.85f), K(2.1f, 0.85f), K(2.4f, 1))
            .Bone("hand", BoneChannel.Y, K(0, 0), K(0.8f, 0), K(1f, -8), K(2.1f, -8), K(2.4f, 0));
        return d;
    }

    private static ClipKey K(float time, float value) => new(time, value, Ease.InOutSine);
}
