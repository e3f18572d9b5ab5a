/*
 * Checks the static game state in GameData: the win buff level derived from a parameter, the
 * counters a level start clears, and the flag set when the level clock is released. The
 * constructor supplies the parameter through DataServices. Because the state is static, a value
 * left behind would reach later tests, so Dispose and the tests put back what they raised.
 */
using Quillamar.Game.Data;

namespace Quillamar.Game.Tests.Data;

public class GameDataTests : ServiceScope
{
    public GameDataTests() => DataServices.ParameterValue = id => id == 51 ? "20" : null;

    public override void Dispose()
    {
        GameData.WinBuffUnlockLevelInt = 0;
        base.Dispose();
    }

    [Theory]
    [InlineData(0, 20)]
    [InlineData(-5, 20)]
    [InlineData(15, 20)]
    [InlineData(20, 20)]
    [InlineData(25, 25)]
    public void The_win_buff_level_is_raised_only_above_its_parameter(int raised, int expected)
    {
        // A raised level counts only above the parameter's 20: 15 gives 20, with 18 and 19 for the
        // two guids, while 25 gives 25, 23 and 24.
        GameData.WinBuffUnlockLevelInt = raised;
        Assert.Equal(expected, GameData.GetWinBuffUnlockLevel());
        Assert.Equal(expected - 2, GameData.GetRocketGuid);
        Assert.Equal(expected - 1, GameData.GetClockGuid);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("twenty")]
    public void A_missing_or_unreadable_parameter_is_a_broken_installation(string? value)
    {
        // Replaces the constructor's answer for any id, so the message must name 51 from
        // GameData's own request.
        DataServices.ParameterValue = _ => value;
        var e = Assert.Throws<InvalidDataException>(() => GameData.GetWinBuffUnlockLevel());
        Assert.Contains("51", e.Message);
    }

    [Fact]
    public void A_level_start_clears_the_level_counters_and_keeps_the_rest()
    {
        GameData.UseGame3Count = 2;
        GameData.GameeSpaceOverAddByAdCount = 1;
        GameData.ComboCount = 9;
        GameData.ComboTimeCD = 0.2f;
        GameData.NoMatchFlag = true;
        GameData.GameIsWinning = true;
        GameData.SpecialGoodCount[9011] = 3;
        GameData.GameIsTimePauseFlag = true;
        GameData.GameIsPause = 2;

        GameData.Reset();

        Assert.Equal(0, GameData.UseGame3Count);
        Assert.Equal(0, GameData.GameeSpaceOverAddByAdCount);
        Assert.Equal(0, GameData.ComboCount);
        Assert.Equal(1f, GameData.ComboTimeCD);
        Assert.False(GameData.NoMatchFlag);
        Assert.False(GameData.GameIsWinning);
        Assert.False(GameData.GameIsTimePauseFlag);
        Assert.Empty(GameData.SpecialGoodCount);
        Assert.Equal(2, GameData.GameIsPause); // the windows' counter is theirs
        // Reset left this at 2, so the test clears it itself for whichever test runs next.
        GameData.GameIsPause = 0;
    }

    [Fact]
    public void Releasing_the_level_clock_marks_it_released()
    {
        GameData.GameIsTimePauseFlag = false;
        GameData.GameIsTimePause = 2;
        Assert.False(GameData.GameIsTimePauseFlag);
        // Only the change to 0 sets the flag; the value 2 above left it false.
        GameData.GameIsTimePause = 0;
        Assert.True(GameData.GameIsTimePauseFlag);
        Assert.Equal(0, GameData.GameIsTimePause);
    }
}
