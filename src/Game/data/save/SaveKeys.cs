// The save-key table. Each row names the key a value is saved under, the LocalData property that reads and sets
// it, its type and stored form, its setter kind, its cloud entry, its read rule and its load repair. UserData's
// layout, the LocalData properties, LocalData.LoadFromLocal and RemoteData.Init all follow these rows. A feature
// adds a saved value by adding a row here and its property on LocalData.

namespace Quillamar.Game.Data;

/// <summary>The save keys of the record <see cref="UserData"/>, one row per saved value, in the record's order.</summary>
public static class SaveKeys
{
    // declared before the rows: static fields are set in the order they stand
    private static readonly List<SaveKey> _all = new();
    private static int _ints, _bools, _longs, _texts, _objects;

    // ---- player, levels and economy ----

    /// <summary>Application version at the account's creation; loaded, never read by other code.</summary>
    public static readonly TextKey CreateVersion = Text("CreateVersion", "", SetterKind.None, CloudType.Text, field: "CreateVersion");

    /// <summary>Moment the account was created; read-only property (the profile shows it).</summary>
    public static readonly LongKey AccountCreateTime = Long("AccountCreateTime", nameof(LocalData.AccountCreateTime), SaveValueType.Ticks, SetterKind.None, CloudType.Text);

    /// <summary>Moment of the last start; written by the reload; write-only property.</summary>
    public static readonly LongKey AccountLoginTime = Long("AccountLoginTime", nameof(LocalData.AccountLoginTime), SaveValueType.Ticks, SetterKind.Plain, CloudType.Text);

    /// <summary>Number of starts on a new day of the month.</summary>
    public static readonly IntKey LoginDayCount = Int("LoginDayCount", nameof(LocalData.LoginDayCount), SetterKind.Plain, CloudType.Int);

    /// <summary>Vibration switch of the settings; the getter returns true only when the stored int equals 1.</summary>
    public static readonly IntKey PhoneShock = Int("PhoneShock", nameof(LocalData.PhoneShock), SetterKind.Plain, CloudType.None, route: SaveRoute.DeviceOnly);

    /// <summary>Coin balance (item 1).</summary>
    public static readonly IntKey GoldCoin = Int("GoldCoin", nameof(LocalData.GoldCoin), SetterKind.Plain, CloudType.Int);

    /// <summary>Moment of the next daily reset.</summary>
    public static readonly LongKey UpdateDay = Long("UpdateDay", nameof(LocalData.UpdateDay), SaveValueType.PackedDateText, SetterKind.OnChange, CloudType.Text, fixUp: LoadFixUp.NextDailyReset);

    /// <summary>Player name.</summary>
    public static readonly TextKey Name = Text("Name", nameof(LocalData.Name), SetterKind.Plain, CloudType.Text, fixUp: LoadFixUp.GeneratedName, field: "name");

    /// <summary>Chosen avatar id.</summary>
    public static readonly IntKey HeadID = Int("HeadID", nameof(LocalData.HeadID), SetterKind.Plain, CloudType.Int);

    /// <summary>Chosen avatar frame id.</summary>
    public static readonly IntKey HeadFrameID = Int("HeadFrameID", nameof(LocalData.HeadFrameID), SetterKind.Plain, CloudType.Int);

    /// <summary>Avatar frames owned; an id is added only when not yet present.</summary>
    public static readonly TextKey HeadFrameOwn = Text("HeadFrameOwn", nameof(LocalData.HeadFrameOwn), SetterKind.Plain, CloudType.Text);

    /// <summary>Avatars owned; added the same way.</summary>
    public static readonly TextKey HeadIconOwn = Text("HeadIconOwn", nameof(LocalData.HeadIconOwn), SetterKind.Plain, CloudType.Text);

    /// <summary>Lives held.</summary>
    public static readonly IntKey Life = Int("Life", nameof(LocalData.Life), SetterKind.Plain, CloudType.Int);

    /// <summary>End of unlimited lives.</summary>
    public static readonly LongKey LifeTime = Long("LifeTime", nameof(LocalData.LifeTime), SaveValueType.Ticks, SetterKind.Plain, CloudType.Text);

    /// <summary>Moment the next life comes back.</summary>
    public static readonly LongKey LifeNextRestoreTime = Long("LifeNextRestoreTime", nameof(LocalData.LifeNextRestoreTime), SaveValueType.Ticks, SetterKind.Plain, CloudType.Text);

    /// <summary>Local time of the last store purchase.</summary>
    public static readonly TextKey LastPayTime = Text("LastPayTime", nameof(LocalData.LastPayTime), SetterKind.OnChange, CloudType.Text, field: "lastPayTime");

    /// <summary>Cumulative purchase amount in US dollars (analytics user property).</summary>
    public static readonly TextKey CumIAPUsd = Text("cum_iap_usd", nameof(LocalData.CumIAPUsd), SetterKind.OnChange, CloudType.Text, fixUp: LoadFixUp.ZeroAmount);

    /// <summary>Level resource id chosen for the current level.</summary>
    public static readonly IntKey GameLevelResId = Int("GameLevelResId", nameof(LocalData.GameLevelResId), SetterKind.Plain, CloudType.Int);

    /// <summary>Current level number, 1-based; the cloud copy with the higher value wins at start.</summary>
    public static readonly IntKey GameLevel = Int("GameLevel", nameof(LocalData.GameLevel), SetterKind.Plain, CloudType.Int);

    /// <summary>Level number last started.</summary>
    public static readonly IntKey GameLevelLast = Int("GameLevelLast", nameof(LocalData.GameLevelLast), SetterKind.Plain, CloudType.Int);

    /// <summary>Attempts at the current level: +1 at each level start, 0 after a win; above 0 at a start resets both win streaks.</summary>
    public static readonly IntKey GameLevelPassCount = Int("GameLevelPassCount", nameof(LocalData.GameLevelPassCount), SetterKind.Plain, CloudType.Int);

    /// <summary>Last start in UTC, for the sign-in flags.</summary>
    public static readonly LongKey LastLogin = Long("lastLogin", nameof(LocalData.LastLogin), SaveValueType.PackedDateText, SetterKind.OnChange, CloudType.Text);

    /// <summary>Streak of levels won at the first attempt.</summary>
    public static readonly IntKey WinCount = Int("WinCount", nameof(LocalData.WinCount), SetterKind.Plain, CloudType.Int);

    /// <summary>Win streak that brings the win-streak goods into levels; the load copies it to the unsaved game state.</summary>
    public static readonly IntKey WinCount2 = Int("WinCount2", nameof(LocalData.WinCount2), SetterKind.Plain, CloudType.Int, fixUp: LoadFixUp.CopyWinCount2);

    /// <summary>Levels won at the first attempt.</summary>
    public static readonly IntKey WinFirstCount = Int("WinFirstCount", nameof(LocalData.WinFirstCount), SetterKind.Plain, CloudType.Int);

    /// <summary>Longest streak of first-attempt wins.</summary>
    public static readonly IntKey WinMaxCount = Int("WinMaxCount", nameof(LocalData.WinMaxCount), SetterKind.Plain, CloudType.Int);

    /// <summary>Stage of the victory chest of the win window.</summary>
    public static readonly IntKey LevelBoxRewardId = Int("LevelBoxRewardId", nameof(LocalData.LevelBoxRewardId), SetterKind.Plain, CloudType.Int);

