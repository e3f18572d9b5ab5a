/*
 * Drives the review client's two callback-based calls from one step: ShowReview starts
 * RequestReview, which waits for each answer before going on and reports the outcome to the log.
 */
using System.Collections;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Timing;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Home;

/// <summary>Runs the store's in-app review flow for the rating window: request a flow, then launch it. Nothing is saved or logged to analytics.</summary>
public sealed class InAppReviewManager : Singleton<InAppReviewManager>
{
    public const string RequestFailed = "Requesting review flow failed: ";
    public const string LaunchFailed = "Launching review flow failed: ";
    public const string Launched = "In-app review launched successfully.";

    private IReviewClient? _reviewManager;

    /// <summary>The review client, made on first use.</summary>
    public IReviewClient Client => _reviewManager ??= ReviewServices.CreateClient();

    public void ShowReview()
    {
        // Creates the client before the step starts.
        _ = Client;
        StartStep(RequestReview());
    }

    private IEnumerator RequestReview()
    {
        var client = Client;
        // Set by the callback and polled by the wait below, which has no time limit; the step
        // resumes only once the client answers.
        bool answered = false;
        ReviewErrorCode error = ReviewErrorCode.NoError;
        ReviewInfo? info = null;
        client.RequestReviewFlow((e, i) => { error = e; info = i; answered = true; });
        yield return Wait.Until(() => answered);
        if (error != ReviewErrorCode.NoError || info == null)
        {
            // A missing info without an error code is logged as InternalError, so the message does
            // not read NoError.
            Log.Error(RequestFailed + (error == ReviewErrorCode.NoError ? ReviewErrorCode.InternalError : error));
            yield break;
        }
        bool finished = false;
        client.LaunchReviewFlow(info, e => { error = e; finished = true; });
        yield return Wait.Until(() => finished);
        if (error != ReviewErrorCode.NoError) Log.Error(LaunchFailed + error);
        else Log.Info(Launched);
    }
}
