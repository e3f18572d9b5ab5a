/*
 * Builds the small board's code-drawn figures as skeleton data: bones first, then the coloured
 * shapes hung on them, then named clips that move bones and fade shapes. A figure is built by its
 * private Build method when its property is first read, and the result stays in a static field for
 * later readers. Clips reach bones and parts by string name, so a name must be spelled the same
 * where it is added and where it is keyed. Shapes are layered in the order they are added, the
 * later ones in front. Numbered names and evenly spaced poses come from loops, so a count, its
 * spacing and its clip times have to be changed together.
 */
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Tweening;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Merge;

/// <summary>
/// The small board's progress figures drawn in code: the cow of the animal button ("idle", "idle1" while it holds
/// spawns, "born" when fed, "active" as it gives one, "end" as it gives the last), its milk bottle whose milk shows
/// the spawns left ("idle0" to "idle4", "born", "active1" to "active3", "end"), the animal's effects ("cowborn",
/// "milkborn"), the hint hand ("merge_doubledie", "point") with its light ("click"), the level-up glow behind the
/// flying item ("idle") and the puff of an opening cloud ("active"). Rig units are design pixels, origin at the
/// figure's centre; the hand's origin is its fingertip.
/// </summary>
public static class Merge3ProgressArt
{
    public static readonly Color Hide = Color.Hex("#F6D2A6");
    public static readonly Color Patch = Color.Hex("#FFF8EC");
    public static readonly Color Snout = Color.Hex("#FFB9AE");
    public static readonly Color Horn = Color.Hex("#FFF1D6");
    /// <summary>
    /// Shared by the bottle's bands and the drops of "milkborn", so a new shade changes both.
    /// </summary>
    public static readonly Color Milk = Color.Hex("#FFFDF6");
    public static readonly Color Glass = Color.Hex("#D8EEFB");
    /// <summary>
    /// Also tints the cow's cheeks, at half opacity.
    /// </summary>
    public static readonly Color Heart = Color.Hex("#FF7A8C");
    public static readonly Color Skin = Color.Hex("#FFE3C8");
    /// <summary>
    /// Sets how many band parts there are and how far "idleN" and "activeN" count. The glass is 60
    /// units tall and band i is centred at 7 + (i - 1) * 13, so band 4 tops out at 52; a fifth
    /// would reach 65 and stick out, so a higher count needs a taller glass or thinner bands.
    /// </summary>
    public const int MilkBands = 4;

    /// <summary>
    /// Null until the matching property is first read. After that the same built data is handed to
    /// every reader, so it is to be treated as read-only once it has left its Build method.
    /// </summary>
    private static SkeletonData? _cow, _milk, _animalFx, _hand, _handLight, _levelGlow, _cloudOpen;

    public static SkeletonData Cow => _cow ??= BuildCow();

    public static SkeletonData MilkBottle => _milk ??= BuildMilk();

    public static SkeletonData AnimalEffect => _animalFx ??= BuildAnimalEffect();

    public static SkeletonData Hand => _hand ??= BuildHand();

    public static SkeletonData HandLight => _handLight ??= BuildHandLight();

    public static SkeletonData LevelGlow => _levelGlow ??= BuildLevelGlow();

    public static SkeletonData CloudOpen => _cloudOpen ??= BuildCloudOpen();

    /// <summary>
    /// Shortens the clip tables. Where a move has its own ease, the clips put it on the key the
    /// move arrives at: in the cow's hop the rise is OutQuad on the top key and the fall InQuad on
    /// the landing key.
    /// </summary>
    private static ClipKey K(float time, float value, Ease ease = Ease.InOutSine) => new(time, value, ease);

    /// <summary>
    /// Index text for part, bone and clip names. The same index has to give the same text when a
    /// part is added and when it is keyed, so the culture is fixed.
    /// </summary>
    private static string N(int i) => i.ToString(CultureInfo.InvariantCulture);

    // ---- the cow ----

