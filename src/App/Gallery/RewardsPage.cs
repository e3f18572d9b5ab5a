using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Game.Data;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.App.Gallery;

/// <summary>
/// The gallery's "rewards" page: the home-like screen with the reward popup over it, showing coins, stars, boosters
/// and timed items; "rewards-N" shows the first N of a longer list (1 to 13). Time runs faster on this page, so the
/// items have landed by the first second.
/// </summary>
public static class RewardsPage
{
    public const string Name = "rewards";

    private static readonly (int Id, int Count)[] Rewards =
    [
        (1, 500), (2, 25), (20001, 2), (20005, 3), (50003, 1), (34002, 3),
        (20002, 1), (20004, 2), (20006, 1), (40001, 2), (35001, 2), (20003, 1), (12, 30),
    ];

    public static bool Shows(string? page) => page != null && (page == Name || page.StartsWith(Name + "-", StringComparison.Ordinal));

    public static void Build(Scene scene, string page)
    {
        ViewsPage.BuildBackdrop(scene);
        var ui = UIManager.UI ?? UIManager.CreateRoot(scene.World);
        scene.World.Time.TimeScale = 2.5f;
        if (page is Name + "-chest" or Name + "-victory")
        {
            OpenChest(ui, page == Name + "-victory");
            return;
        }
        int count = 6;
        if (page.Length > Name.Length + 1 && int.TryParse(page[(Name.Length + 1)..], out var asked)) count = Math.Clamp(asked, 1, Rewards.Length);
        var list = new List<ItemData>();
        for (int i = 0; i < count; i++) list.Add(new ItemData { ItemId = Rewards[i].Id, ItemNum = Rewards[i].Count });

        ui.OpenView(ItemRewardView.Key, UIlayer.Layer4, view => ((ItemRewardView)view).SetData(list, true, false),
            blackMask: true, blackMaskAlpha: true);
    }

    // "rewards-chest": a chest flies in and opens; "rewards-victory": the level-win chest with its two buttons
    private static void OpenChest(UIManager ui, bool victory)
    {
        var list = new List<ItemData>
        {
            new() { ItemId = 1, ItemNum = 120 }, new() { ItemId = 20005, ItemNum = 1 }, new() { ItemId = 35001, ItemNum = 2 },
        };
        if (victory)
        {
            // a later chest, with its ad button; the marker goes to a store in memory, not the player's
            PlayerPrefsData.Store = new MemoryPrefsStore();
            RemoteData.Init();
            LocalData.Flags = [ItemRewardBoxADView.SeenMarker];
        }
        var key = victory ? ItemRewardBoxADView.Key : ItemRewardBoxView.Key;
        ui.OpenView(key, UIlayer.Layer4, view =>
        {
            var chestView = (ItemRewardBoxView)view;
            var box = AssetsManager.Instance?.LoadObject(GiftBoxTemplates.SquareBox, chestView.tranBoxGroup);
            if (box == null) return;
            chestView.SetData(list, box, 0.5f, new Vector2(0, -180), new Vector2(0, -400), new Vector2(0, 900), null);
        }, blackMask: true, blackMaskAlpha: true);
    }
}
