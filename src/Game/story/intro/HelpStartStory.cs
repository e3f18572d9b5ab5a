/*
 * Plays one figure once and turns whatever ends it into a single PlayResult. Play chooses the
 * clips and hands the last track entry to Watch, which subscribes to it, shows the skip button and
 * arms the time-out. From there completion, a skip, the time-out in OnUpdate or destruction all
 * lead to Finish, where the first result wins. Finish detaches the entry, settles the sounds,
 * calls back and then removes the object. A caller that wants the result must call
 * PrepareForManualPlayback before OnStart and then start playback itself.
 */
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Story;

/// <summary>
/// The intro story: one figure played on one track ("idle" alone, or "story1", "story2"... one after another), its
/// events starting and stopping the cue sounds, a skip button while it runs, a completion time-out on scaled time,
/// and one result reported when it ends. It then removes itself, fading out unless it was skipped.
/// </summary>
public sealed class HelpStartStory : Component
{
    public enum PlaybackMode
    {
        NumberedAnimations = 0,
        IdleOnly = 1,
    }

    /// <summary>
    /// Matched with exact case, unlike the event names below.
    /// </summary>
    public const string AnimationPrefix = "story";
    public const string IdleAnimation = "idle";
    public const string StopSuffix = "_stop";
    public const float FadeSeconds = 0.3f;

    /// <summary>The sound of each animation event, by event name (case ignored).</summary>
    public static readonly IReadOnlyDictionary<string, SoundCue> soundCues = new Dictionary<string, SoundCue>(StringComparer.OrdinalIgnoreCase)
    {
        ["backgroud"] = new("Story_Backgroud", true),
        ["open_door"] = new("Story_OpenDoor", false),
        ["exclaim"] = new("NewHelp_Exclaim", false),
        ["walk"] = new("Story_GirlAngry", false),
        ["push"] = new("Story_Push", false),
        ["stomp"] = new("Story_Stomp", false),
        ["kick"] = new("Story_Kick", false),
        ["baby_cry"] = new("NewHelp_Cry", true),
        ["man_angry"] = new("Story_ManAngry", false),
        ["snow"] = new("Story_Snow", true),
        ["breath_fast"] = new("Story_BreathFast", false),
        ["laugh"] = new("Story_Laugh", false),
        ["close_door"] = new("Story_CloseDoor", false),
        ["walk_snow"] = new("Story_WalkSnow", false),
    };

    public RectTransform? rootRect;
    /// <summary>
    /// The one reference playback cannot do without: if it is missing, Play ends with
    /// InitializationFailed. The other three are checked for null where they are used.
    /// </summary>
    public SkeletonAnimation? skeletonAnimation;
    public CanvasGroup? canvasGroup;
    public ButtonEx? btnSkip;

    public PlaybackMode playbackMode = PlaybackMode.NumberedAnimations;
    /// <summary>
    /// Read once, in OnStart.
    /// </summary>
    public bool autoPlay = true;
    /// <summary>
    /// Seconds allowed beyond the calculated length before playback counts as stuck.
    /// </summary>
    public float completionTimeoutPadding = 2f;

    /// <summary>
    /// Guards against starting a loop twice, and lists what a normal ending has to silence.
    /// </summary>
    private readonly HashSet<string> playingLoopSounds = new(StringComparer.OrdinalIgnoreCase);
    /// <summary>
    /// Holds one-shots as well as loops, because a skip or destruction has to cut both.
    /// </summary>
    private readonly HashSet<string> triggeredStorySounds = new(StringComparer.OrdinalIgnoreCase);
    /// <summary>
    /// The entry whose completion ends the story; in numbered mode that is the last clip in the
    /// queue.
    /// </summary>
    private TrackEntry? _watched;
    /// <summary>
    /// Negative while no time-out is armed.
    /// </summary>
    private float _timeoutLeft = -1;
    private float _timeoutSeconds;
    private Action<PlayResult>? finishedCallback;
    /// <summary>
    /// Both playback flags go from false to true and are not reset, so one instance plays once.
    /// </summary>
    private bool playbackStarted, playbackFinished, isDestroying;

