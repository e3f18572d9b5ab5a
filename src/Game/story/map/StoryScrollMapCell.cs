/*
 * Shows one chapter on a reusable map row and plays its way from current to finished. Binding goes
 * through SetData to InitView, which hides the optional nodes, asks StoryMapRules for the look and
 * hands over to the matching show method. A celebrating row sends a message that the rows listen
 * for, and the one right after the current chapter answers by setting the saved unlock flag and
 * playing its own unlock. That flag is what turns Celebrate into Finished and Locked into Next on
 * later binds. The help button's request carries a number that a rebind or disable raises, so its
 * answer can be told from a stale one.
 */
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Story;

/// <summary>How the map asks for a chapter's scene bundle; the asset manager's unless a test answers.</summary>
public interface IStoryMapScenes
{
    /// <summary>
    /// True lets both buttons skip the waiting view and the download and go straight to the
    /// chapter.
    /// </summary>
    bool Has(int chapterId);

    /// <summary>
    /// Reports success through complete, which may run before this method returns, so a caller must
    /// have its state set first.
    /// </summary>
    void Download(int chapterId, Action<bool> complete, int timeOut);
}

/// <summary>
/// The button handlers read Scenes at each click, so a replaced source counts from the next click
/// without rebinding a row.
/// </summary>
public static class StoryMapServices
{
    public static IStoryMapScenes Scenes { get; set; } = new AssetScenes();

    public static void Reset() => Scenes = new AssetScenes();

    private sealed class AssetScenes : IStoryMapScenes
    {
        /// <summary>
        /// Without an asset manager the answer is false, which sends the buttons on to Download and
        /// its failure path.
        /// </summary>
        public bool Has(int chapterId) => AssetsManager.Instance?.HasHelpScene(chapterId) ?? false;

        public void Download(int chapterId, Action<bool> complete, int timeOut)
        {
            // Fails at once, inside the call, when there is no asset manager to ask.
            if (AssetsManager.Instance is not { } assets) complete(false);
            else assets.DownloadHelpScene(chapterId, complete, timeOut);
        }
    }
}

/// <summary>
/// One row of the chapter map: its chapter's picture and state (finished with a view button, current with progress
/// and a help button, next, locked, or the last coming-soon row), the celebration of a just-finished chapter and the
/// unlock of the one after it, and the requests of its buttons, each with a version so a late answer to a row that
/// was rebound meanwhile is ignored.
/// </summary>
public sealed class StoryScrollMapCell : Component
{
    public const string ChapterTextId = "1009002";
    public const string ViewTextId = "1009000";
    public const string HelpTextId = "1009001";
    public const string ComingSoonTextId = "1009003";
    public const string FinishTextId = "1009005";
    public const string ShakeTrigger = "PlayCellShake";
    /// <summary>
    /// StoryMapArt registers the animator trigger through this same constant, so the spelling only
    /// has to agree with itself.
    /// </summary>
    public const string GoldLockTrigger = "PlayGlodLockOpen";
    public const string WaitingView = "WaitingView";
    public const string DisconnectView = "DisconnectView";
    public const int DownloadSeconds = 10;
    /// <summary>
    /// The mask's alpha on a locked row; the unlock fades it from here to 0, and ShowLocked puts it
    /// back.
    /// </summary>
    public const float LockMaskAlpha = 0.3f;

    public TextEx chapterText = null!;
    public SceneObject bgParticle = null!, topParticle = null!;
    public SceneObject cellShake = null!;
    public SceneObject rootLockScene = null!, rootCurScene = null!, rootFinishScene = null!, rootComingSoon = null!;
    public RawImage oldSceneImg_Grey = null!, oldSceneImg_Normal = null!, newSceneImg = null!;
    public Image lockMaskImg = null!, lockImg = null!, arrowImg = null!;
    public ButtonEx helpBtn = null!, viewBtn = null!, greyHelpBtn = null!;
    public TextEx txtHelpBtn = null!, txtViewBtn = null!, txtFinish = null!, txtComingSoon = null!, txtHelpBtn_Grey = null!, destText_Grey = null!;
    public SceneObject goldLockBox = null!, progressObj = null!, greyBox = null!, loadingObj = null!;
    public TextEx txtProgress = null!;
    public Image progressSlider = null!;
    public CanvasGroup greyCanvasGroup = null!;

