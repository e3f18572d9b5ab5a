using Quillamar.Engine.UI;
using Quillamar.Game.Events.Competition.SevenWins;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.LevelFlow;
using Quillamar.Game.Merge;
using Quillamar.Game.Story.MiniLevel;

namespace Quillamar.App.Autoplay;

/// <summary>
/// What the driver does on each window of the road, one small entry per window key, by the names of the windows' own
/// buttons. A window without an entry is looked through (the level view, masks, the loading screen, the streak
/// good's spotlight, which waits for the tap on the good itself); the topmost window with an entry is the one handled.
/// A new window on the road needs one line here.
/// </summary>
public static class WindowHandlers
{
    public static IReadOnlyDictionary<string, Func<ScreenWindow, WindowAction>> Default { get; } =
        new Dictionary<string, Func<ScreenWindow, WindowAction>>
        {
            ["MainView"] = w => TapOnly(w, "StartBtn"),
            // the level-start window, and the same window as the retry after a failure: the plain start, never the
            // start with an ad
            ["StartGameView"] = w => TapOnly(w, "StartBtn", "StartBtn2"),
            // the start boosters fly in and the window closes itself
            ["GameStartItemUseView"] = _ => WindowAction.Wait,
            // the start ad offer: "later" (its close chip turns tappable only after a while)
            ["EnterGameAdView"] = w => TapOnly(w, "CloseBtn1", "Close"),
            ["LianShengView"] = w => TapOnly(w, "Close"),
            // the hard-level notice takes its tap once its entrance has run and its line to tap on shows
            ["HardLevelShowView"] = w => w.Find("Continue") != null ? TapAside(w, "Tap") : WindowAction.Wait,
            // the plain collect, alone or beside the ad-multiplied and the free-multiplied collect
            ["LevelWinView"] = w => TapOnly(w, "Complete", "Collect"),
            // the victory chest after a win, and the reward popups
            ["ItemRewardBoxADView"] = w => TapOnly(w, "Collect"),
            ["ItemRewardBoxView"] = w => TapOnly(w, "Tap"),
            ["ItemRewardView"] = w => TapOnly(w, "Tap"),
            ["GuideView"] = GuideStep,
            ["ConsentView"] = w => TapOnly(w, "Allow"),
            // the close chip shows once the countdown has run; each show is a window of its own ("TestAdView#1")
            ["TestAdView"] = w => TapOnly(w, "Close"),
            // the home popups the road meets: the rating window at its level, the remove-ads offer after an interstitial
            ["GameScoreView"] = w => TapOnly(w, "Close"),
            ["DeleteAdView"] = w => TapOnly(w, "Close"),
            ["BackRewardView"] = w => TapOnly(w, "Collect"),
            // the fail offers and their second pages: declined, which leads to the retry window
            ["NoSpaceView"] = w => Decline(w, "out of space"),
            ["NoSpaceConfirmView"] = w => Decline(w, "out of space"),
            ["NoTimeView"] = w => Decline(w, "out of time"),
            ["NoTimeConfirmView"] = w => Decline(w, "out of time"),
            // a pause the road did not ask for is left at once
            ["PauseGameView"] = w => TapOnly(w, "Continue"),
            ["ExitGameView"] = w => TapOnly(w, "Close"),
            ["DisconnectView"] = w => TapOnly(w, "Close"),
            // a press that reached a booster without stock, or the remove-ads chip: the offer is closed
            ["BuyItemView"] = w => TapOnly(w, "Close"),
            ["DeleteAdView"] = w => TapOnly(w, "Close"),
            ["LeaveGameView"] = w => TapOnly(w, "Close"),
            ["ShopView"] = w => TapOnly(w, "Close"),
            ["LeaderboardView"] = LeaderboardStep,
            // the balloon climb's window: each floor reached is claimed, then it is closed; its rules closed
            ["BalloonView"] = BalloonStep,
            ["BalloonTipView"] = w => TapOnly(w, "Catcher", "Close"),
            ["SettingView"] = w => TapOnly(w, "Close"),
            // the lucky wheel: the day's free spin is spun and watched to its end, then the wheel is closed (the spins
            // for an ad are left); the daily sign-in: its collect claims the day
            ["SpinView"] = SpinStep,
            ["SignView"] = w => TapOnly(w, "GetBtn"),
            ["TipView"] = w => TapOnly(w, "Close"),
            // the store's spinner while a purchase goes through, and its dialogs (a purchase error): acknowledged
            [Quillamar.Game.Framework.NetWaitingView.Key] = _ => WindowAction.Wait,
            ["CommonView"] = w => TapOnly(w, "Ok", "Close"),
            // the local test store's checkout: a run that buys nothing never opens it; declined
            ["TestPurchaseView"] = w => TapOnly(w, "Cancel"),
            // the rotating offers' windows at their slot's start, and the safe's help on its first opening
            ["LimitedGiftView"] = w => TapOnly(w, "Close"),
            ["CoinChallengeView"] = CoinChallengeStep,
            ["DiamondSafeView"] = w => TapOnly(w, "Close"),
            ["DiamondSafeTipView"] = w => TapOnly(w, "Catcher"),
            // the gift chains' windows at their period's start and once a day: the next step taken when it is free, then closed
            ["EndlessTreasureView"] = GiftChainStep,
            ["EverlastingTreasureView"] = GiftChainStep,
            // the bingo vault, which opens by itself inside its window from its unlock level: the start page's button
            // (the end page's too); the vault's flips are spent, a flip at a time, then its close; out of flips its
            // free flips for an ad are taken while the day's ads last
            ["BingoVaultStartView"] = w => TapOnly(w, "Button"),
            ["BingoVaultView"] = BingoVaultStep,
            ["BingoGetView"] = w => w.Root.GetComponent<Quillamar.Game.Events.BingoGetView>() is { adBtn.Button.Interactable: true } && Quillamar.Game.Economy.EconomyServices.IsRewardAdLoaded()
                ? TapOnly(w, "AdBtn") : TapOnly(w, "Close"),
            ["BingoVaultQuitView"] = w => TapOnly(w, "Quit"),
            ["BingoVaultTipView"] = w => TapOnly(w, "Catcher"),
            ["BingoVaultRewardView"] = w => TapOnly(w, "Close"),
            ["ItemRewardInfoView"] = w => TapOnly(w, "Tap"),
            // an item turned into another (an event's leftovers paid out): tapped on once it may close
            ["ItemChangeView"] = w => w.Root.GetComponent<Quillamar.Game.Economy.ItemChangeView>() is { canClose: true } ? TapOnly(w, "Tap") : WindowAction.Wait,
            // an event's end page, which pays what it shows
            ["ActivityEndView"] = w => TapOnly(w, "Continue"),
            // no lives left to retry with: the road ends there, the lives window is not bought from
            ["BuyLivesView"] = _ => WindowAction.Lost("out of lives"),
            // the battle pass: a reached free step is claimed, then the track is closed (its first guide refuses the close until it has run and opened the
            // purchase window, which is declined), the help and the thank-you window closed, the season summary collected
            ["BattlePassView"] = w => TapOnly(w, "Get1", "Close"),
            ["BattlePassGiftView"] = w => TapOnly(w, "Close"),
            ["BattlePassSuccessView"] = w => TapOnly(w, "Ok", "Close"),
            ["BattlePassTipView"] = w => TapOnly(w, "Catcher", "Close"),
            ["BattlePassFinishView"] = w => TapOnly(w, "Collect"),
            // the beach treasure's start page, offered inside its window from its level, leads to the dig board, which
            // the road closes again (the run goes on; the shovels wait there); its windows are closed
            ["BeachTreasureStartView"] = w => TapOnly(w, "StartBtn"),
            ["BeachTreasureView"] = w => TapOnly(w, "Close"),
            // its "more shovels" page is closed; its "the event is over" page is quit, which pays the shovels left as
            // coins (its close only leads back to the board, which opens the page again)
            ["BeachTreasureWindowView"] = w => TapOnly(w, "CloseGetBox", "QuitBtn"),
            ["BeachTreasureTipView"] = w => TapOnly(w, "Catcher"),
            // the rank events from their unlock level: the board closed, its rules and the name editor of its first
            // opening closed (the name stays as it is)
            ["RankView1"] = w => TapOnly(w, "Close"),
            ["RankView2"] = w => TapOnly(w, "Close"),
            ["RankTipView1"] = w => TapOnly(w, "Catcher"),
            ["RankTipView2"] = w => TapOnly(w, "Catcher"),
            ["ChangeNameView"] = w => TapOnly(w, "Close"),
            // the five-player race from its unlock level: joined from its start page; the race window closed once it
            // has shown its lanes (a decided race pays or ends there by itself); the end page's main button, the rules closed
            ["FiveRaceStartView"] = w => TapOnly(w, "JoinBtn"),
            ["FiveRaceView"] = RaceWindowStep,
            ["FiveRaceEndView"] = w => TapOnly(w, "SaveBtn"),
            ["FiveRaceTipView"] = w => TapOnly(w, "Catcher"),
            // the story's mini level: played by taps, a planned move at a time
            [MiniLevelView.Key] = MiniLevelStep,
            // the first chapter's intro story over home: skipped once its skip button shows
            [Quillamar.Game.Story.FirstChapterStoryCoordinator.storyId] = w => TapOnly(w, "SkipBtn"),
            // the collect mission: its start page opens the event window, which is closed (its guide tapped through first),
            // and the final reward windows of its end
            ["ValentineDayStartView"] = w => TapOnly(w, "Start"),
            ["ValentineDayView"] = MissionWindowStep,
            ["ValentineDayTipView"] = w => TapOnly(w, "Catcher"),
            ["ItemRewardHeadView"] = w => TapOnly(w, "Tap"),
            ["ItemRewardBoxHeadView"] = w => TapOnly(w, "Tap"),
            // the seven-wins run: started at its offer, the field gathered, each step's jump watched to its end
            [SevenWinsStartView.Key] = w => TapOnly(w, "StartBtn", "Close"),
            [SevenWinsJoinView.Key] = w => w.Root.GetComponent<SevenWinsJoinView>() is { canClose: true } ? TapOnly(w, "Continue") : WindowAction.Wait,
            [SevenWinsView.Key] = SevenWinsPathStep,
            [SevenWinsRewardView.Key] = w => w.Root.GetComponent<SevenWinsRewardView>() is { mask.ActiveSelf: false } ? TapOnly(w, "Continue") : WindowAction.Wait,
            [SevenWinsTipView.Key] = w => TapOnly(w, "Catcher"),
            // the duel from its unlock level: its window starts a duel (the gift popup follows and the window opens
            // again to draw the opponent), then plays it through the level-start window, and after its time settles
            // it; the second duel of a day has a window key of its own
            ["OneOnOneView"] = DuelStep,
            ["OneOnOneView1"] = DuelStep,
            ["OneOnOneTipView"] = w => TapOnly(w, "Catcher"),
            // the decoration story on the road: the talk box's next, the photograph's shutter, else the step or
            // decoration button that shows; the get-star window's play; the chapter map's button that leads on
            ["HelpSceneView"] = DecorationStep,
            ["HelpFirstGuide"] = FirstStepGuide,
            ["GetStarView"] = w => TapOnly(w, "Play"),
            ["HelpSceneMapView"] = w => TapOnly(w, "Help", "Close"),
            // the team windows (the road never picks the Team tab, but a stray one is closed)
            ["UnionGuideView"] = w => TapOnly(w, "Close"),
            ["UnionMainView"] = w => TapOnly(w, "Close"),
            ["UnionRequestView"] = w => TapOnly(w, "Close"),
            ["UnionInfoView"] = w => TapOnly(w, "Close"),
            ["UnionEditView"] = w => TapOnly(w, "Close"),
            ["UnionLogoView"] = w => TapOnly(w, "Close"),
            ["UnionKickView"] = w => TapOnly(w, "Close"),
            ["UnionLeaveView"] = w => TapOnly(w, "Close"),
            // the small merge event: its start page starts the run, the board's first visit shows the rules (closed)
            // and its tutorial, whose last step is the first energy tap; the board is then closed, and its event
            // pages and gift packs are closed when they come
            [Merge3StartAndFinishView.Key] = w => TapOnly(w, "btnStart", "btnClose"),
            [Merge3TipView.Key] = w => TapOnly(w, "Tap", "btnClose"),
            [Merge3View.Key] = Merge3BoardStep,
            [Merge3WindowView.Key] = w => TapOnly(w, "btnClose1", "btnClose2", "btn_exit"),
            [Merge3GiftView.Key] = w => TapOnly(w, "btnClose"),
            // the small merge event's collection atlas: nothing is claimed, it is closed
            ["Merge3AtlasView"] = w => TapOnly(w, "Close"),
            // the win-streak track (its switch is off on the road): closed once its bar or its first guide has run
            [Quillamar.Game.Merge.NewMergeDivingView.Key] = w => w.Root.GetComponent<Quillamar.Game.Merge.NewMergeDivingView>() is { objClickMask.ActiveSelf: true }
                ? WindowAction.Wait : TapOnly(w, "Close"),
            // the themed merge board: one tap on the generator (through its tutorial when it runs), then its close
            // once the first visit lets it close
            ["NewMergeView1"] = ThemedBoardStep,
            ["NewMergeView2"] = ThemedBoardStep,
            ["NewMergeView3"] = ThemedBoardStep,
            // the themed merge windows over the board: out of energy the road plays on, an ended run is quit (the
            // board's items pay nothing), a bubble is left as it is; the rules window is tapped through
            ["NewMergeWindowView1"] = NewMergeWindowStep,
            ["NewMergeWindowView2"] = NewMergeWindowStep,
            ["NewMergeWindowView3"] = NewMergeWindowStep,
            [Quillamar.Game.Merge.NewMergeTipView.Key] = w => TapOnly(w, "Catcher"),
            // the themed board's gift packs, offered at its start: declined
            ["NewMergeGiftView1"] = w => TapOnly(w, "btnClose"),
            ["NewMergeGiftView2"] = w => TapOnly(w, "btnClose"),
            ["NewMergeGiftView3"] = w => TapOnly(w, "btnClose"),
        };

