/*
 * Plays what follows a decoration tap, a star won in a level and the end of a chapter. A tap runs
 * FlyStar, then BeginDecrate, then EndDecrate, or EndDecorateAll when it completed the chapter;
 * that last path records the chapter, pays it, shows the chest and leaves the screen. The work
 * goes to decorateManager if it is set, otherwise to sequentialManager, and the two differ in
 * waits, sounds and bar movement. Done counts pass from FlyStar to the progress bar through a
 * sorted queue, since taps can overlap. The photograph is a separate sequence, from
 * ShowHGSceneCongratulateAlert to HidePhotograph.
 */
using System.Collections;
using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;
using Quillamar.Game.LevelFlow;

namespace Quillamar.Game.Story;

// Decorating with stars: the star's flight to the tapped button, the decorating moment, energy to the progress bar,
// stars won in levels flying into the counter, and the end of a chapter: its chest, congratulation and photograph.
public sealed partial class HelpSceneView
{
    public const string TrailPath1 = "Prefabs/Effects/HelpScene/StarCollectParticle_Trial1";
    public const string TrailPath2 = "Prefabs/Effects/HelpScene/StarCollectParticle_Trial2";
    public const string FlashPath = "Prefabs/Effects/HelpScene/HGFullScreenFlashParticle";
    public const string EnergyParticlePath = "Prefabs/Effects/HelpScene/EffectFlyToProgressParticle";
    public const string EnergyTrailPath = "Prefabs/Effects/HelpScene/EffectFlyToProgressTrail";
    public const string StarBornPath = "Prefabs/Effects/StarCollect/StarCollect_Born";
    public const string StarTokenPath = "Prefabs/UI/UIEffectStar";
    public const string ChestPath = "Prefabs/GiftBox/GiftBox4";
    public const string RewardBoxViewKey = "ItemRewardBoxView";
    public const float StarStartScale = 0.8f;
    public const float StarEndScale = 0.7f;
    /// <summary>
    /// The tapped button goes this long before the star lands. It must stay below the shortest
    /// flight of 0.5 seconds, or the delay would turn negative.
    /// </summary>
    public const float StarHitBefore = 0.2f;
    public const float NoStarHideDelay = 0.2f;
    public const float AfterStarSeconds = 0.25f;
    public const float AfterNoStarSeconds = 0.35f;
    public const float ProgressSeconds = 0.5f;
    public const float LeaveAfterChestSeconds = 1f;
    public static readonly Vector2 ChestLocal = new(0, -71);
    public const float ChestScale = 0.5f;
    public static readonly Vector2 ChestEnd = new(0, -700);

    // ---- widgets ----
    public Image starFlyPosNode = null!;
    public SceneObject starFlyPos = null!;
    public SceneObject progressSliderTopPos = null!;
    public SceneObject fullScreenEffectRoot = null!;
    public SceneObject? fullScreenParticle;
    public SceneObject photographObj = null!;
    public Animator photographAnim = null!;
    public SceneObject photographFocusObj = null!;
    public PhotoBlur photographBlur = null!;
    public ButtonEx photographBgBtn = null!;
    public ButtonEx photographBtn = null!;

    /// <summary>Done counts waiting to be drawn on the progress bar, ascending.</summary>
    public readonly List<int> HadDecoratedIdList = new();
    public float fillAmount;
    public Action? onStarMoveComplete;

    /// <summary>The photograph's map is opened (for tests and the road: the step after the photograph).</summary>
    public bool PhotographShown => photographObj.ActiveSelf;

    // ---- a decoration tap ----

    /// <summary>"HelpGame_DecorateBtnClicked": [0] button position, [1] id, [2] stars paid, [3] energy start, [4] a star flies.</summary>
    public void FlyStarToDecorateBtnPosition(object[] args)
    {
        decorateManager?.OnDecoratonBtnClicked(args);
        StartStep(FlyStar(args));
        // During the first guide the tap is saved here, without waiting for the star to land.
        if (GuideManager.IsInFlags(HelpFirstGuideId))
        {
            Record.SaveData();
            LockButtons(false);
        }
    }

    /// <summary>
    /// The decoration manager is asked first; the step manager gets the call only when there is no
    /// decoration manager.
    /// </summary>
    private void HideTappedButton(int id)
    {
        if (decorateManager != null) decorateManager.HideCurDecorationBtn(2, id);
        else sequentialManager?.HideCurDecorationBtn(2, id);
    }

