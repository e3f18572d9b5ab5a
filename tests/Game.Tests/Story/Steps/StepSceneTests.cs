/*
 * Runs the step manager of a decoration scene through entry, idle, click and end, and checks the
 * clips, sounds, messages, star balance and stored progress that result. A typical test stores a
 * record with Progress, replaces the step rows with Rows when it needs special ones, builds the
 * manager with Make, starts it with ShowFirstStep and lets clips play out with RunSeconds. That
 * order matters, because the record and the rows are static state which the manager works from.
 * Messages sent through EventSystem take the place of the loading screen, the map and the mini
 * level.
 */
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Framework;
using Quillamar.Game.Story;
using Quillamar.Game.Story.MiniLevel;

namespace Quillamar.Game.Tests.Story.Steps;

public sealed class StepSceneTests : StepSceneFixture
{
    // ---- the first step ----

    [Fact]
    public void A_scene_opened_during_start_up_waits_for_the_loading_screen_and_one_opened_after_does_not()
    {
        Progress();
        GameData.loginReady = false;
        var m = Make();
        m.ShowFirstStep((Action?)null);
        RunSeconds(2);
        Assert.Equal("idle_1", Clip(m));
        // The idle clip alone would also fit an entry that has already finished, so the hidden
        // step is what proves the scene is still waiting. The two seconds run above are longer
        // than the 1.1 that the entry needs further down.
        Assert.False(Shown(m, 1));

        EventSystem.SendMessage(HGSequentialManager.CloseLoginView);
        Assert.Equal("in_1", Clip(m));
        // Progress is stored as the step's id and a phase: 1001001_1 while the entry of step 1
        // plays, then 1001001_2 once the scene idles and the step is shown.
        Assert.Equal("1001001_1", LocalData.HelpGameData!.curProgress);
        RunSeconds(1.1);
        Assert.Equal("idle_1", Clip(m));
        Assert.True(Shown(m, 1));
        Assert.Equal("1001001_2", LocalData.HelpGameData.curProgress);

        GameData.loginReady = true;
        Progress();
        var later = Make();
        later.ShowFirstStep((Action?)null);
        Assert.Equal("in_1", Clip(later));
    }

    [Theory]
    [InlineData("hidden while the loading screen closed")]
    [InlineData("made after it closed, before its set-up")]
    public void A_scene_that_missed_the_loading_screen_closing_does_not_wait_for_it(string how)
    {
        Progress();
        GameData.loginReady = false;
        HGSequentialManager? m = null;
        if (how.StartsWith("hidden", StringComparison.Ordinal))
        {
            m = Make();
            // Inactive while the message goes out, this scene has only loginReady to tell it later
            // that the loading screen is gone.
            m.Object.SetActive(false);
        }

        // The flag must be set before the message and stay set, since it is the only trace of the
        // closing left for a scene that did not hear it.
        GameData.loginReady = true;
        EventSystem.SendMessage(HGSequentialManager.CloseLoginView);
        RunFrames(2);
        if (m != null) m.Object.SetActive(true);
        else
        {
            // Instantiated straight from the template after the message was sent, so there was no
            // object that could have received it; the two frames that follow give its components
            // time to set up.
            m = World.Templates.Instantiate(TemplatePath, UI.layerCanvas[0].Object)!.GetComponent<HGSequentialManager>()!;
            RunFrames(2);
        }
        m.ShowFirstStep((Action?)null);

        Assert.Equal("in_1", Clip(m));
        RunSeconds(1.1);
        Assert.True(Shown(m, 1));
    }

    [Theory]
    [InlineData("1001001_2", false)]
    [InlineData("1092001_2", true)]
    [InlineData("1001001_0", true)]
    public void A_stored_progress_of_this_scene_opens_on_the_idle_without_the_entry(string progress, bool entry)
    {
        // Both the scene and the phase in the stored text count. 1001001_2 belongs to this scene
        // and has reached idle, so the entry is skipped; 1092001_2 names another scene and
        // 1001001_0 has phase 0, so both play in_1 with the step still hidden.
        Progress().curProgress = progress;
        var m = Make();
        m.ShowFirstStep((Action?)null);
        Assert.Equal(entry ? "in_1" : "idle_1", Clip(m));
        Assert.Equal(!entry, Shown(m, 1));
    }

    [Fact]
    public void A_step_without_an_entry_clip_goes_straight_to_idle_and_its_Before_sounds_stay_silent()
    {
        var row = StepRow(1);
        // The Before sounds belong to the entry stage, so without an entry clip that stage is
        // passed over: Wind must not be heard, and Hum, the idle's sound, is the only one played.
        row.InAni = "";
        row.SceneSoundBefore = "Wind";
        row.SceneSoundMiddle = "Hum";
        Rows(row, StepRow(2));
        Progress();
        var m = Make();
        m.ShowFirstStep((Action?)null);
        RunSeconds(1);
        Assert.True(Shown(m, 1));
        Assert.Equal(["Hum"], Sounds.Played.Select(p => p.Name));
    }

