using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Framework.Views;

/// <summary>A home view with a bottom bar; the back key never reaches it.</summary>
public sealed class FakeMainView : BaseView, IHasBottomBar
{
    public Transform? BottomBar { get; set; }

    public static SceneObject Build()
    {
        var root = UiFactory.Create(UIManager.MainViewKey);
        var view = root.AddComponent<FakeMainView>();
        view.escapeClose = false;
        view.BottomBar = UiFactory.Create("Bottom", root).Transform;
        return root;
    }
}
