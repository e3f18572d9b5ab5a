using System.Numerics;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Economy;

namespace Quillamar.Game.Framework;

/// <summary>
/// The reward tip bubble's tree in the game's style: a white rounded panel on a soft shadow, an arrow, a cocoa title
/// and a grid of item slots (the item's icon on a cream chip, its count in a badge). Event windows put one in their
/// template and keep it hidden until a tap.
/// </summary>
public static class RewardTipTemplate
{
    public static readonly Vector2 CellSize = new(150, 170);
    public static readonly Vector2 Spacing = new(16, 16);
    public const float Padding = 24;
    public const float TitleBand = 70;
    public static readonly Vector2 ArrowSize = new(60, 32);

    /// <summary>
    /// A hidden bubble under <paramref name="parent"/>; <paramref name="arrow"/> is its arrow, pointing up (it is turned
    /// to point down when the atlas of the tip arrows has none), and <paramref name="head"/> adds the head slot of
    /// <see cref="GridLayoutHeadPanel"/>.
    /// </summary>
    public static GridLayoutPanel Build(SceneObject parent, Sprite? arrow, bool head = false)
    {
        var width = 3 * CellSize.X + 2 * Spacing.X + 2 * Padding;
        var height = CellSize.Y + 2 * Padding;
        var root = UiFactory.Create("RewardTip", parent);
        root.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(width, height));

        var shadow = UiFactory.Create<Image>("Shadow", root);
        shadow.Rect().Fill(-UiStyle.ShadowSoftness, -UiStyle.ShadowSoftness, -UiStyle.ShadowSoftness + UiStyle.ShadowDrop, -UiStyle.ShadowSoftness - UiStyle.ShadowDrop);
        Sliced(shadow, UiStyle.ShadowSprite, UiStyle.PanelShadow);

        var bg = UiFactory.Create<Image>("Bg", root);
        bg.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(width, height));
        Sliced(bg, UiStyle.PanelSprite, UiStyle.PanelFill);

        var tip = UiFactory.Create<Image>("Arrow", root);
        tip.Rect().Place(new Vector2(0.5f), new Vector2(0, height / 2 + ArrowSize.Y / 2 - 5), ArrowSize);
        tip.Sprite = arrow;
        tip.Color = UiStyle.PanelFill;
        tip.RaycastTarget = false;

        var main = UiFactory.Create("Main", root);
        main.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(width, height));

        var title = UiFactory.Create<TextEx>("Title", main);
        title.Rect().Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(-2 * Padding, 58));
        UiStyle.Style(title, UiStyle.HeadingFont, GridLayoutPanel.TitleFontSize, UiStyle.Cocoa, TextAnchor.MiddleCenter);
        title.Updatefont = false;
        title.needAutoFont = false;

        var items = UiFactory.Create("Items", main);
        items.Rect().Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, Padding), new Vector2(-2 * Padding, CellSize.Y));
        var grid = items.AddComponent<GridLayoutGroup>();
        grid.CellSize = CellSize;
        grid.Spacing = Spacing;
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        Slot().SetParent(items);

        // the settings are in place before the bubble wakes, as a template's are
        GridLayoutPanel panel = head ? new GridLayoutHeadPanel { objHead = HeadSlot(items) } : new GridLayoutPanel();
        panel.tipPanelBg = bg;
        panel.bgArrow = tip;
        panel.mainGroup = main.Rect();
        panel.rewardTipText = title;
        panel.mGridLayoutGroup = grid;
        panel.bgWithdValue = 0;
        panel.bgheightValue = TitleBand;
        panel.arrowDirection = GridLayoutPanel.ArrowDirection.auto;
        panel.itemTemplate = Slot;
        root.AddComponent(panel);
        root.SetActive(false);
        return panel;
    }

    private static SceneObject HeadSlot(SceneObject items)
    {
        var head = UiFactory.Create<Image>("Head", items);
        head.Sprite = UiStyle.ChipSprite;
        head.Color = UiStyle.Sky;
        head.RaycastTarget = false;
        return head.Object;
    }

    /// <summary>One item slot, an item widget: its icon on a cream chip, its amount in a badge below it.</summary>
    public static SceneObject Slot()
    {
        var slot = UiFactory.Create("Item");
        slot.Rect().SizeDelta = CellSize;
        var chip = UiFactory.Create<Image>("Chip", slot);
        chip.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -4), new Vector2(124));
        chip.Sprite = UiStyle.ChipSprite;
        chip.Color = UiStyle.Cream;
        chip.RaycastTarget = false;
        var icon = UiFactory.Create<Image>("Icon", slot);
        icon.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(104));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var badge = UiFactory.Create<Image>("Badge", slot);
        badge.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 0), new Vector2(110, 46));
        Sliced(badge, UiStyle.ButtonSprite, UiStyle.Honey);
        var num = UiFactory.Create<TextEx>("Num", slot);
        num.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 2), new Vector2(106, 44));
        UiStyle.Style(num, UiStyle.HeadingFont, UiStyle.CaptionSize, Quillamar.Engine.Mathx.Color.White, TextAnchor.MiddleCenter);
        num.Updatefont = false;
        num.needAutoFont = false;
        var widget = slot.AddComponent<ItemNum>();
        widget.itemIcon = icon;
        widget.itemNum = num;
        return slot;
    }

    private static void Sliced(Image image, Sprite? sprite, Quillamar.Engine.Mathx.Color color)
    {
        image.Sprite = sprite;
        image.Type = ImageType.Sliced;
        image.Color = color;
        image.RaycastTarget = false;
    }
}
