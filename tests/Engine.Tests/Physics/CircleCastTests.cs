/*
 * Sweeps circles through small hand-placed scenes and checks which colliders come back, in what
 * order and with what contact data. Most tests build the lane, call Cast, which fills the shared
 * _hits array, and read the names back through HitNames. xUnit makes a new instance for every
 * case, so scene and array start fresh, and Dispose then resets the layer names. Those names
 * belong to the whole process, so the collection attribute keeps the classes that define them from
 * running side by side.
 */
using System.Numerics;
using Quillamar.Engine.Physics;
using static Quillamar.Engine.Tests.Physics.PhysicsScene;

namespace Quillamar.Engine.Tests.Physics;

[Collection(LayerNames.Name)]
public sealed class CircleCastTests : IDisposable
{
    private const float Radius = 0.25f;
    private readonly PhysicsScene _scene = new();
    private readonly CastHit2D[] _hits = new CastHit2D[8];

    public void Dispose() => _scene.Dispose();

    /// <summary>Three colliders along the x axis, enabled far to near; the cast runs from (-5, 0) along +x.</summary>
    private void BuildLane(bool nearIsTrigger = false)
    {
        // The farthest collider is enabled first, so the order near, far, ball can only come from
        // sorting by distance and not from the order of enabling.
        _scene.Circle("ball", 6, 0, 0.5f);
        _scene.Box("far", 3, 0, 1, 1, BoxHit);
        _scene.Box("near", 0, 0, 1, 1, trigger: nearIsTrigger);
    }

    /// <summary>
    /// A null direction stands for +x, which leaves Vector2.Zero free to be passed as a real value.
    /// The buffer argument cuts _hits down to a slice, so a test can limit the room for hits
    /// without another array.
    /// </summary>
    private int Cast(Vector2 origin, float distance = 20, ContactFilter2D filter = default, int buffer = 8, Vector2? direction = null) =>
        _scene.Physics.CircleCast(origin, Radius, direction ?? Vector2.UnitX, distance, filter, _hits.AsSpan(0, buffer));

    /// <summary>
    /// Reads the first n entries of _hits, so n must be the count the latest cast returned; entries
    /// past it may be left from nothing or from an earlier cast.
    /// </summary>
    private string HitNames(int n)
    {
        var names = new string[n];
        for (int i = 0; i < n; i++) names[i] = _hits[i].Collider.Name;
        return n == 0 ? "-" : string.Join(",", names);
    }

    [Fact]
    public void Hits_come_nearest_first_with_where_and_how_far()
    {
        BuildLane();

        int n = Cast(new Vector2(-5, 0));

        // The circle's centre stops one radius short of each surface. The near box begins at x =
        // -0.5, so the centre stops at -0.75, 4.25 from the start; the far box begins at 2.5,
        // giving 7.25; the ball begins at 5.5, giving 10.25.
        Assert.Equal("near,far,ball", HitNames(n));
        var near = _hits[0];
        Assert.Equal(4.25f, near.Distance, 4);
        Assert.Equal(4.25f / 20, near.Fraction, 4);
        AssertNear(new Vector2(-0.5f, 0), near.Point);
        AssertNear(new Vector2(-1, 0), near.Normal);
        AssertNear(new Vector2(-0.75f, 0), near.Centroid);
        Assert.Equal(7.25f, _hits[1].Distance, 4);
        Assert.Equal(10.25f, _hits[2].Distance, 4);
        AssertNear(new Vector2(5.5f, 0), _hits[2].Point);
    }

    [Theory]
    [InlineData(1, "near")]
    [InlineData(2, "near,far")]
    [InlineData(3, "near,far,ball")]
    [InlineData(0, "-")]
    public void A_small_buffer_keeps_the_nearest_hits(int buffer, string expected)
    {
        // With room for one hit the result must be "near", although it was enabled last. A query
        // that stopped at the first collider it found would return the ball.
        BuildLane();

        Assert.Equal(expected, HitNames(Cast(new Vector2(-5, 0), buffer: buffer)));
    }

    [Theory]
    [InlineData(0, 0, "near,far,ball", 0, 0)]           // the centre inside: the contact is the centre itself
    [InlineData(-0.6f, 0, "near,far,ball", -0.5f, 0)]   // the rim inside: the contact is the nearest point of the box
    [InlineData(3.2f, 0, "far,ball", 3.2f, 0)]
    public void A_cast_that_starts_in_a_collider_hits_it_at_distance_zero(float ox, float oy, string expected, float px, float py)
    {
        BuildLane();

        int n = Cast(new Vector2(ox, oy));

        // From -0.6 the rim reaches -0.35, past the near box's side at -0.5. From 3.2 it reaches
        // back only to 2.95, so the near box, which ends at 0.5, is behind the cast and missing.
        Assert.Equal(expected, HitNames(n));
        Assert.Equal(0, _hits[0].Distance);
        Assert.Equal(0, _hits[0].Fraction);
        AssertNear(new Vector2(px, py), _hits[0].Point);
        // With the centre inside a box there is no outward direction to take from the contact
        // point, so the normal expected is the reverse of the cast, here -x.
        AssertNear(new Vector2(-1, 0), _hits[0].Normal);
        Assert.True(_hits[1].Distance > 0);
    }

    [Theory]
    [InlineData(true, "near,far,ball")]
    [InlineData(false, "far,ball")]
    public void The_filter_decides_whether_triggers_are_hit(bool useTriggers, string expected)
    {
        BuildLane(nearIsTrigger: true);

        int n = Cast(new Vector2(-5, 0), filter: new ContactFilter2D { UseTriggers = useTriggers });

        Assert.Equal(expected, HitNames(n));
    }

