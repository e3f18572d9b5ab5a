// The typed properties of the saved values; each delegates to its row in SaveKeys. The properties with rules of their
// own (clamps, guards, messages, the vibration switch) stand in LocalData.cs.

namespace Quillamar.Game.Data;

public static partial class LocalData
{
    // ---- player, levels and economy ----

    /// <summary>Moment the account was created; read-only property (the profile shows it). Saved as "AccountCreateTime".</summary>
    public static long AccountCreateTime => SaveKeys.AccountCreateTime.Get(userData);

    /// <summary>Moment of the last start; written by the reload; write-only property. Saved as "AccountLoginTime".</summary>
    public static long AccountLoginTime { set => SaveKeys.AccountLoginTime.Set(userData, value); }

    /// <summary>Number of starts on a new day of the month. Saved as "LoginDayCount".</summary>
    public static int LoginDayCount
    {
        get => SaveKeys.LoginDayCount.Get(userData);
        set => SaveKeys.LoginDayCount.Set(userData, value);
    }

    /// <summary>Coin balance (item 1). Saved as "GoldCoin".</summary>
    public static int GoldCoin
    {
        get => SaveKeys.GoldCoin.Get(userData);
        set => SaveKeys.GoldCoin.Set(userData, value);
    }

    /// <summary>Moment of the next daily reset. Saved as "UpdateDay".</summary>
    public static long UpdateDay
    {
        get => SaveKeys.UpdateDay.Get(userData);
        set => SaveKeys.UpdateDay.Set(userData, value);
    }

    /// <summary>Player name. Saved as "Name".</summary>
    public static string Name
    {
        get => SaveKeys.Name.Get(userData) ?? "";
        set => SaveKeys.Name.Set(userData, value);
    }

    /// <summary>Chosen avatar id. Saved as "HeadID".</summary>
    public static int HeadID
    {
        get => SaveKeys.HeadID.Get(userData);
        set => SaveKeys.HeadID.Set(userData, value);
    }

    /// <summary>Chosen avatar frame id. Saved as "HeadFrameID".</summary>
    public static int HeadFrameID
    {
        get => SaveKeys.HeadFrameID.Get(userData);
        set => SaveKeys.HeadFrameID.Set(userData, value);
    }

    /// <summary>Avatar frames owned; an id is added only when not yet present. Saved as "HeadFrameOwn".</summary>
    public static string HeadFrameOwn
    {
        get => SaveKeys.HeadFrameOwn.Get(userData) ?? "";
        set => SaveKeys.HeadFrameOwn.Set(userData, value);
    }

    /// <summary>Avatars owned; added the same way. Saved as "HeadIconOwn".</summary>
    public static string HeadIconOwn
    {
        get => SaveKeys.HeadIconOwn.Get(userData) ?? "";
        set => SaveKeys.HeadIconOwn.Set(userData, value);
    }

    /// <summary>Lives held. Saved as "Life".</summary>
    public static int Life
    {
        get => SaveKeys.Life.Get(userData);
        set => SaveKeys.Life.Set(userData, value);
    }

    /// <summary>End of unlimited lives. Saved as "LifeTime".</summary>
    public static long LifeTime
    {
        get => SaveKeys.LifeTime.Get(userData);
        set => SaveKeys.LifeTime.Set(userData, value);
    }

    /// <summary>Moment the next life comes back. Saved as "LifeNextRestoreTime".</summary>
    public static long LifeNextRestoreTime
    {
        get => SaveKeys.LifeNextRestoreTime.Get(userData);
        set => SaveKeys.LifeNextRestoreTime.Set(userData, value);
    }

    /// <summary>Local time of the last store purchase. Saved as "LastPayTime".</summary>
    public static string LastPayTime
    {
        get => SaveKeys.LastPayTime.Get(userData) ?? "";
        set => SaveKeys.LastPayTime.Set(userData, value);
    }

    /// <summary>Cumulative purchase amount in US dollars (analytics user property). Saved as "cum_iap_usd".</summary>
    public static string CumIAPUsd
    {
        get => SaveKeys.CumIAPUsd.Get(userData) ?? "";
        set => SaveKeys.CumIAPUsd.Set(userData, value);
    }

    /// <summary>Level resource id chosen for the current level. Saved as "GameLevelResId".</summary>
    public static int GameLevelResId
    {
        get => SaveKeys.GameLevelResId.Get(userData);
        set => SaveKeys.GameLevelResId.Set(userData, value);
    }

    /// <summary>Current level number, 1-based; the cloud copy with the higher value wins at start. Saved as "GameLevel".</summary>
    public static int GameLevel
    {
        get => SaveKeys.GameLevel.Get(userData);
        set => SaveKeys.GameLevel.Set(userData, value);
    }

    /// <summary>Level number last started. Saved as "GameLevelLast".</summary>
    public static int GameLevelLast
    {
        get => SaveKeys.GameLevelLast.Get(userData);
        set => SaveKeys.GameLevelLast.Set(userData, value);
    }

    /// <summary>Attempts at the current level: +1 at each level start, 0 after a win; above 0 at a start resets both win streaks. Saved as "GameLevelPassCount".</summary>
    public static int GameLevelPassCount
    {
        get => SaveKeys.GameLevelPassCount.Get(userData);
        set => SaveKeys.GameLevelPassCount.Set(userData, value);
    }

    /// <summary>Last start in UTC, for the sign-in flags. Saved as "lastLogin".</summary>
    public static long LastLogin
    {
        get => SaveKeys.LastLogin.Get(userData);
        set => SaveKeys.LastLogin.Set(userData, value);
    }

    /// <summary>Streak of levels won at the first attempt. Saved as "WinCount".</summary>
    public static int WinCount
    {
        get => SaveKeys.WinCount.Get(userData);
        set => SaveKeys.WinCount.Set(userData, value);
    }

    /// <summary>Win streak that brings the win-streak goods into levels; the load copies it to the unsaved game state. Saved as "WinCount2".</summary>
    public static int WinCount2
    {
        get => SaveKeys.WinCount2.Get(userData);
        set => SaveKeys.WinCount2.Set(userData, value);
    }

    /// <summary>Levels won at the first attempt. Saved as "WinFirstCount".</summary>
    public static int WinFirstCount
    {
        get => SaveKeys.WinFirstCount.Get(userData);
        set => SaveKeys.WinFirstCount.Set(userData, value);
    }

    /// <summary>Longest streak of first-attempt wins. Saved as "WinMaxCount".</summary>
    public static int WinMaxCount
    {
        get => SaveKeys.WinMaxCount.Get(userData);
        set => SaveKeys.WinMaxCount.Set(userData, value);
    }

    /// <summary>Stage of the victory chest of the win window. Saved as "LevelBoxRewardId".</summary>
    public static int LevelBoxRewardId
    {
        get => SaveKeys.LevelBoxRewardId.Get(userData);
        set => SaveKeys.LevelBoxRewardId.Set(userData, value);
    }

    /// <summary>Progress towards the victory chest. Saved as "LevelBoxRewardProgress".</summary>
    public static int LevelBoxRewardProgress
    {
        get => SaveKeys.LevelBoxRewardProgress.Get(userData);
        set => SaveKeys.LevelBoxRewardProgress.Set(userData, value);
    }

