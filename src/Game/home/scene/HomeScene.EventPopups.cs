/*
 * Decides which live-event and offer popups a home visit offers, and starts or clears event
 * periods on the way. CollectEventPopups runs the Collect methods in a fixed order; they read
 * LocalData and the event services, then either start an event silently, when noPopUpPages (passed
 * on as n) is true, or give SchedulePopup an id, a validate and an execute. Validate asks again
 * with fresh values, and execute does the writes that belong to the opened page. HasEventPopup
 * puts the matching questions to ProbePopup without writing, so a changed condition has to be
 * changed on both sides.
 */
using System.Globalization;
using Quillamar.Game.Data;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Home;

// The live events' and offers' popups of a home visit: the three-offer rotation, the battle pass, bingo vault, beach
// treasure, balloon climb, the two treasures, the rank events, the merge events, the collect mission, the duel and
// the race. Each condition below is written once, reads only, and is asked by the collection and by the probe; the
// collection's own writes (silent starts, end times, the rotation anchor, gift-window keys) stay in the collection.
public sealed partial class HomeScene
{
    public const int GiftCycleDays = 3;
    public const int GiftOpenDays = 2;
    /// <summary>
    /// The start test asks for a level above this one: level 30 does not qualify yet, level 31
    /// does.
    /// </summary>
    public const int BattlePassLevel = 30;
    public const string CoinChallengeEndTitle = "2046000";
    /// <summary>
    /// Names the debt in RewardsOwed and is also handed to the end page that pays it, so both calls
    /// must use the same text.
    /// </summary>
    private const string CoinChallengeLeftovers = "CoinChallengeLeftovers";
    /// <summary>
    /// DuelDailyDue reads this saved number and lets the daily page through only while it is 0. The
    /// duel methods here do not write it.
    /// </summary>
    public const string FirstOpenDuelKey = "firstOpen1v1";
    public const string UpdateMainViewAllBtn = "UpdateMainViewAllBtn";
    public const float RankTipDelay = 0.5f;

    /// <summary>
    /// These four shortcuts look up Neighbours at each use and keep nothing, so a service that is
    /// replaced there is used from the next call on.
    /// </summary>
    private static ICalendarEventServices Calendar => Neighbours.CalendarEvents;
    private static ICollectionEventServices Collection => Neighbours.CollectionEvents;
    private static ICompetitionServices Competitions => Neighbours.Competitions;
    private static IMergeGameServices Merge => Neighbours.MergeGames;

    private static string DateText(DateTime d) => DateUtil.GetStrFromDateTime(d);

    /// <summary>A saved date text, or the earliest date when it is empty or unreadable.</summary>
    private static DateTime DateOf(string text) =>
        text.Length > 0 && DateUtil.TryGetDateTimeFromStr(text, '/', out var d) ? d : DateTime.MinValue;

    /// <summary>
    /// Dark wins over mask, so at most one kind of backdrop is asked for: the defaults give
    /// blackMask, dark: true gives blackMaskAlpha instead, and mask: false alone gives neither.
    /// Without a UI manager nothing is queued.
    /// </summary>
    private static void Queue(string key, bool animated = true, bool mask = true, bool dark = false,
        UIlayer layer = UIlayer.Layer3, Action<BaseView>? setUp = null) =>
        UIManager.UI?.OpenViewQueue(key, layer, setUp, openAnimation: animated, blackMask: mask && !dark, blackMaskAlpha: dark);

    private static void Log(string name, int value) => FireBaseManager.Instance?.LogEvent(name, value);

    private static void UpdateMainButtons() => EventSystem.SendMessage(UpdateMainViewAllBtn, EventSystem.EmptyArgs);

    // ---- the three-offer rotation (1 limited gift, 2 diamond safe, 3 coin challenge) ----

    /// <summary>The rotation slot is open now; an unset anchor counts as now (the collection sets it before asking).</summary>
    public static bool RotationOpen(int index, DateTime utcNow, out DateTime endTime) =>
        TryGetLimitedOrSafeWindow(index, utcNow, out endTime);

    /// <summary>The first offer that qualifies starts the rotation.</summary>
    private static void AnchorRotation(DateTime utcNow)
    {
        // Written only while empty, so the three offers share one anchor. When the limited gift
        // sets it, the diamond safe and coin challenge blocks that follow in the same collection
        // leave it as it is.
        if (LocalData.LimitedAndSafeStartTime.Length == 0) LocalData.LimitedAndSafeStartTime = DateText(utcNow);
    }

    /// <summary>
    /// Reaching the unlock level is enough here. Buying the gift makes it ineligible, and the next
    /// collection then clears its stored end time.
    /// </summary>
    public static bool LimitedGiftEligible() =>
        Calendar.IsSupportLimitedGift() && LocalData.GameLevel >= Calendar.LimitedGiftUnlockLevel && !LocalData.HasBuyLimitedGift;

    /// <summary>The stored end differs from the open slot's: a new slot whose start popup has not opened.</summary>
    public static bool LimitedGiftNewSlot(DateTime end) => LocalData.LimitedGiftEndTime != DateText(end);

    /// <summary>After a coin continue in the last level the offer comes back, at most twice a day.</summary>
    public static bool LimitedGiftContinuationDue() =>
        GameData.gameCoinContinuationLevel && LocalData.LimitedGiftTodayShowNum <= 1 && LocalData.LimitedGiftEndTime.Length > 0;

    public static bool DiamondSafeEligible() =>
        Calendar.IsSupportDiamondSafe() && LocalData.GameLevel >= Calendar.DiamondSafeUnlockLevel && !LocalData.hasBuyDiamondSafe;

    /// <summary>
    /// Compares texts, so an empty stored end also counts as a new slot. CollectRotation relies on
    /// this when it clears the end before scheduling the start popup.
    /// </summary>
    public static bool DiamondSafeNewSlot(DateTime end) => LocalData.DiamondSafeEndTime != DateText(end);

    /// <summary>The safe has filled to its next stage within the stored slot.</summary>
    public static bool DiamondSafeProgressDue(DateTime utcNow) =>
        LocalData.DiamondSafeEndTime.Length > 0 && utcNow <= DateOf(LocalData.DiamondSafeEndTime) &&
        (LocalData.DiamondSafeItemNum >= Calendar.DiamondSafeMiddleNum && LocalData.DiamondSafeShowGuide == 1 ||
         LocalData.DiamondSafeItemNum >= Calendar.DiamondSafeMaxNum && LocalData.DiamondSafeShowGuide == 2);

    /// <summary>
    /// Unlike the other two offers this has no test for a purchase: a bought run still has rows to
    /// claim and leftovers to pay, so CollectRotation handles it in a branch of its own.
    /// </summary>
    public static bool CoinChallengeEligible() =>
        Calendar.IsSupportCoinChallenge() && LocalData.GameLevel >= Calendar.CoinChallengeUnlockLevel;