    /// <summary>Progress towards the victory chest.</summary>
    public static readonly IntKey LevelBoxRewardProgress = Int("LevelBoxRewardProgress", nameof(LocalData.LevelBoxRewardProgress), SetterKind.Plain, CloudType.Int);

    /// <summary>The remove-ads purchase is owned; after writing, the setter sends "UpdateRootPos" with no arguments.</summary>
    public static readonly BoolKey HasRemoveAD = Bool("HasRemoveAD", nameof(LocalData.HasRemoveAD), SetterKind.Plain, CloudType.Bool);

    /// <summary>The remove-ads offer was shown today; read back as true only when the stored int is 1; daily.</summary>
    public static readonly BoolKey RemoveADToDayShow = Bool("RemoveADTodayShow", nameof(LocalData.RemoveADToDayShow), SetterKind.Plain, CloudType.None, route: SaveRoute.DeviceOnly, read: ReadRule.TrueOnlyWhenOne, field: "RemoveADTodayShow");

    /// <summary>Regional switch: the regional ad networks serve this player.</summary>
    public static readonly BoolKey IsRussia = Bool("IsRussia", nameof(LocalData.IsRussia), SetterKind.Plain, CloudType.Bool);

    /// <summary>Regional switch: scene downloads use the regional content servers; written through the writer but on the registry's ignore list.</summary>
    public static readonly BoolKey IsRussia_CDN = Bool("IsRussia_CDN", nameof(LocalData.IsRussia_CDN), SetterKind.Plain, CloudType.None, route: SaveRoute.IgnoreList);

    /// <summary>Regional switch of the online database; on the ignore list.</summary>
    public static readonly BoolKey IsRussia_Database = Bool("IsRussia_Database", nameof(LocalData.IsRussia_Database), SetterKind.Plain, CloudType.None, route: SaveRoute.IgnoreList);

    /// <summary>Name changes made.</summary>
    public static readonly IntKey NameChangeCnt = Int("NameChangeCnt", nameof(LocalData.NameChangeCnt), SetterKind.Plain, CloudType.Int);

    /// <summary>Goods-exchange test group: 1 and 2 make the home scene log "GoodsExchange_A" or "GoodsExchange_B"; nothing in the system writes it, only a cloud copy can bring another value.</summary>
    public static readonly IntKey GoodsExchange = Int("GoodsExchange", nameof(LocalData.GoodsExchange), SetterKind.None, CloudType.Int);

    /// <summary>Ids of one-time markers already passed (tutorial steps, booster unlock shows, first hard levels and similar); recorded through <see cref="LocalData.AddFlag"/>.</summary>
    public static readonly JsonKey<List<int>> Flags = Json<List<int>>("Flags", nameof(LocalData.Flags), SetterKind.Plain, CloudType.Text, read: ReadRule.NullAsEmpty, madeWithRecord: true);

    /// <summary>The inventory; only ItemUtil changes it.</summary>
    public static readonly JsonKey<List<ItemData>> ItemDatas = Json<List<ItemData>>("ItemData", nameof(LocalData.ItemDatas), SetterKind.Plain, CloudType.Text, read: ReadRule.NullAsEmpty, madeWithRecord: true);

    /// <summary>Decoration-story progress record.</summary>
    public static readonly JsonKey<HelpGameData> HelpGameData = Json<HelpGameData>("HelpGameData", nameof(LocalData.HelpGameData), SetterKind.Plain, CloudType.Text, fixUp: LoadFixUp.NewHelpGameData, field: "helpGameData");

    /// <summary>Star balance (item 2), spent on decorations.</summary>
    public static readonly IntKey StarCount = Int("StarCount", nameof(LocalData.StarCount), SetterKind.Plain, CloudType.Int, field: "starCount");

    /// <summary>Story chapters already handled; changed only by the chapter bookkeeping.</summary>
    public static readonly JsonKey<List<int>> HelpStoryHandledChapterIds = Json<List<int>>("HelpStoryHandledChapterIds", "", SetterKind.None, CloudType.Text, read: ReadRule.NullAsEmpty, madeWithRecord: true, field: "helpStoryHandledChapterIds");

    /// <summary>Story chapter in progress, 0 for none; changed only by the chapter bookkeeping.</summary>
    public static readonly IntKey HelpStoryInProgressChapterId = Int("HelpStoryInProgressChapterId", nameof(LocalData.HelpStoryInProgressChapterId), SetterKind.None, CloudType.Int);

    /// <summary>Once-only store products already bought (products whose limit is 1); a purchase appends the product id and "_".</summary>
    public static readonly TextKey ShopLimitID = Text("ShopLimitID", nameof(LocalData.ShopLimitID), SetterKind.OnChange, CloudType.Text, field: "shopLimitID");

    /// <summary>Today's show counts of the fail-gift banner's gifts; set back to "0_0_0_0_0_0" when the UTC date changes.</summary>
    public static readonly TextKey GiftBannerTagData = Text("GiftBannerTagData", nameof(LocalData.GiftBannerTagData), SetterKind.OnChange, CloudType.Text, fixUp: LoadFixUp.ZeroBannerCounts, field: "giftBannerTagData");

    /// <summary>Date of the last reset of the banner counts.</summary>
    public static readonly TextKey GiftBannerLastResetDate = Text("GiftBannerLastResetDate", nameof(LocalData.GiftBannerLastResetDate), SetterKind.OnChange, CloudType.Text, field: "giftBannerLastResetDate");

    /// <summary>Current decoration chapter scene id.</summary>
    public static readonly IntKey HelpSceneId = Int("kHelpSceneId", nameof(LocalData.HelpSceneId), SetterKind.OnChange, CloudType.Int, field: "helpSceneId");

    /// <summary>The chapter map's unlock animation was played.</summary>
    public static readonly BoolKey IsHadPlayedHGScrollMapUnlockAni = Bool("kIsHadPlayedHGScrollMapUnlockAni", nameof(LocalData.IsHadPlayedHGScrollMapUnlockAni), SetterKind.OnChange, CloudType.Int, field: "isHadPlayedHGScrollMapUnlockAni");

    // ---- collection events ----

    /// <summary>Battle-pass points; a non-zero value is ignored while the battle pass is not open.</summary>
    public static readonly IntKey BattlePassItemNum = Int("BattlePassItemNum", nameof(LocalData.BattlePassItemNum), SetterKind.WhileOpen, CloudType.Int, open: OpenCheck.BattlePass, field: "battlePassItemNum");

    /// <summary>The paid battle-pass track is bought.</summary>
    public static readonly BoolKey BattlePassActivate = Bool("BattlePassActivate", nameof(LocalData.BattlePassActivate), SetterKind.OnChange, CloudType.Bool, field: "battlePassActivate");

    /// <summary>Reward-claim states of the battle-pass stages, as the battle-pass rules write them.</summary>
    public static readonly TextKey BattlePassState = Text("BattlePassStates", nameof(LocalData.BattlePassState), SetterKind.OnChangeOrEmpty, CloudType.Text, field: "battlePassStates");

    /// <summary>The battle-pass guide was shown.</summary>
    public static readonly BoolKey BattlePassShowGuide = Bool("BattlePassShowGuide", nameof(LocalData.BattlePassShowGuide), SetterKind.OnChange, CloudType.Bool, field: "battlePassShowGuide");

    /// <summary>The battle pass is switched on for this player.</summary>
    public static readonly BoolKey BattlePassEnable = Bool("BattlePassEnable", nameof(LocalData.BattlePassEnable), SetterKind.OnChange, CloudType.Bool, field: "battlePassEnable");

