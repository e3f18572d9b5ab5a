/*
 * Checks two lookups of GameData: the help scene to show, and the avatar frame listed while a
 * merge issue runs.
 */
using Quillamar.Game.Data;

namespace Quillamar.Game.Tests.Data.Bookkeeping;

public class SceneAndFrameTests : BookkeepingFixture
{
    /// <summary>
    /// An id of 0 or below means the current scene. Scenes 7 and 8 are not present, so both the
    /// asked and the current one end at 5.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 3)]
    [InlineData(0, 4, 4)]
    [InlineData(-1, 2, 2)]
    [InlineData(7, 2, 5)]
    [InlineData(0, 8, 5)]
    public void The_scene_shown_is_the_one_asked_or_the_current_one_else_scene_five_when_not_present(int id, int current, int expected)
    {
        LocalData.HelpGameData = new HelpGameData { mCurrentHelpSceneId = current };
        Assert.Equal(expected, GameData.GetShowSceneId(id));
    }

    /// <summary>
    /// The issue lasts 14 days with its start included and its end excluded: 13.9 is listed, 14 is
    /// not, and neither is a moment before the opening.
    /// </summary>
    [Theory]
    [InlineData(0, true, true)]
    [InlineData(13.9, true, true)]
    [InlineData(14, true, false)]
    [InlineData(-0.1, true, false)]
    [InlineData(3, false, false)]
    public void The_event_avatar_frame_is_listed_while_its_issue_runs_for_the_player(double daysSinceOpen, bool joined, bool listed)
    {
        // The stale 99 must vanish in all rows, which shows that the list is rebuilt and not added
        // to.
        GameData.headFrameActivityList.Add(99);
        LocalData.NewMergeEnable = joined;
        Fakes.HeadFrameRewardId = "30012";
        Fakes.MergeOpenDate = Clock.UtcNow.AddDays(-daysSinceOpen);
        Fakes.MergeIssueDays = 14;

        GameData.HeadFrameInit();

        Assert.Equal(listed ? [30012] : [], GameData.headFrameActivityList);
    }

    [Fact]
    public void The_built_in_scenes_are_present_until_the_downloads_are_bound()
    {
        // Unbinds the neighbours, so the answer comes from the built-in scenes; 6 is not among
        // them and becomes 5.
        Neighbours.Reset();
        Assert.Equal([1, 2, 3, 4, 5, 5], new[] { 1, 2, 3, 4, 5, 6 }.Select(GameData.GetShowSceneId));
    }
}
