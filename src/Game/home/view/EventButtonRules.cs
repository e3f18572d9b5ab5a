/*
 * Decides from one snapshot of the game's state which event buttons the home screen shows.
 * EventButtonFacts.Read copies the save, the switches and the events' answers into a plain object,
 * and EventButtonRules.Decide turns that object into a list of decisions, each with a name,
 * column, sort order and show flag. The rules read nothing but the facts passed in, apart from the
 * TimeUtil helper that finds the gift windows, so a test can fill the facts by hand. Buttons that
 * stay hidden are normally listed too, with Show false; only the two rank buttons can be missing
 * altogether.
 */
namespace Quillamar.Game.Home;

/// <summary>One event button's place and whether it shows now.</summary>
public readonly record struct EventButtonDecision(string Name, EMainViewBtnPos Column, int Order, bool Show);

/// <summary>
/// Which event buttons stand in the home screen's two columns, in the order the home view visits them. Every button
/// that does not show is hidden and destroyed. The rank steps are left out entirely under the database restriction.
/// </summary>
public static class EventButtonRules
{
    /// <summary>
    /// Both merge events pass this and GiftOpenDays to GetGiftOpenTime, so changing either number
    /// moves the gift windows of both.
    /// </summary>
    public const int GiftCycleDays = 3;
    public const int GiftOpenDays = 2;

    /// <summary>
    /// Entries are added left column first, then right, with Order never falling inside a column.
    /// Several buttons share an Order, such as the three at 0 on the left, so Order alone does not
    /// separate them; their place in the list does. Nothing is hidden, destroyed or saved here: the
    /// caller acts on the list and on clearDuelFlags.
    /// </summary>
    public static List<EventButtonDecision> Decide(EventButtonFacts f, out bool clearDuelFlags)
    {
        var l = EMainViewBtnPos.TopLeft;
        var r = EMainViewBtnPos.TopRight;
        int level = f.Level;
        // The capacity matches the full list of 22 entries; under the database restriction 20 are
        // added. It is only a size hint, so a further button would still fit, at the cost of a
        // regrowth.
        var list = new List<EventButtonDecision>(22)
        {
            new("ValentineDayBtn", l, 0, level >= f.MainIconShowLevel && f.ValentineDayState is >= 1 and <= 5),
            new("NewMergeBtn", l, 0, f.NewMergeCanShowMainBtn),
            new("Merge3Btn", l, 0, f.Merge3CanShowMainBtn),
            new("BalloonBtn", l, 1, f.BalloonEnable && f.BalloonCanOpen),
            new("BingoBtn", l, 1, f.BingoShowMainBtn),
            new("BeachTreasureBtn", l, 1, f.BeachTreasureCanShowMainBtn),
        };
        // Restricted players get no rank entries at all, not entries with Show false, so look
        // buttons up by name and not by a fixed index.
        if (!f.DatabaseRestricted)
        {
            list.Add(new("Rank1Btn", l, 2, RankShows(f, f.Rank1)));
            list.Add(new("Rank2Btn", l, 2, RankShows(f, f.Rank2)));
        }
        // A duel in progress keeps its button after the day count is used up: with 3 of 3 days
        // played it shows only while OneOnOneIsGaming is true, and with 2 of 3 it shows either
        // way. OneOnOneState must be true in both cases.
        bool duel = f.OneOnOneState && (f.OneOnOneIsGaming || f.OneOnOneDayNum < f.OneOnOneDayCount);
        // Raised only when the duel button is hidden while its guide flag is still set. The flag
        // is reported and not cleared here, because the facts are a copy of the save.
        clearDuelFlags = !duel && f.OneOnOneShowGuide;
        list.Add(new("OneOnOneBtn", l, 3, duel));
        list.Add(new("FiveRaceBtn", l, 3, f.FiveRaceShowBtn));
        list.Add(new("SevenWinsBtn", l, 4, f.SevenWinsCanOpen));

        list.Add(new("RemoveADBtn", r, 0, !f.HasRemoveAD && level >= f.RemoveAdLevel));
        // Both ends are exclusive and measured on PhoneNow, unlike the merge windows, which use
        // UtcNow and include their ends.
        list.Add(new("BattlePassBtn", r, 1, f.BattlePassEnable && f.PhoneNow > f.BattlePassIssueStart && f.PhoneNow < f.BattlePassIssueEnd));
        list.Add(new("SpinBtn", r, 2, level >= f.SpinUnlockLevel && f.IsOpenSpin));
        list.Add(new("EndlessTreasureBtn", r, 3, f.EndlessIsOpen));
        list.Add(new("EverlastingTreasureBtn", r, 3, f.EverlastingIsOpen));
        var (gift, diving) = NewMergeGift(f);
        list.Add(new("NewMergeGiftBtn", r, 4, gift));
        list.Add(new("NewMergeDivingBtn", r, 4, diving));
        list.Add(new("LimitedGiftBtn", r, 5, f.LimitedGiftCanShowMainBtn));
        list.Add(new("DiamondSafeBtn", r, 5, f.DiamondSafeCanShowMainBtn));
        list.Add(new("CoinChallengeBtn", r, 5, f.CoinChallengeCanShowMainBtn));
        list.Add(new("Merge3GiftBtn", r, 6, Merge3Gift(f)));
        return list;
    }