    private static SkeletonData BuildCow()
    {
        var d = new SkeletonData("Merge3Cow");
        // Bone offsets add up from the parent: the body lands at -44 + 34 = -10 and the head at
        // -10 + 30 = 20. With the legs reaching down to about -49 and the horns up to about 59,
        // the figure sits roughly centred on the origin.
        d.AddBone("root", null, 0, -44);
        d.AddBone("body", "root", 0, 34);
        d.AddBone("head", "body", 0, 30);
        d.AddBone("earL", "head", -34, 14);
        d.AddBone("earR", "head", 34, 14);
        // The tail bone lies near the side of the body, whose half width is 54, so turning it
        // swings the tail from its joint instead of about its own middle.
        d.AddBone("tail", "body", 50, 4);
        // The legs hang from the root and not from the body, so breathing and squashing the body
        // leaves them alone; the hop in "born" moves the root and so lifts them too. They come
        // before the body so that it covers their tops.
        d.AddPart("legL", "root", PartShape.RoundedRectangle, new Vector2(-26, 8), new Vector2(18, 26), UiStyle.HoneyLip, cornerRadius: 8);
        d.AddPart("legR", "root", PartShape.RoundedRectangle, new Vector2(26, 8), new Vector2(18, 26), UiStyle.HoneyLip, cornerRadius: 8);
        d.AddPart("tail", "tail", PartShape.RoundedRectangle, new Vector2(8, 10), new Vector2(8, 30), UiStyle.HoneyLip, rotation: -30, cornerRadius: 4);
        d.AddPart("body", "body", PartShape.Ellipse, Vector2.Zero, new Vector2(108, 70), Hide);
        d.AddPart("patch", "body", PartShape.Ellipse, new Vector2(-18, -6), new Vector2(40, 30), Patch);
        d.AddPart("belly", "body", PartShape.Ellipse, new Vector2(20, -18), new Vector2(30, 18), Patch);
        d.AddPart("earLeft", "earL", PartShape.Ellipse, Vector2.Zero, new Vector2(26, 14), UiStyle.HoneyLip, rotation: 20);
        d.AddPart("earRight", "earR", PartShape.Ellipse, Vector2.Zero, new Vector2(26, 14), UiStyle.HoneyLip, rotation: -20);
        // Ears and horns are added before the head ellipse so that it hides their bases.
        d.AddPart("hornL", "head", PartShape.Triangle, new Vector2(-16, 30), new Vector2(12, 18), Horn, rotation: 15);
        d.AddPart("hornR", "head", PartShape.Triangle, new Vector2(16, 30), new Vector2(12, 18), Horn, rotation: -15);
        d.AddPart("head", "head", PartShape.Ellipse, new Vector2(0, 8), new Vector2(62, 56), Hide);
        d.AddPart("blaze", "head", PartShape.Ellipse, new Vector2(0, 22), new Vector2(18, 22), Patch);
        d.AddPart("eyeL", "head", PartShape.Ellipse, new Vector2(-13, 12), new Vector2(8, 10), UiStyle.Cocoa);
        d.AddPart("eyeR", "head", PartShape.Ellipse, new Vector2(13, 12), new Vector2(8, 10), UiStyle.Cocoa);
        d.AddPart("snout", "head", PartShape.Ellipse, new Vector2(0, -10), new Vector2(44, 26), Snout);
        d.AddPart("nostrilL", "head", PartShape.Ellipse, new Vector2(-8, -10), new Vector2(6, 6), UiStyle.HoneyLip);
        d.AddPart("nostrilR", "head", PartShape.Ellipse, new Vector2(8, -10), new Vector2(6, 6), UiStyle.HoneyLip);
        // The half opacity is in the colour, apart from the alpha the clips key. "idle" holds the
        // cheeks at 0 and "end" fades them from 1 to 0, while "idle1", "born" and "active" have no
        // cheek keys.
        d.AddPart("cheekL", "head", PartShape.Ellipse, new Vector2(-22, 0), new Vector2(10, 6), Heart.WithAlpha(0.5f));
        d.AddPart("cheekR", "head", PartShape.Ellipse, new Vector2(22, 0), new Vector2(10, 6), Heart.WithAlpha(0.5f));
        // calm breathing while it waits to be fed
        d.AddClip("idle", 2.4f)
            .Bone("body", BoneChannel.ScaleY, K(0, 1), K(1.2f, 1.03f), K(2.4f, 1))
            .Bone("head", BoneChannel.Rotation, K(0, 0), K(1.2f, 3), K(2.4f, 0))
            .Bone("tail", BoneChannel.Rotation, K(0, 0), K(0.6f, 12), K(1.8f, -12), K(2.4f, 0))
            .PartAlpha("cheekL", K(0, 0), K(2.4f, 0))
            .PartAlpha("cheekR", K(0, 0), K(2.4f, 0));
        // fed and happy: a livelier bob with rosy cheeks
        d.AddClip("idle1", 1.2f)
            .Bone("body", BoneChannel.ScaleY, K(0, 1), K(0.6f, 1.05f), K(1.2f, 1))
            .Bone("head", BoneChannel.Y, K(0, 0), K(0.6f, 4), K(1.2f, 0))
            .Bone("head", BoneChannel.Rotation, K(0, -4), K(0.6f, 4), K(1.2f, -4))
            .Bone("earL", BoneChannel.Rotation, K(0, 0), K(0.6f, 14), K(1.2f, 0))
            .Bone("earR", BoneChannel.Rotation, K(0, 0), K(0.6f, -14), K(1.2f, 0))
            .Bone("tail", BoneChannel.Rotation, K(0, -18), K(0.6f, 18), K(1.2f, -18));
        // A crouch, a hop and a landing. The body squashes to 0.82 tall and 1.12 wide while the
        // root stays down until 0.15, then stretches to 1.14 as the root rises to 22 at 0.4, and
        // is back at rest at 0.7. The ears take opposite signs because they mirror each other.
        d.AddClip("born", 0.7f)
            .Bone("body", BoneChannel.ScaleY, K(0, 1), K(0.15f, 0.82f, Ease.OutQuad), K(0.4f, 1.14f), K(0.7f, 1))
            .Bone("body", BoneChannel.ScaleX, K(0, 1), K(0.15f, 1.12f, Ease.OutQuad), K(0.4f, 0.94f), K(0.7f, 1))
            .Bone("root", BoneChannel.Y, K(0, 0), K(0.15f, 0), K(0.4f, 22, Ease.OutQuad), K(0.7f, 0, Ease.InQuad))
            .Bone("earL", BoneChannel.Rotation, K(0, 0), K(0.4f, 24), K(0.7f, 0))
            .Bone("earR", BoneChannel.Rotation, K(0, 0), K(0.4f, -24), K(0.7f, 0));
        // Starts and finishes with the head at 0 and the body at 1, which are also the first
        // values of "idle", so passing between the two needs no jump.
        d.AddClip("active", 0.5f)
            .Bone("head", BoneChannel.Rotation, K(0, 0), K(0.15f, -10), K(0.35f, 8), K(0.5f, 0))
            .Bone("body", BoneChannel.ScaleY, K(0, 1), K(0.15f, 0.9f), K(0.35f, 1.06f), K(0.5f, 1));
        // The head sinks and the ears turn the opposite way from "born". The cheeks finish at 0,
        // the value "idle" holds, so the hungry pose can follow without a flicker.
        d.AddClip("end", 0.8f)
            .Bone("head", BoneChannel.Y, K(0, 0), K(0.3f, -8), K(0.8f, 0))
            .Bone("body", BoneChannel.ScaleY, K(0, 1), K(0.3f, 0.92f), K(0.8f, 1))
            .Bone("earL", BoneChannel.Rotation, K(0, 0), K(0.3f, -20), K(0.8f, 0))
            .Bone("earR", BoneChannel.Rotation, K(0, 0), K(0.3f, 20), K(0.8f, 0))
            .PartAlpha("cheekL", K(0, 1), K(0.8f, 0))
            .PartAlpha("cheekR", K(0, 1), K(0.8f, 0));
        return d;
    }

