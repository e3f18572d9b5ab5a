using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;

namespace Quillamar.Engine.Effects;

/// <summary>
/// A ribbon left behind by its object: each late update it notes where the object is (a new point once it moved
/// <see cref="MinVertexDistance"/> from the last), forgets points older than <see cref="TrailTime"/> seconds, and
/// draws a strip from the object back along the points, <see cref="StartWidth"/> wide at the object narrowing to
/// <see cref="EndWidth"/>, coloured along its age by <see cref="Colors"/>. <see cref="Clear"/> forgets every point,
/// so a reused object shows no streak from where it was before.
/// </summary>
public sealed class TrailRenderer : EffectRenderer
{
    private struct Point
    {
        public Vector2 Position;
        public float Born;
    }

    private Point[] _points = new Point[32];
    private int _start, _count;
    private float _clock;

    /// <summary>Seconds a point stays.</summary>
    public float TrailTime { get; set; } = 0.5f;

    public float MinVertexDistance { get; set; } = 0.1f;

    public float StartWidth { get; set; } = 0.3f;

    public float EndWidth { get; set; }

    /// <summary>The colour along the trail by age (0 at the object, 1 at the oldest end); null draws white fading out.</summary>
    public ColorGradient? Colors { get; set; }

    /// <summary>While false no new points are noted; the trail shrinks away.</summary>
    public bool Emitting { get; set; } = true;

    public bool UseUnscaledTime { get; set; }

    /// <summary>Points kept, the object's own place not counted.</summary>
    public int PointCount => _count;

    /// <summary>Forgets every point.</summary>
    public void Clear()
    {
        _start = _count = 0;
        RebuildMesh();
    }

    protected override void LateTick()
    {
        _clock += UseUnscaledTime ? World.Time.UnscaledDeltaTime : World.Time.DeltaTime;
        while (_count > 0 && _clock - At(0).Born >= TrailTime) { _start = (_start + 1) % _points.Length; _count--; }
        if (!Emitting) return;
        var here = Transform.Position;
        if (_count > 0 && Vector2.DistanceSquared(At(_count - 1).Position, here) < MinVertexDistance * MinVertexDistance) return;
        if (_count == _points.Length) Grow();
        _points[(_start + _count) % _points.Length] = new Point { Position = here, Born = _clock };
        _count++;
    }

    private ref Point At(int i) => ref _points[(_start + i) % _points.Length];

    private void Grow()
    {
        var bigger = new Point[_points.Length * 2];
        for (int i = 0; i < _count; i++) bigger[i] = At(i);
        _points = bigger;
        _start = 0;
    }

    protected override void BuildMesh(MeshBuffer mesh)
    {
        // the strip runs from the object (the head) back through the points, newest first
        int n = _count + (Emitting ? 1 : 0);
        if (n < 2 || TrailTime <= 0) return;
        var head = Transform.Position;
        Vector2 prev = default;
        int first = mesh.VertexCount;
        for (int k = 0; k < n; k++)
        {
            Vector2 p;
            float age;
            if (Emitting && k == 0) { p = head; age = 0; }
            else
            {
                ref var pt = ref At(_count - 1 - (Emitting ? k - 1 : k));
                p = pt.Position;
                age = Math.Clamp((_clock - pt.Born) / TrailTime, 0f, 1f);
            }
            // the side direction is the normal of the segment through the neighbours
            Vector2 next = k + 1 < n ? PointAt(k + 1, head) : p;
            Vector2 back = k > 0 ? prev : p;
            var along = next - back;
            if (along.LengthSquared() < 1e-12f) along = k > 0 ? p - prev : next - p;
            var side = along.LengthSquared() > 1e-12f ? Vector2.Normalize(new Vector2(-along.Y, along.X)) : Vector2.Zero;
            float w = (StartWidth + (EndWidth - StartWidth) * age) / 2f;
            Color32 c = Colors?.Evaluate(age) ?? Color.White.WithAlpha(1f - age);
            if (!mesh.HasRoom(2)) break;
            mesh.AddVertex(new Vertex(p + side * w, c, new Vector2(age, 0)));
            mesh.AddVertex(new Vertex(p - side * w, c, new Vector2(age, 1)));
            if (k > 0)
            {
                int a = first + (k - 1) * 2;
                mesh.AddTriangle(a, a + 1, a + 3);
                mesh.AddTriangle(a + 3, a + 2, a);
            }
            prev = p;
        }
    }

    private Vector2 PointAt(int k, Vector2 head) =>
        Emitting ? (k == 0 ? head : At(_count - k).Position) : At(_count - 1 - k).Position;
}
