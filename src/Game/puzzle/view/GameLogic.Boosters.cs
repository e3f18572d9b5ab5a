using System.Collections;
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Physics;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Puzzle;

/// <summary>
/// The boosters on the board controller: the booster lock that lets one board booster run at a time, the entry
/// points the level view's booster buttons and continues call, the taps on instant goods and on chain locks, and
/// the scene side of every booster sequence the rules run.
/// </summary>
public sealed partial class GameLogic : IInstantGoods
{
    private readonly Dictionary<GoodItem, SceneObject> _rockets = new(ReferenceEqualityComparer.Instance);
    private SceneObject? _hat;
    private SceneObject? _fresh;
    private int _dealFrame = -1;

    /// <summary>A board booster holds the lock; false when the board is created.</summary>
    public bool bottomItemUseLocked { get; private set; }

    /// <summary>Rocket flights in progress.</summary>
    public int activeRocketEffectCount => Rules?.Boosters.activeRocketEffectCount ?? 0;

    /// <summary>Rockets in flight, a row clearing or a slot reserved: boosters are refused.</summary>
    public bool IsBottomItemBusy() => Rules?.IsBottomItemBusy() ?? false;

    /// <summary>
    /// Takes the booster lock before a booster button spends its item; false (and nothing is spent) while another
    /// booster holds it or the board is in motion. The lock goes once input is free again, at the earliest the next frame.
    /// </summary>
    public bool TryAcquireBottomItemUseLock()
    {
        if (Rules == null || bottomItemUseLocked || IsBottomItemBusy()) return false;
        bottomItemUseLocked = true;
        StartStep(UnlockBottomItemWhenIdle());
        return true;
    }

    private IEnumerator UnlockBottomItemWhenIdle()
    {
        yield return null;
        while (GameData.GameCanControl > 0) yield return null;
        bottomItemUseLocked = false;
    }

    // ---- entry points of the level view and the continues ----

    /// <summary>Rockets from <paramref name="startPos"/> clear up to <paramref name="deleteCount"/> sets of three.</summary>
    public void DeleleGoodsByRocket(int deleteCount, int rocketType, Vector2 startPos) =>
        Rules?.Boosters.DeleleGoodsByRocket(deleteCount, rocketType, startPos);

    public void LaunchRocketEffect(GoodItem good, Vector2 startPos, int rocketType, int index) =>
        Rules?.Boosters.LaunchRocketEffect(good, startPos, rocketType, index);

    /// <summary>The magic wand takes up to <paramref name="deleteCount"/> sets; nothing happens on a busy board.</summary>
    public void DeleleGoodsByMoFa(int deleteCount) => Rules?.Boosters.DeleleGoodsByMoFa(deleteCount);

    /// <summary>The magic wand of a paid continue: on a busy board it waits for the board to rest, input blocked.</summary>
    public void DeleleGoodsByMoFaWhenIdle(int deleteCount) => Rules?.Boosters.DeleleGoodsByMoFaWhenIdle(deleteCount);

    /// <summary>The magic hat turns up to <paramref name="changeCount"/> sets into one goods id; nothing on a busy board.</summary>
    public void ChangeGoodsToSame(int changeCount) => Rules?.Boosters.ChangeGoodsToSame(changeCount, noMoveGoodIds);

    /// <summary>Deals the board again at once (the shuffle without its spin).</summary>
    public void RandomLevel() =>
        Rules?.Boosters.RandomLevel(ParameterOr(GameUtil.ShuffleEmptyCapParameter, 3));

    // ---- taps that are not moves ----

    /// <summary>A tapped win-streak good acts: the rocket clears one set, the clock adds 10 s while the level view is open.</summary>
    public void UseInstantGood(GoodItem item)
    {
        if (Rules == null || item.IsDestroyed || !item.IsWinStreak) return;
        GameData.ReleaseLevelStartHold();
        Vector2 at = ViewOf(item) is { IsAlive: true } view ? view.Transform.Position : item.currSlot?.WorldPosition ?? Vector2.Zero;
        if (item.goodId == GoodsIds.Rocket)
        {
            DeleleGoodsByRocket(1, 2, at);
        }
        else
        {
            BoardEffects.Puff(World, at + new Vector2(0, 0.5f * BoardStyle.GoodSize));
            if (PendingNeighbours.GameViewClockPosition() is Vector2 clock)
                GameUtil.ShowClockEffect(at, clock, GameUtil.InstantClockSeconds);
        }
        GameData.ShowGlowTip = 0;
        Rules.RemoveGood(item);
        PendingNeighbours.CloseView("LevelGuideLianShengView");
        levelGuide = false;
    }

    /// <summary>A press that hit no good: a chain lock there offers its rewarded ad when this level allows it.</summary>
    public void TryUnlockAdAtPoint(Vector2 worldPoint)
    {
        if (Rules == null) return;
        Collider2D? hit = World.Physics.OverlapPoint(worldPoint, PhysicsLayers.GetMask("GoodsAD"));
        if (hit == null || !GameData.CanADUnlock) return;
        GoodsADLockView? view = hit.Object.GetComponent<GoodsADLockView>();
        if (view == null || view.Model.lockNum <= 0) return;
        Rules.BreakLock(view.Model, null);
    }

