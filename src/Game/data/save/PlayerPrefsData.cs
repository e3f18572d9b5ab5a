using System.Globalization;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Storage;

namespace Quillamar.Game.Data;

/// <summary>
/// The typed writer and reader of the preference store. Every write also hands the value, as written, to the
/// cloud-save registry (<see cref="RemoteData.SetData"/>); reads never touch the registry.
/// </summary>
public static class PlayerPrefsData
{
    /// <summary>The device store; device-only values are written to it directly.</summary>
    public static IPrefsStore Store { get; set; } = new MemoryPrefsStore();

    /// <summary>Binds the writer to the player's store.</summary>
    public static void Bind(PreferenceStore store) => Store = new PreferenceStorePrefs(store);

    public static void SetInt(string dataName, int value)
    {
        Store.SetInt(dataName, value);
        RemoteData.SetData(dataName, value);
    }

    public static void SetBool(string dataName, bool value)
    {
        Store.SetInt(dataName, value ? 1 : 0);
        RemoteData.SetData(dataName, value);
    }

    /// <summary>Stores the number as decimal text.</summary>
    public static void SetLong(string dataName, long value) =>
        SetString(dataName, value.ToString(CultureInfo.InvariantCulture));

    public static void SetString(string dataName, string? value)
    {
        var text = value ?? "";
        Store.SetString(dataName, text);
        RemoteData.SetData(dataName, text);
    }

    /// <summary>Stores the value as compact JSON of its public members.</summary>
    public static void SetObject<T>(string dataName, T value) => SetString(dataName, SaveJson.Write(value));

    /// <summary>
    /// The stored integer; a number stored as text is read as that number. Missing or empty gives 0; any other text
    /// is kept aside with its key (<see cref="Unreadable"/>) and gives 0.
    /// </summary>
    public static int GetInt(string dataName)
    {
        if (Store.IsInt(dataName)) return Store.GetInt(dataName);
        var raw = Store.GetRaw(dataName);
        if (string.IsNullOrWhiteSpace(raw)) return 0;
        if (int.TryParse(raw.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)) return value;
        Unreadable(dataName, raw, "a whole number", "0");
        return 0;
    }

    /// <summary>True when the stored integer is not 0.</summary>
    public static bool GetBool(string dataName) => GetInt(dataName) != 0;

    /// <summary>The stored decimal text (or integer) as a number; 0 when missing or empty; other text is kept aside and gives 0.</summary>
    public static long GetLong(string dataName)
    {
        var raw = Store.GetRaw(dataName);
        if (string.IsNullOrWhiteSpace(raw)) return 0;
        if (long.TryParse(raw.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)) return value;
        Unreadable(dataName, raw, "a number", "0");
        return 0;
    }

    /// <summary>The stored text; an integer stored under the key reads as its decimal text; "" when missing.</summary>
    public static string GetString(string dataName) => Store.GetRaw(dataName) ?? "";

    /// <summary>
    /// The stored JSON read as a T: a new T when the text is missing or empty, null for the text "null". A text that
    /// is not valid JSON is kept aside with its key and gives a new T.
    /// </summary>
    public static T? GeObject<T>(string dataName) where T : class, new()
    {
        var text = GetString(dataName);
        if (text.Length == 0) return new T();
        if (SaveJson.TryRead<T>(text, out var value, out var error))
        {
            if (!SaveJson.IsOtherShape<T>(text)) return value;
            error = "an object with none of the record's members";
        }
        Unreadable(dataName, text, $"JSON ({error})", "a new value");
        return new T();
    }

    /// <summary>
    /// A stored value that cannot be read: it is kept aside with its key in the store before the default replaces
    /// it, and logged the first time this key holds this text (not again on later loads or starts).
    /// </summary>
    public static void Unreadable(string dataName, string raw, string expected, string used)
    {
        if (!Store.KeepAside(dataName, raw)) return;
        var shown = raw.Length <= 80 ? raw : raw[..80] + "...";
        Log.Error($"save key {dataName}: the stored value '{shown}' cannot be read as {expected}; it is kept aside and {used} is used");
    }

    public static bool HasKey(string dataName) => Store.HasKey(dataName);

    /// <summary>Pushes the store to permanent storage at once.</summary>
    public static void Save() => Store.Save();

    /// <summary>Folds the store's journal into its main file after this frame's writes (a level end, leaving a level).</summary>
    public static void Checkpoint() => Store.RequestCheckpoint();

    internal static void Reset() => Store = new MemoryPrefsStore();
}