    /// <summary>
    /// The bingo vault: waited on while a flip plays; a flip while flips are left; out of flips, the free flips' page
    /// while the window and the day's ads last; else its close (which, with every stage done, pays the bonus and ends the issue).
    /// </summary>
    public static WindowAction BingoVaultStep(ScreenWindow window)
    {
        if (window.Root.GetComponent<Quillamar.Game.Events.BingoVaultView>() is not { } view || view.playBoardAnim) return WindowAction.Wait;
        bool finished = Quillamar.Game.Events.BingoDataUtil.IsFinishBingo();
        if (!finished && LocalData.BingoStepNum > 0) return TapOnly(window, "BingoFlipBtn");
        // the free flips are offered inside the vault's window only
        if (!finished && Quillamar.Game.Events.BingoDataUtil.BingoTimeIn() && LocalData.BingoLookADNum < Quillamar.Game.Events.BingoGetView.Cap
            && Quillamar.Game.Economy.EconomyServices.IsRewardAdLoaded())
            return TapOnly(window, "BingoFlipBtn");
        return TapOnly(window, "Close");
    }

    /// <summary>A gift chain: waited on while a step is taken; the next step when it is free (the bought ones are left); else its close.</summary>
    public static WindowAction GiftChainStep(ScreenWindow window)
    {
        if (window.Root.GetComponent<Quillamar.Game.Events.GiftChainView>() is not { } view || view.isGetting) return WindowAction.Wait;
        foreach (Tappable b in window.Buttons)
            if (b.Object.Parent?.GetComponent<Quillamar.Game.Events.GiftChainItem>() is { isLock: false, goFinish.ActiveSelf: false } row && row.IsFree())
                return WindowAction.Tap(b);
        return TapOnly(window, "Close");
    }

