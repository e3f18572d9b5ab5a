using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Events.Competition.SevenWins;

/// <summary>
/// The seven-wins path: the start stage and the seven platforms, with up to eleven heads on the platform of the step
/// shown. Opened with a level's result it saves that result and plays it: the heads that stay in jump to the next
/// platform, the others fall, and the platform left behind breaks away; the seventh win pays the prize and hands over
/// to the reward window. Every wait is a delayed action of the window, so nothing of a half-played step runs after
/// the window closed.
/// </summary>
public sealed class SevenWinsView : BaseView
{
    public const string Key = "SevenWinsView";
    public const int GuideId = 2021;
    public const int PlayerPlace = 10;

    public const string TitleText = "2045000", LevelText = "2009020", PlayerText = "2045028", RewardText = "2006001",
        ContinueText = "1013001", ProcessText = "2045006", WonText = "2045019", StepWonText = "2045018",
        LoseText = "2045023", TimeOutText = "2045025", EndedText = "2031013";

    public const string JumpLeftClip = "AvatorJumpLeftClip", JumpRightClip = "AvatorJumpRightClip",
        FallLeftClip = "AvatorfallLeftClip", FallRightClip = "AvatorfallRightClip", ShakeClip = "StairshakeClip";

    public const string JumpSound = "Dream_Success_Jump", FallSound = "Dream_Failed_Jump", CrackSound = "Dream_Fragmentation",
        BreakSound = "Dream_Path_Fragmentation", AppearSound = "SFX_PropAppear";

    public const string StarHit = "Prefabs/Effects/StarCollect/StarCollect_Hit";

    /// <summary>The break effect of each platform 1 to 6 (index 0 unused).</summary>
    public static readonly string[] BreakEffects =
    [
        "", "SevenWins/StairBrokenParticle_blue", "SevenWins/StairBrokenParticle_cyan", "SevenWins/StairBrokenParticle_green",
        "SevenWins/StairBrokenParticle_Chartreuse", "SevenWins/StairBrokenParticle_yellow", "SevenWins/StairBrokenParticle_orange",
    ];

    /// <summary>Height of the plain jump arc without the head clips, in canvas units.</summary>
    public const float ArcHeight = 100;

    public TextEx txtTittle = null!, txtDesc1 = null!, txtDesc2 = null!, txtLevel = null!, txtLevelNum = null!, txtPlayer = null!,
        txtPlayerNum = null!, txtTime = null!, txtReward = null!, txtRewardNum = null!, txtContinueTxt = null!;
    public ButtonEx btnHelp = null!, btnClose = null!, tapToContinueBtn = null!;
    public SceneObject tapToContinue = null!, winPage = null!, losePage = null!, BottomLayout = null!, TopLayout = null!, topAni = null!;
    public CanvasGroup headsGroup = null!;
    public SceneObject startStageHigh = null!, bgEff = null!, endMapEff = null!;
    /// <summary>The layout's platform nodes (eight) and head nodes (at least eleven), in order.</summary>
    public SceneObject[] platformNodes = [], headNodes = [];

    public DreamAdventureOpenType curType;
    public int curLevel;
    public DateTime endTime;
    public bool canClose = true;
    /// <summary>True: heads move with their jump and fall clips; false: on a plain arc.</summary>
    public bool playHeadIconAnim = true;

    public readonly List<JumpPlatform> platforms = new();
    public readonly List<HeadItem> heads = new();

    /// <summary>What the window played, with the seconds since its <see cref="SetData"/>: "jump 4 1/6", "fall 10 1/0", "break 2", "stage", "sound X" ... read by tests.</summary>
    public readonly List<(double At, string What)> timeline = new();

    private double _setAt;
    private bool _ticking;
    private bool _paying;

    private static DateTime UtcNow => FrameworkServices.Clock.UtcNow;

    // ---- hooks ----

    protected override void OnFirstShown()
    {
        base.OnFirstShown();
        btnHelp.Button.Clicked += OnClickHelp;
        btnClose.Button.Clicked += Close;
        tapToContinueBtn.Button.Clicked += OnClickContinue;
        if (DeviceU.IsLowDevice)
        {
            bgEff.SetActive(false);
            endMapEff.SetActive(false);
        }
    }