    public bool IsPlaying => playbackStarted && !playbackFinished;

    public bool IsFinished => playbackFinished;

    /// <summary>The looping cue sounds playing now.</summary>
    public IReadOnlyCollection<string> PlayingLoopSounds => playingLoopSounds;

    /// <summary>Every cue sound the story started and has not stopped yet.</summary>
    public IReadOnlyCollection<string> TriggeredStorySounds => triggeredStorySounds;

    /// <summary>The time-out of the running playback, seconds of scaled time from its start.</summary>
    public float CompletionTimeout => _timeoutSeconds;

    protected override void OnCreated()
    {
        // Stays hidden until Watch has something running that can be skipped.
        ShowSkip(false);
        if (btnSkip != null) btnSkip.Button.Clicked += OnSkipClicked;
    }

    protected override void OnEnabled()
    {
        // the story stands below the notch on every show
        if (rootRect != null) rootRect.OffsetMax = new Vector2(rootRect.OffsetMax.X, -GlobalUtil.PhoneSafeAreaUpH);
    }

    protected override void OnStart()
    {
        // The template is built fully transparent, and this makes it visible.
        if (canvasGroup != null) canvasGroup.Alpha = 1;
        if (autoPlay && !playbackStarted && !playbackFinished) Play(playbackMode, null);
    }

    public void PrepareForManualPlayback() => autoPlay = false;

    public void PlayIdleAnimation(Action<PlayResult>? onFinished) => Play(PlaybackMode.IdleOnly, onFinished);

    public void PlayAllNumberedAnimations(Action<PlayResult>? onFinished) => Play(PlaybackMode.NumberedAnimations, onFinished);

    /// <summary>Ends a running playback as skipped.</summary>
    public void Skip()
    {
        if (IsPlaying) Finish(PlayResult.Skipped);
    }

    private void Play(PlaybackMode mode, Action<PlayResult>? onFinished)
    {
        // A request after the end is dropped silently, and its callback is not called.
        if (playbackFinished) return;
        if (playbackStarted)
        {
            Log.Warning("intro story: a second playback request was refused; the story plays once");
            return;
        }
        playbackStarted = true;
        // Stored before the checks below, so that failures found there reach the caller too, still
        // within this call.
        if (onFinished != null) finishedCallback += onFinished;
        playbackMode = mode;
        skeletonAnimation?.Initialize();
        if (skeletonAnimation == null || !skeletonAnimation.IsValid || skeletonAnimation.Tracks == null)
        {
            Log.Error($"intro story {Object.Name}: no figure to play");
            Finish(PlayResult.InitializationFailed);
            return;
        }
        var data = skeletonAnimation.Data!;
        var tracks = skeletonAnimation.Tracks;
        if (mode == PlaybackMode.IdleOnly)
        {
            var idle = data.FindClip(IdleAnimation);
            if (idle == null)
            {
                Log.Warning($"intro story {Object.Name}: the figure has no \"{IdleAnimation}\"");
                Finish(PlayResult.AnimationMissing);
                return;
            }
            tracks.ClearTrack(0);
            // Not looped, so the entry's completion marks the end of the story.
            Watch(tracks.SetAnimation(0, idle, false), idle.Duration);
            return;
        }
        var numbered = NumberedClips(data);
        if (numbered.Count == 0)
        {
            Log.Warning($"intro story {Object.Name}: the figure has no \"{AnimationPrefix}N\" animations");
            Finish(PlayResult.NoAnimations);
            return;
        }
        tracks.ClearTrack(0);
        var entry = tracks.SetAnimation(0, numbered[0], false);
        float total = numbered[0].Duration;
        // The first clip is set and the rest are queued behind it. The variable ends up holding
        // the last entry, while the total covers all of them: clips of 3, 4 and 5 seconds give 12.
        for (int i = 1; i < numbered.Count; i++)
        {
            entry = tracks.AddAnimation(0, numbered[i], false, 0);
            total += numbered[i].Duration;
        }
        Watch(entry, total);
    }

