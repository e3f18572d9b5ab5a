namespace Quillamar.Game.Ads;

/// <summary>What the native-ad plug-in reports about one of its ads; possibly off the game thread.</summary>
public interface INativeAdListener
{
    void OnLoaded();

    void OnLoadFailed(AdError error);

    void OnClosed();

    void OnShowFailed(AdError error);

    void OnPaid(AdValue value);
}
