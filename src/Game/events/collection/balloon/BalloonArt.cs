/*
 * Builds two animated rigs and two scene templates wholly in code, with shapes, keys and particle
 * settings written out as numbers. Each rig is made when its property is first read and then kept
 * in a static field, while the templates go through RegisterTemplates, which binds each path to
 * its builder. The rigs share a naming rule: bones b1 to b3 carry the balloons, and the parts
 * balloon, knot, shine and string end in the same number. Balloons and Burst find their targets by
 * those names, so both helpers serve both rigs, and a rename must be made in the rigs and the
 * helpers together. Clips are found by name too, with a balloon number or a fixed suffix choosing
 * the variant.
 */
using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Effects;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Events;

/// <summary>
/// The balloon climb's figures drawn in code: the crab with its three balloons (window), the three-balloon icon of the
/// home button, the flying balloon token "UIEffectBalloon", and the landing burst every event button shows when a
/// token flight ends. Rig units are design pixels, origin at the figure's feet.
/// </summary>
public static class BalloonArt
{
    public const string TokenPath = UIManager.TemplateFolder + "UIEffectBalloon";
    /// <summary>
    /// Entry i colours balloon i + 1, counted from left to right, in both rigs. The builders read
    /// indexes 0 to 2, so a shorter array would throw while a rig is being built.
    /// </summary>
    public static readonly Color[] BalloonColours = [UiStyle.Coral, UiStyle.Sky, UiStyle.Coin];
    public static readonly Color CrabShell = Color.Hex("#F0645A");
    public static readonly Color CrabDark = Color.Hex("#B8413A");

    /// <summary>
    /// Filled by the first read of Crab or Icon and reused after that, so all readers share one
    /// instance and a change made to it reaches each of them.
    /// </summary>
    private static SkeletonData? _crab, _icon;

    /// <summary>The crab's clips: idle, tap and burst for every balloon number on a floor and between floors, and the landing.</summary>
    public static SkeletonData Crab => _crab ??= BuildCrab();

    /// <summary>The home button's clips: idle for 3, 2, 1 balloons, a loss from each, and a rise from each.</summary>
    public static SkeletonData Icon => _icon ??= BuildIcon();

    public static void RegisterTemplates(TemplateRegistry templates)
    {
        // The token's path is declared here, but the burst's path belongs to MainViewBtnBase, so
        // the key follows that class if it changes.
        templates.Register(TokenPath, BuildToken);
        templates.Register(MainViewBtnBase.HitEffectPath, BuildHit);
    }

    // ---- the crab ----

