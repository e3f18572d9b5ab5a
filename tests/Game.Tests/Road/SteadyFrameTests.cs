using System.Numerics;
using Quillamar.App;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.UI;
using Quillamar.Game.Ads;
using Quillamar.Game.Framework;
using Quillamar.Game.LevelFlow;
using Quillamar.Game.Puzzle;

namespace Quillamar.Game.Tests.Road;

/// <summary>
/// A screen left alone, or a list scrolled at a steady pace, allocates nothing frame after frame: the whole session
/// on the headless display at 1080 × 1920, measured on the game thread after the screen has settled. The measure
/// spans thirty-five seconds of the frame clock, so what an idle screen does now and then (a hint hand every few
/// seconds, a tip after a quarter minute) is measured too, its first showing included.
/// </summary>
public sealed class SteadyFrameTests : RoadFixture
{
    // the themed board's counting bubble bursts 48 s after the page opens, which changes the board: the measure ends before
    private const int Settle = 600, Measured = 2100;

    // the largest shipped level by slots
    private const string LargestLevel = "59";

    [Theory]
    [InlineData("home")]
    [InlineData("home page")]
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
            "home page" => OpenPage("home"),
            "board" => OpenBoard(),
            "lists" => OpenList(),
            _ => OpenPage(screen),
        };
        // the board is measured before its idle seconds bring up the booster tips, which animate
        var (settle, measured) = screen switch
        {
            "board" => (240, 600),
            // the list has gone down to its end and back, so every row it shows has been made
            "lists" => (900, Measured),
            _ => (Settle, Measured),
        };
        for (int i = 0; i < settle; i++) frame();

        // a frame that ran work another thread posted (an answer of the local services) is not a steady one; a
        // window spoilt by such a stray event gets a second look, what comes back every few seconds fails both, and
        // a window without one has no excuse: what the screen does once, the first showing of a tip, fails it
        string failure = "";
        for (int window = 0; window < 2; window++)
        {
            failure = MeasureWindow(screen, frame, measured, out bool strayEvents);
            if (failure == "") return;
            if (!strayEvents) break;
        }
        Assert.Fail(failure);
    }

    private static string MeasureWindow(string screen, Action frame, int measured, out bool strayEvents)
    {
        var dispatcher = GameThreadDispatcher.Current!;
        var costly = new List<string>();
        long total = 0;
        int answered = 0;
        for (int i = 0; i < measured; i++)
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
        strayEvents = answered > 0;
        if (answered >= measured / 10) return $"{screen}: {answered} of {measured} frames ran posted work";
        return total == 0 ? "" : $"{screen}: {total} B over {measured - answered} steady frames ({string.Join(", ", costly)})";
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
        Open(12, 12, DrawAsTheWindow, extra: ["--size", "1080x1920"]);
        RunUntil(() => AtHome && UIManager.UI?.GetView(UIManager.MainViewKey) != null, "home", 6000);
        return World.RunFrame;
    }

    // the window draws small textures from shared pages, and so batches them: the headless display does the same
    private static void DrawAsTheWindow(GameSession session)
    {
        if (session.Display is HeadlessDisplay headless) headless.UsesTexturePages = true;
    }

    private Action OpenBoard()
    {
        OpenWith(DrawAsTheWindow, "--size", "1080x1920", "--scene", "GameScene", "--level", LargestLevel);
        RunUntil(() => GameLogic.Instance is { IsStarted: true }, "the board starting", 600);
        RunUntil(() => UIManager.UI?.allWindows.OfType<ConsentView>().Any() == true, "the consent dialog", 600);
        UIManager.UI!.allWindows.OfType<ConsentView>().Single().declineBtn.Button.Click();
        return World.RunFrame;
    }

    private Action OpenPage(string page)
    {
        OpenWith(DrawAsTheWindow, "--size", "1080x1920", "--scene", "gallery", "--page", page);
        return World.RunFrame;
    }

    /// <summary>The long list of the gallery, scrolled down and back up at a pace that changes rows every few frames.</summary>
    private Action OpenList()
    {
        OpenWith(DrawAsTheWindow, "--size", "1080x1920", "--scene", "gallery", "--page", "lists");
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
