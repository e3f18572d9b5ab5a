namespace Quillamar.Game.Data;

/// <summary>
/// What the data layer asks of the collection events: the database restriction, event windows and inits, and the
/// open checks and level-end operations of the battle pass, balloon climb, beach treasure, bingo vault and collect
/// mission.
/// </summary>
public interface ICollectionEventServices
{
    /// <summary>The database features (rank boards, leaderboard, teams) stay off for this player.</summary>
    bool IsDatabaseRestricted();

    /// <summary>The weekly window of a calendar row's start and end texts around the UTC now: the current one, else the next.</summary>
    void GetStartEndUTCTime(string startTimeStr, string endTimeStr, out DateTime startTime, out DateTime endTime);

    /// <summary>The battle pass is switched on and its issue runs now.</summary>
    bool IsBattlePassOpen();

    /// <summary>The premium track of the battle pass is bought and its season runs (the gold name of rank entries).</summary>
    bool BattlePassGlodName();

    /// <summary>Start-of-run set-up of the beach treasure; writes nothing.</summary>
    void InitBeachTreasure();

    /// <summary>A balloon end time is saved and the UTC now is before it.</summary>
    bool IsBalloonOpen();

    /// <summary>A level was won during the balloon climb: score +1, floors and refills.</summary>
    void BalloonWin();

    /// <summary>A level was lost during the balloon climb: one balloon less, a fall at none.</summary>
    void BalloonFail();

    /// <summary>The balloon switch is on, the level reaches the balloon's unlock level and an end time is saved.</summary>
    bool BallonCanOpen() => false;

    /// <summary>The home entry's refresh: the claim flags read back, a run without an end time switched off.</summary>
    void LoadBalloonStates() { }

    /// <summary>The beach treasure runs for this player now.</summary>
    bool IsBeachTreasureOpen();

    /// <summary>The bingo vault runs; may start a first issue.</summary>
    bool IsOpenBingo();

    /// <summary>The UTC now lies strictly inside the current bingo window of the saved issue.</summary>
    bool BingoTimeIn();

    /// <summary>Every line target of every bingo stage is reached.</summary>
    bool IsFinishBingo();

    /// <summary>Flag <paramref name="index"/> of the five bingo flags; false past the list.</summary>
    bool GetBingoState(int index);

    /// <summary>The collect mission runs (its state is 3 and its unlock level reached).</summary>
    bool IsValentineDayOnGoing();

    /// <summary>Adds the special goods cleared in a won level (goods id to count) to the collect mission's counters.</summary>
    void AddValentineGoods(IReadOnlyDictionary<int, int> goods);

    /// <summary>The bingo vault's home button shows.</summary>
    bool IsBingoShowMainBtn();

    /// <summary>The beach treasure's home button shows.</summary>
    bool IsBeachTreasureCanShowMainBtn();

    // ---- what the home visit's popups read and start; until the events ship they report themselves closed ----

    /// <summary>Starts a battle-pass season: enabled, points 0, claims cleared.</summary>
    void StartBattlePass() { }

    /// <summary>The home entry's battle-pass refresh: season window, pending summary, season-end event, claim flags.</summary>
    void LoadBattlePassStates() { }

    /// <summary>The beach treasure's start page is due (recomputed by the home's entry).</summary>
    bool BeachTreasurePopUpPage => false;

    /// <summary>The beach treasure's end page is due.</summary>
    bool BeachTreasureShowOverPage => false;

    /// <summary>Starts a beach treasure run and stores its issue key.</summary>
    void BeachTreasureStartInfo() { }

    /// <summary>Balloon floors reached and not claimed.</summary>
    int GetBalloonRewardCanGet() => 0;

    /// <summary>Starts a new balloon run.</summary>
    void StartBalloon() { }

    /// <summary>The collect mission's final rewards and the head item among them.</summary>
    IReadOnlyList<ItemData> ValentineRewards => [];

    int ValentineFinalHeadId => 0;

    /// <summary>The collect mission's rewards collected so far.</summary>
    int ValentineGotRewardNum() => 0;

    /// <summary>Fills an opened "BingoVaultStartView": its start page when true, its end page when false.</summary>
    void InitBingoVaultStartView(Framework.BaseView view, bool isStart) { }

    /// <summary>Fills an opened "BeachTreasureStartView".</summary>
    void StartBeachTreasureStartView(Framework.BaseView view) { }

    /// <summary>Shows the fail carousel's bonus (booster id, rockets, doubled) on an opened "BattlePassGiftView".</summary>
    void SetBattlePassGiftBannerView(Framework.BaseView view, int id, int rocketNum, bool isDouble) { }

    /// <summary>Queues the event-end summary "ActivityEndView" with its title and the leftover rewards it pays.</summary>
    /// <paramref name="owedSource"/>: the reward ledger's name under which the leftovers were recorded owed.
    void QueueActivityEndView(string title, IReadOnlyList<ItemData> items, int activityId, string owedSource = "") { }

    // ---- the collect mission at home ----

    /// <summary>The home entry's refresh of the collect mission: its state and lists from the save and the table.</summary>
    void ValentineDayInitData() { }

    /// <summary>Special goods were added since the home button last flew them.</summary>
    bool ValentineDayAddedGoods => false;

    /// <summary>Missions reached in the last won level wait for their popup.</summary>
    bool HasValentineDayPopWindows => false;

    /// <summary>Pays the collect mission's held collection (state 5): granted, shown, state 6.</summary>
    void PayValentineCollection() { }

    /// <summary>Plays the mission popups over the home view (true), or stops them and drops the rest (false).</summary>
    void ShowValentineDayPopWindows(Framework.BaseView home, bool show) { }

    // ---- the beach treasure's home entry ----

    /// <summary>The home entry's beach refresh: the window, the open flag and the start page's due flag.</summary>
    void BeachTreasureUpdateState() { }

    /// <summary>The home entry's check of the beach treasure's end page.</summary>
    void BeachTreasureIsShowOverPage() { }
}
