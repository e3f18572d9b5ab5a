/*
 * Follows a story scene's decorations from the tap that pays for them, through the offer of the
 * next buttons, to the change of looks and the sounds around it. A test first writes the player's
 * record with Progress, and its own rows with Rows where the default ones do not serve, and only
 * then calls Make. After that it steps game time with RunFrames or RunSeconds and reads the
 * scene's objects or what the fixture recorded in Sounds and Values. Times are therefore game
 * time, and numbers such as 0.9 seconds are chosen to fall just before or after a change.
 */
using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.Story;

namespace Quillamar.Game.Tests.Story;

/// <summary>
/// Three pieces recur. With the fixture's default rows Basket costs 5 stars, Clothes is offered
/// once Basket is done, and Broom is still held back at that point.
/// </summary>
public sealed class DecorationManagerTests : DecorationSceneFixture
{
    // ---- the paid click ----

    [Fact]
    public void Too_few_stars_open_the_get_star_window_and_change_nothing_however_often_tapped()
    {
        Progress();
        // Three stars are too few for the basket's price of 5.
        LocalData.StarCount = 3;
        var m = Make();
        var basket = Deco(m, Basket);
        int messages = 0;
        EventSystem.AddMessage("HelpGame_DecorateBtnClicked", _ => messages++);

        for (int tap = 1; tap <= 2; tap++)
        {
            basket.OnDecorationClicked();
            RunFrames(30);
            Assert.NotNull(UI.GetView(GetStarView.Key));
            // Each refused tap logs one more line, so the count equals the number of taps. The
            // window is closed after each tap so that the next one has to open it anew.
            Assert.Equal(tap, Values.Lines.Count(l => l == "Star_Show=1"));
            UI.CloseView(GetStarView.Key);
            RunFrames(30);
        }

        Assert.Equal(3, LocalData.StarCount);
        Assert.Empty(LocalData.HelpGameData!.mHadDecoratedIdList);
        Assert.Equal(0, messages);
        Assert.False(basket.isClicked);
    }

    [Fact]
    public void Enough_stars_pay_and_store_the_decoration_before_the_screen_hears_of_it_once()
    {
        Progress();
        LocalData.StarCount = 12;
        var m = Make();
        var seen = new List<(int Id, int Cost, bool Stored, int Balance)>();
        // The handler reads the store and the balance at the moment the message arrives, which is
        // what proves the order: 12 - 5 = 7 stars and the stored id must already be there.
        EventSystem.AddMessage("HelpGame_DecorateBtnClicked", args =>
            seen.Add(((int)args[1], (int)args[2], PlayerPrefsData.Store.GetString("HelpGameData").Contains(Basket.ToString(), StringComparison.Ordinal), LocalData.StarCount)));

        Deco(m, Basket).OnDecorationClicked();
        // The second click comes before any frame has run and the third two frames later; neither
        // may pay or send the message again.
        Deco(m, Basket).OnDecorationClicked();
        RunFrames(2);
        Deco(m, Basket).OnDecorationClicked();

        Assert.Equal([(Basket, 5, true, 7)], seen);
        Assert.Equal(7, GameData.currShowStarValue);
        Assert.Equal(["DecorationTask_Finish=" + Basket], Values.Lines.Where(l => l.StartsWith("DecorationTask", StringComparison.Ordinal)));
    }

    // ---- offering buttons ----

    [Fact]
    public void A_button_waits_for_its_precondition_and_comes_with_the_offer_after_that_decorating()
    {
        var record = Progress();
        var m = Make();
        m.ShowNextDecorate(true);
        Assert.True(Deco(m, Basket).decorationBtn!.ActiveSelf);
        Assert.False(Deco(m, Clothes).decorationBtn!.ActiveSelf);
        Assert.True(Deco(m, Basket).redImageList[0]!.Object.ActiveSelf);

        // Recording Basket fulfils what Clothes waits for, and the next call offers it. The 40
        // frames let its button reach full size.
        record.RecordHadDecoratedId(Basket);
        m.ShowNextDecorate(true);
        RunFrames(40);

        Assert.True(Deco(m, Clothes).decorationBtn!.ActiveSelf);
        Assert.Equal(1, Deco(m, Clothes).decorationBtn!.Transform.LocalScale.X, 3);
        Assert.False(Deco(m, Broom).decorationBtn!.ActiveSelf);
        // Basket is listed once although the offer was made twice, and the ids stand in the order
        // in which they were offered.
        Assert.Equal([Basket, Clothes], m.hadShowedDecorateBtnIdList);
    }

