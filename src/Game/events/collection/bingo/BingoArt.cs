/*
 * Describes the bingo event's figures as data: rigs made of named bones, simple shapes and keyed
 * clips, plus two small animator controllers. Each rig and controller is built on first use and
 * then shared through a static property, while RegisterTemplates hands over the builders that make
 * scene objects for the keeper and the flying token. Logos take a separate path: LogoSprite turns
 * a language into a sprite name, and SetLogo turns that name into lettering on a text made by
 * Logo. Bones, parts, clips and triggers are tied together by their names, so a rename has to be
 * made at each place that uses the name.
 */
using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Events;

/// <summary>
/// The bingo vault's figures drawn in code: the vault keeper "bingo_role" (a round little safe with a dial face, and
/// its quieter low-device copy), the card turn ("active"), the bingo banner with one clip per language ("CN", "R",
/// "Rk", "Jp", "El"), the logos of the atlas "Bingo" set as lettering, the "Jump" and "IsPress" animators, and the
/// flying token "UIEffectBingo". Rig units are design pixels, origin at the figure's centre or feet.
/// </summary>
public static class BingoArt
{
    public const string RolePath = "Prefabs/UI/HighAndLow/bingo_role";
    public const string RoleLowPath = "Prefabs/UI/HighAndLow/bingo_role_low";
    public const string TokenPath = UIManager.TemplateFolder + "UIEffectBingo";
    /// <summary>
    /// Looked up in the item icon atlas (see BuildToken), not in LogoAtlas.
    /// </summary>
    public const string TokenSprite = "3";
    public const string LogoAtlas = "Bingo";
    public const string Jump = "Jump";
    public const string IsPress = "IsPress";
    public const string TurnClip = "active";

    public static readonly Color Vault = Color.Hex("#5C7CFA");
    public static readonly Color VaultDark = Color.Hex("#3B5BDB");
    public static readonly Color CardBack = Color.Hex("#7B61FF");
    public static readonly Color CardBackLip = Color.Hex("#5A43D6");
    public static readonly Color CardFront = UiStyle.Cream;
    public static readonly Color GlowColour = Color.Hex("#FFE066");

    /// <summary>The banner's clip names, in the language table's order.</summary>
    public static readonly string[] BannerClips = ["CN", "R", "Rk", "Jp", "El"];

    /// <summary>
    /// Null until the matching property is first read. After that the same instance goes to each
    /// user, so a change made to it would show in all of them.
    /// </summary>
    private static SkeletonData? _role, _roleLow, _turn, _banner;
    private static AnimatorController? _jump, _press;

    public static SkeletonData Role => _role ??= BuildRole(false);
    public static SkeletonData RoleLow => _roleLow ??= BuildRole(true);
    public static SkeletonData Turn => _turn ??= BuildTurn();
    public static SkeletonData Banner => _banner ??= BuildBanner();

    /// <summary>A bounce on the trigger "Jump".</summary>
    public static AnimatorController JumpController => _jump ??= Bounce(Jump, 1.25f);

    /// <summary>A squash on the trigger "IsPress".</summary>
    public static AnimatorController PressController => _press ??= Bounce(IsPress, 0.8f);

    public static void RegisterTemplates(TemplateRegistry templates)
    {
        // The template builds a new object each time it runs, but the rig behind it is the cached
        // one.
        templates.Register(RolePath, static () => BuildRoleObject(false));
        templates.Register(RoleLowPath, static () => BuildRoleObject(true));
        templates.Register(TokenPath, BuildToken);
    }

    // ---- the language table ----

    /// <summary>The banner's clip by language.</summary>
    public static string BannerClip(Language language) => language switch
    {
        Language.CN_SI => "CN",
        Language.RU => "R",
        Language.KO => "Rk",
        Language.JP => "Jp",
        _ => "El",
    };

    /// <summary>The logo sprite of the atlas "Bingo" by language.</summary>
    public static string LogoSprite(Language language) => language switch
    {
        Language.CN_SI => "bingo_CN",
        Language.RU => "bingo_RU",
        Language.KO => "bingo_KO",
        Language.JP => "bingo_JA",
        _ => "bingo",
    };

    /// <summary>The lettering each logo sprite stands for.</summary>
    public static string LogoLettering(string sprite) => sprite switch
    {
        "bingo_CN" => "宾果!",
        "bingo_RU" => "БИНГО!",
        "bingo_KO" => "빙고!",
        "bingo_JA" => "ビンゴ!",
        _ => "BINGO!",
    };