    /// <summary>The coin challenge: a reached row is claimed (once its pass is bought), else its close.</summary>
    public static WindowAction CoinChallengeStep(ScreenWindow window)
    {
        foreach (Tappable b in window.Buttons)
            if (b.Object.Parent?.GetComponent<Quillamar.Game.Events.CoinChallengeItem>() is { curState: 1, canClick: true } && LocalData.HasBuyCoinChallenge)
                return WindowAction.Tap(b);
        return TapOnly(window, "Close");
    }

    /// <summary>The lucky wheel: waited on while it turns; its free spin while the day has one; else its close.</summary>
    public static WindowAction SpinStep(ScreenWindow window)
    {
        if (window.Root.GetComponent<Quillamar.Game.Events.SpinView>() is not { } view || view.isPlaying) return WindowAction.Wait;
        return LocalData.iSpinCount <= 0 ? TapOnly(window, "StartBtn") : TapOnly(window, "Close");
    }

    /// <summary>The balloon climb: a floor reached and not claimed is claimed; then its close once it may close.</summary>
    public static WindowAction BalloonStep(ScreenWindow window)
    {
        if (window.Root.GetComponent<Quillamar.Game.Events.BalloonView>() is not { } view) return WindowAction.Wait;
        if (!view.canClose) return WindowAction.Wait;
        return window.Named("Claim") is { } claim ? WindowAction.Tap(claim) : TapOnly(window, "Close");
    }