    /// <summary>The remove-ads offer was shown today; read back as true only when the stored int is 1; daily. Saved as "RemoveADTodayShow".</summary>
    public static bool RemoveADToDayShow
    {
        get => SaveKeys.RemoveADToDayShow.Get(userData);
        set => SaveKeys.RemoveADToDayShow.Set(userData, value);
    }

    /// <summary>Regional switch: the regional ad networks serve this player. Saved as "IsRussia".</summary>
    public static bool IsRussia
    {
        get => SaveKeys.IsRussia.Get(userData);
        set => SaveKeys.IsRussia.Set(userData, value);
    }

    /// <summary>Regional switch: scene downloads use the regional content servers; written through the writer but on the registry's ignore list. Saved as "IsRussia_CDN".</summary>
    public static bool IsRussia_CDN
    {
        get => SaveKeys.IsRussia_CDN.Get(userData);
        set => SaveKeys.IsRussia_CDN.Set(userData, value);
    }

    /// <summary>Regional switch of the online database; on the ignore list. Saved as "IsRussia_Database".</summary>
    public static bool IsRussia_Database
    {
        get => SaveKeys.IsRussia_Database.Get(userData);
        set => SaveKeys.IsRussia_Database.Set(userData, value);
    }

    /// <summary>Name changes made. Saved as "NameChangeCnt".</summary>
    public static int NameChangeCnt
    {
        get => SaveKeys.NameChangeCnt.Get(userData);
        set => SaveKeys.NameChangeCnt.Set(userData, value);
    }

    /// <summary>Goods-exchange test group: 1 and 2 make the home scene log "GoodsExchange_A" or "GoodsExchange_B"; nothing in the system writes it, only a cloud copy can bring another value. Saved as "GoodsExchange".</summary>
    public static int GoodsExchange => SaveKeys.GoodsExchange.Get(userData);

    /// <summary>Ids of one-time markers already passed (tutorial steps, booster unlock shows, first hard levels and similar); recorded through <see cref="LocalData.AddFlag"/>. Saved as "Flags".</summary>
    public static List<int> Flags
    {
        get => SaveKeys.Flags.Get(userData) ?? [];
        set => SaveKeys.Flags.Set(userData, value);
    }

    /// <summary>Records a one-time marker and saves the list; false when it was recorded already.</summary>
    public static bool AddFlag(int id)
    {
        List<int> flags = Flags;
        if (flags.Contains(id)) return false;
        flags.Add(id);
        Flags = flags;
        return true;
    }

    /// <summary>The inventory; only ItemUtil changes it. Saved as "ItemData".</summary>
    public static List<ItemData> ItemDatas
    {
        get => SaveKeys.ItemDatas.Get(userData) ?? [];
        set => SaveKeys.ItemDatas.Set(userData, value);
    }

    /// <summary>Decoration-story progress record. Saved as "HelpGameData".</summary>
    public static HelpGameData? HelpGameData
    {
        get => SaveKeys.HelpGameData.Get(userData);
        set => SaveKeys.HelpGameData.Set(userData, value);
    }

    /// <summary>Star balance (item 2), spent on decorations. Saved as "StarCount".</summary>
    public static int StarCount
    {
        get => SaveKeys.StarCount.Get(userData);
        set => SaveKeys.StarCount.Set(userData, value);
    }

    /// <summary>Story chapter in progress, 0 for none; changed only by the chapter bookkeeping. Saved as "HelpStoryInProgressChapterId".</summary>
    public static int HelpStoryInProgressChapterId => SaveKeys.HelpStoryInProgressChapterId.Get(userData);

    /// <summary>Once-only store products already bought (products whose limit is 1); a purchase appends the product id and "_". Saved as "ShopLimitID".</summary>
    public static string ShopLimitID
    {
        get => SaveKeys.ShopLimitID.Get(userData) ?? "";
        set => SaveKeys.ShopLimitID.Set(userData, value);
    }

    /// <summary>Today's show counts of the fail-gift banner's gifts; set back to "0_0_0_0_0_0" when the UTC date changes. Saved as "GiftBannerTagData".</summary>
    public static string GiftBannerTagData
    {
        get => SaveKeys.GiftBannerTagData.Get(userData) ?? "";
        set => SaveKeys.GiftBannerTagData.Set(userData, value);
    }

    /// <summary>Date of the last reset of the banner counts. Saved as "GiftBannerLastResetDate".</summary>
    public static string GiftBannerLastResetDate
    {
        get => SaveKeys.GiftBannerLastResetDate.Get(userData) ?? "";
        set => SaveKeys.GiftBannerLastResetDate.Set(userData, value);
    }

    /// <summary>Current decoration chapter scene id. Saved as "kHelpSceneId".</summary>
    public static int HelpSceneId
    {
        get => SaveKeys.HelpSceneId.Get(userData);
        set => SaveKeys.HelpSceneId.Set(userData, value);
    }

    /// <summary>The chapter map's unlock animation was played. Saved as "kIsHadPlayedHGScrollMapUnlockAni".</summary>
    public static bool IsHadPlayedHGScrollMapUnlockAni
    {
        get => SaveKeys.IsHadPlayedHGScrollMapUnlockAni.Get(userData);
        set => SaveKeys.IsHadPlayedHGScrollMapUnlockAni.Set(userData, value);
    }

    // ---- collection events ----

    /// <summary>Battle-pass points; a non-zero value is ignored while the battle pass is not open. Saved as "BattlePassItemNum".</summary>
    public static int BattlePassItemNum
    {
        get => SaveKeys.BattlePassItemNum.Get(userData);
        set => SaveKeys.BattlePassItemNum.Set(userData, value);
    }

    /// <summary>The paid battle-pass track is bought. Saved as "BattlePassActivate".</summary>
    public static bool BattlePassActivate
    {
        get => SaveKeys.BattlePassActivate.Get(userData);
        set => SaveKeys.BattlePassActivate.Set(userData, value);
    }

    /// <summary>Reward-claim states of the battle-pass stages, as the battle-pass rules write them. Saved as "BattlePassStates".</summary>
    public static string BattlePassState
    {
        get => SaveKeys.BattlePassState.Get(userData) ?? "";
        set => SaveKeys.BattlePassState.Set(userData, value);
    }

    /// <summary>The battle-pass guide was shown. Saved as "BattlePassShowGuide".</summary>
    public static bool BattlePassShowGuide
    {
        get => SaveKeys.BattlePassShowGuide.Get(userData);
        set => SaveKeys.BattlePassShowGuide.Set(userData, value);
    }

    /// <summary>The battle pass is switched on for this player. Saved as "BattlePassEnable".</summary>
    public static bool BattlePassEnable
    {
        get => SaveKeys.BattlePassEnable.Get(userData);
        set => SaveKeys.BattlePassEnable.Set(userData, value);
    }

    /// <summary>The battle-pass finish popup was shown. Saved as "BattlePassShowFinish".</summary>
    public static bool BattlePassShowFinish
    {
        get => SaveKeys.BattlePassShowFinish.Get(userData);
        set => SaveKeys.BattlePassShowFinish.Set(userData, value);
    }

