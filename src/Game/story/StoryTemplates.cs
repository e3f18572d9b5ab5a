/*
 * Gathers the story's template registration into one call that passes the same world registry to
 * each registrar in turn; a new registrar needs its own call here.
 */
using Quillamar.Engine.Scene;

namespace Quillamar.Game.Story;

/// <summary>Registers the story's window templates ("Prefabs/UI/" + key).</summary>
public static class StoryTemplates
{
    public static void RegisterAll(World world)
    {
        GetStarView.RegisterTemplate(world.Templates);
        HelpSceneBuilder.RegisterTemplates(world.Templates);
        HelpFirstGuide.RegisterTemplate(world.Templates);
        HelpSceneMapTemplate.Register(world.Templates);
        HelpStoryArt.RegisterTemplate(world.Templates);
    }
}