    /// <summary>The clips named "story" and a whole number, in number order.</summary>
    public static List<SkeletonClip> NumberedClips(SkeletonData data)
    {
        var found = new List<(int Number, SkeletonClip Clip)>();
        foreach (var clip in data.Clips)
        {
            if (!clip.Name.StartsWith(AnimationPrefix, StringComparison.Ordinal)) continue;
            // Compared as numbers, "story10" comes after "story2", which a sort by name would
            // reverse. A bare "story" or "story_end" does not parse and is left out, while
            // "story-1" does parse and comes first. Clips with equal numbers, such as "story1" and
            // "story01", have no guaranteed order.
            if (int.TryParse(clip.Name.AsSpan(AnimationPrefix.Length), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
                found.Add((n, clip));
        }
        found.Sort((a, b) => a.Number.CompareTo(b.Number));
        return found.ConvertAll(f => f.Clip);
    }

    /// <summary>
    /// Arms everything that can end a running playback. It must be given the last entry, since an
    /// earlier one would end the story at its own completion.
    /// </summary>
    private void Watch(TrackEntry? entry, float totalSeconds)
    {
        if (entry == null)
        {
            Finish(PlayResult.InitializationFailed);
            return;
        }
        _watched = entry;
        entry.Completed += OnEntryCompleted;
        entry.Event += OnEntryEvent;
        ShowSkip(true);
        // The absolute value covers reversed playback, and the floor of 0.01 avoids a division by
        // zero. A clip of 10.4 seconds with 2 seconds of padding gets 12.4 at speed 1 and 7.2 at
        // speed 2.
        float scale = MathF.Max(MathF.Abs(skeletonAnimation!.TimeScale), 0.01f);
        _timeoutSeconds = completionTimeoutPadding + totalSeconds / scale;
        _timeoutLeft = _timeoutSeconds;
    }

    private void Unwatch()
    {
        // May be called repeatedly: Finish and OnDestroyed both use it.
        if (_watched == null) return;
        _watched.Completed -= OnEntryCompleted;
        _watched.Event -= OnEntryEvent;
        _watched = null;
    }

    protected override void OnUpdate()
    {
        if (_timeoutLeft < 0 || playbackFinished) return;
        // Scaled time, so a game paused through its time scale does not run the story into its
        // time-out.
        _timeoutLeft -= Time.DeltaTime;
        if (_timeoutLeft > 0) return;
        _timeoutLeft = -1;
        Log.Error(string.Create(CultureInfo.InvariantCulture, $"intro story {Object.Name}: not finished within its time-out of {_timeoutSeconds:0.00} s"));
        Finish(PlayResult.Timeout);
    }

    private void OnEntryCompleted(TrackEntry entry)
    {
        if (entry == _watched && !playbackFinished) Finish(PlayResult.Completed);
    }

    private void OnEntryEvent(TrackEntry entry, ClipEvent e)
    {
        if (entry != _watched) return;
        HandleEvent(e);
    }

    /// <summary>An animation event: "name" starts its cue (a text value "stop" stops it), "name_stop" stops it.</summary>
    public void HandleEvent(ClipEvent? e)
    {
        if (playbackFinished || e == null || string.IsNullOrEmpty(e.Name)) return;
        string name = e.Name;
        // The suffix is tested before the table lookup: "snow_stop" is cut to "snow" and stops
        // that cue, whatever text the event carries.
        if (name.EndsWith(StopSuffix, StringComparison.OrdinalIgnoreCase))
        {
            StopCue(name[..^StopSuffix.Length]);
            return;
        }
        if (string.Equals(e.String, "stop", StringComparison.OrdinalIgnoreCase))
        {
            StopCue(name);
            return;
        }
        if (!soundCues.TryGetValue(name, out var cue)) return;
        // The event can turn a one-shot cue into a loop, but cannot turn a looping cue into a
        // one-shot.
        bool loop = cue.loop || string.Equals(e.String, "loop", StringComparison.OrdinalIgnoreCase);
        if (!loop)
        {
            // Remembered so that a skip can cut the sound off while it is still playing.
            triggeredStorySounds.Add(cue.soundName);
            IntroStoryServices.Sounds.Play(cue.soundName, false);
            return;
        }
        // a loop already going is not started twice
        if (!playingLoopSounds.Add(cue.soundName)) return;
        triggeredStorySounds.Add(cue.soundName);
        IntroStoryServices.Sounds.Play(cue.soundName, true);
    }

    private void StopCue(string cueName)
    {
        // Unknown names are ignored. For known ones the stop is sent even if no loop is recorded,
        // so it reaches one-shots too.
        if (!soundCues.TryGetValue(cueName, out var cue)) return;
        playingLoopSounds.Remove(cue.soundName);
        IntroStoryServices.Sounds.Stop(cue.soundName);
    }

    private void OnSkipClicked()
    {
        if (!IsPlaying) return;
        ShowSkip(false);
        // Played directly and not recorded in the sound sets, so the stop loop in Finish leaves
        // the click audible.
        IntroStoryServices.Sounds.Play(SoundManager.ClickSound, false);
        Finish(PlayResult.Skipped);
    }

    private void ShowSkip(bool on)
    {
        if (btnSkip == null) return;
        btnSkip.Object.SetActive(on);
        btnSkip.Button.Interactable = on;
    }

    private void Finish(PlayResult result)
    {
        if (playbackFinished) return;
        // Set before anything else, so events, clicks and nested calls arriving during the steps
        // below find the playback over.
        playbackFinished = true;
        ShowSkip(false);
        // Detached before the track is cleared, so that clearing it cannot be taken for a
        // completion.
        Unwatch();
        bool skipped = result == PlayResult.Skipped;
        // A skip drops the animation at once; other endings leave the track alone while the
        // picture fades.
        if (skipped) skeletonAnimation?.Tracks?.ClearTrack(0);
        _timeoutLeft = -1;
        if (skipped)
        {
            foreach (var sound in triggeredStorySounds) IntroStoryServices.Sounds.Stop(sound);
            triggeredStorySounds.Clear();
            playingLoopSounds.Clear();
        }
        else
        {
            // one-shot sounds play out; only the loops are stopped
            foreach (var sound in playingLoopSounds) IntroStoryServices.Sounds.Stop(sound);
            playingLoopSounds.Clear();
            // Emptied without stopping the one-shots, so that OnDestroyed after the fade does not
            // cut them short either.
            triggeredStorySounds.Clear();
        }
        var callback = finishedCallback;
        // Taken out of the field before the call, so the callback is invoked at most once.
        finishedCallback = null;
        callback?.Invoke(result);
        // The callback may have destroyed the story, and OnDestroyed itself comes through here; in
        // both cases there is nothing left to remove.
        if (isDestroying || IsDestroyed) return;
        if (skipped || canvasGroup == null)
        {
            SceneObject.Destroy(Object);
            return;
        }
        // The object lives on until the fade completes, which is why the callback has already run
        // by now.
        World.Tweens.To(() => canvasGroup.Alpha, a => canvasGroup.Alpha = a, 0f, FadeSeconds).SetUpdate(true)
            .OnComplete(() => SceneObject.Destroy(Object)).BindTo(Object);
    }

    protected override void OnDestroyed()
    {
        // Set before Finish is called below, so that it reports the result but starts no fade and
        // no second destruction.
        isDestroying = true;
        Unwatch();
        _timeoutLeft = -1;
        foreach (var sound in triggeredStorySounds) IntroStoryServices.Sounds.Stop(sound);
        triggeredStorySounds.Clear();
        playingLoopSounds.Clear();
        // A story destroyed while running still reports to its caller. One that has already
        // finished does not report again.
        if (IsPlaying) Finish(PlayResult.Destroyed);
        if (btnSkip != null) btnSkip.Button.Clicked -= OnSkipClicked;
    }
}
