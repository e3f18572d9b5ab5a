/*
 * Runs the home scene's popup check against a fixed clock and faked event services. The
 * constructor swaps the static services, saved data and popup table for test versions, and Dispose
 * puts back those it saved. Each entry of Scenes sets up one event state; Collect then runs
 * CheckOpenWindow with a fresh scheduler and returns the candidates. The theory compares their ids
 * and the probe's answer in both switch positions, while the remaining tests follow Execute,
 * Validate and the values written. Collecting can itself write saved data, so the order of probe,
 * collection and assertions matters.
 */
using System.Reflection;
using Quillamar.Engine.Scene;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Tests.Home;

/// <summary>
/// The live events' and offers' home popups, block by block, against fakes of the event services: what the
/// collection adds and writes, what the silent starts do, and that the probe agrees with the collection without
/// writing anything.
/// </summary>
public sealed class EventPopupCandidateTests : ServiceScope
{
    /// <summary>
    /// All event times are offsets from this instant, which the manual clock also reports, so
    /// expected end times can be compared exactly.
    /// </summary>
    private static readonly DateTime Now = new(2026, 12, 27, 10, 0, 0, DateTimeKind.Utc);
    private static string Text(DateTime d) => DateUtil.GetStrFromDateTime(d);

    /// <summary>Every member of the event services answers from <see cref="Answers"/>, else a zero value; calls are kept.</summary>
    public class EventFake : DispatchProxy
    {
        /// <summary>
        /// DispatchProxy creates the instance through a parameterless constructor, so Fake fills
        /// these in afterwards. The fakes share one table and one list: a member name has the same
        /// answer on every interface, and calls are kept in order across them.
        /// </summary>
        public Dictionary<string, object?> Answers = null!;
        public List<string> Calls = null!;

