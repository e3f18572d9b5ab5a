using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Events.Competition.Race;

/// <summary>
/// The race's home button: below the unlock level a teaser with the level; above it the time left in the week's
/// window and the player's place, a tap opening the page that fits the race state (the race window while racing),
/// and the race token flying in when the player came home with new levels.
/// </summary>
public sealed class FiveRaceBtn : MainViewBtnBase
{
    public const string Key = "FiveRaceBtn";
    public const string ShowChangeMessage = "ShowFiveRaceChange";

    public SceneObject goFiveRacePoint = null!;
    public TextEx txtFiveRace = null!;
    public TextEx txtFiveRaceRank = null!;
    public DateTime fiveRaceEndTime, fiveRaceStartTime;

    /// <summary>The tick moves the robots; false while the race window this button opened is open.</summary>
    public bool isUpdateRank = true;

    private bool _isUpdate;
    private bool _isUnlock;
    private readonly Action<object[]> _showChange;

    public FiveRaceBtn() => _showChange = OnShowFiveRaceChange;

    protected override void OnCreated()
    {
        base.OnCreated();
        goFiveRacePoint?.SetActive(false);
    }

    protected override void OnShown()
    {
        base.OnShown();
        EventSystem.AddMessage(ShowChangeMessage, _showChange);
        FiveRaceEntry.Window(out fiveRaceStartTime, out fiveRaceEndTime);
        _isUpdate = FiveRaceDataUtil.FiveRaceMainBtnOpen();
        _isUnlock = FiveRaceEntry.IsTeaser;
        SetBtnText();
        if (!_isUnlock) UpdateTime();
    }

    protected override void OnHidden()
    {
        base.OnHidden();
        EventSystem.RemoveMessage(ShowChangeMessage, _showChange);
    }

    public override void OnChangeLanguage(object[]? obj) => SetBtnText();

    /// <summary>The teaser caption below the unlock level.</summary>
    public void SetBtnText()
    {
        if (txtFiveRace != null && _isUnlock) txtFiveRace.text = FiveRaceEntry.ButtonCaption();
    }

    public override void UpdateTime()
    {
        if (_isUnlock) return;
        if (!_isUpdate)
        {
            txtFiveRace.text = LanguageManager.GetText(FiveRaceEntry.EndedText);
            SetFiveRaceRank();
            return;
        }
        var now = FrameworkServices.Clock.UtcNow;
        if (!(fiveRaceStartTime < now && now < fiveRaceEndTime))
        {
            FiveRaceDataUtil.CheckFiveRaceState();
            txtFiveRace.text = LanguageManager.GetText(FiveRaceEntry.EndedText);
            return;
        }
        FiveRaceEntry.ShowTimeLeft(txtFiveRace, fiveRaceEndTime - now);
        if (isUpdateRank) FiveRaceDataUtil.UpdateRobotGroup(false);
        SetFiveRaceRank();
    }

    /// <summary>The rank badge: the player's place while racing, hidden otherwise.</summary>
    public void SetFiveRaceRank()
    {
        var badge = txtFiveRaceRank.Transform.Parent?.Object ?? txtFiveRaceRank.Object;
        var text = FiveRaceEntry.BadgeText();
        badge.SetActive(text != null);
        if (text != null) txtFiveRaceRank.text = text;
    }

    public override void OnClickButton()
    {
        var ui = UIManager.UI;
        if (LocalData.GameLevel < GlobalUtil.FiveRace_UNLOCK_LEVEL)
        {
            string tip = string.Format(System.Globalization.CultureInfo.InvariantCulture, LanguageManager.GetText(FiveRaceEntry.LockedTip),
                GlobalUtil.FiveRace_UNLOCK_LEVEL);
            ui?.OpenView(TipView.Key, UIlayer.Layer4, v => ((TipView)v).ShowTip(tip));
        }
        else if (Framework.NetworkReachability.IsReachable)
        {
            string target = FiveRaceEntry.ClickTarget()!;
            if (target == FiveRaceView.Key)
            {
                isUpdateRank = false;
                var self = this;
                ui?.OpenView(target, UIlayer.Layer3, v => v.SetCloseCallBack(() => self.isUpdateRank = true), openAnimation: true, blackMask: true);
            }
            else ui?.OpenView(target, UIlayer.Layer3, null, openAnimation: true, blackMask: true);
        }
        else
        {
            ui?.OpenView(TipView.Key, UIlayer.Layer3, v => ((TipView)v).ShowTip(LanguageManager.GetText(FiveRaceEntry.NoNetworkTip)));
        }
        IsShowFiveRedPoint(true);
    }

    /// <summary>The red dot: due once a local day while the race is offered; a tap stores the day.</summary>
    public void IsShowFiveRedPoint(bool isChange)
    {
        if (!FiveRaceDataUtil.IsFiveRaceOpen()) return;
        bool due = FiveRaceEntry.RedPointDue(isChange);
        var dot = goFiveRacePoint;
        World.Tweens.DelayedCall(0.1f, () =>
        {
            if (dot.IsAlive) dot.SetActive(due && LocalData.FiveRaceCurState == 1);
        }).SetUpdate(true).BindTo(Object);
    }

    /// <summary>Flies the race token in after a won level, or releases the home flow.</summary>
    public void OnShowFiveRaceChange(object[]? obj)
    {
        if (FiveRaceDataUtil.IsFiveRaceOpen() && LocalData.FiveRaceCurState == 2)
            ShowGetActiveItem(button != null ? button.Transform : Transform, GetCoin(FiveRaceArt.FlyType), 1, null, 1, true);
        else HomeScene.isPauseEvent = false;
        if (FiveRaceDataUtil.GroupUserList.Count > 0) GameData.currShowFiveRaceScore = FiveRaceDataUtil.GroupUserList[0].grade;
    }
}
