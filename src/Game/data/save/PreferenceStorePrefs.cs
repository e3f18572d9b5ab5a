/*
 * Adapts the engine's PreferenceStore to IPrefsStore by forwarding each call to the one injected
 * store; it keeps no values of its own, so results and failures are the store's.
 */
using Quillamar.Engine.Storage;

namespace Quillamar.Game.Data;

/// <summary>The save data's preferences on the engine's store, which commits each frame's writes at the frame's end.</summary>
public sealed class PreferenceStorePrefs(PreferenceStore store) : IPrefsStore
{
    public bool HasKey(string key) => store.HasKey(key);

    public int GetInt(string key, int defaultValue = 0) => store.GetInt(key, defaultValue);

    /// <summary>
    /// Derived here from the kind the store reports: any kind other than Int gives false.
    /// </summary>
    public bool IsInt(string key) => store.KindOf(key) == PreferenceKind.Int;

    public string? GetRaw(string key) => store.GetRaw(key);

    public bool KeepAside(string key, string raw) => store.KeepAside(key, raw);

    public void RequestCheckpoint() => store.RequestCheckpoint();

    public string GetString(string key, string defaultValue = "") => store.GetString(key, defaultValue);

    public void SetInt(string key, int value) => store.SetInt(key, value);

    /// <summary>
    /// A null value is passed on unchanged, so the store decides what it means.
    /// </summary>
    public void SetString(string key, string? value) => store.SetString(key, value);

    public void DeleteKey(string key) => store.DeleteKey(key);

    public void DeleteAll() => store.DeleteAll();

    public void Save() => store.Save();
}
