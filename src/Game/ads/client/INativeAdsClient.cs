namespace Quillamar.Game.Ads;

/// <summary>The client behind a native ad front: it owns the plug-in object and raises the plug-in's callbacks as events.</summary>
public interface INativeAdsClient
{
    event EventHandler<EventArgs>? OnAdLoaded;

    event EventHandler<NativeLoadErrorEventArgs>? OnAdFailedToLoad;

    event EventHandler<NativeShowErrorEventArgs>? OnAdFailedToPresentFullScreenContent;

    event EventHandler<EventArgs>? OnAdDidDismissFullScreenContent;

    event EventHandler<NativePaidValue>? OnPaidEvent;

    void LoadAd(string adUnitId);

    void Show();

    void Destroy();

    string? GetMediationValueByKey(string key);
}
