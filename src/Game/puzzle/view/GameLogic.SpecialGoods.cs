/*
 * Plays the death effect and the "+1" when goods of a collect mission leave the board. The static
 * class holds the pure rules for paths, positions and parent, and the presenter method applies
 * them to the live scene. A rocket hit loads a fresh death effect that is destroyed later, while
 * other hits borrow one from a pool kept for the board. The "+1" follows after a short delay,
 * whether or not a death effect was shown.
 */
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Puzzle;

/// <summary>Where the collect-mission effects of a goods that left the board stand, and whether they follow the shelf.</summary>
public static class SpecialGoodEffects
{
    public const string RocketDiePath = "Prefabs/Effects/Goods/good_dieValentinesdayOne";
    public const string DiePoolPath = "Prefabs/Effects/Goods/valentineDiePool";
    public const string AddPathPrefix = "Prefabs/Effects/Goods/valentineAdd_";
    /// <summary>
    /// Seconds an effect stays: the delay before a loaded one is destroyed and before a pooled one
    /// goes back.
    /// </summary>
    public const float Lifetime = 2f;
    public const float AddDelay = 0.1f;

    public static string AddPath(int goodId) => AddPathPrefix + goodId.ToString(CultureInfo.InvariantCulture);

    /// <summary>The death effect: raised 0.3 over the rocket's good for a rocket hit, else 0.5 under the target.</summary>
    public static Vector2 DiePosition(bool isRocket, Vector2 target, Vector2 rocketPos) =>
        isRocket ? rocketPos + new Vector2(0, 0.3f) : target - new Vector2(0, 0.5f);

    /// <summary>The "+1": where the death effect stands, plus <paramref name="addPosY"/> upwards when it is above 0.</summary>
    public static Vector2 AddPosition(bool isRocket, Vector2 target, Vector2 rocketPos, float addPosY) =>
        DiePosition(isRocket, target, rocketPos) + new Vector2(0, addPosY > 0 ? addPosY : 0);

    /// <summary>The effects follow their target except on a drop level, where shelves fall away under them.</summary>
    public static Transform? Parent(Transform target, bool isDropLevel) => isDropLevel ? null : target;
}

public sealed partial class GameLogic
{
    /// <summary>
    /// Loaded under the board root on first need and then reused; a failed load leaves it null, so
    /// the next call tries again.
    /// </summary>
    private Engine.Scene.SceneObject? _valentineDiePool;

    void IBoardPresenter.SpecialGoodEffect(int goodId, bool isRocket, bool showAddEffect, Box? box, GoodItem? rocketGood, bool showDieEffect, float addPosY)
    {
        BoxView? shelf = box == null ? null : ViewOf(box);
        Transform target = shelf == null ? Root : isRocket ? shelf.Transform : shelf.effectPos;
        // Without a live view for the rocket's good this falls back to the world origin, so a
        // rocket's death effect would stand at (0, 0.3).
        Vector2 rocketPos = rocketGood != null && ViewOf(rocketGood) is { IsAlive: true } good ? good.Transform.Position : Vector2.Zero;
        bool drop = level?.IsDropLevel ?? false;
        var parent = SpecialGoodEffects.Parent(target, drop);
        if (showDieEffect)
        {
            var at = SpecialGoodEffects.DiePosition(isRocket, target.Position, rocketPos);
            if (isRocket) Place(SpecialGoodEffects.RocketDiePath, parent, at, destroy: true);
            else
            {
                _valentineDiePool ??= AssetsManager.Instance?.LoadObject(SpecialGoodEffects.DiePoolPath, Root.Object);
                var pool = _valentineDiePool?.GetComponent<ObjectPool>();
                var effect = pool?.GetObject(true);
                if (effect != null)
                {
                    // The parent is set before the world position, so reparenting cannot shift the
                    // final place.
                    if (parent != null) effect.SetParent(parent.Object);
                    effect.Transform.Position = at;
                    World.Tweens.DelayedCall(SpecialGoodEffects.Lifetime, () =>
                    {
                        if (!effect.IsDestroyed && pool != null && !pool.IsDestroyed) pool.ReturnObject(effect);
                    }).BindTo(effect);
                }
            }
        }
        if (!showAddEffect) return;
        // Fixed before the delay, so a shelf that moves or goes meanwhile does not change the
        // point. Without a rocket, a target at (1, 2) and addPosY 0.4 give (1, 1.9).
        var addAt = SpecialGoodEffects.AddPosition(isRocket, target.Position, rocketPos, addPosY);
        World.Tweens.DelayedCall(SpecialGoodEffects.AddDelay, () =>
        {
            // The shelf can be destroyed during the delay; the "+1" then loads without a parent at
            // the same world point.
            if (parent != null && parent.Object.IsDestroyed) parent = null;
            Place(SpecialGoodEffects.AddPath(goodId), parent, addAt, destroy: true);
        }).SetUpdate(true).BindTo(Object);
    }

    private void Place(string path, Transform? parent, Vector2 at, bool destroy)
    {
        var effect = AssetsManager.Instance?.LoadObject(path, parent?.Object);
        if (effect == null) return;
        effect.Transform.Position = at;
        if (destroy) SceneObject.Destroy(effect, SpecialGoodEffects.Lifetime);
    }
}
