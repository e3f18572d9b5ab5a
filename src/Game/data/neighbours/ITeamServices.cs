namespace Quillamar.Game.Data;

/// <summary>What the data layer and the lives window ask of the teams.</summary>
public interface ITeamServices
{
    /// <summary>Writes the player's level into the player's member entry of the saved team, when there is one.</summary>
    void UpdateMemberLevelInfo();

    /// <summary>Adds a listener run when the count of teammate lives waiting (<c>GameData.LifeHelp</c>) has been loaded or changed.</summary>
    void AddLifeHelpLoaded(Action listener) { }

    void RemoveLifeHelpLoaded(Action listener) { }

    /// <summary>
    /// Takes one teammate life from the team database, in a transaction that lowers the stored count by one while it
    /// is above 0. The callback gets true when a life was taken, false when none was left or the database failed.
    /// Without teams nothing is taken.
    /// </summary>
    void TakeLife(Action<bool> taken) => taken(false);

    /// <summary>The realtime database's root, handed over once the database is connected.</summary>
    DatabaseReference? mDatabaseRef { get => null; set { } }

    /// <summary>The backend's callable functions, handed over with the root.</summary>
    ICloudFunctions? mfunctions { get => null; set { } }

    /// <summary>Starts the team feature for the player who just signed in.</summary>
    void InitUnion() { }

    /// <summary>After a sign-out: forgets the saved team id and stops listening to the player's team entry.</summary>
    void UnionLogoutCheck() { }

    /// <summary>Removes the player's team data from the backend; <paramref name="complete"/> runs only when that succeeded.</summary>
    void ClearUnionData(Action complete) => complete();

    /// <summary>The name and icon number of the team the team manager holds under <paramref name="unionId"/>; null when it holds none.</summary>
    TeamCard? TeamRecord(string unionId) => null;

    /// <summary>Writes the player's head into the player's team member entry; no team, no effect.</summary>
    void ChangeFiveRaceHeadIcon() { }

    /// <summary>Writes the player's frame into the player's team member entry; no team, no effect.</summary>
    void ChangeFiveRaceHeadFrame() { }

    /// <summary>Writes the player's name into the team member entry and the open life request; no team, no effect.</summary>
    void UpdateMemberNameInfo() { }

    /// <summary>Writes the player's gold-name flag (the battle pass's) into the player's team member entry; no team, no effect.</summary>
    void UpdateMemberGoldName() { }
}

/// <summary>What the profile shows of the player's team.</summary>
public sealed record TeamCard(string Name, int Icon);