    public IEnumerator FlyStar(object[] args)
    {
        // Blocks further taps until this one has been counted.
        forbidTouchObj.SetActive(true);
        starBar.Refresh();
        var button = args.Length > 0 && args[0] is Vector2 at ? at : Vector2.Zero;
        int id = args.Length > 1 && args[1] is int n ? n : 0;
        // Without a position of its own the energy starts from the tapped button.
        var energyStart = args.Length > 3 && args[3] is Vector2 e ? e : button;
        // The star flies unless the fifth argument is exactly false; a missing argument or one of
        // another type counts as true.
        bool flies = args.Length <= 4 || args[4] is not false;
        float endDelay;
        if (!flies)
        {
            HideTappedButton(id);
            endDelay = NoStarHideDelay;
        }
        else
        {
            starBar.PlayGenStarAnimation();
            var start = starFlyPosNode.Transform.Position;
            PlaySound("SFX_StarFly");
            var star = MakeFlyStar(start);
            // For example, 1500 canvas units are 15 world units and take 0.75 seconds, so the
            // button is hidden at 0.55. A distance of 600 would take 0.3 seconds and is raised to
            // 0.5.
            float duration = HelpSceneFlight.StarSeconds(HelpSceneFlight.WorldDistance(start, button));
            FlyOneStarAction(star, duration, start, button, StarEndScale);
            DelayAdd(duration - StarHitBefore, () =>
            {
                PlaySound("SFX_StarHit");
                HideTappedButton(id);
            }, Object);
            endDelay = duration;
        }
        // Settled now, before the waits, because the player may tap again while this star is
        // flying and change the record.
        bool complete = sequentialManager?.IsAllStepsDone() ?? Record.IsCurSceneHadDecoratedFinished(CurrentChapter);
        if (!complete)
        {
            // The count as of this tap is queued and drawn when its energy arrives. If two quick
            // taps queue 3 and 4, the bar goes to 3 first and then to 4, and sorting keeps it from
            // stepping back.
            HadDecoratedIdList.Add(Record.GetHadDecoratedCount());
            HadDecoratedIdList.Sort();
            // The next button may be tapped while this star is still in the air. After the last
            // decoration the blocker stays on, as the chapter's end follows.
            forbidTouchObj.SetActive(false);
        }
        // A flight of 0.75 seconds waits 1 second in all; without a star the wait is 0.55.
        yield return Wait.Seconds(endDelay + (flies ? AfterStarSeconds : AfterNoStarSeconds));
        yield return BeginDecrate(id);
        // Both are coroutines, so the step started by the tap ends only when the chosen one has
        // finished.
        yield return complete ? EndDecorateAll(energyStart, id) : EndDecrate(energyStart, id);
    }

    private Image MakeFlyStar(Vector2 at)
    {
        var star = UiFactory.Create<Image>("FlyStar", uiPos);
        star.Rect().Place(new Vector2(0.5f), Vector2.Zero, starFlyPosNode.Rect().Size);
        star.Sprite = starFlyPosNode.Sprite;
        star.PreserveAspect = true;
        star.RaycastTarget = false;
        // FlyOneStarAction fades the star in only if it finds this group.
        star.Object.AddComponent<CanvasGroup>();
        // Set after Place, which would otherwise overwrite the position.
        star.Transform.Position = at;
        star.Transform.LocalScale = new Vector2(StarStartScale);
        return star;
    }

