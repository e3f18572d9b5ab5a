/*
 * Leads a scene through its purchasable steps, taking the next one from the saved done list and
 * the step table, not from a counter. SetSceneId picks the opening pose; ShowFirstStep or
 * ShowNextStep then chooses a step and takes it through PlayInAni to PlayIdleAndShowBtn.
 * PlayClickAnimation runs the purchase clip and turns to the finished pose when nothing for sale
 * is left. Clips share one completion slot, so a new PlayOnce drops the wait of the one before.
 * Sounds run on curSoundTime through a delayed and a looping list, which StopSequentialSounds
 * empties before a new stage fills them.
 */
using System.Globalization;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Scene;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Story;

/// <summary>
/// The root of a step scene: the whole drawing is one figure, and its decorations are steps bought one at a time.
/// A step plays its entry clip with its Before sounds, idles with its button and its Middle sounds, and on purchase
/// plays its click clip with its After sounds; when every step is done the figure loops "end". The first entry of a
/// fresh scene waits until the loading screen has gone.
/// </summary>
public sealed class HGSequentialManager : Component
{
    public const string EndAnimation = "end";
    public const string CloseLoginView = "CloseLoginView";

    public SkeletonAnimation? skeleton;
    public List<HGSequentialDecoration?> stepList = new();
    public bool hideTopUIDuringOpening = true;
    public bool hideBottomUIDuringOpening = true;
    public bool showOpeningTalk = true;

    /// <summary>
    /// The chapter number, not the developer scene number that prefixes step ids; GetNewDevSceneId
    /// translates it. While it is not positive, the record's current chapter stands in.
    /// </summary>
    public int curSceneId = -1;
    /// <summary>
    /// The step whose Middle sounds come back after a pause or a hidden scene; with null here
    /// RestoreCurrentStepMiddleSound does nothing.
    /// </summary>
    public HGSequentialDecoration? curActiveStep;
    /// <summary>
    /// Taken from the recorded progress by SetSceneId and raised by PlayInAni; once true,
    /// ShowFirstStep goes straight to the idle clip.
    /// </summary>
    public bool inAniHasBeenPlayed;
    public bool hasReceivedCloseLoginView;
    /// <summary>
    /// Set together with its callback when the first entry has to wait for the loading screen, and
    /// cleared together with it.
    /// </summary>
    public HGSequentialDecoration? pendingFirstStep;
    public Action<Action?>? pendingFirstStepCallback;
    /// <summary>
    /// The one clip whose completion is awaited; OnSkeletonComplete ignores the end of a clip with
    /// another name.
    /// </summary>
    public string? pendingAniName;
    public Action? pendingOnComplete;
    /// <summary>
    /// Hidden and paused are separate reasons for silence: sounds return only when both flags are
    /// down.
    /// </summary>
    public bool isSceneHidden;
    public bool isDecorationSoundPaused;
    /// <summary>Seconds of scaled game time since the scene came up; the clock of the delayed and looping sounds.</summary>
    public float curSoundTime;
    public readonly List<LoopSound> loopSoundList = new();
    /// <summary>
    /// Names that StopSequentialSounds must stop, each held once. A name enters when its play is
    /// scheduled, so it may not have been heard yet.
    /// </summary>
    public readonly List<string> playingSoundNameList = new();
    public readonly List<DelayedSound> delaySoundCoroutineList = new();

    /// <summary>
    /// True once OnStart has added its four messages, so that OnDestroyed removes them only if the
    /// component ever started.
    /// </summary>
    private bool _listening;
    private bool _started;
    /// <summary>
    /// The very tracks object the handler was added to, kept so that DetachHandler removes it there
    /// even if the skeleton has other tracks by then.
    /// </summary>
    private AnimationTracks? _handlerTracks;

    public sealed class LoopSound
    {
        public string soundName = "";
        public float nextTime;
        public float loopInterval;
    }

    /// <summary>A play waiting for its moment on <see cref="curSoundTime"/>'s clock.</summary>
    public sealed class DelayedSound
    {
        public string soundName = "";
        public float due;
        public bool isLoop;
        public float loopTime;
    }

