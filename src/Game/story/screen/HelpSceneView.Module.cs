/*
 * Moves the screen into, through and out of the decoration module. OnChangeHelpModule waits for a
 * running load, then OnChangeHelpSceneModule picks the path by the standing manager: talk or
 * buttons for a decorate manager, an attempt at the opening for a sequential one. The opening is a
 * state machine made of sequentialOpeningState, a context and a version number, and cancelling it
 * raises the version so that late callbacks drop out. isShowPage lists the pages in use, the map
 * and an old scene, and both the back key and the bottom bar depend on it.
 */
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Story;

// Entering and leaving the decoration module: the bars, the opening of a new-style scene, the exit and the back key,
// the chapter map and looking back at a finished chapter, and the gift box's tip.
public sealed partial class HelpSceneView
{
    public const float ExitLockSeconds = 0.5f;
    public const float ShowButtonsAfterSlide = 0.3833f;
    public const float GuideFingerDelay = 0.05f;
    public const float ReviewTalkDelay = 0.2f;
    public static readonly Vector2 TipAt = new(0, 80);
    /// <summary>
    /// Where the content is parked once the bars have slid out; ContentHome brings it back to zero.
    /// </summary>
    public static readonly Vector2 ContentAway = new(10000, 10000);

    public SequentialOpeningState sequentialOpeningState;
    public SequentialOpeningContext? sequentialOpeningContext;
    public int sequentialOpeningFlowVersion;
    private int _mapClosedFrame = -1;

    public bool IsUiShown => _animState == 1;

    /// <summary>
    /// Relies on the order in which the enum declares its states: a state placed between Prepared
    /// and RestoringUI counts as a running opening, so None and Completed have to stay outside that
    /// range.
    /// </summary>
    public bool IsOpeningInProgress => sequentialOpeningState is >= SequentialOpeningState.Prepared and <= SequentialOpeningState.RestoringUI;

    // ---- bars ----

    public void HelpSceneViewBtnIn(float delay)
    {
        // While an opening runs, its context decides which bars show; the ordinary slide would
        // bring back a bar that the opening hides.
        if (IsOpeningInProgress)
        {
            HideSequentialOpeningUIImmediately();
            return;
        }
        bool restricted = IsFirstNewHelpRestrictedStage;
        animState = 1;
        ContentHome();
        uIEnableMove_Top.MoveIn(delay, SlideSeconds);
        exitBtn.Object.SetActive(!restricted);
        // In the restricted stage the bar is out at level 3, while at level 4 it follows
        // isShowBottomHub. When that is false, the bar is not moved at all.
        if (restricted && LocalData.GameLevel <= 3) uIEnableMove_Bottom.MoveOutNow();
        else if (isShowBottomHub) uIEnableMove_Bottom.MoveIn(delay, SlideSeconds);
    }

    public void HelpSceneViewBtnOut(float delay)
    {
        // Up to level 3 of the restricted stage the content stays at home and is not parked, so
        // only the bars and the exit button go, and animState is set to 1.
        if (IsFirstNewHelpRestrictedStage && LocalData.GameLevel <= 3)
        {
            animState = 1;
            ContentHome();
            uIEnableMove_Top.MoveOut(delay, SlideSeconds);
            uIEnableMove_Bottom.MoveOutNow();
            exitBtn.Object.SetActive(false);
            return;
        }
        uIEnableMove_Top.MoveOut(delay, SlideSeconds);
        // The content is parked only after the slide has had its full time, delay + SlideSeconds.
        // The timer is bound to content, which lets ContentHome cancel it.
        DelayAdd(delay + SlideSeconds, () => content.Transform.LocalPosition = ContentAway, content);
        uIEnableMove_Bottom.MoveOut(delay, SlideSeconds);
    }

    /// <summary>
    /// The checks run by priority: an opening that hides the bar comes first, then an old-scene
    /// page or a false isShowBottomHub keeps it out, and only when none of these holds does it
    /// slide in.
    /// </summary>
    public void RefreshBottomHub(float delayTime)
    {
        if (IsOpeningInProgress && sequentialOpeningContext is { hideBottomUI: true }) uIEnableMove_Bottom.MoveOutNow();
        else if (isShowPage.Contains(OldScenePage) || !isShowBottomHub) uIEnableMove_Bottom.MoveOutNow();
        else uIEnableMove_Bottom.MoveIn(delayTime, SlideSeconds);
    }