    protected override void OnShown()
    {
        base.OnShown();
        canClose = true;
        tapToContinue.SetActive(false);
        tapToContinueBtn.Object.SetActive(false);
        SetUIPosition();
        topAni.Transform.LocalPosition = new Vector2(0, 740);
        topAni.Transform.MoveLocalTo(Vector2.Zero, 0.5f).SetEase(Ease.OutBack).BindTo(topAni);
        txtTittle.text = LanguageManager.GetText(TitleText);
        txtLevel.text = LanguageManager.GetText(LevelText);
        txtPlayer.text = LanguageManager.GetText(PlayerText);
        txtReward.text = LanguageManager.GetText(RewardText);
        txtContinueTxt.text = LanguageManager.GetText(ContinueText);
        txtRewardNum.text = SevenWinsUtil.PrizePool.ToString(CultureInfo.InvariantCulture);
        // the layout's countdown text until a countdown runs
        txtTime.text = LanguageManager.GetText(EndedText);
        platforms.Clear();
        foreach (var node in platformNodes) platforms.Add(JumpPlatform.From(node));
        heads.Clear();
        foreach (var node in headNodes) heads.Add(HeadItem.From(node));
    }

    protected override void OnHidden()
    {
        _ticking = false;
        base.OnHidden();
        EventSystem.SendMessage(SevenWinsUtil.UpdateMainViewAllBtn, EventSystem.EmptyArgs);
    }

    public override void Close()
    {
        if (!canClose) return;
        base.Close();
    }

    // ---- set-up ----

    private static int[] Counts => SevenWinsUtil.dreamAdventureStepWinPlayerCountArr;

    private static string CountText(int a, int b) => string.Format(CultureInfo.InvariantCulture, "{0}/{1}", a, b);

    private void ShowCounts()
    {
        txtLevelNum.text = CountText(curLevel, SevenWinsUtil.Steps);
        txtPlayerNum.text = CountText(Counts[curLevel], SevenWinsUtil.Players);
    }

    private void WinPage()
    {
        winPage.SetActive(true);
        losePage.SetActive(false);
    }

    private void LosePage(string text)
    {
        winPage.SetActive(false);
        losePage.SetActive(true);
        txtDesc2.text = LanguageManager.GetText(text);
    }

    /// <summary>The close chip goes; the tap-to-continue shows at scale 0, not yet tappable.</summary>
    private void AnimationFrame()
    {
        btnClose.Object.SetActive(false);
        tapToContinue.SetActive(true);
        tapToContinue.Transform.LocalScale = Vector2.Zero;
        tapToContinueBtn.Object.SetActive(true);
        tapToContinueBtn.Button.Interactable = false;
    }

    private void OfferContinue()
    {
        tapToContinue.Transform.ScaleTo(1f, 0.5f).SetEase(Ease.OutBack).BindTo(tapToContinue);
        tapToContinueBtn.Button.Interactable = true;
    }

    private void StartCountdown()
    {
        endTime = SevenWinsUtil.EndTime;
        _ticking = true;
        Tick();
    }

    private void Tick()
    {
        if (!_ticking) return;
        UpdateTime();
        if (_ticking) DelayAdd(1f, Tick, Object);
    }