    // ---- the milk bottle ----

    private static SkeletonData BuildMilk()
    {
        var d = new SkeletonData("Merge3Milk");
        d.AddBone("root", null, 0, -36);
        // This bone sits at the foot of the glass, which runs from 0 to 60 above it, so breathing
        // grows the bottle upwards and pouring tips it about its base.
        d.AddBone("bottle", "root", 0, 0);
        d.AddPart("glass", "bottle", PartShape.RoundedRectangle, new Vector2(0, 30), new Vector2(40, 60), Glass, cornerRadius: 12);
        // Bands count from 1 at the bottom, centred at 7, 20, 33 and 46. At 12 tall and 13 apart
        // they leave a one-unit gap that keeps the count readable. They go in after the glass and
        // before the shine so that they lie between the two.
        for (int i = 1; i <= MilkBands; i++)
            d.AddPart("milk" + N(i), "bottle", PartShape.RoundedRectangle, new Vector2(0, 7 + (i - 1) * 13), new Vector2(32, 12), Milk, cornerRadius: 5);
        d.AddPart("neck", "bottle", PartShape.RoundedRectangle, new Vector2(0, 64), new Vector2(22, 12), Glass, cornerRadius: 4);
        d.AddPart("cap", "bottle", PartShape.RoundedRectangle, new Vector2(0, 72), new Vector2(28, 10), UiStyle.Sky, cornerRadius: 4);
        d.AddPart("shine", "bottle", PartShape.RoundedRectangle, new Vector2(-11, 34), new Vector2(5, 34), Color.White.WithAlpha(0.7f), cornerRadius: 2);
        // Two equal keys, at the start and the end, hold a band fully shown or fully hidden for
        // the whole clip.
        ClipKey[] Shown(bool on, float length) => [K(0, on ? 1 : 0), K(length, on ? 1 : 0)];
        // "idleN": N bands of milk, the bottle breathing
        for (int n = 0; n <= MilkBands; n++)
        {
            // Runs from 0 to MilkBands inclusive, so the empty bottle has a clip of its own,
            // "idle0".
            var c = d.AddClip("idle" + N(n), 1.6f)
                .Bone("bottle", BoneChannel.ScaleY, K(0, 1), K(0.8f, 1.03f), K(1.6f, 1));
            // Keys the hidden bands as well as the shown ones, so the clip states the whole level
            // by itself. In "idle2" bands 1 and 2 stay at 1 and bands 3 and 4 at 0.
            for (int i = 1; i <= MilkBands; i++) c.PartAlpha("milk" + N(i), Shown(i <= n, 1.6f));
        }
        // filled band by band with a pop
        var born = d.AddClip("born", 0.8f)
            .Bone("bottle", BoneChannel.ScaleX, K(0, 1), K(0.6f, 1), K(0.7f, 1.15f), K(0.8f, 1))
            .Bone("bottle", BoneChannel.ScaleY, K(0, 1), K(0.6f, 1), K(0.7f, 1.12f), K(0.8f, 1));
        // Each band fades in over 0.1 seconds and starts 0.12 after the one below: band 1 from 0.1
        // to 0.2, band 4 from 0.46 to 0.56. The last one is therefore full before the pop begins
        // at 0.6, and the clip finishes on the level of "idle4".
        for (int i = 1; i <= MilkBands; i++)
            born.PartAlpha("milk" + N(i), K(0, 0), K(0.1f + (i - 1) * 0.12f, 0), K(0.2f + (i - 1) * 0.12f, 1), K(0.8f, 1));
        // "activeN": the top band pours out, N bands stay
        for (int n = 1; n < MilkBands; n++)
        {
            // N is the number left after the pour, so it stops at MilkBands - 1. Pouring the last
            // band, which leaves none, is the separate "end" clip.
            var c = d.AddClip("active" + N(n), 0.5f)
                .Bone("bottle", BoneChannel.Rotation, K(0, 0), K(0.15f, -18), K(0.35f, 6), K(0.5f, 0));
            // In "active2" bands 1 and 2 stay, band 3 drains by 0.3 and band 4 is already gone.
            // The clip finishes on the level of "idle2", which can then take over unseen.
            for (int i = 1; i <= MilkBands; i++)
                c.PartAlpha("milk" + N(i), i <= n ? Shown(true, 0.5f) : i == n + 1 ? [K(0, 1), K(0.3f, 0), K(0.5f, 0)] : Shown(false, 0.5f));
        }
        // The swings shrink from -20 to 12 to -6 before the bottle settles, a longer shake than
        // the other pours. With band 1 drained and the rest hidden it finishes on the level of
        // "idle0".
        var end = d.AddClip("end", 0.6f)
            .Bone("bottle", BoneChannel.Rotation, K(0, 0), K(0.15f, -20), K(0.3f, 12), K(0.45f, -6), K(0.6f, 0));
        end.PartAlpha("milk1", K(0, 1), K(0.3f, 0), K(0.6f, 0));
        for (int i = 2; i <= MilkBands; i++) end.PartAlpha("milk" + N(i), Shown(false, 0.6f));
        return d;
    }

