namespace Quillamar.Game.Data;

/// <summary>What the data layer asks of the teams.</summary>
public interface ITeamServices
{
    /// <summary>Writes the player's level into the player's member entry of the saved team, when there is one.</summary>
    void UpdateMemberLevelInfo();
}
