/*
 * Exercises the chapter map at two levels: the pure rules for a row's look and the scroll offset,
 * and the opened view with its rows, unlock sequence and scene downloads. The constructor fills
 * static tables and services that the view reads, and Dispose puts them back so that later tests
 * start clean. A view test first saves a state with Progress, then calls Open, then advances
 * frames or seconds before asserting. Event messages are collected in arrival order, and downloads
 * stay pending until the test answers them.
 */
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Framework;
using Quillamar.Game.Story;
using Quillamar.Game.Tests.Framework.Views;
using Look = Quillamar.Game.Story.StoryMapLook;

namespace Quillamar.Game.Tests.Story.Map;

/// <summary>Six chapters of two decorations each (scenes 1091..1096); scene bundles answered by a fake.</summary>
public sealed class ChapterMapTests : ViewsFixture
{
    private readonly FakeScenes _scenes = new();
    private readonly List<string> _messages = [];

    public ChapterMapTests()
    {
        PlayerPrefsData.Store = new MemoryPrefsStore();
        RemoteData.Init();
        StoryTemplates.RegisterAll(World);
        Register(WaitingView.Key);
        Register(DisconnectView.Key);
        StoryMapServices.Scenes = _scenes;
        DecorationChapterCFG.items = [];
        DecorationTaskCFG.items = [];
        for (int id = 1; id <= 6; id++)
        {
            DecorationChapterCFG.items[id] = new DecorationChapterVo { Id = id, SceneId = 1090 + id, SceneIdNew = id == 1 ? 1091 : 0, TextBefore = 1097000 + id, Reward = "1_100" };
            for (int n = 1; n <= 2; n++)
            {
                // Decoration ids are the scene number times 1000 plus a counter, so chapter 3 owns
                // 1093001 and 1093002. Progress builds its finished list with the same formula,
                // and the two must stay in step.
                int deco = (1090 + id) * 1000 + n;
                DecorationTaskCFG.items[deco] = new DecorationTaskVo { DecorateId = deco, CostStarNumber = 1, Precedence = "0", DecoorateType = 1 };
            }
        }
        // The reload comes after both tables are filled, so the config object is refreshed against
        // this test's chapters.
        GameData.helpGameConfig.ReloadConfig();
        foreach (var name in new[] { "MainSceneUI_EnterNextDecorateScene", "HelpGame_ShowMaxUnlockSceneDecorateBtns", "HelpScene_Hide", "HelpScene_Show" })
            EventSystem.AddMessage(name, _ => _messages.Add(name));
    }

    /// <summary>
    /// These tables and services are static and would leak into other tests; the base fixture is
    /// torn down last.
    /// </summary>
    public override void Dispose()
    {
        StoryMapServices.Reset();
        DecorationChapterCFG.items = [];
        DecorationTaskCFG.items = [];
        GameData.helpGameConfig = new HelpGameConfig();
        base.Dispose();
    }

    /// <summary>
    /// Saves the player state the map reads, so it has to run before Open. Chapters below the given
    /// one count as finished. A finished chapter lists both its decorations, and an unfinished
    /// chapter 3 lists one of two, which gives the map test its half-full progress bar.
    /// </summary>
    private static void Progress(int chapter, bool finished, bool unlockPlayed = false)
    {
        var record = new HelpGameData { mCurrentHelpSceneId = chapter, mMaxFinishHelpSceneId = chapter - 1, mHelpModule = true };
        if (finished) record.mHadDecoratedIdList = [(1090 + chapter) * 1000 + 1, (1090 + chapter) * 1000 + 2];
        else if (chapter == 3) record.mHadDecoratedIdList = [1093001];
        LocalData.HelpGameData = record;
        LocalData.IsHadPlayedHGScrollMapUnlockAni = unlockPlayed;
    }

