/*
 * Builds the moving pictures of a challenge row as scene objects and leaves their timing to the
 * row. The three public builders return their root switched off; activating it shows the effect.
 * The lock's rig and its clip are built once, on first use, and shared by the unlock effects,
 * while each effect gets its own particle systems. Both one-shot bursts come from Sparks, and the
 * collect effect sets up its looping sparkles itself.
 */
using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Effects;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Events;

/// <summary>
/// The coin challenge row's pictures that move, drawn in code: the pass lock that springs open ("play"), its sparks,
/// the warm glow of a row that can be collected, and the burst round a fresh check mark.
/// </summary>
public static class CoinChallengeEffects
{
    public const string UnlockAnimation = "play";

    private static SkeletonData? _lock;

    /// <summary>The lock as a rig: its shackle lifts and swings open, the body jumps, and the whole lock fades in 0.7 s.</summary>
    public static SkeletonData Lock => _lock ??= BuildLock();

    private static SkeletonData BuildLock()
    {
        var d = new SkeletonData("CoinChallengeLock");
        d.AddBone("root", null, 0, 0);
        d.AddBone("body", "root", 0, -20);
        // The bone sits at the foot of the right leg's column, so the shackle swings about that
        // leg. Seen from the root the legs lie evenly: the left at 14 - 28 = -14, the right at 14
        // + 0 = 14, the top bar at 14 - 14 = 0.
        d.AddBone("shackle", "root", 14, 12);
        d.AddPart("shackleLeft", "shackle", PartShape.RoundedRectangle, new Vector2(-28, 8), new Vector2(12, 44), UiStyle.CaptionGrey, cornerRadius: 6);
        d.AddPart("shackleRight", "shackle", PartShape.RoundedRectangle, new Vector2(0, 8), new Vector2(12, 44), UiStyle.CaptionGrey, cornerRadius: 6);
        d.AddPart("shackleTop", "shackle", PartShape.RoundedRectangle, new Vector2(-14, 26), new Vector2(40, 12), UiStyle.CaptionGrey, cornerRadius: 6);
        d.AddPart("body", "body", PartShape.RoundedRectangle, Vector2.Zero, new Vector2(80, 60), UiStyle.Honey, cornerRadius: 14);
        d.AddPart("keyhole", "body", PartShape.Ellipse, new Vector2(0, 4), new Vector2(16, 16), UiStyle.Cocoa);
        // The steps follow each other: the shackle lifts until 0.18 s, swings to 40 degrees by
        // 0.36 s, and from 0.45 s the root rises while the parts fade. The second rotation key,
        // still 0 at 0.18 s, holds the swing back until the lift is done.
        var clip = d.AddClip(UnlockAnimation, 0.7f)
            .Bone("shackle", BoneChannel.Y, K(0, 0), K(0.18f, 18), K(0.7f, 18))
            .Bone("shackle", BoneChannel.Rotation, K(0, 0), K(0.18f, 0), K(0.36f, 40, Ease.OutBack), K(0.7f, 40))
            .Bone("body", BoneChannel.ScaleX, K(0, 1), K(0.1f, 1.12f), K(0.24f, 0.96f), K(0.36f, 1))
            .Bone("body", BoneChannel.ScaleY, K(0, 1), K(0.1f, 0.9f), K(0.24f, 1.05f), K(0.36f, 1))
            .Bone("root", BoneChannel.Y, K(0, 0), K(0.45f, 0), K(0.7f, 24));
        // Alpha is keyed per part, so a part added to the rig must be named here too, or it stays
        // visible when the others have faded. The fade takes 0.7 - 0.45 = 0.25 s.
        foreach (var part in new[] { "shackleLeft", "shackleRight", "shackleTop", "body", "keyhole" })
            clip.PartAlpha(part, K(0, 1), K(0.45f, 1), K(0.7f, 0));
        return d;
    }

