using Quillamar.App;

namespace Quillamar.Game.Tests;

[Collection(nameof(FrameOptionsTests))]
public class FrameOptionsTests
{
    [Theory]
    [InlineData(new string[0], 60, null)]
    [InlineData(new[] { "--fps", "0" }, 0, null)]
    [InlineData(new[] { "--fps", "144", "--msaa", "on" }, 144, "on")]
    [InlineData(new[] { "--msaa", "off" }, 60, "off")]
    public void The_frame_rate_and_multisampling_options_are_read(string[] args, int fps, string? msaa)
    {
        var options = AppOptions.Parse(args, out string? error);
        Assert.Null(error);
        Assert.Equal(fps, options!.Fps);
        Assert.Equal(msaa, options.Msaa);
    }

    [Theory]
    [InlineData("--fps", "-1")]
    [InlineData("--fps", "fast")]
    [InlineData("--fps", "5000")]
    [InlineData("--fps")]
    [InlineData("--msaa", "auto")]
    [InlineData("--msaa")]
    [InlineData("--until-home", "--scene", "gallery")]
    [InlineData("--until-home", "--autoplay")]
    public void Bad_frame_options_are_refused_with_a_message(params string[] args)
    {
        Assert.Null(AppOptions.Parse(args, out string? error));
        Assert.False(string.IsNullOrEmpty(error));
    }
}

[Collection(nameof(UsageTextTests))]
public class UsageTextTests
{
    /// <summary>Each option the parser takes, with a value it accepts.</summary>
    public static TheoryData<string[]> TakenOptions()
    {
        var data = new TheoryData<string[]>
        {
            new[] { "--headless" }, new[] { "--frames", "5" }, new[] { "--screenshot", "x.png" }, new[] { "--data-dir", "d" },
            new[] { "--size", "540x960" }, new[] { "--scene", "gallery" }, new[] { "--page", "home" }, new[] { "--device", "phone" },
            new[] { "--level", "3" }, new[] { "--fps", "30" }, new[] { "--msaa", "on" }, new[] { "--until-home" },
            new[] { "--autoplay", "--levels", "1-2" }, new[] { "--autoplay", "--shots", "s" }, new[] { "--autoplay", "--seed", "4" },
            new[] { "--autoplay", "--crash-after-moves", "9" }, new[] { "--autoplay", "--crash-at", "60" },
        };
#if DEVELOPER_BUILD
        data.Add(["--now", "2026-12-16T10:00:00Z"]);
        data.Add(["--display-sampler"]);
#endif
        return data;
    }

    [Theory]
    [MemberData(nameof(TakenOptions))]
    public void Every_option_the_game_takes_is_named_in_its_usage_text(string[] args)
    {
        Assert.NotNull(AppOptions.Parse(args, out string? error));
        Assert.Null(error);
        foreach (var option in args.Where(a => a.StartsWith("--", StringComparison.Ordinal)))
            Assert.Matches(@"(?<![\w-])" + option + @"(?![\w-])", AppOptions.Usage);
    }
}
