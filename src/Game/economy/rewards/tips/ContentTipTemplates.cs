using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Economy;

/// <summary>
/// The content bubbles' trees in the game's style: a white rounded panel on a soft shadow with a white arrow, cocoa
/// text, and small cells (an item's icon on a cream chip, its amount in a honey badge). Windows put one in their own
/// tree; the cell is the template "Prefabs/UI/TipItem".
/// </summary>
public static class ContentTipTemplates
{
    public const string CellPath = "Prefabs/UI/TipItem";
    public static readonly Vector2 CellSize = new(120, 120);
    public const float CellGap = 36;
    public static readonly Vector2 ArrowSize = new(48, 48);

    /// <summary>How far a content bubble's box stands from the point it marks; its arrow bridges the gap.</summary>
    public const float ArrowGap = 24;

    public static void Register(TemplateRegistry templates) => templates.Register(CellPath, Cell);

    /// <summary>A chest-contents bubble under <paramref name="parent"/>, inactive until the caller sets its data.</summary>
    public static BoxRewardItemsTip ItemsTip(SceneObject parent)
    {
        var root = UiFactory.Create("BoxRewardItemsTip", parent);
        root.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(525, 195), new Vector2(0.5f, 0));
        var group = root.AddComponent<CanvasGroup>();

        var bg = UiFactory.Create("Bg", root);
        bg.Rect().Fill();
        var arrow = Arrow(bg, "Arrow");
        arrow.Rect().Place(Vector2.Zero, Vector2.Zero, ArrowSize, new Vector2(0.5f));
        Bubble(bg);

