namespace Quillamar.Game.Data;

/// <summary>What the save data asks of the competitions: their start-of-run set-up and the rank events' open checks.</summary>
public interface ICompetitionServices
{
    void InitOneOnOneDate();

    void InitFiveRace();

    void InitRank();

    /// <summary>Rank event 1 is open for this player now.</summary>
    bool IsOpenRank1();

    /// <summary>Rank event 2 is open for this player now.</summary>
    bool IsOpenRank2();
}