    private void ContentHome()
    {
        // A parking timer left by HelpSceneViewBtnOut has to go first, or it would fire later and
        // carry the content away while it is in use.
        DelayRemove(content);
        content.Transform.LocalPosition = Vector2.Zero;
    }

    // ---- entering ----

    /// <summary>"HelpGame_ModuleChange": the module step, after the running load when one runs.</summary>
    public void OnChangeHelpModule()
    {
        // The step is hooked onto the load that is running now, because the managers change when
        // that load's scene is taken over. Only a Success result goes on; with another result the
        // module step does not run.
        if (Loader.activeSceneLoad is { } load)
        {
            load.completed += result =>
            {
                if (result == SceneLoadResult.Success) OnChangeHelpSceneModule();
            };
            return;
        }
        OnChangeHelpSceneModule();
    }

    /// <summary>
    /// Outside the module only the sound state and the star bar are brought up to date. Inside, the
    /// sequential path returns early because it locks the buttons by its own rule; the other paths
    /// share the tail, where the guide finger check decides the lock.
    /// </summary>
    public void OnChangeHelpSceneModule()
    {
        SyncHelpSceneSoundState();
        if (!InModule)
        {
            starBar.Refresh();
            return;
        }
        int chapter = CurrentChapter;
        if (decorateManager != null)
        {
            // The talk needs a decorated count of 0 and a chapter other than the one last recorded
            // as shown. ShowTalk can still refuse, for example without lines, and then the
            // decorations appear at once. After a talk with a null callback, FinishTalk calls
            // ShowDecorations itself.
            bool talkShown = Record.GetHadDecoratedCount() == 0 && HelpGameConfig.HadShowHelpSceneTalk() != chapter
                && ShowTalk(chapter, null, true);
            if (!talkShown) ShowDecorations(null);
        }
        else if (sequentialManager is { } manager)
        {
            InitGiftBox();
            HadDecoratedIdList.Clear();
            RefreshHelpProgress(false);
            // True means that an opening is now running, so its callbacks bring back the bars and
            // the step's button. The buttons stay locked until CompleteSequentialOpening unlocks
            // them.
            if (BeginSequentialOpening())
            {
                LockButtons(true);
                starBar.Refresh();
                return;
            }
            bool needFirstSequentialTalk = !manager.HasAnyCompletedStep() && !manager.HasSeenInAni()
                && HelpGameConfig.HadShowHelpSceneTalk() != chapter;
            // The bars leave before the first step starts, because the talk opens only in that
            // step's callback. ShowDecorations slides them back in whether or not the talk could
            // start.
            if (needFirstSequentialTalk) HelpSceneViewBtnOut(0);
            manager.ShowFirstStep(show =>
            {
                // The show action is handed on rather than run here, so that the step's button
                // waits for the end of the talk and for the star flight.
                if (needFirstSequentialTalk && ShowTalk(chapter, () => ShowDecorations(show), true)) return;
                ShowDecorations(show);
            });
            LockButtons(false);
            starBar.Refresh();
            return;
        }
        else if (!IsUiShown)
        {
            animState = 1;
            SlideBarsIn(BarsInDelay);
        }
        InitGiftBox();
        HadDecoratedIdList.Clear();
        RefreshHelpProgress(false);
        // The buttons stay locked while the first-decoration guide is due, so that nothing else
        // can be pressed before the guide takes over.
        LockButtons(CheckIsNeedShowGuideFinger());
        starBar.Refresh();
    }

    private void SlideBarsIn(float delay)
    {
        uIEnableMove_Top.MoveIn(delay, SlideSeconds);
        exitBtn.Object.SetActive(!IsFirstNewHelpRestrictedStage);
        RefreshBottomHub(delay);
    }

