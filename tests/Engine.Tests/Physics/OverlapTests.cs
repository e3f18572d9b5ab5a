/*
 * Checks point and circle queries: which colliders they find, in what order, and when a collider
 * takes part at all. The tests place colliders through the scene helper, query the world's physics
 * into _buffer, a list or a single result, and compare the names. Another group compares shapes
 * under rotation, scale, offset and parents with worked-out positions. The last group switches,
 * destroys and moves colliders between worlds, and measures that repeated queries allocate
 * nothing. Layer names are shared by the process, so the collection runs these classes one after
 * another.
 */
using System.Numerics;
using Quillamar.Engine.Physics;
using Quillamar.Engine.Scene;
using static Quillamar.Engine.Tests.Physics.PhysicsScene;

namespace Quillamar.Engine.Tests.Physics;

[Collection(LayerNames.Name)]
public sealed class OverlapTests : IDisposable
{
    private readonly PhysicsScene _scene = new();
    private readonly Collider2D[] _buffer = new Collider2D[8];

    public void Dispose() => _scene.Dispose();

    /// <summary>Two shelves side by side, a chain lock over the left one, a round thing above.</summary>
    private void BuildBoard()
    {
        // Shelf A covers x from -1 to 1 and shelf B from 2 to 4, both with y from -0.5 to 0.5; the
        // ball covers y from 2.5 to 3.5. The order of creation matters, because the expected names
        // follow it.
        _scene.Box("shelfA", 0, 0, 2, 1, BoxHit, trigger: true);
        _scene.Box("shelfB", 3, 0, 2, 1, BoxHit, trigger: true);
        _scene.Box("lock", 0, 0, 0.5f, 0.5f, GoodsAD);
        _scene.Circle("ball", 0, 3, 0.5f);
    }

    [Theory]
    [InlineData(0, 0, "all", "shelfA,lock")]
    [InlineData(0, 0, "BoxHit", "shelfA")]
    [InlineData(0, 0, "GoodsAD", "lock")]
    [InlineData(0, 0, "BoxHit+GoodsAD", "shelfA,lock")]
    [InlineData(0.5f, 0.2f, "GoodsAD", "-")]         // inside the shelf, beside the lock
    [InlineData(1, 0.5f, "BoxHit", "shelfA")]         // the corner: edges count
    [InlineData(1.5f, 0, "BoxHit", "-")]              // the gap between the shelves
    [InlineData(3.9f, -0.4f, "BoxHit", "shelfB")]
    [InlineData(0, 3.5f, "Default", "ball")]          // the top of the circle
    [InlineData(0.36f, 3.36f, "all", "-")]            // inside the circle's bounds, outside the circle
    [InlineData(0, 3, "UI", "-")]
    [InlineData(0, 0, "Nowhere", "-")]                // an unknown name makes an empty mask
    public void A_point_finds_the_colliders_on_the_mask_that_contain_it(float x, float y, string mask, string expected)
    {
        BuildBoard();
        var filter = ContactFilter2D.ForLayers(Mask(mask));

        int n = _scene.Physics.OverlapPoint(new Vector2(x, y), filter, _buffer);

        Assert.Equal(expected, Names(_buffer.AsSpan(0, n)));
        // The overload with a single result must give the first collider of the full query. It
        // returns null for none, which becomes "-" and so matches an expected "-" that Split
        // leaves whole.
        Assert.Equal(expected.Split(',')[0], _scene.Physics.OverlapPoint(new Vector2(x, y), Mask(mask))?.Name ?? "-");
        // The list starts with a stale entry, or with null where nothing was found, so the next
        // two asserts hold only if the query empties the list before filling it.
        var list = new List<Collider2D> { _buffer[0] };
        Assert.Equal(n, _scene.Physics.OverlapPoint(new Vector2(x, y), filter, list));
        Assert.Equal(expected, Names(list.ToArray()));
    }