    // ---- sounds ----

    [Theory]
    [InlineData("a|b", "1|2", "1|0", "4", new[] { "a", "b" }, new[] { 1f, 2f }, new[] { 1, 0 }, new[] { 4f })]
    [InlineData("a&b", "1&2", "1", "", new[] { "a", "b" }, new[] { 1f, 2f }, new[] { 1 }, new float[0])]
    [InlineData("a|b", "1&2", "", "", new[] { "a", "b" }, new[] { 0f }, new int[0], new float[0])]
    [InlineData("a", "x&&3", "", "", new[] { "a" }, new[] { 0f, 3f }, new int[0], new float[0])]
    [InlineData("", "", "", "", new string[0], new float[0], new int[0], new float[0])]
    public void A_bar_in_the_names_splits_all_four_texts_of_the_stage_at_bars(string names, string starts, string loops, string intervals,
        string[] wantNames, float[] wantStarts, int[] wantLoops, float[] wantIntervals)
    {
        var row = new DecorationTaskVo { SceneSoundMiddle = names, SoundBeginTImeMiddle = starts, IsLoopMiddle = loops, SoundLoopTImeMiddle = intervals };
        // The separator is chosen from the names alone and then applied to the starts, loops and
        // intervals too. With names a|b, the starts 1&2 stay one piece, which is no number and
        // becomes 0. With the single name a, the starts x&&3 split at the ampersands: x becomes 0,
        // the empty piece is dropped and 3 stays, giving 0 and 3. Empty texts give empty arrays.
        var (n, s, l, i) = HGSequentialManager.GetSoundConfig(row, SequentialSoundStage.Middle);
        Assert.Equal(wantNames, n);
        Assert.Equal(wantStarts, s);
        Assert.Equal(wantLoops, l);
        Assert.Equal(wantIntervals, i);
    }

    [Theory]
    [InlineData("0", new[] { 0.0 })]
    [InlineData("4", new[] { 0.0, 4.0, 8.0 })]
    public void A_looping_idle_sound_repeats_at_its_interval_and_once_without_one(string interval, double[] times)
    {
        var row = StepRow(1);
        row.InAni = "";
        row.SceneSoundMiddle = "Hum";
        row.IsLoopMiddle = "1";
        row.SoundLoopTImeMiddle = interval;
        Rows(row);
        Progress();
        var m = Make();
        double start = World.Time.Time;
        m.ShowFirstStep((Action?)null);
        // In 9.5 seconds an interval of 4 fits plays at 0, 4 and 8, with the next due only at 12.
        // An interval of 0 must mean a single play despite the loop flag, not a repeat on every
        // frame.
        RunSeconds(9.5);
        // Rounding to whole seconds absorbs the small delay between the due time and the frame
        // that plays the sound.
        Assert.Equal(times, Sounds.Played.Where(p => p.Name == "Hum").Select(p => Math.Round(p.At - start)));
    }

    [Fact]
    public void Two_stage_changes_leave_only_the_second_stages_sounds()
    {
        var row = StepRow(1);
        row.SceneSoundBefore = "Early&Late";
        row.SoundBeginTImeBefore = "0&3";
        row.SceneSoundMiddle = "Hum";
        Rows(row);
        Progress();
        var m = Make();
        m.ShowFirstStep((Action?)null);
        // Late is due at 3 seconds, but the entry ends after about one and the idle stage takes
        // over. Running to 6 passes Late's due time, so its absence from the played sounds shows
        // that the pending start was cancelled and not merely still to come.
        RunSeconds(6);
        Assert.Equal(["Early", "Hum"], Sounds.Played.Select(p => p.Name));
        Assert.Contains("Early", Sounds.Stopped);
        // Late is stopped although it never started, so leaving a stage stops all its names and
        // not just those already heard.
        Assert.Contains("Late", Sounds.Stopped);
        Assert.Equal(["Hum"], m.playingSoundNameList);
    }

    [Fact]
    public void The_map_and_the_mini_level_silence_the_idle_and_only_both_gone_bring_it_back()
    {
        var row = StepRow(1);
        row.InAni = "";
        row.SceneSoundMiddle = "Hum";
        Rows(row);
        Progress();
        var m = Make();
        m.ShowFirstStep((Action?)null);
        EventSystem.SendMessage("HelpScene_Hide");
        EventSystem.SendMessage("HelpGame_PauseDecorationSound");
        EventSystem.SendMessage("HelpScene_Show");
        // The map is back, but the mini level's pause still holds, so Hum has played only the
        // first time. The two reasons for silence are kept apart, and the resume below lifts the
        // last one and starts Hum again.
        Assert.Single(Sounds.Played);
        EventSystem.SendMessage("HelpGame_ResumeDecorationSound");
        Assert.Equal(2, Sounds.Played.Count(p => p.Name == "Hum"));
    }