    /// <summary>One star from <paramref name="startPos"/> to <paramref name="endPos"/>, turning once, with its two trails.</summary>
    public float FlyOneStarAction(Image? starNode, float duration, Vector2 startPos, Vector2 endPos, float endScale)
    {
        if (starNode == null) return 0;
        var star = starNode.Object;
        star.SetActive(true);
        if (star.GetComponent<CanvasGroup>() is { } group)
        {
            group.Alpha = 0;
            World.Tweens.Value(0f, 1f, 0.05f, a => group.Alpha = a).BindTo(star);
        }
        var trail1 = MakeEffect(TrailPath1, uiPos);
        var trail2 = MakeEffect(TrailPath2, uiPos);
        // The flight needs both trails. If one is missing, the other and the star are removed, but
        // the duration is still returned so that a caller can keep its timing.
        if (trail1 == null || trail2 == null)
        {
            if (trail1 != null) SceneObject.Destroy(trail1);
            if (trail2 != null) SceneObject.Destroy(trail2);
            SceneObject.Destroy(star);
            return duration;
        }
        foreach (var t in new[] { trail1, trail2 })
        {
            t.Transform.Position = startPos;
            t.SetAsLastSibling();
        }
        // Brought to the front after the trails, so the star is drawn over its own light.
        star.SetAsLastSibling();
        var tr = star.Transform;
        tr.RotateBy(360, duration).BindTo(star);
        // Grows to full size in the first third, holds it in the second and shrinks to the end
        // scale in the last; for 0.75 seconds each part lasts 0.25.
        World.Tweens.Sequence()
            .Append(tr.ScaleTo(1f, duration / 3))
            .AppendInterval(duration / 3)
            .Append(tr.ScaleTo(endScale, duration / 3))
            .BindTo(star);
        // On landing the star and the first trail vanish together, while the second trail lingers
        // for half a second.
        tr.MoveTo(endPos, duration).BindTo(star).OnComplete(() =>
        {
            SceneObject.Destroy(star);
            SceneObject.Destroy(trail1);
            SceneObject.Destroy(trail2, 0.5f);
        });
        trail1.Transform.MoveTo(endPos, duration).BindTo(trail1);
        trail2.Transform.MoveTo(endPos, duration).BindTo(trail2);
        return duration;
    }

    /// <summary>
    /// Gives null for a path that is not registered, so callers that use the result must check it.
    /// </summary>
    private SceneObject? MakeEffect(string path, SceneObject parent) =>
        World.Templates.Has(path) ? World.Templates.Instantiate(path, parent) : null;

    // ---- the decorating moment and what follows ----

    public IEnumerator BeginDecrate(int decorationid)
    {
        if (decorateManager is { } decorations)
        {
            decorations.PlayDecorationAction(decorationid);
            starBar.Refresh();
            // The decoration manager tells in advance how long its action lasts; the step manager
            // below reports the end through a callback instead.
            yield return Wait.Seconds(decorations.GetDecoDecorationActionTime(decorationid));
            yield break;
        }
        if (sequentialManager is not { } steps) yield break;
        // The bars leave for the step's animation and return in EndDecrate, once the next step is
        // ready.
        HelpSceneViewBtnOut(0);
        bool done = false;
        steps.PlayClickAnimation(decorationid, () => done = true);
        // Goes on only when the step manager calls back, so that callback must come for every
        // step, even one with nothing to animate.
        yield return Wait.Until(() => done);
        starBar.Refresh();
    }

    public IEnumerator EndDecrate(Vector2 globalEnergyBeginPos, int decorationid)
    {
        if (decorateManager is { } decorations)
        {
            decorations.PlayOldRoleHappyAni();
            // Waits for the energy to arrive, so that the bar starts to fill when the light
            // reaches it. Steps of the step manager have no energy flight and fill the bar at
            // once.
            yield return Wait.Seconds(FlyEnergyToProgressBar(globalEnergyBeginPos));
        }
        ShowBubbleTalk(decorationid);
        RefreshHelpProgress();
        if (decorateManager != null) decorateManager.ShowNextDecorate(true);
        else sequentialManager?.ShowNextStep(decorationid, show =>
        {
            // The manager hands over the action that shows the next step; it runs before the bars
            // slide back in.
            show?.Invoke();
            HelpSceneViewBtnIn(0);
        });
        yield return Wait.Seconds(0.2);
    }

    public IEnumerator EndDecorateAll(Vector2 energyBeginPos, int decorationid)
    {
        // With the step manager there is no flash or energy: the bar, the record and the reward
        // follow directly.
        if (sequentialManager != null)
        {
            // FlyStar queues no count for the tap that completes a chapter, so the bar is filled
            // from the record instead of the queue.
            RefreshHelpProgress(true);
            FinishChapter();
            ShowGetRewardLayer();
            yield break;
        }
        MakeEffect(FlashPath, fullScreenEffectRoot);
        if (decorateManager is { } decorations)
        {
            yield return Wait.Seconds(0.83);
            decorations.PlayDecoration_Besom(decorationid);
            yield return Wait.Seconds(1.88);
            decorations.PlayOldRoleHappyAni();
        }
        yield return Wait.Seconds(FlyEnergyToProgressBar(energyBeginPos));
        ShowBubbleTalk(decorationid);
        RefreshHelpProgress(true);
        yield return Wait.Seconds(0.3);
        // The chapter is marked finished and saved before the reward layer pays for it and opens
        // the chest.
        FinishChapter();
        ShowGetRewardLayer();
        if (fullScreenParticle != null)
        {
            yield return Wait.Seconds(1);
            SceneObject.Destroy(fullScreenParticle);
            fullScreenParticle = null;
        }
    }

