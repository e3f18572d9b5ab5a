/*
 * Holds both looks of an area and switches between them when it is bought. InitData takes the
 * table row and starts the sounds, while OnStart finds the button and sets the first look from the
 * record. A paid click only spends the stars, records the area and sends a message; the visible
 * change comes later through FlyDone, or through DecorateSceneBg for the broom. Delayed calls in
 * _timers and the entries of loopSoundList share the clock curTime, which OnUpdate advances.
 */
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Story;

/// <summary>
/// One area of an old-style chapter scene: its old look until it is bought, its new look after, the pulsing markers
/// and the buy button while it is offered, and the area's own sounds (Before or After), each on the decoration's own
/// clock. Every list may miss entries; a missing one is skipped.
/// </summary>
public sealed class HGSingleDecoration : Component
{
    public const string DonePath = "Prefabs/Effects/HelpScene/DecorateDoneParticle";
    public const string SweepSound = "Sweep_floor";
    public const string AreaSound = "Area_Particle";
    public const string BroomAreaSound = "Area_Particle2";
    public const string AppearTrigger = "RunAppearAction";
    public const string DisappearTrigger = "RunDisappearAction";
    public const string BreatheTrigger = "ShowRedImgBreathe";
    public const float FadeSeconds = 0.7f;
    public const float RemoveSeconds = 0.98f;
    /// <summary>
    /// Longer than both FadeSeconds and RemoveSeconds, so the old nodes are not switched off while
    /// their pictures are still leaving.
    /// </summary>
    public const float OldNodesOffSeconds = 1f;

    public HelpGameDecorateType decorateType;
    /// <summary>
    /// The developer scene number; IsDoneByRecord translates it into a chapter before comparing it
    /// with the current one.
    /// </summary>
    public int sceneId;
    public int decorationid;
    public SceneObject? decorationBtn;

    public List<Graphic?> oldImageList = new();
    public List<Graphic?> newImageList = new();
    public List<HGSingleSkeleton?> oldSkeletonList1 = new();
    public List<HGSingleSkeleton?> newSkeletonList1 = new();
    public List<HGSingleParticle?> OldParticleList = new();
    public List<HGSingleParticle?> newParticleList = new();
    public List<RawImage?> redRawImageList = new();
    public List<Image?> redImageList = new();
    public List<SceneObject?> notDecoratedObjs = new();
    public List<SceneObject?> hadDecoratedObjs = new();

    /// <summary>
    /// A copy of what the record said in InitData or InitView; the paid click changes the record,
    /// not this flag.
    /// </summary>
    public bool isHadDecorated;
    /// <summary>
    /// Blocks further taps from the first one on; it is released when the stars do not suffice.
    /// </summary>
    public bool isClicked;
    public HGDecorateManager? hGDecorateManager;
    public string particlePath = "";
    public SceneObject? decorateDoneParticle;
    /// <summary>
    /// Lets AddDecorateDoneParticle work once, though it is called for every old element.
    /// </summary>
    public bool isHadAddDoneParticle;
    /// <summary>
    /// True when at least one old particle is kept off low devices; the Before sounds are then
    /// silent on such a device as well.
    /// </summary>
    public bool lowHideOldSound;
    /// <summary>Seconds of scaled game time since the decoration came up.</summary>
    public float curTime;

    /// <summary>
    /// The four Before lists belong together by index, as do the four After lists. InitData fills
    /// up the shorter ones so that an index valid for the names is valid for the others.
    /// </summary>
    public List<string> soundNameList_Before = new();
    public List<float> soundLoopIntervalTimeList_Before = new();
    public List<float> soundStratTimeList_Before = new();
    public List<int> soundIsLoopList_Before = new();
    public List<string> soundNameList_After = new();
    public List<float> soundLoopIntervalTimeList_After = new();
    public List<float> soundStratTimeList_After = new();
    public List<int> soundIsLoopList_After = new();

