/*
 * Describes the claim bubble as skeleton data: a few bones, simple coloured shapes attached to
 * them, and four clips that move the bones and fade the shapes. Claim builds it on first use
 * through BuildClaim, which leaves the looping clips to Breathe and Rays and the bursts to Pop.
 * Clips address bones and parts by name, so a renamed part must be renamed in the clips too. The
 * clip names are also a contract with Merge3AtlasViewItem, which plays them by string.
 */
using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Tweening;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Merge;

/// <summary>
/// The atlas entry's claim figure drawn in code: a golden bubble that hides a newly reached item. "idle" breathes
/// and twinkles; "idle2" (a chain's last item) adds a slow crown of rays; "click" pops the bubble with a ring burst,
/// "click2" pops it bigger with the rays flying out. Rig units are design pixels, origin at the figure's centre.
/// </summary>
public static class Merge3AtlasArt
{
    public static readonly Color Bubble = Color.Hex("#FFE9A8");
    public static readonly Color Rim = Color.Hex("#F2B43A");
    public const int RayCount = 8;

    private static SkeletonData? _claim;

    /// <summary>
    /// Built once and then shared by the figures of all atlas entries, so a change to the returned
    /// data would show in each of them.
    /// </summary>
    public static SkeletonData Claim => _claim ??= BuildClaim();

    private static ClipKey K(float time, float value, Ease ease = Ease.InOutSine) => new(time, value, ease);

    private static SkeletonData BuildClaim()
    {
        var d = new SkeletonData("Merge3AtlasClaim");
        d.AddBone("root", null, 0, 0);
        d.AddBone("rays", "root", 0, 0);
        d.AddBone("ring", "root", 0, 0);
        d.AddBone("bubble", "root", 0, 0);
        d.AddBone("sparkA", "root", -46, 44);
        d.AddBone("sparkB", "root", 48, -40);
        d.AddPart("glow", "root", PartShape.Ellipse, Vector2.Zero, new Vector2(150), UiStyle.Coin.WithAlpha(0.35f));
        for (int i = 0; i < RayCount; i++)
        {
            // Rays stand evenly around the centre, counted anticlockwise from the top: ray 2 has
            // angle 90, so it sits at (-62, 0) and is turned by 90 to point outwards. Each is 30
            // long and reaches from 47 to 77, so its inner end lies under the rim, whose radius is
            // 56.
            float angle = i * 360f / RayCount;
            float rad = angle * MathF.PI / 180f;
            d.AddPart("ray" + i, "rays", PartShape.RoundedRectangle, new Vector2(-MathF.Sin(rad), MathF.Cos(rad)) * 62, new Vector2(12, 30),
                UiStyle.Coin.WithAlpha(0.8f), rotation: angle, cornerRadius: 6);
        }
        d.AddPart("ring", "ring", PartShape.Ellipse, Vector2.Zero, new Vector2(124), Color.White.WithAlpha(0.6f));
        d.AddPart("rim", "bubble", PartShape.Ellipse, Vector2.Zero, new Vector2(112), Rim);
        // The face is 12 smaller than the rim and raised by 2, which leaves a gold edge 4 thick at
        // the top and 8 at the bottom.
        d.AddPart("face", "bubble", PartShape.Ellipse, new Vector2(0, 2), new Vector2(100), Bubble);
        d.AddPart("mark", "bubble", PartShape.RoundedRectangle, new Vector2(0, 10), new Vector2(14, 38), Rim, cornerRadius: 7);
        d.AddPart("dot", "bubble", PartShape.Ellipse, new Vector2(0, -24), new Vector2(15, 15), Rim);
        d.AddPart("shine", "bubble", PartShape.Ellipse, new Vector2(-24, 26), new Vector2(30, 18), Color.White.WithAlpha(0.75f), rotation: 30);
        // Each sparkle is a cross of two equal bars on its own bone; Pop fades the bars by these
        // composed names, such as "sparkAV".
        foreach (var spark in new[] { "sparkA", "sparkB" })
        {
            // gold, so they show on the white slot as well as on the glow
            d.AddPart(spark + "V", spark, PartShape.RoundedRectangle, Vector2.Zero, new Vector2(7, 28), Rim, cornerRadius: 3.5f);
            d.AddPart(spark + "H", spark, PartShape.RoundedRectangle, Vector2.Zero, new Vector2(28, 7), Rim, cornerRadius: 3.5f);
        }

        var idle = d.AddClip("idle", 1.6f);
        Breathe(idle, 1.6f);
        // An alpha of 0 hides the rays, which would otherwise show in their own colour; the ring
        // is hidden the same way on the next line.
        Rays(idle, 0, 0, 0);
        idle.PartAlpha("ring", K(0, 0));

        var idle2 = d.AddClip("idle2", 1.6f);
        Breathe(idle2, 1.6f);
        // With eight rays a turn of 45 degrees brings the crown back onto itself, so the loop has
        // no visible jump. A different RayCount needs a turn of 360 / RayCount.
        Rays(idle2, 1, 1.6f, 45);
        idle2.PartAlpha("ring", K(0, 0.35f), K(0.8f, 0.7f), K(1.6f, 0.35f));

        // The burst clips are played once, and the entry switches the figure off when they
        // complete, so their lengths set how long the bubble stays after a tap.
        Pop(d.AddClip("click", 0.4f), 0.4f, 1.35f, false);
        Pop(d.AddClip("click2", 0.6f), 0.6f, 1.6f, true);
        return d;
    }

