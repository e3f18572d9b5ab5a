using System.Numerics;
using Quillamar.Engine.Mathx;

namespace Quillamar.Engine.Rendering;

/// <summary>
/// A shader with values for its parameters and a set of switched-on keywords. A material starts with the shader's
/// defaults; a value set for a name the shader does not declare is kept (and read back) but drawn by nothing.
/// Materials are shared by reference: every element drawing with one changes with it, so code that wants its own
/// look makes a copy (<see cref="Material(Material)"/>) or asks a renderer for its instance.
/// </summary>
public sealed class Material
{
    private struct Slot
    {
        public int Id;
        public ShaderPropertyKind Kind;
        public Vector4 Value;
        public ITexture? Texture;
        // texture scale (x, y) and offset (z, w)
        public Vector4 TextureTransform;
    }

    private static readonly int ColorId = Shader.PropertyToID("_Color");
    private static readonly int MainTexId = Shader.PropertyToID("_MainTex");

    private Slot[] _slots = new Slot[8];
    private int _count;
    private readonly List<string> _keywords = new();
    private Shader _shader;

    public Material(Shader shader, string? name = null)
    {
        _shader = shader;
        Name = name ?? shader.Name;
        Blend = shader.Blend;
        AddDefaults(shader);
    }

    /// <summary>A copy: same shader, values, textures, keywords and blending.</summary>
    public Material(Material source)
    {
        _shader = source._shader;
        Name = source.Name;
        Blend = source.Blend;
        CopyPropertiesFrom(source);
    }

    public string Name { get; set; }

    /// <summary>Changing the shader keeps every value set and adds the new shader's defaults for names not set yet.</summary>
    public Shader Shader
    {
        get => _shader;
        set
        {
            if (_shader == value) return;
            _shader = value;
            AddDefaults(value);
            KeywordMask = MaskOf(_keywords, value);
            Version++;
        }
    }

    public BlendMode Blend { get; set; }

    /// <summary>Grows on every change, so a back end can tell when to send the values again.</summary>
    public int Version { get; private set; }

    /// <summary>The bits (see <see cref="Rendering.Shader.KeywordBit"/>) of the switched-on keywords that the shader declares.</summary>
    public uint KeywordMask { get; private set; }

    /// <summary>The switched-on keywords, the shader's or not.</summary>
    public IReadOnlyList<string> ShaderKeywords => _keywords;

    /// <summary>The main colour, "_Color".</summary>
    public Color Color
    {
        get => GetColor(ColorId);
        set => SetColor(ColorId, value);
    }

    /// <summary>"_MainTex": drawn where the element itself gives no texture.</summary>
    public ITexture? MainTexture
    {
        get => GetTexture(MainTexId);
        set => SetTexture(MainTexId, value);
    }

    public bool HasProperty(string name) => _shader.HasProperty(Shader.PropertyToID(name));

    public bool HasProperty(int id) => _shader.HasProperty(id);

    // ---- values ----

    public void SetFloat(string name, float value) => SetFloat(Shader.PropertyToID(name), value);

    public void SetFloat(int id, float value) => SetValue(id, ShaderPropertyKind.Float, new Vector4(value, 0, 0, 0));

    public float GetFloat(string name) => GetFloat(Shader.PropertyToID(name));

    public float GetFloat(int id) => Find(id) is var i and >= 0 ? _slots[i].Value.X : 0f;

    public void SetInt(string name, int value) => SetFloat(name, value);

    public int GetInt(string name) => (int)GetFloat(name);

    public void SetColor(string name, Color value) => SetColor(Shader.PropertyToID(name), value);

    public void SetColor(int id, Color value) => SetValue(id, ShaderPropertyKind.Color, new Vector4(value.R, value.G, value.B, value.A));

    public Color GetColor(string name) => GetColor(Shader.PropertyToID(name));

    public Color GetColor(int id)
    {
        int i = Find(id);
        if (i < 0) return id == ColorId ? Color.White : Color.Clear;
        var v = _slots[i].Value;
        return new Color(v.X, v.Y, v.Z, v.W);
    }

    public void SetVector(string name, Vector4 value) => SetVector(Shader.PropertyToID(name), value);

    public void SetVector(int id, Vector4 value) => SetValue(id, ShaderPropertyKind.Vector, value);

    public Vector4 GetVector(string name) => GetVector(Shader.PropertyToID(name));

    public Vector4 GetVector(int id) => Find(id) is var i and >= 0 ? _slots[i].Value : default;

    public void SetTexture(string name, ITexture? texture) => SetTexture(Shader.PropertyToID(name), texture);