    /// <summary>The unlock effect: the springing lock and a ring of gold sparks; hidden until the pass is bought.</summary>
    public static SceneObject UnlockEffect(SceneObject parent, out SkeletonAnimation skeleLock)
    {
        var root = UiFactory.Create("goUnlockEff", parent);
        root.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(90), new Vector2(0.5f));
        var figure = UiFactory.Create("skeleLock", root);
        figure.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(90), new Vector2(0.5f));
        figure.AddComponent<Canvas>();
        skeleLock = figure.AddComponent<SkeletonAnimation>();
        skeleLock.Data = Lock;
        skeleLock.Initialize();
        var sparks = Sparks(root, "Sparks", 12, UiStyle.Coin, UiStyle.Star, 160, 320);
        // The sparks start as the shackle nears the top of its lift. The longest-lived ends at
        // 0.15 + 0.5 = 0.65 s, just inside the 0.7 s clip, whose completion makes the row hide the
        // whole effect.
        sparks.StartDelay = 0.15f;
        root.SetActive(false);
        return root;
    }

    /// <summary>The collect effect of a reached row: a warm glow over its face and sparkles drifting up its two ends.</summary>
    public static SceneObject CollectEffect(SceneObject row)
    {
        var root = UiFactory.Create("collectSideEff", row);
        root.Rect().Fill();
        // over the row's background, under its coin, panels and lock
        root.SetSiblingIndex(1);
        var glow = UiFactory.Create<Image>("Glow", root);
        glow.Rect().Fill();
        glow.Sprite = UiStyle.GlowSprite;
        glow.Color = UiStyle.Coin.WithAlpha(0.45f);
        // The glow covers the whole row, whose button sits on the background beneath; as a raycast
        // target it would take the taps.
        glow.RaycastTarget = false;
        // The x values are fractions of the row's width, so the sparkles keep to 5% and 95% of it
        // however wide the row is.
        foreach (var (name, x) in new[] { ("SparkleLeft", 0.05f), ("SparkleRight", 0.95f) })
        {
            var holder = UiFactory.Create(name, root);
            holder.Rect().Place(new Vector2(x, 0), Vector2.Zero, new Vector2(10), new Vector2(0.5f));
            var sparkle = holder.AddComponent<ParticleSystem>();
            sparkle.Sprite = UiStyle.DotSprite;
            sparkle.Duration = 1f;
            sparkle.Looping = true;
            // At 7 a second and about 1 s of life, some seven sparkles are alive at each end.
            sparkle.RateOverTime = 7;
            sparkle.Shape = ParticleShape.Rectangle;
            sparkle.ShapeSize = new Vector2(30, 120);
            sparkle.ShapeDirection = 90;
            sparkle.ShapeAngle = 15;
            sparkle.StartSpeed = new FloatRange(40, 90);
            sparkle.StartLifetime = new FloatRange(0.8f, 1.2f);
            sparkle.StartSize = new FloatRange(8, 16);
            sparkle.StartColor = UiStyle.Star;
            sparkle.StartColorRandom = Color.White;
            sparkle.ColorOverLifetime = ColorGradient.Fade(Color.White, 0.2f, 0.4f);
        }
        root.SetActive(false);
        return root;
    }

    /// <summary>The burst round a check mark as it lands.</summary>
    public static SceneObject TrueEffect(SceneObject parent)
    {
        var root = UiFactory.Create("trueEff", parent);
        root.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(80), new Vector2(0.5f));
        Sparks(root, "Burst", 14, UiStyle.Leaf, UiStyle.Star, 180, 340);
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// One burst of count particles at time 0 and nothing after it, as the rate is 0 and the system
    /// does not loop. The speeds run from slow to fast, and drag brakes them.
    /// </summary>
    private static ParticleSystem Sparks(SceneObject parent, string name, int count, Color colour, Color other, float slow, float fast)
    {
        var holder = UiFactory.Create(name, parent);
        holder.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(10), new Vector2(0.5f));
        var sparks = holder.AddComponent<ParticleSystem>();
        sparks.Sprite = UiStyle.DotSprite;
        sparks.Duration = 0.6f;
        sparks.Looping = false;
        sparks.RateOverTime = 0;
        sparks.Bursts.Add(new ParticleBurst(0f, count));
        sparks.Shape = ParticleShape.Circle;
        sparks.ShapeRadius = 24;
        sparks.StartSpeed = new FloatRange(slow, fast);
        sparks.StartLifetime = new FloatRange(0.3f, 0.5f);
        sparks.StartSize = new FloatRange(12, 24);
        sparks.Drag = 3f;
        sparks.StartColor = colour;
        sparks.StartColorRandom = other;
        // Each spark shrinks to nothing over its life, so it does not vanish at full size.
        sparks.SizeOverLifetime = new EaseCurve(new CurveKey(0, 1f), new CurveKey(1, 0f));
        sparks.ColorOverLifetime = ColorGradient.Fade(Color.White, 0.02f, 0.4f);
        return sparks;
    }

    /// <summary>
    /// Shortens the key tables above; a key that names no ease gets InOutSine.
    /// </summary>
    private static ClipKey K(float time, float value, Ease ease = Ease.InOutSine) => new(time, value, ease);
}
