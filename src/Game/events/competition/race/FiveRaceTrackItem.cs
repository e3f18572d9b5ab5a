/*
 * Shows one racer's lane and reports back to the window once its movement is over. InitItem is the
 * entry point and runs again on each refresh: it stores the racer, prepares chest and head, then
 * starts PlayMoveAnim, which reads those fields. That routine drives LaneSlider from the position
 * of lastGrade to that of grade and finally calls the window's callback with 1. The isBoxWin flag
 * outlives a single setup, so a chest that has opened is neither rebuilt nor opened again.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Events.Competition.Race;

/// <summary>A lane's position bar: 0 at the start, 1 at the finish; the filled part and the runner follow the value.</summary>
public sealed class LaneSlider : Component
{
    public RectTransform fill = null!;
    public RectTransform handle = null!;
    private float _value;

    public float value
    {
        get => _value;
        // Only horizontal anchors change. The fill moves just its right edge and so stretches,
        // while both handle anchors get the same value, so the handle travels without widening.
        set
        {
            _value = Math.Clamp(value, 0f, 1f);
            fill.AnchorMax = new Vector2(_value, fill.AnchorMax.Y);
            handle.AnchorMin = new Vector2(_value, handle.AnchorMin.Y);
            handle.AnchorMax = new Vector2(_value, handle.AnchorMax.Y);
        }
    }
}

/// <summary>
/// One lane of the race window: the racer's head, name and level count, the runner on the position bar, and for the
/// three leading racers the chest at the finish. Setting a lane up shows the new count at once and moves the runner
/// from the grade shown last time to the current one, then reports to the window.
/// </summary>
public sealed class FiveRaceTrackItem : Component
{
    public const float MoveDelay = 0.7f, MoveSeconds = 0.8f, WinWait = 0.66f;

    public Image headIcon = null!, headKuang = null!;
    public TextEx headName = null!, headNameGold = null!, gradText = null!;
    public LaneSlider slider = null!;
    public SceneObject trackBoxPos = null!;
    public SkeletonAnimation runner = null!;
    public Button? boxOnclick;
    public SkeletonAnimation? boxAnimation;

    public GroupUser mUserInfo = null!;
    public int gradMax;
    public bool isMySelf, isSetBoxAni, isBoxWin;
    public string boxIdleName = "";
    public readonly List<SceneObject> boxObjLst = [];

    /// <summary>The reward the lane's chest holds (its place's chest).</summary>
    public List<ItemData> boxReward = [];

    private Action<List<ItemData>, RectTransform, int>? _showTip;
    /// <summary>
    /// PlayMoveAnim runs on every setup, so this flag keeps the completion handler from being added
    /// to the same runner more than once.
    /// </summary>
    private bool _completeBound;

    public void InitItem(GroupUser user, Action<List<ItemData>, RectTransform, int>? showTipCall, Action<int>? checkGameStateCall)
    {
        mUserInfo = user;
        gradMax = FiveRaceDataUtil.FiveRaceGradeMaxNum;
        isMySelf = user.id == "0";
        _showTip = showTipCall;
        InitBoxAni();
        SetHeadView();
        gradText.text = user.grade.ToString(CultureInfo.InvariantCulture);
        StartStep(PlayMoveAnim(checkGameStateCall));
    }

    /// <summary>The place reward of a ranking at the current strength level.</summary>
    public static List<ItemData> PlaceReward(int ranking) =>
        Data.Config.FiveChampionshipsCFG.items.TryGetValue(FiveRaceDataUtil.RewardRow(ranking), out var row)
            ? ItemUtil.GetItemDatasByProductStr(row.Reward) ?? []
            : [];

    private void InitBoxAni()
    {
        int ranking = mUserInfo.ranking;
        isSetBoxAni = ranking is >= 1 and <= 3;
        trackBoxPos.SetActive(isSetBoxAni);
        // A chest that has already opened stays as it is; otherwise it is rebuilt on each setup,
        // because the ranking that picks its animation and reward may have changed.
        if (!isSetBoxAni || isBoxWin) return;
        foreach (var old in boxObjLst)
            if (old.IsAlive) SceneObject.Destroy(old);
        boxObjLst.Clear();
        boxOnclick = null;
        boxAnimation = null;
        var box = AssetsManager.Instance?.LoadObject(FiveRaceArt.LaneChestPath, trackBoxPos);
        // Without a loaded chest the button and animation stay null, which the later steps check
        // for, and the lane still moves and reports.
        if (box == null) return;
        boxObjLst.Add(box);
        box.Rect().AnchoredPosition = Vector2.Zero;
        boxIdleName = "idle0" + ranking.ToString(CultureInfo.InvariantCulture);
        boxAnimation = box.GetComponentInChildren<SkeletonAnimation>();
        boxAnimation?.Play(boxIdleName, true);
        boxReward = PlaceReward(ranking);
        boxOnclick = box.GetComponent<Button>();
        if (boxOnclick != null)
        {
            // The click handler keeps this chest's own reward list, even if boxReward is replaced
            // later; the ranking is read at the moment of the click.
            var reward = boxReward;
            boxOnclick.Clicked += () => _showTip?.Invoke(reward, Object.Rect(), mUserInfo.ranking);
        }
    }

    private void SetHeadView()
    {
        PlayerFaces.Current.ShowHead(headIcon, PlayerFaces.HeadPath(mUserInfo.headIcon));
        PlayerFaces.Current.ShowFrame(headKuang, PlayerFaces.FramePath(mUserInfo.headFrame));
        string name = FiveRaceDataUtil.GetLengthString(mUserInfo.name, 9);
        headName.text = name;
        headNameGold.text = name;
        bool gold = isMySelf && Neighbours.CollectionEvents.BattlePassGlodName();
        headNameGold.Object.SetActive(gold);
        headName.Object.SetActive(!gold);
    }

    /// <summary>The lane position of a level count: within the first 72 % below the goal, 1 at it.</summary>
    public float GetSliderValue(int levelNum) => SliderValue(levelNum, gradMax);

    /// <summary>
    /// Rounds to hundredths and leaves a gap before the finish. With a goal of 10, level 5 gives
    /// 0.36, level 9 gives 0.65 (from 0.648) and level 10 gives 1. Levels above the goal exceed 1
    /// and are clamped by the slider.
    /// </summary>
    public static float SliderValue(int levelNum, int goal)
    {
        if (goal <= 0) return 0;
        float v = (float)levelNum / goal * (levelNum >= goal ? 1f : 0.72f) * 100f;
        return MathF.Round(v, MidpointRounding.ToEven) / 100f;
    }

    public IEnumerator PlayMoveAnim(Action<int>? checkGameStateCall)
    {
        var user = mUserInfo;
        float target = GetSliderValue(user.grade);
        slider.value = GetSliderValue(user.lastGrade);
        BindComplete();
        runner.Play("idle", true);
        // Nothing to move. The lane must still report, since the window decides only after as many
        // reports as there are racers.
        if (user.grade <= user.lastGrade)
        {
            if (isSetBoxAni && user.lastGrade == gradMax && boxObjLst.Count > 0 && boxObjLst[0].IsAlive)
            {
                if (boxOnclick != null) boxOnclick.Interactable = false;
                string win = "win0" + user.ranking.ToString(CultureInfo.InvariantCulture);
                if (boxAnimation?.Tracks?.GetCurrent(0)?.Name != win)
                    trackBoxPos.Transform.LocalPosition = new Vector2(0, trackBoxPos.Transform.LocalPosition.Y);
            }
            checkGameStateCall?.Invoke(1);
            yield break;
        }
        // lastGrade is not read after this call; the starting position is already held by the
        // slider.
        FiveRaceDataUtil.UpdateGradeInfo(user.id);
        yield return Wait.Seconds(MoveDelay);

        runner.Play("active", true);
        float start = slider.value, elapsed = 0;
        bool won = false;
        while (elapsed < MoveSeconds)
        {
            yield return null;
            elapsed += Time.DeltaTime;
            // Linear movement that lands exactly on the target however long the last frame was:
            // from 0.36 to 1, 0.4 of 0.8 seconds gives 0.68.
            slider.value = elapsed >= MoveSeconds ? target : start + (target - start) * elapsed / MoveSeconds;
            // The chest opens while the runner is still moving, once it passes 0.7, and only for a
            // racer who has reached the goal.
            if (!won && !isBoxWin && user.grade >= gradMax && slider.value > 0.7f && user.ranking <= 3)
            {
                won = true;
                isBoxWin = true;
                if (boxAnimation != null) boxAnimation.Play("win0" + user.ranking.ToString(CultureInfo.InvariantCulture), false);
                if (boxOnclick != null) boxOnclick.Interactable = false;
            }
        }
        slider.value = target;
        runner.Play("buffer", false);
        // Delays the report, because the window may close itself as soon as the last lane has
        // reported.
        if (won) yield return Wait.Seconds(WinWait);
        checkGameStateCall?.Invoke(1);
    }

    private void BindComplete()
    {
        // If the runner has no tracks yet, the flag stays false and the next setup tries again.
        if (_completeBound || runner.Tracks == null) return;
        _completeBound = true;
        runner.Tracks.Complete += OnDogAnimationComplete;
    }

    public void OnDogAnimationComplete(TrackEntry entry)
    {
        // "buffer" plays once, so its end has to return the runner to the looping idle; other
        // animations' completions are ignored.
        if (entry.Name == "buffer") runner.Play("idle", true);
    }
}