    private static SkeletonData BuildCrab()
    {
        var d = new SkeletonData("BalloonCrab");
        d.AddBone("root", null, 0, 0);
        // Sits between root and everything visible, so moving or turning it carries crab, strings
        // and balloons together. The body bone below it moves the crab alone, which lets the shell
        // squash while the balloons keep their shape.
        d.AddBone("lift", "root", 0, 0);
        d.AddBone("body", "lift", 0, 60);
        d.AddBone("clawL", "body", -92, 12);
        d.AddBone("clawR", "body", 92, 12);
        // Balloon centres relative to lift. The same values place the bones here and the string
        // ends below, so the two stay in step when a balloon is moved.
        float[] xs = [-70, 0, 70];
        float[] ys = [270, 310, 270];
        for (int i = 0; i < 3; i++) d.AddBone("b" + (i + 1), "lift", xs[i], ys[i]);

        // the shadow on the ground is the window's own picture, shown only there
        for (int i = 0; i < 3; i++)
        {
            string n = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            // The upper end lies 60 below the balloon's centre, just inside its half height of 62,
            // and the lower end at 110 is just inside the shell, whose top is at 60 + 52 = 112. No
            // gap shows at either end.
            var top = new Vector2(xs[i], ys[i] - 60);
            var from = new Vector2(0, 110);
            var mid = (top + from) / 2;
            // Atan2 takes x before y to measure the lean from vertical, and the minus sign makes a
            // lean to the left positive. Balloon 1 runs from (0, 110) to (-70, 210), which gives
            // about +35 degrees and a length of about 122; balloon 2 stands upright at 140.
            float angle = MathF.Atan2(top.X - from.X, top.Y - from.Y) * -180 / MathF.PI;
            // Strings hang on lift and not on the balloon's bone, so swaying or swelling a balloon
            // leaves its string still. Changing that parent would make strings stretch in the
            // burst clips.
            d.AddPart("string" + n, "lift", PartShape.RoundedRectangle, mid, new Vector2(4, Vector2.Distance(top, from)), UiStyle.Cocoa.WithAlpha(0.6f),
                rotation: angle, cornerRadius: 2);
            d.AddPart("balloon" + n, "b" + n, PartShape.Ellipse, Vector2.Zero, new Vector2(104, 124), BalloonColours[i]);
            d.AddPart("knot" + n, "b" + n, PartShape.Triangle, new Vector2(0, -66), new Vector2(20, 16), BalloonColours[i]);
            d.AddPart("shine" + n, "b" + n, PartShape.Ellipse, new Vector2(-22, 26), new Vector2(24, 36), Color.White.WithAlpha(0.45f));
        }
        // Side mirrors both offset and angle: the legs stand at 40, 58 and 76 from the middle,
        // turned by 20, 30 and 40 degrees.
        foreach (var side in new[] { -1, 1 })
            for (int leg = 0; leg < 3; leg++)
                d.AddPart($"leg{side}{leg}", "body", PartShape.RoundedRectangle, new Vector2(side * (40 + leg * 18), -38), new Vector2(12, 44), CrabDark,
                    rotation: side * (20 + leg * 10), cornerRadius: 6);
        d.AddPart("clawArmL", "clawL", PartShape.RoundedRectangle, new Vector2(12, -10), new Vector2(14, 40), CrabDark, rotation: 40, cornerRadius: 7);
        d.AddPart("clawArmR", "clawR", PartShape.RoundedRectangle, new Vector2(-12, -10), new Vector2(14, 40), CrabDark, rotation: -40, cornerRadius: 7);
        d.AddPart("pincerL", "clawL", PartShape.Ellipse, new Vector2(0, 20), new Vector2(54, 46), CrabShell);
        d.AddPart("pincerR", "clawR", PartShape.Ellipse, new Vector2(0, 20), new Vector2(54, 46), CrabShell);
        d.AddPart("shell", "body", PartShape.Ellipse, Vector2.Zero, new Vector2(170, 104), CrabShell);
        d.AddPart("belly", "body", PartShape.Ellipse, new Vector2(0, -18), new Vector2(110, 46), Color.Hex("#F89A86"));
        foreach (var side in new[] { -1, 1 })
        {
            d.AddPart($"stalk{side}", "body", PartShape.RoundedRectangle, new Vector2(side * 26, 58), new Vector2(8, 34), CrabDark, cornerRadius: 4);
            d.AddPart($"eye{side}", "body", PartShape.Ellipse, new Vector2(side * 26, 80), new Vector2(30, 30), Color.White);
            d.AddPart($"pupil{side}", "body", PartShape.Ellipse, new Vector2(side * 26, 80), new Vector2(14, 16), UiStyle.Cocoa);
        }
        d.AddPart("smile", "body", PartShape.RoundedRectangle, new Vector2(0, 14), new Vector2(40, 7), UiStyle.Cocoa, cornerRadius: 3);

        // Starts at 0 because the crab can also be shown with no balloon left. Balloons sets
        // visibility first, then each chain adds the motion of that clip.
        for (int n = 0; n <= 3; n++)
        {
            string c = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // The outer balloons sway in opposite directions. First and last keys are equal and
            // the last falls on the clip's length, so a repeat shows no jump; the sky idle below
            // keeps the same rule.
            Balloons(d.AddClip("idle_floors" + c, 1.6f), n)
                .Bone("body", BoneChannel.ScaleY, K(0, 1), K(0.8f, 1.04f), K(1.6f, 1))
                .Bone("b1", BoneChannel.Rotation, K(0, -4), K(0.8f, 4), K(1.6f, -4))
                .Bone("b3", BoneChannel.Rotation, K(0, 4), K(0.8f, -4), K(1.6f, 4));
            Balloons(d.AddClip("idle_sky" + c, 1.8f), n)
                .Bone("lift", BoneChannel.Y, K(0, 0), K(0.9f, 16), K(1.8f, 0))
                .Bone("clawL", BoneChannel.Rotation, K(0, 0), K(0.9f, 12), K(1.8f, 0))
                .Bone("clawR", BoneChannel.Rotation, K(0, 0), K(0.9f, -12), K(1.8f, 0));
            // A hop: up 70 by 0.25 s and down by 0.55 s. The squash to 0.85 comes at 0.65 s, after
            // the feet touch, so a change to the landing time must shift the body keys as well.
            Balloons(d.AddClip("active_floor" + c, 0.8f), n)
                .Bone("lift", BoneChannel.Y, K(0, 0), K(0.25f, 70, Ease.OutQuad), K(0.55f, 0, Ease.InQuad), K(0.8f, 0))
                .Bone("body", BoneChannel.ScaleY, K(0, 1), K(0.55f, 1), K(0.65f, 0.85f), K(0.8f, 1))
                .Bone("clawL", BoneChannel.Rotation, K(0, 0), K(0.25f, 30), K(0.8f, 0))
                .Bone("clawR", BoneChannel.Rotation, K(0, 0), K(0.25f, -30), K(0.8f, 0));
            // Lift pivots at the feet, so the whole figure rocks, by 8, -8 and then 5 degrees
            // before it comes to rest.
            Balloons(d.AddClip("active_sky_qiu" + c, 0.8f), n)
                .Bone("lift", BoneChannel.Rotation, K(0, 0), K(0.2f, 8), K(0.4f, -8), K(0.6f, 5), K(0.8f, 0))
                .Bone("clawL", BoneChannel.Rotation, K(0, 0), K(0.3f, 35), K(0.8f, 0))
                .Bone("clawR", BoneChannel.Rotation, K(0, 0), K(0.3f, -35), K(0.8f, 0));
        }
        // Starts at 1, since a burst needs a balloon to lose. The number is the count before the
        // loss: boom_floor3 ends with balloons 1 and 2 showing, the same set as idle_floors2.
        for (int b = 1; b <= 3; b++)
        {
            Burst(d.AddClip("boom_floor" + b, 0.5f), b)
                .Bone("body", BoneChannel.ScaleY, K(0, 1), K(0.1f, 0.88f), K(0.3f, 1));
            Burst(d.AddClip("boom_sky" + b, 0.5f), b)
                .Bone("lift", BoneChannel.Y, K(0, 0), K(0.12f, -24, Ease.OutQuad), K(0.5f, 0));
        }
        // The figure drops from 40 to the ground in 0.25 s and squashes, and only then do the
        // balloons appear. Balloons isn't used here, because the parts need timed alpha keys in
        // place of a constant one.
        var land = d.AddClip("floor_qiu3", 1f)
            .Bone("lift", BoneChannel.Y, K(0, 40), K(0.25f, 0, Ease.InQuad), K(1f, 0))
            .Bone("body", BoneChannel.ScaleY, K(0, 1), K(0.25f, 1), K(0.35f, 0.75f), K(0.6f, 1, Ease.OutBack), K(1f, 1));
        for (int b = 1; b <= 3; b++)
        {
            // The 0.1 * b term staggers the balloons: number 1 fades in from 0.55 to 0.7 s, number
            // 3 from 0.75 to 0.9 s. Growth ends 0.1 s after the fade, for number 3 exactly at the
            // clip's end of 1 s, so a wider stagger needs a longer clip.
            land.PartAlpha("balloon" + b, K(0, 0), K(0.45f + 0.1f * b, 0), K(0.6f + 0.1f * b, 1), K(1f, 1));
            land.PartAlpha("knot" + b, K(0, 0), K(0.45f + 0.1f * b, 0), K(0.6f + 0.1f * b, 1), K(1f, 1));
            land.PartAlpha("shine" + b, K(0, 0), K(0.45f + 0.1f * b, 0), K(0.6f + 0.1f * b, 1), K(1f, 1));
            land.PartAlpha("string" + b, K(0, 0), K(0.45f + 0.1f * b, 0), K(0.6f + 0.1f * b, 1), K(1f, 1));
            land.Bone("b" + b, BoneChannel.ScaleX, K(0, 0.2f), K(0.45f + 0.1f * b, 0.2f), K(0.7f + 0.1f * b, 1, Ease.OutBack), K(1f, 1));
            land.Bone("b" + b, BoneChannel.ScaleY, K(0, 0.2f), K(0.45f + 0.1f * b, 0.2f), K(0.7f + 0.1f * b, 1, Ease.OutBack), K(1f, 1));
        }
        return d;
    }

