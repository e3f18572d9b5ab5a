using System.Numerics;
using Quillamar.Game.Data;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Events.Competition.Duel;

/// <summary>
/// Every window the duel opens, with the layer and flags each opening takes: the duel window from its openers, the
/// start gift, the win's reward box, the toast and the level-start window. The race's start page of a hand-over is the
/// race's own (<see cref="Race.FiveRaceHandOver.OpenRaceStart"/>).
/// </summary>
public static class DuelWindows
{
    public const string ViewKey = "OneOnOneView";
    public const string TipKey = "OneOnOneTipView";
    public const string ButtonKey = "OneOnOneBtn";
    public const string NextDuelSuffix = "1";
    public const string StartGameViewKey = "StartGameView";
    public const string RaceStartViewKey = "FiveRaceStartView";
    public const string UpdateAllButtonsMessage = "UpdateMainViewAllBtn";
    public const string UpdateButtonStateMessage = "UpdateBtnState";
    public const string ShowChangeMessage = "ShowOneOnOneChange";

    private static UIManager? UI => UIManager.UI;

    /// <summary>W1: a new series after a hand-over, at the front of the queue.</summary>
    public static void QueueHandOver() =>
        UI?.OpenViewQueue(ViewKey, UIlayer.Layer3, static _ => { }, openAnimation: true, blur: true, blackMask: true, blackMaskAlpha: true, insert: true);

    /// <summary>W2: the start gift without a flight to the counters; <paramref name="onClosed"/> runs when it closes.</summary>
    public static void QueueGift(List<ItemData> gift, Action onClosed) =>
        UI?.OpenViewQueue(ItemRewardView.Key, UIlayer.Layer4, v =>
        {
            ((ItemRewardView)v).SetData(gift, false, true);
            v.SetCloseCallBack(onClosed);
        }, blur: true, blackMask: true, blackMaskAlpha: true, insert: true, isAddBlack: true);

    /// <summary>W3: the duel window again after the gift, where it draws the opponent.</summary>
    public static void QueueAfterGift() =>
        UI?.OpenViewQueue(ViewKey, UIlayer.Layer3, blur: true, blackMask: true, blackMaskAlpha: true, insert: true);

    /// <summary>W4: the win reward coming out of the duel's box; <paramref name="onClosed"/> runs when it closes.</summary>
    public static void QueueRewardBox(List<ItemData> reward, Action onClosed) =>
        UI?.OpenViewQueue(ItemRewardBoxView.Key, UIlayer.Layer4, v =>
        {
            var popup = (ItemRewardBoxView)v;
            var box = AssetsManager.Instance?.LoadObject(GiftBoxTemplates.OneOnOneBox, popup.tranBoxGroup);
            if (box != null)
                popup.SetData(reward, box, 0.3f, new Vector2(0, -180), new Vector2(0, -700), new Vector2(0, 900), null, "", true, true);
            popup.SetCloseCallBack(onClosed);
        }, blur: true, blackMask: true, blackMaskAlpha: true, insert: true, isAddBlack: true);

    /// <summary>W5: the next duel's window, under an open key of its own so it does not clash with the closing one.</summary>
    public static void QueueNextDuel() =>
        UI?.OpenViewQueue(ViewKey, UIlayer.Layer3, openAnimation: true, blur: true, blackMask: true, blackMaskAlpha: true, insert: true,
            multName: NextDuelSuffix);

    /// <summary>W6: the toast.</summary>
    public static void Toast(string text) =>
        UI?.OpenView(TipView.Key, UIlayer.Layer4, v => ((TipView)v).ShowTip(text), blackMaskAlpha: true);

    /// <summary>W7: the level-start window, at the back of the queue.</summary>
    public static void QueueStartGame() =>
        UI?.OpenViewQueue(StartGameViewKey, UIlayer.Layer3, openAnimation: true, blackMask: true, blackMaskAlpha: true);

    /// <summary>The duel window from the home button (opened at once).</summary>
    public static void OpenFromButton() =>
        UI?.OpenView(ViewKey, UIlayer.Layer3, null, openAnimation: true, blur: true, blackMask: true, blackMaskAlpha: true);

    /// <summary>The duel window from the level-start panel or a home popup: at the back of the queue.</summary>
    public static void QueueAtBack() =>
        UI?.OpenViewQueue(ViewKey, UIlayer.Layer3, openAnimation: true, blur: true, blackMask: true, blackMaskAlpha: true);

    /// <summary>The duel window once more when its time ran out while it was open.</summary>
    public static void ReopenAfterTime() =>
        UI?.OpenView(ViewKey, UIlayer.Layer3, null, blur: true, blackMask: true, blackMaskAlpha: true);

    /// <summary>The rules window.</summary>
    public static void OpenRules() =>
        UI?.OpenView(TipKey, UIlayer.Layer4, null, blur: true, blackMask: true, isAddBlack: true);
}
