using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;
using Quillamar.Game.Merge;

namespace Quillamar.App.Gallery;

/// <summary>
/// The gallery's merge pages, on a save in memory: "merge-end" ends a small merge run on the shipped tables with a
/// board that still holds coins, a chest, a game item, the main chain's top with three taps left and two waiting
/// items, and shows the event-end summary its end queues; "merge3" opens the small board at event level 3 (covers of
/// both stages, the clouds from the next one with its clock, a counting bubble, a top item with taps left, and an
/// item dragged over an equal one with both lights on, a level-2 energy box and three items in the waiting list); "merge-buttons" shows the four home buttons and their low forms;
/// "merge-home" the home screen during a small run inside its gift window; "merge3-windows" the small event's start
/// page ("-finish" the finish page, "-tip" the rules, "-energy" the energy page outside the gift window, "-energy-gift"
/// inside it, "-energy-wait" with the day's ads used, "-burst" and "-buy" the bubble page over the board, "-over" the
/// event-over page); "merge-gift" the small event's gift packs, "merge-gift-themed" the themed event's, and
/// "merge-gift-bought" the small packs with the first one bought.
/// </summary>
public static class MergePage
{
    public const string End = "merge-end";
    public const string Board = "merge3";
    public const string Buttons = "merge-buttons";
    public const string Home = "merge-home";
    public const int Level = 25;

    public const string Windows = "merge3-windows";
    public const string Gift = "merge-gift";

    public static bool Shows(string? page) =>
        page is End or Board or Buttons or Home || page != null && (page.StartsWith(Windows, StringComparison.Ordinal) || page.StartsWith(Gift, StringComparison.Ordinal));

    public static void Build(Scene scene, string page)
    {
        var ui = UIManager.UI ?? UIManager.CreateRoot(scene.World);
        GallerySetUp.MemorySave(tables: true);
        LocalData.GameLevel = Level;
        if (page != Home) ViewsPage.BuildBackdrop(scene);
        Merge3Util.Init();
        NewMergeUtil.Init();
        if (page == Board)
        {
            BuildBoard(scene, ui);
            return;
        }
        if (page.StartsWith(Windows, StringComparison.Ordinal))
        {
            BuildWindows(scene, ui, page[Windows.Length..].TrimStart('-'));
            return;
        }
        if (page.StartsWith(Gift, StringComparison.Ordinal))
        {
            BuildGift(ui, page[Gift.Length..].TrimStart('-'));
            return;
        }
        if (page == Buttons)
        {
            BuildButtons(scene);
            return;
        }
        if (page == Home)
        {
            LocalData.GameLevel = 120;
            StartRun(1.2);
            LocalData.Merge3ItemNum = 7;
            ui.OpenView(UIManager.MainViewKey, UIlayer.Layer2, null, openAnimation: false, blur: false, blackMask: false);
            return;
        }
        Merge3Util.StartMerge3();
        LocalData.Merge3Enable = true;
        LocalData.Merge3State = 3;
        LocalData.Merge3Level = 12;
        LocalData.Merge3ShowScore = "0_13|1_15|2_19|3_12_3,3|4_23|5_11|6_29_1,2|50_0";
        LocalData.Merge3SaveID = "14,16";
        Merge3Util.Merge3Over();
    }

    private static void StartRun(double daysAgo)
    {
        var now = FrameworkServices.Clock.UtcNow;
        Merge3Util.UNLOCK_LEVEL = NewMergeUtil.UNLOCK_LEVEL = 1;
        Merge3Util.OPEN_DATE = now.AddDays(-daysAgo);
        Merge3Util.StartMerge3();
        LocalData.Merge3CurOpenTime = DateUtil.GetStrFromDateTime(Merge3Util.OPEN_DATE);
        LocalData.Merge3Enable = true;
        LocalData.Merge3State = 2;
        LocalData.Merge3ShowGuide = true;
    }

    private static void BuildBoard(Scene scene, UIManager ui, bool drag = true)
    {
        StartRun(2.1);
        LocalData.Merge3Level = 3;
        LocalData.Merge3ItemNum = 24;
        LocalData.Merge3MapLevel = 2;
        LocalData.Merge3SaveID = "1,29,3";
        string bubbleEnd = DateUtil.GetStrFromDateTime(FrameworkServices.Clock.UtcNow.AddMinutes(4).AddSeconds(35));
        LocalData.Merge3ShowScore = string.Join("|",
            "0_1", "1_1", "2_2", "3_13_1,1", "4_14_1,2", "5_19", "6_12_3,3",
            "7_23", "8_3", "9_3", "10_16_2," + bubbleEnd, "11_29", "12_2_1,1", "13_34",
            "14_2_1,3", "15_13", "16_43", "17_4", "18_30", "19_20", "20_1_1,2",
            "21_5", "22_14", "23_1_1,1", "24_35", "25_24", "26_3", "27_13",
            "28_5", "29_2", "30_19", "31_6", "35_7", "36_13", "40_31", "42_8", "45_36", "48_9", "50_0");
        ui.OpenView(Merge3View.Key, UIlayer.Layer3, v =>
        {
            if (drag) DragOverEqual(scene, (Merge3View)v);
        }, openAnimation: !drag ? false : true, blackMask: false);
    }

