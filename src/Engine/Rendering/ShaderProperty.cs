using System.Numerics;
using Quillamar.Engine.Mathx;

namespace Quillamar.Engine.Rendering;

/// <summary>A parameter a shader declares: its name, its id (see <see cref="Shader.PropertyToID"/>), kind and default.</summary>
public readonly struct ShaderProperty
{
    public ShaderProperty(string name, ShaderPropertyKind kind, Vector4 defaultValue)
    {
        Name = name;
        Id = Shader.PropertyToID(name);
        Kind = kind;
        Default = defaultValue;
    }

    public string Name { get; }

    public int Id { get; }

    public ShaderPropertyKind Kind { get; }

    /// <summary>The value a new material starts with (a colour as r, g, b, a; a float in x).</summary>
    public Vector4 Default { get; }

    public static ShaderProperty Float(string name, float value = 0f) => new(name, ShaderPropertyKind.Float, new Vector4(value, 0, 0, 0));

    public static ShaderProperty Colour(string name, Color value) => new(name, ShaderPropertyKind.Color, new Vector4(value.R, value.G, value.B, value.A));

    public static ShaderProperty Vector(string name, Vector4 value = default) => new(name, ShaderPropertyKind.Vector, value);

    public static ShaderProperty Texture(string name) => new(name, ShaderPropertyKind.Texture, default);

    public override string ToString() => Name + " (" + Kind + ")";
}