    [Fact]
    public void Outside_the_module_the_offer_hides_every_button_and_marker()
    {
        var record = Progress();
        var m = Make();
        // The buttons are offered while the module is on, so that the second call has something to
        // hide.
        m.ShowNextDecorate(false);
        record.mHelpModule = false;

        m.ShowNextDecorate(true);

        Assert.All(m.decorationList, d => Assert.False(d!.decorationBtn!.ActiveSelf));
        Assert.All(m.decorationList, d => Assert.All(d!.redImageList, r => Assert.False(r!.Object.ActiveSelf)));
    }

    [Fact]
    public void An_earlier_chapter_is_reviewed_all_in_its_new_look()
    {
        // The player is in chapter 4 and the scene shown is chapter 3. No finished ids are handed
        // to Progress; being an earlier chapter is enough to count each piece as decorated.
        Progress(chapter: 4);
        var m = Make(chapter: 3);

        Assert.All(m.decorationList, d => Assert.True(d!.isHadDecorated));
        var basket = Deco(m, Basket);
        Assert.True(basket.newImageList[0]!.Object.ActiveInHierarchy);
        Assert.False(basket.oldImageList[0]!.Object.ActiveInHierarchy);
        Assert.True(Deco(m, Broom).newImageList[0]!.Object.ActiveInHierarchy);
    }

    /// <summary>
    /// Hit 1 squeezes the button to 0.6 and lets it return, hit 2 swells it to 1.3 and hides it,
    /// and hit 3 leaves it up without shrinking it.
    /// </summary>
    [Theory]
    [InlineData(1, 0.6f, true)]
    [InlineData(2, 1.3f, false)]
    [InlineData(3, 1f, true)]
    public void A_star_hit_bounces_the_button_and_the_last_one_makes_it_vanish(int hit, float peak, bool staysUp)
    {
        Progress();
        var m = Make();
        m.ShowNextDecorate(false);
        var button = Deco(m, Basket).Button!;
        float largest = 1, smallest = 1;

        m.HideCurDecorationBtn(hit, Basket);
        // The scale is read after every frame because the extreme is passed in the middle of the
        // motion. A frame may miss the exact peak, hence the comparison to one decimal.
        for (int i = 0; i < 40; i++)
        {
            RunFrames(1);
            largest = Math.Max(largest, button.GetRootScaleVal());
            smallest = Math.Min(smallest, button.GetRootScaleVal());
        }

        Assert.Equal(peak, hit == 2 ? largest : smallest, 1);
        Assert.Equal(staysUp, button.Object.ActiveSelf);
        if (staysUp) Assert.Equal(1, button.GetRootScaleVal(), 3);
    }

    [Fact]
    public void A_hit_while_the_root_is_past_the_squeeze_completes_that_part_at_once()
    {
        Progress();
        var m = Make();
        m.ShowNextDecorate(false);
        var button = Deco(m, Basket).Button!;
        button.PlaySmallBigAni();
        // Seven frames leave the root between the squeezed 0.6 and its resting 1. The range check
        // makes sure that the second hit really lands in mid-motion.
        RunFrames(7);
        float before = button.GetRootScaleVal();
        Assert.InRange(before, 0.61f, 0.95f);

        button.PlaySmallBigAni();
        RunFrames(1);

        // One frame after the second hit the root must already be smaller, so the new squeeze does
        // not wait for the first bounce to run out.
        Assert.True(button.GetRootScaleVal() < before, $"root at {button.GetRootScaleVal()}, before {before}");
        RunFrames(12);
        Assert.Equal(1, button.GetRootScaleVal(), 3);
    }

    // ---- the decorating moment ----

    [Fact]
    public void The_broom_takes_three_seconds_and_everything_else_half_a_second()
    {
        Progress();
        var m = Make();

        Assert.Equal([0.5f, 0.5f, 3.0f], new[] { Basket, Clothes, Broom }.Select(m.GetDecoDecorationActionTime));
    }

