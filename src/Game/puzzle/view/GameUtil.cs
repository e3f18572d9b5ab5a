using System.Numerics;
using Quillamar.Engine.Effects;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Puzzle;

/// <summary>
/// The board's booster effects: the rocket's flight, the clock's trails that add seconds to the level clock, the
/// magic wand's light beams, and the shuffle's entry. Each returns at once and finishes through tweens and delayed
/// calls in game time.
/// </summary>
public static class GameUtil
{
    /// <summary>Seconds the instant clock good adds.</summary>
    public const int InstantClockSeconds = 10;

    /// <summary>Seconds after <see cref="ShowClockEffect"/> that the time arrives.</summary>
    public const float ClockAddDelay = 0.5f;

    /// <summary>The parameter row of the most empty places the shuffle adds.</summary>
    public const int ShuffleEmptyCapParameter = 18;

    /// <summary>
    /// The shuffle booster and the no-space continue on a level that is not a drop level: the board spins for a
    /// second, waits for a board in motion to rest, and is dealt again. Input stays blocked throughout.
    /// </summary>
    public static void FreshLevel()
    {
        BoardRules? rules = GameLogic.Instance?.Rules;
        if (rules == null) return;
        rules.Boosters.FreshLevel(GameLogic.ParameterOr(ShuffleEmptyCapParameter, 3));
    }

    private static ShelfArt? Art => BoardEffects.Art;

    // ---- the rocket ----

    /// <summary>
    /// A rocket from <paramref name="startPos"/> that grows in, swings wide along a curve and dives at the good in
    /// <paramref name="flightTime"/> seconds, its flame leaving a trail. The board removes the good when the flight
    /// ends; the returned object is the rocket, for <see cref="ShowRocketHit"/>.
    /// </summary>
    public static SceneObject? ShowRockEffect(World world, GoodItem good, Vector2 startPos, int rocketType, float flightTime)
    {
        ShelfArt? art = Art;
        if (art == null) return null;
        Vector2 p = good.View is GoodItemView view && view.IsAlive ? view.Transform.Position : startPos;
        var rocket = world.Scenes.Active.CreateObject("Rocket" + rocketType.ToString(System.Globalization.CultureInfo.InvariantCulture) + (DeviceU.IsLowDevice ? "_low" : ""));
        rocket.SetActive(false);
        rocket.Transform.Position = startPos;
        var flame = SceneObject.Create("Flame", rocket);
        flame.Transform.LocalPosition = new Vector2(-0.14f, -0.14f);
        var glow = flame.AddComponent<SpriteRenderer>();
        glow.Sprite = art.GlowDisc;
        glow.Color = new Color(1f, 0.6f, 0.2f, 0.95f);
        glow.SortingOrder = BoardStyle.OrderEffect + 3;
        flame.Transform.LocalScale = new Vector2(0.7f);
        if (!DeviceU.IsLowDevice)
            AddTrail(flame, 0.25f, 0.13f, 0.02f, BoardStyle.OrderEffect + 2,
                new ColorGradient((0f, BoardStyle.Star), (0.5f, BoardStyle.Coral.WithAlpha(0.7f)), (1f, BoardStyle.Coral.WithAlpha(0f))));
        var body = SceneObject.Create("Body", rocket);
        var sr = body.AddComponent<SpriteRenderer>();
        sr.Sprite = BoardSprites.GoodIcon(GoodsIds.Rocket);
        sr.SortingOrder = BoardStyle.OrderEffect + 4;
        body.Transform.LocalScale = new Vector2(BoardSprites.FitScale(sr.Sprite, 0.62f));
        rocket.SetActive(true);
        rocket.Transform.LocalScale = Vector2.Zero;
        rocket.Transform.ScaleTo(1f, 0.5f).SetEase(Ease.OutBack);

        var c1 = new Vector2(-8, startPos.Y + 12);
        var c2 = new Vector2(startPos.X + 6, p.Y + 10);
        Vector2 end = p + new Vector2(0, 1) * BoardStyle.GoodSize;
        // the picture points up and to the right
        const float pictureAngle = 45f;
        Sequence flight = world.Tweens.Sequence();
        flight.Append(world.Tweens.Value(0f, 1f, flightTime, t =>
        {
            Vector2 at = UIUtils.CalculateThreePowerBezierPoint(t, startPos, c1, c2, end);
            Vector2 d = at - rocket.Transform.Position;
            float length = d.Length();
            if (length > 0.00001f)
            {
                float a = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI - pictureAngle;
                float current = rocket.Transform.LocalRotation;
                float delta = ((a - current) % 360 + 360) % 360;
                if (delta > 180) delta -= 360;
                rocket.Transform.LocalRotation = current + delta * 0.9f;
            }
            rocket.Transform.Position = at;
        }).SetEase(Ease.Linear));
        flight.SetTarget(rocket);
        world.Tweens.DelayedCall(flightTime * 0.9f, () =>
        {
            if (flame.IsAlive) flame.Transform.ScaleTo(0.35f, 0.1f);
        }).SetTarget(rocket);
        return rocket;
    }

    /// <summary>The hit: a flash and sparkles at the good, shards for a frozen good; the flame goes out and the rocket fades.</summary>
    public static void ShowRocketHit(World world, SceneObject? rocket, GoodItem good)
    {
        Vector2 at = good.View is GoodItemView view && view.IsAlive ? view.Transform.Position : rocket?.Transform.Position ?? Vector2.Zero;
        Vibration.Instance?.VibrateHeavy();
        BoardEffects.Puff(world, at + new Vector2(0, 0.8f * BoardStyle.GoodSize));
        if (!good.canMove) BoardEffects.Burst(world, at + new Vector2(0, 0.7f * BoardStyle.GoodSize), BoardStyle.SteelLight, 10);
        if (rocket == null || !rocket.IsAlive) return;
        if (rocket.ChildCount > 0) rocket.GetChild(0).SetActive(false);
        rocket.Transform.ScaleTo(0f, 0.25f).SetEase(Ease.InBack);
        SceneObject.Destroy(rocket, 2f);
    }

