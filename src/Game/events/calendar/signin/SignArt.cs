/*
 * Builds the sign-in window as a tree of scene objects and returns its root, which carries a
 * SignView whose fields are filled in along the way. BuildView lays out the panel and leaves each
 * day to DayTile, which uses RewardIcon and Finish. SignItem and SignView later look objects up by
 * path, so the object names are a contract: a renamed object is no longer found. The day figures
 * take one skeleton, built on first use, and its clip names are composed from the day number in
 * SignItem and SignView too.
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
/// The sign-in window drawn in code: six day tiles and the wide seventh day, each with its calendar-page figure
/// ("idle1" … "idle7" bob, "active1" … "active7" pop), the 30-step track with its four bonus gifts, the claim and the
/// ad buttons, the rising reward labels and the flight to the track.
/// </summary>
public static class SignArt
{
    /// <summary>
    /// Width of the track at step 30. BuildView copies it to view.daySliderMax and also spaces the
    /// gifts by it, so the end of the bar and the last gift stay together if it changes.
    /// </summary>
    public const float BarWidth = 700;
    public static readonly Color Claimed = Color.Hex("#CDEBC4");

    /// <summary>
    /// Filled on the first read of Page and then kept, so the tiles take the same SkeletonData
    /// object and it is not built again for each day.
    /// </summary>
    private static SkeletonData? _page;

    /// <summary>The day figure: a calendar page with a red band that bobs while waiting and pops when claimed.</summary>
    public static SkeletonData Page => _page ??= BuildPage();

    private static SkeletonData BuildPage()
    {
        var d = new SkeletonData("SignDayPage");
        d.AddBone("root", null, 0, 0);
        d.AddBone("page", "root", 0, 0);
        // boneF hangs on page, so it takes part in the bob and the pop; the day text of each tile
        // follows it through a BoneFollower.
        d.AddBone("boneF", "page", 0, -8);
        d.AddPart("sheet", "page", PartShape.RoundedRectangle, new Vector2(0, -8), new Vector2(150, 58), Color.White, cornerRadius: 14);
        d.AddPart("band", "page", PartShape.RoundedRectangle, new Vector2(0, 26), new Vector2(150, 22), UiStyle.Coral, cornerRadius: 10);
        for (int day = 1; day <= 7; day++)
        {
            // The bob starts and ends at 0, so it loops without a jump. The motion is the same for
            // the seven days; the number is in the name because SignItem.SetState and
            // SignView.GetRewardAni ask for the clip by day.
            d.AddClip("idle" + day, 1.6f)
                .Bone("page", BoneChannel.Y, K(0, 0), K(0.8f, 5), K(1.6f, 0));
            // The pop swells to 1.25 at 0.2 s and shrinks to 0 at 0.5 s. GetRewardAni reads this
            // clip's length and switches the figure off when it is over, so a longer clip delays
            // that as well.
            d.AddClip("active" + day, 0.5f)
                .Bone("page", BoneChannel.ScaleX, K(0, 1), K(0.2f, 1.25f), K(0.5f, 0))
                .Bone("page", BoneChannel.ScaleY, K(0, 1), K(0.2f, 1.25f), K(0.5f, 0));
        }
        return d;
    }

    private static ClipKey K(float time, float value) => new(time, value, Ease.InOutSine);

    /// <summary>
    /// Sets up structure and look only: the player's counts, the rewards and most texts come in
    /// when SignView.OnShown runs, which relies on the view fields assigned here.
    /// </summary>
    public static SceneObject BuildView()
    {
        var root = UiFactory.Create(SignView.Key);
        root.Rect().Stretch();
        var view = root.AddComponent<SignView>();
        var panel = UiStyle.Panel(root, "UI", new Vector2(1000, 1600));
        panel.Rect().AnchoredPosition = new Vector2(0, -20);
        view.txtTitle = UiStyle.Header(panel);
        view.btnClose = UiStyle.CloseChip(panel);
        view.btnClose.Rect().Place(Vector2.One, new Vector2(-16, -16), new Vector2(UiStyle.ChipSize + 24), Vector2.One);

        var content = UiFactory.Create("Content", panel);
        content.Rect().Place(new Vector2(0.5f), new Vector2(0, 40), new Vector2(940, 960), new Vector2(0.5f));
        for (int n = 1; n <= 6; n++)
        {
            // The column comes from the remainder and the row from the quotient of n - 1: day 5
            // gives 4 % 3 - 1 = 0, so x = 0, and 4 / 3 = 1, so y = 20, the middle of the lower
            // row.
            float x = ((n - 1) % 3 - 1) * 300, y = (n - 1) / 3 == 0 ? 330 : 20;
            DayTile(content, n, new Vector2(x, y), new Vector2(280, 290), 1);
        }
        DayTile(content, 7, new Vector2(0, -280), new Vector2(880, 270), 3);

        // the track
        var track = UiFactory.Create("Track", panel);
        track.Rect().Place(new Vector2(0.5f), new Vector2(40, -520), new Vector2(BarWidth, 40), new Vector2(0.5f));
        var back = UiStyle.ProgressTrack(track, "Bar");
        back.Rect().Fill();
        var fill = UiFactory.Create<Image>("Fill", back.Object);
        fill.Rect().Set(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(view.daySliderMin, 0));
        fill.Sprite = UiStyle.PanelSprite;
        fill.Type = ImageType.Sliced;
        fill.Color = UiStyle.Leaf;
        fill.RaycastTarget = false;
        view.rectSlider = fill.Rect();
        // Replaces the field's default of 668, so that SliderWidth(30) gives the full 700.
        view.daySliderMax = BarWidth;
        var badge = UiFactory.Create<Image>("Level", track);
        badge.Rect().Place(new Vector2(0, 0.5f), new Vector2(-60, 0), new Vector2(96), new Vector2(0.5f));
        badge.Sprite = UiStyle.DotSprite;
        badge.Color = UiStyle.Sky;
        badge.RaycastTarget = false;
        view.txtlevel = HomeStyle.OnColour(badge.Object, "Num", 44, UiStyle.SkyOutline);
        view.txtlevel.Rect().Fill();
        view.rectFlyPos = badge.Rect();
        view.liftGroup = UiFactory.Create("LiftGroup", track);
        view.liftGroup.Rect().Fill();
        // One slot per threshold, in the order of liftNum: SignView pairs child i with liftNum[i]
        // and with config row 8 + i, so the order must hold. Step 15 sits at 15 / 30 * 700 = 350;
        // the f keeps the division from being cut to a whole number.
        foreach (int t in view.liftNum)
        {
            var slot = UiFactory.Create("Lift" + t, view.liftGroup);
            slot.Rect().Place(new Vector2(0, 0.5f), new Vector2(t / 30f * BarWidth, 0), new Vector2(96), new Vector2(0.5f));
            var gift = UiStyle.Icon(slot, "Image", ItemNum.IconAtlas, "Gift", 96);
            gift.Rect().Place(new Vector2(0.5f), new Vector2(0, 10), new Vector2(96), new Vector2(0.5f));
            // the gift is a button: its picture takes the tap
            gift.RaycastTarget = true;
            gift.Object.AddComponent<Button>();
            gift.Object.AddComponent<ButtonEx>();
            var label = HomeStyle.OnColour(gift.Object, "Text", 30, UiStyle.HoneyLip);
            label.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, -30), new Vector2(90, 40), new Vector2(0.5f));
        }
        // Added after the slots so that they keep child indices 0 to 3; UpdateSlider moves it into
        // the first slot reached.
        view.goFinish = Finish(view.liftGroup);

        // claiming
        var claim = UiFactory.Create("Claim", panel);
        // Both claim buttons share this parent because SignView.UpdateUI hides them together
        // through the parent of btnAD. txtTimeCount lies outside it, so it can show in their place
        // once the day is claimed.
        claim.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(900, 140), new Vector2(0.5f, 0));
        view.btnGet = UiStyle.PillButton(claim, "GetBtn", ButtonKind.Primary, new Vector2(400, 130), out view.txtGet);
        view.btnGet.Rect().Place(new Vector2(0.5f), new Vector2(-215, 0), new Vector2(400, 130), new Vector2(0.5f));
        view.btnAD = UiStyle.PillButton(claim, "ADBtn", ButtonKind.Secondary, new Vector2(400, 130), out view.txtAD);
        view.btnAD.Rect().Place(new Vector2(0.5f), new Vector2(215, 0), new Vector2(400, 130), new Vector2(0.5f));
        var adIcon = UiStyle.Icon(view.txtAD.Object.Parent!, "AD", ItemNum.IconAtlas, "FreeCoins", 64);
        adIcon.Rect().Place(new Vector2(0, 0.5f), new Vector2(50, 0), new Vector2(64), new Vector2(0.5f));
        adIcon.RaycastTarget = false;
        // The icon is 64 wide around x = 50 and so ends at 82; the left inset of 90 keeps the text
        // off it.
        view.txtAD.Rect().Fill(left: 90, right: 20, top: 6, bottom: 10);
        view.txtTimeCount = UiStyle.Body(panel, "TimeCount");
        view.txtTimeCount.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(860, 70), new Vector2(0.5f, 0));

        // the claim's effects
        var rewards = UiFactory.Create("Rewards", panel);
        // PlayFlyRewards moves this parent over the claimed slot, so the labels only need offsets
        // relative to it.
        rewards.Rect().Place(new Vector2(0.5f), Vector2.Zero, Vector2.Zero, new Vector2(0.5f));
        view.rewardTransList = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            var label = UiFactory.Create("Reward" + (i + 1), rewards);
            label.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(160), new Vector2(0.5f));
            var icon = UiFactory.Create<Image>("Icon", label);
            icon.Rect().Place(new Vector2(0.5f), new Vector2(0, 20), new Vector2(110), new Vector2(0.5f));
            icon.PreserveAspect = true;
            icon.RaycastTarget = false;
            var text = HomeStyle.Number(label, "Text", 40);
            text.Rect().Place(new Vector2(0.5f), new Vector2(0, -50), new Vector2(200, 50), new Vector2(0.5f));
            label.SetActive(false);
            view.rewardTransList[i] = label;
        }
        view.goMoveEff = Glow(panel, "MoveEff", 90, UiStyle.Star);
        view.goTargetEff = Glow(panel, "TargetEff", 200, UiStyle.Coin);
        view.mGridLayoutPanel = RewardTipTemplate.Build(panel, null);
        view.mGridLayoutPanel.Object.SetActive(false);

        // the buttons answer from the first frame the window shows
        view.btnGet.Button.Clicked += view.OnClickGet;
        view.btnClose.Button.Clicked += view.OnClickClose;
        view.btnAD.Button.Clicked += view.OnClickAD;
        return root;
    }

    /// <summary>A day tile with its claimed backgrounds, its reward slot(s), the claimed mark and the day figure.</summary>
    private static void DayTile(SceneObject content, int n, Vector2 at, Vector2 size, int rewards)
    {
        var day = UiFactory.Create("Day" + n, content);
        day.Rect().Place(new Vector2(0.5f), at, size, new Vector2(0.5f));
        var card = UiFactory.Create<Image>("Card", day);
        card.Rect().Fill();
        card.Sprite = UiStyle.PanelSprite;
        card.Type = ImageType.Sliced;
        card.Color = n == 7 ? UiStyle.HoneyLight : UiStyle.Cream;
        card.RaycastTarget = false;
        foreach (var name in new[] { "Bg1", "Bg2" })
        {
            var bg = UiFactory.Create<Image>(name, day);
            // Bg2 is inset by 8 on each side, which leaves Bg1 as a border around it. Both start
            // switched off; SetState and GetRewardAni turn them on.
            bg.Rect().Fill(left: name == "Bg2" ? 8 : 0, right: name == "Bg2" ? 8 : 0, top: name == "Bg2" ? 8 : 0, bottom: name == "Bg2" ? 8 : 0);
            bg.Sprite = UiStyle.PanelSprite;
            bg.Type = ImageType.Sliced;
            bg.Color = name == "Bg1" ? UiStyle.LeafOutline.WithAlpha(0.35f) : Claimed;
            bg.RaycastTarget = false;
            bg.Object.SetActive(false);
        }
        var items = UiFactory.Create("Items", day);
        items.Rect().Place(new Vector2(0.5f), new Vector2(0, -30), new Vector2(size.X, 170), new Vector2(0.5f));
        // SignItem tells the two layouts apart by whether "Items/Icon" exists, so the three-reward
        // branch must not create a child with exactly that name.
        if (rewards == 1)
        {
            var icon = RewardIcon(items, "Icon", Vector2.Zero);
            var noFinish = UiFactory.Create("NoFinish", icon.Object);
            noFinish.Rect().Fill();
            var num = HomeStyle.Number(noFinish, "TxtNum", 40);
            num.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, -44), new Vector2(220, 48), new Vector2(0.5f, 0));
            Finish(icon.Object, "ImgFinish").SetActive(false);
        }
        else
        {
            for (int i = 1; i <= 3; i++)
            {
                var icon = RewardIcon(items, "Icon" + i, new Vector2((i - 2) * 260, 0));
                var num = HomeStyle.Number(icon.Object, "TxtNum" + i, 40);
                num.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, -44), new Vector2(220, 48), new Vector2(0.5f, 0));
            }
            var group = Finish(items, "imgFinishGroup");
            // For the 880 wide tile x is 880 / 2 - 80 = 360, near the right edge: one mark stands
            // for the three rewards together.
            group.Rect().AnchoredPosition = new Vector2(size.X / 2 - 80, 40);
            group.SetActive(false);
        }
        var spine = UiFactory.Create("DaysSpine", day);
        spine.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(160, 70), new Vector2(0.5f));
        spine.AddComponent<Canvas>();
        var figure = spine.AddComponent<SkeletonAnimation>();
        figure.Data = Page;
        figure.Initialize();
        var bone = UiFactory.Create("boneF", spine);
        bone.Rect().Place(new Vector2(0.5f), new Vector2(0, -8), new Vector2(150, 56), new Vector2(0.5f));
        var follower = bone.AddComponent<BoneFollower>();
        follower.Figure = figure;
        follower.BoneName = "boneF";
        var txtDay = HomeStyle.Number(bone, "txtDay", 34);
        txtDay.Rect().Fill();
        txtDay.Color = UiStyle.Cocoa;
    }

    private static Image RewardIcon(SceneObject parent, string name, Vector2 at)
    {
        var icon = UiFactory.Create<Image>(name, parent);
        icon.Rect().Place(new Vector2(0.5f), at, new Vector2(120), new Vector2(0.5f));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        return icon;
    }

    /// <summary>The reached mark: the green tick badge.</summary>
    public static SceneObject Finish(SceneObject parent, string name = "Finish")
    {
        // The badge is returned switched on. DayTile hides its marks itself, while UpdateSlider
        // shows its copies at once.
        var badge = UiStyle.Icon(parent, name, ItemNum.IconAtlas, "Claimed", 72);
        badge.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(72), new Vector2(0.5f));
        badge.RaycastTarget = false;
        return badge.Object;
    }

    /// <summary>
    /// Makes the claim's two glows, hidden at first. GetRewardAni places each one before switching
    /// it on, so the centre position here is only a start value.
    /// </summary>
    private static SceneObject Glow(SceneObject parent, string name, float size, Color colour)
    {
        var glow = UiFactory.Create<Image>(name, parent);
        glow.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(size), new Vector2(0.5f));
        glow.Sprite = UiStyle.GlowSprite;
        glow.Color = colour;
        glow.RaycastTarget = false;
        glow.Object.SetActive(false);
        return glow.Object;
    }
}
