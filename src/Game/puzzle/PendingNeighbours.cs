using System.Numerics;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Game.Ads;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Puzzle;

/// <summary>
/// What the board asks of the rest of the game, one delegate each: bound to the save data, the lives, analytics, the
/// window manager, sounds, the asset loaders, the level bookkeeping and the scene switch where those exist, and small
/// stand-ins where they are still being written (the level-flow windows, ads, tutorials, the collect-mission event),
/// so that binding a new part is one assignment here.
/// </summary>
internal static class PendingNeighbours
{
    // ---- save data (LocalData) and lives (LifeSystem) ----

    /// <summary>`LocalData` as the level rules read it: level, resource id, attempts, win streak, preferences.</summary>
    public static ILevelSaveState Save { get; set; } = GameLevelServices.Instance;

    /// <summary>`LocalData::GameLevelPassCount` + 1.</summary>
    public static Action AddGameLevelPassCount { get; set; } = static () => LocalData.GameLevelPassCount += 1;

    /// <summary>`LocalData::Life`.</summary>
    public static Func<int> GetLife { get; set; } = static () => LocalData.Life;

    /// <summary>`LifeSystem::RemoveLife`.</summary>
    public static Action RemoveLife { get; set; } = static () => Neighbours.Lives.RemoveLife();

    /// <summary>Adds a marker id to `LocalData::Flags` once and saves; false when it was there.</summary>
    public static Func<int, bool> AddFlag { get; set; } = LocalData.AddFlag;

    /// <summary>`LocalData::OneOnOneIsGaming` and `LocalData::OneOnOneOneStartTime`.</summary>
    public static Func<bool> OneOnOneIsGaming { get; set; } = static () => LocalData.OneOnOneIsGaming;

    public static Func<string> OneOnOneStartTime { get; set; } = static () => LocalData.OneOnOneOneStartTime;

    // ---- analytics (FireBaseManager::LogEvent) ----

    /// <summary>An event with one "Value" parameter, or none when the value is null.</summary>
    public static Action<string, string?> LogEvent { get; set; } = LogValueEvent;

    private static void LogValueEvent(string name, string? value)
    {
        if (value == null) FireBaseManager.Instance?.LogEvent(name);
        else FireBaseManager.Instance?.LogEvent(name, value);
    }

    /// <summary>An event with named parameters.</summary>
    public static Action<string, (string Key, object Value)[]> LogEventWith { get; set; } = static (name, parameters) =>
    {
        var list = new List<AnalyticsParameter>(parameters.Length);
        foreach ((string key, object value) in parameters)
            list.Add(value switch
            {
                int i => new AnalyticsParameter(key, i),
                long l => new AnalyticsParameter(key, l),
                float f => new AnalyticsParameter(key, f),
                double d => new AnalyticsParameter(key, d),
                _ => new AnalyticsParameter(key, value.ToString() ?? ""),
            });
        FireBaseManager.Instance?.LogEvent(name, list);
    };

    // ---- windows (UIManager) ----

    /// <summary>
    /// `UIManager::OpenView(key, layer)`: through the window manager for the windows it has; the level-flow windows
    /// that are not written yet open their stand-ins.
    /// </summary>
    public static Action<string, UIlayer> OpenView { get; set; } = static (key, layer) =>
    {
        UIManager? ui = UIManager.UI;
        if (ui != null && World.Current.Templates.Has(UIManager.TemplateFolder + key)) ui.OpenView(key, layer);
        else StandInViews.Open(key, (int)layer);
    };

    /// <summary>`UIManager::CloseView(key)`.</summary>
    public static Action<string> CloseView { get; set; } = static key =>
    {
        UIManager.UI?.CloseView(key);
        StandInViews.Close(key);
    };

    // ---- advertising (AdsManager); a front without a tier (not started in this run) shows nothing ----

    /// <summary>`AdsManager::ShowBanner`.</summary>
    public static Action ShowBanner { get; set; } = FrontShowBanner;