        var info = UiStyle.Heading(root, "Info", UiStyle.CaptionSize);
        info.Rect().Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(-40, 100));
        info.Object.SetActive(false);

        // the bubble builds when it becomes active: it waits, switched off, until its rows are set and its data given
        root.SetActive(false);
        var tip = root.AddComponent<BoxRewardItemsTip>();
        tip.rectTransform = root.Rect();
        tip.rectTransformBg = bg.Rect();
        tip.rectTransformJianTou = arrow.Rect();
        tip.canvasGroup = group;
        tip.txtInfo = info;
        tip.cellPath = CellPath;
        tip.pos1 = Row(bg, "Pos1", -40);
        tip.pos2 = Row(bg, "Pos2", -40 - 145);
        return tip;
    }

    /// <summary>A reward-string bubble under <paramref name="parent"/>: the description on top, the cells below it.</summary>
    public static RewardBoxContentTip RewardTip(SceneObject parent)
    {
        var root = UiFactory.Create("RewardBoxContentTip", parent);
        // no height of its own: its foot is the point it marks, and the box stands above or below it
        root.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(160, 0), new Vector2(0.5f, 0));

        // a tap beside the bubble hides it; the catcher scales with the bubble, so a hidden bubble catches nothing
        var catcher = UiFactory.Create("Bg", root);
        catcher.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(4000));
        catcher.AddComponent<HitArea>();
        var bgBtn = catcher.AddComponent<Button>();

        // the box is the panel itself: its children are the description and the cells, which come and go
        var face = UiFactory.Create<Image>("Content", root);
        Sliced(face, UiStyle.PanelSprite, UiStyle.PanelFill);
        var drop = face.Object.AddComponent<Shadow>();
        drop.EffectColor = UiStyle.PanelShadow;
        drop.Distance = new Vector2(0, -UiStyle.ShadowDrop);
        var content = face.Object;
        var box = new Vector2(2 * 30 + 3 * CellSize.X + 2 * CellGap, 80 + CellSize.Y + 28);
        content.Rect().Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f), new Vector2(0, ArrowGap + box.Y / 2), box);
        var grid = content.AddComponent<GridLayoutGroup>();
        grid.CellSize = CellSize;
        grid.Spacing = new Vector2(CellGap, 16);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        grid.Padding = new Padding(30, 30, 80, 28);

        var desc = UiStyle.Heading(content, "Desc", UiStyle.CaptionSize);
        desc.Rect().Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(-40, 56));
        desc.Object.AddComponent<LayoutElement>().IgnoreLayout = true;

        var down = Arrow(root, "DownArrow");
        down.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, ArrowGap), ArrowSize, new Vector2(0.5f));
        var up = Arrow(root, "UpArrow");
        up.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, -ArrowGap), ArrowSize, new Vector2(0.5f));
        up.SetActive(false);

        var tip = root.AddComponent<RewardBoxContentTip>();
        tip.content = content.Rect();
        tip.descTxt = desc;
        tip.downArrow = down.Rect();
        tip.upArrow = up.Rect();
        tip.bgBtn = bgBtn;
        tip.Item = CellPath;
        return tip;
    }

    // the white panel on its soft shadow, behind whatever the node holds
    private static void Bubble(SceneObject node)
    {
        var shadow = UiFactory.Create<Image>("Shadow", node);
        shadow.Rect().Fill(-UiStyle.ShadowSoftness, -UiStyle.ShadowSoftness, -UiStyle.ShadowSoftness + UiStyle.ShadowDrop, -UiStyle.ShadowSoftness - UiStyle.ShadowDrop);
        Sliced(shadow, UiStyle.ShadowSprite, UiStyle.PanelShadow);
        shadow.Object.AddComponent<LayoutElement>().IgnoreLayout = true;
        var face = UiFactory.Create<Image>("Face", node);
        face.Rect().Fill();
        Sliced(face, UiStyle.PanelSprite, UiStyle.PanelFill);
        face.Object.AddComponent<LayoutElement>().IgnoreLayout = true;
    }

    // a white square turned a quarter, half tucked under the panel's edge: its free half points at the anchor
    private static SceneObject Arrow(SceneObject parent, string name)
    {
        var holder = UiFactory.Create(name, parent);
        var diamond = UiFactory.Create<Image>("Diamond", holder);
        diamond.Rect().Place(new Vector2(0.5f), Vector2.Zero, ArrowSize * 0.72f);
        diamond.Transform.LocalRotation = 45f;
        diamond.Color = UiStyle.PanelFill;
        diamond.RaycastTarget = false;
        return holder;
    }

    private static SceneObject Row(SceneObject parent, string name, float top)
    {
        var row = UiFactory.Create(name, parent);
        row.Rect().Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, top), new Vector2(525, 120));
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = CellGap;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        return row;
    }

    private static SceneObject Cell()
    {
        var cell = UiFactory.Create("TipItem");
        cell.Rect().SizeDelta = CellSize;
        var chip = UiFactory.Create<Image>("Chip", cell);
        chip.Rect().Place(new Vector2(0.5f), new Vector2(0, 8), new Vector2(104));
        chip.Sprite = UiStyle.ChipSprite;
        chip.Color = UiStyle.Cream;
        chip.RaycastTarget = false;
        var icon = UiFactory.Create<Image>("Icon", cell);
        icon.Rect().Place(new Vector2(0.5f), new Vector2(0, 10), new Vector2(84));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var badge = UiFactory.Create<Image>("Badge", cell);
        badge.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, -10), new Vector2(100, 42));
        Sliced(badge, UiStyle.ButtonSprite, UiStyle.Honey);
        badge.RaycastTarget = false;
        var num = UiStyle.Heading(cell, "Num", UiStyle.CaptionSize - 4);
        num.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, -8), new Vector2(92, 40));
        num.Color = Color.White;
        // a long amount ("2h45m") shrinks to its badge
        num.BestFit = true;
        num.MinSize = 16;
        num.MaxSize = UiStyle.CaptionSize - 4;
        var widget = cell.AddComponent<ItemNum>();
        widget.itemIcon = icon;
        widget.itemNum = num;
        return cell;
    }

    private static void Sliced(Image image, Sprite? sprite, Color color)
    {
        image.Sprite = sprite;
        image.Type = ImageType.Sliced;
        image.Color = color;
    }
}
