using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;

namespace Quillamar.Game.Framework;

/// <summary>A waiting overlay with no behaviour of its own: a spinner on a round panel while something downloads.</summary>
public sealed class WaitingView : BaseView
{
    public const string Key = "WaitingView";

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(UIManager.TemplateFolder + Key, Build);

    private static SceneObject Build()
    {
        var root = UiFactory.Create(Key);
        root.AddComponent<HitArea>();
        root.AddComponent<WaitingView>();
        var panel = UiStyle.Panel(root, "Panel", new Vector2(240));
        UiStyle.Spinner(panel, 170);
        return root;
    }
}
