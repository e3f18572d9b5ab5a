using System.Collections;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Events.Competition.Race;

/// <summary>
/// The race's end page: lost (three racers through while the player raced) or ended with the week's window. Showing
/// it clears the race; its main button leads on to the next race (lost) or hands over to the duel or the next race
/// (ended), and either button closes every other window, the race window under it included.
/// </summary>
public sealed class FiveRaceEndView : BaseView
{
    public const string Key = "FiveRaceEndView";
    public const string ButtonText = "2027011", EndedInfo = "2027010", LostInfo = "2027012";
    public const int InfoFontSize = 60;

    public enum MyViewState
    {
        GameOver = 0,
        GameEnd = 1,
    }

    public TextEx titleText = null!, infoText = null!, timeText = null!, saveBtnText = null!;
    public ButtonEx closeBtn = null!, saveBtn = null!;
    public SceneObject goWaitDot = null!;
    public MyViewState _myViewState;
    public DateTime activeEndTime, activeStartTime;

    private Step? _timer;
    private bool _made;

    protected override void OnShown()
    {
        base.OnShown();
        if (!_made) return;
        ShowState();
    }

    protected override void OnFirstShown()
    {
        base.OnFirstShown();
        _made = true;
        FiveRaceEntry.Window(out activeStartTime, out activeEndTime);
        StartTimeDown();
        closeBtn.Object.SetActive(FiveRaceDataUtil.IsFiveRaceOpen());
        closeBtn.Button.Clicked += OnClickClose;
        saveBtn.Button.Clicked += SaveBtnOnClick;
        ShowState();
    }

    protected override void OnHidden()
    {
        StopStep(_timer);
        _timer = null;
        base.OnHidden();
    }

    /// <summary>The page by the race state as it shows, then the race cleared.</summary>
    private void ShowState()
    {
        saveBtnText.text = LanguageManager.GetText(ButtonText);
        titleText.text = LanguageManager.GetText(FiveRaceEntry.TitleText);
        if (LocalData.FiveRaceCurState == 2)
        {
            _myViewState = MyViewState.GameOver;
            UIUtils.GetPrefeffedTextSize(infoText, LanguageManager.GetText(LostInfo), InfoFontSize);
            FiveRaceDataUtil.FiveRaceResetData();
            return;
        }
        _myViewState = MyViewState.GameEnd;
        UIUtils.GetPrefeffedTextSize(infoText, LanguageManager.GetText(EndedInfo), InfoFontSize);
        FiveRaceDataUtil.FiveRaceResetData();
        EventSystem.SendMessage(BalloonUtil.UpdateMainViewAllBtn, EventSystem.EmptyArgs);
    }

    public void StartTimeDown()
    {
        StopStep(_timer);
        _timer = UpdateTime() ? StartStep(EverySecond()) : null;
    }

    private IEnumerator EverySecond()
    {
        while (true)
        {
            yield return Wait.Seconds(1f);
            if (!UpdateTime()) yield break;
        }
    }

    /// <summary>The time left; "time's up" for good outside the window (false).</summary>
    public bool UpdateTime()
    {
        var now = FrameworkServices.Clock.UtcNow;
        if (!(activeStartTime < now && now < activeEndTime))
        {
            timeText.text = LanguageManager.GetText(FiveRaceEntry.EndedText);
            return false;
        }
        timeText.text = FiveRaceEntry.TimeLeftText(activeEndTime - now);
        return true;
    }

    public void SaveBtnOnClick()
    {
        UIManager.UI?.CloseAllView(false, uiKey);
        if (_myViewState == MyViewState.GameEnd) FiveRaceHandOver.OpenOneOrFive();
        else if (FiveRaceDataUtil.IsFiveRaceOpen())
            UIManager.UI?.OpenViewQueue(FiveRaceStartView.Key, UIlayer.Layer3, null, openAnimation: true, blackMask: true, blackMaskAlpha: true, insert: true);
        Close();
    }

    public void OnClickClose()
    {
        UIManager.UI?.CloseAllView(false, uiKey);
        if (_myViewState == MyViewState.GameEnd) FiveRaceHandOver.OpenOneOrFive();
        Close();
    }
}
