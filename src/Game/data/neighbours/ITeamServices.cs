namespace Quillamar.Game.Data;

/// <summary>What the data layer asks of the teams.</summary>
public interface ITeamServices
{
    /// <summary>Writes the player's level into the player's member entry of the saved team, when there is one.</summary>
    void UpdateMemberLevelInfo();

    /// <summary>Starts the team feature for the player who just signed in.</summary>
    void InitUnion() { }

    /// <summary>After a sign-out: forgets the saved team id and stops listening to the player's team entry.</summary>
    void UnionLogoutCheck() { }

    /// <summary>Removes the player's team data from the backend; <paramref name="complete"/> runs only when that succeeded.</summary>
    void ClearUnionData(Action complete) => complete();
}