    /// <summary>A logo: the lettering in coin gold with a deep vault-blue outline.</summary>
    public static TextEx Logo(SceneObject parent, string name, int size)
    {
        var text = HomeStyle.OnColour(parent, name, size, VaultDark);
        text.Color = UiStyle.Coin;
        // The outline grows with the lettering: size 60 gives 60 / 20 + 1.5 = 4.5. The divisor is
        // a float so that sizes such as 50 keep their fraction, and a text without an outline is
        // left alone.
        if (text.Object.GetComponent<Outline>() is { } outline) outline.Distance = new Vector2(size / 20f + 1.5f);
        // Clicks pass through the lettering to whatever lies beneath it.
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>Shows the logo of <paramref name="sprite"/> on a logo text.</summary>
    public static void SetLogo(TextEx logo, string sprite) => logo.text = LogoLettering(sprite);

    // ---- animators ----

    private static AnimatorController Bounce(string trigger, float peak)
    {
        // One name serves as controller name, trigger and state, so callers only need the constant
        // Jump or IsPress to fire it.
        var c = new AnimatorController(trigger);
        c.AddTrigger(trigger);
        var layer = c.AddLayer();
        layer.AddState("Idle");
        // The motion is created for the object that enters the state: 0.12 s to the peak, then
        // 0.25 s back, 0.37 s in all. A peak above 1 swells (1.25) and one below 1 squashes (0.8).
        // It ends at scale 1 whatever the scale was before, so use it on objects that rest at 1.
        var state = layer.AddState(trigger, o => o.World!.Tweens.Sequence()
            .Append(o.Transform.ScaleTo(new Vector2(peak), 0.12f).SetEase(Ease.OutQuad))
            .Append(o.Transform.ScaleTo(Vector2.One, 0.25f).SetEase(Ease.OutBack)));
        layer.AddAnyStateTransition(trigger).When(trigger);
        // Without this way back the controller would stay in the bounce state after the motion had
        // ended.
        state.AddTransition("Idle").AfterExitTime();
        return c;
    }

    /// <summary>Gives <paramref name="obj"/> an animator with <paramref name="controller"/>.</summary>
    public static Animator AddAnimator(SceneObject obj, AnimatorController controller)
    {
        var animator = obj.AddComponent<Animator>();
        // The controller is shared between objects, while the animator that runs it belongs to
        // this one.
        animator.Controller = controller;
        return animator;
    }

    // ---- the vault keeper ----

    private static SkeletonData BuildRole(bool low)
    {
        var d = new SkeletonData(low ? "BingoRoleLow" : "BingoRole");
        d.AddBone("root", null, 0, 0);
        // A bone names its parent, so parents are added first. The feet hang on the root and not
        // on the body, which keeps them still while the body breathes.
        d.AddBone("body", "root", 0, 110);
        d.AddBone("dial", "body", 0, 6);
        d.AddBone("armL", "body", -104, -10);
        d.AddBone("armR", "body", 104, -10);
        d.AddPart("footL", "root", PartShape.RoundedRectangle, new Vector2(-50, 10), new Vector2(46, 24), VaultDark, cornerRadius: 10);
        d.AddPart("footR", "root", PartShape.RoundedRectangle, new Vector2(50, 10), new Vector2(46, 24), VaultDark, cornerRadius: 10);
        d.AddPart("handL", "armL", PartShape.Ellipse, Vector2.Zero, new Vector2(40, 40), VaultDark);
        d.AddPart("handR", "armR", PartShape.Ellipse, Vector2.Zero, new Vector2(40, 40), VaultDark);
        // Parts are listed from back to front: the shell covers the inner edges of the hands, the
        // door lies on the shell, and the dial and face come on top. The shell reaches from 110 -
        // 95 = 15 up to 205, so it overlaps the tops of the feet, which end at 22.
        d.AddPart("shell", "body", PartShape.RoundedRectangle, Vector2.Zero, new Vector2(200, 190), Vault, cornerRadius: 44);
        d.AddPart("door", "body", PartShape.RoundedRectangle, new Vector2(0, -4), new Vector2(160, 150), Color.Hex("#748FFC"), cornerRadius: 32);
        d.AddPart("dialRing", "dial", PartShape.Ellipse, Vector2.Zero, new Vector2(70, 70), UiStyle.Coin);
        d.AddPart("dialFace", "dial", PartShape.Ellipse, Vector2.Zero, new Vector2(48, 48), Color.Hex("#FFE8A3"));
        // Set 14 off the dial's centre. The ring and the face are plain circles, so this mark is
        // what makes the dial's rotation visible.
        d.AddPart("dialMark", "dial", PartShape.RoundedRectangle, new Vector2(0, 14), new Vector2(8, 20), UiStyle.HoneyLip, cornerRadius: 4);
        // The sign mirrors the x offset and also goes into the part names, giving "eye-1" and
        // "eye1".
        foreach (var side in new[] { -1, 1 })
        {
            d.AddPart($"eye{side}", "body", PartShape.Ellipse, new Vector2(side * 40, 58), new Vector2(30, 34), Color.White);
            d.AddPart($"pupil{side}", "body", PartShape.Ellipse, new Vector2(side * 40, 56), new Vector2(14, 18), UiStyle.Cocoa);
            if (!low) d.AddPart($"cheek{side}", "body", PartShape.Ellipse, new Vector2(side * 66, 30), new Vector2(26, 16), UiStyle.Heart.WithAlpha(0.5f));
        }
        d.AddPart("smile", "body", PartShape.RoundedRectangle, new Vector2(0, -52), new Vector2(44, 8), UiStyle.Cocoa, cornerRadius: 4);
        // The first and last keys are equal, so the clip can repeat without a jump.
        var idle = d.AddClip("idle", 2f)
            .Bone("body", BoneChannel.ScaleY, K(0, 1), K(1f, 1.03f), K(2f, 1));
        // The low copy only breathes: it has no cheeks, and its dial and arms do not move. The
        // arms turn by opposite angles to stay mirror images.
        if (!low)
            idle.Bone("dial", BoneChannel.Rotation, K(0, 0), K(1f, 40), K(2f, 0))
                .Bone("armL", BoneChannel.Rotation, K(0, 0), K(1f, 14), K(2f, 0))
                .Bone("armR", BoneChannel.Rotation, K(0, 0), K(1f, -14), K(2f, 0));
        return d;
    }

    private static SceneObject BuildRoleObject(bool low)
    {
        var root = UiFactory.Create(low ? "bingo_role_low" : "bingo_role");
        // The rect is only a small anchor at the figure's origin. The drawing is over 200 wide and
        // reaches far outside it, so do not use the rect as the figure's bounds.
        root.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(10));
        var figure = root.AddComponent<SkeletonAnimation>();
        figure.Data = low ? RoleLow : Role;
        // Must match the clip name added in BuildRole.
        figure.StartingAnimation = "idle";
        return root;
    }

