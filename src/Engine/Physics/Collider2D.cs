using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;

namespace Quillamar.Engine.Physics;

/// <summary>
/// A hit area that follows its object's world transform (position, rotation and scale, parents included). It takes
/// part in the queries of its world's <see cref="Physics2D"/> while it is enabled on an active object, and its layer
/// is its object's <see cref="SceneObject.Layer"/> at the time of each query.
/// </summary>
public abstract class Collider2D : Component
{
    private Physics2D? _physics;

    private protected Collider2D() { }

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>A trigger is left out of the queries whose filter turns triggers off.</summary>
    public bool IsTrigger { get; set; }

    public int Layer => Object.Layer;

    /// <summary>The world-space box around the shape.</summary>
    public Bounds2D Bounds => WorldShape().Bounds;

    /// <summary>Whether the world point lies inside the shape, edges included.</summary>
    public bool OverlapPoint(Vector2 point) => WorldShape().ContainsPoint(point);

    /// <summary>The point of the shape nearest to a world point (the point itself when inside).</summary>
    public Vector2 ClosestPoint(Vector2 point) => WorldShape().ClosestPoint(point);

    /// <summary>Registered with a world's physics: enabled on an active object.</summary>
    internal bool IsRegistered => _physics != null;

    internal abstract Shape2D WorldShape();

    protected internal sealed override void OnEnabled()
    {
        _physics = Object.World!.Physics;
        _physics.Register(this);
    }

    protected internal sealed override void OnDisabled()
    {
        _physics?.Unregister(this);
        _physics = null;
    }
}
