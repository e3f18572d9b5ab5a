using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;
using Quillamar.Game.Tests.Framework.Assets;

namespace Quillamar.Game.Tests.Home;

/// <summary>
/// The home view on a 1080 × 1920 screen over the shipped content and English texts: a player's save in memory, the
/// view manager with the stock views, the home's and the economy's templates, a fake level-start window, and recorded
/// analytics.
/// </summary>
public abstract class HomeViewFixture : ShippedAssetsFixture
{
    protected HomeViewFixture()
    {
        FireBaseManager.ResetInstance();
        BackendServices.Analytics = Analytics;
        FireBaseManager.Instance!.Init();
        PlayerPrefsData.Store = new MemoryPrefsStore();
        RemoteData.Init();
        UiSystem.Of(World).SetScreenSize(1080, 1920);
        LanguageManager.language = Language.EN;
        DataServices.ParameterValue = id => Parameters.GetValueOrDefault(id);
        ViewTemplates.RegisterAll(World);
        HomeSceneEntry.RegisterTemplates(World.Templates);
        Quillamar.Game.Economy.EconomyTemplates.RegisterAll(World);
        AccountTemplates.RegisterAll(World);
        Quillamar.Game.Events.CalendarEventTemplates.RegisterAll(World);
        foreach (var key in new[] { "StartGameView", "MiniLevelView", "LevelEditorView", MainView.UnLockNewGoodsViewKey })
            World.Templates.Register(UIManager.TemplateFolder + key, () =>
            {
                var root = UiFactory.Create(key);
                root.AddComponent<Quillamar.Game.Tests.Framework.Views.FakeView>();
                return root;
            });
        UI = UIManager.CreateRoot(World);
        LocalData.GameLevel = 1;
        // the unlock levels of home's buttons follow the story test group, and their templates the device class: start
        // from the shipped group on a device that is not low-end, whatever ran before
        GameData.UseNewHelpSceneAB = true;
        GameData.NewHelpSceneGiftLevel = 11;
        DeviceU.ResetForTests();
        GameData.currShowGoldCoinValue = LocalData.GoldCoin;
        GameData.currShowStarValue = LocalData.StarCount;
        // the play button's debounce counts from frame 0
        RunFrames(PlayButtonRules.DebounceFrames + 1);
    }

    protected UIManager UI { get; }

    protected RecordingAnalytics Analytics { get; } = new();

    protected Dictionary<int, string> Parameters { get; } = new() { [84] = "3", [26] = "300", [27] = "11001|11002", [115] = "50" };

    protected MainView OpenHome()
    {
        UI.OpenView(UIManager.MainViewKey, UIlayer.Layer2, null, openAnimation: false, blur: false, blackMask: false);
        var view = (MainView)UI.GetView(UIManager.MainViewKey)!;
        RunFrames(2);
        return view;
    }

    protected void RunSeconds(double seconds) => RunFrames((int)Math.Round(seconds / Step));

    // the story's scene stays open behind home
    protected string OpenKeys => string.Join(" ", UI.allWindows.Select(v => v.uiKey).Where(k => k != UIManager.HelpSceneViewKey));

    protected static int Tokens(MainView view, string name) =>
        Enumerable.Range(0, view.Object.ChildCount).Count(i => view.Object.GetChild(i).Name == name && !view.Object.GetChild(i).IsDestroyed);

    public override void Dispose()
    {
        SceneObject.DestroyImmediate(UI.Object);
        LocalData.Reset();
        GameData.isGameScene = false;
        GameData.currShowGoldCoinValue = GameData.currShowStarValue = 0;
        HomeScene.isPauseEvent = false;
        // what a home visit leaves in the program's statics: the released slide group, the column scale, the day
        // stamp, a tutorial started by the story's first chapter, and whatever a test put in the home's hooks
        Quillamar.Game.Framework.UIEnableMove.ResetFlags();
        GlobalUtil.mainBtnScale = 0;
        GameData.lastUpdateTime = DateTime.MinValue;
        GameData.UpdateDayNum = -1;
        Quillamar.Game.LevelFlow.GuideManager.Reset();
        NetworkReachability.Reset();
        Neighbours.Reset();
        MainView.Story = NoStory.Instance;
        MainView.ReadButtonFacts = EventButtonFacts.Read;
        MainView.IsLowDevice = static () => DeviceU.IsLowDevice;
        MainView.StoryChapters = MainView.DefaultStoryChapters;
        MainView.ChapterScenes = MainView.DefaultChapterScenes;
        FireBaseManager.ResetInstance();
        BackendServices.Reset();
        LanguageManager.Unload();
        DataServices.Reset();
        base.Dispose();
    }
}