    /// <summary>
    /// Puts a win-streak good (rocket or clock) into the first free front slot of an open shelf, with its scene
    /// object; false when no slot is free. For the developer keys and tests; win-streak goods never count as goods.
    /// </summary>
    public bool PutInstantGood(int goodId)
    {
        if (Rules == null || !GoodsIds.IsWinStreak(goodId)) return false;
        foreach (Box box in boxs)
        {
            if (!box.IsActive || box.IsOneSlot || box.isMerging || box.View is not BoxView shelf) continue;
            GoodSlot? slot = box.GetFirstEmptySlot();
            if (slot == null) continue;
            var good = new GoodItem(goodId) { currSlot = slot };
            box.SetFront(slot, good);
            GoodItemView view = MakeGood(good, shelf.SlotTransform(slot));
            view.SetShadow(false, false);
            BoardEffects.Burst(World, view.Transform.Position + new Vector2(0, 0.5f * BoardStyle.GoodSize), BoardStyle.Star, 8);
            PendingNeighbours.PlaySound("SFX_PropAppear");
            return true;
        }
        return false;
    }

    // ---- what the boosters show ----

    void IBoardPresenter.RocketLaunched(GoodItem good, Vector2 startPos, int rocketType, int index, float flightTime)
    {
        ViewOf(good)?.ClearGlowTip();
        SceneObject? rocket = GameUtil.ShowRockEffect(World, good, startPos, rocketType, flightTime);
        if (rocket != null) _rockets[good] = rocket;
    }

    void IBoardPresenter.RocketHit(GoodItem good, int index)
    {
        _rockets.Remove(good, out SceneObject? rocket);
        Vector2 at = ViewOf(good) is { IsAlive: true } view ? view.Transform.Position : rocket?.Transform.Position ?? Vector2.Zero;
        GameUtil.ShowRocketHit(World, rocket, good);
        if (index == 0) GetOneOnOneLight(at + new Vector2(0, 0.5f));
    }

    void IBoardPresenter.WandStarted()
    {
        PendingNeighbours.PlaySound("SFX_PropAppear");
        var wand = World.Scenes.Active.CreateObject(DeviceU.IsLowDevice ? "Magicwand_bodyxx_dp" : "Magicwand_bodyxx");
        wand.Transform.Position = new Vector2(1.2f, 1.0f);
        var sr = wand.AddComponent<SpriteRenderer>();
        sr.Sprite = BoardSprites.ItemIcon(GlobalUtil.MagicWand_ID) ?? Art.Sparkle;
        sr.SortingOrder = BoardStyle.OrderEffect + 6;
        float scale = BoardSprites.FitScale(sr.Sprite, 1.6f);
        wand.Transform.LocalScale = Vector2.Zero;
        wand.Transform.LocalRotation = 35;
        Sequence s = World.Tweens.Sequence();
        s.Append(wand.Transform.ScaleTo(scale, 0.3f).SetEase(Ease.OutBack));
        s.Append(wand.Transform.RotateLocalTo(-35, 0.8f).SetEase(Ease.InOutSine));
        s.Join(wand.Transform.MoveTo(new Vector2(-1.2f, 1.0f), 0.8f).SetEase(Ease.InOutSine));
        s.Append(wand.Transform.ScaleTo(0f, 0.3f).SetEase(Ease.InBack));
        s.SetTarget(wand);
        for (int i = 0; i < 5; i++)
        {
            float at = 0.3f + i * 0.18f;
            World.Tweens.DelayedCall(at, () =>
            {
                if (wand.IsAlive) BoardEffects.Burst(World, wand.Transform.Position + new Vector2(0.2f, 0.5f), BoardStyle.Gem, 6, 0.5f);
            }).SetTarget(wand);
        }
        SceneObject.Destroy(wand, 2f);
    }

    void IBoardPresenter.WandSetFlying(IReadOnlyList<GoodItem> set)
    {
        for (int i = 0; i < set.Count; i++) ViewOf(set[i])?.ShowDisappear(i);
    }

    void IBoardPresenter.WandSetBurst(IReadOnlyList<GoodItem> set)
    {
        if (set.Count >= 3 && ViewOf(set[1]) is { IsAlive: true } a && ViewOf(set[2]) is { IsAlive: true } b)
            GameUtil.ShowGoodDisappearEffect(World, a.Transform, b.Transform);
    }

    void IBoardPresenter.WandSetRemoved(IReadOnlyList<GoodItem> set)
    {
        Vibration.Instance?.VibrateMedium();
        BoardEffects.Puff(World, new Vector2(0, 1));
        BoardEffects.Burst(World, new Vector2(0, 1), BoardStyle.Gem, 14, 1.2f);
        GetOneOnOneLight(new Vector2(0, 0.5f));
    }