    /// <summary>The themed merge event window by its page: the end page's quit, the energy page's play, the bubble page's close.</summary>
    public static WindowAction NewMergeWindowStep(ScreenWindow window) =>
        window.Root.GetComponent<Quillamar.Game.Merge.NewMergeWindowView>()?.Page switch
        {
            1 => TapOnly(window, "Quit"),
            2 => TapOnly(window, "Play"),
            3 => TapOnly(window, "Close"),
            _ => WindowAction.Wait,
        };

    /// <summary>
    /// The small merge board, played as the themed one: a collectable item collected (two taps), two equal open items
    /// merged by a drag, the energy box tapped while energy and an empty cell are left; else its close.
    /// </summary>
    public static WindowAction Merge3BoardStep(ScreenWindow window)
    {
        if (window.Root.GetComponent<Merge3View>() is not { canClose: true } view) return WindowAction.Wait;
        var board = view.board;
        if (!board.itemCanChange || board.itemIsMoving) return WindowAction.Wait;
        static bool Open(Merge3Cell c) => c.iconID > 0 && c.coverStage <= 0 && !c.isHaveCover && !c.isHaveAD && c.canClick;
        foreach (Merge3Item item in view.mergeItems)
            if (Open(item.Cell) && item.Cell.mergeItemVo is { Type: 2 or 3 or 4, Highest: not 1 } && CellScreen(item.Object) is { } at)
                return WindowAction.Tap(at, "collect");
        foreach (Merge3Item a in view.mergeItems)
        {
            if (!Open(a.Cell) || a.Cell.IsTop) continue;
            foreach (Merge3Item b in view.mergeItems)
                if (b != a && Open(b.Cell) && board.IsMergeTarget(a.gridIndex, b.gridIndex)
                    && CellScreen(a.Object) is { } from && CellScreen(b.Object) is { } to)
                    return WindowAction.DragTo(from, to, "merge");
        }
        if (LocalData.Merge3ItemNum > 0 && board.Cells.Any(static c => c.iconID <= 0) && window.Named(Merge3ViewTemplate.EnergyBoxName) != null)
            return TapOnly(window, Merge3ViewTemplate.EnergyBoxName);
        return TapOnly(window, "Close");
    }

