namespace Quillamar.Game.Ads;

/// <summary>A loaded full-screen test ad of the standard client; shown at most once, and not after its unit's expiry.</summary>
internal abstract class TestStandardAd(TestAdService service, TestAdService.StandardFill fill) : IFullScreenAd
{
    private volatile bool _destroyed;
    private bool _shown;

    protected TestAdService Service { get; } = service;

    public IAdResponseInfo? ResponseInfo { get; } = new TestResponseInfo(fill.ResponseId, fill.Extras);

    /// <summary>The price group the request asked for, or null for a plain request.</summary>
    public string? Group { get; } = fill.Group;

    public event Action? Closed;
    public event Action<AdError>? FailedToShow;
    public event Action? ImpressionRecorded;
    public event Action? Clicked;
    public event Action<AdValue>? Paid;

    public bool CanShowAd() => !_shown && !_destroyed && Service.Clock() < fill.ExpiresAt;

    public void Destroy() => _destroyed = true;

    /// <summary>Opens the window, or reports the failure; <paramref name="rewardEarned"/> is given for rewarded ads.</summary>
    protected void Present(string kind, Action? rewardEarned)
    {
        if (!CanShowAd())
        {
            Raise(() => FailedToShow?.Invoke(TestAdService.AlreadyShown));
            return;
        }
        _shown = true;
        if (Service.DrawShowFailure())
        {
            Raise(() => FailedToShow?.Invoke(TestAdService.ShowFailed));
            return;
        }
        var value = fill.PaidMicros > 0 ? new AdValue(fill.PaidMicros, fill.PaidCurrency, AdValuePrecision.Estimated) : Service.DrawPaidValue();
        // the window names the ad's source and the price group it was asked for
        string label = kind + " · standard · " + (fill.Group ?? "no price group");
        bool opened = Service.OpenFullScreen(label, rewardEarned != null, closeAfterCountdown: false,
            opened: () =>
            {
                Raise(() => ImpressionRecorded?.Invoke());
                Raise(() => Paid?.Invoke(value));
            },
            countdownEnded: () =>
            {
                if (rewardEarned != null) Service.Raise(rewardEarned);
            },
            closed: () => Raise(() => Closed?.Invoke()));
        if (!opened) Raise(() => FailedToShow?.Invoke(TestAdService.ShowFailed));
    }

    /// <summary>Raises from the worker; a released ad raises nothing.</summary>
    private void Raise(Action raise) => Service.Raise(() =>
    {
        if (!_destroyed) raise();
    });

    internal void RaiseClicked() => Raise(() => Clicked?.Invoke());
}
