/*
 * Drives one angle of a transform, world or local as chosen at construction; in Shortest mode the
 * requested end is replaced by the equivalent angle nearest the start.
 */
using Quillamar.Engine.Scene;

namespace Quillamar.Engine.Tweening;

/// <summary>Tweens a transform's world or local rotation, in degrees.</summary>
internal sealed class RotationTweener : Tweener<float>
{
    private readonly Transform _transform;
    private readonly bool _world;
    private readonly RotateMode _mode;

    public RotationTweener(Transform transform, bool world, float end, float duration, RotateMode mode) : base(end, duration)
    {
        _transform = transform;
        _world = world;
        _mode = mode;
        SetTargetAndBind(transform);
    }

    internal override float Read() => _world ? _transform.Rotation : _transform.LocalRotation;

    internal override void Write(float value)
    {
        if (_world) _transform.Rotation = value;
        else _transform.LocalRotation = value;
    }

    internal override float AdjustEnd(float start, float end)
    {
        // The result may leave 0..360: from 350 to 10 the end becomes 370.
        return _mode == RotateMode.Shortest ? start + ShortestDelta(start, end) : end;
    }

    /// <summary>The turn from one angle to another the short way round, in -180..180 degrees.</summary>
    internal static float ShortestDelta(float from, float to)
    {
        // The remainder keeps its sign and stays within one turn, so a single correction suffices:
        // 10 - 350 = -340 becomes 20.
        float delta = (to - from) % 360f;
        if (delta > 180f) delta -= 360f;
        else if (delta < -180f) delta += 360f;
        return delta;
    }
}
