using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Data;

/// <summary>The pieces the account windows share, in the game's style.</summary>
public static class AccountStyle
{
    /// <summary>A white pill field the player types into, with a faint hint while it is empty.</summary>
    public static InputField TextInput(SceneObject parent, string name, Vector2 size, string hint, int limit)
    {
        var field = UiFactory.Create(name, parent);
        field.Rect().Place(new Vector2(0.5f), Vector2.Zero, size);
        var bg = field.AddComponent<Image>();
        bg.Sprite = UiStyle.ButtonSprite;
        bg.Type = ImageType.Sliced;
        bg.Color = UiStyle.TrackFill;
        var text = UiFactory.Create<TextEx>("Text", field);
        UiStyle.Style(text, UiStyle.BodyFont, UiStyle.BodySize, UiStyle.Cocoa, TextAnchor.MiddleLeft);
        text.Rect().Fill(left: 32, right: 32);
        text.Wrap = TextWrap.Overflow;
        text.RaycastTarget = false;
        var placeholder = UiFactory.Create<TextEx>("Placeholder", field);
        UiStyle.Style(placeholder, UiStyle.BodyFont, UiStyle.BodySize, UiStyle.Cocoa.WithAlpha(0.4f), TextAnchor.MiddleLeft);
        placeholder.Rect().Fill(left: 32, right: 32);
        placeholder.RaycastTarget = false;
        placeholder.text = hint;
        var input = field.AddComponent<InputField>();
        input.TextComponent = text;
        input.Placeholder = placeholder;
        input.CharacterLimit = limit;
        return input;
    }

    /// <summary>The body card under a window's header, leaving <paramref name="bottom"/> units for the buttons.</summary>
    public static SceneObject Card(SceneObject panel, float bottom)
    {
        var card = UiStyle.Card(panel, "Card");
        card.Rect().Fill(left: UiStyle.PanelPadding - 16, right: UiStyle.PanelPadding - 16, top: UiStyle.HeaderHeight + 36, bottom: bottom);
        return card;
    }
}
