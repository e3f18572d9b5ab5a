namespace Quillamar.Game.Data;

/// <summary>What the save data asks of the merge mini-games: their start-of-run set-up.</summary>
public interface IMergeGameServices
{
    void InitNewMerge();

    void InitMerge3();
}