    private static void FinishChapter()
    {
        var record = Record;
        record.FinishHelpGameScene(record.mCurrentHelpSceneId);
        record.SaveData();
    }

    /// <summary>
    /// Returns the seconds the caller should wait for the energy to land.
    /// </summary>
    public float FlyEnergyToProgressBar(Vector2 startPos)
    {
        PlaySound("SFX_LightFly");
        var end = progressSliderTopPos.Transform.Position;
        float time = HelpSceneFlight.EnergySeconds(HelpSceneFlight.WorldDistance(startPos, end));
        var particle = MakeEffect(EnergyParticlePath, uiPos);
        var trail = MakeEffect(EnergyTrailPath, uiPos);
        // Without both effects the plain travel time is returned, which may be under half a
        // second; the floor applies only to a flight that is seen.
        if (particle == null || trail == null)
        {
            if (particle != null) SceneObject.Destroy(particle);
            if (trail != null) SceneObject.Destroy(trail);
            return time;
        }
        particle.Transform.Position = startPos;
        trail.Transform.Position = startPos;
        time = MathF.Max(HelpSceneFlight.MinSeconds, time);
        // The trail is only hidden on arrival, as the particle's own callback destroys both.
        trail.Transform.MoveTo(end, time).BindTo(trail).OnComplete(() => trail.SetActive(false));
        // The particle sets off 0.1 seconds after its trail and lands that much later than the
        // returned time.
        particle.Transform.MoveTo(end, time).SetDelay(0.1f).BindTo(particle).OnComplete(() =>
        {
            SceneObject.Destroy(particle, 0.5f);
            SceneObject.Destroy(trail, 0.5f);
        });
        return time;
    }

    // ---- the progress bar ----

    private int TotalSteps => sequentialManager?.GetTotalStepCount() ?? Record.GetScenceTotalDecorationCount(CurrentChapter);

    public void RefreshHelpProgress(bool isAnimation)
    {
        // Reads the record directly and leaves the queue alone; with nothing done yet the bar is
        // set without animation.
        int done = Record.GetHadDecoratedCount();
        SetProgress(done, TotalSteps, isAnimation && done > 0, true);
    }

    /// <summary>The next queued count onto the bar.</summary>
    public void RefreshHelpProgress()
    {
        // An empty queue leaves the bar as it is, and a count of zero is taken off the queue
        // without being drawn.
        if (HadDecoratedIdList.Count == 0) return;
        int count = HadDecoratedIdList[0];
        HadDecoratedIdList.RemoveAt(0);
        if (count <= 0) return;
        SetProgress(count, TotalSteps, true, sequentialManager == null);
    }

    private void SetProgress(int done, int total, bool animate, bool sound)
    {
        // The cast keeps the division from dropping its fraction: 3 of 8 gives 0.375, not 0. A
        // total of zero gives an empty bar instead of a division by zero.
        fillAmount = total <= 0 ? 0 : Math.Clamp(done / (float)total, 0, 1);
        progressText.text = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{done}/{total}");
        // Stops an earlier fill first, or two tweens would write to the bar at once. It is found
        // through the target set on the tween below.
        World.Tweens.Kill(progressSlider);
        if (!animate)
        {
            progressSlider.FillAmount = fillAmount;
            return;
        }
        if (sound) PlaySound("Area_Progress_Bar_fill");
        // Starts from what the bar shows now, so a fill that was cut short goes on without a jump.
        float from = progressSlider.FillAmount;
        World.Tweens.Value(from, fillAmount, ProgressSeconds, v => progressSlider.FillAmount = v).SetTarget(progressSlider);
    }

    // ---- stars won in levels ----

