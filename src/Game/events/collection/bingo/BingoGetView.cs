/*
 * Runs the exchange of a rewarded ad for bingo flips, with a way to the level start window beside
 * it. InitData hands over the callback, OnShown draws the texts and subscribes to ad loading, and
 * OnHidden undoes the subscription and the countdown. ComputeState chooses between the two looks
 * of the ad button by comparing the saved ad count with the cap; at the cap it starts one
 * countdown step, which clears the count at its end and calls ComputeState again. The ad's result
 * goes through a static method, because the window closes as soon as the ad is requested.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Events;

/// <summary>
/// Offered when no flip is left inside the window: watch a rewarded ad for flips (parameter row 35 per ad, row 34 ads
/// per period), or go and play a level. Once the ads are used up, the ad button counts down to the offer's own reset
/// at 14:00 UTC (besides the daily reset), and sets the count back to 0 when it passes.
/// </summary>
public sealed class BingoGetView : BaseView
{
    public const string Key = "BingoGetView";
    public const string TitleText = "2038019";
    public const string PlayInfoText = "2038020";
    public const string PlayText = "2038021";
    public const string AdInfoText = "2038022";
    public const string AdText = "2038023";
    public const string NoAdText = "2040017";
    public const int ResetHour = 14;
    public const int FlipItemId = 3;

    public TextEx txtTitle = null!, txtPlayInfo = null!, txtAdInfo = null!, txtPlay = null!, txtAd = null!, txtReset = null!;
    public ButtonEx adBtn = null!, playBtn = null!, closeBtn = null!;

    /// <summary>
    /// True while the countdown step is alive; txtReset is then shown in place of txtAd, so the two
    /// texts never share the button.
    /// </summary>
    public bool resetRunning;
    /// <summary>
    /// The countdown reads this again on every tick, so ComputeState can move the moment without
    /// starting a second step.
    /// </summary>
    public DateTime resetAt;

    private Action? _adCallBack;
    private Action? _adChanged;
    private Step? _reset;

    protected override void OnCreated()
    {
        base.OnCreated();
        adBtn.Button.Clicked += OnClickAd;
        playBtn.Button.Clicked += OnClickPlay;
        closeBtn.Button.Clicked += Close;
    }

    protected override void OnShown()
    {
        base.OnShown();
        txtTitle.text = LanguageManager.GetText(TitleText);
        txtPlayInfo.text = LanguageManager.GetText(PlayInfoText);
        txtAdInfo.text = LanguageManager.GetText(AdInfoText);
        txtPlay.text = LanguageManager.GetText(PlayText);
        ComputeState();
        // Keeping the delegate lets OnHidden remove the very one added here, and showing the
        // window again reuses it.
        _adChanged ??= OnAdLoadedChange;
        GlobalUtil.OnAdLoadedChange += _adChanged;
    }

    protected override void OnHidden()
    {
        // Without this the static event would go on calling a hidden window.
        if (_adChanged != null) GlobalUtil.OnAdLoadedChange -= _adChanged;
        StopReset();
        base.OnHidden();
    }

    /// <summary>What to run once an ad has paid (the vault redraws its flips).</summary>
    public void InitData(Action adCallBack) => _adCallBack = adCallBack;

    /// <summary>
    /// Read from the parameter row at each use, as is FlipsPerAd, so neither holds a copy of the
    /// table value.
    /// </summary>
    public static int Cap => DataServices.ParameterInt(BingoDataUtil.AdCapRow);

    public static int FlipsPerAd => DataServices.ParameterInt(BingoDataUtil.AdFlipsRow);

    /// <summary>The offer's next reset: 14:00 UTC today before 14:00, else tomorrow.</summary>
    public static DateTime ResetMoment(DateTime utcNow)
    {
        // At 13:59 UTC this gives 14:00 the same day; at exactly 14:00 the hour is no longer below
        // 14, so it gives 14:00 the next day, a full 24 hours away.
        var today = new DateTime(utcNow.Year, utcNow.Month, utcNow.Day, ResetHour, 0, 0, DateTimeKind.Utc);
        return utcNow.Hour < ResetHour ? today : today.AddDays(1);
    }

    /// <summary>The ad button's grey state, its text, and the reset countdown once the ads are used up.</summary>
    public void ComputeState()
    {
        int n = LocalData.BingoLookADNum, cap = Cap;
        bool loaded = EconomyServices.IsRewardAdLoaded();
        // Grey needs both a loaded ad and a count below the cap to go away, while Interactable
        // below follows the count alone.
        UIUtils.SetChildGray(adBtn.Object, !(loaded && n < cap), false);
        txtAd.text = LanguageManager.GetText(loaded ? AdText : NoAdText);
        if (n < cap)
        {
            adBtn.Button.Interactable = true;
            StopReset();
            return;
        }
        adBtn.Button.Interactable = false;
        resetAt = ResetMoment(FrameworkServices.Clock.UtcNow);
        // A step already running only needs the new resetAt; a second one would write the same
        // text and clear the count again.
        if (!resetRunning)
        {
            resetRunning = true;
            txtReset.Object.SetActive(true);
            txtAd.Object.SetActive(false);
            _reset = StartStep(ResetCountdown());
        }
    }

    /// <summary>
    /// Leaves the button in its plain state, with txtAd visible, both when ads are available again
    /// and when the window is hidden.
    /// </summary>
    private void StopReset()
    {
        StopStep(_reset);
        _reset = null;
        resetRunning = false;
        txtReset.Object.SetActive(false);
        txtAd.Object.SetActive(true);
    }

    private IEnumerator ResetCountdown()
    {
        while (true)
        {
            var left = resetAt - FrameworkServices.Clock.UtcNow;
            if (left <= TimeSpan.Zero)
            {
                LocalData.BingoLookADNum = 0;
                // The state is cleared before ComputeState runs: a null _reset keeps StopReset
                // from stopping the step it is called from, and a false resetRunning lets a new
                // countdown start if the count of 0 is still not below the cap.
                _reset = null;
                resetRunning = false;
                txtReset.Object.SetActive(false);
                txtAd.Object.SetActive(true);
                ComputeState();
                yield break;
            }
            // Total hours, not the hours part, so a full day reads "24:00:00" instead of
            // "00:00:00"; at 13:58:30 it reads "00:01:30".
            txtReset.text = string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", (int)left.TotalHours, left.Minutes, left.Seconds);
            yield return Wait.Seconds(1f);
        }
    }

    /// <summary>
    /// Loading changes neither the count nor the cap, so Interactable and the countdown are left
    /// alone. During a countdown txtAd is hidden, and ComputeState writes it afresh when that ends.
    /// </summary>
    private void OnAdLoadedChange()
    {
        bool loaded = EconomyServices.IsRewardAdLoaded();
        UIUtils.SetChildGray(adBtn.Object, !(loaded && LocalData.BingoLookADNum < Cap), false);
        if (!resetRunning) txtAd.text = LanguageManager.GetText(loaded ? AdText : NoAdText);
    }

    public void OnClickAd()
    {
        BingoDataUtil.Log0("Bingo_Ad_Click");
        BingoDataUtil.Log0("Bingo_Ad_Show");
        // Copied to a local so that the result handler uses the callback held at the click and
        // needs nothing from the closed window.
        var callback = _adCallBack;
        bool started = EconomyServices.ShowRewardAd("", earned => OnAdResult(earned, callback));
        if (started) BingoDataUtil.Log0("AD_Start_Bingo");
        Close();
    }

    private static void OnAdResult(bool earned, Action? callback)
    {
        if (!earned)
        {
            BingoDataUtil.Log0("AD_NoAds_Bingo");
            return;
        }
        BingoDataUtil.Log0("Bingo_Ad_Finish");
        // Read once, so the flips credited and the flips shown are the same number.
        int flips = FlipsPerAd;
        LocalData.BingoStepNum += flips;
        LocalData.BingoLookADNum += 1;
        // Called after the flips are saved, so a redraw reads the new total; an ad that was not
        // earned returns earlier and changes no count.
        callback?.Invoke();
        var shown = new List<ItemData> { new() { ItemId = FlipItemId, ItemNum = flips } };
        UIManager.UI?.OpenView(ItemRewardView.Key, UIlayer.Layer4, v => ((ItemRewardView)v).SetData(shown, false, false), blackMask: true);
    }

    public void OnClickPlay()
    {
        var ui = UIManager.UI;
        // The other views go first, so that the queued level start window is not closed along with
        // them.
        ui?.CloseAllView();
        ui?.OpenViewQueue("StartGameView", UIlayer.Layer3, null, openAnimation: true, blackMask: true, isAddBlack: true);
        Close();
    }

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(UIManager.TemplateFolder + Key, Build);

    /// <summary>
    /// Fills each of the view's text and button fields, which are declared null! and used unchecked
    /// by OnCreated and OnShown. The cards are 400 high with 40 above the upper and 40 below the
    /// lower, so the 1060 panel leaves 180 for the header and the gap between them.
    /// </summary>
    private static SceneObject Build()
    {
        var root = UiFactory.Create(Key);
        root.Rect().Stretch();
        var view = root.AddComponent<BingoGetView>();
        var panel = UiStyle.Panel(root, "Panel", new Vector2(UiStyle.PanelWidth, 1060));
        view.txtTitle = UiStyle.Header(panel);
        view.closeBtn = UiStyle.CloseChip(panel);
        view.closeBtn.Rect().Place(Vector2.One, new Vector2(-16, -16), new Vector2(UiStyle.ChipSize + 24), Vector2.One);

        var adCard = UiStyle.Card(panel, "AdCard");
        adCard.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 40), new Vector2(820, 400), new Vector2(0.5f, 1));
        var token = UiStyle.Icon(adCard, "Token", ItemNum.IconAtlas, BingoArt.TokenSprite, 130);
        token.Rect().Place(new Vector2(0, 1), new Vector2(110, -100), new Vector2(130), new Vector2(0.5f));
        view.txtAdInfo = UiStyle.Body(adCard, "Info");
        view.txtAdInfo.Rect().Place(new Vector2(1, 1), new Vector2(-20, -30), new Vector2(580, 150), new Vector2(1, 1));
        view.txtAdInfo.MaxSize = 65;
        view.adBtn = UiStyle.PillButton(adCard, "AdBtn", ButtonKind.Secondary, new Vector2(460, 150), out view.txtAd);
        view.adBtn.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(460, 150), new Vector2(0.5f, 0));
        // Lies over the same button as txtAd and starts hidden; ComputeState swaps the two.
        view.txtReset = HomeStyle.OnColour(view.adBtn.Object, "noReset", 48, UiStyle.SkyOutline);
        view.txtReset.Rect().Fill();
        view.txtReset.Object.SetActive(false);

        var playCard = UiStyle.Card(panel, "PlayCard");
        playCard.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(820, 400), new Vector2(0.5f, 0));
        var shop = UiStyle.Icon(playCard, "Level", ItemNum.IconAtlas, "2", 130);
        shop.Rect().Place(new Vector2(0, 1), new Vector2(110, -100), new Vector2(130), new Vector2(0.5f));
        view.txtPlayInfo = UiStyle.Body(playCard, "Info");
        view.txtPlayInfo.Rect().Place(new Vector2(1, 1), new Vector2(-20, -30), new Vector2(580, 150), new Vector2(1, 1));
        view.playBtn = UiStyle.PillButton(playCard, "PlayBtn", ButtonKind.Primary, new Vector2(460, 150), out view.txtPlay);
        view.playBtn.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(460, 150), new Vector2(0.5f, 0));
        return root;
    }
}