    /// <summary>`AdsManager::IsShowBanner`: the banner gate.</summary>
    public static Func<bool> IsShowBanner { get; set; } = FrontIsShowBanner;

    /// <summary>`AdsManager::AutoLoadAd`.</summary>
    public static Action AutoLoadAd { get; set; } = FrontAutoLoadAd;

    /// <summary>`AdsManager::IsRewardAdLoaded`.</summary>
    public static Func<bool> IsRewardAdLoaded { get; set; } = FrontIsRewardAdLoaded;

    /// <summary>`AdsManager::ShowRewardAd(callback)`: the callback hears true only when the reward was earned.</summary>
    public static Action<Action<bool>> ShowRewardAd { get; set; } = FrontShowRewardAd;

    /// <summary>
    /// Starts the advertising front where the start-up has not (a level opened directly): the tier and the consent
    /// step, after which the tier loads its ads.
    /// </summary>
    public static Action StartAdFront { get; set; } = FrontStart;

    private static void FrontStart()
    {
        if (Front is not { isInitGDPR: false } front) return;
        // the consent step asks through a window: a level opened directly has no window manager yet
        if (UIManager.UI == null) UIManager.CreateRoot(World.Current);
        if (front.curADType == ADType.None) front.ADTypeInit();
        front.InitGDPR();
    }

    private static AdsManager? Front => World.Current is { IsQuitting: false } ? AdsManager.Instance : null;

    private static void FrontShowBanner()
    {
        if (Front is { curADType: not ADType.None } front) front.ShowBanner();
    }

    private static bool FrontIsShowBanner() => Front is { curADType: not ADType.None } front && front.IsShowBanner();

    private static void FrontAutoLoadAd() => Front?.AutoLoadAd();

    private static bool FrontIsRewardAdLoaded() => Front?.IsRewardAdLoaded() ?? false;

    private static void FrontShowRewardAd(Action<bool> done)
    {
        if (Front is { } front) front.ShowRewardAd(done);
        else done(false);
    }

    // ---- sound (SoundManager) ----

    public static Action<string> PlaySound { get; set; } = static name => SoundManager.Instance?.PlaySound(name);

    public static Action<string> PlayMusic { get; set; } = static name => SoundManager.Instance?.PlayMusic(name);

    // ---- assets (AssetsManager) ----

    public static Action LoadGoodIconAtlas { get; set; } = static () => AssetsManager.Instance?.LoadGoodIconAtlas();

    public static Action UnloadGoodIcon { get; set; } = static () => AssetsManager.Instance?.UnloadGoodIcon();

    /// <summary>`AssetsManager::LoadGoodIcon(goodId, render)`.</summary>
    public static Action<int, SpriteRenderer> LoadGoodIcon { get; set; } = static (id, render) => AssetsManager.Instance?.LoadGoodIcon(id, render);

    /// <summary>`AssetsManager::LoadSingleSprite(fileName, filePath, render, unloader)`.</summary>
    public static Action<string, string, SpriteRenderer, AssetAutoUnloader?> LoadSingleSprite { get; set; } =
        static (name, path, render, unloader) => AssetsManager.Instance?.LoadSingleSprite(name, path, render, unloader);

    // ---- level flow ----

    /// <summary>
    /// `GameStartItemUseView::Show(addTime, deleteGoodCount, isGold, delayClose)` after the view opened. The stand-in
    /// takes the start block away after `delayClose` and releases nothing else.
    /// </summary>
    public static Action<int, int, bool, float> ShowStartItems { get; set; } = StandInStartItems;

    /// <summary>`GuideManager::CheckGuide(scene, preCheck)` and `GuideManager::IsInGuide`.</summary>
    public static Func<int, bool, bool> CheckGuide { get; set; } = static (_, _) => false;

    public static Func<bool> IsInGuide { get; set; } = static () => false;