    /// <summary>
    /// An empty stored end counts as new here too. Callers ask this only for a run that has not
    /// been bought, since a bought run whose rows are all claimed also has its end cleared.
    /// </summary>
    public static bool CoinChallengeNewSlot(DateTime end) => LocalData.CoinChallengeEndTime != DateText(end);

    /// <summary>A bought run ended with reached rows unclaimed: the summary pays them.</summary>
    public static bool CoinChallengePaidLeftovers(DateTime utcNow) =>
        !RotationOpen(3, utcNow, out _) && LocalData.CoinChallengeEndTime.Length > 0 && Calendar.CoinChallengeNoGetReward().Count > 0;

    /// <summary>A free run ended with a reached, unclaimed row.</summary>
    public static bool CoinChallengeFreeLeftovers(DateTime utcNow) =>
        !RotationOpen(3, utcNow, out _) && LocalData.CoinChallengeEndTime.Length > 0 && Calendar.CoinChallengeRewardStates.Contains(1);

    /// <summary>
    /// Handles the three offers one after another. Each keeps the end time of the slot it last
    /// started, and that text is what tells a new slot from a running one. The coin challenge part
    /// leaves the method early in several places, so it has to stay last; code added after it would
    /// often be skipped.
    /// </summary>
    private void CollectRotation(DateTime now, bool n)
    {
        // limited gift
        if (!LimitedGiftEligible()) ClearText(LocalData.LimitedGiftEndTime, v => LocalData.LimitedGiftEndTime = v);
        else
        {
            AnchorRotation(now);
            if (!RotationOpen(1, now, out var end)) ClearText(LocalData.LimitedGiftEndTime, v => LocalData.LimitedGiftEndTime = v);
            else if (LimitedGiftNewSlot(end))
            {
                // The silent start records the slot as seen, so a later visit within the same slot
                // goes on to the continuation test instead of offering the start page.
                if (n) LocalData.LimitedGiftEndTime = DateText(end);
                else
                {
                    // Drops the previous slot's end but does not store the new one yet. If the
                    // popup never opens, the stored text stays empty, the slot still counts as new
                    // and the next visit offers it again.
                    LocalData.LimitedGiftEndTime = "";
                    // The lambda keeps the end found at collection, while the slot and the stored
                    // text are read again. Once that end has been stored, the popup no longer
                    // validates.
                    SchedulePopup(HomePopupId.LimitedGiftStart, validate: () => RotationOpen(1, UtcNow, out _) && LimitedGiftNewSlot(end), execute: () =>
                    {
                        LocalData.LimitedGiftEndTime = DateText(end);
                        Queue("LimitedGiftView");
                    });
                }
            }
            else if (LimitedGiftContinuationDue())
            {
                SchedulePopup(HomePopupId.LimitedGiftContinuation, validate: LimitedGiftContinuationDue, execute: () =>
                {
                    // The count goes 0, 1, 2 and the condition accepts up to 1, which gives the
                    // two showings. Clearing the continuation flag in the next step means a second
                    // showing also needs another coin continue.
                    LocalData.LimitedGiftTodayShowNum += 1;
                    GameData.gameCoinContinuationLevel = false;
                    Queue("LimitedGiftView");
                });
            }
        }

        // diamond safe
        if (!DiamondSafeEligible()) ClearText(LocalData.DiamondSafeEndTime, v => LocalData.DiamondSafeEndTime = v);
        else
        {
            AnchorRotation(now);
            if (!RotationOpen(2, now, out var end)) ClearText(LocalData.DiamondSafeEndTime, v => LocalData.DiamondSafeEndTime = v);
            else if (DiamondSafeNewSlot(end))
            {
                if (n)
                {
                    // Does what the popup's execute does, without the page: the safe is started
                    // and the slot's end stored, so the following visits in this slot ask only for
                    // progress.
                    Calendar.StartDiamondSafe();
                    LocalData.DiamondSafeEndTime = DateText(end);
                }
                else
                {
                    LocalData.DiamondSafeEndTime = "";
                    SchedulePopup(HomePopupId.DiamondSafeStart,
                        validate: () => RotationOpen(2, UtcNow, out _) && DiamondSafeEligible() && DiamondSafeNewSlot(end), execute: () =>
                        {
                            Calendar.StartDiamondSafe();
                            LocalData.DiamondSafeEndTime = DateText(end);
                            Queue("DiamondSafeView");
                        });
                }
            }
            else if (DiamondSafeProgressDue(now))
            {
                // Nothing is written here, so the page stays due until DiamondSafeShowGuide moves
                // on. With the guide at 1 the middle count is enough; with the guide at 2 the safe
                // must hold the maximum.
                SchedulePopup(HomePopupId.DiamondSafeProgress, validate: () => DiamondSafeProgressDue(UtcNow),
                    execute: () => Queue("DiamondSafeView"));
            }
        }

        // coin challenge
        if (!CoinChallengeEligible())
        {
            ClearText(LocalData.CoinChallengeEndTime, v => LocalData.CoinChallengeEndTime = v);
            return;
        }
        AnchorRotation(now);
        bool open = RotationOpen(3, now, out var slotEnd);
        if (LocalData.HasBuyCoinChallenge)
        {
            // While the slot is open a bought run needs no popup. This branch only brings the
            // claimed-all flag and the stored end up to date, then leaves.
            if (open)
            {
                // State 2 has to hold for each row, and a single row at 1, reached but unclaimed,
                // makes this false. An empty list gives true, as All does when there is nothing to
                // test.
                bool all = Calendar.CoinChallengeRewardStates.All(s => s == 2);
                Calendar.CoinChallengeGetAllReward = all;
                // With the end cleared, the closed-slot branch below finds an empty text later and
                // offers no summary for a run that has nothing left to pay.
                if (all) ClearText(LocalData.CoinChallengeEndTime, v => LocalData.CoinChallengeEndTime = v);
                return;
            }
            // The popup keeps this list from the time of collection and uses it twice, for the
            // debt and for the page, so the amount owed and the amount shown agree. Validate
            // counts the unclaimed rows anew.
            var leftovers = Calendar.CoinChallengeNoGetReward();
            if (leftovers.Count == 0 || LocalData.CoinChallengeEndTime.Length == 0)
            {
                ClearText(LocalData.CoinChallengeEndTime, v => LocalData.CoinChallengeEndTime = v);
                return;
            }
            SchedulePopup(HomePopupId.CoinChallengeFinishPaid, validate: () => CoinChallengePaidLeftovers(UtcNow), execute: () =>
            {
                // owed in the step that clears the slot: the summary's continue, or the next start, pays it once
                RewardsOwed.Owe(CoinChallengeLeftovers, LocalData.CoinChallengeEndTime, ItemUtil.ToRewardString(leftovers));
                Collection.QueueActivityEndView(LanguageManager.GetText(CoinChallengeEndTitle), leftovers, 0, CoinChallengeLeftovers);
                // Must stay last: the debt above is recorded with the end time, which would
                // already be empty. Once it is cleared, CoinChallengePaidLeftovers is false and
                // the same run is not offered again.
                LocalData.CoinChallengeEndTime = "";
            });
            return;
        }
        if (open)
        {
            // The stored end equals this slot's end, so the run has already been started and a
            // free player is shown nothing more until the slot closes.
            if (!CoinChallengeNewSlot(slotEnd)) return;
            if (n)
            {
                Calendar.CoinChallengeStart();
                LocalData.CoinChallengeEndTime = DateText(slotEnd);
                return;
            }
            SchedulePopup(HomePopupId.CoinChallengeStart,
                validate: () => RotationOpen(3, UtcNow, out _) && CoinChallengeEligible() && !LocalData.HasBuyCoinChallenge && CoinChallengeNewSlot(slotEnd),
                execute: () =>
                {
                    Calendar.CoinChallengeStart();
                    LocalData.CoinChallengeEndTime = DateText(slotEnd);
                    Queue("CoinChallengeView");
                    UpdateMainButtons();
                });
            return;
        }
        // The slot is closed and the run was not bought. Without a reached, unclaimed row there is
        // nothing to show, and the old end is dropped so that the next slot starts fresh.
        if (!CoinChallengeFreeLeftovers(now))
        {
            ClearText(LocalData.CoinChallengeEndTime, v => LocalData.CoinChallengeEndTime = v);
            return;
        }
        // The end time is cleared by the window's close callback and not when the page is queued.
        // Until the window has closed the leftovers still count as due, so an interrupted visit
        // offers the page again.
        SchedulePopup(HomePopupId.CoinChallengeFinishFree, validate: () => CoinChallengeFreeLeftovers(UtcNow),
            execute: () => Queue("CoinChallengeView", setUp: static view => view.SetCloseCallBack(static () => LocalData.CoinChallengeEndTime = "")));
    }