    /// <summary>A teaser from the icon level until the unlock level while the window is open; then with a rank id.</summary>
    public static bool RankShows(EventButtonFacts f, RankFacts rank)
    {
        // With an icon level of 20 and an unlock level of 30, level 25 shows the button while
        // IsOpenTime is true. From level 30 on IsOpenTime no longer counts, and only a non-empty
        // NewId shows it. If the unlock level is not above the icon level, there is no teaser
        // stage.
        if (f.Level >= f.MainIconShowLevel && f.Level < rank.UnlockLevel && rank.IsOpenTime) return true;
        return f.Level >= rank.UnlockLevel && rank.NewId.Length > 0;
    }

    /// <summary>The themed merge event's gift and win-streak buttons.</summary>
    public static (bool Gift, bool Diving) NewMergeGift(EventButtonFacts f)
    {
        var now = f.UtcNow;
        // The event's own limits come first, so both buttons are off outside them; the exact start
        // and end moments still count as inside.
        if (f.Level < f.NewMergeUnlockLevel || !f.NewMergeEnable || now < f.NewMergeStart || now > f.NewMergeEnd) return (false, false);
        Framework.TimeUtil.GetGiftOpenTime(f.NewMergeStart, f.NewMergeEnd, GiftCycleDays, 0, GiftOpenDays, now, out var from, out var to);
        // Inside the gift window this branch settles both buttons: the gift shows until both
        // purchases are made, and diving stays off even after that. A DivingViewStates of 1 skips
        // the branch and leaves the choice to the line below, so the two buttons never show
        // together.
        if (now >= from && now <= to && f.DivingViewStates != 1)
            return (!(f.NewMergeBuyGift1 && f.NewMergeBuyGift2), false);
        // Reached outside the gift window, or inside it with state 1. States 0 and 1 can show
        // diving here, while 2 and above hide it.
        return (false, f.IsOpenNewMergeDiving && f.DivingViewStates < 2);
    }

    /// <summary>The 7 × 7 merge event's gift button.</summary>
    public static bool Merge3Gift(EventButtonFacts f)
    {
        var now = f.UtcNow;
        if (f.Level < f.Merge3UnlockLevel || !f.Merge3Enable || now < f.Merge3Open || now > f.Merge3Close) return false;
        Framework.TimeUtil.GetGiftOpenTime(f.Merge3Open, f.Merge3Close, GiftCycleDays, 0, GiftOpenDays, now, out var from, out var to);
        // One purchase is not enough to hide the button; both must be made. No diving state takes
        // part, unlike in NewMergeGift.
        return now >= from && now <= to && !(f.Merge3BuyGift1 && f.Merge3BuyGift2);
    }
}

