using System.Globalization;
using Quillamar.Game.Data;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Home;

// The popups a home visit offers by itself. Each condition is written once, without writes, and both the collection
// (which hands candidates to the scheduler) and the probe (which decides whether the input mask stays) ask it.
public sealed partial class HomeScene
{
    public const string GameScoreViewKey = GameScoreView.Key;
    public const int BackRewardDaysParameter = BackRewardView.HomeDaysParameter;
    /// <summary>The seven-wins track's page that plays the win step.</summary>
    public const int SevenWinsWinStepAnim = 4;

    /// <summary>The preference that marks the rating window as shown at a level.</summary>
    public static string GameScoreKey(int level) => GameScoreViewKey + level.ToString(CultureInfo.InvariantCulture);

    private static DateTime UtcNow => FrameworkServices.Clock.UtcNow;

    // ---- conditions ----

    /// <summary>The rating window is due at this level and has not been shown at it.</summary>
    public static bool RatingDue(int level) =>
        GlobalUtil.GameScoreUnlockLevel > 0 && level == GlobalUtil.GameScoreUnlockLevel && !PlayerPrefsData.HasKey(GameScoreKey(level));

    /// <summary>The player was away long enough for the returning-player gift, which has not opened in this run.</summary>
    public static bool BackRewardDue(DateTime utcNow)
    {
        // a missing or non-numeric row is a broken installation; the content build refuses one
        int days = int.Parse(DataServices.ParameterValue(BackRewardDaysParameter) ?? "", NumberStyles.Integer, CultureInfo.InvariantCulture);
        // a save that never stamped a start has no previous visit to come back from
        if (GlobalUtil.Last_Login_Time == default) return false;
        return (utcNow - GlobalUtil.Last_Login_Time).TotalDays >= days && !isOpenBackReward;
    }

    public static int RemoveAdUnlockLevel() =>
        GameData.UseNewHelpSceneAB ? GameData.NewHelpSceneGiftLevel : DataServices.ActivityRow(1022).UnlockLevel;

    /// <summary>The remove-ads offer follows an interstitial, not yet offered today and not bought.</summary>
    public static bool RemoveAdDue(bool interstitialShown) =>
        !LocalData.RemoveADToDayShow && interstitialShown && !LocalData.HasRemoveAD;

    public static bool SpinFirstDue() =>
        GlobalUtil.SPIN_POP_UP > 0 && LocalData.GameLevel == GlobalUtil.SPIN_UNLOCK_LEVEL && GlobalUtil.IsOpenSpin && !LocalData.SpinFirstOpen;

    public static bool SignDue() => !LocalData.HasAutoShowSign && LocalData.GameLevel >= GlobalUtil.SIGN_UNLOCK_LEVEL;

    private static bool SevenWinsFinalStepDue() =>
        Neighbours.Competitions.SevenWinsCanOpen() && LocalData.SevenWinsCurState is 2 or 7 && LocalData.SevenWinsCurLevel == 7;

    private static bool SevenWinsStartDue() =>
        Neighbours.Competitions.SevenWinsCanOpen() && LocalData.SevenWinsCurState == 0 && !LocalData.SevenWinsTodayShow;

    private static bool SevenWinsStarted() => LocalData.SevenWinsCurState != 0 || LocalData.SevenWinsTodayShow;

    // ---- collection ----

    /// <summary>Lets a test collect into its own scheduler without running the entry sequence.</summary>
    internal void UsePopupScheduler(HomePopupScheduler scheduler) => popupScheduler = scheduler;

