/*
 * Runs the intro story's part of the home visit as a one-way flow. Initialize stores home's
 * continuation and OnHelpSceneReady triggers Decide, which either continues at once or starts a
 * load. OnUpdate times the load, OnStoryLoaded keeps the instance, and TryPlay starts it when both
 * the instance and the closed login view are there. The result comes back through OnStoryFinished,
 * or through Fail when playback was not reached, and both end in Continue. The flags
 * flowInProgress, flowReleased and isDestroyed are what make late or repeated callbacks harmless
 * to the flow.
 */
using Quillamar.Engine.Scene;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Story;

/// <summary>
/// Decides on every home visit whether the first chapter's intro story is due, loads it under the fourth layer with a
/// time-out, waits for the loading screen to close, plays it with the music paused, logs every outcome, and hands
/// control back to home through a continuation that runs exactly once. Once the story has been handled for the
/// player (skipped by the decision, or begun) it never plays again.
/// </summary>
public sealed class FirstChapterStoryCoordinator : Component
{
    public const int chapterId = 1;
    public const int sceneIdNew = 1001;
    public const string storyId = "HelpStory_1001";
    public const string storyTemplatePath = "Prefabs/UI/HelpScenesStory/HelpStory_1001";
    public const float storyLoadTimeout = 5f;
    /// <summary>
    /// Inclusive: IsDue accepts level 9 and refuses level 10.
    /// </summary>
    public const int LastStoryLevel = 9;

    private Action? continueHelpFlow;
    /// <summary>
    /// flowInProgress runs from Load to Continue; flowReleased is set once in Continue and not
    /// reset, so this component decides and continues a single time.
    /// </summary>
    private bool initialized, helpSceneReady, loginViewClosed, flowInProgress, flowReleased, storyMusicPaused, isDestroyed;
    private SceneObject? preparedStoryObject;
    /// <summary>
    /// Set while a loaded story waits to be played. TryPlay clears it, whereas the object reference
    /// stays until the story ends.
    /// </summary>
    private HelpStartStory? preparedStoryCtrl;
    private double storyStartRealtime;
    private bool _playbackBegun;
    /// <summary>
    /// Seconds waited for the load; a negative value means the clock is off.
    /// </summary>
    private float _loadWaited = -1;
    /// <summary>
    /// Frame in which the story finished; a negative value means no continuation is pending.
    /// </summary>
    private int _continueAfterFrame = -1;
    /// <summary>
    /// Kept so that the same delegate instance is added and later removed.
    /// </summary>
    private Action<object[]>? _onLoginClosed;

    public bool FlowInProgress => flowInProgress;

    public bool FlowReleased => flowReleased;

    /// <summary>The story instance loaded and kept, or none.</summary>
    public SceneObject? PreparedStoryObject => preparedStoryObject;

    /// <summary>
    /// Must come before OnHelpSceneReady: the decision is made in that call, and Decide returns
    /// without doing anything while the component is uninitialized. A second call is ignored, along
    /// with its callback.
    /// </summary>
    public void Initialize(Action onContinueHelpFlow)
    {
        if (initialized) return;
        initialized = true;
        continueHelpFlow = onContinueHelpFlow;
        // BeginHelpStory records the chapter and every ending seen here clears it, so an id above
        // zero at this point was left by a run that did not end.
        if (LocalData.HelpStoryInProgressChapterId <= 0) return;
        // the app went away during the story: it counts as handled and does not come back
        LocalData.ClearHelpStoryInProgress();
        LogStory("HelpStory_Interrupted", "previous_session_interrupted");
    }

    public void OnHelpSceneReady()
    {
        helpSceneReady = true;
        Decide();
    }

    protected override void OnEnabled()
    {
        EventSystem.AddMessage("LoginViewClosed", _onLoginClosed ??= OnLoginViewClosed);
        // The current state is read as well, because a login view that closed before the
        // subscription sends no further message.
        loginViewClosed = IntroStoryServices.LoginViewClosed();
    }

    protected override void OnDisabled()
    {
        if (_onLoginClosed != null) EventSystem.RemoveMessage("LoginViewClosed", _onLoginClosed);
    }

    private void OnLoginViewClosed(object[] _)
    {
        loginViewClosed = true;
        // Does nothing yet if the story is still loading; OnStoryLoaded then makes the same call.
        TryPlay();
    }

