/*
 * Runs the chapter's talk box, and also the scene's bubbles, the first-decoration guide and the
 * idle guide hand. ShowTalk picks the lines and StartLine runs one coroutine per line;
 * OnNextTalkBtnClick advances, and the last line or a skip leads to FinishTalk, which closes the
 * box and then runs the caller's callback or ShowDecorations. Delayed steps capture talkVersion
 * and stop once ShowTalk or ResetTalks has raised it. talkAnimState is 0 for a closed box, 1 from
 * opening on and 2 while it closes.
 */
using System.Collections;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Framework;
using Quillamar.Game.LevelFlow;
using Quillamar.Game.Home;

namespace Quillamar.Game.Story;

// The chapter's talk box, the scene's talk bubbles, the first-decoration tutorial and the idle guide hand.
public sealed partial class HelpSceneView
{
    public const string SkipText = "1009006";
    public const string RolesAtlas = "HelpRoles";
    public const float TalkOpenSeconds = 0.7f;
    public const float FirstLineDelay = 0.3f;
    public const float LinePauseSeconds = 0.5f;
    public const float TypeSeconds = 1.4f;
    public const float TalkCloseSeconds = 0.75f;
    public const float BarsBackSeconds = 0.6f;
    public const float PortraitFadeSeconds = 0.1f;
    public const int HelpFirstGuideId = 10002;
    public const int GuideHandRemoveLevel = 6;
    public const int GuideHandMaxLevel = 10;

    // ---- widgets ----
    public SceneObject talkObj = null!;
    public Animator talkAnim = null!;
    public Image roleImg = null!;
    public TextEx roleNameTxt = null!;
    public TextEx talkContent = null!;
    public TextEx talkContentTemp = null!;
    public RectTransform talkContentTempRect = null!;
    public ButtonEx nextTalkBtn = null!;
    public SceneObject nextTalkObj = null!;
    public ButtonEx skipTalkBtn = null!;
    public TextEx skipTxt = null!;
    public ButtonEx skipTalkBtn_img = null!;

    // ---- talk state ----
    public string[]? curTalks;
    public int curTalkIdx = -1;
    public int curTalkId = -1;
    public bool isFinished;
    public Action? onTalkFinished;
    public int talkVersion;
    public int talkAnimState;
    public Step? showTalkCoroutine;
    public Tween? textTween;
    public float originFontSize = TalkFit.StartSize;
    public MainViewHand? mainViewHand;
    private int _fittedSize = TalkFit.StartSize;

    /// <summary>A line is being typed in.</summary>
    public bool IsTyping => textTween is { IsActive: true };

    /// <summary>
    /// True means that a talk has started and onFinished will follow unless the talk is reset or
    /// replaced. On false the callback is dropped and the caller has to go on itself: the chapter
    /// is already talking, is unknown or has no lines. With markAsShownOnStart the chapter is
    /// recorded at once, so a talk broken off midway still counts as shown.
    /// </summary>
    public bool ShowTalk(int sceneId, Action? onFinished, bool markAsShownOnStart)
    {
        if (sceneId == curTalkId) return false;
        if (!DecorationChapterCFG.items.TryGetValue(sceneId, out var chapter)) return false;
        ContentHome();
        // TakeOver sets this flag from the load request, so lines, portrait and name come from the
        // set that fits the standing scene.
        bool isNew = GameData.CurUseNewHelp;
        var lines = TalkFit.Lines(isNew ? chapter.DialogNew : chapter.Dialog);
        if (lines.Length == 0) return false;
        var portrait = isNew ? chapter.CharacterImageNew : chapter.CharacterImage;
        var name = isNew ? chapter.CharacterNameNew : chapter.CharacterName;

        curTalks = lines;
        isFinished = false;
        onTalkFinished = onFinished;
        curTalkIdx = 0;
        int version = ++talkVersion;
        talkObj.SetActive(true);

        // The old fade is killed and the image emptied and made transparent, so that the previous
        // speaker does not show through while the new portrait fades in.
        World.Tweens.Kill(roleImg);
        roleImg.Color = roleImg.Color.WithAlpha(0);
        roleImg.Sprite = null;
        if (!string.IsNullOrEmpty(portrait))
        {
            AssetsManager.Instance?.LoadSprite(portrait, RolesAtlas, roleImg);
            var img = roleImg;
            World.Tweens.Value(0f, 1f, PortraitFadeSeconds, a => img.Color = img.Color.WithAlpha(a)).SetTarget(img);
        }
        roleNameTxt.text = LanguageManager.GetText(name);
        skipTxt.text = LanguageManager.GetText(SkipText);
        curTalkId = sceneId;
        nextTalkBtn.Button.Interactable = false;
        talkContentTemp.text = LanguageManager.GetText(lines[0]);

        // A closed box gets 0.7 seconds before its show trigger and another 0.3 before the first
        // line; otherwise the line starts after one frame.
        if (talkAnimState == 0)
        {
            talkAnimState = 1;
            DelayAdd(TalkOpenSeconds, () =>
            {
                if (version != talkVersion || isFinished || !talkObj.ActiveSelf) return;
                talkAnim.SetTrigger("show");
                StartLine(FirstLineDelay);
            }, talkObj);
        }
        else StartLine(0);
        if (markAsShownOnStart)
        {
            PlayerPrefsData.Store.SetInt(HelpGameConfig.HadShowHelpSceneTalkKey, sceneId);
            PlayerPrefsData.Store.Save();
        }
        return true;
    }

