using Quillamar.Engine.Scene;
using Quillamar.Game.Framework;

namespace Quillamar.Game.LevelFlow;

/// <summary>Where things a window hands home fly to: the home view's bottom bar when it is open, else the window's own marker.</summary>
internal static class HomeBarTarget
{
    public static Transform Find(SceneObject fallback) =>
        UIManager.UI?.GetView(UIManager.MainViewKey) is IHasBottomBar { BottomBar: { } bar } && bar.Object.ActiveInHierarchy
            ? bar
            : fallback.Transform;
}
