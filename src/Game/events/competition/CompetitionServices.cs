/*
 * Answers the data layer's questions about the competitions by passing each call on to the static
 * rule classes of the events, to the leaderboard manager or to a window handed in. It holds no
 * event state itself, so answers reflect the rule classes at the moment of the call. Callers share
 * Instance. What it adds is small: guards for a missing manager, an empty race group or a view of
 * another type.
 */
using Quillamar.Game.Data;
using Quillamar.Game.Events.Competition.Duel;
using Quillamar.Game.Events.Competition.Race;

namespace Quillamar.Game.Events.Competition;

/// <summary>
/// The competitions as the data layer sees them: the rank events' set-up, open checks and board writes, and the
/// leaderboard upload, and the rank windows' first-reward tip. The five-player race, the duel and the seven-wins run
/// answer from their rules.
/// </summary>
public sealed class CompetitionServices : ICompetitionServices
{
    public static readonly CompetitionServices Instance = new();

    /// <summary>
    /// Looked up again on each call instead of being kept, so a manager that appears later is used
    /// from then on. While it is null, the uploads below do nothing and the caller gets no sign of
    /// it.
    /// </summary>
    private static FireBaseManager? Manager => FireBaseManager.Instance;

    public void InitRank() => RankUtil.Init();

    public bool IsOpenRank1() => RankUtil.IsOpenRank1();

    public bool IsOpenRank2() => RankUtil.IsOpenRank2();

    public void FirstAddPlayerToServer1(string name, int score) => Manager?.FirstAddPlayerToServer1(name, score);

    public void FirstAddPlayerToServer2(string name, int score) => Manager?.FirstAddPlayerToServer2(name, score);

    public void SavePlayerData1(RankData item) => Manager?.SavePlayerData1(item);

    public void SavePlayerData2(RankData item) => Manager?.SavePlayerData2(item);

    public void SaveLeaderboardData() => Manager?.SaveLeaderboardData();

    /// <summary>
    /// Only 2 selects the second board; any other number, 0 or 3 included, gets the first board's
    /// level.
    /// </summary>
    public int RankUnlockLevel(int board) => board == 2 ? RankUtil.RankUnlockLevel2 : RankUtil.RankUnlockLevel1;

    public bool IsOpenRankTime(int board) => RankUtil.IsOpenTime(board);

    public void ShowFirstRewardTip(int board, Framework.BaseView view)
    {
        // The tip is shown only by a rank window of this very board whose object is still alive; a
        // null view fails the type test.
        if (view is RankView rank && rank.Event.Board == board && rank.Object.IsAlive) rank.ShowFirstRewardTip();
    }

    // ---- the duel ----

    public void InitOneOnOneDate() => OneOnOneUtil.InitOneOnOneDate();

    public bool OneOnOneState => OneOnOneUtil.OneOnOneState;

    public int OneOnOneDayCount => OneOnOneUtil.oneDayCount;

    public int OneOnOneUnlockLevel => OneOnOneUtil.UNLOCK_LEVEL;

    public int OneOnOneRunningTime => OneOnOneUtil.runningTime;

    public void StartOneOnOne() => OneOnOneUtil.StartOneOnOne();

    public bool IsOneOnOneStartPanelShown() => StartGameViewOneOnOne.IsShown();

    // ---- the five-player race ----

    public void InitFiveRace() => FiveRaceDataUtil.InitFiveRace();

    public bool IsFiveRaceOpen() => FiveRaceDataUtil.IsFiveRaceOpen();

    public int FiveRaceGroupCount => FiveRaceDataUtil.GroupUserList.Count;

    public int FiveRacePlayerGrade
    {
        // The grade is that of entry 0 in the group list; with no group yet it reads as 0.
        get => FiveRaceDataUtil.GroupUserList.Count > 0 ? FiveRaceDataUtil.GroupUserList[0].grade : 0;
        set
        {
            // With an empty list the value is dropped, since indexing entry 0 would throw.
            if (FiveRaceDataUtil.GroupUserList.Count > 0) FiveRaceDataUtil.GroupUserList[0].grade = value;
        }
    }

    public int FiveRaceGradeMaxNum => FiveRaceDataUtil.FiveRaceGradeMaxNum;

    public void SortGroupUser() => FiveRaceDataUtil.SortGroupUser();

    public bool IsFiveRaceShowBtn() => FiveRaceDataUtil.IsShowBtn();

    public bool IsPopUpFiveRaceOpen() => FiveRaceDataUtil.IsPopUpFiveRaceOpen();

    public void UpdateFiveRaceMemberInfo() => FiveRaceDataUtil.UpdateMemberInfo();

    // ---- the seven-wins run ----

    public bool IsSevenWinsCanGetReward() => SevenWins.SevenWinsUtil.IsCanGetReward();

    public bool SevenWinsCanOpen() => SevenWins.SevenWinsUtil.SevenWinsCanOpen();

    /// <summary>
    /// A view of another type, or null, is passed over. The cast of openType is unchecked, so a
    /// number without a named member goes through as it is.
    /// </summary>
    public void SetSevenWinsViewData(Framework.BaseView view, int openType) =>
        (view as SevenWins.SevenWinsView)?.SetData((SevenWins.DreamAdventureOpenType)openType);
}