    /// <summary>
    /// Follows the limited gift part of CollectRotation in the same order. Suppressed pages silence
    /// the start, which then happens without a popup, but not the continuation.
    /// </summary>
    public static bool HasLimitedGiftPopup(bool noPopUpPages, DateTime utcNow)
    {
        if (!LimitedGiftEligible() || !RotationOpen(1, utcNow, out var end)) return false;
        return LimitedGiftNewSlot(end)
            ? ProbePopup(HomePopupId.LimitedGiftStart, !noPopUpPages)
            : ProbePopup(HomePopupId.LimitedGiftContinuation, LimitedGiftContinuationDue());
    }

    /// <summary>
    /// As with the gift, suppressed pages affect only the start. A safe that has filled to its next
    /// stage is reported either way, just as the collection schedules it either way.
    /// </summary>
    public static bool HasDiamondSafePopup(bool noPopUpPages, DateTime utcNow)
    {
        if (!DiamondSafeEligible() || !RotationOpen(2, utcNow, out var end)) return false;
        return DiamondSafeNewSlot(end)
            ? ProbePopup(HomePopupId.DiamondSafeStart, !noPopUpPages)
            : ProbePopup(HomePopupId.DiamondSafeProgress, DiamondSafeProgressDue(utcNow));
    }

    public static bool HasCoinChallengePopup(bool noPopUpPages, DateTime utcNow)
    {
        if (!CoinChallengeEligible()) return false;
        bool open = RotationOpen(3, utcNow, out var end);
        // A bought run can only have its summary to show. The open slot needs no test of its own
        // here, because CoinChallengePaidLeftovers is false while the slot is open.
        if (LocalData.HasBuyCoinChallenge) return ProbePopup(HomePopupId.CoinChallengeFinishPaid, CoinChallengePaidLeftovers(utcNow));
        if (open) return ProbePopup(HomePopupId.CoinChallengeStart, !noPopUpPages && CoinChallengeNewSlot(end));
        return ProbePopup(HomePopupId.CoinChallengeFinishFree, CoinChallengeFreeLeftovers(utcNow));
    }

    // ---- battle pass, bingo vault, beach treasure ----

    /// <summary>A new battle-pass season runs and the player has not started it (the corrected local clock).</summary>
    public static bool BattlePassStartDue(DateTime now) =>
        LocalData.GameLevel > BattlePassLevel && !LocalData.BattlePassEnable &&
        GlobalUtil.BattlePassIssueStart <= now && now < GlobalUtil.BattlePassIssueEnd;

    /// <summary>
    /// Battle pass seasons are compared with local time, whereas the rotation and the merge events
    /// use UTC. Do not pass the collection's now to BattlePassStartDue; ask this property, which
    /// falls back to the framework clock when there is no PhoneTime.
    /// </summary>
    private static DateTime BattlePassNow => PhoneTime.Instance?.Now ?? FrameworkServices.Clock.LocalNow;

    /// <summary>The bingo vault's page is due; the page itself depends on whether its window runs.</summary>
    public static bool BingoPageDue() => Collection.IsOpenBingo() && !Collection.GetBingoState(1);

    private void CollectBattlePassBingoBeach(bool n)
    {
        // A start that is due wins over the finish page, so one collection offers at most one of
        // the two. HasEventPopup makes the same choice before it probes.
        if (BattlePassStartDue(BattlePassNow))
        {
            if (n) Collection.StartBattlePass();
            else
                SchedulePopup(HomePopupId.BattlePassStart, validate: () => BattlePassStartDue(BattlePassNow), execute: static () =>
                {
                    Collection.StartBattlePass();
                    UpdateMainButtons();
                    Queue("BattlePassView");
                });
        }
        else if (LocalData.BattlePassShowFinish)
        {
            // The flag is only read here, so the finish page is offered on each visit until other
            // code clears it.
            SchedulePopup(HomePopupId.BattlePassFinish, validate: static () => LocalData.BattlePassShowFinish,
                execute: static () => Queue("BattlePassFinishView"));
        }

        if (!n && BingoPageDue())
        {
            // Start and finish share one window, and this value picks the id. Validate compares it
            // with a fresh answer: if the event was running at collection but ends before the
            // popup's turn, the start page is dropped.
            bool timeIn = Collection.BingoTimeIn();
            SchedulePopup(timeIn ? HomePopupId.BingoStart : HomePopupId.BingoFinish,
                validate: () => BingoPageDue() && Collection.BingoTimeIn() == timeIn,
                execute: static () => Queue("BingoVaultStartView", setUp: static view => Collection.InitBingoVaultStartView(view, Collection.BingoTimeIn())));
        }

        if (Collection.BeachTreasurePopUpPage)
        {
            if (n)
            {
                Collection.BeachTreasureStartInfo();
                LocalData.BeachTreasureEnable = true;
                UpdateMainButtons();
            }
            else
            {
                // The outer test does not look at BeachTreasureEnable; BeachStartDue does. A
                // treasure that was switched on while the popup waited is therefore not started a
                // second time.
                SchedulePopup(HomePopupId.BeachTreasureStart, validate: BeachStartDue, execute: static () =>
                {
                    Collection.BeachTreasureStartInfo();
                    Log("Seashell_show", 1);
                    LocalData.BeachTreasureEnable = true;
                    Queue("BeachTreasureStartView", setUp: static view => Collection.StartBeachTreasureStartView(view));
                });
            }
        }
        // Stands apart from the start above, so both can be collected in one visit, and it is
        // scheduled even when start pages are suppressed.
        if (Collection.BeachTreasureShowOverPage)
            SchedulePopup(HomePopupId.BeachTreasureFinish, validate: static () => Collection.BeachTreasureShowOverPage,
                execute: static () => Queue("BeachTreasureView", mask: false));
    }