    [Theory]
    [InlineData(1.5f, 0, 0.7f, "BoxHit", "shelfA,shelfB")]  // the probe reaches both shelves across the gap
    [InlineData(1.5f, 0, 0.4f, "BoxHit", "-")]
    [InlineData(1.5f, 0, 0.5f, "BoxHit", "shelfA,shelfB")]  // touching counts
    [InlineData(0.6f, 0, 0.4f, "GoodsAD", "lock")]
    [InlineData(1.2f, 0.7f, 0.29f, "BoxHit", "shelfA")]     // near the corner (0.283 away), within reach of it
    [InlineData(1.25f, 0.75f, 0.34f, "BoxHit", "-")]        // near the corner, short of it: 0.354 away
    [InlineData(0, 2, 0.5f, "all", "ball")]
    [InlineData(0, 2.6f, 0, "all", "ball")]                 // radius 0 is a point test
    [InlineData(0, 2, 0.5f, "BoxHit", "-")]
    public void A_circle_finds_the_colliders_on_the_mask_it_overlaps(float x, float y, float radius, string mask, string expected)
    {
        // From x = 1.5 the shelves' sides are each 0.5 away, so radius 0.5 just touches both. At
        // (1.25, 0.75) the corner is 0.354 away but each axis only 0.25, so a test against the box
        // widened by 0.34 would wrongly report a hit.
        BuildBoard();
        var filter = ContactFilter2D.ForLayers(Mask(mask));

        int n = _scene.Physics.OverlapCircle(new Vector2(x, y), radius, filter, _buffer);

        Assert.Equal(expected, Names(_buffer.AsSpan(0, n)));
        Assert.Equal(expected.Split(',')[0], _scene.Physics.OverlapCircle(new Vector2(x, y), radius, Mask(mask))?.Name ?? "-");
    }

    [Fact]
    public void A_full_buffer_stops_the_query_and_the_list_takes_all()
    {
        // Five boxes lie on top of each other, so every one of them contains the origin.
        for (int i = 0; i < 5; i++) _scene.Box("b" + i, 0, 0, 1, 1);

        // The return value is the number of colliders written, 3, and not the 5 that contain the
        // point. What was written is the first three in the order of enabling.
        Assert.Equal(3, _scene.Physics.OverlapPoint(Vector2.Zero, default, _buffer.AsSpan(0, 3)));
        Assert.Equal("b0,b1,b2", Names(_buffer.AsSpan(0, 3)));
        var list = new List<Collider2D>();
        Assert.Equal(5, _scene.Physics.OverlapCircle(Vector2.Zero, 1, default, list));
    }

    [Theory]
    [InlineData(true, "trigger,solid")]
    [InlineData(false, "solid")]
    public void The_filter_decides_whether_triggers_are_found(bool useTriggers, string expected)
    {
        _scene.Box("trigger", 0, 0, 1, 1, trigger: true);
        _scene.Box("solid", 0, 0, 1, 1);

        // The filter sets no layer mask, so only the trigger switch can drop a collider here.
        int n = _scene.Physics.OverlapPoint(Vector2.Zero, new ContactFilter2D { UseTriggers = useTriggers }, _buffer);

        Assert.Equal(expected, Names(_buffer.AsSpan(0, n)));
    }

    [Fact]
    public void A_cleared_filter_with_a_mask_still_finds_triggers()
    {
        _scene.Box("shelf", 0, 0, 1, 1, BoxHit, trigger: true);
        // A default filter lets triggers through, and setting the mask afterwards must not change
        // that.
        var filter = default(ContactFilter2D);
        filter.SetLayerMask(PhysicsLayers.GetMask("BoxHit"));

        Assert.Equal(1, _scene.Physics.OverlapPoint(Vector2.Zero, filter, _buffer));
    }

    // ---- shapes under transforms ----