    // ---- the animal's effects ----

    private static SkeletonData BuildAnimalEffect()
    {
        var d = new SkeletonData("Merge3AnimalEffect");
        d.AddBone("root", null, 0, 0);
        d.AddBone("ring", "root", 0, 0);
        d.AddPart("ring", "ring", PartShape.Ellipse, Vector2.Zero, new Vector2(120), MergeArt.Glow.WithAlpha(0.6f));
        const int bits = 6;
        for (int i = 0; i < bits; i++)
        {
            // Each bit bone carries a heart and a drop on the same spot, so both clips can share
            // the six bones. In return each clip has to hold the other clip's shape at alpha 0, or
            // hearts and drops would show together.
            d.AddBone("bit" + N(i), "root", 0, 0);
            d.AddPart("heart" + N(i), "bit" + N(i), PartShape.Ellipse, Vector2.Zero, new Vector2(22, 20), Heart);
            d.AddPart("drop" + N(i), "bit" + N(i), PartShape.Ellipse, Vector2.Zero, new Vector2(14, 18), Milk);
        }
        // hearts burst from the cow as it is fed
        var cow = d.AddClip("cowborn", 0.9f)
            .Bone("ring", BoneChannel.ScaleX, K(0, 0.2f), K(0.5f, 1.4f, Ease.OutQuad))
            .Bone("ring", BoneChannel.ScaleY, K(0, 0.2f), K(0.5f, 1.4f, Ease.OutQuad))
            .PartAlpha("ring", K(0, 1), K(0.5f, 0), K(0.9f, 0));
        // milk splashes up from the bottle as it gives a spawn
        var milk = d.AddClip("milkborn", 0.6f)
            .Bone("ring", BoneChannel.ScaleX, K(0, 0.2f), K(0.4f, 0.9f, Ease.OutQuad))
            .Bone("ring", BoneChannel.ScaleY, K(0, 0.2f), K(0.4f, 0.9f, Ease.OutQuad))
            .PartAlpha("ring", K(0, 0.8f), K(0.4f, 0), K(0.6f, 0));
        for (int i = 0; i < bits; i++)
        {
            // Spreads the hearts over a full circle in steps of 60 degrees, shifted by half a
            // step: -60, 0, 60 and on to 240. The 40 added to Y below lifts the whole burst, so
            // the heart at -60 finishes at about (40, -12) and the one at 60 at about (40, 92).
            float a = -MathF.PI / 2 + (i + 0.5f) * MathF.Tau / bits;
            // Fans the drops over the upper side only, from 27 to 153 degrees, so each sine is
            // positive and no drop starts downwards. Dividing by bits - 1 puts the first and last
            // drop exactly on the ends and needs at least two bits. The float factor comes first,
            // which keeps the division from being a whole-number one.
            float ua = MathF.PI * (0.15f + 0.7f * i / (bits - 1));
            cow.Bone("bit" + N(i), BoneChannel.X, K(0, 0), K(0.7f, MathF.Cos(a) * 80, Ease.OutQuad))
                .Bone("bit" + N(i), BoneChannel.Y, K(0, 0), K(0.7f, MathF.Sin(a) * 60 + 40, Ease.OutQuad))
                .PartAlpha("heart" + N(i), K(0, 1), K(0.5f, 1), K(0.9f, 0))
                .PartAlpha("drop" + N(i), K(0, 0), K(0.9f, 0));
            // X keeps moving until 0.5 while Y peaks at 0.3 and drops to half that height by 0.6,
            // which bends the path into an arc. The first drop goes about 45 sideways, up to 27
            // and back to 14.
            milk.Bone("bit" + N(i), BoneChannel.X, K(0, 0), K(0.5f, MathF.Cos(ua) * 50, Ease.OutQuad))
                .Bone("bit" + N(i), BoneChannel.Y, K(0, 0), K(0.3f, MathF.Sin(ua) * 60, Ease.OutQuad), K(0.6f, MathF.Sin(ua) * 30, Ease.InQuad))
                .PartAlpha("drop" + N(i), K(0, 1), K(0.4f, 1), K(0.6f, 0))
                .PartAlpha("heart" + N(i), K(0, 0), K(0.6f, 0));
        }
        return d;
    }

