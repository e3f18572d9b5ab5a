using Quillamar.Engine.Diagnostics;
using Quillamar.Game.Data;

namespace Quillamar.Game.Puzzle;

/// <summary>
/// What the board asks of parts of the game that are still being written: the save data, the lives clock,
/// analytics, the window manager, ads, sounds, the asset loaders, the level-flow windows, the level-win bookkeeping
/// and scene switching. Each is one delegate with a small stand-in, so binding the real part is one assignment.
/// </summary>
internal static class PendingNeighbours
{
    private static int _life = 5;

    /// <summary>The stand-in `LocalData::Flags`.</summary>
    internal static readonly HashSet<int> Flags = [];

    // ---- save data (LocalData) ----

    /// <summary>`LocalData` as the level rules read it: level, resource id, attempts, win streak, preferences.</summary>
    public static ILevelSaveState Save { get; set; } = new MemorySave();

    /// <summary>`LocalData::GameLevelPassCount` + 1.</summary>
    public static Action AddGameLevelPassCount { get; set; } = static () => ((MemorySave)Save).PassCount++;

    /// <summary>`LocalData::Life`.</summary>
    public static Func<int> GetLife { get; set; } = static () => _life;

    /// <summary>`LifeSystem::RemoveLife` (stand-in: one life off `LocalData::Life`, never below 0).</summary>
    public static Action RemoveLife { get; set; } = static () => _life = Math.Max(0, _life - 1);

    /// <summary>`LifeSystem::RevertLife`: gives back the lives held at the level's start.</summary>
    public static Action<int> RevertLife { get; set; } = static lives => _life = lives;

    /// <summary>Adds a marker id to `LocalData::Flags` once and saves; false when it was there.</summary>
    public static Func<int, bool> AddFlag { get; set; } = static id => Flags.Add(id);

    /// <summary>`LocalData::OneOnOneIsGaming` and `LocalData::OneOnOneOneStartTime`.</summary>
    public static Func<bool> OneOnOneIsGaming { get; set; } = static () => false;

    public static Func<string> OneOnOneStartTime { get; set; } = static () => "";

    // ---- analytics (FireBaseManager::LogEvent) ----

    /// <summary>An event with one "Value" parameter, or none when the value is null.</summary>
    public static Action<string, string?> LogEvent { get; set; } = static (_, _) => { };

    /// <summary>An event with named parameters.</summary>
    public static Action<string, (string Key, object Value)[]> LogEventWith { get; set; } = static (_, _) => { };

    // ---- windows (UIManager) ----

    /// <summary>`UIManager::OpenView(key, layer)`; layer 3 is `Layer3`, 0 the level canvas.</summary>
    public static Action<string, int> OpenView { get; set; } = static (key, layer) => StandInViews.Open(key, layer);

    /// <summary>`UIManager::CloseView(key)`.</summary>
    public static Action<string> CloseView { get; set; } = static key => StandInViews.Close(key);

    // ---- advertising (AdsManager) ----

    public static Action ShowBanner { get; set; } = static () => { };

    public static Func<bool> IsShowBanner { get; set; } = static () => false;

    public static Action AutoLoadAd { get; set; } = static () => { };

    public static Func<bool> IsRewardAdLoaded { get; set; } = static () => false;

    /// <summary>`AdsManager::ShowRewardAd(callback)`; with no ad loaded the callback hears false at once.</summary>
    public static Action<Action<bool>> ShowRewardAd { get; set; } = static done => done(false);

    // ---- sound (SoundManager) ----

    public static Action<string> PlaySound { get; set; } = static _ => { };

    public static Action<string> PlayMusic { get; set; } = static _ => { };

    // ---- assets (AssetsManager) ----

    public static Action LoadGoodIconAtlas { get; set; } = static () => { };

    public static Action UnloadGoodIcon { get; set; } = static () => { };

    public static Action PreDownloadHelpScene { get; set; } = static () => { };

    // ---- level flow ----

    /// <summary>
    /// `GameStartItemUseView::Show(addTime, deleteGoodCount, isGold, delayClose)` after the view opened. The stand-in
    /// takes the start block away after `delayClose` and releases nothing else.
    /// </summary>
    public static Action<int, int, bool, float> ShowStartItems { get; set; } = static (_, _, _, delayClose) =>
        Framework.DelayCall.Instance?.Delay(delayClose, static () => GameData.RemoveCanControl());

    /// <summary>`GuideManager::CheckGuide(scene, preCheck)` and `GuideManager::IsInGuide`.</summary>
    public static Func<int, bool, bool> CheckGuide { get; set; } = static (_, _) => false;