    public bool HideTopUIDuringOpening => hideTopUIDuringOpening;
    public bool HideBottomUIDuringOpening => hideBottomUIDuringOpening;
    public bool ShowOpeningTalk => showOpeningTalk;
    public int CurSceneIndex => curSceneId;

    private static HelpGameData Record => LocalData.HelpGameData ?? new HelpGameData();

    /// <summary>Hands every step its manager; the builder calls it once the step list is filled.</summary>
    public void InitSteps()
    {
        foreach (var step in stepList) step?.Init(this);
    }

    protected override void OnEnabled()
    {
        // Removing before adding keeps a single subscription when the component is enabled again.
        EventSystem.RemoveMessage(CloseLoginView, OnCloseLoginView);
        EventSystem.AddMessage(CloseLoginView, OnCloseLoginView);
    }

    protected override void OnDisabled()
    {
        // Disabling also forgets a first step still waiting for the loading screen; ShowFirstStep
        // has to be called again to bring it up.
        ExitHelpModule();
        EventSystem.RemoveMessage(CloseLoginView, OnCloseLoginView);
    }

    protected override void OnStart()
    {
        _started = true;
        _listening = true;
        EventSystem.AddMessage("HelpScene_Hide", OnHideScene);
        EventSystem.AddMessage("HelpScene_Show", OnShowScene);
        EventSystem.AddMessage("HelpGame_PauseDecorationSound", OnPauseDecorationSound);
        EventSystem.AddMessage("HelpGame_ResumeDecorationSound", OnResumeDecorationSound);
    }

    protected override void OnDestroyed()
    {
        EventSystem.RemoveMessage(CloseLoginView, OnCloseLoginView);
        if (_listening)
        {
            _listening = false;
            EventSystem.RemoveMessage("HelpScene_Hide", OnHideScene);
            EventSystem.RemoveMessage("HelpScene_Show", OnShowScene);
            EventSystem.RemoveMessage("HelpGame_PauseDecorationSound", OnPauseDecorationSound);
            EventSystem.RemoveMessage("HelpGame_ResumeDecorationSound", OnResumeDecorationSound);
        }
        StopSequentialSounds();
        DetachHandler();
    }

    public bool IsStarted => _started;

    // ---- set-up ----

    /// <summary>Set-up right after the template is made: the current step's idle, or "end" for a finished chapter or a review.</summary>
    public void SetSceneId(int sceneId, bool forceFinished)
    {
        curSceneId = sceneId;
        hasReceivedCloseLoginView = GameData.loginReady;
        if (!TryPlayFinishedIdle(forceFinished))
        {
            // Progress counts only if it belongs to this scene: step 3002 gives 3002 / 1000 = 3,
            // which must equal the developer scene number. Stage 1 is recorded at the entry clip,
            // 2 at the idle and 3 at the purchase clip.
            inAniHasBeenPlayed = Record.TryParseCurProgress(out int id, out int stage) && id / 1000 == GetNewDevSceneId() && stage > 0;
            int idle = GetCurIdleAni();
            if (idle > 0 && Row(idle) is { } vo && !string.IsNullOrEmpty(vo.IdleAni)) PlayAni(vo.IdleAni, true);
        }
        ClearPendingFirstInAni();
    }

    // ---- queries ----

    public int GetNewDevSceneId()
    {
        // Falls back to the record's chapter before SetSceneId has run. An unresolved chapter
        // gives -1, which matches no positive step id.
        int chapter = curSceneId > 0 ? curSceneId : Record.mCurrentHelpSceneId;
        return HelpGameConfig.TryResolveChapterScene(chapter, out int dev, out _) ? dev : -1;
    }

    /// <summary>
    /// Read afresh from the record on every use, so a purchase counts at the next query; a missing
    /// list reads as empty.
    /// </summary>
    private List<int> Done => Record.mHadDecoratedIdList ?? [];

