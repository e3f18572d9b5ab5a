/*
 * Builds an animated character from numbers written in code. Build makes a new SkeletonData on
 * each call and fills it in three stages: a tree of named bones, the coloured shapes hung on those
 * bones, and the timed clips that move them. The clips key bones, not shapes, so a shape moves
 * only through the bone it names. Plain strings tie the stages together: renaming a bone means
 * changing its children, its shapes and its clip tracks as well. The static colours are only read,
 * and K keeps the key lists short.
 */
using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Tweening;

namespace Quillamar.App.Gallery;

/// <summary>
/// A cheerful shopkeeper drawn from simple shapes, in the store's palette: a cap, a round face with rosy cheeks, a
/// sky-blue shirt under a leaf-green apron. Units are design pixels, origin between the feet. Clips: "idle" (breathing
/// and a blink, looping), "win" (a jump with both arms up; events "cheer" and "land") and "open" (arms spread in
/// welcome; event "open").
/// </summary>
internal static class Shopkeeper
{
    private static readonly Color Skin = Color.Hex("#FFD9B8");
    private static readonly Color SkinShade = Color.Hex("#F2BE98");
    private static readonly Color Shirt = Color.Hex("#4AA8F0");
    private static readonly Color ShirtShade = Color.Hex("#3489CF");
    private static readonly Color Apron = Color.Hex("#4CC05A");
    private static readonly Color ApronShade = Color.Hex("#3AA048");
    private static readonly Color Coin = Color.Hex("#FFC83D");
    private static readonly Color Cap = Color.Hex("#D99A5B");
    /// <summary>
    /// Shared beyond the cap: the feet and the smile use it too, so a new tint here changes all of
    /// them.
    /// </summary>
    private static readonly Color CapLip = Color.Hex("#A8693A");
    private static readonly Color CapTop = Color.Hex("#F2C38E");
    /// <summary>
    /// Colours the legs, the eyes and the moustache alike.
    /// </summary>
    private static readonly Color Cocoa = Color.Hex("#4A2E1F");
    /// <summary>
    /// Partly transparent, so the skin colour of the face shows through the blush.
    /// </summary>
    private static readonly Color Cheek = Color.Hex("#FF5A6E").WithAlpha(0.45f);
    private static readonly Color Shadow = Color.Hex("#00000026");

