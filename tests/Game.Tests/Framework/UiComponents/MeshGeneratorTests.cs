using System.Numerics;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Framework.UiComponents;

public class MeshGeneratorTests : UiComponentsFixture
{
    private static Vector3[] Polygon(params float[] xy)
    {
        var points = new Vector3[xy.Length / 2];
        for (int i = 0; i < points.Length; i++) points[i] = new Vector3(xy[2 * i], xy[2 * i + 1], 0);
        return points;
    }

    public static TheoryData<float[], int[]> Cases() => new()
    {
        // the default triangle
        { [3, 0, 0, 3, -3, 0], [2, 1, 0] },
        // a counter-clockwise square: the first corner, then the last three
        { [0, 0, 1, 0, 1, 1, 0, 1], [1, 0, 3, 3, 2, 1] },
        // clockwise: no corner is convex, nothing is cut
        { [0, 0, 0, 1, 1, 1, 1, 0], [] },
        // three points always make one triangle, whatever their order
        { [0, 0, 0, 1, 1, 0], [2, 1, 0] },
        // corners on one straight line are never clipped
        { [0, 0, 1, 0, 2, 0, 3, 0], [] },
        // the dent (2, 2) lies on the edges A–C of the first two candidate ears and blocks them
        { [0, 0, 4, 0, 4, 4, 2, 2, 0, 4], [3, 2, 1, 3, 1, 0, 4, 3, 0] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Ear_clipping_cuts_convex_empty_corners_in_order(float[] xy, int[] triangles) =>
        Assert.Equal(triangles, MeshGenerator.EarClipping(Polygon(xy)));

    [Theory]
    [InlineData(0.5f, 0f, true)]    // on the edge A–B
    [InlineData(0f, 0.5f, true)]    // on the edge A–C
    [InlineData(0.5f, 0.5f, false)] // on the edge B–C
    [InlineData(0.2f, 0.2f, true)]
    [InlineData(1f, 1f, false)]
    public void A_point_on_the_edges_from_the_first_corner_counts_as_inside(float x, float y, bool inside) =>
        Assert.Equal(inside, MeshGenerator.PointInTri2(Vector3.Zero, new Vector3(1, 0, 0), new Vector3(0, 1, 0), new Vector3(x, y, 0)));

    [Theory]
    [InlineData(1, 0, 0, 1, -90f)]  // a counter-clockwise quarter turn, seen from the back
    [InlineData(0, 1, 1, 0, 90f)]
    [InlineData(1, 0, 2, 0, 0f)]
    [InlineData(1, 0, -1, 0, 180f)]
    [InlineData(0, 0, 1, 0, 0f)]    // a zero vector has no angle
    public void The_signed_angle_is_negative_for_a_counter_clockwise_turn(float ax, float ay, float bx, float by, float degrees) =>
        Assert.Equal(degrees, MeshGenerator.SignedAngleBetween(new Vector3(ax, ay, 5), new Vector3(bx, by, -5), new Vector3(0, 0, -1)), 3);

    [Fact]
    public void Setup_gives_a_bare_object_a_holder_the_default_triangle_and_its_mesh()
    {
        var generator = Make<MeshGenerator>();
        Assert.True(generator.Setup());
        var mesh = generator.meshFilter!.HeldMesh!;
        Assert.Same(generator.GetComponent<MeshHolder>(), generator.meshFilter);
        Assert.Equal([new Vector3(3, 0, 0), new Vector3(0, 3, 0), new Vector3(-3, 0, 0)], mesh.Vertices);
        Assert.Equal([2, 1, 0], mesh.Triangles);
        Assert.Equal([new Vector2(3, 0), new Vector2(0, 3), new Vector2(-3, 0)], mesh.Uv);
        Assert.All(mesh.Normals, n => Assert.Equal(new Vector3(0, 0, -1), n));
        Assert.All(mesh.Uv2, uv => Assert.Equal(Vector2.Zero, uv));
        // everything is in place now: nothing to build
        Assert.False(generator.Setup());
    }

    [Fact]
    public void A_requested_rebuild_builds_exactly_once_with_a_new_mesh()
    {
        var generator = Make<MeshGenerator>(g => g.points = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)]);
        generator.UserRebuildMesh();
        var first = generator.meshFilter!.HeldMesh;
        Assert.Equal([1, 0, 3, 3, 2, 1], first!.Triangles);
        generator.points!.Add(new Vector2(-1, 0.5f));
        generator.UserRebuildMesh();
        Assert.NotSame(first, generator.meshFilter.HeldMesh);
        Assert.Equal(5, generator.meshFilter.HeldMesh!.Vertices.Length);
    }
}