    private static bool BeachStartDue() => Collection.BeachTreasurePopUpPage && !LocalData.BeachTreasureEnable;

    // ---- balloon climb ----

    /// <summary>The climb the player runs has ended: its end page.</summary>
    public static bool BalloonFinishDue(DateTime utcNow) =>
        LocalData.BalloonEnable && LocalData.BalloonEndTime.Length > 0 && utcNow > DateOf(LocalData.BalloonEndTime);

    /// <summary>A climb can start: open, not running, nothing left to claim.</summary>
    public static bool BalloonStartDue() =>
        Services.BalloonCanOpen() && !LocalData.BalloonEnable && Collection.GetBalloonRewardCanGet() <= 0;

    private void CollectBalloon(DateTime now, bool n)
    {
        if (!Services.BalloonCanOpen()) return;
        // A running climb can only be finished in this method: the branch returns whether or not
        // its time is up, so no start is considered while one runs.
        if (LocalData.BalloonEnable)
        {
            if (now > DateOf(LocalData.BalloonEndTime))
                // the end time stays for the balloon window, which clears it as it pays: a window that plays its
                // first-opening guide instead pays nothing, and the finish is offered again on the next visit
                SchedulePopup(HomePopupId.BalloonFinish, validate: () => Services.BalloonCanOpen() && BalloonFinishDue(UtcNow),
                    execute: static () => Queue("BalloonView"));
            return;
        }
        if (Collection.GetBalloonRewardCanGet() >= 1) return;
        if (now > DateOf(LocalData.BalloonEndTime))
        {
            // an old run that ended unseen starts again without a popup
            LocalData.BalloonEndTime = "";
            Collection.StartBalloon();
            LocalData.BalloonEnable = false;
        }
        else if (n)
        {
            LocalData.BalloonEnable = true;
            Collection.StartBalloon();
        }
        else
        {
            SchedulePopup(HomePopupId.BalloonStart, validate: BalloonStartDue, execute: static () =>
            {
                LocalData.BalloonEnable = true;
                Collection.StartBalloon();
                Queue("BalloonView");
            });
        }
    }

    public static bool HasBalloonPopup(bool noPopUpPages, DateTime utcNow)
    {
        if (!Services.BalloonCanOpen()) return false;
        if (LocalData.BalloonEnable) return ProbePopup(HomePopupId.BalloonFinish, BalloonFinishDue(utcNow));
        return ProbePopup(HomePopupId.BalloonStart,
            !noPopUpPages && Collection.GetBalloonRewardCanGet() < 1 && utcNow <= DateOf(LocalData.BalloonEndTime));
    }

    // ---- endless and everlasting treasure ----

    /// <summary>One of the two treasure chains, as the popups see it.</summary>
    private sealed record Treasure(HomePopupId StartId, HomePopupId DailyId, string View, Func<bool> IsOpen, Func<DateTime> EndTime,
        Func<int> OneIssue, Action Start, Func<string> Key, Func<bool> TodayShow, Action<bool> SetTodayShow)
    {
        /// <summary>The key of the current period: its first day.</summary>
        public string PeriodKey() => DateText(EndTime().AddDays(-OneIssue()));
    }

    /// <summary>
    /// The lambdas read the services and LocalData when they are called, so this shared object
    /// holds no event state and stays right across periods and saved-data changes.
    /// </summary>
    private static readonly Treasure Endless = new(HomePopupId.EndlessTreasureStart, HomePopupId.EndlessTreasureDaily, "EndlessTreasureView",
        static () => Calendar.EndlessGiftIsOpen(), static () => Calendar.EndlessGiftEndTime(), static () => Calendar.EndlessOneIssue,
        static () => Calendar.EndlessStart(), static () => LocalData.EndlessKey, static () => LocalData.EndlessTodayShow,
        static v => LocalData.EndlessTodayShow = v);

    private static readonly Treasure Everlasting = new(HomePopupId.EverlastingTreasureStart, HomePopupId.EverlastingTreasureDaily,
        "EverlastingTreasureView", static () => Calendar.EverlastingGiftIsOpen(), static () => Calendar.EverlastingGiftEndTime(),
        static () => Calendar.EverlastingOneIssue, static () => Calendar.EverlastingStart(), static () => LocalData.EverlastingKey,
        static () => LocalData.EverlastingTodayShow, static v => LocalData.EverlastingTodayShow = v);

    /// <summary>
    /// Offers either the start page of a new period or the daily page of the current one, never
    /// both in one call. When pages are suppressed it makes the same writes directly.
    /// </summary>
    private void CollectTreasure(Treasure t, bool n)
    {
        if (!t.IsOpen()) return;
        // The period's first day is its end minus the issue length: an end on day 10 and a length
        // of 7 give day 3. A saved key with another text means this period has not been started
        // yet. The key is not written here, so it is up to Start to bring it in line.
        if (t.PeriodKey() != t.Key())
        {
            if (n)
            {
                t.Start();
                // The start counts as today's showing too, so the daily page does not follow on
                // the next home visit of the same day.
                t.SetTodayShow(true);
            }
            else
            {
                SchedulePopup(t.StartId, validate: t.IsOpen, execute: () =>
                {
                    t.Start();
                    Queue(t.View, dark: true);
                    t.SetTodayShow(true);
                });
            }
        }
        else if (!t.TodayShow())
        {
            if (n) t.SetTodayShow(true);
            else
                SchedulePopup(t.DailyId, validate: () => !t.TodayShow(), execute: () =>
                {
                    Queue(t.View, dark: true);
                    t.SetTodayShow(true);
                });
        }
    }

