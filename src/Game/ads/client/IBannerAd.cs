namespace Quillamar.Game.Ads;

/// <summary>
/// A banner view of the standard ad client, a strip the full screen width at the bottom. It is on screen from its
/// creation until hidden; a load fills it. Its events may be raised on any thread.
/// </summary>
public interface IBannerAd
{
    void Load(AdRequest request);

    void Show();

    void Hide();

    void Destroy();

    IAdResponseInfo? ResponseInfo { get; }

    event Action? Loaded;

    event Action<AdError>? LoadFailed;

    event Action? ImpressionRecorded;

    event Action? Clicked;

    event Action<AdValue>? Paid;
}
