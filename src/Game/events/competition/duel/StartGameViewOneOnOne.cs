/*
 * Chooses which part of the duel panel to show from the duel state in LocalData and OneOnOneUtil.
 * OnEnabled binds both buttons once and calls Show, which fills the standings, announces a win or
 * offers a new duel. While time is left, Show also starts CountDown as a step, and OnDisabled
 * stops it. The public fields are filled by StartGameViewOneOnOneTemplate.Build and have to be set
 * before Show runs, since it uses them without checks, apart from peopleObj, which it loads
 * itself.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Events.Competition.Duel;

/// <summary>
/// The duel panel of the level-start window: while a duel runs the standings and its countdown, after a won duel the
/// winner's line and the claim button, and with duels left today the start part. Its button opens the duel window.
/// </summary>
public sealed class StartGameViewOneOnOne : Component
{
    public SceneObject huanguanPlayer = null!, huanguanOther = null!;
    public SceneObject timeObj = null!, slidersObj = null!, overObj = null!, startObj = null!;
    public Image playerIcon = null!, otherIcon = null!;
    public TextEx txtWin = null!, txtTile = null!, txtBtn = null!, playerName = null!, otherName = null!;
    public TextEx playerItemNum = null!, otherItemNum = null!, txtOneOnOneTime = null!, txtstartOneOnOne = null!;
    public Image OneOnOnePlayerSlider = null!, OneOnOneOtherSlider = null!;
    public SceneObject? peopleObj;
    /// <summary>
    /// Gate of the CountDown loop, which tests it before each tick and clears it once the end time
    /// has passed.
    /// </summary>
    public bool isStartTime = true;
    public Button btnStart = null!, btnOver = null!;

    /// <summary>
    /// OnEnabled can run many times for one object. Without this flag each run would add the
    /// handlers again, and one tap would queue the duel window several times.
    /// </summary>
    private bool _bound;

    private static DateTime UtcNow => FrameworkServices.Clock.UtcNow;

    /// <summary>The level-start window shows the panel: the duel is open, runs or has duels left, online, level reached.</summary>
    public static bool IsShown() =>
        OneOnOneUtil.IsOpenOneOnOne() && OneOnOneUtil.HasDuelOrDuelsLeft && NetworkReachability.IsReachable
        && LocalData.GameLevel >= OneOnOneUtil.UNLOCK_LEVEL;

    protected override void OnEnabled()
    {
        if (!_bound)
        {
            _bound = true;
            btnStart.Clicked += OnClickStartOneOnOne;
            btnOver.Clicked += OnClickStartOneOnOne;
        }
        Show();
    }

    /// <summary>
    /// A hidden panel needs no ticking; the next OnEnabled calls Show, which starts a new countdown
    /// if the duel still has time left.
    /// </summary>
    protected override void OnDisabled() => StopAllSteps();

    public void Show()
    {
        txtTile.text = LanguageManager.GetText("2031000");
        bool reached = LocalData.GameLevel >= OneOnOneUtil.UNLOCK_LEVEL, online = NetworkReachability.IsReachable;
        if (LocalData.OneOnOneIsGaming && reached && online)
        {
            OneOnOneUtil.OneOnOneGetOtherScore();
            // Both parts go off first, so the three cases below switch on only what they need:
            // time left, time up with a win, time up without one.
            startObj.SetActive(false);
            overObj.SetActive(false);
            if (!OneOnOneUtil.IsTimeUp())
            {
                Standings();
                timeObj.SetActive(true);
                StartStep(CountDown());
            }
            else if (OneOnOneUtil.PlayerWinsNow())
            {
                timeObj.SetActive(false);
                overObj.SetActive(true);
                txtWin.text = string.Format(CultureInfo.InvariantCulture, LanguageManager.GetText("2031004"), LocalData.Name);
                txtBtn.text = LanguageManager.GetText("2031010");
                slidersObj.SetActive(false);
                // The heads hang on the card beside the bar, not under slidersObj, so hiding the
                // bar would leave them on screen.
                ShowHead(playerIcon, false);
                ShowHead(otherIcon, false);
            }
            else
            {
                // Time is up without a win: the standings stay, and the pill gets a fixed text
                // with no countdown step behind it.
                timeObj.SetActive(true);
                txtOneOnOneTime.text = LanguageManager.GetText("2031013");
                Standings();
            }
            return;
        }
        // The count must lie below the daily limit: with a limit of 3, a count of 2 still offers a
        // duel and 3 does not. When neither this nor the case above holds, only the title changes
        // and the parts keep their state.
        if (!LocalData.OneOnOneIsGaming && LocalData.OneOnOneDayNum < OneOnOneUtil.oneDayCount && reached && online)
        {
            slidersObj.SetActive(false);
            ShowHead(playerIcon, false);
            ShowHead(otherIcon, false);
            timeObj.SetActive(false);
            overObj.SetActive(false);
            startObj.SetActive(true);
            // The pair is loaded on first need and kept for later calls. A failed load leaves
            // null, so the next Show tries again.
            if (peopleObj == null)
            {
                string path = DuelTemplates.StartPairPath + (DeviceU.IsLowDevice ? OneOnOneView.LowSuffix : "");
                peopleObj = AssetsManager.Instance?.LoadObject(path, startObj);
                if (peopleObj != null) peopleObj.Transform.LocalPosition = Vector2.Zero;
            }
            txtstartOneOnOne.text = LanguageManager.GetText("2031012");
        }
    }

    // a head shows on its ring, which hides with it
    private static void ShowHead(Image icon, bool on) => (icon.Object.Parent ?? icon.Object).SetActive(on);

    /// <summary>The bar share of a side: 0.7 ahead, 0.3 behind, 0.5 level.</summary>
    public static float Share(int mine, int theirs) => mine == theirs ? 0.5f : mine > theirs ? 0.7f : 0.3f;

    /// <summary>
    /// Both sides use the same Share rule with swapped arguments, so the fills add up to 1. Counts
    /// of 12 and 9 give 0.7 and 0.3 and crown the player; 5 and 5 give 0.5 each and no crown.
    /// </summary>
    private void Standings()
    {
        slidersObj.SetActive(true);
        ShowHead(playerIcon, true);
        ShowHead(otherIcon, true);
        PlayerFaces.Current.ShowHead(playerIcon, PlayerFaces.HeadPath(LocalData.HeadID));
        PlayerFaces.Current.ShowHead(otherIcon, PlayerFaces.HeadPath(LocalData.OneOnOneOtherIcon));
        playerName.text = LocalData.Name;
        otherName.text = LocalData.OneOnOneOtherName;
        int p = LocalData.OneOnOnePlayerItemNum, o = LocalData.OneOnOneOtherItemNum;
        playerItemNum.text = p.ToString(CultureInfo.InvariantCulture);
        otherItemNum.text = o.ToString(CultureInfo.InvariantCulture);
        OneOnOnePlayerSlider.FillAmount = Share(p, o);
        OneOnOneOtherSlider.FillAmount = Share(o, p);
        huanguanPlayer.SetActive(p > o);
        huanguanOther.SetActive(o > p);
    }

    /// <summary>
    /// The time left is worked out afresh from the clock on each pass, not counted down, so late
    /// ticks add up to no error.
    /// </summary>
    private IEnumerator CountDown()
    {
        while (isStartTime)
        {
            var now = UtcNow;
            var end = OneOnOneUtil.EndTime;
            // At the exact end moment this is still false, so a zero span is shown for one more
            // tick.
            if (now > end)
            {
                txtOneOnOneTime.text = LanguageManager.GetText("2031013");
                isStartTime = false;
                yield break;
            }
            txtOneOnOneTime.text = OneOnOneUtil.TimeText(end - now);
            yield return Wait.Seconds(1);
        }
    }

    /// <summary>Opens the duel window after the level-start window, which closes.</summary>
    public void OnClickStartOneOnOne()
    {
        // Queued before the close, so the duel window is already waiting when this one goes away.
        DuelWindows.QueueAtBack();
        UIManager.UI?.CloseView(DuelWindows.StartGameViewKey);
    }
}
