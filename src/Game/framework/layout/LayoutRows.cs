using Quillamar.Engine.Scene;

namespace Quillamar.Game.Framework;

/// <summary>Shared counting of the layout components: they arrange the children that are switched on.</summary>
internal static class LayoutRows
{
    public static int CountActive(SceneObject parent)
    {
        int n = 0;
        var children = parent.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].ActiveSelf) n++;
        return n;
    }
}
