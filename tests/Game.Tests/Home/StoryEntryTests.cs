/*
 * Drives a StoryEntry through taps, downloads and chapter changes, with hand-written fakes
 * standing for the chapters, the scene files and the view. A test sets the fakes' state, acts on
 * the entry, then reads the calls the view wrote down in order as strings. Downloads and delayed
 * actions only queue up: a test ends a download by calling its stored callback and runs the
 * delayed actions through RunDelayed, so it picks the moment each one happens. xUnit builds a new
 * instance for each test case, so the fields start fresh.
 */
using Quillamar.Game.Home;

namespace Quillamar.Game.Tests.Home;

[Collection(nameof(StoryEntryTests))]
public sealed class StoryEntryTests
{
    /// <summary>
    /// By default chapter 1 is current, unfinished and in the table, and no chapter follows it. The
    /// fake never sets InModule itself, so a test that finds it true without having set it knows
    /// the entry did.
    /// </summary>
    private sealed class FakeChapters : IStoryChapters
    {
        public int CurrentChapterId { get; set; } = 1;
        public bool InModule { get; set; }
        public bool AllFinished, CurrentFinished, UnlockWorks = true, InTable = true, Restricted, NewScenes;
        public int? Next;
        public bool HasChapter(int chapterId) => InTable;
        public bool IsFirstNewHelpRestrictedStage(int level) => Restricted;
        public bool UsesNewScenes => NewScenes;
        public bool IsAllChaptersFinished() => AllFinished;
        public bool IsCurrentChapterFinished() => CurrentFinished;
        /// <summary>
        /// The chapter id passed in is ignored: Next is the answer for any chapter, and null means
        /// there is none.
        /// </summary>
        public bool TryGetNextChapterId(int chapterId, out int nextId)
        {
            nextId = Next ?? -1;
            return Next != null;
        }
        public bool TryUnlockNewHelpScene(int expectedChapterId)
        {
            // The unlock holds only when the caller names the current chapter and a next one is
            // set. With current 1 and Next 2, passing 1 moves to chapter 2 and marks it
            // unfinished; passing 2 changes nothing.
            if (!UnlockWorks || expectedChapterId != CurrentChapterId || Next == null) return false;
            CurrentChapterId = Next.Value;
            CurrentFinished = false;
            return true;
        }
    }

    private sealed class FakeScenes : IChapterScenes
    {
        public HashSet<int> Present = new();
        public bool IsNetworkReachable { get; set; } = true;
        /// <summary>
        /// A download stays pending until a test calls Done. Completing one does not add its
        /// chapter to Present, so HasHelpScene still answers false afterwards.
        /// </summary>
        public List<(int Id, Action<bool> Done)> Downloads = new();
        public bool HasHelpScene(int chapterId) => Present.Contains(chapterId);
        public void DownloadHelpScene(int chapterId, Action<bool> complete, int timeOutSeconds) => Downloads.Add((chapterId, complete));
    }

    private sealed class FakeView : IStoryEntryView
    {
        public bool IsClosed { get; set; }
        /// <summary>
        /// Level 10 is above the guide hand's limit of 5, which keeps ShowGuideHand out of the
        /// exact call lists below.
        /// </summary>
        public int Level { get; set; } = 10;
        /// <summary>
        /// Calls in the order they came. Delay leaves no entry here; only what its action does
        /// later shows up.
        /// </summary>
        public List<string> Did = new();
        private readonly List<Action> _delayed = new();
        public void ShowTip(string textKey) => Did.Add("tip " + textKey);
        public void OpenDisconnect(string? contentKey) => Did.Add("disconnect " + (contentKey ?? "default"));
        public void ShowLoadingMark(bool show) => Did.Add("mark " + show);
        public void ShowWidgetLoading(bool show) => Did.Add("loading " + show);
        public void SlideOut() => Did.Add("out");
        /// <summary>
        /// Each argument follows after a space, so a message sent with true reads "send
        /// HelpGame_UpdateSceneBg True".
        /// </summary>
        public void Send(string message, params object[] args) => Did.Add("send " + message + string.Concat(args.Select(a => " " + a)));
        public void Delay(float seconds, Action action) => _delayed.Add(action);
        public void LogEvent(string name, int? chapterId) => Did.Add("log " + name + (chapterId is { } id ? " " + id : ""));
        public HashSet<int> DoneTutorials = new();
        public void HideDecorationButtons() => Did.Add("hide decorations");
        public bool IsTutorialDone(int guideId) => DoneTutorials.Contains(guideId);
        /// <summary>
        /// The invariant culture keeps the decimal point the same on machines with other regional
        /// settings.
        /// </summary>
        public void StartTutorialLater(int guideId, float seconds) => Did.Add("tutorial " + guideId + " in " + seconds.ToString(System.Globalization.CultureInfo.InvariantCulture));
        public void RunDelayed()
        {
            // The loop runs over a copy, so an action may call Delay without breaking the
            // enumeration. What it adds is not run in this pass and is dropped by the Clear.
            foreach (var a in _delayed.ToList()) a();
            _delayed.Clear();
        }
    }

