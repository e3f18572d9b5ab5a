using System.Numerics;
using Quillamar.Engine.Scene;

namespace Quillamar.Game.Framework;

/// <summary>
/// Turns the object every frame by <see cref="speed"/> degrees (clockwise: its world angle decreases), a step per
/// frame rather than per second. About Z it spins in the picture's plane. Our objects lie flat in that plane, so a
/// turn about X or Y shows as the picture seen edge-on as it turns: its height (about X) or width (about Y) follows
/// the cosine of the angle, from the scale the object had when it first turned.
/// </summary>
public sealed class Rotate : Component
{
    public int speed = 5;

    public RotateType rotateType = RotateType.Z;

    private float _tilt;
    private Vector2 _baseScale;
    private bool _hasBase;

    /// <summary>The angle turned about X or Y so far, in degrees.</summary>
    public float Tilt => _tilt;

    protected override void OnUpdate()
    {
        if (rotateType == RotateType.Z)
        {
            Transform.Rotation -= speed;
            return;
        }
        if (!_hasBase)
        {
            _baseScale = Transform.LocalScale;
            _hasBase = true;
        }
        _tilt = (_tilt - speed) % 360f;
        float k = MathF.Cos(_tilt * (MathF.PI / 180f));
        Transform.LocalScale = rotateType == RotateType.X
            ? new Vector2(_baseScale.X, _baseScale.Y * k)
            : new Vector2(_baseScale.X * k, _baseScale.Y);
    }
}
