using System.Numerics;
using Quillamar.Engine.Mathx;

namespace Quillamar.Engine.Physics;

/// <summary>
/// The hit queries of one world over its enabled colliders, and the matrix of which layers touch which. Queries
/// report colliders in the order they were enabled (casts: by distance, then that order), write into buffers the
/// caller owns and allocate nothing. The plain queries that take a layer mask include trigger colliders.
/// </summary>
public sealed class Physics2D
{
    private readonly List<Collider2D> _colliders = new();
    private readonly int[] _collisionMasks = new int[PhysicsLayers.Count];

    public Physics2D() => Array.Fill(_collisionMasks, PhysicsLayers.AllLayers);

    /// <summary>Colliders taking part in queries now.</summary>
    public int ColliderCount => _colliders.Count;

    internal void Register(Collider2D collider)
    {
        if (!_colliders.Contains(collider)) _colliders.Add(collider);
    }

    internal void Unregister(Collider2D collider) => _colliders.Remove(collider);

    // ---- points ----

    /// <summary>The first collider on the mask that contains the point, or null.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = PhysicsLayers.AllLayers)
    {
        var filter = ContactFilter2D.ForLayers(layerMask);
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (filter.Accepts(c) && c.WorldShape().ContainsPoint(point)) return c;
        }
        return null;
    }

    /// <summary>Fills <paramref name="results"/> with the colliders that contain the point, as many as fit; returns how many.</summary>
    public int OverlapPoint(Vector2 point, ContactFilter2D filter, Span<Collider2D> results)
    {
        int n = 0;
        for (int i = 0; i < _colliders.Count && n < results.Length; i++)
        {
            var c = _colliders[i];
            if (filter.Accepts(c) && c.WorldShape().ContainsPoint(point)) results[n++] = c;
        }
        return n;
    }

    /// <summary>Replaces the list's contents with every collider that contains the point; returns how many.</summary>
    public int OverlapPoint(Vector2 point, ContactFilter2D filter, List<Collider2D> results)
    {
        results.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (filter.Accepts(c) && c.WorldShape().ContainsPoint(point)) results.Add(c);
        }
        return results.Count;
    }

    // ---- circles ----

    /// <summary>The first collider on the mask that overlaps the circle (touching counts), or null.</summary>
    public Collider2D? OverlapCircle(Vector2 center, float radius, int layerMask = PhysicsLayers.AllLayers)
    {
        var filter = ContactFilter2D.ForLayers(layerMask);
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (filter.Accepts(c) && c.WorldShape().OverlapsCircle(center, radius)) return c;
        }
        return null;
    }

    public int OverlapCircle(Vector2 center, float radius, ContactFilter2D filter, Span<Collider2D> results)
    {
        int n = 0;
        for (int i = 0; i < _colliders.Count && n < results.Length; i++)
        {
            var c = _colliders[i];
            if (filter.Accepts(c) && c.WorldShape().OverlapsCircle(center, radius)) results[n++] = c;
        }
        return n;
    }

    public int OverlapCircle(Vector2 center, float radius, ContactFilter2D filter, List<Collider2D> results)
    {
        results.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (filter.Accepts(c) && c.WorldShape().OverlapsCircle(center, radius)) results.Add(c);
        }
        return results.Count;
    }

    // ---- casts ----

    /// <summary>
    /// Sweeps a circle from <paramref name="origin"/> along <paramref name="direction"/> (any length; zero finds only
    /// what the circle overlaps where it stands) over <paramref name="distance"/>. Writes the nearest hits, at most
    /// as many as <paramref name="results"/> holds, sorted by rising distance (equal distances in enable order), and
    /// returns how many. A collider the circle starts in is hit at distance 0.
    /// </summary>
    public int CircleCast(Vector2 origin, float radius, Vector2 direction, float distance, ContactFilter2D filter, Span<CastHit2D> results)
    {
        if (results.Length == 0) return 0;
        radius = MathF.Max(0, radius);
        distance = MathF.Max(0, distance);
        float len = direction.Length();
        var dir = len > 1e-12f ? direction / len : Vector2.Zero;

        bool bounded = float.IsFinite(distance);
        var sweep = bounded
            ? Bounds2D.FromMinMax(Vector2.Min(origin, origin + dir * distance) - new Vector2(radius),
                                  Vector2.Max(origin, origin + dir * distance) + new Vector2(radius))
            : default;

        int n = 0;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!filter.Accepts(c)) continue;
            var shape = c.WorldShape();
            if (bounded && !sweep.Intersects(shape.Bounds)) continue;
            if (!shape.CastCircle(origin, radius, dir, distance, out float d, out var point, out var normal)) continue;
            if (n == results.Length)
            {
                // full: keep only the nearest
                if (d >= results[n - 1].Distance) continue;
                n--;
            }
            int j = n;
            while (j > 0 && results[j - 1].Distance > d) { results[j] = results[j - 1]; j--; }
            float fraction = distance > 0 && bounded ? d / distance : 0;
            results[j] = new CastHit2D(c, point, normal, d, fraction, origin + dir * d);
            n++;
        }
        return n;
    }

    // ---- colliders against colliders ----

    /// <summary>
    /// Fills <paramref name="results"/> with the colliders that overlap <paramref name="collider"/> and whose layer
    /// collides with its layer in the collision matrix, triggers included; returns how many.
    /// </summary>
    public int OverlapCollider(Collider2D collider, Span<Collider2D> results)
    {
        int mask = GetLayerCollisionMask(collider.Layer);
        var shape = collider.WorldShape();
        int n = 0;
        for (int i = 0; i < _colliders.Count && n < results.Length; i++)
        {
            var c = _colliders[i];
            if (c == collider || !PhysicsLayers.Contains(mask, c.Layer)) continue;
            if (shape.Overlaps(c.WorldShape())) results[n++] = c;
        }
        return n;
    }

    // ---- collision matrix ----

    /// <summary>Stops (or lets again) colliders of two layers touch each other; the two may be the same layer.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if ((uint)layerA >= PhysicsLayers.Count || (uint)layerB >= PhysicsLayers.Count) return;
        if (ignore)
        {
            _collisionMasks[layerA] &= ~(1 << layerB);
            _collisionMasks[layerB] &= ~(1 << layerA);
        }
        else
        {
            _collisionMasks[layerA] |= 1 << layerB;
            _collisionMasks[layerB] |= 1 << layerA;
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) =>
        (uint)layerA < PhysicsLayers.Count && !PhysicsLayers.Contains(_collisionMasks[layerA], layerB);

    /// <summary>The layers whose colliders touch colliders of this layer; empty for a number outside 0..31.</summary>
    public int GetLayerCollisionMask(int layer) =>
        (uint)layer < PhysicsLayers.Count ? _collisionMasks[layer] : PhysicsLayers.Nothing;
}