    public readonly List<LoopSound> loopSoundList = new();

    private HGDecorateBtn? _btn;
    private bool _started;
    // the decoration's delayed calls, on its own clock; they die with it
    private readonly List<(float Due, string? Sound, Action Call)> _timers = new();

    /// <summary>A sound that comes back: due at <see cref="nextTime"/> on the decoration's clock, then every <see cref="loopInterval"/>.</summary>
    public sealed class LoopSound
    {
        public string soundName = "";
        public float nextTime;
        public float loopInterval;
    }

    public HGDecorateBtn? Button => _btn;

    protected override void OnStart()
    {
        _started = true;
        isHadDecorated = false;
        isClicked = false;
        // Fetches the button script first, because InitView already uses it.
        InitData();
        InitView();
        InitEvent();
    }

    public void InitData() => _btn = decorationBtn?.GetComponent<HGDecorateBtn>();

    private void InitEvent()
    {
        // The button may sit on the object itself or inside its ButtonEx_HelpScene; with neither,
        // the area cannot be tapped.
        var button = decorationBtn?.GetComponent<Button>() ?? decorationBtn?.GetComponent<ButtonEx_HelpScene>()?.Button;
        if (button == null) return;
        // Removed before it is added, so that a second pass does not leave two handlers on one
        // button.
        button.Clicked -= OnDecorationClicked;
        button.Clicked += OnDecorationClicked;
    }

    // ---- its row ----

    /// <summary>Takes the decoration's row from its manager: whether it is done, and its Before and After sounds.</summary>
    public void InitData(DecorationTaskVo vo, HGDecorateManager decorateManager)
    {
        // Set before the sounds start at the end of this method: IsAudible needs the manager, and
        // a sound with start time 0 plays at once.
        hGDecorateManager = decorateManager;
        isHadDecorated = IsDoneByRecord();

        soundNameList_Before = Names(vo.SceneSoundBefore);
        soundLoopIntervalTimeList_Before = Numbers(vo.SoundLoopTImeBefore);
        soundStratTimeList_Before = Numbers(vo.SoundBeginTImeBefore);
        soundIsLoopList_Before = Integers(vo.IsLoopBefore);
        lowHideOldSound = OldParticleList.Any(p => p is { IsDestroyed: false, isShowOnLowDevice: false });
        for (int i = 0; i < soundNameList_Before.Count; i++)
        {
            if (soundLoopIntervalTimeList_Before.Count <= i) soundLoopIntervalTimeList_Before.Add(0);
            if (soundStratTimeList_Before.Count <= i) soundStratTimeList_Before.Add(0);
            // A missing Before flag counts as looping, but a missing interval is 0, and OnUpdate
            // never repeats such a loop. Names "a&b" with interval "5" and no flags repeat a every
            // 5 seconds and play b once.
            if (soundIsLoopList_Before.Count <= i) soundIsLoopList_Before.Add(1);
        }

        soundNameList_After = Names(vo.SceneSoundAfter);
        soundLoopIntervalTimeList_After = Numbers(vo.SoundLoopTImeAfter);
        soundStratTimeList_After = Numbers(vo.SoundBeginTImeAfter);
        soundIsLoopList_After = Integers(vo.IsLoopAfter);
        // Missing After values copy the first entry, unlike the Before ones: names "x&y" with
        // interval "5" and flag "1" make both repeat every 5 seconds. Start times still fall back
        // to 0.
        float firstInterval = soundLoopIntervalTimeList_After.Count > 0 ? soundLoopIntervalTimeList_After[0] : 0;
        int firstLoop = soundIsLoopList_After.Count > 0 ? soundIsLoopList_After[0] : 0;
        for (int i = 0; i < soundNameList_After.Count; i++)
        {
            if (soundLoopIntervalTimeList_After.Count <= i) soundLoopIntervalTimeList_After.Add(firstInterval);
            if (soundStratTimeList_After.Count <= i) soundStratTimeList_After.Add(0);
            if (soundIsLoopList_After.Count <= i) soundIsLoopList_After.Add(firstLoop);
        }
        // As this is start-up, a done area gets only its looping sounds; its one-off plays belong
        // to the moment of decorating.
        PlaySoundOnStart(isHadDecorated, true);
    }

