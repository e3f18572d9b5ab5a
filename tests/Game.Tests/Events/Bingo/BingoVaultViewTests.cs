/*
 * Plays the vault view itself: flips cards on prepared boards, then checks the animation through
 * view.timeline, a list of timed entries such as "light 0,1" or "line row", and checks where
 * closing leads. A test calls BingoStages.Running first, since the view reads the saved stage,
 * board and flips when it opens, then OpenVault, then a click, then enough seconds for the
 * animation to finish. Stages need 1, 2, 3 and 4 lines, so the collected total also selects the
 * stage: 3 means stage 3 with no lines yet, 6 means stage 4.
 */
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Events;
using Quillamar.Game.Framework;
using Quillamar.Game.LevelFlow;
using Quillamar.Game.Tests.Economy;

namespace Quillamar.Game.Tests.Events.Bingo;

public sealed class BingoVaultViewTests : RewardViewsFixture
{
    private readonly BingoStages _stages;
    private readonly ManualDateClock _clock = new(BingoStages.Friday);
    /// <summary>
    /// The guide table as it stood before the test; the tutorial test loads the Guide resource into
    /// GuideCFG, and Dispose puts this list back.
    /// </summary>
    private readonly List<GuideVo> _savedGuides;

    public BingoVaultViewTests()
    {
        _stages = new BingoStages();
        FrameworkServices.Clock = _clock;
        CollectionEventTemplates.RegisterAll(World);
        _savedGuides = GuideCFG.items;
    }

