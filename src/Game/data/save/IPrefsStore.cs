namespace Quillamar.Game.Data;

/// <summary>
/// The device's key-value preference store as the save data uses it: integers and texts by key. A value keeps the
/// type it was written as; reading it as the other type gives the default.
/// </summary>
public interface IPrefsStore
{
    bool HasKey(string key);

    int GetInt(string key, int defaultValue = 0);

    /// <summary>Whether the stored value is an integer; false for a text or a missing key.</summary>
    bool IsInt(string key);

    /// <summary>The stored value as text whatever its type (an integer in decimal); null when the key is missing.</summary>
    string? GetRaw(string key);

    /// <summary>
    /// Keeps a stored text that cannot be read, with its key, beside the values, before a default replaces it. True
    /// when this key and text were not kept before, in this run or an earlier one.
    /// </summary>
    bool KeepAside(string key, string raw);

    /// <summary>Folds the store's journal into its main file after this frame's writes, without waiting for anything.</summary>
    void RequestCheckpoint();

    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);

    /// <summary>Stores a text; null is stored as the empty text.</summary>
    void SetString(string key, string? value);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Pushes every write to permanent storage at once.</summary>
    void Save();
}