    [Fact]
    public void An_ordinary_decoration_pops_its_old_look_away_and_removes_it_after_098_seconds()
    {
        var record = Progress();
        var m = Make();
        var basket = Deco(m, Basket);
        var old = (Image)basket.oldImageList[0]!;
        var trigger = old.GetComponent<Animator>()!;
        // The id is recorded before the action plays, the same order as in a paid click, where the
        // store is written before the message goes out.
        record.RecordHadDecoratedId(Basket);

        m.PlayDecorationAction(Basket);
        RunFrames(1);

        Assert.Equal("Disappear", trigger.CurrentState()!.Name);
        Assert.True(basket.newImageList[0]!.Object.ActiveSelf);
        Assert.Equal("Appear", basket.newImageList[0]!.GetComponent<Animator>()!.CurrentState()!.Name);
        Assert.NotNull(basket.decorateDoneParticle);
        // The sound of the change plays outside the scene group, unlike the scheduled sounds of a
        // look, which belong to it.
        Assert.Contains(Sounds.Played, p => p.Name == HGSingleDecoration.AreaSound && !p.OnSceneGroup);
        // About 0.9 seconds in, the old look must still exist; the further 0.15 brings the time to
        // about 1.05, past the 0.98 at which it is removed.
        RunSeconds(0.9);
        Assert.False(old.IsDestroyed);
        Assert.True(basket.notDecoratedObjs[0]!.ActiveSelf);
        RunSeconds(0.15);
        Assert.True(old.IsDestroyed);
        Assert.False(basket.notDecoratedObjs[0]!.ActiveSelf);
    }

    [Fact]
    public void The_chapters_last_decoration_fades_its_old_looks_out_in_07_seconds()
    {
        // With the other two already done, the broom is the last piece of the chapter.
        var record = Progress(done: [Basket, Clothes]);
        var m = Make();
        var broom = Deco(m, Broom);
        var dusty = broom.oldImageList[0]!;
        var clean = broom.newImageList[0]!;
        record.RecordHadDecoratedId(Broom);

        m.PlayDecorationAction(Broom);
        // For the broom this action only starts the sweeping sound and leaves the clean look
        // hidden. The fade begins with the separate call to PlayDecoration_Besom.
        Assert.False(clean.Object.ActiveSelf);
        Assert.Contains(Sounds.Played, p => p.Name == HGSingleDecoration.SweepSound);
        m.PlayDecoration_Besom(Broom);
        // 0.35 seconds is half of the 0.7-second fade, so both looks must be partly transparent.
        // Another 0.4 makes 0.75, just past its end.
        RunSeconds(0.35);

        Assert.InRange(dusty.Color.A, 0.05f, 0.95f);
        Assert.InRange(clean.Color.A, 0.05f, 0.95f);
        Assert.Contains(Sounds.Played, p => p.Name == HGSingleDecoration.BroomAreaSound);
        RunSeconds(0.4);
        Assert.True(dusty.IsDestroyed);
        Assert.Equal(1, clean.Color.A, 3);
        Assert.Null(broom.decorateDoneParticle);
    }

    [Fact]
    public void The_shopkeeper_changes_clothes_with_a_burst_and_is_pleased_in_old_clothes_once()
    {
        var record = Progress();
        var m = Make();
        var keeper = Deco(m, Clothes);
        var old = GiveFigure(keeper.oldSkeletonList1[0]!, activeSeconds: 1f);
        var fresh = GiveFigure(keeper.newSkeletonList1[0]!);

        m.PlayOldRoleHappyAni();
        Assert.Equal(HGSingleSkeleton.ActiveAnimation, old.Tracks!.GetCurrent(0)!.Name);
        // The figure's active animation lasts 1 second, so after 1.1 it must have given way to the
        // looping idle.
        RunSeconds(1.1);
        Assert.Equal((HGSingleSkeleton.IdleAnimation, true), (old.Tracks!.GetCurrent(0)!.Name, old.Tracks.GetCurrent(0)!.Loop));

        record.RecordHadDecoratedId(Clothes);
        m.PlayDecorationAction(Clothes);
        RunFrames(1);

        Assert.Equal((HGSingleSkeleton.ActiveAnimation, true), (fresh.Tracks!.GetCurrent(0)!.Name, fresh.Tracks.GetCurrent(0)!.Loop));
        Assert.Single(UI.layerCanvas[0].Object.GetComponentsInChildren<Engine.Effects.ParticleSystem>(), p => p.Name.StartsWith("RoleParticle", StringComparison.Ordinal));
        // Once the new clothes are on, the old figure must not react any more. Its track may be
        // empty by now, which the null-conditional read allows for.
        m.PlayOldRoleHappyAni();
        Assert.NotEqual(HGSingleSkeleton.ActiveAnimation, old.Tracks!.GetCurrent(0)?.Name);
    }

