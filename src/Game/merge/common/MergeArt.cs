using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Tweening;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Merge;

/// <summary>
/// The merge events' figures drawn in code: the themed event's figure (the board's clam, whose lid lifts over its
/// pearl on "idle"; the home button and the rules tip show it) and the lights of the small board (a ring burst "active0" and "active1", a fading ring "active2", a soft
/// pulsing glow "idle"). Rig units are design pixels, origin at the figure's centre.
/// </summary>
public static class MergeArt
{
    public static readonly Color Glow = Color.Hex("#FFF2A8");
    public static readonly Color Shell = Color.Hex("#F7B8A8");
    public static readonly Color ShellEdge = Color.Hex("#D9826E");
    public static readonly Color PearlColour = Color.Hex("#FFF9F0");

    private static SkeletonData? _figure, _light;

    public static SkeletonData IssueFigure => _figure ??= BuildFigure();

    public static SkeletonData Light => _light ??= BuildLight();

    private static ClipKey K(float time, float value, Ease ease = Ease.InOutSine) => new(time, value, ease);

    // the clam that gives the board its items: a ribbed lower shell, a lid that lifts on "idle" and a pearl that rises
    private static SkeletonData BuildFigure()
    {
        var d = new SkeletonData("NewMergeIcon");
        d.AddBone("root", null, 0, -24);
        d.AddBone("pearl", "root", 0, 10);
        d.AddBone("lid", "root", 0, 16);
        d.AddPart("shell", "root", PartShape.Ellipse, new Vector2(0, 0), new Vector2(112, 58), Shell);
        for (int i = -2; i <= 2; i++)
            d.AddPart("rib", "root", PartShape.RoundedRectangle, new Vector2(i * 19, -4), new Vector2(6, 40), ShellEdge.WithAlpha(0.6f),
                rotation: -i * 12, cornerRadius: 3);
        d.AddPart("pearl", "pearl", PartShape.Ellipse, Vector2.Zero, new Vector2(40), PearlColour);
        d.AddPart("shine", "pearl", PartShape.Ellipse, new Vector2(-8, 8), new Vector2(12, 9), Color.White);
        d.AddPart("lid", "lid", PartShape.Ellipse, new Vector2(0, 14), new Vector2(116, 50), Shell);
        d.AddPart("lip", "lid", PartShape.RoundedRectangle, new Vector2(0, -6), new Vector2(104, 12), ShellEdge, cornerRadius: 6);
        d.AddClip("idle", 2f)
            .Bone("lid", BoneChannel.Y, K(0, 0), K(0.6f, 14), K(1.4f, 14), K(2f, 0))
            .Bone("lid", BoneChannel.Rotation, K(0, 0), K(0.6f, 4), K(1.4f, -4), K(2f, 0))
            .Bone("pearl", BoneChannel.Y, K(0, 0), K(0.7f, 10), K(1.3f, 10), K(2f, 0));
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
