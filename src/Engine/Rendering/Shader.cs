namespace Quillamar.Engine.Rendering;

/// <summary>
/// A drawing program known by name: the parameters it reads (with their defaults), the keywords that switch its
/// variants, and the blending its materials start with. The engine side is only this description; each back end
/// holds the program itself under the same name (the headless one none). Parameters are found by id, an int made
/// once from the name by <see cref="PropertyToID"/>, so per-frame code sets values without string work.
/// </summary>
public sealed class Shader
{
    private static readonly object Gate = new();
    private static readonly Dictionary<string, int> Ids = new(StringComparer.Ordinal);
    private static readonly List<string> Names = new();
    private static readonly Dictionary<string, Shader> Registry = new(StringComparer.Ordinal);

    private readonly ShaderProperty[] _properties;
    private readonly string[] _keywords;

    /// <summary>At most 32 keywords; property names must be distinct.</summary>
    public Shader(string name, ShaderProperty[] properties, string[]? keywords = null, BlendMode blend = BlendMode.Alpha)
    {
        keywords ??= [];
        if (keywords.Length > 32) throw new ArgumentException("a shader has at most 32 keywords: " + name);
        Name = name;
        _properties = (ShaderProperty[])properties.Clone();
        _keywords = (string[])keywords.Clone();
        Blend = blend;
        for (int i = 0; i < _properties.Length; i++)
            for (int j = 0; j < i; j++)
                if (_properties[j].Id == _properties[i].Id) throw new ArgumentException($"shader {name} declares {_properties[i].Name} twice");
    }

    public string Name { get; }

    public IReadOnlyList<ShaderProperty> Properties => _properties;

    public IReadOnlyList<string> Keywords => _keywords;

    /// <summary>The blending a new material of this shader takes.</summary>
    public BlendMode Blend { get; }

    public bool HasProperty(int id) => IndexOf(id) >= 0;

    public bool HasProperty(string name) => IndexOf(PropertyToID(name)) >= 0;

    /// <summary>The position of the property among <see cref="Properties"/>, or -1.</summary>
    public int IndexOf(int id)
    {
        for (int i = 0; i < _properties.Length; i++)
            if (_properties[i].Id == id) return i;
        return -1;
    }

    /// <summary>The bit of a declared keyword in a material's keyword mask, or 0 for a keyword this shader does not know.</summary>
    public uint KeywordBit(string keyword)
    {
        for (int i = 0; i < _keywords.Length; i++)
            if (string.Equals(_keywords[i], keyword, StringComparison.Ordinal)) return 1u << i;
        return 0;
    }

    /// <summary>The id of a parameter name; the same name gives the same id for the whole run.</summary>
    public static int PropertyToID(string name)
    {
        lock (Gate)
        {
            if (Ids.TryGetValue(name, out var id)) return id;
            id = Names.Count + 1;
            Names.Add(name);
            Ids.Add(name, id);
            return id;
        }
    }

    /// <summary>The name behind an id, or null for an id never made.</summary>
    public static string? PropertyName(int id)
    {
        lock (Gate) return id >= 1 && id <= Names.Count ? Names[id - 1] : null;
    }

    /// <summary>Makes a shader findable by its name; a later one of the same name replaces it.</summary>
    public static void Register(Shader shader)
    {
        lock (Gate) Registry[shader.Name] = shader;
    }

    /// <summary>The shader of that name (the built-in ones are always there), or null.</summary>
    public static Shader? Find(string name)
    {
        BuiltInShaders.EnsureRegistered();
        lock (Gate) return Registry.TryGetValue(name, out var s) ? s : null;
    }

    public override string ToString() => "shader " + Name;
}