    // ---- buying ----

    [Fact]
    public void A_paid_step_plays_its_click_then_the_next_entry_and_the_last_one_loops_end()
    {
        Rows(StepRow(1), StepRow(2));
        Progress();
        var m = Make();
        var clicked = new List<object[]>();
        EventSystem.AddMessage("HelpGame_DecorateBtnClicked", clicked.Add);
        m.ShowFirstStep((Action?)null);
        RunSeconds(1.1);

        for (int n = 1; n <= 2; n++)
        {
            StepOf(m, n).OnClickAuto();
            // The second tap on the same step must do nothing: the message count stays at n, and
            // the final balance of 18 would be lower if repeated taps also paid.
            StepOf(m, n).OnClickAuto();
            Assert.Equal(n, clicked.Count);
            Assert.Equal(Id(n), (int)clicked[^1][1]);
            Assert.Equal(true, clicked[^1][4]);
            bool done = false;
            // The test acts as the receiver of the click message and starts the click clip itself;
            // the callback reports the clip's end.
            m.PlayClickAnimation(Id(n), () => done = true);
            Assert.Equal("click_" + n, Clip(m));
            RunSeconds(1.1);
            Assert.True(done);
            // Only step 1 has a successor to ask for. After step 2 no call is made, and the
            // manager must reach the end clip on its own.
            if (n == 1) m.ShowNextStep(Id(1), (Action?)null);
        }

        Assert.Equal(HGSequentialManager.EndAnimation, Clip(m));
        Assert.True(m.IsAllStepsDone());
        Assert.Equal(18, LocalData.StarCount);
        Assert.Equal([Id(1), Id(2)], LocalData.HelpGameData!.mHadDecoratedIdList);
    }

    [Theory]
    [InlineData(2, 1, 0, 1, "NewHelp_1_1_Click")]
    [InlineData(2, 8, 0, 1, "NewHelp_1_8_Click")]
    [InlineData(6, 3, 5, 1, "NewHelp_1_3_Click2")]
    [InlineData(6, 8, 5, 1, "NewHelp_1_8_Click3")]
    [InlineData(12, 3, 0, 1, "NewHelp_1_3_Click1")]
    [InlineData(12, 8, 2, 3, "NewHelp_1_8_Click3")]
    [InlineData(12, 8, 0, 3, "NewHelp_1_8_Click1")]
    public void Each_tap_logs_its_name_by_level_balance_and_step(int level, int step, int stars, int cost, string name)
    {
        // Level 2 gets no suffix even with an empty balance. In the higher levels, an empty
        // balance gives 1 whatever the step; with stars in hand, step 3 gives 2 and step 8 gives
        // 3. Two stars against a cost of 3 still give 3 at step 8, so suffix 1 there marks having
        // no stars, not having too few.
        Assert.Equal(name, HGSequentialDecoration.ClickEventName(1, Id(step), level, stars, cost));
    }

    [Theory]
    [InlineData(2, "mini level")]
    [InlineData(6, "level")]
    [InlineData(12, "get stars")]
    public void Short_of_stars_the_first_stage_sends_the_player_to_play(int level, string where)
    {
        Progress();
        LocalData.GameLevel = level;
        LocalData.StarCount = 0;
        var m = Make();
        m.ShowFirstStep((Action?)null);
        RunSeconds(1.1);
        StepOf(m, 1).OnClickAuto();
        RunFrames(2);

        Assert.Equal(level, LocalData.GameLevelLast);
        Assert.Contains($"NewHelp_1_1_Click{(level < 4 ? "" : "1")}", Events.Lines);
        // Just one of the three ways to play may open for a level, so the two ways not meant are
        // checked to be absent as well.
        Assert.Equal(where == "mini level", UI.GetView(MiniLevelView.Key) != null);
        Assert.Equal(where == "get stars", UI.GetView(GetStarView.Key) != null);
        Assert.Equal(where == "get stars", Events.Lines.Contains("Star_Show=1"));
        Assert.Equal(where == "level" ? [SceneManager.GameScene] : [], Loaded);
        if (where == "level")
        {
            var start = Events.WithParameters.Single(e => e.Name == "Level_StartP").Parameters;
            Assert.Equal(("6", "0", "0"), (start["P1"], start["P3"], start["P4"]));
            Assert.False(LocalData.HelpGameData!.mHelpModule);
        }
        // A tap that could not be paid must leave the balance at zero, not below it.
        Assert.Equal(0, LocalData.StarCount);
    }

