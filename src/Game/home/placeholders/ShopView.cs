using Quillamar.Engine.Scene;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Home;

/// <summary>The coin shop's place until the shop is in the game: says what it will sell, and closes.</summary>
public sealed class ShopView : BaseView
{
    public const string Key = "ShopView";

    /// <summary>Shown as a page of the home screen's tabs rather than as a popup.</summary>
    public bool isMainView { get; private set; }

    public void SetMainView(bool isMain) => isMainView = isMain;

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(UIManager.TemplateFolder + Key, Build);

    private static SceneObject Build() =>
        PlaceholderWindow.Build<ShopView>(Key, "1095001", "1095002", HomeStyle.IconAtlas, "Shop").Root;
}
