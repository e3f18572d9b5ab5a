using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;

namespace Quillamar.Game.Story;

/// <summary>
/// The decoration story's configuration as the rest of the game asks it: the decorations of each scene, each
/// chapter's reward, which scene draws a chapter, the chapter after one, and this device's marks of finished
/// opening sequences. <see cref="ReloadConfig"/> fills it once after the tables are read.
/// </summary>
public sealed class HelpGameConfig
{
    /// <summary>The chapter whose scene depends on the player's test group.</summary>
    public const int GroupedChapterId = 2;

    /// <summary>Below this level the first chapter of the new-style story is its restricted first stage.</summary>
    public const int RestrictedStageLevels = 10;

    public const string OpeningKeyFormat = "HelpOpening_{0}_{1}";
    public const string HadShowHelpSceneTalkKey = "HadShowHelpSceneTalk";

    /// <summary>The decorations of each developer scene.</summary>
    public Dictionary<int, HelpGameDecorationConfig> helpGameSceneDecoratrionConfigDic = new();

    /// <summary>Each chapter's reward string.</summary>
    public Dictionary<int, string> helpGameRewardConfigsetDic = new();

    public void ReloadConfig()
    {
        LoadSceneConfig();
        LoadRewardConfig();
    }

    /// <summary>The decoration rows by scene (decoration id / 1000), in table order; rows of type 4 are no decorations to buy.</summary>
    public void LoadSceneConfig()
    {
        helpGameSceneDecoratrionConfigDic.Clear();
        foreach (var row in DecorationTaskCFG.items.Values)
        {
            if (row.DecoorateType == DecorationTaskVo.NotForSaleType) continue;
            int sceneId = row.DecorateId / 1000;
            if (!helpGameSceneDecoratrionConfigDic.TryGetValue(sceneId, out var scene))
                helpGameSceneDecoratrionConfigDic[sceneId] = scene = new HelpGameDecorationConfig(sceneId);
            scene.AddDecorationConfigVo(row);
        }
    }

    public void LoadRewardConfig()
    {
        helpGameRewardConfigsetDic.Clear();
        foreach (var row in DecorationChapterCFG.items.Values) helpGameRewardConfigsetDic[row.Id] = row.Reward;
    }

    /// <summary>The decorations of the scene that draws <paramref name="chapterId"/>; null when it resolves to none or has none.</summary>
    public HelpGameDecorationConfig? GetSceneConfigByChapterId(int chapterId)
    {
        if (!TryResolveChapterScene(chapterId, out int scene, out _) || scene <= 0) return null;
        return helpGameSceneDecoratrionConfigDic.GetValueOrDefault(scene);
    }

    public int GetDeveloperSceneIdByIndexSceneId(int chapterId) =>
        TryResolveChapterScene(chapterId, out int scene, out _) ? scene : -1;

    /// <summary>The first chapter in table order drawn by <paramref name="developerSceneId"/> in either variant.</summary>
    public bool TryGetIndexSceneIdByDeveloperSceneId(int developerSceneId, out int chapterId)
    {
        foreach (var row in DecorationChapterCFG.items.Values)
        {
            if (row.SceneId != developerSceneId && row.SceneIdNew != developerSceneId) continue;
            chapterId = row.Id;
            return true;
        }
        chapterId = -1;
        return false;
    }

    public string? GetHelpGameRewardConfigset(int chapterId) => helpGameRewardConfigsetDic.GetValueOrDefault(chapterId);

    /// <summary>The chapter's row; false with none when the table has no such chapter.</summary>
    public bool TryGetChapterConfig(int chapterId, [NotNullWhen(true)] out DecorationChapterVo? chapter) =>
        DecorationChapterCFG.items.TryGetValue(chapterId, out chapter);

    /// <summary>The smallest chapter id above <paramref name="currentChapterId"/>; false with -1 when there is none.</summary>
    public bool TryGetNextChapterId(int currentChapterId, out int nextChapterId)
    {
        nextChapterId = -1;
        bool found = false;
        foreach (var id in DecorationChapterCFG.items.Keys)
        {
            if (id <= currentChapterId || (found && id >= nextChapterId)) continue;
            nextChapterId = id;
            found = true;
        }
        return found;
    }

