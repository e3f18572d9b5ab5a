using System.Globalization;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Story;

namespace Quillamar.Game.Data;

// The story's rules on its progress record: what is done and what can be bought, finishing a chapter and moving on,
// the repair on load, the refund of progress of another scene and the chapter-2 group.
public sealed partial class HelpGameData
{
    private static HelpGameConfig Config => GameData.helpGameConfig;

    /// <summary>Stores the record ("HelpGameData") and its chapter mirror ("kHelpSceneId").</summary>
    public void SaveData()
    {
        LocalData.HelpGameData = this;
        LocalData.HelpSceneId = mCurrentHelpSceneId;
    }

    /// <summary>Back to the first chapter with nothing done (developer panel).</summary>
    public void ResetData()
    {
        mMaxFinishHelpSceneId = 0;
        mCurrentHelpSceneId = 1;
        mHadDecoratedIdList.Clear();
        curProgress = "";
        SaveData();
        mHelpModule = false;
    }

    public bool IsAllScencesHadDecoratedFinished() =>
        HelpGameConfig.TryGetLastChapterId(out int last) && mMaxFinishHelpSceneId >= last;

    /// <summary>
    /// Whether chapter <paramref name="sceneId"/> is done: chapters before the current one are, later ones are not,
    /// and the current one (also 0 or less) when every decoration of its scene is done.
    /// </summary>
    public bool IsCurSceneHadDecoratedFinished(int sceneId)
    {
        if (IsAllScencesHadDecoratedFinished()) return true;
        if (sceneId > 0 && sceneId < mCurrentHelpSceneId) return true;
        if (sceneId > mCurrentHelpSceneId) return false;
        var scene = Config.GetSceneConfigByChapterId(mCurrentHelpSceneId);
        if (scene == null) return false;
        foreach (var row in scene.helpGameDecorationVoList)
            if (!HadDecorated(row.DecorateId)) return false;
        return true;
    }

    public bool IsDecorationFinished(int decorationId) => IsAllScencesHadDecoratedFinished() || HadDecorated(decorationId);

    public int GetHadDecoratedCount() => mHadDecoratedIdList?.Count ?? 0;

    /// <summary>The number of decorations of chapter <paramref name="sceneId"/> (the current one when negative).</summary>
    public int GetScenceTotalDecorationCount(int sceneId) =>
        Config.GetSceneConfigByChapterId(sceneId < 0 ? mCurrentHelpSceneId : sceneId)?.helpGameDecorationVoList.Count ?? 0;

    public string? GetScenceRewardConfigSet() => Config.GetHelpGameRewardConfigset(mCurrentHelpSceneId);

    /// <summary>The decorations of the current chapter not done yet whose preconditions are all done, in table order.</summary>
    public List<DecorationTaskVo> GetCurrentNeedDecorationConfigList()
    {
        var result = new List<DecorationTaskVo>();
        var scene = Config.GetSceneConfigByChapterId(mCurrentHelpSceneId);
        if (scene == null) return result;
        foreach (var row in scene.helpGameDecorationVoList)
            if (!HadDecorated(row.DecorateId) && PrecedenceDone(row.Precedence)) result.Add(row);
        return result;
    }

    /// <summary>"&amp;"-joined decoration ids that must be done first; a 0 ends the list, so "0" needs nothing.</summary>
    public bool PrecedenceDone(string? precedence)
    {
        if (string.IsNullOrEmpty(precedence)) return true;
        foreach (var piece in precedence.Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            int id = int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;
            if (id == 0) return true;
            if (!HadDecorated(id)) return false;
        }
        return true;
    }

    /// <summary>The badge of the story button: decorations that can be bought now with the star balance.</summary>
    public int GetRedPointCount()
    {
        if (!HelpGameConfig.TryGetLastChapterId(out int last) || last < mCurrentHelpSceneId || IsAllScencesHadDecoratedFinished()) return 0;
        int stars = LocalData.StarCount, count = 0;
        foreach (var row in GetCurrentNeedDecorationConfigList())
            if (row.CostStarNumber <= stars) count++;
        return count;
    }

    public void RecordHadDecoratedId(int decorateId)
    {
        mHadDecoratedIdList ??= new List<int>();
        if (!mHadDecoratedIdList.Contains(decorateId)) mHadDecoratedIdList.Add(decorateId);
        SaveData();
        // the decoration that completes the chapter finishes and pays it in the same frame as its stars are spent
        FinishAndPayDoneChapter();
    }