    /// <summary>
    /// All ids joined by '&amp;' must be done: "3001&amp;3002" with only 3001 done is false. An
    /// empty text is met, and a piece that is 0 or no number ends the check as met, without looking
    /// at the pieces after it.
    /// </summary>
    public static bool IsPreconditionMet(string? precedence, IReadOnlyCollection<int> done)
    {
        if (string.IsNullOrEmpty(precedence)) return true;
        foreach (var piece in precedence.Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            int id = int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;
            if (id == 0) return true;
            if (!done.Contains(id)) return false;
        }
        return true;
    }

    /// <summary>
    /// The first step in list order that is not done, has a table row and has its precedence met;
    /// null when there is none. The order of stepList therefore decides between several open steps.
    /// </summary>
    public HGSequentialDecoration? GetNextAvailableStep(int completedStepId = 0)
    {
        var done = Done;
        foreach (var step in Steps)
            if (!done.Contains(step.stepId) && Row(step.stepId) is { } vo && IsPreconditionMet(vo.Precedence, done)) return step;
        return null;
    }

    /// <summary>
    /// Last by position in stepList, not by time of purchase.
    /// </summary>
    public HGSequentialDecoration? GetLastCompletedStep()
    {
        var done = Done;
        if (done.Count == 0) return null;
        return Steps.LastOrDefault(s => done.Contains(s.stepId));
    }

    /// <summary>
    /// Returns a step id, not a clip name, and 0 when no step is left. Precedence plays no part
    /// here, unlike in GetNextAvailableStep.
    /// </summary>
    public int GetCurIdleAni()
    {
        var done = Done;
        var steps = Steps.ToList();
        if (done.Count == 0) return steps.Count > 0 ? steps[0].stepId : 0;
        return steps.FirstOrDefault(s => !done.Contains(s.stepId))?.stepId ?? 0;
    }

    /// <summary>
    /// A step id carries its developer scene in the thousands: 12003 / 1000 = 12.
    /// </summary>
    private IEnumerable<DecorationTaskVo> SceneRows()
    {
        int dev = GetNewDevSceneId();
        return DecorationTaskCFG.items.Values.Where(r => r.DecorateId / 1000 == dev);
    }

    /// <summary>
    /// Judged by the table's rows, not by stepList, and without the rows that are not for sale. The
    /// count check matters because All is true on an empty list, which would make a scene without
    /// rows look finished.
    /// </summary>
    public bool IsAllStepsDone()
    {
        var rows = SceneRows().Where(r => r.DecoorateType != DecorationTaskVo.NotForSaleType).ToList();
        var done = Done;
        return rows.Count > 0 && rows.All(r => done.Contains(r.DecorateId));
    }

    /// <summary>
    /// Includes the rows that are not for sale, so it can be higher than the number IsAllStepsDone
    /// asks for.
    /// </summary>
    public int GetTotalStepCount() => SceneRows().Count();

    public bool HasAnyCompletedStep() => GetLastCompletedStep() != null;

    public bool HasSeenInAni() => inAniHasBeenPlayed;

    public HGSequentialDecoration? GetDecorationBtnScriptByID(int decorateId) => Steps.FirstOrDefault(s => s.stepId == decorateId);

    /// <summary>
    /// Leaves out missing and destroyed entries, so the queries built on it need no check of their
    /// own.
    /// </summary>
    private IEnumerable<HGSequentialDecoration> Steps
    {
        get
        {
            foreach (var s in stepList)
                if (s is { IsDestroyed: false }) yield return s;
        }
    }

    internal static DecorationTaskVo? Row(int stepId) => DecorationTaskCFG.items.GetValueOrDefault(stepId);

    // ---- the first and the next step ----

    public void ShowFirstStep(Action? onInAniComplete) => ShowFirstStep(Wrap(onInAniComplete));