    private void StartLine(float delay)
    {
        // The running line is stopped first, so that two coroutines cannot write to the same text.
        StopStep(showTalkCoroutine);
        showTalkCoroutine = StartStep(ShowTalkContent(delay));
    }

    public IEnumerator ShowTalkContent(float delay)
    {
        if (curTalks == null || curTalkIdx < 0 || curTalkIdx >= curTalks.Length) yield break;
        var line = LanguageManager.GetText(curTalks[curTalkIdx]);
        talkContentTemp.text = line;
        talkContentTemp.FontSize = TalkFit.StartSize;
        // The size is fitted to the whole line on the measuring copy, so the visible text keeps
        // one size while it is typed.
        _fittedSize = GetPrefeffedHeight();
        talkContent.text = "";
        if (delay > 0) yield return Wait.Seconds(delay);
        else yield return Wait.Frames(1);
        nextTalkBtn.Button.Interactable = false;
        nextTalkObj.SetActive(false);
        talkContent.FontSize = _fittedSize;
        yield return Wait.Seconds(LinePauseSeconds);
        if (isFinished) yield break;
        // Unlocked only after the pause, so a tap cannot pass over a line whose typing has not
        // begun.
        nextTalkBtn.Button.Interactable = true;
        textTween?.Kill();
        if (talkContent.Object.ActiveInHierarchy)
        {
            textTween = talkContent.TypeTo(line, TypeSeconds, richText: true).OnComplete(() =>
            {
                nextTalkObj.SetActive(HasNextLine);
                textTween = null;
            });
        }
        else talkContent.text = line;
    }

    private bool HasNextLine => curTalks != null && curTalkIdx + 1 < curTalks.Length;

    /// <summary>The measuring copy's font size fitted into its box.</summary>
    public int GetPrefeffedHeight()
    {
        float box = talkContentTempRect.Size.Y;
        int size = TalkFit.FitFontSize(s =>
        {
            talkContentTemp.FontSize = s;
            return talkContentTemp.PreferredHeight;
        }, box);
        // Fitting leaves the copy at the last size it tried, so the chosen one is set again.
        talkContentTemp.FontSize = size;
        return size;
    }

    public void OnNextTalkBtnClick()
    {
        if (curTalks == null || isFinished) return;
        // A tap during typing completes the line and leaves the index alone; the next tap
        // advances. With three lines, a tap at index 2 raises it to 3 and the talk finishes.
        if (IsTyping)
        {
            textTween!.Kill();
            textTween = null;
            talkContent.text = LanguageManager.GetText(curTalks[curTalkIdx]);
            nextTalkBtn.Button.Interactable = true;
            nextTalkObj.SetActive(HasNextLine);
            return;
        }
        nextTalkBtn.Button.Interactable = false;
        curTalkIdx++;
        if (curTalkIdx < curTalks.Length) StartLine(0);
        else FinishTalk();
    }

    public void OnSkipTalkBtnClick() => FinishTalk();

    public void FinishTalk()
    {
        if (isFinished) return;
        // Version and callback are taken before the fields are cleared, because the closing timer
        // needs them. isFinished turns away a second call, such as a skip after the last line.
        int version = talkVersion;
        var callback = onTalkFinished;
        isFinished = true;
        onTalkFinished = null;
        // False only for an opening's talk with a callback, where CompleteSequentialOpening
        // restores the bars. Otherwise they return after 0.6 seconds, shortly before the box goes
        // at 0.75.
        bool barsBack = sequentialOpeningState != SequentialOpeningState.ShowingTalk || callback == null;
        textTween?.Kill();
        textTween = null;
        StopStep(showTalkCoroutine);
        showTalkCoroutine = null;
        talkContent.text = "";
        if (talkAnimState != 2)
        {
            if (barsBack)
                DelayAdd(BarsBackSeconds, () =>
                {
                    if (version != talkVersion || IsUiShown) return;
                    animState = 1;
                    SlideBarsIn(0);
                }, Object);
            talkAnimState = 2;
            talkAnim.SetTrigger("back");
        }
        DelayAdd(TalkCloseSeconds, () =>
        {
            // A newer talk or a reset has raised the version; the box is then no longer this
            // talk's to close, and its callback is dropped.
            if (version != talkVersion) return;
            textTween?.Kill();
            talkObj.SetActive(false);
            talkContentTemp.text = "";
            // Back to 0 before the callback runs, so that a talk started from there opens the box
            // anew.
            talkAnimState = 0;
            if (callback != null) callback();
            else ShowDecorations(null);
        }, Object);
        curTalks = null;
        curTalkIdx = -1;
        curTalkId = -1;
    }

