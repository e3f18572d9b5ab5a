using Quillamar.Engine.Diagnostics;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Home;

/// <summary>The answers of the store's review flow.</summary>
public enum ReviewErrorCode
{
    NoError,
    NoStore,
    NetworkError,
    InternalError,
}

/// <summary>What the store hands back for one review request, to launch the flow with.</summary>
public sealed record ReviewInfo(string Id);

/// <summary>The store's in-app review flow: ask for a flow, then launch it with the answer. Answers come on the game thread.</summary>
public interface IReviewClient
{
    void RequestReviewFlow(Action<ReviewErrorCode, ReviewInfo?> answered);

    void LaunchReviewFlow(ReviewInfo info, Action<ReviewErrorCode> finished);
}

/// <summary>Where the review client comes from; the local stand-in unless a platform binds its own.</summary>
public static class ReviewServices
{
    public static Func<IReviewClient> CreateClient { get; set; } = static () => new LocalReviewClient();

    public static void Reset() => CreateClient = static () => new LocalReviewClient();
}

/// <summary>
/// The local stand-in of the store's review flow: it answers a request at the next frame and launches by showing a
/// small sheet that says it is a local review service and sends nothing; the flow ends when the sheet closes.
/// Errors can be set for the next request or launch.
/// </summary>
public sealed class LocalReviewClient : IReviewClient
{
    public ReviewErrorCode RequestError { get; set; }
    public ReviewErrorCode LaunchError { get; set; }
    private int _requests;

    public void RequestReviewFlow(Action<ReviewErrorCode, ReviewInfo?> answered)
    {
        var error = RequestError;
        RequestError = ReviewErrorCode.NoError;
        var info = error == ReviewErrorCode.NoError ? new ReviewInfo("local-" + ++_requests) : null;
        Later(() => answered(error, info));
    }

    public void LaunchReviewFlow(ReviewInfo info, Action<ReviewErrorCode> finished)
    {
        var error = LaunchError;
        LaunchError = ReviewErrorCode.NoError;
        if (error != ReviewErrorCode.NoError)
        {
            Later(() => finished(error));
            return;
        }
        var ui = UIManager.UI;
        if (ui == null)
        {
            Log.Info("local review service: no window to show the review sheet in");
            Later(() => finished(ReviewErrorCode.NoError));
            return;
        }
        LocalReviewView.RegisterTemplate(ui.World.Templates);
        ui.OpenView(LocalReviewView.Key, UIlayer.Layer5, view => view.SetCloseCallBack(() => finished(ReviewErrorCode.NoError)),
            openAnimation: true, blur: false, blackMask: true, blackMaskAlpha: true);
    }

    private static void Later(Action action)
    {
        var world = Quillamar.Engine.Scene.World.Current;
        if (world == null) action();
        else world.Steps.Start(null, Next(action));
    }

    private static System.Collections.IEnumerator Next(Action action)
    {
        yield return null;
        action();
    }
}