    /// <summary>
    /// The callback is handed the action that shows the button and decides when to run it. It is
    /// handed null when no step is available, which a caller has to expect.
    /// </summary>
    public void ShowFirstStep(Action<Action?>? beforeShowBtn)
    {
        var last = GetLastCompletedStep();
        var next = GetNextAvailableStep(last?.stepId ?? 0);
        if (next == null)
        {
            beforeShowBtn?.Invoke(null);
            return;
        }
        // A purchase made or an entry clip already seen means there is nothing to introduce. The
        // active step is set here because PlayIdleAndShowBtn does not set it.
        if (last != null || inAniHasBeenPlayed)
        {
            curActiveStep = next;
            PlayIdleAndShowBtn(next, beforeShowBtn);
            return;
        }
        PlayFirstInAniAfterCloseLogin(next, beforeShowBtn);
    }

    public void ShowNextStep(int curStepId, Action? onInAniComplete) => ShowNextStep(curStepId, Wrap(onInAniComplete));

    public void ShowNextStep(int curStepId, Action<Action?>? beforeShowBtn)
    {
        var next = GetNextAvailableStep(curStepId);
        if (next == null) beforeShowBtn?.Invoke(null);
        else PlayInAni(next, beforeShowBtn);
    }

    /// <summary>
    /// Turns a plain callback into the form that controls the button: it runs first and the button
    /// follows at once. With no step to show, only the callback runs.
    /// </summary>
    private static Action<Action?> Wrap(Action? onInAniComplete) => show =>
    {
        onInAniComplete?.Invoke();
        show?.Invoke();
    };

    private void PlayFirstInAniAfterCloseLogin(HGSequentialDecoration step, Action<Action?>? beforeShowBtn)
    {
        // start-up raises the flag as it tells the loading screen to close: a scene that was hidden or not yet
        // listening then has missed the message and must not wait for it
        if (GameData.loginReady) hasReceivedCloseLoginView = true;
        if (hasReceivedCloseLoginView)
        {
            PlayInAni(step, beforeShowBtn);
            return;
        }
        pendingFirstStep = step;
        pendingFirstStepCallback = beforeShowBtn;
    }

    public void OnCloseLoginView(object[] _)
    {
        // Stays raised, so a first step asked for later starts without waiting.
        hasReceivedCloseLoginView = true;
        if (pendingFirstStep == null) return;
        var step = pendingFirstStep;
        var callback = pendingFirstStepCallback;
        // Cleared before the clip starts, so a repeated message finds nothing pending and cannot
        // play the entry twice.
        ClearPendingFirstInAni();
        if (!step.IsDestroyed) PlayInAni(step, callback);
    }

    public void ClearPendingFirstInAni()
    {
        pendingFirstStep = null;
        pendingFirstStepCallback = null;
    }

    // ---- animations ----

    private void PlayInAni(HGSequentialDecoration step, Action<Action?>? beforeShowBtn)
    {
        curActiveStep = step;
        inAniHasBeenPlayed = true;
        // Recorded as the clip starts, not as it ends: a scene left halfway through comes back at
        // the idle clip.
        Record.SetCurProgress(step.stepId, 1);
        var vo = Row(step.stepId);
        if (vo == null || string.IsNullOrEmpty(vo.InAni))
        {
            PlayIdleAndShowBtn(step, beforeShowBtn);
            return;
        }
        // Must come before PlayStepSound, since it empties the lists that call fills.
        StopSequentialSounds();
        PlayStepSound(vo, SequentialSoundStage.Before);
        // The idle clip and the button wait for the end of the entry clip.
        PlayOnce(vo.InAni, () => PlayIdleAndShowBtn(step, beforeShowBtn));
    }

    private void PlayIdleAndShowBtn(HGSequentialDecoration step, Action<Action?>? beforeShowBtn)
    {
        // Without a row the clip and the sounds stay as they are, but the button is still offered.
        if (Row(step.stepId) is { } vo)
        {
            StopSequentialSounds();
            if (!string.IsNullOrEmpty(vo.IdleAni)) PlayAni(vo.IdleAni, true);
            PlayStepSound(vo, SequentialSoundStage.Middle);
        }
        Record.SetCurProgress(step.stepId, 2);
        void Show()
        {
            // The callback may keep this action for later, and the step can be destroyed in the
            // meantime.
            if (step.IsDestroyed) return;
            step.ShowBtn();
            // In chapter 1 the guide hand is called from the second step on: 1002 % 100 = 2 sends
            // the message, 1001 % 100 = 1 does not.
            if (curSceneId == 1 && step.stepId % 100 > 1) EventSystem.SendMessage("HelpGame_GuideHandShow", this);
        }
        if (beforeShowBtn != null) beforeShowBtn(Show);
        else Show();
    }

