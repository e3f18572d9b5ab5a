using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;
using Quillamar.Game.Story;

namespace Quillamar.App.Gallery;

/// <summary>
/// The gallery's decoration-story pages, on a save in memory (so a fresh device): the star counter with the
/// get-star window and its pointing hand ("story-stars"), and the story's reward bubbles of 1, 4, 5 and 11 items
/// aimed at targets across the screen with a talk bubble in gradient text ("story-stars-tips").
/// </summary>
public static class StoryPage
{
    public const string Name = "story-stars";
    public const string TipsPage = Name + "-tips";
    public const int Stars = 36;

    public static bool Shows(string? page) => page is Name or TipsPage;

    public static void Build(Scene scene, string page)
    {
        var ui = UIManager.UI ?? UIManager.CreateRoot(scene.World);
        GallerySetUp.MemorySave(tables: false);
        LocalData.StarCount = Stars;
        GameData.currShowStarValue = Stars;
        var canvas = UiFactory.CreateCanvas(scene, "StoryCanvas", sortOrder: UIManager.LayerSortOrders[1]);
        var root = canvas.Object;
        var bg = UiFactory.Create<Image>("Background", root);
        bg.Rect().Fill();
        bg.RaycastTarget = false;
        var gradient = bg.Object.AddComponent<VerticalGradient>();
        gradient.Top = UiStyle.Cream;
        gradient.Bottom = UiStyle.Peach;
        if (page == TipsPage)
        {
            BuildTips(root);
            return;
        }
        StarBar.Create(root, "Stars", Vector2.One, new Vector2(-30, -70), Vector2.One);
        ui.OpenView(GetStarView.Key, UIlayer.Layer3, null, openAnimation: true, blur: false, blackMask: true, blackMaskAlpha: true);
    }

    private static void BuildTips(SceneObject canvasRoot)
    {
        // four bubbles and the talk bubble take more than a screen's height: the page shows them a little smaller
        var root = UiFactory.Create("Tips", canvasRoot);
        root.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(1080, 2100));
        root.Transform.LocalScale = new Vector2(0.88f);
        // each bubble points down at a star; those near an edge shift their pivot to stay on screen
        (int Count, float X, float Y)[] tips = [(11, 0, 1640), (5, 380, 1110), (4, -350, 720), (1, 0, 330)];
        foreach (var (count, x, y) in tips)
        {
            var target = UiStyle.Icon(root, "Target" + count, ItemNum.IconAtlas, "Star", 64);
            target.Rect().Place(new Vector2(0.5f, 0), new Vector2(x, y - 68), new Vector2(64), new Vector2(0.5f));
            var anchor = UiFactory.Create("TipAt" + count, root);
            anchor.Rect().Place(new Vector2(0.5f, 0), new Vector2(x, y), Vector2.Zero);
            var tip = HelpTipPanel.Create(anchor, null);
            if (tip.bgArrow.GetComponent<Image>() is { } arrow) AssetsManager.Instance?.LoadSprite("tip_down", "Common", arrow);
            tip.ShowRewardTip(Items(count), new Vector2(x, y), isAutoSetPivot: true);
        }
        BuildTalkBubble(root);
    }

    private static List<ItemData> Items(int count)
    {
        int[] ids = [1, 20001, 20002, 20003, 20004, 50001];
        return Enumerable.Range(0, count).Select(i => new ItemData { ItemId = ids[i % ids.Length], ItemNum = 1 + i * 2 }).ToList();
    }

    /// <summary>Grandma Rosa's opening line in a honey bubble, in the story's gold gradient.</summary>
    private static void BuildTalkBubble(SceneObject root)
    {
        var bubble = UiFactory.Create<Image>("TalkBubble", root);
        bubble.Rect().Place(new Vector2(0.5f, 0), new Vector2(60, 40), new Vector2(860, 170), new Vector2(0.5f, 0));
        bubble.Sprite = UiStyle.PanelSprite;
        bubble.Type = ImageType.Sliced;
        bubble.Color = UiStyle.HoneyLip;
        bubble.RaycastTarget = false;
        var portraitChip = UiFactory.Create<Image>("Portrait", root);
        portraitChip.Rect().Place(new Vector2(0.5f, 0), new Vector2(-420, 40), new Vector2(170), new Vector2(0.5f, 0));
        portraitChip.Sprite = UiStyle.ChipSprite;
        portraitChip.Color = UiStyle.Cream;
        portraitChip.RaycastTarget = false;
        var rosa = UiStyle.Icon(portraitChip.Object, "Rosa", "HelpRoles", "Rosa", 140);
        rosa.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(140));

        var text = UiFactory.Create<TextEx_HelpScene>("txtInfo", bubble.Object);
        text.Rect().Fill(left: 110, right: 40, top: 20, bottom: 20);
        UiStyle.Style(text, UiStyle.HeadingFont, UiStyle.BodySize, Quillamar.Engine.Mathx.Color.White, TextAnchor.MiddleLeft);
        text.Wrap = TextWrap.Wrap;
        text.ChangeColor = true;
        text.bestFitChange = true;
        var outline = text.Object.AddComponent<Outline>();
        outline.EffectColor = UiStyle.Cocoa;
        outline.Distance = new Vector2(2.5f, 2.5f);
        text.text = LanguageManager.GetText("1097113");
    }
}