    /// <summary>The largest chapter id of the table; false when the table is empty.</summary>
    public static bool TryGetLastChapterId(out int lastChapterId)
    {
        lastChapterId = -1;
        foreach (var id in DecorationChapterCFG.items.Keys) lastChapterId = Math.Max(lastChapterId, id);
        return DecorationChapterCFG.items.Count > 0;
    }

    /// <summary>
    /// The scene that draws <paramref name="chapterId"/>: chapter 1 always its new-style scene (none without one),
    /// chapter 2 its new-style scene for the player's group <see cref="HelpScene1002ABGroup.BNew"/> only (the group
    /// may be decided at this moment once the save is loaded), every other chapter its old scene.
    /// </summary>
    public static bool TryResolveChapterScene(int chapterId, out int developerSceneId, out bool useNewScene)
    {
        developerSceneId = -1;
        useNewScene = false;
        if (!DecorationChapterCFG.items.TryGetValue(chapterId, out var chapter)) return false;
        if (chapterId == 1) return NewScene(chapter, out developerSceneId, out useNewScene);
        if (chapterId == GroupedChapterId && GroupOfChapterTwo() == HelpScene1002ABGroup.BNew)
            return NewScene(chapter, out developerSceneId, out useNewScene);
        developerSceneId = chapter.SceneId;
        return chapter.SceneId > 0;

        static bool NewScene(DecorationChapterVo row, out int scene, out bool isNew)
        {
            scene = -1;
            isNew = false;
            if (row.SceneIdNew <= 0) return false;
            scene = row.SceneIdNew;
            isNew = true;
            return true;
        }
    }

    private static HelpScene1002ABGroup GroupOfChapterTwo()
    {
        var group = HelpScene1002ABStorage.GetGroup();
        if (group != HelpScene1002ABGroup.Unassigned) return group;
        // before the save is loaded there is no progress to decide from: the old scene, nothing stored
        if (!LocalData.IsLoaded || LocalData.HelpGameData is not { } record) return group;
        return record.EnsureHelpScene1002ABGroup("chapter2_resolve");
    }

    /// <summary>The new-style story's restricted first stage: chapter 1 below level 10 in a new-style scene.</summary>
    public static bool IsFirstNewHelpRestrictedStage(int chapterId, int gameLevel, bool useNewScene) =>
        chapterId == 1 && gameLevel < RestrictedStageLevels && useNewScene;

    public static string GetKey(int chapterId, int developerSceneId) =>
        string.Format(CultureInfo.InvariantCulture, OpeningKeyFormat, chapterId, developerSceneId);

    /// <summary>
    /// Whether the opening of this chapter scene is marked done on this device. A player who saw chapter 2's talk
    /// before the marks existed has it done too, and the mark is written then.
    /// </summary>
    public static bool IsCompleted(int chapterId, int developerSceneId)
    {
        var store = PlayerPrefsData.Store;
        var key = GetKey(chapterId, developerSceneId);
        if (store.IsInt(key) && store.GetInt(key) == 1) return true;
        if (!CanMigrateLegacyChapterTwo(chapterId, developerSceneId) || HadShowHelpSceneTalk() != chapterId) return false;
        store.SetInt(key, 1);
        store.Save();
        return true;
    }

    public static void MarkCompleted(int chapterId, int developerSceneId)
    {
        var store = PlayerPrefsData.Store;
        store.SetInt(GetKey(chapterId, developerSceneId), 1);
        store.SetInt(HadShowHelpSceneTalkKey, chapterId);
        store.Save();
    }

    /// <summary>The chapter whose opening talk was last shown on this device; -1 when none.</summary>
    public static int HadShowHelpSceneTalk()
    {
        var store = PlayerPrefsData.Store;
        return store.IsInt(HadShowHelpSceneTalkKey) ? store.GetInt(HadShowHelpSceneTalkKey) : -1;
    }

    public static bool CanMigrateLegacyChapterTwo(int chapterId, int developerSceneId) =>
        chapterId == GroupedChapterId
        && DecorationChapterCFG.items.TryGetValue(GroupedChapterId, out var row)
        && developerSceneId == row.SceneIdNew;
}