    private static void BuildWindows(Scene scene, UIManager ui, string which)
    {
        StartRun(which == "energy" ? 2.5 : 0.5);
        LocalData.Merge3Level = 3;
        LocalData.Merge3ItemNum = 0;
        switch (which)
        {
            case "finish" or "":
                ui.OpenView(Merge3StartAndFinishView.Key, UIlayer.Layer3,
                    v => ((Merge3StartAndFinishView)v).SetData(which == "" ? Merge3CurState.Start : Merge3CurState.Finish), openAnimation: false, blackMask: true);
                return;
            case "tip":
                ui.OpenView(Merge3TipView.Key, UIlayer.Layer4, null, openAnimation: false, blackMask: true);
                return;
            case "over":
                ui.OpenView(Merge3WindowView.Key, UIlayer.Layer4, static v => ((Merge3WindowView)v).ShowGameOverTip(), openAnimation: false, blackMask: true);
                return;
            case "energy" or "energy-gift" or "energy-wait":
                if (which == "energy-wait") LocalData.Merge3ADGetBoxNum = Merge3WindowView.AdsPerDay;
                ui.OpenView(Merge3WindowView.Key, UIlayer.Layer4, static v => ((Merge3WindowView)v).ShowGetBoxView(null), openAnimation: false, blackMask: true);
                return;
            case "burst" or "buy" or "bubble":
                LocalData.GoldCoin = 500;
                BuildBoard(scene, ui, drag: false);
                int num = which == "burst" ? 1 : 2;
                scene.World.Tweens.DelayedCall(0.3f, () =>
                {
                    var board = (Merge3View)ui.GetView(Merge3View.Key)!;
                    var bubble = board.mergeItems[10];
                    if (which == "bubble")
                    {
                        board.ShowGetTip(bubble);
                        return;
                    }
                    ui.OpenView(Merge3WindowView.Key, UIlayer.Layer4, v => ((Merge3WindowView)v).OpenGetPaoView(num, bubble, null), openAnimation: false,
                        blackMask: true);
                });
                return;
        }
    }

    private static void BuildGift(UIManager ui, string which)
    {
        StartRun(0.5);
        if (which == "themed")
        {
            LocalData.NewMergeEnable = true;
            NewMergeUtil.OPEN_DATE = FrameworkServices.Clock.UtcNow.AddDays(-0.5);
            LocalData.NewMergeBuyGiftIndex = 1;
            ui.OpenView(NewMergeUtil.GetMergeGiftViewName(), UIlayer.Layer3, null, openAnimation: false, blackMask: true);
            return;
        }
        LocalData.Merge3BuyGift1 = which == "bought";
        ui.OpenView(Merge3GiftView.Key, UIlayer.Layer3, null, openAnimation: false, blackMask: true);
    }

    // item 3 of cell 8 lifted and held over the equal item of cell 9
    private static void DragOverEqual(Scene scene, Merge3View view) =>
        scene.World.Tweens.DelayedCall(0.5f, () =>
        {
            var from = view.mergeItems[8];
            var to = view.mergeItems[9];
            view.OnItemDragBegin(from);
            var visual = from.childTransform;
            visual.SetParent(from.Object.Parent?.Parent, worldPositionStays: true);
            visual.SetAsLastSibling();
            visual.Transform.Position = to.Transform.Position + new Vector2(-34, 30);
            view.ShowItemLight(to, true, true);
        });

    private static void BuildButtons(Scene scene)
    {
        StartRun(1.2);
        LocalData.Merge3ItemNum = 7;
        LocalData.NewMergeEnable = true;
        LocalData.NewMergeItemNum = 3;
        NewMergeUtil.OPEN_DATE = FrameworkServices.Clock.UtcNow.AddDays(-1.5);
        var canvas = UiFactory.CreateCanvas(scene, "MergeButtons", sortOrder: UIManager.LayerSortOrders[2]);
        var wall = UiFactory.Create<Image>("Wall", canvas.Object);
        wall.Rect().Stretch();
        wall.Color = UiStyle.Cream;
        string[] keys = [Merge3Btn.Key, NewMergeBtn.Key, Merge3GiftBtn.Key, NewMergeGiftBtn.Key];
        for (int low = 0; low < 2; low++)
            for (int i = 0; i < keys.Length; i++)
            {
                string key = keys[i] + (low == 1 ? MainView.LowSuffix : "");
                if (low == 1) NewMergeBtn.IsLowDevice = static () => true;
                var btn = scene.World.Templates.Instantiate(MainView.ButtonTemplateFolder + key, canvas.Object);
                NewMergeBtn.IsLowDevice = static () => DeviceU.IsLowDevice;
                if (btn == null) continue;
                btn.Rect().Place(new Vector2(0.5f, 1), new Vector2(-390 + i * 260, -560 - low * 420), new Vector2(190, 200), new Vector2(0.5f, 1));
            }
    }
}