    /// <summary>Records the type and the step, sets the window up for them, saves the result and starts the animations.</summary>
    public void SetData(DreamAdventureOpenType type)
    {
        curType = type;
        curLevel = Math.Clamp(LocalData.SevenWinsCurLevel, 0, SevenWinsUtil.Steps);
        _setAt = Time.Time;
        timeline.Clear();
        switch (type)
        {
            case DreamAdventureOpenType.StaticProcess:
                WinPage();
                txtDesc1.text = LanguageManager.GetText(ProcessText);
                InitHeadIcon(curLevel, false);
                InitStep(curLevel);
                StartCountdown();
                ShowCounts();
                if (curLevel == 0 && PlayerPrefsData.Store.GetInt(SevenWinsUtil.FirstInPreference, 0) == 0)
                {
                    PlayerPrefsData.Store.SetInt(SevenWinsUtil.FirstInPreference, 1);
                    canClose = false;
                    var flags = LocalData.Flags;
                    if (flags.Remove(GuideId)) LocalData.Flags = flags;
                    DelayAdd(0.3f, () =>
                    {
                        Mark("guide");
                        LevelFlow.GuideManager.TriggerGuide(GuideId, LevelFlow.GuideManager.SceneFeature, null);
                        canClose = true;
                    }, Object);
                }
                break;
            case DreamAdventureOpenType.StaticWin:
                curLevel = SevenWinsUtil.Steps;
                txtDesc1.text = LanguageManager.GetText(WonText);
                WinPage();
                InitStep(SevenWinsUtil.Steps);
                InitHeadIcon(SevenWinsUtil.Steps, false);
                ShowCounts();
                txtTime.text = LanguageManager.GetText(EndedText);
                break;
            case DreamAdventureOpenType.StaticLose:
                LosePage(LoseText);
                InitStep(curLevel);
                InitHeadIcon(curLevel, true);
                break;
            case DreamAdventureOpenType.StaticTimeOutLose:
                LosePage(TimeOutText);
                SetTimeOut();
                InitStep(curLevel);
                InitHeadIcon(curLevel, true);
                break;
            case DreamAdventureOpenType.WinStepAnim:
                SetUpWinStep();
                break;
            case DreamAdventureOpenType.LoseAnim:
                SoundManager.Instance?.StopMusic();
                LosePage(LoseText);
                AnimationFrame();
                headsGroup.Alpha = 0;
                SetLoseData();
                InitHeadIcon(curLevel, false);
                InitStep(curLevel);
                FadeHeadsIn(0);
                DelayAdd(0.5f, () =>
                {
                    OfferContinue();
                    PlayJumpFail(curLevel + 1);
                }, Object);
                break;
            case DreamAdventureOpenType.TimeOutLose:
                SoundManager.Instance?.StopMusic();
                LosePage(TimeOutText);
                AnimationFrame();
                SetTimeOutLoseData();
                InitHeadIcon(curLevel, false);
                InitStep(curLevel);
                DelayAdd(0.5f, OfferContinue, Object);
                break;
        }
    }

    private void SetUpWinStep()
    {
        SoundManager.Instance?.StopMusic();
        WinPage();
        btnHelp.Object.SetActive(false);
        AnimationFrame();
        headsGroup.Alpha = 0;
        SetWinData();
        if (curLevel == SevenWinsUtil.Steps)
        {
            // the seventh win is paid by this window alone: it stays until the prize is in
            canClose = false;
            txtDesc1.text = LanguageManager.GetText(WonText);
            txtTime.text = LanguageManager.GetText(EndedText);
        }
        else
        {
            txtDesc1.text = LanguageManager.GetText(StepWonText);
            StartCountdown();
        }
        // the state before this win, which the jump leaves
        int before = Math.Max(curLevel - 1, 0);
        InitHeadIcon(before, false);
        InitStep(before);
        ShowCounts();
        txtLevelNum.text = CountText(before, SevenWinsUtil.Steps);
        txtPlayerNum.text = CountText(Counts[before], SevenWinsUtil.Players);
        FadeHeadsIn(0.6333333f);
        DelayAdd(1f, () =>
        {
            if (curLevel == SevenWinsUtil.Steps) PlayJumpWin(SevenWinsUtil.Steps);
            else
            {
                OfferContinue();
                PlayJumpWin(curLevel);
            }
            ShowLevel();
        }, Object);
    }

    private void FadeHeadsIn(float delay) =>
        World.Tweens.To(() => headsGroup.Alpha, a => headsGroup.Alpha = a, 1f, 0.5f).SetDelay(delay).BindTo(headsGroup.Object);

    /// <summary>The level count and the platforms at <paramref name="step"/>: the ones behind it are gone.</summary>
    public void InitStep(int step)
    {
        txtLevelNum.text = CountText(step, SevenWinsUtil.Steps);
        for (int i = 0; i < platforms.Count; i++) platforms[i].root.SetActive(i >= step);
        startStageHigh.SetActive(step > 0);
    }