    private readonly FakeChapters _chapters = new();
    private readonly FakeScenes _scenes = new();
    private readonly FakeView _view = new();
    /// <summary>
    /// The real rules, not a fake, and the same instance the entry holds, so a test can see a story
    /// tap hold back a play tap.
    /// </summary>
    private readonly PlayButtonRules _debounce = new();
    private readonly StoryEntry _entry;
    private int _frame = 100;

    public StoryEntryTests() => _entry = new StoryEntry(_chapters, _scenes, _view, _debounce);

    private void Tap()
    {
        _entry.HelpClickEvent(_frame);
        // Moves past the debounce window, so a second Tap is never refused merely for coming too
        // soon.
        _frame += PlayButtonRules.DebounceFrames + 1;
    }

    [Fact]
    public void With_every_chapter_finished_the_tip_shows_and_nothing_downloads()
    {
        _chapters.AllFinished = true;
        _chapters.CurrentChapterId = 7;
        Tap();
        Assert.Equal(["log ComingSoon 7", "tip 1009008"], _view.Did);
        Assert.Empty(_scenes.Downloads);
    }

    [Fact]
    public void The_current_chapter_present_enters_the_module_with_a_background_refresh()
    {
        _scenes.Present.Add(1);
        Tap();
        Assert.True(_chapters.InModule);
        Assert.Equal(["log Help_Open 1", "mark False", "out", "send HelpGame_UpdateSceneBg True"], _view.Did);
    }

    [Theory]
    [InlineData(true, "send HelpGame_UpdateSceneBg True")]
    [InlineData(false, "disconnect default")]
    public void The_current_chapter_missing_is_downloaded_first(bool ok, string last)
    {
        Tap();
        Assert.Contains("mark True", _view.Did);
        var (id, done) = Assert.Single(_scenes.Downloads);
        Assert.Equal(1, id);
        done(ok);
        // Runs whatever the entry put off through Delay, so that the last recorded call is the
        // final outcome.
        _view.RunDelayed();
        Assert.Equal(last, _view.Did[^1]);
        Assert.Equal(ok, _chapters.InModule);
    }

    [Fact]
    public void A_finished_chapter_with_its_successor_present_moves_on_at_once()
    {
        (_chapters.CurrentFinished, _chapters.Next) = (true, 2);
        _scenes.Present.Add(2);
        Tap();
        Assert.Equal(2, _chapters.CurrentChapterId);
        Assert.True(_chapters.InModule);
        // With the successor already present no download is awaited, so the change is over by the
        // time the tap returns.
        Assert.False(_entry.isHelpSceneTransitioning);
        Assert.Contains("log NewHelp_2_Enter", _view.Did);
    }

    [Fact]
    public void A_successor_downloading_ignores_taps_until_it_completes()
    {
        (_chapters.CurrentFinished, _chapters.Next) = (true, 2);
        Tap();
        // This tap is outside the debounce window, so it is the running change that ignores it.
        Tap();
        var (id, done) = Assert.Single(_scenes.Downloads);
        Assert.Equal(2, id);
        Assert.True(_entry.isHelpSceneTransitioning);
        done(true);
        Assert.False(_entry.isHelpSceneTransitioning);
        Assert.Equal(2, _chapters.CurrentChapterId);
        Assert.True(_chapters.InModule);
    }

    [Fact]
    public void A_failed_successor_download_opens_the_dialog_and_ends_the_change()
    {
        (_chapters.CurrentFinished, _chapters.Next) = (true, 2);
        Tap();
        _scenes.Downloads[0].Done(false);
        _view.RunDelayed();
        Assert.False(_entry.isHelpSceneTransitioning);
        // Log entries are filtered out; the remaining calls must match exactly, the loading sign
        // going off before the dialog opens.
        Assert.Equal(["loading True", "loading False", "disconnect default"], _view.Did.Where(d => !d.StartsWith("log", StringComparison.Ordinal)));
        Assert.Equal(1, _chapters.CurrentChapterId);
    }

    [Fact]
    public void Offline_with_a_missing_successor_the_dialog_says_so_and_the_next_tap_works()
    {
        (_chapters.CurrentFinished, _chapters.Next) = (true, 2);
        _scenes.IsNetworkReachable = false;
        Tap();
        Assert.Equal("disconnect 1021001", _view.Did[^1]);
        Assert.False(_entry.isHelpSceneTransitioning);
        // Cleared so that the second check can't pass on the first tap's entry.
        _view.Did.Clear();
        Tap();
        Assert.Equal("disconnect 1021001", _view.Did[^1]);
    }

