using System.Globalization;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Merge;

/// <summary>
/// The win-streak challenge's home button: the time left of the day, the current streak, and a red point that counts
/// the stages reached and not yet claimed. During the day (or once the run is over) a tap opens the track; after the
/// day a tap ends the run: the summary with the rewards left, or the over page when nothing is left.
/// </summary>
public sealed class NewMergeDivingBtn : MainViewBtnBase
{
    public const string Key = "NewMergeDivingBtn";
    public const string InitMessage = "NewMergeDivingBtnInit";
    public const string ShowEvent = "WinStreak_Show";

    public TextEx txtNewMergeDiving = null!;
    public TextEx txtMergeDivingNum = null!;
    public TextEx txtMergeDivingLevel = null!;
    public SceneObject mergeDivingPoint = null!;
    public DateTime endTime;

    private readonly Action<object[]> _init;

    public NewMergeDivingBtn() => _init = NewMergeDivingBtnInit;

    private static DateTime Now => FrameworkServices.Clock.UtcNow;

    protected override void OnShown()
    {
        base.OnShown();
        NewMergeDivingBtnInit(EventSystem.EmptyArgs);
        EventSystem.AddMessage(InitMessage, _init);
        endTime = NewMergeUtil.DivingDayEnd() ?? DateTime.MinValue;
        UpdateTime();
    }

    protected override void OnHidden()
    {
        base.OnHidden();
        EventSystem.RemoveMessage(InitMessage, _init);
    }

    /// <summary>The stages from 1 that are reached or that the streak reaches, and not claimed.</summary>
    public static int RewardsToClaim()
    {
        var states = LocalData.DivingStates.Split('_');
        int streak = LocalData.DivingWinStreak;
        int count = 0;
        for (int k = 1; k < states.Length; k++)
        {
            if (states[k] == NewMergeUtil.StateClaimed) continue;
            if (states[k] == NewMergeUtil.StateReached || k < NewMergeUtil.Diving_item_Count && NewMergeUtil.DivingStage(k) is { } stage && stage.Condition <= streak)
                count++;
        }
        return count;
    }

    public void NewMergeDivingBtnInit(object[]? _)
    {
        int count = RewardsToClaim();
        mergeDivingPoint.SetActive(count > 0);
        txtMergeDivingNum.text = count.ToString(CultureInfo.InvariantCulture);
        txtMergeDivingLevel.text = LocalData.DivingWinStreak.ToString(CultureInfo.InvariantCulture);
    }

    public override void UpdateTime()
    {
        var now = Now;
        string text = now >= endTime ? LanguageManager.GetText(MergeCountdown.EndedText) : MergeCountdown.Text(endTime - now);
        if (txtNewMergeDiving.text != text) txtNewMergeDiving.text = text;
    }

    public override void OnClickButton()
    {
        if (NewMergeUtil.IsDivingOpen() || LocalData.DivingViewStates != 1)
        {
            UIManager.UI?.OpenView(NewMergeDivingStartView.TrackKey, UIlayer.Layer3, null, openAnimation: true, blur: false, blackMask: true);
            FireBaseManager.Instance?.LogEvent(ShowEvent, 0);
            return;
        }
        var rewards = NewMergeUtil.GetDivingReward();
        if (rewards.Count > 0)
        {
            NewMergeUtil.NewMergeDivingOver(rewards);
            return;
        }
        UIManager.UI?.OpenViewQueue(NewMergeDivingStartView.Key, UIlayer.Layer3, v => (v as NewMergeDivingStartView)?.InitView(false));
    }
}