    /// <summary>Key of the battle-pass period the points belong to; empty after the pass ended. Saved as "BattlePassKey".</summary>
    public static string BattlePassKey
    {
        get => SaveKeys.BattlePassKey.Get(userData) ?? "";
        set => SaveKeys.BattlePassKey.Set(userData, value);
    }

    /// <summary>The bingo board's pieces, as the bingo rules write them. Saved as "BingoPieceJson".</summary>
    public static string BingoPieceJson
    {
        get => SaveKeys.BingoPieceJson.Get(userData) ?? "";
        set => SaveKeys.BingoPieceJson.Set(userData, value);
    }

    /// <summary>Bingo pieces collected. Saved as "BingoCollectNum".</summary>
    public static int BingoCollectNum
    {
        get => SaveKeys.BingoCollectNum.Get(userData);
        set => SaveKeys.BingoCollectNum.Set(userData, value);
    }

    /// <summary>Bingo steps (points) earned. Saved as "BingoStepNum".</summary>
    public static int BingoStepNum
    {
        get => SaveKeys.BingoStepNum.Get(userData);
        set => SaveKeys.BingoStepNum.Set(userData, value);
    }

    /// <summary>Bingo ads watched today; daily. Saved as "BingoLookADNum".</summary>
    public static int BingoLookADNum
    {
        get => SaveKeys.BingoLookADNum.Get(userData);
        set => SaveKeys.BingoLookADNum.Set(userData, value);
    }

    /// <summary>The bingo flip hint was shown. Saved as "BingoFlipTip".</summary>
    public static bool BingoFlipTip
    {
        get => SaveKeys.BingoFlipTip.Get(userData);
        set => SaveKeys.BingoFlipTip.Set(userData, value);
    }

    /// <summary>Key of the bingo period. Saved as "BingoKey".</summary>
    public static string BingoKey
    {
        get => SaveKeys.BingoKey.Get(userData) ?? "";
        set => SaveKeys.BingoKey.Set(userData, value);
    }

    /// <summary>Reward states of the bingo lines. Saved as "BingoState".</summary>
    public static string BingoState
    {
        get => SaveKeys.BingoState.Get(userData) ?? "";
        set => SaveKeys.BingoState.Set(userData, value);
    }

    /// <summary>Goods collected per mission of the collect-mission event, as its rules write them. Saved as "ValentineGoodNum".</summary>
    public static string ValentineGoodNum
    {
        get => SaveKeys.ValentineGoodNum.Get(userData) ?? "";
        set => SaveKeys.ValentineGoodNum.Set(userData, value);
    }

    /// <summary>Reward-claim states of the collect-mission event. Saved as "ValentineRewardGetState".</summary>
    public static string ValentineRewardGetState
    {
        get => SaveKeys.ValentineRewardGetState.Get(userData) ?? "";
        set => SaveKeys.ValentineRewardGetState.Set(userData, value);
    }

    /// <summary>Level-reward claim states of the collect-mission event. Saved as "ValentineLevelRewardGetState".</summary>
    public static string ValentineLevelRewardGetState
    {
        get => SaveKeys.ValentineLevelRewardGetState.Get(userData) ?? "";
        set => SaveKeys.ValentineLevelRewardGetState.Set(userData, value);
    }

    /// <summary>Collect-mission props held. Saved as "ValentineProps".</summary>
    public static int ValentineProps
    {
        get => SaveKeys.ValentineProps.Get(userData);
        set => SaveKeys.ValentineProps.Set(userData, value);
    }

    /// <summary>State of the collect-mission event. Saved as "ValentineDayState".</summary>
    public static int ValentineDayState
    {
        get => SaveKeys.ValentineDayState.Get(userData);
        set => SaveKeys.ValentineDayState.Set(userData, value);
    }

    /// <summary>Marker of the collect-mission unlock effect already played. Saved as "PlayUnlockEffect".</summary>
    public static int PlayUnlockEffect
    {
        get => SaveKeys.PlayUnlockEffect.Get(userData);
        set => SaveKeys.PlayUnlockEffect.Set(userData, value);
    }

    /// <summary>The collect-mission guide was shown. Saved as "ValentineDayGuid".</summary>
    public static bool ValentineDayGuid
    {
        get => SaveKeys.ValentineDayGuid.Get(userData);
        set => SaveKeys.ValentineDayGuid.Set(userData, value);
    }

    /// <summary>Key of the collect-mission period. Saved as "ValentinePeriodKey".</summary>
    public static string ValentinePeriodKey
    {
        get => SaveKeys.ValentinePeriodKey.Get(userData) ?? "";
        set => SaveKeys.ValentinePeriodKey.Set(userData, value);
    }

    /// <summary>The balloon climb is switched on for this player. Saved as "BalloonEnable".</summary>
    public static bool BalloonEnable
    {
        get => SaveKeys.BalloonEnable.Get(userData);
        set => SaveKeys.BalloonEnable.Set(userData, value);
    }

    /// <summary>End of the running balloon climb. Saved as "BalloonEndTime".</summary>
    public static string BalloonEndTime
    {
        get => SaveKeys.BalloonEndTime.Get(userData) ?? "";
        set => SaveKeys.BalloonEndTime.Set(userData, value);
    }

    /// <summary>Reward-claim states of the balloon floors, as the balloon rules write them. Saved as "BalloonState".</summary>
    public static string BalloonState
    {
        get => SaveKeys.BalloonState.Get(userData) ?? "";
        set => SaveKeys.BalloonState.Set(userData, value);
    }

    /// <summary>The balloon guide was shown; read back as true only when the stored int is 1. Saved as "BalloonShowGuide".</summary>
    public static bool BalloonShowGuide
    {
        get => SaveKeys.BalloonShowGuide.Get(userData);
        set => SaveKeys.BalloonShowGuide.Set(userData, value);
    }

    /// <summary>The beach treasure is switched on for this player; read back as true only when the stored int is 1. Saved as "BeachTreasureEnable".</summary>
    public static bool BeachTreasureEnable
    {
        get => SaveKeys.BeachTreasureEnable.Get(userData);
        set => SaveKeys.BeachTreasureEnable.Set(userData, value);
    }

    /// <summary>Key of the beach-treasure period. Saved as "BeachTreasureKey".</summary>
    public static string BeachTreasureKey
    {
        get => SaveKeys.BeachTreasureKey.Get(userData) ?? "";
        set => SaveKeys.BeachTreasureKey.Set(userData, value);
    }

    /// <summary>Beach-treasure digging tokens. Saved as "BeachTreasureItemNum".</summary>
    public static int BeachTreasureItemNum
    {
        get => SaveKeys.BeachTreasureItemNum.Get(userData);
        set => SaveKeys.BeachTreasureItemNum.Set(userData, value);
    }

    /// <summary>Dug cells of the board. Saved as "BeachTreasureSandState".</summary>
    public static string BeachTreasureSandState
    {
        get => SaveKeys.BeachTreasureSandState.Get(userData) ?? "";
        set => SaveKeys.BeachTreasureSandState.Set(userData, value);
    }

    /// <summary>States of the five reward boxes. Saved as "BeachTreasureRewardBoxState".</summary>
    public static string BeachTreasureRewardBoxState
    {
        get => SaveKeys.BeachTreasureRewardBoxState.Get(userData) ?? "";
        set => SaveKeys.BeachTreasureRewardBoxState.Set(userData, value);
    }