        /// <summary>
        /// An answer wins over everything else, including call recording: a void method with an
        /// answer runs that delegate and is not added to Calls. Calls that return a value are not
        /// recorded either.
        /// </summary>
        protected override object? Invoke(MethodInfo? method, object?[]? args)
        {
            var name = method!.Name;
            if (name.StartsWith("set_", StringComparison.Ordinal))
            {
                // Stored under the bare property name, so a later read of the same property
                // returns what was written.
                Answers[name[4..]] = args![0];
                return null;
            }
            string key = name.StartsWith("get_", StringComparison.Ordinal) ? name[4..] : name;
            // A delegate is invoked with the call's own arguments, which lets an answer be worked
            // out at call time; other values are returned as they are and must match the member's
            // type.
            if (Answers.TryGetValue(key, out var value)) return value is Delegate d ? d.DynamicInvoke(args) : value;
            if (method.ReturnType == typeof(void))
            {
                Calls.Add(name);
                return null;
            }
            var t = method.ReturnType;
            // Strings and lists come back empty instead of null, so code that reads or loops over
            // them works without an answer. Value types give their default, hence false for an
            // unanswered bool; remaining reference types give null.
            if (t == typeof(string)) return "";
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return Activator.CreateInstance(t);
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(IReadOnlyList<>)) return Array.CreateInstance(t.GetGenericArguments()[0], 0);
            return t.IsValueType ? Activator.CreateInstance(t) : null;
        }
    }

    /// <summary>
    /// Keeps the normal entry services and replaces the balloon check alone, which the balloon
    /// scenes switch on.
    /// </summary>
    private sealed class BalloonHome : HomeEntryServices
    {
        public bool Open;
        public override bool BalloonCanOpen() => Open;
    }

    private readonly Dictionary<string, object?> _answers = new();
    private readonly List<string> _calls = new();
    /// <summary>
    /// Field initializers run before the constructor bodies, so these hold the static values as
    /// they were before this test touched them.
    /// </summary>
    private readonly OrderedDictionary<int, HomePopupVo> _savedRows = HomePopupCFG.items;
    private readonly IHomeEntryServices _savedServices = HomeScene.Services;
    private readonly DateTime _savedIssueStart = GlobalUtil.BattlePassIssueStart;
    private readonly DateTime _savedIssueEnd = GlobalUtil.BattlePassIssueEnd;
    private readonly bool _savedContinuation = GameData.gameCoinContinuationLevel;
    private readonly BalloonHome _balloon = new();
    /// <summary>
    /// Hosts the home scene; the tests call the scene directly and do not advance this clock.
    /// </summary>
    private readonly World _world = new(new Quillamar.Engine.Timing.ManualClock(1 / 60.0));
    private readonly HomeScene _home;

    public EventPopupCandidateTests()
    {
        HomePopupScheduler.ResetSession();
        HomePopupScheduler.Queue = new FakePopupQueue();
        // no battle-pass season until a case opens one (an earlier home entry may have left the current one)
        GlobalUtil.BattlePassIssueStart = GlobalUtil.BattlePassIssueEnd = default;
        PlayerPrefsData.Store = new MemoryPrefsStore();
        LocalData.Reset();
        FrameworkServices.Clock = new ManualDateClock(Now);
        DataServices.ParameterValue = id => id == 80 ? "30" : null;
        HomePopupCFG.items = [];
        // Enables every popup id, so a missing candidate comes from the event's state and not from
        // a disabled row.
        foreach (var id in Enum.GetValues<HomePopupId>())
            if (id != HomePopupId.None) Row(id, 1);
        GlobalUtil.GameScoreUnlockLevel = 0;
        // Out of reach for the game level of 40 set below, so whatever this level unlocks stays
        // out of the expected ids.
        GlobalUtil.SIGN_UNLOCK_LEVEL = 9999;
        GlobalUtil.SPIN_POP_UP = 0;
        GlobalUtil.Last_Login_Time = Now.AddHours(-1);
        GameData.gameCoinContinuationLevel = false;
        // Online by default; the offline scenes turn it off, and the theory turns it on again
        // before each round.
        NetworkReachability.Override = true;
        LocalData.GameLevel = 40;
        Neighbours.CalendarEvents = Fake<ICalendarEventServices>();
        Neighbours.CollectionEvents = Fake<ICollectionEventServices>();
        Neighbours.Competitions = Fake<ICompetitionServices>();
        Neighbours.MergeGames = Fake<IMergeGameServices>();
        HomeScene.Services = _balloon;
        // Added last, so anything the scene reads on being added already comes from the fakes.
        _home = _world.Scenes.Active.CreateObject("HomeScene").AddComponent<HomeScene>();
    }

    public override void Dispose()
    {
        HomePopupScheduler.ResetSession();
        HomePopupCFG.items = _savedRows;
        HomeScene.Services = _savedServices;
        GlobalUtil.BattlePassIssueStart = _savedIssueStart;
        GlobalUtil.BattlePassIssueEnd = _savedIssueEnd;
        GameData.gameCoinContinuationLevel = _savedContinuation;
        // The override and the neighbour services are static, so they are reset here to keep later
        // tests independent of these fakes.
        NetworkReachability.Reset();
        Neighbours.Reset();
        base.Dispose();
    }

    private T Fake<T>() where T : class
    {
        // The created object implements T and derives from EventFake. T must be an interface, and
        // the cast goes through object because the compiler knows no conversion between the two
        // types.
        var fake = DispatchProxy.Create<T, EventFake>();
        var proxy = (EventFake)(object)fake;
        proxy.Answers = _answers;
        proxy.Calls = _calls;
        return fake;
    }

    /// <summary>
    /// The order equals the id and all rows share one priority, so no row is favoured by its
    /// configuration.
    /// </summary>
    private static void Row(HomePopupId id, int enabled) =>
        HomePopupCFG.items[(int)id] = new HomePopupVo
        {
            Id = (int)id, Name = id.ToString(), Priority = "P1", Order = (int)id, Group = "", Phase = 0, IsCoreSwitch = 0,
            EnabledCandidate = enabled,
        };

    /// <summary>
    /// With n true popups are switched off: events that are due start silently and add no
    /// candidate. Each call uses a new scheduler but the same saved data, so a second call sees
    /// what the first one wrote.
    /// </summary>
    private List<HomePopupCandidate> Collect(bool n)
    {
        var scheduler = new HomePopupScheduler(null);
        scheduler.BeginCollection();
        _home.UsePopupScheduler(scheduler);
        _home.CheckOpenWindow(n);
        return scheduler.Candidates.ToList();
    }

    /// <summary>
    /// Keeps collection order, so the theory checks the sequence as well as the set; no candidates
    /// give an empty string.
    /// </summary>
    private static string Ids(IEnumerable<HomePopupCandidate> candidates) => string.Join(" ", candidates.Select(c => (int)c.Id));

    /// <summary>Every saved value the data layer holds, to show that the probe changes none of them.</summary>
    private static Dictionary<string, object?> Saved() =>
        typeof(LocalData).GetProperties(BindingFlags.Public | BindingFlags.Static)
            .Where(p => p.CanRead && p.GetIndexParameters().Length == 0)
            .ToDictionary(p => p.Name, p =>
            {
                // Collections are flattened to text at once. Keeping the reference would compare a
                // list with itself and miss a change made in place.
                var v = p.GetValue(null);
                return v is System.Collections.IEnumerable e and not string ? string.Join(",", e.Cast<object>()) : v;
            });

    // three days of limited gift, two of coin challenge, five of diamond safe
    private void Rotation(bool limited = false, bool safe = false, bool challenge = false, int daysIntoCycle = -1)
    {
        // The tuple lists limited, safe, challenge, but the slots run limited (days 0 to 2),
        // challenge (3 and 4), safe (5 to 9). So daysIntoCycle 1 falls in the limited slot, 3 in
        // the challenge and 6 in the safe. The default of -1 leaves the anchor unset.
        _answers["IsSupportLimitedGift"] = limited;
        _answers["IsSupportDiamondSafe"] = safe;
        _answers["IsSupportCoinChallenge"] = challenge;
        _answers["RotationOpenDays"] = (3, 5, 2);
        if (daysIntoCycle >= 0) LocalData.LimitedAndSafeStartTime = Text(Now.AddDays(-daysIntoCycle));
    }

    /// <summary>
    /// Keyed by name because attribute arguments must be constants, so the theory can pass only the
    /// name. An entry sets just what differs from a reset state, which also lets a test apply
    /// several in a row.
    /// </summary>
    private static readonly Dictionary<string, Action<EventPopupCandidateTests>> Scenes = new()
    {
        ["limited new slot"] = t => t.Rotation(limited: true),
        ["limited continuation"] = t =>
        {
            t.Rotation(limited: true, daysIntoCycle: 1);
            // Matches the anchor: begun one day ago, a three-day slot has two days left.
            LocalData.LimitedGiftEndTime = Text(Now.AddDays(2));
            GameData.gameCoinContinuationLevel = true;
            LocalData.LimitedGiftTodayShowNum = 1;
        },
        ["limited bought"] = t => t.Rotation(limited: true),
        ["safe new slot"] = t => t.Rotation(safe: true, daysIntoCycle: 6),
        ["safe progress"] = t =>
        {
            t.Rotation(safe: true, daysIntoCycle: 6);
            // The safe slot ends on day 10 of the cycle and today is day 6, which leaves four
            // days.
            LocalData.DiamondSafeEndTime = Text(Now.AddDays(4));
            t._answers["DiamondSafeMiddleNum"] = 50;
            t._answers["DiamondSafeMaxNum"] = 100;
            // Lies between the middle mark of 50 and the maximum of 100, so the safe has progress
            // to show but is not full.
            LocalData.DiamondSafeItemNum = 60;
            LocalData.DiamondSafeShowGuide = 1;
        },
        ["challenge new slot"] = t => t.Rotation(challenge: true, daysIntoCycle: 3),
        ["challenge free leftovers"] = t =>
        {
            t.Rotation(challenge: true, daysIntoCycle: 6);
            // The challenge slot closed on day 5 and today is day 6, so the event ended yesterday
            // with rewards outstanding.
            LocalData.CoinChallengeEndTime = Text(Now.AddDays(-1));
            t._answers["CoinChallengeRewardStates"] = new[] { 2, 1, 0 };
        },
        ["challenge paid leftovers"] = t =>
        {
            t.Rotation(challenge: true, daysIntoCycle: 6);
            LocalData.HasBuyCoinChallenge = true;
            LocalData.CoinChallengeEndTime = Text(Now.AddDays(-1));
            // Builds a new list at each call, so a caller that changes the list cannot affect a
            // later answer.
            t._answers["CoinChallengeNoGetReward"] = new Func<List<ItemData>>(() => [new() { ItemId = 1, ItemNum = 300 }]);
        },
        ["battle pass start"] = _ =>
        {
            // The constructor's default is already DateTime.MinValue, so it is the far end date
            // that opens the season.
            GlobalUtil.BattlePassIssueStart = DateTime.MinValue;
            GlobalUtil.BattlePassIssueEnd = DateTime.MaxValue;
        },
        ["battle pass finish"] = _ => LocalData.BattlePassShowFinish = true,
        ["bingo in window"] = t =>
        {
            // Inside the time window id 18 is due. The next scene leaves BingoTimeIn unanswered,
            // hence false, and gets 19.
            t._answers["IsOpenBingo"] = true;
            t._answers["BingoTimeIn"] = true;
        },
        ["bingo after window"] = t => t._answers["IsOpenBingo"] = true,
        ["beach start and end"] = t =>
        {
            // Both pages are due at once, the one case with two ids. With the switch on, the start
            // page drops out and the ending stays.
            t._answers["BeachTreasurePopUpPage"] = true;
            t._answers["BeachTreasureShowOverPage"] = true;
        },
        ["balloon start"] = t =>
        {
            t._balloon.Open = true;
            LocalData.BalloonEndTime = Text(Now.AddDays(1));
        },
        ["balloon finish"] = t =>
        {
            t._balloon.Open = true;
            // This flag separates a balloon event that was running, and owes its finish popup,
            // from the stale scene below, where the same expired end adds nothing.
            LocalData.BalloonEnable = true;
            LocalData.BalloonEndTime = Text(Now.AddMinutes(-1));
        },
        ["balloon stale"] = t =>
        {
            t._balloon.Open = true;
            LocalData.BalloonEndTime = Text(Now.AddMinutes(-1));
        },
        ["endless new period"] = t =>
        {
            t._answers["EndlessGiftIsOpen"] = true;
            // No saved key exists, so the period counts as new.
            t._answers["EndlessGiftEndTime"] = new Func<DateTime>(() => Now.AddDays(2));
            t._answers["EndlessOneIssue"] = 7;
        },
        ["endless daily"] = t =>
        {
            t._answers["EverlastingGiftIsOpen"] = true;
            t._answers["EverlastingGiftEndTime"] = new Func<DateTime>(() => Now.AddDays(2));
            t._answers["EverlastingOneIssue"] = 7;
            // An end two days ahead and a period of 7 days put the start five days ago. The key
            // equals that start, so the period is already known and the daily popup is due instead
            // of a start.
            LocalData.EverlastingKey = Text(Now.AddDays(-5));
        },
        ["rank start"] = t =>
        {
            t._answers["IsOpenRank1"] = true;
            LocalData.RankNewId1 = "2026361";
            LocalData.RankShowGuide1 = true;
            // Rank end times are saved as ticks, unlike the text dates of the other events.
            LocalData.RankEndTime1 = Now.AddDays(3).Ticks;
        },
        ["rank end"] = _ =>
        {
            LocalData.RankNewId2 = "2026350";
            LocalData.RankEndTime2 = Now.AddHours(-1).Ticks;
        },
        ["rank end offline"] = _ =>
        {
            LocalData.RankNewId2 = "2026350";
            LocalData.RankEndTime2 = Now.AddHours(-1).Ticks;
            // Same expired rank as above, but without a network no popup is added.
            NetworkReachability.Override = false;
        },
        ["merge start"] = t =>
        {
            t._answers["NewMergeCanOpen"] = true;
            // One hour into the gift window, which opens three days after the event's start. The
            // event is not enabled yet, so the start popup is due rather than the gift.
            t._answers["NewMergeStartDate"] = Now.AddDays(-3).AddHours(-1);
            t._answers["NewMergeEndDate"] = Now.AddDays(10);
        },
        ["merge gift"] = t =>
        {
            t._answers["NewMergeCanOpen"] = true;
            t._answers["NewMergeStartDate"] = Now.AddDays(-3).AddHours(-1);
            t._answers["NewMergeEndDate"] = Now.AddDays(10);
            // With the event enabled and its guide shown, the start is done and the same dates
            // lead to the gift popup.
            LocalData.NewMergeEnable = true;
            LocalData.NewMergeShowGuide = true;
            LocalData.NewMergeBuyGift1 = true;
            LocalData.NewMergeBuyGift2 = true;
        },
        ["merge3 start"] = t => t._answers["Merge3CanOpen"] = true,
        ["merge3 finish"] = _ =>
        {
            LocalData.Merge3Enable = true;
            LocalData.Merge3State = 3;
        },
        ["mission start"] = _ => LocalData.ValentineDayState = 2,
        ["mission rewards"] = _ => LocalData.ValentineDayState = 5,
        ["duel first"] = t => t._answers["OneOnOneState"] = true,
        ["duel daily"] = t =>
        {
            t._answers["OneOnOneState"] = true;
            // The shown guide is what turns the first duel popup (30) into the daily one (31).
            LocalData.OneOnOneShowGuide = true;
        },
        ["duel daily offline"] = t =>
        {
            t._answers["OneOnOneState"] = true;
            LocalData.OneOnOneShowGuide = true;
            NetworkReachability.Override = false;
        },
        ["duel timeout offline"] = t =>
        {
            t._answers["OneOnOneState"] = true;
            LocalData.OneOnOneShowGuide = true;
            LocalData.OneOnOneIsGaming = true;
            // A match begun 31 minutes ago has run out; online that gives id 32, offline nothing.
            LocalData.OneOnOneOneStartTime = Text(Now.AddMinutes(-31));
            NetworkReachability.Override = false;
        },
        ["duel timeout"] = t =>
        {
            t._answers["OneOnOneState"] = true;
            LocalData.OneOnOneShowGuide = true;
            // Written straight to the preference store, which the theory replaces before it
            // applies the scene, so the key lands in the current store.
            PlayerPrefsData.Store.SetInt(HomeScene.FirstOpenDuelKey, 1);
            LocalData.OneOnOneIsGaming = true;
            LocalData.OneOnOneOneStartTime = Text(Now.AddMinutes(-31));
        },
        ["race new"] = t => t._answers["IsPopUpFiveRaceOpen"] = true,
        ["race end"] = t =>
        {
            t._answers["IsPopUpFiveRaceOpen"] = true;
            // The saved state picks the popup: 4 gives id 34, 2 gives 35, and an untouched state
            // gives 33.
            LocalData.FiveRaceCurState = 4;
        },
        ["race running"] = t =>
        {
            t._answers["IsPopUpFiveRaceOpen"] = true;
            LocalData.FiveRaceCurState = 2;
        },
    };

    /// <summary>
    /// Ids that survive the switch, such as 37 for leftover rewards or 40 for progress, belong to
    /// events already under way or finished. An empty string expects no candidate.
    /// </summary>
    [Theory]
    // scene, ids without the switch, ids with it (the silent starts add nothing)
    [InlineData("limited new slot", "41", "")]
    [InlineData("limited continuation", "42", "42")]
    [InlineData("safe new slot", "39", "")]
    [InlineData("safe progress", "40", "40")]
    [InlineData("challenge new slot", "36", "")]
    [InlineData("challenge free leftovers", "37", "37")]
    [InlineData("challenge paid leftovers", "38", "38")]
    [InlineData("battle pass start", "10", "")]
    [InlineData("battle pass finish", "11", "11")]
    [InlineData("bingo in window", "18", "")]
    [InlineData("bingo after window", "19", "")]
    [InlineData("beach start and end", "20 21", "21")]
    [InlineData("balloon start", "22", "")]
    [InlineData("balloon finish", "23", "23")]
    [InlineData("balloon stale", "", "")]
    [InlineData("endless new period", "43", "")]
    [InlineData("endless daily", "46", "")]
    [InlineData("rank start", "24", "")]
    [InlineData("rank end", "27", "27")]
    [InlineData("rank end offline", "", "")]
    [InlineData("merge start", "12", "")]
    [InlineData("merge gift", "14", "")]
    [InlineData("merge3 start", "15", "")]
    [InlineData("merge3 finish", "17", "17")]
    [InlineData("mission start", "7", "7")]
    [InlineData("mission rewards", "9", "9")]
    [InlineData("duel first", "30", "")]
    [InlineData("duel daily", "31", "")]
    [InlineData("duel timeout", "32", "32")]
    [InlineData("duel daily offline", "", "")]
    [InlineData("duel timeout offline", "", "")]
    [InlineData("race new", "33", "")]
    [InlineData("race end", "34", "")]
    [InlineData("race running", "35", "")]
    public void Each_block_adds_its_ids_and_the_probe_agrees_without_writing(string scene, string ids, string idsSilent)
    {
        // The state is rebuilt for both rounds because collecting in the first one may have
        // started an event or set an anchor.
        foreach (bool n in new[] { false, true })
        {
            LocalData.Reset();
            PlayerPrefsData.Store = new MemoryPrefsStore();
            LocalData.GameLevel = 40;
            GameData.gameCoinContinuationLevel = false;
            _answers.Clear();
            _balloon.Open = false;
            NetworkReachability.Override = true;
            Scenes[scene](this);

            // The probe runs between two snapshots and ahead of the collection, whose own writes
            // would otherwise hide or fake a difference.
            var before = Saved();
            bool probe = _home.HasAutomaticPopupCandidate(n);
            Assert.Equal(before, Saved());

            var candidates = Collect(n);
            Assert.Equal(n ? idsSilent : ids, Ids(candidates));
            // The probe promises a popup that could open now, so it must match a candidate that
            // still validates, not merely a collected one.
            Assert.Equal(candidates.Any(c => c.Validate!()), probe);
        }
    }

    [Fact]
    public void A_new_limited_gift_slot_anchors_the_rotation_and_keeps_its_end_empty_until_the_popup_opens()
    {
        Rotation(limited: true);
        var start = Assert.Single(Collect(false));
        Assert.Equal(Text(Now), LocalData.LimitedAndSafeStartTime);
        Assert.Equal("", LocalData.LimitedGiftEndTime);
        // not opened on this visit: the next one offers it again
        Assert.Equal("41", Ids(Collect(false)));

        // Opening the popup is what sets the end: the anchor plus three days. From then on the
        // slot is taken, so the candidate no longer validates and is not collected again.
        start.Execute!();
        Assert.Equal(Text(Now.AddDays(3)), LocalData.LimitedGiftEndTime);
        Assert.False(start.Validate!());
        Assert.Empty(Collect(false));
    }

    [Fact]
    public void The_first_eligible_offer_sets_the_anchor_even_when_its_own_slot_is_not_open()
    {
        Rotation(safe: true);
        // Left over from an earlier slot. With no anchor the cycle starts today, on day 0, which
        // belongs to the limited gift; the safe is therefore not offered, yet its old end is
        // cleared.
        LocalData.DiamondSafeEndTime = "2026/12/01/00/00/00";
        Assert.Empty(Collect(false));
        Assert.Equal(Text(Now), LocalData.LimitedAndSafeStartTime);
        Assert.Equal("", LocalData.DiamondSafeEndTime);
    }

    /// <summary>The endless chain's answers from its real rules: a week's period begun an hour ago, five free rows.</summary>
    private void RealEndlessChain()
    {
        var row = new ActivityFacts(Text(Now.AddHours(-1)), "", 7, 10, 10);
        DataServices.Activity = id => id == Quillamar.Game.Events.EndlessTreasureUtil.ActivityId ? row : null;
        // The rows and the activity go in before Init, so the chain finds them. The table is
        // static, and the calling test puts the old one back.
        SeaGiftCFG.items = [];
        for (int i = 1; i <= 5; i++) SeaGiftCFG.items[i] = new SeaGiftVo { Id = i, Reward = "1_1_10", Color = 1 };
        var chain = Quillamar.Game.Events.EndlessTreasureUtil.Chain;
        chain.Init();
        // Delegates keep asking the chain, so the answers follow it when it starts, runs out or
        // the clock moves. EndlessStart really starts it and, being answered, is not listed in the
        // recorded calls.
        _answers["EndlessGiftIsOpen"] = new Func<bool>(() => chain.GiftIsOpen());
        _answers["EndlessGiftEndTime"] = new Func<DateTime>(() => chain.GiftEndTime());
        _answers["EndlessOneIssue"] = chain.ONE_ISSUE;
        _answers["EndlessStart"] = new Action(chain.Start);
    }

    [Fact]
    public void A_gift_chain_starts_from_its_popup_then_shows_once_a_day_even_when_exhausted()
    {
        var savedRows = SeaGiftCFG.items;
        try
        {
            RealEndlessChain();
            var chain = Quillamar.Game.Events.EndlessTreasureUtil.Chain;
            var start = Assert.Single(Collect(false));
            Assert.Equal(HomePopupId.EndlessTreasureStart, start.Id);
            start.Execute!();
            Assert.True(chain.IsOpen());
            Assert.True(LocalData.EndlessTodayShow);
            // The flag set by the start counts as today's showing, so the daily popup does not
            // follow on the same day.
            Assert.Empty(Collect(false));

            // the daily reset clears the flag; the chain taken to its end still shows its window once a day
            chain.Taken = chain.RowCount;
            LocalData.EndlessTodayShow = false;
            var daily = Assert.Single(Collect(false));
            Assert.Equal(HomePopupId.EndlessTreasureDaily, daily.Id);
            Assert.False(chain.IsOpen());

            // with popups switched off a new period starts silently and counts as shown
            FrameworkServices.Clock = new ManualDateClock(Now.AddDays(14));
            // Fourteen days are two whole seven-day periods, so the clock stands one hour into a
            // new one. The daily popup was never executed, so the flag checked below comes from
            // the silent start.
            Assert.Empty(Collect(true));
            Assert.True(chain.IsOpen());
            Assert.Equal(0, chain.Taken);
            Assert.True(LocalData.EndlessTodayShow);
        }
        finally
        {
            SeaGiftCFG.items = savedRows;
            // The chain is a static object; resetting it keeps its progress from reaching later
            // tests.
            Quillamar.Game.Events.EndlessTreasureUtil.Chain.Reset();
        }
    }

    [Fact]
    public void Silent_starts_call_the_events_and_write_their_keys()
    {
        // The scenes touch different events, so they can be stacked on one state.
        Scenes["challenge new slot"](this);
        Scenes["battle pass start"](this);
        Scenes["merge start"](this);
        Scenes["duel first"](this);
        Scenes["race new"](this);
        Scenes["endless new period"](this);
        Assert.Empty(Collect(true));
        // The order is that of the blocks in the home check, not of the scenes above. The race has
        // no entry: its silent start shows in the saved state checked at the end.
        Assert.Equal(["CoinChallengeStart", "StartBattlePass", "EndlessStart", "StartNewMerge", "CheckNewMergeDiving", "StartOneOnOne"], _calls);
        // The anchor lies three days back and the challenge slot ends on day 5, so two days
        // remain.
        Assert.Equal(Text(Now.AddDays(2)), LocalData.CoinChallengeEndTime);
        Assert.True(LocalData.EndlessTodayShow);
        // the merge event starts inside its gift window
        Assert.Equal(2, LocalData.DivingViewStates);
        // The event began three days and one hour ago and the window opens after three days, hence
        // one hour ago.
        Assert.Equal(Text(Now.AddHours(-1)), LocalData.NewMergeGiftStartTime);
        Assert.True(LocalData.OneOnOneShowGuide);
        Assert.Equal(1, LocalData.FiveRaceCurState);
    }

    [Fact]
    public void A_new_merge_gift_window_moves_the_ladder_on_and_clears_the_buy_flags()
    {
        Scenes["merge gift"](this);
        // Both buy flags are set by the scene, and the new window takes the index from 1 to 3.
        LocalData.NewMergeBuyGiftIndex = 1;
        Assert.Equal("14", Ids(Collect(false)));
        Assert.Equal(3, LocalData.NewMergeBuyGiftIndex);
        Assert.False(LocalData.NewMergeBuyGift1 || LocalData.NewMergeBuyGift2);
        // the same window again: nothing moves
        Assert.Equal("14", Ids(Collect(false)));
        Assert.Equal(3, LocalData.NewMergeBuyGiftIndex);
    }

    [Fact]
    public void Closures_keep_what_the_collection_saw()
    {
        Scenes["bingo in window"](this);
        var bingo = Assert.Single(Collect(false));
        // Validate asks the service again, so a popup that waited beyond the bingo window is
        // rejected.
        _answers["BingoTimeIn"] = false;
        Assert.False(bingo.Validate!());

        // Clearing the answers closes bingo, leaving the mission as the single candidate.
        _answers.Clear();
        LocalData.ValentineDayState = 2;
        var mission = Assert.Single(Collect(false));
        // The candidate was collected in state 2; the mission has since moved on, so the popup no
        // longer fits.
        LocalData.ValentineDayState = 4;
        Assert.False(mission.Validate!());
    }

    [Fact]
    public void The_mission_rewards_are_paid_when_their_popup_opens()
    {
        LocalData.ValentineDayState = 5;
        var popup = Assert.Single(Collect(false));
        // Collecting must not pay: the popup may never open, and collection can run more than
        // once.
        Assert.DoesNotContain("PayValentineCollection", _calls);
        popup.Execute!();
        Assert.Contains("PayValentineCollection", _calls);
        // The fake merely records the payment, so the state is still 5 and the open popup stays
        // valid until the state moves on.
        Assert.True(popup.Validate!());
        LocalData.ValentineDayState = 6;
        Assert.False(popup.Validate!());
    }
}