    /// <summary>
    /// Leaves a waiting PlayOnce callback attached; the name check in OnSkeletonComplete keeps this
    /// clip's completion from setting it off, unless the names are equal.
    /// </summary>
    public void PlayAni(string aniName, bool loop)
    {
        if (skeleton is not { IsDestroyed: false }) return;
        skeleton.Play(aniName, loop, 0);
    }

    /// <summary>
    /// Only one clip can be awaited. A second call drops the first one's callback without running
    /// it, and without a figure the callback runs at once.
    /// </summary>
    public void PlayOnce(string aniName, Action? onComplete)
    {
        DetachHandler();
        if (skeleton is not { IsDestroyed: false })
        {
            onComplete?.Invoke();
            return;
        }
        pendingAniName = aniName;
        pendingOnComplete = onComplete;
        skeleton.Play(aniName, false, 0);
        if (!skeleton.IsValid) skeleton.Initialize();
        _handlerTracks = skeleton.Tracks;
        if (_handlerTracks != null) _handlerTracks.Complete += OnSkeletonComplete;
        else
        {
            // a figure without a rig never completes: what waits for it goes on now
            pendingAniName = null;
            pendingOnComplete = null;
            onComplete?.Invoke();
        }
    }

    private void OnSkeletonComplete(TrackEntry entry)
    {
        if (entry.Name != pendingAniName) return;
        var done = pendingOnComplete;
        // Detached before the callback runs, because the callback may start another PlayOnce,
        // whose wait would be wiped by a later detach.
        DetachHandler();
        done?.Invoke();
    }

    private void DetachHandler()
    {
        if (_handlerTracks != null) _handlerTracks.Complete -= OnSkeletonComplete;
        _handlerTracks = null;
        pendingAniName = null;
        pendingOnComplete = null;
    }

    /// <summary>
    /// True means the scene counts as finished, not that "end" is playing: a figure without that
    /// clip keeps its pose and still gives true, so SetSceneId sets up no step idle.
    /// </summary>
    public bool TryPlayFinishedIdle(bool forceFinished)
    {
        if (!forceFinished && !IsAllStepsDone()) return false;
        if (skeleton is { IsDestroyed: false, Data: not null } figure && figure.HasAnimation(EndAnimation))
        {
            StopSequentialSounds();
            curActiveStep = null;
            PlayAni(EndAnimation, true);
        }
        return true;
    }

    // ---- purchase ----

    public void PlayClickAnimation(int stepId, Action? onComplete)
    {
        var vo = Row(stepId);
        if (vo == null)
        {
            onComplete?.Invoke();
            return;
        }
        // Stage 3 is recorded before the clip, so an interrupted purchase clip still counts as
        // progress in this scene.
        Record.SetCurProgress(stepId, 3);
        StopSequentialSounds();
        PlayStepSound(vo, SequentialSoundStage.After);
        // The finished pose is set before the caller hears of the end. It depends on the done
        // list, so the last purchase has to be recorded before this runs.
        void Finish()
        {
            if (IsAllStepsDone()) TryPlayFinishedIdle(false);
            onComplete?.Invoke();
        }
        // A step without a purchase clip finishes at once, with neither the area sound nor the
        // vibration.
        if (string.IsNullOrEmpty(vo.ClickAni))
        {
            Finish();
            return;
        }
        PlayOnce(vo.ClickAni, Finish);
        HelpSceneSounds.Player.Play(HGSingleDecoration.AreaSound, false);
        Vibration.Instance?.VibrateMedium();
    }

