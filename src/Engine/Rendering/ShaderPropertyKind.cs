namespace Quillamar.Engine.Rendering;

/// <summary>What a named shader parameter holds.</summary>
public enum ShaderPropertyKind
{
    Float,
    Color,
    Vector,
    Texture,
}