    /// <summary>
    /// Suppressed pages rule out both popups here, because CollectTreasure then only writes and
    /// schedules nothing.
    /// </summary>
    private static bool HasTreasurePopup(Treasure t, bool noPopUpPages)
    {
        if (noPopUpPages || !t.IsOpen()) return false;
        return t.PeriodKey() != t.Key() ? ProbePopup(t.StartId, true) : ProbePopup(t.DailyId, !t.TodayShow());
    }

    public static bool HasTreasurePopup(bool noPopUpPages) =>
        HasTreasurePopup(Endless, noPopUpPages) || HasTreasurePopup(Everlasting, noPopUpPages);

    // ---- the two rank events ----

    private sealed record RankEvent(int Board, HomePopupId StartId, HomePopupId FinishId, string View, Func<bool> IsOpen,
        Func<string> NewId, Func<bool> ShowGuide, Func<bool> ShowView, Action<bool> SetShowView, Func<long> EndTicks)
    {
        /// <summary>
        /// Does not look at the guide flag. ShowView alone settles whether the start page is still
        /// owed, which is what lets both start branches of CollectRank use this as their validate.
        /// </summary>
        public bool StartDue() => IsOpen() && NewId().Length > 0 && !ShowView();

        /// <summary>
        /// This is the finish popup's whole validate. The level, the event id and the database
        /// restriction are tested once, by FinishCollected at collection; time and network are
        /// tested again when the popup's turn comes.
        /// </summary>
        public bool FinishDue(DateTime utcNow) => utcNow.Ticks > EndTicks() && NetworkReachability.IsReachable;

        /// <summary>The board's end page: the event was played, the backend is allowed and can be reached.</summary>
        public bool FinishCollected(DateTime utcNow) =>
            Competitions.RankUnlockLevel(Board) < LocalData.GameLevel && NewId().Length > 0 &&
            !Collection.IsDatabaseRestricted() && FinishDue(utcNow);
    }

    /// <summary>
    /// Board number 1 also selects the unlock level and the first-reward tip, so it has to match
    /// the saved fields and the view named beside it. Rank2 is the same set for board 2.
    /// </summary>
    private static readonly RankEvent Rank1 = new(1, HomePopupId.Rank1Start, HomePopupId.Rank1Finish, "RankView1",
        static () => Competitions.IsOpenRank1(), static () => LocalData.RankNewId1, static () => LocalData.RankShowGuide1,
        static () => LocalData.ShowRankView1, static v => LocalData.ShowRankView1 = v, static () => LocalData.RankEndTime1);

    private static readonly RankEvent Rank2 = new(2, HomePopupId.Rank2Start, HomePopupId.Rank2Finish, "RankView2",
        static () => Competitions.IsOpenRank2(), static () => LocalData.RankNewId2, static () => LocalData.RankShowGuide2,
        static () => LocalData.ShowRankView2, static v => LocalData.ShowRankView2 = v, static () => LocalData.RankEndTime2);

    /// <summary>
    /// The start and finish parts are separate tests, so one visit can collect both. Suppressed
    /// pages affect only the start.
    /// </summary>
    private void CollectRank(RankEvent r, DateTime now, bool n)
    {
        if (r.IsOpen() && r.NewId().Length > 0)
        {
            // Before the guide has been shown the page opens plainly; afterwards the same popup id
            // opens it with the reward tip. This branch does not test ShowView, so a page that was
            // already shown may be scheduled, but StartDue then refuses it.
            if (!r.ShowGuide())
            {
                if (n) r.SetShowView(true);
                else
                    SchedulePopup(r.StartId, validate: r.StartDue, execute: () =>
                    {
                        r.SetShowView(true);
                        Queue(r.View);
                    });
            }
            else if (!r.ShowView())
            {
                if (n) r.SetShowView(true);
                else
                    SchedulePopup(r.StartId, validate: r.StartDue, execute: () =>
                    {
                        // The tip waits half a second after the view is set up. Without a
                        // DelayCall instance the page opens all the same and the tip is left out.
                        Queue(r.View, setUp: view => DelayCall.Instance?.Delay(RankTipDelay, () => Competitions.ShowFirstRewardTip(r.Board, view)));
                        r.SetShowView(true);
                    });
            }
        }
        if (r.FinishCollected(now))
            SchedulePopup(r.FinishId, validate: () => r.FinishDue(UtcNow), execute: () => Queue(r.View));
    }

    private static bool HasRankPopup(RankEvent r, bool noPopUpPages, DateTime utcNow) =>
        ProbePopup(r.StartId, !noPopUpPages && r.StartDue()) || ProbePopup(r.FinishId, r.FinishCollected(utcNow));

    public static bool HasRankPopup(bool noPopUpPages, DateTime utcNow) =>
        HasRankPopup(Rank1, noPopUpPages, utcNow) || HasRankPopup(Rank2, noPopUpPages, utcNow);

    // ---- the two merge events ----

    /// <summary>The gift window of a merge event: the first two days of every three-day cycle from its start.</summary>
    public static (DateTime Start, DateTime End) GiftWindow(DateTime open, DateTime close, DateTime utcNow)
    {
        // The window depends on utcNow, so it moves on during the event. An event that opens on
        // day 0 has its gifts on days 0 and 1, none on day 2, then again on days 3 and 4.
        TimeUtil.GetGiftOpenTime(open, close, GiftCycleDays, 0, GiftOpenDays, utcNow, out var start, out var end);
        return (start, end);
    }

    /// <summary>
    /// Both ends belong to the window, so a time equal to the start or the end still counts as
    /// inside.
    /// </summary>
    private static bool Inside((DateTime Start, DateTime End) w, DateTime utcNow) => w.Start <= utcNow && utcNow <= w.End;

    private static (DateTime Start, DateTime End) NewMergeWindow(DateTime utcNow) => GiftWindow(Merge.NewMergeStartDate, Merge.NewMergeEndDate, utcNow);

    private static (DateTime Start, DateTime End) Merge3Window(DateTime utcNow) => GiftWindow(Merge.Merge3OpenDate, Merge.Merge3CloseDate, utcNow);

    /// <summary>
    /// Each issue has a view of its own: issue 3 opens NewMergeView3. The invariant culture keeps
    /// the number's text the same on every device, as the key must match exactly.
    /// </summary>
    public static string NewMergeViewName() => "NewMergeView" + Merge.NewMergeCurIssue.ToString(CultureInfo.InvariantCulture);