    public override void Dispose()
    {
        GuideCFG.items = _savedGuides;
        _stages.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Builds a saved board, row by row, with all cards up except those named. X is the row and Y
    /// the column: on side 4, card (1, 3) is index 1 * 4 + 3 = 7, so the eighth entry is "0".
    /// </summary>
    private static string AllUpBut(int side, params (int X, int Y)[] down) =>
        string.Join('-', Enumerable.Range(0, side * side).Select(i => down.Contains((i / side, i % side)) ? "0" : "1"));

    private BingoVaultView OpenVault()
    {
        UI.OpenView(BingoVaultView.Key, UIlayer.Layer3, null, openAnimation: true, blackMask: true);
        RunFrames(2);
        var view = (BingoVaultView)UI.GetView(BingoVaultView.Key)!;
        // A fixed seed makes the choice of card repeatable. It is set after opening, because the
        // logic belongs to the view, and before a test's first flip.
        view.logic.Random = new Engine.Mathx.RandomSource(3);
        return view;
    }

    /// <summary>The timeline's entries starting with <paramref name="prefix"/>, with their times after the first entry of the flip.</summary>
    private static List<(double At, string What)> Entries(BingoVaultView view, string prefix)
    {
        // Times count from the first entry on the timeline, so a flip must have been made before
        // this is called; an empty timeline throws.
        double t0 = view.timeline[0].Time;
        return view.timeline.Where(e => e.What.StartsWith(prefix, StringComparison.Ordinal)).Select(e => (e.Time - t0, e.What)).ToList();
    }

    [Fact]
    public void The_first_sweep_lights_every_face_down_card_and_the_second_stops_at_the_turned_one()
    {
        // One collected line means stage 2, a 3 x 3 board. Cards (0,0) and (1,1) are up, which
        // leaves seven for the sweep.
        BingoStages.Running(collected: 1, board: "1-0-0-0-1-0-0-0-0");
        var view = OpenVault();
        view.OnClickFlip();
        var turned = view.logic.lastActivatedPiece!;
        Assert.Equal("2", view.txtFlipCount.text);
        RunSeconds(1.5);
        string[] down = ["0,1", "0,2", "1,0", "1,2", "2,0", "2,1", "2,2"];
        int last = Array.IndexOf(down, $"{turned.X},{turned.Y}");
        var lights = Entries(view, "light").Select(e => e.What[6..]).ToList();
        // If card 1,0 is turned, third in the list, the sweep makes 7 + 3 = 10 lights. The
        // expectation follows whichever card was picked.
        Assert.Equal(down.Concat(down.Take(last + 1)), lights);
        var times = Entries(view, "light").Select(e => e.At).ToList();
        // The step is 0.4 s over the board's nine cells, about 0.044 s, even though only seven
        // cards light; the tolerance absorbs the frame length.
        Assert.All(times.Skip(1).Zip(times), p => Assert.InRange(p.First - p.Second, 0.4 / 9 - 0.02, 0.4 / 9 + 0.02));
        Assert.Equal($"open {turned.X},{turned.Y}", view.timeline.Single(e => e.What.StartsWith("open")).What);
        Assert.True(view.Cell(turned.X, turned.Y).front.Object.ActiveSelf);
        Assert.False(view.playBoardAnim);
    }

    [Fact]
    public void A_row_and_a_column_glow_one_after_the_other_each_followed_by_seven_tenths()
    {
        // The only card left down is (1, 3), so the seed does not matter. Turning it fills row 1
        // and column 3 but neither diagonal.
        BingoStages.Running(collected: 3, board: AllUpBut(4, (1, 3)));
        var view = OpenVault();
        view.OnClickFlip();
        RunSeconds(6);
        var lines = Entries(view, "line");
        Assert.Equal(["line row", "line column"], lines.Select(l => l.What));
        Assert.InRange(lines[1].At - lines[0].At, 4 * 0.1 + 0.7 - 0.03, 4 * 0.1 + 0.7 + 0.03);
        Assert.Equal(["glow 1,0", "glow 1,1", "glow 1,2", "glow 1,3", "glow 0,3", "glow 1,3", "glow 2,3", "glow 3,3"],
            Entries(view, "glow").Select(g => g.What));
        var banner = Entries(view, "banner").Single();
        Assert.InRange(banner.At - lines[1].At, 4 * 0.1 + 0.7 - 0.03, 4 * 0.1 + 0.7 + 0.03);
        Assert.Equal((2, 3), (view.sliderLeft, view.sliderRight));
        Assert.Equal("2/3", view.txtSlider.text);
    }

    [Fact]
    public void A_finished_stage_shows_the_old_target_full_before_the_next_stage_and_turns_the_new_board_in()
    {
        // Five collected lines are 2 of stage 3's 3. The flip adds two more, one beyond the
        // target: the slider stops at 3/3 and the surplus is not carried over, as the next stage
        // starts at 0/4.
        BingoStages.Running(collected: 5, board: AllUpBut(4, (1, 3)));
        var view = OpenVault();
        Assert.Equal("2/3", view.txtSlider.text);
        view.OnClickFlip();
        RunSeconds(8);
        Assert.Equal(["slider 3/3", "slider drawn 0/4"], Entries(view, "slider").Select(s => s.What));
        Assert.Contains(view.timeline, e => e.What == "reward type 2");
        // The new board is 5 x 5 and turns in over 5 + 5 - 1 = 9 waves.
        Assert.Equal(9, Entries(view, "wave").Count);
        Assert.Equal((5, 5), (view.width, view.height));
        Assert.All(view.cells.Take(25), c => Assert.True(c.back.Object.ActiveSelf && !c.PieceActive));
        Assert.False(view.cells[0].front.Object.ActiveSelf);
    }

    [Fact]
    public void After_the_last_stage_the_board_and_the_flip_button_give_way_to_the_end_lines()
    {
        // The centre card completes its row, its column and both diagonals, exactly the 4 lines
        // that bring the total from 6 to 10 and end the last stage.
        BingoStages.Running(collected: 6, board: AllUpBut(5, (2, 2)));
        var view = OpenVault();
        view.OnClickFlip();
        RunSeconds(9);
        Assert.Equal(["line row", "line column", "line diagonal", "line antidiagonal"], Entries(view, "line").Select(l => l.What));
        Assert.Contains(view.timeline, e => e.What == "end");
        Assert.False(view.boardRect.Object.ActiveSelf);
        Assert.False(view.flipBtn.Object.ActiveSelf);
        Assert.True(view.endGroup.ActiveSelf);
        // No stage follows, so no new board may turn in.
        Assert.Empty(Entries(view, "wave"));
    }

    /// <summary>
    /// Flags are read by position from zero. Position 3 marks the bonus as paid, and it alone
    /// separates the first case, which pays the wand, from the second, which goes straight to the
    /// end page.
    /// </summary>
    public static TheoryData<string, int, int, string, bool, string, int> Closing => new()
    {
        // case, lines collected, flips, flags, after the window, what is open after the close, wands paid
        { "last stage done with flips: the wand", 10, 2, "1_1_0_0_0", false, "ItemRewardInfoView", 1 },
        { "last stage done, bonus already paid", 10, 2, "1_1_0_1_0", false, "BingoVaultStartView", 0 },
        { "last stage done without flips: the end page", 10, 0, "1_1_0_0_0", false, "BingoVaultStartView", 0 },
        { "after the window with flips: the quit window", 1, 2, "1_1_0_0_0", true, "BingoVaultView BingoVaultQuitView", 0 },
        { "after the window without flips: the end page", 1, 0, "1_1_0_0_0", true, "BingoVaultStartView", 0 },
        { "inside the window: just closes", 1, 2, "1_1_0_0_0", false, "", 0 },
    };

    [Theory]
    [MemberData(nameof(Closing))]
    public void Closing_routes_by_the_event_state(string @case, int lines, int flips, string flags, bool after, string open, int wands)
    {
        BingoStages.Running(collected: lines, flips: flips);
        // Written after Running, which sets flags of its own; the clock also moves only
        // afterwards, since the issue must be created inside the window.
        LocalData.BingoState = flags;
        if (after) _clock.UtcNow = BingoStages.WindowEnd.AddHours(1);
        var view = OpenVault();
        view.OnClickClose();
        RunFrames(3);
        Assert.True(open == OpenKeys, $"{@case}: {OpenKeys}");
        Assert.Equal(wands, ItemUtil.GetCount(BingoVaultView.MagicWandId));
        // The wand popup comes between the vault and the end page: the flag is already set while
        // it is open, and closing it leads on.
        if (wands == 1)
        {
            Assert.True(BingoDataUtil.GetBingoState(BingoDataUtil.FlagBonus));
            UI.GetView(ItemRewardInfoView.Key)!.Close();
            RunFrames(3);
            Assert.Equal("BingoVaultStartView", OpenKeys);
        }
        // Going back must close only the quit window and leave the vault open with its flips.
        if (OpenKeys.Contains(BingoVaultQuitView.Key))
        {
            ((BingoVaultQuitView)UI.GetView(BingoVaultQuitView.Key)!).OnClickBack();
            RunFrames(3);
            Assert.Equal("BingoVaultView", OpenKeys);
        }
    }

    [Fact]
    public void The_first_opening_lifts_the_board_for_tutorial_3001_until_the_first_tap()
    {
        ConfigLoader.Read(GuideCFG.Instance, FrameworkServices.LoadResourceBytes(ConfigLoader.ResourceFolder + "Guide")!);
        BingoStages.Running(guideSeen: false);
        var view = OpenVault();
        Assert.True(view.guideMode);
        // The guide flag is saved on opening, before any tap, so leaving during the tutorial does
        // not bring it up again.
        Assert.True(BingoDataUtil.GetBingoState(BingoDataUtil.FlagGuide));
        Assert.True(GuideManager.IsInFlags(BingoVaultView.GuideId));
        var lift = view.boardRect.Object.GetComponent<Canvas>()!;
        Assert.Equal((true, BingoVaultView.LiftOrder), (lift.OverrideSorting, lift.SortOrder));
        Assert.Contains("Bingo_Show", _stages.Logged);
        view.OnClickOpenTip();
        // The lift is a Canvas added to the board with its own sort order; the tap must remove it,
        // or the board would stay above the other layers.
        Assert.Null(view.boardRect.Object.GetComponent<Canvas>());
        Assert.False(view.guideMode);
    }
}
