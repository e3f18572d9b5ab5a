using Quillamar.Engine.Mathx;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Story;
using Quillamar.Game.Framework;
using Quillamar.Game.Tests.Data.Analytics;
using Quillamar.Game.Tests.Framework;

namespace Quillamar.Game.Tests.Story;

/// <summary>
/// A player's store in memory, loaded, with small chapter and decoration tables of the test's own, the story's
/// configuration built from them and every analytics event recorded with its parameters.
/// </summary>
public abstract class StoryFixture : FrameworkFixture
{
    protected StoryFixture()
    {
        Prefs = new MemoryPrefsStore();
        PlayerPrefsData.Store = Prefs;
        RemoteData.Init();
        FireBaseManager.ResetInstance();
        BackendServices.Analytics = Analytics;
        FireBaseManager.Instance!.Init();
        Chapters(1, 2, 3, 4, 5);
        // the one table row the load's repairs read: the race window
        DataServices.Activity = static id => id == 1006 ? new ActivityFacts("2/00/00/00", "3/00/00/00", 7, 10, 12) : null;
        LocalData.LoadFromLocal();
    }

    protected MemoryPrefsStore Prefs { get; }

    protected RecordingAnalytics Analytics { get; } = new();

    protected static HelpGameConfig Config => GameData.helpGameConfig;

    protected static HelpGameData Record => LocalData.HelpGameData!;

    /// <summary>Chapter rows of these ids: chapter n drawn by scene 1000 + n, chapter 2 also by the new scene 1020.</summary>
    protected static void Chapters(params int[] ids)
    {
        DecorationChapterCFG.items = [];
        foreach (var id in ids)
            DecorationChapterCFG.items[id] = new DecorationChapterVo
            {
                Id = id, SceneId = 1000 + id, SceneIdNew = id switch { 1 => 1001, 2 => 1020, _ => 0 }, Reward = "1_" + (100 * id),
            };
        GameData.helpGameConfig.ReloadConfig();
    }

    /// <summary>Decoration rows (id, cost, precedence, type), in this order.</summary>
    protected static void Tasks(params (int Id, int Cost, string Precedence, int Type)[] rows)
    {
        DecorationTaskCFG.items = [];
        foreach (var (id, cost, precedence, type) in rows)
            DecorationTaskCFG.items[id] = new DecorationTaskVo { DecorateId = id, CostStarNumber = cost, Precedence = precedence, DecoorateType = type };
        GameData.helpGameConfig.ReloadConfig();
    }

    /// <summary>The record the save would hold, stored, as a load would leave it.</summary>
    protected static HelpGameData Progress(int chapter, int maxFinished = 0, string progress = "", params int[] done)
    {
        var record = new HelpGameData { mCurrentHelpSceneId = chapter, mMaxFinishHelpSceneId = maxFinished, curProgress = progress, mHadDecoratedIdList = [.. done] };
        LocalData.HelpGameData = record;
        LocalData.HelpSceneId = chapter;
        return record;
    }

    protected void StoreGroup(HelpScene1002ABGroup group) => Prefs.SetInt(HelpScene1002ABStorage.Key, (int)group);

    protected int? StoredGroup => Prefs.IsInt(HelpScene1002ABStorage.Key) ? Prefs.GetInt(HelpScene1002ABStorage.Key) : null;

    public override void Dispose()
    {
        DecorationChapterCFG.items = [];
        DecorationTaskCFG.items = [];
        GameData.helpGameConfig = new HelpGameConfig();
        HelpScene1002ABStorage.Random = RandomSource.Shared;
        FireBaseManager.ResetInstance();
        BackendServices.Reset();
        FrameworkServices.Reset();
        DataServices.Reset();
        RemoteData.Reset();
        LocalData.Reset();
        PlayerPrefsData.Reset();
        Neighbours.Reset();
        base.Dispose();
    }
}
