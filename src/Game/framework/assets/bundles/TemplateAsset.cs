using Quillamar.Engine.Scene;

namespace Quillamar.Game.Framework;

/// <summary>A template of the world's template registry, as a bundle holds it.</summary>
public sealed class TemplateAsset
{
    public TemplateAsset(string path) => Path = path;

    /// <summary>Its path in the registry ("Prefabs/UI/LoginView").</summary>
    public string Path { get; }

    /// <summary>A new instance under <paramref name="parent"/> (none: the active scene's root); null when the registry has no such template.</summary>
    public SceneObject? Instantiate(SceneObject? parent) => World.Current.Templates.Instantiate(Path, parent);

    public override string ToString() => "template " + Path;
}
