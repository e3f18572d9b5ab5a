namespace Quillamar.Game.Data;

/// <summary>
/// What the data layer asks of the competitions: their start-of-run set-up, the open checks of the rank events,
/// the five-player race and the seven-wins run, and the rank-board and leaderboard writes.
/// </summary>
public interface ICompetitionServices
{
    void InitOneOnOneDate();

    void InitFiveRace();

    void InitRank();

    /// <summary>Rank event 1 is open for this player now.</summary>
    bool IsOpenRank1();

    /// <summary>Rank event 2 is open for this player now.</summary>
    bool IsOpenRank2();

    /// <summary>Joins the player to the rank-1 board, once per issue and run.</summary>
    void FirstAddPlayerToServer1(string name, int score);

    /// <summary>Joins the player to the rank-2 board, once per issue and run.</summary>
    void FirstAddPlayerToServer2(string name, int score);

    /// <summary>Replaces the player's rank-1 entry and writes it to the board.</summary>
    void SavePlayerData1(RankData item);

    /// <summary>Replaces the player's rank-2 entry and writes it to the board.</summary>
    void SavePlayerData2(RankData item);

    /// <summary>Uploads or removes the player's global leaderboard entry.</summary>
    void SaveLeaderboardData();

    /// <summary>The five-player race is open (state at most 4, level reached, switched on).</summary>
    bool IsFiveRaceOpen();

    /// <summary>The number of race players; the player is the first.</summary>
    int FiveRaceGroupCount { get; }

    /// <summary>The grade of the player's own race entry (the first of the group).</summary>
    int FiveRacePlayerGrade { get; set; }

    /// <summary>The race's goal in levels.</summary>
    int FiveRaceGradeMaxNum { get; }

    /// <summary>Ranks the race players and saves the group.</summary>
    void SortGroupUser();

    /// <summary>A seven-wins run counts level wins now.</summary>
    bool IsSevenWinsCanGetReward();

    /// <summary>The level from which rank event <paramref name="board"/> (1 or 2) is played.</summary>
    int RankUnlockLevel(int board);

    /// <summary>The window of rank event <paramref name="board"/> (1 or 2) is open now.</summary>
    bool IsOpenRankTime(int board);

    /// <summary>The duel event is switched on.</summary>
    bool OneOnOneState { get; }

    /// <summary>Duels a player may start in a day.</summary>
    int OneOnOneDayCount { get; }

    /// <summary>The five-player race's home button shows.</summary>
    bool IsFiveRaceShowBtn();

    /// <summary>The seven-wins run can be opened (its home button exists); false in stand-ins.</summary>
    bool SevenWinsCanOpen() => false;

    // ---- what the home visit's popups read and start; until the competitions ship they report themselves closed ----

    /// <summary>The level from which the duel is played.</summary>
    int OneOnOneUnlockLevel => 0;

    /// <summary>Minutes one duel runs.</summary>
    int OneOnOneRunningTime => 30;

    /// <summary>Resets the duel keys for a new series.</summary>
    void StartOneOnOne() { }

    /// <summary>The five-player race's popup is due on the home screen.</summary>
    bool IsPopUpFiveRaceOpen() => false;

    /// <summary>Shows the first-reward tip in the open rank view of <paramref name="board"/> (1 or 2).</summary>
    void ShowFirstRewardTip(int board, Framework.BaseView view) { }

    /// <summary>Fills an opened "SevenWinsView" with the track's step (4 the win step).</summary>
    void SetSevenWinsViewData(Framework.BaseView view, int openType) { }

    /// <summary>The level-start window shows the duel panel (duel open and running or startable, online, level reached).</summary>
    bool IsOneOnOneStartPanelShown() => false;

    /// <summary>Writes the player's name, head and frame into the player's entry of a running five-player race; no race, no effect.</summary>
    void UpdateFiveRaceMemberInfo() { }
}
