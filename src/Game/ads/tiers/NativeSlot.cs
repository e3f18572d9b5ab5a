using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Ads;

/// <summary>
/// One native slot of a tier that keeps its own loads (the low tier, the upper tiers' native halves): the current ad
/// object, the one scheduled load, the load in flight, the attempts since the last success and the loads tried
/// without network. A failed load retries 5, 10 and 15 s later and then gives up until an auto-load; without network
/// the slot polls every 5 s more, up to 30 s, without counting attempts. A load without an answer after 30 s of real
/// time takes the failed path. The ad's callbacks are handled on the game thread at the next frame; those of an ad
/// object the slot no longer holds are dropped, except a paid value, which is always counted.
/// </summary>
internal sealed class NativeSlot<TAd> where TAd : NativeFullScreenAd
{
    /// <summary>Attempts after which the slot gives up until an auto-load restarts it.</summary>
    public const int MaxAttempts = 4;

    public const int NoNetMaxSeconds = 30;

    public const int RetryMaxSeconds = 15;

    private readonly Component _owner;
    private readonly string _label;
    private readonly Func<bool> _clientStarted;
    private readonly Func<TAd> _create;
    private readonly LoadWatch _watch = new();
    private readonly EventHandler<EventArgs> _onLoaded;
    private readonly EventHandler<NativeLoadErrorEventArgs> _onLoadFailed;
    private readonly EventHandler<EventArgs> _onClosed;
    private readonly EventHandler<NativeShowErrorEventArgs> _onShowFailed;
    private readonly EventHandler<NativePaidValue> _onPaid;

    // the front marks its ad loaded on the plug-in's thread; the slot counts it loaded from the frame that handled it
    private bool _loadHandled;

    public NativeSlot(Component owner, string label, Func<bool> clientStarted, Func<TAd> create)
    {
        _owner = owner;
        _label = label;
        _clientStarted = clientStarted;
        _create = create;
        _onLoaded = (sender, _) => AdThread.Post(() => OnLoaded(sender), _label + " loaded");
        _onLoadFailed = (sender, e) => AdThread.Post(() => OnLoadFailed(sender, e.LoadError?.ToString() ?? "no error given"), _label + " load failed");
        _onClosed = (sender, _) =>
        {
            var playback = LookUpPlayback?.Invoke(sender!);
            AdThread.Post(() => OnClosed(sender, playback), _label + " closed");
        };
        _onShowFailed = (sender, e) =>
        {
            var playback = LookUpPlayback?.Invoke(sender!);
            AdThread.Post(() => OnShowFailed(sender, playback, e.ShowError), _label + " failed to show");
        };
        _onPaid = (sender, value) =>
        {
            var playback = LookUpPlayback?.Invoke(sender!);
            AdThread.Post(() => Paid?.Invoke((TAd)sender!, playback, value), _label + " paid");
        };
    }

    public TAd? Ad { get; private set; }

    public bool IsLoading { get; private set; }

    public int Attempts { get; set; }

    public int NoNetCount { get; private set; }

    public Tween? LoadTween;

    /// <summary>Base of every retry delay, in seconds.</summary>
    public int UpdateTimeBase = 5;

    public bool CanShow => Ad != null && _loadHandled && Ad.IsLoaded();

    /// <summary>Looks up a shown ad's playback record on the callback's thread; none when not set.</summary>
    public Func<object, NativePlayback?>? LookUpPlayback;

    /// <summary>Game thread: a load succeeded; the load mark is cleared and the attempts reset, notifying comes after.</summary>
    public Action? Loaded;

    /// <summary>Game thread: a load failed and the ad object is gone; the retry is scheduled after.</summary>
    public Action? LoadFailed;

    /// <summary>Game thread: the slot's ad object was dropped.</summary>
    public Action? Dropped;

    /// <summary>Game thread: the current ad object closed, with its playback record if any.</summary>
    public Action<TAd, NativePlayback?>? Closed;

    public Action<TAd, NativePlayback?, NativeShowError?>? ShowFailed;