    /// <summary>
    /// The heads on platform <paramref name="step"/>: the player on place 10 (unless <paramref name="isInitFail"/>, when
    /// the player is out), the others a shuffled choice of the field on places 9 down to 0.
    /// </summary>
    public void InitHeadIcon(int step, bool isInitFail)
    {
        int n = step is >= 0 and <= SevenWinsUtil.Steps ? Counts[step] : 0;
        txtPlayerNum.text = CountText(n, SevenWinsUtil.Players);
        if (step < 0 || step >= platforms.Count)
        {
            Log.Error($"The seven-wins path has no platform for step {step}; the heads stay as they are");
            return;
        }
        var places = platforms[step].posArr;
        if (!isInitFail)
        {
            var player = heads[0];
            player.root.SetActive(true);
            HeadPictures.ShowHead(player.icon, HeadPictures.PlayerHead());
            HeadPictures.ShowFrame(player.border, HeadPictures.PlayerFrame());
            PlaceAt(player, places[PlayerPlace]);
        }
        int first = isInitFail ? 0 : 1;
        int fieldShown = Math.Min(n, SevenWinsUtil.FieldSize);
        var pool = new List<int>();
        for (int i = first; i < fieldShown; i++) pool.Add(i);
        SevenWinsUtil.Shuffle(pool);
        int shown = Math.Min(n, JumpPlatform.Places);
        var icons = SevenWinsUtil.dreamAdventureHeadIconArr;
        var frames = SevenWinsUtil.dreamAdventureHeadBorderArr;
        int next = 0;
        for (int j = first; j < heads.Count; j++)
        {
            var head = heads[j];
            if (j >= shown)
            {
                head.root.SetActive(false);
                continue;
            }
            int a = curLevel == SevenWinsUtil.Steps ? j : pool[next++];
            head.root.SetActive(true);
            HeadPictures.ShowHead(head.icon, icons[a]);
            HeadPictures.ShowFrame(head.border, frames[a]);
            PlaceAt(head, places[PlayerPlace - j]);
        }
    }

    private static void PlaceAt(HeadItem head, SceneObject place)
    {
        head.root.Transform.KillTweens();
        head.root.Transform.Position = place.Transform.Position;
        head.root.Transform.LocalScale = Vector2.One;
        head.root.Transform.LocalRotation = 0;
        if (head.root.GetComponent<CanvasGroup>() is { } group) group.Alpha = 1;
    }

    // ---- results ----

    /// <summary>
    /// The seventh win: the prize is paid in this step (state 7, no wins, no end time); the window only shows it and
    /// cannot close until its reward window takes over.
    /// </summary>
    public void SetWinData()
    {
        if (LocalData.SevenWinsCurState != SevenWinsUtil.StateRunning || curLevel != SevenWinsUtil.Steps) return;
        GameData.currShowGoldCoinValue = LocalData.GoldCoin;
        SevenWinsUtil.WinPrize();
        canClose = false;
    }

    /// <summary>A lost level with at most six wins: offered again after a 30-minute wait.</summary>
    public void SetLoseData()
    {
        if (LocalData.SevenWinsCurState != SevenWinsUtil.StateRunning || curLevel > SevenWinsUtil.Steps - 1) return;
        LocalData.SevenWinsCurState = SevenWinsUtil.StateOffered;
        SevenWinsUtil.SetEndTimeFromNow(TimeSpan.FromMinutes(SevenWinsUtil.WaitMinutes));
        LocalData.SevenWinsCurLevel = 0;
    }

    /// <summary>A level result after the run's end with fewer than seven wins: the timed-out run.</summary>
    public void SetTimeOutLoseData()
    {
        if (LocalData.SevenWinsCurState != SevenWinsUtil.StateRunning || curLevel >= SevenWinsUtil.Steps) return;
        LocalData.SevenWinsCurState = SevenWinsUtil.StateTimedOut;
        LocalData.SevenWinsEndTime = "";
    }

