using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Home;

/// <summary>
/// The plain windows that stand where pages of the game are still to come: a panel with its title, a large picture,
/// a line saying what the page will hold, a close chip and a close button, all in the game's style.
/// </summary>
public static class PlaceholderWindow
{
    public const string CloseText = "1095011";
    public static readonly Vector2 Size = new(UiStyle.PanelWidth, 1180);

    /// <summary>The parts a window fills in.</summary>
    public sealed record Parts(SceneObject Root, Image Picture, SceneObject Card);

    public static Parts Build<T>(string key, string titleId, string bodyId, string atlas, string picture) where T : BaseView, new()
    {
        var root = UiFactory.Create(key);
        root.Rect().Stretch();
        var view = root.AddComponent<T>();
        var panel = UiStyle.Panel(root, "Panel", Size);
        var title = UiStyle.Header(panel);
        title.text = LanguageManager.GetText(titleId);

        var card = UiStyle.Card(panel, "Card");
        card.Rect().Fill(left: UiStyle.PanelPadding - 16, right: UiStyle.PanelPadding - 16, top: UiStyle.HeaderHeight + 36, bottom: 250);
        var glow = UiFactory.Create<Image>("Glow", card);
        glow.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -180), new Vector2(420), new Vector2(0.5f));
        glow.Sprite = LoginArt.GlowSprite();
        glow.Color = Quillamar.Engine.Mathx.Color.White.WithAlpha(0.9f);
        glow.RaycastTarget = false;
        var pic = HomeStyle.Icon(card, "Picture", atlas, picture, new Vector2(0.5f, 1), new Vector2(0, -180), 240);
        pic.Rect().Pivot = new Vector2(0.5f);
        var body = UiStyle.Body(card, "Body");
        body.Rect().Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -410), new Vector2(-80, 200));
        body.text = LanguageManager.GetText(bodyId);

        var ok = UiStyle.PillButton(panel, "Ok", ButtonKind.Primary, new Vector2(480, 200), out var okText);
        ok.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 28), new Vector2(480, 200), new Vector2(0.5f, 0));
        okText.text = LanguageManager.GetText(CloseText);
        ok.Button.Clicked += view.Close;
        var close = UiStyle.CloseChip(panel);
        close.Rect().Place(Vector2.One, new Vector2(-16, -16), new Vector2(UiStyle.ChipSize + 24), Vector2.One);
        close.Button.Clicked += view.Close;
        return new Parts(root, pic, card);
    }
}
