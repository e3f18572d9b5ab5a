/*
 * Builds the race's figures in code: rigs of bones, parts and clips, and the scene objects that
 * carry them. RegisterTemplates ties content paths to builder methods for the lane chest, the
 * popup chests and the token, while Runner is called directly and returns only a rig. Runner and
 * lane chest rigs are built on first use and kept in static fields, so all users of a rig hold one
 * instance and a change to it reaches them all. Callers pick motions by clip name, which makes
 * those strings part of the contract.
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

namespace Quillamar.Game.Events.Competition.Race;

/// <summary>
/// The race's figures drawn in code: the runner of a lane (a little shopping cart: "idle", "active" rolling,
/// "buffer" the bump at a stop), the lane chest at the finish (gold, silver and bronze by place: "idle01" to
/// "idle03" breathing, "win01" to "win03" the jump when its racer arrives), the chests the reward popup opens
/// ("Prefabs/UI/FiveRace/5GroupStagebox0" + place) and the flying race token. Rig units are design pixels.
/// </summary>
public static class FiveRaceArt
{
    public const string Folder = "Prefabs/UI/FiveRace/";
    public const string LaneChestPath = Folder + "GroupStage_saidao_box";
    public const string PopupChestPrefix = Folder + "5GroupStagebox0";
    /// <summary>
    /// FiveRaceBtn asks for the token by this number and the template path is derived from it, so
    /// both sides must keep using this constant.
    /// </summary>
    public const int FlyType = 9;

    /// <summary>The place shades: wood and strap of the chests, the lane tint, first to third.</summary>
    public static readonly (Color Wood, Color Dark)[] Places =
    [
        (UiStyle.Coin, Color.Hex("#C98A12")),
        (Color.Hex("#B9C6D6"), Color.Hex("#7D8CA3")),
        (Color.Hex("#D99A5B"), Color.Hex("#A8693A")),
    ];

    /// <summary>The runner's cart colours by lane: the player's leaf green first, then the rivals.</summary>
    public static readonly Color[] Carts =
        [UiStyle.Leaf, UiStyle.Sky, UiStyle.Coral, UiStyle.Gem, Color.Hex("#F29B38")];

    /// <summary>
    /// Filled by the first lane chest built; one rig serves all three places because the clip
    /// decides which chest is seen.
    /// </summary>
    private static SkeletonData? _laneChest;
    /// <summary>
    /// Keyed by the clamped lane, so it holds at most one rig per entry of Carts.
    /// </summary>
    private static readonly Dictionary<int, SkeletonData> Runners = new();

    public static void RegisterTemplates(TemplateRegistry templates)
    {
        templates.Register(LaneChestPath, BuildLaneChest);
        for (int place = 1; place <= 3; place++)
        {
            // Places count from 1 and the table from 0, so it needs at least three rows.
            var (wood, dark) = Places[place - 1];
            // The builder below captures these locals, which are new in each pass. Capturing place
            // instead would share one variable, which reads 4 once the loop has ended.
            string name = "5GroupStagebox0" + place;
            templates.Register(PopupChestPrefix + place, () => GiftBoxTemplates.BuildChest(name, wood, dark));
        }
        templates.Register(UIManager.TemplateFolder + MainViewBtnBase.FlyEffectName(FlyType), BuildToken);
    }

    // ---- the runner ----

    /// <summary>The runner of lane <paramref name="lane"/> (0 the player).</summary>
    public static SkeletonData Runner(int lane)
    {
        // Clamped before the lookup, so an odd lane borrows a neighbour's cart and adds no cache
        // entry: with five carts, lane 7 gets the rig of lane 4 and lane -1 the player's.
        lane = Math.Clamp(lane, 0, Carts.Length - 1);
        if (Runners.TryGetValue(lane, out var rig)) return rig;
        var colour = Carts[lane];
        var d = new SkeletonData("FiveRaceRunner" + lane);
        d.AddBone("root", null, 0, 0);
        d.AddBone("cart", "root", 0, 0);
        d.AddBone("goods", "cart", 0, 58);
        // The wheels hang on the root, not on the cart, so they stay on the ground while the cart
        // bobs and tilts. The goods hang on the cart and follow it.
        d.AddBone("wheelL", "root", -26, 12);
        d.AddBone("wheelR", "root", 26, 12);
        d.AddPart("shadow", "root", PartShape.Ellipse, new Vector2(0, 2), new Vector2(96, 16), UiStyle.SlotShadow);
        d.AddPart("apple", "goods", PartShape.Ellipse, new Vector2(-16, 6), new Vector2(30, 30), UiStyle.Heart);
        d.AddPart("lemon", "goods", PartShape.Ellipse, new Vector2(14, 8), new Vector2(32, 26), UiStyle.Star);
        d.AddPart("basket", "cart", PartShape.RoundedRectangle, new Vector2(0, 40), new Vector2(84, 44), colour, cornerRadius: 12);
        d.AddPart("rim", "cart", PartShape.RoundedRectangle, new Vector2(0, 60), new Vector2(92, 10), Color.Lerp(colour, UiStyle.Cocoa, 0.35f), cornerRadius: 5);
        d.AddPart("handle", "cart", PartShape.RoundedRectangle, new Vector2(-50, 62), new Vector2(10, 34), UiStyle.Cocoa, cornerRadius: 5);
        d.AddPart("shine", "cart", PartShape.RoundedRectangle, new Vector2(6, 48), new Vector2(54, 6), Color.White.WithAlpha(0.35f), cornerRadius: 3);
        d.AddPart("wheelL", "wheelL", PartShape.Ellipse, Vector2.Zero, new Vector2(22, 22), UiStyle.Cocoa);
        d.AddPart("wheelR", "wheelR", PartShape.Ellipse, Vector2.Zero, new Vector2(22, 22), UiStyle.Cocoa);
        // A bar across each hub makes the turning visible; a round wheel in one colour would look
        // still.
        d.AddPart("hubL", "wheelL", PartShape.Rectangle, Vector2.Zero, new Vector2(14, 4), UiStyle.Cream);
        d.AddPart("hubR", "wheelR", PartShape.Rectangle, Vector2.Zero, new Vector2(14, 4), UiStyle.Cream);
        d.AddClip("idle", 2f)
            .Bone("goods", BoneChannel.Y, K(0, 0), K(1f, 3), K(2f, 0));
        // Made to loop: the bob ends where it began and each wheel makes one whole turn in 0.4 s,
        // or 2.5 a second. The wheels are keyed linear because the default ease would slow them at
        // each turn's end. The two equal rotation keys hold the cart tilted at 4.
        d.AddClip("active", 0.4f)
            .Bone("cart", BoneChannel.Y, K(0, 0), K(0.2f, 5), K(0.4f, 0))
            .Bone("cart", BoneChannel.Rotation, K(0, 4), K(0.4f, 4))
            .Bone("wheelL", BoneChannel.Rotation, K(0, 0, Ease.Linear), K(0.4f, -360, Ease.Linear))
            .Bone("wheelR", BoneChannel.Rotation, K(0, 0, Ease.Linear), K(0.4f, -360, Ease.Linear));
        // Starts from the tilt of 4 that "active" holds, so the stop follows the rolling without a
        // jump, then swings to -6 and settles at 0.
        d.AddClip("buffer", 0.35f)
            .Bone("cart", BoneChannel.Rotation, K(0, 4), K(0.12f, -6, Ease.OutQuad), K(0.35f, 0, Ease.OutBack))
            .Bone("goods", BoneChannel.Y, K(0, 0), K(0.12f, 8, Ease.OutQuad), K(0.35f, 0, Ease.OutBack));
        Runners[lane] = d;
        return d;
    }

    // ---- the chest at a lane's finish ----

    /// <summary>The lane chest: a small chest on a root with a hit area; its figure plays "idle0N" and "win0N" (N the place).</summary>
    private static SceneObject BuildLaneChest()
    {
        var root = UiFactory.Create("GroupStage_saidao_box");
        root.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(110));
        root.AddComponent<HitArea>();
        root.AddComponent<Button>();
        var holder = UiFactory.Create("Figure", root);
        holder.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 12), new Vector2(10), new Vector2(0.5f, 0));
        var figure = holder.AddComponent<SkeletonAnimation>();
        figure.Data = _laneChest ??= LaneChestRig();
        // Shows the first place's chest until another clip is played; the caller has to choose the
        // clip for second or third.
        figure.StartingAnimation = "idle01";
        figure.Initialize();
        return root;
    }

    private static SkeletonData LaneChestRig()
    {
        var d = new SkeletonData("FiveRaceLaneChest");
        d.AddBone("root", null, 0, 0);
        d.AddBone("box", "root", 0, 0);
        // The lid is a child of the box and so joins its jump and squash, while the shadow on the
        // root stays on the ground.
        d.AddBone("lid", "box", 0, 56);
        d.AddPart("shadow", "root", PartShape.Ellipse, new Vector2(0, 0), new Vector2(96, 16), UiStyle.SlotShadow);
        // three chests in one rig, one shown per place by the part alphas of its clips
        for (int place = 1; place <= 3; place++)
        {
            var (wood, dark) = Places[place - 1];
            string p = place.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // The place number at the end of each part name is what the alpha keys below use to
            // find the part.
            d.AddPart("box" + p, "box", PartShape.RoundedRectangle, new Vector2(0, 30), new Vector2(84, 56), wood, cornerRadius: 12);
            d.AddPart("foot" + p, "box", PartShape.RoundedRectangle, new Vector2(0, 8), new Vector2(84, 14), dark, cornerRadius: 7);
            d.AddPart("lid" + p, "lid", PartShape.RoundedRectangle, new Vector2(0, 10), new Vector2(92, 30), dark, cornerRadius: 12);
            d.AddPart("lock" + p, "box", PartShape.Ellipse, new Vector2(0, 40), new Vector2(22, 22), UiStyle.Coin);
        }
        for (int place = 1; place <= 3; place++)
        {
            string n = "0" + place.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var idle = d.AddClip("idle" + n, 1.6f)
                .Bone("box", BoneChannel.ScaleY, K(0, 1), K(0.8f, 1.04f), K(1.6f, 1))
                .Bone("lid", BoneChannel.Y, K(0, 0), K(0.8f, 2), K(1.6f, 0));
            // The box rises 26 by 0.2 s and lands at 0.45 s. Only then does it squash, to 1.15
            // wide and 0.85 high at 0.52 s. All channels end at the rest pose in which the idle
            // clips begin.
            var win = d.AddClip("win" + n, 0.66f)
                .Bone("box", BoneChannel.Y, K(0, 0), K(0.2f, 26, Ease.OutQuad), K(0.45f, 0, Ease.InQuad), K(0.66f, 0))
                .Bone("box", BoneChannel.ScaleX, K(0, 1), K(0.45f, 1), K(0.52f, 1.15f), K(0.66f, 1, Ease.OutBack))
                .Bone("box", BoneChannel.ScaleY, K(0, 1), K(0.45f, 1), K(0.52f, 0.85f), K(0.66f, 1, Ease.OutBack))
                .Bone("lid", BoneChannel.Rotation, K(0, 0), K(0.2f, 18), K(0.45f, 0), K(0.66f, 0));
            for (int other = 1; other <= 3; other++)
            {
                // Each clip sets the alpha of all twelve parts, the visible ones too, so it does
                // not depend on what the clip before it left. For "win02" the four parts ending in
                // 2 get 1 and the other eight 0.
                float a = other == place ? 1 : 0;
                string o = other.ToString(System.Globalization.CultureInfo.InvariantCulture);
                foreach (var part in new[] { "box", "foot", "lid", "lock" })
                {
                    idle.PartAlpha(part + o, K(0, a));
                    win.PartAlpha(part + o, K(0, a));
                }
            }
        }
        return d;
    }

    // ---- the flying token ----

    private static SceneObject BuildToken()
    {
        // Named by the same call that forms its template path, so the two stay in step.
        var root = UiFactory.Create(MainViewBtnBase.FlyEffectName(FlyType));
        root.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(90));
        var chip = UiFactory.Create<Image>("Chip", root);
        chip.Rect().Fill();
        chip.Sprite = UiStyle.ChipSprite;
        chip.Color = UiStyle.Leaf;
        // Neither the chip nor the icon takes raycasts, so a token flying over a button does not
        // catch its taps.
        chip.RaycastTarget = false;
        var picture = UiFactory.Create<Image>("Icon", root);
        picture.Rect().Fill(12, 12, 12, 12);
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        // Without an assets manager the picture gets no sprite here and the token is still built.
        AssetsManager.Instance?.LoadSprite("Flag", FiveRaceTemplates.Atlas, picture);
        var count = HomeStyle.OnColour(root, "Num", 40, UiStyle.LeafOutline);
        count.Rect().Place(new Vector2(1, 0), new Vector2(10, 0), new Vector2(100, 50), new Vector2(0.5f));
        // The count starts hidden; code that wants a number on the token has to switch it on.
        count.Object.SetActive(false);
        return root;
    }

    /// <summary>
    /// Keys ease in and out unless told otherwise, so motion at constant speed must pass
    /// Ease.Linear.
    /// </summary>
    private static ClipKey K(float time, float value, Ease ease = Ease.InOutSine) => new(time, value, ease);
}
