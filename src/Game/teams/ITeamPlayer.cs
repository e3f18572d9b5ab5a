using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Teams;

/// <summary>
/// What the team manager reads and writes of the player and its surroundings: the account, the profile values, the
/// saved team values, the clock, the switches, the backend handles, analytics, and the tips and team windows it opens.
/// The game's one (<see cref="GameTeamPlayer"/>) stands over <c>LocalData</c>, <c>RemoteData</c> and <c>GameData</c>; a
/// test runs several players in one process, each with its own.
/// </summary>
public interface ITeamPlayer
{
    /// <summary>0 while signed out.</summary>
    int AccountType { get; }

    string AccountId { get; }

    string Name { get; }

    int HeadId { get; }

    int HeadFrameId { get; }

    int Level { get; }

    /// <summary>Whether the battle pass shows the player's name in gold.</summary>
    bool GoldName { get; }

    int MaxLives { get; }

    string UnionId { get; set; }

    /// <summary>Lives teammates sent that the player has not taken (not saved).</summary>
    int LifeHelp { get; set; }

    int LifeReceived { get; set; }

    int LifeGiven { get; set; }

    string JoinUnionList { get; set; }

    long FirstEnterUnionTime { get; set; }

    DateTime UtcNow { get; }

    bool IsSupportUnion { get; }

    bool IsDatabaseRestricted { get; }

    /// <summary>Whether the database is open (the backend manager connected it).</summary>
    bool IsDatabaseConnected { get; }

    bool TryGetDatabaseRef(out DatabaseReference? root);

    bool TryGetFunctions(out ICloudFunctions? functions);

    void SaveChangeToRemote();

    void LogEvent(string name, object? value = null);

    /// <summary>Shows the language text <paramref name="textId"/> as a tip on the top window layer; <paramref name="opened"/> runs once it shows.</summary>
    void ShowTip(string textId, bool blackMask, Action? opened = null);

    /// <summary>Opens the team page "UnionRequestView" (or the team main window "UnionMainView") and, once it shows, closes every other window but the main ones.</summary>
    void OpenTeamWindow(string key, Action? opened = null);
}

/// <summary>The player of this device.</summary>
public sealed class GameTeamPlayer : ITeamPlayer
{
    public static readonly GameTeamPlayer Instance = new();

    public int AccountType => RemoteData.AccountType;

    public string AccountId => RemoteData.AccountId;

    // the name as other players are shown it: without control or direction characters, trimmed
    public string Name => Quillamar.Backend.TextRule.Clean(LocalData.Name);

    public int HeadId => LocalData.HeadID;

    public int HeadFrameId => LocalData.HeadFrameID;

    public int Level => LocalData.GameLevel;

    public bool GoldName => Neighbours.CollectionEvents.BattlePassGlodName();

    public int MaxLives => GlobalUtil.GetMaxLive();

    public string UnionId
    {
        get => LocalData.UnionID;
        set => LocalData.UnionID = value;
    }

    public int LifeHelp
    {
        get => GameData.LifeHelp;
        set => GameData.LifeHelp = value;
    }

    public int LifeReceived
    {
        get => LocalData.LifeReceived;
        set => LocalData.LifeReceived = value;
    }

    public int LifeGiven
    {
        get => LocalData.LifeGiven;
        set => LocalData.LifeGiven = value;
    }

    public string JoinUnionList
    {
        get => LocalData.JoinUnionList;
        set => LocalData.JoinUnionList = value;
    }

    public long FirstEnterUnionTime
    {
        get => LocalData.FirstEnterUnionTime;
        set => LocalData.FirstEnterUnionTime = value;
    }

    public DateTime UtcNow => FrameworkServices.Clock.UtcNow;

    public bool IsSupportUnion => GlobalUtil.IsSupportUnion;

    public bool IsDatabaseRestricted => Neighbours.CollectionEvents.IsDatabaseRestricted();

    public bool IsDatabaseConnected => FireBaseManager.ResolvedInstance?.isInitDatabase == true;

    public bool TryGetDatabaseRef(out DatabaseReference? root)
    {
        root = null;
        return FireBaseManager.Instance?.TryGetDatabaseRef(out root) == true;
    }

    public bool TryGetFunctions(out ICloudFunctions? functions)
    {
        functions = null;
        return FireBaseManager.Instance?.TryGetFunctions(out functions) == true;
    }

    public void SaveChangeToRemote() => RemoteData.SaveChangeToRemote();

    public void LogEvent(string name, object? value = null)
    {
        if (value == null) FireBaseManager.ResolvedInstance?.LogEvent(name);
        else FireBaseManager.ResolvedInstance?.LogEvent(name, value);
    }

    public void ShowTip(string textId, bool blackMask, Action? opened = null) =>
        UIManager.UI?.OpenView(TipView.Key, UIlayer.Layer4, view =>
        {
            (view as TipView)?.ShowTip(LanguageManager.GetText(textId));
            opened?.Invoke();
        }, blackMask: blackMask, blackMaskAlpha: blackMask);

    public void OpenTeamWindow(string key, Action? opened = null) =>
        UIManager.UI?.OpenView(key, UIlayer.Layer2, _ =>
        {
            UIManager.UI?.CloseAllView(false, key);
            opened?.Invoke();
        }, blackMask: true, blackMaskAlpha: true);
}