    private HelpSceneMapView Open()
    {
        UI.OpenView(HelpSceneMapView.Key, UIlayer.Layer3, null);
        RunFrames(2);
        return (HelpSceneMapView)UI.GetView(HelpSceneMapView.Key)!;
    }

    /// <summary>
    /// When the current chapter is finished, the played flag decides two rows together: chapter 3
    /// goes from Celebrate to Finished while chapter 4 goes from Locked to Next. Chapter 5 stays
    /// locked because it lies two past the current one.
    /// </summary>
    [Theory]
    [InlineData(-1, 3, false, false, Look.ComingSoon)]
    [InlineData(1, 3, false, false, Look.Finished)]
    [InlineData(3, 3, false, false, Look.Current)]
    [InlineData(4, 3, false, false, Look.Locked)]
    [InlineData(3, 3, true, false, Look.Celebrate)]
    [InlineData(3, 3, true, true, Look.Finished)]
    [InlineData(4, 3, true, true, Look.Next)]
    [InlineData(4, 3, true, false, Look.Locked)]
    [InlineData(5, 3, true, true, Look.Locked)]
    public void Each_row_looks_by_the_current_chapter_its_end_and_the_unlock(int chapter, int current, bool finished, bool played, Look look)
    {
        Assert.Equal(look, StoryMapRules.LookOf(chapter, current, finished, played));
    }

    /// <summary>
    /// Worked with rows 740 high in a viewport of 1720: centring row 2 gives 2 * 740 - (1720 - 740)
    /// / 2 = 990. Row 0 would give -490 and is held at 0. Row 6 at the bottom gives 4440 - 980 =
    /// 3460, the full travel of seven rows. In the last case the content is shorter than the
    /// viewport, so the travel is negative and the offset is 0.
    /// </summary>
    [Theory]
    [InlineData(2, StoryMapRules.StopType.Middle, 1720, 5180 - 1720, 990)]
    [InlineData(0, StoryMapRules.StopType.Middle, 1720, 5180 - 1720, 0)]
    [InlineData(6, StoryMapRules.StopType.Bottom, 1720, 5180 - 1720, 3460)]
    [InlineData(3, StoryMapRules.StopType.Top, 1720, 5180 - 1720, 0)]
    [InlineData(1, StoryMapRules.StopType.Middle, 1720, 1480 - 1720, 0)]
    public void The_list_scrolls_to_a_row_within_its_content(int index, StoryMapRules.StopType type, float area, float moveArea, float offset)
    {
        Assert.Equal(offset, StoryMapRules.ScrollOffset(index, type, 740, area, moveArea));
    }

    [Fact]
    public void The_map_of_chapter_three_opens_centred_on_it_with_its_counts()
    {
        Progress(3, finished: false);
        var map = Open();

        // One row more than the six chapters. Rows count from 0, so chapter 3 is row 2.
        Assert.Equal(7, map.mItemCount);
        Assert.False(map.isFirstLock);
        Assert.Equal(StoryMapRules.ScrollOffset(2, StoryMapRules.StopType.Middle, 740, map.areaSizeY, map.moveAreaSizeY), map.ContentOffset);
        Assert.Equal(Look.Finished, map.RowAt(1)!.Look);
        Assert.Equal("Completed", map.RowAt(1)!.txtFinish.text);
        var current = map.RowAt(2)!;
        Assert.Equal(Look.Current, current.Look);
        Assert.Equal("1/2", current.txtProgress.text);
        Assert.Equal(0.5f, current.progressSlider.FillAmount);
        Assert.Equal(Look.Locked, map.RowAt(3)!.Look);
        Assert.Equal("1097004", map.RowAt(3)!.destText_Grey.text);
        Assert.Equal("Chapter 3", current.chapterText.text);
        Assert.True(current.chapterText.Object.ActiveInHierarchy);
        Assert.Contains("HelpScene_Hide", _messages);

        map.OnCloseBtnClick();
        RunFrames(30);
        // The whole list is compared, so the order counts as well: hiding on opening, then the
        // decorate buttons, then the scene shown again after closing.
        Assert.Equal(["HelpScene_Hide", "HelpGame_ShowMaxUnlockSceneDecorateBtns", "HelpScene_Show"], _messages);
    }