    public static string NewMergeGiftViewName() => "NewMergeGiftView" + Merge.NewMergeCurIssue.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The end itself does not count as over, while NewMergeStartDue needs a time before the end.
    /// At exactly that moment neither a finish nor a start is due.
    /// </summary>
    public static bool NewMergeFinishDue(DateTime utcNow) => LocalData.NewMergeEnable && utcNow > Merge.NewMergeEndDate;

    /// <summary>
    /// The themed event's gift page: the window runs, not shown today, not both gifts bought (a new window counts as
    /// none bought), and not while the win-streak day waits to be seen.
    /// </summary>
    public static bool NewMergeGiftDue(DateTime utcNow, bool newWindow) =>
        Merge.NewMergeCanOpen() && LocalData.NewMergeEnable && LocalData.NewMergeShowGuide &&
        !(Merge.IsDivingOpen() && LocalData.DivingViewStates < 1) && !LocalData.NewMergeGiftShowNewDay &&
        Inside(NewMergeWindow(utcNow), utcNow) && (newWindow || !(LocalData.NewMergeBuyGift1 && LocalData.NewMergeBuyGift2));

    /// <summary>
    /// The last condition keeps the two merge events apart: neither may start while the other is
    /// switched on. Merge3StartDue holds the mirrored test.
    /// </summary>
    public static bool NewMergeStartDue(DateTime utcNow) =>
        Merge.NewMergeCanOpen() && !LocalData.NewMergeEnable && utcNow < Merge.NewMergeEndDate && !LocalData.Merge3Enable;

    /// <summary>
    /// Pass newWindow as true only where the buy flags may still belong to the last window. The
    /// probe does so because it cannot clear them; the popup's validate passes false because
    /// CollectMerge has cleared them by then.
    /// </summary>
    public static bool Merge3GiftDue(DateTime utcNow, bool newWindow) =>
        Merge.Merge3CanOpen() && LocalData.Merge3Enable && LocalData.Merge3ShowGuide && !LocalData.Merge3GiftShowNewDay &&
        Inside(Merge3Window(utcNow), utcNow) && (newWindow || !(LocalData.Merge3BuyGift1 && LocalData.Merge3BuyGift2));

    public static bool Merge3StartDue() =>
        Merge.Merge3CanOpen() && !LocalData.Merge3Enable && LocalData.Merge3State == 0 && !LocalData.NewMergeEnable;

    /// <summary>The 7 × 7 event's time ran out while the player had it on.</summary>
    public static bool Merge3FinishDue() =>
        !Merge.Merge3CanOpen() && LocalData.GameLevel >= Merge.Merge3UnlockLevel && LocalData.Merge3Enable && LocalData.Merge3State == 3;

    /// <summary>
    /// This event stores its window start as text, while the next one stores ticks. Each comparison
    /// must keep the form that CollectMerge and the event's start method write, or every visit
    /// would look like a new window.
    /// </summary>
    private static bool NewMergeNewWindow(DateTime utcNow) => LocalData.NewMergeGiftStartTime != DateText(NewMergeWindow(utcNow).Start);

    private static bool Merge3NewWindow(DateTime utcNow) => LocalData.Merge3GiftStartTime != Merge3Window(utcNow).Start.Ticks;

    /// <summary>A new gift window: the gifts bought in the last one move the ladder on and the buy flags clear.</summary>
    private static void TurnGiftWindow(Func<bool> gift1, Func<bool> gift2, Func<int> index, Action<int> setIndex, Action clear)
    {
        // The second gift is tested first and outweighs the first. From index 0, buying gift 2 or
        // both leads to 2, gift 1 alone to 1, and no purchase leaves 0.
        if (gift2()) setIndex(index() + 2);
        else if (gift1()) setIndex(index() + 1);
        // Clearing has to come after the index has moved, since the tests above read the same
        // flags that it resets.
        clear();
    }

    /// <summary>
    /// Treats the themed event first, then the 7 × 7 event. Both start popups can be collected in
    /// one visit; as each validate reads the other event's enable flag again, the second one is
    /// dropped once the first event is on. The finish popups and the gift-window turn do not depend
    /// on n.
    /// </summary>
    private void CollectMerge(DateTime now, bool n)
    {
        if (Merge.NewMergeCanOpen())
        {
            var w = NewMergeWindow(now);
            if (NewMergeFinishDue(now))
            {
                SchedulePopup(HomePopupId.NewMergeFinish, validate: () => NewMergeFinishDue(UtcNow), execute: static () =>
                {
                    Log("NewMerge_Show", 3);
                    Merge.NewMergeOver();
                });
            }
            else if (LocalData.NewMergeEnable)
            {
                if (NewMergeNewWindow(now))
                {
                    // Stores the window's start along with the turn, so the ladder moves once per
                    // window. With index 1 and gift 1 bought, the first visit in a new window
                    // makes it 2; the next visit finds the same start and leaves it.
                    LocalData.NewMergeGiftStartTime = DateText(w.Start);
                    TurnGiftWindow(static () => LocalData.NewMergeBuyGift1, static () => LocalData.NewMergeBuyGift2,
                        static () => LocalData.NewMergeBuyGiftIndex, static v => LocalData.NewMergeBuyGiftIndex = v, static () =>
                        {
                            LocalData.NewMergeBuyGift1 = false;
                            LocalData.NewMergeBuyGift2 = false;
                        });
                }
                // the guide flag is the page's own check, left to its validate
                if (!n && !(Merge.IsDivingOpen() && LocalData.DivingViewStates < 1) && !LocalData.NewMergeGiftShowNewDay && Inside(w, now) &&
                    !(LocalData.NewMergeBuyGift1 && LocalData.NewMergeBuyGift2))
                    SchedulePopup(HomePopupId.NewMergeGift, validate: () => NewMergeGiftDue(UtcNow, false),
                        execute: static () => Queue(NewMergeGiftViewName()));
            }
            else if (now < Merge.NewMergeEndDate && !LocalData.Merge3Enable)
            {
                if (n) StartNewMerge(now);
                else
                    SchedulePopup(HomePopupId.NewMergeStart, validate: () => NewMergeStartDue(UtcNow), execute: static () =>
                    {
                        // Uses the time at which the popup opens, not the time of collection, so
                        // the gift window is judged correctly after a wait in the queue. The view
                        // name below is also read after the start, when the issue number is
                        // current.
                        StartNewMerge(UtcNow);
                        Log("NewMerge_Show", 2);
                        Queue(NewMergeViewName());
                    });
            }
            else if (!LocalData.NewMergeEnable && now > Merge.NewMergeEndDate)
            {
                // a period that passed without a run (or whose run is paid): the row's next issue takes over
                LocalData.NewMergeCurOpenTime = "";
                LocalData.NewMergeKey = 0;
                // Runs after the saved open time and key have been reset, so the next issue is not
                // set up on top of the values of the one that passed.
                Merge.InitNewMerge();
            }
        }

        var w3 = Merge3Window(now);
        if (Merge.Merge3CanOpen() && LocalData.Merge3Enable)
        {
            // Works as for the themed event: the turn is made even when pages are suppressed,
            // before the buy flags are read for the gift popup.
            if (Merge3NewWindow(now))
            {
                LocalData.Merge3GiftStartTime = w3.Start.Ticks;
                TurnGiftWindow(static () => LocalData.Merge3BuyGift1, static () => LocalData.Merge3BuyGift2,
                    static () => LocalData.Merge3BuyGiftIndex, static v => LocalData.Merge3BuyGiftIndex = v, static () =>
                    {
                        LocalData.Merge3BuyGift1 = false;
                        LocalData.Merge3BuyGift2 = false;
                    });
            }
            // Merge3ShowGuide is not tested here; Merge3GiftDue asks for it in the validate, so a
            // player who has not seen the guide gets no gift page.
            if (!n && !LocalData.Merge3GiftShowNewDay && Inside(w3, now) && !(LocalData.Merge3BuyGift1 && LocalData.Merge3BuyGift2))
                SchedulePopup(HomePopupId.Merge3Gift, validate: () => Merge3GiftDue(UtcNow, false), execute: static () => Queue("Merge3GiftView"));
        }
        else if (Merge3StartDue())
        {
            if (n) StartMerge3(now);
            else
                SchedulePopup(HomePopupId.Merge3Start, validate: Merge3StartDue, execute: static () =>
                {
                    StartMerge3(UtcNow);
                    Log("Merge3_Show", 2);
                    Queue("Merge3StartAndFinishView", setUp: static view => Merge.SetMerge3StartView(view));
                });
        }
        else if (Merge3FinishDue())
        {
            SchedulePopup(HomePopupId.Merge3Finish, validate: Merge3FinishDue, execute: static () =>
            {
                Log("Merge3_Show", 3);
                Merge.Merge3Over();
            });
        }
    }

