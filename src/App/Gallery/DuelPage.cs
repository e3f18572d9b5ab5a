using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Events.Competition.Duel;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.App.Gallery;

/// <summary>
/// The gallery's duel pages: the window offering a duel ("duel"), drawing the opponent ("duel-drawing"), running
/// with the player taking the lead ("duel-running") and over with the win ("duel-over"); the rules window
/// ("duel-tip"); the home button running, as a teaser and after a won duel ("duel-button"); the versus cover
/// ("duel-cover"); and the level-start panel running and offering a start ("duel-panel").
/// </summary>
public static class DuelPage
{
    public const string Name = "duel";

    public static bool Shows(string? page) => GallerySetUp.IsPageOf(page, Name);

    public static void Build(Scene scene, string page)
    {
        var ui = UIManager.UI ?? UIManager.CreateRoot(scene.World);
        GallerySetUp.MemorySave(tables: true);
        OneOnOneUtil.InitOneOnOneDate();
        LocalData.GameLevel = 40;
        LocalData.FiveRaceCurState = 5;
        LocalData.Name = "Sunny Larder";
        LocalData.OneOnOneShowGuide = true;
        NetworkReachability.Override = true;
        OneOnOneUtil.OneOnOneState = true;
        ViewsPage.BuildBackdrop(scene);
        var now = FrameworkServices.Clock.UtcNow;

        switch (page)
        {
            case Name + "-tip":
                ui.OpenView(OneOnOneTipView.Key, UIlayer.Layer4, null, blackMask: true);
                return;
            case Name + "-button":
                BuildButtons(scene, now);
                return;
            case Name + "-cover":
                Running(now, 14, 9, 7, "Maple Corner");
                AssetsManager.Instance?.LoadObject(OneOnOneLoading.TemplatePath, ui.layerCanvas[4].Object);
                return;
            case Name + "-panel":
                BuildPanels(scene, now);
                return;
            case Name + "-drawing":
                Running(now, 0, 0, 0, "");
                break;
            case Name + "-running":
                // behind at the last look; a won level put the player ahead: the take-over plays
                Running(now, 12, 14, 11, "Maple Corner");
                LocalData.OneOnOneIsShowWin = -1;
                GameData.OneOnOnePlayerGetItemNum = 5;
                break;
            case Name + "-over":
                Running(now, 35, 23, 19, "Maple Corner");
                break;
            default:
                LocalData.OneOnOneDayNum = 1;
                break;
        }
        ui.OpenView(OneOnOneView.Key, UIlayer.Layer3, null, blackMask: true);
    }

    private static void Running(DateTime now, double minutesAgo, int player, int other, string opponent)
    {
        LocalData.OneOnOneIsGaming = true;
        LocalData.OneOnOneDayNum = 1;
        LocalData.OneOnOneOneStartTime = DateUtil.GetStrFromDateTime(now.AddMinutes(-minutesAgo));
        LocalData.OneOnOneOtherName = opponent;
        LocalData.OneOnOneOtherIcon = 4;
        LocalData.OneOnOnePlayerItemNum = player;
        LocalData.OneOnOneOtherItemNum = other;
        // a timeline that already stands at the opponent's count
        LocalData.OneOnOneOtherScore = other > 0 ? "60_" + other : "";
    }

    // running with 12:34 left, a teaser below the unlock level, and a won duel at its end
    private static void BuildButtons(Scene scene, DateTime now)
    {
        var canvas = UiFactory.CreateCanvas(scene, "DuelButtons", sortOrder: UIManager.LayerSortOrders[2]);
        var assets = AssetsManager.Instance;
        if (assets == null) return;
        Running(now, OneOnOneUtil.runningTime - 12 - 34 / 60.0, 8, 5, "Maple Corner");
        var running = assets.LoadObject(MainView.ButtonTemplateFolder + OneOnOneBtn.Key, canvas.Object);
        running?.Rect().Place(new Vector2(0.5f), new Vector2(-260, 640), new Vector2(190, 200), new Vector2(0.5f));
        scene.World.RunFrame();
        var teaser = assets.LoadObject(MainView.ButtonTemplateFolder + OneOnOneBtn.Key, canvas.Object)?.GetComponent<OneOnOneBtn>();
        teaser?.Object.Rect().Place(new Vector2(0.5f), new Vector2(0, 640), new Vector2(190, 200), new Vector2(0.5f));
        var won = assets.LoadObject(MainView.ButtonTemplateFolder + OneOnOneBtn.Key, canvas.Object)?.GetComponent<OneOnOneBtn>();
        won?.Object.Rect().Place(new Vector2(0.5f), new Vector2(260, 640), new Vector2(190, 200), new Vector2(0.5f));
        // each button keeps the state it first saw: the teaser and the ended duel are shown by their captions
        if (teaser != null)
        {
            // frozen: the page's save is a running duel
            teaser.Enabled = false;
            teaser.txtOneOnOne.text = string.Format(System.Globalization.CultureInfo.InvariantCulture,
                LanguageManager.GetText(OneOnOneBtn.TeaserText), OneOnOneUtil.UNLOCK_LEVEL);
        }
        if (won != null)
        {
            won.timeEnd = now.AddMinutes(-1);
            won.UpdateState([false]);
        }
    }

    // the level-start window's panel: a running duel above, the start part below
    private static void BuildPanels(Scene scene, DateTime now)
    {
        var canvas = UiFactory.CreateCanvas(scene, "DuelPanels", sortOrder: UIManager.LayerSortOrders[2]);
        var assets = AssetsManager.Instance;
        if (assets == null) return;
        Running(now, 21, 17, 12, "Maple Corner");
        var running = assets.LoadObject(DuelTemplates.PanelPath, canvas.Object);
        running?.Rect().Place(new Vector2(0.5f), new Vector2(0, 300), StartGameViewOneOnOneTemplate.Size, new Vector2(0.5f));
        LocalData.OneOnOneIsGaming = false;
        var start = assets.LoadObject(DuelTemplates.PanelPath, canvas.Object);
        start?.Rect().Place(new Vector2(0.5f), new Vector2(0, -200), StartGameViewOneOnOneTemplate.Size, new Vector2(0.5f));
    }
}