    /// <summary>
    /// Follows the unlock sequence along one clock, so changing a wait shifts the later checks.
    /// Counted after Open, the checks fall at 0.1 s (unlock begun), 1.0 s (gold lock opening), 1.2
    /// s (effects over, list scrolled, no mask yet), 2.0 s (mask up) and 2.3 s (lock gone).
    /// </summary>
    [Fact]
    public void Chapter_one_just_finished_celebrates_unlocks_the_next_and_lights_it_above_the_mask()
    {
        Progress(1, finished: true);
        var map = Open();
        Assert.True(map.isFirstLock);
        Assert.False(map.scrollRect.Vertical);
        var first = map.RowAt(0)!;
        var second = map.RowAt(1)!;
        Assert.Equal(1, first.Celebrations);
        Assert.False(first.viewBtn.Button.Interactable);
        // the card shakes and both effects burst while it celebrates
        Assert.Equal("Shake", first.cellShake.GetComponent<Quillamar.Engine.Animation.Animator>()!.CurrentState()!.Name);
        Assert.True(first.bgParticle.ActiveSelf && first.topParticle.ActiveSelf);

        RunSeconds(0.1);
        Assert.Equal(1, second.Unlocks);
        // The flag is already saved while the unlock is still playing, not at its end.
        Assert.True(LocalData.IsHadPlayedHGScrollMapUnlockAni);
        RunSeconds(0.9);
        var goldLock = second.goldLockBox.GetComponent<Quillamar.Engine.Animation.Animator>()!;
        Assert.True(second.goldLockBox.ActiveSelf);
        Assert.Equal("Open", goldLock.CurrentState()!.Name);
        RunSeconds(0.2);
        Assert.False(first.bgParticle.ActiveSelf || first.topParticle.ActiveSelf);
        Assert.Equal(StoryMapRules.ScrollOffset(1, StoryMapRules.StopType.Middle, 740, map.areaSizeY, map.moveAreaSizeY), map.ContentOffset, 1);
        Assert.False(map.blackMask.Object.ActiveSelf);
        RunSeconds(0.8);
        Assert.True(map.blackMask.Object.ActiveSelf);
        Assert.Equal(HelpSceneMapView.MaskAlpha, map.blackMask.Color.A, 2);
        // The row is lit by becoming a child of the mask object, which draws it over the dark
        // layer.
        Assert.Same(map.blackMask.Object, second.Object.Parent);
        Assert.Equal(Look.Next, second.Look);
        Assert.True(second.helpBtn.Object.ActiveInHierarchy);
        RunSeconds(0.3);
        // the open lock has gone with the grey overlay
        Assert.False(second.goldLockBox.ActiveSelf);

        map.Close();
        RunFrames(30);
        // With the played flag saved, reopening goes straight to the final looks and does not
        // celebrate again.
        var again = Open();
        Assert.Equal(Look.Finished, again.RowAt(0)!.Look);
        Assert.Equal(Look.Next, again.RowAt(1)!.Look);
        Assert.Equal(0, again.RowAt(0)!.Celebrations);
        Assert.Equal("0/2", again.RowAt(1)!.txtProgress.text);
    }

    [Fact]
    public void Chapter_five_just_finished_plays_the_same_without_the_mask()
    {
        Progress(5, finished: true);
        var map = Open();
        Assert.False(map.isFirstLock);
        // Three seconds is well past the 2.0 s at which the mask is up in the chapter one
        // sequence, so its absence here is not a matter of timing.
        RunSeconds(3);
        Assert.Equal(1, map.RowAt(5)!.Unlocks);
        Assert.False(map.blackMask.Object.ActiveSelf);
    }