    /// <summary>The bars in, then the decoration buttons (a sequential scene's after the stars won in levels have landed).</summary>
    public void ShowDecorations(Action? showSequentialDecorateButton)
    {
        DelayRemove(content);
        float delay = 0;
        if (!IsUiShown)
        {
            animState = 1;
            delay = BarsInDelay;
        }
        ContentHome();
        if (decorateManager != null)
        {
            SlideBarsIn(delay);
            // The buttons wait for the bars: 0.3833 seconds when the UI was already shown, and
            // BarsInDelay more when it was not.
            ShowDecorateManagerButtons(delay + ShowButtonsAfterSlide);
            return;
        }
        if (sequentialManager is not { } manager) return;
        SlideBarsIn(delay);
        void Finish()
        {
            // The star flight can end after the module was left or the scene replaced; comparing
            // the captured manager keeps an outdated step's button from appearing.
            if (InModule && ReferenceEquals(manager, sequentialManager)) showSequentialDecorateButton?.Invoke();
        }
        // With 3 stars shown and 5 held the flight runs first and gets Finish as its callback;
        // with 5 and 5 Finish runs at once.
        if (GameData.currShowStarValue < LocalData.StarCount) ShowStarMove(starBar.GetFlyTargetTransform(), Finish);
        else Finish();
    }

    /// <summary>
    /// Whether the guide is due is decided when the timer fires, not when it is set. If it is, the
    /// mask view opens before the buttons appear and ShowGuideFinger closes it 0.05 seconds later,
    /// so the two calls belong together.
    /// </summary>
    public void ShowDecorateManagerButtons(float delay) => DelayAdd(delay, () =>
    {
        bool due = CheckIsNeedShowGuideFinger();
        if (due) UIManager.UI?.OpenView(MaskView.Key, UIlayer.Layer5, null, openAnimation: false, blur: false, blackMask: false);
        decorateManager?.ShowNextDecorate(true);
        if (mainViewHand != null && decorateManager != null)
        {
            mainViewHand.Enabled = true;
            mainViewHand.SetHandPosHelp(decorateManager);
        }
        if (due) DelayAdd(GuideFingerDelay, ShowGuideFinger, Object);
    }, Object);

    // ---- the opening of a new-style scene ----

    private bool OpeningMatches(SequentialOpeningContext c) =>
        sequentialManager != null && ReferenceEquals(c.manager, sequentialManager) && c.chapterId == Loader.curLoadedSceneId
        && c.developerSceneId == Loader.curLoadedDeveloperSceneId && Loader.curLoadedUseNewScene;

    /// <summary>
    /// Can be called repeatedly: TakeOver calls it when the scene stands and BeginSequentialOpening
    /// calls it again, and a running opening that still matches the scene keeps its context and
    /// version. False means that no opening is due and the ordinary path applies.
    /// </summary>
    public bool EnsureSequentialOpeningPrepared()
    {
        if (IsOpeningInProgress && sequentialOpeningContext is { } running && OpeningMatches(running)) return true;
        // An opening is meant for a new-style scene with a sequential manager, not being looked
        // back at and without a completed step.
        if (sequentialManager is not { } manager || !Loader.curLoadedUseNewScene || Loader.curLoadedIsReviewFinishedScene
            || isShowPage.Contains(OldScenePage) || manager.HasAnyCompletedStep()) return false;
        bool pendingTalk = manager.ShowOpeningTalk && !HelpGameConfig.IsCompleted(Loader.curLoadedSceneId, Loader.curLoadedDeveloperSceneId);
        // A seen entry animation rules the opening out unless its talk is still pending, which
        // means that the manager asks for a talk and this chapter and developer scene pair is not
        // yet marked completed.
        if (manager.HasSeenInAni() && !pendingTalk) return false;
        sequentialOpeningContext = new SequentialOpeningContext
        {
            version = ++sequentialOpeningFlowVersion, chapterId = Loader.curLoadedSceneId, developerSceneId = Loader.curLoadedDeveloperSceneId,
            hideTopUI = manager.HideTopUIDuringOpening, hideBottomUI = manager.HideBottomUIDuringOpening, showOpeningTalk = pendingTalk,
            manager = manager,
        };
        sequentialOpeningState = SequentialOpeningState.Prepared;
        // Applied already at preparation, so that the bars this opening hides are gone before
        // BeginSequentialOpening starts the first step.
        HideSequentialOpeningUIImmediately();
        return true;
    }