    /// <summary>Shells found. Saved as "BeachTreasureShellState".</summary>
    public static string BeachTreasureShellState
    {
        get => SaveKeys.BeachTreasureShellState.Get(userData) ?? "";
        set => SaveKeys.BeachTreasureShellState.Set(userData, value);
    }

    /// <summary>Beach-treasure ads watched today; daily. Saved as "BeachTreasureLookADNum".</summary>
    public static int BeachTreasureLookADNum
    {
        get => SaveKeys.BeachTreasureLookADNum.Get(userData);
        set => SaveKeys.BeachTreasureLookADNum.Set(userData, value);
    }

    // ---- competitions and teams ----

    /// <summary>Key of the player's entry in the online leaderboard, empty until the entry is created. Saved as "LeaderBoardId".</summary>
    public static string LeaderBoardId
    {
        get => SaveKeys.LeaderBoardId.Get(userData) ?? "";
        set => SaveKeys.LeaderBoardId.Set(userData, value);
    }

    /// <summary>Id of the player's team; empty for none. Saved as "UnionID".</summary>
    public static string UnionID
    {
        get => SaveKeys.UnionID.Get(userData) ?? "";
        set => SaveKeys.UnionID.Set(userData, value);
    }

    /// <summary>First-join marker of the teams feature, set by the teams guide. Saved as "iFirstJoinUnion".</summary>
    public static bool FirstJoinUnion
    {
        get => SaveKeys.FirstJoinUnion.Get(userData);
        set => SaveKeys.FirstJoinUnion.Set(userData, value);
    }

    /// <summary>First time the teams screen was entered; an unreadable text gives 0. Saved as "firstEnterUnionTime".</summary>
    public static long FirstEnterUnionTime
    {
        get => SaveKeys.FirstEnterUnionTime.Get(userData);
        set => SaveKeys.FirstEnterUnionTime.Set(userData, value);
    }

    /// <summary>List of team ids kept by the teams rules; written through the writer but on the registry's ignore list. Saved as "JoinUnionList".</summary>
    public static string JoinUnionList
    {
        get => SaveKeys.JoinUnionList.Get(userData) ?? "";
        set => SaveKeys.JoinUnionList.Set(userData, value);
    }

    /// <summary>Lives given to team mates. Saved as "lifeGiven".</summary>
    public static int LifeGiven
    {
        get => SaveKeys.LifeGiven.Get(userData);
        set => SaveKeys.LifeGiven.Set(userData, value);
    }

    /// <summary>Lives received from team mates. Saved as "lifeReceived".</summary>
    public static int LifeReceived
    {
        get => SaveKeys.LifeReceived.Get(userData);
        set => SaveKeys.LifeReceived.Set(userData, value);
    }

    /// <summary>Day on which the race button last showed its points; on the ignore list. Saved as "FiveRaceLastPoint".</summary>
    public static string FiveRaceLastPoint
    {
        get => SaveKeys.FiveRaceLastPoint.Get(userData) ?? "";
        set => SaveKeys.FiveRaceLastPoint.Set(userData, value);
    }

    /// <summary>The five-player race group (player and opponents) as the race rules write it; empty when no race runs. Saved as "FiveRacePlayerJson".</summary>
    public static string FiveRacePlayerJson
    {
        get => SaveKeys.FiveRacePlayerJson.Get(userData) ?? "";
        set => SaveKeys.FiveRacePlayerJson.Set(userData, value);
    }

    /// <summary>State of the five-player race; states above 4 mean no race is running. Saved as "FiveRaceCurState".</summary>
    public static int FiveRaceCurState
    {
        get => SaveKeys.FiveRaceCurState.Get(userData);
        set => SaveKeys.FiveRaceCurState.Set(userData, value);
    }

    /// <summary>The opponents' finishing-time plans, as the race rules write them. Saved as "FiveRaceRobotJson".</summary>
    public static string FiveRacRobotJson
    {
        get => SaveKeys.FiveRacRobotJson.Get(userData) ?? "";
        set => SaveKeys.FiveRacRobotJson.Set(userData, value);
    }

    /// <summary>Start of the running race; empty when none. Saved as "FiveRaceStartTime".</summary>
    public static string FiveRaceStartTime
    {
        get => SaveKeys.FiveRaceStartTime.Get(userData) ?? "";
        set => SaveKeys.FiveRaceStartTime.Set(userData, value);
    }

    /// <summary>Opponent strength level of the race. Saved as "FiveRaceRobotModelLevel".</summary>
    public static int FiveRaceRobotModelLevel
    {
        get => SaveKeys.FiveRaceRobotModelLevel.Get(userData);
        set => SaveKeys.FiveRaceRobotModelLevel.Set(userData, value);
    }

    /// <summary>The duel guide was shown. Saved as "OneOnOneShowGuide".</summary>
    public static bool OneOnOneShowGuide
    {
        get => SaveKeys.OneOnOneShowGuide.Get(userData);
        set => SaveKeys.OneOnOneShowGuide.Set(userData, value);
    }

    /// <summary>The player's duel tokens. Saved as "OneOnOnePlayerItemNum".</summary>
    public static int OneOnOnePlayerItemNum
    {
        get => SaveKeys.OneOnOnePlayerItemNum.Get(userData);
        set => SaveKeys.OneOnOnePlayerItemNum.Set(userData, value);
    }

    /// <summary>The opponent's duel tokens. Saved as "OneOnOneOtherItemNum".</summary>
    public static int OneOnOneOtherItemNum
    {
        get => SaveKeys.OneOnOneOtherItemNum.Get(userData);
        set => SaveKeys.OneOnOneOtherItemNum.Set(userData, value);
    }

    /// <summary>Duels started today; daily. Saved as "OneOnOneDayNum".</summary>
    public static int OneOnOneDayNum
    {
        get => SaveKeys.OneOnOneDayNum.Get(userData);
        set => SaveKeys.OneOnOneDayNum.Set(userData, value);
    }

    /// <summary>A duel is running. Saved as "OneOnOneIsGaming".</summary>
    public static bool OneOnOneIsGaming
    {
        get => SaveKeys.OneOnOneIsGaming.Get(userData);
        set => SaveKeys.OneOnOneIsGaming.Set(userData, value);
    }

    /// <summary>Start of the running duel. Saved as "OneOnOneOnceStartTime".</summary>
    public static string OneOnOneOneStartTime
    {
        get => SaveKeys.OneOnOneOneStartTime.Get(userData) ?? "";
        set => SaveKeys.OneOnOneOneStartTime.Set(userData, value);
    }

    /// <summary>The opponent's score plan, as the duel rules write it. Saved as "OneOnOneOtherScore".</summary>
    public static string OneOnOneOtherScore
    {
        get => SaveKeys.OneOnOneOtherScore.Get(userData) ?? "";
        set => SaveKeys.OneOnOneOtherScore.Set(userData, value);
    }

    /// <summary>The opponent's name. Saved as "OneOnOneOtherName".</summary>
    public static string OneOnOneOtherName
    {
        get => SaveKeys.OneOnOneOtherName.Get(userData) ?? "";
        set => SaveKeys.OneOnOneOtherName.Set(userData, value);
    }

