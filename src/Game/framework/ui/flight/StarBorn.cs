namespace Quillamar.Game.Framework;

/// <summary>
/// The glow where a single star appears before it flies: sparkles gather in while a soft light swells and fades.
/// Its template is <see cref="Path"/>; the effect manager removes it after its lifetime.
/// </summary>
public static class StarBorn
{
    public const string Path = "Prefabs/Effects/StarCollect/StarCollect_Born";

    public static void RegisterTemplate(Quillamar.Engine.Scene.TemplateRegistry templates) =>
        templates.Register(Path, static () => GlowPop.Build("StarCollect_Born", UiStyle.Star, 220, 6, inward: true));
}
