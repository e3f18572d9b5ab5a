using System.Collections;
using Quillamar.Engine.Timing;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Economy;

/// <summary>
/// A board's "get more" window with its daily rewarded ad: the ad button is grey without a loaded ad, and once the
/// day's ads are used up it turns off and counts down to the board's next reset, then offers the ad again. Its play
/// button closes the window and the board behind it for the level start. Each board says which button and caption
/// the ad has, when its wait ends, how the wait reads and what an earned ad pays.
/// </summary>
public abstract class DailyAdWindowView : BaseView
{
    public Action? lookADAction;

    /// <summary>The ad button waits for the reset: the day's ads are used up.</summary>
    protected bool countingDown = true;

    private Action? _adLoaded;
    private Step? _countdown;

    protected static DateTime UtcNow => FrameworkServices.Clock.UtcNow;

    protected abstract ButtonEx AdButton { get; }

    protected abstract TextEx AdCaption { get; }

    protected abstract string LoadedAdText { get; }

    protected virtual string NoAdText => "2040017";

    /// <summary>The board behind the window, closed with it for the level start.</summary>
    protected abstract string BoardKey { get; }

    /// <summary>Some of the day's ads are left.</summary>
    protected abstract bool AdsLeftToday { get; }

    /// <summary>The end of the wait that starts now: the board's next reset.</summary>
    protected abstract DateTime WaitEnds(DateTime utcNow);

    protected abstract DateTime WaitEnd { get; set; }

    /// <summary>What runs when the ad ends, earned or not, with the refresh the board gave the window.</summary>
    protected abstract Action<bool> AdEnded(Action? boardRefresh);

    /// <summary>The ad-loaded state changes nothing while this is false (another page of the window shows).</summary>
    protected virtual bool AdOfferShown => true;

    protected override void OnShown()
    {
        base.OnShown();
        _adLoaded ??= SetAdBtnView;
        GlobalUtil.OnAdLoadedChange += _adLoaded;
    }

    protected override void OnHidden()
    {
        if (_adLoaded != null) GlobalUtil.OnAdLoadedChange -= _adLoaded;
        StopCountdown();
        base.OnHidden();
    }

    public virtual void UpdateGetBoxADBtn() => UpdateADBtn(EconomyServices.IsRewardAdLoaded(), true);

    public void UpdateADBtn(bool isAdLoaded, bool isHaveCount)
    {
        AdButton.Button.Interactable = isHaveCount;
        UIUtils.SetChildGray(AdButton.Object, !(isHaveCount && isAdLoaded), true);
        AdCaption.text = LanguageManager.GetText(isAdLoaded ? LoadedAdText : NoAdText);
        countingDown = !isHaveCount;
        StopCountdown();
        if (isHaveCount) return;
        WaitEnd = WaitEnds(UtcNow);
        _countdown = StartStep(Countdown());
    }

    /// <summary>The wait's caption for the time left.</summary>
    protected abstract void ShowWait(TimeSpan left);

    private IEnumerator Countdown()
    {
        while (countingDown)
        {
            var left = WaitEnd - UtcNow;
            if (left > TimeSpan.Zero) ShowWait(left);
            else if (AdsLeftToday)
            {
                UpdateGetBoxADBtn();
                yield break;
            }
            yield return Wait.Seconds(1f);
        }
    }

    private void StopCountdown()
    {
        StopStep(_countdown);
        _countdown = null;
    }

    /// <summary>The ad-loaded state changed: grey without an ad or while counting down; the caption follows unless counting down.</summary>
    public void SetAdBtnView()
    {
        if (!AdOfferShown) return;
        bool loaded = EconomyServices.IsRewardAdLoaded();
        UIUtils.SetChildGray(AdButton.Object, !loaded || countingDown, true);
        if (!countingDown) AdCaption.text = LanguageManager.GetText(loaded ? LoadedAdText : NoAdText);
    }

    public void OnClickLookAD()
    {
        bool started = EconomyServices.ShowRewardAd("", AdEnded(lookADAction));
        if (started) Close();
    }

    public void OnClickPlayGame()
    {
        UIManager.UI?.OpenViewQueue("StartGameView", UIlayer.Layer3, null, openAnimation: true, blackMask: true);
        Close();
        UIManager.UI?.CloseView(BoardKey);
    }
}