    /// <summary>The timed-out run seen from home: offered again after 30 minutes when offered today, else finished.</summary>
    public void SetTimeOut()
    {
        if (LocalData.SevenWinsTodayShow)
        {
            LocalData.SevenWinsCurState = SevenWinsUtil.StateOffered;
            SevenWinsUtil.SetEndTimeFromNow(TimeSpan.FromMinutes(SevenWinsUtil.WaitMinutes));
            LocalData.SevenWinsCurLevel = 0;
        }
        else LocalData.SevenWinsCurState = SevenWinsUtil.StateFinished;
    }

    // ---- animations ----

    private static (int Fall, int Jump) Movers(int step)
    {
        var counts = Counts;
        int f = Math.Clamp(counts[step - 1] - counts[step], 0, 3);
        int w = Math.Max(0, Math.Min(counts[step], JumpPlatform.Places - f));
        return (f, w);
    }

    /// <summary>The heads of platform <paramref name="step"/> − 1 move to platform <paramref name="step"/>; those that drop out fall.</summary>
    public void PlayJumpWin(int step)
    {
        if (step is < 1 or > SevenWinsUtil.Steps)
        {
            Log.Error($"The seven-wins path cannot play a win to step {step}");
            return;
        }
        var (f, w) = Movers(step);
        for (int i = w + f; i < heads.Count; i++) heads[i].root.SetActive(false);
        if (step >= platforms.Count) Log.Error($"The seven-wins path has no platform for step {step}; its jumps are skipped");
        else
        {
            var target = platforms[step];
            for (int l = 0; l < w; l++)
            {
                int head = l;
                float delay = l == 0 ? 0 : 0.05f * l + 0.1f + 0.1f * (l / 3) + 0.5f;
                DelayAdd(delay, () => Jump(head, target, PlayerPlace - head, head <= 2), Object);
            }
            int g = Math.Max(f - 2, 0);
            float fallStep = 0.01f * (f - 2) + 0.7f + 0.1f * (g / 3) + 0.5f + 0.13333334f;
            DelayAdd(fallStep, () =>
            {
                Mark("fall step");
                if (step > 1) DelayAdd(0.5f, () => PlayPlatformAnim(step - 1), Object);
                else DelayAdd(1f, () =>
                {
                    Mark("stage");
                    startStageHigh.SetActive(true);
                }, Object);
                // the heads that drop out fall off the platform they stand on
                var from = platforms[step - 1];
                DelayAdd(0.2f, () =>
                {
                    Sounds();
                    for (int a = f; a >= 1; a--) Fall(w + a - 1, from, f - a);
                }, Object);
            }, Object);
        }
        if (curLevel == SevenWinsUtil.Steps)
        {
            canClose = false;
            _paying = true;
            DelayAdd(3f, HandOver, Object);
        }
    }

    /// <summary>The player drops out between platform <paramref name="step"/> − 1 and platform <paramref name="step"/>.</summary>
    public void PlayJumpFail(int step)
    {
        if (step > SevenWinsUtil.Steps || step < 1)
        {
            Log.Error($"The seven-wins path cannot play a loss to step {step}");
            return;
        }
        var (f, w) = Movers(step);
        if (step >= platforms.Count)
        {
            Log.Error($"The seven-wins path has no platform for step {step}; its jumps are skipped");
            return;
        }
        var target = platforms[step];
        for (int b = 1; b <= w; b++)
        {
            int head = b;
            DelayAdd(0.01f * b + 0.5f + 0.1f * (b / 3), () => Jump(head, target, PlayerPlace - head, head <= 2), Object);
        }
        int g = Math.Max(f - 2, 0);
        DelayAdd(0.01f * (f - 2) + 1.0f + 0.1f * (g / 3) + 0.3f, () =>
        {
            Mark("fall step");
            if (step > 1) DelayAdd(0.5f, () => PlayPlatformAnim(step - 1), Object);
            var from = platforms[step - 1];
            DelayAdd(0.2f, () =>
            {
                Sounds();
                for (int i = f; i >= 2; i--) Fall(w + i - 1, from, f - i);
                Fall(0, from, 2);
            }, Object);
        }, Object);
    }

    private void Sounds()
    {
        DelayAdd(1f / 6f, () => Sound(JumpSound), Object);
        DelayAdd(1.3166667f, () => Sound(FallSound), Object);
    }