    /// <summary>Why the story is not played for a player for whom it is due, or none when it plays.</summary>
    public static string? SkipReason(HelpGameData? record, DecorationChapterVo row)
    {
        // The first matching reason is the one logged: a player with progress who is also outside
        // the test group reports "decoration_progress_exists". A missing record counts as no
        // progress.
        if (HasProgress(record, chapterId)) return "decoration_progress_exists";
        if (row.ShowStory != 1) return "config_disabled";
        if (!GameData.HelpStartStoryAB) return "ab_skip";
        return null;
    }

    /// <summary>Whether the story concerns this player at all: chapter 1 in its new look, early levels, not handled yet.</summary>
    public static bool IsDue(HelpGameData? record, out DecorationChapterVo? row)
    {
        // A player without a record is treated as being in chapter 1. The row is handed out
        // whenever the chapter is configured, even if the result is false.
        int current = record?.mCurrentHelpSceneId ?? 1;
        row = null;
        if (!DecorationChapterCFG.items.TryGetValue(current, out var found)) return false;
        row = found;
        return current == chapterId && found.SceneIdNew == sceneIdNew && LocalData.GameLevel <= LastStoryLevel && GameData.CurUseNewHelp
            && !LocalData.HasHandledHelpStory(chapterId);
    }

    /// <summary>The player has begun decorating chapter <paramref name="chapter"/> (or is past it).</summary>
    public static bool HasProgress(HelpGameData? record, int chapter) =>
        record != null && (record.mMaxFinishHelpSceneId >= chapter || record.mHadDecoratedIdList is { Count: > 0 } || !string.IsNullOrEmpty(record.curProgress));

    private void Decide()
    {
        // Waits for both entry calls, and refuses a new decision once a flow is running or
        // released, so repeated ready calls cannot load a second story.
        if (!initialized || !helpSceneReady || flowInProgress || flowReleased || isDestroyed) return;
        var record = LocalData.HelpGameData;
        if (!IsDue(record, out var row) || row == null)
        {
            // Nothing is marked as handled here, so a later visit with a new coordinator can
            // decide differently.
            Continue();
            return;
        }
        if (SkipReason(record, row) is { } reason)
        {
            // A skip for a player who was due is final: with the mark set, IsDue returns false
            // from now on.
            LocalData.MarkHelpStoryHandled(chapterId);
            LogStory("HelpStory_Skipped", reason);
            Continue();
            return;
        }
        Load();
    }

    private void Load()
    {
        // Has to be set before anything below can fail, because Fail returns at once while no flow
        // is in progress and home would be left waiting.
        flowInProgress = true;
        LocalData.BeginHelpStory(chapterId);
        LogStory("HelpStory_Attempt");
        // Without a UI, or with fewer than four layers, this yields null and the flow ends through
        // Fail instead of an index error.
        var layer = UIManager.UI is { layerCanvas.Length: > 3 } ui ? ui.layerCanvas[(int)UIlayer.Layer4] : null;
        if (layer == null)
        {
            Fail("story_layer_missing");
            return;
        }
        // The clock starts before the request so that a load completing immediately can still
        // switch it off in OnStoryLoaded.
        _loadWaited = 0;
        var load = IntroStoryServices.Load(storyTemplatePath, layer.Object);
        load.Completes(OnStoryLoaded);
        load.Fails(_ => Fail("prefab_load_failed"));
    }

    protected override void OnUpdate()
    {
        // Strictly later than the stored frame: a story finishing in frame 120 lets home continue
        // in frame 121 at the earliest.
        if (_continueAfterFrame >= 0 && Time.FrameCount > _continueAfterFrame)
        {
            _continueAfterFrame = -1;
            Continue();
        }
        if (_loadWaited < 0 || !flowInProgress || preparedStoryObject != null) return;
        // Unscaled time keeps the limit at five real seconds even if the game's time is slowed or
        // stopped.
        _loadWaited += Time.UnscaledDeltaTime;
        if (_loadWaited < storyLoadTimeout) return;
        _loadWaited = -1;
        // The load itself is not cancelled. If its instance arrives later, OnStoryLoaded finds the
        // flow released and destroys it.
        Fail("prefab_load_timeout");
    }

    private void OnStoryLoaded(SceneObject? instance)
    {
        _loadWaited = -1;
        if (isDestroyed || flowReleased || !flowInProgress)
        {
            // too late: the flow went on without it
            if (instance != null) SceneObject.Destroy(instance);
            return;
        }
        if (instance == null)
        {
            Fail("prefab_is_null");
            return;
        }
        var ctrl = instance.GetComponent<HelpStartStory>();
        if (ctrl == null)
        {
            SceneObject.Destroy(instance);
            Fail("story_ctrl_missing");
            return;
        }
        preparedStoryObject = instance;
        preparedStoryCtrl = ctrl;
        // Must happen before the story's OnStart, which would otherwise start playback without a
        // callback and cause PlayIdleAnimation to be refused.
        ctrl.PrepareForManualPlayback();
        TryPlay();
    }