    /// <summary>Balloons 1 to <paramref name="count"/> shown, the others hidden, for the whole clip.</summary>
    private static SkeletonClip Balloons(SkeletonClip clip, int count)
    {
        for (int b = 1; b <= 3; b++)
        {
            // With a count of 2 the alphas are 1, 1, 0; with 0 all three balloons are hidden.
            float a = b <= count ? 1 : 0;
            foreach (var part in new[] { "balloon", "knot", "shine", "string" }) clip.PartAlpha(part + b, K(0, a));
            // Full size is keyed as well as visibility, because other clips end or begin with
            // these bones at another scale, such as 1.6 after a burst.
            clip.Bone("b" + b, BoneChannel.ScaleX, K(0, 1)).Bone("b" + b, BoneChannel.ScaleY, K(0, 1));
        }
        return clip;
    }

    /// <summary>Balloon <paramref name="number"/> swells and vanishes; the ones under it stay, the ones above are gone already.</summary>
    private static SkeletonClip Burst(SkeletonClip clip, int number)
    {
        for (int b = 1; b <= 3; b++)
        {
            // The bursting balloon gets its own fading keys below, so it is left out here. For
            // number 2, balloon 1 stays at alpha 1 and balloon 3 at 0.
            if (b == number) continue;
            float a = b < number ? 1 : 0;
            foreach (var part in new[] { "balloon", "knot", "shine", "string" }) clip.PartAlpha(part + b, K(0, a));
        }
        string n = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // It stays opaque while it swells to 1.45, then fades between 0.12 and 0.22 s as it grows
        // on to 1.6. The string fades with it but does not swell, as it hangs on another bone.
        foreach (var part in new[] { "balloon", "knot", "shine", "string" }) clip.PartAlpha(part + n, K(0, 1), K(0.12f, 1), K(0.22f, 0));
        clip.Bone("b" + n, BoneChannel.ScaleX, K(0, 1), K(0.12f, 1.45f, Ease.OutQuad), K(0.22f, 1.6f));
        clip.Bone("b" + n, BoneChannel.ScaleY, K(0, 1), K(0.12f, 1.45f, Ease.OutQuad), K(0.22f, 1.6f));
        return clip;
    }