    void IBoardPresenter.HatOpened()
    {
        if (_hat != null && _hat.IsAlive) SceneObject.Destroy(_hat);
        _hat = World.Scenes.Active.CreateObject("MagicHat");
        _hat.Transform.Position = new Vector2(0, -4.7f);
        var glow = SceneObject.Create("Glow", _hat).AddComponent<SpriteRenderer>();
        glow.Sprite = Art.GlowDisc;
        glow.Color = BoardStyle.Gem.WithAlpha(0.6f);
        glow.SortingOrder = BoardStyle.OrderLifted - 2;
        glow.Transform.LocalScale = new Vector2(3.2f);
        var body = SceneObject.Create("Hat", _hat);
        var sr = body.AddComponent<SpriteRenderer>();
        sr.Sprite = BoardSprites.ItemIcon(GlobalUtil.MagicHat_ID) ?? Art.GlowDisc;
        sr.SortingOrder = BoardStyle.OrderLifted + 5;
        body.Transform.LocalScale = new Vector2(BoardSprites.FitScale(sr.Sprite, 1.5f));
        _hat.Transform.LocalScale = Vector2.Zero;
        _hat.Transform.ScaleTo(1f, 0.35f).SetEase(Ease.OutBack);
    }

    void IBoardPresenter.GoodToHat(GoodItem good, float seconds) => ViewOf(good)?.MoveToHat(seconds);

    void IBoardPresenter.HatTurned()
    {
        Vibration.Instance?.VibrateMedium();
        if (_hat == null || !_hat.IsAlive) return;
        Sequence s = World.Tweens.Sequence();
        s.Append(_hat.Transform.ScaleTo(new Vector2(1.25f, 0.8f), 0.1f));
        s.Append(_hat.Transform.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack));
        s.SetTarget(_hat);
        BoardEffects.Burst(World, _hat.Transform.Position + new Vector2(0, 0.6f), BoardStyle.Star, 16, 1.1f);
    }

    void IBoardPresenter.GoodFromHat(GoodItem good, float seconds)
    {
        if (ViewOf(good) is not { } view) return;
        view.SetGoodId(Rules!.IsSaleGood(good.goodId), Art);
        view.MoveToBox(seconds);
    }

    void IBoardPresenter.GoodBackFromHat(GoodItem good) => ViewOf(good)?.BackFromHat();

    void IBoardPresenter.HatClosed()
    {
        if (_hat == null || !_hat.IsAlive) return;
        SceneObject hat = _hat;
        _hat = null;
        hat.Transform.ScaleTo(0f, 0.2f).SetEase(Ease.InBack);
        SceneObject.Destroy(hat, 0.25f);
    }

    void IBoardPresenter.ShuffleSpinStarted()
    {
        if (_fresh != null && _fresh.IsAlive) SceneObject.Destroy(_fresh);
        _fresh = World.Scenes.Active.CreateObject("Fresh");
        _fresh.Transform.Position = new Vector2(0, 1);
        for (int i = 0; i < 10; i++)
        {
            var dot = SceneObject.Create("Spark", _fresh);
            float a = i * MathF.Tau / 10;
            dot.Transform.LocalPosition = new Vector2(MathF.Cos(a), MathF.Sin(a)) * (i % 2 == 0 ? 2.0f : 1.2f);
            var sr = dot.AddComponent<SpriteRenderer>();
            sr.Sprite = i % 2 == 0 ? Art.Sparkle : Art.Dot;
            sr.Color = i % 2 == 0 ? Color.White : BoardStyle.Sky;
            sr.SortingOrder = BoardStyle.OrderEffect;
            dot.Transform.LocalScale = new Vector2(i % 2 == 0 ? 1.1f : 0.8f);
        }
        _fresh.Transform.LocalScale = Vector2.Zero;
        _fresh.Transform.ScaleTo(1.2f, 0.3f).SetEase(Ease.OutBack);
        World.Tweens.Value(0f, 720f, BoardBoosters.ShuffleSpinTime, r => { if (_fresh is { IsAlive: true } f) f.Transform.LocalRotation = r; })
            .SetEase(Ease.InQuad).SetTarget(_fresh);
        // the goods in view shake as the board spins
        foreach (Box box in boxs)
            foreach (GoodItem? good in box.FrontGoodsMap)
                if (good != null && ViewOf(good) is { } view) view.Shake(BoardBoosters.ShuffleSpinTime);
    }

    void IBoardPresenter.ShuffleSpinEnded()
    {
        _dealFrame = World.Time.FrameCount;
        if (_fresh == null || !_fresh.IsAlive) return;
        SceneObject fresh = _fresh;
        _fresh = null;
        BoardEffects.Burst(World, fresh.Transform.Position, BoardStyle.Sky, 16, 1.6f);
        SceneObject.Destroy(fresh);
    }

    void IBoardPresenter.LayerCreated(GoodsLayer layer)
    {
        if (layer.box.View is BoxView shelf) MakeLayer(shelf, layer);
    }

    private static readonly RandomSource ShuffleScatter = new(4711);

    void IBoardPresenter.GoodChanged(GoodItem good)
    {
        if (ViewOf(good) is { } view) view.SetGoodId(Rules!.IsSaleGood(good.goodId), Art);
    }
}
