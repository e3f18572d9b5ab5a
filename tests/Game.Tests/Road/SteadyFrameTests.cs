using System.Numerics;
using Quillamar.Engine.UI;
using Quillamar.Game.Ads;
using Quillamar.Game.Framework;
using Quillamar.Game.LevelFlow;
using Quillamar.Game.Puzzle;

namespace Quillamar.Game.Tests.Road;

/// <summary>
/// A screen left alone, or a list scrolled at a steady pace, allocates nothing frame after frame: the whole session
/// on the headless display at 1080 × 1920, measured on the game thread after the screen has settled.
/// </summary>
public sealed class SteadyFrameTests : RoadFixture
{
    private const int Settle = 900, Measured = 600;

    // the largest shipped level by slots
    private const string LargestLevel = "59";

    [Theory]
    [InlineData("home")]
    [InlineData("board")]
    [InlineData("decoration")]
    [InlineData("rank1")]
    [InlineData("leaderboard")]
    [InlineData("lists")]
    [InlineData("merge3")]
    [InlineData("newmerge")]
    public void A_steady_screen_allocates_nothing_from_frame_to_frame(string screen)
    {
        Action frame = screen switch
        {
            "home" => OpenHome(),
            "board" => OpenBoard(),
            "lists" => OpenList(),
            _ => OpenPage(screen),
        };
        // the board is measured before its idle seconds bring up the booster tips, which animate
        int settle = screen == "board" ? 240 : Settle;
        for (int i = 0; i < settle; i++) frame();

        // a frame that ran work another thread posted (an answer of the local services) is not a steady one; a
        // window spoilt by one such stray event gets a second look, what comes back every few seconds fails both
        string failure = "";
        for (int window = 0; window < 2; window++)
        {
            failure = MeasureWindow(screen, frame);
            if (failure == "") return;
        }
        Assert.Fail(failure);
    }

    private static string MeasureWindow(string screen, Action frame)
    {
        var dispatcher = GameThreadDispatcher.Current!;
        var costly = new List<string>();
        long total = 0;
        int answered = 0;
        for (int i = 0; i < Measured; i++)
        {
            long ran = dispatcher.Ran;
            long before = GC.GetAllocatedBytesForCurrentThread();
            frame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (dispatcher.Ran != ran)
            {
                answered++;
                continue;
            }
            total += bytes;
            if (bytes > 0 && costly.Count < 10) costly.Add($"frame {i}: {bytes} B");
        }
        if (answered >= Measured / 10) return $"{screen}: {answered} of {Measured} frames ran posted work";
        return total == 0 ? "" : $"{screen}: {total} B over {Measured - answered} steady frames ({string.Join(", ", costly)})";
    }

    [Fact]
    public void The_board_camera_fits_again_when_a_bar_of_the_level_view_moves()
    {
        OpenBoard();
        RunFrames(120);
        var camera = World.FindObjectOfType<BoardCamera>()!;
        var view = (GameView)BoardFrame.Area!;
        AssertFitted(camera);
        float low = camera.Camera.OrthographicSize;

        view.bottom.Rect().AnchoredPosition = new Vector2(0, GameView.BottomY(true));
        RunFrames(1);
        AssertFitted(camera);
        view.bottom.Rect().AnchoredPosition = new Vector2(0, GameView.BottomY(false));
        RunFrames(1);
        AssertFitted(camera);

        // the top bar lower down: the board hangs under it
        float top = camera.Transform.Position.Y;
        RectTransform bar = view.topBar.Rect();
        bar.AnchoredPosition -= new Vector2(0, 200);
        RunFrames(1);
        AssertFitted(camera);
        Assert.True(MathF.Abs(camera.Transform.Position.Y - top) > 0.01f || camera.Camera.OrthographicSize > low + 0.01f, "the camera did not follow the top bar");
        bar.AnchoredPosition += new Vector2(0, 200);
        RunFrames(1);
        AssertFitted(camera);
    }

    private void AssertFitted(BoardCamera camera)
    {
        var board = GameLogic.Instance!;
        int w = camera.Camera.ScreenWidth, h = camera.Camera.ScreenHeight;
        var (ortho, position) = BoardFrame.Fit(BoardCamera.MeasureBoard(board), BoardFrame.FreeArea(w, h, World), w, h);
        Assert.Equal(ortho, camera.Camera.OrthographicSize, 3);
        Assert.Equal(position.Y, camera.Transform.Position.Y, 3);
        Assert.Equal(position.X, camera.Transform.Position.X, 3);
    }

    /// <summary>Home of a player moved on to level 12, past the first story and with the event buttons of that level.</summary>
    private Action OpenHome()
    {
        Open(12, 12, extra: ["--size", "1080x1920"]);
        RunUntil(() => AtHome && UIManager.UI?.GetView(UIManager.MainViewKey) != null, "home", 6000);
        return World.RunFrame;
    }

    private Action OpenBoard()
    {
        OpenWith("--size", "1080x1920", "--scene", "GameScene", "--level", LargestLevel);
        RunUntil(() => GameLogic.Instance is { IsStarted: true }, "the board starting", 600);
        RunUntil(() => UIManager.UI?.allWindows.OfType<ConsentView>().Any() == true, "the consent dialog", 600);
        UIManager.UI!.allWindows.OfType<ConsentView>().Single().declineBtn.Button.Click();
        return World.RunFrame;
    }

    private Action OpenPage(string page)
    {
        OpenWith("--size", "1080x1920", "--scene", "gallery", "--page", page);
        return World.RunFrame;
    }

    /// <summary>The long list of the gallery, scrolled down and back up at a pace that changes rows every few frames.</summary>
    private Action OpenList()
    {
        OpenWith("--size", "1080x1920", "--scene", "gallery", "--page", "lists");
        RunFrames(3);
        var scroll = World.FindObjectOfType<ScrollRect>() ?? throw new InvalidOperationException("no list on the page");
        RectTransform content = scroll.Content!;
        float step = 37;
        return () =>
        {
            Vector2 p = content.AnchoredPosition;
            float end = content.Size.Y - scroll.Viewport!.Size.Y;
            if (p.Y + step > end || p.Y + step < 0) step = -step;
            content.AnchoredPosition = p with { Y = p.Y + step };
            World.RunFrame();
        };
    }
}
