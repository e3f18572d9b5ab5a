using Quillamar.Engine.Scene;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Merge;

/// <summary>
/// The small merge event's home button: locked below the unlock level, the join text without a run, the time left of
/// a run, and after the close moment the ended text; a tap opens the start page or the board, or ends a run whose
/// time is over. Energy won in a level flies into it on the home start.
/// </summary>
public sealed class Merge3Btn : MainViewBtnBase
{
    public const string Key = "Merge3Btn";
    public const string ShowMerge3Change = "ShowMerge3Change";
    public const int FlyType = 24;

    public TextEx txtTime = null!;
    public SceneObject goNewMergePoint = null!;
    public string txtLast = "";

    private readonly Action<object[]> _change;

    public Merge3Btn() => _change = OnShowMerge3Change;

    private static DateTime Now => FrameworkServices.Clock.UtcNow;

    protected override void OnShown()
    {
        base.OnShown();
        goNewMergePoint.SetActive(false);
        UpdateTime();
        EventSystem.AddMessage(ShowMerge3Change, _change);
        if (LocalData.GameLevel < Merge3Util.UNLOCK_LEVEL) txtTime.text = MergeCountdown.Locked(Merge3Util.UNLOCK_LEVEL);
    }

    protected override void OnHidden()
    {
        base.OnHidden();
        EventSystem.RemoveMessage(ShowMerge3Change, _change);
    }

    public override void OnChangeLanguage(object[]? obj)
    {
        txtLast = "";
        if (txtTime != null && LocalData.GameLevel < Merge3Util.UNLOCK_LEVEL) txtTime.text = MergeCountdown.Locked(Merge3Util.UNLOCK_LEVEL);
    }

    public override void UpdateTime()
    {
        if (LocalData.GameLevel < Merge3Util.UNLOCK_LEVEL) return;
        var now = Now;
        string text;
        if (!LocalData.Merge3Enable)
        {
            goNewMergePoint.SetActive(false);
            text = LanguageManager.GetText(MergeCountdown.JoinText);
        }
        // before the open moment too: a clock moved back leaves a run that is on waiting, never switched off unpaid
        else if (now < Merge3Util.CLOSE_DATE)
        {
            goNewMergePoint.SetActive(LocalData.Merge3ItemNum > 0);
            text = MergeCountdown.Text(Merge3Util.CLOSE_DATE - now);
        }
        // at the close moment itself the run stays on: switching it off there would lose its finish and leftovers
        else text = LanguageManager.GetText(MergeCountdown.EndedText);
        txtLast = text;
        if (txtTime.text != text) txtTime.text = text;
    }

    public override void OnClickButton()
    {
        if (LocalData.GameLevel < Merge3Util.UNLOCK_LEVEL)
        {
            MergeCountdown.ShowLockedTip(Merge3Util.UNLOCK_LEVEL);
            return;
        }
        var now = Now;
        if (now < Merge3Util.OPEN_DATE) return;
        if (!(Merge3Util.OPEN_DATE < now && now < Merge3Util.CLOSE_DATE))
        {
            if (LocalData.Merge3Enable && now > Merge3Util.CLOSE_DATE)
            {
                FireBaseManager.Instance?.LogEvent("Merge3_Over");
                Merge3Util.Merge3Over();
            }
            return;
        }
        if (LocalData.Merge3State < 2)
        {
            UIManager.UI?.OpenView(MergeViewKeys.Merge3StartAndFinishView, UIlayer.Layer3, static v => Neighbours.MergeGames.SetMerge3StartView(v),
                openAnimation: true, blur: true, blackMask: true);
            return;
        }
        FireBaseManager.Instance?.LogEvent("Merge3_Show", 1);
        UIManager.UI?.OpenView(MergeViewKeys.Merge3View, UIlayer.Layer3, null, openAnimation: true, blackMask: false);
    }

    /// <summary>The energy won since the button last showed flies in; with nothing to fly the home flow goes on.</summary>
    public void OnShowMerge3Change(object[]? _)
    {
        int saved = LocalData.Merge3ItemNum;
        int gain = saved - GameData.currShowMerge3Item;
        var token = gain > 0 ? GetCoin(FlyType) : null;
        if (token != null) ShowGetActiveItem(button != null ? button.Transform : Transform, token, 1, null, gain, true);
        else HomeScene.isPauseEvent = false;
        GameData.currShowMerge3Item = saved;
    }
}