    /// <summary>
    /// The themed board, played as a player who spends the energy the wins bring: the generator once first (through
    /// its tutorial when it runs); then, once the screen may close, a collectable item is collected (its first tap
    /// picks it, the second collects it), two equal items of the chain are merged by a drag of one onto the other,
    /// the generator is tapped while energy and an empty cell are left, and the board is closed when none of these is.
    /// </summary>
    public static WindowAction ThemedBoardStep(ScreenWindow window)
    {
        if (window.Root.GetComponent<Quillamar.Game.Merge.NewMergeView>() is not { } view) return WindowAction.Wait;
        if (view.boxTaps == 0 && view.boxBtn.Object.ActiveInHierarchy) return TapOnly(window, "BoxBtn");
        if (!view.canClose) return WindowAction.Wait;
        if (!view.board.itemCanChange || view.board.itemIsMoving || view.mergeItems.Any(static i => i.isMoving)) return WindowAction.Wait;
        var cells = view.board.Cells;
        bool Open(Quillamar.Game.Merge.NewMergeCell c) => !c.IsEmpty && c.gridStage <= 0 && !c.isHaveAD;
        for (int i = 0; i < cells.Length && i < view.mergeItems.Count; i++)
            if (Open(cells[i]) && cells[i].Row is { Type: >= 2 } && CellScreen(view.mergeItems[i].Object) is { } at)
                return WindowAction.Tap(at, "collect");
        for (int i = 0; i < cells.Length && i < view.mergeItems.Count; i++)
        {
            if (!Open(cells[i]) || cells[i].Row is not { Type: 1, Highest: not 1 }) continue;
            for (int j = i + 1; j < cells.Length && j < view.mergeItems.Count; j++)
                if (Open(cells[j]) && cells[j].iconID == cells[i].iconID
                    && CellScreen(view.mergeItems[i].Object) is { } from && CellScreen(view.mergeItems[j].Object) is { } to)
                    return WindowAction.DragTo(from, to, "merge");
        }
        if (LocalData.NewMergeItemNum > 0 && cells.Any(static c => c.IsEmpty) && view.boxBtn.Object.ActiveInHierarchy)
            return TapOnly(window, "BoxBtn");
        return TapOnly(window, "Close");
    }

