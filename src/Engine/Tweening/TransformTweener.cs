/*
 * Drives the one Vector2 of a transform that the channel selects, for moves and scaling alike.
 */
using System.Numerics;
using Quillamar.Engine.Scene;

namespace Quillamar.Engine.Tweening;

/// <summary>Tweens a transform's world position, local position or local scale.</summary>
internal sealed class TransformTweener : Tweener<Vector2>
{
    private readonly Transform _transform;
    private readonly TransformChannel _channel;

    public TransformTweener(Transform transform, TransformChannel channel, Vector2 end, float duration) : base(end, duration)
    {
        _transform = transform;
        _channel = channel;
        // The object is taken now: its destruction ends the tween, while a transform without one
        // leaves it unbound.
        SetTargetAndBind(transform);
    }

    /// <summary>
    /// Must select the same property as Write, or the tween would start from one value and change
    /// another.
    /// </summary>
    internal override Vector2 Read() => _channel switch
    {
        TransformChannel.Position => _transform.Position,
        TransformChannel.LocalPosition => _transform.LocalPosition,
        _ => _transform.LocalScale,
    };

    internal override void Write(Vector2 value)
    {
        switch (_channel)
        {
            case TransformChannel.Position: _transform.Position = value; break;
            case TransformChannel.LocalPosition: _transform.LocalPosition = value; break;
            default: _transform.LocalScale = value; break;
        }
    }
}