    /// <summary>
    /// Both heights follow one sum, 350 minus half the screen height: 350 - 960 = -610 and 350 -
    /// 1200 = -850.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, -610)]
    [InlineData(1080, 2400, -850)]
    public void The_broom_stands_at_the_foot_of_the_screen_and_sweeps_once_when_it_arrives(int width, int height, float y)
    {
        // The screen size has to be replaced before Make, so that the scene is built for it.
        FrameworkServices.ScreenSize = () => (width, height);
        Progress();
        var m = Make();
        var placeholder = Deco(m, Broom).newSkeletonList1[0]!;

        var figure = GiveFigure(placeholder);

        Assert.Equal(new Vector2(0, y), placeholder.Transform.LocalPosition);
        Assert.Equal((HGSingleSkeleton.IdleAnimation, false), (figure.Tracks!.GetCurrent(0)!.Name, figure.Tracks.GetCurrent(0)!.Loop));
    }

    [Fact]
    public void The_guide_points_at_the_smallest_id_that_can_be_bought()
    {
        // The last argument names the row that must be done first, "0" meaning none. Basket waits
        // for 1093004 and Broom for Basket, which leaves 1093004 and Clothes; Clothes must be
        // chosen although it is listed second.
        Rows(Row(1093004, 1, "0"), Row(Clothes, 1, "0"), Row(Basket, 1, "1093004"), Row(Broom, 1, $"{Basket}"));
        Progress();
        var m = Make();

        Assert.Same(Deco(m, Clothes).Button, m.GetGuideFingerBtn());
        // With all four done there is nothing left to point at: the button is null and the
        // position falls back to zero.
        LocalData.HelpGameData!.mHadDecoratedIdList.AddRange([1093004, Clothes, Basket, Broom]);
        Assert.Null(m.GetGuideFingerBtn());
        Assert.Equal(Vector2.Zero, m.GetGuideFingerGlobalPos());
    }

    // ---- sounds ----

    [Theory]
    // Before: two names, one loop flag 0, no intervals: the first plays once, the second is padded with loop 1 and
    // interval 0, so it plays once at its start and never again
    [InlineData(false, "Old_A&Old_B", "0", "", "", "Old_A:0|Old_B:0")]
    // Before with a start time and an interval: at its start, one interval later, and every interval
    [InlineData(false, "Old_A", "1", "2", "3", "Old_A:2,5,8")]
    // After, done before start-up: no one-off plays, only the loops (both padded from the first flag and interval)
    [InlineData(true, "New_A&New_B", "1", "", "5", "New_A:5|New_B:5")]
    public void The_sounds_of_a_look_follow_their_schedule(bool done, string names, string loops, string starts, string intervals, string expected)
    {
        var row = Row(Basket, 5, "0");
        // A finished piece takes its schedule from the After columns, an unfinished one from the
        // Before columns, so only the side under test is filled.
        if (done) (row.SceneSoundAfter, row.IsLoopAfter, row.SoundBeginTImeAfter, row.SoundLoopTImeAfter) = (names, loops, starts, intervals);
        else (row.SceneSoundBefore, row.IsLoopBefore, row.SoundBeginTImeBefore, row.SoundLoopTImeBefore) = (names, loops, starts, intervals);
        Rows(row, Row(Clothes, 3, "0"), Row(Broom, 2, "0"));
        Progress(done: done ? [Basket] : []);
        // Times are counted from the first frame after this point, one step on from the present
        // time.
        double startUp = World.Time.Time + Step;
        Make();
        // Nine seconds take in the plays at 2, 5 and 8, while the next at 11 falls outside; for
        // the After case 5 is heard and 10 is not.
        RunSeconds(9);

        // The expected text reads name:times, with names parted by "|" and times by ",". Played
        // times are rounded to whole seconds, because a play can only fall on a frame.
        foreach (var pair in expected.Split('|').Select(e => e.Split(':')))
            Assert.Equal(pair[1].Split(',').Select(double.Parse), Sounds.Times(pair[0]).Select(t => Math.Round(t - startUp, 0)));
        Assert.All(Sounds.Played, p => Assert.True(p.OnSceneGroup));
    }