    /// <summary>Where a board cell shows on the screen: the middle of its rectangle; null while it has none.</summary>
    private static System.Numerics.Vector2? CellScreen(Quillamar.Engine.Scene.SceneObject cell) =>
        cell.Transform is RectTransform rect && cell.GetComponentInParent<Canvas>() is { } canvas
            ? canvas.RootCanvas.CanvasSpaceToScreen(rect.WorldRect.Center)
            : null;

    /// <summary>
    /// The seven-wins path: its tap to continue once it is offered, else its close chip once it may close; the last
    /// jump offers neither and hands over to the reward window by itself.
    /// </summary>
    public static WindowAction SevenWinsPathStep(ScreenWindow window)
    {
        if (window.Root.GetComponent<SevenWinsView>() is not { } view) return WindowAction.Wait;
        if (view.tapToContinue.ActiveInHierarchy)
            return view.tapToContinueBtn.Button.Interactable && view.tapToContinue.Transform.LocalScale.X > 0.9f
                ? TapOnly(window, "TapToContinue") : WindowAction.Wait;
        return view.canClose ? TapOnly(window, "Close") : WindowAction.Wait;
    }

    /// <summary>The duel window: its start button, or its play button once the opponent's draw lets it close.</summary>
    public static WindowAction DuelStep(ScreenWindow window)
    {
        if (window.Root.GetComponent<Quillamar.Game.Events.Competition.Duel.OneOnOneView>() is { canClose: false }) return WindowAction.Wait;
        return TapOnly(window, "Start", "Play");
    }

    /// <summary>The collect mission's window: a tap moves its guide on; without the guide, its close chip.</summary>
    public static WindowAction MissionWindowStep(ScreenWindow window)
    {
        if (window.Root.GetComponent<Quillamar.Game.Events.ValentineDayView>() is { isGuid: true }) return WindowAction.Tap(window.Centre, "guide");
        return TapOnly(window, "Close");
    }

    /// <summary>The race window: waited on until its lanes have reported once, then its close chip.</summary>
    public static WindowAction RaceWindowStep(ScreenWindow window) =>
        window.Root.GetComponent<Quillamar.Game.Events.Competition.Race.FiveRaceView>() is { decisions: > 0 } ? TapOnly(window, "Close") : WindowAction.Wait;

    /// <summary>
    /// Screens that are no window to answer: the scene switch's cover, the launch screen and the duel's loading page,
    /// which go by themselves, home's own canvas, and the streak good's spotlight, which waits for the tap on the good
    /// itself (the board's move). Every other window on the road has an entry.
    /// </summary>
    public static bool IsLookedThrough(string key) => LookedThrough.Contains(KindOf(key));

    private static readonly HashSet<string> LookedThrough = new(StringComparer.Ordinal)
    {
        "Loading", "LoginView", "OneOnOneLoading", "HomeCanvas", "LevelGuideLianShengView",
    };

    /// <summary>
    /// The entries of a run that takes the purchase path: each offer's first pack is bought once (then the offer is
    /// closed as before), and the local test store's checkout is confirmed.
    /// </summary>
    public static Dictionary<string, Func<ScreenWindow, WindowAction>> Buying()
    {
        var bought = new HashSet<string>(StringComparer.Ordinal);
        Func<ScreenWindow, WindowAction> BuyOnce(string buy, params string[] close) => BuyOnceThen(buy, w => TapOnly(w, close));
        Func<ScreenWindow, WindowAction> BuyOnceThen(string buy, Func<ScreenWindow, WindowAction> then, Func<bool>? buyable = null) => w =>
            !bought.Contains(KindOf(w.Key)) && (buyable?.Invoke() ?? true) && w.Named(buy) is { } button && bought.Add(KindOf(w.Key)) ? WindowAction.Tap(button) : then(w);
        return new Dictionary<string, Func<ScreenWindow, WindowAction>>
        {
            ["LimitedGiftView"] = BuyOnce("Buy", "Close"),
            // the safe once it holds enough to be bought; the coin challenge's pass, whose rows are then claimed
            ["DiamondSafeView"] = BuyOnceThen("Buy", w => TapOnly(w, "Close"), Quillamar.Game.Events.DiamondSafeUtil.IsBuyable),
            ["CoinChallengeView"] = BuyOnceThen("Buy", CoinChallengeStep),
            ["NewMergeGiftView1"] = BuyOnce("btnBuy1", "btnClose"),
            ["NewMergeGiftView2"] = BuyOnce("btnBuy1", "btnClose"),
            ["NewMergeGiftView3"] = BuyOnce("btnBuy1", "btnClose"),
            [Merge3GiftView.Key] = BuyOnce("btnBuy1", "btnClose"),
            // the remove-ads offer (interstitials and the banner stop for the rest of the run)
            ["DeleteAdView"] = BuyOnce("Buy", "Close"),
            ["TestPurchaseView"] = w => TapOnly(w, "Buy"),
        };
    }

