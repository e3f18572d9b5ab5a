/*
 * Maps file names to the shared table instances, so that loading code can treat tables with
 * different row types alike as BaseCFG. ConfigLoader.LoadAll calls Init first, then walks the
 * dictionary and has each table except Language read itself from its resource. Only the instances
 * are held here: the rows sit in the table classes' static containers, which Init leaves untouched
 * and Read replaces.
 */
namespace Quillamar.Game.Data.Config;

/// <summary>The registry of the configuration tables by file name, in registration order (also the loading order).</summary>
public static class CfgFiles
{
    /// <summary>Registered but never loaded: the language texts live in their own files and store.</summary>
    public const string LanguageTable = "Language";

    /// <summary>Each table's shared instance under its file name; filled by <see cref="Init"/>.</summary>
    public static readonly OrderedDictionary<string, BaseCFG> files = [];

    /// <summary>Puts the 48 tables into <see cref="files"/>; a second call overwrites the same 48 entries.</summary>
    public static void Init()
    {
        // The key doubles as the resource name: LoadAll puts "Config/" before it, so this table
        // comes from "Config/Activity", and a misspelt key ends in a missing-table error.
        // Assigning by key keeps an existing entry's position, so calling Init again does not
        // change the loading order.
        files["Activity"] = ActivityCFG.Instance;
        files["BattlePass"] = BattlePassCFG.Instance;
        files["BattlePassSafe"] = BattlePassSafeCFG.Instance;
        files["BeachTreasure"] = BeachTreasureCFG.Instance;
        files["BeachTreasureItem"] = BeachTreasureItemCFG.Instance;
        // Sixth in order: if this table is missing or malformed, LoadAll throws with the five
        // above already read and those below not yet touched.
        files["Bingo"] = BingoCFG.Instance;
        files["CoinChallenge"] = CoinChallengeCFG.Instance;
        files["Combo"] = ComboCFG.Instance;
        files["DailySign"] = DailySignCFG.Instance;
        files["DecorationChapter"] = DecorationChapterCFG.Instance;
        files["DecorationTask"] = DecorationTaskCFG.Instance;
        files["EverlastingTreasure"] = EverlastingTreasureCFG.Instance;
        files["FiveChampionships"] = FiveChampionshipsCFG.Instance;
        files["FiveChampionshipsAI"] = FiveChampionshipsAICFG.Instance;
        files["FiveChampionshipsAIGroup"] = FiveChampionshipsAIGroupCFG.Instance;
        files["FiveChampionshipsLevel"] = FiveChampionshipsLevelCFG.Instance;
        files["Goods"] = GoodsCFG.Instance;
        files["Guide"] = GuideCFG.Instance;
        files["HeadIcon"] = HeadIconCFG.Instance;
        files["HeadIconFrame"] = HeadIconFrameCFG.Instance;
        files["HomePopup"] = HomePopupCFG.Instance;
        files["Item"] = ItemCFG.Instance;
        // Uses the constant because LoadAll skips the entry by comparing against it; under another
        // key the loader would ask for a resource. With this one skipped, 47 of the 48 entries are
        // read.
        files[LanguageTable] = LanguageCFG.Instance;
        files["Level"] = LevelCFG.Instance;
        files["LevelReward"] = LevelRewardCFG.Instance;
        files["Merge3Cloud"] = Merge3CloudCFG.Instance;
        files["Merge3Item"] = Merge3ItemCFG.Instance;
        files["Merge3Map"] = Merge3MapCFG.Instance;
        files["Merge4Item"] = Merge4ItemCFG.Instance;
        files["Merge4Map"] = Merge4MapCFG.Instance;
        files["Merge4StageReward"] = Merge4StageRewardCFG.Instance;
        files["MissionItem"] = MissionItemCFG.Instance;
        files["NewMergeCloud"] = NewMergeCloudCFG.Instance;
        files["NewMergeItem"] = NewMergeItemCFG.Instance;
        files["NewMergeStreak"] = NewMergeStreakCFG.Instance;
        files["OceanBallon"] = OceanBallonCFG.Instance;
        files["OceanChampionships"] = OceanChampionshipsCFG.Instance;
        files["OceanChampionshipsWeekend"] = OceanChampionshipsWeekendCFG.Instance;
        files["OneOnOne"] = OneOnOneCFG.Instance;
        files["Parameter"] = ParameterCFG.Instance;
        files["PlayerName"] = PlayerNameCFG.Instance;
        files["Product"] = ProductCFG.Instance;
        files["SeaGift"] = SeaGiftCFG.Instance;
        files["SeasonAdventure"] = SeasonAdventureCFG.Instance;
        files["SeasonAdventureWeek"] = SeasonAdventureWeekCFG.Instance;
        files["SpinReward"] = SpinRewardCFG.Instance;
        files["VictoryChest"] = VictoryChestCFG.Instance;
        // Read last, so its rows are in place only once LoadAll has got through the tables above
        // without a fault.
        files["WinSpin"] = WinSpinCFG.Instance;
    }
}
