using Quillamar.Engine.Scene;
using Quillamar.Game.Data;
using Quillamar.Game.Events;
using Quillamar.Game.Framework;

namespace Quillamar.App.Gallery;

/// <summary>
/// The gallery's battle-pass pages, on a save in memory inside a running season: the track window at level 5 with
/// levels 1 and 2 claimed and 3 to 5 claimable, without the premium track ("battlepass") and with it, some premium
/// rewards claimed ("battlepass-vip"); the track window's level-up run from level 2 to 5 ("battlepass-run"); the
/// purchase window ("battlepass-gift"), the thank-you window ("battlepass-success"), the season summary with
/// rewards ("battlepass-finish") and without ("battlepass-finish-0"), the help window ("battlepass-tip"), and the
/// home screen with the pass button ("battlepass-home").
/// </summary>
public static class BattlePassPage
{
    public const string Prefix = "battlepass";

    public static bool Shows(string? page) => page != null && (page == Prefix || page.StartsWith(Prefix + "-", StringComparison.Ordinal));

    public static void Build(Scene scene, string page)
    {
        var ui = UIManager.UI ?? UIManager.CreateRoot(scene.World);
        GallerySetUp.MemorySave(tables: true);
        LocalData.GameLevel = 40;
        LocalData.Name = "Rosa";
        BattlePassDataUtil.LoadBattlePassStates();
        BattlePassDataUtil.StartBattlePass();
        LocalData.BattlePassShowGuide = true;
        int level5 = BattlePassDataUtil.GetBattlePassNeedItem(4) + 12;
        LocalData.BattlePassItemNum = level5;
        GameData.currShowBattlePass = GameData.currShowBattlePassInBP = level5;
        LocalData.BattlePassActivate = page == Prefix + "-vip";
        BattlePassDataUtil.Claim(1, false);
        BattlePassDataUtil.Claim(2, false);
        if (LocalData.BattlePassActivate) BattlePassDataUtil.Claim(2, true);
        if (page != Prefix + "-home") ViewsPage.BuildBackdrop(scene);
        switch (page)
        {
            case Prefix:
            case Prefix + "-vip":
                ui.OpenView(BattlePassView.Key, UIlayer.Layer3, v => scene.World.Tweens.DelayedCall(0.05f, () => ((BattlePassView)v).scrollList.ScrollTo(1)),
                    openAnimation: false, blackMask: true);
                break;
            case Prefix + "-run":
                GameData.currShowBattlePassInBP = BattlePassDataUtil.GetBattlePassNeedItem(1) + 10;
                ui.OpenView(BattlePassView.Key, UIlayer.Layer3, null, openAnimation: false, blackMask: true);
                break;
            case Prefix + "-gift":
                ui.OpenView(BattlePassGiftView.Key, UIlayer.Layer4, null, openAnimation: false, blackMask: true);
                break;
            case Prefix + "-success":
                ui.OpenView(BattlePassSuccessView.Key, UIlayer.Layer4, null, openAnimation: false, blackMask: true);
                break;
            case Prefix + "-tip":
                ui.OpenView(BattlePassTipView.Key, UIlayer.Layer4, null, openAnimation: false, blackMask: true);
                break;
            case Prefix + "-finish":
            case Prefix + "-finish-0":
                if (page.EndsWith("-0", StringComparison.Ordinal)) LocalData.BattlePassItemNum = GameData.currShowBattlePassInBP = 0;
                else LocalData.BattlePassActivate = true;
                LocalData.BattlePassShowFinish = true;
                ui.OpenView(BattlePassFinishView.Key, UIlayer.Layer3, null, openAnimation: false, blackMask: true);
                break;
            case Prefix + "-home":
                GameData.currShowBattlePass = BattlePassDataUtil.GetBattlePassNeedItem(4) + 2;
                ui.OpenView(UIManager.MainViewKey, UIlayer.Layer2, null, openAnimation: false, blur: false, blackMask: false);
                break;
        }
    }
}