    /// <summary>The battle-pass finish popup was shown.</summary>
    public static readonly BoolKey BattlePassShowFinish = Bool("BattlePassShowFinish", nameof(LocalData.BattlePassShowFinish), SetterKind.OnChange, CloudType.Bool, field: "battlePassShowFinish");

    /// <summary>Key of the battle-pass period the points belong to; empty after the pass ended.</summary>
    public static readonly TextKey BattlePassKey = Text("BattlePassKey", nameof(LocalData.BattlePassKey), SetterKind.OnChange, CloudType.Text, field: "battlePassKey");

    /// <summary>The bingo board's pieces, as the bingo rules write them.</summary>
    public static readonly TextKey BingoPieceJson = Text("BingoPieceJson", nameof(LocalData.BingoPieceJson), SetterKind.Plain, CloudType.Text, field: "bingoPieceJson");

    /// <summary>Bingo pieces collected.</summary>
    public static readonly IntKey BingoCollectNum = Int("BingoCollectNum", nameof(LocalData.BingoCollectNum), SetterKind.Plain, CloudType.Int, field: "bingoCollectNum");

    /// <summary>Bingo steps (points) earned.</summary>
    public static readonly IntKey BingoStepNum = Int("BingoStepNum", nameof(LocalData.BingoStepNum), SetterKind.Plain, CloudType.Int, field: "bingoStepNum");

    /// <summary>Bingo ads watched today; daily.</summary>
    public static readonly IntKey BingoLookADNum = Int("BingoLookADNum", nameof(LocalData.BingoLookADNum), SetterKind.Plain, CloudType.Int, field: "bingoLookADNum");

    /// <summary>The bingo flip hint was shown.</summary>
    public static readonly BoolKey BingoFlipTip = Bool("BingoFlipTip", nameof(LocalData.BingoFlipTip), SetterKind.Plain, CloudType.Bool, field: "bingoFlipTip");

    /// <summary>Key of the bingo period.</summary>
    public static readonly TextKey BingoKey = Text("BingoKey", nameof(LocalData.BingoKey), SetterKind.OnChange, CloudType.Text, field: "bingoKey");

    /// <summary>Reward states of the bingo lines.</summary>
    public static readonly TextKey BingoState = Text("BingoState", nameof(LocalData.BingoState), SetterKind.OnChange, CloudType.Text, fixUp: LoadFixUp.ZeroBingoStates, field: "bingoState");

    /// <summary>Goods collected per mission of the collect-mission event, as its rules write them.</summary>
    public static readonly TextKey ValentineGoodNum = Text("ValentineGoodNum", nameof(LocalData.ValentineGoodNum), SetterKind.OnChange, CloudType.Text);

    /// <summary>Reward-claim states of the collect-mission event.</summary>
    public static readonly TextKey ValentineRewardGetState = Text("ValentineRewardGetState", nameof(LocalData.ValentineRewardGetState), SetterKind.OnChange, CloudType.Text);

    /// <summary>Level-reward claim states of the collect-mission event.</summary>
    public static readonly TextKey ValentineLevelRewardGetState = Text("ValentineLevelRewardGetState", nameof(LocalData.ValentineLevelRewardGetState), SetterKind.OnChange, CloudType.Text);

    /// <summary>Collect-mission props held.</summary>
    public static readonly IntKey ValentineProps = Int("ValentineProps", nameof(LocalData.ValentineProps), SetterKind.OnChange, CloudType.Int);

    /// <summary>State of the collect-mission event.</summary>
    public static readonly IntKey ValentineDayState = Int("ValentineDayState", nameof(LocalData.ValentineDayState), SetterKind.OnChange, CloudType.Int);

    /// <summary>Marker of the collect-mission unlock effect already played.</summary>
    public static readonly IntKey PlayUnlockEffect = Int("PlayUnlockEffect", nameof(LocalData.PlayUnlockEffect), SetterKind.OnChange, CloudType.Int);

    /// <summary>The collect-mission guide was shown.</summary>
    public static readonly BoolKey ValentineDayGuid = Bool("ValentineDayGuid", nameof(LocalData.ValentineDayGuid), SetterKind.OnChange, CloudType.Bool);

    /// <summary>Key of the collect-mission period.</summary>
    public static readonly TextKey ValentinePeriodKey = Text("ValentinePeriodKey", nameof(LocalData.ValentinePeriodKey), SetterKind.OnChange, CloudType.Text);

    /// <summary>The balloon climb is switched on for this player.</summary>
    public static readonly BoolKey BalloonEnable = Bool("BalloonEnable", nameof(LocalData.BalloonEnable), SetterKind.OnChange, CloudType.Bool, field: "balloonEnable");

    /// <summary>End of the running balloon climb.</summary>
    public static readonly TextKey BalloonEndTime = Text("BalloonEndTime", nameof(LocalData.BalloonEndTime), SetterKind.OnChange, CloudType.Text, field: "balloonEndTime");

    /// <summary>Balloons left.</summary>
    public static readonly IntKey BalloonNum = Int("BalloonNum", nameof(LocalData.BalloonNum), SetterKind.OwnRule, CloudType.Int, fixUp: LoadFixUp.RefillBalloons, field: "balloonNum");

    /// <summary>Balloon-climb score.</summary>
    public static readonly IntKey BalloonScore = Int("BalloonScore", nameof(LocalData.BalloonScore), SetterKind.OwnRule, CloudType.Int, field: "balloonScore");

    /// <summary>Reward-claim states of the balloon floors, as the balloon rules write them.</summary>
    public static readonly TextKey BalloonState = Text("BalloonState", nameof(LocalData.BalloonState), SetterKind.OnChangeOrEmpty, CloudType.Text, field: "balloonStates");

    /// <summary>The balloon guide was shown; read back as true only when the stored int is 1.</summary>
    public static readonly BoolKey BalloonShowGuide = Bool("BalloonShowGuide", nameof(LocalData.BalloonShowGuide), SetterKind.OnChange, CloudType.None, route: SaveRoute.DeviceOnly, read: ReadRule.TrueOnlyWhenOne, field: "balloonShowGuide");

    /// <summary>The beach treasure is switched on for this player; read back as true only when the stored int is 1.</summary>
    public static readonly BoolKey BeachTreasureEnable = Bool("BeachTreasureEnable", nameof(LocalData.BeachTreasureEnable), SetterKind.OnChange, CloudType.Int, read: ReadRule.TrueOnlyWhenOne);

    /// <summary>Key of the beach-treasure period.</summary>
    public static readonly TextKey BeachTreasureKey = Text("BeachTreasureKey", nameof(LocalData.BeachTreasureKey), SetterKind.OnChange, CloudType.Text);

    /// <summary>Beach-treasure board level.</summary>
    public static readonly IntKey BeachTreasureLevel = Int("BeachTreasureLevel", nameof(LocalData.BeachTreasureLevel), SetterKind.OwnRule, CloudType.Int);

    /// <summary>Beach-treasure digging tokens.</summary>
    public static readonly IntKey BeachTreasureItemNum = Int("BeachTreasureItemNum", nameof(LocalData.BeachTreasureItemNum), SetterKind.OnChange, CloudType.Int);

    /// <summary>Dug cells of the board.</summary>
    public static readonly TextKey BeachTreasureSandState = Text("BeachTreasureSandState", nameof(LocalData.BeachTreasureSandState), SetterKind.OnChange, CloudType.Text);