    // ---- the hint hand and its light ----

    private static SkeletonData BuildHand()
    {
        var d = new SkeletonData("Merge3Hand");
        // Root and hand share one point but have separate jobs: the hand bone slides and leans,
        // while the root takes the press scale. Because the root lies at the fingertip, a press
        // shrinks the hand towards the spot it points at.
        d.AddBone("root", null, 0, 0);
        // the hand leans from the lower right, its fingertip at the origin
        d.AddBone("hand", "root", 0, 0, -20);
        // a soft honey rim behind the skin keeps the hand clear on the cream board
        d.AddPart("rim", "hand", PartShape.RoundedRectangle, new Vector2(0, -26), new Vector2(34, 68), UiStyle.HoneyLip, cornerRadius: 17);
        // Each rim repeats its skin shape at the same place with 8 more in width and height and 4
        // more in corner radius, which leaves an even border of 4. A skin shape that is moved or
        // resized needs its rim changed with it. All three rims come before any skin, so no border
        // cuts across the hand.
        d.AddPart("palmRim", "hand", PartShape.RoundedRectangle, new Vector2(12, -78), new Vector2(74, 72), UiStyle.HoneyLip, cornerRadius: 28);
        d.AddPart("thumbRim", "hand", PartShape.RoundedRectangle, new Vector2(-22, -72), new Vector2(30, 48), UiStyle.HoneyLip, rotation: 30, cornerRadius: 15);
        d.AddPart("finger", "hand", PartShape.RoundedRectangle, new Vector2(0, -26), new Vector2(26, 60), Skin, cornerRadius: 13);
        d.AddPart("nail", "hand", PartShape.RoundedRectangle, new Vector2(0, -10), new Vector2(14, 14), Color.White.WithAlpha(0.85f), cornerRadius: 6);
        // The top of the palm, at -46, overlaps the lower end of the finger, at -56, so no gap
        // shows at the joint.
        d.AddPart("palm", "hand", PartShape.RoundedRectangle, new Vector2(12, -78), new Vector2(66, 64), Skin, cornerRadius: 24);
        d.AddPart("thumb", "hand", PartShape.RoundedRectangle, new Vector2(-22, -72), new Vector2(22, 40), Skin, rotation: 30, cornerRadius: 11);
        d.AddPart("cuff", "hand", PartShape.RoundedRectangle, new Vector2(14, -116), new Vector2(64, 22), UiStyle.Sky, cornerRadius: 9);
        // Both clips fade the hand part by part, so a part added here needs its own PartAlpha keys
        // in "merge_doubledie" and in "point" to come and go with the rest.
        d.AddPart("edge", "hand", PartShape.RoundedRectangle, new Vector2(24, -48), new Vector2(6, 26), UiStyle.HoneyLight, cornerRadius: 3);
        // two quick taps: "tap me twice"
        d.AddClip("merge_doubledie", 1.3f)
            .Bone("hand", BoneChannel.X, K(0, 24), K(0.25f, 0, Ease.OutQuad), K(0.3f, 0), K(0.42f, 5), K(0.56f, 0), K(0.72f, 5), K(0.86f, 0), K(1.3f, 0))
            .Bone("hand", BoneChannel.Y, K(0, -30), K(0.25f, 0, Ease.OutQuad), K(0.3f, 0), K(0.42f, -6), K(0.56f, 0), K(0.72f, -6), K(0.86f, 0), K(1.3f, 0))
            .Bone("root", BoneChannel.ScaleX, K(0, 1), K(0.3f, 1), K(0.42f, 0.9f), K(0.56f, 1), K(0.72f, 0.9f), K(0.86f, 1), K(1.3f, 1))
            .Bone("root", BoneChannel.ScaleY, K(0, 1), K(0.3f, 1), K(0.42f, 0.9f), K(0.56f, 1), K(0.72f, 0.9f), K(0.86f, 1), K(1.3f, 1))
            .PartAlpha("rim", K(0, 0), K(0.15f, 1), K(1.1f, 1), K(1.3f, 0))
            .PartAlpha("palmRim", K(0, 0), K(0.15f, 1), K(1.1f, 1), K(1.3f, 0))
            .PartAlpha("thumbRim", K(0, 0), K(0.15f, 1), K(1.1f, 1), K(1.3f, 0))
            .PartAlpha("finger", K(0, 0), K(0.15f, 1), K(1.1f, 1), K(1.3f, 0))
            .PartAlpha("nail", K(0, 0), K(0.15f, 1), K(1.1f, 1), K(1.3f, 0))
            .PartAlpha("palm", K(0, 0), K(0.15f, 1), K(1.1f, 1), K(1.3f, 0))
            .PartAlpha("thumb", K(0, 0), K(0.15f, 1), K(1.1f, 1), K(1.3f, 0))
            .PartAlpha("cuff", K(0, 0), K(0.15f, 1), K(1.1f, 1), K(1.3f, 0))
            .PartAlpha("edge", K(0, 0), K(0.15f, 1), K(1.1f, 1), K(1.3f, 0));
        // one slow press: "here"
        d.AddClip("point", 1.6f)
            .Bone("hand", BoneChannel.X, K(0, 24), K(0.3f, 0, Ease.OutQuad), K(0.6f, 6), K(0.9f, 0), K(1.2f, 6), K(1.6f, 6))
            .Bone("hand", BoneChannel.Y, K(0, -30), K(0.3f, 0, Ease.OutQuad), K(0.6f, -8), K(0.9f, 0), K(1.2f, -8), K(1.6f, -8))
            .PartAlpha("rim", K(0, 0), K(0.2f, 1), K(1.3f, 1), K(1.6f, 0))
            .PartAlpha("palmRim", K(0, 0), K(0.2f, 1), K(1.3f, 1), K(1.6f, 0))
            .PartAlpha("thumbRim", K(0, 0), K(0.2f, 1), K(1.3f, 1), K(1.6f, 0))
            .PartAlpha("finger", K(0, 0), K(0.2f, 1), K(1.3f, 1), K(1.6f, 0))
            .PartAlpha("nail", K(0, 0), K(0.2f, 1), K(1.3f, 1), K(1.6f, 0))
            .PartAlpha("palm", K(0, 0), K(0.2f, 1), K(1.3f, 1), K(1.6f, 0))
            .PartAlpha("thumb", K(0, 0), K(0.2f, 1), K(1.3f, 1), K(1.6f, 0))
            .PartAlpha("cuff", K(0, 0), K(0.2f, 1), K(1.3f, 1), K(1.6f, 0))
            .PartAlpha("edge", K(0, 0), K(0.2f, 1), K(1.3f, 1), K(1.6f, 0));
        return d;
    }

