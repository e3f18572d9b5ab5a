using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;
using Quillamar.Game.Merge;
using Quillamar.Game.Tests.Economy;

namespace Quillamar.Game.Tests.Merge;

/// <summary>
/// The merge events' fixture tables in a world with the shipped pictures and texts: the merge templates registered,
/// a clock that moves only when told, a player at level 12, and fake windows for the views other issues build.
/// </summary>
public abstract class MergeViewsFixture : RewardViewsFixture
{
    public static readonly string[] LaterViews = [];

    protected MergeViewsFixture()
    {
        Clock = new ManualDateClock(MergeTables.SmallOpen.AddDays(-1));
        FrameworkServices.Clock = Clock;
        var calendar = DataServices.Activity;
        var parameters = DataServices.ParameterValue;
        DataServices.Activity = id => Activities.TryGetValue(id, out var row) ? row : calendar(id);
        DataServices.ParameterValue = id => Parameters.TryGetValue(id, out var v) ? v : parameters(id);
        Tables = new MergeTables(Activities, Parameters);
        LocalData.GameLevel = 12;
        GlobalUtil.MainIconShowLevel = 7;
        Neighbours.MergeGames = MergeGameServices.Instance;
        MergeEndSummary.Current = Summary;
        Merge3Util.Init();
        NewMergeUtil.Init();
        MergeTemplates.RegisterAll(World);
        foreach (var key in LaterViews) Register(key);
        EventSystem.AddMessage(MergeCountdown.UpdateMainViewAllBtn, _ => Refreshes++);
        HomeScene.isPauseEvent = false;
    }

    protected ManualDateClock Clock { get; }

    protected Dictionary<int, ActivityFacts> Activities { get; } = new();

    protected Dictionary<int, string> Parameters { get; } = new();

    protected MergeTables Tables { get; }

    protected MergeFixture.RecordingSummary Summary { get; } = new();

    /// <summary>"UpdateMainViewAllBtn" sent since the start.</summary>
    protected int Refreshes { get; set; }

    protected void At(DateTime utc) => Clock.UtcNow = utc;

    protected bool IsOpen(string key) => UI.GetView(key) != null;

    public override void Dispose()
    {
        Tables.Dispose();
        HomeScene.isPauseEvent = false;
        GlobalUtil.activeGuideGridIndex = -1;
        base.Dispose();
    }
}