    /// <summary>
    /// Receives the chapter before the unlocked one: when row 6 unlocks, it is called with 5.
    /// </summary>
    public Action<int>? unLockCallback;
    /// <summary>
    /// Above 0 for a chapter, 0 for a row whose card stays hidden, negative for the coming-soon
    /// row.
    /// </summary>
    public int sceneId;
    /// <summary>
    /// The number used in the picture paths, which can differ from sceneId; -1 when the config
    /// cannot resolve the chapter.
    /// </summary>
    public int devSceneId = -1;
    public DecorationChapterVo? decorationChapterVo;
    /// <summary>
    /// Keeps the view button off and holds a celebration back by 0.2 s.
    /// </summary>
    public bool isLock;
    public int curPlaySceneId;

    /// <summary>
    /// True from the row being disabled until it is enabled or bound again; late callbacks check it
    /// before touching the row.
    /// </summary>
    public bool isClose;
    public bool isHelpSceneRequesting;
    /// <summary>
    /// Set only by the help request, so that CloseWaiting closes the view just when that request
    /// opened it.
    /// </summary>
    public bool helpSceneWaitingViewOpened;
    /// <summary>
    /// Raised by each new help request and each cancel; an answer counts only while its captured
    /// number still equals this one.
    /// </summary>
    public int helpSceneRequestVersion;
    /// <summary>
    /// The chapter that was current at the click, which EnterNext sends along instead of the next
    /// chapter's id.
    /// </summary>
    private int _expectedCurrent;
    private bool _listening;

    /// <summary>The look the row shows now (for the map and its tests).</summary>
    public StoryMapLook Look { get; private set; }

    /// <summary>How often the row has celebrated and unlocked (for the map and its tests).</summary>
    public int Celebrations { get; private set; }
    public int Unlocks { get; private set; }

    /// <summary>
    /// Without a saved record each read gets a fresh one that is not stored here, so this fallback
    /// serves reading only.
    /// </summary>
    private static HelpGameData Record => LocalData.HelpGameData ?? new HelpGameData();

    protected override void OnStart()
    {
        // Removing the handler before adding it keeps one click from running it twice if the start
        // runs again.
        helpBtn.Button.Clicked -= HelpBtnCallback;
        helpBtn.Button.Clicked += HelpBtnCallback;
        viewBtn.Button.Clicked -= OnViewBtnCallback;
        viewBtn.Button.Clicked += OnViewBtnCallback;
        _listening = true;
        EventSystem.AddMessage("HelpGame_UnlockNextSceneCell", UnlockNextSceneCell);
    }

    protected override void OnDisabled()
    {
        // Must come before isClose is set: CancelRequest resets the loading state only on an open
        // row, and otherwise the buttons would stay disabled.
        CancelRequest();
        isClose = true;
    }

    protected override void OnEnabled() => isClose = false;

    protected override void OnDestroyed()
    {
        // A row that was never started has not subscribed and has nothing to remove.
        if (_listening) EventSystem.RemoveMessage("HelpGame_UnlockNextSceneCell", UnlockNextSceneCell);
        _listening = false;
    }

    // ---- binding ----

    public void SetData(int mSceneid, int curPlay, bool isBaner, Action? callBack)
    {
        // Opened first so that CancelRequest may also clear the loading state left by the row's
        // previous chapter.
        isClose = false;
        CancelRequest();
        rootComingSoon.SetActive(false);
        sceneId = mSceneid;
        devSceneId = HelpGameConfig.TryResolveChapterScene(mSceneid, out int dev, out _) ? dev : -1;
        curPlaySceneId = curPlay;
        chapterText.text = LanguageManager.GetText(ChapterTextId) + " " + mSceneid.ToString(CultureInfo.InvariantCulture);
        // Leaves null for a chapter without an entry, which ShowLocked turns into an empty
        // description.
        DecorationChapterCFG.items.TryGetValue(mSceneid, out decorationChapterVo);
        ((RectTransform)Transform).SizeDelta = new Vector2(StoryMapRules.ItemSizeX, StoryMapRules.ItemSizeY);
        InitView();
    }

