using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Tweening;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Merge;

/// <summary>
/// The merge events' figures drawn in code: the themed button's issue figure (a sprout in a pot that sways on
/// "idle") and the lights of the small board (a ring burst "active0" and "active1", a fading ring "active2", a soft
/// pulsing glow "idle"). Rig units are design pixels, origin at the figure's centre.
/// </summary>
public static class MergeArt
{
    public static readonly Color Glow = Color.Hex("#FFF2A8");
    public static readonly Color Pot = Color.Hex("#C9744A");

    private static SkeletonData? _figure, _light;

    public static SkeletonData IssueFigure => _figure ??= BuildFigure();

    public static SkeletonData Light => _light ??= BuildLight();

    private static ClipKey K(float time, float value, Ease ease = Ease.InOutSine) => new(time, value, ease);

    private static SkeletonData BuildFigure()
    {
        var d = new SkeletonData("NewMergeIcon");
        d.AddBone("root", null, 0, -40);
        d.AddBone("stem", "root", 0, 30);
        d.AddBone("leafL", "stem", -6, 34);
        d.AddBone("leafR", "stem", 6, 44);
        d.AddPart("pot", "root", PartShape.RoundedRectangle, new Vector2(0, 10), new Vector2(70, 46), Pot, cornerRadius: 10);
        d.AddPart("rim", "root", PartShape.RoundedRectangle, new Vector2(0, 34), new Vector2(82, 14), UiStyle.HoneyLip, cornerRadius: 7);
        d.AddPart("stalk", "stem", PartShape.RoundedRectangle, new Vector2(0, 24), new Vector2(8, 52), UiStyle.LeafOutline, cornerRadius: 4);
        d.AddPart("leafLeft", "leafL", PartShape.Ellipse, new Vector2(-20, 6), new Vector2(46, 24), UiStyle.Leaf, rotation: 25);
        d.AddPart("leafRight", "leafR", PartShape.Ellipse, new Vector2(20, 8), new Vector2(50, 26), UiStyle.Leaf, rotation: -25);
        d.AddPart("shine", "leafR", PartShape.Ellipse, new Vector2(22, 12), new Vector2(16, 8), Color.White.WithAlpha(0.4f), rotation: -25);
        d.AddClip("idle", 2f)
            .Bone("stem", BoneChannel.Rotation, K(0, 0), K(0.5f, 6), K(1.5f, -6), K(2f, 0))
            .Bone("leafL", BoneChannel.Rotation, K(0, 0), K(1f, 10), K(2f, 0))
            .Bone("leafR", BoneChannel.Rotation, K(0, 0), K(1f, -10), K(2f, 0));
        return d;
    }

    private static SkeletonData BuildLight()
    {
        var d = new SkeletonData("Merge3Light");
        d.AddBone("root", null, 0, 0);
        d.AddBone("ring", "root", 0, 0);
        d.AddPart("glow", "root", PartShape.Ellipse, Vector2.Zero, new Vector2(150), Glow.WithAlpha(0.55f));
        d.AddPart("ring", "ring", PartShape.Ellipse, Vector2.Zero, new Vector2(136), Color.White.WithAlpha(0.45f));
        // a new item's arrival and the target's first light: the ring bursts out and fades
        foreach (var name in new[] { "active0", "active1" })
            d.AddClip(name, 0.5f)
                .Bone("ring", BoneChannel.ScaleX, K(0, 0.4f), K(0.35f, 1.15f, Ease.OutQuad), K(0.5f, 1.2f))
                .Bone("ring", BoneChannel.ScaleY, K(0, 0.4f), K(0.35f, 1.15f, Ease.OutQuad), K(0.5f, 1.2f))
                .PartAlpha("ring", K(0, 1), K(0.3f, 1), K(0.5f, 0))
                .PartAlpha("glow", K(0, 0.8f), K(0.5f, 0));
        // the target's light going out
        d.AddClip("active2", 0.3f)
            .Bone("ring", BoneChannel.ScaleX, K(0, 1), K(0.3f, 0.7f))
            .Bone("ring", BoneChannel.ScaleY, K(0, 1), K(0.3f, 0.7f))
            .PartAlpha("ring", K(0, 0.9f), K(0.3f, 0))
            .PartAlpha("glow", K(0, 0.5f), K(0.3f, 0));
        // the held light under a dragged equal item
        d.AddClip("idle", 1.2f)
            .Bone("root", BoneChannel.ScaleX, K(0, 0.95f), K(0.6f, 1.05f), K(1.2f, 0.95f))
            .Bone("root", BoneChannel.ScaleY, K(0, 0.95f), K(0.6f, 1.05f), K(1.2f, 0.95f))
            .PartAlpha("ring", K(0, 0.7f), K(0.6f, 1), K(1.2f, 0.7f))
            .PartAlpha("glow", K(0, 0.6f), K(0.6f, 0.9f), K(1.2f, 0.6f));
        return d;
    }
}
