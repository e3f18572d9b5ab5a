using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Events;

/// <summary>
/// The gift chains' pictures drawn in code: the lock over a row not yet reached, the taken mark, the sparkle of a
/// taken everlasting row, and the unlock figure whose clip "play" bursts a ring and lifts the shackle.
/// </summary>
public static class GiftChainArt
{
    public const string UnlockClip = "play";
    public static readonly Color Lock = Color.Hex("#B07A45");
    public static readonly Color Sea = Color.Hex("#4FB6D8");
    public static readonly Color Everlasting = Color.Hex("#8C6CE0");

    private static SkeletonData? _unlock;

    /// <summary>The unlock figure: a ring that swells and fades, a shackle that opens and a body that pops.</summary>
    public static SkeletonData Unlock => _unlock ??= BuildUnlock();

    private static SkeletonData BuildUnlock()
    {
        var d = new SkeletonData("GiftChainUnlock");
        d.AddBone("root", null, 0, 0);
        d.AddBone("ring", "root", 0, 0);
        d.AddBone("lock", "root", 0, 0);
        d.AddBone("shackle", "lock", 0, 30);
        d.AddPart("ring", "ring", PartShape.Ellipse, Vector2.Zero, new Vector2(150, 150), UiStyle.Coin.WithAlpha(0.7f));
        d.AddPart("shackle", "shackle", PartShape.RoundedRectangle, new Vector2(0, 18), new Vector2(52, 50), UiStyle.CaptionGrey, cornerRadius: 22);
        d.AddPart("body", "lock", PartShape.RoundedRectangle, new Vector2(0, -14), new Vector2(80, 62), Lock, cornerRadius: 14);
        d.AddClip(UnlockClip, 0.6f)
            .Bone("ring", BoneChannel.ScaleX, K(0, 0.3f), K(0.4f, 1.6f))
            .Bone("ring", BoneChannel.ScaleY, K(0, 0.3f), K(0.4f, 1.6f))
            .PartAlpha("ring", K(0, 0.9f), K(0.4f, 0f))
            .Bone("shackle", BoneChannel.Y, K(0, 30), K(0.15f, 52), K(0.6f, 52))
            .Bone("lock", BoneChannel.ScaleX, K(0, 1), K(0.15f, 1.2f), K(0.45f, 0f))
            .Bone("lock", BoneChannel.ScaleY, K(0, 1), K(0.15f, 1.2f), K(0.45f, 0f))
            .PartAlpha("body", K(0, 1), K(0.35f, 1), K(0.5f, 0))
            .PartAlpha("shackle", K(0, 1), K(0.35f, 1), K(0.5f, 0));
        return d;
    }

    private static ClipKey K(float time, float value) => new(time, value, Ease.OutQuad);

    /// <summary>The cover over a row that is not yet the next one: a veil with a padlock in the middle.</summary>
    public static SceneObject LockCover(SceneObject row, Vector2 size, float scale = 1f)
    {
        var veil = UiFactory.Create<Image>("ButtonLock", row);
        veil.Rect().Fill();
        veil.Sprite = UiStyle.PanelSprite;
        veil.Type = ImageType.Sliced;
        veil.Color = UiStyle.Cocoa.WithAlpha(0.28f);
        var padlock = UiFactory.Create("Lock", veil.Object);
        padlock.Rect().Place(new Vector2(0.5f), new Vector2(size.X / 2 - 56 * scale, size.Y / 2 - 60 * scale), new Vector2(90), new Vector2(0.5f));
        padlock.Transform.LocalScale = new Vector2(scale);
        Shape(padlock, "ShackleLeft", UiStyle.CaptionGrey, new Vector2(11, 38), new Vector2(-19, 26), UiStyle.PanelSprite);
        Shape(padlock, "ShackleRight", UiStyle.CaptionGrey, new Vector2(11, 38), new Vector2(19, 26), UiStyle.PanelSprite);
        Shape(padlock, "ShackleTop", UiStyle.CaptionGrey, new Vector2(49, 11), new Vector2(0, 42), UiStyle.PanelSprite);
        Shape(padlock, "Body", Lock, new Vector2(70, 56), new Vector2(0, -6), UiStyle.PanelSprite);
        Shape(padlock, "Keyhole", UiStyle.Cocoa, new Vector2(14, 14), new Vector2(0, -4), UiStyle.DotSprite);
        return veil.Object;
    }

    /// <summary>The taken mark: the green tick badge, where the take button stood.</summary>
    public static SceneObject TakenMark(SceneObject row, Vector2 at)
    {
        var badge = UiStyle.Icon(row, "Finish", ItemNum.IconAtlas, "Claimed", 110);
        badge.Rect().Place(new Vector2(0.5f), at, new Vector2(110), new Vector2(0.5f));
        badge.RaycastTarget = false;
        return badge.Object;
    }

    /// <summary>A soft golden glow that lies under the taken mark of an everlasting row.</summary>
    public static SceneObject Sparkle(SceneObject row)
    {
        var glow = UiFactory.Create<Image>("Eff", row);
        glow.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(220), new Vector2(0.5f));
        glow.Sprite = UiStyle.GlowSprite;
        glow.Color = UiStyle.Star.WithAlpha(0.8f);
        glow.RaycastTarget = false;
        return glow.Object;
    }

    /// <summary>The unlock effect's parent with its figure, hidden until a row unlocks.</summary>
    public static SceneObject UnlockEffect(SceneObject parent, out SkeletonAnimation figure)
    {
        var root = UiFactory.Create("UnlockEff", parent);
        root.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(160), new Vector2(0.5f));
        var holder = UiFactory.Create("Skele", root);
        holder.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(160), new Vector2(0.5f));
        holder.AddComponent<Canvas>();
        figure = holder.AddComponent<SkeletonAnimation>();
        figure.Data = Unlock;
        figure.StartingLoop = false;
        figure.Initialize();
        root.SetActive(false);
        return root;
    }

    /// <summary>The flying gift icon of the gift rise: an icon with its amount.</summary>
    public static SceneObject FlyingGift()
    {
        var slot = GiftChainItem.GiftSlot(null, "RewardFly", 110);
        slot.AddComponent<CanvasGroup>();
        return slot;
    }

    /// <summary>The home button's picture: a chest in the chain's colour with a gold lid band.</summary>
    public static Image Chest(SceneObject parent, Color colour)
    {
        var root = UiFactory.Create<Image>("Icon", parent);
        root.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(112, 92), new Vector2(0.5f));
        root.Sprite = UiStyle.PanelSprite;
        root.Type = ImageType.Sliced;
        root.Color = colour;
        Shape(root.Object, "Band", UiStyle.Coin, new Vector2(112, 20), new Vector2(0, 14), UiStyle.PanelSprite);
        Shape(root.Object, "Clasp", UiStyle.Coin, new Vector2(30, 34), new Vector2(0, 0), UiStyle.PanelSprite);
        return root;
    }

    private static Image Shape(SceneObject parent, string name, Color colour, Vector2 size, Vector2 at, Sprite? sprite)
    {
        var image = UiFactory.Create<Image>(name, parent);
        image.Rect().Place(new Vector2(0.5f), at, size, new Vector2(0.5f));
        image.Sprite = sprite;
        image.Type = ImageType.Sliced;
        image.Color = colour;
        image.RaycastTarget = false;
        return image;
    }
}