    [Theory]
    // rotation, scale x, scale y, offset x, point x, point y, inside
    [InlineData(0, 1, 1, 0, 0.99f, 0.49f, true)]
    [InlineData(0, 1, 1, 0, 1.01f, 0, false)]
    [InlineData(90, 1, 1, 0, 0, 0.99f, true)]
    [InlineData(90, 1, 1, 0, 0.9f, 0, false)]
    [InlineData(45, 1, 1, 0, 0.7f, 0.7f, true)]       // along the long side
    [InlineData(45, 1, 1, 0, 0.7f, -0.7f, false)]     // across it
    [InlineData(0, 2, 1, 0, 1.99f, 0, true)]
    [InlineData(0, 2, 1, 0, 2.01f, 0, false)]
    [InlineData(90, 1, 3, 0, 1.49f, 0.99f, true)]     // 2 by 3 turned upright: 3 wide, 2 high
    [InlineData(90, 1, 3, 0, 1.51f, 0, false)]
    [InlineData(0, 2, 1, 1, 3.99f, 0, true)]          // the offset is scaled with the object
    [InlineData(0, 2, 1, 1, -0.01f, 0, false)]
    [InlineData(0, -1, 1, 0, 0.99f, 0.49f, true)]     // mirrored
    [InlineData(90, 1, 0, 0, 0, 0.9f, true)]          // squashed to a line: the line still counts
    [InlineData(90, 1, 0, 0, 0.1f, 0, false)]
    public void A_box_follows_rotation_scale_and_offset(float rotation, float sx, float sy, float offsetX, float px, float py, bool inside)
    {
        // The box is 2 by 1 and is transformed only after it was enabled, so the queries must work
        // from its present transform. With x scale 2 and offset 1 the centre moves to x = 2 and
        // the half width grows to 2, covering 0 to 4.
        var box = _scene.Box("box", 0, 0, 2, 1);
        box.Offset = new Vector2(offsetX, 0);
        box.Transform.LocalRotation = rotation;
        box.Transform.LocalScale = new Vector2(sx, sy);
        var p = new Vector2(px, py);

        // The collider's own test and the world's query must agree on each point.
        Assert.Equal(inside, box.OverlapPoint(p));
        Assert.Equal(inside, _scene.Physics.OverlapPoint(p) == box);
    }

    [Theory]
    [InlineData(0, 1, 1, 20, 0)]
    [InlineData(37, 1, 1, 0, 0)]
    [InlineData(37, 2, 0.5f, 0, 0)]
    [InlineData(0, 2, 0.5f, 45, 0)]      // a turned box under an unevenly scaled parent is a skewed one
    [InlineData(-60, -1.5f, 1, 30, 1)]   // mirrored parent, turned child with an offset
    public void A_box_under_a_parent_contains_what_its_local_rectangle_contains(float parentRotation, float parentSx, float parentSy, float childRotation, float offsetX)
    {
        // The child's transform is combined with the parent's. An uneven scale above a turned
        // child skews the rectangle, so its outline need not have right angles in the world.
        var parent = _scene.Object("parent", new Vector2(1, -2));
        parent.Transform.LocalRotation = parentRotation;
        parent.Transform.LocalScale = new Vector2(parentSx, parentSy);
        var child = _scene.Object("child", new Vector2(0.5f, 0.25f), parent: parent);
        child.Transform.LocalRotation = childRotation;
        var box = child.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(2, 1);
        box.Offset = new Vector2(offsetX, 0);

        // The grid has roughly 4,700 points; both kinds are counted for the check after the loops.
        int inside = 0, outsideCount = 0;
        for (float x = -4; x <= 6; x += 0.13f)
            for (float y = -6; y <= 2; y += 0.13f)
            {
                var p = new Vector2(x, y);
                // The expected answer is found the other way round: the point is carried back into
                // the child's space and the offset taken off, which leaves a plain test against
                // half sizes 1 and 0.5.
                var local = child.Transform.InverseTransformPoint(p) - box.Offset;
                // The larger overshoot of the two axes, negative only when both are within the
                // box. A local point (0.5, 0.2) gives max(-0.5, -0.3) = -0.3, which is inside.
                float outside = MathF.Max(MathF.Abs(local.X) - 1, MathF.Abs(local.Y) - 0.5f);
                if (MathF.Abs(outside) < 1e-3f) continue; // too near the edge to judge
                // The comparison with zero binds tighter than ==, so this compares two booleans:
                // whether the point should be inside, and whether the collider says so.
                Assert.True(outside < 0 == box.OverlapPoint(p), $"point {p}, local {local}");
                if (outside < 0) inside++; else outsideCount++;
            }
        // Guards against a loop that proves nothing, such as a grid that misses the box or lies
        // wholly within it.
        Assert.True(inside > 100 && outsideCount > 100);
    }

