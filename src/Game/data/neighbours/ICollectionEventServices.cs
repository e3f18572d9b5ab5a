namespace Quillamar.Game.Data;

/// <summary>What the save data asks of the collection events: the database restriction, event windows and inits.</summary>
public interface ICollectionEventServices
{
    /// <summary>The database features (rank boards, leaderboard, teams) stay off for this player.</summary>
    bool IsDatabaseRestricted();

    /// <summary>The weekly window of a calendar row's start and end texts around the UTC now: the current one, else the next.</summary>
    void GetStartEndUTCTime(string startTimeStr, string endTimeStr, out DateTime startTime, out DateTime endTime);

    /// <summary>The battle pass is switched on and its issue runs now.</summary>
    bool IsBattlePassOpen();

    /// <summary>Start-of-run set-up of the beach treasure; writes nothing.</summary>
    void InitBeachTreasure();
}
