using System.Numerics;
using Quillamar.Engine.Scene;

namespace Quillamar.Engine.Tweening;

/// <summary>
/// Moves a transform at an even speed along a Catmull-Rom spline that starts where the transform is when the
/// delay is over and passes through the given points. The eased progress is the fraction of the path's length.
/// </summary>
public sealed class PathTween : Tween
{
    private readonly Transform _transform;
    private readonly bool _local;
    private readonly Vector2[] _points;
    private readonly int _subdivisions;
    private readonly float _duration;
    private Vector2[] _samples = Array.Empty<Vector2>();
    private float[] _lengths = Array.Empty<float>();
    private bool _orient;
    private float _orientOffset;

    internal PathTween(Transform transform, bool local, IReadOnlyList<Vector2> points, float duration, int subdivisions)
    {
        _transform = transform;
        _local = local;
        _points = new Vector2[points.Count];
        for (int i = 0; i < _points.Length; i++) _points[i] = points[i];
        _subdivisions = Math.Max(1, subdivisions);
        _duration = Math.Max(0f, duration);
        SetTargetAndBind(transform);
    }

    public override float Duration => _duration;

    /// <summary>Length of the path, known once the tween has started.</summary>
    public float Length => _lengths.Length == 0 ? 0f : _lengths[^1];

    /// <summary>Turns the transform to face along the path as it moves; <paramref name="offsetDegrees"/> is added to the path's angle.</summary>
    public PathTween OrientToPath(float offsetDegrees = 0f)
    {
        _orient = true;
        _orientOffset = offsetDegrees;
        return this;
    }

    internal override void Begin()
    {
        var start = _local ? _transform.LocalPosition : _transform.Position;
        int n = _points.Length;
        var way = new Vector2[n + 1];
        way[0] = start;
        Array.Copy(_points, 0, way, 1, n);

        _samples = new Vector2[n * _subdivisions + 1];
        _lengths = new float[_samples.Length];
        _samples[0] = start;
        int k = 1;
        for (int seg = 0; seg < n; seg++)
        {
            var p0 = way[Math.Max(0, seg - 1)];
            var p1 = way[seg];
            var p2 = way[seg + 1];
            var p3 = way[Math.Min(n, seg + 2)];
            for (int s = 1; s <= _subdivisions; s++, k++)
            {
                _samples[k] = s == _subdivisions ? p2 : CatmullRom(p0, p1, p2, p3, s / (float)_subdivisions);
                _lengths[k] = _lengths[k - 1] + Vector2.Distance(_samples[k - 1], _samples[k]);
            }
        }
    }

    internal override void Render(float t, int loop)
    {
        float e = Progress(t, loop);
        var position = PointAt(e, out var direction);
        if (LoopKind == LoopType.Incremental && loop > 0) position += (_samples[^1] - _samples[0]) * loop;
        if (_local) _transform.LocalPosition = position;
        else _transform.Position = position;
        if (_orient && direction != Vector2.Zero)
        {
            float angle = MathF.Atan2(direction.Y, direction.X) * (180f / MathF.PI) + _orientOffset;
            // turn the short way from the current angle, so the rotation never leaps a full turn
            float current = _local ? _transform.LocalRotation : _transform.Rotation;
            angle = current + RotationTweener.ShortestDelta(current, angle);
            if (_local) _transform.LocalRotation = angle;
            else _transform.Rotation = angle;
        }
    }

    /// <summary>The point at that fraction of the length; beyond the ends (overshooting easings) it runs on straight.</summary>
    internal Vector2 PointAt(float fraction, out Vector2 direction)
    {
        var samples = _samples;
        var lengths = _lengths;
        int last = samples.Length - 1;
        float total = lengths[last];
        direction = Vector2.Zero;
        if (last == 0 || total <= 0f) return samples[last];

        float d = fraction * total;
        int i;
        if (d <= 0f) i = 0;
        else if (d >= total) i = last - 1;
        else
        {
            int lo = 0, hi = last;
            while (hi - lo > 1)
            {
                int mid = (lo + hi) >> 1;
                if (lengths[mid] <= d) lo = mid; else hi = mid;
            }
            i = lo;
        }
        // skip repeated samples so the direction is never zero while the path has length
        while (i > 0 && lengths[i + 1] - lengths[i] <= 0f) i--;
        while (i < last - 1 && lengths[i + 1] - lengths[i] <= 0f) i++;
        float piece = lengths[i + 1] - lengths[i];
        direction = samples[i + 1] - samples[i];
        if (piece <= 0f) return samples[i];
        return samples[i] + direction * ((d - lengths[i]) / piece);
    }

    private static Vector2 CatmullRom(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float s)
    {
        float s2 = s * s, s3 = s2 * s;
        return 0.5f * (2f * p1 + (p2 - p0) * s + (2f * p0 - 5f * p1 + 4f * p2 - p3) * s2 + (3f * p1 - p0 - 3f * p2 + p3) * s3);
    }
}
