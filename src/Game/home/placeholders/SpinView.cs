using Quillamar.Engine.Scene;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Home;

/// <summary>The lucky wheel's place until the wheel is in the game.</summary>
public sealed class SpinView : BaseView
{
    public const string Key = "SpinView";

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(UIManager.TemplateFolder + Key, Build);

    private static SceneObject Build() =>
        PlaceholderWindow.Build<SpinView>(Key, "1095009", "1095010", HomeStyle.IconAtlas, "Spin").Root;
}