    [Theory]
    // box rotation, box scale, circle x, circle y, radius, overlaps
    [InlineData(45, 1, 1.2f, 0, 0.45f, true)]     // 0.35 below the turned box's lower side
    [InlineData(45, 1, 1.2f, 0, 0.1f, false)]
    [InlineData(0, 1, 1.2f, 0.7f, 0.29f, true)]   // corner (1, 0.5) is 0.283 away
    [InlineData(0, 1, 1.2f, 0.7f, 0.28f, false)]
    [InlineData(90, 2, 0, 2.3f, 0.35f, true)]     // 4 long, upright: reaches y = 2
    [InlineData(90, 2, 0, 2.3f, 0.25f, false)]
    public void A_circle_overlaps_a_turned_and_scaled_box_where_it_reaches_it(float rotation, float scale, float cx, float cy, float radius, bool overlaps)
    {
        // For the turned box, the centre (1.2, 0) lies 1.2 · sin 45° = 0.849 from the long axis.
        // Less the half height 0.5 that leaves 0.349, which radius 0.45 reaches and 0.1 does not.
        var box = _scene.Box("box", 0, 0, 2, 1);
        box.Transform.LocalRotation = rotation;
        box.Transform.LocalScale = new Vector2(scale);

        Assert.Equal(overlaps, _scene.Physics.OverlapCircle(new Vector2(cx, cy), radius) == box);
    }

    [Theory]
    [InlineData(1, 1, 0.9f, 0, true)]
    [InlineData(2, 1, 1.9f, 0, true)]     // uneven scale: the larger factor sets the radius
    [InlineData(2, 1, 0, 1.9f, true)]     // and the circle stays round
    [InlineData(2, 1, 2.1f, 0, false)]
    public void A_circle_collider_scales_with_its_object(float sx, float sy, float px, float py, bool inside)
    {
        // With scale (2, 1) the radius becomes 2 in every direction. An ellipse would reach only y
        // = 1, so the point (0, 1.9) tells the two apart.
        var circle = _scene.Circle("c", 0, 0, 1);
        circle.Transform.LocalScale = new Vector2(sx, sy);

        Assert.Equal(inside, circle.OverlapPoint(new Vector2(px, py)));
    }

    [Fact]
    public void Bounds_enclose_the_turned_box()
    {
        var box = _scene.Box("box", 1, 1, 2, 2);
        box.Transform.LocalRotation = 45;

        var b = box.Bounds;

        // Half the diagonal of a 2 by 2 square is √2, so the bounds must grow from an extent of 1
        // to about 1.414, while the centre stays with the object.
        Assert.Equal(1, b.Center.X, 4);
        Assert.Equal(MathF.Sqrt(2), b.Extents.X, 4);
        Assert.Equal(MathF.Sqrt(2), b.Extents.Y, 4);
    }

    [Fact]
    public void A_collider_follows_its_object_when_it_moves()
    {
        var box = _scene.Box("box", 0, 0, 1, 1);

        // Only the transform is set; nothing tells the physics, so the following queries must
        // notice the move themselves.
        box.Transform.Position = new Vector2(5, 5);

        Assert.Null(_scene.Physics.OverlapPoint(Vector2.Zero));
        Assert.Same(box, _scene.Physics.OverlapPoint(new Vector2(5.4f, 4.6f)));
    }

    [Fact]
    public void The_layer_is_read_at_query_time()
    {
        var box = _scene.Box("box", 0, 0, 1, 1);
        int mask = PhysicsLayers.GetMask("BoxHit");
        Assert.Null(_scene.Physics.OverlapPoint(Vector2.Zero, mask));

        // The layer changes without the collider being enabled again, so a layer remembered from
        // when it was enabled would give the wrong answer.
        box.Object.Layer = BoxHit;

        Assert.Same(box, _scene.Physics.OverlapPoint(Vector2.Zero, mask));
    }

    // ---- taking part ----

    public static TheoryData<string, Action<Collider2D>> WaysToLeave => new()
    {
        { "component disabled", c => c.Enabled = false },
        { "object deactivated", c => c.Object.SetActive(false) },
        { "parent deactivated", c => c.Object.Parent!.SetActive(false) },
        { "object destroyed now", c => SceneObject.DestroyImmediate(c.Object) },
        { "parent destroyed now", c => SceneObject.DestroyImmediate(c.Object.Parent) },
        { "component destroyed now", c => SceneObject.DestroyImmediate(c) },
        { "object destroyed at the end of the frame", c => { SceneObject.Destroy(c.Object); c.World.RunFrame(); } },
    };

