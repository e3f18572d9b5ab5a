/*
 * Checks how GuideManager picks, starts, chains, skips and records tutorials, without opening the
 * real overlay. The constructor swaps the static OpenOverlay hook for one that writes to _opened,
 * and swaps the guide table for a small one with a row for each rule. Tests set the level and the
 * done flags first, then call CheckGuide or TriggerGuide and move on with GuideStepComplete or
 * PassGuide. Results are read from currGuideVo, the done flags and _opened. Two tests put the
 * shipped table back to check its real rows.
 */
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Framework;
using Quillamar.Game.LevelFlow;

namespace Quillamar.Game.Tests.LevelFlow;

public sealed class GuideManagerTests : LevelStartFixture
{
    /// <summary>
    /// One entry for each overlay request, as id.step@layer, for example 502.1@Layer4.
    /// </summary>
    private readonly List<string> _opened = [];

    /// <summary>The shipped table the fixture read, before the small table below takes its place.</summary>
    private readonly List<GuideVo> _shipped;

    public GuideManagerTests()
    {
        _shipped = GuideCFG.items;
        GuideManager.OpenOverlay = (row, layer, _) => _opened.Add($"{row.Id}.{row.Step}@{layer}");
        GameData.ItemGuide = false;
        // a small table in file order: the level's tutorials, one by name only, one of the start window
        GuideCFG.items =
        [
            Row(500, step: 1, scene: 1, trigger: 1, value: 3, testGroup: 1),
            Row(501, step: 1, scene: 1, trigger: 2, value: 3),
            Row(502, step: 2, scene: 1, trigger: 1, value: 3),
            Row(502, step: 1, scene: 1, trigger: 1, value: 3, complete: 1),
            Row(503, step: 1, scene: 1, trigger: 1, value: 3, testGroup: 2),
            Row(504, step: 1, scene: 1, trigger: 0),
            Row(600, step: 1, scene: 2, trigger: 1, value: 3),
            Row(1002, step: 1, scene: 1, trigger: 1, value: 5),
            Row(1003, step: 1, scene: 1, trigger: 1, value: 6, complete: 1),
        ];
    }

    /// <summary>
    /// With complete left at 0 a tutorial is recorded as soon as it starts; with 1 it is recorded
    /// when it ends or is skipped.
    /// </summary>
    private static GuideVo Row(int id, int step, int scene, int trigger, int value = 0, int testGroup = 0, int complete = 0) =>
        new() { Id = id, Step = step, TriggerScene = scene, Trigger = trigger, TriggerValue = value, TestGroup = testGroup, Complete = complete };

    /// <summary>The first step-1 row of the scene, in file order, that is not done, of test group 0 or 2, due at every check or at this level.</summary>
    [Theory]
    [InlineData(3, 1, new int[0], 502)]
    [InlineData(3, 1, new[] { 502 }, 503)]
    [InlineData(3, 1, new[] { 502, 503 }, 504)]
    [InlineData(4, 1, new int[0], 504)]
    [InlineData(3, 2, new int[0], 600)]
    [InlineData(4, 2, new int[0], 0)]
    public void The_level_check_starts_the_first_due_tutorial_of_its_scene(int level, int scene, int[] done, int expected)
    {
        Level(level);
        Flag(done);

        // A pre-check only answers whether something is due. It opens nothing and leaves the
        // current step empty, yet it already stores the scene.
        Assert.Equal(expected != 0, GuideManager.CheckGuide(scene, preCheck: true));
        Assert.Empty(_opened);
        Assert.Null(GuideManager.currGuideVo);
        Assert.Equal(scene, GuideManager.currTriggerScene);

        // The real check returns true even when nothing was due, so its result does not tell
        // whether a tutorial started.
        Assert.True(GuideManager.CheckGuide(scene, preCheck: false));
        Assert.Equal(expected, GuideManager.currGuideVo?.Id ?? 0);
        Assert.Equal(expected == 0 ? 0 : 1, _opened.Count);
    }

    [Fact]
    public void A_tutorial_done_on_start_is_recorded_at_once_and_another_only_when_it_ends()
    {
        Level(4);
        GuideManager.CheckGuide(1, false);
        Assert.True(GuideManager.IsInFlags(504));

        // Tutorial 504 is already recorded, so moving to level 3 lets 502 take over as the current
        // one.
        Level(3);
        GuideManager.CheckGuide(1, false);
        Assert.True(GuideManager.IsInGuideById(502));
        Assert.False(GuideManager.IsInFlags(502));
        GuideManager.GuideStepComplete(GuideManager.currGuideVo!);
        Assert.True(GuideManager.IsInGuideById(502));
        Assert.Equal(2, GuideManager.currGuideVo!.Step);
        // Step 2 has complete 0, yet starting it records nothing: it is the first step's value
        // that decides.
        Assert.False(GuideManager.IsInFlags(502));
    }