    public void HideCurDecorationBtn(int isRealDisappear, int decorationid) =>
        GetDecorationBtnScriptByID(decorationid)?.HideDecorateButton(isRealDisappear);

    // ---- hiding ----

    public void ExitHelpModule()
    {
        StopSequentialSounds();
        foreach (var step in Steps) step.HideBtn();
        curActiveStep = null;
        DetachHandler();
        ClearPendingFirstInAni();
    }

    /// <summary>
    /// Clears the same state as ExitHelpModule, but takes the buttons away through
    /// HideBtnImmediately and also closes the guide hand.
    /// </summary>
    public void HideButtonsImmediately()
    {
        StopSequentialSounds();
        foreach (var step in Steps) step.HideBtnImmediately();
        EventSystem.SendMessage("HelpGame_GuideHandClose", EventSystem.EmptyArgs);
        curActiveStep = null;
        DetachHandler();
        ClearPendingFirstInAni();
    }

    public void CurActiveStepHideBtn() => curActiveStep?.HideBtn();

    public void StopAllDecorationSound() => StopSequentialSounds();

    // ---- sounds ----

    public void PlayStepSound(DecorationTaskVo? vo, SequentialSoundStage stage)
    {
        // Sounds asked for during silence are dropped, not queued. Only Middle sounds are started
        // again afterwards, by RestoreCurrentStepMiddleSound.
        if (vo == null || isSceneHidden || isDecorationSoundPaused) return;
        var (names, starts, loops, intervals) = GetSoundConfig(vo, stage);
        for (int i = 0; i < names.Count; i++)
        {
            string name = names[i];
            if (string.IsNullOrEmpty(name)) continue;
            float delay = GetFloatValue(starts, i, 0);
            int loop = GetIntValue(loops, i, 0);
            // A missing interval takes the first one, while a missing start or loop flag is 0.
            // Names "a&b", starts "2", loops "1&1" and intervals "4" give a after 2 seconds and b
            // at once, both repeating every 4.
            float interval = GetFloatValue(intervals, i, intervals.Count > 0 ? intervals[0] : 0);
            if (!playingSoundNameList.Contains(name)) playingSoundNameList.Add(name);
            PlaySoundDelay(name, delay, loop >= 1, interval);
        }
    }

    public static (List<string> Names, List<float> Starts, List<int> Loops, List<float> Intervals) GetSoundConfig(DecorationTaskVo vo, SequentialSoundStage stage)
    {
        var (names, starts, loops, intervals) = stage switch
        {
            SequentialSoundStage.Before => (vo.SceneSoundBefore, vo.SoundBeginTImeBefore, vo.IsLoopBefore, vo.SoundLoopTImeBefore),
            SequentialSoundStage.Middle => (vo.SceneSoundMiddle, vo.SoundBeginTImeMiddle, vo.IsLoopMiddle, vo.SoundLoopTImeMiddle),
            _ => (vo.SceneSoundAfter, vo.SoundBeginTImeAfter, vo.IsLoopAfter, vo.SoundLoopTImeAfter),
        };
        // The separator found in the names splits all four texts, so the number lists must use the
        // same one.
        char separator = GetSoundSeparator(names);
        return (Split(names, separator), [.. Split(starts, separator).Select(Float)], [.. Split(loops, separator).Select(Int)],
            [.. Split(intervals, separator).Select(Float)]);
    }

    public static char GetSoundSeparator(string? soundConfig) => soundConfig?.Contains('|') == true ? '|' : '&';

    /// <summary>
    /// Empty pieces vanish and later ones move up: "1&amp;&amp;2" gives two entries, with 2 at
    /// index 1. A skipped value therefore has to be written as 0.
    /// </summary>
    private static List<string> Split(string? text, char separator) =>
        string.IsNullOrEmpty(text) ? [] : [.. text.Split(separator, StringSplitOptions.RemoveEmptyEntries)];

    /// <summary>
    /// The invariant culture makes "0.5" read the same under every device language; text that is no
    /// number counts as 0.
    /// </summary>
    private static float Float(string piece) => float.TryParse(piece, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) ? f : 0f;

