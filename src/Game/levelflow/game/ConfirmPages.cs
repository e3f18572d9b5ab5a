using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.LevelFlow;

/// <summary>The pages the second stages and the quit window share.</summary>
internal static class ConfirmPages
{
    public const string StreakLostText = "1003005";

    /// <summary>The streak-loss warning: a cream card with the warning, hidden until the first close.</summary>
    public static SceneObject StreakWarning(SceneObject panel)
    {
        var card = UiStyle.Card(panel, "Content2");
        card.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0, -190), new Vector2(780, 400));
        var text = UiStyle.Heading(card, "Text", UiStyle.HeadingSize - 4);
        text.Rect().Fill(30, 30, 30, 30);
        text.Color = Quillamar.Game.Framework.UiStyle.Coral;
        text.text = LanguageManager.GetText(StreakLostText);
        card.SetActive(false);
        return card;
    }
}