    // ---- the home button's icon ----

    private static SkeletonData BuildIcon()
    {
        // Bone and part names must match the crab's, since Balloons and Burst look them up here
        // too.
        var d = new SkeletonData("BalloonIcon");
        d.AddBone("root", null, 0, 0);
        float[] xs = [-34, 0, 34];
        float[] ys = [64, 84, 64];
        for (int i = 0; i < 3; i++) d.AddBone("b" + (i + 1), "root", xs[i], ys[i]);
        for (int i = 0; i < 3; i++)
        {
            string n = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            // Same construction as the crab's strings at a smaller scale: 28 is just inside the
            // balloon's half height of 30, and the lower end at 8 is inside the basket, whose top
            // is at 11. The left string leans by about 50 degrees.
            var top = new Vector2(xs[i], ys[i] - 28);
            var from = new Vector2(0, 8);
            float angle = MathF.Atan2(top.X - from.X, top.Y - from.Y) * -180 / MathF.PI;
            d.AddPart("string" + n, "root", PartShape.RoundedRectangle, (top + from) / 2, new Vector2(3, Vector2.Distance(top, from)),
                UiStyle.Cocoa.WithAlpha(0.6f), rotation: angle, cornerRadius: 1.5f);
            d.AddPart("balloon" + n, "b" + n, PartShape.Ellipse, Vector2.Zero, new Vector2(50, 60), BalloonColours[i]);
            d.AddPart("knot" + n, "b" + n, PartShape.Triangle, new Vector2(0, -32), new Vector2(10, 8), BalloonColours[i]);
            d.AddPart("shine" + n, "b" + n, PartShape.Ellipse, new Vector2(-10, 12), new Vector2(12, 18), Color.White.WithAlpha(0.45f));
        }
        d.AddPart("basket", "root", PartShape.RoundedRectangle, new Vector2(0, 0), new Vector2(34, 22), UiStyle.Honey, cornerRadius: 6);

        // idle for a count: "idle" 3, "idle2" 2, "idle3" 1
        foreach (var (name, count) in new[] { ("idle", 3), ("idle2", 2), ("idle3", 1) })
            Balloons(d.AddClip(name, 1.6f), count)
                .Bone("root", BoneChannel.Y, K(0, 0), K(0.8f, 5), K(1.6f, 0));
        // a loss from a count: the top balloon of that count bursts
        foreach (var (name, from) in new[] { ("active", 3), ("active2", 2), ("active3", 1) })
            Burst(d.AddClip(name, 0.5f), from)
                .Bone("root", BoneChannel.Y, K(0, 0), K(0.12f, -6, Ease.OutQuad), K(0.5f, 0));
        // a rise from a count: the missing balloons come back and the bunch lifts
        foreach (var (name, from) in new[] { ("play0", 0), ("play1", 1), ("play2", 2) })
        {
            // All three rises end with the full three balloons, whatever the starting count; the
            // bunch lifts by 18 and settles back.
            var clip = d.AddClip(name, 1f).Bone("root", BoneChannel.Y, K(0, 0), K(0.4f, 18, Ease.OutQuad), K(1f, 0, Ease.OutBack));
            for (int b = 1; b <= 3; b++)
            {
                // Balloons up to the starting count hold still at full size. In play1, number 1
                // stays while 2 and 3 start growing together at 0 s and finish apart, at 0.7 and
                // 0.8 s.
                bool back = b > from;
                foreach (var part in new[] { "balloon", "knot", "shine", "string" })
                    clip.PartAlpha(part + b, back ? [K(0, 0), K(0.2f + 0.1f * b, 1)] : [K(0, 1)]);
                clip.Bone("b" + b, BoneChannel.ScaleX, back ? [K(0, 0.2f), K(0.5f + 0.1f * b, 1, Ease.OutBack)] : [K(0, 1)]);
                clip.Bone("b" + b, BoneChannel.ScaleY, back ? [K(0, 0.2f), K(0.5f + 0.1f * b, 1, Ease.OutBack)] : [K(0, 1)]);
            }
        }
        return d;
    }

