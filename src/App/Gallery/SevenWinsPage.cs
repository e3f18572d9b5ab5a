using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Events.Competition.SevenWins;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.App.Gallery;

/// <summary>
/// The gallery's seven-wins pages, on a save in memory at level 40 with a run started now: the path window playing
/// the jump to step 3 ("sevenwins"; "sevenwins-step" shows step 3 standing with its countdown, "sevenwins-lose" the
/// drop out after two wins, "sevenwins-final" the last jump), the start window ("sevenwins-start", and its wait form
/// "sevenwins-start-wait"), the join window ("sevenwins-join"), the reward window ("sevenwins-reward"), the rules page
/// ("sevenwins-tip") and the home button in its three looks ("sevenwins-button").
/// </summary>
public static class SevenWinsPage
{
    public const string Name = "sevenwins";
    public const int Level = 40;

    public static bool Shows(string? page) => GallerySetUp.IsPageOf(page, Name);

    public static void Build(Scene scene, string page)
    {
        var ui = UIManager.UI ?? UIManager.CreateRoot(scene.World);
        GallerySetUp.MemorySave(tables: true);
        LocalData.GameLevel = Level;
        LocalData.HeadID = 3;
        SevenWinsUtil.UpdateDate();
        ViewsPage.BuildBackdrop(scene);
        // a run started now whose field ends on curve 2 (9 players left, 1112 coins each)
        LocalData.SevenWinsCurState = SevenWinsUtil.StateRunning;
        SevenWinsUtil.SevenWinsStart();
        LocalData.SevenWinsTodayShow = true;
        // the first visit's tutorial is not part of these pictures
        PlayerPrefsData.Store.SetInt(SevenWinsUtil.FirstInPreference, 1);

        switch (page)
        {
            case Name + "-start":
            case Name + "-start-wait":
                LocalData.SevenWinsCurState = SevenWinsUtil.StateOffered;
                LocalData.SevenWinsEndTime = page.EndsWith("-wait", StringComparison.Ordinal)
                    ? DateUtil.GetStrFromDateTime(FrameworkServices.Clock.UtcNow.AddMinutes(24).AddSeconds(31))
                    : "";
                ui.OpenView(SevenWinsStartView.Key, UIlayer.Layer3, null, openAnimation: false, blackMask: true);
                return;
            case Name + "-join":
                ui.OpenView(SevenWinsJoinView.Key, UIlayer.Layer3, null, blackMask: true);
                return;
            case Name + "-reward":
                ui.OpenView(SevenWinsRewardView.Key, UIlayer.Layer4, null, blackMask: true, blackMaskAlpha: true);
                return;
            case Name + "-tip":
                ui.OpenView(SevenWinsTipView.Key, UIlayer.Layer5, null, blackMask: true, isAddBlack: true);
                return;
            case Name + "-button":
                BuildButtons(scene);
                return;
        }
        var type = DreamAdventureOpenType.WinStepAnim;
        LocalData.SevenWinsCurLevel = 3;
        if (page == Name + "-step") type = DreamAdventureOpenType.StaticProcess;
        else if (page == Name + "-lose")
        {
            LocalData.SevenWinsCurLevel = 2;
            type = DreamAdventureOpenType.LoseAnim;
        }
        else if (page == Name + "-final") LocalData.SevenWinsCurLevel = 7;
        ui.OpenView(SevenWinsView.Key, UIlayer.Layer3, v => ((SevenWinsView)v).SetData(type), blackMaskAlpha: true);
    }

    // an offer, a running run and a seventh win to collect
    private static void BuildButtons(Scene scene)
    {
        var canvas = UiFactory.CreateCanvas(scene, "SevenWinsButtons", sortOrder: UIManager.LayerSortOrders[2]);
        var assets = AssetsManager.Instance;
        if (assets == null) return;
        (int State, int Wins, bool Running)[] looks = [(1, 0, false), (2, 3, true), (2, 7, true)];
        for (int i = 0; i < looks.Length; i++)
        {
            var (state, wins, running) = looks[i];
            LocalData.SevenWinsCurState = state;
            LocalData.SevenWinsCurLevel = wins;
            if (!running) LocalData.SevenWinsEndTime = "";
            else SevenWinsUtil.SevenWinsStart();
            LocalData.SevenWinsCurLevel = wins;
            var button = assets.LoadObject(MainView.ButtonTemplateFolder + SevenWinsBtn.Key, canvas.Object);
            button?.Rect().Place(new Vector2(0.5f), new Vector2(-260 + i * 260, 640), new Vector2(190, 200), new Vector2(0.5f));
            // each keeps the look of its own state: the label is written once here, the tick is stopped
            if (button?.GetComponent<SevenWinsBtn>() is { } btn)
            {
                btn.UpdateTime();
                btn.delayTime = float.MaxValue;
            }
        }
    }
}
