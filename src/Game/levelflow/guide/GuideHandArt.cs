/*
 * Builds a pointing hand and a half-transparent ghost of a good as sprite objects on the board,
 * and reads from a good the picture, size and place needed to set them. A ghost starts without a
 * picture: CopyLook fills it, and only then does Offset give a height. The helpers keep no state,
 * so the caller owns the objects they return.
 */
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Game.Framework;
using Quillamar.Game.Puzzle;

namespace Quillamar.Game.LevelFlow;

/// <summary>The board-side pointing hand of the level guides: a gold fingertip with a white tip, in world units.</summary>
internal static class GuideHandArt
{
    public const int GhostOrder = BoardStyle.OrderLifted + 5;
    /// <summary>
    /// Hand takes this order and the next two, for ring, finger and tip.
    /// </summary>
    public const int HandOrder = BoardStyle.OrderEffect + 5;

    public static SceneObject Hand(SceneObject parent)
    {
        var hand = SceneObject.Create("Hand", parent);
        IDisplay? display = BoardSprites.Display;
        // Without a display the disc is null; the three parts are still built, just without a
        // picture.
        Sprite? disc = display != null ? ShapeSprites.Disc(display, "guide_hand", 96) : null;
        var ring = SceneObject.Create("Ring", hand).AddComponent<SpriteRenderer>();
        ring.Sprite = disc;
        ring.Color = Color.White.WithAlpha(0.45f);
        ring.SortingOrder = HandOrder;
        ring.Transform.LocalScale = new Vector2(0.75f);
        var finger = SceneObject.Create("Finger", hand).AddComponent<SpriteRenderer>();
        finger.Sprite = disc;
        finger.Color = UiStyle.Coin;
        finger.SortingOrder = HandOrder + 1;
        finger.Transform.LocalScale = new Vector2(0.5f);
        var tip = SceneObject.Create("Tip", hand).AddComponent<SpriteRenderer>();
        tip.Sprite = disc;
        tip.Color = Color.White;
        tip.SortingOrder = HandOrder + 2;
        tip.Transform.LocalScale = new Vector2(0.22f);
        return hand;
    }

    public static SpriteRenderer Ghost(SceneObject parent)
    {
        var ghost = SceneObject.Create("Ghost", parent).AddComponent<SpriteRenderer>();
        ghost.Color = Color.White.WithAlpha(0.5f);
        ghost.SortingOrder = GhostOrder;
        return ghost;
    }

    /// <summary>Half the picture's height in world units: the hand points at the good's middle, not its foot.</summary>
    public static Vector2 Offset(SpriteRenderer ghost) => new(0, (ghost.Sprite?.Size.Y ?? 0) / 200f * ghost.Transform.LocalScale.Y);

    public static Sprite? PictureOf(GoodItem good) => (good.View as GoodItemView)?.icon.Sprite;

    /// <summary>A ghost as large as the good it copies.</summary>
    public static void CopyLook(SpriteRenderer ghost, GoodItem good)
    {
        ghost.Sprite = PictureOf(good);
        // The icon's world scale becomes the ghost's local scale, so the sizes match under a
        // parent of scale one.
        ghost.Transform.LocalScale = (good.View as GoodItemView)?.icon.Transform.LossyScale ?? Vector2.One;
    }

    /// <summary>
    /// Falls back from the view's position to the good's slot, then to the world origin.
    /// </summary>
    public static Vector2 PlaceOf(GoodItem good) =>
        good.View is GoodItemView view ? view.Transform.Position : good.currSlot?.WorldPosition ?? Vector2.Zero;
}