    [Fact]
    public void A_won_mini_level_pays_the_step_without_a_star_flight()
    {
        Progress();
        LocalData.GameLevel = 2;
        LocalData.StarCount = 0;
        var m = Make();
        m.ShowFirstStep((Action?)null);
        RunSeconds(1.1);
        var clicked = new List<object[]>();
        int handClosed = 0;
        EventSystem.AddMessage("HelpGame_DecorateBtnClicked", clicked.Add);
        EventSystem.AddMessage("HelpGame_GuideHandClose", _ => handClosed++);
        StepOf(m, 1).OnClickAuto();
        RunFrames(2);
        var mini = (MiniLevelView)UI.GetView(MiniLevelView.Key)!;

        mini.onWinStart!();
        // The button is locked from the start of the win until the payment, so a tap in between
        // cannot pay for the step a second time.
        Assert.False(StepOf(m, 1).btn!.GetComponent<Button>()!.Interactable);
        Assert.Equal(1, handClosed);
        // The star has to be there before onWin runs, because that callback completes the purchase
        // from the balance, taking it from 1 back to 0.
        LocalData.StarCount = 1;
        mini.onWin!();

        var paid = Assert.Single(clicked);
        // An ordinary paid tap carries true in this slot; a step paid by a won mini level carries
        // false.
        Assert.Equal(false, paid[4]);
        Assert.True(StepOf(m, 1).flyStar);
        Assert.Equal(0, LocalData.StarCount);
        // The tap was logged when it opened the mini level, so the payment after the win must not
        // log it again.
        Assert.Single(Events.Lines, l => l.StartsWith("NewHelp_1_1_Click", StringComparison.Ordinal));
    }

    // ---- guidance ----

    [Fact]
    public void The_first_step_shows_its_guide_once_at_level_one()
    {
        Progress();
        LocalData.GameLevel = 1;
        var m = Make();
        m.ShowFirstStep((Action?)null);
        RunSeconds(1.1);
        var guide = StepOf(m, 1).guideHand;
        Assert.NotNull(guide);
        Assert.Same(UI.layerCanvas[(int)UIlayer.Layer2].Object, guide.Object.Parent);
        Assert.Contains(HGSequentialDecoration.FirstGuideFlag, LocalData.Flags);

        // A second scene under the same saved flags shows no guide: the flag stored by the first
        // showing decides, not anything held in the manager.
        var again = Make();
        again.ShowFirstStep((Action?)null);
        RunSeconds(1.1);
        Assert.Null(StepOf(again, 1).guideHand);
    }

    [Theory]
    [InlineData(1, 2, true)]
    [InlineData(1, 1, false)]
    [InlineData(2, 2, false)]
    public void The_hint_hand_is_asked_for_from_the_second_step_of_chapter_one(int chapter, int step, bool asked)
    {
        // The steps before the wanted one are stored as done, so the scene opens on it: step 2
        // gives a list with Id(1), step 1 an empty list.
        Progress(chapter, [.. Enumerable.Range(1, step - 1).Select(Id)]);
        var m = Make(chapter);
        int shown = 0;
        EventSystem.AddMessage("HelpGame_GuideHandShow", _ => shown++);
        m.ShowFirstStep((Action?)null);
        RunSeconds(1.1);
        Assert.True(Shown(m, step));
        Assert.Equal(asked ? 1 : 0, shown);
    }

    // ---- queries ----

    [Fact]
    public void Steps_done_and_counted_by_the_scenes_own_rows()
    {
        // The row that is not for sale counts towards the total of 2 but need not be done, so
        // finishing step 1 alone completes the scene.
        Rows(StepRow(1), new DecorationTaskVo { DecorateId = Id(9), DecoorateType = DecorationTaskVo.NotForSaleType });
        Progress(1, Id(1));
        var m = Make();
        Assert.True(m.IsAllStepsDone());
        Assert.Equal(2, m.GetTotalStepCount());
        Assert.Equal(HGSequentialManager.EndAnimation, Clip(m));

        Rows();
        // With no rows at all the scene must not pass as finished, though a plain check that all
        // rows are done would hold for an empty set.
        Assert.False(m.IsAllStepsDone());
        Assert.Equal(0, m.GetTotalStepCount());
    }

    [Theory]
    [InlineData("", true)]
    [InlineData("0", true)]
    [InlineData("5&0&7", true)]
    [InlineData("5&7", false)]
    [InlineData("5&&x", true)]
    [InlineData("7", false)]
    public void A_precondition_holds_when_its_ids_are_done_or_a_zero_comes_first(string precedence, bool met)
    {
        // Only id 5 is done. 5&0&7 holds because the zero ends the check before 7 is reached,
        // while 5&7 fails on 7. In 5&&x the empty and the unreadable piece do not block the step.
        Assert.Equal(met, HGSequentialManager.IsPreconditionMet(precedence, [5]));
    }
}