    /// <summary>Done: its scene belongs to a chapter before the current one, or its id is in the done list.</summary>
    public bool IsDoneByRecord()
    {
        var record = LocalData.HelpGameData;
        if (record == null) return false;
        // Every area of an earlier chapter is done, even if its id is not in the list. An unknown
        // scene falls through to the list.
        if (GameData.helpGameConfig.TryGetIndexSceneIdByDeveloperSceneId(sceneId, out int chapter) && chapter < record.mCurrentHelpSceneId)
            return true;
        return record.mHadDecoratedIdList?.Contains(decorationid) ?? false;
    }

    /// <summary>
    /// Empty pieces are dropped, so later ones move up: "a&amp;&amp;b" gives b index 1. Numbers and
    /// Integers split the same way.
    /// </summary>
    private static List<string> Names(string? joined) =>
        string.IsNullOrEmpty(joined) ? [] : [.. joined.Split('&', StringSplitOptions.RemoveEmptyEntries)];

    /// <summary>
    /// Text that is no number becomes 0 and keeps its place, so the indexes still match the names.
    /// </summary>
    private static List<float> Numbers(string? joined) =>
        [.. Names(joined).Select(p => float.TryParse(p, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) ? f : 0f)];

    private static List<int> Integers(string? joined) =>
        [.. Names(joined).Select(p => int.TryParse(p, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0)];

    // ---- the first look ----

    private void InitView()
    {
        _btn?.InitViewByDecorateId(0, decorationid);
        decorationBtn?.SetActive(false);
        HideRedImg();
        // Both sets go off first, because PlayParticles only switches on and leaves those barred
        // from low devices untouched.
        foreach (var p in Present(OldParticleList)) p.Object.SetActive(false);
        foreach (var p in Present(newParticleList)) p.Object.SetActive(false);
        // Asks the record again, since OnStart has just reset isHadDecorated.
        if (IsDoneByRecord())
        {
            isHadDecorated = true;
            SetAll(notDecoratedObjs, false);
            SetAll(hadDecoratedObjs, true);
            foreach (var image in Present(newImageList)) image.Object.SetActive(true);
            PlayParticles(newParticleList);
            // A finished broom is put away, while other figures loop, with "idle" preferred over
            // "active" where they have it.
            if (decorateType == HelpGameDecorateType.Besom)
                foreach (var s in Present(newSkeletonList1)) s.HideSkeleton();
            else ShowNewSkeletonAnimation(HGSingleSkeleton.ActiveAnimation, true, false, true);
        }
        else
        {
            isHadDecorated = false;
            SetAll(notDecoratedObjs, true);
            SetAll(hadDecoratedObjs, false);
            PlayParticles(OldParticleList);
            foreach (var image in Present(oldImageList)) image.Object.SetActive(true);
            foreach (var s in Present(oldSkeletonList1))
            {
                s.Object.SetActive(true);
                s.ShowNewAnimation(0, HGSingleSkeleton.IdleAnimation, true);
            }
        }
        ReFitScreen_Besom();
    }

    /// <summary>The broom stands at the foot of the scene whatever the screen's aspect: y = 350 − ⌊H × 1080 / W⌋ / 2.</summary>
    public void ReFitScreen_Besom()
    {
        // Only the first new figure is moved; an area of another type, or one without that figure,
        // is left alone.
        if (decorateType != HelpGameDecorateType.Besom || newSkeletonList1.Count == 0 || newSkeletonList1[0] is not { IsDestroyed: false } first) return;
        first.Transform.LocalPosition = new Vector2(0, BroomY(FrameworkServices.ScreenSize()));
    }

    /// <summary>
    /// The height is scaled to a width of 1080 in whole numbers before it is halved: 1080 × 1920
    /// gives 350 − 960 = −610, and 720 × 1281 gives 1921 and so −610.5. A width of 0 gives 350 and
    /// avoids the division.
    /// </summary>
    public static float BroomY((int Width, int Height) screen) =>
        screen.Width <= 0 ? 350 : 350 - (screen.Height * 1080 / screen.Width) * 0.5f;

    /// <summary>Plays <paramref name="aniName"/> on every new figure there is, with the fall-backs between "idle" and "active".</summary>
    public void ShowNewSkeletonAnimation(string aniName, bool isLoop, bool isNeedComeOutAni, bool cheackIdle)
    {
        foreach (var s in Present(newSkeletonList1))
        {
            s.Object.SetActive(true);
            if (isNeedComeOutAni) s.SetTrigger(AnimationHash.StringToHash(AppearTrigger));
            // Looked up once, inactive children included, and kept on the figure for later calls.
            var skeleton = s.skeleton ??= s.Object.GetComponentInChildren<SkeletonAnimation>(includeInactive: true);
            if (skeleton == null) continue;
            string name = aniName;
            var named = skeleton.Object.GetComponent<HGSkeletonName>();
            // A figure with its own HGSkeletonName plays that clip, whatever was asked for and
            // without the fall-backs.
            if (named != null) name = named.GetSkeletonName();
            else
            {
                if (skeleton.Data == null) continue;
                if (cheackIdle && skeleton.HasAnimation(HGSingleSkeleton.IdleAnimation)) name = HGSingleSkeleton.IdleAnimation;
                // A missing "active" becomes "idle" and any other missing name becomes "active";
                // the replacement itself is not checked.
                if (!skeleton.HasAnimation(name))
                    name = name == HGSingleSkeleton.ActiveAnimation ? HGSingleSkeleton.IdleAnimation : HGSingleSkeleton.ActiveAnimation;
            }
            skeleton.Play(name, isLoop, 0);
        }
    }

    // ---- offered ----

    public void ShowDecorateButton(bool isNeedAni)
    {
        if (isNeedAni) _btn?.PlayAppear(0);
        else decorationBtn?.SetActive(true);
        ShowRedImg();
    }

    /// <summary>0 or 1: the button bounces and stays; 2: it bursts away; anything larger: nothing.</summary>
    public void HideDecorateButton(int isRealDisappear)
    {
        if (_btn == null) return;
        // The size at this moment picks the burst: a root scale of 0.5 takes the small one, 0.6
        // and above the big one.
        if (isRealDisappear is 0 or 1) _btn.PlayDisAppear(HGDecorateBtn.DisappearBounce);
        else if (isRealDisappear == 2) _btn.PlayDisAppear(_btn.GetRootScaleVal() < 0.6f ? HGDecorateBtn.DisappearSmall : HGDecorateBtn.DisappearBig);
    }

    public void ShowRedImg()
    {
        int breathe = AnimationHash.StringToHash(BreatheTrigger);
        foreach (var raw in Present(redRawImageList))
        {
            raw.Object.SetActive(true);
            if (raw.GetComponent<Animator>() is not { } animator) continue;
            animator.Enabled = true;
            // Only raw images are asked whether their animator knows the trigger; the pictures
            // below are expected to have it.
            if (animator.HasParameter(BreatheTrigger)) animator.SetTrigger(breathe);
        }
        foreach (var image in Present(redImageList))
        {
            image.Object.SetActive(true);
            if (image.GetComponent<Animator>() is not { } animator) continue;
            animator.Enabled = true;
            animator.SetTrigger(breathe);
        }
    }

    public void HideRedImg()
    {
        foreach (var raw in Present(redRawImageList)) raw.Object.SetActive(false);
        foreach (var image in Present(redImageList)) image.Object.SetActive(false);
    }

    // ---- the paid click ----

    /// <summary>
    /// A tap on the button: with too few stars the get-stars window; otherwise the stars are spent and the
    /// decoration recorded before the scene screen hears of it.
    /// </summary>
    public void OnDecorationClicked()
    {
        if (isClicked) return;
        // Taken before the stars are checked, so a second tap cannot pay again. After a paid click
        // it stays set.
        isClicked = true;
        if (!DecorationTaskCFG.items.TryGetValue(decorationid, out var vo)) return;
        int cost = vo.CostStarNumber;
        // Exactly enough stars will do: a cost of 3 with 3 stars goes through.
        if (LocalData.StarCount < cost)
        {
            isClicked = false;
            UIManager.UI?.OpenView(GetStarView.Key, UIlayer.Layer3, null, openAnimation: true, blur: false, blackMask: true, blackMaskAlpha: true);
            FireBaseManager.Instance?.LogEvent("Star_Show", 1);
            return;
        }
        ItemUtil.ReduceItem(ItemUtil.Star, cost);
        // Read after the payment, so the shown value is the reduced count.
        GameData.currShowStarValue = LocalData.StarCount;
        // Recorded before the message, because HideOldDecoration asks the record whether the
        // chapter is finished.
        LocalData.HelpGameData?.RecordHadDecoratedId(decorationid);
        var energyStart = GetEnergyStartPosToProgressBar();
        // Listeners receive an array and read it by position: button position, decoration id,
        // cost, start of the energy flight. This order must match theirs.
        EventSystem.SendMessage("HelpGame_DecorateBtnClicked", GetDecorateBtnGlobalPos(), decorationid, cost, energyStart);
        FireBaseManager.Instance?.LogEvent("DecorationTask_Finish", decorationid);
    }

    public Vector2 GetDecorateBtnGlobalPos() => decorationBtn?.Transform.Position ?? Vector2.Zero;

    /// <summary>Where the energy flight starts: the first old figure, else the first old picture, else the first new one.</summary>
    public Vector2 GetEnergyStartPosToProgressBar()
    {
        // The button's position stands in when an old list has entries, and zero when there are
        // only new pictures or none at all.
        var fallback = oldImageList.Count > 0 || oldSkeletonList1.Count > 0 ? GetDecorateBtnGlobalPos() : Vector2.Zero;
        Component? first;
        string list;
        if (oldSkeletonList1.Count > 0) (first, list) = (oldSkeletonList1[0], nameof(oldSkeletonList1));
        else if (oldImageList.Count > 0) (first, list) = (oldImageList[0], nameof(oldImageList));
        else if (newImageList.Count > 0) (first, list) = (newImageList[0], nameof(newImageList));
        else return fallback;
        // Only the first entry of the chosen list counts; if it is missing, the others are not
        // tried and the fall-back is used.
        if (first is { IsDestroyed: false }) return first.Transform.Position;
        Log.Error($"decoration {decorationid}: the first entry of {list} is missing");
        return fallback;
    }

    // ---- the decorating moment ----

    public void FlyDone()
    {
        // The broom only sweeps here and keeps its old look; both looks change in DecorateSceneBg.
        if (decorateType == HelpGameDecorateType.Besom)
        {
            SetAll(hadDecoratedObjs, true);
            ShowNewSkeletonAnimation(HGSingleSkeleton.IdleAnimation, false, false, false);
            if (IsAudible) HelpSceneSounds.Player.Play(SweepSound, false);
            return;
        }
        ShowNewDecoration();
        HideOldDecoration();
    }

    public void ShowNewDecoration()
    {
        SetAll(hadDecoratedObjs, true);
        PlayParticles(newParticleList);
        string sound = AreaSound;
        // Clothes loop "active". The broom gets no new clip, only its own sound and a fade.
        // Everything else loops "idle" with its appear trigger.
        if (decorateType == HelpGameDecorateType.RoleCloth) ShowNewSkeletonAnimation(HGSingleSkeleton.ActiveAnimation, true, false, false);
        else if (decorateType == HelpGameDecorateType.Besom) sound = BroomAreaSound;
        else ShowNewSkeletonAnimation(HGSingleSkeleton.IdleAnimation, true, true, false);
        if (IsAudible) HelpSceneSounds.Player.Play(sound, false);
        bool besom = decorateType == HelpGameDecorateType.Besom;
        ShowNewDecorateImage(!besom, besom);
        Vibration.Instance?.VibrateMedium();
    }

    private void ShowNewDecorateImage(bool scale, bool fade)
    {
        foreach (var image in Present(newImageList))
        {
            if (fade) image.GetComponent<HelpSceneLoadTexture>()?.NoColorFade();
            image.Object.SetActive(true);
            if (scale && image.GetComponent<Animator>() is { } animator)
            {
                animator.Enabled = true;
                animator.SetTrigger(AppearTrigger);
            }
            if (!fade) continue;
            var target = image;
            // Made transparent in the same call that switches it on, so the picture is not drawn
            // at full strength before the fade begins.
            target.Color = target.Color.WithAlpha(0);
            World.Tweens.To(() => target.Color.A, a => target.Color = target.Color.WithAlpha(a), 1f, FadeSeconds).BindTo(target.Object);
        }
    }

    public void HideOldDecoration()
    {
        foreach (var s in Present(oldSkeletonList1))
        {
            // Figures come before pictures, so the sparkle goes to the first old figure if there
            // is one; later calls return at once.
            AddDecorateDoneParticle(s.Transform.LocalPosition);
            s.SetTrigger(AnimationHash.StringToHash(DisappearTrigger));
        }
        foreach (var p in Present(OldParticleList)) p.Object.SetActive(false);
        HideRedImg();
        // True when this purchase completes the chapter: the old pictures then fade out instead of
        // playing their disappear animation.
        bool finished = LocalData.HelpGameData?.IsCurSceneHadDecoratedFinished(LocalData.HelpGameData.mCurrentHelpSceneId) ?? false;
        HideOldDecorateImage(!finished, finished);
        // Waits on the area's own clock and is dropped if the area is destroyed first.
        After(OldNodesOffSeconds, () => SetAll(notDecoratedObjs, false));
    }

    /// <summary>
    /// Fading pictures are destroyed at the end of the fade, scaled ones after RemoveSeconds, and
    /// with neither flag a picture is only switched off. Destroyed entries stay in oldImageList,
    /// where Present passes over them.
    /// </summary>
    private void HideOldDecorateImage(bool scale, bool fade)
    {
        foreach (var image in Present(oldImageList))
        {
            AddDecorateDoneParticle(image.Transform.LocalPosition);
            var target = image;
            if (scale && image.GetComponent<Animator>() is { } animator)
            {
                animator.Enabled = true;
                animator.SetTrigger(DisappearTrigger);
            }
            if (fade)
            {
                World.Tweens.To(() => target.Color.A, a => target.Color = target.Color.WithAlpha(a), 0f, FadeSeconds)
                    .OnComplete(() => SceneObject.Destroy(target.Object)).BindTo(target.Object);
            }
            else if (scale)
            {
                // The removal does not depend on the animator: a picture without one stays
                // unchanged for RemoveSeconds and then goes.
                World.Tweens.DelayedCall(RemoveSeconds, () => SceneObject.Destroy(target.Object)).BindTo(target.Object);
            }
            else target.Object.SetActive(false);
        }
    }

    /// <summary>One done sparkle per decoration, where its first old element goes; none for the broom.</summary>
    public void AddDecorateDoneParticle(Vector2 pos)
    {
        if (isHadAddDoneParticle || decorateType == HelpGameDecorateType.Besom) return;
        isHadAddDoneParticle = true;
        // Must come before the path is set, since it empties particlePath. It also unloads the
        // button's assets.
        UnloadAssets();
        particlePath = DonePath;
        decorateDoneParticle = AssetsManager.Instance?.LoadObject(particlePath, Object);
        if (decorateDoneParticle != null) decorateDoneParticle.Transform.LocalPosition = pos;
    }

    /// <summary>The end of the chapter: the broom switches both looks; the old backdrop fades away.</summary>
    public void DecorateSceneBg()
    {
        if (decorateType != HelpGameDecorateType.Besom) return;
        ShowNewDecoration();
        HideOldDecoration();
    }

    /// <summary>The character, still in its old clothes, is pleased once and idles again.</summary>
    public void PlayOldRoleHappyOnceAni()
    {
        if (decorateType != HelpGameDecorateType.RoleCloth || oldSkeletonList1.Count == 0) return;
        // Once the area is recorded as done, its old figures no longer react.
        if (LocalData.HelpGameData?.IsDecorationFinished(decorationid) ?? false) return;
        foreach (var s in Present(oldSkeletonList1))
        {
            var skeleton = s.skeleton ??= s.Object.GetComponentInChildren<SkeletonAnimation>(includeInactive: true);
            if (skeleton == null || !skeleton.HasAnimation(HGSingleSkeleton.ActiveAnimation)) continue;
            var entry = skeleton.Play(HGSingleSkeleton.ActiveAnimation, false, 0);
            var figure = skeleton;
            // The return to "idle" is timed by the clip's end on the area's clock. Without an
            // entry the delay is 0 and the figure goes idle at the next timer pass.
            After(entry?.AnimationEnd ?? 0, () =>
            {
                if (!figure.IsDestroyed) figure.Play(HGSingleSkeleton.IdleAnimation, true, 0);
            });
        }
    }

    // ---- sounds ----

    public void PlaySoundOnStart() => PlaySoundOnStart(isHadDecorated, true);

    /// <summary>
    /// Starts the sounds of a look: the After sounds of a done decoration (their one-off plays skipped at start-up
    /// and for the sweep), else the Before sounds, each after its start time, and the loops of those that loop.
    /// </summary>
    public void PlaySoundOnStart(bool hadDecorated, bool isInit)
    {
        // Old loops go first, so that starting the sounds again does not double them.
        loopSoundList.Clear();
        if (hadDecorated)
        {
            // Also cancels Before sounds that are still waiting for their start time.
            StopOldSound();
            for (int i = 0; i < soundNameList_After.Count; i++)
            {
                var name = soundNameList_After[i];
                float start = soundStratTimeList_After[i];
                if (soundIsLoopList_After[i] >= 1) AddLoop(name, start, soundLoopIntervalTimeList_After[i]);
                // The sweep is left out because FlyDone plays it itself.
                if (!isInit && name != SweepSound) PlayLater(name, start);
            }
            return;
        }
        // Comes after the loops are cleared, so the area is left without repeating sounds.
        if (lowHideOldSound && DeviceU.IsLowDevice) return;
        for (int i = 0; i < soundNameList_Before.Count; i++)
        {
            var name = soundNameList_Before[i];
            float start = soundStratTimeList_Before[i];
            if (soundIsLoopList_Before[i] >= 1) AddLoop(name, start, soundLoopIntervalTimeList_Before[i]);
            PlayLater(name, start);
        }
    }

    /// <summary>
    /// The first play is PlayLater's task, so the loop begins one interval after it: at curTime 10
    /// with start 2 and interval 5, the sound plays at 12 and repeats at 17 and 22.
    /// </summary>
    private void AddLoop(string name, float start, float interval) =>
        loopSoundList.Add(new LoopSound { soundName = name, nextTime = curTime + start + interval, loopInterval = interval });

    private void PlayLater(string name, float start)
    {
        if (start <= 0) PlayScene(name);
        else _timers.Add((curTime + start, name, () => PlayScene(name)));
    }

    /// <summary>
    /// Asked at the moment of playing, not of scheduling: a sound that falls due while the manager
    /// is hidden is lost, while loops keep their rhythm silently.
    /// </summary>
    private bool IsAudible => hGDecorateManager is { IsDestroyed: false, IsHide: false };

    private void PlayScene(string name)
    {
        if (IsAudible) HelpSceneSounds.Player.Play(name, true);
    }

    /// <summary>Stops the old look's sounds by name; their loops and the plays still waiting go too.</summary>
    public void StopOldSound()
    {
        foreach (var name in soundNameList_Before) RemoveSound(name);
    }

    public void StopNewSound()
    {
        foreach (var name in soundNameList_After) RemoveSound(name);
    }

    public void StopAllSound()
    {
        StopNewSound();
        StopOldSound();
    }

    public void RemoveSound(string soundName)
    {
        HelpSceneSounds.Player.Stop(soundName);
        loopSoundList.RemoveAll(l => l.soundName == soundName);
        // Calls queued by After carry no name, so stopping a sound leaves the visual steps in
        // place.
        _timers.RemoveAll(t => t.Sound == soundName);
    }

    protected override void OnUpdate()
    {
        curTime += Time.DeltaTime;
        // Walked by index, because a call may add new timers while the list is being read.
        for (int i = 0; i < _timers.Count; i++)
        {
            if (_timers[i].Due > curTime) continue;
            var call = _timers[i].Call;
            // Removed before the call, so it runs once; stepping back keeps the entry that moves
            // into its place from being skipped.
            _timers.RemoveAt(i--);
            call();
        }
        foreach (var loop in loopSoundList)
        {
            // a loop without an interval would come back every frame: it keeps its one first play only
            if (loop.loopInterval <= 0 || loop.nextTime > curTime) continue;
            // Counted from now, so a long frame brings one play instead of several at once.
            loop.nextTime = curTime + loop.loopInterval;
            PlayScene(loop.soundName);
        }
    }

    /// <summary>
    /// Even a delay of 0 does not run within this call; OnUpdate makes it.
    /// </summary>
    private void After(float seconds, Action call) => _timers.Add((curTime + Math.Max(0, seconds), null, call));

    // ---- helpers ----

    public void UnloadAssets()
    {
        particlePath = "";
        // The sparkle is owned here and may already be gone by itself, hence the check before it
        // is destroyed.
        if (decorateDoneParticle != null && !decorateDoneParticle.IsDestroyed) SceneObject.Destroy(decorateDoneParticle);
        decorateDoneParticle = null;
        _btn?.UnloadAssets();
    }

    protected override void OnDestroyed()
    {
        UnloadAssets();
        hGDecorateManager = null;
        isHadDecorated = false;
        isClicked = false;
        // The waiting calls would otherwise still hold the area's pictures and figures.
        _timers.Clear();
    }

    /// <summary>Whether the decoration has come up (its first look is set).</summary>
    public bool IsStarted => _started;

    private static void PlayParticles(List<HGSingleParticle?> particles)
    {
        foreach (var p in Present(particles))
        {
            // Such a particle is not switched off here; it stays off because InitView has already
            // hidden it.
            if (DeviceU.IsLowDevice && !p.isShowOnLowDevice) continue;
            p.Object.SetActive(true);
            p.Play();
        }
    }

    private static void SetAll(List<SceneObject?> nodes, bool active)
    {
        foreach (var node in nodes)
            if (node is { IsDestroyed: false }) node.SetActive(active);
    }

    /// <summary>
    /// Reads by index, so a list changed during the walk raises no exception, and skips missing or
    /// destroyed entries at the moment each is reached.
    /// </summary>
    private static IEnumerable<T> Present<T>(List<T?> list) where T : Component
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i] is { IsDestroyed: false } item) yield return item;
    }
}