    [Fact]
    public void The_last_step_records_the_tutorial_and_chains_into_the_next_due_one_of_the_scene()
    {
        Level(3);
        GuideManager.CheckGuide(1, false);
        GuideManager.GuideStepComplete(GuideManager.currGuideVo!);
        // Ending step 2 flags 502 and checks the scene again within the same call, so 503 is open
        // when it returns.
        GuideManager.GuideStepComplete(GuideManager.currGuideVo!);

        Assert.True(GuideManager.IsInFlags(502));
        Assert.True(GuideManager.IsInGuideById(503));
        Assert.Equal(["502.1@Layer4", "502.2@Layer4", "503.1@Layer4"], _opened);
    }

    [Fact]
    public void A_skip_records_the_tutorial_and_checks_the_scene_again()
    {
        Level(3);
        GuideManager.CheckGuide(1, false);
        // Skipping on step 1 drops step 2 as well, because the whole tutorial is recorded.
        GuideManager.PassGuide(GuideManager.currGuideVo!);

        Assert.True(GuideManager.IsInFlags(502));
        Assert.True(GuideManager.IsInGuideById(503));
    }

    [Fact]
    public void By_name_a_tutorial_starts_whatever_its_group_and_trigger_and_once_done_never_again()
    {
        Flag(504);
        GuideManager.TriggerGuide(500, 0, null);
        Assert.True(GuideManager.IsInGuideById(500));
        GuideManager.TriggerGuide(501, 2, null);
        Assert.True(GuideManager.IsInGuideById(501));
        // The scene passed in is the one stored, even though row 501 itself belongs to scene 1.
        Assert.Equal(2, GuideManager.currTriggerScene);

        // a done tutorial leaves everything as it was
        GuideManager.TriggerGuide(504, 1, null);
        Assert.True(GuideManager.IsInGuideById(501));
        Assert.Equal(2, GuideManager.currTriggerScene);
        Assert.Equal(["500.1@Layer4", "501.1@Layer4"], _opened);

        // an id without a first step clears the active step and opens nothing
        GuideManager.TriggerGuide(999, 0, null);
        Assert.False(GuideManager.IsInGuide);
        Assert.Equal(2, _opened.Count);
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(6, false)]
    public void The_item_tutorials_never_show_while_the_unlock_tip_teaches_the_boosters(int level, bool recorded)
    {
        GameData.ItemGuide = true;
        // Row 504 is due at any level and comes earlier in the table, so it is flagged to let the
        // check reach 1002 or 1003.
        Flag(504);
        Level(level);

        Assert.True(GuideManager.CheckGuide(1, false));

        Assert.False(GuideManager.IsInGuide);
        Assert.Empty(_opened);
        // Not shown does not mean not recorded: 1002 has complete 0 and is flagged at the start,
        // while 1003 has complete 1 and stays open.
        Assert.Equal(recorded, GuideManager.IsInFlags(level == 5 ? 1002 : 1003));
    }

    [Theory]
    [InlineData(true, 1013, 1008)]
    [InlineData(false, 1008, 1013)]
    public void At_level_ten_the_board_picks_one_of_the_two_shipped_tutorials(bool largeBoard, int shown, int skipped)
    {
        GuideCFG.items = _shipped;
        Level(10);
        // Flagging one tutorial as done leaves the other as the one the check can start.
        Flag(largeBoard ? 1008 : 1013);

        GuideManager.CheckGuide(GuideManager.SceneLevel, false);

        Assert.True(GuideManager.IsInGuideById(shown));
        Assert.DoesNotContain(_opened, o => o.StartsWith(skipped.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
        // The tip key has to resolve to a real text, not come back as the key itself.
        Assert.NotEqual(GuideManager.currGuideVo!.TipLanguage, LanguageManager.GetText(GuideManager.currGuideVo.TipLanguage));
    }

    [Fact]
    public void The_shipped_start_window_tutorial_points_at_the_bonus_time_and_then_the_start_button()
    {
        GuideCFG.items = _shipped;
        GuideManager.TriggerGuide(StartGameView.StartGuideId, GuideManager.SceneStartWindow, null);
        GuideVo first = GuideManager.currGuideVo!;
        GuideManager.GuideStepComplete(first);
        GuideVo second = GuideManager.currGuideVo!;

        Assert.Equal(("StartGameBossterItem20006", "StartBtn"), (first.Target, second.Target));
        Assert.All([first, second], r => Assert.Equal(2, r.TargetType));
        // The second step is still running, so the tutorial is not recorded yet.
        Assert.False(GuideManager.IsInFlags(StartGameView.StartGuideId));
    }
}