    /// <summary>
    /// Finishes the current chapter and pays its reward in the same frame, once, when every decoration of it is done
    /// and it is not finished yet: at the decoration that completes it, and on a load that finds it left so. The
    /// chest window that follows only shows the reward. False when there was nothing to finish.
    /// </summary>
    public bool FinishAndPayDoneChapter()
    {
        int chapter = mCurrentHelpSceneId;
        if (chapter <= mMaxFinishHelpSceneId || mHadDecoratedIdList is not { Count: > 0 }) return false;
        if (!IsCurSceneHadDecoratedFinished(chapter) || !FinishHelpGameScene(chapter)) return false;
        var reward = Config.GetHelpGameRewardConfigset(chapter);
        if (!string.IsNullOrEmpty(reward)) RewardsOwed.Pay(ChapterRewardSource, chapter.ToString(CultureInfo.InvariantCulture), reward);
        Engine.Diagnostics.Log.Info($"decoration chapter {chapter} finished, its reward granted: {reward ?? "none"}");
        return true;
    }

    /// <summary>The reward ledger's name of a decoration chapter's reward.</summary>
    public const string ChapterRewardSource = "DecorationChapter";

    public void SetCurProgress(int decorateId, int index)
    {
        curProgress = string.Create(CultureInfo.InvariantCulture, $"{decorateId}_{index}");
        SaveData();
    }