    /// <summary>
    /// Applies both flags of the context, so it does not only hide: a bar the opening leaves on is
    /// slid in without delay and animState becomes 1. Without a context it does nothing.
    /// </summary>
    public void HideSequentialOpeningUIImmediately()
    {
        if (sequentialOpeningContext is not { } c) return;
        ContentHome();
        bool restricted = IsFirstNewHelpRestrictedStage;
        if (c.hideTopUI)
        {
            uIEnableMove_Top.MoveOutNow();
            exitBtn.Object.SetActive(false);
        }
        else
        {
            animState = 1;
            uIEnableMove_Top.MoveIn(0, SlideSeconds);
            exitBtn.Object.SetActive(!restricted);
        }
        if (c.hideBottomUI || !isShowBottomHub) uIEnableMove_Bottom.MoveOutNow();
        else
        {
            animState = 1;
            uIEnableMove_Bottom.MoveIn(0, SlideSeconds);
        }
    }

    public bool BeginSequentialOpening()
    {
        bool prepared = EnsureSequentialOpeningPrepared();
        // Returning true in a state past Prepared tells the caller that the opening is already
        // under way, and the first step is not started a second time.
        if (!prepared || sequentialOpeningState != SequentialOpeningState.Prepared || sequentialOpeningContext is not { } context) return prepared;
        sequentialOpeningState = SequentialOpeningState.WaitingForFirstInAnimation;
        HideSequentialOpeningUIImmediately();
        context.manager.ShowFirstStep(show =>
        {
            // The callback may arrive after a cancel, a scene change or an exit; the captured
            // context then fails the check and the sequence ends here.
            if (!IsOpeningValid(context)) return;
            if (context.showOpeningTalk)
            {
                sequentialOpeningState = SequentialOpeningState.ShowingTalk;
                // The state is set before the talk starts, because FinishTalk and
                // CancelSequentialOpening use it to tell an opening's talk from others. If
                // ShowTalk refuses, the opening completes straight away.
                if (ShowTalk(context.chapterId, () => CompleteSequentialOpening(context, show), false)) return;
            }
            CompleteSequentialOpening(context, show);
        });
        return true;
    }

    private bool IsOpeningValid(SequentialOpeningContext context) =>
        sequentialOpeningContext == context && !IsDestroyed && context.version == sequentialOpeningFlowVersion && !IsSceneLoaderDestroyed && OpeningMatches(context) && InModule;

    public void CompleteSequentialOpening(SequentialOpeningContext context, Action? showSequentialDecorateButton)
    {
        if (!IsOpeningValid(context)) return;
        sequentialOpeningState = SequentialOpeningState.RestoringUI;
        // Marked only once the talk is over or was refused, so an opening cancelled earlier still
        // has its talk pending next time.
        HelpGameConfig.MarkCompleted(context.chapterId, context.developerSceneId);
        // Has to come before ShowDecorations: RestoringUI counts as in progress, and
        // RefreshBottomHub would then keep a bottom bar hidden by the opening out.
        sequentialOpeningState = SequentialOpeningState.Completed;
        LockButtons(false);
        ShowDecorations(showSequentialDecorateButton);
    }

    /// <summary>
    /// Clearing the context and raising the version makes outstanding callbacks fail
    /// IsOpeningValid. The state is remembered first, because only a talk that belongs to the
    /// opening is reset; another talk goes on.
    /// </summary>
    public void CancelSequentialOpening(bool resetOpeningTalk)
    {
        var was = sequentialOpeningState;
        sequentialOpeningState = SequentialOpeningState.None;
        sequentialOpeningContext = null;
        sequentialOpeningFlowVersion++;
        if (resetOpeningTalk && was == SequentialOpeningState.ShowingTalk) ResetTalks();
    }

    // ---- leaving ----

    public void ExitButtonCallback()
    {
        Log("Help_Off", CurrentChapter);
        OnExitButton(false);
        ResetGuideHand();
    }

