using Quillamar.App;

namespace Quillamar.Game.Tests;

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