/// <summary>A rank event as its home button sees it.</summary>
public sealed record RankFacts(int UnlockLevel, bool IsOpenTime, string NewId);

/// <summary>What the event-button steps read: the save, the global switches and each event's rules.</summary>
public sealed class EventButtonFacts
{
    public int Level { get; set; }
    public int MainIconShowLevel { get; set; }
    public DateTime UtcNow { get; set; }
    public DateTime PhoneNow { get; set; }
    public bool DatabaseRestricted { get; set; }
    public int ValentineDayState { get; set; }
    public bool NewMergeCanShowMainBtn { get; set; }
    public bool Merge3CanShowMainBtn { get; set; }
    public bool BalloonEnable { get; set; }
    public bool BalloonCanOpen { get; set; }
    public bool BingoShowMainBtn { get; set; }
    public bool BeachTreasureCanShowMainBtn { get; set; }
    /// <summary>
    /// These defaults keep a rank hidden until real facts are set: the window is closed, the id is
    /// empty and the unlock level is out of reach.
    /// </summary>
    public RankFacts Rank1 { get; set; } = new(int.MaxValue, false, "");
    public RankFacts Rank2 { get; set; } = new(int.MaxValue, false, "");
    public bool OneOnOneState { get; set; }
    public bool OneOnOneIsGaming { get; set; }
    public int OneOnOneDayNum { get; set; }
    public int OneOnOneDayCount { get; set; }
    /// <summary>
    /// Has no say in whether the duel button shows; it only feeds clearDuelFlags.
    /// </summary>
    public bool OneOnOneShowGuide { get; set; }
    public bool FiveRaceShowBtn { get; set; }
    public bool SevenWinsCanOpen { get; set; }
    public bool HasRemoveAD { get; set; }
    public int RemoveAdLevel { get; set; }
    public bool BattlePassEnable { get; set; }
    public DateTime BattlePassIssueStart { get; set; }
    public DateTime BattlePassIssueEnd { get; set; }
    public int SpinUnlockLevel { get; set; }
    public bool IsOpenSpin { get; set; }
    public bool EndlessIsOpen { get; set; }
    public bool EverlastingIsOpen { get; set; }
    public int NewMergeUnlockLevel { get; set; }
    public bool NewMergeEnable { get; set; }
    public DateTime NewMergeStart { get; set; }
    public DateTime NewMergeEnd { get; set; }
    public int DivingViewStates { get; set; }
    public bool NewMergeBuyGift1 { get; set; }
    public bool NewMergeBuyGift2 { get; set; }
    public bool IsOpenNewMergeDiving { get; set; }
    public bool LimitedGiftCanShowMainBtn { get; set; }
    public bool DiamondSafeCanShowMainBtn { get; set; }
    public bool CoinChallengeCanShowMainBtn { get; set; }
    public int Merge3UnlockLevel { get; set; }
    public bool Merge3Enable { get; set; }
    public DateTime Merge3Open { get; set; }
    public DateTime Merge3Close { get; set; }
    public bool Merge3BuyGift1 { get; set; }
    public bool Merge3BuyGift2 { get; set; }