    /// <summary>The last row: more chapters are on their way.</summary>
    public void SetData()
    {
        isClose = false;
        CancelRequest();
        sceneId = -1;
        devSceneId = -1;
        InitView();
    }

    public void SetDataList(object? dataList, bool firstLock)
    {
        isLock = firstLock;
        // A running load keeps the button off here; ShowLoading applies isLock again when the load
        // ends.
        viewBtn.Button.Interactable = !firstLock && !loadingObj.ActiveSelf;
    }

    /// <summary>
    /// Redraws the same chapter from the current record without cancelling a running request,
    /// unlike SetData.
    /// </summary>
    public void Refresh() => InitView();

    private void HideAll()
    {
        // Ends the row's bound tweens before hiding, or a step left from an earlier animation
        // could show a node again on the new look.
        World.Tweens.Kill(Object);
        foreach (var node in new[] { rootLockScene, rootCurScene, rootFinishScene, rootComingSoon, greyBox, progressObj, goldLockBox, bgParticle, topParticle })
            node.SetActive(false);
        arrowImg.Object.SetActive(false);
    }

    public void InitView()
    {
        HideAll();
        var record = Record;
        if (sceneId < 0)
        {
            Look = StoryMapLook.ComingSoon;
            rootComingSoon.SetActive(true);
            txtComingSoon.text = LanguageManager.GetText(ComingSoonTextId);
            chapterText.text = "";
            return;
        }
        if (sceneId == 0)
        {
            cellShake.SetActive(false);
            return;
        }
        // An earlier bind to chapter 0 may have switched the card off.
        cellShake.SetActive(true);
        bool finished = record.IsCurSceneHadDecoratedFinished(-1);
        // With chapter 5 current and finished but the unlock not played, row 4 is Finished, row 5
        // Celebrate and row 6 Locked. Once it has played, row 5 is Finished and row 6 Next.
        Look = StoryMapRules.LookOf(sceneId, record.mCurrentHelpSceneId, finished, LocalData.IsHadPlayedHGScrollMapUnlockAni);
        switch (Look)
        {
            case StoryMapLook.Locked: ShowLocked(); break;
            case StoryMapLook.Next: ShowNext(); break;
            case StoryMapLook.Current: ShowCurrent(true); break;
            case StoryMapLook.Celebrate:
                // The row first appears as current with its full progress; PlayFinishAni then
                // swaps it to the finished look.
                ShowCurrent(true);
                // The delayed start checks the row again, because it can be closed or destroyed
                // within the 0.2 s.
                if (!isLock) PlayFinishAni();
                else DelayCall.Instance?.Delay(0.2f, () => { if (!IsDestroyed && !isClose) PlayFinishAni(); });
                break;
            default: ShowFinished(); break;
        }
    }

    private void Picture(RawImage image, bool isNew)
    {
        // For devSceneId 12 the paths end in SceneNew_12 for the decorated picture and SceneOld_12
        // for the one before.
        string path = (isNew ? "Texture/HelpMap/SceneNew_" : "Texture/HelpMap/SceneOld_") + devSceneId.ToString(CultureInfo.InvariantCulture);
        AssetsManager.Instance?.LoadRawImage(path, image);
    }

    private void ShowFinished()
    {
        rootFinishScene.SetActive(true);
        Picture(newSceneImg, true);
        txtViewBtn.text = LanguageManager.GetText(ViewTextId);
        txtFinish.text = LanguageManager.GetText(FinishTextId);
    }

    /// <summary>
    /// The unlock passes false because it brings the progress in later with its own scaling.
    /// </summary>
    private void ShowCurrent(bool withProgress)
    {
        rootCurScene.SetActive(true);
        Picture(oldSceneImg_Normal, false);
        // a row recycled during an unlock may have been left faded
        oldSceneImg_Normal.Color = oldSceneImg_Normal.Color.WithAlpha(1);
        if (FrameOf(oldSceneImg_Normal) is { } frame) frame.Color = frame.Color.WithAlpha(1);
        txtHelpBtn.text = LanguageManager.GetText(HelpTextId);
        helpBtn.Object.SetActive(true);
        if (withProgress) ShowProgress(sceneId);
    }