    private static SkeletonData BuildHandLight()
    {
        // Timed against "merge_doubledie": the rings start to grow at 0.42 and 0.72, the moments
        // when the hand's root is pressed down to 0.9. The times match when both clips start
        // together, so moving a tap means moving its ring too.
        var d = new SkeletonData("Merge3HandLight");
        d.AddBone("root", null, 0, 0);
        // Each ring has its own bone so that the two can grow at different times, while the glow
        // stays on the unscaled root.
        d.AddBone("ring1", "root", 0, 0);
        d.AddBone("ring2", "root", 0, 0);
        d.AddPart("glow", "root", PartShape.Ellipse, Vector2.Zero, new Vector2(130), MergeArt.Glow.WithAlpha(0.5f));
        // The ring waits unseen at 0.3 of its size, appears within 0.03 seconds and fades while it
        // grows to 1.2, or 132 units, about the width of the glow.
        d.AddPart("ring1", "ring1", PartShape.Ellipse, Vector2.Zero, new Vector2(110), Color.White.WithAlpha(0.6f));
        d.AddPart("ring2", "ring2", PartShape.Ellipse, Vector2.Zero, new Vector2(110), Color.White.WithAlpha(0.6f));
        // a ring at each of the hand's two taps
        d.AddClip("click", 1.4f)
            .Bone("ring1", BoneChannel.ScaleX, K(0, 0.3f), K(0.42f, 0.3f), K(0.8f, 1.2f, Ease.OutQuad))
            .Bone("ring1", BoneChannel.ScaleY, K(0, 0.3f), K(0.42f, 0.3f), K(0.8f, 1.2f, Ease.OutQuad))
            .Bone("ring2", BoneChannel.ScaleX, K(0, 0.3f), K(0.72f, 0.3f), K(1.1f, 1.2f, Ease.OutQuad))
            .Bone("ring2", BoneChannel.ScaleY, K(0, 0.3f), K(0.72f, 0.3f), K(1.1f, 1.2f, Ease.OutQuad))
            .PartAlpha("ring1", K(0, 0), K(0.42f, 0), K(0.45f, 1), K(0.8f, 0))
            .PartAlpha("ring2", K(0, 0), K(0.72f, 0), K(0.75f, 1), K(1.1f, 0))
            .PartAlpha("glow", K(0, 0), K(0.3f, 0.8f), K(1.1f, 0.8f), K(1.4f, 0));
        return d;
    }