    private void Jump(int index, JumpPlatform target, int place, bool withSound)
    {
        if (index >= heads.Count || place < 0 || place >= target.posArr.Length) return;
        var head = heads[index];
        var to = target.posArr[place].Transform.Position;
        Mark($"jump {index} {platforms.IndexOf(target)}/{place}");
        var t = head.root.Transform;
        if (playHeadIconAnim)
        {
            head.animtor?.Play(t.Position.X > to.X ? JumpLeftClip : JumpRightClip, 0, 0);
            DelayAdd(1f / 6f, () => t.MoveTo(to, 0.4f).BindTo(head.root), head.root);
            if (withSound) DelayAdd(1f / 6f, () => Sound(JumpSound), Object);
        }
        else
        {
            if (withSound) Sound(JumpSound);
            var from = t.Position;
            World.Tweens.Value(0f, 1f, 0.5f, k => t.Position = Vector2.Lerp(from, to, k) + new Vector2(0, ArcHeight * 4 * k * (1 - k)))
                .SetTarget(t).BindTo(head.root);
        }
    }

    private void Fall(int index, JumpPlatform platform, int landing)
    {
        if (index < 0 || index >= heads.Count || landing < 0 || landing >= platform.loseArr.Length) return;
        var head = heads[index];
        var to = platform.loseArr[landing].Transform.Position;
        Mark($"fall {index} {platforms.IndexOf(platform)}/{landing}");
        var t = head.root.Transform;
        bool left = platform.posArr.Length > 0 && to.X < platform.posArr[0].Transform.Position.X;
        head.animtor?.Play(left ? FallLeftClip : FallRightClip, 0, 0);
        DelayAdd(1f / 6f, () => t.MoveTo(to, 0.4f).BindTo(head.root), head.root);
    }

    /// <summary>Platform <paramref name="step"/> (1 to 6) shakes and breaks away.</summary>
    public void PlayPlatformAnim(int step)
    {
        if (step is < 1 or > 6 || step >= platforms.Count) return;
        var platform = platforms[step];
        Sound(CrackSound);
        Mark($"shake {step}");
        platform.animtor?.Play(ShakeClip, 0, 0);
        DelayAdd(1f, () =>
        {
            Sound(BreakSound);
            Mark($"break {step}");
            platform.root.SetActive(false);
            var picture = platform.animtor?.Object.Parent ?? platform.root;
            var parent = platform.root.Parent;
            var effect = AssetsManager.Instance?.LoadObject("Prefabs/Effects/" + BreakEffects[step], parent);
            if (effect == null) return;
            effect.Transform.LocalScale = Vector2.One;
            effect.Transform.Position = picture.Transform.Position;
        }, Object);
    }

    /// <summary>The level count grows to the step won, then the player count runs down to the players left.</summary>
    public void ShowLevel()
    {
        var level = txtLevelNum.Transform;
        var tweens = World.Tweens;
        DelayAdd(1.4333333f, () =>
        {
            level.ScaleTo(1.3f, 0.3f).SetEase(Ease.OutBack).BindTo(txtLevelNum.Object).OnComplete(() =>
            {
                txtLevelNum.text = CountText(curLevel, SevenWinsUtil.Steps);
                level.ScaleTo(1f, 0.2f).SetDelay(0.1f).SetEase(Ease.InBack).BindTo(txtLevelNum.Object).OnComplete(() =>
                {
                    Sound(AppearSound);
                    Star(txtLevelNum.Object);
                    txtPlayerNum.Transform.ScaleTo(1.3f, 0.3f).SetDelay(0.033333335f).SetEase(Ease.OutBack).BindTo(txtPlayerNum.Object)
                        .OnComplete(ShowPlayerCount);
                });
            });
        }, Object);
    }

    /// <summary>The player count runs from the step before to the step won in a second.</summary>
    public void ShowPlayerCount()
    {
        int from = Counts[Math.Max(curLevel - 1, 0)], to = Counts[curLevel];
        StartStep(CountDown(from, to));
    }