    /// <summary>States of the five reward boxes.</summary>
    public static readonly TextKey BeachTreasureRewardBoxState = Text("BeachTreasureRewardBoxState", nameof(LocalData.BeachTreasureRewardBoxState), SetterKind.OnChange, CloudType.Text);

    /// <summary>Cell of the hidden shell.</summary>
    public static readonly IntKey BeachTreasureShellPosID = Int("BeachTreasureShellPosID", nameof(LocalData.BeachTreasureShellPosID), SetterKind.OwnRule, CloudType.Int);

    /// <summary>Shells found.</summary>
    public static readonly TextKey BeachTreasureShellState = Text("BeachTreasureShellState", nameof(LocalData.BeachTreasureShellState), SetterKind.OnChange, CloudType.Text);

    /// <summary>Beach-treasure ads watched today; daily.</summary>
    public static readonly IntKey BeachTreasureLookADNum = Int("BeachTreasureLookADNum", nameof(LocalData.BeachTreasureLookADNum), SetterKind.Plain, CloudType.Int);

    // ---- competitions and teams ----

    /// <summary>Key of the player's entry in the online leaderboard, empty until the entry is created.</summary>
    public static readonly TextKey LeaderBoardId = Text("LeaderBoardId", nameof(LocalData.LeaderBoardId), SetterKind.Plain, CloudType.Text);

    /// <summary>Id of the player's team; empty for none.</summary>
    public static readonly TextKey UnionID = Text("UnionID", nameof(LocalData.UnionID), SetterKind.Plain, CloudType.Text, field: "unionID");

    /// <summary>First-join marker of the teams feature, set by the teams guide.</summary>
    public static readonly BoolKey FirstJoinUnion = Bool("iFirstJoinUnion", nameof(LocalData.FirstJoinUnion), SetterKind.Plain, CloudType.Bool, field: "firstJoinUnion");

    /// <summary>First time the teams screen was entered; an unreadable text gives 0.</summary>
    public static readonly LongKey FirstEnterUnionTime = Long("firstEnterUnionTime", nameof(LocalData.FirstEnterUnionTime), SaveValueType.TicksDateText, SetterKind.OnChange, CloudType.Text, fixUp: LoadFixUp.MonthAgo, field: "firstEnterUnionTime");

    /// <summary>List of team ids kept by the teams rules; written through the writer but on the registry's ignore list.</summary>
    public static readonly TextKey JoinUnionList = Text("JoinUnionList", nameof(LocalData.JoinUnionList), SetterKind.Plain, CloudType.None, route: SaveRoute.IgnoreList, field: "joinUnionList");

    /// <summary>Lives given to team mates.</summary>
    public static readonly IntKey LifeGiven = Int("lifeGiven", nameof(LocalData.LifeGiven), SetterKind.Plain, CloudType.Int, field: "lifeGiven");

    /// <summary>Lives received from team mates.</summary>
    public static readonly IntKey LifeReceived = Int("lifeReceived", nameof(LocalData.LifeReceived), SetterKind.Plain, CloudType.Int, field: "lifeReceived");

    /// <summary>Day on which the race button last showed its points; on the ignore list.</summary>
    public static readonly TextKey FiveRaceLastPoint = Text("FiveRaceLastPoint", nameof(LocalData.FiveRaceLastPoint), SetterKind.Plain, CloudType.None, route: SaveRoute.IgnoreList, field: "fiveRaceLastPoint");

    /// <summary>Loaded and cloud-saved; nothing in the system reads or writes it.</summary>
    public static readonly TextKey IssueNumber = Text("IssueNumber", "", SetterKind.None, CloudType.Text, field: "issueNumber");

    /// <summary>The five-player race group (player and opponents) as the race rules write it; empty when no race runs.</summary>
    public static readonly TextKey FiveRacePlayerJson = Text("FiveRacePlayerJson", nameof(LocalData.FiveRacePlayerJson), SetterKind.Plain, CloudType.Text, field: "fiveRacePlayerJson");

    /// <summary>State of the five-player race; states above 4 mean no race is running.</summary>
    public static readonly IntKey FiveRaceCurState = Int("FiveRaceCurState", nameof(LocalData.FiveRaceCurState), SetterKind.Plain, CloudType.Int, fixUp: LoadFixUp.NoRaceOutsideWindow, field: "fiveRaceCurState");

    /// <summary>The opponents' finishing-time plans, as the race rules write them.</summary>
    public static readonly TextKey FiveRacRobotJson = Text("FiveRaceRobotJson", nameof(LocalData.FiveRacRobotJson), SetterKind.Plain, CloudType.Text, field: "fiveRaceRobotJson");

    /// <summary>Start of the running race; empty when none.</summary>
    public static readonly TextKey FiveRaceStartTime = Text("FiveRaceStartTime", nameof(LocalData.FiveRaceStartTime), SetterKind.Plain, CloudType.Text, field: "fiveRaceStartTime");

    /// <summary>Opponent strength level of the race.</summary>
    public static readonly IntKey FiveRaceRobotModelLevel = Int("FiveRaceRobotModelLevel", nameof(LocalData.FiveRaceRobotModelLevel), SetterKind.Plain, CloudType.Int, fixUp: LoadFixUp.ModelLevelAtLeastOne, field: "fiveRaceRobotModelLevel");

    /// <summary>The duel guide was shown.</summary>
    public static readonly BoolKey OneOnOneShowGuide = Bool("OneOnOneShowGuide", nameof(LocalData.OneOnOneShowGuide), SetterKind.Plain, CloudType.Bool);

    /// <summary>The player's duel tokens.</summary>
    public static readonly IntKey OneOnOnePlayerItemNum = Int("OneOnOnePlayerItemNum", nameof(LocalData.OneOnOnePlayerItemNum), SetterKind.Plain, CloudType.Int);

    /// <summary>The opponent's duel tokens.</summary>
    public static readonly IntKey OneOnOneOtherItemNum = Int("OneOnOneOtherItemNum", nameof(LocalData.OneOnOneOtherItemNum), SetterKind.Plain, CloudType.Int);

    /// <summary>Duels started today; daily.</summary>
    public static readonly IntKey OneOnOneDayNum = Int("OneOnOneDayNum", nameof(LocalData.OneOnOneDayNum), SetterKind.Plain, CloudType.Int);

    /// <summary>A duel is running.</summary>
    public static readonly BoolKey OneOnOneIsGaming = Bool("OneOnOneIsGaming", nameof(LocalData.OneOnOneIsGaming), SetterKind.Plain, CloudType.Bool);

    /// <summary>Start of the running duel.</summary>
    public static readonly TextKey OneOnOneOneStartTime = Text("OneOnOneOnceStartTime", nameof(LocalData.OneOnOneOneStartTime), SetterKind.Plain, CloudType.Text);

    /// <summary>Duel difficulty level.</summary>
    public static readonly IntKey OneOnOneDifficultyLevel = Int("OneOnOneDifficultyLevel", nameof(LocalData.OneOnOneDifficultyLevel), SetterKind.OwnRule, CloudType.Int, fixUp: LoadFixUp.ClampDifficulty);

    /// <summary>The opponent's score plan, as the duel rules write it.</summary>
    public static readonly TextKey OneOnOneOtherScore = Text("OneOnOneOtherScore", nameof(LocalData.OneOnOneOtherScore), SetterKind.Plain, CloudType.Text);

    /// <summary>The opponent's name.</summary>
    public static readonly TextKey OneOnOneOtherName = Text("OneOnOneOtherName", nameof(LocalData.OneOnOneOtherName), SetterKind.Plain, CloudType.Text);