    /// <summary>
    /// Stops a talk without the closing animation and without running its callback; the raised
    /// version disarms timers that are still waiting.
    /// </summary>
    public void ResetTalks()
    {
        talkVersion++;
        StopStep(showTalkCoroutine);
        showTalkCoroutine = null;
        textTween?.Kill();
        textTween = null;
        talkObj.SetActive(false);
        curTalks = null;
        curTalkIdx = -1;
        curTalkId = -1;
        onTalkFinished = null;
        talkAnimState = 0;
        talkContent.text = "";
    }

    // ---- bubbles ----

    public void ShowBubbleTalk(int decorationid) => decorateManager?.ShowDecorationTalk(decorationid);

    public void RandomClickTalk()
    {
        if (decorateManager is not { } manager) return;
        // Entries may be null, destroyed or hidden, so only live, visible bubbles are drawn from.
        var shown = manager.talkList.FindAll(t => t is { IsDestroyed: false } && t.Object.ActiveInHierarchy);
        if (shown.Count == 0) return;
        shown[HGSceneTalk.Random.Range(0, shown.Count)]!.OnBtnClicked();
    }

    public void OnBgBtnClick()
    {
        if (decorateManager is not { } manager) return;
        foreach (var talk in manager.talkList) talk?.HideDialog();
    }

    // ---- the first-decoration tutorial ----

    public static bool CheckIsNeedShowGuideFinger() =>
        CurrentChapter <= 1 && LocalData.StarCount > 0 && !GuideManager.IsInFlags(HelpFirstGuideId);

    public void ShowGuideFinger()
    {
        if (decorateManager == null) Engine.Diagnostics.Log.Error("the first decoration tutorial has no decorate manager to point at");
        else if (decorateManager.GetGuideFingerBtn() != null)
        {
            LockButtons(true);
            GuideManager.TriggerGuide(HelpFirstGuideId, 0, null);
        }
        // Reached with or without a button to point at, since the mask would otherwise stay over
        // the screen.
        UIManager.UI?.CloseView(MaskView.Key);
    }

    // ---- the guide hand ----

    private MainViewHand EnsureHand()
    {
        // A living hand is reused and a destroyed one replaced. If the template yields nothing, a
        // plain object is created and given the canvas and hand components.
        if (mainViewHand != null && !mainViewHand.IsDestroyed) return mainViewHand;
        var obj = World.Templates.Instantiate(MainViewHand.TemplatePath, Object) ?? UiFactory.Create("MainViewHand", Object);
        var canvas = obj.GetComponent<Canvas>() ?? obj.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortOrder = 5;
        mainViewHand = obj.GetComponent<MainViewHand>() ?? obj.AddComponent<MainViewHand>();
        mainViewHand.canPlay = false;
        return mainViewHand;
    }

    private void DestroyHand()
    {
        if (mainViewHand != null && !mainViewHand.IsDestroyed) SceneObject.Destroy(mainViewHand.Object);
        mainViewHand = null;
    }

    /// <summary>"ShowGuideHand": below level 6 the hand is made (still unable to play); from level 6 it goes.</summary>
    public void ShowGuideHand()
    {
        if (LocalData.GameLevel < GuideHandRemoveLevel)
        {
            EnsureHand().canPlay = false;
            return;
        }
        DestroyHand();
    }

    /// <summary>"HelpGame_GuideHandShow" with the scene's manager: below level 10 the hand points into the scene.</summary>
    public void GuideHandShow(object[] args)
    {
        // At levels 6 to 9 ShowGuideHand removes the hand, yet this method can make it again; from
        // level 10 both remove it.
        if (LocalData.GameLevel >= GuideHandMaxLevel)
        {
            DestroyHand();
            return;
        }
        var hand = EnsureHand();
        // Without an argument, or with one that is neither manager, the hand exists but its
        // canPlay stays as it was.
        var manager = args.Length > 0 ? args[0] : null;
        if (manager is HGDecorateManager decorations)
        {
            hand.canPlay = true;
            hand.SetHandPosHelp(decorations);
        }
        else if (manager is HGSequentialManager steps)
        {
            hand.canPlay = true;
            hand.SetHandPosHelp(steps, steps.curSceneId == 1);
        }
    }

    /// <summary>
    /// Keeps the object for a later GuideHandShow and only withdraws its leave to play before
    /// resetting it.
    /// </summary>
    public void GuideHandClose()
    {
        if (mainViewHand == null || mainViewHand.IsDestroyed) return;
        mainViewHand.canPlay = false;
        mainViewHand.Init();
    }

    /// <summary>
    /// Unlike GuideHandClose, this leaves canPlay untouched.
    /// </summary>
    private void ResetGuideHand()
    {
        if (mainViewHand != null && !mainViewHand.IsDestroyed) mainViewHand.Init();
    }
}
