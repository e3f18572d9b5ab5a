using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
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
        text.Color = UiStyle.Coral;
        text.text = LanguageManager.GetText(StreakLostText);
        card.SetActive(false);
        return card;
    }

    /// <summary>
    /// The first page: what the level would still pay shown, the warning hidden, the panel <paramref name="shortHeight"/>
    /// tall under five kinds and <paramref name="tallHeight"/> from five on.
    /// </summary>
    public static void ShowLost(SceneObject lost, SceneObject warning, ShowItem rewards, RectTransform panel, int lineDistance, float shortHeight, float tallHeight)
    {
        lost.SetActive(true);
        warning.SetActive(false);
        var list = GameData.GetAllData();
        rewards.SetData(list, lineDistance);
        panel.SizeDelta = new Vector2(panel.SizeDelta.X, list.Count < 5 ? shortHeight : tallHeight);
    }

    /// <summary>
    /// With a win streak at stake, the first close turns the page to the warning, the panel
    /// <paramref name="warningHeight"/> tall, and counts in <paramref name="clickCount"/>; false when the close goes on.
    /// </summary>
    public static bool TurnToWarning(ref int clickCount, SceneObject lost, SceneObject warning, RectTransform panel, float warningHeight)
    {
        if (!LevelFailure.WarnsStreak(clickCount)) return false;
        lost.SetActive(false);
        warning.SetActive(true);
        panel.SizeDelta = new Vector2(panel.SizeDelta.X, warningHeight);
        clickCount++;
        return true;
    }
}