    /// <summary>Who led when the duel view last showed the standings: 1 the player, -1 the opponent, 0 a tie; read back at load like every device-only value. Saved as "OneOnOneIsShowWin".</summary>
    public static int OneOnOneIsShowWin
    {
        get => SaveKeys.OneOnOneIsShowWin.Get(userData);
        set => SaveKeys.OneOnOneIsShowWin.Set(userData, value);
    }

    /// <summary>The running duel has ended. Saved as "OneOnOneIsOver".</summary>
    public static bool OneOnOneIsOver
    {
        get => SaveKeys.OneOnOneIsOver.Get(userData);
        set => SaveKeys.OneOnOneIsOver.Set(userData, value);
    }

    /// <summary>Duels won. Saved as "OneOnOneWinNum".</summary>
    public static int OneOnOneWinNum
    {
        get => SaveKeys.OneOnOneWinNum.Get(userData);
        set => SaveKeys.OneOnOneWinNum.Set(userData, value);
    }

    /// <summary>The player's entry id on rank board 1; empty when the player takes no part. Saved as "RankNewId1".</summary>
    public static string RankNewId1
    {
        get => SaveKeys.RankNewId1.Get(userData) ?? "";
        set => SaveKeys.RankNewId1.Set(userData, value);
    }

    /// <summary>The same for rank board 2. Saved as "RankNewId2".</summary>
    public static string RankNewId2
    {
        get => SaveKeys.RankNewId2.Get(userData) ?? "";
        set => SaveKeys.RankNewId2.Set(userData, value);
    }

    /// <summary>Start of the rank-1 issue the entry belongs to. Saved as "RankStartTime1".</summary>
    public static long RankStartTime1
    {
        get => SaveKeys.RankStartTime1.Get(userData);
        set => SaveKeys.RankStartTime1.Set(userData, value);
    }

    /// <summary>The same for rank 2. Saved as "RankStartTime2".</summary>
    public static long RankStartTime2
    {
        get => SaveKeys.RankStartTime2.Get(userData);
        set => SaveKeys.RankStartTime2.Set(userData, value);
    }

    /// <summary>End of that rank-1 issue. Saved as "RankEndTime1".</summary>
    public static long RankEndTime1
    {
        get => SaveKeys.RankEndTime1.Get(userData);
        set => SaveKeys.RankEndTime1.Set(userData, value);
    }

    /// <summary>The same for rank 2. Saved as "RankEndTime2".</summary>
    public static long RankEndTime2
    {
        get => SaveKeys.RankEndTime2.Get(userData);
        set => SaveKeys.RankEndTime2.Set(userData, value);
    }

    /// <summary>The player's score on rank board 1. Saved as "RankScore".</summary>
    public static int RankNewScore1
    {
        get => SaveKeys.RankNewScore1.Get(userData);
        set => SaveKeys.RankNewScore1.Set(userData, value);
    }

    /// <summary>The player's score on rank board 2. Saved as "RankScore2".</summary>
    public static int RankNewScore2
    {
        get => SaveKeys.RankNewScore2.Get(userData);
        set => SaveKeys.RankNewScore2.Set(userData, value);
    }

    /// <summary>The rank-1 window was shown at home for the current entry. Saved as "ShowRankView1".</summary>
    public static bool ShowRankView1
    {
        get => SaveKeys.ShowRankView1.Get(userData);
        set => SaveKeys.ShowRankView1.Set(userData, value);
    }

    /// <summary>The same for rank 2. Saved as "ShowRankView2".</summary>
    public static bool ShowRankView2
    {
        get => SaveKeys.ShowRankView2.Get(userData);
        set => SaveKeys.ShowRankView2.Set(userData, value);
    }

    /// <summary>The rank-1 guide was shown; read back as true only when the stored int is 1. Saved as "RankShowGuide1".</summary>
    public static bool RankShowGuide1
    {
        get => SaveKeys.RankShowGuide1.Get(userData);
        set => SaveKeys.RankShowGuide1.Set(userData, value);
    }

    /// <summary>The same for rank 2. Saved as "RankShowGuide2".</summary>
    public static bool RankShowGuide2
    {
        get => SaveKeys.RankShowGuide2.Get(userData);
        set => SaveKeys.RankShowGuide2.Set(userData, value);
    }

    /// <summary>The rank-1 result was shown. Saved as "RankShowResult1".</summary>
    public static bool RankShowResult1
    {
        get => SaveKeys.RankShowResult1.Get(userData);
        set => SaveKeys.RankShowResult1.Set(userData, value);
    }

    /// <summary>The same for rank 2. Saved as "RankShowResult2".</summary>
    public static bool RankShowResult2
    {
        get => SaveKeys.RankShowResult2.Get(userData);
        set => SaveKeys.RankShowResult2.Set(userData, value);
    }

    /// <summary>Win streak in rank event 2. Saved as "RankWin2".</summary>
    public static int RankWin2
    {
        get => SaveKeys.RankWin2.Get(userData);
        set => SaveKeys.RankWin2.Set(userData, value);
    }

    /// <summary>Random seed of the seven-wins opponents. Saved as "SevenWinsRandomSeed".</summary>
    public static int SevenWinsRandomSeed
    {
        get => SaveKeys.SevenWinsRandomSeed.Get(userData);
        set => SaveKeys.SevenWinsRandomSeed.Set(userData, value);
    }

    /// <summary>End of the running seven-wins run. Saved as "SevenWinsEndTime".</summary>
    public static string SevenWinsEndTime
    {
        get => SaveKeys.SevenWinsEndTime.Get(userData) ?? "";
        set => SaveKeys.SevenWinsEndTime.Set(userData, value);
    }

    /// <summary>Wins so far in the seven-wins run. Saved as "SevenWinsCurLevel".</summary>
    public static int SevenWinsCurLevel
    {
        get => SaveKeys.SevenWinsCurLevel.Get(userData);
        set => SaveKeys.SevenWinsCurLevel.Set(userData, value);
    }

    /// <summary>State of the seven-wins run. Saved as "SevenWinsCurState".</summary>
    public static int SevenWinsCurState
    {
        get => SaveKeys.SevenWinsCurState.Get(userData);
        set => SaveKeys.SevenWinsCurState.Set(userData, value);
    }

    /// <summary>The seven-wins popup was shown today; daily. Saved as "SevenWinsTodayShow".</summary>
    public static bool SevenWinsTodayShow
    {
        get => SaveKeys.SevenWinsTodayShow.Get(userData);
        set => SaveKeys.SevenWinsTodayShow.Set(userData, value);
    }

    // ---- calendar events and offers ----

    /// <summary>Points of the weekly progress reward. Saved as "prCollectNum".</summary>
    public static int prCollectNum
    {
        get => SaveKeys.prCollectNum.Get(userData);
        set => SaveKeys.prCollectNum.Set(userData, value);
    }

    /// <summary>State of the weekly progress reward's windows. Saved as "prViewState".</summary>
    public static int prViewState
    {
        get => SaveKeys.prViewState.Get(userData);
        set => SaveKeys.prViewState.Set(userData, value);
    }

    /// <summary>Key of the progress-reward week the points belong to. Saved as "prWeekKey".</summary>
    public static string prWeekKey
    {
        get => SaveKeys.prWeekKey.Get(userData) ?? "";
        set => SaveKeys.prWeekKey.Set(userData, value);
    }

