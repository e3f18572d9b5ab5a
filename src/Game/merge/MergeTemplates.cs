/*
 * Passes the world's template registry to each merge template class in turn, so one RegisterAll
 * call covers them together; a template class added to the merge events needs its own call here.
 */
using Quillamar.Engine.Scene;

namespace Quillamar.Game.Merge;

/// <summary>Registers the merge events' windows, home buttons, icons and tokens.</summary>
public static class MergeTemplates
{
    public static void RegisterAll(World world)
    {
        var templates = world.Templates;
        MergeButtonTemplates.RegisterAll(templates);
        Merge3ViewTemplate.Register(templates);
        Merge3WindowTemplates.Register(templates);
        MergeGiftTemplates.Register(templates);
        Merge3AtlasTemplate.Register(templates);
        NewMergeWindowTemplates.Register(templates);
        NewMergeViewTemplate.Register(templates);
        WinStreakTemplates.Register(templates);
    }
}
