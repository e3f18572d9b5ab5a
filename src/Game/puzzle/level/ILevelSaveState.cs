namespace Quillamar.Game.Puzzle;

/// <summary>
/// The saved values the level rules read and write. Besides the player's level record it gives the plain
/// preference keys that the board owns and that are not cloud-saved: "LevelsTest{0}" (a level test group draw)
/// and "PriorityNewLevelPlayedIds" (the priority levels entered on this device).
/// </summary>
public interface ILevelSaveState
{
    /// <summary>The current level number, 1-based.</summary>
    int GameLevel { get; }

    /// <summary>The saved level resource id; the setter saves at once.</summary>
    int GameLevelResId { get; set; }

    /// <summary>Attempts at the current level (counted at each start, 0 after a win).</summary>
    int GameLevelPassCount { get; }

    /// <summary>The win-streak buff count, 0 to 5.</summary>
    int WinCount2 { get; }

    int GetPreferenceInt(string key, int defaultValue);

    /// <summary>Stores the value and saves the preference store at once.</summary>
    void SetPreferenceInt(string key, int value);

    string GetPreferenceString(string key, string defaultValue);

    /// <summary>Stores the value and saves the preference store at once.</summary>
    void SetPreferenceString(string key, string value);
}
