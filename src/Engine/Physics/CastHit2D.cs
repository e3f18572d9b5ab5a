using System.Numerics;

namespace Quillamar.Engine.Physics;

/// <summary>
/// One collider met by a cast. <see cref="Distance"/> is how far the cast shape travelled before touching it (0 when
/// it started overlapping), <see cref="Fraction"/> that distance over the cast's length, <see cref="Point"/> the
/// contact on the collider's surface, <see cref="Normal"/> the surface normal there (towards the cast shape),
/// <see cref="Centroid"/> the cast shape's centre at the contact. For a cast that starts overlapping, the point is the
/// collider's point nearest the origin (the origin itself when inside) and the normal points against the direction.
/// </summary>
public readonly record struct CastHit2D(
    Collider2D Collider, Vector2 Point, Vector2 Normal, float Distance, float Fraction, Vector2 Centroid);
