/*
 * Builds two skeleton rigs from bones, coloured parts and a single "idle" clip each, with no asset
 * files. Diver and Helmet build their rig on the first read and keep it in a static field, so
 * later readers get the same instance. Both builders follow one order: bones, then the parts hung
 * on them, then the clip that moves them by name. They share HelmetParts, which scales one helmet
 * design to the size asked for.
 */
using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Tweening;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Merge;

/// <summary>
/// The win-streak challenge's figures drawn in code: the diver of the rules page (a brass-helmeted diver who bobs and
/// kicks on "idle" while bubbles rise) and the home button's helmet (a gentle bob on "idle"). Rig units are design
/// pixels, y up, origin at the figure's centre.
/// </summary>
public static class WinStreakArt
{
    public static readonly Color Brass = Color.Hex("#F2B544");
    public static readonly Color BrassDark = Color.Hex("#B97A2A");
    /// <summary>
    /// Also tints the light behind the items of the reward window, so a change here shows there as
    /// well as in the helmet's window.
    /// </summary>
    public static readonly Color Glass = Color.Hex("#BFE8FF");
    public static readonly Color Suit = Color.Hex("#4AA8F0");
    public static readonly Color SuitDark = Color.Hex("#3489CF");
    public static readonly Color Bubble = Color.White.WithAlpha(0.7f);

    /// <summary>
    /// Null until the matching property is first read. The rigs are shared after that, so an edit
    /// to one at run time would reach its other users too.
    /// </summary>
    private static SkeletonData? _diver, _helmet;

    public static SkeletonData Diver => _diver ??= BuildDiver();

    public static SkeletonData Helmet => _helmet ??= BuildHelmet();

    /// <summary>
    /// Clip keys ease in and out unless told otherwise, which suits swinging parts. The rising
    /// bubbles pass Ease.Linear to keep an even speed.
    /// </summary>
    private static ClipKey K(float time, float value, Ease ease = Ease.InOutSine) => new(time, value, ease);

    // the helmet's parts on a bone: dome, window and its rim, bolts and collar
    private static void HelmetParts(SkeletonData d, string bone, float size)
    {
        // The design is drawn for a dome 100 units wide, and s scales offsets and sizes alike. At
        // size 150, s is 1.5: the dome is 150 wide and the collar 138 by 39, centred 66 below the
        // bone.
        float s = size / 100f;
        d.AddPart("collar", bone, PartShape.RoundedRectangle, new Vector2(0, -44 * s), new Vector2(92 * s, 26 * s), BrassDark, cornerRadius: 12 * s);
        d.AddPart("dome", bone, PartShape.Ellipse, Vector2.Zero, new Vector2(100 * s), Brass);
        // Rim and glass share a centre, so the rim shows as a ring (64 - 52) / 2 = 6 units wide,
        // times s. Keep the glass after the rim and the shine after the glass, as the parts are
        // listed from back to front.
        d.AddPart("rim", bone, PartShape.Ellipse, new Vector2(0, 2 * s), new Vector2(64 * s), BrassDark);
        d.AddPart("glass", bone, PartShape.Ellipse, new Vector2(0, 2 * s), new Vector2(52 * s), Glass);
        d.AddPart("shine", bone, PartShape.Ellipse, new Vector2(-10 * s, 12 * s), new Vector2(16 * s, 10 * s), Color.White.WithAlpha(0.8f), rotation: 30);
        d.AddPart("boltL", bone, PartShape.Ellipse, new Vector2(-40 * s, 2 * s), new Vector2(12 * s), BrassDark);
        d.AddPart("boltR", bone, PartShape.Ellipse, new Vector2(40 * s, 2 * s), new Vector2(12 * s), BrassDark);
        d.AddPart("boltT", bone, PartShape.Ellipse, new Vector2(0, 42 * s), new Vector2(12 * s), BrassDark);
    }

