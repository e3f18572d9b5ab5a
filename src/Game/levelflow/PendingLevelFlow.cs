using System.Numerics;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Ads;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.Puzzle;
using SceneManager = Quillamar.Game.Framework.SceneManager;

namespace Quillamar.Game.LevelFlow;

/// <summary>
/// What the level windows ask of parts of the game that are still being written (the booster buttons, the boosters
/// on the board, the start-booster window, the level-start window, the seven-wins run), of the interstitial and the
/// banner and of the cloud copy, one delegate each with a harmless stand-in, so binding the real part is one
/// assignment; the rewarded ads and the scene switch are in <see cref="LevelFlowServices"/>. Tests replace them and call
/// <see cref="Reset"/>.
/// </summary>
public static class PendingLevelFlow
{
    public const string StartGameViewKey = "StartGameView";
    public const string RetryText = "1006001";

    // ---- booster buttons (GameViewItem) ----

    /// <summary>Makes the booster button of an item under its slot.</summary>
    public static Func<SceneObject, int, Component?> CreateBoosterButton { get; set; } = static (parent, itemId) => GameViewItem.Create(parent, itemId);

    /// <summary>The button may be used now (unlocked, not busy).</summary>
    public static Func<Component, bool> IsBoosterAvailable { get; set; } = static item => item is not GameViewItem button || button.IsAvailable();

    /// <summary>Starts the button's glow.</summary>
    public static Action<Component> ShowBoosterGlow { get; set; } = static item => (item as GameViewItem)?.ShowUse();

    /// <summary>Stops the button's glow.</summary>
    public static Action<Component> StopBoosterGlow { get; set; } = static item => (item as GameViewItem)?.StopUse();

    // ---- the board's boosters ----

    /// <summary>The board is in motion: rockets flying, a shelf clearing, a slot moving.</summary>
    public static Func<bool> IsBottomItemBusy { get; set; } = BoardIsBusy;

    /// <summary>The wand removing sets of three alike for a continue; on a busy board it waits until the board is still.</summary>
    public static Action<int> DeleleGoodsByMoFa { get; set; } = BoardWand;

    /// <summary>Whether the running level is a drop level.</summary>
    public static Func<bool> IsDropLevel { get; set; } = BoardIsDropLevel;

    private static bool BoardIsBusy() => GameLogic.Instance?.IsBottomItemBusy() ?? false;

    private static void BoardWand(int count) => GameLogic.Instance?.DeleleGoodsByMoFaWhenIdle(count);

    private static bool BoardIsDropLevel() => GameLogic.Instance?.level?.IsDropLevel ?? false;

    // ---- the start-booster window (GameStartItemUseView) ----

    /// <summary>
    /// Plays a paid time continue: the seconds fly to the clock and are added, the rockets fire, and at the end the
    /// one input blocker and the one clock hold the offer added are removed ("GameStartItemUseView" on the third layer;
    /// without a window manager the seconds are added at once and the holds removed after the close delay).
    /// </summary>
    public static Action<int, int> ShowContinueItems { get; set; } = ArrivalContinueItems;

    // ---- the level-start window as the retry window ----

    /// <summary>
    /// Opens the retry window after a failed or quit level: "StartGameView" on the third layer with the open animation
    /// and a black mask. Until that template exists, the stock dialog asks whether to play again or go home.
    /// </summary>
    public static Action OpenRetryWindow { get; set; } = OpenRetryQuestion;

    // ---- the seven-wins run (bound by the run's rules at start; closed in the stand-in) ----

    /// <summary>A seven-wins run is going (<c>SevenWinsUtil.IsCanShowView()</c> once bound).</summary>
    public static Func<bool> SevenWinsCanShowView { get; set; } = static () => false;

    /// <summary>
    /// Opens "SevenWinsView" on the third layer (no open animation, no mask) with the given
    /// <c>DreamAdventureOpenType</c> and close action. The stand-in runs the close action at once.
    /// </summary>
    public static Action<int, Action> OpenSevenWinsView { get; set; } = static (_, onClose) => onClose();

    // ---- the interstitial, the banner and the cloud ----

    public static Action ShowInterstitialAd { get; set; } = static () => AdsManager.Instance?.ShowInterstitialAd();

    public static Action HideBanner { get; set; } = static () => AdsManager.Instance?.HideBanner();

    /// <summary><c>RemoteData.SaveChangeToRemote()</c>.</summary>
    public static Action SaveChangeToRemote { get; set; } = static () => RemoteData.SaveChangeToRemote();

    public static void Reset()
    {
        CreateBoosterButton = static (parent, itemId) => GameViewItem.Create(parent, itemId);
        IsBoosterAvailable = static item => item is not GameViewItem button || button.IsAvailable();
        ShowBoosterGlow = static item => (item as GameViewItem)?.ShowUse();
        StopBoosterGlow = static item => (item as GameViewItem)?.StopUse();
        IsBottomItemBusy = BoardIsBusy;
        DeleleGoodsByMoFa = BoardWand;
        IsDropLevel = BoardIsDropLevel;
        ShowContinueItems = ArrivalContinueItems;
        OpenRetryWindow = OpenRetryQuestion;
        SevenWinsCanShowView = static () => false;
        OpenSevenWinsView = static (_, onClose) => onClose();
        ShowInterstitialAd = static () => AdsManager.Instance?.ShowInterstitialAd();
        HideBanner = static () => AdsManager.Instance?.HideBanner();
        SaveChangeToRemote = static () => RemoteData.SaveChangeToRemote();
    }

    private static void ArrivalContinueItems(int seconds, int rockets)
    {
        var ui = UIManager.UI;
        if (ui != null && World.Current.Templates.Has(UIManager.TemplateFolder + GameStartItemUseView.Key))
        {
            ui.OpenView(GameStartItemUseView.Key, UIlayer.Layer3, view => (view as GameStartItemUseView)?.Show(seconds, rockets, true, 1.5f));
            return;
        }
        StandInContinueItems(seconds, rockets);
    }

    private static void StandInContinueItems(int seconds, int rockets)
    {
        GameData.GameRemainSceonds += seconds;
        EventSystem.SendMessage("UpdateTime", [seconds]);
        DelayCall.Instance?.Delay(1.5f, static () =>
        {
            GameData.RemoveCanControl();
            GameData.RemoveTimePause();
        });
    }

    /// <summary>The retry question the retry window stands in with: play again or go home.</summary>
    public static void OpenRetryQuestion()
    {
        var ui = UIManager.UI;
        if (ui == null) return;
        if (World.Current.Templates.Has(UIManager.TemplateFolder + StartGameViewKey))
        {
            ui.OpenView(StartGameViewKey, UIlayer.Layer3, null, openAnimation: true, blackMask: true);
            return;
        }
        ui.OpenView(CommonView.Key, UIlayer.Layer3, view =>
        {
            // the level stays still behind the question, as behind the level-start window
            GameData.GameIsPause++;
            view.SetCloseCallBack(static () => GameData.GameIsPause--);
            string level = LocalData.GameLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);
            ((CommonView)view).SetData(string.Format(System.Globalization.CultureInfo.InvariantCulture, LanguageManager.GetText("1001000"), level),
                LanguageManager.GetText(RetryText), true, true,
                static () => LevelFlowServices.LoadLevel(SceneManager.GameScene, false),
                static () => LevelFlowServices.LoadLevel(SceneManager.HomeScene, true));
        }, openAnimation: true, blackMask: true);
    }
}
