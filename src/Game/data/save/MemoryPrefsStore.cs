namespace Quillamar.Game.Data;

/// <summary>Preferences kept in memory: the stand-in until the device store is bound, and for tests.</summary>
public sealed class MemoryPrefsStore : IPrefsStore
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly HashSet<(string, string)> _keptAside = new();

    /// <summary>Times <see cref="Save"/> was called.</summary>
    public int SaveCount { get; private set; }

    /// <summary>Every key with its value: an <see cref="int"/> or a <see cref="string"/>.</summary>
    public IReadOnlyDictionary<string, object> Values => _values;

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>The values kept aside, by key, with their texts.</summary>
    public IReadOnlyCollection<(string Key, string Raw)> KeptAside => _keptAside;

    /// <summary>Times a checkpoint was asked for.</summary>
    public int CheckpointRequests { get; private set; }

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public bool IsInt(string key) => _values.TryGetValue(key, out var v) && v is int;

    public string? GetRaw(string key) => _values.TryGetValue(key, out var v) ? v is int i ? i.ToString(System.Globalization.CultureInfo.InvariantCulture) : (string)v : null;

    public bool KeepAside(string key, string raw) => _keptAside.Add((key, raw));

    public void RequestCheckpoint() => CheckpointRequests++;

    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => _values[key] = value;

    public void SetString(string key, string? value) => _values[key] = value ?? "";

    public void DeleteKey(string key) => _values.Remove(key);

    public void DeleteAll() => _values.Clear();

    public void Save() => SaveCount++;
}
