using System;
using System.Numerics;

namespace Quillamar.Game.Story.MiniLevel;

/// <summary>
/// The win star's flight in two straight legs: back and to the right of the flight line to a turning point, then
/// to the target while it shrinks. It lasts d / 700 s, kept within 0.2..1 s; the hit comes 0.1 s before the end.
/// </summary>
public sealed class StarFlight
{
    public const float Speed = 700f;

    public StarFlight(Vector2 start, Vector2 target)
    {
        Start = start;
        Target = target;
        var d = Vector2.Distance(start, target);
        Duration = Math.Clamp(d / Speed, 0.2f, 1f);
        Turn = start;
        if (d > 0.01f)
        {
            var u = (target - start) / d;
            var f = Math.Clamp(d * 0.5f, 0f, 500f);
            var h = Math.Clamp(d * 0.3f, 0f, 500f);
            Turn = start - f * u + h * new Vector2(u.Y, -u.X);
            FirstLeg = Math.Clamp(Duration * ClosestT(start, Turn, target, Turn), 0f, Duration);
        }
        HitTime = Math.Clamp(Duration - 0.1f, 0f, Duration);
    }

    public Vector2 Start { get; }
    public Vector2 Target { get; }
    public Vector2 Turn { get; }
    public float Duration { get; }
    public float FirstLeg { get; }
    public float HitTime { get; }

    /// <summary>Position and scale of the star at a time into the flight.</summary>
    public (Vector2 Position, float Scale) At(float time)
    {
        if (time < FirstLeg) return (Vector2.Lerp(Start, Turn, time / FirstLeg), 1f);
        var rest = Duration - FirstLeg;
        var f = rest <= 0 ? 1f : Math.Clamp((time - FirstLeg) / rest, 0f, 1f);
        return (Vector2.Lerp(Turn, Target, f), 1f + (0.15f - 1f) * f);
    }

    /// <summary>The parameter of the quadratic curve (p0, c, p2) nearest to a point, sampled in 50 steps.</summary>
    public static float ClosestT(Vector2 p0, Vector2 c, Vector2 p2, Vector2 point)
    {
        const int steps = 50;
        var best = 0f;
        var bestDistance = float.MaxValue;
        for (var i = 0; i <= steps; i++)
        {
            var t = i / (float)steps;
            var a = 1 - t;
            var p = a * a * p0 + 2 * a * t * c + t * t * p2;
            var distance = Vector2.DistanceSquared(p, point);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = t;
            }
        }
        return best;
    }
}
