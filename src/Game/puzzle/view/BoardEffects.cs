/*
 * Spawns short-lived objects in the world's active scene, animates them with tweens and schedules
 * their destruction just after the last tween ends, so callers have nothing to clean up. The
 * sprite effects draw from the shared Art and do nothing while it is null; Word needs only text
 * and works without it. Puff finishes by calling Burst for its sparkles. Durations and destroy
 * delays belong together: lengthening a tween without its delay cuts the effect short.
 */
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;

namespace Quillamar.Game.Puzzle;

/// <summary>The board's short effects: sparkle bursts, the clear's puff, the combo word, praise words and chain bits.</summary>
public static class BoardEffects
{
    // cosmetic draws have a source of their own, so that effects never change the board's random sequence
    private static readonly RandomSource Random = new(20240611);

    /// <summary>The art the effects draw with; bound by the board.</summary>
    public static ShelfArt? Art { get; set; }

    /// <summary>Sparkles flying out from a point.</summary>
    public static void Burst(World world, Vector2 at, Color color, int count, float reach = 0.55f)
    {
        ShelfArt? art = Art;
        if (art == null) return;
        for (int i = 0; i < count; i++)
        {
            var obj = world.Scenes.Active.CreateObject("Sparkle");
            obj.Transform.Position = at;
            var sr = obj.AddComponent<SpriteRenderer>();
            // Even ones are white stars, odd ones smaller dots in the caller's colour.
            bool star = i % 2 == 0;
            sr.Sprite = star ? art.Sparkle : art.Dot;
            sr.Color = star ? Color.White : color;
            sr.SortingOrder = BoardStyle.OrderEffect;
            // Directions are spread evenly round the circle, then shifted by up to 0.3 radians so
            // the ring looks irregular. Twelve sparkles lie about 0.52 apart, so neighbours may
            // cross. A count of 0 never reaches this division.
            float angle = i * MathF.Tau / count + Random.Range(-0.3f, 0.3f);
            float distance = reach * Random.Range(0.6f, 1.1f);
            float size = star ? Random.Range(0.7f, 1.1f) : Random.Range(0.35f, 0.6f);
            obj.Transform.LocalScale = new Vector2(size * 0.4f);
            obj.Transform.MoveTo(at + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * distance, 0.45f).SetEase(Ease.OutCubic);
            // Growing for 0.12 s and shrinking for 0.33 s adds up to the 0.45 s flight, so a
            // sparkle vanishes as it arrives; the object goes at 0.5 s.
            Sequence s = world.Tweens.Sequence();
            s.Append(obj.Transform.ScaleTo(size, 0.12f).SetEase(Ease.OutQuad));
            s.Append(obj.Transform.ScaleTo(0f, 0.33f).SetEase(Ease.InQuad));
            s.SetTarget(obj);
            SceneObject.Destroy(obj, 0.5f);
        }
    }

    /// <summary>The ice of a frozen good breaking: pale shards thrown up and out that tumble down and melt away.</summary>
    public static void IceShards(World world, Vector2 at, int count = 10)
    {
        ShelfArt? art = Art;
        if (art == null) return;
        for (int i = 0; i < count; i++)
        {
            var obj = world.Scenes.Active.CreateObject("IceShard");
            obj.Transform.Position = at;
            var sr = obj.AddComponent<SpriteRenderer>();
            // Every third shard is a white sparkle, four of the default ten.
            sr.Sprite = i % 3 == 0 ? art.Sparkle : art.Dot;
            sr.Color = i % 3 == 0 ? Color.White : BoardStyle.Ice;
            sr.SortingOrder = BoardStyle.OrderEffect;
            // Spreads the shards evenly about the centre: ten give -0.45 to 0.45, a single one
            // gives 0. The sign also sends each shard further outwards as it falls.
            float side = (i - (count - 1) / 2f) / count;
            var top = at + new Vector2(side * 0.9f + Random.Range(-0.05f, 0.05f), Random.Range(0.15f, 0.35f));
            // The drop is measured from the top of the throw. The highest rise is 0.35 and the
            // shortest fall 0.5, so each shard ends at least 0.15 below where it started.
            var bottom = top + new Vector2(side * 0.3f, -Random.Range(0.5f, 0.8f));
            float size = Random.Range(0.3f, 0.55f);
            obj.Transform.LocalScale = new Vector2(size);
            obj.Transform.LocalRotation = Random.Range(0f, 360f);
            Sequence s = world.Tweens.Sequence();
            s.Append(obj.Transform.MoveTo(top, 0.18f).SetEase(Ease.OutQuad));
            s.Append(obj.Transform.MoveTo(bottom, 0.4f).SetEase(Ease.InQuad));
            // Joined, so the shrinking runs during the fall and the whole takes 0.58 s. Appended,
            // it would take 0.98 s and outlast the destroy at 0.6 s.
            s.Join(obj.Transform.ScaleTo(0f, 0.4f).SetEase(Ease.InQuad));
            s.SetTarget(obj);
            SceneObject.Destroy(obj, 0.6f);
        }
    }

