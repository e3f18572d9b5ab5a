using Quillamar.Engine.Scene;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Home;

/// <summary>The rating window's place until the rating page is in the game.</summary>
public sealed class GameScoreView : BaseView
{
    public const string Key = "GameScoreView";

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(UIManager.TemplateFolder + Key, Build);

    private static SceneObject Build() =>
        PlaceholderWindow.Build<GameScoreView>(Key, "1095040", "1095041", HomeStyle.IconAtlas, "Star").Root;
}
