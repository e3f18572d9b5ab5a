using System.Collections;
using System.Globalization;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Events.Competition.Race;

/// <summary>
/// The race's start page: the goal, the strength level and the first-place chest of the current block, the time left,
/// and the join button, which waits 0.8 s with its dots before the race starts and the race window follows. When the
/// week's window ends while it is open, the end page takes over.
/// </summary>
public sealed class FiveRaceStartView : BaseView
{
    public const string Key = "FiveRaceStartView";

    public TextEx titleText = null!, infoText = null!, timeText = null!, saveBtnText = null!, levelText = null!, rewardInfo = null!;
    public ButtonEx closeBtn = null!, saveBtn = null!;
    public SceneObject goWaitDot = null!;

    /// <summary>The chest's items; its first child is the item slot.</summary>
    public GridLayoutGroup itemRewards = null!;

    public DateTime activeEndTime, activeStartTime;

    /// <summary>Makes one more item slot when the chest holds more items than the list has slots.</summary>
    public Func<SceneObject> newSlot = RewardTipTemplate.Slot;

    private Step? _timer;

    protected override void OnFirstShown()
    {
        base.OnFirstShown();
        FiveRaceEntry.Window(out activeStartTime, out activeEndTime);
        SetNormalBtn();
        closeBtn.Object.SetActive(FiveRaceDataUtil.IsFiveRaceOpen());
        closeBtn.Button.Clicked += OnClickClose;
        saveBtn.Button.Clicked += SaveBtnOnClick;
        ShowPage();
    }

    protected override void OnHidden()
    {
        StopStep(_timer);
        _timer = null;
        base.OnHidden();
    }

    public override void Escape() => OnClickClose();

    private void ShowPage()
    {
        titleText.text = LanguageManager.GetText(FiveRaceEntry.TitleText);
        infoText.text = string.Format(CultureInfo.InvariantCulture, LanguageManager.GetText(FiveRaceEntry.RulesText), FiveRaceDataUtil.FiveRaceGradeMaxNum);
        saveBtnText.text = LanguageManager.GetText(FiveRaceEntry.JoinText);
        rewardInfo.text = LanguageManager.GetText(FiveRaceEntry.ChestText);
        levelText.text = LanguageManager.GetText(FiveRaceEntry.StrengthText(LocalData.FiveRaceRobotModelLevel));
        ShowChest();
        StartTimeDown();
    }

    /// <summary>The first-place chest of the current block, one slot per item.</summary>
    public void ShowChest()
    {
        int row = FiveRaceDataUtil.StartPageRow();
        var items = FiveChampionshipsCFG.items.TryGetValue(row, out var chest) ? ItemUtil.GetItemDatasByProductStr(chest.Reward) ?? [] : [];
        var list = itemRewards.Object;
        var (columns, scale, spacing) = FiveRaceEntry.ChestGrid(items.Count);
        for (int i = 0; i < items.Count && list.ChildCount > 0; i++)
        {
            SceneObject slot;
            if (i < list.ChildCount) slot = list.GetChild(i);
            else
            {
                slot = newSlot();
                slot.SetParent(list, false);
            }
            slot.SetActive(true);
            slot.GetComponent<ItemNum>()?.SetData(items[i].ItemId, items[i].ItemNum, "x", false, false, 0, 0, true);
            slot.Transform.LocalScale = new System.Numerics.Vector2(scale);
        }
        for (int i = items.Count; i < list.ChildCount; i++) list.GetChild(i).SetActive(false);
        itemRewards.Constraint = GridConstraint.FixedColumnCount;
        itemRewards.ConstraintCount = columns;
        itemRewards.Spacing = new System.Numerics.Vector2(spacing, 0);
    }

    public void SetNormalBtn()
    {
        goWaitDot.SetActive(false);
        saveBtnText.Object.SetActive(true);
        saveBtn.Button.Interactable = true;
    }

    public void SetWaitBtn()
    {
        goWaitDot.SetActive(true);
        saveBtnText.Object.SetActive(false);
        saveBtn.Button.Interactable = false;
    }

    // ---- the countdown ----

    public void StartTimeDown()
    {
        UpdateTime();
        StopStep(_timer);
        _timer = isClose ? null : StartStep(EverySecond());
    }

    private IEnumerator EverySecond()
    {
        while (true)
        {
            yield return Wait.Seconds(1f);
            UpdateTime();
        }
    }

    public void UpdateTime()
    {
        var now = FrameworkServices.Clock.UtcNow;
        if (activeStartTime < now && now < activeEndTime)
        {
            timeText.text = FiveRaceEntry.TimeLeftText(activeEndTime - now);
            return;
        }
        timeText.text = LanguageManager.GetText(FiveRaceEntry.EndedText);
        StopStep(_timer);
        _timer = null;
        FiveRaceDataUtil.CheckFiveRaceState();
        UIManager.UI?.OpenViewQueue(FiveRaceEndView.Key, UIlayer.Layer3, null, openAnimation: true, blackMask: true, blackMaskAlpha: true, insert: true);
        Close();
    }

    // ---- joining ----

    public void SaveBtnOnClick()
    {
        if (!Framework.NetworkReachability.IsReachable)
        {
            UIManager.UI?.OpenView(TipView.Key, UIlayer.Layer3, v => ((TipView)v).ShowTip(LanguageManager.GetText(FiveRaceEntry.NoNetworkTip)));
            return;
        }
        SetWaitBtn();
        DelayAdd(FiveRaceEntry.JoinWait, RobotOpenFiveRaceView, Object);
    }

    public void RobotOpenFiveRaceView()
    {
        if (isClose || closingObject) return;
        OpenFiveRaceView(FiveRaceEntry.Join());
    }

    /// <summary>After a join: the race window at the front of the queue, and this page closes.</summary>
    public void OpenFiveRaceView(bool isSuccess)
    {
        if (isSuccess)
            UIManager.UI?.OpenViewQueue(FiveRaceView.Key, UIlayer.Layer3, null, openAnimation: true, blackMask: true, blackMaskAlpha: true, insert: true);
        Close();
    }

    public void OnClickClose() => Close();
}