    private void ShowLocked()
    {
        rootLockScene.SetActive(true);
        Picture(oldSceneImg_Grey, false);
        lockImg.Object.SetActive(true);
        // Mask and grey group are reset here because a finished unlock leaves both at alpha 0.
        lockMaskImg.Color = lockMaskImg.Color.WithAlpha(LockMaskAlpha);
        greyBox.SetActive(true);
        greyCanvasGroup.Alpha = 1;
        destText_Grey.text = decorationChapterVo != null ? LanguageManager.GetText(decorationChapterVo.TextBefore.ToString(CultureInfo.InvariantCulture)) : "";
        txtHelpBtn_Grey.text = LanguageManager.GetText(HelpTextId);
    }

    /// <summary>
    /// The current look plus the arrow. The chapter is not yet the record's current one, so its
    /// progress reads 0 of its total.
    /// </summary>
    private void ShowNext()
    {
        ShowCurrent(true);
        oldSceneImg_Normal.Color = oldSceneImg_Normal.Color.WithAlpha(1);
        arrowImg.Object.SetActive(true);
        arrowImg.Color = arrowImg.Color.WithAlpha(1);
    }

    public void ShowProgress(int chapter)
    {
        progressObj.SetActive(true);
        var (done, total) = StoryMapRules.Progress(Record, chapter);
        txtProgress.text = string.Create(CultureInfo.InvariantCulture, $"{done}/{total}");
        // The cast avoids integer division: 3 of 8 fills 0.375. A total of 0 gives an empty bar
        // instead of dividing by zero.
        progressSlider.FillAmount = total == 0 ? 0 : done / (float)total;
    }

    // ---- celebration and unlock ----

    private void PlayFinishAni()
    {
        Celebrations++;
        SoundManager.Instance?.PlaySound("Story_Particle");
        // Has to run before the sequence below is created, since it kills the tweens bound to this
        // row.
        HideAll();
        ShowFinished();
        // Set by hand, because the unlock flag is still false here and LookOf would answer
        // Celebrate again.
        Look = StoryMapLook.Finished;
        bgParticle.SetActive(true);
        topParticle.SetActive(true);
        cellShake.GetComponent<Animator>()?.SetTrigger(AnimationHash.StringToHash(ShakeTrigger));
        // The next row is told at 0.05 s and the particles go off at 1.05 s.
        World.Tweens.Sequence()
            .AppendInterval(0.05f)
            .AppendCallback(() => EventSystem.SendMessage("HelpGame_UnlockNextSceneCell"))
            .AppendInterval(1f)
            .AppendCallback(() =>
            {
                bgParticle.SetActive(false);
                topParticle.SetActive(false);
            })
            .BindTo(Object);
    }

    public void UnlockNextSceneCell(object[] _)
    {
        // Each started row hears the message, but only an open one directly after the current
        // chapter acts, and only while the flag is unset. If no such row is open the flag stays
        // false, and the finished row celebrates again when next drawn.
        if (isClose || sceneId != Record.mCurrentHelpSceneId + 1 || LocalData.IsHadPlayedHGScrollMapUnlockAni) return;
        // Set before the animation, so a repeated message is ignored and a rebind halfway through
        // already draws the row as Next.
        LocalData.IsHadPlayedHGScrollMapUnlockAni = true;
        PlayUnlockAni();
        unLockCallback?.Invoke(sceneId - 1);
    }

