using Quillamar.Engine.Mathx;
using Quillamar.Game.Data;

namespace Quillamar.Game.Story;

/// <summary>
/// This device's chapter-2 group, stored once and for good under "HelpScene1002ABGroup_V1" (flushed at once, not in
/// the cloud save), with its assignment and each showing of chapter 2 reported to analytics.
/// </summary>
public static class HelpScene1002ABStorage
{
    public const string Key = "HelpScene1002ABGroup_V1";
    public const int DrawRange = 10000;

    /// <summary>The source of the draw; tests seed their own.</summary>
    public static RandomSource Random { get; set; } = RandomSource.Shared;

    /// <summary>The stored group; anything outside 1..3 reads as unassigned.</summary>
    public static HelpScene1002ABGroup GetGroup()
    {
        var store = PlayerPrefsData.Store;
        int value = store.IsInt(Key) ? store.GetInt(Key) : 0;
        return value is >= 1 and <= 3 ? (HelpScene1002ABGroup)value : HelpScene1002ABGroup.Unassigned;
    }

    /// <summary>Stores <paramref name="group"/> unless a group is stored already; the group that holds afterwards.</summary>
    public static HelpScene1002ABGroup StoreOnce(HelpScene1002ABGroup group, string? source)
    {
        var stored = GetGroup();
        if (stored != HelpScene1002ABGroup.Unassigned) return stored;
        var store = PlayerPrefsData.Store;
        store.SetInt(Key, (int)group);
        store.Save();
        FireBaseManager.Instance?.LogEvent("HelpScene1002_AB_Assign",
        [
            new AnalyticsParameter("group", GetGroupName(group)),
            new AnalyticsParameter("source", string.IsNullOrEmpty(source) ? "unknown" : source),
            new AnalyticsParameter("game_level", LocalData.IsLoaded ? LocalData.GameLevel : 0),
        ]);
        return group;
    }

    public static HelpScene1002ABGroup StoreInferredGroupOnce(HelpScene1002ABGroup group, string? source) =>
        group == HelpScene1002ABGroup.Unassigned ? GetGroup() : StoreOnce(group, source);

    /// <summary>Draws the group: new scene for draws 0..9999 below <paramref name="bGroupBps"/>, else the old one.</summary>
    public static HelpScene1002ABGroup AssignOnce(bool experimentEnabled, int bGroupBps, string? source)
    {
        var stored = GetGroup();
        if (stored != HelpScene1002ABGroup.Unassigned) return stored;
        if (!experimentEnabled) return StoreOnce(HelpScene1002ABGroup.Excluded, source);
        int draw = Random.Range(0, DrawRange);
        var group = draw < Math.Clamp(bGroupBps, 0, DrawRange) ? HelpScene1002ABGroup.BNew : HelpScene1002ABGroup.AOld;
        FireBaseManager.Instance?.LogEvent(GetGroupName(group));
        return StoreOnce(group, source);
    }

    /// <summary>Reports a showing of chapter 2's scene, for the two compared groups only.</summary>
    public static void LogExposure(int developerSceneId)
    {
        var group = GetGroup();
        if (group is not (HelpScene1002ABGroup.AOld or HelpScene1002ABGroup.BNew)) return;
        FireBaseManager.Instance?.LogEvent("HelpScene1002_AB_Expose",
        [
            new AnalyticsParameter("group", GetGroupName(group)),
            new AnalyticsParameter("developer_scene_id", developerSceneId),
        ]);
    }

    public static string GetGroupName(HelpScene1002ABGroup group) => group switch
    {
        HelpScene1002ABGroup.AOld => "HelpChapter2_Old",
        HelpScene1002ABGroup.BNew => "HelpChapter2_New",
        HelpScene1002ABGroup.Excluded => "Excluded",
        _ => "Unassigned",
    };
}