    /// <summary>Game thread: an ad object of this slot reported its paid value (also one the slot has let go).</summary>
    public Action<TAd, NativePlayback?, NativePaidValue>? Paid;

    private World World => _owner.World;

    /// <summary>Schedules the slot's load after that many real seconds, unless the client has not started or the slot gave up.</summary>
    public void DelayLoad(float seconds)
    {
        if (!_clientStarted()) return;
        RealTime.Cancel(ref LoadTween);
        if (Attempts >= MaxAttempts) return;
        LoadTween = RealTime.After(World, seconds, Load);
    }

    /// <summary>The slot's ad unit id; a slot whose unit is not configured never loads.</summary>
    public Func<string> UnitId { get; init; } = static () => "";

    internal void Load()
    {
        LoadTween = null;
        if (!AdsManager.IsConfigured(UnitId())) return;
        if (!AdServices.IsNetworkReachable())
        {
            NoNetCount++;
            DelayLoad(Math.Min(UpdateTimeBase * NoNetCount, NoNetMaxSeconds));
            return;
        }
        NoNetCount = 0;
        if (IsLoading) return;
        IsLoading = true;
        Attempts++;
        if (Ad == null)
        {
            var created = _create();
            created.OnAdLoaded += _onLoaded;
            created.OnAdFailedToLoad += _onLoadFailed;
            created.OnAdClosed += _onClosed;
            created.OnAdFailedToShow += _onShowFailed;
            created.OnPaidEvent += _onPaid;
            Ad = created;
        }
        var ad = Ad;
        _watch.Begin(World, () => OnLoadFailed(ad, "no answer in " + LoadWatch.TimeoutSeconds + " s"));
        ad.LoadAd();
    }

    /// <summary>Restarts a slot that gave up: true when it scheduled a load after <paramref name="seconds"/>.</summary>
    public bool AutoLoad(float seconds)
    {
        if (!_clientStarted() || CanShow || IsLoading || Attempts < MaxAttempts) return false;
        Attempts = 0;
        DelayLoad(seconds);
        return true;
    }

    /// <summary>Clears the load mark and lets go of the ad object, which reports nothing more.</summary>
    public void Destroy()
    {
        IsLoading = false;
        _loadHandled = false;
        _watch.Abandon();
        var ad = Ad;
        if (ad == null) return;
        Ad = null;
        ad.OnAdLoaded -= _onLoaded;
        ad.OnAdFailedToLoad -= _onLoadFailed;
        ad.OnAdClosed -= _onClosed;
        ad.OnAdFailedToShow -= _onShowFailed;
        ad.OnPaidEvent -= _onPaid;
        ad.Destroy();
        Dropped?.Invoke();
    }

    /// <summary>After a close or a failed show: attempts from 0, the ad object gone, a new load after the base delay.</summary>
    public void Restart()
    {
        Attempts = 0;
        Destroy();
        DelayLoad(UpdateTimeBase);
    }

    private void OnLoaded(object? sender)
    {
        if (sender != Ad) return;
        _watch.Abandon();
        _loadHandled = true;
        IsLoading = false;
        Attempts = 0;
        Loaded?.Invoke();
        GlobalUtil.RaiseAdLoadedChange();
    }

    private void OnLoadFailed(object? sender, string error)
    {
        if (sender == null || sender != Ad) return;
        Log.Warning($"{_label} load of unit '{Ad.adUnitId}' failed: {error}");
        Destroy();
        LoadFailed?.Invoke();
        DelayLoad(Math.Min(UpdateTimeBase * Attempts, RetryMaxSeconds));
    }

    private void OnClosed(object? sender, NativePlayback? playback)
    {
        if (sender is TAd ad) Closed?.Invoke(ad, playback);
    }

    private void OnShowFailed(object? sender, NativePlayback? playback, NativeShowError? error)
    {
        if (sender is not TAd ad) return;
        Log.Warning($"{_label} failed to show: {error?.ToString() ?? "no error given"}");
        ShowFailed?.Invoke(ad, playback, error);
    }
}