    // ---- the clock ----

    /// <summary>
    /// Four trails fan out from <paramref name="startPos"/> and meet at <paramref name="endPos"/> in 0.5 s, with two
    /// tally ticks; 0.5 s after the call the level clock gains <paramref name="addTime"/> seconds and "UpdateTime" is sent.
    /// </summary>
    public static void ShowClockEffect(Vector2 startPos, Vector2 endPos, int addTime)
    {
        World world = World.Current;
        PendingNeighbours.PlaySound("SFX_LightFly");
        Vector2 dir = endPos - startPos;
        var side = new Vector2(-dir.Y, dir.X);
        side = side.Length() > 0.00001f ? Vector2.Normalize(side) : Vector2.Zero;
        Vector2 b = startPos + 0.2f * dir;
        Vector2 c2 = startPos + 0.5f * dir;
        foreach (float offset in new[] { 1.5f, 3.5f })
        {
            Trail(world, startPos, b + offset * side, c2, endPos, false);
            Trail(world, startPos, b - offset * side, c2, endPos, true);
        }
        if (DelayCall.Instance is { } delay)
        {
            delay.Delay(ClockAddDelay, () =>
            {
                GameData.GameRemainSceonds += addTime;
                EventSystem.SendMessage("UpdateTime", EventSystem.EmptyArgs);
            });
        }
    }

    private static void Trail(World world, Vector2 start, Vector2 extended, Vector2 c2, Vector2 end, bool tally)
    {
        ShelfArt? art = Art;
        if (art == null)
        {
            if (tally) world.Tweens.DelayedCall(ClockAddDelay, () => PendingNeighbours.PlaySound("Time_Tally"));
            return;
        }
        var obj = world.Scenes.Active.CreateObject(DeviceU.IsLowDevice ? "Clock_addtimeTrail_dp" : "Clock_addtimeTrail");
        obj.Transform.Position = start;
        var sr = obj.AddComponent<SpriteRenderer>();
        sr.Sprite = art.Sparkle;
        sr.Color = BoardStyle.Glow;
        sr.SortingOrder = BoardStyle.OrderEffect + 5;
        obj.Transform.LocalScale = new Vector2(0.5f);
        if (!DeviceU.IsLowDevice)
            AddTrail(obj, 0.3f, 0.16f, 0.01f, BoardStyle.OrderEffect + 4, new ColorGradient((0f, BoardStyle.Star), (1f, BoardStyle.Sky.WithAlpha(0f))));
        world.Tweens.Value(0f, 1f, ClockAddDelay, t => obj.Transform.Position = UIUtils.CalculateThreePowerBezierPoint(t, start, extended, c2, end))
            .SetTarget(obj)
            .OnComplete(() =>
            {
                if (tally) PendingNeighbours.PlaySound("Time_Tally");
                BoardEffects.Burst(world, end, BoardStyle.Star, 4, 0.3f);
                SceneObject.Destroy(obj, 2f);
            });
    }

    private static void AddTrail(SceneObject obj, float seconds, float startWidth, float endWidth, int sortingOrder, ColorGradient colors)
    {
        var trail = obj.AddComponent<TrailRenderer>();
        trail.TrailTime = seconds;
        trail.StartWidth = startWidth;
        trail.EndWidth = endWidth;
        trail.MinVertexDistance = 0.05f;
        trail.SortingOrder = sortingOrder;
        trail.Colors = colors;
    }

    // ---- the magic wand's beams ----

    /// <summary>Two light beams, one on each good, that swing up, stretch, and close over the middle of the board.</summary>
    public static void ShowGoodDisappearEffect(World world, Transform target1, Transform target2)
    {
        Beam(world, target1, -45, new Vector2(1, 1.5f));
        Beam(world, target2, 45, new Vector2(-1, 1.5f));
    }

    private static void Beam(World world, Transform parent, float rotation, Vector2 localTarget)
    {
        ShelfArt? art = Art;
        if (art == null || !parent.Object.IsAlive) return;
        var beam = SceneObject.Create("BreathEffect", parent.Object);
        beam.Transform.LocalPosition = new Vector2(0, 0.5f);
        beam.Transform.LocalRotation = rotation;
        beam.Transform.LocalScale = new Vector2(1.5f, 0);
        var sr = beam.AddComponent<SpriteRenderer>();
        sr.Sprite = art.Pill;
        sr.Color = BoardStyle.Glow.WithAlpha(0.85f);
        sr.SortingOrder = BoardStyle.OrderEffect + 1;
        beam.Transform.MoveLocalTo(localTarget, 0.3f);
        world.Tweens.Value(0f, 3.5f, 0.5f, y => beam.Transform.LocalScale = new Vector2(0.25f, y * 0.25f))
            .SetTarget(beam)
            .OnComplete(() =>
            {
                if (!beam.IsAlive) return;
                beam.Transform.MoveTo(new Vector2(0, 0.3f), 0.6f);
                world.Tweens.Value(3.5f, 0f, 0.6f, y => beam.Transform.LocalScale = new Vector2(0.25f, y * 0.25f))
                    .SetEase(Ease.OutBack).SetTarget(beam);
            });
    }
}