    /// <summary>Key of the progress-reward weekend period. Saved as "prWeekEndKey".</summary>
    public static string prWeekEndKey
    {
        get => SaveKeys.prWeekEndKey.Get(userData) ?? "";
        set => SaveKeys.prWeekEndKey.Set(userData, value);
    }

    /// <summary>Lucky-wheel spins made today; daily. Saved as "iSpinCount".</summary>
    public static int iSpinCount
    {
        get => SaveKeys.iSpinCount.Get(userData);
        set => SaveKeys.iSpinCount.Set(userData, value);
    }

    /// <summary>Free lucky-wheel spins used today; daily. Saved as "iSpinDaily".</summary>
    public static int iSpinDaily
    {
        get => SaveKeys.iSpinDaily.Get(userData);
        set => SaveKeys.iSpinDaily.Set(userData, value);
    }

    /// <summary>The lucky wheel was used once; the cloud entry holds 0 or 1. Saved as "SpinFirstUse".</summary>
    public static bool SpinFirstUse
    {
        get => SaveKeys.SpinFirstUse.Get(userData);
        set => SaveKeys.SpinFirstUse.Set(userData, value);
    }

    /// <summary>The lucky wheel was opened once; written through the writer but on the registry's ignore list. Saved as "SpinFirstOpen".</summary>
    public static bool SpinFirstOpen
    {
        get => SaveKeys.SpinFirstOpen.Get(userData);
        set => SaveKeys.SpinFirstOpen.Set(userData, value);
    }

    /// <summary>Daily sign-ins taken; the sign-in rules use it modulo 7 as the day of the 7-day cycle. Saved as "iSignCount".</summary>
    public static int ISignCount
    {
        get => SaveKeys.ISignCount.Get(userData);
        set => SaveKeys.ISignCount.Set(userData, value);
    }

    /// <summary>Sign-ins this month. Saved as "monthSignCount".</summary>
    public static int MonthSignCount
    {
        get => SaveKeys.MonthSignCount.Get(userData);
        set => SaveKeys.MonthSignCount.Set(userData, value);
    }

    /// <summary>The player signed in today; cleared when the UTC date changes. Saved as "hasSingToday".</summary>
    public static bool HasSignToday
    {
        get => SaveKeys.HasSignToday.Get(userData);
        set => SaveKeys.HasSignToday.Set(userData, value);
    }

    /// <summary>The sign-in window was opened automatically today; cleared when the UTC date changes. Saved as "hasAutoShowSign".</summary>
    public static bool HasAutoShowSign
    {
        get => SaveKeys.HasAutoShowSign.Get(userData);
        set => SaveKeys.HasAutoShowSign.Set(userData, value);
    }

    /// <summary>Sign-ins in total. Saved as "SignAllCount".</summary>
    public static int SignAllCount
    {
        get => SaveKeys.SignAllCount.Get(userData);
        set => SaveKeys.SignAllCount.Set(userData, value);
    }

    /// <summary>Start of the current turn of the limited-gift and diamond-safe rotation. Saved as "LimitedAndSafeStartTime".</summary>
    public static string LimitedAndSafeStartTime
    {
        get => SaveKeys.LimitedAndSafeStartTime.Get(userData) ?? "";
        set => SaveKeys.LimitedAndSafeStartTime.Set(userData, value);
    }

    /// <summary>The limited gift of the current turn is bought. Saved as "hasBuyLimitedGift".</summary>
    public static bool HasBuyLimitedGift
    {
        get => SaveKeys.HasBuyLimitedGift.Get(userData);
        set => SaveKeys.HasBuyLimitedGift.Set(userData, value);
    }

    /// <summary>End of the limited gift's turn. Saved as "limitedGiftEndTime".</summary>
    public static string LimitedGiftEndTime
    {
        get => SaveKeys.LimitedGiftEndTime.Get(userData) ?? "";
        set => SaveKeys.LimitedGiftEndTime.Set(userData, value);
    }

    /// <summary>Limited-gift popups shown today; daily. Saved as "LimitedGiftTodayShowNum".</summary>
    public static int LimitedGiftTodayShowNum
    {
        get => SaveKeys.LimitedGiftTodayShowNum.Get(userData);
        set => SaveKeys.LimitedGiftTodayShowNum.Set(userData, value);
    }

    /// <summary>The diamond-safe guide was shown (non-zero). Saved as "DiamondSafeShowGuide".</summary>
    public static int DiamondSafeShowGuide
    {
        get => SaveKeys.DiamondSafeShowGuide.Get(userData);
        set => SaveKeys.DiamondSafeShowGuide.Set(userData, value);
    }

    /// <summary>The diamond safe of the current turn is bought. Saved as "hasBuyDiamondSafe".</summary>
    public static bool hasBuyDiamondSafe
    {
        get => SaveKeys.hasBuyDiamondSafe.Get(userData);
        set => SaveKeys.hasBuyDiamondSafe.Set(userData, value);
    }

    /// <summary>End of the diamond safe's turn. Saved as "DiamondSafeEndTime".</summary>
    public static string DiamondSafeEndTime
    {
        get => SaveKeys.DiamondSafeEndTime.Get(userData) ?? "";
        set => SaveKeys.DiamondSafeEndTime.Set(userData, value);
    }

    /// <summary>Rows of the endless gift chain already taken. Saved as "iEndlessTreasureCnt".</summary>
    public static int EndlessTreasureCnt
    {
        get => SaveKeys.EndlessTreasureCnt.Get(userData);
        set => SaveKeys.EndlessTreasureCnt.Set(userData, value);
    }

    /// <summary>Key of the endless chain's period the count belongs to. Saved as "EndlessKey".</summary>
    public static string EndlessKey
    {
        get => SaveKeys.EndlessKey.Get(userData) ?? "";
        set => SaveKeys.EndlessKey.Set(userData, value);
    }

    /// <summary>The endless chain popup was shown today; read back as true only when the stored int is 1; daily. Saved as "EndlessTodayShow".</summary>
    public static bool EndlessTodayShow
    {
        get => SaveKeys.EndlessTodayShow.Get(userData);
        set => SaveKeys.EndlessTodayShow.Set(userData, value);
    }

    /// <summary>Rows of the everlasting gift chain already taken. Saved as "iEverlastingTreasureCnt".</summary>
    public static int EverlastingTreasureCnt
    {
        get => SaveKeys.EverlastingTreasureCnt.Get(userData);
        set => SaveKeys.EverlastingTreasureCnt.Set(userData, value);
    }

    /// <summary>Key of the everlasting chain's period. Saved as "EverlastingKey".</summary>
    public static string EverlastingKey
    {
        get => SaveKeys.EverlastingKey.Get(userData) ?? "";
        set => SaveKeys.EverlastingKey.Set(userData, value);
    }

    /// <summary>The everlasting chain popup was shown today; read back as true only when the stored int is 1; daily. Saved as "EverlastingTodayShow".</summary>
    public static bool EverlastingTodayShow
    {
        get => SaveKeys.EverlastingTodayShow.Get(userData);
        set => SaveKeys.EverlastingTodayShow.Set(userData, value);
    }

