/*
 * Checks what the game answers when it cannot start, and where the limits of its command line lie.
 * Refused command lines run through Program.Main inside the test process with standard error
 * captured; accepted limits go straight to AppOptions.Parse; the missing display is tried on the
 * built executable, which can be given an environment of its own. Each test instance has its own
 * temporary data folder, handed over as --data-dir and removed on disposal.
 */
using System.Diagnostics;
using Quillamar.App;

namespace Quillamar.Game.Tests.StartUp;

/// <summary>A start the command line or the machine makes impossible ends with a plain message and its exit code.</summary>
public sealed class StartUpErrorTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "quillamar-start-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A refused start may leave no folder behind, and Directory.Delete throws on a missing
        // one.
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    private (int Code, string Error) Run(params string[] args)
    {
        // Console.Error belongs to the whole process, so the writer is put back in the finally
        // block even when Main throws.
        var saved = Console.Error;
        var error = new StringWriter();
        Console.SetError(error);
        try
        {
            int code = Program.Main([.. args, "--data-dir", _data]);
            return (code, error.ToString());
        }
        finally
        {
            Console.SetError(saved);
        }
    }

    [Theory]
    [InlineData("--headless --scene NoSuchScene --frames 1", "unknown scene 'NoSuchScene'; the scenes are: EngineTest, GameScene, HomeScene, gallery")]
    [InlineData("--headless --size 9000x960", "--size 9000x960 is too large; each side may be at most 8192")]
    [InlineData("--headless --size 540x8193", "--size 540x8193 is too large; each side may be at most 8192")]
    [InlineData("--headless --autoplay --levels 55-61", "--levels 55-61 goes beyond the shipped levels; the last level is 60")]
    [InlineData("--headless --autoplay --levels 200", "--levels 200-200 goes beyond the shipped levels; the last level is 60")]
    [InlineData("--headless --scene GameScene --level 61 --frames 1", "--level 61 is not a shipped level; the last level is 60")]
    [InlineData("--headless --scene GameScene --level 2147483647 --frames 1", "--level 2147483647 is not a shipped level; the last level is 60")]
    [InlineData("--headless --frames 99999999999", "--frames 99999999999 is more than 2147483647, the most frames one run counts")]
    [InlineData("--headless --frames 0", "--frames needs a positive number")]
    [InlineData("--headless --frames -5", "--frames needs a positive number")]
    public void A_start_that_cannot_be_made_says_why_and_ends_with_code_2(string args, string message)
    {
        // Splitting at spaces makes "--frames -5" two arguments, so no value in the rows above can
        // itself hold a space.
        var (code, error) = Run(args.Split(' '));

        Assert.Equal(2, code);
        // Only the first line has to match, since more text may follow it; the trim takes off the
        // carriage return of a Windows line end.
        Assert.Equal(message, error.Split('\n')[0].TrimEnd('\r'));
        // Three spaces and "at" open each line of a .NET stack trace, which a player must not see.
        Assert.DoesNotContain("   at ", error, StringComparison.Ordinal);
        // a level refused writes nothing into the player's store
        if (args.Contains("--level", StringComparison.Ordinal)) Assert.False(File.Exists(Path.Combine(_data, "prefs.db")));
    }

    [Fact]
    public void The_largest_frame_count_and_the_last_level_are_taken()
    {
        // These values sit exactly on the limits whose next step is refused above: 8192 against
        // 8193, level 60 against 61, and int.MaxValue frames.
        Assert.NotNull(AppOptions.Parse(["--frames", "2147483647"], out _, 60));
        Assert.NotNull(AppOptions.Parse(["--autoplay", "--levels", "60"], out _, 60));
        Assert.Equal(60, AppOptions.Parse(["--scene", "GameScene", "--level", "60"], out _, 60)!.Level);
        Assert.NotNull(AppOptions.Parse(["--size", "8192x8192"], out _, 60));
    }

    [Fact]
    public void Without_a_display_the_window_is_refused_with_exit_code_1()
    {
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Quillamar.exe" : "Quillamar"))
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        foreach (string arg in (string[])["--frames", "1", "--data-dir", _data]) start.ArgumentList.Add(arg);
        // Only the child's copy of the environment loses the variables; the test process keeps its
        // own.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        // On other systems the test passes here, before any process is started.
        if (!OperatingSystem.IsLinux()) return;

        using var process = Process.Start(start)!;
        string error = process.StandardError.ReadToEnd();
        process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(60_000));

        Assert.Equal(1, process.ExitCode);
        Assert.Contains("no display; use --headless", error, StringComparison.Ordinal);
    }
}