    public void ShowStarMove(Transform targetPos, Action? onComplete)
    {
        // Only one callback is held, so a new call before the star has landed replaces the earlier
        // one.
        onStarMoveComplete = onComplete;
        StartStep(StarMove(targetPos));
    }

    private IEnumerator StarMove(Transform target)
    {
        yield return Wait.Seconds(0.4);
        PlaySound("GetTreasureSound");
        var born = MakeEffect(StarBornPath, Object);
        if (born != null)
        {
            born.Transform.Position = starFlyPos.Transform.Position;
            SceneObject.Destroy(born, 1.5f);
        }
        var star = MakeEffect(StarTokenPath, Object);
        if (star == null)
        {
            // A missing token, or one without a mover, still updates the counter and runs the
            // callback, so whoever waits for the star is not left hanging.
            CompleteStarMoveWithoutVisual();
            yield break;
        }
        star.Transform.Position = starFlyPos.Transform.Position;
        var mover = star.GetComponent<UIEffectStarMove>();
        if (mover == null)
        {
            StarMoveComplete(star);
            yield break;
        }
        if (mover.starImg != null) mover.starImg.Transform.LocalScale = Vector2.One;
        mover.ScaleAni();
        yield return Wait.Seconds(Engine.Mathx.RandomSource.Shared.Range(0.08f, 0.15f));
        // With the waits before it, the star sets off 0.78 to 0.85 seconds after the start. The
        // mover has to call StarMoveComplete at the end of its flight.
        World.Tweens.DelayedCall(0.3f, () => mover.StartMove(target, StarMoveComplete)).SetUpdate(true).BindTo(star);
    }

    public void StarMoveComplete(SceneObject star)
    {
        // The shown number catches up with the stored one only now, as the star lands, and before
        // the bar is refreshed.
        GameData.currShowStarValue = LocalData.StarCount;
        starBar.Refresh();
        starBar.PlayYoyoAni(0.9f, 0.05f);
        FrameworkServices.HapticTap(HapticStrength.Heavy);
        SceneObject.Destroy(star, 3f);
        PlaySound("RewardFlyEndSound");
        RunStarMoveComplete();
    }

    public void CompleteStarMoveWithoutVisual()
    {
        GameData.currShowStarValue = LocalData.StarCount;
        starBar.Refresh();
        RunStarMoveComplete();
    }

    private void RunStarMoveComplete()
    {
        // Cleared before it is called, so a callback that starts another star keeps the new
        // callback it has just set.
        var done = onStarMoveComplete;
        onStarMoveComplete = null;
        done?.Invoke();
    }

    // ---- the chapter's reward ----