    /// <summary>The opponent's avatar index; read back clamped.</summary>
    public static readonly IntKey OneOnOneOtherIcon = Int("OneOnOneOtherIcon", nameof(LocalData.OneOnOneOtherIcon), SetterKind.Plain, CloudType.Int);

    /// <summary>Who led when the duel view last showed the standings: 1 the player, -1 the opponent, 0 a tie; read back at load like every device-only value.</summary>
    public static readonly IntKey OneOnOneIsShowWin = Int("OneOnOneIsShowWin", nameof(LocalData.OneOnOneIsShowWin), SetterKind.Plain, CloudType.None, route: SaveRoute.DeviceOnly);

    /// <summary>The running duel has ended.</summary>
    public static readonly BoolKey OneOnOneIsOver = Bool("OneOnOneIsOver", nameof(LocalData.OneOnOneIsOver), SetterKind.Plain, CloudType.Bool);

    /// <summary>Duels won.</summary>
    public static readonly IntKey OneOnOneWinNum = Int("OneOnOneWinNum", nameof(LocalData.OneOnOneWinNum), SetterKind.Plain, CloudType.Int);

    /// <summary>The player's entry id on rank board 1; empty when the player takes no part.</summary>
    public static readonly TextKey RankNewId1 = Text("RankNewId1", nameof(LocalData.RankNewId1), SetterKind.Plain, CloudType.Text);

    /// <summary>The same for rank board 2.</summary>
    public static readonly TextKey RankNewId2 = Text("RankNewId2", nameof(LocalData.RankNewId2), SetterKind.Plain, CloudType.Text);

    /// <summary>Start of the rank-1 issue the entry belongs to.</summary>
    public static readonly LongKey RankStartTime1 = Long("RankStartTime1", nameof(LocalData.RankStartTime1), SaveValueType.Ticks, SetterKind.Plain, CloudType.Text);

    /// <summary>The same for rank 2.</summary>
    public static readonly LongKey RankStartTime2 = Long("RankStartTime2", nameof(LocalData.RankStartTime2), SaveValueType.Ticks, SetterKind.Plain, CloudType.Text);

    /// <summary>End of that rank-1 issue.</summary>
    public static readonly LongKey RankEndTime1 = Long("RankEndTime1", nameof(LocalData.RankEndTime1), SaveValueType.Ticks, SetterKind.Plain, CloudType.Text);

    /// <summary>The same for rank 2.</summary>
    public static readonly LongKey RankEndTime2 = Long("RankEndTime2", nameof(LocalData.RankEndTime2), SaveValueType.Ticks, SetterKind.Plain, CloudType.Text);

    /// <summary>The player's score on rank board 1.</summary>
    public static readonly IntKey RankNewScore1 = Int("RankScore", nameof(LocalData.RankNewScore1), SetterKind.WhileOpen, CloudType.Int, open: OpenCheck.Rank1);

    /// <summary>The player's score on rank board 2.</summary>
    public static readonly IntKey RankNewScore2 = Int("RankScore2", nameof(LocalData.RankNewScore2), SetterKind.WhileOpen, CloudType.Int, open: OpenCheck.Rank2);

    /// <summary>The rank-1 window was shown at home for the current entry.</summary>
    public static readonly BoolKey ShowRankView1 = Bool("ShowRankView1", nameof(LocalData.ShowRankView1), SetterKind.Plain, CloudType.Bool);

    /// <summary>The same for rank 2.</summary>
    public static readonly BoolKey ShowRankView2 = Bool("ShowRankView2", nameof(LocalData.ShowRankView2), SetterKind.Plain, CloudType.Bool);

    /// <summary>The rank-1 guide was shown; read back as true only when the stored int is 1.</summary>
    public static readonly BoolKey RankShowGuide1 = Bool("RankShowGuide1", nameof(LocalData.RankShowGuide1), SetterKind.OnChange, CloudType.Bool, read: ReadRule.TrueOnlyWhenOne);

    /// <summary>The same for rank 2.</summary>
    public static readonly BoolKey RankShowGuide2 = Bool("RankShowGuide2", nameof(LocalData.RankShowGuide2), SetterKind.OnChange, CloudType.Bool, read: ReadRule.TrueOnlyWhenOne);

    /// <summary>The rank-1 result was shown.</summary>
    public static readonly BoolKey RankShowResult1 = Bool("RankShowResult1", nameof(LocalData.RankShowResult1), SetterKind.Plain, CloudType.Bool);

    /// <summary>The same for rank 2.</summary>
    public static readonly BoolKey RankShowResult2 = Bool("RankShowResult2", nameof(LocalData.RankShowResult2), SetterKind.Plain, CloudType.Bool);

    /// <summary>Win streak in rank event 2.</summary>
    public static readonly IntKey RankWin2 = Int("RankWin2", nameof(LocalData.RankWin2), SetterKind.WhileOpen, CloudType.Int, open: OpenCheck.Rank2);

    /// <summary>Random seed of the seven-wins opponents.</summary>
    public static readonly IntKey SevenWinsRandomSeed = Int("SevenWinsRandomSeed", nameof(LocalData.SevenWinsRandomSeed), SetterKind.Plain, CloudType.Int, field: "sevenWinsRandomSeed");

    /// <summary>End of the running seven-wins run.</summary>
    public static readonly TextKey SevenWinsEndTime = Text("SevenWinsEndTime", nameof(LocalData.SevenWinsEndTime), SetterKind.Plain, CloudType.Text, field: "sevenWinsEndTime");

    /// <summary>Wins so far in the seven-wins run.</summary>
    public static readonly IntKey SevenWinsCurLevel = Int("SevenWinsCurLevel", nameof(LocalData.SevenWinsCurLevel), SetterKind.Plain, CloudType.Int, fixUp: LoadFixUp.ClampSevenWinsLevel, field: "sevenWinsCurLevel");

    /// <summary>State of the seven-wins run.</summary>
    public static readonly IntKey SevenWinsCurState = Int("SevenWinsCurState", nameof(LocalData.SevenWinsCurState), SetterKind.Plain, CloudType.Int, field: "sevenWinsCurState");

    /// <summary>The seven-wins popup was shown today; daily.</summary>
    public static readonly BoolKey SevenWinsTodayShow = Bool("SevenWinsTodayShow", nameof(LocalData.SevenWinsTodayShow), SetterKind.Plain, CloudType.Bool, field: "sevenWinsTodayShow");

    // ---- calendar events and offers ----

    /// <summary>Points of the weekly progress reward.</summary>
    public static readonly IntKey prCollectNum = Int("prCollectNum", nameof(LocalData.prCollectNum), SetterKind.OnChange, CloudType.Int);

    /// <summary>Loaded and cloud-saved; nothing in the system reads or writes it.</summary>
    public static readonly IntKey PrCollectWorkNum = Int("prCollectWorkNum", "", SetterKind.None, CloudType.Int, field: "prCollectWorkNum");

    /// <summary>State of the weekly progress reward's windows.</summary>
    public static readonly IntKey prViewState = Int("prViewState", nameof(LocalData.prViewState), SetterKind.OnChange, CloudType.Int);

    /// <summary>Key of the progress-reward week the points belong to.</summary>
    public static readonly TextKey prWeekKey = Text("prWeekKey", nameof(LocalData.prWeekKey), SetterKind.OnChange, CloudType.Text);

    /// <summary>Key of the progress-reward weekend period.</summary>
    public static readonly TextKey prWeekEndKey = Text("prWeekEndKey", nameof(LocalData.prWeekEndKey), SetterKind.OnChange, CloudType.Text);

