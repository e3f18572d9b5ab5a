/*
 * Tests how a player gets a group for the chapter 2 scene comparison and how that is reported. A
 * group comes from a random draw when chapter 1 is finished, or from existing progress when a save
 * is loaded, and once validly stored it stays. Each new assignment logs the group and its source,
 * so most tests check the stored value together with the exact analytics lines.
 */
using Quillamar.Engine.Mathx;
using Quillamar.Game.Data;
using Quillamar.Game.Story;

namespace Quillamar.Game.Tests.Story;

public sealed class HelpScene1002ABTests : StoryFixture
{
    private const int Seed = 20261228;

    /// <summary>
    /// Every read makes a fresh source with the same seed, so it foretells the draw without using
    /// up the one under test.
    /// </summary>
    private static int FirstDraw => new RandomSource(Seed).Range(0, HelpScene1002ABStorage.DrawRange);

    /// <summary>
    /// The draw must be strictly below the share: a share of draw + 1 gives the new scene, while a
    /// share equal to the draw gives the old one.
    /// </summary>
    [Theory]
    [InlineData(1, HelpScene1002ABGroup.BNew, "HelpChapter2_New")]
    [InlineData(0, HelpScene1002ABGroup.AOld, "HelpChapter2_Old")]
    public void Finishing_chapter_one_draws_the_group_below_the_share_for_the_new_scene(int aboveDraw, HelpScene1002ABGroup expected, string name)
    {
        HelpScene1002ABStorage.Random = new RandomSource(Seed);
        GameData.HelpScene1002ABBps = FirstDraw + aboveDraw;
        LocalData.GameLevel = 12;
        var record = Progress(1);
        try
        {
            Assert.True(record.FinishHelpGameScene(1));
        }
        finally
        {
            // The share is static and would otherwise leak into later tests, even after a failed
            // assertion.
            GameData.HelpScene1002ABBps = 5000;
        }

        Assert.Equal((int)expected, StoredGroup);
        Assert.Equal([name, $"HelpScene1002_AB_Assign{{group={name},source=chapter1_complete,game_level=12}}"], Analytics.Lines);
    }

    [Fact]
    public void A_player_at_chapter_one_with_nothing_finished_gets_no_group()
    {
        // One decoration is done but chapter 1 is not finished, so asking for a group leaves it
        // undecided, and chapter 2 resolves to its old scene without storing or logging anything.
        var record = Progress(1, 0, "", 1001001);

        Assert.Equal(HelpScene1002ABGroup.Unassigned, record.EnsureHelpScene1002ABGroup("chapter2_resolve"));
        Assert.True(HelpGameConfig.TryResolveChapterScene(2, out int scene, out _));

        Assert.Equal(1002, scene);
        Assert.Null(StoredGroup);
        Assert.Empty(Analytics.Events);
    }

    [Fact]
    public void A_player_loading_past_chapter_two_is_excluded()
    {
        var record = Progress(4, 3);

        record.ValidateHelpSceneData();

        // Someone already at chapter 4 has been through chapter 2 and can no longer be compared.
        Assert.Equal((int)HelpScene1002ABGroup.Excluded, StoredGroup);
        Assert.Equal(["HelpScene1002_AB_Assign{group=Excluded,source=local_data_migration_chapter2_passed,game_level=1}"], Analytics.Lines);
    }

    /// <summary>
    /// Progress purely in scene 1002 means the old group, and purely in 1020 the new one; the step
    /// text counts like the done list. A mix of both, or ids of another scene such as 1007,
    /// excludes the player.
    /// </summary>
    [Theory]
    [InlineData("", new[] { 1002001, 1002003 }, HelpScene1002ABGroup.AOld, "HelpChapter2_Old")]
    [InlineData("1020002_1", new int[0], HelpScene1002ABGroup.BNew, "HelpChapter2_New")]
    [InlineData("", new[] { 1002001, 1020001 }, HelpScene1002ABGroup.Excluded, "Excluded")]
    [InlineData("", new[] { 1007001 }, HelpScene1002ABGroup.Excluded, "Excluded")]
    [InlineData("1020001_2", new[] { 1002001 }, HelpScene1002ABGroup.Excluded, "Excluded")]
    public void Chapter_two_progress_decides_the_group(string step, int[] done, HelpScene1002ABGroup expected, string name)
    {
        var record = Progress(2, 1, step, done);

        record.ValidateHelpSceneData();

        Assert.Equal((int)expected, StoredGroup);
        Assert.Equal([$"HelpScene1002_AB_Assign{{group={name},source=local_data_migration_progress,game_level=1}}"], Analytics.Lines);
    }

    [Fact]
    public void A_stored_group_is_never_overwritten_or_logged_again()
    {
        Assert.Equal(HelpScene1002ABGroup.AOld, HelpScene1002ABStorage.StoreOnce(HelpScene1002ABGroup.AOld, ""));
        // Clears the report of the first assignment, so anything found at the end comes from the
        // two later calls.
        Analytics.Events.Clear();

        Assert.Equal(HelpScene1002ABGroup.AOld, HelpScene1002ABStorage.StoreOnce(HelpScene1002ABGroup.BNew, "again"));
        Assert.Equal(HelpScene1002ABGroup.AOld, HelpScene1002ABStorage.AssignOnce(true, 10000, "again"));

        Assert.Equal((int)HelpScene1002ABGroup.AOld, StoredGroup);
        Assert.Empty(Analytics.Events);
    }

    [Fact]
    public void A_value_out_of_range_reads_unassigned_and_the_next_decision_replaces_it()
    {
        // 7 is no defined group. It reads as unassigned, so the write-once rule does not protect
        // it and the next decision may replace it.
        StoreGroup((HelpScene1002ABGroup)7);
        Assert.Equal(HelpScene1002ABGroup.Unassigned, HelpScene1002ABStorage.GetGroup());

        HelpScene1002ABStorage.AssignOnce(false, 5000, "");

        Assert.Equal((int)HelpScene1002ABGroup.Excluded, StoredGroup);
        // An empty source is logged as unknown.
        Assert.Equal(["HelpScene1002_AB_Assign{group=Excluded,source=unknown,game_level=1}"], Analytics.Lines);
    }

    /// <summary>
    /// The reported scene id is the argument passed in, so the new group also logs 1002 although it
    /// is shown scene 1020.
    /// </summary>
    [Theory]
    [InlineData(HelpScene1002ABGroup.AOld, "HelpScene1002_AB_Expose{group=HelpChapter2_Old,developer_scene_id=1002}")]
    [InlineData(HelpScene1002ABGroup.BNew, "HelpScene1002_AB_Expose{group=HelpChapter2_New,developer_scene_id=1002}")]
    [InlineData(HelpScene1002ABGroup.Excluded, null)]
    [InlineData(HelpScene1002ABGroup.Unassigned, null)]
    public void Showing_chapter_two_is_reported_for_the_compared_groups_only(HelpScene1002ABGroup group, string? line)
    {
        // Unassigned is tested as nothing stored, not as a stored value.
        if (group != HelpScene1002ABGroup.Unassigned) StoreGroup(group);

        HelpScene1002ABStorage.LogExposure(1002);

        Assert.Equal(line == null ? [] : [line], Analytics.Lines);
    }
}