    // ---- the card turn ----

    private static SkeletonData BuildTurn()
    {
        var d = new SkeletonData("BingoCardTurn");
        d.AddBone("root", null, 0, 0);
        d.AddBone("card", "root", 0, 0);
        // Back and front have the same size and place, so the alpha keys of the clip alone decide
        // which of them is seen.
        d.AddPart("back", "card", PartShape.RoundedRectangle, Vector2.Zero, new Vector2(140, 140), CardBack, cornerRadius: 22);
        d.AddPart("front", "card", PartShape.RoundedRectangle, Vector2.Zero, new Vector2(140, 140), CardFront, cornerRadius: 22);
        d.AddPart("flash", "card", PartShape.Ellipse, Vector2.Zero, new Vector2(150, 150), Color.White.WithAlpha(0.8f));
        // The card narrows to 5% of its width (140 to 7) by 0.2 s, changes its face there, where
        // the swap is hard to see, and widens again by 0.45 s. The paired keys at 0.2 and 0.21
        // hold each face steady and then switch it; without the one at 0.2 the faces would blend
        // during the whole first half. The flash starts with the swap, peaks at 0.26 s and is gone
        // at the end.
        d.AddClip(TurnClip, 0.45f)
            .Bone("card", BoneChannel.ScaleX, K(0, 1), K(0.2f, 0.05f, Ease.InQuad), K(0.45f, 1, Ease.OutBack))
            .Bone("card", BoneChannel.ScaleY, K(0, 1), K(0.2f, 1.08f), K(0.45f, 1))
            .PartAlpha("back", K(0, 1), K(0.2f, 1), K(0.21f, 0))
            .PartAlpha("front", K(0, 0), K(0.2f, 0), K(0.21f, 1))
            .PartAlpha("flash", K(0, 0), K(0.2f, 0), K(0.26f, 0.9f), K(0.45f, 0));
        return d;
    }

    // ---- the banner ----

