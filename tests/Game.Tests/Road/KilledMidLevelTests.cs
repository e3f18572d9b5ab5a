using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Quillamar.Game.Data;

namespace Quillamar.Game.Tests.Road;

/// <summary>The game runs as its own process, is ended mid-level as a kill would end it, and starts again.</summary>
public sealed partial class KilledMidLevelTests : RoadFixture
{
    [Fact]
    public void A_game_killed_mid_level_starts_again_with_everything_it_had_saved()
    {
        // levels 1 and 2 take two and four moves: the eighth move falls in level 3
        (int exit, string output) = RunGameProcess("--headless", "--autoplay", "--levels", "1-3", "--data-dir", DataDir, "--crash-after-moves", "8");

        Match crash = CrashLine().Match(output);
        Assert.True(crash.Success, "the game did not reach its crash:\n" + output);
        Assert.NotEqual(0, exit);
        int Saved(string name) => int.Parse(crash.Groups[name].Value, CultureInfo.InvariantCulture);
        Assert.Equal(3, Saved("level"));

        Open(3, 3, seed: false);
        RunUntil(() => AtHome, "reaching home after the restart");
        Assert.Equal(Saved("level"), LocalData.GameLevel);
        Assert.Equal(Saved("life"), LocalData.Life);
        Assert.Equal(Saved("coins"), LocalData.GoldCoin);
        Assert.Equal(Saved("stars"), LocalData.StarCount);

        PlayAndWin(3, 3);
        Assert.Equal(4, LocalData.GameLevel);
    }

    [GeneratedRegex(@"crash: level \d+ move \d+, saved GameLevel=(?<level>\d+) Life=(?<life>\d+) GoldCoin=(?<coins>\d+) StarCount=(?<stars>\d+)")]
    private static partial Regex CrashLine();

    private static (int ExitCode, string Output) RunGameProcess(params string[] args)
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        var start = new ProcessStartInfo(string.IsNullOrEmpty(host) ? "dotnet" : host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Quillamar.dll"));
        foreach (string a in args) start.ArgumentList.Add(a);
        start.Environment["DOTNET_DbgEnableMiniDump"] = "0";

        using var process = Process.Start(start)!;
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the game process did not end");
        }
        return (process.ExitCode, output.Result + errors.Result);
    }
}