    [Theory]
    [MemberData(nameof(WaysToLeave))]
    public void A_collider_stops_answering_when_it_stops_being_active(string way, Action<Collider2D> leave)
    {
        // The box gets a parent because some of the ways to leave act on the parent and must reach
        // the child through it.
        var parent = _scene.Object("parent", Vector2.Zero);
        var box = _scene.Object("box", Vector2.Zero, parent: parent).AddComponent<BoxCollider2D>();
        // Shows that the collider answered before, so the null after leaving is the work of the
        // action.
        Assert.Same(box, _scene.Physics.OverlapPoint(Vector2.Zero));

        leave(box);

        // The name of the way is the failure message, since the action itself prints nothing
        // useful.
        Assert.True(_scene.Physics.OverlapPoint(Vector2.Zero) == null, way);
        // The count shows that the collider was taken off the world's register and is not merely
        // skipped by the query.
        Assert.Equal(0, _scene.Physics.ColliderCount);
    }

    [Fact]
    public void A_collider_answers_again_when_enabled_again_and_is_counted_once()
    {
        var box = _scene.Box("box", 0, 0, 1, 1);

        // Two separate switches are off. Turning the component on again while its object is
        // inactive must not bring the collider back; only the object's activation does.
        box.Enabled = false;
        box.Object.SetActive(false);
        box.Enabled = true;
        Assert.Null(_scene.Physics.OverlapPoint(Vector2.Zero));
        box.Object.SetActive(true);

        Assert.Same(box, _scene.Physics.OverlapPoint(Vector2.Zero));
        // Going off twice and on twice must leave one registration, or the box would turn up twice
        // in a result.
        Assert.Equal(1, _scene.Physics.ColliderCount);
    }

    [Fact]
    public void A_collider_outside_the_world_answers_only_once_its_object_enters_it()
    {
        var obj = new SceneObject("detached");
        // The collider keeps its default size, which has to cover the origin for the last check to
        // pass.
        var box = obj.AddComponent<BoxCollider2D>();
        Assert.Null(_scene.Physics.OverlapPoint(Vector2.Zero));

        // Entering the scene is the only step between the two queries, so it must register
        // components that were added earlier.
        _scene.World.Scenes.Active.Add(obj);

        Assert.Same(box, _scene.Physics.OverlapPoint(Vector2.Zero));
    }

    [Fact]
    public void Each_world_answers_only_for_its_own_colliders()
    {
        _scene.Box("here", 0, 0, 1, 1);
        // Its constructor defines the same layer names with the same numbers, which the table
        // accepts as a repeat.
        using var other = new PhysicsScene();
        other.Box("there", 0, 0, 1, 1);

        Assert.Equal("here", _scene.Physics.OverlapPoint(Vector2.Zero)?.Name);
        Assert.Equal("there", other.Physics.OverlapPoint(Vector2.Zero)?.Name);
    }

    [Fact]
    public void Queries_allocate_nothing()
    {
        BuildBoard();
        // Filter, array and list are made outside Run, and the list has room for 8, more than the
        // four colliders on the board, so it never has to grow while measured.
        var hits = new CastHit2D[4];
        var list = new List<Collider2D>(8);
        var filter = ContactFilter2D.ForLayers(PhysicsLayers.GetMask("BoxHit", "GoodsAD"));
        void Run()
        {
            _scene.Physics.OverlapPoint(Vector2.Zero, PhysicsLayers.AllLayers);
            _scene.Physics.OverlapPoint(Vector2.Zero, filter, _buffer);
            _scene.Physics.OverlapPoint(Vector2.Zero, filter, list);
            _scene.Physics.OverlapCircle(new Vector2(1.5f, 0), 0.7f, filter, _buffer);
            _scene.Physics.CircleCast(new Vector2(-5, 0), 0.28f, Vector2.UnitX, 10, filter, hits);
            PhysicsLayers.GetMask("BoxHit", "GoodsAD");
        }
        // One unmeasured round, so that compiling the methods and setting up anything made on
        // first use is over before the first window.
        Run();

        // a window spoiled by something made once on this thread (the runtime's own work on a busy machine) is tried
        // again; what the queries make spoils every window
        var spoiled = new List<long>();
        // Each window covers 100 rounds, and the first one without any allocation ends the loop.
        for (int window = 0; window < 3; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++) Run();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (allocated == 0) break;
            // Recorded after the figure for this window was taken, and the next window reads its
            // own starting value, so the list's own memory is never counted.
            spoiled.Add(allocated);
        }

        // The count reaches 3 only when no window was clean, since a clean one leaves the loop
        // early.
        Assert.True(spoiled.Count < 3, $"the queries allocated in every window: {string.Join(", ", spoiled)} B");
    }
}
