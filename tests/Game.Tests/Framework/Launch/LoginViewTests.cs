/*
 * Checks that the login view counts its loading figure up frame by frame, closes when both its
 * count and the close message allow it, and fits its background to the screen. The constructor
 * clears the view's static flags, registers its template and records two messages in the order
 * they are sent; Make then loads a view onto a canvas. Tests move time with RunFrames and read the
 * static flags, so Dispose clears them again.
 */
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Game.Framework;
using Quillamar.Game.Tests.Framework.Views;

namespace Quillamar.Game.Tests.Framework.Launch;

public sealed class LoginViewTests : ViewsFixture
{
    private readonly List<string> _messages = new();

    public LoginViewTests()
    {
        LoginView.ResetStatics();
        LoginView.RegisterTemplate(World.Templates);
        Register("GuideView");
        EventSystem.AddMessage("UIEnableMove", _ => _messages.Add("UIEnableMove"));
        EventSystem.AddMessage("LoginViewClosed", _ => _messages.Add("LoginViewClosed"));
    }

    private LoginView Make() =>
        Manager.LoadObject(LoginView.TemplatePath, UI.layerCanvas[4].Object)!.GetComponent<LoginView>()!;

    /// <summary>
    /// Whichever condition is met last decides the frame: a message after frame 3 waits for the
    /// count until frame 47, while one after frame 120 finds the count done and closes on frame
    /// 121. The loop gives up at 200, so a view that stays open fails the frame check instead of
    /// hanging.
    /// </summary>
    [Theory]
    [InlineData(3, 47)]
    [InlineData(120, 121)]
    public void The_loading_screen_closes_once_the_launch_said_so_and_its_count_reached_570(int messageAfterFrame, int closesOnFrame)
    {
        var view = Make();
        RunFrames(messageAfterFrame);
        EventSystem.SendMessage(LoginView.CloseMessage);

        int frame = messageAfterFrame;
        while (!LoginView.isClose && frame < 200)
        {
            RunFrames(1);
            frame++;
        }

        Assert.Equal(closesOnFrame, frame);
        Assert.True(view.Object.IsDestroyed);
        Assert.True(LoginView.IsCleanupCompleted);
        Assert.Equal(["UIEnableMove", "LoginViewClosed"], _messages);
    }

    [Theory]
    [InlineData(1, "Loading... 20%")]
    [InlineData(44, "Loading... 98%")]
    [InlineData(45, "Loading... 100%")]
    [InlineData(90, "Loading... 100%")]
    public void The_figure_counts_up_by_itself_to_one_hundred(int frames, string shown)
    {
        var view = Make();
        RunFrames(frames);

        Assert.Equal(shown, view.value!.Value);
        Assert.False(LoginView.isClose);
        Assert.False(LoginView.IsCleanupCompleted);
    }

    [Fact]
    public void Closing_keeps_the_home_decoration_level_mask_and_guide_windows_and_closes_the_rest()
    {
        Make();
        foreach (var key in new[] { "A", UIManager.MainViewKey, "HelpSceneView", "GameView", UIManager.MaskViewKey, "GuideView", "B" })
            Open<BaseView>(key);

        EventSystem.SendMessage(LoginView.CloseMessage);
        // The message goes out before the first frame here, so the count alone decides, and 47
        // frames are enough for it.
        RunFrames(47);

        Assert.True(LoginView.isClose);
        Assert.Equal("MainView HelpSceneView GameView MaskView GuideView", OpenKeys);
    }

    /// <summary>
    /// The expected widening matches a 1080 by 1920 picture scaled to the screen's height, with the
    /// extra width split over two sides: 1080 * 2400 / 1920 = 1350, less 1080 leaves 270, so 135
    /// each. At 1536 by 2048 the scaled picture is only 1152 wide, so nothing is widened and the
    /// blur is expected.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, 135f, false)]
    [InlineData(1080, 1920, 0f, false)]
    [InlineData(1536, 2048, 0f, true)]
    [InlineData(1080, 2340, 118.125f, false)]
    public void The_background_fits_the_screen_and_wide_screens_get_the_blur(int width, int height, float widen, bool blurred)
    {
        var view = Make();
        view.FitBackground((width, height));

        var bg = view.bgTransform!;
        Assert.Equal(new Vector2(widen, LoginView.BackgroundBleed), bg.OffsetMax);
        Assert.Equal(new Vector2(-widen, -LoginView.BackgroundBleed), bg.OffsetMin);
        Assert.Equal(blurred, view.GetComponent<BlurBackground>() != null);
    }

    public override void Dispose()
    {
        LoginView.ResetStatics();
        base.Dispose();
    }
}