    private void TryPlay()
    {
        // Called from both the load and the login message; whichever arrives last passes this
        // test.
        if (!flowInProgress || !loginViewClosed || preparedStoryCtrl == null) return;
        var ctrl = preparedStoryCtrl;
        // Cleared before playing, so another login message cannot start the story again.
        preparedStoryCtrl = null;
        IntroStoryServices.Sounds.PauseMusic();
        storyMusicPaused = true;
        storyStartRealtime = Time.RealtimeSinceStartup;
        // The state is complete before the call below because PlayIdleAnimation can report a
        // failure synchronously, for instance when the figure has no idle clip.
        _playbackBegun = true;
        LogStory("HelpStory_Start");
        ctrl.PlayIdleAnimation(OnStoryFinished);
    }

    /// <summary>
    /// Ends a flow whose story did not reach playback. The first failure wins: after a time-out, a
    /// load error arriving later finds the flow released and is ignored.
    /// </summary>
    private void Fail(string reason)
    {
        if (!flowInProgress || isDestroyed || flowReleased) return;
        _loadWaited = -1;
        LocalData.ClearHelpStoryInProgress();
        LogStory("HelpStory_Failed", reason);
        ResumeMusic();
        if (preparedStoryObject != null) SceneObject.Destroy(preparedStoryObject);
        preparedStoryObject = null;
        preparedStoryCtrl = null;
        Continue();
    }

    private void OnStoryFinished(PlayResult result)
    {
        if (isDestroyed) return;
        // Converted to milliseconds on the real-time clock: 10.4 seconds of playback give 10400.
        double duration = _playbackBegun ? (Time.RealtimeSinceStartup - storyStartRealtime) * 1000 : 0;
        ResumeMusic();
        LocalData.ClearHelpStoryInProgress();
        switch (result)
        {
            case PlayResult.Skipped: LogStory("HelpStory_Skipped", "user_skip", duration); break;
            case PlayResult.Completed: LogStory("HelpStory_Complete", null, duration); break;
            case PlayResult.Timeout: LogStory("HelpStory_Timeout", "Timeout", duration); break;
            default: LogStory("HelpStory_Failed", result.ToString(), duration); break;
        }
        // the story removes itself
        preparedStoryObject = null;
        // The callback runs in the middle of the story's Finish, before it has arranged its
        // removal. Waiting for a later frame lets Finish complete before home takes over.
        _continueAfterFrame = Time.FrameCount;
    }

    private void ResumeMusic()
    {
        // Resumes only a pause made by TryPlay, so failures before playback leave the music alone.
        if (!storyMusicPaused) return;
        storyMusicPaused = false;
        IntroStoryServices.Sounds.ResumeMusic();
    }

    private void Continue()
    {
        if (flowReleased) return;
        // State and callback are settled before the invocation, so a continuation that calls back
        // into this component cannot run itself twice.
        flowInProgress = false;
        flowReleased = true;
        var next = continueHelpFlow;
        continueHelpFlow = null;
        next?.Invoke();
    }

    private void LogStory(string name, string? reason = null, double durationMs = 0)
    {
        // Room for the four fixed parameters and the two optional ones.
        var parameters = new List<AnalyticsParameter>(6)
        {
            new("story_id", storyId),
            new("chapter_id", (long)(LocalData.HelpGameData?.mCurrentHelpSceneId ?? 1)),
            new("scene_id", (long)sceneIdNew),
            new("ab_group", GameData.HelpStartStoryAB ? "storyB" : "storyA"),
        };
        if (reason != null) parameters.Add(new AnalyticsParameter("reason", reason));
        // The fraction is cut off, so a duration below one millisecond becomes 0 and is left out
        // of the event.
        long ms = (long)durationMs;
        if (ms > 0) parameters.Add(new AnalyticsParameter("duration_ms", ms));
        FireBaseManager.Instance?.LogEvent(name, parameters);
    }

    protected override void OnDestroyed()
    {
        // Set first, because destroying a playing story makes it report PlayResult.Destroyed, and
        // OnStoryFinished must ignore that here.
        isDestroyed = true;
        _loadWaited = -1;
        _continueAfterFrame = -1;
        if (preparedStoryObject != null) SceneObject.Destroy(preparedStoryObject);
        preparedStoryObject = null;
        preparedStoryCtrl = null;
        // The continuation is dropped, not run: home is not called back after this component is
        // gone.
        continueHelpFlow = null;
    }
}