    public void ShowGetRewardLayer()
    {
        ContentHome();
        // Taken before the payment, so the reward list and the log keep to the finished chapter
        // even if paying moves the record on.
        int chapter = CurrentChapter;
        var items = new List<ItemData>();
        // paid with the decoration that finished the chapter: the chest only shows it
        Record.FinishAndPayDoneChapter();
        ItemUtil.AddItemToList(GameData.helpGameConfig.GetHelpGameRewardConfigset(chapter), items);
        Log("DecorationReward", chapter);
        Log(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"NewHelp_{chapter}_BoxReward"));
        Action? close = null;
        if (GameData.CurUseNewHelp) close = () => Send("MainSceneUI_ShowHGSceneDecorateDone");
        else
        {
            bool congratulate = !GameData.HelpSceneStopShowNext;
            bool autoNext = GameData.ActivityUnlockLevelAB && chapter < 3;
            // Without either flag no close callback is set. In chapter 2 with both
            // ActivityUnlockLevelAB and HelpSceneStopShowNext on, only the automatic click is
            // sent; in chapter 3 nothing is.
            if (congratulate || autoNext)
                close = () =>
                {
                    if (congratulate) Send("MainSceneUI_ShowHGSceneDecorateDone");
                    if (autoNext) Send("MainScene_AutoClickNext");
                };
        }
        UIManager.UI?.OpenView(RewardBoxViewKey, UIlayer.Layer4, view =>
        {
            if (view is not ItemRewardBoxView box) return;
            // An empty object stands in when the chest has no template, so the reward box still
            // has something to move.
            var chest = World.Templates.Instantiate(ChestPath, rewardBoxRoot) ?? UiFactory.Create("GiftBox4", rewardBoxRoot);
            chest.Transform.LocalPosition = ChestLocal;
            chest.Transform.LocalScale = new Vector2(ChestScale);
            // The chest is placed at the gift button first and then changes parent without moving
            // on the screen. Its local position is read only afterwards, so that SetData gets the
            // start in the reward box's own space.
            chest.SetParent(box.tranBoxGroup, worldPositionStays: true);
            giftBoxGroup.SetActive(false);
            box.SetData(items, chest, ChestScale, chest.Transform.LocalPosition, ChestEnd, null);
            // the player's continue, not the chest's flight, tells home the module is over
            box.SetFinishCallBack(() => Send("HelpGame_ModuleChange", 0.1f), 0);
            if (close != null) box.SetCloseCallBack(close);
        }, openAnimation: false, blur: false, blackMask: true);
        // Counted from here, not from the player closing the box: the decoration screen leaves
        // after a second while the reward box has its own layer.
        DelayAdd(LeaveAfterChestSeconds, () => OnExitButton(true), Object);
    }

    // ---- congratulation and photograph ----

    public void ShowHGSceneCongratulateAlert()
    {
        UIManager.UI?.OpenView(MaskView.Key, UIlayer.Layer4, v => (v as MaskView)?.SetDelayClose(1f), openAnimation: false, blur: false, blackMask: false);
        // As long as the mask stays up, so the photograph appears as the mask closes.
        DelayAdd(1f, ShowPhotograph, Object);
    }

    public void ShowPhotograph()
    {
        ContentHome();
        // Puts everything back to the start, since the Start animation itself switches on the
        // frame and, once that has settled, the background.
        photographBlur.Object.SetActive(false);
        photographBlur.Size = 0;
        photographBgBtn.Object.SetActive(false);
        photographFocusObj.SetActive(false);
        photographObj.SetActive(true);
        // HidePhotograph leaves the animator off, so it has to be on before the trigger is set.
        photographAnim.Enabled = true;
        photographAnim.SetTrigger("Start");
        Log(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"NewHelp_{CurrentChapter}_Photo"));
    }

    public void OnPhotographBtnClick()
    {
        if (!photographObj.ActiveSelf) return;
        // Both ways to press are shut off, so one photograph cannot be taken twice; HidePhotograph
        // makes the shutter usable again.
        photographBgBtn.Object.SetActive(false);
        photographBtn.Button.Interactable = false;
        photographAnim.SetTrigger("Play");
        photographBlur.Size = 0;
        photographBlur.Object.SetActive(true);
        DelayAdd(0.8333f, () => PlaySound("SFX_HelpGameCamera"), Object);
        // The linear run from 0 to 24 leaves the shape to BlurSize: the blur peaks at 2.4 after
        // 0.25 seconds and is gone after 0.45.
        World.Tweens.Value(0f, 24f, 0.4f, x => photographBlur.Size = HelpSceneFlight.BlurSize(x)).SetEase(Ease.Linear).SetDelay(0.05f).BindTo(photographBlur);
        isOpenStroyMapByPhoto = true;
        DelayAdd(1.2f, () =>
        {
            Log("Chapter_Show", 2);
            UIManager.UI?.OpenView(HelpSceneMapView.Key, UIlayer.Layer3, view =>
            {
                // The decoration screen steps aside only once the map exists, and comes back when
                // the map is closed.
                RootRemoveFromScene(true);
                if (view is HelpSceneMapView map)
                {
                    map.escapeClose = false;
                    map.SetData(true);
                    map.SetCloseCallBack(() =>
                    {
                        _mapClosedFrame = Time.FrameCount;
                        RootMoveInScene();
                    });
                }
            }, openAnimation: false, blur: false, blackMask: false);
        }, Object);
        // The photograph goes 0.2 seconds after the map is asked for, which gives the map time to
        // appear first.
        DelayAdd(1.4f, () =>
        {
            photographAnim.Enabled = false;
            HidePhotograph();
            Send("HelpGame_PhotoOver");
        }, photographObj);
    }

    private void HidePhotograph()
    {
        photographObj.SetActive(false);
        photographBlur.Object.SetActive(false);
        photographBgBtn.Object.SetActive(false);
        photographFocusObj.SetActive(false);
        photographBtn.Button.Interactable = true;
        photographAnim.Enabled = false;
    }
}