    // the bubble breathes and bobs, the two sparkles twinkle in turn
    private static void Breathe(SkeletonClip clip, float length)
    {
        // The length must match the clip's: values start and end alike, with the opposite extreme
        // halfway, so the loop closes smoothly.
        float half = length / 2;
        clip.Bone("bubble", BoneChannel.ScaleX, K(0, 1), K(half, 1.06f), K(length, 1))
            .Bone("bubble", BoneChannel.ScaleY, K(0, 1), K(half, 0.96f), K(length, 1))
            .Bone("bubble", BoneChannel.Y, K(0, 0), K(half, 5), K(length, 0))
            .PartAlpha("glow", K(0, 0.6f), K(half, 1), K(length, 0.6f));
        // The two sparkles swap sizes in opposite phase. A quarter turn maps a cross onto itself,
        // so the rotation from 0 to 90 can restart unseen.
        foreach (var (spark, small, big) in new[] { ("sparkA", 0.3f, 1f), ("sparkB", 1f, 0.3f) })
            clip.Bone(spark, BoneChannel.ScaleX, K(0, small), K(half, big), K(length, small))
                .Bone(spark, BoneChannel.ScaleY, K(0, small), K(half, big), K(length, small))
                .Bone(spark, BoneChannel.Rotation, K(0, 0), K(length, 90, Ease.Linear));
    }

    private static void Rays(SkeletonClip clip, float alpha, float length, float turn)
    {
        for (int i = 0; i < RayCount; i++) clip.PartAlpha("ray" + i, K(0, alpha));
        // A turn of 0 adds no rotation keys, and length is then unused; a positive turn runs
        // clockwise because of the minus sign.
        if (turn != 0) clip.Bone("rays", BoneChannel.Rotation, K(0, 0), K(length, -turn, Ease.Linear));
    }

    // the bubble swells and vanishes while its ring bursts outwards; on a chain's top the rays fly out too
    private static void Pop(SkeletonClip clip, float length, float burst, bool rays)
    {
        // The bubble stays opaque for the first 30 percent, 0.12 s of the 0.4 s "click", while it
        // swells to 1.2; it then fades as it grows to the burst scale.
        float swell = length * 0.3f;
        clip.Bone("bubble", BoneChannel.ScaleX, K(0, 1), K(swell, 1.2f, Ease.OutQuad), K(length, burst))
            .Bone("bubble", BoneChannel.ScaleY, K(0, 1), K(swell, 1.2f, Ease.OutQuad), K(length, burst))
            .Bone("ring", BoneChannel.ScaleX, K(0, 0.8f), K(length, burst + 0.3f, Ease.OutQuad))
            .Bone("ring", BoneChannel.ScaleY, K(0, 0.8f), K(length, burst + 0.3f, Ease.OutQuad))
            .Bone("rays", BoneChannel.ScaleX, K(0, 1), K(length, rays ? 1.8f : 1, Ease.OutQuad))
            .Bone("rays", BoneChannel.ScaleY, K(0, 1), K(length, rays ? 1.8f : 1, Ease.OutQuad));
        foreach (var part in new[] { "rim", "face", "mark", "dot", "shine" }) clip.PartAlpha(part, K(0, 1), K(swell, 1), K(length, 0));
        foreach (var part in new[] { "sparkAV", "sparkAH", "sparkBV", "sparkBH" }) clip.PartAlpha(part, K(0, 1), K(length * 0.5f, 0));
        clip.PartAlpha("ring", K(0, 1), K(length, 0)).PartAlpha("glow", K(0, 1), K(length, 0));
        // Rays are keyed even when they take no part, so they stay hidden in the plain pop. With
        // this line each part of the figure ends at alpha 0, and nothing is left to blink out when
        // the figure is switched off.
        for (int i = 0; i < RayCount; i++) clip.PartAlpha("ray" + i, K(0, rays ? 1 : 0), K(length, 0));
    }
}
