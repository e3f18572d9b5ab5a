/*
 * Moves an object with a trail in frames of 0.1 seconds and checks how points are added, aged out
 * and cleared, and the mesh that follows from them. The expected counts rest on the limits set in
 * Trail: a point lasts 0.5 seconds, or five frames, and a new one needs a move of 1 unit.
 */
using System.Numerics;
using Quillamar.Engine.Effects;

namespace Quillamar.Engine.Tests.Effects;

public class TrailRendererTests
{
    private readonly TestWorld _w = new(0.1);

    private TrailRenderer Trail()
    {
        var trail = _w.Create("Comet").AddComponent<TrailRenderer>();
        trail.TrailTime = 0.5f;
        trail.MinVertexDistance = 1f;
        trail.StartWidth = 2f;
        return trail;
    }

    private void MoveBy(TrailRenderer trail, Vector2 step, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            // Moving before the frame lets the trail see the new position in that same frame.
            trail.Transform.LocalPosition += step;
            _w.Frames(1);
        }
    }

    [Fact]
    public void A_trail_notes_a_point_per_distance_moved_and_forgets_points_older_than_its_time()
    {
        var trail = Trail();
        MoveBy(trail, new Vector2(2, 0), 3);
        Assert.Equal(3, trail.PointCount);
        // the strip runs from the object through every point: two vertices each
        Assert.Equal(8, trail.Mesh.VertexCount);

        // small steps add nothing; the old points age out
        MoveBy(trail, new Vector2(0.2f, 0), 2);
        // Two steps of 0.2 make 0.4, short of a new point, and the oldest point is only 0.4
        // seconds old.
        Assert.Equal(3, trail.PointCount);
        // standing still, only the point where it stands is left
        MoveBy(trail, Vector2.Zero, 4);
        Assert.Equal(1, trail.PointCount);
        Assert.Equal(0f, trail.Mesh.Bounds.Width, 3);
    }

    [Fact]
    public void Clear_forgets_every_point_so_a_moved_object_draws_no_streak_from_where_it_was()
    {
        var trail = Trail();
        MoveBy(trail, new Vector2(2, 0), 3);
        trail.Transform.LocalPosition = new Vector2(100, 100);
        trail.Clear();
        Assert.Equal(0, trail.PointCount);
        Assert.Equal(0, trail.Mesh.VertexCount);

        _w.Frames(1);
        Assert.Equal(1, trail.PointCount);
        // Without Clear the strip would reach back 94 units, from x = 100 to 6.
        Assert.True(trail.Mesh.Bounds.Width < 3f);
    }

    [Fact]
    public void A_trail_that_stops_emitting_shrinks_away()
    {
        var trail = Trail();
        MoveBy(trail, new Vector2(2, 0), 4);
        trail.Emitting = false;
        MoveBy(trail, new Vector2(2, 0), 2);
        // Four points were noted in frames 1 to 4. By frame 6 the first is 0.5 seconds old and
        // gone, and no new one is added although the object still moves.
        Assert.Equal(3, trail.PointCount);
        MoveBy(trail, new Vector2(2, 0), 4);
        Assert.Equal(0, trail.PointCount);
        Assert.Equal(0, trail.Mesh.IndexCount);
    }
}