    // ---- the token and the landing burst ----

    private static SceneObject BuildToken()
    {
        var root = UiFactory.Create("UIEffectBalloon");
        root.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(90));
        var picture = UiFactory.Create<Image>("Icon", root);
        picture.Rect().Fill();
        picture.PreserveAspect = true;
        // Keeps the picture from taking pointer input meant for what lies beneath it.
        picture.RaycastTarget = false;
        // Without an AssetsManager instance the load is skipped and the token is still returned,
        // only with no sprite requested.
        AssetsManager.Instance?.LoadSprite(BalloonBtn.TokenSprite, HomeStyle.ItemAtlas, picture);
        var count = HomeStyle.OnColour(root, "Num", 40, UiStyle.CoralOutline);
        count.Rect().Place(new Vector2(1, 0), new Vector2(10, 0), new Vector2(100, 50), new Vector2(0.5f));
        // The number starts hidden, so code that wants to show a count must activate this child
        // itself.
        count.Object.SetActive(false);
        return root;
    }

    /// <summary>A ring of warm sparks that bursts where the last token of a flight lands.</summary>
    private static SceneObject BuildHit()
    {
        var root = UiFactory.Create("UIicon_Hit");
        root.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(10));
        var sparks = root.AddComponent<ParticleSystem>();
        sparks.Sprite = UiStyle.DotSprite;
        sparks.Duration = 0.6f;
        sparks.Looping = false;
        // No steady emission: the 14 sparks come only from the single burst at time 0. The longest
        // lifetime, 0.55 s, fits within the 0.6 s duration.
        sparks.RateOverTime = 0;
        sparks.Bursts.Add(new ParticleBurst(0f, 14));
        sparks.Shape = ParticleShape.Circle;
        sparks.ShapeRadius = 20;
        sparks.StartSpeed = new FloatRange(220, 420);
        sparks.StartLifetime = new FloatRange(0.35f, 0.55f);
        sparks.StartSize = new FloatRange(16, 30);
        sparks.Drag = 3f;
        sparks.StartColor = UiStyle.Star;
        sparks.StartColorRandom = UiStyle.Coral;
        sparks.SizeOverLifetime = new EaseCurve(new CurveKey(0, 1f), new CurveKey(1, 0f));
        sparks.ColorOverLifetime = ColorGradient.Fade(Color.White, 0.02f, 0.4f);
        // Nothing is done to the object when the sparks end, so removing or reusing it is left to
        // whoever placed it.
        sparks.StopAction = ParticleStopAction.None;
        return root;
    }

    /// <summary>
    /// Short form for a key: time in seconds, value, ease. Keys that name no ease get InOutSine, so
    /// changing this default alters the feel of nearly all the clips.
    /// </summary>
    private static ClipKey K(float time, float value, Ease ease = Ease.InOutSine) => new(time, value, ease);
}
