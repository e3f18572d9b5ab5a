using Quillamar.Engine.Scene;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Home;

/// <summary>The settings' place until the settings are in the game.</summary>
public sealed class SettingView : BaseView
{
    public const string Key = "SettingView";

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(UIManager.TemplateFolder + Key, Build);

    private static SceneObject Build() =>
        PlaceholderWindow.Build<SettingView>(Key, "1012000", "1095008", HomeStyle.IconAtlas, "Setting").Root;
}
