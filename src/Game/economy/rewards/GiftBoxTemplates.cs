/*
 * Makes chest objects out of two skeleton rigs, one for the box and one for the lid, composed of
 * coloured shapes and keyed clips. The registered builders and BuildChest all end in Build, which
 * takes the pair of rigs from a shared cache or has BodyRig and LidRig create it, then puts one
 * animation component on the root and one on the lid child. Box and lid are animated separately,
 * so a caller has to start the matching clip on both. The objects are new at each call, while the
 * rigs are reused by name.
 */
using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Economy;

/// <summary>
/// The chests the chest popups open, "Prefabs/GiftBox/" + name: a wooden box with gold straps and a lock. The root is
/// the lower part's figure; its first child, on a canvas of its own, is the lid's. Clips of the lid: "win_red" (a
/// wobble in flight), "open_red" (it flips up), "idle_red2" (it rests open, swaying); of the box: "Dwin_red",
/// "Dopen_red" (a squash as it bursts), "Didle_red2" (breathing). Units are design pixels, origin under the box.
/// </summary>
public static class GiftBoxTemplates
{
    public const string Folder = "Prefabs/GiftBox/";
    public const string SquareBox = Folder + "SquareBox";
    public const string OneOnOneBox = Folder + "OneOnOneBox";
    public const string GiftBox4 = Folder + "GiftBox4";
    public const string ValentineGiftBox = Folder + "ValentineGiftBox";

    public const float Width = 260;
    public const float Height = 170;

    /// <summary>
    /// Keyed by name alone, compared by exact characters, so one name must stand for one pair of
    /// colours: a later build under a known name takes the stored rigs and does not look at the
    /// colours it was given.
    /// </summary>
    private static readonly Dictionary<string, (SkeletonData Body, SkeletonData Lid)> Rigs = new(StringComparer.Ordinal);

    public static void Register(TemplateRegistry templates)
    {
        templates.Register(SquareBox, static () => Build("SquareBox", UiStyle.Honey, UiStyle.HoneyLip));
        templates.Register(OneOnOneBox, static () => Build("OneOnOneBox", UiStyle.Sky, UiStyle.SkyOutline));
        templates.Register(GiftBox4, static () => Build("GiftBox4", UiStyle.Coral, UiStyle.CoralOutline));
        templates.Register(ValentineGiftBox, static () => Build("ValentineGiftBox", Color.Hex("#F25C8A"), Color.Hex("#B8325F")));
    }

    /// <summary>Registers one more chest, "Prefabs/GiftBox/" + <paramref name="name"/>, in the given wood and strap shade.</summary>
    public static void RegisterChest(TemplateRegistry templates, string name, Color wood, Color dark) =>
        templates.Register(Folder + name, () => Build(name, wood, dark));

    /// <summary>A chest of this look, made now, for a template registered under another path.</summary>
    public static SceneObject BuildChest(string name, Color wood, Color dark) => Build(name, wood, dark);

    private static SceneObject Build(string name, Color wood, Color dark)
    {
        if (!Rigs.TryGetValue(name, out var rigs))
        {
            rigs = (BodyRig(name, wood, dark), LidRig(name, wood, dark));
            Rigs[name] = rigs;
        }
        var root = UiFactory.Create(name);
        root.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(Width, Height));