    /// <summary>Offers this visit's popups to the scheduler and keeps the offers' saved keys current.</summary>
    public void CheckOpenWindow(bool noPopUpPages)
    {
        var now = UtcNow;

        // new goods: never qualifies in this game (the notice opens from the level instead)

        int level = LocalData.GameLevel;
        if (RatingDue(level))
            SchedulePopup(HomePopupId.GameScore, validate: () => LocalData.GameLevel == level && RatingDue(level), execute: () =>
            {
                UIManager.UI?.OpenViewQueue(GameScoreViewKey, UIlayer.Layer4, openAnimation: true, blackMask: true);
                // a device preference, not part of the cloud copy
                PlayerPrefsData.Store.SetInt(GameScoreKey(level), 1);
            });

        if (Neighbours.Competitions.SevenWinsCanOpen())
        {
            if (SevenWinsStarted())
            {
                if (SevenWinsFinalStepDue())
                    SchedulePopup(HomePopupId.SevenWinsFinalStep, validate: SevenWinsFinalStepDue,
                        execute: static () => UIManager.UI?.OpenViewQueue("SevenWinsView", UIlayer.Layer3,
                            static view => Neighbours.Competitions.SetSevenWinsViewData(view, SevenWinsWinStepAnim)));
            }
            else if (noPopUpPages)
            {
                LocalData.SevenWinsCurState = 1;
                LocalData.SevenWinsTodayShow = true;
            }
            else
            {
                SchedulePopup(HomePopupId.SevenWinsStart, validate: SevenWinsStartDue, execute: () =>
                {
                    LocalData.SevenWinsCurState = 1;
                    LocalData.SevenWinsTodayShow = true;
                    UIManager.UI?.OpenViewQueue("SevenWinsStartView", UIlayer.Layer3, openAnimation: true, blackMask: true);
                });
            }
        }

        if (BackRewardDue(now))
            SchedulePopup(HomePopupId.BackReward, validate: () => BackRewardDue(UtcNow), execute: () =>
            {
                UIManager.UI?.OpenViewQueue(BackRewardView.Key, UIlayer.Layer3, openAnimation: true, blackMaskAlpha: true);
                isOpenBackReward = true;
            });

        bool interstitial = hasShowInterstitialAd;
        if (LocalData.GameLevel >= RemoveAdUnlockLevel() && RemoveAdDue(interstitial))
            SchedulePopup(HomePopupId.DeleteAd, validate: () => RemoveAdDue(interstitial), execute: () =>
            {
                UIManager.UI?.OpenViewQueue(DeleteAdView.Key, UIlayer.Layer3, openAnimation: true, blackMaskAlpha: true);
                LocalData.RemoveADToDayShow = true;
            });

        if (SpinFirstDue())
            SchedulePopup(HomePopupId.SpinFirst, validate: SpinFirstDue,
                execute: () => UIManager.UI?.OpenViewQueue(Events.SpinView.Key, UIlayer.Layer3, blackMaskAlpha: true));
        else if (SignDue())
            SchedulePopup(HomePopupId.Sign, validate: SignDue,
                execute: () => UIManager.UI?.OpenViewQueue("SignView", UIlayer.Layer3, openAnimation: true, blackMask: true));

        CollectEventPopups(now, noPopUpPages);
    }

    private static void ClearText(string current, Action<string> set)
    {
        if (current.Length > 0) set("");
    }

    // ---- probe ----

    /// <summary>Whether any popup will be offered on this visit; reads what the collection reads and writes nothing.</summary>
    public bool HasAutomaticPopupCandidate(bool noPopUpPages)
    {
        var now = UtcNow;
        int level = LocalData.GameLevel;
        if (ProbePopup(HomePopupId.GameScore, RatingDue(level))) return true;
        if (Neighbours.Competitions.SevenWinsCanOpen())
        {
            if (SevenWinsStarted() ? ProbePopup(HomePopupId.SevenWinsFinalStep, SevenWinsFinalStepDue())
                : ProbePopup(HomePopupId.SevenWinsStart, !noPopUpPages && SevenWinsStartDue())) return true;
        }
        if (ProbePopup(HomePopupId.BackReward, BackRewardDue(now))) return true;
        if (ProbePopup(HomePopupId.DeleteAd, level >= RemoveAdUnlockLevel() && RemoveAdDue(hasShowInterstitialAd))) return true;
        bool spin = SpinFirstDue();
        if (ProbePopup(HomePopupId.SpinFirst, spin)) return true;
        if (ProbePopup(HomePopupId.Sign, !spin && SignDue())) return true;
        return HasEventPopup(noPopUpPages, now);
    }

    /// <summary>The id would open by itself: its condition holds and its table row offers it automatically.</summary>
    public static bool ProbePopup(HomePopupId id, bool businessCondition) =>
        businessCondition && HomePopupScheduler.IsAutomaticCandidateEnabled(id);

    /// <summary>
    /// The probe's view of the three-offer rotation (1 limited gift, 2 diamond safe, 3 coin challenge): whether the
    /// slot is open at <paramref name="utcNow"/> and when it ends. An unset anchor counts as now.
    /// </summary>
    public static bool TryGetLimitedOrSafeWindow(int index, DateTime utcNow, out DateTime endTime)
    {
        var (l, d, c) = Neighbours.CalendarEvents.RotationOpenDays;
        return TryGetLimitedOrSafeWindow(index, utcNow, l, d, c, LocalData.LimitedAndSafeStartTime, out endTime);
    }

    /// <summary>The rotation with its open days and anchor text given.</summary>
    public static bool TryGetLimitedOrSafeWindow(int index, DateTime utcNow, int limitedDays, int safeDays, int challengeDays,
        string anchorText, out DateTime endTime)
    {
        endTime = default;
        var anchor = anchorText.Length == 0 ? utcNow : DateUtil.GetDateTimeFromStr(anchorText, '/');
        if (utcNow < anchor) return false;
        int l = limitedDays, dd = safeDays, c = challengeDays;
        int cycle = l + dd + c;
        if (cycle <= 0) return false;
        int days = (int)(utcNow - anchor).TotalDays;
        var cycleStart = anchor.AddDays(cycle * (days / cycle));
        int d = (int)(utcNow - cycleStart).TotalDays;
        switch (index)
        {
            case 1:
                endTime = cycleStart.AddDays(l);
                return d < l;
            case 3:
                endTime = cycleStart.AddDays(l + c);
                return d >= l && d < l + c;
            case 2:
                endTime = cycleStart.AddDays(l + c + dd);
                return d >= l + c;
            default:
                return false;
        }
    }
}
