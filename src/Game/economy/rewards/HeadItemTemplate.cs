using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Economy;

/// <summary>
/// The head cell of the reward popups, "Prefabs/UI/ValentineDayHeadItem": a profile head won with an event's final
/// reward, a fixed picture on a sky chip in a gold ring. It is an item widget without an amount; nothing fills it.
/// </summary>
public static class HeadItemTemplate
{
    public const string Path = "Prefabs/UI/ValentineDayHeadItem";

    /// <summary>The picture, in the item icon atlas.</summary>
    public const string Picture = "HeadPrize";

    public static void Register(TemplateRegistry templates) => templates.Register(Path, Build);

    private static SceneObject Build()
    {
        var root = UiFactory.Create("HeadItem");
        root.Rect().Place(new Vector2(0.5f), Vector2.Zero, ItemNumTemplate.Size);
        var widget = root.AddComponent<ItemNum>();
        var centre = new Vector2(0, 20);

        var glow = UiFactory.Create<Image>("Effect", root);
        glow.Rect().Place(new Vector2(0.5f), centre, new Vector2(ItemNumTemplate.ChipDiameter + 80));
        glow.Sprite = UiStyle.DotSprite;
        glow.Color = UiStyle.Star.WithAlpha(0.4f);
        glow.RaycastTarget = false;
        glow.Object.SetActive(false);
        widget.effect = glow.Object;

        var ring = UiFactory.Create<Image>("Ring", root);
        ring.Rect().Place(new Vector2(0.5f), centre, new Vector2(ItemNumTemplate.ChipDiameter + 16));
        ring.Sprite = UiStyle.ChipSprite;
        ring.Color = UiStyle.Coin;
        ring.RaycastTarget = false;
        var chip = UiFactory.Create<Image>("Chip", root);
        chip.Rect().Place(new Vector2(0.5f), centre, new Vector2(ItemNumTemplate.ChipDiameter));
        chip.Sprite = UiStyle.ChipSprite;
        chip.Color = UiStyle.Sky;
        chip.RaycastTarget = false;

        widget.itemIcon = UiFactory.Create<Image>("Icon", root);
        widget.itemIcon.Rect().Place(new Vector2(0.5f), centre, new Vector2(ItemNumTemplate.IconSize));
        widget.itemIcon.PreserveAspect = true;
        widget.itemIcon.RaycastTarget = false;
        AssetsManager.Instance?.LoadSprite(Picture, ItemNum.IconAtlas, widget.itemIcon);
        return root;
    }
}