    [Fact]
    public void A_help_tap_during_a_request_is_ignored_and_a_late_answer_after_a_rebind_too()
    {
        Progress(3, finished: true, unlockPlayed: true);
        var map = Open();
        var next = map.RowAt(3)!;
        next.HelpBtnCallback();
        next.HelpBtnCallback();
        // The second tap finds the request flag set and asks for nothing.
        Assert.Single(_scenes.Asked);
        Assert.True(next.loadingObj.ActiveSelf);
        Assert.NotNull(UI.GetView(WaitingView.Key));
        Assert.Contains("NewHelp_4_Next", Analytics.Events);

        // Binding the row again, even to the same chapter, clears the flag and disowns the pending
        // request. Its late success must still close the waiting window but may not enter the
        // scene.
        next.SetData(4, 3, false, null);
        Assert.False(next.isHelpSceneRequesting);
        _scenes.Answer(0, true);
        RunFrames(30);
        Assert.DoesNotContain("MainSceneUI_EnterNextDecorateScene", _messages);
        Assert.Null(UI.GetView(WaitingView.Key));

        next.HelpBtnCallback();
        // Index 1 is the request made after the rebind; this answer is accepted, so the scene is
        // entered and the map closes.
        _scenes.Answer(1, true);
        RunFrames(30);
        Assert.Contains("MainSceneUI_EnterNextDecorateScene", _messages);
        Assert.Null(UI.GetView(HelpSceneMapView.Key));
    }

    [Fact]
    public void A_failed_download_opens_the_disconnect_window_and_the_row_can_be_tapped_again()
    {
        Progress(3, finished: true, unlockPlayed: true);
        var map = Open();
        var next = map.RowAt(3)!;
        next.HelpBtnCallback();
        _scenes.Answer(0, false);
        RunFrames(10);
        Assert.NotNull(UI.GetView(DisconnectView.Key));
        Assert.False(next.isHelpSceneRequesting);
        next.HelpBtnCallback();
        // The failure cleared the request flag, so the second tap reaches the downloader.
        Assert.Equal(2, _scenes.Asked.Count);
    }

    /// <summary>
    /// Row 5 is chapter 6 and the table holds no chapter 7, so the tap must end before a request
    /// starts and leave the map open.
    /// </summary>
    [Fact]
    public void The_last_chapter_finished_has_nowhere_to_go()
    {
        Progress(6, finished: true, unlockPlayed: true);
        var map = Open();
        var row = map.RowAt(5)!;
        row.HelpBtnCallback();
        Assert.Empty(_scenes.Asked);
        Assert.False(row.isHelpSceneRequesting);
        Assert.DoesNotContain("MainSceneUI_EnterNextDecorateScene", _messages);
        Assert.NotNull(UI.GetView(HelpSceneMapView.Key));
    }

    [Fact]
    public void A_map_shorter_than_its_viewport_stays_at_the_top()
    {
        // The chapters are removed before Open, so the map is built from the shortened table.
        for (int id = 2; id <= 6; id++) DecorationChapterCFG.items.Remove(id);
        Progress(1, finished: false);
        var map = Open();
        Assert.True(map.moveAreaSizeY < 0);
        Assert.Equal(0, map.ContentOffset);
    }

    /// <summary>
    /// Stands in for the bundle downloader and keeps the callbacks in request order, so a test
    /// picks the moment and the result of an answer, even after the row has moved on.
    /// </summary>
    private sealed class FakeScenes : IStoryMapScenes
    {
        public List<(int Chapter, Action<bool> Done)> Asked { get; } = [];

        /// <summary>
        /// Reporting no scene as present makes a tap on the next chapter go through Download.
        /// </summary>
        public bool Has(int chapterId) => false;

        public void Download(int chapterId, Action<bool> complete, int timeOut) => Asked.Add((chapterId, complete));

        public void Answer(int i, bool ok) => Asked[i].Done(ok);
    }
}