    private void PlayUnlockAni()
    {
        Unlocks++;
        // Counted from the call, the gold lock appears at 0.9 s, the picture starts to fade in at
        // 1.6 s, and button, progress and arrow follow at 1.85 s while that fade is still running.
        World.Tweens.Sequence()
            .AppendInterval(0.9f)
            .AppendCallback(() =>
            {
                SoundManager.Instance?.PlaySound("Story_Unlock");
                HideAll();
                // Locked and current looks are shown together, so the normal picture can fade in
                // over the grey one.
                ShowLocked();
                ShowCurrent(false);
                Look = StoryMapLook.Next;
                oldSceneImg_Grey.Object.SetActive(true);
                oldSceneImg_Normal.Object.SetActive(true);
                // Has to follow ShowCurrent, which sets this alpha to 1.
                oldSceneImg_Normal.Color = oldSceneImg_Normal.Color.WithAlpha(0);
                // the normal picture's frame comes in with it, so the grey picture shows through meanwhile
                if (FrameOf(oldSceneImg_Normal) is { } frame) frame.Color = frame.Color.WithAlpha(0);
                lockImg.Object.SetActive(false);
                arrowImg.Object.SetActive(false);
                progressObj.SetActive(false);
                goldLockBox.SetActive(true);
                // The interval after this step is 0.7 s, the same length as
                // StoryMapArt.LockOpenSeconds.
                goldLockBox.GetComponent<Animator>()?.SetTrigger(AnimationHash.StringToHash(GoldLockTrigger));
            })
            .AppendInterval(0.7f)
            .AppendCallback(() =>
            {
                Fade(lockMaskImg, 0, 0.75f);
                Fade(oldSceneImg_Normal, 1, 0.75f);
                if (FrameOf(oldSceneImg_Normal) is { } frame) Fade(frame, 1, 0.75f);
            })
            .AppendInterval(0.25f)
            .AppendCallback(() =>
            {
                helpBtn.Object.SetActive(true);
                progressObj.Transform.LocalScale = new Vector2(0.2f);
                ShowProgress(sceneId);
                progressObj.Transform.ScaleTo(1, 0.25f).BindTo(Object);
                // The grey button goes at once while the rest of its box fades; both come back to
                // their normal state when the box is hidden, ready for the next locked chapter.
                greyHelpBtn.Object.SetActive(false);
                arrowImg.Object.SetActive(true);
                arrowImg.Color = arrowImg.Color.WithAlpha(0);
                Fade(arrowImg, 1, 0.3f);
                destText_Grey.Transform.ScaleTo(0, 0.25f).BindTo(Object);
                World.Tweens.To(() => greyCanvasGroup.Alpha, a => greyCanvasGroup.Alpha = a, 0f, 0.25f).OnComplete(() =>
                {
                    greyBox.SetActive(false);
                    greyHelpBtn.Object.SetActive(true);
                    destText_Grey.Transform.LocalScale = Vector2.One;
                    goldLockBox.SetActive(false);
                }).BindTo(Object);
            })
            .BindTo(Object);
    }

    /// <summary>
    /// The frame is an Image on the picture's parent; null when there is no parent or no Image, and
    /// callers then skip it.
    /// </summary>
    private static Image? FrameOf(Graphic picture) => picture.Transform.Parent?.Object.GetComponent<Image>();

    /// <summary>
    /// Starts from the graphic's present alpha and is bound to the row, so HideAll can stop it.
    /// </summary>
    private void Fade(Graphic graphic, float alpha, float seconds) =>
        World.Tweens.To(() => graphic.Color.A, a => graphic.Color = graphic.Color.WithAlpha(a), alpha, seconds).BindTo(Object);

    // ---- buttons ----

