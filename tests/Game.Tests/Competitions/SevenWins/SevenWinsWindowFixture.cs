using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Events.Competition;
using Quillamar.Game.Events.Competition.SevenWins;
using Quillamar.Game.Framework;
using Quillamar.Game.LevelFlow;
using Quillamar.Game.Tests.Economy;

namespace Quillamar.Game.Tests.Competitions.SevenWins;

/// <summary>
/// The seven-wins windows on Monday 28 December 2026 at noon UTC, a player at level 40, the run's calendar row at
/// level 39, the shipped guide table, a recording tutorial overlay and recorded analytics.
/// </summary>
public abstract class SevenWinsWindowFixture : RewardViewsFixture
{
    public static readonly DateTime Now = new(2026, 12, 28, 12, 0, 0, DateTimeKind.Utc);

    protected readonly List<string> Messages = new();
    protected readonly List<int> Guides = new();
    protected readonly List<string> Logged = new();

    protected ManualDateClock Clock { get; } = new(Now);

    // put back at the end: the views' fixtures do not reset the data layer's neighbours and calendar
    private readonly ICompetitionServices _savedCompetitions = Neighbours.Competitions;
    private readonly Func<int, ActivityFacts?> _savedActivity = DataServices.Activity;

    protected SevenWinsWindowFixture()
    {
        FrameworkServices.Clock = Clock;
        var activities = new Dictionary<int, ActivityFacts>
        {
            [SevenWinsUtil.ActivityId] = new("1/08/00/00", "0/23/59/59", 1, 39, 39),
            // the other competitions stay closed
            [RankUtil.Activity1] = new(CompetitionFixture.ClosedWindow, "", 0, 9999, 9999),
            [RankUtil.Activity2] = new(CompetitionFixture.ClosedWindow, "", 0, 9999, 9999),
            [1010] = new("5/08/00/00", "1/08/00/00", 3, 9999, 9999),
        };
        DataServices.Activity = id => activities.GetValueOrDefault(id);
        Neighbours.Competitions = CompetitionServices.Instance;
        SevenWinsUtil.Reset();
        SevenWinsUtil.UpdateDate();
        LocalData.GameLevel = 40;
        CompetitionTemplates.RegisterAll(World);
        ConfigLoader.Read(GuideCFG.Instance, FrameworkServices.LoadResourceBytes(ConfigLoader.ResourceFolder + "Guide")!);
        GuideManager.OpenOverlay = (row, _, _) => Guides.Add(row.Id);
        SevenWinsStartView.LogEvent = Logged.Add;
        EventSystem.AddMessage(SevenWinsUtil.UpdateMainViewAllBtn, _ => Messages.Add(SevenWinsUtil.UpdateMainViewAllBtn));
        // the first visit's tutorial only where a test asks for it
        PlayerPrefsData.Store.SetInt(SevenWinsUtil.FirstInPreference, 1);
    }

    /// <summary>A run going with <paramref name="wins"/> counted whose field ends on <paramref name="curve"/> (end a day away).</summary>
    protected static void Running(int curve, int wins)
    {
        LocalData.SevenWinsCurState = SevenWinsUtil.StateRunning;
        LocalData.SevenWinsEndTime = SevenWinsFixture.CurveEnds[curve];
        SevenWinsUtil.GetRandomSeed();
        LocalData.SevenWinsCurLevel = wins;
        LocalData.SevenWinsTodayShow = true;
    }

    protected SevenWinsView OpenPath(DreamAdventureOpenType type, Action? onClose = null)
    {
        if (onClose != null) SevenWinsLevelFlow.OpenView((int)type, onClose);
        else UI.OpenView(SevenWinsView.Key, UIlayer.Layer3, v => ((SevenWinsView)v).SetData(type), blackMaskAlpha: true);
        return (SevenWinsView)UI.GetView(SevenWinsView.Key)!;
    }

    /// <summary>The first moment (seconds after the set-up) the path window played <paramref name="what"/>.</summary>
    protected static double At(SevenWinsView view, string what) =>
        view.timeline.First(e => e.What == what).At;

    protected static bool Played(SevenWinsView view, string what) => view.timeline.Any(e => e.What == what);

    protected static void LowDevice() => DeviceU.Init(new DeviceFacts(4, 1024, 1400, GraphicsFacts.Headless, "Low phone"));

    public override void Dispose()
    {
        DeviceU.ResetForTests();
        SevenWinsStartView.LogEvent = static name => FireBaseManager.Instance?.LogEvent(name);
        GuideManager.Reset();
        SevenWinsUtil.Reset();
        Neighbours.Competitions = _savedCompetitions;
        DataServices.Activity = _savedActivity;
        base.Dispose();
    }
}
