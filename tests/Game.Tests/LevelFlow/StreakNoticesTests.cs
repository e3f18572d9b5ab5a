/*
 * Covers three notices: the streak explanation, the spotlight tip and the hard level notice. The
 * first two are checked as pure functions of their input, the third as a live window whose
 * behaviour depends on elapsed time.
 */
using System.Numerics;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.LevelFlow;

namespace Quillamar.Game.Tests.LevelFlow;

public sealed class StreakNoticesTests : LevelFlowFixture
{
    [Theory]
    [InlineData(0, "FFFFFF FFFFFF FFFFFF FFFFFF FFFFFF")]
    [InlineData(3, "FFFFFF FFFFFF 7fff2e FFFFFF FFFFFF")]
    [InlineData(5, "FFFFFF FFFFFF FFFFFF FFFFFF 7fff2e")]
    public void The_explanation_marks_the_current_streak_step_in_green(int streak, string colours)
    {
        // The index starts at 0 but the text shows index plus one, so a streak of 3 marks index 2
        // and a streak of 0 marks none.
        var texts = Enumerable.Range(0, 5).Select(i => LianShengView.StepText(i, streak)).ToList();

        // The colour tag opens with eight characters, so the six from position 8 are the hex
        // digits.
        Assert.Equal(colours, string.Join(" ", texts.Select(t => t.Substring(8, 6))));
        Assert.Equal("<color=#FFFFFF>1</color>", LianShengView.StepText(0, 0));
    }

    /// <summary>
    /// X is held within -220 and 220. The tip sits 350 above the good, so 100 gives 450, but for a
    /// good high up it goes 230 below, so 500 gives 270. The hand is offset without such a limit.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 350)]
    [InlineData(400, 100, 220, 450)]
    [InlineData(-500, 100, -220, 450)]
    [InlineData(220, 500, 220, 270)]
    [InlineData(221, 451, 220, 221)]
    public void The_spotlight_tip_stays_on_screen_and_goes_below_a_good_in_the_upper_part(float x, float y, float tipX, float tipY)
    {
        Assert.Equal(new Vector2(tipX, tipY), SpotlightLayout.Tip(new Vector2(x, y)));
        Assert.Equal(new Vector2(x + 10, y + 40), SpotlightLayout.Hand(new Vector2(x, y)));
    }

    [Fact]
    public void The_hard_level_notice_ignores_taps_and_the_back_key_during_its_entrance()
    {
        UI.OpenView(HardLevelShowView.Key, UIlayer.Layer3, null, blackMask: true);
        var notice = View<HardLevelShowView>(HardLevelShowView.Key)!;
        // Half a second in, the entrance is still playing, so both closing attempts must be
        // ignored. After two seconds in total the back key works.
        RunSeconds(0.5);

        notice.Close();
        PressBack();
        Assert.NotNull(View<HardLevelShowView>(HardLevelShowView.Key));

        RunSeconds(1.5);
        PressBack();
        RunFrames(1);
        Assert.Null(View<HardLevelShowView>(HardLevelShowView.Key));
    }
}
