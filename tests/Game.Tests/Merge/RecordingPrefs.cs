/*
 * Wraps another preference store so that a test can check which keys were written and in what
 * order. Reads, deletes, saves and checkpoints go straight to the inner store and leave no trace
 * in Keys.
 */
using Quillamar.Game.Data;

namespace Quillamar.Game.Tests.Merge;

/// <summary>A preference store that notes the key of every write, in order, and passes everything on.</summary>
public sealed class RecordingPrefs(IPrefsStore inner) : IPrefsStore
{
    public IPrefsStore Inner { get; } = inner;

    /// <summary>
    /// A key written twice appears twice. Deletes are not listed, so this is not a full history of
    /// changes.
    /// </summary>
    public List<string> Keys { get; } = new();

    public bool HasKey(string key) => Inner.HasKey(key);

    public int GetInt(string key, int defaultValue = 0) => Inner.GetInt(key, defaultValue);

    public bool IsInt(string key) => Inner.IsInt(key);

    public string? GetRaw(string key) => Inner.GetRaw(key);

    public bool KeepAside(string key, string raw) => Inner.KeepAside(key, raw);

    public void RequestCheckpoint() => Inner.RequestCheckpoint();

    public string GetString(string key, string defaultValue = "") => Inner.GetString(key, defaultValue);

    public void SetInt(string key, int value)
    {
        // Noted before the write is passed on, so the key is listed even if the inner store
        // throws.
        Keys.Add(key);
        Inner.SetInt(key, value);
    }

    public void SetString(string key, string? value)
    {
        Keys.Add(key);
        Inner.SetString(key, value);
    }

    public void DeleteKey(string key) => Inner.DeleteKey(key);

    public void DeleteAll() => Inner.DeleteAll();

    public void Save() => Inner.Save();
}