    /// <summary>End of the running coin challenge. Saved as "CoinChallengeEndTime".</summary>
    public static string CoinChallengeEndTime
    {
        get => SaveKeys.CoinChallengeEndTime.Get(userData) ?? "";
        set => SaveKeys.CoinChallengeEndTime.Set(userData, value);
    }

    /// <summary>Reward states of the coin-challenge stages: 0 below its level count, 1 reached, 2 taken; the coin-challenge rules write all zeros when it is empty and set an entry to 1 once its level count is reached. Saved as "CoinChallengeRewardState".</summary>
    public static string CoinChallengeRewardState
    {
        get => SaveKeys.CoinChallengeRewardState.Get(userData) ?? "";
        set => SaveKeys.CoinChallengeRewardState.Set(userData, value);
    }

    /// <summary>Levels won in the running coin challenge. Saved as "CoinChallengeLevelCount".</summary>
    public static int CoinChallengeLevelCount
    {
        get => SaveKeys.CoinChallengeLevelCount.Get(userData);
        set => SaveKeys.CoinChallengeLevelCount.Set(userData, value);
    }

    /// <summary>The coin-challenge pass is bought. Saved as "HasBuyCoinChallenge".</summary>
    public static bool HasBuyCoinChallenge
    {
        get => SaveKeys.HasBuyCoinChallenge.Get(userData);
        set => SaveKeys.HasBuyCoinChallenge.Set(userData, value);
    }

    // ---- merge games ----

    /// <summary>Key of the diving period the progress belongs to. Saved as "DivingKey".</summary>
    public static string DivingKey
    {
        get => SaveKeys.DivingKey.Get(userData) ?? "";
        set => SaveKeys.DivingKey.Set(userData, value);
    }

    /// <summary>Progress states of the diving challenge. Saved as "DivingStates".</summary>
    public static string DivingStates
    {
        get => SaveKeys.DivingStates.Get(userData) ?? "";
        set => SaveKeys.DivingStates.Set(userData, value);
    }

    /// <summary>The diving states before the last change. Saved as "DivingPreStates".</summary>
    public static string DivingPreStates
    {
        get => SaveKeys.DivingPreStates.Get(userData) ?? "";
        set => SaveKeys.DivingPreStates.Set(userData, value);
    }

    /// <summary>Rewards collected in the diving challenge. Saved as "DivingItems".</summary>
    public static string DivingItems
    {
        get => SaveKeys.DivingItems.Get(userData) ?? "";
        set => SaveKeys.DivingItems.Set(userData, value);
    }

    /// <summary>Diving win streak. Saved as "DivingWinStreak".</summary>
    public static int DivingWinStreak
    {
        get => SaveKeys.DivingWinStreak.Get(userData);
        set => SaveKeys.DivingWinStreak.Set(userData, value);
    }

    /// <summary>The diving win streak before the last change. Saved as "DivingPreviousWinStreak".</summary>
    public static int DivingPreviousWinStreak
    {
        get => SaveKeys.DivingPreviousWinStreak.Get(userData);
        set => SaveKeys.DivingPreviousWinStreak.Set(userData, value);
    }

    /// <summary>State of the diving windows. Saved as "DivingViewStates".</summary>
    public static int DivingViewStates
    {
        get => SaveKeys.DivingViewStates.Get(userData);
        set => SaveKeys.DivingViewStates.Set(userData, value);
    }

    /// <summary>The diving challenge was opened once. Saved as "DivingFirstOpen".</summary>
    public static bool DivingFirstOpen
    {
        get => SaveKeys.DivingFirstOpen.Get(userData);
        set => SaveKeys.DivingFirstOpen.Set(userData, value);
    }

    /// <summary>Issue number of the merge event (one look per issue). Saved as "NewMergeCurIssue".</summary>
    public static int NewMergeCurIssue
    {
        get => SaveKeys.NewMergeCurIssue.Get(userData);
        set => SaveKeys.NewMergeCurIssue.Set(userData, value);
    }

    /// <summary>Opening of the current merge-event issue. Saved as "NewMergeCurOpenTime".</summary>
    public static string NewMergeCurOpenTime
    {
        get => SaveKeys.NewMergeCurOpenTime.Get(userData) ?? "";
        set => SaveKeys.NewMergeCurOpenTime.Set(userData, value);
    }

    /// <summary>The merge-event guide was shown. Saved as "NewMergeShowGuide".</summary>
    public static bool NewMergeShowGuide
    {
        get => SaveKeys.NewMergeShowGuide.Get(userData);
        set => SaveKeys.NewMergeShowGuide.Set(userData, value);
    }

    /// <summary>Shown level of the merge event. Saved as "NewMergeShowLevel".</summary>
    public static int NewMergeShowLevel
    {
        get => SaveKeys.NewMergeShowLevel.Get(userData);
        set => SaveKeys.NewMergeShowLevel.Set(userData, value);
    }

    /// <summary>The merge event's big reward was taken; set-only property. Saved as "NewMergeGetBigReward".</summary>
    public static bool NewMergeGetBigReward { set => SaveKeys.NewMergeGetBigReward.Set(userData, value); }

    /// <summary>Saved merge board, as the merge rules write it; empty for a new board. Saved as "NewMergeSaveID".</summary>
    public static string NewMergeSaveID
    {
        get => SaveKeys.NewMergeSaveID.Get(userData) ?? "";
        set => SaveKeys.NewMergeSaveID.Set(userData, value);
    }

    /// <summary>Merge-event energy (item 7). Saved as "NewMergeItemNum".</summary>
    public static int NewMergeItemNum
    {
        get => SaveKeys.NewMergeItemNum.Get(userData);
        set => SaveKeys.NewMergeItemNum.Set(userData, value);
    }

    /// <summary>Shown score of the merge event, as the merge rules write it. Saved as "NewMergeShowScore".</summary>
    public static string NewMergeShowScore
    {
        get => SaveKeys.NewMergeShowScore.Get(userData) ?? "";
        set => SaveKeys.NewMergeShowScore.Set(userData, value);
    }

    /// <summary>The merge event is switched on for this player. Saved as "NewMergeEnable".</summary>
    public static bool NewMergeEnable
    {
        get => SaveKeys.NewMergeEnable.Get(userData);
        set => SaveKeys.NewMergeEnable.Set(userData, value);
    }

    /// <summary>Merge-event bubbles today; daily. Saved as "NewMergeMaxQiPaoNum".</summary>
    public static int NewMergeMaxQiPaoNum
    {
        get => SaveKeys.NewMergeMaxQiPaoNum.Get(userData);
        set => SaveKeys.NewMergeMaxQiPaoNum.Set(userData, value);
    }

    /// <summary>Merge-event boxes taken for ads today; daily. Saved as "NewMergeADGetBoxNum".</summary>
    public static int NewMergeADGetBoxNum
    {
        get => SaveKeys.NewMergeADGetBoxNum.Get(userData);
        set => SaveKeys.NewMergeADGetBoxNum.Set(userData, value);
    }

    /// <summary>Period key of the merge event; below 1 the issue follows the calendar row, otherwise the issues loop. Saved as "NewMergeKey".</summary>
    public static int NewMergeKey
    {
        get => SaveKeys.NewMergeKey.Get(userData);
        set => SaveKeys.NewMergeKey.Set(userData, value);
    }