    /// <summary>The facts of this moment, from the save, the switches and the events' rules.</summary>
    public static EventButtonFacts Read()
    {
        // All four are used without a null check, so they must be in place before Read is called.
        // Each call builds a new object, and later changes to the save do not reach one already
        // made; read again before deciding again.
        var collection = Data.Neighbours.CollectionEvents;
        var competitions = Data.Neighbours.Competitions;
        var calendar = Data.Neighbours.CalendarEvents;
        var merge = Data.Neighbours.MergeGames;
        return new EventButtonFacts
        {
            Level = Data.LocalData.GameLevel,
            MainIconShowLevel = Framework.GlobalUtil.MainIconShowLevel,
            UtcNow = Framework.FrameworkServices.Clock.UtcNow,
            PhoneNow = Data.DataServices.PhoneNow(),
            DatabaseRestricted = collection.IsDatabaseRestricted(),
            ValentineDayState = Data.LocalData.ValentineDayState,
            NewMergeCanShowMainBtn = merge.IsNewMergeCanShowMainBtn(),
            Merge3CanShowMainBtn = merge.IsMerge3CanShowMainBtn(),
            BalloonEnable = Data.LocalData.BalloonEnable,
            BalloonCanOpen = collection.BallonCanOpen(),
            BingoShowMainBtn = collection.IsBingoShowMainBtn(),
            BeachTreasureCanShowMainBtn = collection.IsBeachTreasureCanShowMainBtn(),
            Rank1 = new(competitions.RankUnlockLevel(1), competitions.IsOpenRankTime(1), Data.LocalData.RankNewId1),
            Rank2 = new(competitions.RankUnlockLevel(2), competitions.IsOpenRankTime(2), Data.LocalData.RankNewId2),
            OneOnOneState = competitions.OneOnOneState,
            OneOnOneIsGaming = Data.LocalData.OneOnOneIsGaming,
            OneOnOneDayNum = Data.LocalData.OneOnOneDayNum,
            OneOnOneDayCount = competitions.OneOnOneDayCount,
            OneOnOneShowGuide = Data.LocalData.OneOnOneShowGuide,
            FiveRaceShowBtn = competitions.IsFiveRaceShowBtn(),
            SevenWinsCanOpen = competitions.SevenWinsCanOpen(),
            HasRemoveAD = Data.LocalData.HasRemoveAD,
            RemoveAdLevel = Economy.RemoveADBtn.UnlockLevel(),
            BattlePassEnable = Data.LocalData.BattlePassEnable,
            BattlePassIssueStart = Framework.GlobalUtil.BattlePassIssueStart,
            BattlePassIssueEnd = Framework.GlobalUtil.BattlePassIssueEnd,
            SpinUnlockLevel = Framework.GlobalUtil.SPIN_UNLOCK_LEVEL,
            IsOpenSpin = Framework.GlobalUtil.IsOpenSpin,
            EndlessIsOpen = calendar.EndlessIsOpen(),
            EverlastingIsOpen = calendar.EverlastingIsOpen(),
            NewMergeUnlockLevel = merge.NewMergeUnlockLevel,
            NewMergeEnable = Data.LocalData.NewMergeEnable,
            NewMergeStart = merge.NewMergeStartDate,
            NewMergeEnd = merge.NewMergeEndDate,
            DivingViewStates = Data.LocalData.DivingViewStates,
            NewMergeBuyGift1 = Data.LocalData.NewMergeBuyGift1,
            NewMergeBuyGift2 = Data.LocalData.NewMergeBuyGift2,
            IsOpenNewMergeDiving = Framework.GlobalUtil.isOpenNewMergeDiving,
            LimitedGiftCanShowMainBtn = calendar.IsLimitedGiftCanShowMainBtn(),
            DiamondSafeCanShowMainBtn = calendar.IsDiamondSafeCanShowMainBtn(),
            CoinChallengeCanShowMainBtn = calendar.IsCoinChallengeCanShowMainBtn(),
            Merge3UnlockLevel = merge.Merge3UnlockLevel,
            Merge3Enable = Data.LocalData.Merge3Enable,
            Merge3Open = merge.Merge3OpenDate,
            Merge3Close = merge.Merge3CloseDate,
            Merge3BuyGift1 = Data.LocalData.Merge3BuyGift1,
            Merge3BuyGift2 = Data.LocalData.Merge3BuyGift2,
        };
    }
}
