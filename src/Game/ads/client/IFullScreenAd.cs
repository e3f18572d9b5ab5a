namespace Quillamar.Game.Ads;

/// <summary>
/// A loaded full-screen ad of the standard ad client. Its events may be raised on any thread; whoever binds them
/// hands them to the game thread.
/// </summary>
public interface IFullScreenAd
{
    /// <summary>The ad is still loaded, unshown and not expired.</summary>
    bool CanShowAd();

    IAdResponseInfo? ResponseInfo { get; }

    /// <summary>The player closed the ad.</summary>
    event Action? Closed;

    event Action<AdError>? FailedToShow;

    event Action? ImpressionRecorded;

    event Action? Clicked;

    event Action<AdValue>? Paid;

    /// <summary>Releases the ad; its events stop.</summary>
    void Destroy();
}
