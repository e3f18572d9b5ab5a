namespace Quillamar.Game.Data;

/// <summary>
/// The device's key-value preference store as the save data uses it: integers and texts by key. A value keeps the
/// type it was written as; reading it as the other type gives the default.
/// </summary>
public interface IPrefsStore
{
    bool HasKey(string key);

    int GetInt(string key, int defaultValue = 0);

    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);

    /// <summary>Stores a text; null is stored as the empty text.</summary>
    void SetString(string key, string? value);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Pushes every write to permanent storage at once.</summary>
    void Save();
}