    public void OnExitButton(bool isAllDecorateOver)
    {
        CancelSequentialOpening(true);
        // Only the latest exit's timer unlocks the button. With exits at 0 and 0.3 seconds, the
        // timer at 0.5 finds an older version and does nothing, and the one at 0.8 unlocks it.
        int lockVersion = ++_exitLockVersion;
        exitBtn.Button.Interactable = false;
        DelayAdd(ExitLockSeconds, () =>
        {
            if (lockVersion == _exitLockVersion) exitBtn.Button.Interactable = true;
        }, Object);
        forbidTouchObj.SetActive(false);
        onStarMoveComplete = null;
        if (decorateManager != null) decorateManager.ExitHelpModule();
        else sequentialManager?.ExitHelpModule();
        mHelpTipPanel.Hide();
        // Cleared before the sound sync, the messages and the save, so that each of them works
        // with the module already left.
        Record.mHelpModule = false;
        SyncHelpSceneSoundState();
        if (_animState != 2) animState = 2;
        uIEnableMove_Top.MoveOut(0, SlideSeconds);
        uIEnableMove_Bottom.MoveOut(0, SlideSeconds);
        Send("MainViewBtnOutNow");
        UIManager.UI?.SetMainViewPos(0, true, false);
        Record.SaveData();
        if (isAllDecorateOver) Send("MainSceneUI_RefreshHelpBtn_NormalView");
        else
        {
            Send("MainViewBtnIn", 0.4f);
            Send("HelpGame_ModuleChange");
            Send("MainScene_CheckAutoShowAlert", 0.5f);
            Send("MainSceneUI_RefreshHelpBtn");
        }
        Send("HelpGame_SceneOut");
        ResetGuideHand();
    }

    /// <summary>Home shows itself without entering the module: the scene's decoration buttons go.</summary>
    public void HideDecorationButtonsForMainView()
    {
        if (InModule) return;
        if (decorateManager != null) decorateManager.ExitHelpModule();
        else sequentialManager?.HideButtonsImmediately();
    }

    public void OnBackKey()
    {
        if (IsFirstNewHelpRestrictedStage || IsOpeningInProgress || !InModule) return;
        // The key press that closed the map must not also leave the module: the page count is
        // already 0 in that frame and would lead to the exit below.
        if (_mapClosedFrame == Time.FrameCount) return;
        // The count stands for the page on top: none leaves the module, one is taken for the map,
        // and more mean an old scene opened from the map. This works as long as MapPage stays
        // listed while an old scene is viewed.
        switch (isShowPage.Count)
        {
            case 0:
                // a window over the module takes the key itself
                if (UIManager.UI is { } ui && ui.allWindows.Any(v => v != this && v is { escapeClose: true, isClose: false })) return;
                ExitButtonCallback();
                break;
            case 1:
                (UIManager.UI?.GetView(HelpSceneMapView.Key) as HelpSceneMapView)?.OnCloseBtnClick();
                break;
            default:
                ExitReviewOldBtnCallback();
                break;
        }
    }

    // ---- the chapter map and finished chapters ----

    public void StoryMapBtnCallback()
    {
        Log("Chapter_Show", 1);
        isOpenStroyMapByPhoto = false;
        LoadStoryMapAssets(null);
    }

    public void LoadStoryMapAssets(Action? onOpened)
    {
        // The check keeps duplicates out; OnBackKey counts the entries and OnMapClosed removes
        // just one.
        if (!isShowPage.Contains(MapPage)) isShowPage.Add(MapPage);
        UIManager.UI?.OpenView(HelpSceneMapView.Key, UIlayer.Layer3, view =>
        {
            RootRemoveFromScene(true);
            if (view is HelpSceneMapView map)
            {
                // this screen's back key decides for the map while it covers the screen
                map.escapeClose = false;
                map.SetData(isOpenStroyMapByPhoto);
                map.SetCloseCallBack(OnMapClosed);
            }
            onOpened?.Invoke();
        }, openAnimation: false, blur: false, blackMask: false);
    }

    private void OnMapClosed()
    {
        isShowPage.Remove(MapPage);
        _mapClosedFrame = Time.FrameCount;
        RootMoveInScene();
        StartStep(AfterMapClosed());
    }

    private System.Collections.IEnumerator AfterMapClosed()
    {
        yield return Engine.Timing.Wait.Frames(2);
        // Asked after the two frames, so leaving the module in the meantime holds the message
        // back.
        if (InModule) Send("HelpGame_ShowMaxUnlockSceneDecorateBtns");
    }