    [Fact]
    public void The_filter_mask_keeps_only_its_layers_triggers_included()
    {
        BuildLane();
        // Spans 3.75 to 4.25, behind the far box on the same layer. The near box and the ball stay
        // on the default layer, so the mask drops them.
        _scene.Box("farTrigger", 4, 0, 0.5f, 0.5f, BoxHit, trigger: true);

        int n = Cast(new Vector2(-5, 0), filter: ContactFilter2D.ForLayers(PhysicsLayers.GetMask("BoxHit")));

        Assert.Equal("far,farTrigger", HitNames(n));
    }

    [Theory]
    [InlineData(4.2f, "-")]
    [InlineData(4.25f, "near")]       // a contact right at the end of the cast counts
    [InlineData(7.3f, "near,far")]
    public void A_cast_reaches_only_as_far_as_its_distance(float distance, string expected)
    {
        // At 4.2 the rim ends at x = -0.55, short of the near box at -0.5. At 7.3 it is past the
        // far box's 7.25 and well short of the ball's 10.25.
        BuildLane();

        Assert.Equal(expected, HitNames(Cast(new Vector2(-5, 0), distance)));
    }

    [Theory]
    [InlineData(0.1f, 0, "near")]
    [InlineData(-2, 0, "-")]
    public void A_cast_without_direction_finds_only_what_it_starts_in(float ox, float oy, string expected)
    {
        // From -2 the rim reaches -1.75 and meets nothing. The distance of 20 that Cast passes
        // must have no effect, although the near box lies ahead on +x.
        BuildLane();

        Assert.Equal(expected, HitNames(Cast(new Vector2(ox, oy), direction: Vector2.Zero)));
    }

    [Fact]
    public void Equal_distances_keep_the_order_the_colliders_were_enabled_in()
    {
        // Both boxes have a corner at x = -0.5, 0.2 above or below the path. The circle touches
        // each when its centre is 0.15 before that corner, so both distances are 4.35 and only the
        // order of enabling separates them.
        _scene.Box("upper", 0, 0.3f, 1, 0.2f);
        _scene.Box("lower", 0, -0.3f, 1, 0.2f);

        Assert.Equal("upper,lower", HitNames(Cast(new Vector2(-5, 0))));
    }

    [Theory]
    // target, origin, direction, radius, distance, expected distance (-1: no hit), contact point, normal
    [InlineData("box", -5, 0.6f, 1, 0, 0.25f, 10, 4.270871f, -0.5f, 0.5f, -0.916515f, 0.4f)]   // grazes the corner
    [InlineData("box", -5, 0.76f, 1, 0, 0.25f, 10, -1, 0, 0, 0, 0)]                           // passes just above it
    [InlineData("box", 0, 5, 0, -3, 0.25f, 10, 4.25f, 0, 0.5f, 0, 1)]                           // down onto the top; any length of direction
    [InlineData("box", -3, 2.5f, 1, -1, 0, 10, 3.535534f, -0.5f, 0, -1, 0)]                     // a thin cast at a slant onto the left side
    [InlineData("box", 5, 0, 1, 0, 0.25f, 10, -1, 0, 0, 0, 0)]                                  // behind the cast
    [InlineData("diamond", -5, 0, 1, 0, 0.25f, 10, 4.042893f, -0.707107f, 0, -1, 0)]            // a turned box meets it with a corner
    [InlineData("wideCircle", -5, 0, 1, 0, 0.25f, 10, 3.75f, -1, 0, -1, 0)]                     // a circle scaled by two
    [InlineData("wideCircle", -5, 1.2f, 1, 0, 0.25f, 10, 4.65f, -0.28f, 0.96f, -0.28f, 0.96f)]
    public void A_cast_meets_a_shape_where_the_sweeping_circle_first_touches_it(
        string target, float ox, float oy, float dx, float dy, float radius, float distance,
        float expectedDistance, float px, float py, float nx, float ny)
    {
        // A single target stands at the origin. The turned unit box reaches out by half its
        // diagonal, 0.7071, so the centre stops at -0.9571, 4.0429 from the start. The circle of
        // radius 0.5 takes the larger scale factor and gets radius 1.
        switch (target)
        {
            case "box": _scene.Box("t", 0, 0, 1, 1); break;
            case "diamond": _scene.Box("t", 0, 0, 1, 1).Transform.LocalRotation = 45; break;
            case "wideCircle": _scene.Circle("t", 0, 0, 0.5f).Transform.LocalScale = new Vector2(2, 1); break;
        }

        // Called directly and not through Cast, because these rows vary the radius and pass
        // directions that are not unit vectors.
        int n = _scene.Physics.CircleCast(new Vector2(ox, oy), radius, new Vector2(dx, dy), distance, default, _hits);

        if (expectedDistance < 0) { Assert.Equal(0, n); return; }
        Assert.Equal(1, n);
        // Distance is measured in world units whatever the direction's length: the cast from y = 5
        // along (0, -3) stops at 5 - 0.5 - 0.25 = 4.25, and its fraction of 10 is 0.425.
        Assert.Equal(expectedDistance, _hits[0].Distance, 4);
        Assert.Equal(expectedDistance / distance, _hits[0].Fraction, 4);
        AssertNear(new Vector2(px, py), _hits[0].Point);
        AssertNear(new Vector2(nx, ny), _hits[0].Normal);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        // Compares by the distance between the points, with room for the expected values, which
        // are rounded to six decimals.
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
