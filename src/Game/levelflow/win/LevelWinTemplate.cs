/*
 * Builds the win window's objects in code and stores the ones LevelWinView needs in its public
 * fields. Build runs top to bottom through the panel, then connects the four collect buttons to
 * the view's handlers. Nothing is hidden here: LevelWinView.OnShown switches parts off and its
 * later steps bring them back. Sizes and positions are tied to the view's pointer and to the
 * limits in LevelWinRules.Segment, so these have to change together.
 */
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.LevelFlow;

/// <summary>The win window's tree: light rays, the panel with the title, the coins, the multiplier bar, the chest and the buttons.</summary>
internal static class LevelWinTemplate
{
    /// <summary>
    /// Five segments make a bar 670 wide with centres at -268, -134, 0, 134 and 268. The edges
    /// between them lie at ±67 and ±201, which LevelWinRules.Segment follows with its limits ±66
    /// and ±200; a new width needs new limits there, or the pointer would pay a neighbour's
    /// multiplier.
    /// </summary>
    public const float SegmentWidth = 134;
    /// <summary>The panel with the multiplier bar and the two collect buttons.</summary>
    public const float FullHeight = 1060;
    /// <summary>The panel with the lone collect button: the chest card, then the button right under it.</summary>
    public const float PlainHeight = 830;
    private const string HandAtlas = "HomeIcon";
    /// <summary>
    /// One colour per segment from left to right. Build indexes it with 0 to 4, so it needs at
    /// least five entries.
    /// </summary>
    public static readonly Color[] SegmentColours =
        [UiStyle.Sky, UiStyle.Leaf, UiStyle.Coin, UiStyle.Leaf, UiStyle.Sky];