    /// <summary>Home's event buttons a run that visits the events taps once each: every one opens a window the road closes.</summary>
    public static readonly IReadOnlySet<string> EventButtons = new HashSet<string>(StringComparer.Ordinal)
    {
        "SpinBtn", "BalloonBtn", "LimitedGiftBtn", "DiamondSafeBtn", "CoinChallengeBtn", "EndlessTreasureBtn", "EverlastingTreasureBtn",
        "Rank1Btn", "Rank2Btn", "BattlePassBtn", "BingoBtn", "BeachTreasureBtn", "FiveRaceBtn", "ValentineDayBtn", "RemoveADBtn",
        // the leaderboard's tab in home's bar
        "Rank",
    };

    /// <summary>
    /// Whether an event behind a home button waits for the player: the bingo vault's flips to spend, a balloon floor or
    /// a coin challenge row to claim. A player comes back to it; every other button is looked into once.
    /// </summary>
    public static bool HasSomethingDue(string button) => button switch
    {
        "BingoBtn" => GlobalUtil.BingoState && LocalData.BingoStepNum > 0 && !Quillamar.Game.Events.BingoDataUtil.IsFinishBingo()
            && Quillamar.Game.Events.BingoDataUtil.GetBingoState(Quillamar.Game.Events.BingoDataUtil.FlagStarted),
        "BalloonBtn" => Quillamar.Game.Events.BalloonUtil.GetBalloonRewardCanGet() > 0,
        // a row newly reached with the pass bought (the window marks it reached as it shows it)
        "CoinChallengeBtn" => LocalData.HasBuyCoinChallenge && Quillamar.Game.Events.CoinChallengeUtil.HasNewlyReachedRow(),
        _ => false,
    };

    /// <summary>
    /// The leaderboard tab's page: once its list has come (or its offline panel shows, after its own wait), left by
    /// home's own tab in the bar beside it.
    /// </summary>
    public static WindowAction LeaderboardStep(ScreenWindow window)
    {
        if (window.Root.GetComponent<Quillamar.Game.Events.Competition.LeaderboardView>() is { isLoaded: false, isUnlockLevelB: false, goOffline.ActiveSelf: false })
            return WindowAction.Wait;
        if (UIManager.UI?.GetView(UIManager.MainViewKey)?.Object.FindDeep("Home") is not { ActiveInHierarchy: true } tab
            || tab.Transform is not RectTransform rect || tab.GetComponentInParent<Canvas>() is not { } canvas)
            return WindowAction.Wait;
        return WindowAction.Tap(canvas.RootCanvas.CanvasSpaceToScreen(rect.WorldRect.Center), "Home");
    }

    /// <summary>A window's key without the count of a window opened again ("TestAdView#2" is a "TestAdView").</summary>
    public static string KindOf(string key)
    {
        int mark = key.IndexOf('#', StringComparison.Ordinal);
        return mark > 0 ? key[..mark] : key;
    }

    /// <summary>The entry for a window key; a window opened more than once at a time goes by its key and a "#" count.</summary>
    public static Func<ScreenWindow, WindowAction>? For(IReadOnlyDictionary<string, Func<ScreenWindow, WindowAction>> table, string key)
    {
        if (table.TryGetValue(key, out Func<ScreenWindow, WindowAction>? handler)) return handler;
        int mark = key.IndexOf('#', StringComparison.Ordinal);
        return mark > 0 && table.TryGetValue(key[..mark], out handler) ? handler : null;
    }

    /// <summary>The first of the named buttons the pointer reaches, or nothing to do until one shows (a screen with many buttons is not tapped at random).</summary>
    public static WindowAction TapOnly(ScreenWindow window, params string[] names) =>
        window.Named(names) is { } button ? WindowAction.Tap(button) : WindowAction.Wait;

