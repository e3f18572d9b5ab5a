namespace Quillamar.Game.Framework;

/// <summary>Preferences kept in memory only: the stand-in before the real store is bound, and for tests.</summary>
public sealed class MemoryPreferences : IPreferences
{
    private readonly Dictionary<string, int> _ints = new();

    public bool HasKey(string key) => _ints.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value) => _ints[key] = value;
}
