using System.Numerics;

namespace Quillamar.Game.Framework;

/// <summary>Points on Bezier curves of three and four control points, and the nearest point of a curve to a target.</summary>
public static class Bezier
{
    /// <summary>The curve of three control points at t: (1 − t)² p0 + 2 (1 − t) t p1 + t² p2.</summary>
    public static Vector3 CalculateCubicBezierPoint(float t, Vector3 p0, Vector3 p1, Vector3 p2)
    {
        float u = 1f - t;
        return u * u * p0 + 2f * u * t * p1 + t * t * p2;
    }

    /// <summary>The curve of four control points at t: (1 − t)³ p0 + 3 (1 − t)² t p1 + 3 (1 − t) t² p2 + t³ p3.</summary>
    public static Vector3 CalculateCubicBezierPoint(float t, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        float u = 1f - t;
        return u * u * u * p0 + 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t * p3;
    }

    /// <summary>
    /// The t of the three-point curve nearest to <paramref name="target"/> among t = i / samples (i = 0 .. samples);
    /// of equally near samples the first wins. 0 for fewer than one sample.
    /// </summary>
    public static float GetClosestTToPoint(Vector3 target, Vector3 p0, Vector3 p1, Vector3 p2, int samples)
    {
        if (samples <= 0) return 0f;
        float best = float.MaxValue;
        float bestT = 0f;
        for (int i = 0; i <= samples; i++)
        {
            float t = i / (float)samples;
            float d = Vector3.DistanceSquared(CalculateCubicBezierPoint(t, p0, p1, p2), target);
            if (d < best)
            {
                best = d;
                bestT = t;
            }
        }
        return bestT;
    }
}