    private static int Int(string piece) => int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;

    public static float GetFloatValue(List<float>? list, int index, float defaultValue) =>
        list != null && index >= 0 && index < list.Count ? list[index] : defaultValue;

    public static int GetIntValue(List<int>? list, int index, int defaultValue) =>
        list != null && index >= 0 && index < list.Count ? list[index] : defaultValue;

    public void PlaySoundDelay(string soundName, float delayTime, bool isLoop, float loopTime)
    {
        var delayed = new DelayedSound { soundName = soundName, due = curSoundTime + Math.Max(0, delayTime), isLoop = isLoop, loopTime = loopTime };
        // A play without delay sounds within this call; the others wait for OnUpdate.
        if (delayTime <= 0) Fire(delayed);
        else delaySoundCoroutineList.Add(delayed);
    }

    private void Fire(DelayedSound delayed)
    {
        HelpSceneSounds.Player.Play(delayed.soundName, true);
        // The loop is registered only now, so its first repeat is counted from the actual first
        // play. An interval of 0 gives a single play.
        if (delayed.isLoop && delayed.loopTime > 0)
            loopSoundList.Add(new LoopSound { soundName = delayed.soundName, nextTime = curSoundTime + delayed.loopTime, loopInterval = delayed.loopTime });
    }

    /// <summary>
    /// Stops only names found in playingSoundNameList, which PlayStepSound fills; waiting plays and
    /// loops are dropped whatever their name.
    /// </summary>
    public void StopSequentialSounds()
    {
        delaySoundCoroutineList.Clear();
        foreach (var name in playingSoundNameList) HelpSceneSounds.Player.Stop(name);
        playingSoundNameList.Clear();
        loopSoundList.Clear();
    }

    public void RestoreCurrentStepMiddleSound()
    {
        if (!Record.mHelpModule || curActiveStep == null) return;
        StopSequentialSounds();
        PlayStepSound(Row(curActiveStep.stepId), SequentialSoundStage.Middle);
    }

    protected override void OnUpdate()
    {
        curSoundTime += Time.DeltaTime;
        for (int i = 0; i < delaySoundCoroutineList.Count; i++)
        {
            var delayed = delaySoundCoroutineList[i];
            if (delayed.due > curSoundTime) continue;
            // Stepping back keeps the entry that moves into the freed place from being skipped in
            // this frame.
            delaySoundCoroutineList.RemoveAt(i--);
            Fire(delayed);
        }
        foreach (var loop in loopSoundList)
        {
            if (loop.nextTime > curSoundTime) continue;
            // Counted from now, not from the missed moment: with an interval of 4, a repeat due at
            // 10 and played at 10.3 comes next at 14.3. A long frame thus brings one play, not a
            // burst.
            loop.nextTime = curSoundTime + loop.loopInterval;
            HelpSceneSounds.Player.Play(loop.soundName, true);
        }
    }

    private void OnHideScene(object[] _)
    {
        if (isSceneHidden) return;
        isSceneHidden = true;
        StopSequentialSounds();
        HelpSceneSounds.Player.StopSceneGroup();
    }

    private void OnShowScene(object[] _)
    {
        if (!isSceneHidden) return;
        isSceneHidden = false;
        EventSystem.SendMessage("HelpGame_UIIn", EventSystem.EmptyArgs);
        // Showing the scene must not break a pause still in force; OnResumeDecorationSound makes
        // the opposite check.
        if (!isDecorationSoundPaused) RestoreCurrentStepMiddleSound();
    }

    private void OnPauseDecorationSound(object[] _)
    {
        if (isDecorationSoundPaused) return;
        isDecorationSoundPaused = true;
        StopSequentialSounds();
    }

    private void OnResumeDecorationSound(object[] _)
    {
        if (!isDecorationSoundPaused) return;
        isDecorationSoundPaused = false;
        if (!isSceneHidden) RestoreCurrentStepMiddleSound();
    }
}