    /// <summary>The named screen-wide tap area, tapped where no shelf lies under it; nothing to do until it shows.</summary>
    public static WindowAction TapAside(ScreenWindow window, string name) =>
        window.Named(name) is { } area ? WindowAction.TapAside(area) : WindowAction.Wait;

    /// <summary>A fail offer: its close chip; an offer that has none (a plain notice) ends the level.</summary>
    private static WindowAction Decline(ScreenWindow window, string why)
    {
        if (window.Named("Close") is { } decline) return WindowAction.Tap(decline);
        return window.Buttons.Count > 0 ? WindowAction.Wait : WindowAction.Lost(why);
    }

    /// <summary>
    /// The decoration screen: a talk box is read on by its next button, a photograph taken by its shutter, and
    /// otherwise the step or decoration button that shows is bought; nothing else is tapped (the exit, the map).
    /// </summary>
    public static WindowAction DecorationStep(ScreenWindow window)
    {
        if (window.Find("TalkBox") != null) return TapOnly(window, "NextTalkBtn");
        if (window.Find("Photograph") != null) return TapOnly(window, "PhotoBtn");
        foreach (Tappable b in window.Buttons)
            if (b.Name.StartsWith("Btn_", StringComparison.Ordinal)) return WindowAction.Tap(b);
        return WindowAction.Wait;
    }

    /// <summary>The first step's guide hand: once its mask lifts, the button it points at is tapped where it stands.</summary>
    public static WindowAction FirstStepGuide(ScreenWindow window)
    {
        if (window.Root.GetComponent<Quillamar.Game.Story.HelpFirstGuide>() is not { IsMasked: false, Target: { } target }
            || target.Transform is not RectTransform rect || target.Object.GetComponentInParent<Canvas>() is not { } canvas)
            return WindowAction.Wait;
        return WindowAction.Tap(canvas.RootCanvas.CanvasSpaceToScreen(rect.WorldRect.Center), target.Object.Name);
    }

    /// <summary>What the tap that ends a mini-level move is called: the one on its target slot.</summary>
    public const string MiniLevelSlotTap = "slot";

    /// <summary>
    /// A mini-level move by two taps: the planned source item, then its target slot. While goods slide, rows clear
    /// or the win plays, it waits; a board without a winning line is left by its exit chip.
    /// </summary>
    public static WindowAction MiniLevelStep(ScreenWindow window)
    {
        if (window.Root.GetComponent<MiniLevelView>() is not { } view) return WindowAction.Wait;
        var game = view.Game;
        if (game.IsGameOver || !game.InputAllowed || !view.IsBoardSettled || game.Boxes.Count == 0) return WindowAction.Wait;
        if (MiniLevelPlanner.FirstMove(game.Boxes) is not { } move)
            return game.Boxes.Any(b => b.IsResolving) ? WindowAction.Wait : TapOnly(window, "Exit");
        var source = game.Boxes[move.FromBox].slots[move.FromSlot];
        if (game.SelectedItem != null && game.SelectedItem == source.CurrentItem)
            return WindowAction.Tap(view.BoardToScreen(game.Boxes[move.ToBox].slots[move.ToSlot].Position), MiniLevelSlotTap);
        return WindowAction.Tap(view.BoardToScreen(source.Position), "good");
    }

    /// <summary>
    /// A tutorial step, as its hand and its darkening show it: the button it lifts is tapped where it stands; a step
    /// over the board's goods leaves the board to the moves; a step that explains is tapped through on its
    /// background. A step still looking for its target is waited for.
    /// </summary>
    public static WindowAction GuideStep(ScreenWindow window)
    {
        if (window.Root.GetComponent<GuideView>() is not { currStepGuideVo: { } step } guide) return WindowAction.Wait;
        if (step.TargetType == 5) return WindowAction.Board;
        if (step.TargetType == 2)
        {
            if (guide.target is not { ActiveInHierarchy: true, Transform: RectTransform rect } target
                || target.GetComponentInParent<Canvas>() is not { } canvas)
                return WindowAction.Wait;
            return WindowAction.Tap(canvas.RootCanvas.CanvasSpaceToScreen(rect.WorldRect.Center), target.Name);
        }
        return TapAside(window, "BgButton");
    }
}
