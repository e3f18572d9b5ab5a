/*
 * Checks the rules that turn the chapter and decoration tables into what the story shows: the
 * decorations a scene offers, the scene a chapter resolves to, the chapter that follows, and
 * whether a scene's opening was already seen. Chapter 2 is the special case, since its scene
 * depends on the stored test group. The tables are static, so tests edit them before asking
 * HelpGameConfig for an answer.
 */
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Story;

namespace Quillamar.Game.Tests.Story;

public sealed class HelpGameConfigTests : StoryFixture
{
    [Fact]
    public void Scene_lists_keep_table_order_and_leave_out_rows_that_are_not_for_sale()
    {
        // Row 1001003 has type 4 and drops out, and 1002001 belongs to scene 1002. The other three
        // stay in the order given, not sorted by id, and are also what the record counts for
        // chapter 1.
        Tasks((1001002, 1, "", 1), (1001005, 2, "", 1), (1001003, 1, "", 4), (1001001, 1, "", 2), (1002001, 1, "", 1));

        var scene = Config.helpGameSceneDecoratrionConfigDic[1001];

        Assert.Equal([1001002, 1001005, 1001001], scene.helpGameDecorationVoList.Select(r => r.DecorateId));
        Assert.Equal(3, Record.GetScenceTotalDecorationCount(1));
        Assert.Equal("1_300", Config.GetHelpGameRewardConfigset(3));
    }

    [Fact]
    public void Chapter_one_takes_only_its_new_scene()
    {
        Assert.True(HelpGameConfig.TryResolveChapterScene(1, out int scene, out bool isNew));
        Assert.Equal((1001, true), (scene, isNew));

        // Without a new scene id chapter 1 fails to resolve rather than falling back to its old
        // scene, and the outputs become -1 and false.
        DecorationChapterCFG.items[1].SceneIdNew = 0;
        Assert.False(HelpGameConfig.TryResolveChapterScene(1, out scene, out isNew));
        Assert.Equal((-1, false), (scene, isNew));
        Assert.False(HelpGameConfig.TryResolveChapterScene(9, out _, out _));
    }

    [Theory]
    [InlineData(HelpScene1002ABGroup.AOld, 1002, false)]
    [InlineData(HelpScene1002ABGroup.BNew, 1020, true)]
    [InlineData(HelpScene1002ABGroup.Excluded, 1002, false)]
    public void Chapter_two_shows_its_new_scene_to_the_new_group_only(HelpScene1002ABGroup group, int expected, bool expectedNew)
    {
        StoreGroup(group);

        Assert.True(HelpGameConfig.TryResolveChapterScene(2, out int scene, out bool isNew));
        Assert.Equal((expected, expectedNew), (scene, isNew));
        // Chapter 3 ignores the group and gives scene 1003, so 1003 - 1000 = 3; a failed lookup
        // would give -1.
        Assert.Equal(3, HelpGameConfig.TryResolveChapterScene(3, out scene, out _) ? scene - 1000 : -1);
    }

    [Fact]
    public void Before_the_save_is_loaded_chapter_two_shows_its_old_scene_and_stores_no_group()
    {
        LocalData.Reset();

        Assert.True(HelpGameConfig.TryResolveChapterScene(2, out int scene, out _));
        Assert.Equal(1002, scene);
        // Resolving a scene this early must not fix a group, because the real save may already
        // hold one.
        Assert.Null(StoredGroup);
    }

    /// <summary>
    /// Ids may have gaps: after 2 comes 5, not 3. Current 0 leads to the first chapter, and the
    /// last one reports false with -1.
    /// </summary>
    [Theory]
    [InlineData(2, true, 5)]
    [InlineData(0, true, 1)]
    [InlineData(5, false, -1)]
    public void The_next_chapter_is_the_smallest_larger_id(int current, bool found, int next)
    {
        Chapters(1, 2, 5);

        Assert.Equal(found, Config.TryGetNextChapterId(current, out int id));
        Assert.Equal(next, id);
    }

    /// <summary>
    /// Level 9 is the last restricted level and 10 the first free one; chapter 2 or an old scene is
    /// never restricted.
    /// </summary>
    [Theory]
    [InlineData(1, 9, true, true)]
    [InlineData(1, 10, true, false)]
    [InlineData(2, 1, true, false)]
    [InlineData(1, 1, false, false)]
    public void The_restricted_first_stage_is_chapter_one_below_level_ten_in_a_new_scene(int chapter, int level, bool useNew, bool expected) =>
        Assert.Equal(expected, HelpGameConfig.IsFirstNewHelpRestrictedStage(chapter, level, useNew));

    [Fact]
    public void Chapter_two_talk_seen_before_the_marks_counts_as_its_opening_and_is_written_on_read()
    {
        // The older key holds only a chapter number. A 2 there counts for the new scene 1020, and
        // the read itself writes the per-scene mark; the old scene 1002 stays unseen.
        Prefs.SetInt(HelpGameConfig.HadShowHelpSceneTalkKey, 2);

        Assert.True(HelpGameConfig.IsCompleted(2, 1020));
        Assert.Equal(1, Prefs.GetInt("HelpOpening_2_1020"));
        Assert.False(HelpGameConfig.IsCompleted(2, 1002));

        // The carry-over is for chapter 2 alone: a 3 neither completes chapter 3 nor writes its
        // mark.
        Prefs.SetInt(HelpGameConfig.HadShowHelpSceneTalkKey, 3);
        Assert.False(HelpGameConfig.IsCompleted(3, 1003));
        Assert.False(Prefs.HasKey("HelpOpening_3_1003"));
    }

    [Fact]
    public void Marking_an_opening_done_keeps_it_and_the_talk_on_this_device()
    {
        HelpGameConfig.MarkCompleted(3, 1003);

        Assert.True(HelpGameConfig.IsCompleted(3, 1003));
        Assert.Equal(3, HelpGameConfig.HadShowHelpSceneTalk());
    }
}