    /// <summary>Lucky-wheel spins made today; daily.</summary>
    public static readonly IntKey iSpinCount = Int("iSpinCount", nameof(LocalData.iSpinCount), SetterKind.OnChange, CloudType.Int);

    /// <summary>Free lucky-wheel spins used today; daily.</summary>
    public static readonly IntKey iSpinDaily = Int("iSpinDaily", nameof(LocalData.iSpinDaily), SetterKind.OnChange, CloudType.Int);

    /// <summary>The lucky wheel was used once; the cloud entry holds 0 or 1.</summary>
    public static readonly BoolKey SpinFirstUse = Bool("SpinFirstUse", nameof(LocalData.SpinFirstUse), SetterKind.OnChange, CloudType.Int);

    /// <summary>The lucky wheel was opened once; written through the writer but on the registry's ignore list.</summary>
    public static readonly BoolKey SpinFirstOpen = Bool("SpinFirstOpen", nameof(LocalData.SpinFirstOpen), SetterKind.OnChange, CloudType.None, route: SaveRoute.IgnoreList);

    /// <summary>Daily sign-ins taken; the sign-in rules use it modulo 7 as the day of the 7-day cycle.</summary>
    public static readonly IntKey ISignCount = Int("iSignCount", nameof(LocalData.ISignCount), SetterKind.OnChange, CloudType.Int, field: "iSignCount");

    /// <summary>Sign-ins this month.</summary>
    public static readonly IntKey MonthSignCount = Int("monthSignCount", nameof(LocalData.MonthSignCount), SetterKind.OnChange, CloudType.Int, field: "monthSignCount");

    /// <summary>The player signed in today; cleared when the UTC date changes.</summary>
    public static readonly BoolKey HasSignToday = Bool("hasSingToday", nameof(LocalData.HasSignToday), SetterKind.OnChange, CloudType.Int, field: "hasSignToday");

    /// <summary>The sign-in window was opened automatically today; cleared when the UTC date changes.</summary>
    public static readonly BoolKey HasAutoShowSign = Bool("hasAutoShowSign", nameof(LocalData.HasAutoShowSign), SetterKind.OnChange, CloudType.Int, field: "hasAutoShowSign");

    /// <summary>Sign-ins in total.</summary>
    public static readonly IntKey SignAllCount = Int("SignAllCount", nameof(LocalData.SignAllCount), SetterKind.OnChange, CloudType.Int);

    /// <summary>Start of the current turn of the limited-gift and diamond-safe rotation.</summary>
    public static readonly TextKey LimitedAndSafeStartTime = Text("LimitedAndSafeStartTime", nameof(LocalData.LimitedAndSafeStartTime), SetterKind.OnChange, CloudType.Text, field: "limitedAndSafeStartTime");

    /// <summary>The limited gift of the current turn is bought.</summary>
    public static readonly BoolKey HasBuyLimitedGift = Bool("hasBuyLimitedGift", nameof(LocalData.HasBuyLimitedGift), SetterKind.OnChange, CloudType.Bool, field: "hasBuyLimitedGift");

    /// <summary>End of the limited gift's turn.</summary>
    public static readonly TextKey LimitedGiftEndTime = Text("limitedGiftEndTime", nameof(LocalData.LimitedGiftEndTime), SetterKind.OnChange, CloudType.Text, field: "limitedGiftEndTime");

    /// <summary>Limited-gift popups shown today; daily.</summary>
    public static readonly IntKey LimitedGiftTodayShowNum = Int("LimitedGiftTodayShowNum", nameof(LocalData.LimitedGiftTodayShowNum), SetterKind.OnChange, CloudType.None, route: SaveRoute.DeviceOnly, field: "limitedGiftTodayShowNum");

    /// <summary>The diamond-safe guide was shown (non-zero).</summary>
    public static readonly IntKey DiamondSafeShowGuide = Int("DiamondSafeShowGuide", nameof(LocalData.DiamondSafeShowGuide), SetterKind.Plain, CloudType.None, route: SaveRoute.DeviceOnly, field: "diamondSafeShowGuide");

    /// <summary>Diamonds in the diamond safe.</summary>
    public static readonly IntKey DiamondSafeItemNum = Int("DiamondSafeItemNum", nameof(LocalData.DiamondSafeItemNum), SetterKind.OwnRule, CloudType.Int, field: "diamondSafeItemNum");

    /// <summary>The diamond safe of the current turn is bought.</summary>
    public static readonly BoolKey hasBuyDiamondSafe = Bool("hasBuyDiamondSafe", nameof(LocalData.hasBuyDiamondSafe), SetterKind.OnChange, CloudType.Bool);

    /// <summary>End of the diamond safe's turn.</summary>
    public static readonly TextKey DiamondSafeEndTime = Text("DiamondSafeEndTime", nameof(LocalData.DiamondSafeEndTime), SetterKind.OnChange, CloudType.Text, field: "diamondSafeEndTime");

    /// <summary>Rows of the endless gift chain already taken.</summary>
    public static readonly IntKey EndlessTreasureCnt = Int("iEndlessTreasureCnt", nameof(LocalData.EndlessTreasureCnt), SetterKind.OnChange, CloudType.Int, field: "iEndlessTreasureCnt");

    /// <summary>Key of the endless chain's period the count belongs to.</summary>
    public static readonly TextKey EndlessKey = Text("EndlessKey", nameof(LocalData.EndlessKey), SetterKind.OnChange, CloudType.Text);

    /// <summary>The endless chain popup was shown today; read back as true only when the stored int is 1; daily.</summary>
    public static readonly BoolKey EndlessTodayShow = Bool("EndlessTodayShow", nameof(LocalData.EndlessTodayShow), SetterKind.OnChange, CloudType.None, route: SaveRoute.DeviceOnly, read: ReadRule.TrueOnlyWhenOne, field: "endlessTodayShow");

    /// <summary>Rows of the everlasting gift chain already taken.</summary>
    public static readonly IntKey EverlastingTreasureCnt = Int("iEverlastingTreasureCnt", nameof(LocalData.EverlastingTreasureCnt), SetterKind.OnChange, CloudType.Int, field: "iEverlastingTreasureCnt");

    /// <summary>Key of the everlasting chain's period.</summary>
    public static readonly TextKey EverlastingKey = Text("EverlastingKey", nameof(LocalData.EverlastingKey), SetterKind.OnChange, CloudType.Text, field: "everlastingTreasureKey");

    /// <summary>The everlasting chain popup was shown today; read back as true only when the stored int is 1; daily.</summary>
    public static readonly BoolKey EverlastingTodayShow = Bool("EverlastingTodayShow", nameof(LocalData.EverlastingTodayShow), SetterKind.OnChange, CloudType.None, route: SaveRoute.DeviceOnly, read: ReadRule.TrueOnlyWhenOne, field: "everlastingTodayShow");

    /// <summary>End of the running coin challenge.</summary>
    public static readonly TextKey CoinChallengeEndTime = Text("CoinChallengeEndTime", nameof(LocalData.CoinChallengeEndTime), SetterKind.OnChange, CloudType.Text);

    /// <summary>Reward states of the coin-challenge stages: 0 below its level count, 1 reached, 2 taken; the coin-challenge rules write all zeros when it is empty and set an entry to 1 once its level count is reached.</summary>
    public static readonly TextKey CoinChallengeRewardState = Text("CoinChallengeRewardState", nameof(LocalData.CoinChallengeRewardState), SetterKind.OnChange, CloudType.Text);

