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

    public static int GetInt(string dataName) => Store.GetInt(dataName);

    /// <summary>True when the stored integer is not 0.</summary>
    public static bool GetBool(string dataName) => Store.GetInt(dataName) != 0;

    /// <summary>The stored decimal text as a number; 0 when missing or not a number.</summary>
    public static long GetLong(string dataName) =>
        long.TryParse(Store.GetString(dataName), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;

    public static string GetString(string dataName) => Store.GetString(dataName);

    /// <summary>
    /// The stored JSON read as a T: a new T when the text is missing or empty, null for the text "null". A text that
    /// is not valid JSON is logged with its key and gives a new T.
    /// </summary>
    public static T? GeObject<T>(string dataName) where T : class, new()
    {
        var text = Store.GetString(dataName);
        if (text.Length == 0) return new T();
        if (SaveJson.TryRead<T>(text, out var value, out var error)) return value;
        Log.Error($"save key {dataName}: the stored value is not valid JSON ({error}); a new value is used");
        return new T();
    }

    public static bool HasKey(string dataName) => Store.HasKey(dataName);

    /// <summary>Pushes the store to permanent storage at once.</summary>
    public static void Save() => Store.Save();

    internal static void Reset() => Store = new MemoryPrefsStore();
}
