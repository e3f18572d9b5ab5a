/*
 * Builds the duel window from saved values, so closing and reopening it picks the duel up where it
 * stood. On each opening OnShown updates the opponent's score, loads the characters, starts the
 * one-second countdown and calls UpdateUI, which chooses one of four displays from three facts:
 * whether a duel runs, whether an opponent name is saved, and whether the time is up. The
 * countdown shares isStart and _timeStep with StopTime and OnHidden; when a duel's time ends it
 * closes the window and asks for it to be opened again on the result. While canClose is false,
 * Close and the play button do nothing. Delayed steps and tweens are tied to the scene objects
 * they change.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Events.Competition.Duel;

/// <summary>
/// The duel window: the start button with the duels left today; on the first opening after a start the opponent
/// being drawn; while the duel runs both counts with the bars, crowns and the lead changes counted up; after the time
/// the result and the settle button. Every opening builds the display again from the saved values.
/// </summary>
public sealed class OneOnOneView : BaseView
{
    public const string Key = DuelWindows.ViewKey;
    public const string PairTemplate = "Prefabs/UI/HighAndLow/OneOnOne";
    public const string LowSuffix = "_low";
    public const string FirstOpenKey = "firstOpen1v1";
    public const string HiddenName = "?????";
    public const float RowWidth = 540;
    public const float StartButtonMaxWidth = 340;
    public const string CountColour = "<color=#FFED53>{0}/{1} </color>";

    /// <summary>The display state <see cref="UpdateUI"/> chose last (tests read it).</summary>
    public enum Display { Offered = 1, Drawing = 2, Running = 3, Over = 4 }

    /// <summary>
    /// The scene references marked null! are used without a null check, so they must be assigned
    /// before the window is first shown. The nullable ones below are tested before use.
    /// </summary>
    public TextEx txtTitle = null!, txtInfo = null!, txtTime = null!, txtRewardTitle = null!, txtWin = null!, txtLose = null!;
    public TextEx txtGetHeart = null!, txtPlay = null!, txtPassNum = null!;
    public TextEx playerName = null!, otherName = null!, playerCount = null!, otherCount = null!;
    public SceneObject timeObj = null!, characterPos = null!, sliders = null!, winObj = null!, winLabel = null!, loseLabel = null!;
    public SceneObject box = null!, btnsPos = null!, rewardObj = null!, rewardPos = null!;
    public Image playerIcon = null!, otherIcon = null!, slider_Player = null!, slider_Other = null!, rewardBg = null!;
    public Animator huangGuanPlayer = null!, huangGuanOther = null!, iconAni = null!;
    public Button btnClose = null!, btnHelp = null!, btnBox = null!, btnWinBox = null!, btnGetHeart = null!, btnPlay = null!;
    public ContentSizeFitter? getHeartFitter;
    public SkeletonAnimation? player, other;

    public bool isGetHeat;
    /// <summary>
    /// False from the start of the draw until two seconds later, so that the reveal can't be cut
    /// short by Close or the play button.
    /// </summary>
    public bool canClose = true;
    /// <summary>
    /// Run flag of the countdown loop: TimeDown goes on only while it is true, and both StopTime
    /// and OnHidden clear it.
    /// </summary>
    public bool isStart;
    /// <summary>
    /// Row width handed to RewardPlace when the reward cells are laid out.
    /// </summary>
    public float vNum = RowWidth;
    /// <summary>
    /// Set once the reward cells are built; later openings of the tip reuse them.
    /// </summary>
    public bool initReward;

    /// <summary>The display chosen last, and the sounds asked for, in order (tests read them).</summary>
    public Display display;
    public readonly List<string> sounds = new();

    private SceneObject? _pair;
    /// <summary>
    /// Handle of the running countdown step, null when none runs; StopTime needs it to stop the
    /// step from outside the loop.
    /// </summary>
    private Step? _timeStep;

    private static DateTime UtcNow => FrameworkServices.Clock.UtcNow;

    /// <summary>
    /// A saved name is the sign that the draw has taken place. ShowDraw fills it, so a later
    /// opening of the same duel goes on to the running or the finished display and draws no second
    /// opponent.
    /// </summary>
    private static bool HasOpponent => LocalData.OneOnOneOtherName.Length > 0;

    /// <summary>
    /// Fixed texts and click handlers belong here and not in OnShown: attached at each opening, the
    /// handlers would pile up and one click would run them several times.
    /// </summary>
    protected override void OnFirstShown()
    {
        base.OnFirstShown();
        txtTitle.text = LanguageManager.GetText("2031000");
        txtRewardTitle.text = LanguageManager.GetText("2031011");
        txtWin.text = LanguageManager.GetText("2031019");
        txtLose.text = LanguageManager.GetText("2031018");
        btnClose.Clicked += Close;
        btnHelp.Clicked += OnClickHelp;
        btnGetHeart.Clicked += OnClickGetHeart;
        btnPlay.Clicked += OnClickPlay;
        btnBox.Clicked += OnClickBoxButton;
        btnWinBox.Clicked += OnClickBoxButton;
    }

    protected override void OnShown()
    {
        base.OnShown();
        PlayerFaces.Current.ShowHead(playerIcon, PlayerFaces.HeadPath(LocalData.HeadID));
        playerName.text = LocalData.Name;
        // Comes before UpdateUI, because the displays read the opponent's count from the saved
        // values.
        OneOnOneUtil.OneOnOneGetOtherScore();
        LoadCharacters();
        // The tip must start hidden, since OnClickBox returns at once when it is already active.
        rewardObj.SetActive(false);
        StartTimeDown();
        UpdateUI();
        if (!LocalData.OneOnOneShowGuide) LocalData.OneOnOneShowGuide = true;
        // The stored 1 keeps this event from being logged again on later openings.
        if (PlayerPrefsData.GetInt(FirstOpenKey) == 0)
        {
            FireBaseManager.Instance?.LogEvent("OneOnOne_show");
            // a device-only key: never part of the cloud copy
            PlayerPrefsData.Store.SetInt(FirstOpenKey, 1);
        }
    }

    protected override void OnHidden()
    {
        base.OnHidden();
        isStart = false;
        // Ends the countdown together with the window's other steps, so the handle is dropped here
        // without a StopStep call.
        StopAllSteps();
        _timeStep = null;
        EventSystem.SendMessage(DuelWindows.ShowChangeMessage, false);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        // A press anywhere dismisses the reward tip, including one opened without a time limit.
        if (World.Input.PointerDownThisFrame) HideTip();
    }

    public override void Close()
    {
        // Checked before the two update messages, so a refused close has no side effects.
        if (!canClose) return;
        OneOnOneUtil.SendUpdateAllButtons();
        OneOnOneUtil.SendUpdateButtonState();
        base.Close();
    }

    private void LoadCharacters()
    {
        // The pair is loaded anew at each opening, so the one from the last opening has to go
        // first.
        GlobalUtil.RemoveAllChild(characterPos);
        bool low = DeviceU.IsLowDevice;
        _pair = AssetsManager.Instance?.LoadObject(PairTemplate + (low ? LowSuffix : ""), characterPos);
        player = other = null;
        // On a low device player and other stay null even when the simpler pair has loaded; SetAni
        // then has nothing to play.
        if (_pair == null || low) return;
        player = _pair.Find("Player")?.GetComponent<SkeletonAnimation>();
        other = _pair.Find("Other")?.GetComponent<SkeletonAnimation>();
    }

    // ---- the display ----

    public void UpdateUI()
    {
        winObj.SetActive(false);
        // ShowOver hides the close button, so it is brought back before a display is chosen.
        btnClose.Object.SetActive(true);
        if (!LocalData.OneOnOneIsGaming)
        {
            ShowOffered();
            return;
        }
        sliders.SetAsFirstSibling();
        // The order of the tests matters: a duel without a name is drawn first, whatever its time.
        // Only with a name does IsTimeUp choose between the running display and the result.
        if (!HasOpponent) ShowDraw();
        else if (!OneOnOneUtil.IsTimeUp()) ShowRunning();
        else ShowOver();
        // ShowDraw has already called UpdateBtn itself, at the point where its name was saved.
        if (display != Display.Drawing) UpdateBtn();
    }

    private void ShowOffered()
    {
        display = Display.Offered;
        UpdateBtn();
        PlayEmblem("IconCtrl_idle_vs");
        // Clears the saved count as well as the shown one, so points from an earlier duel don't
        // carry into the next.
        LocalData.OneOnOnePlayerItemNum = 0;
        SetAni(0);
        txtInfo.text = LanguageManager.GetText("2031001");
        otherName.text = HiddenName;
        ShowCounts(0, LocalData.OneOnOneOtherItemNum);
        SetBars(0.5f, 0.5f);
        ShowCrowns(false, false);
        otherIcon.Object.SetActive(false);
    }

    /// <summary>
    /// Saves the opponent's icon and name at once but reveals the name only after a second.
    /// Timeline: name at 1 s, sound at 1.9 s, window unlocked at 2 s, reward tip from 2.5 s for
    /// three seconds.
    /// </summary>
    private void ShowDraw()
    {
        display = Display.Drawing;
        GlobalUtil.GreyShow(btnPlay.Object, true);
        canClose = false;
        ShowCounts(LocalData.OneOnOnePlayerItemNum, LocalData.OneOnOneOtherItemNum);
        SetBars(0.5f, 0.5f);
        ShowCrowns(false, false);

        // OneOnOneUtil.Random takes precedence when it is set, which makes the draw repeatable
        // with a known source.
        var rng = OneOnOneUtil.Random ?? Engine.Mathx.RandomSource.Shared;
        LocalData.OneOnOneOtherIcon = rng.Range(0, 10);
        LocalData.OneOnOneOtherName = DrawName(rng);
        ShowOtherIcon();
        otherName.text = HiddenName;
        txtInfo.text = LanguageManager.GetText("2031002");
        PlayEmblem("IconCtrl_getIcon");
        // Must follow the saving of the name: UpdateBtn tests HasOpponent and would otherwise show
        // the start button in place of the play button.
        UpdateBtn();
        SetAni(0);

        DelayAdd(1.9f, () => PlaySound("1v1_Begin_Light"), iconAni.Object);
        DelayAdd(1f, () =>
        {
            otherName.text = LocalData.OneOnOneOtherName;
            Pulse(timeObj.Transform, 0.8f);
            txtInfo.text = LanguageManager.GetText("2031003");
            Pulse(txtInfo.Transform, 1.2f);
        }, txtInfo.Object);
        DelayAdd(2f, () =>
        {
            canClose = true;
            GlobalUtil.GreyShow(btnPlay.Object, false);
            SetAni(1);
        }, Object);
        DelayAdd(2.5f, () => OnClickBox(3), Object);
    }

    /// <summary>The opponent's name: 60 in 100 from the name table, else "User" and five digits or more.</summary>
    public static string DrawName(Engine.Mathx.RandomSource rng)
    {
        // A roll of 40 to 99 looks up a row of the name table; 0 to 39 goes straight to the
        // numbered name.
        int r = rng.Range(0, 100);
        if (r >= 40)
        {
            int id = rng.Range(1, 701);
            // A missing row or an empty name falls through to the numbered form. An empty one must
            // not be returned, as HasOpponent would take it for no opponent and the draw would run
            // again.
            if (PlayerNameCFG.items.TryGetValue(id, out var row) && row.Name.Length > 0) return row.Name;
            Engine.Diagnostics.Log.Warning($"duel: PlayerName row {id} is missing; the opponent takes a numbered name");
        }
        // D5 pads with zeros: 100 becomes "User00100", 54321 becomes "User54321".
        return string.Format(CultureInfo.InvariantCulture, "User{0:D5}", rng.Range(100, 100000));
    }

    /// <summary>
    /// Compares the counts with the lead shown last time and animates a change of lead; otherwise
    /// it shows the final state at once. Example: 12 to 10 with a gain of 5 and the opponent
    /// leading before starts at 7 to 10, counts up to 12, then moves the crown.
    /// </summary>
    private void ShowRunning()
    {
        display = Display.Running;
        otherName.text = LocalData.OneOnOneOtherName;
        ShowOtherIcon();
        PlayEmblem("IconCtrl_idle");
        txtInfo.text = LanguageManager.GetText("2031003");

        int p = LocalData.OneOnOnePlayerItemNum, o = LocalData.OneOnOneOtherItemNum;
        // The lead as last shown: 1 the player, -1 the opponent, 0 level.
        int s = LocalData.OneOnOneIsShowWin;
        // Points gained but not yet counted up on screen; the saved counts already include them,
        // hence p - gp and o - go as starting values.
        int gp = GameData.OneOnOnePlayerGetItemNum, go = GameData.OneOneOneOtherGetItemNum;
        int lead;
        if (p == o)
        {
            SetBars(0.5f, 0.5f);
            ShowCrowns(false, false);
            box.SetActive(true);
            ShowCounts(p, o);
            SetAni(1);
            lead = 0;
        }
        else if (p > o && s == -1 && gp > 0)
        {
            SetAni(2);
            ShowCounts(p - gp, o);
            // The opponent keeps the crown during the count; PlayerTakesLead plays it out at the
            // end because swap is true.
            ShowCrown(huangGuanOther, "idle");
            HideCrown(huangGuanPlayer);
            PlayerTakesLead(p, gp, swap: true);
            lead = 1;
        }
        else if (p > o && s == 0 && gp > 0)
        {
            SetAni(1);
            SetAni(2);
            ShowCounts(p - gp, o);
            // From a level score nobody holds a crown, so both stay hidden until the count has
            // finished.
            HideCrown(huangGuanOther);
            HideCrown(huangGuanPlayer);
            PlayerTakesLead(p, gp, swap: false);
            lead = 1;
        }
        else if (p > o)
        {
            // The player led already, or there is no gain to count up.
            SetAni(1);
            ShowCounts(p, o);
            // The bars show who leads, not by how much: the leader gets 0.6 whether the score is
            // 11 to 10 or 50 to 10.
            SetBars(0.6f, 0.4f);
            HideCrown(huangGuanOther);
            ShowCrown(huangGuanPlayer, "idle");
            lead = 1;
        }
        else if (s == 1)
        {
            if (go == 0) ShowOtherAhead(p, o);
            ShowCounts(p, o - go);
            SetAni(3);
            ShowCrown(huangGuanPlayer, "idle");
            HideCrown(huangGuanOther);
            OtherTakesLead(o, go, swap: true);
            lead = -1;
        }
        else if (s == 0 && go > 0)
        {
            SetAni(1);
            // With 9 saved and a gain of 3 the opponent's count starts at 6 and OtherTakesLead
            // runs it up to 9.
            ShowCounts(p, o - go);
            HideCrown(huangGuanPlayer);
            HideCrown(huangGuanOther);
            OtherTakesLead(o, go, swap: false);
            lead = -1;
        }
        else
        {
            // The opponent led already, or the score was level and no gain is recorded.
            SetAni(1);
            ShowOtherAhead(p, o);
            lead = -1;
        }
        // Saved at once, not when the animation ends. A window closed halfway through therefore
        // opens next time with the new lead standing still, unless the lead has changed again.
        LocalData.OneOnOneIsShowWin = lead;
    }

    private void ShowOtherAhead(int p, int o)
    {
        SetBars(0.4f, 0.6f);
        ShowCounts(p, o);
        HideCrown(huangGuanPlayer);
        ShowCrown(huangGuanOther, "idle");
    }

    /// <summary>
    /// Runs the bars and the count side by side; the crown, the sound and the clearing of the gain
    /// wait for the count to end. Pass swap as true only when the opponent's crown is on show, as
    /// it is then played out.
    /// </summary>
    private void PlayerTakesLead(int p, int gp, bool swap)
    {
        WindUp(0.6f, 0.4f);
        CountUp(playerCount, p, gp, () =>
        {
            playerCount.text = Num(p);
            if (swap) huangGuanOther.Play("out");
            ShowCrown(huangGuanPlayer, "in");
            GameData.OneOnOnePlayerGetItemNum = 0;
            PlaySound("1v1_Player_Light");
        });
    }

    /// <summary>
    /// Mirror of PlayerTakesLead: it clears the opponent's gain and plays the player's crown out on
    /// a swap.
    /// </summary>
    private void OtherTakesLead(int o, int go, bool swap)
    {
        WindUp(0.4f, 0.6f);
        CountUp(otherCount, o, go, () =>
        {
            otherCount.text = Num(o);
            if (swap) huangGuanPlayer.Play("out");
            ShowCrown(huangGuanOther, "in");
            GameData.OneOneOneOtherGetItemNum = 0;
            PlaySound("1v1_Player_Light");
        });
    }

    private void ShowOver()
    {
        display = Display.Over;
        // With the close button gone the player is left with the play button, which settles the
        // duel once the time is up.
        btnClose.Object.SetActive(false);
        sliders.SetSiblingIndex(4);
        characterPos.SetActive(false);
        otherName.text = LocalData.OneOnOneOtherName;
        ShowOtherIcon();
        int p = LocalData.OneOnOnePlayerItemNum, o = LocalData.OneOnOneOtherItemNum;
        ShowCounts(p, o);
        // PlayerWins alone decides the result here, equal counts included; keep the rule there so
        // that display and button text agree.
        if (OneOnOneUtil.PlayerWins(p, o))
        {
            SetBars(0.6f, 0.4f);
            HideCrown(huangGuanOther);
            ShowCrown(huangGuanPlayer, "huangguan_win");
            PlayEmblem("IconCtrl_win");
            // Both results use the same text with the winner's name put in.
            txtInfo.text = string.Format(CultureInfo.InvariantCulture, LanguageManager.GetText("2031004"), LocalData.Name);
            DelayAdd(1.2f, () => PlaySound("1v1_Player_Win"), slider_Player.Object);
        }
        else
        {
            SetBars(0.4f, 0.6f);
            HideCrown(huangGuanPlayer);
            ShowCrown(huangGuanOther, "huangguan_win1");
            PlayEmblem("IconCtrl_lose");
            txtInfo.text = string.Format(CultureInfo.InvariantCulture, LanguageManager.GetText("2031004"), LocalData.OneOnOneOtherName);
            DelayAdd(1.2f, () => PlaySound("1v1_Player_Fail"), slider_Other.Object);
        }
    }

    /// <summary>The start button with the duels left, or the play button and its text by the duel's state.</summary>
    public void UpdateBtn()
    {
        if (HasOpponent)
        {
            btnGetHeart.Object.SetActive(false);
            btnPlay.Object.SetActive(true);
            // Running, won and lost each have their own text; the time is tested first because a
            // result means nothing before the end.
            string text = !OneOnOneUtil.IsTimeUp() ? "2031008" : OneOnOneUtil.PlayerWinsNow() ? "2031010" : "2031009";
            txtPlay.text = LanguageManager.GetText(text);
            SetButtonsHeight(-680);
            txtPassNum.Object.SetActive(false);
            return;
        }
        btnGetHeart.Object.SetActive(true);
        txtGetHeart.text = LanguageManager.GetText("2031006");
        if (txtGetHeart.PreferredWidth > StartButtonMaxWidth)
        {
            // The fitter is switched off before the width is set, since it would otherwise size
            // the text to its content again.
            if (getHeartFitter != null) getHeartFitter.Enabled = false;
            txtGetHeart.RectTransform.SizeDelta = new Vector2(StartButtonMaxWidth, 200);
        }
        btnPlay.Object.SetActive(false);
        SetButtonsHeight(-705);
        txtPassNum.Object.SetActive(true);
        int count = OneOnOneUtil.oneDayCount;
        // With 3 duels a day and 1 used this gives "2/3" in colour, which then fills the
        // placeholder of the surrounding text.
        string left = string.Format(CultureInfo.InvariantCulture, CountColour, count - LocalData.OneOnOneDayNum, count);
        txtPassNum.text = string.Format(CultureInfo.InvariantCulture, LanguageManager.GetText("2031007"), left);
    }

    private void SetButtonsHeight(float y)
    {
        var t = btnsPos.Transform;
        t.LocalPosition = new Vector2(t.LocalPosition.X, y);
    }

    // ---- the countdown ----

    public void StartTimeDown()
    {
        // A finished duel gets only the closing text and no countdown. Were the loop started here,
        // UpdateTime would find the time past and close the very window that shows the result.
        if (LocalData.OneOnOneIsOver || (LocalData.OneOnOneIsGaming && OneOnOneUtil.IsTimeUp()))
        {
            LocalData.OneOnOneIsOver = true;
            txtTime.text = LanguageManager.GetText("2031013");
            return;
        }
        isStart = true;
        _timeStep = StartStep(TimeDown());
    }

    public IEnumerator TimeDown()
    {
        while (isStart)
        {
            UpdateTime();
            // UpdateTime may have stopped the countdown itself, so the flag is read again before
            // waiting another second.
            if (!isStart) yield break;
            yield return Wait.Seconds(1);
        }
    }

    public void UpdateTime()
    {
        // Counts to the duel's end once an opponent is saved, otherwise to the next 08:00 UTC.
        var now = UtcNow;
        if (LocalData.OneOnOneIsGaming && HasOpponent)
        {
            var end = OneOnOneUtil.EndTime;
            if (now > end)
            {
                // The countdown is stopped before EndOfTime closes and reopens the window, so the
                // old loop can't act on the new opening.
                StopTime();
                timeObj.SetActive(false);
                LocalData.OneOnOneIsOver = true;
                EndOfTime();
                return;
            }
            timeObj.SetActive(true);
            txtTime.text = OneOnOneUtil.TimeText(end - now);
            return;
        }
        // At 07:30 the target is 08:00 the same day, 30 minutes off; at 09:15 it is 08:00 the next
        // day, 22 hours 45 minutes off.
        var reset = now.Date.AddHours(8);
        if (now.Hour >= 8) reset = reset.AddDays(1);
        var left = reset - now;
        // These are whole units, so less than one second left already counts as zero: at
        // 07:59:59.4 all three are 0.
        if (left.Hours <= 0 && left.Minutes <= 0 && left.Seconds <= 0)
        {
            txtTime.text = LanguageManager.GetText("2031013");
            // A duel still without an opponent is marked as over and goes through EndOfTime; with
            // no duel running the window just closes.
            if (LocalData.OneOnOneIsGaming)
            {
                LocalData.OneOnOneIsOver = true;
                StopTime();
                EndOfTime();
            }
            else
            {
                StopTime();
                Close();
            }
            return;
        }
        txtTime.text = OneOnOneUtil.TimeText(left);
    }

    private void StopTime()
    {
        // The flag is needed besides StopStep because this is also reached from inside the step:
        // TimeDown reads it as soon as UpdateTime returns.
        isStart = false;
        if (_timeStep != null) StopStep(_timeStep);
        _timeStep = null;
    }

    /// <summary>
    /// Closes first, then updates the opponent's score, so that the reopened window reads the new
    /// value. Without a network the window stays closed until it is next opened.
    /// </summary>
    private void EndOfTime()
    {
        Close();
        OneOnOneUtil.OneOnOneGetOtherScore();
        if (NetworkReachability.IsReachable) DuelWindows.ReopenAfterTime();
    }

    // ---- the characters ----

    /// <summary>0 both idle; 1 both attack and rest; 2 the player leads; 3 the opponent leads. Nothing on a low device.</summary>
    public void SetAni(int num)
    {
        if (DeviceU.IsLowDevice || player == null || other == null) return;
        switch (num)
        {
            case 0:
                player.Play("idle", true);
                other.Play("idle", true);
                break;
            case 1:
                player.Play("attact");
                var rest = player.Queue("idle", false, 3.5f);
                // Only the player's queued idle carries the callback; it restarts the attack for
                // both, so they stay in step. The IsAlive test stops the cycle once the view's
                // object is gone.
                if (rest != null) rest.Completed += _ => { if (Object.IsAlive) SetAni(1); };
                other.Play("attact");
                other.Queue("idle", false, 3.5f);
                break;
            case 2:
                var lead = player.Play("lead");
                // When the leader's animation ends, both return to the attack cycle; until then
                // the other one loops "later".
                if (lead != null) lead.Completed += _ => { if (Object.IsAlive) SetAni(1); };
                other.Play("later", true);
                break;
            case 3:
                var theirs = other.Play("lead");
                if (theirs != null) theirs.Completed += _ => { if (Object.IsAlive) SetAni(1); };
                player.Play("later", true);
                break;
        }
    }

    // ---- the reward tip ----

    private void OnClickBoxButton() => OnClickBox(0);

    /// <summary>
    /// Opens the tip for disTime seconds; 0 leaves it open until the next press. A call while it is
    /// showing is ignored, so neither the scaling nor the timer starts again.
    /// </summary>
    public void OnClickBox(float disTime)
    {
        if (rewardObj.ActiveSelf) return;
        InitRewards();
        rewardObj.SetActive(true);
        var t = rewardObj.Transform;
        t.LocalScale = Vector2.Zero;
        t.ScaleTo(1f, 0.2f).SetEase(Ease.OutBack).BindTo(rewardObj);
        if (disTime > 0) DelayAdd(disTime, HideTip, rewardObj);
    }

    public void HideTip()
    {
        if (rewardObj.ActiveSelf) rewardObj.SetActive(false);
    }

    /// <summary>Where reward <paramref name="i"/> of <paramref name="n"/> sits in the tip (x, row height).</summary>
    public static Vector2 RewardPlace(int i, int n, float width = RowWidth)
    {
        // Up to four rewards share one centred row: with 3 at width 540 the x values are -180, 0
        // and 180. From five on, the upper row takes 3, or 4 when there are more than six, and the
        // rest go below.
        float half = width / 2;
        if (n < 5) return new Vector2(width / n * (i + 0.5f) - half, -15);
        int k = n > 6 ? 4 : 3;
        if (i < k) return new Vector2(width / k * (i + 0.5f) - half, 62);
        // For 5 and 7 the lower row keeps the upper row's spacing and sits centred: 5 gives -90
        // and 90, 7 gives -135, 0 and 135. The steps 180 and 135 are 540 / 3 and 540 / 4, so they
        // fit a width of 540 only; change them along with RowWidth.
        float x = n switch
        {
            5 => 180 * (i - 2) - half,
            7 => 135 * (i - 3) - half,
            _ => width / (n - k) * (i + 0.5f - k) - half,
        };
        return new Vector2(x, -75);
    }

    /// <summary>The tip's background for <paramref name="n"/> rewards.</summary>
    public static Vector2 RewardBackground(int n) => n < 5 ? new Vector2(600, 310) : new Vector2(640, 440);

    public void InitRewards()
    {
        if (initReward) return;
        initReward = true;
        // A parameter that yields no list counts as no rewards: the tip then opens with its
        // background alone.
        var items = ItemUtil.GetItemDatasByProductStr(DataServices.ParameterValue(OneOnOneUtil.WinRewardParameter)) ?? [];
        GlobalUtil.RemoveAllChild(rewardPos);
        rewardBg.RectTransform.SizeDelta = RewardBackground(items.Count);
        for (int i = 0; i < items.Count; i++)
        {
            var cell = AssetsManager.Instance?.LoadObject(ItemNumTemplate.Path, rewardPos);
            // A cell that fails to load leaves its place empty; the others keep their positions,
            // as these depend on the index.
            if (cell == null) continue;
            cell.Transform.LocalPosition = RewardPlace(i, items.Count, vNum);
            cell.GetComponent<ItemNum>()?.SetData(items[i].ItemId, items[i].ItemNum, "x", true, false, 1f, 40, true);
        }
    }

    // ---- buttons ----

    /// <summary>The start button: the start of a duel, then the window closes.</summary>
    public void OnClickGetHeart()
    {
        // When StartDuel refuses, the window stays open. After a start the opponent is drawn at
        // the next opening, where UpdateUI finds a running duel without a name.
        if (OneOnOneUtil.StartDuel()) Close();
    }

    /// <summary>The play button: the level-start window while the duel runs, the settlement after its time.</summary>
    public void OnClickPlay()
    {
        // Close has the same guard, but without this one the level start would still be queued, or
        // the duel settled, during the draw.
        if (!canClose) return;
        if (!OneOnOneUtil.IsTimeUp())
        {
            DuelWindows.QueueStartGame();
            Close();
            return;
        }
        OneOnOneUtil.Settle();
        Close();
    }

    public void OnClickHelp() => DuelWindows.OpenRules();

    /// <summary>The rules window shortly after opening (no control calls it).</summary>
    public void PlayFirstGuide() => DelayAdd(0.3f, OnClickHelp, Object);

    /// <summary>Drops the running duel without settling it (no control calls it).</summary>
    public void OnClickGetReward()
    {
        // Changes saved values only; the window keeps its old display until UpdateUI runs again.
        // Emptying the name is what lets the next duel draw a new opponent.
        LocalData.OneOnOneIsGaming = false;
        LocalData.OneOnOneOneStartTime = "";
        LocalData.OneOnOneOtherName = "";
        LocalData.OneOnOnePlayerItemNum = 0;
        LocalData.OneOnOneOtherItemNum = 0;
        GameData.OneOnOnePlayerGetItemNum = 0;
        LocalData.OneOnOneOtherScore = "";
    }

    // ---- small pieces ----

    private void ShowOtherIcon()
    {
        // ShowOffered switches the icon off, so it has to be switched on again here.
        otherIcon.Object.SetActive(true);
        PlayerFaces.Current.ShowHead(otherIcon, PlayerFaces.HeadPath(LocalData.OneOnOneOtherIcon));
    }

    private void ShowCounts(int p, int o)
    {
        playerCount.text = Num(p);
        otherCount.text = Num(o);
    }

    private void SetBars(float p, float o)
    {
        slider_Player.FillAmount = p;
        slider_Other.FillAmount = o;
    }

    private void ShowCrowns(bool p, bool o)
    {
        huangGuanPlayer.Object.SetActive(p);
        huangGuanOther.Object.SetActive(o);
    }

    private static void ShowCrown(Animator crown, string state)
    {
        crown.Object.SetActive(true);
        crown.Play(state);
    }

    private static void HideCrown(Animator crown) => crown.Object.SetActive(false);

    private void PlayEmblem(string state) => iconAni.Play(state);

    /// <summary>Both bars at 0.5, then after 0.5 s a short pull away from the final values and an in-quint run to them.</summary>
    private void WindUp(float player, float other)
    {
        // For 0.6 and 0.4 the player's bar goes from 0.5 down to 0.4 and then up to 0.6, while the
        // other does the reverse; the two end values of each stage add up to 1. It ends after 0.5
        // + 0.17 + 0.3 = 0.97 s, just behind CountUp at 0.95 s.
        SetBars(0.5f, 0.5f);
        float awayP = 1 - player, awayO = 1 - other;
        var tweens = World.Tweens;
        tweens.Value(0.5f, awayP, 0.17f, v => slider_Player.FillAmount = v).SetDelay(0.5f).BindTo(slider_Player.Object)
            .OnComplete(() => tweens.Value(awayP, player, 0.3f, v => slider_Player.FillAmount = v).SetEase(Ease.InQuint).BindTo(slider_Player.Object));
        tweens.Value(0.5f, awayO, 0.17f, v => slider_Other.FillAmount = v).SetDelay(0.5f).BindTo(slider_Other.Object)
            .OnComplete(() => tweens.Value(awayO, other, 0.3f, v => slider_Other.FillAmount = v).SetEase(Ease.InQuint).BindTo(slider_Other.Object));
    }

    /// <summary>The count from the saved value less the gain up to the saved value, after 0.5 s, in 0.45 s.</summary>
    private void CountUp(TextEx text, int saved, int gain, Action done)
    {
        // Rounding up moves the number early and still ends exactly on the saved value: for 12
        // with a gain of 5 it starts at 7, shows 8 at x = 0.1 and 12 at x = 1.
        World.Tweens.Value(0f, 1f, 0.45f, x => text.text = Num(saved - gain + (int)MathF.Ceiling(gain * x)))
            .SetDelay(0.5f).BindTo(text.Object).OnComplete(done);
    }

    /// <summary>
    /// Scales to the given size and, once there, back to 1: 0.8 gives a short shrink, 1.2 a short
    /// swell.
    /// </summary>
    private void Pulse(Transform t, float to) =>
        t.ScaleTo(to, 0.2f).BindTo(t.Object).OnComplete(() => t.ScaleTo(1f, 0.2f).BindTo(t.Object));

    private void PlaySound(string name)
    {
        // Recorded before playing, so the list is filled even where there is no SoundManager.
        sounds.Add(name);
        SoundManager.Instance?.PlaySound(name);
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