    private static SkeletonData BuildDiver()
    {
        // Clips and parts find bones by these names, so a renamed bone must be renamed in the
        // parts and in "idle" too.
        var d = new SkeletonData("Diver");
        d.AddBone("root", null, 0, 0);
        d.AddBone("body", "root", 0, -20);
        d.AddBone("head", "body", 0, 120);
        // The turns of 20 and -20 are also the first arm keys of "idle", as body's -20 is its
        // first Y key. Change them together, or the pose at rest and the start of the clip will
        // differ.
        d.AddBone("armL", "body", -70, 60, 20);
        d.AddBone("armR", "body", 70, 60, -20);
        d.AddBone("legL", "body", -34, -90);
        d.AddBone("legR", "body", 34, -90);
        // Hangs on root and not on body, so the bubbles rise by their own keys and do not bob with
        // the diver.
        d.AddBone("bubbles", "root", 110, 120);
        d.AddPart("tank", "body", PartShape.RoundedRectangle, new Vector2(0, 30), new Vector2(150, 150), UiStyle.Coral, cornerRadius: 40);
        d.AddPart("armLeft", "armL", PartShape.RoundedRectangle, new Vector2(-10, -40), new Vector2(44, 110), SuitDark, cornerRadius: 22);
        d.AddPart("armRight", "armR", PartShape.RoundedRectangle, new Vector2(10, -40), new Vector2(44, 110), SuitDark, cornerRadius: 22);
        d.AddPart("gloveL", "armL", PartShape.Ellipse, new Vector2(-12, -96), new Vector2(46), UiStyle.Coin);
        d.AddPart("gloveR", "armR", PartShape.Ellipse, new Vector2(12, -96), new Vector2(46), UiStyle.Coin);
        d.AddPart("legLeft", "legL", PartShape.RoundedRectangle, new Vector2(0, -30), new Vector2(54, 100), SuitDark, cornerRadius: 24);
        d.AddPart("legRight", "legR", PartShape.RoundedRectangle, new Vector2(0, -30), new Vector2(54, 100), SuitDark, cornerRadius: 24);
        d.AddPart("finL", "legL", PartShape.Triangle, new Vector2(-6, -104), new Vector2(74, 60), UiStyle.Leaf, rotation: 180);
        d.AddPart("finR", "legR", PartShape.Triangle, new Vector2(6, -104), new Vector2(74, 60), UiStyle.Leaf, rotation: 180);
        d.AddPart("suit", "body", PartShape.RoundedRectangle, new Vector2(0, 10), new Vector2(150, 180), Suit, cornerRadius: 60);
        d.AddPart("belt", "body", PartShape.RoundedRectangle, new Vector2(0, -40), new Vector2(156, 24), UiStyle.Cocoa, cornerRadius: 12);
        d.AddPart("buckle", "body", PartShape.RoundedRectangle, new Vector2(0, -40), new Vector2(34, 28), Brass, cornerRadius: 6);
        HelmetParts(d, "head", 150);
        d.AddPart("bubble1", "bubbles", PartShape.Ellipse, new Vector2(0, 0), new Vector2(26), Bubble);
        d.AddPart("bubble2", "bubbles", PartShape.Ellipse, new Vector2(18, 50), new Vector2(18), Bubble);
        d.AddPart("bubble3", "bubbles", PartShape.Ellipse, new Vector2(4, 92), new Vector2(12), Bubble);
        // Body, head and arms make one swing in the 2 seconds and the legs two kicks in opposite
        // phase; their first and last keys match, so a repeat has no jump. The bubbles' Y does not
        // match, running from 100 to 160, so their alphas all reach 0 at 2 seconds to hide the way
        // back.
        d.AddClip("idle", 2f)
            .Bone("body", BoneChannel.Y, K(0, -20), K(1f, -6), K(2f, -20))
            .Bone("head", BoneChannel.Rotation, K(0, -3), K(1f, 3), K(2f, -3))
            .Bone("armL", BoneChannel.Rotation, K(0, 20), K(1f, 34), K(2f, 20))
            .Bone("armR", BoneChannel.Rotation, K(0, -20), K(1f, -34), K(2f, -20))
            .Bone("legL", BoneChannel.Rotation, K(0, 8), K(0.5f, -8), K(1f, 8), K(1.5f, -8), K(2f, 8))
            .Bone("legR", BoneChannel.Rotation, K(0, -8), K(0.5f, 8), K(1f, -8), K(1.5f, 8), K(2f, -8))
            .Bone("bubbles", BoneChannel.Y, K(0, 100, Ease.Linear), K(2f, 160, Ease.Linear))
            .PartAlpha("bubble1", K(0, 1), K(1.6f, 1), K(2f, 0))
            .PartAlpha("bubble2", K(0, 0.9f), K(1.4f, 0.9f), K(2f, 0))
            .PartAlpha("bubble3", K(0, 0.8f), K(1.2f, 0.8f), K(2f, 0));
        return d;
    }

    private static SkeletonData BuildHelmet()
    {
        // A smaller rig than the diver: only a head and bubbles under the root. HelmetParts gets
        // size 100 here, so its s is 1 and the design's numbers apply as written.
        var d = new SkeletonData("DivingHelmet");
        d.AddBone("root", null, 0, 0);
        d.AddBone("head", "root", 0, 6);
        d.AddBone("bubbles", "root", 44, 40);
        HelmetParts(d, "head", 100);
        d.AddPart("bubble1", "bubbles", PartShape.Ellipse, Vector2.Zero, new Vector2(16), Bubble);
        d.AddPart("bubble2", "bubbles", PartShape.Ellipse, new Vector2(8, 22), new Vector2(10), Bubble);
        // Same scheme as the diver's clip: the head returns to its first keys, while the bubbles
        // climb 20 units, from 36 to 56, and are faded out by 2.4 seconds. A new length must be
        // carried into the last key of each channel.
        d.AddClip("idle", 2.4f)
            .Bone("head", BoneChannel.Y, K(0, 6), K(1.2f, 0), K(2.4f, 6))
            .Bone("head", BoneChannel.Rotation, K(0, -4), K(1.2f, 4), K(2.4f, -4))
            .Bone("bubbles", BoneChannel.Y, K(0, 36, Ease.Linear), K(2.4f, 56, Ease.Linear))
            .PartAlpha("bubble1", K(0, 1), K(1.8f, 1), K(2.4f, 0))
            .PartAlpha("bubble2", K(0, 0.9f), K(1.6f, 0.9f), K(2.4f, 0));
        return d;
    }
}
