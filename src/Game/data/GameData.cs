using System.Numerics;

namespace Quillamar.Game.Data;

/// <summary>
/// What the game keeps for one run and never saves: built-in switches (some replaced by remote configuration),
/// the state of the level being played, the value each on-screen counter last showed, and shared lists.
/// </summary>
public static partial class GameData
{
    // ---- switches ----

    /// <summary>A player created in this run.</summary>
    public static bool isNewUser = false;
    /// <summary>The in-level booster tutorials may run.</summary>
    public static bool ItemGuide = true;
    /// <summary>The out-of-time windows keep both continue buttons after a first continue.</summary>
    public static bool TimeOutRv = true;
    public static bool AutoDifficulty = false;
    /// <summary>1 or 2: how goods generation adjusts a level after its attempts; 0 leaves it.</summary>
    public static int AutoDifficultyType = 0;
    /// <summary>The board's praise detector runs.</summary>
    public static bool OpenGoldFingers = false;
    public static bool OpenUnlockGoods = false;
    public static bool HelpSceneStopShowNext = true;
    /// <summary>Ad-locked goods open with an ad only above the level of parameter 90.</summary>
    public static bool LimitGoodsADUnlock = true;
    public static bool LargeBoard = true;
    /// <summary>A raised unlock level of the win-streak buff (see <see cref="GetWinBuffUnlockLevel"/>).</summary>
    public static int WinBuffUnlockLevelInt = 0;
    /// <summary>Seconds added to each level's clock while the raised buff level applies.</summary>
    public static int WinBuffAddTimeInt = 0;
    public static bool OpenComboEffect = true;
    /// <summary>Seconds between two interstitials; 0 or less: no cool-down.</summary>
    public static int InterstitialAdCoolingTime = 60;
    public static bool NoPopUpPages = false;
    public static bool HomePopupLimitAB = true;
    /// <summary>Level from which interstitials may show; 0: the built-in level.</summary>
    public static int InterAdOpenLevel = 0;
    /// <summary>Unlock levels and conditions come from the "B" columns of the table rows.</summary>
    public static bool ActivityUnlockLevelAB = true;
    public static bool AsynLoad = true;
    public static bool UseNewHelpSceneAB = true;
    public static bool CurUseNewHelp = false;
    public static bool HelpScene1002ABEnabled = true;
    /// <summary>Share of the second chapter's scene draw that goes to the new scene, in basis points.</summary>
    public static int HelpScene1002ABBps = 5000;
    public static int NewHelpSceneGiftLevel = 11;
    public static bool HelpStartStoryAB = true;
    public static bool isOpenLowDevicesBaseAB = true;
    public static bool PriorityNewLevel = true;
    public static bool LevelWinAdAB = true;
    /// <summary>The interstitial cool-down has passed.</summary>
    public static bool canShowInterAD = true;
    /// <summary>The board's idle hint glow is on.</summary>
    public static bool GoodsTip = false;

    // ---- the level being played ----

    private static int _gameIsTimePause;

    public static bool GameIsWin = false;
    /// <summary>The level has ended as lost.</summary>
    public static bool curGameOver = false;
    public static bool GameIsWinning = false;
    public static int PendingRemoveGoodsCount = 0;
    /// <summary>Open windows that pause the board; not 0 blocks pointer input.</summary>
    public static int GameIsPause = 0;
    /// <summary>The level clock has been released since the level started.</summary>
    public static bool GameIsTimePauseFlag = false;
    /// <summary>What blocks board input; 0 means free.</summary>
    public static int GameCanControl = 0;
    public static int GameRemainSceonds = 0;
    public static int FreezonTime = 0;
    public static float ShowGlowTip = 0;
    public static int GoodsCount = 0;
    public static int GoodsTotalCount = 0;
    public static Dictionary<int, int> SpecialGoodCount = new();
    public static List<int> StartBossterItem = new();
    public static int StartGameUse1 = 0;
    public static int StartGameUse2 = 0;
    public static int UseGame1Count = 0;
    public static int UseGame2Count = 0;
    public static int UseGame3Count = 0;
    public static int UseGame4Count = 0;
    public static int GameTimeOverAddByCoinCount = 0;
    public static int GameTimeOverAddByAdCount = 0;
    public static int GameSpaceOverAddByCoinCount = 0;
    public static int GameeSpaceOverAddByAdCount = 0;
    public static int ShowNoTimeCount = 0;
    public static int ShowNoSpaceCount = 0;
    public static int NoMatchCount = 0;
    public static bool NoMatchFlag = false;
    public static int BuyItemByAdCount = 0;
    public static bool HasUseItemOrCoin = false;
    public static int ComboCount = 0;
    public static float ComboTime = 0;
    public static float ComboTimeCD = 1;
    public static int GameLevelResId = 0;
    public static int startLives = 0;
    public static bool CanADUnlock = false;
    public static bool HasADReward = false;
    public static bool gameCoinContinuationLevel = false;
    public static int WinCount2 = 0;
    public static bool oneOnOneIsOpen = false;
    public static int OneOnOnePlayerGetItemNum = 0;
    public static int OneOneOneOtherGetItemNum = 0;
    public static bool isGameScene = false;
    public static bool loginReady = false;
    public static bool HasShowInterstitialAd = false;
    /// <summary>Screen size in pixels.</summary>
    public static Vector2 PhoneSize = Vector2.Zero;
    public static Vector2 CanvasSize = Vector2.Zero;
    public static int SendFirstAddPlayerToServer1 = 0;
    public static int SendFirstAddPlayerToServer2 = 0;
    public static int LifeHelp = 0;