    public static Func<bool> IsInGuide { get; set; } = static () => false;

    /// <summary>`ValentineDayUtil`: the collect-mission event as the board sees it.</summary>
    public static ISpecialGoodsSource SpecialGoods { get; set; } = new NoSpecialGoods();

    // ---- game data and scenes ----

    /// <summary>`GameData::LevelWin(isShowWinView)`.</summary>
    public static Action<bool> LevelWin { get; set; } = StandInLevelWin;

    /// <summary>`SceneManager::LoadLevel(scene, showAds)`.</summary>
    public static Action<string, bool> LoadLevel { get; set; } = static (scene, _) => Log.Warning($"scene '{scene}' asked for; scene switching is not in the game yet");

    /// <summary>Puts every stand-in back; for tests.</summary>
    internal static void Reset()
    {
        Save = new MemorySave();
        AddGameLevelPassCount = static () => ((MemorySave)Save).PassCount++;
        _life = 5;
        GetLife = static () => _life;
        RemoveLife = static () => _life = Math.Max(0, _life - 1);
        RevertLife = static lives => _life = lives;
        Flags.Clear();
        AddFlag = static id => Flags.Add(id);
        OneOnOneIsGaming = static () => false;
        OneOnOneStartTime = static () => "";
        LogEvent = static (_, _) => { };
        LogEventWith = static (_, _) => { };
        OpenView = static (key, layer) => StandInViews.Open(key, layer);
        CloseView = static key => StandInViews.Close(key);
        ShowBanner = static () => { };
        IsShowBanner = static () => false;
        AutoLoadAd = static () => { };
        IsRewardAdLoaded = static () => false;
        ShowRewardAd = static done => done(false);
        PlaySound = static _ => { };
        PlayMusic = static _ => { };
        LoadGoodIconAtlas = static () => { };
        UnloadGoodIcon = static () => { };
        PreDownloadHelpScene = static () => { };
        ShowStartItems = static (_, _, _, delayClose) => Framework.DelayCall.Instance?.Delay(delayClose, static () => GameData.RemoveCanControl());
        CheckGuide = static (_, _) => false;
        IsInGuide = static () => false;
        SpecialGoods = new NoSpecialGoods();
        LevelWin = StandInLevelWin;
        LoadLevel = static (scene, _) => Log.Warning($"scene '{scene}' asked for; scene switching is not in the game yet");
    }

    /// <summary>
    /// The part of the level win that the board relies on: the win counters are cleared, the lives held at the
    /// start come back, the shelves are dismissed and then the win window opens.
    /// </summary>
    private static void StandInLevelWin(bool isShowWinView)
    {
        GameData.GameIsWin = true;
        GameData.GameIsWinning = false;
        GameData.PendingRemoveGoodsCount = 0;
        RevertLife(GameData.startLives);
        GameLogic? board = GameLogic.Instance;
        if (!isShowWinView || board == null) return;
        board.StartWinBoxDismissAnimation(static () =>
        {
            UnloadGoodIcon();
            OpenView("LevelWinView", 3);
        });
    }

    /// <summary>`LocalData` values in memory.</summary>
    private sealed class MemorySave : ILevelSaveState
    {
        private readonly Dictionary<string, int> _ints = [];
        private readonly Dictionary<string, string> _strings = [];

        public int GameLevel { get; set; } = 1;
        public int GameLevelResId { get; set; } = 1;
        public int PassCount;
        public int GameLevelPassCount => PassCount;
        public int WinCount2 => 0;

        public int GetPreferenceInt(string key, int defaultValue) => _ints.TryGetValue(key, out int v) ? v : defaultValue;

        public void SetPreferenceInt(string key, int value) => _ints[key] = value;

        public string GetPreferenceString(string key, string defaultValue) => _strings.TryGetValue(key, out string? v) ? v : defaultValue;

        public void SetPreferenceString(string key, string value) => _strings[key] = value;
    }

    private sealed class NoSpecialGoods : ISpecialGoodsSource
    {
        public bool IsActivityOnGoing() => false;

        public void GetGameGoodIds(List<int> ids) => ids.Clear();
    }

    /// <summary>Sets the level the stand-in save data starts; the app's `--level` option.</summary>
    internal static void StartAtLevel(int level)
    {
        if (Save is MemorySave memory)
        {
            memory.GameLevel = level;
            memory.GameLevelResId = level;
        }
        GameData.GameLevelResId = level;
    }
}