    /// <summary>Levels won in the running coin challenge.</summary>
    public static readonly IntKey CoinChallengeLevelCount = Int("CoinChallengeLevelCount", nameof(LocalData.CoinChallengeLevelCount), SetterKind.OnChange, CloudType.Int);

    /// <summary>The coin-challenge pass is bought.</summary>
    public static readonly BoolKey HasBuyCoinChallenge = Bool("HasBuyCoinChallenge", nameof(LocalData.HasBuyCoinChallenge), SetterKind.OnChange, CloudType.Bool);

    // ---- merge games ----

    /// <summary>Key of the diving period the progress belongs to.</summary>
    public static readonly TextKey DivingKey = Text("DivingKey", nameof(LocalData.DivingKey), SetterKind.Plain, CloudType.Text);

    /// <summary>Progress states of the diving challenge.</summary>
    public static readonly TextKey DivingStates = Text("DivingStates", nameof(LocalData.DivingStates), SetterKind.Plain, CloudType.Text);

    /// <summary>The diving states before the last change.</summary>
    public static readonly TextKey DivingPreStates = Text("DivingPreStates", nameof(LocalData.DivingPreStates), SetterKind.Plain, CloudType.Text);

    /// <summary>Rewards collected in the diving challenge.</summary>
    public static readonly TextKey DivingItems = Text("DivingItems", nameof(LocalData.DivingItems), SetterKind.Plain, CloudType.Text);

    /// <summary>Diving win streak.</summary>
    public static readonly IntKey DivingWinStreak = Int("DivingWinStreak", nameof(LocalData.DivingWinStreak), SetterKind.Plain, CloudType.Int);

    /// <summary>The diving win streak before the last change.</summary>
    public static readonly IntKey DivingPreviousWinStreak = Int("DivingPreviousWinStreak", nameof(LocalData.DivingPreviousWinStreak), SetterKind.Plain, CloudType.Int);

    /// <summary>State of the diving windows.</summary>
    public static readonly IntKey DivingViewStates = Int("DivingViewStates", nameof(LocalData.DivingViewStates), SetterKind.Plain, CloudType.Int);

    /// <summary>The diving challenge was opened once.</summary>
    public static readonly BoolKey DivingFirstOpen = Bool("DivingFirstOpen", nameof(LocalData.DivingFirstOpen), SetterKind.Plain, CloudType.Bool);

    /// <summary>Issue number of the merge event (one look per issue).</summary>
    public static readonly IntKey NewMergeCurIssue = Int("NewMergeCurIssue", nameof(LocalData.NewMergeCurIssue), SetterKind.Plain, CloudType.Int, fixUp: LoadFixUp.DefaultMergeIssue);

    /// <summary>Opening of the current merge-event issue.</summary>
    public static readonly TextKey NewMergeCurOpenTime = Text("NewMergeCurOpenTime", nameof(LocalData.NewMergeCurOpenTime), SetterKind.Plain, CloudType.Text);

    /// <summary>The merge-event guide was shown.</summary>
    public static readonly BoolKey NewMergeShowGuide = Bool("NewMergeShowGuide", nameof(LocalData.NewMergeShowGuide), SetterKind.Plain, CloudType.Bool);

    /// <summary>Shown level of the merge event.</summary>
    public static readonly IntKey NewMergeShowLevel = Int("NewMergeShowLevel", nameof(LocalData.NewMergeShowLevel), SetterKind.Plain, CloudType.Int);

    /// <summary>The merge event's big reward was taken; set-only property.</summary>
    public static readonly BoolKey NewMergeGetBigReward = Bool("NewMergeGetBigReward", nameof(LocalData.NewMergeGetBigReward), SetterKind.Plain, CloudType.Bool);

    /// <summary>Saved merge board, as the merge rules write it; empty for a new board.</summary>
    public static readonly TextKey NewMergeSaveID = Text("NewMergeSaveID", nameof(LocalData.NewMergeSaveID), SetterKind.Plain, CloudType.Text);

    /// <summary>Merge-event energy (item 7).</summary>
    public static readonly IntKey NewMergeItemNum = Int("NewMergeItemNum", nameof(LocalData.NewMergeItemNum), SetterKind.Plain, CloudType.Int);

    /// <summary>Shown score of the merge event, as the merge rules write it.</summary>
    public static readonly TextKey NewMergeShowScore = Text("NewMergeShowScore", nameof(LocalData.NewMergeShowScore), SetterKind.Plain, CloudType.Text);

    /// <summary>The merge event is switched on for this player.</summary>
    public static readonly BoolKey NewMergeEnable = Bool("NewMergeEnable", nameof(LocalData.NewMergeEnable), SetterKind.Plain, CloudType.Bool);

    /// <summary>Merge-event bubbles today; daily.</summary>
    public static readonly IntKey NewMergeMaxQiPaoNum = Int("NewMergeMaxQiPaoNum", nameof(LocalData.NewMergeMaxQiPaoNum), SetterKind.Plain, CloudType.Int);

    /// <summary>Merge-event boxes taken for ads today; daily.</summary>
    public static readonly IntKey NewMergeADGetBoxNum = Int("NewMergeADGetBoxNum", nameof(LocalData.NewMergeADGetBoxNum), SetterKind.Plain, CloudType.Int);

    /// <summary>Period key of the merge event; below 1 the issue follows the calendar row, otherwise the issues loop.</summary>
    public static readonly IntKey NewMergeKey = Int("NewMergeKey", nameof(LocalData.NewMergeKey), SetterKind.Plain, CloudType.Int);

    /// <summary>Rewards waiting to be paid; only a non-empty stored text is loaded.</summary>
    public static readonly TextKey NewMergeReward = Text("NewMergeReward", nameof(LocalData.NewMergeReward), SetterKind.Plain, CloudType.Text, read: ReadRule.AbsentWhenEmpty);

    /// <summary>Gift 1 of the current gift window is bought.</summary>
    public static readonly BoolKey NewMergeBuyGift1 = Bool("NewMergeBuyGift1", nameof(LocalData.NewMergeBuyGift1), SetterKind.OnChange, CloudType.Bool);

    /// <summary>Gift 2 of the current gift window is bought.</summary>
    public static readonly BoolKey NewMergeBuyGift2 = Bool("NewMergeBuyGift2", nameof(LocalData.NewMergeBuyGift2), SetterKind.OnChange, CloudType.Bool);

    /// <summary>Index of the gift pair offered.</summary>
    public static readonly IntKey NewMergeBuyGiftIndex = Int("NewMergeBuyGiftIndex", nameof(LocalData.NewMergeBuyGiftIndex), SetterKind.OwnRule, CloudType.Int);

    /// <summary>Start of the current gift window.</summary>
    public static readonly TextKey NewMergeGiftStartTime = Text("NewMergeGiftStartTime", nameof(LocalData.NewMergeGiftStartTime), SetterKind.OnChange, CloudType.Text);

    /// <summary>The merge-event gift was shown today; read back as true only when the stored int is 1; daily.</summary>
    public static readonly BoolKey NewMergeGiftShowNewDay = Bool("NewMergeGiftShowNewDay", nameof(LocalData.NewMergeGiftShowNewDay), SetterKind.OnChange, CloudType.None, route: SaveRoute.DeviceOnly, read: ReadRule.TrueOnlyWhenOne);

