using Quillamar.Game.Data;

namespace Quillamar.Game.Puzzle;

/// <summary>The level files, save values and session state the level loader and next-level choice read, bound to the game's stores.</summary>
public sealed class GameLevelServices : ILevelSource, ILevelSaveState, ILevelSession, ILevelAnalytics
{
    public static readonly GameLevelServices Instance = new();

    public Level? Load(string path) => FileUtils.Instance.Load<Level>(path);

    public int GameLevel => LocalData.GameLevel;

    int ILevelSaveState.GameLevelResId
    {
        get => LocalData.GameLevelResId;
        set => LocalData.GameLevelResId = value;
    }

    public int GameLevelPassCount => LocalData.GameLevelPassCount;

    public int WinCount2 => LocalData.WinCount2;

    public int GetPreferenceInt(string key, int defaultValue) =>
        PlayerPrefsData.HasKey(key) ? PlayerPrefsData.GetInt(key) : defaultValue;

    // the board's own keys stay on this device: they go to the store directly, never through the cloud-save record
    public void SetPreferenceInt(string key, int value)
    {
        PlayerPrefsData.Store.SetInt(key, value);
        PlayerPrefsData.Save();
    }

    public string GetPreferenceString(string key, string defaultValue) =>
        PlayerPrefsData.HasKey(key) ? PlayerPrefsData.GetString(key) : defaultValue;

    public void SetPreferenceString(string key, string value)
    {
        PlayerPrefsData.Store.SetString(key, value);
        PlayerPrefsData.Save();
    }

    int ILevelSession.GameLevelResId
    {
        get => GameData.GameLevelResId;
        set => GameData.GameLevelResId = value;
    }

    public int AutoDifficultyType => GameData.AutoDifficultyType;

    public bool PriorityNewLevel => GameData.PriorityNewLevel;

    public int GetRocketGuid() => GameData.GetRocketGuid;

    public int GetClockGuid() => GameData.GetClockGuid;

    public void LogEvent(string eventName, string? value)
    {
        FireBaseManager.Instance?.LogEvent(eventName, value);
    }
}