    private System.Collections.IEnumerator CountDown(int from, int to)
    {
        float t = 0;
        while (t < 1)
        {
            txtPlayerNum.text = CountText((int)MathF.Floor(from + MathF.Min(t, 1) * (to - from)), SevenWinsUtil.Players);
            yield return null;
            t += Time.DeltaTime;
        }
        txtPlayerNum.text = CountText(to, SevenWinsUtil.Players);
        txtPlayerNum.Transform.ScaleTo(1f, 0.2f).SetEase(Ease.InBack).BindTo(txtPlayerNum.Object).OnComplete(() =>
        {
            Sound(AppearSound);
            Star(txtPlayerNum.Object);
        });
    }

    private static void Star(SceneObject on)
    {
        var hit = AssetsManager.Instance?.LoadObject(StarHit, on);
        if (hit == null) return;
        hit.Transform.LocalPosition = Vector2.Zero;
        World.Current.Tweens.DelayedCall(1f, () => { if (hit.IsAlive) SceneObject.Destroy(hit); }).BindTo(hit);
    }

    private void Sound(string name)
    {
        Mark("sound " + name);
        SoundManager.Instance?.PlaySound(name);
    }

    private void Mark(string what) => timeline.Add((Time.Time - _setAt, what));

    /// <summary>The seventh win's prize, three seconds after the final jump starts; the reward window takes over.</summary>
    private void HandOver()
    {
        AutoGetRewards();
        var action = TakeCloseAction();
        UIManager.UI?.OpenViewQueue(SevenWinsRewardView.Key, UIlayer.Layer4,
            view => view.SetCloseCallBack(action), blackMask: true, blackMaskAlpha: true, insert: true);
        _paying = false;
        canClose = true;
        Close();
    }

    /// <summary>Ends the run: the prize was paid at the seventh win (a run not paid yet is paid here).</summary>
    public void AutoGetRewards()
    {
        int prize = SevenWinsUtil.PayPrize();
        Mark("prize " + prize.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The countdown to the run's end.</summary>
    public void UpdateTime()
    {
        var now = UtcNow;
        if (now > endTime)
        {
            txtTime.text = LanguageManager.GetText(EndedText);
            _ticking = false;
            return;
        }
        var left = endTime - now;
        txtTime.text = string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", left.Hours, left.Minutes, left.Seconds);
    }

    /// <summary>The scale of the top and bottom groups for a screen of <paramref name="width"/> × <paramref name="height"/>.</summary>
    public static float LayoutScale(int width, int height, float topInset)
    {
        int r = width <= 0 ? 0 : height * 1080 / width;
        if (r >= 2200) return 1f;
        if (r >= 2001) return topInset > 0 ? 0.9f : 1f;
        return topInset > 0 ? 0.85f : 0.9f;
    }

    public void SetUIPosition()
    {
        var display = AssetServices.Display;
        int w = display.Width, h = display.Height;
        float s = LayoutScale(w, h, GlobalUtil.PhoneSafeAreaUpH);
        BottomLayout.Transform.LocalScale = new Vector2(s);
        TopLayout.Transform.LocalScale = new Vector2(s);
    }

    public void OnClickHelp() =>
        UIManager.UI?.OpenView(SevenWinsTipView.Key, UIlayer.Layer5, null, openAnimation: false, blackMask: true, isAddBlack: true);

    /// <summary>The tap to continue; on a low-end device after a win it runs the close action and leaves the window to the scene change.</summary>
    public void OnClickContinue()
    {
        if (DeviceU.IsLowDevice)
        {
            TakeCloseAction()?.Invoke();
            if (curType is not (DreamAdventureOpenType.LoseAnim or DreamAdventureOpenType.TimeOutLose)) return;
        }
        Transform.LocalPosition = new Vector2(AwayX, 0);
        Close();
    }

    /// <summary>Takes the close action off the window.</summary>
    private Action? TakeCloseAction()
    {
        var action = _closeAction;
        _closeAction = null;
        base.SetCloseCallBack(null);
        return action;
    }

    private Action? _closeAction;

    public override void SetCloseCallBack(Action? action)
    {
        _closeAction = action;
        base.SetCloseCallBack(action);
    }

    /// <summary>The prize of a seventh win is waiting for its delayed action.</summary>
    public bool IsPaying => _paying;
}