    /// <summary>The clear's puff: a warm glow that swells and fades, with sparkles.</summary>
    public static void Puff(World world, Vector2 at)
    {
        ShelfArt? art = Art;
        if (art == null) return;
        var obj = world.Scenes.Active.CreateObject("Puff");
        obj.Transform.Position = at;
        var sr = obj.AddComponent<SpriteRenderer>();
        sr.Sprite = art.GlowDisc;
        // One step below the sparkles, so that they show over the glow.
        sr.SortingOrder = BoardStyle.OrderEffect - 1;
        obj.Transform.LocalScale = new Vector2(0.6f);
        obj.Transform.ScaleTo(2.4f, 0.35f).SetEase(Ease.OutCubic);
        world.Tweens.To(() => sr.Color, c => sr.Color = c, new Color(1, 1, 1, 0), 0.35f).SetEase(Ease.InQuad).SetTarget(sr);
        SceneObject.Destroy(obj, 0.4f);
        // The sparkles are objects of their own, so they outlive the glow, which is destroyed at
        // 0.4 s.
        Burst(world, at, BoardStyle.Star, 12, 0.9f);
    }

    /// <summary>A word that pops up over a point and floats away (combo, praise).</summary>
    public static SceneObject Word(World world, Vector2 at, string text, Color color, float height = 0.34f)
    {
        var holder = world.Scenes.Active.CreateObject("Word");
        holder.Transform.Position = at;
        // The label hangs under the holder, so scaling and moving the holder carries it along;
        // only the fade acts on the label itself.
        Text label = WorldText.Create(holder, "Text", text, Vector2.Zero, height, color, BoardStyle.OrderEffect + 2, BoardStyle.Cocoa);
        holder.Transform.LocalScale = new Vector2(0.3f);
        // Pop to 1.1, settle to 1, hold, then rise while fading: 0.18 + 0.08 + 0.5 + 0.45 = 1.21
        // s, inside the 1.3 s before the holder is destroyed.
        Sequence s = world.Tweens.Sequence();
        s.Append(holder.Transform.ScaleTo(1.1f, 0.18f).SetEase(Ease.OutBack));
        s.Append(holder.Transform.ScaleTo(1f, 0.08f));
        s.AppendInterval(0.5f);
        s.Append(holder.Transform.MoveTo(at + new Vector2(0, 0.45f), 0.45f).SetEase(Ease.InQuad));
        s.Join(world.Tweens.To(() => label.Color, c => label.Color = c, label.Color.WithAlpha(0), 0.45f));
        s.SetTarget(holder);
        SceneObject.Destroy(holder, 1.3f);
        // The caller may adjust the holder, but it is only valid until that timed destroy.
        return holder;
    }

    /// <summary>Bits of steel falling from a chain that lost a link.</summary>
    public static void ChainBits(World world, Vector2 at, int count)
    {
        ShelfArt? art = Art;
        if (art == null) return;
        for (int i = 0; i < count; i++)
        {
            var obj = world.Scenes.Active.CreateObject("ChainBit");
            obj.Transform.Position = at + new Vector2(Random.Range(-0.3f, 0.3f), Random.Range(-0.1f, 0.1f));
            var sr = obj.AddComponent<SpriteRenderer>();
            sr.Sprite = art.Dot;
            sr.Color = i % 2 == 0 ? BoardStyle.SteelLight : BoardStyle.Steel;
            sr.SortingOrder = BoardStyle.OrderEffect;
            obj.Transform.LocalScale = new Vector2(Random.Range(0.4f, 0.7f));
            // Taken from the bit's own scattered start, so the bits stay spread out as they fall
            // 0.4 to 0.9 units.
            Vector2 to = obj.Transform.Position + new Vector2(Random.Range(-0.5f, 0.5f), Random.Range(-0.9f, -0.4f));
            obj.Transform.MoveTo(to, 0.5f).SetEase(Ease.InQuad);
            // Runs beside the move for the same 0.5 s, so a bit shrinks to nothing just as it
            // lands.
            obj.Transform.ScaleTo(0f, 0.5f).SetEase(Ease.InCubic);
            SceneObject.Destroy(obj, 0.55f);
        }
    }
}
