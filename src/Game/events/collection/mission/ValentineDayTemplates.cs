/*
 * Registers the collect mission's templates and builds the event window's object tree in code.
 * BuildView makes the panel and header and then passes the ValentineDayView to the methods for
 * bar, tabs, list and tips, each of which stores what it makes in the view's fields and lists.
 * Bar, tabs and list have fixed offsets from the panel's top (300, 470 and 610), so a change in
 * one section's height means moving those below it. The chests are placed from the mission rows
 * and points cap as they stand when the template is built.
 */
using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Events;

/// <summary>The collect mission's windows, banner and button, and the layout of its event window.</summary>
public static class ValentineDayTemplates
{
    /// <summary>
    /// Height of a mission row; with RowSpacing it gives a step of 218, and five rows take 5 * 200
    /// + 4 * 18 = 1072.
    /// </summary>
    public const float RowHeight = 200;
    public const float RowSpacing = 18;

    /// <summary>
    /// Only the event window is built by this class; the other templates register their own build
    /// methods under their own paths.
    /// </summary>
    public static void Register(TemplateRegistry templates)
    {
        templates.Register(UIManager.TemplateFolder + ValentineDayView.Key, BuildView);
        ValentineDayStartView.RegisterTemplate(templates);
        ValentineDayTipView.RegisterTemplate(templates);
        ValentineDayPopWindow.RegisterTemplate(templates);
        ValentineDayBtn.RegisterTemplate(templates);
    }

