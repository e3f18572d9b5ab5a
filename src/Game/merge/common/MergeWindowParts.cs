using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Merge;

/// <summary>Pieces the two merge boards' event windows are built of: a page under the header, its close chip and an offer row.</summary>
public static class MergeWindowParts
{
    public static readonly Vector2 RowButton = new(300, 120);

    /// <summary>A page of the window: the panel below its header.</summary>
    public static SceneObject Page(SceneObject panel, string name)
    {
        var page = UiFactory.Create(name, panel);
        page.Rect().Fill(top: UiStyle.HeaderHeight);
        return page;
    }

    /// <summary>A page's close chip, in the header's corner.</summary>
    public static ButtonEx Chip(SceneObject page, string name)
    {
        var chip = UiStyle.CloseChip(page, name);
        chip.Rect().Place(Vector2.One, new Vector2(-16, UiStyle.HeaderHeight - 16), new Vector2(UiStyle.ChipSize + 24), Vector2.One);
        return chip;
    }

    /// <summary>A cream row: an icon on the left, a text, and a pill button on the right.</summary>
    public static SceneObject Row(SceneObject parent, string name, Func<SceneObject, Image> icon, ButtonKind kind, string buttonName, out TextEx text,
        out ButtonEx button, out TextEx caption)
    {
        var card = UiStyle.Card(parent, name);
        icon(card).Rect().Place(new Vector2(0, 0.5f), new Vector2(90, 0), new Vector2(110), new Vector2(0.5f));
        text = UiStyle.Body(card, "Text");
        text.Rect().Fill(left: 170, right: 350, top: 12, bottom: 12);
        text.Alignment = TextAnchor.MiddleLeft;
        button = UiStyle.PillButton(card, buttonName, kind, RowButton, out caption);
        button.Rect().Place(new Vector2(1, 0.5f), new Vector2(-24, 0), RowButton, new Vector2(1, 0.5f));
        return card;
    }
}
