/*
 * Keeps ints and floats in separate dictionaries under one key space, where each setter evicts the
 * key from the other, so a key holds one type at a time.
 */
namespace Quillamar.Game.Framework;

/// <summary>Preferences kept in memory only: the stand-in before the real store is bound, and for tests.</summary>
public sealed class MemoryPreferences : IPreferences
{
    private readonly Dictionary<string, int> _ints = new();
    private readonly Dictionary<string, float> _floats = new();

    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key);

    /// <summary>
    /// A stored float is not converted: after SetFloat("a", 2f), GetInt("a", 7) returns 7.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        _floats.Remove(key);
        _ints[key] = value;
    }

    public float GetFloat(string key, float defaultValue = 0f) => _floats.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetFloat(string key, float value)
    {
        // Without this removal, GetInt would still return the older int.
        _ints.Remove(key);
        _floats[key] = value;
    }
}