    // ---- level-up and clouds ----

    private static SkeletonData BuildLevelGlow()
    {
        var d = new SkeletonData("Merge3LevelGlow");
        d.AddBone("root", null, 0, 0);
        // The rays have their own bone so that they can turn while the root's pulse carries rays
        // and glow together.
        d.AddBone("rays", "root", 0, 0);
        d.AddPart("glow", "root", PartShape.Ellipse, Vector2.Zero, new Vector2(220), MergeArt.Glow.WithAlpha(0.7f));
        const int rays = 8;
        for (int i = 0; i < rays; i++)
        {
            // Kept in degrees, 45 apart, because the part's rotation below is in degrees; only Cos
            // and Sin need the change to radians.
            float a = i * 360f / rays;
            var dir = new Vector2(MathF.Cos(a * MathF.PI / 180), MathF.Sin(a * MathF.PI / 180));
            // The shape is tall when unturned, so the 90 taken off lays its long side along its
            // direction. Ray 2 has an angle of 90 and stands upright at (0, 96) with rotation 0. A
            // ray reaches from 56 to 136 out from the centre, past the glow's radius of 110.
            d.AddPart("ray" + N(i), "rays", PartShape.RoundedRectangle, dir * 96, new Vector2(22, 80), UiStyle.Star.WithAlpha(0.6f), rotation: a - 90, cornerRadius: 11);
        }
        // Made to loop without a seam: a full turn ends on the picture it began with, and the
        // scale returns to 0.95. The turn is linear because the default ease would slow the rays
        // to a halt at every repeat.
        d.AddClip("idle", 3f)
            .Bone("rays", BoneChannel.Rotation, K(0, 0, Ease.Linear), K(3f, -360, Ease.Linear))
            .Bone("root", BoneChannel.ScaleX, K(0, 0.95f), K(1.5f, 1.05f), K(3f, 0.95f))
            .Bone("root", BoneChannel.ScaleY, K(0, 0.95f), K(1.5f, 1.05f), K(3f, 0.95f));
        return d;
    }