    /// <summary>The step and stage of <see cref="curProgress"/> ("{decoration}_{stage}"); false unless both read as integers.</summary>
    public bool TryParseCurProgress(out int decorateId, out int index)
    {
        decorateId = 0;
        index = 0;
        if (string.IsNullOrEmpty(curProgress)) return false;
        var pieces = curProgress.Split('_');
        if (pieces.Length < 2) return false;
        if (!int.TryParse(pieces[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)
            || !int.TryParse(pieces[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int stage))
            return false;
        decorateId = id;
        index = stage;
        return true;
    }

    /// <summary>Marks the current chapter finished; false with nothing changed for any other chapter.</summary>
    public bool FinishHelpGameScene(int chapterId)
    {
        if (!DecorationChapterCFG.items.ContainsKey(chapterId) || chapterId != mCurrentHelpSceneId) return false;
        mMaxFinishHelpSceneId = Math.Max(mMaxFinishHelpSceneId, chapterId);
        // most players get their chapter-2 group here, when chapter 1 is done
        if (chapterId == 1) EnsureHelpScene1002ABGroup("chapter1_complete");
        SaveData();
        return true;
    }

    /// <summary>
    /// Moves on from the finished chapter <paramref name="expectedCurrentSceneId"/> to the next one; false (nothing
    /// changed) for a stale or repeated request, an unfinished chapter or the last one.
    /// </summary>
    public bool TryUnlockNewHelpScene(int expectedCurrentSceneId)
    {
        if (DecorationChapterCFG.items.Count == 0 || expectedCurrentSceneId != mCurrentHelpSceneId) return false;
        if (!IsCurSceneHadDecoratedFinished(expectedCurrentSceneId)) return false;
        if (!Config.TryGetNextChapterId(expectedCurrentSceneId, out int next) || !Config.TryGetChapterConfig(next, out _)) return false;
        mHadDecoratedIdList.Clear();
        curProgress = "";
        mCurrentHelpSceneId = next;
        LocalData.IsHadPlayedHGScrollMapUnlockAni = false;
        SaveData();
        return true;
    }

    /// <summary>
    /// Gives back the stars of done decorations that belong to another scene than the one the current chapter
    /// shows now, and clears that progress; the stars given back, 0 when nothing was cleared.
    /// </summary>
    public int HelpDecoratedIdChange()
    {
        if (mHadDecoratedIdList is not { Count: > 0 }) return 0;
        if (!DecorationChapterCFG.items.ContainsKey(mCurrentHelpSceneId)) return 0;
        if (!HelpGameConfig.TryResolveChapterScene(mCurrentHelpSceneId, out int scene, out _)) return 0;
        bool foreign = false;
        foreach (var id in mHadDecoratedIdList)
            if (id / 1000 != scene) foreign = true;
        if (!foreign) return 0;
        long refund = 0;
        foreach (var id in mHadDecoratedIdList.Distinct())
            if (DecorationTaskCFG.items.TryGetValue(id, out var row) && row.CostStarNumber > 0) refund += row.CostStarNumber;
        curProgress = "";
        mHadDecoratedIdList.Clear();
        SaveData();
        return (int)Math.Min(refund, int.MaxValue);
    }

    /// <summary>The repair after a load: a current chapter the table has, a highest finished chapter not beyond it.</summary>
    public void ValidateHelpSceneData()
    {
        bool changed = false;
        if (mHadDecoratedIdList == null)
        {
            mHadDecoratedIdList = new List<int>();
            changed = true;
        }
        if (curProgress == null)
        {
            curProgress = "";
            changed = true;
        }
        if (DecorationChapterCFG.items.Count == 0)
        {
            if (changed) LocalData.HelpGameData = this;
            return;
        }
        var ids = DecorationChapterCFG.items.Keys.Order().ToList();
        if (!DecorationChapterCFG.items.ContainsKey(mCurrentHelpSceneId))
        {
            mCurrentHelpSceneId = LargestNotAbove(ids, mCurrentHelpSceneId) is { } below ? below : ids[0];
            mHadDecoratedIdList.Clear();
            curProgress = "";
            changed = true;
        }
        int bounded = Math.Clamp(mMaxFinishHelpSceneId, 0, mCurrentHelpSceneId);
        if (bounded > 0) bounded = LargestNotAbove(ids, bounded) ?? 0;
        if (bounded != mMaxFinishHelpSceneId)
        {
            mMaxFinishHelpSceneId = bounded;
            changed = true;
        }
        if (LocalData.HelpSceneId != mCurrentHelpSceneId) LocalData.HelpSceneId = mCurrentHelpSceneId;
        EnsureHelpScene1002ABGroup("local_data_migration");
        if (changed) SaveData();
        // a run ended between the last decoration and its chest: the chapter is finished and paid now, once
        FinishAndPayDoneChapter();
    }

    private static int? LargestNotAbove(List<int> ascending, int limit)
    {
        int? found = null;
        foreach (var id in ascending)
            if (id <= limit) found = id;
        return found;
    }

    // ---- the chapter-2 group ----

    /// <summary>The stored group, or the one decided now from the progress: passed, classified, or drawn.</summary>
    public HelpScene1002ABGroup EnsureHelpScene1002ABGroup(string source)
    {
        var stored = HelpScene1002ABStorage.GetGroup();
        if (stored != HelpScene1002ABGroup.Unassigned) return stored;
        if (mMaxFinishHelpSceneId <= 0 && mCurrentHelpSceneId < 2 && !ChapterOneDone()) return HelpScene1002ABGroup.Unassigned;
        if (mCurrentHelpSceneId >= 3) return HelpScene1002ABStorage.StoreOnce(HelpScene1002ABGroup.Excluded, source + "_chapter2_passed");
        if (mCurrentHelpSceneId == 2 && TryInferHelpScene1002GroupFromProgress(out var inferred))
            return HelpScene1002ABStorage.StoreInferredGroupOnce(inferred, source + "_progress");
        return HelpScene1002ABStorage.AssignOnce(GameData.HelpScene1002ABEnabled, GameData.HelpScene1002ABBps, source);
    }

    // a player still at chapter 1 with every decoration done has finished it, whether or not that was recorded
    private bool ChapterOneDone() =>
        mCurrentHelpSceneId == 1 && mHadDecoratedIdList is { Count: > 0 } && IsCurSceneHadDecoratedFinished(1);

    /// <summary>The group that chapter-2 progress shows: old scene only, new scene only, or a mix (excluded).</summary>
    public bool TryInferHelpScene1002GroupFromProgress(out HelpScene1002ABGroup group)
    {
        group = HelpScene1002ABGroup.Unassigned;
        if (!DecorationChapterCFG.items.TryGetValue(HelpGameConfig.GroupedChapterId, out var chapter)) return false;
        bool old = false, isNew = false, unknown = false;
        foreach (var id in mHadDecoratedIdList ?? []) ClassifyHelpScene1002Progress(id, chapter, ref old, ref isNew, ref unknown);
        if (TryParseCurProgress(out int step, out _)) ClassifyHelpScene1002Progress(step, chapter, ref old, ref isNew, ref unknown);
        if (!old && !isNew)
        {
            if (!unknown) return false;
            group = HelpScene1002ABGroup.Excluded;
            return true;
        }
        group = old && !isNew && !unknown ? HelpScene1002ABGroup.AOld
            : isNew && !old && !unknown ? HelpScene1002ABGroup.BNew
            : HelpScene1002ABGroup.Excluded;
        return true;
    }

    public static void ClassifyHelpScene1002Progress(int decorateId, DecorationChapterVo chapterVo,
        ref bool hasOldSceneProgress, ref bool hasNewSceneProgress, ref bool hasUnknownProgress)
    {
        int scene = decorateId / 1000;
        if (scene == chapterVo.SceneId) hasOldSceneProgress = true;
        else if (chapterVo.SceneIdNew > 0 && scene == chapterVo.SceneIdNew) hasNewSceneProgress = true;
        else hasUnknownProgress = true;
    }

    private bool HadDecorated(int id) => mHadDecoratedIdList?.Contains(id) ?? false;
}
