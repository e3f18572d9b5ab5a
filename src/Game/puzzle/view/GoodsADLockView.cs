using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Physics;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;

namespace Quillamar.Game.Puzzle;

/// <summary>
/// The scene object of a chain lock: two chains across the shelf, a padlock showing the links left and, when ad
/// unlocking is allowed, the ad badge. It shakes as a link breaks and falls apart with its last link.
/// </summary>
public sealed class GoodsADLockView : Component
{
    private SpriteRenderer[] _chains = [];
    private Transform _padlock = null!;
    private Text? _number;

    public GoodsADLock Model { get; private set; } = null!;

    /// <summary>The animator state last played ("idle0".."idle2", "active0".."active3").</summary>
    public string State { get; private set; } = "";

    public static GoodsADLockView Create(SceneObject parent, GoodsADLock model, ShelfArt art, Vector2 shelfSize)
    {
        var obj = SceneObject.Create("Lock", parent);
        var view = obj.AddComponent<GoodsADLockView>();
        view.Model = model;
        model.View = view;
        float angle = MathF.Atan2(shelfSize.Y * 0.78f, shelfSize.X) * 180f / MathF.PI;
        var chains = new List<SpriteRenderer>();
        foreach (float a in new[] { angle, -angle })
        {
            var chain = SceneObject.Create("Chain", obj);
            chain.Transform.LocalPosition = new Vector2(0, 0.02f);
            chain.Transform.LocalRotation = a;
            float length = MathF.Sqrt(shelfSize.X * shelfSize.X + shelfSize.Y * shelfSize.Y * 0.6f) / 2.7f;
            chain.Transform.LocalScale = new Vector2(length, 0.75f);
            var sr = chain.AddComponent<SpriteRenderer>();
            sr.Sprite = art.Chain;
            sr.SortingOrder = BoardStyle.OrderChain;
            chains.Add(sr);
        }
        view._chains = [.. chains];
        var padlock = SceneObject.Create("Padlock", obj);
        padlock.Transform.LocalPosition = new Vector2(0, 0.02f);
        padlock.Transform.LocalScale = new Vector2(0.9f);
        var body = padlock.AddComponent<SpriteRenderer>();
        body.Sprite = art.Padlock;
        body.SortingOrder = BoardStyle.OrderPadlock;
        view._padlock = padlock.Transform;
        view._number = WorldText.Create(padlock, "Links", "", new Vector2(0, -0.085f), 0.2f, Color.White, BoardStyle.OrderLockText, BoardStyle.CoinDark);
        if (model.ShowsAdBadge)
        {
            var badge = SceneObject.Create("AdBadge", padlock);
            badge.Transform.LocalPosition = new Vector2(0.2f, -0.22f);
            var sr = badge.AddComponent<SpriteRenderer>();
            sr.Sprite = art.AdBadge;
            sr.SortingOrder = BoardStyle.OrderLockText + 1;
        }
        // a press on the chain that hits no good finds the lock on its own physics layer
        int layer = PhysicsLayers.NameToLayer("GoodsAD");
        if (layer >= 0) obj.Layer = layer;
        var hit = obj.AddComponent<BoxCollider2D>();
        hit.Size = shelfSize;
        hit.IsTrigger = true;
        view.Refresh();
        view.State = GoodsADLock.IdleState(model.lockNum);
        return view;
    }

    private void Refresh()
    {
        if (_number != null) _number.Value = Math.Max(0, Model.lockNum).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>A link broke: the padlock shakes and the number drops; with none left the lock falls apart.</summary>
    public void ReduceNum(int left)
    {
        PendingNeighbours.PlaySound("Chain_Break");
        BoardEffects.ChainBits(World, _padlock.Position, left <= 0 ? 12 : 6);
        if (left <= 0)
        {
            Break();
            return;
        }
        State = GoodsADLock.BreakState(left, Model.lockNumMax) ?? State;
        Refresh();
        _padlock.KillTweens();
        _padlock.LocalRotation = 0;
        Sequence shake = World.Tweens.Sequence();
        shake.Append(_padlock.RotateLocalTo(12f, 0.06f));
        shake.Append(_padlock.RotateLocalTo(-10f, 0.08f));
        shake.Append(_padlock.RotateLocalTo(0f, 0.08f));
        shake.SetTarget(_padlock);
        foreach (SpriteRenderer chain in _chains)
        {
            var c = chain.Color;
            chain.Color = c.WithAlpha(0.55f + 0.45f * left / Math.Max(1, Model.lockNumMax));
        }
    }

    /// <summary>The lock goes: it swells and fades, then its object is destroyed.</summary>
    public void Break()
    {
        State = "";
        Transform.ScaleTo(1.25f, 0.18f).SetEase(Ease.OutQuad);
        SceneObject.Destroy(Object, 0.2f);
    }
}
