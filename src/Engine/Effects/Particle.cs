using System.Numerics;
using Quillamar.Engine.Mathx;

namespace Quillamar.Engine.Effects;

/// <summary>One live particle: where it is (in the emitter's space, local or world), how it moves and how old it is.</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public float Rotation;
    public float AngularVelocity;
    public Color Color;

    /// <summary>Age as a fraction of the lifetime, 0 at birth.</summary>
    public readonly float Life => Lifetime > 0 ? Age / Lifetime : 1f;
}