    public void HelpBtnCallback()
    {
        if (isHelpSceneRequesting) return;
        var record = Record;
        int current = record.mCurrentHelpSceneId;
        // An unfinished current chapter only needs its decorate buttons, so no scene is requested
        // and the map closes.
        if (!record.IsCurSceneHadDecoratedFinished(-1))
        {
            FireBaseManager.Instance?.LogEvent("ChapterHelp_Click", current);
            EventSystem.SendMessage("HelpGame_ShowMaxUnlockSceneDecorateBtns");
            CloseMap();
            return;
        }
        // There is no chapter after the current one, so the click ends here with the buttons
        // freed.
        if (!GameData.helpGameConfig.TryGetNextChapterId(current, out int next))
        {
            isHelpSceneRequesting = false;
            ShowLoading(false);
            return;
        }
        FireBaseManager.Instance?.LogEvent("ChapterHelp_Click", next);
        FireBaseManager.Instance?.LogEvent(string.Create(CultureInfo.InvariantCulture, $"NewHelp_{next}_Next"));
        int version = ++helpSceneRequestVersion;
        isHelpSceneRequesting = true;
        _expectedCurrent = current;
        var scenes = StoryMapServices.Scenes;
        if (scenes.Has(next))
        {
            // Even without a download the request is closed through FinishRequest, which clears
            // the requesting flag.
            if (FinishRequest(version)) EnterNext();
            return;
        }
        ShowLoading(true);
        UIManager.UI?.OpenView(WaitingView, UIlayer.Layer4, null, blackMask: true);
        // Set before Download starts, because the answer may arrive inside that call and must find
        // the view marked as opened.
        helpSceneWaitingViewOpened = true;
        scenes.Download(next, ok =>
        {
            // Tested here as well as in FinishRequest, since a false from there could also mean a
            // closed row; a stale failure must not log or open the disconnect view.
            if (version != helpSceneRequestVersion) return;
            bool counts = FinishRequest(version);
            if (ok)
            {
                // On a row closed meanwhile the scene is downloaded but not entered.
                if (counts) EnterNext();
                return;
            }
            Log.Error($"chapter map: the scene of chapter {next} could not be downloaded");
            DelayCall.Instance?.Delay(0.05f, () =>
            {
                if (!isClose && !IsDestroyed) OpenDisconnect();
            });
        }, DownloadSeconds);
    }

    private void EnterNext()
    {
        CloseMap();
        EventSystem.SendMessage("MainSceneUI_EnterNextDecorateScene", _expectedCurrent);
    }

    /// <summary>Ends request <paramref name="version"/>; true when it still counts (the row's current one, the row not closed).</summary>
    private bool FinishRequest(int version)
    {
        // Returns before touching anything, as the loading state may by now belong to a newer
        // request.
        if (version != helpSceneRequestVersion) return false;
        isHelpSceneRequesting = false;
        CloseWaiting();
        if (!isClose) ShowLoading(false);
        return !isClose;
    }

    /// <summary>
    /// Does not stop the download itself; raising the number only makes its answer count for
    /// nothing.
    /// </summary>
    public void CancelRequest()
    {
        helpSceneRequestVersion++;
        isHelpSceneRequesting = false;
        CloseWaiting();
        // The row can be disabled before its nodes are assigned, hence the null check.
        if (!isClose && loadingObj != null) ShowLoading(false);
    }

    private void CloseWaiting()
    {
        if (!helpSceneWaitingViewOpened) return;
        helpSceneWaitingViewOpened = false;
        UIManager.UI?.CloseView(WaitingView);
    }

    public void OnViewBtnCallback()
    {
        // Copied because sceneId may change while the download runs.
        int chapter = sceneId;
        var scenes = StoryMapServices.Scenes;
        if (scenes.Has(chapter))
        {
            ShowOld(chapter);
            return;
        }
        UIManager.UI?.OpenView(WaitingView, UIlayer.Layer4, null, blackMask: true);
        ShowLoading(true);
        scenes.Download(chapter, ok =>
        {
            if (isClose || IsDestroyed) return;
            UIManager.UI?.CloseView(WaitingView);
            ShowLoading(false);
            if (ok) ShowOld(chapter);
            else OpenDisconnect();
        }, DownloadSeconds);
    }

    private static void ShowOld(int chapter)
    {
        FireBaseManager.Instance?.LogEvent("ChapterView_Click", chapter);
        EventSystem.SendMessage("HelpGame_ShowOldScene", chapter);
        // Moves the map aside rather than closing it as CloseMap does.
        UIManager.UI?.SetViewPosX(HelpSceneMapView.Key, 10000);
    }

    private static void OpenDisconnect() =>
        UIManager.UI?.OpenView(DisconnectView, UIlayer.Layer4, null, openAnimation: true, blackMask: true);

    private static void CloseMap() => UIManager.UI?.CloseView(HelpSceneMapView.Key);

    public void ShowLoading(bool on)
    {
        loadingObj.SetActive(on);
        helpBtn.Button.Interactable = !on;
        // The end of a load does not free the view button of a row that isLock still holds.
        viewBtn.Button.Interactable = !on && !isLock;
    }
}