    [Fact]
    public void A_paid_decoration_switches_to_its_after_sounds_but_never_plays_the_sweep_once()
    {
        var row = Row(Basket, 5, "0");
        (row.SceneSoundBefore, row.IsLoopBefore, row.SoundBeginTImeBefore, row.SoundLoopTImeBefore) = ("Old_A", "1", "0", "4");
        (row.SceneSoundAfter, row.IsLoopAfter, row.SoundBeginTImeAfter) = ("New_A&Sweep_floor", "0&0", "1&0");
        Rows(row, Row(Clothes, 3, "0"), Row(Broom, 2, "0"));
        Progress();
        LocalData.StarCount = 10;
        var m = Make();
        // The test connects the message to the manager itself, so that the paid click leads on to
        // the decorating.
        EventSystem.AddMessage("HelpGame_DecorateBtnClicked", m.OnDecoratonBtnClicked);
        double clicked = World.Time.Time;

        Deco(m, Basket).OnDecorationClicked();
        RunSeconds(6);

        Assert.Contains("Old_A", Sounds.Stopped);
        // New_A has a start time of 1 and no loop, so it is heard once, a second after the click.
        // Old_A repeats every 4 seconds and would be heard again within the 6 seconds had it not
        // been stopped.
        Assert.Equal([1.0], Sounds.Times("New_A").Select(t => Math.Round(t - clicked, 0)));
        Assert.Empty(Sounds.Times("Sweep_floor"));
        Assert.Single(Sounds.Times("Old_A"));
    }

    [Fact]
    public void On_a_low_device_a_decoration_with_a_particle_not_for_low_devices_is_silent_before()
    {
        // The device level is set before Make, and the looping sound goes on the broom, the piece
        // with such a particle. An interval of 2 would otherwise be heard within the 5 seconds.
        DeviceU.Init(DevicePresets.Resolve("low", GraphicsFacts.Headless));
        var row = Row(Broom, 2, "0");
        (row.SceneSoundBefore, row.IsLoopBefore, row.SoundLoopTImeBefore) = ("Dusty_A", "1", "2");
        Rows(Row(Basket, 5, "0"), Row(Clothes, 3, "0"), row);
        Progress();
        Make();
        RunSeconds(5);

        Assert.Empty(Sounds.Times("Dusty_A"));
    }

    [Fact]
    public void The_hidden_scene_keeps_silent_and_stops_its_sounds_when_the_map_covers_it()
    {
        var row = Row(Basket, 5, "0");
        (row.SceneSoundBefore, row.IsLoopBefore, row.SoundLoopTImeBefore) = ("Old_A", "1", "2");
        Rows(row, Row(Clothes, 3, "0"), Row(Broom, 2, "0"));
        Progress();
        var m = Make();
        EventSystem.SendMessage("HelpScene_Hide");
        RunSeconds(5);
        // Only the play at start-up counts; with an interval of 2, the 5 hidden seconds would
        // otherwise have brought more.
        Assert.Single(Sounds.Times("Old_A"));
        Assert.Equal(1, Sounds.SceneGroupStops);

        EventSystem.SendMessage("HelpScene_Show");
        // 2.1 seconds is just over one interval, so exactly one more play is due: those missed
        // while hidden are not made up.
        RunSeconds(2.1);

        Assert.Equal(2, Sounds.Times("Old_A").Count());
        Assert.False(m.IsHide);
    }
}
