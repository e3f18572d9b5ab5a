namespace Quillamar.Game.Data;

/// <summary>What the save data asks of the calendar events and offers: their start-of-run set-up and the safe's size.</summary>
public interface ICalendarEventServices
{
    void InitEndlessTreasure();

    void InitEverlastingTreasure();

    void InitDiamondSafe();

    void InitCoinChallenge();

    /// <summary>The diamond safe's capacity; 0 until its rules have been set up.</summary>
    int DiamondSafeMaxNum { get; }
}
