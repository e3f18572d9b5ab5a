/*
 * Builds the item widget's object tree in code and offers it to a template registry under two
 * paths, full and low. Register passes one builder per path, and both lead to Build, which adds an
 * ItemNum to the root and stores in its fields the parts it has to reach later. The parts are
 * placed by fixed offsets from the centre of the cell, with y pointing up. Glows and lost mark
 * leave here inactive.
 */
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Economy;

/// <summary>
/// The item widget's template, "Prefabs/UI/HighAndLow/Item": the icon on a round cream chip, the amount under it, a
/// lost mark and two glow objects; "Prefabs/UI/HighAndLow/Item_low" is the same without the glows and the shadow.
/// </summary>
public static class ItemNumTemplate
{
    public const string Path = "Prefabs/UI/HighAndLow/Item";
    public const string LowPath = Path + "_low";

    /// <summary>The widget's rectangle: the cell a reward row gives it.</summary>
    public static readonly Vector2 Size = new(180, 240);

    /// <summary>
    /// The glows derive their size from this, while the icon does not. A 120 square in a 164 circle
    /// has corners about 85 from the centre against a radius of 82, so art that fills its corners
    /// just reaches over the rim.
    /// </summary>
    public const float ChipDiameter = 164;
    public const float IconSize = 120;

    /// <summary>
    /// Shared by the amount and the lost mark, so the mark lands on the number. The amount's box is
    /// 76 high and spans -118 to -42, just inside the cell's lower edge at -120.
    /// </summary>
    private static readonly Vector2 AmountCentre = new(0, -80);

    /// <summary>The template a device of this class uses.</summary>
    public static string PathFor(bool lowDevice) => lowDevice ? LowPath : Path;

    /// <summary>
    /// Passes builders instead of built objects, so each invocation makes a separate tree. PathFor
    /// can return either path, so both have to be registered.
    /// </summary>
    public static void Register(TemplateRegistry templates)
    {
        templates.Register(Path, static () => Build(low: false));
        templates.Register(LowPath, static () => Build(low: true));
    }

    private static SceneObject Build(bool low)
    {
        var root = UiFactory.Create("Item");
        root.Rect().Place(new Vector2(0.5f), Vector2.Zero, Size);
        var widget = root.AddComponent<ItemNum>();
        var chipCentre = new Vector2(0, 34);

        // The diameters come to 234 and 284, so the glows reach 27 and 52 past each side of the
        // 180 wide cell. On the low template this method leaves effect and effect2 unassigned.
        if (!low)
        {
            widget.effect = Glow(root, "Effect", chipCentre, ChipDiameter + 70, UiStyle.Coin.WithAlpha(0.45f));
            widget.effect2 = Glow(root, "Effect2", chipCentre, ChipDiameter + 120, UiStyle.Star.WithAlpha(0.25f));
        }

        var chip = UiFactory.Create<Image>("Chip", root);
        chip.Rect().Place(new Vector2(0.5f), chipCentre, new Vector2(ChipDiameter));
        chip.Sprite = UiStyle.ChipSprite;
        chip.Color = Color.White;
        chip.RaycastTarget = false;
        if (!low)
        {
            var drop = chip.Object.AddComponent<Shadow>();
            drop.EffectColor = UiStyle.SlotShadow;
            drop.Distance = new Vector2(0, -6);
        }

        widget.itemIcon = UiFactory.Create<Image>("Icon", root);
        widget.itemIcon.Rect().Place(new Vector2(0.5f), chipCentre, new Vector2(IconSize));
        widget.itemIcon.PreserveAspect = true;
        widget.itemIcon.RaycastTarget = false;

        var num = UiStyle.Heading(root, "Num", UiStyle.HeadingSize);
        // 240 wide, 30 more than the cell on either side, which leaves room for long amounts.
        num.Rect().Place(new Vector2(0.5f), AmountCentre, new Vector2(Size.X + 60, 76));
        num.Color = UiStyle.Cocoa;
        var rim = num.Object.AddComponent<Outline>();
        rim.EffectColor = Color.White;
        rim.Distance = new Vector2(3, 3);
        widget.itemNum = num;

        widget.imgLose = LostMark(root);
        widget.imgLose.SetActive(false);
        return root;
    }

    private static SceneObject Glow(SceneObject root, string name, Vector2 centre, float diameter, Color color)
    {
        var glow = UiFactory.Create<Image>(name, root);
        glow.Rect().Place(new Vector2(0.5f), centre, new Vector2(diameter));
        glow.Sprite = UiStyle.DotSprite;
        glow.Color = color;
        glow.RaycastTarget = false;
        glow.Object.SetActive(false);
        return glow.Object;
    }

    // a coral cross over the lower part of the chip, where the amount would be
    private static SceneObject LostMark(SceneObject root)
    {
        var mark = UiFactory.Create<Image>("Lose", root);
        mark.Rect().Place(new Vector2(0.5f), AmountCentre, new Vector2(72));
        mark.Sprite = UiStyle.ChipSprite;
        mark.Color = UiStyle.Coral;
        mark.RaycastTarget = false;
        for (int i = 0; i < 2; i++)
        {
            var bar = UiFactory.Create<Image>("Bar" + i, mark.Object);
            bar.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(40, 11));
            // Opposite quarter-right-angle turns about the shared centre make the two bars a
            // cross.
            bar.Transform.LocalRotation = i == 0 ? 45f : -45f;
            bar.Sprite = UiStyle.ButtonSprite;
            bar.Type = ImageType.Sliced;
            bar.Color = Color.White;
            bar.RaycastTarget = false;
        }
        return mark.Object;
    }
}