    // ---- display counters: the value each counter last showed ----

    public static int currShowGoldCoinValue = 0;
    public static int currShowStarValue = 0;
    public static int currShowBattlePass = 0;

    /// <summary>The weekly progress reward's points last shown; the phase check sets it to 0 with the points.</summary>
    public static int currShowPRValue = 0;
    public static int currShowBattlePassInBP = 0;
    public static int currShowFiveRaceScore = 0;
    public static int currShowBingoScore = 0;
    public static int currShowDiamondSafeValue = 0;
    public static int currShowOneOnOneItem = 0;
    public static int currRank2Win = 0;
    public static int currShowRankScore1 = 0;
    public static int currShowRankScore2 = 0;
    public static int currShowBalloonMainNum = 0;
    public static int currShowBalloonNumIn = 0;
    public static int currShowBalloonMainScore = 0;
    public static int currShowBalloonScoreIn = 0;
    public static int currShowCoinChallengeLevelCount = 0;
    public static int currShowBeachTreasureItemNum = 0;
    public static int currShowNewMergeItem = 0;
    public static int currShowMerge3Item = 0;
    public static int currNewMergeQiPaoNum = 0;
    public static int currMerge3BubbleNum = 0;

    // ---- shared lists and scene settings ----

    /// <summary>The decoration story's configuration: which scene draws each chapter, and the chapter order.</summary>
    public static Story.HelpGameConfig helpGameConfig = new();

    /// <summary>File-name suffix of this device's decoration scene bundles.</summary>
    public static string SceneSuffix = "";
    /// <summary>Content-server folder of those bundles.</summary>
    public static string SceneCDNFolder = "helpscenes";
    /// <summary>Which regional content-server address the next scene download uses.</summary>
    public static int helpSceneUrlNum = 0;
    public static HashSet<int> headFrameActivityList = new();
    public static int headFrameNewId = -1;
    /// <summary>The next daily reset moment in use.</summary>
    public static DateTime lastUpdateTime = DateTime.MinValue;
    /// <summary>The saved reset moment <see cref="lastUpdateTime"/> was taken from.</summary>
    public static long UpdateDayNum = -1;

    /// <summary>
    /// The level start's own hold on the level clock, set when a level starts. Whatever "starts the level clock"
    /// (a first move, a booster, the end of the start-booster presentation) releases it with
    /// <see cref="ReleaseLevelStartHold"/>; the counter <see cref="GameIsTimePause"/> is left to matched holds.
    /// </summary>
    public static bool LevelStartClockHold = false;

    /// <summary>A level-ending window (no space, no time) is open; another one waits until it closes.</summary>
    public static bool IsLevelEnding { get; private set; }

    /// <summary>The key of the open level-ending window, or empty.</summary>
    public static string LevelEndingView { get; private set; } = "";

    /// <summary>Raised when a level-ending window closes: true when the player continues the level.</summary>
    public static event Action<bool>? LevelEndingClosed;

    /// <summary>
    /// Forgets every listener of <see cref="LevelEndingClosed"/>, for a host that drops a world without tearing it
    /// down (a test): a board listening there would otherwise keep its whole world alive for the rest of the process.
    /// </summary>
    internal static void ForgetLevelEndingListeners() => LevelEndingClosed = null;

    /// <summary>The level clock ticks: the start hold is released and nothing holds or pauses it.</summary>
    public static bool IsLevelClockRunning => !LevelStartClockHold && _gameIsTimePause == 0 && GameIsPause == 0;