    public static SceneObject Build()
    {
        var root = UiFactory.Create(LevelWinView.Key);
        var view = root.AddComponent<LevelWinView>();
        // The window is left through a collect, which pays the coins and leads home; closing it by
        // escape would skip both.
        view.escapeClose = false;

        var light = UiFactory.Create<Image>("Light", root);
        light.Rect().Place(new Vector2(0.5f), new Vector2(0, 500), new Vector2(1040));
        light.Sprite = UiStyle.GlowSprite;
        light.Color = UiStyle.Star.WithAlpha(0.6f);
        light.RaycastTarget = false;
        view.lightObj = light.Object;

        // Built at full height; OnShown sets the final one. The coins and the chest hang from the
        // top edge (anchor y 1) and the bar and buttons from the bottom edge (anchor y 0), so a
        // change of height moves the two groups closer or apart without touching their own
        // offsets.
        var panel = UiStyle.Panel(root, "Panel", new Vector2(UiStyle.PanelWidth, FullHeight));
        view.panel = panel.Rect();
        view.titleTxt = UiStyle.Header(panel);

        // the coins
        var coins = UiFactory.Create("Coins", panel);
        coins.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -180), new Vector2(600, 140));
        var coinChip = UiFactory.Create<Image>("CoinChip", coins);
        coinChip.Rect().Place(new Vector2(0.5f), new Vector2(-60, 0), new Vector2(136));
        coinChip.Sprite = UiStyle.ChipSprite;
        coinChip.Color = UiStyle.Coin.WithAlpha(0.22f);
        coinChip.RaycastTarget = false;
        UiStyle.Icon(coinChip.Object, "Coin", ItemNum.IconAtlas, "Coin", 112);
        view.completeReward = UiStyle.Heading(coins, "Amount", UiStyle.TitleSize);
        // The last argument is the pivot: with the left edge fixed at x = 28, a longer amount
        // grows to the right and not over the chip, whose right edge is at -60 + 68 = 8.
        view.completeReward.Rect().Place(new Vector2(0.5f), new Vector2(28, 0), new Vector2(240, 120), new Vector2(0, 0.5f));
        view.completeReward.Alignment = TextAnchor.MiddleLeft;

        // the chest on a cream card, its progress beside it
        view.boxReward = UiFactory.Create("BoxReward", panel);
        view.boxReward.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -340), new Vector2(760, 220));
        var card = UiStyle.Card(view.boxReward, "Card");
        card.Rect().Fill();
        // The slot is kept apart from the chest image in it: OpenChest reads the slot's position
        // as the starting point of the opening chest and hides just the image, so the glow stays.
        view.levelBoxTrans = UiFactory.Create("BoxSlot", view.boxReward);
        view.levelBoxTrans.Rect().Place(new Vector2(0, 0.5f), new Vector2(130, 0), new Vector2(200), new Vector2(0.5f));
        var glow = UiFactory.Create<Image>("Glow", view.levelBoxTrans);
        glow.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(184));
        glow.Sprite = UiStyle.ChipSprite;
        glow.Color = Color.White;
        glow.RaycastTarget = false;
        var box = UiStyle.Icon(view.levelBoxTrans, "ImgBox", ItemNum.IconAtlas, "Chest", 170);
        view.imgBox = box.Object;
        var track = UiStyle.ProgressTrack(view.boxReward, "Track");
        // The pivot is on the left, so the track runs from x = 260 to 710 on the 760 wide card.
        // The chest slot ends at 130 + 100 = 230, which leaves 30 between them.
        track.Rect().Place(new Vector2(0, 0.5f), new Vector2(260, 0), new Vector2(450, 68), new Vector2(0, 0.5f));
        // Progress is drawn through FillAmount from 0 to 1, which the view sets and tweens; the
        // rect itself keeps its size inside the track.
        view.levelBoxProgress = UiFactory.Create<Image>("Fill", track.Object);
        view.levelBoxProgress.Rect().Fill(6, 6, 6, 6);
        UiStyle.ProgressFill(view.levelBoxProgress, UiStyle.Leaf);
        view.levelBoxProgressValue = UiStyle.Heading(track.Object, "Value", UiStyle.CaptionSize + 4);
        view.levelBoxProgressValue.Rect().Fill();
        view.levelBoxProgressValue.Color = Color.White;
        var valueOutline = view.levelBoxProgressValue.Object.AddComponent<Outline>();
        // white with a cocoa outline reads on the green fill and on the empty track alike
        valueOutline.EffectColor = UiStyle.Cocoa;
        valueOutline.Distance = new Vector2(3f, 3f);

        // the multiplier bar
        view.content = UiFactory.Create("Content", panel);
        // pivot in the middle: the pointer's place is measured from the bar's middle, and the bar grows from there
        view.content.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 420), new Vector2(SegmentWidth * 5, 120), new Vector2(0.5f));
        // Built from left to right because the index is shared: OnShown writes multiplier i into
        // valueList[i], and Segment returns the same i for the pointer's place. The centre is (i -
        // 2) * 134, and the 6 taken off the width is the gap between neighbours.
        for (int i = 0; i < 5; i++)
        {
            var seg = UiFactory.Create<Image>("Segment" + i, view.content);
            seg.Rect().Place(new Vector2(0.5f), new Vector2((i - 2) * SegmentWidth, 0), new Vector2(SegmentWidth - 6, 96));
            seg.Sprite = UiStyle.ButtonSprite;
            seg.Type = ImageType.Sliced;
            seg.Color = SegmentColours[i];
            seg.RaycastTarget = false;
            var value = UiStyle.Heading(seg.Object, "Value", UiStyle.BodySize + 4);
            value.Rect().Fill();
            value.Color = Color.White;
            view.valueList.Add(value);
        }
        // a hand under the bar points up at the multiplier it stands on
        var arrow = UiStyle.Icon(view.content, "Arrow", HandAtlas, "Hand", 76);
        // A child of the bar, so its local x is measured from the bar's middle, as
        // LevelWinRules.Segment expects.
        arrow.Rect().Place(new Vector2(0.5f), LevelWinView.PointerStart, new Vector2(76));
        view.rewardArrow = arrow.Object;

        // the buttons
        view.layoutGrid = UiFactory.Create("Buttons", panel);
        // Holds the paired buttons. The lone collect button sits on the panel instead, so it can
        // show while this group stays hidden.
        view.layoutGrid.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(840, 200));
        view.completeBtn2 = CollectButton(view.layoutGrid, "Collect", ButtonKind.Secondary, new Vector2(-210, 0), out view.completeBtnTxt2, out view.completeReward2);
        // The ad button and the free button further down share the place at x = 210, since
        // ArmButtons activates at most one of them. With 400 wide buttons at ±210, a gap of 20
        // stays between the pair.
        view.adBtn = CollectButton(view.layoutGrid, "Ad", ButtonKind.Primary, new Vector2(210, 0), out view.adBtnTxt, out view.adReward);
        var caption = UiStyle.Caption(view.adBtn.Object, "TestAd");
        caption.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, -34), new Vector2(360, 52));
        caption.text = "Test ad";
        view.adFreeBtn = CollectButton(view.layoutGrid, "Free", ButtonKind.Primary, new Vector2(210, 0), out view.adBtnFreeTxt, out view.adFreeReward);
        view.completeBtn = UiStyle.PillButton(panel, "Complete", ButtonKind.Primary, new Vector2(520, 170), out view.completeBtnTxt);
        view.completeBtn.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 55), new Vector2(520, 170));

        // The handlers can be attached this early because each of them returns at once until
        // ArmButtons has set canClose. Both plain buttons share GetReward.
        view.completeBtn.Button.Clicked += view.GetReward;
        view.completeBtn2.Button.Clicked += view.GetReward;
        view.adBtn.Button.Clicked += view.GetAdReward;
        view.adFreeBtn.Button.Clicked += view.GetAdFreeReward;
        return root;
    }

    /// <summary>
    /// Makes a pill button with two lines, the label and an amount under it, and returns both texts
    /// so the view can change them later.
    /// </summary>
    private static ButtonEx CollectButton(SceneObject parent, string name, ButtonKind kind, Vector2 at, out TextEx label, out TextEx amount)
    {
        var button = UiStyle.PillButton(parent, name, kind, new Vector2(400, 180), out label);
        button.Rect().Place(new Vector2(0.5f), at, new Vector2(400, 180));
        // The lookup goes by name, so "Face" has to match the child that UiStyle.PillButton
        // creates; the amount is put on it and not on the button's root.
        var face = button.Object.Find("Face")!;
        label.Rect().Fill(24, 24, 4, 62);
        amount = UiStyle.Heading(face, "Amount", UiStyle.BodySize);
        amount.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(360, 56));
        amount.Color = UiStyle.Coin;
        return button;
    }
}
