using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Quillamar.Game.Data;
using Quillamar.Game.Economy;

namespace Quillamar.Game.Tests.Road;

/// <summary>The game runs as its own process, is ended mid-level as a kill would end it, and starts again.</summary>
public sealed partial class KilledMidLevelTests : RoadFixture
{
    [Fact]
    public void A_game_killed_mid_level_starts_again_with_everything_it_had_saved()
    {
        // levels 1 to 3 are the story's mini levels, which make no board moves: the eighth move falls in level 4
        (int exit, string output) = RunGameProcess("--headless", "--autoplay", "--levels", "1-4", "--data-dir", DataDir, "--crash-after-moves", "8");

        Match crash = CrashLine().Match(output);
        Assert.True(crash.Success, "the game did not reach its crash:\n" + output);
        Assert.NotEqual(0, exit);
        int Saved(string name) => int.Parse(crash.Groups[name].Value, CultureInfo.InvariantCulture);
        Assert.Equal(4, Saved("level"));

        Open(4, 4, seed: false);
        RunUntil(() => AtHome, "reaching home after the restart");
        Assert.Equal(Saved("level"), LocalData.GameLevel);
        Assert.Equal(Saved("life"), LocalData.Life);
        Assert.Equal(Saved("coins"), LocalData.GoldCoin);
        Assert.Equal(Saved("stars"), LocalData.StarCount);

        PlayAndWin(4, 4);
        Assert.Equal(5, LocalData.GameLevel);
    }

    /// <summary>What a player holds at home that a win pays: coins, the victory chest's rockets, and the chest's stage and progress.</summary>
    private static (int Coins, int Rockets, int ChestStage, int ChestProgress) Holdings() =>
        (LocalData.GoldCoin, ItemUtil.GetCount(20005), LocalData.LevelBoxRewardId, LocalData.LevelBoxRewardProgress);

    // the holdings at home after each win of a run that nothing cut short; the same for every run
    private static List<(int, int, int, int)>? _reference;

    private List<(int, int, int, int)> Reference()
    {
        if (_reference != null) return _reference;
        var reference = new List<(int, int, int, int)>();
        Open(First, Last);
        RunUntil(() => AtHome, "reaching home");
        reference.Add(Holdings());
        for (int level = First; level <= Last; level++)
        {
            PlayAndWin(level, level);
            RunUntil(() => AtHome, "reaching home after level " + level);
            reference.Add(Holdings());
        }
        Close();
        Directory.Delete(DataDir, recursive: true);
        return _reference = reference;
    }

    // the kills fall in levels on the board (from level 4, started from the story's steps)
    private const int First = 4, Last = 7;

    // moments between a win and its collect (the window just open, the chest counting, the third win's chest open and
    // unpaid, the buttons waiting), a kill right after a level's last move, and moments anywhere on the road
    [Theory]
    [InlineData("LevelWinView#1+1")]
    [InlineData("LevelWinView#2+70")]
    [InlineData("ItemRewardBoxADView#1+20")]
    [InlineData("LevelWinView#3+200")]
    [InlineData("LevelWinView#4+160")]
    [InlineData("1500")]
    [InlineData("2900")]
    public void A_kill_between_a_win_and_its_collect_loses_no_reward_and_pays_none_twice(string moment)
    {
        var reference = Reference();

        (int exit, string output) = RunGameProcess("--headless", "--autoplay", "--levels", $"{First}-{Last}", "--data-dir", DataDir, "--crash-at", moment);
        Match crash = KillLine().Match(output);
        Assert.True(crash.Success, "the game did not reach its crash:\n" + output);
        Assert.NotEqual(0, exit);
        if (moment.Contains('+', StringComparison.Ordinal))
            Assert.Contains(moment[..moment.IndexOfAny(['#', '+'])], crash.Groups["windows"].Value, StringComparison.Ordinal);

        Open(First, Last, seed: false);
        RunUntil(() => AtHome, "reaching home after the restart");
        RunFrames(5);
        int won = LocalData.GameLevel - First;
        Assert.Equal(reference[won], Holdings());
        Assert.Null(WinRewardsOwed.Current);

        // and the next start finds nothing more to pay
        Close();
        Open(First, Last, seed: false);
        RunUntil(() => AtHome, "reaching home after the second restart");
        RunFrames(5);
        Assert.Equal(reference[won], Holdings());
    }

    [GeneratedRegex(@"crash: frame \d+, windows \[(?<windows>[^\]]*)\]")]
    private static partial Regex KillLine();

    [GeneratedRegex(@"crash: level \d+ move \d+, saved GameLevel=(?<level>\d+) Life=(?<life>\d+) GoldCoin=(?<coins>\d+) StarCount=(?<stars>\d+)")]
    private static partial Regex CrashLine();
}
