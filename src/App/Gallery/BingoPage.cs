using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Events;
using Quillamar.Game.Framework;

namespace Quillamar.App.Gallery;

/// <summary>
/// The gallery's bingo vault pages, on a save in memory and a clock stopped inside the vault's window (Friday
/// 2026-12-18 10:00 UTC): the vault mid-stage ("bingo"; "bingo-guide" its first opening with tutorial 3001,
/// "bingo-flip" a flip that finishes a row, a column, a diagonal and the stage, "bingo-done" after the last stage), the start page
/// ("bingo-start"), the end page ("bingo-end"), the quit window ("bingo-quit"), the rules ("bingo-tip"), the stage
/// list ("bingo-rewards"), the ad offer with its ads used up ("bingo-get"), the home screen with the bingo button
/// ("bingo-home") and both entry buttons side by side ("bingo-buttons"), the second of which no window places.
/// </summary>
public static class BingoPage
{
    public const string Bingo = "bingo";
    public const int Level = 25;
    public static readonly DateTime Moment = new(2026, 12, 18, 10, 0, 0, DateTimeKind.Utc);

    public static bool Shows(string? page) => page != null && (page == Bingo || page.StartsWith(Bingo + "-", StringComparison.Ordinal));

    public static void Build(Scene scene, string page)
    {
        var ui = UIManager.UI ?? UIManager.CreateRoot(scene.World);
        GallerySetUp.MemorySave(tables: false);
        var clock = new ManualDateClock(Moment);
        FrameworkServices.Clock = clock;
        // what loading the save repairs: no flags at all read as five clear ones
        LocalData.BingoState = BingoDataUtil.EmptyState;
        GlobalUtil.LoadFromTables();
        GlobalUtil.ActivityUnlockLevel();
        LocalData.GameLevel = Level;
        BingoDataUtil.IsOpenBingo();
        GlobalUtil.BingoState = BingoDataUtil.IsOpenBingo();
        BingoDataUtil.SetBingoState(BingoDataUtil.FlagGuide, page != Bingo + "-guide");
        BingoDataUtil.SetBingoState(BingoDataUtil.FlagStarted, page != Bingo + "-start");
        // stage 2 (3 x 3, two lines, an item and flips) with its top row done and three more cards up
        LocalData.BingoCollectNum = 2;
        LocalData.BingoPieceJson = "1-1-1-0-1-0-0-0-1";
        LocalData.BingoStepNum = 6;
        GameData.currShowBingoScore = 4;

        switch (page)
        {
            case Bingo + "-start":
                Open(scene, ui, BingoVaultStartView.Key, v => ((BingoVaultStartView)v).InitView(true));
                return;
            case Bingo + "-end":
                Open(scene, ui, BingoVaultStartView.Key, v => ((BingoVaultStartView)v).InitView(false));
                return;
            case Bingo + "-quit":
                // the window has ended with flips left
                clock.UtcNow = Moment.AddDays(4);
                Open(scene, ui, BingoVaultQuitView.Key, null);
                return;
            case Bingo + "-tip":
                Open(scene, ui, BingoVaultTipView.Key, null);
                return;
            case Bingo + "-rewards":
                LocalData.BingoCollectNum = 3;
                Open(scene, ui, BingoVaultRewardView.Key, null);
                return;
            case Bingo + "-get":
                LocalData.BingoStepNum = 0;
                LocalData.BingoLookADNum = BingoGetView.Cap;
                Open(scene, ui, BingoGetView.Key, null);
                return;
            case Bingo + "-home":
                ui.OpenView(UIManager.MainViewKey, UIlayer.Layer2, null, openAnimation: false, blur: false, blackMask: false);
                return;
            case Bingo + "-buttons":
                BuildButtons(scene, ui);
                return;
            case Bingo + "-done":
                LocalData.BingoCollectNum = BingoDataUtil.TotalTarget;
                LocalData.BingoPieceJson = "";
                break;
            case Bingo + "-flip":
                // stage 3 (4 x 4, two lines, a chest): the last card down, at row 1, column 2, finishes its row, its
                // column and a diagonal, and with them the stage
                LocalData.BingoCollectNum = 3;
                LocalData.BingoPieceJson = "1-1-1-1-1-1-0-1-1-1-1-1-1-1-1-1";
                break;
        }
        ViewsPage.BuildBackdrop(scene);
        ui.OpenView(BingoVaultView.Key, UIlayer.Layer3, v =>
        {
            if (page != Bingo + "-flip") return;
            var view = (BingoVaultView)v;
            view.World.Tweens.DelayedCall(0.5f, view.OnClickFlip).BindTo(view.Object);
        }, openAnimation: true, blackMask: true, isAddBlack: true);
    }

    private static void Open(Scene scene, UIManager ui, string key, Action<BaseView>? setUp)
    {
        ViewsPage.BuildBackdrop(scene);
        ui.OpenView(key, UIlayer.Layer3, setUp, openAnimation: true, blackMask: true, isAddBlack: true);
    }

    private static void BuildButtons(Scene scene, UIManager ui)
    {
        ViewsPage.BuildBackdrop(scene);
        var canvas = ui.layerCanvas[2];
        string[] paths = [BingoBtn.TemplatePath, ProgressRewardBtn.TemplatePath];
        for (int i = 0; i < paths.Length; i++)
        {
            var button = scene.World.Templates.Instantiate(paths[i], canvas!.Object);
            button?.Rect().Place(new Vector2(0.5f), new Vector2(-160 + 320 * i, 500), new Vector2(190, 200));
        }
    }
}
