using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Merge;

/// <summary>
/// A merge event's gift-pack button: the time left of the current gift window, and once it is over the ended text
/// and a refresh of the home buttons, which removes it. The small and the themed event differ only in their window
/// and the view a tap opens.
/// </summary>
public class MergeGiftBtnBase : MainViewBtnBase
{
    public TextEx txtName = null!;
    public DateTime getEndTime;

    protected virtual (DateTime Start, DateTime End) Period => (Merge3Util.OPEN_DATE, Merge3Util.CLOSE_DATE);

    protected virtual string GiftViewKey => MergeViewKeys.Merge3GiftView;

    protected override void OnShown()
    {
        base.OnShown();
        var (start, end) = Period;
        TimeUtil.GetGiftOpenTime(start, end, 3, 0, 2, out _, out getEndTime);
    }

    public override void UpdateTime()
    {
        var left = getEndTime - FrameworkServices.Clock.UtcNow;
        if (left.TotalSeconds <= 0)
        {
            txtName.text = LanguageManager.GetText(MergeCountdown.EndedText);
            EventSystem.SendMessage(MergeCountdown.UpdateMainViewAllBtn, EventSystem.EmptyArgs);
            return;
        }
        txtName.text = MergeCountdown.Text(left);
    }

    public override void OnClickButton() =>
        UIManager.UI?.OpenView(GiftViewKey, UIlayer.Layer3, null, openAnimation: true, blur: true, blackMask: true);
}