    /// <summary>Releases the level start's hold on the clock and marks the clock as started in this level.</summary>
    public static void ReleaseLevelStartHold()
    {
        LevelStartClockHold = false;
        GameIsTimePauseFlag = true;
    }

    /// <summary>Adds one blocker of board input.</summary>
    public static void AddCanControl() => GameCanControl++;

    /// <summary>Removes one blocker of board input; the count never goes below 0 (a warning names the caller's slip).</summary>
    public static void RemoveCanControl() => GameCanControl = OneLess(GameCanControl, nameof(GameCanControl));

    /// <summary>Adds one hold of the level clock.</summary>
    public static void AddTimePause() => _gameIsTimePause++;

    /// <summary>Removes one hold of the level clock, never below 0 (warned); it does not release the start hold.</summary>
    public static void RemoveTimePause() => _gameIsTimePause = OneLess(_gameIsTimePause, nameof(GameIsTimePause));

    /// <summary>A count one less, never below 0: a count already at 0 stays there, with a warning naming it.</summary>
    private static int OneLess(int count, string name)
    {
        if (count > 0) return count - 1;
        Engine.Diagnostics.Log.Warning(name + " removed below 0; kept at 0");
        return 0;
    }

    /// <summary>
    /// Marks a level-ending window as open; false (and nothing changes) while another one is open, so that two
    /// offers never stack.
    /// </summary>
    public static bool BeginLevelEnding(string viewKey)
    {
        if (IsLevelEnding) return false;
        IsLevelEnding = true;
        LevelEndingView = viewKey;
        return true;
    }

    /// <summary>The level-ending window closed; <paramref name="continued"/> when the player plays on.</summary>
    public static void EndLevelEnding(bool continued)
    {
        if (!IsLevelEnding) return;
        ClearLevelEnding();
        try { LevelEndingClosed?.Invoke(continued); }
        catch (Exception e) { Engine.Diagnostics.Log.Error("level-ending close handler failed: " + e); }
    }

    /// <summary>Forgets an open level-ending window without telling anyone; at each level start.</summary>
    public static void ClearLevelEnding()
    {
        IsLevelEnding = false;
        LevelEndingView = "";
    }

    /// <summary>What pauses the level clock; setting 0 also marks the clock released.</summary>
    public static int GameIsTimePause
    {
        get => _gameIsTimePause;
        set
        {
            _gameIsTimePause = value;
            if (value == 0) GameIsTimePauseFlag = true;
        }
    }

    /// <summary>The level of the rocket tutorial.</summary>
    public static int GetRocketGuid => GetWinBuffUnlockLevel() - 2;

    /// <summary>The level of the clock tutorial.</summary>
    public static int GetClockGuid => GetWinBuffUnlockLevel() - 1;

    /// <summary>Clears the per-level counters when a level starts, and lets the level's win be booked.</summary>
    public static void Reset()
    {
        BuyItemByAdCount = 0;
        NoMatchFlag = false;
        NoMatchCount = 0;
        ShowNoTimeCount = 0;
        ShowNoSpaceCount = 0;
        UseGame1Count = 0;
        UseGame2Count = 0;
        UseGame3Count = 0;
        UseGame4Count = 0;
        GameTimeOverAddByCoinCount = 0;
        GameTimeOverAddByAdCount = 0;
        GameSpaceOverAddByCoinCount = 0;
        GameeSpaceOverAddByAdCount = 0;
        GoodsCount = 0;
        GameIsWinning = false;
        PendingRemoveGoodsCount = 0;
        GameIsTimePauseFlag = false;
        ComboCount = 0;
        ComboTime = 0;
        ComboTimeCD = 1;
        SpecialGoodCount.Clear();
        ArmLevelWin();
    }

    /// <summary>The level from which the win streak counts: parameter 51, or the raised level when above it.</summary>
    public static int GetWinBuffUnlockLevel() => RaisedWinBuffLevel(DataServices.ParameterInt(51));

    /// <summary>
    /// The win streak shows to the player (the home badge, the level-start window's bar) from its unlock level on;
    /// below it the start window says where it unlocks and the home shows no streak.
    /// </summary>
    public static bool IsWinStreakUnlocked(int level) => level >= GetWinBuffUnlockLevel();

    private static int RaisedWinBuffLevel(int level) =>
        WinBuffUnlockLevelInt > 0 && WinBuffUnlockLevelInt > level ? WinBuffUnlockLevelInt : level;
}