    private static SceneObject BuildView()
    {
        var root = UiFactory.Create(ValentineDayView.Key);
        root.Rect().Stretch();
        var view = root.AddComponent<ValentineDayView>();
        var panel = UiStyle.Panel(root, "Panel", Vector2.Zero);
        // The panel is created with no size because the margins set here decide it, so it follows
        // the size of the root.
        panel.Rect().Fill(left: 20, right: 20, top: 90, bottom: 40);
        // Relies on the panel having a child called Face with an Image; without it this line
        // throws.
        panel.Find("Face")!.GetComponent<Image>()!.Color = ValentineDayArt.Blush;

        // the header: title, help, close, the avatar of the last chest and the time left
        view.headGroup = UiFactory.Create("Head", panel);
        // Spans the panel's width and takes the top 300; the progress section starts right
        // beneath.
        view.headGroup.Rect().Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 300));
        view.txtTitle = UiStyle.Header(view.headGroup);
        view.btnClose = UiStyle.CloseChip(view.headGroup);
        view.btnClose.Rect().Place(Vector2.One, new Vector2(-16, -16), new Vector2(UiStyle.ChipSize + 24), Vector2.One);
        view.btnHelp = HomeStyle.RoundButton(view.headGroup, "Help", UiStyle.Sky, UiStyle.SkyOutline, UiStyle.ChipSize, out var helpFace);
        view.btnHelp.Rect().Place(new Vector2(0, 1), new Vector2(28, -26), new Vector2(UiStyle.ChipSize), new Vector2(0, 1));
        var mark = HomeStyle.OnColour(helpFace.Object, "Mark", 60, UiStyle.SkyOutline);
        mark.Rect().Fill();
        mark.text = "?";
        view.btnHead = HomeStyle.RoundButton(view.headGroup, "Avatar", Color.White, ValentineDayArt.Rose, 130, out var headFace);
        view.btnHead.Rect().Place(new Vector2(0, 1), new Vector2(60, -UiStyle.HeaderHeight - 10), new Vector2(130), new Vector2(0, 1));
        var avatar = UiStyle.Icon(headFace.Object, "Head", HeadPictures.Atlas, HeadPictures.HeadSprite(29), 100);
        avatar.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(100));
        var timePill = HomeStyle.Pill(view.headGroup, "TimePill", new Vector2(0.5f, 1), new Vector2(40, -UiStyle.HeaderHeight - 40), new Vector2(440, 72), new Vector2(0.5f, 1));
        timePill.Color = UiStyle.Cocoa.WithAlpha(0.85f);
        timePill.RaycastTarget = false;
        var clock = UiStyle.Icon(timePill.Object, "Clock", "ItemIcon", "20006", 56);
        clock.Rect().Place(new Vector2(0, 0.5f), new Vector2(44, 0), new Vector2(56), new Vector2(0.5f));
        view.txtTime = HomeStyle.Number(timePill.Object, "Time", 42);
        view.txtTime.Rect().Fill(left: 80, right: 20);
        view.txtTime.Color = Color.White;

        // The sections go into the panel from top to bottom. BuildTips runs last and attaches to
        // the root, so its parts come after the panel and lie over it.
        BuildBar(view, panel);
        BuildTabs(view, panel);
        BuildList(view, panel);
        BuildTips(view, root);
        return root;
    }

    private static void BuildBar(ValentineDayView view, SceneObject panel)
    {
        view.progressInfo = UiFactory.Create("ProgressInfo", panel);
        // Takes the 150 below the header, down to 450, which leaves 20 before the tabs.
        view.progressInfo.Rect().Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -300), new Vector2(0, 150));
        var card = UiStyle.Card(view.progressInfo, "Card");
        card.Rect().Fill(left: 24, right: 24);
        var track = UiStyle.ProgressTrack(card, "Track");
        // As wide as the upper end of rewardRange, the width of a full bar, so a complete fill
        // meets the track's end.
        track.Rect().Place(new Vector2(0, 0.5f), new Vector2(150, -30), new Vector2(ValentineDayView.rewardRange.Y, 44), new Vector2(0, 0.5f));
        var fill = UiFactory.Create<Image>("Fill", track.Object);
        // Starts at the lower end of rewardRange, and its left pivot makes it grow to the right.
        fill.Rect().Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(ValentineDayView.rewardRange.X, 44), new Vector2(0, 0.5f));
        fill.Sprite = UiStyle.ButtonSprite;
        fill.Type = ImageType.Sliced;
        fill.Color = ValentineDayArt.Rose;
        fill.RaycastTarget = false;
        view.rectProgressReward = fill.Rect();
        view.txtProgressReward = HomeStyle.OnColour(track.Object, "Num", 32, ValentineDayArt.RoseDark);
        view.txtProgressReward.Rect().Fill();
        var icon = UiStyle.Icon(card, "Points", ValentineDayArt.Atlas, "points", 100);
        icon.Rect().Place(new Vector2(0, 0.5f), new Vector2(30, -30), new Vector2(100));
        view.collectIcon = icon.Rect();
        view.heartAni = icon.Object.AddComponent<Animator>();
        view.heartAni.Controller = ValentineDayArt.HeartController();
        // Reads the icon's position, so the icon has to be placed first.
        view.collectEffect = Glow(card, "CollectEffect", icon.Rect().AnchoredPosition, new Vector2(0, 0.5f), 170);
        view.collectItemEffect = Glow(panel, "CollectItemEffect", Vector2.Zero, new Vector2(0.5f), 200);

        // the five chests above the bar, each at its share of the bar
        view.rewardGroup = UiFactory.Create("Rewards", card);
        // Shares the track's left offset of 150 and its width, so an x worked out from the bar's
        // width lands at the matching point above the bar.
        view.rewardGroup.Rect().Place(new Vector2(0, 0.5f), new Vector2(150, 30), new Vector2(ValentineDayView.rewardRange.Y, 100), new Vector2(0, 0.5f));
        // A cap of 0, as with no points to earn, is raised to 1 so that the shares below are not
        // taken of zero.
        int cap = Math.Max(1, ValentineDayUtil.PointsCap);
        for (int k = 0; k < ValentineDayUtil.LevelRewardNum; k++)
        {
            // The chest rows follow the mission rows, five per stage, and rows count from 1. With
            // 4 stages, for example, the missions fill rows 1 to 20 and the first chest is row 21.
            var row = ValentineDayUtil.Row(ValentineDayUtil.StageNum * 5 + 1 + k);
            // Uses the chest's own threshold, or an even fifth of the cap when its row is missing:
            // with a cap of 100 these are 20, 40, 60, 80 and 100. Multiplying before the integer
            // division keeps small caps from turning every share into 0. The 40 moves the chest
            // left of the bar's end at that threshold.
            float x = ValentineDayView.BarWidth(row?.Number ?? (k + 1) * cap / 5, cap) - 40;
            view.rewards.Add(MakeChest(view.rewardGroup, k, x));
        }
        // An empty object with nothing to draw; only its position, 500 below the middle of the
        // chests, is of use to the view.
        view.boxAniEndPos = UiFactory.Create("BoxEnd", view.rewardGroup).Rect();
        view.boxAniEndPos.Place(new Vector2(0.5f), new Vector2(0, -500), new Vector2(10));
    }

    /// <summary>
    /// Makes a soft light that starts switched off and ignores taps, so it can lie over or under a
    /// button; whoever holds the returned object switches it on.
    /// </summary>
    private static SceneObject Glow(SceneObject parent, string name, Vector2 at, Vector2 anchor, float size)
    {
        var glow = UiFactory.Create<Image>(name, parent);
        glow.Rect().Place(anchor, at, new Vector2(size));
        glow.Sprite = UiStyle.GlowSprite;
        glow.Color = UiStyle.Star.WithAlpha(0.7f);
        glow.RaycastTarget = false;
        glow.Object.SetActive(false);
        return glow.Object;
    }

    /// <summary>
    /// Builds one chest and fills its component's references. The light is created first and so
    /// lies behind the picture.
    /// </summary>
    private static ValentineDayRewardItem MakeChest(SceneObject parent, int index, float x)
    {
        var chest = UiFactory.Create("Chest" + index, parent);
        chest.Rect().Place(new Vector2(0, 0.5f), new Vector2(x, 0), new Vector2(96, 96));
        var item = chest.AddComponent<ValentineDayRewardItem>();
        var light = Glow(chest, "Light", Vector2.Zero, new Vector2(0.5f), 150);
        item.objLight = light;
        item.imgIcon = UiFactory.Create<Image>("Icon", chest);
        item.imgIcon.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(84));
        item.imgIcon.PreserveAspect = true;
        item.imgIcon.RaycastTarget = false;
        // A child of the picture, so the amount hides, moves and fades with it when the chest's
        // reward flies off.
        item.txtNum = HomeStyle.OnColour(item.imgIcon.Object, "Count", 28, UiStyle.Cocoa);
        item.txtNum.Rect().Place(new Vector2(0.5f, 0), new Vector2(20, -6), new Vector2(90, 36));
        var got = UiStyle.Icon(chest, "Got", "ItemIcon", "Claimed", 70);
        item.objGet = got.Object;
        item.txtProgress = HomeStyle.Number(chest, "Threshold", 28);
        item.txtProgress.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, -56), new Vector2(110, 36));
        // The pictures let taps through, and this area covers the whole chest, so a tap anywhere
        // on it reaches the one button.
        var hit = UiFactory.Create<HitArea>("Hit", chest);
        hit.Rect().Fill();
        item.btnBox = hit.Object.AddComponent<ButtonEx>();
        return item;
    }

    /// <summary>
    /// Makes one tab per stage. Pictures, both kinds of label and buttons go into separate lists in
    /// the same step, so one index means the same stage in all of them.
    /// </summary>
    private static void BuildTabs(ValentineDayView view, SceneObject panel)
    {
        view.stageGroup = UiFactory.Create("Stages", panel);
        view.stageGroup.Rect().Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -470), new Vector2(-48, 120));
        view.mLayoutGroup = view.stageGroup.AddComponent<HorizontalLayoutGroup>();
        view.mLayoutGroup.ChildAlignment = TextAnchor.MiddleCenter;
        view.mLayoutGroup.Spacing = 18;
        for (int i = 0; i < ValentineDayUtil.StageNum; i++)
        {
            var tab = UiFactory.Create("Tab" + i, view.stageGroup);
            tab.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(160, 90));
            // Tells the layout group the tab's size; the group sets the tabs' positions, centred
            // and 18 apart.
            var element = tab.AddComponent<LayoutElement>();
            element.PreferredWidth = 160;
            element.PreferredHeight = 90;
            var image = UiFactory.Create<Image>("Image", tab);
            image.Rect().Fill();
            // The tab's button sits on this picture, so it has to accept taps.
            image.RaycastTarget = true;
            // The first tab starts in the yellow look and the others in purple.
            AssetsManager.Instance?.LoadSprite(i == 0 ? "tab_yellow" : "tab_purple", ValentineDayArt.Atlas, image);
            view.imgStages.Add(image);
            var normal = HomeStyle.OnColour(tab, "txtStage", 32, ValentineDayArt.Plum);
            normal.Rect().Fill();
            // Lies exactly over the normal label with its own colour and size; both are left empty
            // and switched on here, so the view chooses which one shows.
            var selected = HomeStyle.OnColour(tab, "txtStage2", 34, UiStyle.HoneyLip);
            selected.Rect().Fill();
            view.txtStages.Add(normal);
            view.txtStageYellows.Add(selected);
            view.stageButtons.Add(image.Object.AddComponent<ButtonEx>());
        }
    }

    private static void BuildList(ValentineDayView view, SceneObject panel)
    {
        view.listGroup = UiFactory.Create("List", panel);
        // Starts 20 below the tabs, which end at 590, and runs to the panel's bottom, so its
        // height depends on the panel.
        view.listGroup.Rect().Fill(left: 24, right: 24, top: 610, bottom: 30);
        // Five rows, one for each mission of a stage; the position in the list is the mission's
        // place within its stage.
        for (int k = 0; k < 5; k++) view.items.Add(MakeRow(view.listGroup, k));
    }

    private static ValentineDayItem MakeRow(SceneObject parent, int k)
    {
        var rowObj = UiFactory.Create("Mission" + k, parent);
        // The pivot is in the row's middle, so y is the row's centre: -100 for the first row, -318
        // for the second and -972 for the fifth.
        rowObj.Rect().Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f), new Vector2(0, -(RowHeight / 2 + k * (RowHeight + RowSpacing))), new Vector2(0, RowHeight));
        var row = rowObj.AddComponent<ValentineDayItem>();
        row.MyItemCanvasGroup = rowObj.AddComponent<CanvasGroup>();

        // The three backgrounds fill the same area, each over the one before, and come ahead of
        // the row's contents so that those stay on top. Which one is seen depends on which the
        // row's component leaves switched on.
        var claimBg = UiFactory.Create<Image>("BgClaim", rowObj);
        claimBg.Rect().Fill();
        claimBg.Sprite = UiStyle.PanelSprite;
        claimBg.Type = ImageType.Sliced;
        claimBg.Color = Color.Hex("#EFFBEA");
        claimBg.RaycastTarget = false;
        row.bgClaim = claimBg.Object;
        var normalBg = UiFactory.Create<Image>("BgNormal", rowObj);
        normalBg.Rect().Fill();
        normalBg.Sprite = UiStyle.PanelSprite;
        normalBg.Type = ImageType.Sliced;
        normalBg.Color = Color.White;
        normalBg.RaycastTarget = false;
        row.bgNomal = normalBg.Object;
        // a locked stage's card: greyed lavender under the row's contents
        row.imgLockBg = UiFactory.Create<Image>("LockBg", rowObj);
        row.imgLockBg.Rect().Fill();
        row.imgLockBg.Sprite = UiStyle.PanelSprite;
        row.imgLockBg.Type = ImageType.Sliced;
        row.imgLockBg.Color = Color.Hex("#DCD3E6");
        row.imgLockBg.RaycastTarget = false;
        // The three lines lie in the same place at the left edge and differ only in colour, one
        // for each look of the row.
        row.objblueLine = Line(rowObj, "BlueLine", UiStyle.Sky);
        row.objYellowLine = Line(rowObj, "YellowLine", UiStyle.Coin);
        row.objGreenLine = Line(rowObj, "GreenLine", UiStyle.Leaf);

        row.imgNomalBg = UiFactory.Create<Image>("Holder", rowObj);
        row.imgNomalBg.Rect().Place(new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(160));
        row.imgNomalBg.RaycastTarget = false;
        row.imgIcon = UiFactory.Create<Image>("Goods", row.imgNomalBg.Object);
        row.imgIcon.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(120));
        row.imgIcon.PreserveAspect = true;
        row.imgIcon.RaycastTarget = false;

        row.txtCollect = UiStyle.Body(rowObj, "Collect");
        row.txtCollect.Rect().Place(new Vector2(0, 1), new Vector2(215, -28), new Vector2(400, 64), new Vector2(0, 1));
        row.txtCollect.Alignment = TextAnchor.MiddleLeft;
        // Shares the left edge and width of the mission text but sits at mid-height, where the
        // progress bar and the pill also have their place.
        row.txtFinished = UiStyle.Body(rowObj, "Finished");
        row.txtFinished.Rect().Place(new Vector2(0, 0.5f), new Vector2(215, 0), new Vector2(400, 64), new Vector2(0, 0.5f));
        row.txtFinished.Alignment = TextAnchor.MiddleLeft;
        row.objProgress = UiFactory.Create("Progress", rowObj);
        // The width is that of a full bar in ValentineDayItem, so its width calculation and this
        // track must use the same range.
        row.objProgress.Rect().Place(new Vector2(0, 0), new Vector2(215, 36), new Vector2(ValentineDayItem.progressRange.Y, 52), new Vector2(0, 0));
        var track = UiStyle.ProgressTrack(row.objProgress, "Track");
        track.Rect().Fill();
        var fill = UiFactory.Create<Image>("Fill", row.objProgress);
        fill.Rect().Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(0, 52), new Vector2(0, 0.5f));
        fill.Sprite = UiStyle.ButtonSprite;
        fill.Type = ImageType.Sliced;
        fill.Color = ValentineDayArt.Rose;
        fill.RaycastTarget = false;
        row.rectProgress = fill.Rect();
        row.txtProgress = HomeStyle.Number(row.objProgress, "Num", 32);
        row.txtProgress.Color = UiStyle.Cocoa;
        row.txtProgress.Rect().Fill();
        // the pill's shadow is a sibling of the pill: both live in one holder, shown and hidden together
        var getHolder = UiFactory.Create("GetHolder", rowObj);
        getHolder.Rect().Fill();
        var getPill = HomeStyle.Pill(getHolder, "GetPill", new Vector2(0, 0.5f), new Vector2(215, 0), new Vector2(260, 96), new Vector2(0, 0.5f));
        getPill.Color = UiStyle.Leaf;
        getPill.RaycastTarget = false;
        row.txtGet = HomeStyle.OnColour(getPill.Object, "Get", 48, UiStyle.LeafOutline);
        row.txtGet.Rect().Fill();
        // The row gets the holder, not the pill, so switching it off takes the shadow away too.
        row.objGetPill = getHolder;

        // the first two reward entries with a plus between them
        row.objRewardInfo = UiFactory.Create("RewardInfo", rowObj);
        row.objRewardInfo.Rect().Place(new Vector2(1, 0.5f), new Vector2(-24, 0), new Vector2(280, 170));
        // The slots are 100 wide and centred at -75 and 75, so they cover -125 to -25 and 25 to
        // 125 and leave a gap of 50 around the plus.
        row.rectRewardL = RewardSlot(row.objRewardInfo, "RewardL", -75, out row.imgRewardL, out row.txtRewardL);
        row.rectRewardR = RewardSlot(row.objRewardInfo, "RewardR", 75, out row.imgRewardR, out row.txtRewardR);
        // Only the right slot has a group of its own, so it can be faded with its amount while the
        // left one stays.
        row.cRewardR = row.rectRewardR.Object.AddComponent<CanvasGroup>();
        row.objRewardPlus = HomeStyle.OnColour(row.objRewardInfo, "Plus", 48, ValentineDayArt.RoseDark).Object;
        row.objRewardPlus.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(60));
        row.objRewardPlus.GetComponent<TextEx>()!.text = "+";

        // The claimed mark, the lock and the unlock figure share the right side of the row with
        // the rewards, so they are alternatives to be switched by the row's state.
        var got = UiStyle.Icon(rowObj, "Got", "ItemIcon", "Claimed", 110);
        got.Rect().Place(new Vector2(1, 0.5f), new Vector2(-80, 0), new Vector2(110));
        row.objGot = got.Object;
        var lockIcon = UiStyle.Icon(rowObj, "Lock", "Common", "lock", 90);
        lockIcon.Rect().Place(new Vector2(1, 0.5f), new Vector2(-90, 0), new Vector2(90));
        row.rectLock = lockIcon.Object;
        var figure = UiFactory.Create("Unlock", rowObj);
        figure.Rect().Place(new Vector2(1, 0.5f), new Vector2(-130, -10), new Vector2(10));
        row.unlockAnim = figure.AddComponent<SkeletonAnimation>();
        row.unlockAnim.Data = ValentineDayArt.Unlock;
        // Switched off after its data is set, so the unlock figure stays hidden until the row
        // turns it on.
        figure.SetActive(false);
        row.clickEffect = Glow(rowObj, "ClickEffect", new Vector2(-24, 0), new Vector2(1, 0.5f), 260);

        // Created last and as large as the row. The pill and the pictures ignore taps, so every
        // tap on the row, on the pill as well, goes to btnTip.
        var hit = UiFactory.Create<HitArea>("Hit", rowObj);
        hit.Rect().Fill();
        row.btnTip = hit.Object.AddComponent<ButtonEx>();
        return row;
    }

    private static SceneObject Line(SceneObject row, string name, Color colour)
    {
        var line = UiFactory.Create<Image>(name, row);
        // Anchored to the full height of the left edge and shortened by 36, so in a row of 200 the
        // line is 12 wide and 164 high and follows a change of RowHeight.
        line.Rect().Set(Vector2.Zero, new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(6, 0), new Vector2(12, -36));
        line.Sprite = UiStyle.ButtonSprite;
        line.Type = ImageType.Sliced;
        line.Color = colour;
        line.RaycastTarget = false;
        return line.Object;
    }

    /// <summary>
    /// Makes one reward picture with its amount as a child, so moving the returned transform
    /// carries both; picture and amount are handed out for the row to fill.
    /// </summary>
    private static RectTransform RewardSlot(SceneObject parent, string name, float x, out Image image, out TextEx amount)
    {
        var slot = UiFactory.Create<Image>(name, parent);
        slot.Rect().Place(new Vector2(0.5f), new Vector2(x, 10), new Vector2(100));
        slot.PreserveAspect = true;
        slot.RaycastTarget = false;
        image = slot;
        amount = HomeStyle.OnColour(slot.Object, "Amount", 30, UiStyle.Cocoa);
        amount.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, -26), new Vector2(140, 40));
        return slot.Rect();
    }

    private static void BuildTips(ValentineDayView view, SceneObject root)
    {
        var cover = UiFactory.Create<Image>("GuideCover", root);
        cover.Rect().Stretch();
        cover.Color = Color.Black.WithAlpha(0.6f);
        // Accepts taps so that those on the window beneath are caught while the guide is open.
        cover.RaycastTarget = true;
        view.objBlackBg = cover.Object;
        var bubble = UiFactory.Create<Image>("GuideBubble", root);
        // Measured from the bottom of the root, while the window's sections are measured from the
        // top of the panel, so on another screen height the distance between them changes.
        bubble.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 1418), new Vector2(820, 200), new Vector2(0.5f, 0));
        bubble.Sprite = UiStyle.PanelSprite;
        bubble.Type = ImageType.Sliced;
        bubble.Color = Color.White;
        bubble.RaycastTarget = false;
        // A canvas with its own sorting, so the bubble is ordered by its number and not by its
        // place among the root's children.
        var order = bubble.Object.AddComponent<Canvas>();
        order.OverrideSorting = true;
        order.SortOrder = 4010;
        view.guidTipWindow = bubble.Object;
        view.txtGuid = UiStyle.Body(bubble.Object, "Text");
        view.txtGuid.Rect().Fill(left: 30, right: 30, top: 20, bottom: 20);

        var tip = UiFactory.Create<Image>("TextTip", root);
        tip.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(760, 150));
        tip.Sprite = UiStyle.PanelSprite;
        tip.Type = ImageType.Sliced;
        tip.Color = UiStyle.ToastFill;
        tip.RaycastTarget = false;
        // Cover, bubble and tip leave this method switched on; whether they show is up to the view
        // that holds them.
        view.objTipTextWindow = tip.Object;
        view.txtTip = HomeStyle.OnColour(tip.Object, "Text", 40, UiStyle.Cocoa);
        view.txtTip.Rect().Fill(left: 24, right: 24, top: 12, bottom: 12);
        view.txtTip.Color = Color.White;
        // Attached to the root after everything else, so the reward tip lies over the panel.
        view.mGridLayoutPanel = RewardTipTemplate.Build(root, null);
    }
}