        // the lid first: the popup takes the upper part from the first child
        var lid = UiFactory.Create("Lid", root);
        // The lid gets the same rectangle as the box, and both rigs put their root bone 85 below
        // its centre, so heights in BodyRig and LidRig are measured from the same floor. Move one
        // and the lid no longer meets the box.
        lid.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(Width, Height));
        lid.AddComponent<Canvas>();
        var lidFigure = lid.AddComponent<SkeletonAnimation>();
        lidFigure.Data = rigs.Lid;
        lidFigure.Initialize();

        var body = root.AddComponent<SkeletonAnimation>();
        body.Data = rigs.Body;
        body.Initialize();
        return root;
    }

    private static SkeletonData BodyRig(string name, Color wood, Color dark)
    {
        var d = new SkeletonData(name + "Body");
        // Lowers the origin by half the height, from the centre to the box's bottom edge, so the
        // parts measure upwards from the floor: the box is centred at 85 and the lock at 170 - 40
        // = 130.
        d.AddBone("root", null, 0, -Height / 2);
        d.AddBone("body", "root", 0, 0);
        // Hangs on the root bone instead of the body bone, so it stays still on the ground while
        // the clips tilt and squash the box.
        d.AddPart("shadow", "root", PartShape.Ellipse, new Vector2(0, -4), new Vector2(Width + 30, 30), UiStyle.SlotShadow);
        d.AddPart("box", "body", PartShape.RoundedRectangle, new Vector2(0, Height / 2), new Vector2(Width, Height), wood, cornerRadius: 22);
        d.AddPart("inside", "body", PartShape.RoundedRectangle, new Vector2(0, Height - 10), new Vector2(Width - 24, 20), dark, cornerRadius: 10);
        d.AddPart("foot", "body", PartShape.RoundedRectangle, new Vector2(0, 16), new Vector2(Width, 32), dark, cornerRadius: 16);
        d.AddPart("strapL", "body", PartShape.RoundedRectangle, new Vector2(-78, Height / 2), new Vector2(28, Height), UiStyle.Coin, cornerRadius: 8);
        d.AddPart("strapR", "body", PartShape.RoundedRectangle, new Vector2(78, Height / 2), new Vector2(28, Height), UiStyle.Coin, cornerRadius: 8);
        d.AddPart("lock", "body", PartShape.Ellipse, new Vector2(0, Height - 40), new Vector2(62, 62), UiStyle.Coin);
        d.AddPart("keyhole", "body", PartShape.RoundedRectangle, new Vector2(0, Height - 44), new Vector2(14, 26), dark, cornerRadius: 7);
        d.AddPart("shine", "body", PartShape.RoundedRectangle, new Vector2(0, Height - 26), new Vector2(Width - 80, 10), Color.White.WithAlpha(0.25f), cornerRadius: 5);

        // The three clips of the box begin and end in its rest pose, rotation 0 and scale 1, so
        // one can follow another, or repeat, without a jump.
        d.AddClip("Dwin_red", 1f)
            .Bone("body", BoneChannel.Rotation, K(0, 0), K(0.25f, 6), K(0.6f, -6), K(1f, 0));
        // Width and height change in opposite directions to suggest a constant mass: at 0.12 the
        // box is about 291 wide and 146 high. The body bone lies on the floor, so the squash
        // lowers the top and leaves the base in place.
        d.AddClip("Dopen_red", 0.6f)
            .Bone("body", BoneChannel.ScaleX, K(0, 1), K(0.12f, 1.12f, Ease.OutQuad), K(0.6f, 1, Ease.OutBack))
            .Bone("body", BoneChannel.ScaleY, K(0, 1), K(0.12f, 0.86f, Ease.OutQuad), K(0.6f, 1, Ease.OutBack));
        d.AddClip("Didle_red2", 1.8f)
            .Bone("body", BoneChannel.ScaleY, K(0, 1), K(0.9f, 1.03f), K(1.8f, 1))
            .Bone("body", BoneChannel.ScaleX, K(0, 1), K(0.9f, 0.985f), K(1.8f, 1));
        return d;
    }

    private static SkeletonData LidRig(string name, Color wood, Color dark)
    {
        var d = new SkeletonData(name + "Lid");
        d.AddBone("root", null, 0, -Height / 2);
        // the hinge at the box's back edge
        d.AddBone("lid", "root", -Width / 2 - 10, Height - 6);
        // Parts are centred half this width to the right of the hinge, so the lid starts at the
        // hinge and turns about its left end. It is 286 wide and spans -140 to 146, over box edges
        // at -130 and 130. Its lower edge is at 164 + 44 - 46 = 162, below the box's top at 170,
        // which leaves no gap when closed.
        const float lidW = Width + 26;
        d.AddPart("lid", "lid", PartShape.RoundedRectangle, new Vector2(lidW / 2, 44), new Vector2(lidW, 92), dark, cornerRadius: 30);
        d.AddPart("lidFace", "lid", PartShape.RoundedRectangle, new Vector2(lidW / 2, 38), new Vector2(lidW - 20, 70), wood, cornerRadius: 24);
        d.AddPart("band", "lid", PartShape.RoundedRectangle, new Vector2(lidW / 2, 44), new Vector2(44, 92), UiStyle.Coin, cornerRadius: 10);
        d.AddPart("lidShine", "lid", PartShape.RoundedRectangle, new Vector2(lidW / 2, 74), new Vector2(lidW - 90, 10), Color.White.WithAlpha(0.3f), cornerRadius: 5);

        d.AddClip("win_red", 1f)
            .Bone("lid", BoneChannel.Rotation, K(0, 0), K(0.25f, 4), K(0.6f, -3), K(1f, 0));
        // Starts from the closed pose in which win_red ends, swings past the goal to 62 and
        // settles at rotation 52, raised by 12. Those two end values are the first keys of
        // idle_red2, so change them in both clips or the lid jumps when the idle takes over.
        d.AddClip("open_red", 0.5f)
            .Bone("lid", BoneChannel.Rotation, K(0, 0), K(0.2f, 62, Ease.OutQuad), K(0.5f, 52, Ease.OutBack))
            .Bone("lid", BoneChannel.Y, K(0, 0), K(0.2f, 24, Ease.OutQuad), K(0.5f, 12));
        // Two equal Y keys hold the lift of 12 for the whole clip, so only the rotation sways,
        // from 52 to 56 and back. The length equals that of Didle_red2, which keeps lid and box in
        // step when both start together.
        d.AddClip("idle_red2", 1.8f)
            .Bone("lid", BoneChannel.Rotation, K(0, 52), K(0.9f, 56), K(1.8f, 52))
            .Bone("lid", BoneChannel.Y, K(0, 12), K(1.8f, 12));
        return d;
    }

    /// <summary>
    /// Keys given without an ease get InOutSine, which suits the swaying clips; the opening clips
    /// pass OutQuad and OutBack for a sharp start and a springy finish.
    /// </summary>
    private static ClipKey K(float time, float value, Ease ease = Ease.InOutSine) => new(time, value, ease);
}
