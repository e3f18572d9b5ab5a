using System.Globalization;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Scene;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Events.Competition.Duel;

/// <summary>
/// The duel's home button: the running duel's countdown or the duel's state under an icon that follows the counts
/// ("idle" level, "bule" ahead, "red" behind); it takes the tokens of a won level in a flight and opens the duel window.
/// Below the unlock level it is a teaser.
/// </summary>
public sealed class OneOnOneBtn : MainViewBtnBase
{
    public const string Key = DuelWindows.ButtonKey;
    public const int FlyType = 17;
    public const string TeaserText = "1000000", LockedTip = "1008016", OfflineTip = "2015005";

    public TextEx txtOneOnOne = null!;
    public SkeletonAnimation? icon_anim;
    public DateTime timeEnd = DateTime.MinValue;
    public bool isTimeRun = true;
    public string curState = "";
    public string txtLast = "";
    public DateTime startTime = DateTime.MinValue, endTime = DateTime.MinValue;

    /// <summary>Every caption written, in order (tests read it).</summary>
    public readonly List<string> captions = new();

    private readonly Action<object[]> _showChange;
    private readonly Action<object[]> _updateState;

    public OneOnOneBtn()
    {
        _showChange = OnShowOneOnOneChange;
        _updateState = UpdateState;
    }

    private static DateTime UtcNow => FrameworkServices.Clock.UtcNow;

    protected override void OnShown()
    {
        isTimeRun = true;
        base.OnShown();
        EventSystem.AddMessage(DuelWindows.ShowChangeMessage, _showChange);
        EventSystem.AddMessage(DuelWindows.UpdateButtonStateMessage, _updateState);
    }

    protected override void OnHidden()
    {
        base.OnHidden();
        EventSystem.RemoveMessage(DuelWindows.ShowChangeMessage, _showChange);
        EventSystem.RemoveMessage(DuelWindows.UpdateButtonStateMessage, _updateState);
    }

    /// <summary>The icon by the counts: level "idle", the player ahead "bule", behind "red".</summary>
    public static string IconFor(int player, int other) => player == other ? "idle" : player > other ? "bule" : "red";

    public void SetIconAni(string aniName)
    {
        if (aniName == curState || icon_anim == null) return;
        icon_anim.Play(aniName, true);
        curState = aniName;
    }

    private void IconByCounts() => SetIconAni(IconFor(LocalData.OneOnOnePlayerItemNum, LocalData.OneOnOneOtherItemNum));

    private void ComputeEnd()
    {
        if (timeEnd == DateTime.MinValue && LocalData.OneOnOneOneStartTime.Length > 0) timeEnd = OneOnOneUtil.EndTime;
    }

    public override void UpdateTime()
    {
        if (LocalData.OneOnOneIsGaming)
        {
            ComputeEnd();
            var now = UtcNow;
            if (now <= timeEnd) SetCaption(OneOnOneUtil.TimeText(timeEnd - now));
            else if (isTimeRun)
            {
                isTimeRun = false;
                UpdateState(null);
            }
            IconByCounts();
            return;
        }
        if (!isTimeRun) return;
        if (LocalData.GameLevel < GlobalUtil.MainIconShowLevel) isTimeRun = false;
        UpdateState(null);
    }