    /// <summary>Opening of the current 7 × 7 merge issue.</summary>
    public static readonly TextKey Merge3CurOpenTime = Text("Merge3CurOpenTime", nameof(LocalData.Merge3CurOpenTime), SetterKind.Plain, CloudType.Text);

    /// <summary>The 7 × 7 merge guide was shown.</summary>
    public static readonly BoolKey Merge3ShowGuide = Bool("Merge3ShowGuide", nameof(LocalData.Merge3ShowGuide), SetterKind.Plain, CloudType.Bool);

    /// <summary>The 7 × 7 merge event is switched on for this player.</summary>
    public static readonly BoolKey Merge3Enable = Bool("Merge3Enable", nameof(LocalData.Merge3Enable), SetterKind.Plain, CloudType.Bool);

    /// <summary>State of the 7 × 7 merge event.</summary>
    public static readonly IntKey Merge3State = Int("Merge3State", nameof(LocalData.Merge3State), SetterKind.Plain, CloudType.Int);

    /// <summary>Level of the 7 × 7 merge board.</summary>
    public static readonly IntKey Merge3Level = Int("Merge3Level", nameof(LocalData.Merge3Level), SetterKind.Plain, CloudType.Int);

    /// <summary>Level of the 7 × 7 merge map.</summary>
    public static readonly IntKey Merge3MapLevel = Int("Merge3MapLevel", nameof(LocalData.Merge3MapLevel), SetterKind.Plain, CloudType.Int);

    /// <summary>7 × 7 merge energy (item 12).</summary>
    public static readonly IntKey Merge3ItemNum = Int("Merge3ItemNum", nameof(LocalData.Merge3ItemNum), SetterKind.Plain, CloudType.Int);

    /// <summary>7 × 7 merge bubbles today; daily.</summary>
    public static readonly IntKey Merge3TodayBubbleNum = Int("Merge3TodayBubbleNum", nameof(LocalData.Merge3TodayBubbleNum), SetterKind.Plain, CloudType.Int);

    /// <summary>7 × 7 merge boxes taken for ads today; daily.</summary>
    public static readonly IntKey Merge3ADGetBoxNum = Int("Merge3ADGetBoxNum", nameof(LocalData.Merge3ADGetBoxNum), SetterKind.Plain, CloudType.Int);

    /// <summary>Saved 7 × 7 merge board; empty for a new board.</summary>
    public static readonly TextKey Merge3SaveID = Text("Merge3SaveID", nameof(LocalData.Merge3SaveID), SetterKind.Plain, CloudType.Text);

    /// <summary>Shown score of the 7 × 7 merge event, as its rules write it.</summary>
    public static readonly TextKey Merge3ShowScore = Text("Merge3ShowScore", nameof(LocalData.Merge3ShowScore), SetterKind.Plain, CloudType.Text);

    /// <summary>Rewards waiting to be paid.</summary>
    public static readonly TextKey Merge3Reward = Text("Merge3Reward", nameof(LocalData.Merge3Reward), SetterKind.Plain, CloudType.Text);

    /// <summary>Gift 1 of the current gift window is bought.</summary>
    public static readonly BoolKey Merge3BuyGift1 = Bool("Merge3BuyGift1", nameof(LocalData.Merge3BuyGift1), SetterKind.Plain, CloudType.Bool);

    /// <summary>Gift 2 of the current gift window is bought.</summary>
    public static readonly BoolKey Merge3BuyGift2 = Bool("Merge3BuyGift2", nameof(LocalData.Merge3BuyGift2), SetterKind.Plain, CloudType.Bool);

    /// <summary>Index of the gift pair offered.</summary>
    public static readonly IntKey Merge3BuyGiftIndex = Int("Merge3BuyGiftIndex", nameof(LocalData.Merge3BuyGiftIndex), SetterKind.Plain, CloudType.Int);

    /// <summary>Start of the current gift window; the home scene starts a new gift window when it differs from the window's start.</summary>
    public static readonly LongKey Merge3GiftStartTime = Long("Merge3GiftStartTime", nameof(LocalData.Merge3GiftStartTime), SaveValueType.Ticks, SetterKind.Plain, CloudType.Text, fixUp: LoadFixUp.ZeroMerge3GiftStart);

    /// <summary>The 7 × 7 merge gift was shown today; read back as true only when the stored int is 1; daily.</summary>
    public static readonly BoolKey Merge3GiftShowNewDay = Bool("Merge3GiftShowNewDay", nameof(LocalData.Merge3GiftShowNewDay), SetterKind.Plain, CloudType.Bool, read: ReadRule.TrueOnlyWhenOne);

    /// <summary>States of the 7 × 7 merge collection atlas.</summary>
    public static readonly TextKey Merge3AtlasState = Text("Merge3AtlasState", nameof(LocalData.Merge3AtlasState), SetterKind.Plain, CloudType.Text);

    private static readonly Dictionary<string, SaveKey> _byKey = BuildIndex();

    /// <summary>Every row, in the record's order.</summary>
    public static IReadOnlyList<SaveKey> All => _all;

    /// <summary>How many slots of each kind a record holds.</summary>
    internal static SaveLayout Layout => new(_ints, _bools, _longs, _texts, _objects);

    /// <summary>The row of a save key, or null.</summary>
    public static SaveKey? Find(string key) => _byKey.GetValueOrDefault(key);

    private static Dictionary<string, SaveKey> BuildIndex()
    {
        var index = new Dictionary<string, SaveKey>(StringComparer.Ordinal);
        foreach (var key in _all)
        {
            if (!index.TryAdd(key.Key, key)) throw new InvalidOperationException($"save key {key.Key} stands twice in the table");
        }
        return index;
    }

    private static IntKey Int(string key, string property, SetterKind setter, CloudType cloud, SaveRoute route = SaveRoute.Cloud,
        LoadFixUp fixUp = LoadFixUp.None, OpenCheck open = OpenCheck.None, string? field = null) =>
        Add(new IntKey(key, property, field, setter, cloud, route, fixUp, open), ref _ints);

    private static BoolKey Bool(string key, string property, SetterKind setter, CloudType cloud, SaveRoute route = SaveRoute.Cloud,
        ReadRule read = ReadRule.Standard, string? field = null) =>
        Add(new BoolKey(key, property, field, setter, cloud, route, read), ref _bools);

    private static LongKey Long(string key, string property, SaveValueType type, SetterKind setter, CloudType cloud,
        SaveRoute route = SaveRoute.Cloud, LoadFixUp fixUp = LoadFixUp.None, string? field = null) =>
        Add(new LongKey(key, property, field, type, setter, cloud, route, fixUp), ref _longs);

    private static TextKey Text(string key, string property, SetterKind setter, CloudType cloud, SaveRoute route = SaveRoute.Cloud,
        ReadRule read = ReadRule.Standard, LoadFixUp fixUp = LoadFixUp.None, string? field = null) =>
        Add(new TextKey(key, property, field, setter, cloud, route, read, fixUp), ref _texts);

    private static JsonKey<T> Json<T>(string key, string property, SetterKind setter, CloudType cloud, ReadRule read = ReadRule.Standard,
        LoadFixUp fixUp = LoadFixUp.None, bool madeWithRecord = false, string? field = null) where T : class, new() =>
        Add(new JsonKey<T>(key, property, field, setter, cloud, SaveRoute.Cloud, read, fixUp, madeWithRecord), ref _objects);

    private static TKey Add<TKey>(TKey key, ref int slots) where TKey : SaveKey
    {
        key.Slot = slots++;
        _all.Add(key);
        return key;
    }
}
