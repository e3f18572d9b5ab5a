using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.LevelFlow;

/// <summary>The win window's tree: light rays, the panel with the title, the coins, the multiplier bar, the chest and the buttons.</summary>
internal static class LevelWinTemplate
{
    public const float SegmentWidth = 134;
    public static readonly Color[] SegmentColours =
        [UiStyle.Sky, UiStyle.Leaf, UiStyle.Coin, UiStyle.Leaf, UiStyle.Sky];

    public static SceneObject Build()
    {
        var root = UiFactory.Create(LevelWinView.Key);
        var view = root.AddComponent<LevelWinView>();
        view.escapeClose = false;

        var light = UiFactory.Create<Image>("Light", root);
        light.Rect().Place(new Vector2(0.5f), new Vector2(0, 420), new Vector2(900));
        light.Sprite = UiStyle.ChipSprite;
        light.Color = UiStyle.Star.WithAlpha(0.22f);
        light.RaycastTarget = false;
        view.lightObj = light.Object;

        var panel = UiStyle.Panel(root, "Panel", new Vector2(UiStyle.PanelWidth, 1300));
        view.titleTxt = UiStyle.Header(panel);

        // the coins
        var coins = UiFactory.Create("Coins", panel);
        coins.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -180), new Vector2(600, 140));
        var coin = UiFactory.Create<Image>("Coin", coins);
        coin.Rect().Place(new Vector2(0.5f), new Vector2(-90, 0), new Vector2(120));
        coin.Sprite = UiStyle.ChipSprite;
        coin.Color = UiStyle.Coin;
        coin.RaycastTarget = false;
        view.completeReward = UiStyle.Heading(coins, "Amount", UiStyle.TitleSize);
        view.completeReward.Rect().Place(new Vector2(0.5f), new Vector2(80, 0), new Vector2(240, 120));

        // the chest
        view.boxReward = UiFactory.Create("BoxReward", panel);
        view.boxReward.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -350), new Vector2(700, 220));
        view.levelBoxTrans = UiFactory.Create("BoxSlot", view.boxReward);
        view.levelBoxTrans.Rect().Place(new Vector2(0, 0.5f), new Vector2(110, 0), new Vector2(200));
        var box = UiFactory.Create<Image>("ImgBox", view.levelBoxTrans);
        box.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(170, 130));
        box.Sprite = UiStyle.ButtonSprite;
        box.Type = ImageType.Sliced;
        box.Color = UiStyle.Honey;
        box.RaycastTarget = false;
        var strap = UiFactory.Create<Image>("Strap", box.Object);
        strap.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(30, 130));
        strap.Color = UiStyle.Coin;
        strap.RaycastTarget = false;
        view.imgBox = box.Object;
        var track = UiFactory.Create<Image>("Track", view.boxReward);
        track.Rect().Place(new Vector2(0, 0.5f), new Vector2(330, 0), new Vector2(360, 64));
        track.Sprite = UiStyle.ButtonSprite;
        track.Type = ImageType.Sliced;
        track.Color = UiStyle.Cream;
        track.RaycastTarget = false;
        view.levelBoxProgress = UiFactory.Create<Image>("Fill", track.Object);
        view.levelBoxProgress.Rect().Fill(6, 6, 6, 6);
        view.levelBoxProgress.Sprite = UiStyle.PanelSprite;
        view.levelBoxProgress.Type = ImageType.Filled;
        view.levelBoxProgress.FillMethod = FillMethod.Horizontal;
        view.levelBoxProgress.Color = UiStyle.Leaf;
        view.levelBoxProgress.RaycastTarget = false;
        view.levelBoxProgressValue = UiStyle.Heading(track.Object, "Value", UiStyle.BodySize);
        view.levelBoxProgressValue.Rect().Fill();

        // the multiplier bar
        view.content = UiFactory.Create("Content", panel);
        view.content.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 470), new Vector2(SegmentWidth * 5, 120));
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
        var arrow = UiFactory.Create<Image>("Arrow", view.content);
        arrow.Rect().Place(new Vector2(0.5f), LevelWinView.PointerStart, new Vector2(44, 44));
        arrow.Transform.LocalRotation = 45;
        arrow.Color = UiStyle.Cocoa;
        arrow.RaycastTarget = false;
        view.rewardArrow = arrow.Object;

        // the buttons
        view.layoutGrid = UiFactory.Create("Buttons", panel);
        view.layoutGrid.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 180), new Vector2(840, 200));
        view.completeBtn2 = CollectButton(view.layoutGrid, "Collect", ButtonKind.Secondary, new Vector2(-210, 0), out view.completeBtnTxt2, out view.completeReward2);
        view.adBtn = CollectButton(view.layoutGrid, "Ad", ButtonKind.Primary, new Vector2(210, 0), out view.adBtnTxt, out view.adReward);
        var caption = UiStyle.Caption(view.adBtn.Object, "TestAd");
        caption.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, -30), new Vector2(360, 40));
        caption.text = "Test ad";
        view.adFreeBtn = CollectButton(view.layoutGrid, "Free", ButtonKind.Primary, new Vector2(210, 0), out view.adBtnFreeTxt, out view.adFreeReward);
        view.completeBtn = UiStyle.PillButton(panel, "Complete", ButtonKind.Primary, new Vector2(520, 170), out view.completeBtnTxt);
        view.completeBtn.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 180), new Vector2(520, 170));

        view.completeBtn.Button.Clicked += view.GetReward;
        view.completeBtn2.Button.Clicked += view.GetReward;
        view.adBtn.Button.Clicked += view.GetAdReward;
        view.adFreeBtn.Button.Clicked += view.GetAdFreeReward;
        return root;
    }

    private static ButtonEx CollectButton(SceneObject parent, string name, ButtonKind kind, Vector2 at, out TextEx label, out TextEx amount)
    {
        var button = UiStyle.PillButton(parent, name, kind, new Vector2(400, 180), out label);
        button.Rect().Place(new Vector2(0.5f), at, new Vector2(400, 180));
        var face = button.Object.Find("Face")!;
        label.Rect().Fill(24, 24, 4, 62);
        amount = UiStyle.Heading(face, "Amount", UiStyle.BodySize);
        amount.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(360, 56));
        amount.Color = UiStyle.Coin;
        return button;
    }
}
