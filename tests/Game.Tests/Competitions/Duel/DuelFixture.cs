/*
 * Builds the world the duel tests share: fixed clock, parameters, duel window, difficulty rows,
 * network state and random seed, with the player's save filled in on top. Much of this is static,
 * so Dispose puts it back before the base class cleans up. Running writes a duel in progress
 * straight into the save without going through a real start, and OpenWindow shows the duel window.
 * Messages collects the button messages sent while a test runs.
 */
using Quillamar.Engine.Mathx;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Events.Competition;
using Quillamar.Game.Events.Competition.Duel;
using Quillamar.Game.Events.Competition.Race;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;
using Quillamar.Game.Tests.Economy;

namespace Quillamar.Game.Tests.Competitions.Duel;

/// <summary>
/// A player at level 30 on Friday 8 January 2027, 09:00 UTC, inside the duel's week (Monday 08:00 to Sunday 23:59:59,
/// unlock level 30) and outside the race's (Monday 08:00 to Thursday 08:00, race state 5), online, with two duels a
/// day of 30 minutes, a new series at difficulty 1, a win reward of 100 coins and a rocket, and five difficulty rows
/// whose opponent steps come every 60 to 80 seconds.
/// </summary>
public abstract class DuelFixture : RewardViewsFixture
{
    public static readonly DateTime Now = new(2027, 1, 8, 9, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// Fields are weekday, hour, minute and second, with Sunday as 0. The duel's end therefore has
    /// a smaller weekday number than its start, although it comes later in the week.
    /// </summary>
    public const string DuelWeek = "1/08/00/00", DuelWeekEnd = "0/23/59/59", RaceWeek = "1/08/00/00", RaceWeekEnd = "4/08/00/00";
    /// <summary>
    /// Entries are separated by "|" and end with the amount, so the first one pays 100 of item 1,
    /// the coins.
    /// </summary>
    public const string WinReward = "1_1_100|2_20005_1";

    /// <summary>
    /// Field initializers run before the constructor body, so this holds the table as it was before
    /// the constructor replaces it.
    /// </summary>
    private readonly OrderedDictionary<int, OneOnOneVo> _savedRows = OneOnOneCFG.items;
    /// <summary>
    /// The lookup reads this dictionary at each call, so a test can change an entry after
    /// construction. An id that is absent gives null.
    /// </summary>
    protected readonly Dictionary<int, string> Parameters = new();
    protected readonly List<string> Messages = new();

    protected ManualDateClock Clock { get; } = new(Now);

    protected DuelFixture()
    {
        FrameworkServices.Clock = Clock;
        DataServices.Activity = id => id == OneOnOneUtil.ActivityId ? new ActivityFacts(DuelWeek, DuelWeekEnd, 7, 30, 30) : null;
        // 40 is the difficulty a new series starts at, 41 the win reward, 54 the duels per day and
        // 55 the minutes per duel.
        Parameters[40] = "1";
        Parameters[41] = WinReward;
        Parameters[54] = "2";
        Parameters[55] = "30";
        DataServices.ParameterValue = id => Parameters.GetValueOrDefault(id);
        OneOnOneCFG.items = [];
        for (int id = 1; id <= 5; id++)
            OneOnOneCFG.items[id] = new OneOnOneVo
            {
                Id = id, TimeDown = 60, TimeUp = 80, Min1 = 1, Max1 = 3, Weight1 = 50, Min2 = 3, Max2 = 5, Weight2 = 30,
                Min3 = 5, Max3 = 7, Upgrade = 2, Downgrade = 2,
            };
        Neighbours.Competitions = CompetitionServices.Instance;
        GlobalUtil.FiveRace_Open_Date = RaceWeek;
        GlobalUtil.FiveRace_Close_Date = RaceWeekEnd;
        GlobalUtil.FiveRace_UNLOCK_LEVEL = 25;
        GlobalUtil.IsOpenOneOnOne = true;
        NetworkReachability.Override = true;
        // A fixed seed makes the drawn timelines the same from run to run.
        OneOnOneUtil.Random = new RandomSource(62);
        // Called after the activity and parameter sources are set, so that whatever it loads comes
        // from the values above.
        OneOnOneUtil.InitOneOnOneDate();
        LocalData.GameLevel = LocalData.GameLevelLast = 30;
        LocalData.FiveRaceCurState = 5;
        LocalData.Name = "Mara";
        LocalData.OneOnOneDifficultyLevel = 1;
        DuelTemplates.RegisterAll(World.Templates);
        Register(DuelWindows.StartGameViewKey);
        Register(DuelWindows.RaceStartViewKey);
        // Stores the name alone or the name with its first argument, so UpdateBtnState sent with
        // true becomes "UpdateBtnState True".
        foreach (var name in new[] { DuelWindows.UpdateAllButtonsMessage, DuelWindows.UpdateButtonStateMessage, DuelWindows.ShowChangeMessage })
            EventSystem.AddMessage(name, args => Messages.Add(args.Length > 0 ? name + " " + args[0] : name));
        HomeScene.isPauseEvent = false;
    }

    public override void Dispose()
    {
        OneOnOneCFG.items = _savedRows;
        OneOnOneUtil.Reset();
        FiveRaceDataUtil.Reset();
        NetworkReachability.Reset();
        GlobalUtil.FiveRace_Open_Date = GlobalUtil.FiveRace_Close_Date = "";
        GlobalUtil.FiveRace_UNLOCK_LEVEL = 0;
        GlobalUtil.IsOpenOneOnOne = true;
        GlobalUtil.BtnAniCount = 0;
        GameData.OneOnOnePlayerGetItemNum = 0;
        HomeScene.isPauseEvent = false;
        PlayerFaces.Reset();
        base.Dispose();
    }

    /// <summary>A duel started <paramref name="minutesAgo"/> minutes ago against "Lina", with the counts and the timeline given.</summary>
    protected static void Running(double minutesAgo, int player = 0, int other = 0, string timeline = "", string name = "Lina")
    {
        // One of the day's two duels counts as used, which leaves one to offer after this one is
        // settled.
        LocalData.OneOnOneShowGuide = true;
        LocalData.OneOnOneIsGaming = true;
        LocalData.OneOnOneDayNum = 1;
        // Counted back from the clock at the time of the call, so a test that needs another date
        // must move the clock before calling Running.
        LocalData.OneOnOneOneStartTime = DateUtil.GetStrFromDateTime(FrameworkServices.Clock.UtcNow.AddMinutes(-minutesAgo));
        LocalData.OneOnOneOtherName = name;
        LocalData.OneOnOneOtherIcon = 3;
        LocalData.OneOnOnePlayerItemNum = player;
        LocalData.OneOnOneOtherItemNum = other;
        LocalData.OneOnOneOtherScore = timeline;
    }

    /// <summary>
    /// The suffix becomes part of the view's key, which lets a second duel window be told apart
    /// from the plain one.
    /// </summary>
    protected OneOnOneView OpenWindow(string suffix = "")
    {
        UI.OpenView(OneOnOneView.Key, UIlayer.Layer3, null, blackMask: true, multName: suffix);
        RunFrames(2);
        return (OneOnOneView)UI.GetView(OneOnOneView.Key + suffix)!;
    }

    protected int Count(int itemId) => Quillamar.Game.Economy.ItemUtil.GetCount(itemId);
}
