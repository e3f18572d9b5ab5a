/*
 * Times a point query, a circle query and a chain of circle casts against one fixed scene. Setup
 * lays out the colliders and builds the layer mask and filter once; the benchmarks then only query
 * that world. Both circle queries write into preallocated buffers, so each overwrites the results
 * before it.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quillamar.Engine.Physics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;

namespace Quillamar.Bench;

/// <summary>Hit queries over 300 colliders: 100 shelf-sized trigger boxes, 200 small circles on another layer.</summary>
[MemoryDiagnoser]
public class Physics2DBench
{
    private World _world = null!;
    private readonly Collider2D[] _colliders = new Collider2D[32];
    private readonly CastHit2D[] _hits = new CastHit2D[32];
    private int _boxMask;
    private ContactFilter2D _filter;

    [GlobalSetup]
    public void Setup()
    {
        // These numbers must match the Layer values set below, because the mask is looked up by
        // name.
        PhysicsLayers.Define("BoxHit", 8);
        PhysicsLayers.Define("Goods", 10);
        _world = new World(new ManualClock());
        var scene = _world.Scenes.Active;
        for (int i = 0; i < 100; i++)
        {
            var shelf = scene.CreateObject("shelf" + i);
            shelf.Layer = 8;
            // Integer division gives the row: i = 55 lands at (0, 0.5).
            shelf.Transform.LocalPosition = new Vector2(i % 10 * 1.2f - 6, i / 10 * 0.9f - 4);
            shelf.Transform.LocalRotation = i % 7 == 0 ? 10 : 0;
            var box = shelf.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(1.1f, 0.8f);
            box.IsTrigger = true;
        }
        for (int i = 0; i < 200; i++)
        {
            var good = scene.CreateObject("good" + i);
            good.Layer = 10;
            good.Transform.LocalPosition = new Vector2(i % 20 * 0.6f - 6, i / 20 * 0.9f - 4);
            good.AddComponent<CircleCollider2D>().Radius = 0.2f;
        }
        // The mask holds the shelves' layer alone, so the 200 circles are there to be filtered
        // out.
        _boxMask = PhysicsLayers.GetMask("BoxHit");
        _filter = ContactFilter2D.ForLayers(_boxMask);
    }

    /// <summary>
    /// The point lies inside shelf 55, which spans -0.55 to 0.55 across and 0.1 to 0.9 up.
    /// </summary>
    [Benchmark]
    public Collider2D? OverlapPointFirst() => _world.Physics.OverlapPoint(new Vector2(0.3f, 0.2f), _boxMask);

    [Benchmark]
    public int OverlapCircleProbe() => _world.Physics.OverlapCircle(new Vector2(0.3f, 0.2f), 0.7f, _filter, _colliders);

    /// <summary>A throw: 20 short casts along a line across the board.</summary>
    [Benchmark]
    public int ThrowOfTwentyCasts()
    {
        int total = 0;
        var dir = Vector2.Normalize(new Vector2(1, 0.6f));
        var o = new Vector2(-6, -4);
        for (int i = 0; i < 20; i++)
        {
            // Each cast starts where the last ended, 8 units in all; a shelf touched by two casts
            // counts twice.
            total += _world.Physics.CircleCast(o, 0.28f, dir, 0.4f, _filter, _hits);
            o += dir * 0.4f;
        }
        return total;
    }
}