    private static void StartNewMerge(DateTime now)
    {
        // The event has to be started before its window is read, because NewMergeWindow takes its
        // dates from the service and those belong to the issue that is now running.
        Merge.StartNewMerge();
        Merge.CheckNewMergeDiving();
        var w = NewMergeWindow(now);
        // A start that falls on a day without gifts records no window, so the first collection
        // inside a later window sees it as new.
        if (!Inside(w, now)) return;
        // A value of 2 passes the test in NewMergeGiftDue that holds the gift page back below 1,
        // so a run started inside a gift window does not wait for the win-streak page.
        LocalData.DivingViewStates = 2;
        // Marks the window as known, so the next CollectMerge does not take it for a new one and
        // leaves the ladder and the buy flags alone.
        LocalData.NewMergeGiftStartTime = DateText(w.Start);
    }

    private static void StartMerge3(DateTime now)
    {
        Merge.StartMerge3();
        var w = Merge3Window(now);
        // Stores ticks, as Merge3NewWindow expects. Outside a gift window the old value stays, and
        // the next window counts as new.
        if (Inside(w, now)) LocalData.Merge3GiftStartTime = w.Start.Ticks;
    }

    /// <summary>
    /// Picks one question for the themed event, in the collection's order: finish, then gift if it
    /// runs, otherwise start. Only when that gives nothing is the 7 × 7 event asked.
    /// </summary>
    public static bool HasMergePopup(bool noPopUpPages, DateTime utcNow)
    {
        if (Merge.NewMergeCanOpen() && (NewMergeFinishDue(utcNow) ? ProbePopup(HomePopupId.NewMergeFinish, true)
                : LocalData.NewMergeEnable ? ProbePopup(HomePopupId.NewMergeGift, !noPopUpPages && NewMergeGiftDue(utcNow, NewMergeNewWindow(utcNow)))
                : ProbePopup(HomePopupId.NewMergeStart, !noPopUpPages && NewMergeStartDue(utcNow))))
            return true;
        // Returns whatever the gift probe says, since a running event can have neither a start nor
        // a finish due. This matches the else-if chain in CollectMerge.
        if (Merge.Merge3CanOpen() && LocalData.Merge3Enable)
            return ProbePopup(HomePopupId.Merge3Gift, !noPopUpPages && Merge3GiftDue(utcNow, Merge3NewWindow(utcNow)));
        if (Merge3StartDue()) return ProbePopup(HomePopupId.Merge3Start, !noPopUpPages);
        return ProbePopup(HomePopupId.Merge3Finish, Merge3FinishDue());
    }

    // ---- collect mission ----

    private void CollectValentine()
    {
        // The state is kept in a local that the validate compares with the saved one. A popup
        // collected at state 2 is dropped when the mission has reached another state by its turn.
        // States 2 and 4 open the same view under different ids, and values other than 2, 4 and 5
        // offer nothing.
        int state = LocalData.ValentineDayState;
        switch (state)
        {
            case 2:
            case 4:
                SchedulePopup(state == 2 ? HomePopupId.HolidayStart : HomePopupId.HolidayFinish,
                    validate: () => LocalData.ValentineDayState == state, execute: static () => Queue("ValentineDayStartView"));
                break;
            case 5:
                SchedulePopup(HomePopupId.HolidayFinalReward, validate: static () => LocalData.ValentineDayState == 5, execute: GrantValentineFinal);
                break;
        }
    }

    /// <summary>
    /// The collect mission's final rewards are paid when their popup opens, not before, by the one payment the event's
    /// home button and window close button share.
    /// </summary>
    private static void GrantValentineFinal() => Collection.PayValentineCollection();

    private static bool HasValentinePopup() => LocalData.ValentineDayState switch
    {
        2 => ProbePopup(HomePopupId.HolidayStart, true),
        4 => ProbePopup(HomePopupId.HolidayFinish, true),
        5 => ProbePopup(HomePopupId.HolidayFinalReward, true),
        _ => false,
    };

    // ---- duel and race ----

    public static bool DuelOpen() => Competitions.OneOnOneState && LocalData.GameLevel >= Competitions.OneOnOneUnlockLevel;

    /// <summary>The day's first look at the running duel series, online only.</summary>
    public static bool DuelDailyDue() =>
        DuelOpen() && LocalData.OneOnOneShowGuide && PlayerPrefsData.GetInt(FirstOpenDuelKey) == 0 && NetworkReachability.IsReachable;

    /// <summary>The running duel's time is up, online only.</summary>
    public static bool DuelTimeoutDue(DateTime utcNow) =>
        LocalData.OneOnOneIsGaming && NetworkReachability.IsReachable && LocalData.OneOnOneOneStartTime.Length > 0 &&
        utcNow > DateOf(LocalData.OneOnOneOneStartTime).AddMinutes(Competitions.OneOnOneRunningTime);

