using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Merge;

/// <summary>
/// The win-streak challenge's over page, with the day's countdown: showing it ends the run (state 2) and has the home
/// screen rebuild its buttons. The start variant (the run running, its button opening the track) is here too, though
/// no opener asks for it.
/// </summary>
public sealed class NewMergeDivingStartView : BaseView
{
    public const string Key = "NewMergeDivingStartView";
    public const string TrackKey = "NewMergeDivingView";
    public const string TitleText = "2043001";
    public const string OverInfoText = "2038015";
    public const string StartInfoText = "2043002";
    public const string ButtonText = "2015008";
    public const string IconSprite = "7";

    public TextEx txtTitle = null!, txtInfo = null!, txtTime = null!, txtBtn = null!;
    public ButtonEx closeBtn = null!, startBtn = null!;
    public Image icon = null!;
    public float timer;
    public float delayTime = 1;
    public bool isTimeRun = true;
    public DateTime activeEndTime;
    public bool mIsStart;

    private static DateTime Now => FrameworkServices.Clock.UtcNow;

    protected override void OnCreated()
    {
        closeBtn.Button.Clicked += OnClickStart;
        startBtn.Button.Clicked += OnClickStart;
    }

    protected override void OnShown()
    {
        base.OnShown();
        AssetsManager.Instance?.LoadSprite(IconSprite, NewMergeUtil.GetMergeFolder(), icon);
        icon.SetNativeSize();
        icon.Enabled = icon.Sprite != null;
        activeEndTime = NewMergeUtil.DivingDayEnd() ?? DateTime.MinValue;
        UpdateTime();
    }

    /// <summary>The over page (<paramref name="isStart"/> false) ends the run; the start variant marks it running.</summary>
    public void InitView(bool isStart)
    {
        mIsStart = isStart;
        txtTitle.text = LanguageManager.GetText(TitleText);
        txtInfo.text = LanguageManager.GetText(isStart ? StartInfoText : OverInfoText);
        txtBtn.text = LanguageManager.GetText(ButtonText);
        LocalData.DivingViewStates = isStart ? 1 : 2;
        EventSystem.SendMessage(MergeCountdown.UpdateMainViewAllBtn, EventSystem.EmptyArgs);
        UpdateTime();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (!isTimeRun) return;
        timer += Time.DeltaTime;
        if (timer <= delayTime) return;
        timer = 0;
        UpdateTime();
    }

    /// <summary>The time left of the day; "Time's up" and a stopped countdown once it is over or the run has ended.</summary>
    public void UpdateTime()
    {
        var now = Now;
        if (now >= activeEndTime || LocalData.DivingViewStates > 1)
        {
            txtTime.text = LanguageManager.GetText(MergeCountdown.EndedText);
            isTimeRun = false;
        }
        else txtTime.text = MergeCountdown.Text(activeEndTime - now);
        txtTime.Alignment = TextAnchor.MiddleCenter;
    }

    public void OnClickStart()
    {
        if (mIsStart)
            UIManager.UI?.OpenViewQueue(TrackKey, UIlayer.Layer2, null, openAnimation: true);
        Close();
    }
}
