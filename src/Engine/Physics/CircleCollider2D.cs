using System.Numerics;

namespace Quillamar.Engine.Physics;

/// <summary>
/// A circle of <see cref="Radius"/> about <see cref="Collider2D.Offset"/>. It stays round under uneven scale: the
/// world radius follows the larger of the two world scale factors.
/// </summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    /// <summary>Radius in local units; a negative value is taken as zero.</summary>
    public float Radius
    {
        get => _radius;
        set => _radius = MathF.Max(0, value);
    }

    internal override Shape2D WorldShape()
    {
        var m = Transform.LocalToWorld;
        float scale = MathF.Max(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());
        return Shape2D.Circle(Vector2.Transform(Offset, m), _radius * scale);
    }
}