    public static SkeletonData Build()
    {
        var d = new SkeletonData("Shopkeeper");
        // Each bone gives its parent and its offset from that parent, with y upwards, and parents
        // are added before their children. The head, for example, rests at 62 + 0 + 150 = 212
        // above the ground. Names ending in L sit at negative x.
        d.AddBone("root", null, 0, 0);
        d.AddBone("hip", "root", 0, 62);
        d.AddBone("body", "hip", 0, 0);
        d.AddBone("head", "body", 0, 150);
        d.AddBone("eyes", "head", 0, 4);
        d.AddBone("cap", "head", 0, 52);
        d.AddBone("armL", "body", -68, 108);
        d.AddBone("handL", "armL", 0, -74);
        d.AddBone("armR", "body", 68, 108);
        d.AddBone("handR", "armR", 0, -74);
        d.AddBone("legL", "hip", -26, 0);
        d.AddBone("legR", "hip", 26, 0);

        // The first name is the shape's own and the second is the bone it hangs on; some names,
        // such as "body", serve as both. Shapes are listed from back to front. The shadow hangs on
        // root, which no clip moves, so it stays on the ground during the jump.
        d.AddPart("shadow", "root", PartShape.Ellipse, new Vector2(0, 2), new Vector2(170, 26), Shadow);
        d.AddPart("legL", "legL", PartShape.RoundedRectangle, new Vector2(0, -30), new Vector2(30, 66), Cocoa, cornerRadius: 14);
        d.AddPart("legR", "legR", PartShape.RoundedRectangle, new Vector2(0, -30), new Vector2(30, 66), Cocoa, cornerRadius: 14);
        // Hip height 62 less 60 puts the centre of the foot at y 2, level with the shadow.
        d.AddPart("footL", "legL", PartShape.Ellipse, new Vector2(-6, -60), new Vector2(46, 22), CapLip);
        d.AddPart("footR", "legR", PartShape.Ellipse, new Vector2(6, -60), new Vector2(46, 22), CapLip);
        d.AddPart("body", "body", PartShape.Ellipse, new Vector2(0, 62), new Vector2(170, 150), Shirt);
        d.AddPart("bodyShade", "body", PartShape.Ellipse, new Vector2(0, 20), new Vector2(150, 60), ShirtShade);
        d.AddPart("apron", "body", PartShape.RoundedRectangle, new Vector2(0, 42), new Vector2(112, 118), Apron, cornerRadius: 30);
        d.AddPart("apronHem", "body", PartShape.RoundedRectangle, new Vector2(0, -8), new Vector2(112, 20), ApronShade, cornerRadius: 10);
        // The straps overlap the apron: its top edge is at 42 + 59 = 101, while an upright strap
        // would start at 108 - 22 = 86. Move them together or a gap can open.
        d.AddPart("strapL", "body", PartShape.RoundedRectangle, new Vector2(-40, 108), new Vector2(14, 44), Apron, rotation: -12, cornerRadius: 7);
        d.AddPart("strapR", "body", PartShape.RoundedRectangle, new Vector2(40, 108), new Vector2(14, 44), Apron, rotation: 12, cornerRadius: 7);
        d.AddPart("pocket", "body", PartShape.RoundedRectangle, new Vector2(0, 40), new Vector2(54, 38), ApronShade, cornerRadius: 12);
        d.AddPart("coin", "body", PartShape.Ellipse, new Vector2(0, 62), new Vector2(30, 30), Coin);
        d.AddPart("neck", "body", PartShape.RoundedRectangle, new Vector2(0, 130), new Vector2(40, 30), SkinShade, cornerRadius: 12);
        d.AddPart("earL", "head", PartShape.Ellipse, new Vector2(-62, 0), new Vector2(26, 32), SkinShade);
        d.AddPart("earR", "head", PartShape.Ellipse, new Vector2(62, 0), new Vector2(26, 32), SkinShade);
        d.AddPart("face", "head", PartShape.Ellipse, new Vector2(0, 4), new Vector2(128, 120), Skin);
        d.AddPart("cheekL", "head", PartShape.Ellipse, new Vector2(-36, -18), new Vector2(26, 16), Cheek);
        d.AddPart("cheekR", "head", PartShape.Ellipse, new Vector2(36, -18), new Vector2(26, 16), Cheek);
        d.AddPart("eyeL", "eyes", PartShape.Ellipse, new Vector2(-24, 0), new Vector2(14, 20), Cocoa);
        d.AddPart("eyeR", "eyes", PartShape.Ellipse, new Vector2(24, 0), new Vector2(14, 20), Cocoa);
        // Both glints sit 3 right of and 5 above their eye's centre (-24 + 3, 24 + 3), so they are
        // deliberately not mirrored. Being on the eyes bone, they flatten with the blink.
        d.AddPart("glintL", "eyes", PartShape.Ellipse, new Vector2(-21, 5), new Vector2(5, 6), Color.White);
        d.AddPart("glintR", "eyes", PartShape.Ellipse, new Vector2(27, 5), new Vector2(5, 6), Color.White);
        d.AddPart("moustache", "head", PartShape.RoundedRectangle, new Vector2(0, -26), new Vector2(46, 12), Cocoa, cornerRadius: 6);
        d.AddPart("smile", "head", PartShape.Ellipse, new Vector2(0, -38), new Vector2(22, 10), CapLip);
        d.AddPart("capBack", "cap", PartShape.Ellipse, new Vector2(0, 0), new Vector2(124, 70), Cap);
        d.AddPart("capTop", "cap", PartShape.Ellipse, new Vector2(-8, 12), new Vector2(60, 24), CapTop);
        d.AddPart("capButton", "cap", PartShape.Ellipse, new Vector2(0, 34), new Vector2(16, 12), CapLip);
        d.AddPart("capBrim", "cap", PartShape.RoundedRectangle, new Vector2(14, -22), new Vector2(136, 18), CapLip, cornerRadius: 9);
        // The sleeve reaches down to -36 - 40 = -76, just past the hand bone at -74, so the hand
        // covers its end at any arm angle.
        d.AddPart("armL", "armL", PartShape.RoundedRectangle, new Vector2(0, -36), new Vector2(30, 80), Shirt, cornerRadius: 15);
        d.AddPart("armR", "armR", PartShape.RoundedRectangle, new Vector2(0, -36), new Vector2(30, 80), Shirt, cornerRadius: 15);
        d.AddPart("handL", "handL", PartShape.Ellipse, Vector2.Zero, new Vector2(34, 34), Skin);
        d.AddPart("handR", "handR", PartShape.Ellipse, Vector2.Zero, new Vector2(34, 34), Skin);

        // Every track ends on its starting value, so the loop has no jump. The body narrows
        // slightly as it grows taller, and the blink takes 0.14 seconds, from 1.5 to 1.64.
        d.AddClip("idle", 2f)
            .Bone("body", BoneChannel.ScaleY, K(0, 1), K(1, 1.035f), K(2, 1))
            .Bone("body", BoneChannel.ScaleX, K(0, 1), K(1, 0.985f), K(2, 1))
            .Bone("head", BoneChannel.Rotation, K(0, -2), K(1, 3), K(2, -2))
            .Bone("armL", BoneChannel.Rotation, K(0, -6), K(1, -10), K(2, -6))
            .Bone("armR", BoneChannel.Rotation, K(0, 6), K(1, 10), K(2, 6))
            .Bone("eyes", BoneChannel.ScaleY, K(0, 1), K(1.5f, 1), K(1.56f, 0.1f), K(1.64f, 1), K(2, 1));

        // The hip carries the body and legs: it dips to -14, peaks at 70 and is back at 0 at 0.8,
        // where "land" fires. Keep that event and key together when retiming. The arms start and
        // end at idle's first angles, -6 and 6.
        d.AddClip("win", 1.2f)
            .Bone("hip", BoneChannel.Y, K(0, 0), K(0.12f, -14, Ease.OutQuad), K(0.45f, 70, Ease.InQuad), K(0.8f, 0), K(0.92f, -10), K(1.2f, 0))
            .Bone("body", BoneChannel.ScaleY, K(0, 1), K(0.12f, 0.9f), K(0.3f, 1.08f), K(0.8f, 1), K(0.92f, 0.92f), K(1.2f, 1))
            .Bone("armL", BoneChannel.Rotation, K(0, -6), K(0.2f, -150, Ease.OutBack), K(0.9f, -140), K(1.2f, -6))
            .Bone("armR", BoneChannel.Rotation, K(0, 6), K(0.2f, 150, Ease.OutBack), K(0.9f, 140), K(1.2f, 6))
            .Bone("head", BoneChannel.Rotation, K(0, 0), K(0.3f, 6), K(0.6f, -6), K(1.2f, 0))
            .Bone("eyes", BoneChannel.ScaleY, K(0, 1), K(0.25f, 0.35f), K(0.85f, 0.35f), K(1.0f, 1))
            .Event(0.35f, "cheer")
            .Event(0.8f, "land");

        // The arms swing just above horizontal, with mirrored signs for left and right. "open"
        // fires at 0.5, between the keys at 0.35 and 0.7, while the arms are still spread and the
        // cap is lifted.
        d.AddClip("open", 1f)
            .Bone("armL", BoneChannel.Rotation, K(0, -6), K(0.35f, -95, Ease.OutBack), K(0.7f, -85), K(1f, -6))
            .Bone("armR", BoneChannel.Rotation, K(0, 6), K(0.35f, 95, Ease.OutBack), K(0.7f, 85), K(1f, 6))
            .Bone("head", BoneChannel.Rotation, K(0, 0), K(0.35f, 8), K(0.7f, 8), K(1f, 0))
            .Bone("body", BoneChannel.ScaleX, K(0, 1), K(0.35f, 1.04f), K(1f, 1))
            .Bone("cap", BoneChannel.Y, K(0, 0), K(0.4f, 10, Ease.OutBack), K(0.7f, 10), K(1f, 0))
            .Event(0.5f, "open");
        return d;
    }

    /// <summary>
    /// Makes one key from a time in seconds and a value whose unit depends on the channel: degrees,
    /// pixels or a scale factor. Keys that name no ease get a soft sine curve.
    /// </summary>
    private static ClipKey K(float time, float value, Ease ease = Ease.InOutSine) => new(time, value, ease);
}
