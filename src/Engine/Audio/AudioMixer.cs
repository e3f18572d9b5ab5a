using System.Diagnostics.CodeAnalysis;
using System.Text.Json;

namespace Quillamar.Engine.Audio;

/// <summary>
/// A tree of mixer groups under one master group, with named parameters exposed to the game: each exposed
/// parameter is the volume, in decibels, of one group. Described in JSON:
/// <code>
/// { "groups": [ { "path": "Master", "volume": 0 }, { "path": "Master/Music", "volume": -6 } ],
///   "exposed": [ { "name": "MusicVolume", "group": "Master/Music" } ] }
/// </code>
/// A group's parent comes before it; "volume" is in decibels and may be left out (0).
/// </summary>
public sealed class AudioMixer
{
    private readonly List<AudioMixerGroup> _groups = new();
    private readonly Dictionary<string, AudioMixerGroup> _byPath = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioMixerGroup> _exposed = new(StringComparer.Ordinal);

    /// <param name="name">The mixer's name.</param>
    /// <param name="masterName">The name, and path, of its master group.</param>
    public AudioMixer(string name, string masterName = "Master", float masterDecibels = 0f)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        AddGroup(masterName, masterDecibels);
    }

    public string Name { get; }

    public AudioMixerGroup Master => _groups[0];

    /// <summary>Every group, parents before their children, in the order they were added.</summary>
    public IReadOnlyList<AudioMixerGroup> Groups => _groups;

    /// <summary>The names of the exposed parameters.</summary>
    public IEnumerable<string> ExposedParameters => _exposed.Keys;

    /// <summary>Adds a group below an existing one: "Master/Effects" goes below "Master".</summary>
    /// <exception cref="ArgumentException">The path is empty, already taken, or its parent is missing.</exception>
    public AudioMixerGroup AddGroup(string path, float volumeDecibels = 0f)
    {
        ArgumentNullException.ThrowIfNull(path);
        var problem = CheckGroup(path, out var parent);
        if (problem != null) throw new ArgumentException(problem, nameof(path));
        var group = new AudioMixerGroup(this, path, parent, volumeDecibels);
        _groups.Add(group);
        _byPath.Add(path, group);
        return group;
    }

    private string? CheckGroup(string path, out AudioMixerGroup? parent)
    {
        parent = null;
        if (path.Length == 0 || path.StartsWith('/') || path.EndsWith('/') || path.Contains("//", StringComparison.Ordinal))
            return $"mixer group path \"{path}\" has an empty name in it";
        if (_byPath.ContainsKey(path)) return $"mixer group \"{path}\" is there already";
        int slash = path.LastIndexOf('/');
        if (_groups.Count == 0)
            return slash < 0 ? null : $"the master group \"{path}\" cannot have a parent";
        if (slash < 0) return $"mixer group \"{path}\" is a second master group";
        return _byPath.TryGetValue(path[..slash], out parent) ? null : $"mixer group \"{path}\" has no parent group \"{path[..slash]}\"";
    }

    /// <summary>Exposes the volume of the group at <paramref name="groupPath"/> as the parameter <paramref name="name"/>.</summary>
    /// <exception cref="ArgumentException">The name is taken or there is no such group.</exception>
    public void Expose(string name, string groupPath)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(groupPath);
        var problem = CheckExposed(name, groupPath);
        if (problem != null) throw new ArgumentException(problem, nameof(name));
        _exposed.Add(name, _byPath[groupPath]);
    }

    private string? CheckExposed(string name, string groupPath)
    {
        if (name.Length == 0) return "a mixer parameter needs a name";
        if (_exposed.ContainsKey(name)) return $"mixer parameter \"{name}\" is exposed already";
        return _byPath.ContainsKey(groupPath) ? null : $"mixer parameter \"{name}\" names the missing group \"{groupPath}\"";
    }

    /// <summary>The group whose whole path is <paramref name="path"/>, or null.</summary>
    public AudioMixerGroup? FindGroup(string path) => _byPath.GetValueOrDefault(path);

    /// <summary>
    /// The groups that <paramref name="subPath"/> names, each with the groups beneath it, parents first.
    /// The sub-path is matched on whole names and may leave out the groups above it: in a mixer with
    /// "Master/Effects/Ui", both "Master/Effects" and "Effects" give Effects and Ui; "Master" gives every group;
    /// "Effe" gives none. An empty sub-path gives every group.
    /// </summary>
    public AudioMixerGroup[] FindMatchingGroups(string subPath)
    {
        ArgumentNullException.ThrowIfNull(subPath);
        var found = new List<AudioMixerGroup>();
        foreach (var group in _groups)
        {
            for (var g = group; g != null; g = g.Parent)
            {
                if (!NamesGroup(g.Path, subPath)) continue;
                found.Add(group);
                break;
            }
        }
        return found.ToArray();
    }

    private static bool NamesGroup(string path, string subPath)
    {
        if (subPath.Length == 0 || path == subPath) return true;
        return path.Length > subPath.Length
            && path.EndsWith(subPath, StringComparison.Ordinal)
            && path[path.Length - subPath.Length - 1] == '/';
    }

    /// <summary>Sets an exposed parameter, in decibels (kept inside -80 .. 20). False when no parameter has that name.</summary>
    public bool SetFloat(string name, float decibels)
    {
        if (!_exposed.TryGetValue(name, out var group)) return false;
        group.VolumeDecibels = decibels;
        return true;
    }

    /// <summary>Reads an exposed parameter, in decibels. False (and 0) when no parameter has that name.</summary>
    public bool GetFloat(string name, out float decibels)
    {
        decibels = 0f;
        if (!_exposed.TryGetValue(name, out var group)) return false;
        decibels = group.VolumeDecibels;
        return true;
    }

    /// <summary>Gives an exposed parameter back the level of the mixer's description.</summary>
    public bool ClearFloat(string name)
    {
        if (!_exposed.TryGetValue(name, out var group)) return false;
        group.VolumeDecibels = group.DefaultDecibels;
        return true;
    }

    /// <summary>Builds a mixer from its JSON description; a malformed one gives false and says what is wrong.</summary>
    public static bool TryParse(string name, string json, [NotNullWhen(true)] out AudioMixer? mixer, [NotNullWhen(false)] out string? error)
    {
        mixer = null;
        error = null;
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return Fail("the description is not a JSON object", out error);
            if (!root.TryGetProperty("groups", out var groups) || groups.ValueKind != JsonValueKind.Array || groups.GetArrayLength() == 0)
                return Fail("\"groups\" must be a list of at least one group", out error);

            AudioMixer? built = null;
            int index = 0;
            foreach (var entry in groups.EnumerateArray())
            {
                if (entry.ValueKind != JsonValueKind.Object
                    || !entry.TryGetProperty("path", out var pathValue) || pathValue.ValueKind != JsonValueKind.String)
                    return Fail($"group {index} has no \"path\"", out error);
                string path = pathValue.GetString()!;
                float volume = 0f;
                if (entry.TryGetProperty("volume", out var volumeValue))
                {
                    if (volumeValue.ValueKind != JsonValueKind.Number) return Fail($"group \"{path}\": \"volume\" is not a number", out error);
                    if (!volumeValue.TryGetSingle(out volume) || !float.IsFinite(volume))
                        return Fail($"group \"{path}\": \"volume\" is out of range", out error);
                }
                if (built == null)
                {
                    if (path.Contains('/')) return Fail($"the first group \"{path}\" must be the master group, without a parent", out error);
                    built = new AudioMixer(name, path, volume);
                }
                else
                {
                    var problem = built.CheckGroup(path, out _);
                    if (problem != null) return Fail(problem, out error);
                    built.AddGroup(path, volume);
                }
                index++;
            }

            if (root.TryGetProperty("exposed", out var exposed))
            {
                if (exposed.ValueKind != JsonValueKind.Array) return Fail("\"exposed\" is not a list", out error);
                index = 0;
                foreach (var entry in exposed.EnumerateArray())
                {
                    if (entry.ValueKind != JsonValueKind.Object
                        || !entry.TryGetProperty("name", out var paramName) || paramName.ValueKind != JsonValueKind.String
                        || !entry.TryGetProperty("group", out var groupPath) || groupPath.ValueKind != JsonValueKind.String)
                        return Fail($"exposed parameter {index} needs a \"name\" and a \"group\"", out error);
                    var problem = built!.CheckExposed(paramName.GetString()!, groupPath.GetString()!);
                    if (problem != null) return Fail(problem, out error);
                    built.Expose(paramName.GetString()!, groupPath.GetString()!);
                    index++;
                }
            }
            mixer = built!;
            return true;
        }
        catch (JsonException e)
        {
            return Fail($"not valid JSON (line {e.LineNumber + 1}): {e.Message}", out error);
        }
    }

    private static bool Fail(string message, out string error)
    {
        error = message;
        return false;
    }

    public override string ToString() => "mixer " + Name;
}