    /// <summary>"UpdateBtnState": the caption and icon by the duel's state; a first argument sets whether the refresh runs on.</summary>
    public void UpdateState(object[]? obj)
    {
        if (obj is { Length: > 0 } && obj[0] is bool run) isTimeRun = run;
        if (LocalData.OneOnOneIsGaming)
        {
            ComputeEnd();
            if (UtcNow <= timeEnd)
            {
                IconByCounts();
                return;
            }
            OneOnOneUtil.OneOnOneGetOtherScore();
            if (!OneOnOneUtil.PlayerWinsNow())
            {
                SetIconAni("red");
                SetCaption(LanguageManager.GetText("2031013"));
            }
            else
            {
                SetIconAni("bule");
                SetCaption(LanguageManager.GetText(NetworkReachability.IsReachable ? "2031010" : "2031013"));
            }
            return;
        }
        SetIconAni("idle");
        timeEnd = DateTime.MinValue;
        if (LocalData.GameLevel < OneOnOneUtil.UNLOCK_LEVEL)
        {
            SetCaption(Teaser());
            return;
        }
        if (startTime == DateTime.MinValue && endTime == DateTime.MinValue)
            OneOnOneUtil.TryGetWindow(OneOnOneUtil.openTime, OneOnOneUtil.closeTime, out startTime, out endTime);
        var now = UtcNow;
        if (startTime <= now && now < endTime)
        {
            SetCaption(LanguageManager.GetText("2031012"));
            return;
        }
        SetCaption(LanguageManager.GetText("2031013"));
        OneOnOneUtil.OneOnOneState = OneOnOneUtil.IsOpenOneOnOne();
        OneOnOneUtil.SendUpdateAllButtons();
        isTimeRun = false;
    }

    private string _teaser = "";
    private Language _teaserLanguage = Language.None;
    private int _teaserLevel = -1;

    // the teaser below the unlock level, made again only when the language or the level changes
    private string Teaser()
    {
        if (_teaserLanguage != LanguageManager.language || _teaserLevel != OneOnOneUtil.UNLOCK_LEVEL)
        {
            _teaserLanguage = LanguageManager.language;
            _teaserLevel = OneOnOneUtil.UNLOCK_LEVEL;
            _teaser = string.Format(CultureInfo.InvariantCulture, LanguageManager.GetText(TeaserText), OneOnOneUtil.UNLOCK_LEVEL);
        }
        return _teaser;
    }

    private void SetCaption(string text)
    {
        if (text == txtLast) return;
        txtLast = text;
        txtOneOnOne.text = text;
        captions.Add(text);
    }

    // the next refresh writes the caption again in the new language
    public override void OnChangeLanguage(object[]? obj) => txtLast = "";

    /// <summary>"ShowOneOnOneChange": true flies the tokens won since the button last showed them; false only reads the opponent.</summary>
    public void OnShowOneOnOneChange(object[]? obj)
    {
        if (obj is { Length: > 0 } && obj[0] is false)
        {
            OneOnOneUtil.OneOnOneGetOtherScore();
            IconByCounts();
            return;
        }
        int shown = GameData.currShowOneOnOneItem, saved = LocalData.OneOnOnePlayerItemNum;
        if (shown < saved && LocalData.OneOnOneIsGaming)
            ShowGetActiveItem(button != null ? button.Transform : Transform, GetCoin(FlyType), 1, UpdateOneOnOneSlider, saved - shown, false);
        else HomeScene.isPauseEvent = false;
        GameData.currShowOneOnOneItem = saved;
    }

    /// <summary>After a flight has landed: the opponent's count is read again.</summary>
    public void UpdateOneOnOneSlider()
    {
        if (LocalData.OneOnOneIsGaming) OneOnOneUtil.OneOnOneGetOtherScore();
        IconByCounts();
    }

    public override void OnClickButton()
    {
        if (LocalData.GameLevel < OneOnOneUtil.UNLOCK_LEVEL)
        {
            DuelWindows.Toast(string.Format(CultureInfo.InvariantCulture, LanguageManager.GetText(LockedTip), OneOnOneUtil.UNLOCK_LEVEL));
            return;
        }
        if (!NetworkReachability.IsReachable)
        {
            DuelWindows.Toast(LanguageManager.GetText(OfflineTip));
            return;
        }
        if (!LocalData.OneOnOneIsGaming)
        {
            if (LocalData.OneOnOneDayNum >= OneOnOneUtil.oneDayCount) return;
            if (!OneOnOneUtil.GetStartEndTime(OneOnOneUtil.openTime, OneOnOneUtil.closeTime)) return;
        }
        DuelWindows.OpenFromButton();
    }
}
