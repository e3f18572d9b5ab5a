using System.Numerics;
using Quillamar.Engine.Mathx;

namespace Quillamar.Engine.Physics;

/// <summary>
/// A collider's outline in world units at the moment of a query: a circle, or a box as the four corners of a
/// parallelogram (a box under a rotated, unevenly scaled parent is skewed), wound counter-clockwise.
/// </summary>
internal struct Shape2D
{
    // points this close to an outline count as on it: rotations leave rounding noise on exact edges
    public const float Tolerance = 1e-5f;

    public bool IsCircle;
    public Vector2 Center;
    public float Radius;
    public Vector2 P0, P1, P2, P3;
    /// <summary>False for a box squashed to a line or a point by a zero scale.</summary>
    public bool HasArea;
    public Bounds2D Bounds;

    public static Shape2D Circle(Vector2 center, float radius)
    {
        radius = MathF.Max(0, radius);
        return new Shape2D
        {
            IsCircle = true,
            Center = center,
            Radius = radius,
            HasArea = radius > 0,
            Bounds = new Bounds2D(center, new Vector2(radius)),
        };
    }

    /// <summary>Corners in order around the outline, either way round.</summary>
    public static Shape2D Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        float area2 = Cross(b - a, d - a);
        // a mirroring scale turns the winding round
        if (area2 < 0) (b, d) = (d, b);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new Shape2D
        {
            P0 = a, P1 = b, P2 = c, P3 = d,
            Center = (a + c) * 0.5f,
            HasArea = MathF.Abs(area2) > 1e-12f,
            Bounds = Bounds2D.FromMinMax(min, max),
        };
    }

    public readonly Vector2 Corner(int i) => i switch { 0 => P0, 1 => P1, 2 => P2, _ => P3 };

    public readonly bool ContainsPoint(Vector2 p)
    {
        if (IsCircle) return Vector2.DistanceSquared(p, Center) <= Sq(Radius + Tolerance);
        if (!NearBounds(p, Tolerance)) return false;
        if (!HasArea) return BoundaryDistanceSquared(p, out _) <= Tolerance * Tolerance;
        for (int i = 0; i < 4; i++)
        {
            var a = Corner(i);
            var e = Corner((i + 1) & 3) - a;
            if (Cross(e, p - a) < -Tolerance * e.Length()) return false;
        }
        return true;
    }

    public readonly bool OverlapsCircle(Vector2 center, float radius)
    {
        radius = MathF.Max(0, radius);
        if (IsCircle) return Vector2.DistanceSquared(center, Center) <= Sq(radius + Radius + Tolerance);
        if (!NearBounds(center, radius + Tolerance)) return false;
        return ContainsPoint(center) || BoundaryDistanceSquared(center, out _) <= Sq(radius + Tolerance);
    }

    public readonly bool Overlaps(in Shape2D other)
    {
        if (IsCircle) return other.OverlapsCircle(Center, Radius);
        if (other.IsCircle) return OverlapsCircle(other.Center, other.Radius);
        if (!Bounds.Intersects(other.Bounds)) return false;
        // separating axes: the edge normals of both; boxes squashed flat onto one line are told apart by their bounds
        return !SeparatedAlongEdges(this, other) && !SeparatedAlongEdges(other, this);
    }

    private static bool SeparatedAlongEdges(in Shape2D a, in Shape2D b)
    {
        for (int i = 0; i < 4; i++)
        {
            var e = a.Corner((i + 1) & 3) - a.Corner(i);
            if (e == Vector2.Zero) continue;
            if (SeparatedOn(new Vector2(e.Y, -e.X), a, b)) return true;
        }
        // two boxes squashed to points have no edges
        if (a.P0 == a.P2 && b.P0 == b.P2) return Vector2.DistanceSquared(a.P0, b.P0) > Tolerance * Tolerance;
        return false;
    }

    private static bool SeparatedOn(Vector2 axis, in Shape2D a, in Shape2D b)
    {
        a.Project(axis, out float minA, out float maxA);
        b.Project(axis, out float minB, out float maxB);
        float slack = Tolerance * axis.Length();
        return maxA < minB - slack || maxB < minA - slack;
    }

    private readonly void Project(Vector2 axis, out float min, out float max)
    {
        min = max = Vector2.Dot(P0, axis);
        for (int i = 1; i < 4; i++)
        {
            float d = Vector2.Dot(Corner(i), axis);
            if (d < min) min = d;
            else if (d > max) max = d;
        }
    }

    /// <summary>The point of the shape nearest to p: p itself when inside.</summary>
    public readonly Vector2 ClosestPoint(Vector2 p)
    {
        if (ContainsPoint(p)) return p;
        if (IsCircle) return Center + Vector2.Normalize(p - Center) * Radius;
        BoundaryDistanceSquared(p, out var q);
        return q;
    }

    private readonly bool NearBounds(Vector2 p, float margin)
    {
        var d = Vector2.Abs(p - Bounds.Center) - Bounds.Extents;
        return d.X <= margin && d.Y <= margin;
    }

    private readonly float BoundaryDistanceSquared(Vector2 p, out Vector2 closest)
    {
        float best = float.PositiveInfinity;
        closest = P0;
        for (int i = 0; i < 4; i++)
        {
            var q = ClosestOnSegment(p, Corner(i), Corner((i + 1) & 3));
            float d = Vector2.DistanceSquared(p, q);
            if (d < best) { best = d; closest = q; }
        }
        return best;
    }

    /// <summary>
    /// Sweeps a circle from origin along the unit direction over at most maxDistance. A circle that starts
    /// overlapping hits at distance 0 with the shape's point nearest to the origin and a normal against the direction.
    /// </summary>
    public readonly bool CastCircle(Vector2 origin, float radius, Vector2 direction, float maxDistance, out float distance, out Vector2 point, out Vector2 normal)
    {
        radius = MathF.Max(0, radius);
        distance = 0;
        if (OverlapsCircle(origin, radius))
        {
            point = ClosestPoint(origin);
            normal = -direction;
            return true;
        }
        point = normal = default;
        if (direction == Vector2.Zero || !(maxDistance > 0)) return false;

        if (IsCircle)
        {
            if (!RayCircle(origin, direction, Center, Radius + radius, out float t) || t > maxDistance) return false;
            distance = t;
            normal = Vector2.Normalize(origin + direction * t - Center);
            point = Center + normal * Radius;
            return true;
        }

        float best = float.PositiveInfinity;
        for (int i = 0; i < 4; i++)
        {
            var a = Corner(i);
            var e = Corner((i + 1) & 3) - a;
            float len2 = e.LengthSquared();
            if (len2 > 0)
            {
                // the edge pushed out by the radius: the circle's centre meets it where the rim meets the edge
                var n = new Vector2(e.Y, -e.X) / MathF.Sqrt(len2);
                float approach = Vector2.Dot(direction, n);
                if (approach < 0)
                {
                    var shifted = a + n * radius;
                    float t = Vector2.Dot(shifted - origin, n) / approach;
                    if (t >= 0 && t < best)
                    {
                        var c = origin + direction * t;
                        float s = Vector2.Dot(c - shifted, e) / len2;
                        if (s >= 0 && s <= 1) { best = t; point = c - n * radius; normal = n; }
                    }
                }
            }
            // the rounded corner of the pushed-out outline
            if (RayCircle(origin, direction, a, radius, out float tc) && tc < best)
            {
                best = tc;
                point = a;
                var toCentre = origin + direction * tc - a;
                normal = toCentre == Vector2.Zero ? -direction : Vector2.Normalize(toCentre);
            }
        }
        if (best > maxDistance) return false;
        distance = best;
        return true;
    }

    /// <summary>First t ≥ 0 at which origin + direction·t is on the circle, for an origin outside it.</summary>
    private static bool RayCircle(Vector2 origin, Vector2 direction, Vector2 center, float radius, out float t)
    {
        t = 0;
        var m = origin - center;
        float b = Vector2.Dot(m, direction);
        if (b > 0) return false;
        float disc = b * b - (m.LengthSquared() - radius * radius);
        if (disc < 0) return false;
        t = MathF.Max(0, -b - MathF.Sqrt(disc));
        return true;
    }

    private static Vector2 ClosestOnSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var e = b - a;
        float len2 = e.LengthSquared();
        if (len2 == 0) return a;
        float s = Math.Clamp(Vector2.Dot(p - a, e) / len2, 0, 1);
        return a + e * s;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static float Sq(float x) => x * x;
}