    /// <summary>
    /// A burst that ends with nothing visible: the flash is out by 0.45, the sparks by 0.8 and the
    /// puffs at 1.
    /// </summary>
    private static SkeletonData BuildCloudOpen()
    {
        var d = new SkeletonData("Merge3CloudOpen");
        d.AddBone("root", null, 0, 0);
        d.AddBone("flash", "root", 0, 0);
        d.AddPart("flash", "flash", PartShape.Ellipse, Vector2.Zero, new Vector2(120), MergeArt.Glow.WithAlpha(0.8f));
        // Held in a variable because the loop below adds the keys of each puff to this same clip,
        // right after creating the puff's bone and parts.
        var clip = d.AddClip("active", 1f)
            .Bone("flash", BoneChannel.ScaleX, K(0, 0.3f), K(0.4f, 1.6f, Ease.OutQuad))
            .Bone("flash", BoneChannel.ScaleY, K(0, 0.3f), K(0.4f, 1.6f, Ease.OutQuad))
            .PartAlpha("flash", K(0, 1), K(0.45f, 0), K(1f, 0));
        const int puffs = 8;
        for (int i = 0; i < puffs; i++)
        {
            // Eight directions 45 degrees apart, turned by 0.3 radians, about 17 degrees, so that
            // no puff flies straight along an axis. The first one ends at about (105, 33).
            float a = i * MathF.Tau / puffs + 0.3f;
            string bone = "puff" + N(i);
            d.AddBone(bone, "root", 0, 0);
            // Bone and part share one name: Bone moves the first and PartAlpha fades the second.
            // Sizes alternate between 54 and 40 so the ring of puffs looks uneven.
            d.AddPart(bone, bone, PartShape.Ellipse, Vector2.Zero, new Vector2(i % 2 == 0 ? 54 : 40), Merge3ViewTemplate.CloudWhite);
            // Hung on the puff's bone, 30 above its centre and so near its edge, the spark travels
            // and grows with the puff and needs keys only for its alpha.
            d.AddPart("spark" + N(i), bone, PartShape.Ellipse, new Vector2(0, 30), new Vector2(10), UiStyle.Star);
            // The flight ends at 0.8, but growth and fading run on to 1, so the puff still spreads
            // and thins after it has stopped.
            clip.Bone(bone, BoneChannel.X, K(0, 0), K(0.8f, MathF.Cos(a) * 110, Ease.OutQuad))
                .Bone(bone, BoneChannel.Y, K(0, 0), K(0.8f, MathF.Sin(a) * 110, Ease.OutQuad))
                .Bone(bone, BoneChannel.ScaleX, K(0, 0.6f), K(1f, 1.4f))
                .Bone(bone, BoneChannel.ScaleY, K(0, 0.6f), K(1f, 1.4f))
                .PartAlpha(bone, K(0, 1), K(0.5f, 0.9f), K(1f, 0))
                .PartAlpha("spark" + N(i), K(0, 0), K(0.2f, 1), K(0.8f, 0));
        }
        return d;
    }
}
