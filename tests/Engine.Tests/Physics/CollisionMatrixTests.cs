/*
 * Checks which pairs of layers and which outlines count as touching when a collider asks what it
 * overlaps. The tests place colliders in a fresh scene, change the layer matrix or the transforms,
 * and then call OverlapCollider into the shared _buffer or read the matrix back. The matrix
 * belongs to the scene's physics and starts with every layer meeting every other. Dispose resets
 * the process-wide layer names.
 */
using System.Numerics;
using Quillamar.Engine.Physics;
using static Quillamar.Engine.Tests.Physics.PhysicsScene;

namespace Quillamar.Engine.Tests.Physics;

[Collection(LayerNames.Name)]
public sealed class CollisionMatrixTests : IDisposable
{
    private readonly PhysicsScene _scene = new();
    private readonly Collider2D[] _buffer = new Collider2D[8];

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void Goods_stop_touching_goods_but_still_touch_shelves_and_answer_queries()
    {
        var shelf = _scene.Box("shelf", 0, 0, 3, 1, BoxHit, trigger: true);
        var a = _scene.Box("goodA", 0, 0, 0.5f, 0.5f, Goods);
        _scene.Circle("goodB", 0.2f, 0, 0.3f, Goods);
        // All three overlap around the origin, yet the collider that asks is not in its own
        // result.
        Assert.Equal("shelf,goodB", Names(_buffer.AsSpan(0, _scene.Physics.OverlapCollider(a, _buffer))));

        _scene.Physics.IgnoreLayerCollision(Goods, Goods);

        Assert.Equal("shelf", Names(_buffer.AsSpan(0, _scene.Physics.OverlapCollider(a, _buffer))));
        // Only the pair Goods with Goods is off, so the shelf on BoxHit still finds both goods.
        Assert.Equal("goodA,goodB", Names(_buffer.AsSpan(0, _scene.Physics.OverlapCollider(shelf, _buffer))));
        // A point query has no layer of its own to look up in the matrix, so it still finds all
        // three colliders at (0.1, 0).
        Assert.Equal(3, _scene.Physics.OverlapPoint(new Vector2(0.1f, 0), default, _buffer));
    }

    [Fact]
    public void Ignoring_is_symmetric_touches_only_the_pair_and_can_be_undone()
    {
        var physics = _scene.Physics;

        physics.IgnoreLayerCollision(BoxHit, Goods);

        Assert.True(physics.GetIgnoreLayerCollision(Goods, BoxHit));
        Assert.True(physics.GetIgnoreLayerCollision(BoxHit, Goods));
        Assert.False(physics.GetIgnoreLayerCollision(BoxHit, BoxHit));
        Assert.False(physics.GetIgnoreLayerCollision(Goods, GoodsAD));
        // Exactly one bit is cleared on each side: BoxHit loses bit 10 and Goods loses bit 8,
        // while each keeps the bit for itself.
        Assert.Equal(~PhysicsLayers.MaskOf(Goods), physics.GetLayerCollisionMask(BoxHit));
        Assert.Equal(~PhysicsLayers.MaskOf(BoxHit), physics.GetLayerCollisionMask(Goods));

        // Undone with the layers the other way round, so the call has to restore both directions.
        physics.IgnoreLayerCollision(Goods, BoxHit, false);

        Assert.False(physics.GetIgnoreLayerCollision(BoxHit, Goods));
        Assert.Equal(PhysicsLayers.AllLayers, physics.GetLayerCollisionMask(Goods));
    }

    [Theory]
    // a rotation, b position, b rotation, overlapping
    [InlineData(0, 1.9f, 0, 0, true)]
    [InlineData(0, 2.1f, 0, 0, false)]
    [InlineData(45, 2.05f, 0, 0, true)]   // the turned box's corner reaches x = 1.06
    [InlineData(45, 2.6f, 0, 45, false)]
    [InlineData(0, 1.5f, 1.2f, 45, true)]
    [InlineData(0, 1.7f, 1.4f, 45, false)] // bounds overlap, the shapes do not
    public void Boxes_touch_when_their_turned_outlines_overlap(float rotA, float bx, float by, float rotB, bool touching)
    {
        var a = _scene.Box("a", 0, 0, 2, 1);
        a.Transform.LocalRotation = rotA;
        var b = _scene.Box("b", bx, by, 2, 1);
        b.Transform.LocalRotation = rotB;

        // Asked from both sides, since the answer may not depend on which box asks. In the last
        // row the axis-aligned bounds overlap, but along b's long axis the centres are 2.19 apart
        // while the two half extents add up to only 2.06.
        Assert.Equal(touching, _scene.Physics.OverlapCollider(a, _buffer) == 1);
        Assert.Equal(touching, _scene.Physics.OverlapCollider(b, _buffer) == 1);
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(2, true)]     // the ends meet
    [InlineData(1, true)]
    public void Boxes_squashed_flat_on_one_line_touch_only_where_they_reach_each_other(float bx, bool touching)
    {
        // A y scale of zero leaves two segments on the x axis. Across that axis both shrink to the
        // same point, so only their extents along it can separate them: with b at 3 it starts at 2
        // while a ends at 1.
        var a = _scene.Box("a", 0, 0, 2, 1);
        a.Transform.LocalScale = new Vector2(1, 0);
        var b = _scene.Box("b", bx, 0, 2, 1);
        b.Transform.LocalScale = new Vector2(1, 0);

        Assert.Equal(touching, _scene.Physics.OverlapCollider(a, _buffer) == 1);
    }

    [Fact]
    public void Layer_numbers_outside_the_table_are_left_alone()
    {
        // A plain shift by 40 wraps to a shift by 8, which would change the BoxHit bit in the
        // Goods row. Both asserts therefore check that nothing was written.
        _scene.Physics.IgnoreLayerCollision(40, Goods);

        Assert.Equal(PhysicsLayers.AllLayers, _scene.Physics.GetLayerCollisionMask(Goods));
        Assert.Equal(PhysicsLayers.Nothing, _scene.Physics.GetLayerCollisionMask(40));
    }
}