    public void SetTexture(int id, ITexture? texture)
    {
        int i = FindOrAdd(id, ShaderPropertyKind.Texture);
        if (_slots[i].Texture == texture) return;
        _slots[i].Texture = texture;
        Version++;
    }

    public ITexture? GetTexture(string name) => GetTexture(Shader.PropertyToID(name));

    public ITexture? GetTexture(int id) => Find(id) is var i and >= 0 ? _slots[i].Texture : null;

    /// <summary>Where a texture parameter starts sampling, in texture units.</summary>
    public void SetTextureOffset(string name, Vector2 offset)
    {
        int i = FindOrAdd(Shader.PropertyToID(name), ShaderPropertyKind.Texture);
        var t = _slots[i].TextureTransform;
        SetTransform(i, new Vector4(t.X, t.Y, offset.X, offset.Y));
    }

    public Vector2 GetTextureOffset(string name)
    {
        int i = Find(Shader.PropertyToID(name));
        return i < 0 ? Vector2.Zero : new Vector2(_slots[i].TextureTransform.Z, _slots[i].TextureTransform.W);
    }

    /// <summary>How many times a texture parameter repeats across the drawn shape.</summary>
    public void SetTextureScale(string name, Vector2 scale)
    {
        int i = FindOrAdd(Shader.PropertyToID(name), ShaderPropertyKind.Texture);
        var t = _slots[i].TextureTransform;
        SetTransform(i, new Vector4(scale.X, scale.Y, t.Z, t.W));
    }

    public Vector2 GetTextureScale(string name)
    {
        int i = Find(Shader.PropertyToID(name));
        return i < 0 ? Vector2.One : new Vector2(_slots[i].TextureTransform.X, _slots[i].TextureTransform.Y);
    }

    /// <summary>Scale (x, y) and offset (z, w) of a texture parameter, for the back end.</summary>
    public Vector4 GetTextureTransform(int id) => Find(id) is var i and >= 0 ? _slots[i].TextureTransform : new Vector4(1, 1, 0, 0);

    /// <summary>Takes every value, texture and keyword of another material; the shader and blending stay.</summary>
    public void CopyPropertiesFrom(Material source)
    {
        if (_slots.Length < source._count) _slots = new Slot[source._slots.Length];
        Array.Copy(source._slots, _slots, source._count);
        _count = source._count;
        AddDefaults(_shader);
        _keywords.Clear();
        _keywords.AddRange(source._keywords);
        KeywordMask = MaskOf(_keywords, _shader);
        Version++;
    }

    // ---- keywords ----

    public void EnableKeyword(string keyword)
    {
        if (_keywords.Contains(keyword)) return;
        _keywords.Add(keyword);
        KeywordMask |= _shader.KeywordBit(keyword);
        Version++;
    }

    public void DisableKeyword(string keyword)
    {
        if (!_keywords.Remove(keyword)) return;
        KeywordMask &= ~_shader.KeywordBit(keyword);
        Version++;
    }

    public void SetKeyword(string keyword, bool on)
    {
        if (on) EnableKeyword(keyword);
        else DisableKeyword(keyword);
    }

    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    public override string ToString() => "material " + Name + " (" + _shader.Name + ")";

    // ---- slots ----

    private void SetValue(int id, ShaderPropertyKind kind, Vector4 value)
    {
        int i = FindOrAdd(id, kind);
        if (_slots[i].Value == value) return;
        _slots[i].Value = value;
        Version++;
    }

    private void SetTransform(int i, Vector4 value)
    {
        if (_slots[i].TextureTransform == value) return;
        _slots[i].TextureTransform = value;
        Version++;
    }

    private int Find(int id)
    {
        for (int i = 0; i < _count; i++)
            if (_slots[i].Id == id) return i;
        return -1;
    }

    private int FindOrAdd(int id, ShaderPropertyKind kind)
    {
        int i = Find(id);
        if (i >= 0) return i;
        if (_count == _slots.Length) Array.Resize(ref _slots, _slots.Length * 2);
        _slots[_count] = new Slot { Id = id, Kind = kind, TextureTransform = new Vector4(1, 1, 0, 0) };
        return _count++;
    }

    private void AddDefaults(Shader shader)
    {
        var props = shader.Properties;
        for (int p = 0; p < props.Count; p++)
        {
            if (Find(props[p].Id) >= 0) continue;
            int i = FindOrAdd(props[p].Id, props[p].Kind);
            _slots[i].Value = props[p].Default;
        }
    }

    private static uint MaskOf(List<string> keywords, Shader shader)
    {
        uint mask = 0;
        for (int i = 0; i < keywords.Count; i++) mask |= shader.KeywordBit(keywords[i]);
        return mask;
    }
}
