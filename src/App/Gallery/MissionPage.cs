using Quillamar.Engine.Scene;
using Quillamar.Game.Data;
using Quillamar.Game.Events;
using Quillamar.Game.Framework;

namespace Quillamar.App.Gallery;

/// <summary>
/// The gallery's collect-mission pages, on a save in memory with the event four days before its close: the event
/// window on stage 2 with three claimable rows ("mission"; "mission-guide" its first opening with the guide,
/// "mission-locked" a locked stage, "mission-claim" a claim in flight), the start page ("mission-start"; "mission-start-end" once finished), the rules
/// page ("mission-tip"), the home screen with its button ("mission-home") and with the banners of a win
/// ("mission-popup").
/// </summary>
public static class MissionPage
{
    public const string Mission = "mission";
    public const int Level = 25;

    public static bool Shows(string? page) => page != null && (page == Mission || page.StartsWith(Mission + "-", StringComparison.Ordinal));

    public static void Build(Scene scene, string page)
    {
        var ui = UIManager.UI ?? UIManager.CreateRoot(scene.World);
        GallerySetUp.MemorySave(tables: true);
        var now = FrameworkServices.Clock.UtcNow;
        GlobalUtil.SpecialGoodOpenData = now.AddDays(-3).AddHours(-2);
        GlobalUtil.SpecialGoodCloseData = now.AddDays(4).AddHours(5);
        GlobalUtil.ValentineDay_UNLOCK_LEVEL = 15;
        LocalData.GameLevel = Level;
        ValentineDayUtil.Reset();
        ValentineDayUtil.InitData();
        // stage 1 claimed; on stage 2 ribbon hearts, love letters and rings are reached
        LocalData.ValentineGoodNum = "9011_12|9021_9|9031_5|9041_8|9051_3";
        LocalData.ValentineRewardGetState = string.Join("_", Enumerable.Repeat("1", 5).Concat(Enumerable.Repeat("0", 20)));
        LocalData.ValentineLevelRewardGetState = "1_0_0_0_0";
        LocalData.ValentineProps = 50;
        LocalData.ValentineDayState = page == Mission + "-start" ? 2 : page == Mission + "-start-end" ? 4 : 3;
        LocalData.ValentineDayGuid = page != Mission + "-guide";
        ValentineDayUtil.Reset();
        ValentineDayUtil.InitData();

        switch (page)
        {
            case Mission + "-home":
            case Mission + "-popup":
                if (page == Mission + "-popup")
                {
                    ValentineDayUtil.AddGoods(new Dictionary<int, int> { [9031] = 4, [9051] = 6 });
                    ValentineDayUtil.InitData();
                }
                ui.OpenView(UIManager.MainViewKey, UIlayer.Layer2, view =>
                {
                    if (page == Mission + "-popup") EventSystem.SendMessage(ValentineDayBtn.ShowPopWindow, [true]);
                }, openAnimation: false, blur: false, blackMask: false);
                return;
            case Mission + "-start":
            case Mission + "-start-end":
                ViewsPage.BuildBackdrop(scene);
                ui.OpenView(ValentineDayStartView.Key, UIlayer.Layer3, null, openAnimation: true, blackMask: true);
                return;
            case Mission + "-tip":
                ViewsPage.BuildBackdrop(scene);
                ui.OpenView(ValentineDayTipView.Key, UIlayer.Layer4, null, openAnimation: true, blackMask: true);
                return;
        }
        ViewsPage.BuildBackdrop(scene);
        ui.OpenView(ValentineDayView.Key, UIlayer.Layer3, view =>
        {
            if (page == Mission + "-locked") ((ValentineDayView)view).lastLevelIndex = -2;
        }, openAnimation: true, blackMask: true);
        if (page == Mission + "-locked")
            scene.World.Tweens.DelayedCall(0.5f, () => (ui.GetView(ValentineDayView.Key) as ValentineDayView)?.RefreshStageBtn(3));
        // a claim of the first row, seen mid-flight
        if (page == Mission + "-claim")
            scene.World.Tweens.DelayedCall(0.6f, () => (ui.GetView(ValentineDayView.Key) as ValentineDayView)?.items[0].BtnTipOnClick());
    }
}
