using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.App.Gallery;

/// <summary>
/// The gallery's "rewards" page: the home-like screen with the reward popup over it, showing coins, stars, boosters
/// and timed items; "rewards-N" shows the first N of a longer list (1 to 13). "rewards-info" adds two lines,
/// "rewards-head" and "rewards-head8" a won head after three or eight items, "rewards-chesthead" the chest with a head,
/// "rewards-change" the leftover conversion and "rewards-tips" the content bubbles at the middle and both edges.
/// Time runs faster on this page, so the items have landed by the first second.
/// </summary>
public static class RewardsPage
{
    public const string Name = "rewards";

    private static readonly (int Id, int Count)[] Rewards =
    [
        (1, 500), (2, 25), (20001, 2), (20005, 3), (50003, 1), (34002, 3),
        (20002, 1), (20004, 2), (20006, 1), (40001, 2), (35001, 2), (20003, 1), (12, 30),
    ];

    public static bool Shows(string? page) => GallerySetUp.IsPageOf(page, Name);

    public static void Build(Scene scene, string page)
    {
        ViewsPage.BuildBackdrop(scene);
        var ui = UIManager.UI ?? UIManager.CreateRoot(scene.World);
        scene.World.Time.TimeScale = 2.5f;
        switch (page)
        {
            case Name + "-chest" or Name + "-victory" or Name + "-chesthead":
                OpenChest(ui, page);
                return;
            case Name + "-info":
                ui.OpenView(ItemRewardInfoView.Key, UIlayer.Layer4,
                    view => ((ItemRewardInfoView)view).SetData(List(3), "You opened the vault!", LanguageManager.GetText("2038012"), true, false),
                    blackMask: true, blackMaskAlpha: true);
                return;
            case Name + "-head" or Name + "-head8":
                ui.OpenView(ItemRewardHeadView.Key, UIlayer.Layer4,
                    view => ((ItemRewardHeadView)view).SetData(List(page.EndsWith('8') ? 8 : 3), true, false, 1),
                    blackMask: true, blackMaskAlpha: true);
                return;
            case Name + "-change":
                ui.OpenView(ItemChangeView.Key, UIlayer.Layer4,
                    view => ((ItemChangeView)view).SetData([new ItemData { ItemId = 13, ItemNum = 5 }, new ItemData { ItemId = 1, ItemNum = 5 }],
                        "", LanguageManager.GetText("2040028")),
                    blackMask: true, blackMaskAlpha: true);
                return;
            case Name + "-tips":
                ShowTips(scene);
                return;
        }
        int count = 6;
        if (page.Length > Name.Length + 1 && int.TryParse(page[(Name.Length + 1)..], out var asked)) count = Math.Clamp(asked, 1, Rewards.Length);
        var list = List(count);
        ui.OpenView(ItemRewardView.Key, UIlayer.Layer4, view => ((ItemRewardView)view).SetData(list, true, false),
            blackMask: true, blackMaskAlpha: true);
    }

    private static List<ItemData> List(int count)
    {
        var list = new List<ItemData>();
        for (int i = 0; i < count; i++) list.Add(new ItemData { ItemId = Rewards[i].Id, ItemNum = Rewards[i].Count });
        return list;
    }

    // chest-contents bubbles above chests at both edges and in the middle, and reward-string bubbles below them
    private static void ShowTips(Scene scene)
    {
        var canvas = UIManager.UI!.layerCanvas[(int)UIlayer.Layer2].Object;
        (Vector2 At, int Count)[] chests = [(new(-470, 600), 2), (new(470, 330), 4), (new(0, -120), 7)];
        foreach (var (at, count) in chests)
        {
            var chest = Chest(canvas, at);
            var tip = ContentTipTemplates.ItemsTip(canvas);
            tip.SetData(chest.Transform.Position, List(count), "");
            tip.Object.SetActive(true);
        }
        (Vector2 At, DirectionType Direction)[] anchors =
            [(new(-480, -560), DirectionType.LeftUp), (new(480, -560), DirectionType.RightUp), (new(0, -860), DirectionType.Up)];
        foreach (var (at, direction) in anchors)
        {
            var anchor = Chest(canvas, at);
            var tip = ContentTipTemplates.RewardTip(canvas);
            tip.Transform.Position = anchor.Transform.Position + new Vector2(0, 50);
            tip.autoHideTime = 0;
            tip.SetDescTxt("Inside this chest");
            tip.Init("1_120|20001_1|40001_2", true, direction);
        }
    }

    private static Image Chest(SceneObject canvas, Vector2 at)
    {
        var chest = UiFactory.Create<Image>("Chest", canvas);
        chest.Rect().Place(new Vector2(0.5f), at, new Vector2(100));
        chest.PreserveAspect = true;
        AssetsManager.Instance?.LoadSprite("Chest", ItemNum.IconAtlas, chest);
        return chest;
    }

    // "rewards-chest": a chest flies in and opens; "rewards-victory": the level-win chest with its two buttons;
    // "rewards-chesthead": the chest with a won head after its items
    private static void OpenChest(UIManager ui, string page)
    {
        bool victory = page == Name + "-victory";
        var list = new List<ItemData>
        {
            new() { ItemId = 1, ItemNum = 120 }, new() { ItemId = 20005, ItemNum = 1 }, new() { ItemId = 35001, ItemNum = 2 },
        };
        if (victory)
        {
            // a later chest, with its ad button; the marker goes to a store in memory, not the player's
            GallerySetUp.MemorySave(tables: false);
            LocalData.Flags = [ItemRewardBoxADView.SeenMarker];
        }
        var key = victory ? ItemRewardBoxADView.Key : page == Name + "-chesthead" ? ItemRewardBoxHeadView.Key : ItemRewardBoxView.Key;
        ui.OpenView(key, UIlayer.Layer4, view =>
        {
            var chestView = (ItemRewardBoxView)view;
            var box = AssetsManager.Instance?.LoadObject(GiftBoxTemplates.SquareBox, chestView.tranBoxGroup);
            if (box == null) return;
            chestView.SetData(list, box, 0.5f, new Vector2(0, -180), new Vector2(0, -400), new Vector2(0, 900), null);
        }, blackMask: true, blackMaskAlpha: true);
    }
}