    [Fact]
    public void No_next_chapter_shows_the_tip()
    {
        // AllFinished stays false and Next null, so the tip is reached through the failed lookup
        // of a successor, and no ComingSoon event is logged.
        _chapters.CurrentFinished = true;
        Tap();
        Assert.Equal(["mark False", "tip 1009008"], _view.Did);
    }

    [Fact]
    public void A_download_completing_after_the_view_closed_changes_nothing()
    {
        Tap();
        _view.IsClosed = true;
        // The tap itself recorded calls; clearing them leaves only what the late completion does.
        _view.Did.Clear();
        _scenes.Downloads[0].Done(true);
        _view.RunDelayed();
        Assert.Empty(_view.Did);
        Assert.False(_chapters.InModule);
    }

    [Fact]
    public void A_play_tap_within_twenty_frames_of_a_story_tap_is_ignored()
    {
        _scenes.Present.Add(1);
        _entry.HelpClickEvent(100);
        // Frame 120 is 20 after the tap and still refused, 121 is accepted. The refused try does
        // not start the wait again.
        Assert.False(_debounce.TryAcceptTap(120));
        Assert.True(_debounce.TryAcceptTap(121));
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(6, false)]
    public void Entering_sends_the_guide_hand_up_to_level_five(int level, bool sent)
    {
        _view.Level = level;
        _entry.EnterHelpModule(false);
        Assert.Equal(sent, _view.Did.Contains("send ShowGuideHand"));
        Assert.Contains("send HelpGame_ModuleChange", _view.Did);
    }

    [Fact]
    public void Entering_while_in_the_module_only_slides_home_away()
    {
        _chapters.InModule = true;
        // Although a background refresh is asked for, no message is sent, as the module is already
        // entered.
        _entry.EnterHelpModule(true);
        Assert.Equal(["mark False", "out"], _view.Did);
    }

    /// <summary>
    /// Arguments, whether the unlock works, and whether the module is entered. No argument or -1
    /// enters nothing even with a working unlock; 1 is the current chapter, the one the fake
    /// unlocks from.
    /// </summary>
    public static TheoryData<object[], bool, bool> NextScenes => new()
    {
        { [], true, false },
        { [-1], true, false },
        { [1], false, false },
        { [1], true, true },
    };

    [Theory]
    [MemberData(nameof(NextScenes))]
    public void The_chapter_map_enters_the_next_chapter_only_when_it_unlocks(object[] args, bool unlockWorks, bool entered)
    {
        (_chapters.CurrentFinished, _chapters.Next, _chapters.UnlockWorks) = (true, 2, unlockWorks);
        _entry.EnterNextDecorateScene(args);
        Assert.Equal(entered, _chapters.InModule);
        // The exact list also shows that home is not slid out on this path.
        Assert.Equal(entered ? ["send HelpGame_UpdateSceneBg True", "send SFX_FurnishChange"] : [], _view.Did);
    }

    // the story's continue callback once its scene is ready
    public static TheoryData<string, string[]> AutoEnters => new()
    {
        { "in module", [] },
        { "not in the table", [] },
        { "restricted", ["mark False", "out", "send HelpGame_ModuleChange"] },
        { "restricted, finished", ["hide decorations", "tutorial 10001 in 1"] },
        { "old style, chapter 1", ["hide decorations", "tutorial 10001 in 1"] },
        { "old style, chapter 1, tutorial done", ["hide decorations"] },
        { "old style, chapter 2", ["hide decorations"] },
        { "new style, chapter 1", ["hide decorations"] },
    };

    [Theory]
    [MemberData(nameof(AutoEnters))]
    public void Once_the_scene_is_ready_the_story_enters_by_itself_only_in_an_unfinished_restricted_stage(string state, string[] did)
    {
        _chapters.InModule = state == "in module";
        _chapters.InTable = state != "not in the table";
        // The state's name is read by its start and its end: "restricted, finished" sets both
        // Restricted and CurrentFinished, while plain "restricted" leaves the chapter unfinished.
        _chapters.Restricted = state.StartsWith("restricted", StringComparison.Ordinal);
        _chapters.CurrentFinished = state.EndsWith("finished", StringComparison.Ordinal);
        _chapters.NewScenes = state.StartsWith("new style", StringComparison.Ordinal);
        _chapters.CurrentChapterId = state.EndsWith("chapter 2", StringComparison.Ordinal) ? 2 : 1;
        if (state.EndsWith("tutorial done", StringComparison.Ordinal)) _view.DoneTutorials.Add(StoryEntry.FirstChapterGuide);

        _entry.TryAutoEnterSequentialScene();

        Assert.Equal(did, _view.Did);
        // "in module" was true before the call, and its empty call list shows nothing was done;
        // only "restricted" is entered by the call itself.
        Assert.Equal(state is "in module" or "restricted", _chapters.InModule);
    }
}
