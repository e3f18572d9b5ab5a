/*
 * Checks what the rating window does with a chosen star, from closing itself to asking for a store
 * review. The constructor wraps one local review client in a recorder, so `_calls` holds the order
 * of requests and launches while the local client still answers them. Tests open the window, click
 * or call it, then run frames to let the later steps happen. Dispose puts the static review
 * services back before the base fixture is torn down.
 */
using Quillamar.Engine.Diagnostics;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Tests.Home;

public sealed class RatingTests : HomeViewFixture
{
    private readonly List<string> _calls = [];
    private readonly LocalReviewClient _local = new();

    public RatingTests()
    {
        // The factory is replaced before the manager is reset, so an instance made afterwards
        // finds the recording client.
        ReviewServices.CreateClient = () => new RecordingClient(_local, _calls);
        InAppReviewManager.ResetInstance();
    }

    private GameScoreView Open()
    {
        UI.OpenView(GameScoreView.Key, UIlayer.Layer4, null, openAnimation: false, blackMask: true);
        RunFrames(1);
        return (GameScoreView)UI.GetView(GameScoreView.Key)!;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(-1)]
    public void A_lower_star_or_the_close_chip_closes_without_reaching_the_store(int star)
    {
        // -1 stands for the close chip, while 0 and 3 index `starBtn`.
        var view = Open();
        (star < 0 ? view.closeBtn : view.starBtn[star]).Button.Click();
        RunFrames(3);
        Assert.Null(UI.GetView(GameScoreView.Key));
        Assert.Empty(_calls);
    }

    [Fact]
    public void Five_stars_close_the_window_first_then_request_and_launch_the_review_on_the_local_sheet()
    {
        using var log = new LogCapture();
        Open().star5Btn.Button.Click();
        // No frame has run since the click, so closing and requesting happen inside it; the launch
        // follows within the next three frames.
        Assert.Null(UI.GetView(GameScoreView.Key));
        Assert.Equal(["request"], _calls);
        RunFrames(3);
        Assert.Equal(["request", "launch"], _calls);
        var sheet = (LocalReviewView)UI.GetView(LocalReviewView.Key)!;
        Assert.Contains(LocalReviewView.Note, sheet.Object.FindDeep("Note")!.GetComponent<TextEx>()!.text);
        Assert.False(log.Contains(InAppReviewManager.Launched));

        // The launch counts as finished only when the player closes the local sheet, hence no log
        // line before this click.
        sheet.closeBtn.Button.Click();
        RunFrames(2);
        Assert.True(log.Contains(InAppReviewManager.Launched));
        Assert.Empty(log.Errors);
    }

    [Theory]
    [InlineData(true, "Requesting review flow failed: NetworkError")]
    [InlineData(false, "Launching review flow failed: NetworkError")]
    public void A_failed_request_or_launch_is_logged_and_the_window_is_closed_all_the_same(bool request, string error)
    {
        using var log = new LogCapture();
        if (request) _local.RequestError = ReviewErrorCode.NetworkError;
        else _local.LaunchError = ReviewErrorCode.NetworkError;
        Open().OpenGoogleScore(false);
        Assert.Null(UI.GetView(GameScoreView.Key));
        RunFrames(4);
        Assert.Equal([error], log.Errors);
        // A failed request stops the sequence before the launch, so only "request" is recorded.
        Assert.Equal(request ? ["request"] : ["request", "launch"], _calls);
        Assert.Null(UI.GetView(LocalReviewView.Key));
        Assert.False(log.Contains(InAppReviewManager.Launched));
    }

    public override void Dispose()
    {
        ReviewServices.Reset();
        InAppReviewManager.ResetInstance();
        base.Dispose();
    }

    private sealed class RecordingClient(IReviewClient inner, List<string> calls) : IReviewClient
    {
        public void RequestReviewFlow(Action<ReviewErrorCode, ReviewInfo?> answered)
        {
            calls.Add("request");
            inner.RequestReviewFlow(answered);
        }

        public void LaunchReviewFlow(ReviewInfo info, Action<ReviewErrorCode> finished)
        {
            calls.Add("launch");
            inner.LaunchReviewFlow(info, finished);
        }
    }
}