    /// <summary>
    /// True until the guide flag is set, so it separates a player's first contact with the duel
    /// from the daily and timeout pages, which belong to later visits.
    /// </summary>
    public static bool DuelFirstDue() => DuelOpen() && !LocalData.OneOnOneShowGuide;

    private void CollectDuel(DateTime now, bool n)
    {
        if (!DuelOpen()) return;
        if (LocalData.OneOnOneShowGuide)
        {
            // The daily look goes before the timeout; both open the same window, so one is enough.
            // A duel started at 12:00 with a running time of 60 minutes is timed out after 13:00.
            // An empty start time reads as the earliest date and gets through here, but
            // DuelTimeoutDue refuses it in the validate.
            if (!n && DuelDailyDue())
                SchedulePopup(HomePopupId.OneOnOneDaily, validate: DuelDailyDue, execute: static () => Queue("OneOnOneView"));
            else if (LocalData.OneOnOneIsGaming && NetworkReachability.IsReachable &&
                     now > DateOf(LocalData.OneOnOneOneStartTime).AddMinutes(Competitions.OneOnOneRunningTime))
                SchedulePopup(HomePopupId.OneOnOneTimeout, validate: () => DuelTimeoutDue(UtcNow), execute: static () => Queue("OneOnOneView"));
        }
        else if (n)
        {
            Competitions.StartOneOnOne();
            // The silent start sets the guide flag itself, so the next visit goes to the daily and
            // timeout tests. The popup path below does not write the flag.
            LocalData.OneOnOneShowGuide = true;
        }
        else
        {
            SchedulePopup(HomePopupId.OneOnOneFirst, validate: DuelFirstDue, execute: static () =>
            {
                Competitions.StartOneOnOne();
                Queue("OneOnOneView");
            });
        }
    }

    public static bool HasOneOnOnePopup(bool noPopUpPages, DateTime utcNow)
    {
        if (!DuelOpen()) return false;
        if (!LocalData.OneOnOneShowGuide) return ProbePopup(HomePopupId.OneOnOneFirst, !noPopUpPages);
        // Suppressed pages skip only the daily look and fall through to the timeout, which
        // CollectDuel also offers in that case.
        if (!noPopUpPages && DuelDailyDue()) return ProbePopup(HomePopupId.OneOnOneDaily, true);
        return ProbePopup(HomePopupId.OneOnOneTimeout, DuelTimeoutDue(utcNow));
    }

    /// <summary>
    /// States below 1 mean not started and 4 means finished; other values share the running page.
    /// So 0 gives FiveRaceNotStarted, 1, 2 and 3 give FiveRaceRunningFinish, and 4 gives
    /// FiveRaceFinish.
    /// </summary>
    private static HomePopupId FiveRaceId(int state) =>
        state < 1 ? HomePopupId.FiveRaceNotStarted : state == 4 ? HomePopupId.FiveRaceFinish : HomePopupId.FiveRaceRunningFinish;

    private void CollectFiveRace(bool n)
    {
        if (!Competitions.IsPopUpFiveRaceOpen()) return;
        int state = LocalData.FiveRaceCurState;
        if (n)
        {
            // Only a race that has not started is moved on silently. Later states are left
            // untouched, so their page is still there for a visit that may show popups.
            if (state < 1) LocalData.FiveRaceCurState = 1;
            return;
        }
        var id = FiveRaceId(state);
        // Compares ids and not raw states: a race that goes from 2 to 3 while waiting keeps its
        // popup, but one that goes from 3 to 4 loses it, because the chosen execute would open the
        // wrong view.
        SchedulePopup(id, validate: () => Competitions.IsPopUpFiveRaceOpen() && FiveRaceId(LocalData.FiveRaceCurState) == id, execute: id switch
        {
            HomePopupId.FiveRaceNotStarted => static () =>
            {
                LocalData.FiveRaceCurState = 1;
                Queue("FiveRaceStartView");
            },
            HomePopupId.FiveRaceFinish => static () => Queue("FiveRaceEndView"),
            _ => static () => Queue("FiveRaceView"),
        });
    }

    /// <summary>
    /// Suppressed pages rule out each of the race's popups, matching the early return in
    /// CollectFiveRace.
    /// </summary>
    public static bool HasFiveRacePopup(bool noPopUpPages) =>
        !noPopUpPages && Competitions.IsPopUpFiveRaceOpen() && ProbePopup(FiveRaceId(LocalData.FiveRaceCurState), true);

    // ---- blocks 7 to 24 in their order ----

    private void CollectEventPopups(DateTime now, bool n)
    {
        // The calls keep the order in which HasEventPopup asks. An event added here needs its
        // probe there as well, or the probe would miss a popup that this collection schedules.
        CollectRotation(now, n);
        CollectBattlePassBingoBeach(n);
        CollectBalloon(now, n);
        CollectTreasure(Endless, n);
        CollectTreasure(Everlasting, n);
        CollectRank(Rank1, now, n);
        CollectRank(Rank2, now, n);
        CollectMerge(now, n);
        // Takes neither the time nor n: the collect mission's popups depend on its saved state
        // alone and are scheduled even when start pages are suppressed.
        CollectValentine();
        CollectDuel(now, n);
        CollectFiveRace(n);
    }

    /// <summary>
    /// Stops at the first popup it finds, so a true answer says nothing about the events further
    /// down. It writes no saved state, which is why starts that would happen silently are reported
    /// as no popup.
    /// </summary>
    private static bool HasEventPopup(bool n, DateTime now)
    {
        if (HasLimitedGiftPopup(n, now) || HasDiamondSafePopup(n, now) || HasCoinChallengePopup(n, now)) return true;
        if (BattlePassStartDue(BattlePassNow) ? ProbePopup(HomePopupId.BattlePassStart, !n)
            : ProbePopup(HomePopupId.BattlePassFinish, LocalData.BattlePassShowFinish)) return true;
        if (!n && BingoPageDue() && ProbePopup(Collection.BingoTimeIn() ? HomePopupId.BingoStart : HomePopupId.BingoFinish, true)) return true;
        // Uses BeachStartDue, which includes the enable flag, so a treasure that is already on is
        // not reported although the collection may still schedule it for its validate to refuse.
        if (ProbePopup(HomePopupId.BeachTreasureStart, !n && BeachStartDue())) return true;
        if (ProbePopup(HomePopupId.BeachTreasureFinish, Collection.BeachTreasureShowOverPage)) return true;
        return HasBalloonPopup(n, now) || HasTreasurePopup(n) || HasRankPopup(n, now) || HasMergePopup(n, now) ||
               HasValentinePopup() || HasOneOnOnePopup(n, now) || HasFiveRacePopup(n);
    }
}
