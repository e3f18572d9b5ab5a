using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.LevelFlow;

/// <summary>
/// The parts every booster button is drawn with, in the game's style: the round chip with the item's icon, the count
/// badge, the plus badge, the free label, the unlimited mark with its countdown and the lock face.
/// </summary>
internal static class BoosterArt
{
    public const string CommonAtlas = "Common";
    public const string LockSprite = "lock";
    public static readonly Color LockChip = new(0.86f, 0.84f, 0.82f, 1f);

    /// <summary>The round white chip of a button, filling its parent, with the icon on it.</summary>
    public static Image Chip(SceneObject parent, int itemId, out Image icon)
    {
        var chip = UiFactory.Create<Image>("Chip", parent);
        chip.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(170));
        chip.Sprite = UiStyle.ChipSprite;
        chip.Color = UiStyle.Cream;
        chip.RaycastTarget = false;
        icon = UiFactory.Create<Image>("Icon", chip.Object);
        icon.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(128));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        LoadIcon(icon, itemId);
        return chip;
    }

    public static void LoadIcon(Image icon, int itemId) =>
        AssetsManager.Instance?.LoadSprite(itemId.ToString(System.Globalization.CultureInfo.InvariantCulture), ItemNum.IconAtlas, icon);

    /// <summary>A round badge at the chip's upper right with a white text on it.</summary>
    public static SceneObject Badge(SceneObject chip, string name, Color color, out TextEx text)
    {
        var badge = UiFactory.Create<Image>(name, chip);
        badge.Rect().Place(new Vector2(1, 1), new Vector2(-18, -18), new Vector2(72));
        badge.Sprite = UiStyle.ChipSprite;
        badge.Color = color;
        badge.RaycastTarget = false;
        text = UiStyle.Heading(badge.Object, "Text", UiStyle.CaptionSize + 4);
        text.Rect().Fill(bottom: 4);
        text.Color = Color.White;
        text.BestFit = true;
        text.MinSize = 20;
        text.MaxSize = UiStyle.CaptionSize + 4;
        return badge.Object;
    }

    /// <summary>A pill label across the chip's foot.</summary>
    public static SceneObject Label(SceneObject chip, string name, Color color, out TextEx text)
    {
        var pill = UiFactory.Create<Image>(name, chip);
        pill.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(150, 52));
        pill.Sprite = UiStyle.ButtonSprite;
        pill.Type = ImageType.Sliced;
        pill.Color = color;
        pill.RaycastTarget = false;
        text = UiStyle.Heading(pill.Object, "Text", UiStyle.CaptionSize);
        text.Rect().Fill(left: 8, right: 8, bottom: 3);
        text.Color = Color.White;
        text.BestFit = true;
        text.MinSize = 18;
        text.MaxSize = UiStyle.CaptionSize;
        return pill.Object;
    }

    /// <summary>
    /// The lock face: the booster's own chip with its icon greyed, a round lock badge at the upper right and the
    /// unlock level on a pill across its foot, so a locked slot still says what it will hold.
    /// </summary>
    public static SceneObject Lock(SceneObject parent, int itemId, out TextEx text)
    {
        var face = UiFactory.Create("Lock", parent);
        face.Rect().Fill();
        var chip = Chip(face, itemId, out var icon);
        chip.Color = LockChip;
        UIUtils.SetImageGray(icon, true);
        icon.Color = Color.White.WithAlpha(0.75f);
        var badge = UiFactory.Create<Image>("LockBadge", chip.Object);
        badge.Rect().Place(new Vector2(1, 1), new Vector2(-18, -18), new Vector2(72));
        badge.Sprite = UiStyle.ChipSprite;
        badge.Color = UiStyle.Cocoa;
        badge.RaycastTarget = false;
        var padlock = UiFactory.Create<Image>("Padlock", badge.Object);
        padlock.Rect().Place(new Vector2(0.5f), new Vector2(0, 2), new Vector2(44));
        padlock.PreserveAspect = true;
        padlock.RaycastTarget = false;
        AssetsManager.Instance?.LoadSprite(LockSprite, CommonAtlas, padlock);
        Label(chip.Object, "Level", UiStyle.Cocoa, out text);
        return face;
    }

    /// <summary>The soft ring round the chip while the booster's tip shows.</summary>
    public static SceneObject Glow(SceneObject parent)
    {
        var ring = UiFactory.Create<Image>("TipEffect", parent);
        ring.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(206));
        ring.Sprite = UiStyle.ChipSprite;
        ring.Color = UiStyle.Coin.WithAlpha(0.7f);
        ring.RaycastTarget = false;
        return ring.Object;
    }
}