    public void RootRemoveFromScene(bool isRomove) => Transform.LocalPosition = new Vector2(isRomove ? -AwayX : 0, 0);

    public void RootMoveInScene() => Transform.LocalPosition = Vector2.Zero;

    private static void SetMapX(float x) => UIManager.UI?.SetViewPosX(HelpSceneMapView.Key, x);

    /// <summary>"HelpGame_ShowOldScene" with a chapter id: that finished chapter's scene, to look at.</summary>
    public void RefreshToOldScene(object[] args)
    {
        // A missing or non-integer argument is turned away before the page list or the widgets
        // change.
        if (args.Length == 0 || args[0] is not int chapter) return;
        if (!isShowPage.Contains(OldScenePage)) isShowPage.Add(OldScenePage);
        ShowNormalInterface(false);
        uIEnableMove_Bottom.MoveOutNow();
        // The widgets have already switched, so a failed load takes it back: the page leaves the
        // list, the normal widgets return, and the map is at 0 again with this screen moved aside.
        // A result that is neither Success nor Failed changes nothing here.
        UpdateBackground(chapter, true, result =>
        {
            if (result == SceneLoadResult.Success)
            {
                if (decorateManager != null) decorateManager.ExitHelpModule();
                else sequentialManager?.ExitHelpModule();
                RootMoveInScene();
                DelayAdd(ReviewTalkDelay, RandomClickTalk, Object);
            }
            else if (result == SceneLoadResult.Failed)
            {
                isShowPage.Remove(OldScenePage);
                ShowNormalInterface(true);
                RefreshBottomHub(0);
                SetMapX(0);
                RootRemoveFromScene(true);
                new LoadHost(this).ShowLoadError();
            }
        });
    }

    public void ExitReviewOldBtnCallback()
    {
        // Removed before the load starts, because LoadHost.IsReviewOf reads the list and the
        // current chapter is not a review. If the load fails, the page is listed again and the old
        // scene's view is restored.
        isShowPage.Remove(OldScenePage);
        SetMapX(0);
        RootRemoveFromScene(true);
        Log("Chapter_Show", 1);
        isOpenStroyMapByPhoto = false;
        OnUpdateSceneOnly(true, result =>
        {
            if (result == SceneLoadResult.Success)
            {
                ShowNormalInterface(true);
                RefreshBottomHub(0);
            }
            else if (result == SceneLoadResult.Failed)
            {
                if (!isShowPage.Contains(OldScenePage)) isShowPage.Add(OldScenePage);
                SetMapX(-AwayX);
                RootMoveInScene();
                ShowNormalInterface(false);
                RefreshBottomHub(0);
                new LoadHost(this).ShowLoadError();
            }
        });
    }

    /// <summary>The normal widgets (true) or those of looking back at a finished chapter (false).</summary>
    public void ShowNormalInterface(bool normal)
    {
        starBar.Object.SetActive(normal);
        starBarShadow?.SetActive(normal);
        // The exit button has a second condition, as in SlideBarsIn: the restricted stage keeps it
        // hidden in the normal interface too.
        exitBtn.Object.SetActive(normal && !IsFirstNewHelpRestrictedStage);
        progressGroup.SetActive(normal);
        giftBoxGroup.SetActive(normal);
        storyMapBtn.Object.SetActive(normal);
        exitReviewOldBtn.Object.SetActive(!normal);
    }

    // ---- the gift box ----

    public void GiftBoxBtnCallback()
    {
        if (mHelpTipPanel.Object.ActiveSelf)
        {
            mHelpTipPanel.Hide();
            return;
        }
        // The list is reused for each tap, so without clearing it the rewards would pile up.
        itemDataList.Clear();
        Economy.ItemUtil.AddItemToList(GameData.helpGameConfig.GetHelpGameRewardConfigset(CurrentChapter), itemDataList);
        mHelpTipPanel.Transform.LocalPosition = TipAt;
        // the tip keeps inside the screen by its x from the screen's middle
        var at = Transform.InverseTransformPoint(mHelpTipPanel.Transform.Position);
        mHelpTipPanel.ShowRewardTip(itemDataList, at, true);
    }
}
