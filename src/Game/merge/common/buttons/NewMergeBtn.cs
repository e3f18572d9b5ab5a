using Quillamar.Engine.Animation;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Merge;

/// <summary>
/// The themed merge event's home button: the current issue's icon (a moving figure, or a still picture on a low
/// device), the join text without a run, the time left of a run (the days rewritten only when their count changes),
/// the ended text after the period; a tap starts a run when there is none, ends one whose period is over, and opens
/// the issue's board.
/// </summary>
public sealed class NewMergeBtn : MainViewBtnBase
{
    public const string Key = "NewMergeBtn";
    public const string ShowNewMergeChange = "ShowNewMergeChange";
    public const string IconPath = UIManager.TemplateFolder + "NewMerge/NewMergeIcon{0}";
    public const int FlyType = 21;

    public TextEx txtNewMerge = null!;
    public SceneObject goNewMergePoint = null!;
    public SceneObject iconPos = null!;
    public int issue;
    public int curIcon;
    public SceneObject? iconObj;
    public string lockTipStr = "";
    public string jionStr = "";
    public int dayNum = -1;

    /// <summary>The low-end device flag of the icon's form; tests set it.</summary>
    public static Func<bool> IsLowDevice { get; set; } = static () => DeviceU.IsLowDevice;

    private readonly Action<object[]> _change;

    public NewMergeBtn() => _change = OnShowNewMergeChange;

    private static DateTime Now => FrameworkServices.Clock.UtcNow;

    private static bool Locked => LocalData.GameLevel < NewMergeUtil.UNLOCK_LEVEL;

    protected override void OnShown()
    {
        base.OnShown();
        lockTipStr = MergeCountdown.Locked(NewMergeUtil.UNLOCK_LEVEL);
        jionStr = LanguageManager.GetText(MergeCountdown.JoinText);
        UpdateBtnState();
        EventSystem.AddMessage(ShowNewMergeChange, _change);
        if (Locked) txtNewMerge.text = lockTipStr;
    }

    protected override void OnHidden()
    {
        base.OnHidden();
        EventSystem.RemoveMessage(ShowNewMergeChange, _change);
    }

    /// <summary>The issue's icon, loaded once per issue, then the countdown.</summary>
    public override void UpdateBtnState()
    {
        issue = NewMergeUtil.curIssue;
        if (!LocalData.NewMergeEnable) goNewMergePoint.SetActive(false);
        if (issue != curIcon)
        {
            curIcon = issue;
            if (iconObj != null) SceneObject.Destroy(iconObj);
            bool low = IsLowDevice();
            string path = string.Format(System.Globalization.CultureInfo.InvariantCulture, IconPath, issue) + (low ? MainView.LowSuffix : "");
            iconObj = AssetsManager.Instance?.LoadObject(path, iconPos);
            if (iconObj != null)
            {
                if (low) icon_image = iconObj.GetComponent<Image>();
                else IconAnimation = iconObj.GetComponentInChildren<SkeletonAnimation>(includeInactive: true);
            }
        }
        UpdateTime();
    }

    /// <summary>The issue's moving icon, when one is loaded.</summary>
    public SkeletonAnimation? IconAnimation { get; private set; }

    public override void OnChangeLanguage(object[]? obj)
    {
        lockTipStr = MergeCountdown.Locked(NewMergeUtil.UNLOCK_LEVEL);
        if (txtNewMerge == null) return;
        if (Locked) txtNewMerge.text = lockTipStr;
        jionStr = LanguageManager.GetText(MergeCountdown.JoinText);
        dayNum = -1;
        UpdateTime();
    }

    public override void UpdateTime()
    {
        if (Locked) return;
        var now = Now;
        DateTime end = NewMergeUtil.EndDate();
        if (!LocalData.NewMergeEnable)
        {
            Write(jionStr);
            return;
        }
        // before the start too: a clock moved back leaves a run that is on waiting, never switched off unpaid
        if (now < end)
        {
            goNewMergePoint.SetActive(LocalData.NewMergeItemNum > 0 || LocalData.DivingItems.Length > 0);
            var left = end - now;
            if (left.Days < 1) Write(MergeCountdown.Clock(left));
            else if (left.Days != dayNum)
            {
                dayNum = left.Days;
                Write(LanguageManager.GetText(MergeCountdown.DaysText, dayNum));
            }
            return;
        }
        // at the end moment and after it the run stays on: switching it off there would lose its finish and leftovers
        Write(LanguageManager.GetText(MergeCountdown.EndedText));
    }

    private void Write(string text)
    {
        if (txtNewMerge.text != text) txtNewMerge.text = text;
    }

    public override void OnClickButton()
    {
        if (Locked)
        {
            MergeCountdown.ShowLockedTip(NewMergeUtil.UNLOCK_LEVEL);
            return;
        }
        var now = Now;
        if (now < NewMergeUtil.OPEN_DATE) return;
        FireBaseManager.Instance?.LogEvent("NewMerge_Show", 1);
        if (!LocalData.NewMergeEnable)
        {
            NewMergeUtil.StartNewMerge();
            NewMergeUtil.CheckNewMergeDiving();
            NewMergeUtil.GetGiftOpenTime(NewMergeUtil.StartDate(), NewMergeUtil.EndDate(), 3, 0, 2, out var from, out var to);
            if (now >= from && now <= to)
            {
                LocalData.DivingViewStates = 2;
                LocalData.NewMergeGiftStartTime = DateUtil.GetStrFromDateTime(from);
            }
        }
        if (NewMergeUtil.IsNewMergeOpen() && LocalData.NewMergeEnable && now > NewMergeUtil.EndDate())
        {
            NewMergeUtil.NewMergeOver();
            return;
        }
        UIManager.UI?.OpenView(NewMergeUtil.GetMergeViewName(), UIlayer.Layer3, null, openAnimation: true, blur: true, blackMask: true);
    }

    /// <summary>The themed energy won since the button last showed flies in; with nothing to fly the home flow goes on.</summary>
    public void OnShowNewMergeChange(object[]? _)
    {
        int saved = LocalData.NewMergeItemNum;
        int gain = saved - GameData.currShowNewMergeItem;
        var token = gain > 0 ? GetCoin(FlyType) : null;
        if (token != null) ShowGetActiveItem(button != null ? button.Transform : Transform, token, 1, null, gain, true);
        else HomeScene.isPauseEvent = false;
        GameData.currShowNewMergeItem = saved;
    }
}