    /// <summary>
    /// Where the level view's clock text is in the world (`GameView::timeTxtShadow`), or null while "GameView" is not
    /// open: the instant clock's trails fly there.
    /// </summary>
    public static Func<Vector2?> GameViewClockPosition { get; set; } = StandInClockPosition;

    private static Vector2? StandInClockPosition()
    {
        bool open = UIManager.UI?.GetView("GameView") != null || StandInViews.Get("GameView") != null;
        if (!open) return null;
        Camera? camera = WorldRenderer.Of(World.Current).MainCamera;
        // the level view's clock chip sits at the top right of the screen
        return camera?.ViewportToWorldPoint(new Vector2(0.82f, 0.95f)) ?? new Vector2(2.5f, 6f);
    }

    /// <summary>
    /// Where the level view's duel counter is in the world (`GameView::objOneOnOne`), or null while none shows: the
    /// duel tokens of a clear fly there.
    /// </summary>
    public static Func<Vector2?> GameViewDuelPosition { get; set; } = static () => null;

    /// <summary>`ValentineDayUtil`: the collect-mission event as the board sees it.</summary>
    public static ISpecialGoodsSource SpecialGoods { get; set; } = new NoSpecialGoods();

    // ---- game data and scenes ----

    /// <summary>`GameData::LevelWin(isShowWinView)`.</summary>
    public static Action<bool> LevelWin { get; set; } = static show => GameData.LevelWin(show);

    /// <summary>`SceneManager::LoadLevel(scene, showAds)`.</summary>
    public static Action<string, bool> LoadLevel { get; set; } = static (scene, showAds) => Framework.SceneManager.Instance?.LoadLevel(scene, showAds);

    /// <summary>Puts every binding back; for tests.</summary>
    internal static void Reset()
    {
        Save = GameLevelServices.Instance;
        AddGameLevelPassCount = static () => LocalData.GameLevelPassCount += 1;
        GetLife = static () => LocalData.Life;
        RemoveLife = static () => Neighbours.Lives.RemoveLife();
        AddFlag = LocalData.AddFlag;
        OneOnOneIsGaming = static () => LocalData.OneOnOneIsGaming;
        OneOnOneStartTime = static () => LocalData.OneOnOneOneStartTime;
        LogEvent = LogValueEvent;
        ShowBanner = FrontShowBanner;
        IsShowBanner = FrontIsShowBanner;
        AutoLoadAd = FrontAutoLoadAd;
        IsRewardAdLoaded = FrontIsRewardAdLoaded;
        ShowRewardAd = FrontShowRewardAd;
        StartAdFront = FrontStart;
        GameViewClockPosition = StandInClockPosition;
        GameViewDuelPosition = static () => null;
        PlaySound = static name => SoundManager.Instance?.PlaySound(name);
        PlayMusic = static name => SoundManager.Instance?.PlayMusic(name);
        LoadGoodIconAtlas = static () => AssetsManager.Instance?.LoadGoodIconAtlas();
        UnloadGoodIcon = static () => AssetsManager.Instance?.UnloadGoodIcon();
        ShowStartItems = StandInStartItems;
        CheckGuide = static (_, _) => false;
        IsInGuide = static () => false;
        SpecialGoods = new NoSpecialGoods();
        LevelWin = static show => GameData.LevelWin(show);
        LoadLevel = static (scene, showAds) => Framework.SceneManager.Instance?.LoadLevel(scene, showAds);
    }

    private static void StandInStartItems(int addTime, int deleteGoodCount, bool isGold, float delayClose) =>
        DelayCall.Instance?.Delay(delayClose, static () => GameData.RemoveCanControl());

    private sealed class NoSpecialGoods : ISpecialGoodsSource
    {
        public bool IsActivityOnGoing() => false;

        public void GetGameGoodIds(List<int> ids) => ids.Clear();
    }

    /// <summary>The level the next level scene starts: saved as the current level and its resource id.</summary>
    internal static void StartAtLevel(int level)
    {
        LocalData.GameLevel = level;
        LocalData.GameLevelResId = level;
        GameData.GameLevelResId = level;
    }
}