    private static SkeletonData BuildBanner()
    {
        var d = new SkeletonData("BingoBanner");
        d.AddBone("root", null, 0, 0);
        d.AddBone("ribbon", "root", 0, 0);
        for (int i = 0; i < 6; i++)
        {
            // Steps of 60 degrees around an ellipse: star 0 sits at (300, 0), star 1 at about
            // (150, 113) and star 3 at (-300, 0). The count of 6 returns in the two loops below
            // and in this angle, so change them together.
            float a = i * MathF.PI / 3;
            // The stars hang on the root, so the ribbon's scaling and tilt do not move them.
            d.AddBone("star" + i, "root", MathF.Cos(a) * 300, MathF.Sin(a) * 130);
        }
        // The tails are centred at 300 to either side and the band ends at 280, so they stick out
        // behind it. Opposite rotations make them mirror each other.
        d.AddPart("tailL", "ribbon", PartShape.Triangle, new Vector2(-300, -20), new Vector2(90, 110), UiStyle.CoralOutline, rotation: 90);
        d.AddPart("tailR", "ribbon", PartShape.Triangle, new Vector2(300, -20), new Vector2(90, 110), UiStyle.CoralOutline, rotation: -90);
        d.AddPart("band", "ribbon", PartShape.RoundedRectangle, Vector2.Zero, new Vector2(560, 150), UiStyle.Coral, cornerRadius: 40);
        d.AddPart("shine", "ribbon", PartShape.RoundedRectangle, new Vector2(0, 44), new Vector2(480, 26), Color.White.WithAlpha(0.3f), cornerRadius: 13);
        for (int i = 0; i < 6; i++) d.AddPart("sparkle" + i, "star" + i, PartShape.Ellipse, Vector2.Zero, new Vector2(34, 34), UiStyle.Star);
        foreach (var name in BannerClips)
        {
            // Each language gets its own clip with the same motion, so a name from BannerClip
            // finds a clip only if it is also in BannerClips. The ribbon grows past full size to
            // 1.15, settles at 0.4 s and is still at full size when the clip ends.
            var clip = d.AddClip(name, 1.6f)
                .Bone("ribbon", BoneChannel.ScaleX, K(0, 0), K(0.25f, 1.15f, Ease.OutBack), K(0.4f, 1), K(1.6f, 1))
                .Bone("ribbon", BoneChannel.ScaleY, K(0, 0), K(0.25f, 1.15f, Ease.OutBack), K(0.4f, 1), K(1.6f, 1))
                .Bone("ribbon", BoneChannel.Rotation, K(0, -6), K(0.4f, 0), K(1.6f, 0));
            for (int i = 0; i < 6; i++)
            {
                // Each sparkle starts 0.08 s after the one before, from 0.2 s for the first to 0.6
                // s for the sixth. The last is fully lit at 0.8 s, before the shared hold ends at
                // 1.2 s. Key times must keep rising, which this spacing allows for up to ten
                // stars.
                float start = 0.2f + 0.08f * i;
                clip.PartAlpha("sparkle" + i, K(0, 0), K(start, 0), K(start + 0.2f, 1), K(1.2f, 1), K(1.6f, 0))
                    .Bone("star" + i, BoneChannel.ScaleX, K(0, 0.2f), K(start + 0.3f, 1.2f), K(1.6f, 0.6f))
                    .Bone("star" + i, BoneChannel.ScaleY, K(0, 0.2f), K(start + 0.3f, 1.2f), K(1.6f, 0.6f));
            }
        }
        return d;
    }

    // ---- the token ----

    private static SceneObject BuildToken()
    {
        var root = UiFactory.Create("UIEffectBingo");
        root.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(90));
        var picture = UiFactory.Create<Image>("Icon", root);
        picture.Rect().Fill();
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        // With no assets manager the token is still built, only without its picture.
        AssetsManager.Instance?.LoadSprite(TokenSprite, ItemNum.IconAtlas, picture);
        var count = HomeStyle.OnColour(root, "Num", 40, UiStyle.CoralOutline);
        count.Rect().Place(new Vector2(1, 0), new Vector2(10, 0), new Vector2(100, 50), new Vector2(0.5f));
        // Starts hidden, so whoever wants a number on the token has to set the text and switch
        // this object on.
        count.Object.SetActive(false);
        return root;
    }

    /// <summary>
    /// Shorthand for the key tables above. A key that names no easing gets InOutSine, and its time
    /// is on the same scale as the clip's length.
    /// </summary>
    private static ClipKey K(float time, float value, Ease ease = Ease.InOutSine) => new(time, value, ease);
}
