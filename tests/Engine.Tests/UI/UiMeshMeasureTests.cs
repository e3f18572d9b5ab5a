/*
 * Compares the box and texture range that UiMesh.Measure reports with ones worked out afresh from
 * the mesh's vertices. Each build name selects one order of adding, moving, measuring and
 * changing, and a final Measure must match whatever that order left. The builds that measure early
 * check that no earlier result outlives a later change.
 */
using System.Numerics;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.UI;

namespace Quillamar.Engine.Tests.UI;

/// <summary>A mesh's box and texture range are those of its vertices however it was built and changed.</summary>
public class UiMeshMeasureTests
{
    /// <summary>
    /// The extremes are spread over the vertices: the lowest x is on the first, the lowest y on the
    /// second and the highest y on the third, so no single vertex gives the box.
    /// </summary>
    private static readonly Vertex[] Source =
    [
        new(new Vector2(-5, 2), default, new Vector2(0.1f, 0.9f)),
        new(new Vector2(7, -3), default, new Vector2(0.6f, 0.2f)),
        new(new Vector2(1, 11), default, new Vector2(0.3f, 0.4f)),
    ];

    private static readonly ushort[] Triangle = [0, 1, 2];

    /// <summary>
    /// Each name must equal a case label below. An unknown one would leave the mesh empty, and
    /// Aggregate throws on an empty sequence.
    /// </summary>
    public static TheoryData<string> Builds() => new() { "moved", "moved twice", "added then moved", "moved then added", "moved, measured, changed in place", "moved, measured, written through the span", "moved, measured, cleared, moved" };

    [Theory]
    [MemberData(nameof(Builds))]
    public void Measure_gives_the_box_and_range_of_the_vertices_as_they_are(string build)
    {
        var mesh = new UiMesh();
        // Turns by 0.5 radians first and then shifts, since the left matrix applies first. The
        // turn means the box cannot be had by just shifting the source's box.
        var shift = Matrix3x2.CreateRotation(0.5f) * Matrix3x2.CreateTranslation(40, -20);
        switch (build)
        {
            case "moved":
                mesh.AddMoved(Source, Triangle, shift);
                break;
            case "moved twice":
                mesh.AddMoved(Source, Triangle, shift);
                mesh.AddMoved(Source, Triangle, Matrix3x2.CreateScale(3));
                break;
            case "added then moved":
                mesh.AddVertex(new Vector2(100, 100), default, new Vector2(1, 1));
                mesh.AddMoved(Source, Triangle, shift);
                break;
            case "moved then added":
                mesh.AddMoved(Source, Triangle, shift);
                mesh.AddVertex(new Vector2(-100, 100), default, new Vector2(0, 0));
                break;
            case "moved, measured, changed in place":
                mesh.AddMoved(Source, Triangle, shift);
                mesh.Measure(out _, out _, out _);
                // Writes through the indexer after a Measure. The point lies far outside the old
                // box, so a remembered result would show.
                mesh[1].Position = new Vector2(500, 500);
                break;
            case "moved, measured, written through the span":
                mesh.AddMoved(Source, Triangle, shift);
                mesh.Measure(out _, out _, out _);
                mesh.VerticesForWrite[0].Uv0 = new Vector2(-1, -1);
                break;
            case "moved, measured, cleared, moved":
                // Ten times the size gives a box from (-50,-30) to (70,110), much larger than the
                // final one, so anything left after Clear would widen the result.
                mesh.AddMoved(Source, Triangle, Matrix3x2.CreateScale(10));
                mesh.Measure(out _, out _, out _);
                mesh.Clear();
                mesh.AddMoved(Source, Triangle, shift);
                break;
        }

        mesh.Measure(out var bounds, out var uvMin, out var uvMax);
        var v = mesh.Vertices.ToArray();
        var min = v.Select(x => x.Position).Aggregate(Vector2.Min);
        var max = v.Select(x => x.Position).Aggregate(Vector2.Max);
        Assert.Equal(RectF.FromMinMax(min, max), bounds);
        Assert.Equal(v.Select(x => x.Uv0).Aggregate(Vector2.Min), uvMin);
        Assert.Equal(v.Select(x => x.Uv0).Aggregate(Vector2.Max), uvMax);
    }
}