    /// <summary>Rewards waiting to be paid; only a non-empty stored text is loaded. Saved as "NewMergeReward".</summary>
    public static string? NewMergeReward
    {
        get => SaveKeys.NewMergeReward.Get(userData);
        set => SaveKeys.NewMergeReward.Set(userData, value);
    }

    /// <summary>Gift 1 of the current gift window is bought. Saved as "NewMergeBuyGift1".</summary>
    public static bool NewMergeBuyGift1
    {
        get => SaveKeys.NewMergeBuyGift1.Get(userData);
        set => SaveKeys.NewMergeBuyGift1.Set(userData, value);
    }

    /// <summary>Gift 2 of the current gift window is bought. Saved as "NewMergeBuyGift2".</summary>
    public static bool NewMergeBuyGift2
    {
        get => SaveKeys.NewMergeBuyGift2.Get(userData);
        set => SaveKeys.NewMergeBuyGift2.Set(userData, value);
    }

    /// <summary>Start of the current gift window. Saved as "NewMergeGiftStartTime".</summary>
    public static string NewMergeGiftStartTime
    {
        get => SaveKeys.NewMergeGiftStartTime.Get(userData) ?? "";
        set => SaveKeys.NewMergeGiftStartTime.Set(userData, value);
    }

    /// <summary>The merge-event gift was shown today; read back as true only when the stored int is 1; daily. Saved as "NewMergeGiftShowNewDay".</summary>
    public static bool NewMergeGiftShowNewDay
    {
        get => SaveKeys.NewMergeGiftShowNewDay.Get(userData);
        set => SaveKeys.NewMergeGiftShowNewDay.Set(userData, value);
    }

    /// <summary>Opening of the current 7 × 7 merge issue. Saved as "Merge3CurOpenTime".</summary>
    public static string Merge3CurOpenTime
    {
        get => SaveKeys.Merge3CurOpenTime.Get(userData) ?? "";
        set => SaveKeys.Merge3CurOpenTime.Set(userData, value);
    }

    /// <summary>The 7 × 7 merge guide was shown. Saved as "Merge3ShowGuide".</summary>
    public static bool Merge3ShowGuide
    {
        get => SaveKeys.Merge3ShowGuide.Get(userData);
        set => SaveKeys.Merge3ShowGuide.Set(userData, value);
    }

    /// <summary>The 7 × 7 merge event is switched on for this player. Saved as "Merge3Enable".</summary>
    public static bool Merge3Enable
    {
        get => SaveKeys.Merge3Enable.Get(userData);
        set => SaveKeys.Merge3Enable.Set(userData, value);
    }

    /// <summary>State of the 7 × 7 merge event. Saved as "Merge3State".</summary>
    public static int Merge3State
    {
        get => SaveKeys.Merge3State.Get(userData);
        set => SaveKeys.Merge3State.Set(userData, value);
    }

    /// <summary>Level of the 7 × 7 merge board. Saved as "Merge3Level".</summary>
    public static int Merge3Level
    {
        get => SaveKeys.Merge3Level.Get(userData);
        set => SaveKeys.Merge3Level.Set(userData, value);
    }

    /// <summary>Level of the 7 × 7 merge map. Saved as "Merge3MapLevel".</summary>
    public static int Merge3MapLevel
    {
        get => SaveKeys.Merge3MapLevel.Get(userData);
        set => SaveKeys.Merge3MapLevel.Set(userData, value);
    }

    /// <summary>7 × 7 merge energy (item 12). Saved as "Merge3ItemNum".</summary>
    public static int Merge3ItemNum
    {
        get => SaveKeys.Merge3ItemNum.Get(userData);
        set => SaveKeys.Merge3ItemNum.Set(userData, value);
    }

    /// <summary>7 × 7 merge bubbles today; daily. Saved as "Merge3TodayBubbleNum".</summary>
    public static int Merge3TodayBubbleNum
    {
        get => SaveKeys.Merge3TodayBubbleNum.Get(userData);
        set => SaveKeys.Merge3TodayBubbleNum.Set(userData, value);
    }

    /// <summary>7 × 7 merge boxes taken for ads today; daily. Saved as "Merge3ADGetBoxNum".</summary>
    public static int Merge3ADGetBoxNum
    {
        get => SaveKeys.Merge3ADGetBoxNum.Get(userData);
        set => SaveKeys.Merge3ADGetBoxNum.Set(userData, value);
    }

    /// <summary>Saved 7 × 7 merge board; empty for a new board. Saved as "Merge3SaveID".</summary>
    public static string Merge3SaveID
    {
        get => SaveKeys.Merge3SaveID.Get(userData) ?? "";
        set => SaveKeys.Merge3SaveID.Set(userData, value);
    }

    /// <summary>Shown score of the 7 × 7 merge event, as its rules write it. Saved as "Merge3ShowScore".</summary>
    public static string Merge3ShowScore
    {
        get => SaveKeys.Merge3ShowScore.Get(userData) ?? "";
        set => SaveKeys.Merge3ShowScore.Set(userData, value);
    }

    /// <summary>Rewards waiting to be paid. Saved as "Merge3Reward".</summary>
    public static string Merge3Reward
    {
        get => SaveKeys.Merge3Reward.Get(userData) ?? "";
        set => SaveKeys.Merge3Reward.Set(userData, value);
    }

    /// <summary>Gift 1 of the current gift window is bought. Saved as "Merge3BuyGift1".</summary>
    public static bool Merge3BuyGift1
    {
        get => SaveKeys.Merge3BuyGift1.Get(userData);
        set => SaveKeys.Merge3BuyGift1.Set(userData, value);
    }

    /// <summary>Gift 2 of the current gift window is bought. Saved as "Merge3BuyGift2".</summary>
    public static bool Merge3BuyGift2
    {
        get => SaveKeys.Merge3BuyGift2.Get(userData);
        set => SaveKeys.Merge3BuyGift2.Set(userData, value);
    }

    /// <summary>Index of the gift pair offered. Saved as "Merge3BuyGiftIndex".</summary>
    public static int Merge3BuyGiftIndex
    {
        get => SaveKeys.Merge3BuyGiftIndex.Get(userData);
        set => SaveKeys.Merge3BuyGiftIndex.Set(userData, value);
    }

    /// <summary>Start of the current gift window; the home scene starts a new gift window when it differs from the window's start. Saved as "Merge3GiftStartTime".</summary>
    public static long Merge3GiftStartTime
    {
        get => SaveKeys.Merge3GiftStartTime.Get(userData);
        set => SaveKeys.Merge3GiftStartTime.Set(userData, value);
    }

    /// <summary>The 7 × 7 merge gift was shown today; read back as true only when the stored int is 1; daily. Saved as "Merge3GiftShowNewDay".</summary>
    public static bool Merge3GiftShowNewDay
    {
        get => SaveKeys.Merge3GiftShowNewDay.Get(userData);
        set => SaveKeys.Merge3GiftShowNewDay.Set(userData, value);
    }

    /// <summary>States of the 7 × 7 merge collection atlas. Saved as "Merge3AtlasState".</summary>
    public static string Merge3AtlasState
    {
        get => SaveKeys.Merge3AtlasState.Get(userData) ?? "";
        set => SaveKeys.Merge3AtlasState.Set(userData, value);
    }
}
